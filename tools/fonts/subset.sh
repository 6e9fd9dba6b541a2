#!/usr/bin/env bash
# Cuts the Chinese/Japanese and Korean fallback fonts down to what the game can show: every character of its own
# texts and code, the common characters of GB 2312 level 1, JIS X 0208 level 1 and KS X 1001 (for names the system
# gives, e.g. a sound device's), kana, CJK punctuation and full-width forms. Needs fontTools (Debian: fonttools).
# Run again after adding texts; FontCoverageTests fails when a text has a character no font of its family holds.
#   tools/fonts/subset.sh DroidSansFallbackFull.ttf NotoSansKR-Hangul.otf
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd); root=$(cd "$here/../.." && pwd)
fonts="$root/src/Macka/Resources/fonts"
droid=${1:?Droid Sans Fallback (Debian fonts-droid-fallback: DroidSansFallbackFull.ttf)}
korean=${2:?a Noto Sans CJK KR file with the Hangul syllables}
text=$(mktemp); trap 'rm -f "$text"' EXIT
python3 - "$root" "$text" <<'PY'
import pathlib, sys
root, out = pathlib.Path(sys.argv[1]), sys.argv[2]
chars = set()
for p in (root / "src").rglob("*"):
    if p.suffix in (".xml", ".cs", ".txt", ".json") and "obj" not in p.parts and "bin" not in p.parts:
        chars |= set(p.read_text(encoding="utf-8", errors="ignore"))
def table(codec, rows):
    for b1 in rows:
        for b2 in range(0xA1, 0xFF):
            try: chars.add(bytes([b1, b2]).decode(codec))
            except UnicodeDecodeError: pass
table("gb2312", range(0xB0, 0xD8)); table("euc_jp", range(0xB0, 0xD0)); table("euc_kr", range(0xB0, 0xC9))
pathlib.Path(out).write_text("".join(sorted(c for c in chars if c.isprintable())), encoding="utf-8")
PY
pyftsubset "$droid" --text-file="$text" --unicodes="U+3000-30FF,U+FF00-FFEF" --output-file="$fonts/DroidSansFallback-CJK.ttf"
pyftsubset "$korean" --text-file="$text" --unicodes="U+1100-11FF,U+3000-303F,U+3130-318F,U+FF00-FFEF" --output-file="$fonts/NotoSansKR-Hangul.otf.new"
mv "$fonts/NotoSansKR-Hangul.otf.new" "$fonts/NotoSansKR-Hangul.otf"
ls -l "$fonts/DroidSansFallback-CJK.ttf" "$fonts/NotoSansKR-Hangul.otf"
