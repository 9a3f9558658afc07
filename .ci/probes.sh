#!/usr/bin/env bash
# Operator probes: what odd folders, full disks, second copies, hostile settings and files that
# are not files do to the executable. Each probe runs the built game or one of its commands under
# a time limit and fails on a crash, a hang, lost progress or a missing message.
#   .ci/probes.sh            build src/Posera.Desktop (Release) and probe it
#   .ci/probes.sh GAME.dll   probe an existing build (an older one shows which probes it fails)
set -uo pipefail
cd "$(dirname "$0")/.."

work=$(mktemp -d)
mounted=""
cleanup() {
  [ -n "$mounted" ] && umount "$mounted" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

if [ $# -ge 1 ]; then
  game=$1
else
  dotnet build src/Posera.Desktop -c Release --nologo -v quiet >"$work/build.log" 2>&1 || {
    cat "$work/build.log" >&2
    echo "probes: the desktop project does not build" >&2
    exit 1
  }
  game=src/Posera.Desktop/bin/Release/net10.0/Posera.Desktop.dll
fi

failed=0
pass() { echo "probe ok: $1"; }
fail() { echo "probe FAILED: $1" >&2; failed=$((failed + 1)); }

# A hung game ignores the polite signal (it waits for its frame to end), hence the kill after it.
posera() { timeout -k 5 "${LIMIT:-60}" dotnet "$game" "$@"; }
folder() {
  local dir="$work/$1"
  mkdir -p "$dir"
  echo '{ "consent": { "form": "settings" } }' >"$dir/sandbox.json"
  echo "$dir"
}
headless=(--headless --fixed-dt 0.0166667)

# 1. A log on a full disk: one line on standard error, a clean exit.
d=$(folder log-full)
posera "${headless[@]}" --frames 60 --data-dir "$d" --log /dev/full >"$d/out" 2>"$d/err"
status=$?
if [ "$status" -eq 0 ] && [ "$(grep -c '/dev/full' "$d/err")" -eq 1 ]; then pass "--log /dev/full"; else fail "--log /dev/full (exit $status)"; fi

# 2. Four copies at once on one folder: one plays, three say the folder is in use.
d=$(folder four-copies)
for i in 1 2 3 4; do
  # The real clock paces the frames, so every copy is still running when the last one starts.
  (posera --headless --frames 240 --data-dir "$d" >"$d/out$i" 2>"$d/err$i"; echo $? >"$d/status$i") &
done
wait
zero=0; refused=0
for i in 1 2 3 4; do
  s=$(cat "$d/status$i")
  [ "$s" -eq 0 ] && zero=$((zero + 1))
  [ "$s" -eq 1 ] && grep -q "is in use by another copy" "$d/err$i" && refused=$((refused + 1))
done
if [ "$zero" -eq 1 ] && [ "$refused" -eq 3 ]; then pass "four copies on one folder"; else fail "four copies on one folder ($zero ran, $refused refused)"; fi

# 3. A save from a newer format: refused with the format it needs, the file untouched.
d=$(folder newer-format)
posera "${headless[@]}" --autoplay --levels 1 --data-dir "$d" >/dev/null 2>&1
python3 -c "import sqlite3,sys; c=sqlite3.connect(sys.argv[1]); c.execute('PRAGMA user_version = 2'); c.commit()" "$d/prefs.db"
before=$(md5sum <"$d/prefs.db")
posera "${headless[@]}" --frames 60 --data-dir "$d" >"$d/out" 2>"$d/err"
status=$?
if [ "$status" -ne 0 ] && grep -q "save format 2" "$d/err" && [ "$before" = "$(md5sum <"$d/prefs.db")" ]; then
  pass "newer save format"
else
  fail "newer save format (exit $status)"
fi

# 4. Files that are not files: a device, a pipe and a huge document, each answered at once.
LIMIT=20 posera adsconfig check /dev/zero >"$work/zero.out" 2>&1
[ $? -eq 2 ] && grep -q "not a regular file" "$work/zero.out" && pass "adsconfig check /dev/zero" || fail "adsconfig check /dev/zero"
mkfifo "$work/pipe.json"
LIMIT=20 posera adsconfig check "$work/pipe.json" >"$work/pipe.out" 2>&1
[ $? -eq 2 ] && grep -q "a pipe" "$work/pipe.out" && pass "adsconfig check on a pipe" || fail "adsconfig check on a pipe"

d=$(folder odd-files)
rm "$d/sandbox.json"
ln -s /dev/zero "$d/sandbox.json"
mkfifo "$d/prefs.db"
ln -s /dev/zero "$d/events.log"
LIMIT=30 posera "${headless[@]}" --frames 120 --data-dir "$d" >"$d/out" 2>"$d/err"
status=$?
if [ "$status" -eq 0 ] && grep -q "sandbox.json is a device" "$d/out" "$d/err" && grep -q "prefs.db' is a pipe" "$d/out" "$d/err"; then
  pass "sandbox.json, prefs.db and events.log that are not files"
else
  fail "sandbox.json, prefs.db and events.log that are not files (exit $status)"
fi
LIMIT=20 posera events --data-dir "$d" >"$d/events.out" 2>&1
[ $? -eq 1 ] && grep -q "not a regular file" "$d/events.out" && pass "events over a linked events.log" || fail "events over a linked events.log"

# 5. A 300 MB event line is skipped without being held.
d=$(folder long-line)
python3 - "$d/events.log" <<'PY'
import sys
with open(sys.argv[1], "w") as f:
    f.write('{"time":"2025-01-01T00:00:00Z","service":"analytics","event":"a","params":[]}\n')
    chunk = "x" * (1 << 20)
    for _ in range(300):
        f.write(chunk)
    f.write("\n")
    f.write('{"time":"2025-01-01T00:00:01Z","service":"analytics","event":"b\\u001b]0;owned\\u0007","params":[{"name":"p","type":"string","value":"x\\nforged row"}]}\n')
PY
peak=$(python3 - "$game" "$d" <<'PY'
import resource, subprocess, sys
out = subprocess.run(["timeout", "-k", "5", "60", "dotnet", sys.argv[1], "events", "--data-dir", sys.argv[2]], capture_output=True, text=True)
open(sys.argv[2] + "/events.out", "w").write(out.stdout)
print(resource.getrusage(resource.RUSAGE_CHILDREN).ru_maxrss // 1024, out.returncode)
PY
)
read -r megabytes status <<<"$peak"
lines=$(wc -l <"$d/events.out")
if [ "$status" -eq 0 ] && [ "$megabytes" -lt 400 ] && [ "$lines" -eq 3 ] && ! grep -q $'\x1b' "$d/events.out" && grep -q "skipped\|left out" "$d/events.out"; then
  pass "a 300 MB event line and control characters (peak ${megabytes} MB)"
else
  fail "a 300 MB event line and control characters (exit $status, peak ${megabytes} MB, $lines lines)"
fi

# 6. Hostile settings: put right with a warning each, and a level is played to its end.
d=$(folder hostile)
cat >"$d/sandbox.json" <<'JSON'
{ "consent": { "form": "settings" },
  "ads": { "mediation": null, "direct": { "revenue": null }, "interstitialCountdownSeconds": 1e9 },
  "remoteConfig": { "source": "remote.json", "cacheSeconds": 1e300, "timeoutSeconds": 1e7 } }
JSON
echo '{}' >"$d/remote.json"
LIMIT=120 posera "${headless[@]}" --autoplay --levels 1 --data-dir "$d" >"$d/out" 2>"$d/err"
status=$?
if [ "$status" -eq 0 ] && grep -q "^level=1 " "$d/out" && grep -q '"ads.mediation"' "$d/err" && ! grep -q "Fail Safe Applied" "$d/out"; then
  pass "hostile settings"
else
  fail "hostile settings (exit $status)"
fi

# 7. Logs rotate: an oversized log from an earlier run moves aside at the first new line.
d=$(folder rotation)
head -c 1100000 /dev/zero | tr '\0' 'x' >"$d/posera.log"
posera "${headless[@]}" --frames 30 --data-dir "$d" >/dev/null 2>&1
size=$(stat -c %s "$d/posera.log")
if [ -f "$d/posera.log.1" ] && [ "$size" -lt 1048576 ]; then pass "log rotation"; else fail "log rotation (posera.log is $size bytes)"; fi

# 8. A full data folder at launch keeps the saved progress (needs a small tmpfs, so root).
d=$(folder full-disk)
if mount -t tmpfs -o size=1m tmpfs "$d" 2>/dev/null; then
  mounted=$d
  echo '{ "consent": { "form": "settings" } }' >"$d/sandbox.json"
  posera "${headless[@]}" --autoplay --levels 3 --data-dir "$d" >"$work/full1.out" 2>&1
  saved=$(python3 -c "import sqlite3,sys; c=sqlite3.connect(sys.argv[1]); print(c.execute(\"select value from prefs where key='unlocklevel'\").fetchone()[0])" "$d/prefs.db")
  dd if=/dev/zero of="$d/filler" bs=4k >/dev/null 2>&1
  posera "${headless[@]}" --autoplay --levels 1 --data-dir "$d" >"$work/full2.out" 2>&1
  status=$?
  if [ "$status" -eq 0 ] && grep -q "^level=$saved " "$work/full2.out" && grep -q "saving is retried" "$work/full2.out"; then
    pass "a full disk at launch keeps level $saved"
  else
    fail "a full disk at launch (exit $status; saved level $saved, played: $(grep -m1 '^level=' "$work/full2.out"))"
  fi
  umount "$d" && mounted=""
else
  echo "probe skipped: a full disk at launch (mounting a small tmpfs needs root)"
fi

if [ "$failed" -ne 0 ]; then
  echo "probes: $failed failed" >&2
  exit 1
fi
echo "probes: all passed"
