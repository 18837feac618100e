#!/usr/bin/env bash
# Builds the release archives into artifacts/release/: DogDash-<version>-linux-x64.tar.gz, -win-x64.zip and
# -osx-arm64.tar.gz, each one folder "DogDash" with the trimmed single-file program, the graphics library,
# assets/, the licence and the README (Linux also the desktop entry and its installer).
# Usage: tools/release.sh [RID...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
version="$(dotnet msbuild src/DogDash/DogDash.csproj -getProperty:Version -nologo)"
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
release="$(pwd)/artifacts/release"
mkdir -p "$release"
for rid in "${rids[@]}"; do
  stage="$release/$rid"
  rm -rf "$stage"
  dotnet publish src/DogDash/DogDash.csproj -c Release -r "$rid" -o "$stage/DogDash" -nologo -v q
  cp LICENSE README.md "$stage/DogDash/"
  name="DogDash-$version-$rid"
  case "$rid" in
    linux-*)
      cp packaging/linux/dogdash.desktop packaging/linux/install-desktop-entry.sh "$stage/DogDash/"
      tar -C "$stage" -czf "$release/$name.tar.gz" DogDash
      echo "$release/$name.tar.gz" ;;
    win-*)
      rm -f "$release/$name.zip"
      (cd "$stage" && python3 -m zipfile -c "$release/$name.zip" DogDash)
      echo "$release/$name.zip" ;;
    *)
      tar -C "$stage" -czf "$release/$name.tar.gz" DogDash
      echo "$release/$name.tar.gz" ;;
  esac
done
