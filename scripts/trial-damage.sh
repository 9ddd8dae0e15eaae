#!/usr/bin/env bash
# Runs the game against damaged data folders, files and displays, one line per case: exit code,
# lines on standard error, and the line that says what happened. The cases a unit test cannot make
# need root (a full disk on a small tmpfs, a mode-000 file read as another user) or a display
# (a server without GLX, many windows at once); strace shows the folder flush after a save.
#   scripts/trial-damage.sh [path/to/silentedge.dll]     (run as root, with xvfb-run and strace)
set -uo pipefail
cd "$(dirname "$0")/.."
game=$(realpath "${1:-src/App/bin/Release/net10.0/silentedge.dll}")
work=$(mktemp -d /tmp/silentedge-trial-XXXXXX)
chmod 755 "$work"
trap 'umount "$work/full" 2>/dev/null; rm -rf "$work"' EXIT
good='{"version":1,"values":{"levelNumber":2}}'

# report CASE: runs the rest of the line with a 60 s limit and prints what came of it.
report() {
    local name=$1
    shift
    timeout 60 "$@" >"$work/out" 2>"$work/err"
    local code=$?
    local said
    said=$(grep -v -e '^info  ' -e '^debug ' "$work/err" | head -c 100000 | head -n 1 | cut -c1-170)
    printf '%-34s exit=%-3s stderr=%s lines, %s bytes: %s\n' "$name" "$code" "$(wc -l <"$work/err")" "$(wc -c <"$work/err")" "${said:-(nothing but info lines)}"
}

# folder NAME: a fresh data folder holding a sound store and its backup.
folder() {
    local dir="$work/$1"
    mkdir -p "$dir"
    printf '%s' "$good" >"$dir/prefs.json"
    printf '%s' "$good" >"$dir/prefs.json.bak"
    echo "$dir"
}

run() { report "$1" dotnet "$game" --headless --frames 30 --level 1 --data-dir "${@:2}"; }

echo "== store (prefs.json)"
d=$(folder surrogate); printf '{"version":1,"values":{"\\ud800":1}}' >"$d/prefs.json"; run "lone surrogate key" "$d"
d=$(folder utf8); printf '{"version":1,"values":{"\xc3\x28":1}}' >"$d/prefs.json"; run "key not UTF-8" "$d"
d=$(folder bom); printf '\xef\xbb\xbf%s' "$good" >"$d/prefs.json"; run "byte-order mark" "$d"
d=$(folder newer); printf '{"version":2,"values":{}}' >"$d/prefs.json"; run "newer version" "$d"
d=$(folder dir); rm "$d/prefs.json"; mkdir "$d/prefs.json"; run "prefs.json is a folder" "$d"
d=$(folder dirnobak); rm "$d/prefs.json" "$d/prefs.json.bak"; mkdir "$d/prefs.json"; run "prefs.json folder, no backup" "$d"
d=$(folder tmp); mkdir "$d/prefs.json.tmp"; run "prefs.json.tmp is a folder" "$d"
d=$(folder bak); rm "$d/prefs.json.bak"; mkdir "$d/prefs.json.bak"; run "prefs.json.bak is a folder" "$d"
d=$(folder huge); truncate -s 3G "$d/prefs.json"; run "3 GB prefs.json (sparse)" "$d"
d=$(folder unreadable); chown -R nobody "$d"; chmod 000 "$d/prefs.json"
report "mode-000 prefs.json (as nobody)" runuser -u nobody -- env HOME="$d" DOTNET_CLI_HOME="$d" dotnet "$game" --headless --frames 30 --level 1 --data-dir "$d"

echo "== one data folder, two games"
d=$(folder shared)
dotnet "$game" --headless --frames 200000 --data-dir "$d" --scene Sandbox >/dev/null 2>&1 &
first=$!
sleep 1.5
run "second game on the same folder" "$d"
kill "$first" 2>/dev/null
wait "$first" 2>/dev/null
d=$(folder flush)
strace -f -e trace=openat,fsync,rename -o "$work/strace" dotnet "$game" --headless --frames 30 --level 1 --data-dir "$d" >/dev/null 2>&1
fd=$(grep -E "openat\(AT_FDCWD, \"$d\", O_RDONLY\) = [0-9]+" "$work/strace" | tail -1 | grep -oE '[0-9]+$')
printf '%-34s %s\n' "folder flushed after the rename" "$(grep -cE "fsync\(${fd:-none}\) += 0" "$work/strace") fsync(folder) calls after $(grep -c 'rename(.*prefs.json.tmp' "$work/strace") renames"

