#!/usr/bin/env bash
# Runs the game in a window; installs the system libraries the window needs when they are missing.
# The game is published once, compiled to native code ahead of time (NativeAOT: one program with the
# runtime in it, nothing left to compile or load at start), into out/play, and published again only
# when a source file or this script changed, so that a start costs no build.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
source scripts/system-packages.sh
install_system_packages window
out=out/play
case "$(uname -m)" in
    aarch64 | arm64) rid=linux-arm64 ;;
    *) rid=linux-x64 ;;
esac
# What the published program is built from: every source and project file, and the settings below, by content.
stamp=$( (find src -type f \( -name '*.cs' -o -name '*.csproj' \) -not -path '*/bin/*' -not -path '*/obj/*' -print0;
    printf '%s\0' Directory.Build.props global.json scripts/play.sh) | sort -z | xargs -0 sha256sum | sha256sum | cut -d' ' -f1)
if [[ ! -x "$out/silentedge" || "$(cat "$out/.sources" 2>/dev/null)" != "$stamp" ]]; then
    echo "Publishing the game into $out (once per change of the sources)" >&2
    install_system_packages publish
    # Compiled code of a publish with other settings, left in the intermediate folders, can make a program
    # that aborts at start: publish from clean ones.
    rm -rf "$out" src/*/obj/Release/*/"$rid" src/*/bin/Release/*/"$rid"
    # Optimised for speed (measured: a few per cent off the frame against the default blend; this machine's
    # own instruction set gained nothing, so the portable default stays). No debug symbols, symbol table or
    # XML docs: out/play holds the program and the raylib library only.
    dotnet publish src/App -c Release -r "$rid" -p:PublishAot=true -p:OptimizationPreference=Speed \
        -p:DebugType=none -p:PublishDocumentationFiles=false -o "$out" -v quiet -nologo >&2
    echo "$stamp" >"$out/.sources"
fi
exec "$out/silentedge" "$@"
