#!/usr/bin/env bash
# Builds everything and runs every test project; ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

log=$(mktemp)
trap 'rm -f "$log"' EXIT

if ! dotnet build Parklane.slnx -c Release -nologo -v quiet; then
    echo "Build failed."
    echo "0 passed, 1 failed"
    exit 1
fi

# The console logger at "minimal" names each failing test with its message and stack and says nothing
# of passing ones; the runner's own banners are dropped so the failures stand out.
dotnet test Parklane.slnx -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" >"$log" 2>&1
status=$?
grep -v -E '^(Test run for |A total of [0-9]+ test files? matched)|^\[xUnit\.net ' "$log" | cat -s

# Each test assembly ends with "Passed!  - Failed: F, Passed: P, Skipped: S, Total: T, ...".
read -r passed failed < <(grep -E '(Passed|Failed)! +- +Failed: +[0-9]+, +Passed: +[0-9]+' "$log" |
    sed -E 's/.*Failed: +([0-9]+), +Passed: +([0-9]+).*/\2 \1/' |
    awk '{p+=$1; f+=$2} END {print p+0, f+0}')
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
    # A test host that crashed reports no summary: count it as a failure.
    failed=1
fi
echo "$passed passed, $failed failed"
exit "$status"
