using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Macka.Desktop;

/// <summary>
/// The font families of fonts.txt. Every family puts its glyphs into one shared page (a band of it each) that also
/// holds a white patch, so text and plain quads draw in one batch. Font files are read once, on a worker thread.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private const string Fallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static Task<(List<(string Family, List<string> Files)> Families, Dictionary<string, byte[]> Bytes, List<string> Missing)>? _preload;
    private readonly Dictionary<string, FontSystem> _families = new();
    public readonly Texture2D Page;
    /// <summary>
    /// Half a square page: the text of every screen in one language fits (English, Chinese and Thai checked), and the
    /// driver holds 8 MB less. A family whose band fills gets a page of its own, as the font library does.
    /// </summary>
    internal const int PageHeight = AtlasPage.Size / 2;

    /// <summary>Starts reading fonts.txt and the font files while the window opens.</summary>
    public static void Preload(string resourcesRoot) => _preload ??= Task.Run(() => Read(Path.Combine(resourcesRoot, "fonts")));

    private static (List<(string, List<string>)>, Dictionary<string, byte[]>, List<string>) Read(string dir)
    {
        var list = Path.Combine(dir, "fonts.txt");
        var families = new List<(string, List<string>)>();
        if (File.Exists(list))
        {
            foreach (var raw in File.ReadAllLines(list))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                int colon = line.IndexOf(':');
                if (colon <= 0) continue;
                var files = line[(colon + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
                families.Add((line[..colon].Trim(), files));
            }
        }
        if (!families.Exists(f => f.Item1 == "normal"))
        {
            var any = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.ttf").Select(Path.GetFileName).OfType<string>().ToList() : new List<string>();
            families.Add(("normal", any));
        }
        var bytes = new Dictionary<string, byte[]>();
        var missing = new List<string>();
        foreach (var (_, files) in families)
            foreach (var f in files)
            {
                if (bytes.ContainsKey(f) || missing.Contains(f)) continue;
                var path = Path.Combine(dir, f);
                try { bytes[f] = File.ReadAllBytes(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { missing.Add(f); }
            }
        bool bare = families.Exists(f => !f.Item2.Exists(bytes.ContainsKey));
        if (bare && File.Exists(Fallback)) { try { bytes[Fallback] = File.ReadAllBytes(Fallback); } catch (IOException) { } }
        return (families, bytes, missing);
    }

    private Task? _ready;
    private readonly Action<string> _log;
    private List<string> _missing = new();

    public Fonts(GraphicsDevice gd, string resourcesRoot, Action<string> log)
    {
        Page = new Texture2D(gd, AtlasPage.Size, PageHeight, false, SurfaceFormat.Color);
        var white = new XColor[16];
        Array.Fill(white, XColor.White);
        Page.SetData(0, new XnaRect(0, 0, 4, 4), white, 0, white.Length);
        Preload(resourcesRoot);
        var preload = _preload!;
        // The file bytes are not needed once the families are built; the next game reads them again.
        _preload = null;
        // The families are built off the frame thread; nothing else touches them until the task has ended.
        _log = log;
        _ready = Task.Run(() => Build(preload.GetAwaiter().GetResult()));
    }

    private void Build((List<(string Family, List<string> Files)> Families, Dictionary<string, byte[]> Bytes, List<string> Missing) read)
    {
        var (families, bytes, missing) = read;
        _missing = missing;
        int band = PageHeight / Math.Max(1, families.Count);
        // The loader a family builds for itself, with the same settings (kernel 1×1).
        var loader = new SharedLoader(new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings
        {
            KernelWidth = 1, KernelHeight = 1, UseOldRasterizer = FontSystemDefaults.StbTrueTypeUseOldRasterizer,
        }));
        _loader = loader;
        for (int k = 0; k < families.Count; k++)
        {
            var (name, files) = families[k];
            // Family k packs its glyphs into rows [k·band, (k+1)·band) of the shared page.
            var fs = new FontSystem(new FontSystemSettings
            {
                FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1,
                TextureWidth = AtlasPage.Size, TextureHeight = k == families.Count - 1 ? PageHeight : (k + 1) * band,
                ExistingTexture = Page,
                ExistingTextureUsedSpace = k == 0 ? new XnaRect(0, 0, 8, 8) : new XnaRect(0, 0, AtlasPage.Size, k * band),
                FontLoader = loader,
            });
            int added = 0;
            foreach (var f in files)
            {
                if (!bytes.TryGetValue(f, out var b)) continue;
                fs.AddFont(b);
                added++;
            }
            if (added == 0 && bytes.TryGetValue(Fallback, out var fb)) { fs.AddFont(fb); added++; }
            if (added > 0) _families[name] = fs; else fs.Dispose();
        }
    }

    /// <summary>The family's fonts; null while they are still being read and <paramref name="wait"/> is false.</summary>
    public FontSystem? Family(string family, bool wait)
    {
        if (_ready != null)
        {
            if (!_ready.IsCompleted && !wait) return null;
            _ready.GetAwaiter().GetResult();
            _ready = null;
            // Logged here, on the frame thread.
            foreach (var name in _missing) _log($"fonts: missing {name}");
        }
        return _families.TryGetValue(family, out var f) ? f : _families.TryGetValue("normal", out var n) ? n : null;
    }

    private SharedLoader? _loader;

    public void Dispose()
    {
        try { _ready?.Wait(); } catch (AggregateException) { }
        foreach (var f in _families.Values) f.Dispose();
        _loader?.Dispose();
        Page.Dispose();
    }
}

/// <summary>
/// The families list the same files (the CJK fallback is 4 MB): each file is parsed once and its source shared, so
/// its data is held once instead of once per family.
/// </summary>
internal sealed class SharedLoader : IFontLoader, IDisposable
{
    private readonly IFontLoader _inner;
    private readonly Dictionary<byte[], Shared> _made = new(ReferenceEqualityComparer.Instance);

    public SharedLoader(IFontLoader inner) { _inner = inner; }

    public int Count => _made.Count;

    public IFontSource Load(byte[] data)
    {
        if (!_made.TryGetValue(data, out var s)) _made[data] = s = new Shared(_inner.Load(data));
        return s;
    }

    public void Dispose()
    {
        foreach (var s in _made.Values) s.Source.Dispose();
        _made.Clear();
    }

    /// <summary>A family disposing its fonts leaves the shared source alone; the loader disposes it.</summary>
    private sealed class Shared : IFontSource
    {
        public readonly IFontSource Source;
        public Shared(IFontSource source) { Source = source; }
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) => Source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
        public int? GetGlyphId(int codepoint) => Source.GetGlyphId(codepoint);
        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) => Source.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) => Source.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);
        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => Source.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);
        public void Dispose() { }
    }
}
