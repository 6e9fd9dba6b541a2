using Macka.Platform.Resources;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Svg.Skia;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Macka.Desktop;

/// <summary>
/// Turns SVG art into premultiplied pixels at the size it is drawn and packs them into atlas pages, so a scene
/// draws in a few batches. Sizes are rounded up to steps of √2 so animated scales do not rasterise every frame.
/// </summary>
internal sealed class Rasterizer : IDisposable
{
    public const int PageSize = 2048;
    private readonly GraphicsDevice _gd;
    private readonly ResourceStore _resources;
    private readonly Action<string> _log;
    private readonly List<Page> _pages = new();
    private readonly Dictionary<(Macka.Platform.Rendering.Texture, int), Region?> _regions = new();
    private readonly Dictionary<Macka.Platform.Rendering.Texture, SKPicture?> _pictures = new();

    private sealed class Page
    {
        public required Texture2D Texture;
        public int X, Y, ShelfH;
    }

    public readonly record struct Region(Texture2D Texture, XnaRect Source);

    public Rasterizer(GraphicsDevice gd, ResourceStore resources, Action<string> log) { _gd = gd; _resources = resources; _log = log; }

    public int PageCount => _pages.Count;

    /// <summary>Raster of <paramref name="tex"/> for drawing about <paramref name="pixelW"/> × <paramref name="pixelH"/> pixels.</summary>
    public Region? Get(Macka.Platform.Rendering.Texture tex, float pixelW, float pixelH)
    {
        float longest = MathF.Max(MathF.Abs(pixelW), MathF.Abs(pixelH));
        if (longest < 1) return null;
        int step = (int)MathF.Ceiling(2 * MathF.Log2(MathF.Max(longest, 4)));
        step = Math.Clamp(step, 4, 24);
        if (_regions.TryGetValue((tex, step), out var r)) return r;
        r = Make(tex, step);
        _regions[(tex, step)] = r;
        return r;
    }

    private Region? Make(Macka.Platform.Rendering.Texture tex, int step)
    {
        var pic = Picture(tex);
        if (pic == null) return null;
        var cull = pic.CullRect;
        float longest = MathF.Pow(2, step / 2f);
        float aspect = cull.Height <= 0 ? 1 : cull.Width / cull.Height;
        int w, h;
        if (aspect >= 1) { w = (int)MathF.Ceiling(longest); h = (int)MathF.Ceiling(longest / aspect); }
        else { h = (int)MathF.Ceiling(longest); w = (int)MathF.Ceiling(longest * aspect); }
        w = Math.Clamp(w, 1, 4096); h = Math.Clamp(h, 1, 4096);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(pic);
        }
        var pixels = bmp.Bytes;
        return Place(pixels, w, h);
    }

    private SKPicture? Picture(Macka.Platform.Rendering.Texture tex)
    {
        if (_pictures.TryGetValue(tex, out var p)) return p;
        try
        {
            var svg = new SKSvg();
            if (tex.InlineSvg != null) svg.FromSvg(tex.InlineSvg);
            else
            {
                var path = _resources.FullPathOf(tex);
                if (path == null || !path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) { _pictures[tex] = null; return null; }
                svg.Load(path);
            }
            p = svg.Picture;
        }
        catch (Exception e)
        {
            _log($"art: cannot draw {tex.Path}: {e.Message}");
            p = null;
        }
        _pictures[tex] = p;
        return p;
    }

    private Region Place(byte[] pixels, int w, int h)
    {
        const int pad = 2;
        if (w + pad > PageSize || h + pad > PageSize)
        {
            var own = new Texture2D(_gd, w, h, false, SurfaceFormat.Color);
            own.SetData(pixels);
            _pages.Add(new Page { Texture = own, X = PageSize, Y = PageSize });
            return new Region(own, new XnaRect(0, 0, w, h));
        }
        foreach (var page in _pages)
            if (TryFit(page, w + pad, h + pad, out var at)) return Put(page, at, pixels, w, h);
        var np = new Page { Texture = new Texture2D(_gd, PageSize, PageSize, false, SurfaceFormat.Color) };
        _pages.Add(np);
        TryFit(np, w + pad, h + pad, out var a2);
        return Put(np, a2, pixels, w, h);
    }

    private static bool TryFit(Page p, int w, int h, out (int X, int Y) at)
    {
        at = default;
        if (p.X + w > PageSize) { p.X = 0; p.Y += p.ShelfH; p.ShelfH = 0; }
        if (p.Y + h > PageSize) return false;
        at = (p.X, p.Y);
        p.X += w;
        p.ShelfH = Math.Max(p.ShelfH, h);
        return true;
    }

    private static Region Put(Page page, (int X, int Y) at, byte[] pixels, int w, int h)
    {
        var rect = new XnaRect(at.X, at.Y, w, h);
        page.Texture.SetData(0, rect, pixels, 0, pixels.Length);
        return new Region(page.Texture, rect);
    }

    /// <summary>Drops every raster (a new scene, or a new window size).</summary>
    public void Clear()
    {
        foreach (var p in _pages) p.Texture.Dispose();
        _pages.Clear();
        _regions.Clear();
    }

    public void Dispose() { Clear(); foreach (var p in _pictures.Values) p?.Dispose(); _pictures.Clear(); }
}
