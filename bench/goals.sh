#!/usr/bin/env bash
# The performance goals, measured on two builds side by side and printed as one table (goal, before,
# after, ratio) with the machine's load average.
#   bench/goals.sh BEFORE_TREE            measure BEFORE_TREE (a checkout of the older build) and this tree
#                                         at the same time (about 45 minutes, more under load)
#   bench/goals.sh measure TREE OUT       measure one tree into OUT
#   bench/goals.sh compare BEFORE AFTER   the table of two measurement files
# Window runs play under Xvfb every fight of every level at 540 x 960 and at 1080 x 1920 the same way:
# one run per level and size (LEVELS, in play order from 0), each from a save that opens the level, the
# two sizes of a level one after the other so that both meet much the same load, SWEEP_RUNS times; the
# level a run moves on to is left out (its frames cut it short), and so is a level the run never finished.
# The 1080 rows also give each fight's median over the same fight's at 540. Then the 50-enemy arena
# (RUNS runs); headless runs play the whole game twice and the arena curve at 10, 25, 50 and 100 enemies;
# an empty window's frame at both sizes is the floor. Each window run writes a frame log (frame time split
# into physics, gameplay, animation, scene, overlays, present) that this tree's bench sums up, for both
# trees alike.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
RUNS="${RUNS:-2}"
# Every run plays the same seed, window runs included, so two trees face the same scripted player.
SEED="${SEED:-1}"
SWEEP_RUNS="${SWEEP_RUNS:-1}"
# The levels in play order; the longest, with its result screens, plays in about 4,000 frames.
LEVELS="${LEVELS:-$(seq -s ' ' 0 14)}"
LEVEL_FRAMES="${LEVEL_FRAMES:-4500}"
ARENA_FRAMES="${ARENA_FRAMES:-1200}"

bench() { dotnet "$1/bench/Bench/bin/Release/net10.0/Strikepath.Bench.dll" --seed "$SEED" "${@:2}"; }
# Frame logs are summed up by this tree's bench whichever tree wrote them.
summary() { bench "$here" framelog "$@"; }

window() { # TREE WIDTH HEIGHT TOTAL FRAMES LOG [LEVELS_DIR]
  local data; data=$(mktemp -d)
  local levels=()
  [ -n "${7:-}" ] && levels=(--levels "$7")
  bench "$1" save "$data" "$4" "${7:-}" >/dev/null
  xvfb-run -a -s "-screen 0 ${2}x${3}x24" dotnet "$1/src/Desktop/bin/Release/net10.0/Strikepath.Desktop.dll" \
    --autoplay --seed "$SEED" --frames "$5" --width "$2" --height "$3" --data-dir "$data" --frame-log "$6" "${levels[@]}" 2>/dev/null \
    | grep -E '^frames=' || true
  rm -rf "$data"
}

build() { # TREE
  (cd "$1" && dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null && dotnet build bench/Bench -c Release -v quiet -nologo >/dev/null)
}

measure() { # TREE OUT (both trees built)
  local tree out logs arena
  tree="$(cd "$1" && pwd)"; out="$2"; logs=$(mktemp -d); arena="$logs/arena"
  {
    echo "tree $tree at $(git -C "$tree" rev-parse --short HEAD); load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
    bench "$tree" play 2>/dev/null | grep -vE '^(OnGame|LoadGame|Save)'
    bench "$tree" arena 2>/dev/null | grep -vE '^(OnGame|LoadGame|Save)'
    bench "$tree" arena-files "$arena" 50 >/dev/null
    for r in $(seq "$SWEEP_RUNS"); do
      for level in $LEVELS; do
        window "$tree" 540 960 "$level" "$LEVEL_FRAMES" "$logs/w540-$r-$level.log"
        window "$tree" 1080 1920 "$level" "$LEVEL_FRAMES" "$logs/w1080-$r-$level.log"
      done
    done
    summary win540 --whole-levels "$logs"/w540-*.log
    summary win1080 --whole-levels --against "$(ls "$logs"/w540-*.log | paste -sd,)" "$logs"/w1080-*.log
    for r in $(seq "$RUNS"); do window "$tree" 540 960 0 "$ARENA_FRAMES" "$logs/arena-$r.log" "$arena"; done
    # The floor of a frame at both sizes, in builds that have the mode.
    if grep -q '"present"' "$tree/bench/Bench/Program.cs"; then
      for size in "540 960" "1080 1920"; do
        set -- $size
        xvfb-run -a -s "-screen 0 ${1}x${2}x24" dotnet "$tree/bench/Bench/bin/Release/net10.0/Strikepath.Bench.dll" present "$1" "$2" 2>/dev/null | grep -E '^(window|KEY)' || true
      done
    fi
    summary arena50win "$logs"/arena-*.log
    echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
  } | tee "$out"
  rm -rf "$logs"
}

case "${1:-}" in
  measure) build "$2"; build "$here"; measure "$2" "$3" ;;
  compare) bench "$here" compare "$2" "$3"; grep -h '^tree\|^load average' "$2" "$3" ;;
  "") echo "usage: $0 BEFORE_TREE | measure TREE OUT | compare BEFORE AFTER" >&2; exit 2 ;;
  *)
    before=$(mktemp); after=$(mktemp)
    build "$1"; build "$here"
    # Side by side: both trees meet the same load, in half the wall time.
    measure "$1" "$before" >/dev/null &
    measure "$here" "$after" >/dev/null &
    wait
    bench "$here" compare "$before" "$after"
    grep -h '^tree\|^load average' "$before" "$after"
    echo "full logs: $before $after"
    ;;
esac
