#!/usr/bin/env bash
# Runs the game in a window; installs the system libraries the window needs when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
source scripts/system-packages.sh
install_system_packages window
exec dotnet run -c Release --project src/App -- "$@"
