#!/usr/bin/env bash
# Makes the player builds: one self-contained, precompiled folder per platform, with the game's content,
# a README for players and, for Linux, the icon and a desktop entry. No SDK is needed to run them.
# Usage: publish/publish.sh [OUTPUT_DIR]   (default: publish/out)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
out="$(realpath -m "${1:-$here/out}")"
mkdir -p "$out"

for rid in linux-x64 win-x64; do
  dir="$out/strikepath-$rid"
  rm -rf "$dir"
  echo "publish: $rid -> $dir"
  dotnet publish "$root/src/Desktop/Desktop.csproj" -p:PublishProfile="$rid" -o "$dir" --nologo -v quiet
  cp "$here/README-players.txt" "$dir/README.txt"
done

linux="$out/strikepath-linux-x64"
"$linux/Strikepath.Desktop" --write-icon "$linux/strikepath.png"
cp "$here/strikepath.desktop" "$here/install-desktop-entry.sh" "$linux/"
chmod +x "$linux/install-desktop-entry.sh" "$linux/Strikepath.Desktop"
echo "publish: done; start $linux/Strikepath.Desktop or $out/strikepath-win-x64/Strikepath.Desktop.exe"
