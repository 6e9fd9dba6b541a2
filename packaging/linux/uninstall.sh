#!/usr/bin/env bash
# Removes exactly what install.sh put in place (listed in ~/.local/lib/macka/.installed); settings and
# high scores in the data folder stay.
set -euo pipefail
: "${HOME:?uninstall: HOME is not set}"
list="$HOME/.local/lib/macka/.installed"
[ -f "$list" ] || { echo "uninstall: nothing installed (no $list)"; exit 0; }
mapfile -t items < "$list"
rm -f "$list"
# Files first, then the folders install made, deepest first, and only when they are empty.
for p in "${items[@]}"; do case "$p" in */) ;; "$HOME"/*) rm -f -- "$p" ;; esac; done
for ((i=${#items[@]}-1; i>=0; i--)); do
  p="${items[$i]}"
  case "$p" in "$HOME"/*/) rmdir -- "${p%/}" 2>/dev/null || true ;; esac
done
echo "uninstall: Macka removed"
data="${XDG_DATA_HOME:-$HOME/.local/share}/macka"
if [ -d "$data" ]; then
  echo "uninstall: your settings, scores and log stay in $data; to remove them too: rm -r '${data//\'/\'\\\'\'}'"
fi
