#!/usr/bin/env bash
# Runs every test project headless; restores and builds on the way.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet test SilentEdge.sln -c Release "$@"
