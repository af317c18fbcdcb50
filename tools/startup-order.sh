#!/usr/bin/env bash
# startup-order.sh - refreshes src/Brisolane.Desktop/StartupOrder.txt, the methods the desktop
# program runs from launch until its window rests. The published program places them side by
# side, so a launch reads fewer pages of the program file. A method missing from the list still
# runs, it only lies elsewhere; names the program no longer has are dropped here.
#
# Usage: tools/startup-order.sh [ROUNDS]   (default 2; each round publishes, then samples launches)
# Needs perf, Xvfb, binutils and python3. The first round also launches the JIT build, which
# compiles every method it runs (tools/jit-names.py): that names the game's and the libraries' code
# whole, where sampling misses what runs briefly; the code only the published runtime has (its type
# loader, reflection, stubs) comes from the samples. Every round starts from the list the last one
# wrote: methods that sat among others run apart once those moved, and only then are seen on their
# own. STARTUP_ORDER_DISPLAY picks the X display (default 94).
set -euo pipefail
cd "$(dirname "$0")/.."
list=$PWD/src/Brisolane.Desktop/StartupOrder.txt
rounds=${1:-2}
for tool in perf Xvfb nm python3; do command -v "$tool" >/dev/null || { echo "missing tool: $tool" >&2; exit 2; }; done

work=$(mktemp -d /tmp/startup-order.XXXXXX)
export HOME=$work/home XDG_CONFIG_HOME=$work/home/.config XDG_DATA_HOME=$work/home/.local/share \
       XDG_RUNTIME_DIR=$work/run DISPLAY=:${STARTUP_ORDER_DISPLAY:-94}
mkdir -p "$XDG_CONFIG_HOME" "$XDG_DATA_HOME" && mkdir -p -m 700 "$XDG_RUNTIME_DIR"
Xvfb "$DISPLAY" -screen 0 1280x800x24 >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null; rm -rf "$work"' EXIT
sleep 1

# runs the program for a few seconds under "perf record ARGS", stopping it as the player would
sample() {
  local out=$1; shift
  perf record -q "$@" -o "$out" -- "$prog" >/dev/null 2>&1 &
  local pid=$!
  sleep 7
  kill -INT $pid
  wait $pid || true
}

for round in $(seq "$rounds"); do
  dotnet publish src/Brisolane.Desktop -c Release -r linux-x64 -o "$work/pub" >/dev/null
  prog=$work/pub/Brisolane.Desktop
  # the first launch writes the settings every later one reads
  "$prog" >/dev/null 2>&1 & pid=$!; sleep 4; kill $pid; wait $pid || true
  sample "$work/cpu1.data" -e cpu-clock -F 49000 -g
  sample "$work/cpu2.data" -e cpu-clock -F 49000 -g
  sample "$work/faults.data" -e page-faults -c 1 -g
  nm --defined-only "$prog.dbg" | awk '{ print $3 }' | sort -u > "$work/names"
  if [ "$round" = 1 ]; then
    # the JIT build, launched as the player launches it the second time (settings written)
    dotnet build src/Brisolane.Desktop -c Release >/dev/null
    jit=$PWD/src/Brisolane.Desktop/bin/Release/net10.0/Brisolane.Desktop
    DOTNET_ReadyToRun=0 DOTNET_TieredPGO=0 DOTNET_JitStdOutFile=$work/jit.txt DOTNET_JitDisasmSummary=1 \
      "$jit" >/dev/null 2>&1 & pid=$!
    sleep 7; kill $pid; wait $pid || true
    nm --defined-only "$prog.dbg" | awk '$2 ~ /^[tT]$/ { print $3 }' > "$work/code"
    python3 tools/jit-names.py "$work/jit.txt" "$work/code" > "$work/jit"
  fi
  for data in "$work"/*.data; do
    perf script -i "$data" -F ip,sym,dso 2>/dev/null | awk -v p="$prog" 'index($0, p) { print $2 }'
  done > "$work/seen"
  [ -f "$work/jit" ] && cat "$work/jit" >> "$work/seen"
  before=$(wc -l < "$list")
  cat "$list" "$work/seen" | awk '!seen[$0]++' | grep -xF -f "$work/names" > "$work/list" || true
  mv "$work/list" "$list"
  echo "round $round: $before -> $(wc -l < "$list") methods"
done
