#!/usr/bin/env bash
# Adds Strikepath to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove with: rm ~/.local/share/applications/strikepath.desktop
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/strikepath.png" "$data/icons/hicolor/256x256/apps/strikepath.png"
sed -e "s|^Exec=.*|Exec=\"$here/Strikepath.Desktop\"|" -e "s|^Icon=.*|Icon=$here/strikepath.png|" \
  "$here/strikepath.desktop" > "$data/applications/strikepath.desktop"
echo "Strikepath is in the application menu ($data/applications/strikepath.desktop)."
