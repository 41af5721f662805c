#!/usr/bin/env bash
# Run inside an X display (xvfb-run): what a desktop player does to the window, checked on the real
# one. Full screen with F11 and the window kept between launches; Quit from the paused screen with
# keys alone; F3's frame statistics; the window destroyed by another program. Exit 0 if all held.
set -uo pipefail
cd "$(dirname "$0")/.."
game=src/App/bin/Release/net10.0/SphereRun.dll
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
failures=0
fail() { echo "desktop habits: $1"; cat "$dir/data/preferences.json" 2>/dev/null; failures=$((failures + 1)); }

# Waits for the window of the game started last and prints its id.
window_of() {
  for _ in $(seq 1 150); do
    grep -q '"kind":"scene","name":"Level' "$1" 2>/dev/null && break
    sleep 0.1
  done
  timeout 20 xdotool search --sync --name SphereRun | tail -n 1
}

# F11 goes full screen; the next launch opens full screen at the display's size.
dotnet "$game" --level 1 --seconds 5 --data-dir "$dir/data" --trace "$dir/t1.jsonl" >"$dir/out1.txt" 2>&1 &
app=$!
window=$(window_of "$dir/t1.jsonl")
[ -n "$window" ] && xdotool key --window "$window" F11
wait "$app"
grep -q '"IsWindowFullScreen": 1' "$dir/data/preferences.json" || fail "F11 did not leave the window full screen for the next launch"
dotnet "$game" --level 1 --frames 30 --data-dir "$dir/data" --screenshot "$dir/full.png" >"$dir/out2.txt" 2>&1
size=$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(24); print("%dx%d" % struct.unpack(">II", d[16:24]))' "$dir/full.png" 2>/dev/null)
[ "$size" = "1280x1024" ] || fail "the relaunch opened at $size, not full screen at 1280x1024"
# Alt+Enter leaves full screen for the window as it was before.
dotnet "$game" --level 1 --seconds 5 --data-dir "$dir/data" --trace "$dir/t4.jsonl" >"$dir/out6.txt" 2>&1 &
app=$!
window=$(window_of "$dir/t4.jsonl")
[ -n "$window" ] && xdotool key --window "$window" alt+Return
wait "$app"
grep -q '"IsWindowFullScreen": 0' "$dir/data/preferences.json" && grep -q '"WindowWidth": 540' "$dir/data/preferences.json" \
  || fail "Alt+Enter did not bring back the 540-wide window"
# A size given on the command line wins for that launch.
dotnet "$game" --level 1 --frames 30 --width 600 --height 700 --data-dir "$dir/data" --screenshot "$dir/given.png" >"$dir/out3.txt" 2>&1
size=$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(24); print("%dx%d" % struct.unpack(">II", d[16:24]))' "$dir/given.png" 2>/dev/null)
[ "$size" = "600x700" ] || fail "--width 600 --height 700 opened at $size"

# Esc opens the paused screen with the focus on Resume; two rows down is Quit.
dotnet "$game" --level 1 --seconds 30 --data-dir "$dir/keys" --trace "$dir/t2.jsonl" >"$dir/out4.txt" 2>&1 &
app=$!
started=$(date +%s)
window=$(window_of "$dir/t2.jsonl")
for key in Escape Down Down Return; do
  [ -n "$window" ] && xdotool key --window "$window" "$key"
  sleep 0.2
done
wait "$app"
code=$?
[ "$code" -eq 0 ] && [ $(( $(date +%s) - started )) -lt 25 ] || fail "Esc, Down, Down, Enter did not quit cleanly (exit $code)"

# F3, tapped as xdotool taps (down and up between two frames), shows the frame statistics in the top-left corner.
corner_mean() { convert "$1" -crop 290x110+12+12 -colorspace Gray -format '%[fx:mean]' info: 2>/dev/null; }
dotnet "$game" --level 1 --seconds 4 --data-dir "$dir/plain" --screenshot "$dir/plain.png" >"$dir/out7.txt" 2>&1
dotnet "$game" --level 1 --seconds 4 --data-dir "$dir/stats" --trace "$dir/t5.jsonl" --screenshot "$dir/stats.png" >"$dir/out8.txt" 2>&1 &
app=$!
window=$(window_of "$dir/t5.jsonl")
[ -n "$window" ] && xdotool key --window "$window" F3
wait "$app"
python3 -c 'import sys; sys.exit(0 if float(sys.argv[2]) < 0.7 * float(sys.argv[1]) else 1)' "$(corner_mean "$dir/plain.png")" "$(corner_mean "$dir/stats.png")" 2>/dev/null \
  || fail "a tap of F3 did not show the frame statistics (corner brightness $(corner_mean "$dir/plain.png") without, $(corner_mean "$dir/stats.png") with)"

# Destroyed from outside: saved, one line, code 0.
dotnet "$game" --level 1 --seconds 30 --data-dir "$dir/closed" --trace "$dir/t3.jsonl" >"$dir/out5.txt" 2>&1 &
app=$!
window=$(window_of "$dir/t3.jsonl")
[ -n "$window" ] && xdotool windowclose "$window"
wait "$app"
code=$?
if [ "$code" -ne 0 ] || ! grep -q "closed from outside the game; progress is saved" "$dir/out5.txt" \
   || grep -q "X Error" "$dir/out5.txt" || ! grep -q '"CurrentLevelIndex": 1' "$dir/closed/preferences.json"; then
  fail "a window destroyed from outside did not end with code 0, one line and progress saved (exit $code)"
  cat "$dir/out5.txt"
fi

[ "$failures" -eq 0 ]
