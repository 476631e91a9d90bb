#!/usr/bin/env bash
# Builds everything and runs every test project; tests that open a window run under Xvfb.
# Ends with one line "N passed, N failed, N skipped" summed over all test projects.
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || exit 1

results=artifacts/test-results
rm -rf "$results"; mkdir -p "$results" artifacts/screens
dotnet build Sorvanta.slnx --nologo -v q -c Debug || { echo "build failed"; echo "0 passed, 1 failed"; exit 1; }

runner=()
command -v xvfb-run >/dev/null && runner=(xvfb-run -a -s "-screen 0 1920x1080x24")
status=0
for project in tests/*/*.csproj; do
  name=$(basename "$project" .csproj)
  "${runner[@]}" dotnet test "$project" --no-build --nologo -v q \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
done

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
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ] || status=1
exit $status
