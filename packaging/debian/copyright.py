#!/usr/bin/env python3
"""Writes, from the build's own dependency list, the package's copyright file (machine-readable, DEP-5) or the
THIRD-PARTY-NOTICES.txt that goes beside the game in every build.
Usage: copyright.py DEPS_JSON BUILD_DIR > copyright
       copyright.py --notices OUT DEPS_JSON BUILD_DIR
Every library in DEPS_JSON (the publish's Macka.Desktop.deps.json: NuGet packages, the .NET runtime, the project's
own parts) is named with its version and the licence its package declares; the native libraries and fonts in
BUILD_DIR are matched to the packages they come from. A library or file nobody accounts for stops the build."""
import fnmatch, json, os, re, sys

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
# Packages that bring native libraries: what is inside them beyond the package's own code. The files are taken
# from the dependency list, so each system's names (libopenal.so, openal.dll, libopenal.dylib) are known.
SKIA = ("Skia and SkiaSharp, with the libraries listed in their notices",
        "2015-2016 Xamarin, Inc.\n 2017-2018 Microsoft Corporation\n Google Inc. and the Skia authors", "Expat and SkiaSharp-notices")
HARFBUZZ = ("HarfBuzz and HarfBuzzSharp", "2015-2016 Xamarin, Inc.\n 2017-2018 Microsoft Corporation\n 2004-2020 the HarfBuzz authors",
            "Expat and SkiaSharp-notices")
NATIVE = {
    "MonoGame.Library.SDL": ("SDL 2", "1997-2025 Sam Lantinga <slouken@libsdl.org>", "Zlib"),
    "MonoGame.Library.OpenAL": ("OpenAL Soft 1.24.3 (source: https://github.com/kcat/openal-soft, tag 1.24.3)",
                                "1999-2000 Loki Software\n 2005-2025 Chris Robinson and the OpenAL Soft contributors\n"
                                " 2015 Archontis Politis\n 2019 Anis A. Hireche\n 2019 Christopher Robinson", "LGPL-2+ and BSD-3-clause"),
    "SkiaSharp.NativeAssets.Linux": SKIA, "SkiaSharp.NativeAssets.Win32": SKIA, "SkiaSharp.NativeAssets.macOS": SKIA,
    "HarfBuzzSharp.NativeAssets.Linux": HARFBUZZ, "HarfBuzzSharp.NativeAssets.Win32": HARFBUZZ, "HarfBuzzSharp.NativeAssets.macOS": HARFBUZZ,
}
FONTS = [
    ("Resources/fonts/Noto*", "Noto Sans, Noto Sans Arabic, Noto Sans Thai, a subset of Noto Sans CJK KR",
     "2015-2020 Google LLC\n 2014-2021 Adobe", "OFL-1.1"),
    ("Resources/fonts/DroidSansFallback-CJK.ttf", "a subset of Droid Sans Fallback", "2006 Google Corporation", "Apache-2.0"),
]
COMMON = {"Apache-2.0": "/usr/share/common-licenses/Apache-2.0", "LGPL-2+": "/usr/share/common-licenses/LGPL-2"}

def package_manifest(name, version):
    """The package's own manifest as NuGet unpacked it: its licence, copyright and authors."""
    path = os.path.join(PACKAGES, name.lower(), version.lower(), name.lower() + ".nuspec")
    if not os.path.exists(path): sys.exit(f"copyright: no package {name} {version} in {PACKAGES}")
    return open(path, encoding="utf-8-sig").read()

def licence_of(name, version):
    if name in DECLARED: return DECLARED[name]
    manifest = package_manifest(name, version)
    m = re.search(r'<license type="expression">([^<]+)</license>', manifest)
    if not m: sys.exit(f"copyright: {name} {version} declares no licence; add it to DECLARED in {__file__}")
    words = m.group(1).replace("(", " ").replace(")", " ").split()
    unknown = [w for w in words if w not in NAMES]
    if unknown: sys.exit(f"copyright: {name} {version}: licence {unknown[0]} has no text here; add it to NAMES and licenses/")
    return " ".join(NAMES[w] for w in words)

def holder_of(name, version):
    manifest = package_manifest(name, version)
    m = re.search(r"<copyright>([^<]+)</copyright>", manifest)
    a = re.search(r"<authors>([^<]+)</authors>", manifest)
    text = m.group(1) if m else (a.group(1) if a else name + " authors")
    text = re.sub(r"^(Copyright\s*)?(\(c\)|©)?\s*", "", text.strip())
    return re.sub(r"\s*All rights reserved\.?", "", text, flags=re.I).rstrip(". ")

