#!/usr/bin/env bash
# Frame times of the real window on the software renderer while the scripted player plays a level:
# RUNS runs of FRAMES frames under Xvfb at the default 540 x 960, each started from a fresh save that
# points at level TOTAL (0 the first, 5 the last: STAGE and LEVEL follow from it, three levels a stage).
# Each run prints its run-end log line (median and p99 frame, mesh draws of the last frame, where drawing
# time went). The sound library's complaints go to /dev/null.
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES="${FRAMES:-1500}"
RUNS="${RUNS:-3}"
TOTAL="${TOTAL:-5}"
STAGE=$((TOTAL / 3))
LEVEL=$((TOTAL % 3))
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
for _ in $(seq "$RUNS"); do
  data=$(mktemp -d)
  cat >"$data/preferences.json" <<EOF
{"SAVE": "{\"scene\":{\"stageIndex\":$STAGE,\"levelIndex\":$LEVEL,\"totalIndex\":$TOTAL},\"progress\":{\"level\":0,\"value\":1},\"inventory\":{\"coins\":35,\"currentWeaponIndex\":0,\"weapons\":[{\"weaponCode\":\"Weapon_Knife\",\"isUnlocked\":true,\"upgrades\":[{\"x\":1,\"y\":1}]}]},\"isTutorialCompleted\":true,\"isVibrationEnabled\":true,\"isMusicEnabled\":true,\"isSoundsEnabled\":true}"}
EOF
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Desktop/bin/Release/net10.0/Strikepath.Desktop.dll \
    --autoplay --frames "$FRAMES" --data-dir "$data" 2>/dev/null | grep -E '^Run ended' || true
  rm -rf "$data"
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
