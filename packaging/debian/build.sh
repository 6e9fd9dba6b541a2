#!/usr/bin/env bash
# Builds the Debian package from the published Linux build:
#   ./packaging/debian/build.sh [BUILD_DIR] [OUT_DIR]
# (defaults artifacts/publish/linux-x64, made by ./publish.sh linux-x64, and artifacts/). Prints the .deb's path.
# MACKA_DEB_COMPRESSION=gzip makes a quicker, larger package (the checks); the default is xz.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"; repo="$(cd "$here/../.." && pwd)"
build="$(cd "${1:-$repo/artifacts/publish/linux-x64}" 2>/dev/null && pwd)" || { echo "deb: no build folder ${1:-artifacts/publish/linux-x64} (run ./publish.sh linux-x64)" >&2; exit 1; }
out="${2:-$repo/artifacts}"
[ -x "$build/Macka.Desktop" ] || { echo "deb: no build in $build (run ./publish.sh linux-x64)" >&2; exit 1; }
deps_json="$repo/src/Macka.Desktop/obj/Release/net10.0/linux-x64/Macka.Desktop.deps.json"
[ -f "$deps_json" ] || { echo "deb: $deps_json is missing (publish the build with ./publish.sh linux-x64)" >&2; exit 1; }
id=org.macka.Macka
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/src/Macka.Desktop/Macka.Desktop.csproj")"
debver="$(sed -n '1s/^macka (\([^)]*\)).*/\1/p' "$here/changelog")"
[ "${debver%-*}" = "$version" ] || { echo "deb: changelog is at $debver, the game at $version: add a changelog entry" >&2; exit 1; }
"$repo/packaging/linux/listing.py" --check

work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
root="$work/root"; lib="$root/usr/lib/macka"; doc="$root/usr/share/doc/macka"
install -d "$lib" "$root/usr/bin" "$doc" "$root/usr/share/applications" "$root/usr/share/metainfo" \
  "$root/usr/share/man/man6" "$root/usr/share/lintian/overrides" "$root/usr/share/icons/hicolor/scalable/apps"
cp -R "$build/." "$lib/"
# Debian's modes: folders and the game 755, everything else (the shared libraries too) 644.
find "$lib" -type d -exec chmod 755 {} +
find "$lib" -type f -exec chmod 644 {} +
chmod 755 "$lib/Macka.Desktop"
# Native libraries without their symbols, as Debian ships them (the single-file game must keep its bundle).
for so in "$lib"/*.so*; do strip --remove-section=.comment --remove-section=.note --strip-unneeded "$so"; done
# Notices another part of the build may put beside the game go with the package's documentation too.
for n in "$lib"/THIRD-PARTY-NOTICES*; do [ -f "$n" ] && cp "$n" "$doc/"; done
ln -s ../lib/macka/Macka.Desktop "$root/usr/bin/macka"

install -m 644 "$repo/packaging/linux/$id.desktop" "$root/usr/share/applications/$id.desktop"
install -m 644 "$repo/packaging/linux/$id.metainfo.xml" "$root/usr/share/metainfo/$id.metainfo.xml"
install -m 644 "$repo/packaging/linux/macka.svg" "$root/usr/share/icons/hicolor/scalable/apps/$id.svg"
for s in 16 32 48 64 128 256 512; do
  install -D -m 644 "$repo/packaging/linux/icons/macka-$s.png" "$root/usr/share/icons/hicolor/${s}x${s}/apps/$id.png"
done
python3 "$here/copyright.py" "$deps_json" "$build" > "$doc/copyright"
gzip -9n < "$here/changelog" > "$doc/changelog.Debian.gz"
python3 "$here/manpage.py" "$lib/Macka.Desktop" "$version" | gzip -9n > "$root/usr/share/man/man6/macka.6.gz"
install -m 644 "$here/macka.lintian-overrides" "$root/usr/share/lintian/overrides/macka"

# Depends: what the native files link against (dpkg-shlibdeps), then what they load at run time, which no
# link records. That list was read from /proc/<pid>/maps of a running game: SDL's X11 libraries and OpenGL. The
# game runs without culture data, so it needs no ICU (a software GL driver may map one, and depends on it itself).
mkdir -p "$work/src/debian"
printf 'Source: macka\n\nPackage: macka\nArchitecture: amd64\n' > "$work/src/debian/control"
linked="$(cd "$work/src" && dpkg-shlibdeps -O -l"$lib" "$lib/Macka.Desktop" "$lib"/*.so* 2>/dev/null | sed -n 's/^shlibs:Depends=//p')"
[ -n "$linked" ] || { echo "deb: dpkg-shlibdeps found no dependencies" >&2; exit 1; }
loaded="libgl1, libx11-6, libxext6, libxcursor1, libxi6, libxrandr2, libxfixes3, libxss1"
size="$(du -sk --apparent-size "$root" | cut -f1)"
mkdir -p "$root/DEBIAN"
sed -e "s/@VERSION@/$debver/" -e "s/@SIZE@/$size/" -e "s/@DEPENDS@/$linked, $loaded/" "$here/control.in" > "$root/DEBIAN/control"
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"

mkdir -p "$out"
deb="$out/macka_${debver}_amd64.deb"
dpkg-deb --root-owner-group -Z"${MACKA_DEB_COMPRESSION:-xz}" --build "$root" "$deb" >/dev/null
echo "$deb"