def block(text):
    """A licence text as a DEP-5 continuation: each line indented, blank lines as ' .'."""
    return "\n".join(" " + l.rstrip() if l.strip() else " ." for l in text.strip("\n\ufeff").splitlines())

def gather(deps, build):
    """What the build ships, checked against its files: managed libraries (name, holder, licence), native files
    (file, what, holder, licence, package, version), fonts (pattern, what, holder, licence), licence texts."""
    libs = deps["libraries"]
    managed, natives, packages, runtime_files = [], [], {}, set()
    native_of = {}  # a native file's name -> the package that brings it
    managed_files = set()  # a build that is not a single file has its managed assemblies beside the program
    for target in deps["targets"].values():
        for key, v in target.items():
            for f in v.get("native", {}):
                native_of[os.path.basename(f)] = key.split("/")[0]
            managed_files.update(os.path.basename(f) for f in v.get("runtime", {}))
    for key, v in sorted(libs.items()):
        name, version = key.split("/")
        if v["type"] == "project":
            if name not in ("Macka", "Macka.Platform", "Macka.Desktop"):
                sys.exit(f"copyright: project {name} is not accounted for")
            continue
        if name.startswith("runtimepack.Microsoft.NETCore.App.Runtime"):
            managed.append((f"the .NET runtime {version} (Microsoft.NETCore.App)", ".NET Foundation and Contributors",
                            "Expat and dotnet-notices"))
            continue
        packages[name] = version
    for name, version in sorted(packages.items()):
        l = licence_of(name, version)
        # Packages that only bring native files are listed with those files.
        if name in NATIVE: continue
        managed.append((f"{name} {version}", holder_of(name, version), l))
    for f in sorted(os.listdir(build)):
        if not (f.endswith((".so", ".dylib", ".dll")) or ".so." in f) or f in managed_files: continue
        pkg = native_of.get(f)
        if pkg is None: sys.exit(f"copyright: {f} in the build is not in its dependency list")
        if pkg.startswith("runtimepack.Microsoft.NETCore.App.Runtime"): continue  # the runtime's own, listed with it
        if pkg not in NATIVE: sys.exit(f"copyright: {f} comes from {pkg}, which is not accounted for; add it to NATIVE in {__file__}")
        what, holder, l = NATIVE[pkg]
        natives.append((f, what, holder, l, pkg, packages[pkg]))
    fonts_dir = os.path.join(build, "Resources", "fonts")
    for f in sorted(os.listdir(fonts_dir)) if os.path.isdir(fonts_dir) else []:
        if f.endswith((".ttf", ".otf")) and not any(fnmatch.fnmatch("Resources/fonts/" + f, p[0]) for p in FONTS):
            sys.exit(f"copyright: the font {f} in the build is not accounted for; add it to FONTS in {__file__}")
    used = {w for _, _, l in managed for w in re.split(r" and | or ", l)}
    used |= {w for n in natives for w in re.split(r" and | or ", n[3])} | {f[3] for f in FONTS}
    skia = next((p for p in packages if p.startswith("SkiaSharp.NativeAssets.")), None)
    texts = {
        "dotnet-notices": lambda: open(os.path.join(PACKAGES, "microsoft.netcore.app.runtime." + runtime_rid(libs),
                                                    runtime_version(libs), "THIRD-PARTY-NOTICES.TXT"), encoding="utf-8-sig").read(),
        "SkiaSharp-notices": lambda: open(os.path.join(PACKAGES, skia.lower(), packages[skia], "THIRD-PARTY-NOTICES.txt"),
                                          encoding="utf-8-sig").read(),
        "OFL-1.1": lambda: open(os.path.join(build, "Resources", "fonts", "OFL.txt"), encoding="utf-8-sig").read(),
        "BSD-3-clause": lambda: "\n".join(open(os.path.join(PACKAGES, "monogame.library.openal", packages["MonoGame.Library.OpenAL"],
                                                             "LICENSE"), encoding="utf-8-sig").read().splitlines()[1:]),
    }
    return managed, natives, used, texts

def text_of(name, texts):
    if name in texts: return texts[name]()
    path = os.path.join(HERE, "licenses", name)
    if os.path.exists(path): return open(path, encoding="utf-8").read()
    sys.exit(f"copyright: no text for licence {name}")

