#!/usr/bin/env bash
# Frame rate of the scenery view with and without the water's mirror, measured back to back in one run,
# and the share of the frame the mirror costs. Needs a display or xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-900}"
dotnet build src/Orvane.App/Orvane.App.csproj -c Release -nologo -v quiet -clp:NoSummary >&2
run() {
  local dir
  dir="$(mktemp -d)"
  local cmd=(dotnet src/Orvane.App/bin/Release/net10.0/orvane.dll --scene "$1" --frames "$frames" --fps-log --data-dir "$dir")
  if [ -z "${DISPLAY:-}" ]; then cmd=(xvfb-run -a -s "-screen 0 1280x720x24" "${cmd[@]}"); fi
  "${cmd[@]}" 2>&1 | sed -n 's/.*fps average: \([0-9.]*\).*/\1/p' | tail -1
  rm -rf "$dir"
}
with="$(run scenery)"
without="$(run scenery-flat)"
awk -v a="$with" -v b="$without" 'BEGIN { printf "scenery: %.1f fps with the mirror, %.1f without; the mirror takes %.0f%% of the frame (ratio %.2f)\n", a, b, 100 * (1 - a / b), a / b }'
