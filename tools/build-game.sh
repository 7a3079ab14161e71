#!/usr/bin/env bash
# Brings the player's build of the game up to date and prints its executable's path. The build carries its runtime and
# is compiled ahead of time with it into one image (ReadyToRun, composite): the generic code the game instantiates
# from the runtime's library is compiled too, so neither a start nor a level's first entry waits for the JIT. It is
# redone only when a source or content file is newer.
set -euo pipefail
cd "$(dirname "$0")/.."
case "$(uname -m)" in
  aarch64 | arm64) rid=linux-arm64 ;;
  *) rid=linux-x64 ;;
esac
out=src/Game.Desktop/bin/play
game=$out/Game.Desktop
# A build, even one with nothing to do, costs seconds: skip it when nothing changed since the executable was made.
if [ ! -x "$game" ] || [ -n "$(find src content Directory.Build.props Directory.Packages.props tools/build-game.sh -newer "$game" \
    -not -path '*/bin/*' -not -path '*/obj/*' -type f -print -quit)" ]; then
  dotnet publish src/Game.Desktop -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true \
    -p:PublishReadyToRunComposite=true -o "$out" -nologo -v q >&2
  # A build that found nothing to redo may leave the executable's time as it was.
  touch "$game"
fi
echo "$PWD/$game"
