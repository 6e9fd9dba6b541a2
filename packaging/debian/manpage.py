#!/usr/bin/env python3
"""Writes the macka(6) manual page from the game's own --help, so that the two never differ.
Usage: manpage.py GAME VERSION"""
import re, subprocess, sys

def esc(t):
    return t.replace("\\", "\\e").replace("-", "\\-")

def main():
    if len(sys.argv) != 3: sys.exit(__doc__)
    game, version = sys.argv[1:]
    text = subprocess.run([game, "--help"], capture_output=True, text=True, check=True, timeout=60).stdout
    options = re.findall(r"^  (-\S.*?)\s{2,}(\S.*)$", text, flags=re.M)
    if not options: sys.exit("manpage: --help listed no options")
    out = [f'.TH MACKA 6 "" "Macka {version}" "Games"', ".SH NAME", "macka \\- a talking cat with seven mini-games",
           ".SH SYNOPSIS", ".B macka", "[\\fIoptions\\fR]", ".SH DESCRIPTION",
           "A cat in a room that listens through the microphone and repeats what you said in a funny voice, reacts to",
           "touches, drinks milk, plays the trumpet, scratches, claps and winks, can be dressed up, and has seven",
           "mini-games, in 27 interface languages.", ".SH OPTIONS"]
    for names, what in options:
        m = re.match(r"(.*?)(?: <([^>]+)>)?$", names)
        out += [".TP", "\\fB" + esc(m.group(1)) + "\\fR" + (" \\fI" + esc(m.group(2)) + "\\fR" if m.group(2) else ""), esc(what)]
    out += [".SH FILES", ".TP", "\\fI~/.local/share/macka/\\fR (or \\fI$XDG_DATA_HOME/macka/\\fR)",
            "settings.json (choices, high scores, statistics) and log.txt.",
            ".TP", "\\fI/usr/share/doc/macka/THIRD-PARTY-NOTICES.txt\\fR",
            "the libraries the game bundles, each with its licence and the licence's full text.",
            ".SH EXIT STATUS", "0 when the game ends normally; 1 when the window cannot open here (no display, a missing",
            "library) or on an unexpected error; 2 for a bad option; 3 when a script step cannot be done."]
    sys.stdout.write("\n".join(out) + "\n")

if __name__ == "__main__":
    main()
