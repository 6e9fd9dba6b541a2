#!/usr/bin/env bash
# Checks the Linux desktop files and that install then uninstall into a scratch HOME leaves nothing behind.
# Needs desktop-file-validate (desktop-file-utils) and appstream-util; installs them from Debian when missing
# and allowed to (root).
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
fail=0
if ! command -v desktop-file-validate >/dev/null || ! command -v appstream-util >/dev/null; then
  if [ "$(id -u)" = 0 ]; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq desktop-file-utils appstream-util) >/dev/null 2>&1
  fi
fi
desktop-file-validate "$here/org.macka.Macka.desktop" && echo "packaging: desktop entry valid" || { echo "packaging: desktop entry INVALID"; fail=1; }
appstream-util validate-relax --nonet "$here/org.macka.Macka.metainfo.xml" && echo "packaging: metainfo valid" || { echo "packaging: metainfo INVALID"; fail=1; }

# A stand-in build: install copies whatever the build folder holds.
scratch="$(mktemp -d)"; build="$scratch/build"; home="$scratch/home"
mkdir -p "$build/Resources/art" "$home/.local/share/macka" "$home/.local/bin"
printf '#!/bin/sh\necho macka\n' > "$build/Macka.Desktop"; chmod +x "$build/Macka.Desktop"
echo x > "$build/Resources/art/a.svg"; echo x > "$build/libSDL2-2.0.so.0"
echo '{}' > "$home/.local/share/macka/settings.json"; echo keep > "$home/.local/bin/other-tool"
before="$(cd "$home" && find . | sort)"
if ! HOME="$home" XDG_DATA_HOME= "$here/install.sh" "$build" >/dev/null; then echo "packaging: install FAILED"; fail=1; fi
[ "$(HOME="$home" "$home/.local/bin/macka")" = macka ] || { echo "packaging: installed command does not start"; fail=1; }
[ -f "$home/.local/share/applications/org.macka.Macka.desktop" ] && [ -f "$home/.local/share/icons/hicolor/48x48/apps/org.macka.Macka.png" ] \
  || { echo "packaging: entry or icon missing after install"; fail=1; }
HOME="$home" "$here/install.sh" "$build" >/dev/null || { echo "packaging: second install FAILED"; fail=1; }
HOME="$home" "$here/uninstall.sh" >/dev/null || { echo "packaging: uninstall FAILED"; fail=1; }
after="$(cd "$home" && find . | sort)"
if [ "$before" = "$after" ]; then echo "packaging: install + uninstall left nothing behind"
else echo "packaging: uninstall left a difference:"; diff <(echo "$before") <(echo "$after"); fail=1; fi
rm -rf "$scratch"
exit $fail
