#!/usr/bin/env bash
# Builds everything and runs every test project; tests that open a window run under Xvfb.
# Ends with one line "N passed, N failed, N skipped" summed over all test projects.
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || exit 1

results=artifacts/test-results
rm -rf "$results"; mkdir -p "$results" artifacts/screens
dotnet build Sorvanta.slnx --nologo -v q -c Debug || { echo "build failed"; echo "0 passed, 1 failed"; exit 1; }

# Tests keep the game's data in temporary roots; say so loudly if the user's own data folders changed during the run.
user_data="${XDG_DATA_HOME:-$HOME/.local/share}"
snapshot() { find "$user_data/sorvanta" "$user_data/Sorvanta" -printf '%p %T@\n' 2>/dev/null | sort; }
before=$(snapshot)

# One virtual display for the whole run, on a number the server picks itself (-displayfd), so two runs side by side
# never share one. -noreset: by default the server resets when its last client leaves, and a window opened during
# that reset fails to reach it, which the window library does not survive.
xvfb_pid=""
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null; then
  fifo=$(mktemp -u); mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp -noreset 3>"$fifo" >/dev/null 2>&1 &
  xvfb_pid=$!
  read -r -t 20 number <"$fifo" || number=""
  rm -f "$fifo"
  if [ -n "$number" ]; then export DISPLAY=":$number"; else echo "warning: Xvfb did not start; window tests are skipped"; fi
fi
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null' EXIT

status=0; aborted=()
# run_project PROJECT NAME [FILTER]: one test project (those of its tests FILTER picks), its report under NAME.trx.
run_project() {
  rm -f "$results/$2.trx"
  if ! dotnet test "$1" --no-build --nologo -v q ${3:+--filter "$3"} --logger "trx;LogFileName=$2.trx" --results-directory "$results"; then
    status=1
    # A test host that crashed writes a report whose counters cover only the tests run before the crash. (A failed
    # test's own line in the report is an outcome="Error" too, so that is no sign of a crash.)
    if [ ! -f "$results/$2.trx" ] || grep -qi 'outcome="Aborted"\|test host process crashed\|test run was aborted' "$results/$2.trx"; then
      aborted+=("$2")
    fi
  fi
}
# The whole-party tests spend most of their time waiting on their devices' clocks, so they run beside the other
# projects, in two halves side by side (each half's tests one after another, as one process runs one engine); their
# outcomes come back through files, as a background shell cannot set this one's variables.
e2e=tests/EndToEnd.Tests/EndToEnd.Tests.csproj
e2e_half="(FullyQualifiedName~.ChaosPartyTests.|FullyQualifiedName~.PhoneRoomTests.)&Category!=ChaosSeeds"
e2e_rest="FullyQualifiedName!~.ChaosPartyTests.&FullyQualifiedName!~.PhoneRoomTests."
e2e_pids=()
for half in 1 2; do
  filter=$e2e_half; [ $half -eq 2 ] && filter=$e2e_rest
  ( SORVANTA_TEST_POSTGRES= run_project "$e2e" "EndToEnd.Tests.$half" "$filter"
    echo "$status ${aborted[*]:-}" >"$results/EndToEnd.$half.status" ) &
  e2e_pids+=($!)
done
for project in tests/*/*.csproj; do
  [ "$project" = "$e2e" ] && continue
  SORVANTA_TEST_POSTGRES= SORVANTA_TEST_REDIS= run_project "$project" "$(basename "$project" .csproj)"
done

# The backend's tests once more on PostgreSQL (scripts/setup.sh started the server), each class in a database of its own.
pg_server="${SORVANTA_TEST_POSTGRES:-Host=127.0.0.1;Port=${SORVANTA_TEST_POSTGRES_PORT:-55432};Username=postgres}"
if [ -n "${SORVANTA_TEST_POSTGRES:-}" ] || pg_isready -q -h 127.0.0.1 -p "${SORVANTA_TEST_POSTGRES_PORT:-55432}" 2>/dev/null; then
  SORVANTA_TEST_POSTGRES="$pg_server" run_project tests/Backend.Tests/Backend.Tests.csproj Backend.Tests.Postgres
else
  echo "skipped: the backend's tests on PostgreSQL (no server on 127.0.0.1:${SORVANTA_TEST_POSTGRES_PORT:-55432}; scripts/setup.sh starts one)"
fi

# The relay's cluster tests once more on Redis (scripts/setup.sh started the server), with what only a cluster on
# Redis does: rooms of a lost node made again from their records.
redis_server="${SORVANTA_TEST_REDIS:-127.0.0.1:${SORVANTA_TEST_REDIS_PORT:-56379}}"
if [ -n "${SORVANTA_TEST_REDIS:-}" ] || redis-cli -h 127.0.0.1 -p "${SORVANTA_TEST_REDIS_PORT:-56379}" ping 2>/dev/null | grep -q PONG; then
  SORVANTA_TEST_REDIS="$redis_server" run_project tests/Relay.Tests/Relay.Tests.csproj Relay.Tests.Redis \
    "FullyQualifiedName~OnThreeNodes|FullyQualifiedName~NodeLossTests|FullyQualifiedName~StoredRoomTests"
else
  echo "skipped: the relay's cluster tests on Redis (no server on 127.0.0.1:${SORVANTA_TEST_REDIS_PORT:-56379}; scripts/setup.sh starts one)"
fi

for half in 1 2; do
  wait "${e2e_pids[$((half - 1))]}"
  e2e_aborted=""
  read -r e2e_status e2e_aborted <"$results/EndToEnd.$half.status" 2>/dev/null || { e2e_status=1; e2e_aborted=EndToEnd.Tests.$half; }
  [ "$e2e_status" -eq 0 ] || status=1
  [ -n "${e2e_aborted:-}" ] && aborted+=("$e2e_aborted")
done

# A test process ended without its exit step keeps its temporary profiles (sorvanta-profile-PID-ID); the next one
# removes them, and so does the run's end, for every process that is gone.
for folder in "${TMPDIR:-/tmp}"/sorvanta-profile-*-*; do
  owner=${folder##*/sorvanta-profile-}; owner=${owner%%-*}
  [ -d "$folder" ] && [[ "$owner" =~ ^[0-9]+$ ]] && ! kill -0 "$owner" 2>/dev/null && rm -rf "$folder"
done

# Both sides through the same $(...), so two empty snapshots compare equal.
after=$(snapshot)
changed=$(diff <(echo "$before") <(echo "$after") | grep '^[<>]' | head -5)
[ -n "$changed" ] && { echo "warning: the user's data folders changed during the test run (another program, or a test that escaped its temporary root):"; echo "$changed"; }

passed=0; failed=0; skipped=0; files=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  files=$((files + 1))
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  get() { echo "$counters" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
  passed=$((passed + $(get passed))); failed=$((failed + $(get failed)))
  skipped=$((skipped + $(get notExecuted)))
done
[ "$files" -eq 0 ] && status=1
failed=$((failed + ${#aborted[@]}))
[ ${#aborted[@]} -gt 0 ] && echo "aborted (each counted as one failure): ${aborted[*]}"
# The runner's own lines name a failed test only; the end of the run says why, for a log read from its tail.
[ "$files" -gt 0 ] && awk -v root="$PWD/" -f scripts/failed-tests.awk "$results"/*.trx
for name in "${aborted[@]}"; do
  [ -f "$results/$name.trx" ] || echo "[$name] no report: its test host ended before writing one"
done
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ] || status=1
exit $status