def copyright_file(deps, build):
    managed, natives, used, texts = gather(deps, build)
    out = ["Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/",
           "Upstream-Name: Macka",
           "Upstream-Contact: The Macka team <macka@macka.example>",
           "Comment: Every library the build ships, from its dependency list (Macka.Desktop.deps.json),",
           " with the licence its package declares. The game itself is one file, usr/lib/macka/Macka.Desktop,",
           " that holds the .NET runtime and every managed library listed under it.", ""]
    out += ["Files: *", "Copyright: 2026 The Macka team", "License: LicenseRef-proprietary", ""]
    holders = ["2026 The Macka team"] + [h for _, h, _ in managed]
    lic = ["LicenseRef-proprietary"] + [w for _, _, l in managed for w in l.split(" and ")]
    out += ["Files: usr/lib/macka/Macka.Desktop", "Copyright: " + "\n ".join(dict.fromkeys(holders)),
            "License: " + " and ".join(f"({l})" if " or " in l else l for l in dict.fromkeys(lic)),
            "Comment: This file holds:"] + [f" {m}: {l}" for m, _, l in managed] + [""]
    for f, what, holder, l, pkg, version in natives:
        out += [f"Files: usr/lib/macka/{f}", "Copyright: " + holder, "License: " + l,
                f"Comment: {what}, from the NuGet package {pkg} {version}.", ""]
    for pattern, what, holder, l in FONTS:
        out += [f"Files: usr/lib/macka/{pattern}", "Copyright: " + holder, "License: " + l, f"Comment: {what}.", ""]
    texts["LicenseRef-proprietary"] = lambda: ("All rights reserved by The Macka team. The game's code, art, sounds and texts may be\n"
                                               "used as installed by this package; no other rights are granted.")
    for name in sorted(used | {"LicenseRef-proprietary"}):
        out.append("License: " + name)
        if name in COMMON:
            out.append(f" On Debian systems the full text is in {COMMON[name]}.")
        else:
            out.append(block(text_of(name, texts)))
        out.append("")
    return "\n".join(out).rstrip("\n") + "\n"

def notices_file(deps, build):
    managed, natives, used, texts = gather(deps, build)
    rule = "=" * 78
    out = ["Macka: third-party notices", "",
           "This build of Macka bundles the libraries and fonts below, each named with its version, its copyright",
           "holders and its licence; the full text of every licence follows. The list is made from the build's own",
           "dependency list when the build is made.", "",
           "The .NET runtime and the managed libraries (in a player build, all inside the program file):"]
    for m, h, l in managed:
        out.append(f"- {m}. Copyright {h.replace(chr(10) + ' ', '; ')}. Licence: {l}.")
    out += ["", "Beside it, the native libraries:"]
    for f, what, holder, l, pkg, version in natives:
        out.append(f"- {f}: {what}, from the NuGet package {pkg} {version}. Copyright {holder.replace(chr(10) + ' ', '; ')}. Licence: {l}.")
    out += ["", "The fonts:"]
    for pattern, what, holder, l in FONTS:
        out.append(f"- {pattern}: {what}. Copyright {holder.replace(chr(10) + ' ', '; ')}. Licence: {l}.")
    for name in sorted(used):
        out += ["", rule, f"Licence: {name}", rule, "", text_of(name, texts).strip("\n\ufeff")]
    return "\n".join(out) + "\n"

def main():
    args = sys.argv[1:]
    if len(args) == 4 and args[0] == "--notices":
        text = notices_file(json.load(open(args[2])), args[3])
        # Written whole or not at all, so that a failed build leaves no partial notices.
        tmp = args[1] + ".part"
        with open(tmp, "w", encoding="utf-8") as f: f.write(text)
        os.replace(tmp, args[1])
    elif len(args) == 2:
        sys.stdout.write(copyright_file(json.load(open(args[0])), args[1]))
    else:
        sys.exit(__doc__)

def runtime_rid(libs):
    for key in libs:
        if key.startswith("runtimepack.Microsoft.NETCore.App.Runtime."): return key.split("/")[0].rsplit(".", 1)[1]
    sys.exit("copyright: the dependency list names no .NET runtime")

def runtime_version(libs):
    for key in libs:
        if key.startswith("runtimepack.Microsoft.NETCore.App.Runtime"): return key.split("/")[1]
    sys.exit("copyright: the dependency list names no .NET runtime")

if __name__ == "__main__":
    main()
