#!/usr/bin/env bash
# The bot under load: the game pinned to one core that two busy loops share with it, so the
# mediation network's worker thread answers seconds of game time late. The run must finish, and
# every level line must balance: its coins are the previous line's, less the upgrades printed
# between them, plus reward x multiplier, from the 100 a fresh install starts with.
#
#   .ci/loaded-autoplay.sh [runs] [levels]      (default: 1 run of 150 levels)
#
# Not part of .ci/run: one run takes a few minutes. LOAD=0 runs without the busy loops;
# CORE picks the core (default: the last one).
set -uo pipefail
cd "$(dirname "$0")/.."

runs=${1:-1}
levels=${2:-150}
core=${CORE:-$(($(nproc) - 1))}
load=${LOAD:-1}
limit=${LIMIT:-3600}

fail() {
  echo "loaded-autoplay: $*" >&2
  exit 1
}

command -v taskset >/dev/null 2>&1 || fail "taskset is needed (util-linux)"
work=$(mktemp -d)
busy=()
cleanup() {
  for pid in "${busy[@]}"; do
    kill "$pid" 2>/dev/null
  done
  rm -rf "$work"
}
trap cleanup EXIT

dotnet build src/Posera.Desktop -c Release --nologo -v quiet >"$work/build.log" 2>&1 || {
  cat "$work/build.log" >&2
  fail "the desktop project does not build"
}
game=src/Posera.Desktop/bin/Release/net10.0/Posera.Desktop.dll

if [ "$load" != 0 ]; then
  for _ in 1 2; do
    taskset -c "$core" yes >/dev/null &
    busy+=("$!")
  done
fi

for run in $(seq 1 "$runs"); do
  data="$work/data-$run"
  mkdir -p "$data"
  echo '{ "consent": { "form": "settings" } }' >"$data/sandbox.json"
  started=$(date +%s)
  timeout "$limit" taskset -c "$core" dotnet "$game" --headless --autoplay --levels "$levels" \
    --fixed-dt 0.0166667 --data-dir "$data" >"$work/out-$run.log" 2>"$work/err-$run.log"
  status=$?
  took=$(($(date +%s) - started))
  lines="$work/out-$run.log"
  wins=$(grep -c '^level=.* result=win ' "$lines")
  if [ "$status" -ne 0 ]; then
    tail -n 5 "$lines" >&2
    fail "run $run: exit $status after ${took}s with $wins of $levels levels won"
  fi
  [ "$wins" -ge "$levels" ] || fail "run $run: only $wins of $levels levels won"
  awk -v start=100 '
    /^upgrade / || /^level=/ {
      for (i = 1; i <= NF; i++) { split($i, kv, "="); f[kv[1]] = kv[2] }
      if ($0 ~ /^upgrade /) balance -= f["price"]; else balance += f["reward"] * f["multiplier"]
      if (balance != f["coins"]) { printf "line %d: expected coins=%d: %s\n", NR, balance, $0; bad = 1; exit 1 }
    }
    BEGIN { balance = start }
    END { exit bad }
  ' "$lines" || fail "run $run: the cash does not balance"
  multiplied=$(grep -c '^level=.* multiplier=[2-9]' "$lines")
  unanswered=$(cat "$lines" "$work/err-$run.log" | grep -c 'the rewarded video has not answered')
  dropped=$(cat "$lines" "$work/err-$run.log" | grep -c "the video's reward is dropped")
  echo "run $run: $wins levels in ${took}s, $multiplied multiplied rewards, $unanswered videos past the wait, $dropped late answers dropped, cash balanced"
done
