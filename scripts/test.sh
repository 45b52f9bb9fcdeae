#!/usr/bin/env bash
# Builds everything, runs every test project and closes with one line: "N passed, N failed, N skipped".
# Shows the build's warnings and errors, then a line as each test project starts and as it ends
# (its counts and time); a failing project's failures follow its line. Projects run side by side.
# A test project without tests is not run. Extra arguments go to each `dotnet test`
# (for example --filter Rope).
# Window and sound tests need a display: when none is set and xvfb-run exists, the run goes
# under a virtual one with software GL.
set -uo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${GULPA_UNDER_XVFB:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  export GULPA_UNDER_XVFB=1 LIBGL_ALWAYS_SOFTWARE=1
  exec xvfb-run -a -s "-screen 0 1920x1080x24" bash "$0" "$@"
fi
export LIBGL_ALWAYS_SOFTWARE=1 DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
root="$PWD/"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
now() { date +%s.%N; }
since() { awk -v a="$1" -v b="$(now)" 'BEGIN { printf "%.1f s", b - a }'; }

# The build: its warnings and errors as they come (each once, paths from the repository root).
start=$(now)
echo "build: all projects, Release"
dotnet build Gulpa.slnx -c Release -nologo -v q -tl:off 2>&1 \
  | grep --line-buffered -E '(warning|error) [A-Z]+[0-9]+' | awk -v root="$root" '!seen[$0]++ { gsub(root, ""); print; fflush() }'
build=${PIPESTATUS[0]}
if [ "$build" -ne 0 ]; then
  echo "build: failed after $(since "$start")"
  echo "0 passed, 1 failed, 0 skipped"
  exit 1
fi
echo "build: done in $(since "$start")"

# The test projects that hold tests.
projects=()
for proj in tests/*.Tests/*.csproj; do
  dir=$(dirname "$proj")
  if grep -rqlE --include='*.cs' '\[(Fact|Theory|SkippableFact|SkippableTheory)\b' "$dir" --exclude-dir=bin --exclude-dir=obj; then
    projects+=("$proj")
  else
    echo "$(basename "$dir"): no tests, not run"
  fi
done

run_project() {
  local proj=$1 name=$2 began
  began=$(now)
  dotnet test "$proj" -c Release --no-build -nologo "${@:3}" > "$work/$name.log" 2>&1
  echo $? > "$work/$name.rc"
  since "$began" > "$work/$name.time"
}

names=()
for proj in "${projects[@]}"; do
  name=$(basename "$(dirname "$proj")")
  echo "$name: started"
  run_project "$proj" "$name" "$@" &
  names+=("$name")
done

passed=0; failed=0; skipped=0; rc=0
report() {
  local name=$1 code p f s line
  code=$(cat "$work/$name.rc")
  line=$(grep -E '^(Passed|Failed)! +- +Failed: ' "$work/$name.log" | tail -n 1)
  f=$(sed -nE 's/.*Failed: *([0-9]+).*/\1/p' <<<"$line"); f=${f:-0}
  p=$(sed -nE 's/.*Passed: *([0-9]+).*/\1/p' <<<"$line"); p=${p:-0}
  s=$(sed -nE 's/.*Skipped: *([0-9]+).*/\1/p' <<<"$line"); s=${s:-0}
  if [ "$code" -ne 0 ] && [ "$f" -eq 0 ]; then f=1; fi
  passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
  echo "$name: $p passed, $f failed, $s skipped in $(cat "$work/$name.time")"
  if [ "$code" -ne 0 ]; then
    rc=1
    # The failures themselves, without the runner's banner lines.
    grep -vE '^(Test run for |A total of [0-9]+ test files? matched|Starting test execution|(Passed|Failed)! +- +Failed: )' "$work/$name.log" \
      | sed "s|$root||g" | sed 's/^/    /'
  fi
}
# Each project's line as it ends (a project writes its .time last).
while [ ${#names[@]} -gt 0 ]; do
  left=()
  for name in "${names[@]}"; do
    if [ -s "$work/$name.time" ]; then report "$name"; else left+=("$name"); fi
  done
  names=("${left[@]+"${left[@]}"}")
  [ ${#names[@]} -gt 0 ] && sleep 0.2
done
wait

echo "$passed passed, $failed failed, $skipped skipped"
exit "$rc"
