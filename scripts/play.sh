#!/usr/bin/env bash
# Runs the game in a window; installs the system libraries the window needs when they are missing.
# The game is published once, ahead of time compiled (ReadyToRun, one composite image with the .NET
# runtime, so that generic code over the game's own types needs no JIT either), into out/play, and
# published again only when a source file changed, so that a start costs no build.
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
# What the published program is built from: every source and project file, by content.
stamp=$( (find src -type f \( -name '*.cs' -o -name '*.csproj' \) -not -path '*/bin/*' -not -path '*/obj/*' -print0;
    printf '%s\0' Directory.Build.props global.json) | sort -z | xargs -0 sha256sum | sha256sum | cut -d' ' -f1)
if [[ ! -x "$out/silentedge" || "$(cat "$out/.sources" 2>/dev/null)" != "$stamp" ]]; then
    echo "Publishing the game into $out (once per change of the sources)" >&2
    # The ahead-of-time images of a publish with other settings, left in the intermediate folders, make a
    # program that aborts at start: publish from clean ones.
    rm -rf "$out" src/App/obj/Release/*/"$rid" src/App/bin/Release/*/"$rid"
    dotnet publish src/App -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$out" -v quiet -nologo >&2
    echo "$stamp" >"$out/.sources"
fi
exec "$out/silentedge" "$@"
