#!/usr/bin/env bash
# Validates a menu entry and an AppStream listing: ./validate.sh ENTRY.desktop LISTING.metainfo.xml
# desktop-file-validate must be silent, except that validators before desktop-file-utils 0.27 (Debian bookworm's
# 0.26) do not know the SingleMainWindow key of the entry format 1.5; `appstream-util validate` (not -relax) must
# pass and `appstreamcli validate` must find no error. No network: the listing's URLs are placeholders.
set -uo pipefail
entry="$1"; listing="$2"; fail=0
out="$(desktop-file-validate "$entry" 2>&1)"
rest="$(printf '%s\n' "$out" | grep -v 'key "SingleMainWindow" in group "Desktop Entry", but keys extending the format should start with "X-"' | grep -v '^$')"
old="$(dpkg-query -W -f '${Version}' desktop-file-utils 2>/dev/null)"
if [ -n "$rest" ] || { [ -n "$out" ] && [ -n "$old" ] && dpkg --compare-versions "$old" ge 0.27; }; then
  printf '%s\n' "$out"; echo "packaging: desktop entry INVALID"; fail=1
else echo "packaging: desktop entry valid${out:+ (desktop-file-utils $old predates SingleMainWindow)}"; fi
if appstream-util validate --nonet "$listing" >/dev/null 2>&1; then echo "packaging: listing valid (appstream-util validate)"
else appstream-util validate --nonet "$listing"; echo "packaging: listing INVALID (appstream-util)"; fail=1; fi
if appstreamcli validate --no-net --format=text "$listing" > /tmp/macka-appstreamcli.$$ 2>&1 || ! grep -q '^E:' /tmp/macka-appstreamcli.$$; then
  echo "packaging: listing valid (appstreamcli: $(tail -1 /tmp/macka-appstreamcli.$$ | sed 's/^[^A-Za-z]*//'))"
else cat /tmp/macka-appstreamcli.$$; echo "packaging: listing INVALID (appstreamcli)"; fail=1; fi
rm -f /tmp/macka-appstreamcli.$$
exit $fail
