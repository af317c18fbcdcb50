#!/usr/bin/env bash
# Puts Brisolane where a desktop finds it: the published program, its menu entry, icons and
# software-centre description under a prefix (default ~/.local).
#
#   packaging/install.sh [--prefix DIR] [--from PUBLISHED_DIR]
#   packaging/install.sh [--prefix DIR] --uninstall
#
# Without --from it publishes the program first (dotnet publish, as the README runs it).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(dirname "$here")"
prefix="$HOME/.local"
from=""
uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="$2"; shift 2 ;;
    --from) from="$2"; shift 2 ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) sed -n '2,8p' "$0"; exit 0 ;;
    *) echo "install.sh: unknown argument: $1" >&2; exit 2 ;;
  esac
done

lib="$prefix/lib/brisolane"
bin="$prefix/bin/brisolane"
entry="$prefix/share/applications/brisolane.desktop"
metainfo="$prefix/share/metainfo/io.brisolane.Brisolane.metainfo.xml"
icons="$prefix/share/icons/hicolor"

refresh_caches() {
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" || true
  command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$icons" || true
}

if [ "$uninstall" = 1 ]; then
  rm -rf "$lib"
  rm -f "$bin" "$entry" "$metainfo"
  find "$icons" -path '*/apps/brisolane.*' -delete 2>/dev/null || true
  refresh_caches
  echo "Brisolane removed from $prefix (the player's games and settings stay in their data folder)"
  exit 0
fi

if [ -z "$from" ]; then
  from="$(mktemp -d)"
  trap 'rm -rf "$from"' EXIT
  dotnet publish "$repo/src/Brisolane.Desktop" -c Release -r linux-x64 -o "$from"
fi
test -x "$from/Brisolane.Desktop" || { echo "install.sh: no Brisolane.Desktop in $from" >&2; exit 1; }

# a fresh copy each time, so no file of an older version is left beside the new one
rm -rf "$lib"
mkdir -p "$lib" "$(dirname "$bin")" "$(dirname "$entry")" "$(dirname "$metainfo")" "$icons"
cp -a "$from/." "$lib/"
# a small launcher rather than a link: the program finds its assets beside itself
printf '#!/bin/sh\nexec "%s/Brisolane.Desktop" "$@"\n' "$lib" > "$bin"
chmod 755 "$bin"
# the menu entry names the launcher by its full path, so it works when the prefix's bin is not on PATH
sed "s|^Exec=brisolane|Exec=$bin|" "$here/brisolane.desktop" > "$entry"
install -m 644 "$here/io.brisolane.Brisolane.metainfo.xml" "$metainfo"
cp -r "$here/icons/hicolor/." "$icons/"
refresh_caches
echo "Brisolane installed under $prefix: run $bin or pick it from the desktop's games menu"
