#!/usr/bin/env python3
"""Writes the package's copyright file (machine-readable, DEP-5) from the build's own dependency list.
Usage: copyright.py DEPS_JSON BUILD_DIR > copyright
Every library in DEPS_JSON (the publish's Macka.Desktop.deps.json: NuGet packages, the .NET runtime, the project's
own parts) is named with its version and the licence its package declares; the native libraries and fonts in
BUILD_DIR are matched to the packages they come from. A library or file nobody accounts for stops the build."""
import json, os, re, sys

HERE = os.path.dirname(os.path.abspath(__file__))
PACKAGES = os.environ.get("NUGET_PACKAGES") or os.path.expanduser("~/.nuget/packages")
# SPDX expression words -> DEP-5 short names.
NAMES = {"MIT": "Expat", "MS-PL": "MS-PL", "Zlib": "Zlib", "Unlicense": "Unlicense", "Apache-2.0": "Apache-2.0",
         "BSD-3-Clause": "BSD-3-clause", "OR": "or", "AND": "and"}
# What a package's metadata does not say.
DECLARED = {
    # Its package names no licence; it is a port of stb_truetype.h, offered under either, as its sibling
    # StbImageSharp (same authors) declares.
    "StbTrueTypeSharp": "Unlicense or Expat",
    # These two packages name only a licence file.
    "MonoGame.Library.SDL": "Zlib",
    # OpenAL Soft is LGPL (its COPYING); the package's licence file holds only the BSD parts.
    "MonoGame.Library.OpenAL": "LGPL-2+ and BSD-3-clause",
    "NVorbis": "Expat",
}
# Native libraries of the build: the package that brings each, and what is inside it beyond that package's own code.
NATIVE = {
    "libSDL2-2.0.so.0": ("MonoGame.Library.SDL", "SDL 2", "1997-2025 Sam Lantinga <slouken@libsdl.org>", "Zlib"),
    "libopenal.so": ("MonoGame.Library.OpenAL", "OpenAL Soft 1.24.3 (source: https://github.com/kcat/openal-soft, tag 1.24.3)",
                     "1999-2000 Loki Software\n 2005-2025 Chris Robinson and the OpenAL Soft contributors\n"
                     " 2015 Archontis Politis\n 2019 Anis A. Hireche\n 2019 Christopher Robinson", "LGPL-2+ and BSD-3-clause"),
    "libSkiaSharp.so": ("SkiaSharp.NativeAssets.Linux", "Skia and SkiaSharp, with the libraries listed in their notices",
                        "2015-2016 Xamarin, Inc.\n 2017-2018 Microsoft Corporation\n Google Inc. and the Skia authors",
                        "Expat and SkiaSharp-notices"),
    "libHarfBuzzSharp.so": ("HarfBuzzSharp.NativeAssets.Linux", "HarfBuzz and HarfBuzzSharp",
                            "2015-2016 Xamarin, Inc.\n 2017-2018 Microsoft Corporation\n 2004-2020 the HarfBuzz authors",
                            "Expat and SkiaSharp-notices"),
}
FONTS = [
    ("usr/lib/macka/Resources/fonts/Noto*", "Noto Sans, Noto Sans Arabic, Noto Sans Thai, a subset of Noto Sans CJK KR",
     "2015-2020 Google LLC\n 2014-2021 Adobe", "OFL-1.1"),
    ("usr/lib/macka/Resources/fonts/DroidSansFallback-CJK.ttf", "a subset of Droid Sans Fallback", "2006 Google Corporation", "Apache-2.0"),
]
COMMON = {"Apache-2.0": "/usr/share/common-licenses/Apache-2.0", "LGPL-2+": "/usr/share/common-licenses/LGPL-2"}

def nuspec(name, version):
    d = os.path.join(PACKAGES, name.lower(), version.lower())
    path = os.path.join(d, name.lower() + ".nuspec")
    if not os.path.exists(path): sys.exit(f"copyright: no package {name} {version} in {PACKAGES}")
    return d, open(path, encoding="utf-8-sig").read()

def licence_of(name, version):
    if name in DECLARED: return DECLARED[name]
    _, spec = nuspec(name, version)
    m = re.search(r'<license type="expression">([^<]+)</license>', spec)
    if not m: sys.exit(f"copyright: {name} {version} declares no licence; add it to DECLARED in {__file__}")
    words = m.group(1).replace("(", " ").replace(")", " ").split()
    unknown = [w for w in words if w not in NAMES]
    if unknown: sys.exit(f"copyright: {name} {version}: licence {unknown[0]} has no text here; add it to NAMES and licenses/")
    return " ".join(NAMES[w] for w in words)

def holder_of(name, version):
    _, spec = nuspec(name, version)
    m = re.search(r"<copyright>([^<]+)</copyright>", spec)
    a = re.search(r"<authors>([^<]+)</authors>", spec)
    text = m.group(1) if m else (a.group(1) if a else name + " authors")
    text = re.sub(r"^(Copyright\s*)?(\(c\)|©)?\s*", "", text.strip())
    return re.sub(r"\s*All rights reserved\.?", "", text, flags=re.I).rstrip(". ")

def block(text):
    """A licence text as a DEP-5 continuation: each line indented, blank lines as ' .'."""
    return "\n".join(" " + l.rstrip() if l.strip() else " ." for l in text.strip("\n\ufeff").splitlines())

