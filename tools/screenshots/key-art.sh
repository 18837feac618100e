#!/usr/bin/env bash
# Draws the game's key art (the KeyArt scene: the dogs on the meadow under the logo) at the design size, 1920 x 1080,
# into the host's default start and loading pictures, assets/Sprites/Bridge/Default1.png and Default2.png, and its
# tall composition (the KeyArtTall scene) at 1080 x 1920 into Default1Tall.png and Default2Tall.png, which the start
# and loading screens show in a window taller than wide.
# Run it again when the dogs or the world change. Needs Xvfb.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
dotnet build "$root/src/DogDash" -v quiet -nologo >/dev/null
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
xvfb-run -a -s "-screen 0 1920x1080x24" "$root/src/DogDash/bin/Debug/net10.0/DogDash" --scene KeyArt --window 1920x1080 \
  --frames 30 --screenshot "$work/key-art.png" --data-dir "$work/data" >"$work/log" 2>&1 || { cat "$work/log" >&2; exit 1; }
xvfb-run -a -s "-screen 0 1080x1920x24" "$root/src/DogDash/bin/Debug/net10.0/DogDash" --scene KeyArtTall --window 1080x1920 \
  --frames 30 --screenshot "$work/key-art-tall.png" --data-dir "$work/data" >"$work/log" 2>&1 || { cat "$work/log" >&2; exit 1; }
for picture in Default1 Default2; do
  cp "$work/key-art.png" "$root/assets/Sprites/Bridge/$picture.png"
  cp "$work/key-art-tall.png" "$root/assets/Sprites/Bridge/${picture}Tall.png"
done
echo "key art written to assets/Sprites/Bridge/Default1.png, Default2.png, Default1Tall.png and Default2Tall.png"
