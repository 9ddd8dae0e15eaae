#!/usr/bin/env bash
# Measures the game against the bare raylib program (bench/BareFrame) drawing as many mesh draw calls
# and triangles, at 1280x720 under Xvfb, the two runs interleaved, and prints medians and ratios.
# Usage: scripts/compare-bare.sh [--runs N] [--frames N] [--start] [SCENE...]
#   SCENE is level:N or scene:NAME (default: level:1 scene:Sandbox). A level is started from its
#   objective screen (Enter on the second frame), so that the level itself runs while it is measured.
#   Without --start: the mean frame time of the second half of an uncapped run of --frames frames, in
#   wall-clock time (the goal) and in processor time of all the process's threads (the software GL's
#   included), which a busy machine disturbs far less.
#   With --start: seconds from starting the process to the first frame shown (the game as scripts/play.sh
#   publishes it), and the game's headless start to its first frame.
# Other work on the machine shows in the figures: run it on a quiet machine, and read the spread.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
runs=5
frames=3000
start=false
scenes=()
while (($#)); do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        --start) start=true; shift ;;
        level:* | scene:*) scenes+=("$1"); shift ;;
        *) echo "compare-bare: unknown argument '$1' (expected --runs N, --frames N, --start, level:N or scene:NAME)" >&2; exit 2 ;;
    esac
done
((${#scenes[@]})) || scenes=(level:1 scene:Sandbox)

# The published game of scripts/play.sh (published here if it is missing or stale), and the bare program.
scripts/play.sh --headless --frames 1 --data-dir "$(mktemp -d)" >/dev/null 2>&1
dotnet build bench/BareFrame -c Release -warnaserror -v quiet -nologo >/dev/null
export GAME=out/play/silentedge BARE=bench/BareFrame/bin/Release/net10.0/bareframe
export WORK RUNS=$runs FRAMES=$frames START=$start
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
printf '2 press Enter\n' >"$WORK/start-level.txt"

# One virtual display for every run, so that its own start is not timed.
xvfb-run -a -s "-screen 0 1920x1080x24" bash -s "${scenes[@]}" <<'MEASURE'
set -euo pipefail
median() { sort -g | awk '{v[NR] = $1} END {print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }
seconds() { local from=$EPOCHREALTIME; "$@" >/dev/null 2>&1; awk -v a="$from" -v b="$EPOCHREALTIME" 'BEGIN {printf "%.3f", b - a}'; }
# The frame lines: "last N frames: X ms per frame (Y ms of processor time), D draw calls, T triangles".
frame_line() { "$GAME" "$@" --uncapped --verbose --mute --data-dir "$WORK/data" --window 1280x720 2>&1 | grep -o 'last [0-9]* frames: .*'; }
for target in "$@"; do
    case "$target" in
        level:*) args=(--level "${target#level:}" --input "$WORK/start-level.txt") ;;
        scene:*) args=(--scene "${target#scene:}") ;;
    esac
    # What the scene draws once it runs, for the bare program's start.
    read -r draws triangles < <(frame_line "${args[@]}" --frames 60 | sed -E 's/.* ([0-9]+) draw calls, ([0-9]+) triangles/\1 \2/')
    : >"$WORK/game"; : >"$WORK/bare"; : >"$WORK/headless"; : >"$WORK/game_cpu"; : >"$WORK/bare_cpu"
    for ((run = 1; run <= RUNS; run++)); do
        if [[ $START == true ]]; then
            game=$(seconds "$GAME" "${args[@]}" --frames 1 --mute --data-dir "$WORK/data")
            bare=$(seconds "$BARE" --first-frame --draws "$draws" --triangles "$triangles")
            headless=$(seconds "$GAME" "${args[@]}" --headless --frames 1 --data-dir "$WORK/data")
            echo "$headless" >>"$WORK/headless"
            printf '%s run %d: window start to first frame: game %s s, bare %s s; headless %s s\n' "$target" "$run" "$game" "$bare" "$headless"
        else
            # The bare program draws what the game drew in this very run.
            read -r game game_cpu draws triangles < <(frame_line "${args[@]}" --frames "$FRAMES" |
                sed -E 's/.*: ([0-9.]+) ms per frame \(([0-9.]+) ms of processor time\), ([0-9]+) draw calls, ([0-9]+) triangles/\1 \2 \3 \4/')
            read -r bare bare_cpu < <("$BARE" --draws "$draws" --triangles "$triangles" --frames "$FRAMES" 2>&1 |
                sed -nE 's/.*: ([0-9.]+) ms per frame \(([0-9.]+) ms.*/\1 \2/p')
            echo "$game_cpu" >>"$WORK/game_cpu"
            echo "$bare_cpu" >>"$WORK/bare_cpu"
            printf '%s run %d: game %s ms (%s ms processor), bare %s ms (%s ms processor) per frame (%s draw calls, %s triangles)\n' \
                "$target" "$run" "$game" "$game_cpu" "$bare" "$bare_cpu" "$draws" "$triangles"
        fi
        echo "$game" >>"$WORK/game"
        echo "$bare" >>"$WORK/bare"
    done
    unit=$([[ $START == true ]] && echo "s to the first frame" || echo "ms per frame")
    awk -v s="$target" -v g="$(median <"$WORK/game")" -v b="$(median <"$WORK/bare")" -v n="$RUNS" -v u="$unit" \
        'BEGIN {printf "%s: game %.3f, bare %.3f %s (medians of %d runs): %.2fx\n", s, g, b, u, n, g / b}'
    if [[ $START == false ]]; then
        awk -v s="$target" -v g="$(median <"$WORK/game_cpu")" -v b="$(median <"$WORK/bare_cpu")" -v n="$RUNS" \
            'BEGIN {printf "%s: game %.3f, bare %.3f ms of processor time per frame (medians of %d runs): %.2fx\n", s, g, b, n, g / b}'
    else
        echo "$target: headless start to the first frame $(median <"$WORK/headless") s (median of $RUNS runs)"
    fi
done
MEASURE
