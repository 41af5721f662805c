#!/usr/bin/env bash
# Run inside an X display (xvfb-run): starts the game in a window, waits for its first level, sends
# one click whose press and release come together (shorter than a frame), or with the argument
# "key" one tap of the start key, and checks that it started the run. Exit 0 if it did.
set -uo pipefail
cd "$(dirname "$0")/.."
what="a click"
[ "${1:-}" = key ] && what="a tap of the start key"
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
dotnet src/App/bin/Release/net10.0/SphereRun.dll --seconds 6 --data-dir "$dir/data" --trace "$dir/trace.jsonl" >"$dir/out.txt" 2>&1 &
app=$!
# The trace is written out every second; the level's scene line says the window is up and listening.
for _ in $(seq 1 150); do
  grep -q '"kind":"scene","name":"Level' "$dir/trace.jsonl" 2>/dev/null && break
  sleep 0.1
done
window=$(timeout 20 xdotool search --sync --name SphereRun | head -n 1)
if [ "${1:-}" = key ]; then
  [ -n "$window" ] && xdotool mousemove --window "$window" 270 480 && xdotool key space
else
  [ -n "$window" ] && xdotool mousemove --window "$window" 270 480 click 1
fi
wait "$app"
if grep -q '"name":"OnStartGame"' "$dir/trace.jsonl" 2>/dev/null; then
  echo "$what shorter than a frame started the run"
  exit 0
fi
echo "$what shorter than a frame was lost: the run did not start"
cat "$dir/out.txt"
exit 1
