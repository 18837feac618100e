#!/usr/bin/env bash
# Every level in play: the route bot plays each level (past the greeting) and a picture is taken after
# --frames frames, at 1280x720 and 720x1280 by default. The levels are found from assets/Levels, so a new one is
# in the set the moment it exists.
#
#   tools/screenshots/levels.sh [--out DIR] [--jobs N] [--frames N] [--sizes "WxH ..."] [--lang en|zh]
#
# Writes DIR/level<N>-<W>x<H>.png and a labelled contact sheet per size, DIR/levels-<W>x<H>.png (default DIR:
# artifacts/screenshots/levels). Needs Xvfb and ImageMagick (montage); runs N virtual screens at once.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/artifacts/screenshots/levels"
jobs=4
frames=180
sizes="1280x720 720x1280"
lang=en

while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --sizes) sizes="$2"; shift 2 ;;
    --lang) lang="$2"; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    *) echo "unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

dotnet build "$root/src/DogDash" -v quiet -nologo >/dev/null
program="$root/src/DogDash/bin/Debug/net10.0/DogDash"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

levels="$(find "$root/assets/Levels" -name 'Level_*.yaml' | sed 's/.*Level_\([0-9]*\)\.yaml/\1/' | sort -n)"
n=0
for level in $levels; do
  for size in $sizes; do
    echo "$level $size" >>"$work/worker.$((n % jobs))"
    n=$((n + 1))
  done
done
echo "$n shots on $jobs virtual screens into $out"

shoot() {
  local queue="$1" display_file="$1.display" xvfb
  Xvfb -displayfd 3 -screen 0 2560x1440x24 -nolisten tcp 3>"$display_file" 2>/dev/null &
  xvfb=$!
  while [ ! -s "$display_file" ]; do sleep 0.1; done
  while read -r level size; do
    if ! DISPLAY=":$(cat "$display_file")" "$program" --benchmark "$level" --lang "$lang" --window "$size" \
      --frames "$frames" --screenshot "$out/level$level-$size.png" >"$work/log.$level.$size" 2>&1; then
      echo "FAILED: level $level $size (log below)" >&2
      tail -5 "$work/log.$level.$size" >&2
    fi
  done <"$queue"
  kill "$xvfb"
}

for queue in "$work"/worker.*; do
  shoot "$queue" &
done
wait

for size in $sizes; do
  labelled=()
  for level in $levels; do
    [ -f "$out/level$level-$size.png" ] && labelled+=(-label "level $level" "$out/level$level-$size.png")
  done
  [ ${#labelled[@]} -gt 0 ] && montage "${labelled[@]}" -tile 4x -geometry 480x480+6+6 \
    -background "#333333" -fill white -font "$root/assets/Fonts/GameFont.otf" -pointsize 18 "$out/levels-$size.png"
done
echo "contact sheets: $out/levels-<size>.png"
