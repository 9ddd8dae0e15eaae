#!/usr/bin/env bash
# Runs every test project headless; restores and builds on the way.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
output=$(mktemp)
trap 'rm -f "$output"' EXIT
status=0
dotnet test SilentEdge.sln -c Release "$@" 2>&1 | tee "$output" || status=$?
# One closing line over all test projects.
passed=$(grep -oE 'Passed: +[0-9]+' "$output" | awk '{s += $2} END {print s + 0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$output" | awk '{s += $2} END {print s + 0}')
echo "tests: $passed passed, $failed failed"
exit "$status"