echo "== log, analytics, disk space"
d=$(folder logdir); mkdir "$d/silentedge.log"; run "silentedge.log is a folder" "$d"
d=$(folder log1dir); head -c 2000000 /dev/zero | tr '\0' x >"$d/silentedge.log"; mkdir "$d/silentedge.log.1"; run "silentedge.log.1 folder, big log" "$d"
d=$(folder loglink); echo "someone else's" >"$work/target"; ln -s "$work/target" "$d/silentedge.log"
run "silentedge.log is a link" "$d"; printf '%-34s %s\n' "  the link's target afterwards" "$(cat "$work/target")"
d=$(folder analink); ln -s "$work/target" "$d/analytics.jsonl"
run "analytics.jsonl is a link" "$d"; printf '%-34s %s\n' "  the link's target afterwards" "$(cat "$work/target")"
mkdir -p "$work/full"
mount -t tmpfs -o size=256k tmpfs "$work/full"
mkdir "$work/full/d"
head -c 4000 /dev/zero | tr '\0' x >"$work/full/d/silentedge.log"
head -c 1000000 /dev/zero >"$work/full/filler" 2>/dev/null
run "disk full (log fills mid-line)" "$work/full/d"
report "stderr to a full device" bash -c "dotnet '$game' --headless --frames 30 --level 1 --data-dir '$work/logdir' 2>/dev/full"
report "stderr closed" bash -c "dotnet '$game' --headless --frames 30 --level 1 --data-dir '$work/logdir' 2>&-"

echo "== input scripts and messages"
mkfifo "$work/fifo"
report "--input is a FIFO (60 s limit)" dotnet "$game" --headless --frames 5 --scene Sandbox --data-dir "$work/in" --input "$work/fifo"
head -c 50000000 /dev/zero | tr '\0' x >"$work/long.txt"
report "--input one 50 MB line" dotnet "$game" --headless --frames 5 --scene Sandbox --data-dir "$work/in" --input "$work/long.txt"
{ echo "1 down W"; head -c 5000 /dev/zero | tr '\0' x; echo; } >"$work/line.txt"
report "--input a 5,000-character line" dotnet "$game" --headless --frames 5 --scene Sandbox --data-dir "$work/in" --input "$work/line.txt"
report "--scene of 100,000 chars + ESC" dotnet "$game" --headless --scene "$(head -c 100000 /dev/zero | tr '\0' S)$(printf '\033[2J')" --data-dir "$work/in"
report "--frames with NUL-free controls" dotnet "$game" --headless --frames "$(printf '1\f\033[31m')" --data-dir "$work/in"
touch "$work/blocker"
report "unusable default data folder" env XDG_DATA_HOME="$work/blocker" dotnet "$game" --headless --frames 5 --scene Sandbox
report "unusable --data-dir" dotnet "$game" --headless --frames 5 --scene Sandbox --data-dir "$work/blocker/data"
report "--help --frames abc" dotnet "$game" --help --frames abc
echo "--frames 5" >"$work/args"
report "@file argument" dotnet "$game" "@$work/args" --headless --scene Sandbox --data-dir "$work/in"
report "--headless --window 800x600" dotnet "$game" --headless --window 800x600 --frames 5 --scene Sandbox --data-dir "$work/in"
report "--headless --fullscreen" dotnet "$game" --headless --fullscreen --frames 5 --scene Sandbox --data-dir "$work/in"

echo "== window and audio"
report "display without GLX" xvfb-run -a -s "-screen 0 1280x720x24 -extension GLX" dotnet "$game" --frames 30 --mute --scene Sandbox --data-dir "$work/win"
report "GL older than 3.3" env MESA_GL_VERSION_OVERRIDE=3.0 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --frames 30 --mute --scene Sandbox --data-dir "$work/win"
report "DISPLAY names no server" env DISPLAY=:87 dotnet "$game" --frames 30 --mute --scene Sandbox --data-dir "$work/win"
# A server that takes the connection and never answers (display 77 is TCP port 6077).
python3 -c 'import socket, time; s = socket.socket(); s.bind(("127.0.0.1", 6077)); s.listen(4); time.sleep(40)' &
mute_server=$!
sleep 0.5
report "display that does not answer" env DISPLAY=127.0.0.1:77 dotnet "$game" --frames 30 --mute --scene Sandbox --data-dir "$work/win"
kill "$mute_server"
report "--mute, no sound card" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --frames 30 --mute --scene Sandbox --data-dir "$work/win"
report "no --mute, no sound card" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --frames 30 --scene Sandbox --data-dir "$work/win"
for i in $(seq 1 18); do
    (xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --frames 120 --mute --scene Sandbox --data-dir "$work/w$i" >"$work/w$i.out" 2>&1; echo $? >"$work/w$i.rc") &
done
wait
printf '%-34s %s\n' "18 windows side by side" "exit codes: $(cat "$work"/w*.rc | sort | uniq -c | awk '{printf "%s x%s  ", $2, $1}')"
