#!/usr/bin/env bash
# Redraws the README's screenshots from the game itself, as listed in docs/scripts/screenshots.txt.
# Needs a display; without one it runs itself under xvfb-run with software GL.
# Usage: bash docs/scripts/screenshots.sh [NAME...]   (no names: every picture)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 2600x1200x24" env LIBGL_ALWAYS_SOFTWARE=1 bash "$0" "$@"
fi
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
last=$(ls src/Game/Levels/level-*.json | wc -l)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# A script A+B: the steps of A followed by those of B.
joined() {
  local a b
  a=$(cat "$1"); b=$(cat "$2")
  a=${a%]*}; b=${b#*[}
  printf '%s, %s' "$a" "$b" >"$3"
}
while read -r name window frames prefs args; do
  case "$name" in ''|'#'*) continue ;; esac
  if [ $# -gt 0 ] && [[ " $* " != *" $name "* ]]; then continue; fi
  [ "$args" = "-" ] && args=""
  args=${args//LAST/$(printf '%d' "$last")}
  args=${args//level-$last.json/level-$(printf '%02d' "$last").json}
  data="$work/$name"; mkdir -p "$data"
  [ "$prefs" != "-" ] && cp "$prefs" "$data/prefs.json"
  play=()
  for a in $args; do
    if [[ "$a" == *+* ]]; then joined "${a%%+*}" "${a#*+}" "$work/$name.json"; a="$work/$name.json"; fi
    play+=("$a")
  done
  echo "docs/screenshots/$name.png"
  dotnet src/Desktop/bin/Release/net10.0/gulpa.dll play "${play[@]}" --window "$window" --frames "$frames" \
    --data-dir "$data" --screenshot "docs/screenshots/$name.png"
done <docs/scripts/screenshots.txt
