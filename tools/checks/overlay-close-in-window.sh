#!/usr/bin/env bash
# Real-window check that a host overlay closed with the mouse leaves the mouse as it was: on a fresh data folder
# and a virtual screen of 1280 x 720 it agrees to the policy, then, on the home screen, opens the privacy policy,
# closes it with its red X and clicks Daily reward once. The sign-in panel must open at that first click (the
# screen changes over the side column and the middle). As a control, the same click is first made with no overlay
# before it. Pictures and the game's log go to OUT_DIR; the exit code is 0 when both clicks opened the panel.
# Needs Debian's xvfb, xdotool and imagemagick. Usage: tools/checks/overlay-close-in-window.sh [OUT_DIR]
set -eu
out=${1:-/tmp/overlay-close-in-window}
root="$(cd "$(dirname "$0")/../.." && pwd)"
rm -rf "$out/data"
mkdir -p "$out"
. "$root/tools/checks/virtual-screen.sh"
dotnet build "$root/src/DogDash" -c Release -v quiet -nologo >/dev/null
"$root/src/DogDash/bin/Release/net10.0/DogDash" --data-dir "$out/data" --window 1280x720 --frames 100000 >"$out/game.log" 2>&1 &
game=$!
wait_for_window

# A person's click: the pointer is moved first (the game reads it on its next frame), then held for a moment.
click() {
    xdotool mousemove "$1" "$2"
    sleep 0.2
    xdotool mousedown 1
    sleep 0.15
    xdotool mouseup 1
}
shot() { import -window root "$out/$1.png"; }
# How much of the screen differs from the home picture, in per cent of its pixels.
changed() {
    local pixels
    pixels=$(/usr/bin/convert "$out/home.png" "$out/$1.png" -compose difference -composite -colorspace gray \
        -threshold 8% -format '%[fx:mean*100]' info:)
    printf '%.0f' "$pixels"
}

sleep 4
click 792 580        # the consent screen: Agree
sleep 9
shot home
click 87 205         # Daily reward, nothing over the game
sleep 2
shot control
xdotool key Escape   # close the sign-in panel
sleep 2
click 1080 56        # Privacy: the host's policy overlay
sleep 2
shot policy
click 1109 115       # the overlay's red X
sleep 1.5
click 87 205         # Daily reward, once
sleep 2
shot after-overlay

control=$(changed control)
after=$(changed after-overlay)
echo "screen changed by the click: ${control} % with no overlay before it, ${after} % after the overlay closed with the mouse"
if [ "$control" -lt 20 ]; then
    echo "FAIL: the control click did not open the sign-in panel (see $out/control.png)"
    exit 1
fi
if [ "$after" -lt 20 ]; then
    echo "FAIL: after the overlay closed with the mouse, Daily reward did not open at the first click (see $out/after-overlay.png)"
    exit 1
fi
echo "OK: pictures in $out"
