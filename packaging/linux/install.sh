#!/usr/bin/env bash
# Installs the published Linux build for this user: ./packaging/linux/install.sh [BUILD_DIR]
# (default artifacts/publish/linux-x64, made by ./publish.sh linux-x64). Everything goes under $HOME:
#   ~/.local/lib/macka/             the build        ~/.local/bin/macka          the command
#   $XDG_DATA_HOME/applications/    the menu entry   $XDG_DATA_HOME/icons/hicolor/ the icons
#   $XDG_DATA_HOME/metainfo/        the AppStream description
# Every file and folder it makes is listed in ~/.local/lib/macka/.installed for uninstall.sh.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
build="${1:-$here/../../artifacts/publish/linux-x64}"
[ -x "$build/Macka.Desktop" ] || { echo "install: no build in $build (run ./publish.sh linux-x64 first)" >&2; exit 1; }
: "${HOME:?install: HOME is not set}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/macka"
id=org.macka.Macka
[ -e "$lib/.installed" ] && "$here/uninstall.sh"

made=()
mkd() { # the folders this install creates, deepest last
  local d="$1" missing=()
  while [ ! -d "$d" ]; do missing=("$d" "${missing[@]}"); d="$(dirname "$d")"; done
  for d in "${missing[@]}"; do mkdir "$d"; made+=("$d/"); done
}
put() { mkd "$(dirname "$2")"; install -m "$3" "$1" "$2"; made+=("$2"); }

mkd "$lib"
(cd "$build" && find . -type d ! -name .) | sort | while read -r d; do mkdir -p "$lib/$d"; echo "$lib/${d#./}/"; done > /tmp/macka-install-dirs.$$
while read -r d; do made+=("$d"); done < /tmp/macka-install-dirs.$$; rm -f /tmp/macka-install-dirs.$$
while read -r f; do
  f="${f#./}"; mode=644; [ -x "$build/$f" ] && mode=755
  install -m "$mode" "$build/$f" "$lib/$f"; made+=("$lib/$f")
done < <(cd "$build" && find . -type f | sort)

tmp="$(mktemp)"
# Single quotes keep any HOME literal for the shell ('\'' stands for a quote inside them).
printf '#!/bin/sh\nexec %s "$@"\n' "'${lib//\'/\'\\\'\'}/Macka.Desktop'" > "$tmp"
put "$tmp" "$HOME/.local/bin/macka" 755
# The command's path as one Exec argument: quoted, with the quoting's escapes and then the string escapes of the
# entry format (a backslash becomes four), and % doubled; a HOME with spaces or quotes launches too.
exec_arg() {
  local q="$1"
  q="${q//\\/\\\\}"; q="${q//\"/\\\"}"; q="${q//\`/\\\`}"; q="${q//\$/\\\$}"
  q="\"$q\""
  q="${q//\\/\\\\}"
  printf '%s' "${q//%/%%}"
}
case "$HOME" in *$'\n'*|*$'\r'*|*$'\t'*) echo "install: HOME holds a line break or tab; a menu entry cannot name it" >&2; exit 1 ;; esac
cmd="$(exec_arg "$HOME/.local/bin/macka")"
while IFS= read -r line; do
  case "$line" in Exec=macka) printf 'Exec=%s\n' "$cmd" ;; *) printf '%s\n' "$line" ;; esac
done < "$here/$id.desktop" > "$tmp"
put "$tmp" "$data/applications/$id.desktop" 644
rm -f "$tmp"
put "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml" 644
put "$here/macka.svg" "$data/icons/hicolor/scalable/apps/$id.svg" 644
for s in 16 32 48 64 128 256 512; do put "$here/icons/macka-$s.png" "$data/icons/hicolor/${s}x${s}/apps/$id.png" 644; done

printf '%s\n' "${made[@]}" > "$lib/.installed"
echo "install: Macka is in $lib; start it from the menu or with $HOME/.local/bin/macka"
case ":${PATH:-}:" in
  *":$HOME/.local/bin:"*|*":$HOME/.local/bin/:"*) ;;
  *) echo "install: $HOME/.local/bin is not on your PATH yet, so \"macka\" alone is not found; most systems add it at the next login, or add it yourself in ~/.profile" ;;
esac
