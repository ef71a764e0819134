#!/usr/bin/env bash
# Start-up to the first screen taking input, the plain build (dotnet on the built DLL) and the player
# build (publish/publish.sh) side by side, headless and in a window under Xvfb, each RUNS times after
# one warm-up on a data directory of its own (so the art cache is warm, as on a player's second start).
# Prints the median of the game's own start-up line per column, and one full line of each.
#   bench/startup.sh [PUBLISHED_DIR]   (default: publish/out/strikepath-linux-x64, made when missing)
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
RUNS="${RUNS:-7}"
published="${1:-$here/publish/out/strikepath-linux-x64}"
(cd "$here" && dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null)
[ -x "$published/Strikepath.Desktop" ] || "$here/publish/publish.sh" >/dev/null
plain=(dotnet "$here/src/Desktop/bin/Release/net10.0/Strikepath.Desktop.dll")
player=("$published/Strikepath.Desktop")
display=$(( (RANDOM % 20000) + 200 ))
Xvfb ":$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb; rm -rf "$work"' EXIT
work=$(mktemp -d)
sleep 1

column() { # NAME WINDOW(0/1) COMMAND...
  local name=$1 window=$2 data="$work/$1"; shift 2
  local extra=(--headless)
  [ "$window" = 1 ] && extra=()
  mkdir -p "$data"
  for i in $(seq 0 "$RUNS"); do
    DISPLAY=":$display" "$@" "${extra[@]}" --until-ready --data-dir "$data" 2>/dev/null | grep '^startup_ms=' || true
  done | tail -n "$RUNS" > "$data.lines"
  printf '%-18s median startup_ms=%s   e.g. %s\n' "$name" \
    "$(sed 's/^startup_ms=\([0-9]*\).*/\1/' "$data.lines" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')" \
    "$(sed -n 1p "$data.lines")"
}

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg); $RUNS runs each after one warm-up"
column plain-headless 0 "${plain[@]}"
column player-headless 0 "${player[@]}"
column plain-window 1 "${plain[@]}"
column player-window 1 "${player[@]}"
