/*
 * Finds texts and pictures under one root folder and remembers each result, so a repeated request
 * does not go back to disk. LoadText and LoadTexture look in their dictionary first, then let
 * Resolve check the path and try the extensions in turn. For a picture, ReadSize takes only the
 * dimensions, not the pixels. A failed lookup is remembered as null, so a file added later is not
 * noticed. Svg keeps pictures composed in code in the same dictionary as the files, under a marked
 * key.
 */
using System.Text.RegularExpressions;
using Macka.Platform.Diagnostics;
using Macka.Platform.Rendering;

namespace Macka.Platform.Resources;

/// <summary>
/// Text and texture resources by path under the Resources folder ("Lokalizacija/EngleskiInterfejs",
/// "Odela/Textura3"). A path is made only of known-safe segments; anything else is refused.
/// </summary>
public sealed partial class ResourceStore
{
    private readonly Log _log;
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, string?> _texts = new();

    public ResourceStore(Log log, string root) { _log = log; Root = root; }

    public string Root { get; }

    [GeneratedRegex(@"^[A-Za-z0-9_\-]+(/[A-Za-z0-9_\-]+)*$")]
    private static partial Regex SafePath();

    /// <summary>
    /// A dot matches no segment, so "a/../b" and "a/b.txt" are both refused: callers leave the
    /// extension out. The longest accepted path has 199 characters.
    /// </summary>
    public static bool IsSafe(string path) => !string.IsNullOrEmpty(path) && path.Length < 200 && SafePath().IsMatch(path);

    /// <summary>
    /// The first extension with an existing file wins, so the order of the arguments is a priority.
    /// Null means a refused path or no file, and only the refusal is logged here.
    /// </summary>
    private string? Resolve(string path, params string[] extensions)
    {
        if (!IsSafe(path)) { _log.Write($"resources: refused path \"{path}\""); return null; }
        foreach (var ext in extensions)
        {
            var full = Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The text of a resource (.xml or .txt), or null when missing.</summary>
    public string? LoadText(string path)
    {
        if (_texts.TryGetValue(path, out var cached)) return cached;
        string? text = null;
        // The empty extension comes last, so a file stored without one is found only when neither
        // .xml nor .txt exists.
        var full = Resolve(path, ".xml", ".txt", "");
        if (full != null)
        {
            try { text = File.ReadAllText(full); }
            catch (IOException e) { _log.Write($"resources: cannot read {path}: {e.Message}"); }
        }
        // Null is stored too, so an unreadable file is logged once and not tried again.
        _texts[path] = text;
        return text;
    }

    /// <summary>A picture (.svg or .png), or null when missing or not a picture.</summary>
    public Texture? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        Texture? tex = null;
        var full = Resolve(path, ".svg", ".png");
        if (full != null) tex = ReadSize(path, full);
        _textures[path] = tex;
        return tex;
    }

    /// <summary>A texture that must exist (art shipped with the game); a missing one is logged and drawn as nothing.</summary>
    public Texture Art(string path)
    {
        var t = LoadTexture(path);
        if (t != null) return t;
        _log.Write($"resources: missing art {path}");
        // This 1 by 1 texture overwrites the null that LoadTexture cached. The log line therefore
        // comes once per path, and LoadTexture also returns this texture from then on.
        t = new Texture(path, 1, 1);
        _textures[path] = t;
        return t;
    }

    /// <summary>A picture from SVG text made in code, cached under <paramref name="key"/>.</summary>
    public Texture Svg(string key, string svg)
    {
        if (_textures.TryGetValue("\u0001" + key, out var t) && t != null) return t;
        var m = ViewBox().Match(svg);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // A view box is "minX minY width height", so "0 0 64 32" gives 64 by 32. The invariant
        // culture keeps the dot as decimal point whatever the device's language.
        float w = m.Success ? float.Parse(m.Groups[3].Value, inv) : 100, h = m.Success ? float.Parse(m.Groups[4].Value, inv) : 100;
        t = new Texture("inline/" + key, w, h) { InlineSvg = svg };
        _textures["\u0001" + key] = t;
        return t;
    }

    /// <summary>
    /// Tries .svg before .png as LoadTexture does, so both settle on the same file when the two
    /// exist.
    /// </summary>
    public string? FullPathOf(Texture t)
    {
        foreach (var ext in new[] { ".svg", ".png" })
        {
            var full = Path.Combine(Root, t.Path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    [GeneratedRegex("viewBox\\s*=\\s*\"\\s*([-0-9.eE]+)[\\s,]+([-0-9.eE]+)[\\s,]+([0-9.eE]+)[\\s,]+([0-9.eE]+)\\s*\"")]
    private static partial Regex ViewBox();
    [GeneratedRegex("<svg[^>]*?\\swidth\\s*=\\s*\"([0-9.]+)[a-z]*\"[^>]*?\\sheight\\s*=\\s*\"([0-9.]+)[a-z]*\"", RegexOptions.Singleline)]
    private static partial Regex WidthHeight();

    private Texture? ReadSize(string path, string full)
    {
        try
        {
            if (full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                using var fs = File.OpenRead(full);
                Span<byte> h = stackalloc byte[24];
                if (fs.Read(h) < 24 || h[1] != 'P' || h[2] != 'N' || h[3] != 'G') return null;
                // After the 8-byte signature and the 8-byte chunk header, a PNG stores its width
                // at byte 16 and its height at byte 20, highest byte first: 0, 0, 1, 0 is 256.
                int w = h[16] << 24 | h[17] << 16 | h[18] << 8 | h[19];
                int hh = h[20] << 24 | h[21] << 16 | h[22] << 8 | h[23];
                return new Texture(path, w, hh);
            }
            var head = File.ReadAllText(full);
            if (!head.Contains("<svg", StringComparison.Ordinal)) return null;
            var m = ViewBox().Match(head);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            if (m.Success) return new Texture(path, float.Parse(m.Groups[3].Value, inv), float.Parse(m.Groups[4].Value, inv));
            // Reached only without a usable view box. The pattern needs width before height in the
            // svg tag and drops unit letters, so "64px" gives 64.
            var wh = WidthHeight().Match(head);
            if (wh.Success) return new Texture(path, float.Parse(wh.Groups[1].Value, inv), float.Parse(wh.Groups[2].Value, inv));
            return new Texture(path, 100, 100);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            _log.Write($"resources: cannot read {path}: {e.Message}");
            return null;
        }
    }
}
