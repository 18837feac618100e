#!/bin/sh
# Real-window check of the desk controls: opens a scene on a virtual screen (the first level by default, or the
# runner playground), closes the level's greeting with Escape, photographs it, holds W (in the playground W and D)
# through the X server, as a keyboard does, for 1.5 seconds, taps Space, and photographs it again: the second
# picture shows the runner further along and the move stick's knob deflected. Then Escape pauses the level (a
# third picture).
# Needs Debian's xvfb, xdotool and imagemagick.
# Usage: tools/checks/keys-in-window.sh [OUT_DIR] [GameScene|RunnerPlayground]
set -eu
out=${1:-/tmp/keys-in-window}
scene=${2:-GameScene}
mkdir -p "$out"
. "$(dirname "$0")/virtual-screen.sh"
dotnet build src/DogDash -c Debug >/dev/null
dotnet run --no-build --project src/DogDash -- --scene "$scene" --data-dir "$out/data" --frames 3600 >"$out/game.log" 2>&1 &
game=$!
wait_for_window
# No window manager runs here: the X server's focus follows the pointer, so put the pointer on the window.
xdotool mousemove --window "$window" 640 200
sleep 2
if [ "$scene" = GameScene ]; then
    # The level takes a few seconds to build its twelve courses before it greets the player.
    sleep 6
    xdotool key Escape
    sleep 1
fi
import -window root "$out/before.png"
keys="w"
[ "$scene" = GameScene ] || keys="w d"
for key in $keys; do xdotool keydown "$key"; done
sleep 1.5
xdotool key space
sleep 0.15
import -window root "$out/during.png"
for key in $keys; do xdotool keyup "$key"; done
sleep 1
if [ "$scene" = GameScene ]; then
    xdotool key Escape
    sleep 1
    import -window root "$out/paused.png"
fi
echo "Pictures: $out/before.png $out/during.png (and $out/paused.png in the level)"
