using FontStashSharp;
using Macka.Platform;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PColor = Macka.Platform.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Macka.Desktop;

/// <summary>
/// Draws the engine's cameras into a rectangle of the window: sprites, text and lines, sorted as the engine says, then
/// regrouped by atlas page (see <see cref="DrawList"/>). Cameras sharing a viewport share one sprite batch. A frame is
/// prepared first (every viewport's list) and submitted after, so a frame that would draw what is on screen already
/// can be left out.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly GraphicsDevice _gd;
    private readonly SpriteBatch _batch;
    private readonly Rasterizer _raster;
    private readonly Fonts _fonts;
    private DrawList _list = null!;
    /// <summary>One list per viewport of the frame being prepared; the first <see cref="_open"/> are in use.</summary>
    private readonly List<DrawList> _views = new();
    private int _open, _shownViews = -1, _madeShown = -1;
    private readonly List<Camera> _cams = new();
    private readonly List<Renderer> _visible = new();
    private readonly Comparison<Renderer> _order;
    private readonly Comparison<Camera> _camOrder = (a, b) => a.Depth.CompareTo(b.Depth);
    private Scene? _scene;
    private bool _firstScene = true;
    public int Batches { get; private set; }
    public Rasterizer Art => _raster;

    /// <summary>
    /// Two 2048² pages: packed tightly, the room with any of its screens, or a game, fits in them at 540×960; coming
    /// back from a game re-rasterises the room's art (a few tens of milliseconds over the workers) instead of keeping
    /// 16 MB more per page in the driver.
    /// </summary>
    internal const long ArtBudget = 2 * AtlasPages.PageBytes;

    public SceneRenderer(Engine engine, GraphicsDevice gd)
    {
        _engine = engine;
        _gd = gd;
        _batch = new SpriteBatch(gd);
        _raster = new Rasterizer(gd, engine.Resources, engine.Log.Write, budgetBytes: ArtBudget) { WaitForArt = false };
        _order = Compare;
        // Fonts and the SVG library load on worker threads once the window is up; the first scene does not wait.
        _fonts = new Fonts(gd, engine.Resources.Root, engine.Log.Write);
        Rasterizer.WarmUp();
        engine.SceneUnloaded += _ => { _layouts.Clear(); _reach.Clear(); _raster.TrimPictures(); };
        engine.Scenes.SceneLoaded += Prefetch;
        engine.Scenes.SceneLoaded += _reach.Build;
        // A round restarted in place keeps the scene and its art; only the labels made in play and gone with it leave.
        engine.Scenes.SceneRestarted += _ => DropLayoutsOfDestroyed();
    }

    private void DropLayoutsOfDestroyed()
    {
        foreach (var t in _layouts.Keys)
            if (t.Destroyed) _layouts.Remove(t);
    }


    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0) return c;
        c = a.OrderInLayer.CompareTo(b.OrderInLayer);
        if (c != 0) return c;
        // Farther (larger z) first.
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        if (c != 0) return c;
        return a.RendererIndex.CompareTo(b.RendererIndex);
    }

    private static XColor X(PColor c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new XColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    /// <summary>Draws every active camera into <paramref name="area"/> (window pixels of the virtual screen).</summary>
    public void Draw(Rectangle area)
    {
        Prepare(area);
        Submit();
    }

    /// <summary>
    /// Works out what every active camera would draw into <paramref name="area"/> (window pixels of the virtual
    /// screen), without drawing it. True when that differs from what was last submitted; then <see cref="Submit"/>
    /// draws it, else <see cref="Drop"/> forgets it.
    /// </summary>
    public bool Prepare(Rectangle area)
    {
        DrawCameras(area);
        if (_open != _shownViews || _raster.Made != _madeShown) return true;
        for (int i = 0; i < _open; i++) if (!_views[i].SameAsShown()) return true;
        return false;
    }

    /// <summary>Draws the prepared frame into the bound render target.</summary>
    public void Submit()
    {
        Batches = 0;
        for (int i = 0; i < _open; i++)
        {
            var l = _views[i];
            _gd.Viewport = new Viewport(l.View.X, l.View.Y, l.View.Width, l.View.Height);
            if (l.Count == 0) continue;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            Batches += l.Submit(_batch);
            _batch.End();
        }
        _shownViews = _open;
        _madeShown = _raster.Made;
        _open = 0;
    }

    /// <summary>Forgets the prepared frame: what is on screen stays.</summary>
    public void Drop()
    {
        for (int i = 0; i < _open; i++) _views[i].Discard();
        _open = 0;
    }

    /// <summary>What was submitted is no longer on screen: the next prepared frame counts as changed.</summary>
    public void ForgetShown()
    {
        _shownViews = -1;
        foreach (var l in _views) l.ForgetShown();
    }

    private readonly List<SpriteRenderer> _sprites = new();
    private readonly AnimationReach _reach = new();
    private readonly List<(TextLabel Label, int Size, bool AtRest)> _toWarm = new();

    /// <summary>A scene was built: start parsing all of its art, shown or not yet, on worker threads.</summary>
    private void Prefetch(Scene scene)
    {
        _sprites.Clear();
        foreach (var root in scene.RootObjects()) root.GetComponentsInChildren(_sprites);
        foreach (var s in _sprites)
        {
            if (s.Sprite != null) _raster.Prefetch(s.Sprite);
            if (s.Material?.MainTexture is { } m) _raster.Prefetch(m);
        }
        _sprites.Clear();
    }

    private void SceneChanged()
    {
        if (_scene != null && _firstScene)
        {
            // The first scene draws without waiting for its art; from the next one on, nothing pops in.
            _firstScene = false;
            _raster.WaitForArt = true;
        }
        _scene = _engine.Scenes.Active;
    }

    private int _collectAt = -1;
    private bool _dry;
    private int _madeBefore;

    private void DrawCameras(Rectangle area)
    {
        Drop();
        _raster.Pages.Frame++;
        _raster.FlushLog();
        bool changed = _engine.Scenes.Active != _scene;
        if (changed) SceneChanged();
        // A new scene, or a screen that just made several rasters: note what is missing first and make it all at once
        // on every core, instead of one picture after another.
        if ((changed || _raster.Made - _madeBefore >= 3) && _raster.WaitForArt)
        {
            // What loading the scene left (its objects' building, 5-8 MB) goes before the art is made on top of it.
            if (changed) IdleTrim.Run();
            _dry = true;
            _raster.Noting = true;
            DrawPass(area);
            if (changed) NoteHidden(area);
            _raster.Noting = false;
            _dry = false;
            _raster.MakeNoted();
            WarmText();
            if (changed)
            {
                // And what making the art left, before the new scene's first frames add theirs; half a second on,
                // clear of those busy frames, what they left behind.
                IdleTrim.Run();
                _collectAt = _raster.Pages.Frame + 30;
                _raster.StockRasters();
            }
        }
        else if (_raster.Pages.Frame == _collectAt)
        {
            IdleTrim.Run();
        }
        _madeBefore = _raster.Made;
        DrawPass(area);
    }

    private void DrawPass(Rectangle area)
    {
        _cams.Clear();
        var all = _engine.Cameras;
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) _cams.Add(all[i]);
        _cams.Sort(_camOrder);
        var ambient = _engine.Screen.Ambient;
        var open = Rectangle.Empty;
        foreach (var cam in _cams)
        {
            var r = cam.Rect;
            int vx = area.X + (int)MathF.Round(r.X * area.Width);
            int vw = (int)MathF.Round(r.Width * area.Width);
            int vh = (int)MathF.Round(r.Height * area.Height);
            int vy = area.Y + area.Height - (int)MathF.Round((r.Y + r.Height) * area.Height);
            if (vw <= 0 || vh <= 0) continue;
            var vr = new Rectangle(vx, vy, vw, vh);
            if (vr != open)
            {
                open = vr;
                if (_open == _views.Count) _views.Add(new DrawList());
                _list = _views[_open++];
                _list.Begin(_fonts.Page, vr);
            }
            float ppu = vh / (2 * cam.OrthographicSize);
            var camPos = cam.Transform.Position;

            _visible.Clear();
            var rs = _engine.Renderers;
            for (int i = 0; i < rs.Count; i++)
            {
                var rd = rs[i];
                rd.RendererIndex = i;
                if (rd.IsActiveAndEnabled && cam.Sees(rd)) _visible.Add(rd);
            }
            _visible.Sort(_order);

            if (cam.ClearColor) _list.Quad(null, true, default, XVec.Zero, X(cam.Background), 0, XVec.Zero, new XVec(vw / 2f, vh / 2f), SpriteEffects.None);
            _ppu = ppu; _camX = camPos.X; _camY = camPos.Y; _vw = vw; _vh = vh;
            foreach (var rd in _visible)
            {
                var tint = rd.UseAmbient ? ambient : PColor.White;
                switch (rd)
                {
                    case SpriteRenderer s: DrawSprite(s, ppu, tint); break;
                    case TextLabel t: DrawText(t, ppu, tint); break;
                    case LineRenderer l: DrawLine(l, ppu, tint); break;
                }
            }
        }
        // The pass that only notes missing art draws nothing.
        if (_dry) Drop();
    }

    /// <summary>Pixels of hidden glyphs a scene build prepares at most, so the glyph page keeps room for what shows.</summary>
    private const float HiddenGlyphPixels = AtlasPage.Size * Fonts.PageHeight / 4f;

    /// <summary>
    /// Notes the art of the new scene's shown renderers at the peak of their scale animations (their size now when
    /// none), and its labels' sizes, shown or not yet, at that peak, now and where the animations end: a pop-in's
    /// text is then ready the first time it shows. Animated ones go first, within a bound.
    /// </summary>
    private void NoteHidden(Rectangle area)
    {
        _toWarm.Clear();
        float glyphs = 0;
        for (int pass = 0; pass < 2; pass++)
            foreach (var rd in _reach.Renderers)
            {
                bool animated = _reach.Animated(rd);
                if (animated != (pass == 0)) continue;
                // The camera that would draw it now, else any that draws its layer.
                Camera? cam = null;
                foreach (var c in _cams)
                    if (c.Sees(rd)) { cam = c; break; }
                if (cam == null)
                    foreach (var c in _cams)
                        if ((c.CullingMask & (1 << rd.GameObject.Layer)) != 0) { cam = c; break; }
                if (cam == null || cam.OrthographicSize <= 0) continue;
                float ppu = MathF.Round(cam.Rect.Height * area.Height) / (2 * cam.OrthographicSize);
                if (rd is SpriteRenderer s && s.Current is { } tex)
                {
                    var sc = _reach.ScaleAt(rd, peak: true);
                    float pw = MathF.Abs(s.Size.X * sc.X * ppu), ph = MathF.Abs(s.Size.Y * sc.Y * ppu);
                    // Hidden art is left to its first showing: preparing the room's and the games' hidden screens held
                    // about 50 MB more at the session's peak, for a few KB made once at a game over.
                    if (!rd.IsActiveAndEnabled || pw < 0.5f || ph < 0.5f || _raster.EntryOf(tex)?.Solid != null) continue;
                    _raster.Get(tex, pw, ph);
                }
                else if (rd is TextLabel t && t.Text.Length > 0)
                {
                    // Now, at the peak, at the end: a size noted already is not counted against the bound again
                    // (a label without animation has one size three times).
                    int now = -1, atPeak = -1;
                    for (int k = 0; k < 3; k++)
                    {
                        float sy = k == 0 ? MathF.Abs(rd.Transform.LossyScale.Y) : _reach.ScaleAt(rd, peak: k == 1).Y;
                        float px = t.Height * t.Scale * sy * ppu;
                        if (px < 2) continue;
                        int exact = Math.Clamp((int)MathF.Round(px), 4, 400);
                        int size = k == 1 && animated ? TextLayout.ClassAbove(exact) : exact;
                        if (size == now) continue;
                        bool counted = size == atPeak;
                        float g = (t.Text.Length + Digits.Length) * size * size * 0.6f;
                        if (!rd.IsActiveAndEnabled && !counted)
                        {
                            if (glyphs + g > HiddenGlyphPixels) continue;
                            glyphs += g;
                        }
                        if (k == 0) now = size;
                        else if (k == 1) atPeak = size;
                        _toWarm.Add((t, size, k != 1));
                    }
                }
            }
    }

    private const string Digits = "0123456789";

    /// <summary>
    /// Puts the noted labels' glyphs (and the digits, for labels showing numbers) into the glyph page at their sizes,
    /// drawn fully transparent, so the first real drawing of them adds nothing.
    /// </summary>
    private void WarmText()
    {
        if (_toWarm.Count == 0) return;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var (t, size, rest) in _toWarm)
        {
            if (!_layouts.TryGetValue(t, out var lay)) _layouts[t] = lay = new TextLayout();
            var fsys = _fonts.Family(t.Font, true);
            if (fsys == null) continue;
            var font = fsys.GetFont(size);
            if (rest) lay.Ready(size);
            _batch.DrawString(font, t.Text, XVec.Zero, XColor.Transparent);
            if (t.Text.AsSpan().IndexOfAny("0123456789") >= 0) _batch.DrawString(font, Digits, XVec.Zero, XColor.Transparent);
        }
        _batch.End();
        _toWarm.Clear();
    }

    private float _ppu, _camX, _camY, _vw, _vh;

    private XVec proj(float wx, float wy) => new((wx - _camX) * _ppu + _vw / 2f, _vh / 2f - (wy - _camY) * _ppu);

    private void DrawSprite(SpriteRenderer s, float ppu, PColor tint)
    {
        var tex = s.Current;
        if (tex == null) return;
        var col = s.FinalColor * tint;
        if (col.A <= 0.001f) return;
        var ls = s.Transform.LossyScale;
        float pw = s.Size.X * ls.X * ppu, ph = s.Size.Y * ls.Y * ppu;
        if (MathF.Abs(pw) < 0.5f || MathF.Abs(ph) < 0.5f) return;
        var p = s.Transform.Position;
        var at = proj(p.X, p.Y);
        float rot = -s.Transform.Rotation * MathF.PI / 180f;
        var fx = SpriteEffects.None;
        if ((pw < 0) ^ s.FlipX) fx |= SpriteEffects.FlipHorizontally;
        if ((ph < 0) ^ s.FlipY) fx |= SpriteEffects.FlipVertically;
        if (_raster.EntryOf(tex)?.Solid is { } solid)
        {
            // A plain rectangle: the white patch (2×2 texels), tinted, placed as the sprite would be.
            _list.Quad(null, true, default, at, X(col * solid), rot, new XVec(s.Pivot.X * 2, (1 - s.Pivot.Y) * 2), new XVec(MathF.Abs(pw) / 2, MathF.Abs(ph) / 2), fx);
            return;
        }
        var region = _raster.Get(tex, MathF.Abs(pw), MathF.Abs(ph), _reach.Factor(s));
        if (region == null) return;
        var src = region.Source;
        var origin = new XVec(s.Pivot.X * src.Width, (1 - s.Pivot.Y) * src.Height);
        var scale = new XVec(MathF.Abs(pw) / src.Width, MathF.Abs(ph) / src.Height);
        _list.Quad(region.Page.Texture, !region.Page.Own, src, at, X(col), rot, origin, scale, fx);
    }

    private void DrawText(TextLabel t, float ppu, PColor tint)
    {
        if (t.Text.Length == 0) return;
        var fsys = _fonts.Family(t.Font, _raster.WaitForArt);
        if (fsys == null) return;
        var ls = t.Transform.LossyScale;
        float px = t.Height * t.Scale * MathF.Abs(ls.Y) * ppu;
        if (px < 2) return;
        if (!_layouts.TryGetValue(t, out var lay)) _layouts[t] = lay = new TextLayout();
        int exact = Math.Clamp((int)MathF.Round(px), 4, 400);
        int size = lay.SizeFor(exact, _reach.Animated(t) ? _reach.Factor(t) : 0);
        var font = fsys.GetFont(size);
        // While the label's size animates it is laid out at a size class and drawn scaled.
        float k = (float)exact / size;
        float maxPx = t.MaxWidth * MathF.Abs(ls.X) * ppu / k;
        Layout(lay, t, font, size, maxPx, _engine.Text);
        float fit = 1;
        if (maxPx > 0 && lay.Width > maxPx) fit = maxPx / lay.Width;
        var p = t.Transform.Position;
        var at = proj(p.X, p.Y);
        var col = X((t.Material?.Color ?? PColor.White) * t.Color * tint);
        float rot = -t.Transform.Rotation * MathF.PI / 180f;
        var sc = new XVec(k * fit * MathF.Sign(ls.X == 0 ? 1 : ls.X), k * fit);
        // Each line is placed on its own so centred and right-aligned blocks line up line by line.
        var align = t.Align == TextAlign.Center ? TextAlign.Center : lay.Rtl ? TextAlign.Right : t.Align;
        float blockX = t.Align switch { TextAlign.Left => 0, TextAlign.Right => lay.Width, _ => lay.Width / 2 };
        for (int li = 0; li < lay.LineCount; li++)
        {
            float w = lay.Widths[li];
            float inBlock = align switch { TextAlign.Left => 0, TextAlign.Right => lay.Width - w, _ => (lay.Width - w) / 2 };
            var origin = new XVec(blockX - inBlock, lay.Height / 2 - li * lay.LineHeight);
            if (t.OutlineColor.A > 0)
            {
                var oc = X(t.OutlineColor * tint);
                float o = MathF.Max(1.5f, size * k * 0.06f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    _list.Text(_fonts.Page, font, lay.Lines[li], at + new XVec(MathF.Cos(a) * o, MathF.Sin(a) * o), oc, rot, origin, sc, w, lay.LineHeight);
                }
            }
            _list.Text(_fonts.Page, font, lay.Lines[li], at, col, rot, origin, sc, w, lay.LineHeight);
        }
    }

    internal sealed class TextLayout
    {
        private static readonly int[] Classes = { 4, 5, 6, 7, 8, 10, 11, 13, 16, 19, 23, 27, 32, 38, 45, 54, 64, 76, 91, 108, 128, 152, 181, 215, 256, 304, 362, 400 };
        public string Source = "";
        public int Size;
        public float MaxPx;
        public bool Wrap;
        public float OneLineDownTo = 1;
        public string[] Lines = new string[1];
        public float[] Widths = new float[1];
        public int LineCount;
        public float Width, Height, LineHeight;
        public bool Rtl;
        private int _lastExact, _steadyFrames;

        /// <summary>Exact sizes whose glyphs were put in the page when the scene was built.</summary>
        private readonly int[] _ready = new int[4];
        private int _readyCount;

        public void Ready(int size)
        {
            if (_readyCount < _ready.Length && Array.IndexOf(_ready, size, 0, _readyCount) < 0) _ready[_readyCount++] = size;
        }

        /// <summary>
        /// The exact size once the label holds still; while its size changes, the next size class up. A label under a
        /// scale animation (<paramref name="reach"/> &gt; 0: it gets that many times larger at the peak) is laid out
        /// at the class of the peak and drawn scaled, so a pop-in is laid out once; it takes its exact size only
        /// where it comes to rest at a size prepared for it.
        /// </summary>
        public int SizeFor(int exact, float reach)
        {
            if (exact == _lastExact) _steadyFrames++;
            else { _lastExact = exact; _steadyFrames = 0; }
            if (reach > 0)
            {
                if (_steadyFrames >= 10 && Array.IndexOf(_ready, exact, 0, _readyCount) >= 0) return exact;
                return ClassAbove((int)MathF.Round(MathF.Min(exact * MathF.Max(reach, 1), 400)));
            }
            // A label laid out for the first time is taken as still: it shows at its exact size at once, instead of
            // at the class above for its second frame (a layout and a font size more in the frame after it appears).
            if (LineCount == 0) { _steadyFrames = 2; return exact; }
            if (_steadyFrames >= 2) return exact;
            return ClassAbove(exact);
        }

        public static int ClassAbove(int px)
        {
            foreach (var c in Classes) if (c >= px) return c;
            return px;
        }
    }

    private readonly Dictionary<TextLabel, TextLayout> _layouts = new();

    // The font the line breaker measures with; one delegate for every layout, so a text that fits makes no garbage.
    private static SpriteFontBase? _measuring;
    private static readonly Func<string, float> MeasureWidth = s => _measuring!.MeasureString(s).X;

    /// <summary>Lines and their widths, worked out again only when the text, size class or width changes.</summary>
    private static void Layout(TextLayout l, TextLabel t, SpriteFontBase font, int size, float maxPx, TextConventions conventions)
    {
        if (ReferenceEquals(l.Source, t.Text) || l.Source == t.Text)
            if (l.Size == size && l.Wrap == t.Wrap && l.OneLineDownTo == t.OneLineDownTo && MathF.Abs(l.MaxPx - maxPx) < 0.5f && l.LineCount > 0) return;
        l.Source = t.Text; l.Size = size; l.MaxPx = maxPx; l.Wrap = t.Wrap; l.OneLineDownTo = t.OneLineDownTo;
        string text;
        if (t.Wrap && maxPx > 0)
        {
            _measuring = font;
            text = LineBreaker.Wrap(t.Text, maxPx, MeasureWidth, conventions.VisualRtl, t.OneLineDownTo);
            _measuring = null;
        }
        else text = LineBreaker.WithoutMarks(t.Text);
        if (text.IndexOf('\n') < 0)
        {
            // One line: no split, no new arrays.
            l.Lines[0] = text;
            l.LineCount = 1;
        }
        else
        {
            var lines = text.Split('\n');
            if (l.Lines.Length < lines.Length) { l.Lines = new string[lines.Length]; l.Widths = new float[lines.Length]; }
            lines.CopyTo(l.Lines, 0);
            l.LineCount = lines.Length;
        }
        l.Width = 0;
        l.Rtl = conventions.IsVisualRtl(text);
        for (int i = 0; i < l.LineCount; i++) { l.Widths[i] = font.MeasureString(l.Lines[i]).X; l.Width = MathF.Max(l.Width, l.Widths[i]); }
        l.LineHeight = font.LineHeight;
        l.Height = l.LineHeight * l.LineCount;
    }

    private void DrawLine(LineRenderer l, float ppu, PColor tint)
    {
        var pts = l.Points;
        var col = X(l.Color * tint);
        var m = l.Transform.WorldMatrix2D;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var wa = l.UseWorldSpace ? new System.Numerics.Vector2(a.X, a.Y) : System.Numerics.Vector2.Transform(new System.Numerics.Vector2(a.X, a.Y), m);
            var wb = l.UseWorldSpace ? new System.Numerics.Vector2(b.X, b.Y) : System.Numerics.Vector2.Transform(new System.Numerics.Vector2(b.X, b.Y), m);
            var sa = proj(wa.X, wa.Y); var sb = proj(wb.X, wb.Y);
            var d = sb - sa;
            float len = d.Length();
            if (len < 0.01f) continue;
            // The white patch is 2×2 texels.
            _list.Quad(null, true, default, sa, col, MathF.Atan2(d.Y, d.X), new XVec(0, 1), new XVec(len / 2, MathF.Max(1, l.Width * ppu) / 2), SpriteEffects.None);
        }
    }

    public void Dispose() { _raster.Dispose(); _batch.Dispose(); _fonts.Dispose(); }
}
