#!/usr/bin/env bash
# Every performance figure in one run: ./bench.sh [--quick] [--play] [--out FILE] (--play: the playability section alone)
# Prints a table per section, writes one JSON file (default bench/results/latest.json) and ends with
# one summary line. The window figures need a display: without one the run starts its own Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
for project in bench/Orvane.Bench/Orvane.Bench.csproj bench/Orvane.Micro/Orvane.Micro.csproj; do
  dotnet build "$project" -c Release -nologo -v quiet -clp:NoSummary >&2
done
cmd=(dotnet bench/Orvane.Bench/bin/Release/net10.0/Orvane.Bench.dll all "$@")
if [ -z "${DISPLAY:-}" ]; then
  # 24-bit depth: the default 8 bits breaks GL.
  cmd=(xvfb-run -a -s "-screen 0 1280x720x24" "${cmd[@]}")
fi
exec "${cmd[@]}"
