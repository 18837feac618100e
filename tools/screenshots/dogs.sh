#!/usr/bin/env bash
# The dog sheet: the five dogs from the front, the side and behind, each in idle, run and jump, every wear item
# on every dog, and the other states (fall, death, win, sad, bark), drawn by the DogGallery developer scenes and put together into one labelled picture.
#
#   tools/screenshots/dogs.sh [--out FILE]     (default: artifacts/screenshots/dogs.png)
#
# Needs Xvfb and ImageMagick.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/artifacts/screenshots/dogs.png"
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    -h|--help) sed -n '2,7p' "$0"; exit 0 ;;
    *) echo "unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

dotnet build "$root/src/DogDash" -v quiet -nologo >/dev/null
program="$root/src/DogDash/bin/Debug/net10.0/DogDash"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$(dirname "$out")"

shots=()
for view in Front Side Back Wear Moods; do
  xvfb-run -a -s "-screen 0 1600x1000x24" "$program" --scene "DogGallery$view" --window 1500x900 --frames 40 \
    --screenshot "$work/$view.png" --data-dir "$work/data.$view" >"$work/log.$view" 2>&1 || { tail -5 "$work/log.$view" >&2; exit 1; }
  case "$view" in
    Wear) label="each wear item (top hat, glasses, scarf, collar) on each dog" ;;
    Moods) label="fall, death, win, sad, bark" ;;
    *) label="$view: idle, run, jump (Corgi, Dalmatian, Husky, Beagle, Poodle)" ;;
  esac
  shots+=(-label "$label" "$work/$view.png")
done
montage "${shots[@]}" -tile 2x -geometry 1500x900+8+8 -background "#333333" -fill white \
  -font "$root/assets/Fonts/GameFont.otf" -pointsize 26 "$out"
echo "dog sheet: $out"
