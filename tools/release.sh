#!/usr/bin/env bash
# Builds the release archives into artifacts/release/: DogDash-<version>-linux-x64.tar.gz, -win-x64.zip and
# -osx-arm64.tar.gz, each one folder "DogDash" with the trimmed single-file program, the graphics library,
# assets/, the licence and the README (Linux also the desktop entry and its installer; macOS holds them in the
# application bundle "Dog Dash.app").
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
    osx-*)
      # An application bundle: the program, its library and assets in Contents/MacOS, the icon in Resources.
      app="$stage/DogDash/Dog Dash.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      (cd "$stage/DogDash" && mv DogDash libraylib.dylib assets "Dog Dash.app/Contents/MacOS/")
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      cp packaging/macos/DogDash.icns "$app/Resources/"
      tar -C "$stage" -czf "$release/$name.tar.gz" DogDash
      echo "$release/$name.tar.gz" ;;
    *)
      tar -C "$stage" -czf "$release/$name.tar.gz" DogDash
      echo "$release/$name.tar.gz" ;;
  esac
done
