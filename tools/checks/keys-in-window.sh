#!/bin/sh
# Real-window check of the desk controls: opens the runner playground on a virtual screen, photographs it,
# holds W and D (through the X server, as a keyboard does) for 1.5 seconds, taps Space, and photographs it
# again: the second picture shows the runner further up the course and the move stick's knob deflected.
# Needs Debian's xvfb, xdotool and imagemagick. Usage: tools/checks/keys-in-window.sh [OUT_DIR]
set -eu
out=${1:-/tmp/keys-in-window}
mkdir -p "$out"
display=:97
Xvfb $display -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
dotnet build src/DogDash -c Debug >/dev/null
dotnet run --no-build --project src/DogDash -- --scene RunnerPlayground --data-dir "$out/data" --frames 3600 >"$out/game.log" 2>&1 &
game=$!
window=""
for _ in $(seq 1 60); do
    window=$(xdotool search --onlyvisible --name "Dog Dash" 2>/dev/null | head -n 1) && [ -n "$window" ] && break
    sleep 0.5
done
[ -n "$window" ] || { echo "no game window"; exit 1; }
# No window manager runs here: the X server's focus follows the pointer, so put the pointer on the window.
xdotool mousemove --window "$window" 640 200
sleep 2
import -window root "$out/before.png"
xdotool keydown w keydown d
sleep 1.5
xdotool key space
sleep 0.15
import -window root "$out/during.png"
xdotool keyup d keyup w
echo "Pictures: $out/before.png $out/during.png"
