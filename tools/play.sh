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
game=$(bash tools/build-game.sh)
exec "$game" "$@"
