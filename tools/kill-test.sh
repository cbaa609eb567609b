#!/usr/bin/env bash
# SIGKILLs the real game at random moments of play, run after run on one profile (one run in four is a first
# run killed in its first 1.5 s), and checks after each kill that both databases are whole, no counter went
# back and nothing logged as earned or accepted more than 1.5 s before the kill is missing.
#
#   tools/kill-test.sh [runs] [seed]      runs: default 100 (about 25 s each); seed: the kill moments
#
# Needs Xvfb and xdotool (the window tests start a private display when none is set). Prints the figures;
# exits non-zero when any run failed a check. The data folders stay under the test's output folder.
set -euo pipefail
runs="${1:-100}"
case "$runs" in
    ''|*[!0-9]*|0) echo "usage: $0 [runs > 0] [seed]" >&2; exit 2 ;;
esac
cd "$(dirname "$0")/.."
report="$(mktemp)"
trap 'rm -f "$report"' EXIT
status=0
env WRIZZLE_KILL_RUNS="$runs" WRIZZLE_KILL_REPORT="$report" ${2:+WRIZZLE_KILL_SEED="$2"} \
    dotnet test tests/Wrizzle.EndToEnd.Tests -c Release --filter "FullyQualifiedName~KillTests" \
    --logger "console;verbosity=minimal" >&2 || status=$?
if [ -s "$report" ]; then
    cat "$report"
else
    echo "kill test: no report (the test did not run to its end; see above)" >&2
    [ "$status" -ne 0 ] || status=1
fi
exit "$status"
