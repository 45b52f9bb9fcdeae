# Shared start of the window measurements (scripts/startup.sh, scripts/memory.sh), sourced from the
# repository root: without a display the calling script reruns itself under xvfb-run with software
# GL; then the game and the empty-window probe are built in Release and named $game and $empty.
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" env LIBGL_ALWAYS_SOFTWARE=1 bash "$0" "$@"
fi
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/Gulpa.EmptyWindow -c Release -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/gulpa
empty=bench/Gulpa.EmptyWindow/bin/Release/net10.0/Gulpa.EmptyWindow
