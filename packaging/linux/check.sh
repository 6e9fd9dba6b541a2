#!/usr/bin/env bash
# Checks the Linux desktop files (generated from the phrase files and valid), that install then uninstall into a
# scratch HOME with a space in it leaves nothing behind and that the installed entry launches, then the Debian
# package (packaging/debian/check.sh). Installs its tools from Debian when missing and allowed to (root).
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
fail=0
tools=(desktop-file-validate:desktop-file-utils appstream-util:appstream-util appstreamcli:appstream lintian:lintian gio:libglib2.0-bin dpkg-shlibdeps:dpkg-dev)
missing=(); for t in "${tools[@]}"; do command -v "${t%%:*}" >/dev/null || missing+=("${t#*:}"); done
if [ ${#missing[@]} -gt 0 ] && [ "$(id -u)" = 0 ]; then
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}") >/dev/null 2>&1
fi
"$here/listing.py" --check && echo "packaging: menu entry and listing match the phrase files" || fail=1
"$here/validate.sh" "$here/org.macka.Macka.desktop" "$here/org.macka.Macka.metainfo.xml" || fail=1
grep -q '<content_attribute id="violence-cartoon">' "$here/org.macka.Macka.metainfo.xml" || { echo "packaging: the rating names no cartoon violence"; fail=1; }

# A stand-in build: install copies whatever the build folder holds.
scratch="$(mktemp -d)"; build="$scratch/build"; home="$scratch/home with space"
mkdir -p "$build/Resources/art" "$home/.local/share/macka" "$home/.local/bin"
printf '#!/bin/sh\necho macka\n' > "$build/Macka.Desktop"; chmod +x "$build/Macka.Desktop"
echo x > "$build/Resources/art/a.svg"; echo x > "$build/libSDL2-2.0.so.0"
echo '{}' > "$home/.local/share/macka/settings.json"; echo keep > "$home/.local/bin/other-tool"
before="$(cd "$home" && find . | sort)"
if ! HOME="$home" XDG_DATA_HOME= "$here/install.sh" "$build" >/dev/null; then echo "packaging: install FAILED"; fail=1; fi
[ "$(HOME="$home" "$home/.local/bin/macka")" = macka ] || { echo "packaging: installed command does not start"; fail=1; }
[ -f "$home/.local/share/applications/org.macka.Macka.desktop" ] && [ -f "$home/.local/share/icons/hicolor/48x48/apps/org.macka.Macka.png" ] \
  || { echo "packaging: entry or icon missing after install"; fail=1; }
# The menu entry as a desktop launches it.
printf '#!/bin/sh\necho launched > "%s/launched"\n' "$scratch" > "$build/Macka.Desktop"
HOME="$home" XDG_DATA_HOME= "$here/install.sh" "$build" >/dev/null || { echo "packaging: second install FAILED"; fail=1; }
HOME="$home" XDG_DATA_HOME= XDG_CACHE_HOME="$scratch/cache" gio launch "$home/.local/share/applications/org.macka.Macka.desktop" 2>&1
for _ in 1 2 3 4 5 6 7 8 9 10; do [ -f "$scratch/launched" ] && break; sleep 0.2; done
[ -f "$scratch/launched" ] && echo "packaging: the installed entry launches (gio launch, HOME with a space)" || { echo "packaging: the installed entry does not launch"; fail=1; }
HOME="$home" XDG_DATA_HOME= "$here/uninstall.sh" >/dev/null || { echo "packaging: uninstall FAILED"; fail=1; }
after="$(cd "$home" && find . | sort)"
if [ "$before" = "$after" ]; then echo "packaging: install + uninstall left nothing behind"
else echo "packaging: uninstall left a difference:"; diff <(echo "$before") <(echo "$after"); fail=1; fi
rm -rf "$scratch"
"$here/../debian/check.sh" || fail=1
exit $fail
