#!/usr/bin/env bash
# Measures start-up: runs the built game N times (default 7) from a plain start in a fresh data
# folder and prints each run's "Startup:" times and peak memory, then the medians. The first run
# fills the caches (sounds, JIT profile) that later starts use. Needs a display; falls back to xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "$@"; fi
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for i in $(seq "$runs"); do
  out=$( { /usr/bin/time -f "peak %M kB" src/Desktop/bin/Release/net10.0/gulpa play --frames 120 --data-dir "$data" >/dev/null; } 2>&1 )
  first=$(grep -oP 'first frame shown \K[0-9.]+' <<<"$out")
  level=$(grep -oP 'level scene fully visible \K[0-9.]+' <<<"$out")
  peak=$(grep -oP 'peak \K[0-9]+' <<<"$out")
  echo "run $i: first frame ${first} s, level 1 ${level} s, peak $((peak / 1024)) MB"
done | tee "$data/runs.txt"
# The first run is the one without caches; the medians are of the others.
median() { tail -n +2 "$data/runs.txt" | awk -v c="$1" '{ print $c }' | sort -n | awk '{ v[NR]=$1 } END { print v[int((NR+1)/2)] }'; }
echo "median of $((runs - 1)) warm starts: first frame $(median 5) s, level 1 $(median 9) s, peak $(median 12) MB"
