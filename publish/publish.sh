#!/usr/bin/env bash
# Makes the player builds: one self-contained, precompiled folder per platform, with the game's content,
# a README for players and the game's icon: embedded in the Windows executable, and for Linux a PNG and a
# desktop entry. No SDK is needed to run them.
# Usage: publish/publish.sh [OUTPUT_DIR]   (default: publish/out)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
out="$(realpath -m "${1:-$here/out}")"
mkdir -p "$out"
icons="$(mktemp -d)"
trap 'rm -rf "$icons"' EXIT

publish() { # RID [MSBUILD_PROPERTY...]
  local rid=$1 dir="$out/strikepath-$1"; shift
  rm -rf "$dir"
  echo "publish: $rid -> $dir"
  dotnet publish "$root/src/Desktop/Desktop.csproj" -p:PublishProfile="$rid" "$@" -o "$dir" --nologo -v quiet
  cp "$here/README-players.txt" "$dir/README.txt"
}

# Linux first: its build paints the icons, the Windows one then embeds its own.
publish linux-x64
linux="$out/strikepath-linux-x64"
chmod +x "$linux/Strikepath.Desktop"
"$linux/Strikepath.Desktop" --write-icon "$linux/strikepath.png"
"$linux/Strikepath.Desktop" --write-icon "$icons/strikepath.ico"
cp "$here/strikepath.desktop" "$here/install-desktop-entry.sh" "$linux/"
chmod +x "$linux/install-desktop-entry.sh"

publish win-x64 -p:ApplicationIcon="$icons/strikepath.ico"
echo "publish: done; start $linux/Strikepath.Desktop or $out/strikepath-win-x64/Strikepath.Desktop.exe"
