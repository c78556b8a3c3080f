#!/usr/bin/env bash
# Start-up of the release packages: every way of publishing the game (./package.sh --flavour) packed
# for linux-x64, unpacked as a player would, then the archive's size, the unpacked size and the time
# from process start to the menu's first frame in a 1280x720 window (the game's --bench-report).
# Runs alternate between the flavours, round by round, so load on the machine falls on all alike.
#   bench/package-startup.sh [--quick] [--out FILE]      (default bench/results/package-startup.json)
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=7
out=bench/results/package-startup.json
while [ $# -gt 0 ]; do
  case "$1" in
    --quick) rounds=3 ;;
    --out) out=$2; shift ;;
    *) echo "package-startup: unknown argument '$1'" >&2; exit 2 ;;
  esac
  shift
done
for tool in jq tar; do command -v $tool >/dev/null || { echo "package-startup: needs $tool" >&2; exit 1; }; done

flavours=(framework-dependent self-contained trimmed ready-to-run ready-to-run-trimmed native-aot)
work=$(mktemp -d /tmp/orvane-package-startup-XXXXXX)
trap 'rm -rf "$work"' EXIT
mkdir -p "$(dirname "$out")"

declare -A archive_bytes unpacked_bytes files top built note
for f in "${flavours[@]}"; do
  echo "package-startup: packing $f" >&2
  if ./package.sh --flavour "$f" --out "$work/archives-$f" linux-x64 > "$work/pack-$f.log" 2>&1; then
    a=$(ls "$work/archives-$f"/*.tar.gz)
    archive_bytes[$f]=$(stat -c %s "$a")
    mkdir -p "$work/unpacked-$f"
    tar -xzf "$a" -C "$work/unpacked-$f"
    top[$f]=$(ls -d "$work/unpacked-$f"/*/)
    unpacked_bytes[$f]=$(du -sb "${top[$f]}" | cut -f1)
    files[$f]=$(find "${top[$f]}" -type f | wc -l)
    built[$f]=yes
  else
    built[$f]=no
    note[$f]="did not build: $(grep -m1 -E 'error' "$work/pack-$f.log" | cut -c1-160 || tail -1 "$work/pack-$f.log")"
  fi
done

measure() {
  # One warm-up start per flavour (first launch writes the saves; the files come into the page cache).
  for f in "${flavours[@]}"; do
    [ "${built[$f]}" = yes ] || continue
    ( "${top[$f]}orvane" --frames 5 --data-dir "$work/data-$f"; exit $? ) > "$work/warm-$f.log" 2>&1 || true
  done
  for r in $(seq 1 "$rounds"); do
    for f in "${flavours[@]}"; do
      [ "${built[$f]}" = yes ] || continue
      rm -f "$work/report-$f-$r.json"
      # A subshell of its own, so a crash is reported in the run's log rather than by this shell.
      ( "${top[$f]}orvane" --frames 5 --data-dir "$work/data-$f" --bench-report "$work/report-$f-$r.json"; exit $? ) > "$work/run-$f-$r.log" 2>&1 || true
    done
  done
}
if [ -z "${DISPLAY:-}" ]; then
  # The whole measurement under one X server of its own.
  declare -p flavours built top rounds work > "$work/vars.sh"
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c "source '$work/vars.sh'; $(declare -f measure); measure"
else
  measure
fi

median() { sort -n | awk '{a[NR]=$1} END {if (NR==0) print "null"; else if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2}'; }
mib() { [ -n "$1" ] && awk -v b="$1" 'BEGIN{printf "%.1f", b/1048576}' || echo -; }

# Each flavour's start times (ms) and their median; a flavour that never reached the menu says why.
declare -A runs medians
for f in "${flavours[@]}"; do
  runs[$f]=""
  if [ "${built[$f]}" = yes ]; then
    for r in $(seq 1 "$rounds"); do
      t=$(jq -r '[.scenes[] | select(.build_index == 0)][0].first_frame_ms // empty' "$work/report-$f-$r.json" 2>/dev/null || true)
      [ -n "$t" ] && runs[$f]+="$t"$'\n'
    done
    if [ -z "${runs[$f]}" ]; then
      note[$f]="did not reach the menu: $(grep -m1 -E 'Unhandled exception|ERROR' "$work/run-$f-1.log" | cut -c1-160 || true)"
    fi
  fi
  medians[$f]=$(printf "%s" "${runs[$f]}" | { grep . || true; } | median)
done

json="[]"
base=${medians[self-contained]}
printf '%-22s %12s %11s %6s %17s %10s  %s\n' flavour "archive MiB" "folder MiB" files "menu ms, median" "/ self-c." "range, note" >&2
for f in "${flavours[@]}"; do
  med=${medians[$f]}
  ratio=null
  [ "$med" != null ] && [ "$base" != null ] && ratio=$(awk -v a="$med" -v b="$base" 'BEGIN{printf "%.2f", a/b}')
  range=""
  [ -n "${runs[$f]}" ] && range="$(printf '%s' "${runs[$f]}" | sort -n | head -1 | xargs printf '%.0f')-$(printf '%s' "${runs[$f]}" | sort -n | tail -1 | xargs printf '%.0f')"
  printf '%-22s %12s %11s %6s %17s %10s  %s\n' "$f" "$(mib "${archive_bytes[$f]:-}")" "$(mib "${unpacked_bytes[$f]:-}")" "${files[$f]:--}" \
    "$( [ "$med" != null ] && printf '%.0f' "$med" || echo -)" "$( [ "$ratio" != null ] && echo "$ratio" || echo -)" "$range${note[$f]:+ ${note[$f]}}" >&2
  json=$(jq --arg f "$f" --arg built "${built[$f]}" --arg archive "${archive_bytes[$f]:-}" --arg unpacked "${unpacked_bytes[$f]:-}" \
    --arg files "${files[$f]:-}" --arg note "${note[$f]:-}" --argjson median "$med" --argjson ratio "$ratio" \
    --argjson times "$(printf "%s" "${runs[$f]}" | { grep . || true; } | jq -s .)" \
    '. + [{flavour: $f, built: ($built == "yes"), archive_bytes: ($archive | tonumber? // null), unpacked_bytes: ($unpacked | tonumber? // null),
           files: ($files | tonumber? // null), menu_first_frame_ms: {median: $median, runs: $times},
           menu_first_frame_over_self_contained: $ratio, note: (if $note == "" then null else $note end)}]' <<< "$json")
done
jq -n --argjson rows "$json" --arg rounds "$rounds" --arg cores "$(nproc)" \
  '{section: "start-up of the release packages (linux-x64)", rounds: ($rounds | tonumber), cores: ($cores | tonumber), flavours: $rows}' > "$out"
echo "package-startup: $rounds rounds; figures in $out" >&2
