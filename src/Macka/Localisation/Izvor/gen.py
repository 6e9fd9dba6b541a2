"""Writes the 81 text files from the phrase files beside this script (one per language, key=text,
a pilcrow marks a line break, a bar marks a word end where the script writes no space: Thai; it becomes a
zero-width space, where the game may break a line). The position lists below are the text map of docs/text-map.md.
Usage: python3 gen.py [-h] [output folder, default ../../Resources/Lokalizacija]"""
import argparse, os, re, sys
HERE = os.path.dirname(os.path.abspath(__file__))
from xml.sax.saxutils import escape
LANGS = ["Engleski","Francuski","Spanski","Ruski","Nemacki","Portugalski","Arapski","Holandski","Srpski","Hrvatski",
"Malezijski","Turski","Italijanski","Indonezanski","Vietnamski","Grcki","Danski","Tajlandski","Poljski","Kineski",
"Norveski","Svedski","Japanski","Ceski","Koreanski","Madjarski","Rumunski"]
I = ("howto share rate mail contact settings language child violence tutorial signin signout childnote violnote "
"contacttext follow h_talk h_tap fun dress contact minigames h_storm minigames h_swipe h_slap h_buttons h_dress h_games "
"privacy gift funcat settings jump skip score best paused loading gameover later yes no soundoff volume resume restart "
"quit back next close ok play taptostart tapanywhere food_rule flappy_rule wo1 wo2 wo3 wo4 jump_rule height points "
"newbest welldone tryagain level ready go pause tapcontinue food flappy watch spikes mastermind ttt jump more tshirts "
"spikes_rule hats glasses outfits rooms dress language child violence tutorial signin signout privacy share rate "
"resume restart quit hats glasses outfits rooms").split()
assert len(I) == 103, len(I)
X = I[:38] + ("yessure watch tshirts spikes mastermind food love jump minigames ttt flappy more score best paused gameover "
"resume restart quit back next close ok play exit yes no easy medium hard expert p1 p2 stats themes draws reset turn level "
"howto continue play mastermind rules exit back mm_sub mm1 mm2 mm3 mm4 mm5 mm6 mm7 mm8 ok score cracked outofrows codewas "
"keepgoing hint blackshort whiteshort tapclose easy medium hard expert wins draw turn back p1 p2 stats themes share "
"notreally reset more thanksrate itsok likegame").split()
assert len(X) == 122, len(X)
S = ("resume restart quit leaderboard paused gameover score best taptostart newbest food food_s1 food_s2 food_s3 ready missed "
"flappy fl_s1 fl_s2 watch wo_hud spikes candy jump height points mastermind ttt p1 p2 stats themes reset1 reset2 easy "
"medium hard expert total twoplayers you cat draws xwins owins level share more back next close ok play yes no continue "
"skip settings minigames howto loading welldone tryagain go").split() + I[:40] + \
    "L_food L_flappy L_wo L_spikes L_jump L_mm L_ttt L_cat L_tttlines".split()
assert len(S) == 113, len(S)
# Later entries come in blocks with fixed first positions, so each feature's positions never move when
# another block grows; a block's unused positions are written empty. Append a key to its block's list.
BLOCKS = [
    (113, 10, ["mic_title", "mic_hint", "mic_none", "violnote_off"]),   # settings screen: microphone row, violence off
    (123, 20, ["G_levelup", "G_tttlevels", "G_results"]),   # mini-games
    (143, 50, ["privacy_title", "privacy_text", "gate_title", "gate_note", "app_puppy", "app_bunny", "app_fish", "app_piano", "app_bubbles", "app_colors", "app_space", "app_dino", "app_cupcake", "app_garden", "app_puzzle", "app_memory", "app_drums", "app_stickers", "rec", "rec_saved", "rec_open", "rec_need", "rec_fail"]),   # cat room and its screens
    (193, 20, ["quit_ask", "nooutput"]),   # the desktop: the room's quit question, no sound device
]
for start, size, keys in BLOCKS:
    assert len(S) == start and len(keys) <= size, (start, len(keys))
    S += keys + [""] * (size - len(keys))
while S and not S[-1]: S.pop()   # trailing unused positions are not written

def load(lang):
    d = {}
    for n, line in enumerate(open(os.path.join(HERE, lang + ".txt"), encoding="utf-8"), 1):
        line = line.rstrip("\n")
        if not line.strip(): continue
        k, sep, v = line.partition("=")
        if not sep: sys.exit(f"{lang}:{n}: no '='")
        k = k.strip(); v = v.strip()
        if k in d: sys.exit(f"{lang}:{n}: duplicate {k}")
        d[k] = v
    return d

CJK = re.compile(r"[\u3000-\u9fff\uac00-\ud7af\uff00-\uffef]")
def width(t):
    return sum(2 if CJK.match(c) else (0 if '\u0e31' <= c <= '\u0e4e' and c not in '\u0e32\u0e33\u0e40\u0e41\u0e42\u0e43\u0e44\u0e45\u0e46' else 1) for c in t)

def text_of(d, k, lang, keepbreaks):
    v = d[k].replace("|", "\u200b")
    if "¶" in v:
        # long texts: one line break at the marker (multi-line ones keep all)
        v = v.replace("¶", "\n")
    return v

en = load("Engleski")
ap = argparse.ArgumentParser(description="Writes the 81 text files from the phrase files beside this script.")
ap.add_argument("out", nargs="?", default=os.path.join(HERE, "..", "..", "Resources", "Lokalizacija"),
                help="output folder (default: ../../Resources/Lokalizacija)")
out = ap.parse_args().out
if os.path.exists(out) and not os.path.isdir(out):
    ap.error(f"output folder {out} is not a folder")
os.makedirs(os.path.join(out, "Interfejs"), exist_ok=True)
missing = []
for lang in LANGS:
    if not os.path.exists(os.path.join(HERE, lang + ".txt")):
        print('no source for', lang); continue
    d = load(lang)
    for k in en:
        if k not in d: missing.append((lang, k))
    for k in d:
        if k not in en: missing.append((lang, "extra key " + k))
    if missing: continue
    def body(keys, scaled):
        lines = []
        for k in keys:
            if not k:
                lines.append(f'  <t s="1.0"></t>'); continue
            t = escape(text_of(d, k, lang, scaled))
            if scaled:
                ew, tw = max(6, width(en[k].replace("¶", " "))), width(d[k].replace("¶", " ").replace("|", ""))
                f = 1.0
                # short button texts that came out much longer than English get a smaller size
                if len(en[k]) <= 20 and tw > ew * 1.4:
                    f = 0.9 if tw <= ew * 1.8 else 0.8
                lines.append(f'  <t s="{f:.1f}">{t}</t>')
            else:
                lines.append(f"  <t>{t}</t>")
        return "<tekstovi>\n" + "\n".join(lines) + "\n</tekstovi>\n"
    open(os.path.join(out, lang + "Interfejs.xml"), "w", encoding="utf-8").write(body(I, False))
    open(os.path.join(out, lang + ".xml"), "w", encoding="utf-8").write(body(X, False))
    open(os.path.join(out, "Interfejs", lang + ".xml"), "w", encoding="utf-8").write(body(S, True))
for m in missing: print("MISSING", *m)
print("done", len(LANGS) - len(set(l for l, _ in missing)), "languages")
