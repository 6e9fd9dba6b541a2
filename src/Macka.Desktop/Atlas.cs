using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Macka.Desktop;

/// <summary>One atlas texture, packed by a skyline, with a white patch so plain quads never switch textures.</summary>
internal sealed class AtlasPage
{
    public const int Size = 2048;
    private const int WhiteSide = 4;
    public readonly Texture2D Texture;
    /// <summary>The texture's GL name for native uploads; 0 where they are off.</summary>
    public readonly int GlName;
    public readonly bool Own;
    /// <summary>Frame number of the last draw that used this page (least recently used pages go first).</summary>
    public int LastUsed;
    /// <summary>Rasters living here, dropped together when the page is reused.</summary>
    /// <remarks>Sized for a page full of small pictures, so a raster made in play never grows the list.</remarks>
    public readonly List<Raster> Holders = new(1024);
    private readonly SkylinePacker _packer = new(Size, WhiteSide + 2);

    public AtlasPage(GraphicsDevice gd, int w = Size, int h = Size, bool own = false)
    {
        Texture = new Texture2D(gd, w, h, false, SurfaceFormat.Color);
        GlName = NativeUpload.NameOf(Texture);
        Own = own;
        if (!own) ReserveWhite();
    }

    /// <summary>A page with no texture, for testing where pictures go.</summary>
    internal AtlasPage() { Texture = null!; }

    /// <summary>Centre of the white patch, a source rectangle for filled quads.</summary>
    public static readonly XnaRect White = new(1, 1, 2, 2);

    private void ReserveWhite()
    {
        var px = new XColor[WhiteSide * WhiteSide];
        Array.Fill(px, XColor.White);
        Texture.SetData(0, new XnaRect(0, 0, WhiteSide, WhiteSide), px, 0, px.Length);
    }

    public bool TryFit(int w, int h, out XnaRect at)
    {
        at = default;
        if (Own || !_packer.TryFit(w, h, out int x, out int y)) return false;
        at = new XnaRect(x, y, w, h);
        return true;
    }

    /// <summary>Empties the page for new rasters; the holders lose their place.</summary>
    public void Reset()
    {
        foreach (var r in Holders) r.Evicted();
        Holders.Clear();
        _packer.Reset();
    }
}

/// <summary>A picture rasterised at one size class, living in a page.</summary>
/// <remarks>Made empty ahead of use (see <see cref="Rasterizer.StockRasters"/>) and placed once.</remarks>
internal sealed class Raster
{
    public ArtEntry Entry { get; private set; } = null!;
    public int Step { get; private set; }
    public AtlasPage Page { get; private set; } = null!;
    public XnaRect Source { get; private set; }

    public Raster Place(ArtEntry entry, int step, AtlasPage page, XnaRect source)
    {
        Entry = entry; Step = step; Page = page; Source = source;
        return this;
    }

    public void Evicted() { if (Entry.ByStep[Step] == this) Entry.ByStep[Step] = null; }
}

/// <summary>
/// Atlas pages kept across scene changes under a budget: when a new page is needed and the budget is spent, the page
/// used least recently (and not this frame) is emptied and reused.
/// </summary>
internal sealed class AtlasPages : IDisposable
{
    private readonly GraphicsDevice _gd;
    /// <summary>Bytes a shared page holds in the driver (RGBA).</summary>
    public const long PageBytes = (long)AtlasPage.Size * AtlasPage.Size * 4;
    private readonly long _budget;
    private readonly List<AtlasPage> _pages = new();
    public int Frame;

    /// <param name="budgetBytes">Shared pages kept at most, in bytes; more are made only while every page is in use.</param>
    public AtlasPages(GraphicsDevice gd, long budgetBytes) { _gd = gd; _budget = budgetBytes; }

    public int Count => _pages.Count;
    /// <summary>Pages emptied to make room, since start.</summary>
    public int Evictions { get; private set; }

    /// <summary>Some page, for quads drawn before any art (a camera's clear colour).</summary>
    public AtlasPage Any => _pages.Count > 0 ? _pages[^1] : Add();

    public (AtlasPage Page, XnaRect At) Place(int w, int h)
    {
        const int pad = 0;
        if (w + pad > AtlasPage.Size || h + pad > AtlasPage.Size)
        {
            var own = new AtlasPage(_gd, w, h, own: true);
            _pages.Add(own);
            TrimOwn();
            return (own, new XnaRect(0, 0, w, h));
        }
        var page = Pick(_pages, _lastFrame == Frame ? _last : null, w + pad, h + pad, out var at);
        if (page == null)
        {
            page = Reuse() ?? Add();
            page.TryFit(w + pad, h + pad, out at);
        }
        _last = page;
        _lastFrame = Frame;
        return (page, new XnaRect(at.X, at.Y, w, h));
    }

    private AtlasPage? _last;
    private int _lastFrame = -1;

    /// <summary>
    /// The page for a picture: <paramref name="first"/> (the page that took this frame's last picture) when it has
    /// room, so a screen whose art overflows the newest page keeps the rest of it together instead of scattering it
    /// over every page's gaps (each switch between them is a draw call more); then the newest pages first, so the art
    /// of the scene being built stays together. Null when none has room.
    /// </summary>
    internal static AtlasPage? Pick(List<AtlasPage> pages, AtlasPage? first, int w, int h, out XnaRect at)
    {
        if (first != null && first.TryFit(w, h, out at)) return first;
        for (int i = pages.Count - 1; i >= 0; i--)
            if (pages[i].TryFit(w, h, out at)) return pages[i];
        at = default;
        return null;
    }

    private AtlasPage Add()
    {
        var p = new AtlasPage(_gd) { LastUsed = Frame };
        _pages.Add(p);
        return p;
    }

    private AtlasPage? Reuse()
    {
        int shared = 0;
        foreach (var p in _pages) if (!p.Own) shared++;
        if ((shared + 1) * PageBytes <= _budget) return null;
        AtlasPage? oldest = null;
        foreach (var p in _pages)
            if (!p.Own && p.LastUsed < Frame && (oldest == null || p.LastUsed < oldest.LastUsed)) oldest = p;
        if (oldest == null) return null;
        oldest.Reset();
        oldest.LastUsed = Frame;
        // Move it to the end so it is filled first from now on.
        _pages.Remove(oldest);
        _pages.Add(oldest);
        Evictions++;
        return oldest;
    }

    /// <summary>Oversized pictures have a texture each; keep only the few used lately.</summary>
    private void TrimOwn()
    {
        int own = 0;
        foreach (var p in _pages) if (p.Own) own++;
        for (int i = 0; i < _pages.Count && own > 2; i++)
        {
            var p = _pages[i];
            if (!p.Own || p.LastUsed >= Frame) continue;
            p.Reset();
            p.Texture.Dispose();
            _pages.RemoveAt(i--);
            own--;
        }
    }

    public void Dispose()
    {
        foreach (var p in _pages) { p.Reset(); p.Texture.Dispose(); }
        _pages.Clear();
    }
}
