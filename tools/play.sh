#!/usr/bin/env bash
# Starts the game in a window, building it first when a source or content file is newer than the last build.
# Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")/.."
# "bash tools/play.sh -- --frames 1" is the habit of other runners: the separator is ours to drop.
[ "${1:-}" = "--" ] && shift
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  echo "No display to open a window on (DISPLAY is not set). Run with --headless, or under a virtual screen (xvfb-run)." >&2
  exit 2
fi
game=src/Game.Desktop/bin/Release/net10.0/Game.Desktop
# A build, even one with nothing to do, costs seconds: skip it when nothing changed since the executable was made.
if [ ! -x "$game" ] || [ -n "$(find src content Directory.Build.props Directory.Packages.props -newer "$game" \
    -not -path '*/bin/*' -not -path '*/obj/*' -type f -print -quit)" ]; then
  dotnet build src/Game.Desktop -c Release -nologo -v q
  # A build that found nothing to redo may leave the executable's time as it was.
  touch "$game"
fi
exec "$game" "$@"
