#!/usr/bin/env sh
# Adds Dog Dash to the desktop's application menu for this user, running the program in this folder:
# the entry goes to ~/.local/share/applications, the icon to the hicolor theme. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/assets/Shell/Icon.png" "$data/icons/hicolor/256x256/apps/dogdash.png"
sed "s|^Exec=.*|Exec=\"$here/DogDash\"|" "$here/dogdash.desktop" > "$data/applications/dogdash.desktop"
chmod 644 "$data/applications/dogdash.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Dog Dash is in the application menu (it runs $here/DogDash)."
