#!/usr/bin/env bash
# Takes the listing's screenshots with the game's own automation, at 630x1120 (9:16, wide enough for software
# centres): ./make.sh [BUILD_DIR]  (default artifacts/publish/linux-x64). Needs xvfb-run; pngquant makes them small.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
build="${1:-$here/../../../artifacts/publish/linux-x64}"
[ -x "$build/Macka.Desktop" ] || { echo "screenshots: no build in $build (run ./publish.sh linux-x64)" >&2; exit 1; }
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
shoot() { # scene, script
  printf '%s\n' "$2" > "$work/steps.txt"
  ALSOFT_DRIVERS=null LANG=en_US.UTF-8 xvfb-run -a -s "-screen 0 1080x1920x24" "$build/Macka.Desktop" --windowed 630x1120 \
    --data-dir "$work/data-$1" --seed 3 --scene "$1" --script "$work/steps.txt" 2>/dev/null
}
shoot 2 "wait 3
screenshot $work/room.png
tap DugmeMiniGames
wait 1.5
screenshot $work/minigames.png
back
wait 1
tap DugmeDressUp
wait 1.5
screenshot $work/dressup.png
quit"
shoot 9 "wait 2
tap 0.5,0.5
wait 0.4
tap 0.5,0.5
wait 0.4
tap 0.5,0.5
wait 0.3
screenshot $work/flappy.png
quit"
for f in room minigames dressup flappy; do
  if command -v pngquant >/dev/null; then pngquant --force --quality 70-95 --strip --output "$here/$f.png" "$work/$f.png"
  else cp "$work/$f.png" "$here/$f.png"; fi
done
ls -l "$here"/*.png
