#!/usr/bin/env bash
# Publishes the trimmed single-file Linux release and starts it headless from another folder, with the consent
# given, for 600 frames, printing every log line: it must exit 0 on the home screen. Usage: tools/checks/release-smoke.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-artifacts/smoke/linux-x64}"
dotnet publish src/DogDash -c Release -r linux-x64 -o "$out" -nologo -v q
program="$(cd "$out" && pwd)/DogDash"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/data" "$work/elsewhere"
echo '{"strings": {"Agree to the privacy policy": "Agreed"}}' > "$work/data/prefs.json"
status=0
(cd "$work/elsewhere" && "$program" --headless --verbose --frames 600 --data-dir "$work/data") > "$work/run.txt" 2>&1 || status=$?
tail -n 3 "$work/run.txt"
if [ "$status" -ne 0 ]; then
  echo "release-smoke: the published program exited with $status"; cat "$work/run.txt"; exit 1
fi
if ! grep -q "the scene is MainScene" "$work/run.txt"; then
  echo "release-smoke: the published program did not reach the home screen"; exit 1
fi
echo "release-smoke: $program reached the home screen from another folder"
