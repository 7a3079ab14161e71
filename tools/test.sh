#!/usr/bin/env bash
# Runs every test. Needs the .NET SDK; as root on Debian it installs the native libraries the
# offscreen drawing tests use (Mesa's software GL through EGL) when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."
need=()
dpkg -s libegl1 >/dev/null 2>&1 || need+=(libegl1)
dpkg -s libegl-mesa0 >/dev/null 2>&1 || need+=(libegl-mesa0)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ] && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
  DEBIAN_FRONTEND=noninteractive apt-get update -q >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "${need[@]}" >/dev/null
fi
dotnet test Hookaroo.slnx -c Release "$@"
