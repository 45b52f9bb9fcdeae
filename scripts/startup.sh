#!/usr/bin/env bash
# Measures start-up against its floor: an empty Raylib-cs window (bench/Gulpa.EmptyWindow, same
# size, same runtime settings) that shows one frame. Runs both N times (default 7), taking turns on
# the same display, and prints each run, then the medians and the ratios game / empty window for
# the time until level 1 is ready (loaded and drawn, under the splash still held over it), the time
# until it is fully visible (the splash has faded out over it; the splash is held for at least
# 1.2 s on purpose, so this one sits above the window's floor by design) and for peak memory.
# The empty window's time is its first frame shown. The game starts plainly in one fresh data
# folder; its first run fills the caches (sounds, JIT profile) that later starts use, so the
# medians leave that run out. Without a display it reruns itself under xvfb-run with software GL.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
source scripts/window-bench.sh
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

peak_mb() { grep -oP 'peak \K[0-9]+' <<<"$1" | awk '{ printf "%d", $1 / 1024 }'; }
for i in $(seq "$runs"); do
  e=$( { /usr/bin/time -f "peak %M kB" "$empty"; } 2>&1 )
  e_shown=$(grep -oP 'shown \K[0-9.]+' <<<"$e")
  # Long enough for the splash's hold and its fade over the level (about 100 frames of the fixed step).
  g=$( { /usr/bin/time -f "peak %M kB" "$game" play --frames 180 --data-dir "$data" >/dev/null; } 2>&1 )
  # The game writes its log to the data folder; this run's lines are the last ones.
  g_first=$(grep -oP 'first frame shown \K[0-9.]+' "$data/gulpa.log" | tail -n 1)
  g_ready=$(grep -oP 'level scene drawn \K[0-9.]+' "$data/gulpa.log" | tail -n 1)
  g_level=$(grep -oP 'level scene fully visible \K[0-9.]+' "$data/gulpa.log" | tail -n 1)
  echo "run $i: empty window ${e_shown} s $(peak_mb "$e") MB | game first frame ${g_first} s, level 1 ready ${g_ready} s, fully visible ${g_level} s, $(peak_mb "$g") MB"
done | tee "$data/runs.txt"

# Fields of a run line: 5 empty s, 7 empty MB, 13 game first frame s, 18 ready s, 22 fully visible s, 24 game MB.
median() { tail -n +2 "$data/runs.txt" | awk -v c="$1" '{ print $c }' | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
es=$(median 5); em=$(median 7); gf=$(median 13); gr=$(median 18); gl=$(median 22); gm=$(median 24)
echo "median of $((runs - 1)) warm starts: empty window ${es} s ${em} MB; game first frame ${gf} s, level 1 ready ${gr} s, fully visible ${gl} s, peak ${gm} MB"
awk -v gr="$gr" -v gl="$gl" -v es="$es" -v gm="$gm" -v em="$em" \
  'BEGIN { printf "ratios game / empty window: level 1 ready %.2fx, fully visible %.2fx (after the splash hold), peak memory %.2fx\n", gr / es, gl / es, gm / em }'
