#!/usr/bin/env bash
# Faults a unit test cannot make: a full disk (a small tmpfs where one can be mounted), a file-size
# limit, real signals and a second copy of the game. Each prints one line; exit 0 if all held.
set -uo pipefail
# Job control: without it a background job starts with SIGINT ignored, and Ctrl+C could not be tried.
set -m
cd "$(dirname "$0")/.."
app="dotnet src/App/bin/Release/net10.0/SphereRun.dll"
dir=$(mktemp -d)
mounted=""
cleanup() { [ -n "$mounted" ] && umount "$mounted" 2>/dev/null; [ "${KEEP_FAULT_DIR:-}" = 1 ] || rm -rf "$dir"; }
trap cleanup EXIT
failed=0
fail() { echo "fault check failed: $*"; failed=1; }

# Saved progress to protect: a short run's.
$app --headless --autoplay --seconds 40 --data-dir "$dir/seed" >/dev/null 2>&1
cp "$dir/seed/preferences.json" "$dir/saved.json"
json_ok() { python3 -c 'import json,sys; json.load(open(sys.argv[1]))' "$1" 2>/dev/null; }

# A full disk: the run ends with code 1 and says so, with no stack trace, and the old save whole.
mkdir -p "$dir/tiny"
if mount -t tmpfs -o size=256k tmpfs "$dir/tiny" 2>/dev/null; then
  mounted="$dir/tiny"
  mkdir "$dir/tiny/data" && cp "$dir/saved.json" "$dir/tiny/data/preferences.json"
  dd if=/dev/zero of="$dir/tiny/fill" bs=4k 2>/dev/null
  $app --headless --autoplay --seconds 60 --data-dir "$dir/tiny/data" --trace "$dir/tiny/t.jsonl" >"$dir/full.txt" 2>&1
  code=$?
  if [ "$code" -eq 1 ] && grep -q "progress could not be saved" "$dir/full.txt" && ! grep -q "Unhandled exception" "$dir/full.txt" \
     && cmp -s "$dir/saved.json" "$dir/tiny/data/preferences.json" && [ ! -e "$dir/tiny/data/preferences.json.tmp" ]; then
    echo "full disk: exit 1 with the message, the old save whole"
  else
    fail "full disk (exit $code): $(tail -n 3 "$dir/full.txt")"
  fi
  umount "$dir/tiny" && mounted=""
else
  echo "full disk: no tmpfs can be mounted here; the file-size limit below stands in"
fi

# Past a file-size limit: no death by SIGXFSZ, progress kept.
mkdir "$dir/limit" && cp "$dir/saved.json" "$dir/limit/preferences.json"
(ulimit -f 2; DOTNET_EnableWriteXorExecute=0 $app --headless --autoplay --seconds 120 --data-dir "$dir/limit" --trace "$dir/limit/t.jsonl" >"$dir/limit.txt" 2>&1)
code=$?
if [ "$code" -le 1 ] && ! grep -q "Unhandled exception" "$dir/limit.txt" && json_ok "$dir/limit/preferences.json"; then
  echo "file-size limit: exit $code, the trace and the log stopped, the save whole"
else
  fail "file-size limit (exit $code): $(tail -n 3 "$dir/limit.txt")"
fi

# Signals: the run stops at the end of a frame, saved, its replay and trace closed.
for pair in TERM:143 INT:130 HUP:129; do
  signal=${pair%%:*}
  expected=${pair##*:}
  run="$dir/signal-$signal"
  mkdir "$run" && cp "$dir/saved.json" "$run/preferences.json"
  $app --headless --autoplay --seconds 100000 --data-dir "$run" --trace "$run.jsonl" --record "$run.replay.json" >"$run.txt" 2>&1 &
  pid=$!
  for _ in $(seq 1 300); do
    grep -q '"name":"OnStartGame"' "$run.jsonl" 2>/dev/null && break
    sleep 0.1
  done
  kill -s "$signal" "$pid"
  wait "$pid"
  code=$?
  last=$(tail -n 1 "$run.jsonl" 2>/dev/null)
  if [ "$code" -eq "$expected" ] && [[ "$last" == *'"kind":"end"'* ]] && json_ok "$run/preferences.json" \
     && timeout 120 $app --headless --replay "$run.replay.json" >"$run.replayed.txt" 2>&1; then
    echo "SIG$signal: exit $code, saved, $(grep -o 'Replayed [0-9]* of the [0-9]*' "$run.replayed.txt") recorded frames"
  else
    fail "SIG$signal (exit $code, last trace line ${last:0:80}): $(tail -n 2 "$run.replayed.txt" 2>/dev/null; ls "$run")"
  fi
done

# Two copies on one data directory: the second is refused while the first plays on.
$app --headless --autoplay --seconds 100000 --data-dir "$dir/shared" --trace "$dir/shared.jsonl" >/dev/null 2>&1 &
first=$!
for _ in $(seq 1 300); do
  grep -q '"kind":"scene"' "$dir/shared.jsonl" 2>/dev/null && break
  sleep 0.1
done
$app --headless --frames 10 --data-dir "$dir/shared" >"$dir/second.txt" 2>&1
code=$?
kill -s TERM "$first"
wait "$first"
if [ "$code" -eq 1 ] && grep -q "SphereRun is already running with this data directory (pid $first)" "$dir/second.txt"; then
  echo "two copies: the second refused, naming the first's pid"
else
  fail "two copies (exit $code): $(cat "$dir/second.txt")"
fi

exit "$failed"
