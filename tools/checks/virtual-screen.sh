# Sourced by the real-window checks: starts a virtual screen of $screen_size (default 1280x720) on a free
# display, exports DISPLAY, and stops the screen and the game (whose pid the caller keeps in $game) on exit.
# wait_for_window sets $window to the game's window once it is shown, or fails after 30 seconds.
# Needs Debian's xvfb and xdotool.
screen_work="$(mktemp -d)"
Xvfb -displayfd 3 -screen 0 "${screen_size:-1280x720}x24" -nolisten tcp 3>"$screen_work/display" 2>/dev/null &
xvfb=$!
game=""
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$screen_work"' EXIT
while [ ! -s "$screen_work/display" ]; do sleep 0.1; done
export DISPLAY=":$(cat "$screen_work/display")"

wait_for_window() {
    window=""
    for _ in $(seq 1 60); do
        window=$(xdotool search --onlyvisible --name "Dog Dash" 2>/dev/null | head -n 1) && [ -n "$window" ] && return 0
        sleep 0.5
    done
    echo "no game window"
    return 1
}
