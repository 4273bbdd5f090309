#!/usr/bin/env bash
# Runs the whole test suite. Installs the virtual screen the window test needs when it is
# missing, then runs every test project under it.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
    if [ "$(id -u)" -eq 0 ]; then
        apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
    elif command -v sudo >/dev/null 2>&1; then
        sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
    fi
fi

dotnet build Boreline.slnx -c Release -nologo -v q
if command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Boreline.slnx -c Release --no-build -nologo "$@"
else
    echo "xvfb-run is not available: the window test will be skipped" >&2
    dotnet test Boreline.slnx -c Release --no-build -nologo "$@"
fi
