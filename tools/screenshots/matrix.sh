#!/usr/bin/env bash
# The screenshot matrix: every scene and every panel, in English and Chinese, at six window shapes
# (16:9 at two sizes, 16:10, 4:3, 21:9 and a tall 9:16 window). Scenes and panels are found from the files
# under assets/, so a new one is in the matrix the moment it exists. Each shot starts the built program on a
# fresh data folder; panels open over the home screen, the level's panels over the level.
#
#   tools/screenshots/matrix.sh [--out DIR] [--jobs N] [--frames N] [--only REGEX] [--sizes "WxH ..."] [--langs "en zh"]
#
# Writes DIR/<name>/<lang>-<W>x<H>.png and, per scene or panel, a labelled contact sheet DIR/<name>.png
# (default DIR: artifacts/screenshots). Needs Xvfb and ImageMagick (montage); runs N virtual screens at once.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/artifacts/screenshots"
jobs=4
frames=120
only="."
sizes="1280x720 1920x1080 1280x800 1024x768 2560x1080 720x1280"
langs="en zh"
level_panels=" GamePanel WinPanel LostPanel PausePanel "

while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --only) only="$2"; shift 2 ;;
    --sizes) sizes="$2"; shift 2 ;;
    --langs) langs="$2"; shift 2 ;;
    -h|--help) sed -n '2,10p' "$0"; exit 0 ;;
    *) echo "unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

dotnet build "$root/src/DogDash" -v quiet -nologo >/dev/null
program="$root/src/DogDash/bin/Debug/net10.0/DogDash"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# One line per shot: name, launch arguments.
list="$work/shots"
: >"$list"
for file in "$root"/assets/Scenes/*.yaml; do
  scene="$(basename "$file" .yaml)"
  [ "$scene" = build ] || echo "$scene --scene $scene" >>"$list"
done
for file in "$root"/assets/UI/*Panel.yaml; do
  panel="$(basename "$file" .yaml)"
  case "$level_panels" in
    *" $panel "*) echo "$panel --scene GameScene --panel $panel" >>"$list" ;;
    *) echo "$panel --scene MainScene --panel $panel" >>"$list" ;;
  esac
done
grep -E "^($only)" "$list" >"$list.chosen" || { echo "nothing matches '$only'" >&2; exit 2; }

# Shots spread over the workers round-robin: name, language, size, launch arguments.
n=0
while read -r name args; do
  for lang in $langs; do
    for size in $sizes; do
      echo "$name $lang $size $args" >>"$work/worker.$((n % jobs))"
      n=$((n + 1))
    done
  done
done <"$list.chosen"
echo "$n shots on $jobs virtual screens into $out"

shoot() {
  local queue="$1" display_file="$1.display" xvfb
  Xvfb -displayfd 3 -screen 0 2560x1440x24 -nolisten tcp 3>"$display_file" 2>/dev/null &
  xvfb=$!
  while [ ! -s "$display_file" ]; do sleep 0.1; done
  while read -r name lang size args; do
    mkdir -p "$out/$name"
    # shellcheck disable=SC2086 # the launch arguments are words
    if ! DISPLAY=":$(cat "$display_file")" "$program" --data-dir "$work/data.$name.$lang.$size" --lang "$lang" \
      --window "$size" --frames "$frames" --screenshot "$out/$name/$lang-$size.png" $args >"$work/log.$name.$lang.$size" 2>&1; then
      echo "FAILED: $name $lang $size (log below)" >&2
      tail -5 "$work/log.$name.$lang.$size" >&2
    fi
  done <"$queue"
  kill "$xvfb"
}

for queue in "$work"/worker.*; do
  shoot "$queue" &
done
wait

while read -r name _; do
  labelled=()
  for lang in $langs; do
    for size in $sizes; do
      [ -f "$out/$name/$lang-$size.png" ] && labelled+=(-label "$lang $size" "$out/$name/$lang-$size.png")
    done
  done
  [ ${#labelled[@]} -gt 0 ] && montage "${labelled[@]}" -tile "$(echo "$sizes" | wc -w)x" -geometry 480x480+6+6 \
    -background "#333333" -fill white -font "$root/assets/Fonts/GameFont.otf" -pointsize 18 "$out/$name.png"
done <"$list.chosen"
echo "contact sheets: $out/<name>.png"
