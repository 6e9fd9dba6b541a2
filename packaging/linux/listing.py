#!/usr/bin/env python3
"""Writes the menu entry and the AppStream listing in all 27 languages from their templates (*.in) and the
game's phrase files, so that neither drifts from the game's own texts.
Usage: listing.py [--check]   (--check: exit 1 when the committed files differ from what would be written)"""
import os, re, sys
from xml.sax.saxutils import escape

HERE = os.path.dirname(os.path.abspath(__file__))
IZVOR = os.path.join(HERE, "..", "..", "src", "Macka", "Localisation", "Izvor")
ID = "org.macka.Macka"
# Phrase file -> locale tag of desktop entries and AppStream (English is the untagged text).
LOCALES = [("Engleski", None), ("Francuski", "fr"), ("Spanski", "es"), ("Ruski", "ru"), ("Nemacki", "de"),
           ("Portugalski", "pt"), ("Arapski", "ar"), ("Holandski", "nl"), ("Srpski", "sr@latin"), ("Hrvatski", "hr"),
           ("Malezijski", "ms"), ("Turski", "tr"), ("Italijanski", "it"), ("Indonezanski", "id"), ("Vietnamski", "vi"),
           ("Grcki", "el"), ("Danski", "da"), ("Tajlandski", "th"), ("Poljski", "pl"), ("Kineski", "zh_CN"),
           ("Norveski", "nb"), ("Svedski", "sv"), ("Japanski", "ja"), ("Ceski", "cs"), ("Koreanski", "ko"),
           ("Madjarski", "hu"), ("Rumunski", "ro")]
# The listing's paragraphs, each from the game's own sentences: how to play, then what the microphone does
# (the third sentence of the privacy page).
PARAGRAPHS = [["h_talk", "h_tap", "h_slap", "h_buttons"], ["h_dress", "h_games"], [("privacy_text", 2)]]
# Screenshot file (in screenshots/) and the phrase that captions it.
SCREENSHOTS = [("room.png", "app_summary"), ("minigames.png", "h_games"), ("dressup.png", "h_dress"), ("flappy.png", "flappy_rule")]
# PLACEHOLDER: where the committed screenshots are published.
SHOTS_URL = "https://macka.example/screenshots/"
NO_SPACE = {"Kineski", "Japanski"}

def phrases(lang):
    d = {}
    for line in open(os.path.join(IZVOR, lang + ".txt"), encoding="utf-8"):
        k, sep, v = line.rstrip("\n").partition("=")
        # "|" marks where a Thai line may break in the game; a listing has no use for it.
        if sep: d[k.strip()] = v.strip().replace("|", "")
    return d

def text(d, key):
    if isinstance(key, tuple):
        key, part = key
        return d[key].split("¶")[part].strip()
    return d[key].replace("¶", " ")

def caption(t):
    """A caption is a label, not a sentence: no full stop at its end."""
    return t[:-1] if t.endswith((".", "。", "।")) else t

def desktop(texts):
    rows = {"Name": "app_name", "GenericName": "app_generic", "Comment": "app_summary", "Keywords": "app_keywords"}
    out = {}
    for field, key in rows.items():
        lines = []
        for lang, loc in LOCALES:
            v = texts[lang][key]
            if field == "Keywords" and not v.endswith(";"): v += ";"
            lines.append(f"{field}={v}" if loc is None else f"{field}[{loc}]={v}")
        out[field] = "\n".join(lines)
    return out

def tagged(indent, tag, values):
    """One element per language: the English one first, untagged."""
    rows = []
    for (lang, loc), v in zip(LOCALES, values):
        attr = "" if loc is None else f' xml:lang="{loc}"'
        rows.append(f"{indent}<{tag}{attr}>{escape(v)}</{tag}>")
    return "\n".join(rows)

def metainfo(texts):
    out = {"name": tagged("  ", "name", [texts[l]["app_name"] for l, _ in LOCALES]),
           "summary": tagged("  ", "summary", [texts[l]["app_summary"] for l, _ in LOCALES])}
    paras = []
    for keys in PARAGRAPHS:
        values = [("" if l in NO_SPACE else " ").join(text(texts[l], k) for k in keys) for l, _ in LOCALES]
        paras.append(tagged("    ", "p", values))
    out["description"] = "\n".join(paras)
    words = []
    for (lang, loc) in LOCALES:
        attr = "" if loc is None else f' xml:lang="{loc}"'
        words += [f"    <keyword{attr}>{escape(w)}</keyword>" for w in texts[lang]["app_keywords"].split(";") if w]
    out["keywords"] = "\n".join(words)
    shots = []
    for i, (f, key) in enumerate(SCREENSHOTS):
        kind = ' type="default"' if i == 0 else ""
        shots.append(f"    <screenshot{kind}>\n{tagged('      ', 'caption', [caption(text(texts[l], key)) for l, _ in LOCALES])}\n"
                     f"      <image type=\"source\" width=\"630\" height=\"1120\">{SHOTS_URL}{f}</image>\n    </screenshot>")
    out["screenshots"] = "\n".join(shots)
    return out

def fill(template, values):
    s = open(os.path.join(HERE, template), encoding="utf-8").read()
    for k, v in values.items():
        s = s.replace(f"@{k}@", v)
    left = re.findall(r"@[A-Za-z]+@", s)
    if left: sys.exit(f"listing: {template} has no value for {left[0]}")
    return s

def main():
    check = sys.argv[1:] == ["--check"]
    if sys.argv[1:] not in ([], ["--check"]): sys.exit(__doc__)
    texts = {lang: phrases(lang) for lang, _ in LOCALES}
    files = {f"{ID}.desktop": fill(f"{ID}.desktop.in", desktop(texts)),
             f"{ID}.metainfo.xml": fill(f"{ID}.metainfo.xml.in", metainfo(texts))}
    stale = []
    for name, body in files.items():
        path = os.path.join(HERE, name)
        old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
        if old == body: continue
        if check: stale.append(name)
        else: open(path, "w", encoding="utf-8").write(body)
    if stale: sys.exit("listing: out of date, run packaging/linux/listing.py: " + ", ".join(stale))

if __name__ == "__main__":
    main()
