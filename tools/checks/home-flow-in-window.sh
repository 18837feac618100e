#!/usr/bin/env bash
# Real-window pictures of the road from the home screen to a level, taken as a person taps through it, at one
# window size and language: home, the gift pack, its stand-in video, the tips panel, the pack collected, the
# three level pages, the unlock panel over them, the dog page, a locked dog and the last dog. The screens the
# screenshot matrix cannot reach on its own (later level pages, a panel over a panel, the dog page as the
# level page opens it) are all here. Taps are placed from the layout: anchors and design units, the dialogs
# grown as in tall windows.
# Needs Debian's xvfb, xdotool and imagemagick.
#   tools/checks/home-flow-in-window.sh [WxH] [en|zh] [OUT_DIR]      (default 1280x720 en /tmp/home-flow)
set -eu
size=${1:-1280x720}
lang=${2:-en}
out=${3:-/tmp/home-flow}
W=${size%x*}
H=${size#*x}
root="$(cd "$(dirname "$0")/../.." && pwd)"
mkdir -p "$out"
work="$(mktemp -d)"
dotnet build "$root/src/DogDash" -v quiet -nologo >/dev/null
Xvfb -displayfd 3 -screen 0 "${W}x${H}x24" -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb=$!
game=""
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
while [ ! -s "$work/display" ]; do sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
echo '{"videoSeconds": 4}' >"$work/host.json"
"$root/src/DogDash/bin/Debug/net10.0/DogDash" --data-dir "$work/data" --lang "$lang" --window "$size" --scene MainScene \
    --host-config "$work/host.json" --frames 1000000 >"$out/game.log" 2>&1 &
game=$!

# tap GROUP AX AY X Y: the point X, Y (design units, +Y up) from the anchor AX, AY of the window, inside a group
# that a tall window grows (side column, play, dialog, level, dogs: their size and fill as in the templates).
tap() {
    read -r x y < <(python3 - "$@" <<PY
import sys
group, ax, ay, x, y = sys.argv[1], *map(float, sys.argv[2:])
s = min($W / 1920, $H / 1080)
cw, ch = $W / s, $H / s
size, fill = {"side": ((260, 680), 0.94), "play": ((600, 300), 0.94), "dialog": ((900, 620), 0.94), "level": ((1500, 860), 0.94), "dogs": ((460, 880), 0.36)}[group]
k = 1.0 if ch <= cw else max(1.0, min(ch / cw, cw * fill / size[0], ch * fill / size[1]))
print(round(ax * $W + x * k * s), round($H - (ay * $H + y * k * s)))
PY
)
    xdotool mousemove "$x" "$y"
    sleep 0.3
    xdotool mousedown 1
    sleep 0.3
    xdotool mouseup 1
}
shot() { sleep "${2:-1.5}"; import -window root "$out/$1.png"; }

shot 01-home 8
tap side 0 0.5 130 -200;      shot 02-pack          # the side column's gift pack
tap dialog 0.5 0.5 0 -230;    shot 03-video         # watch the video
sleep 4;                      shot 04-tips 1
tap dialog 0.5 0.5 0 -210;    shot 05-pack-collected
tap dialog 0.5 0.5 460 310;   sleep 1               # close the pack
tap play 0.5 0 0 140;         shot 06-levels-1      # play
tap level 0.5 0.5 680 40;     shot 07-levels-2
tap level 0.5 0.5 680 40;     shot 08-levels-3
tap level 0.5 0.5 680 40;     sleep 1.5             # round to the first page
tap level 0.5 0.5 0 -310;     shot 09-unlock
tap dialog 0.5 0.5 430 290;   sleep 1               # close the unlock panel
tap level 0.5 0.5 -465 40;    shot 10-dogs          # level 1
tap dogs 0 0.5 240 125;       shot 11-locked-dog
tap dogs 0 0.5 240 -385;      shot 12-last-dog
echo "Pictures: $out/*.png"
