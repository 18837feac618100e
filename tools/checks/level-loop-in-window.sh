#!/bin/sh
# Real-window check of the round of levels, played as a person plays it: on a fresh data folder and a
# virtual screen of 1280 x 720, it agrees to the policy, presses play, level 1, the first dog and start,
# holds W up the straight meadow path to the finish, presses next, runs off level 2 with A, presses retry,
# pauses with Escape and goes home. A picture is taken at each stop (1-home.png ... 6-home-again.png); the
# last shows 7 of 10 stamina (three starts), 80 bones and level 2 open.
# Needs Debian's xvfb, xdotool and imagemagick. Usage: tools/checks/level-loop-in-window.sh [OUT_DIR]
set -eu
out=${1:-/tmp/level-loop-in-window}
rm -rf "$out/data"
mkdir -p "$out"
. "$(dirname "$0")/virtual-screen.sh"
dotnet build src/DogDash -c Release >/dev/null
dotnet run --no-build -c Release --project src/DogDash -- --data-dir "$out/data" --frames 100000 >"$out/game.log" 2>&1 &
game=$!
wait_for_window

# A finger's tap: the pointer is moved first (the game reads it on its next frame), then pressed for a moment.
tap() {
    xdotool mousemove "$1" "$2"
    sleep 0.1
    xdotool mousedown 1
    sleep 0.12
    xdotool mouseup 1
}
# A key pressed for a moment, as a finger presses it.
press() {
    xdotool keydown "$1"
    sleep 0.12
    xdotool keyup "$1"
}
# Held while the pointer rests on the sky: with no window manager the focus follows the pointer.
hold() {
    xdotool mousemove 640 150 keydown "$1"
    sleep "$2"
    xdotool keyup "$1"
}
shot() { import -window root "$out/$1.png"; }

sleep 4
tap 792 580            # the policy: Agree
sleep 9
shot 1-home
tap 640 625            # Play
sleep 2
tap 330 333            # level 1
sleep 2
shot 2-dogs
tap 1060 405           # Start
sleep 7
tap 640 473            # the greeting's OK
sleep 1
hold w 12
sleep 1
shot 3-won
tap 866 493            # Next
sleep 7
tap 640 473
sleep 1
hold a 4
sleep 1
shot 4-lost
tap 766 493            # Retry
sleep 7
tap 640 473
sleep 1.5
press Escape
sleep 1.5
shot 5-paused
tap 412 493            # Home
sleep 7
shot 6-home-again
grep -E "关卡|onReqOperate\(" "$out/game.log" || true
echo "Pictures: $out/*.png"
