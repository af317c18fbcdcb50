#!/usr/bin/env bash
# Makes the deal files anew with the game's own winnable-deal generator, played headless:
#   assets/deals/winnable-001  deals won both with draw 3 and with draw 1 (WINNABLE of them)
#   assets/deals/daily         further such deals for the deal of the day (DAILY of them)
# One 104-character deal string per line, CR LF between lines, no empty line, each deal once in
# both files together. Each worker starts its generator from its own fixed state, so the same
# code and the same WORKERS give the same files. The seeds of every deal (to replay it exactly)
# go to tools/deals/*.seeds.
set -euo pipefail
cd "$(dirname "$0")/../.."

WINNABLE=${WINNABLE:-2000}
DAILY=${DAILY:-366}
WORKERS=${WORKERS:-15}
total=$((WINNABLE + DAILY))
# a little more than needed, so that no worker runs short
per=$(( (total * 11 / 10 + WORKERS - 1) / WORKERS ))

dotnet build bench/Brisolane.Bench -c Release -v quiet -nologo >/dev/null
bench=bench/Brisolane.Bench/bin/Release/net10.0/Brisolane.Bench.dll

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
pids=()
for k in $(seq 0 $((WORKERS - 1))); do
  dotnet "$bench" --generate-winnable "$per" --worker "$k" > "$tmp/worker-$k.log" &
  pids+=($!)
done
for p in "${pids[@]}"; do wait "$p"; done

# "... - Won BOTH Draw-1 and Draw-3: <id>, <seedW>, <seedZ>, <deal>": workers in order, first sight of a deal kept
for k in $(seq 0 $((WORKERS - 1))); do grep 'Won BOTH Draw-1 and Draw-3: ' "$tmp/worker-$k.log"; done \
  | awk -F', ' 'length($NF) == 104 && !seen[$NF]++ { print $(NF-2), $(NF-1), $NF }' > "$tmp/found"

found=$(wc -l < "$tmp/found")
if [ "$found" -lt "$total" ]; then
  echo "only $found winnable deals found, $total needed" >&2
  exit 1
fi

# deal strings joined by CR LF, without a line break after the last one
write_deals() { awk '{ if (NR > 1) printf "\r\n"; printf "%s", $3 }' > "$1"; }

head -n "$WINNABLE" "$tmp/found" | write_deals assets/deals/winnable-001
sed -n "$((WINNABLE + 1)),$((total))p" "$tmp/found" | write_deals assets/deals/daily
head -n "$WINNABLE" "$tmp/found" > tools/deals/winnable-001.seeds
sed -n "$((WINNABLE + 1)),$((total))p" "$tmp/found" > tools/deals/daily.seeds
echo "winnable-001: $WINNABLE deals, daily: $DAILY deals (of $found found by $WORKERS workers)"
