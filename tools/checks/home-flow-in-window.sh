#!/usr/bin/env bash
# Real-window pictures of the road from the home screen to a level, taken as a person taps through it, at one
# window size and language: home, the gift pack, its stand-in video, the tips panel, the pack collected, the
# three level pages, the unlock panel over them, the dog page, a locked dog and the last dog. The screens the
# screenshot matrix cannot reach on its own (later level pages, a panel over a panel, the dog page as the
# level page opens it) are all here. Taps are placed from the layout: anchors and design units, the dialogs
# grown as in tall windows, the home screen's side column under its grown top bar and title.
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
screen_size=$size
. "$root/tools/checks/virtual-screen.sh"
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$screen_work" "$work"' EXIT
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
def grow(size, fill=0.94):
    return 1.0 if ch <= cw else max(1.0, min(ch / cw, cw * fill / size[0], ch * fill / size[1]))
def box(x0, x1, y0, y1, ox, g):  # a layer's children's box grown about the point ox of the top edge: x0, x1, top, bottom
    return [ox + (x0 - ox) * g, ox + (x1 - ox) * g, y0 * g, y1 * g]
def under(b, others):  # moved down under each box it would overlap, as the layers' "below"
    for o in others:
        if ch > cw and min(b[1], o[1]) - max(b[0], o[0]) > 1e-3 and min(b[3], o[3]) - max(b[2], o[2]) > 1e-3:
            b = [b[0], b[1], o[3], o[3] + b[3] - b[2]]
    return b
k = grow(size, fill)
drop = 0.0
if group == "side":  # the side column keeps clear of the home screen's title, under the top bar's rows
    left = box(35, 725, 30, 185, 0, grow((690, 155)))
    right = under(box(cw - 735, cw - 30, 25, 145, cw, grow((705, 120))), [left])
    title = under(box(cw / 2 - 450, cw / 2 + 450, 30, 390, cw / 2, grow((900, 360))), [left, right])
    column = [0, 260 * k, ch / 2 - 340 * k, ch / 2 + 340 * k]
    drop = under(column, [title])[2] - column[2]
print(round(ax * $W + x * k * s), round($H - (ay * $H + (y * k - drop) * s)))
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
