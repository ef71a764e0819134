#!/usr/bin/env bash
# Frame times of the real window on the software renderer: the showcase scene at the default 540 x 960,
# RUNS runs of FRAMES frames under Xvfb, each printing the executable's summary and its run-end log line
# (worst frame, mesh draws, and where drawing time went). The sound library's complaints go to /dev/null.
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES="${FRAMES:-600}"
RUNS="${RUNS:-3}"
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d)
for _ in $(seq "$RUNS"); do
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Desktop/bin/Release/net10.0/Strikepath.Desktop.dll \
    --scene Showcase --frames "$FRAMES" --data-dir "$data" 2>/dev/null | grep -E '^(frames=|Run ended)'
done
rm -rf "$data"
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