def main():
    if len(sys.argv) != 3: sys.exit(__doc__)
    deps, build = json.load(open(sys.argv[1])), sys.argv[2]
    libs = deps["libraries"]
    out = ["Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/",
           "Upstream-Name: Macka",
           "Upstream-Contact: The Macka team <macka@macka.example>",
           "Comment: Every library the build ships, from its dependency list (Macka.Desktop.deps.json),",
           " with the licence its package declares. The game itself is one file, usr/lib/macka/Macka.Desktop,",
           " that holds the .NET runtime and every managed library listed under it.", ""]
    out += ["Files: *", "Copyright: 2026 The Macka team", "License: LicenseRef-proprietary", ""]
    used = {"LicenseRef-proprietary"}
    managed, holders, lic = [], ["2026 The Macka team"], ["LicenseRef-proprietary"]
    packages = {}
    for key, v in sorted(libs.items()):
        name, version = key.split("/")
        if v["type"] == "project":
            if name == "Aether.Physics2D":
                managed.append(f" Aether.Physics2D 2.2.0 (kept in the source tree, third_party/Aether.Physics2D): MS-PL")
                holders.append("2015-2024 Kastellanos Nikolaos\n 2013 Ian Qvist\n 2009 Brandon Furtwangler, Nathan Furtwangler")
                lic.append("MS-PL")
            elif name not in ("Macka", "Macka.Platform", "Macka.Desktop"):
                sys.exit(f"copyright: project {name} is not accounted for")
            continue
        if name.startswith("runtimepack.Microsoft.NETCore.App.Runtime"):
            managed.append(f" the .NET runtime {version} (Microsoft.NETCore.App): Expat, with the notices under"
                           f" dotnet-notices below")
            holders.append(".NET Foundation and Contributors")
            lic += ["Expat", "dotnet-notices"]
            continue
        packages[name] = version
    for name, version in sorted(packages.items()):
        l = licence_of(name, version)
        d, spec = nuspec(name, version)
        # Packages that only bring native files are listed with those files.
        if any(p[0] == name for p in NATIVE.values()): continue
        managed.append(f" {name} {version}: {l}")
        holders.append(holder_of(name, version))
        lic.append(l)
    out += ["Files: usr/lib/macka/Macka.Desktop", "Copyright: " + "\n ".join(dict.fromkeys(holders)),
            "License: " + " and ".join(f"({l})" if " or " in l else l for l in dict.fromkeys(lic)),
            "Comment: This file holds:"] + managed + [""]
    used.update(w for l in lic for w in re.split(r" and | or ", l))
    shipped = sorted(f for f in os.listdir(build) if f.endswith(".so") or ".so." in f)
    for f in shipped:
        if f not in NATIVE: sys.exit(f"copyright: {f} in the build is not accounted for; add it to NATIVE in {__file__}")
        pkg, what, holder, l = NATIVE[f]
        if pkg not in packages: sys.exit(f"copyright: {f} comes from {pkg}, which the build no longer lists")
        out += [f"Files: usr/lib/macka/{f}", "Copyright: " + holder, "License: " + l,
                f"Comment: {what}, from the NuGet package {pkg} {packages[pkg]}.", ""]
        used.update(re.split(r" and | or ", l))
    for pattern, what, holder, l in FONTS:
        out += [f"Files: {pattern}", "Copyright: " + holder, "License: " + l, f"Comment: {what}.", ""]
        used.add(l)
    texts = {
        "LicenseRef-proprietary": "All rights reserved by The Macka team. The game's code, art, sounds and texts may be\n"
                                  "used as installed by this package; no other rights are granted.",
        "dotnet-notices": open(os.path.join(PACKAGES, "microsoft.netcore.app.runtime.linux-x64",
                                            runtime_version(libs), "THIRD-PARTY-NOTICES.TXT"), encoding="utf-8-sig").read(),
        "SkiaSharp-notices": open(os.path.join(PACKAGES, "skiasharp.nativeassets.linux", packages["SkiaSharp.NativeAssets.Linux"],
                                               "THIRD-PARTY-NOTICES.txt"), encoding="utf-8-sig").read(),
        "OFL-1.1": open(os.path.join(build, "Resources", "fonts", "OFL.txt"), encoding="utf-8-sig").read(),
        "BSD-3-clause": "\n".join(open(os.path.join(PACKAGES, "monogame.library.openal", packages["MonoGame.Library.OpenAL"], "LICENSE"),
                                       encoding="utf-8-sig").read().splitlines()[1:]),
    }
    for name in sorted(used):
        out.append("License: " + name)
        if name in COMMON:
            out.append(f" On Debian systems the full text is in {COMMON[name]}.")
        elif name in texts:
            out.append(block(texts[name]))
        elif os.path.exists(os.path.join(HERE, "licenses", name)):
            out.append(block(open(os.path.join(HERE, "licenses", name), encoding="utf-8").read()))
        else:
            sys.exit(f"copyright: no text for licence {name}")
        out.append("")
    sys.stdout.write("\n".join(out).rstrip("\n") + "\n")

def runtime_version(libs):
    for key in libs:
        if key.startswith("runtimepack.Microsoft.NETCore.App.Runtime"): return key.split("/")[1]
    sys.exit("copyright: the dependency list names no .NET runtime")

if __name__ == "__main__":
    main()
