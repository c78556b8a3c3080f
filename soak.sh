#!/usr/bin/env bash
# The long reliability runs: 200 SIGKILLs of a saving (or migrating) game, every map played headless
# for 2 hours of game time, and 100,000 random input events across menu and play. Prints the counts of
# each run at the end; exits non-zero when any run found a fault.
# One figure can be set alone for a run by hand: ORVANE_KILLS, ORVANE_SOAK_FRAMES (per map, 1/60 s
# each), ORVANE_MONKEY_EVENTS; ORVANE_SEED picks other random choices (default 12).
set -uo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "soak.sh: the .NET 10 SDK is needed; 'dotnet' is not on PATH." >&2
  exit 1
fi

dotnet restore Orvane.slnx -nologo -v quiet || exit 1
dotnet build tests/Orvane.Robustness.Tests -c Release --no-restore -nologo -v quiet -clp:NoSummary || exit 1

report="$(mktemp -t orvane-soak.XXXXXX)"
trap 'rm -f "$report"' EXIT
start=$(date +%s)
ORVANE_SOAK=1 ORVANE_REPORT="$report" dotnet test tests/Orvane.Robustness.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~.CrashSafety.|FullyQualifiedName~.Soak.|FullyQualifiedName~.Monkey." \
  --logger "console;verbosity=minimal"
rc=$?

echo
echo "== soak counts ($(( $(date +%s) - start )) s, seed ${ORVANE_SEED:-12}) =="
if [ -s "$report" ]; then cat "$report"; else echo "(no run reported its counts)"; fi
if [ $rc -eq 0 ]; then echo "soak: every run passed"; else echo "soak: FAILED (exit $rc); the test output above names the faults"; fi
exit $rc
