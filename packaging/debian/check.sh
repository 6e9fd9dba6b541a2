#!/usr/bin/env bash
# The Debian package's check, run by packaging/linux/check.sh: builds it from a fresh linux-x64 publish, runs lintian
# (no error, no warning that is not overridden with a reason), validates the menu entry and listing as installed,
# checks that the host can satisfy its Depends, installs it with dpkg into a throw-away root (no container), runs
# `macka --version` and a headless script from the installed files, purges it and checks nothing is left.
# MACKA_DEB_BUILD=DIR uses an existing publish instead of making one.
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"; repo="$(cd "$here/../.." && pwd)"
fail=0; t0=$SECONDS
say() { echo "packaging: deb: $*"; }
bad() { say "$*"; fail=1; }
work="$(mktemp -d /tmp/macka-deb-check.XXXXXX)"; trap 'rm -rf "$work"' EXIT

build="${MACKA_DEB_BUILD:-}"
if [ -z "$build" ]; then
  "$repo/publish.sh" linux-x64 > "$work/publish.log" 2>&1 || { tail -20 "$work/publish.log"; bad "publish FAILED"; exit 1; }
  build="$repo/artifacts/publish/linux-x64"
fi
deb="$(MACKA_DEB_COMPRESSION=gzip "$here/build.sh" "$build" "$work/out")" || { bad "build FAILED"; exit 1; }
say "built $(basename "$deb") ($(du -h "$deb" | cut -f1)) in $((SECONDS - t0)) s"

lintian --no-tag-display-limit "$deb" > "$work/lintian.txt" 2>&1
if grep -qE '^[EW]: ' "$work/lintian.txt"; then grep -E '^[EW]: ' "$work/lintian.txt"; bad "lintian reports errors or warnings"
else say "lintian: no error, no warning (overrides in packaging/debian/macka.lintian-overrides)"; fi

dpkg-deb -x "$deb" "$work/files"
# The licences of everything bundled, with their texts, for the player as well as in the machine-readable copyright.
for n in lib/macka share/doc/macka; do
  grep -q '^Licence: LGPL-2+' "$work/files/usr/$n/THIRD-PARTY-NOTICES.txt" 2>/dev/null || bad "usr/$n/THIRD-PARTY-NOTICES.txt missing or without OpenAL Soft's licence"
done
entry="$work/files/usr/share/applications/org.macka.Macka.desktop"
"$repo/packaging/linux/validate.sh" "$entry" "$work/files/usr/share/metainfo/org.macka.Macka.metainfo.xml" || bad "installed entry or listing INVALID"

# Every Depends can be met from the host's package lists (when it has any).
if [ -n "$(ls /var/lib/apt/lists/ 2>/dev/null | grep -v -e lock -e partial -e auxfiles)" ]; then
  if apt-get install -s "$deb" > "$work/apt.txt" 2>&1 && grep -q '^Inst macka ' "$work/apt.txt"; then say "apt can install it with its dependencies"
  else tail -5 "$work/apt.txt"; bad "apt cannot install it"; fi
else say "no apt lists here: dependency check skipped"; fi

# A throw-away root: dpkg's own database and nothing else.
root="$work/root"
mkdir -p "$root/var/lib/dpkg/info" "$root/var/lib/dpkg/updates" "$root/var/lib/dpkg/triggers"
touch "$root/var/lib/dpkg/status" "$root/var/lib/dpkg/available"
# dpkg's bookkeeping (its locks, format and old status files) is its own; the rest must be as it was.
tree() { (cd "$root" && { find . -path ./var/lib/dpkg -prune -o -print | sort; ls var/lib/dpkg/info | grep -vx format; grep -c '^Package: macka$' var/lib/dpkg/status; }); }
before="$(tree)"
# The root holds none of the libraries the package depends on; the host's are used to run it.
if dpkg --root="$root" --log=/dev/null --force-depends --force-not-root -i "$deb" > "$work/dpkg.txt" 2>&1; then
  v="$("$root/usr/bin/macka" --version 2>&1)"
  [ "$v" = "$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/src/Macka.Desktop/Macka.Desktop.csproj")" ] && say "installed macka --version: $v" || bad "installed macka --version said: $v"
  printf "until 10 Glavna ucitana\ntap DugmeMiniGames\nwait 1\nquit\n" > "$work/steps.txt"
  if ALSOFT_DRIVERS=null "$root/usr/bin/macka" --headless --data-dir "$work/data" --seed 1 --scene 2 --script "$work/steps.txt" > "$work/run.txt" 2>&1
  then say "installed game ran a headless script"; else tail -5 "$work/run.txt"; bad "installed game failed the headless script"; fi
  dpkg --root="$root" --log=/dev/null --force-not-root --purge macka > "$work/purge.txt" 2>&1 || { cat "$work/purge.txt"; bad "purge FAILED"; }
  after="$(tree)"
  if [ "$before" = "$after" ]; then say "install + purge left nothing behind"
  else diff <(echo "$before") <(echo "$after") | head -20; bad "purge left files behind"; fi
else cat "$work/dpkg.txt"; bad "dpkg install FAILED"; fi
say "check took $((SECONDS - t0)) s"
exit $fail
