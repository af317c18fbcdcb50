#!/usr/bin/env bash
# shader-cache-count.sh BIN N [DISPLAY] : N launches of BIN (6 s each) on one fresh home under its
# own Xvfb, and after each the Mesa shader cache's entries: their count, their size, and the new ones
bin=$1; n=$2; disp=${3:-113}
h=$(mktemp -d /tmp/cc.XXXX)
export HOME=$h XDG_CONFIG_HOME=$h/.config XDG_DATA_HOME=$h/.local/share XDG_CACHE_HOME=$h/.cache XDG_STATE_HOME=$h/.local/state XDG_RUNTIME_DIR=$h/run
mkdir -p "$XDG_CONFIG_HOME" "$XDG_DATA_HOME" "$XDG_CACHE_HOME" "$XDG_STATE_HOME"; mkdir -m 700 "$XDG_RUNTIME_DIR"
Xvfb ":$disp" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 & xp=$!; sleep 1
: > "$h/seen"
for i in $(seq "$n"); do
  DISPLAY=:$disp "$bin" >/dev/null 2>&1 & p=$!; sleep 6; kill -TERM $p; wait $p 2>/dev/null
  find "$XDG_CACHE_HOME" -type f -printf '%s %P\n' | sort -k2 > "$h/now"
  echo "launch $i: $(wc -l < "$h/now") files, $(du -sk "$XDG_CACHE_HOME" | cut -f1) kB; new: $(join -1 2 -2 2 -v 1 <(sort -k2 "$h/now") <(sort -k2 "$h/seen") | awk '{printf "%s ", $2}')"
  cp "$h/now" "$h/seen"
done
kill $xp; wait $xp 2>/dev/null
echo "$h"
