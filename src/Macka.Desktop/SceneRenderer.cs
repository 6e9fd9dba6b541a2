using FontStashSharp;
using Macka.Platform;
using Macka.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PColor = Macka.Platform.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Macka.Desktop;

/// <summary>Draws the engine's cameras into a rectangle of the window: sprites, text and lines, sorted as the engine says.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly GraphicsDevice _gd;
    private readonly SpriteBatch _batch;
    private readonly Rasterizer _raster;
    private readonly Texture2D _white;
    private readonly Dictionary<string, FontSystem> _fonts = new();
    private readonly List<Camera> _cams = new();
    private readonly List<Renderer> _visible = new();
    private readonly Comparison<Renderer> _order;
    private readonly Comparison<Camera> _camOrder = (a, b) => a.Depth.CompareTo(b.Depth);
    public int Batches { get; private set; }

    public SceneRenderer(Engine engine, GraphicsDevice gd)
    {
        _engine = engine;
        _gd = gd;
        _batch = new SpriteBatch(gd);
        _raster = new Rasterizer(gd, engine.Resources, engine.Log.Write);
        _white = new Texture2D(gd, 1, 1);
        _white.SetData(new[] { XColor.White });
        _order = Compare;
        LoadFonts();
        engine.SceneUnloaded += _ => { _raster.Clear(); _layouts.Clear(); };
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

    private void LoadFonts()
    {
        var dir = Path.Combine(_engine.Resources.Root, "fonts");
        var list = Path.Combine(dir, "fonts.txt");
        var families = new Dictionary<string, List<string>>();
        if (File.Exists(list))
        {
            foreach (var raw in File.ReadAllLines(list))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                int colon = line.IndexOf(':');
                if (colon <= 0) continue;
                var files = line[(colon + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
                families[line[..colon].Trim()] = files;
            }
        }
        if (!families.ContainsKey("normal"))
        {
            var any = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.ttf").Select(Path.GetFileName).OfType<string>().ToList() : new List<string>();
            families["normal"] = any;
        }
        foreach (var (name, files) in families)
        {
            var fs = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1, TextureWidth = 2048, TextureHeight = 2048 });
            int added = 0;
            foreach (var f in files)
            {
                var path = Path.Combine(dir, f);
                if (!File.Exists(path)) { _engine.Log.Write($"fonts: missing {f}"); continue; }
                fs.AddFont(File.ReadAllBytes(path));
                added++;
            }
            if (added == 0)
            {
                const string fallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
                if (File.Exists(fallback)) { fs.AddFont(File.ReadAllBytes(fallback)); added++; }
            }
            if (added > 0) _fonts[name] = fs;
        }
    }

    private FontSystem? Font(string family) =>
        _fonts.TryGetValue(family, out var f) ? f : _fonts.TryGetValue("normal", out var n) ? n : null;

    private static XColor X(PColor c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new XColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    /// <summary>Draws every active camera into <paramref name="area"/> (window pixels of the virtual screen).</summary>
    public void Draw(Rectangle area)
    {
        Batches = 0;
        _cams.Clear();
        foreach (var c in _engine.Cameras) if (c.IsActiveAndEnabled) _cams.Add(c);
        _cams.Sort(_camOrder);
        var ambient = _engine.Screen.Ambient;
        foreach (var cam in _cams)
        {
            var r = cam.Rect;
            int vx = area.X + (int)MathF.Round(r.X * area.Width);
            int vw = (int)MathF.Round(r.Width * area.Width);
            int vh = (int)MathF.Round(r.Height * area.Height);
            int vy = area.Y + area.Height - (int)MathF.Round((r.Y + r.Height) * area.Height);
            if (vw <= 0 || vh <= 0) continue;
            var vp = new Viewport(vx, vy, vw, vh);
            _gd.Viewport = vp;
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

            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            Batches++;
            if (cam.ClearColor) _batch.Draw(_white, new Rectangle(0, 0, vw, vh), X(cam.Background));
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
            _batch.End();
        }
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
        var region = _raster.Get(tex, MathF.Abs(pw), MathF.Abs(ph));
        if (region == null) return;
        var src = region.Value.Source;
        var p = s.Transform.Position;
        var at = proj(p.X, p.Y);
        var origin = new XVec(s.Pivot.X * src.Width, (1 - s.Pivot.Y) * src.Height);
        var scale = new XVec(MathF.Abs(pw) / src.Width, MathF.Abs(ph) / src.Height);
        var fx = SpriteEffects.None;
        if ((pw < 0) ^ s.FlipX) fx |= SpriteEffects.FlipHorizontally;
        if ((ph < 0) ^ s.FlipY) fx |= SpriteEffects.FlipVertically;
        _batch.Draw(region.Value.Texture, at, src, X(col), -s.Transform.Rotation * MathF.PI / 180f, origin, scale, fx, 0);
    }

    private void DrawText(TextLabel t, float ppu, PColor tint)
    {
        if (t.Text.Length == 0) return;
        var fsys = Font(t.Font);
        if (fsys == null) return;
        var ls = t.Transform.LossyScale;
        float px = t.Height * t.Scale * MathF.Abs(ls.Y) * ppu;
        if (px < 2) return;
        int size = Math.Clamp((int)MathF.Round(px), 4, 400);
        var font = fsys.GetFont(size);
        float maxPx = t.MaxWidth * MathF.Abs(ls.X) * ppu;
        var lay = Layout(t, font, size, maxPx);
        float fit = 1;
        if (maxPx > 0 && lay.Width > maxPx) fit = maxPx / lay.Width;
        var p = t.Transform.Position;
        var at = proj(p.X, p.Y);
        var col = X((t.Material?.Color ?? PColor.White) * t.Color * tint);
        float rot = -t.Transform.Rotation * MathF.PI / 180f;
        var sc = new XVec(fit * MathF.Sign(ls.X == 0 ? 1 : ls.X), fit);
        // Each line is placed on its own so centred and right-aligned blocks line up line by line.
        var align = t.Align == TextAlign.Center ? TextAlign.Center : lay.Rtl ? TextAlign.Right : t.Align;
        float blockX = t.Align switch { TextAlign.Left => 0, TextAlign.Right => lay.Width, _ => lay.Width / 2 };
        for (int li = 0; li < lay.Lines.Length; li++)
        {
            float w = lay.Widths[li];
            float inBlock = align switch { TextAlign.Left => 0, TextAlign.Right => lay.Width - w, _ => (lay.Width - w) / 2 };
            var origin = new XVec(blockX - inBlock, lay.Height / 2 - li * lay.LineHeight);
            if (t.OutlineColor.A > 0)
            {
                var oc = X(t.OutlineColor * tint);
                float o = MathF.Max(1.5f, size * 0.06f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    _batch.DrawString(font, lay.Lines[li], at + new XVec(MathF.Cos(a) * o, MathF.Sin(a) * o), oc, rot, origin, sc);
                }
            }
            _batch.DrawString(font, lay.Lines[li], at, col, rot, origin, sc);
        }
    }

    private sealed class TextLayout
    {
        public string Source = "";
        public int Size;
        public float MaxPx;
        public bool Wrap;
        public string[] Lines = Array.Empty<string>();
        public float[] Widths = Array.Empty<float>();
        public float Width, Height, LineHeight;
        public bool Rtl;
    }

    private readonly Dictionary<TextLabel, TextLayout> _layouts = new();

    /// <summary>Lines and their widths, worked out again only when the text, size or width changes.</summary>
    private TextLayout Layout(TextLabel t, SpriteFontBase font, int size, float maxPx)
    {
        if (!_layouts.TryGetValue(t, out var l)) _layouts[t] = l = new TextLayout();
        if (l.Source == t.Text && l.Size == size && l.Wrap == t.Wrap && MathF.Abs(l.MaxPx - maxPx) < 0.5f && l.Lines.Length > 0) return l;
        l.Source = t.Text; l.Size = size; l.MaxPx = maxPx; l.Wrap = t.Wrap;
        string text = t.Wrap && maxPx > 0 ? Wrap(font, t.Text, maxPx) : t.Text;
        l.Lines = text.Split('\n');
        l.Widths = new float[l.Lines.Length];
        l.Width = 0;
        l.Rtl = Macka.Localisation.ArabicShaper.IsVisualRtl(text);
        for (int i = 0; i < l.Lines.Length; i++) { l.Widths[i] = font.MeasureString(l.Lines[i]).X; l.Width = MathF.Max(l.Width, l.Widths[i]); }
        l.LineHeight = font.LineHeight;
        l.Height = l.LineHeight * l.Lines.Length;
        return l;
    }

    private static string Wrap(SpriteFontBase font, string text, float maxPx)
    {
        if (font.MeasureString(text).X <= maxPx) return text;
        var sb = new System.Text.StringBuilder();
        foreach (var para in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            var words = para.Split(' ');
            // shaped Arabic is already in drawing order: its sentence starts at the right end
            bool rtl = Macka.Localisation.ArabicShaper.IsVisualRtl(para);
            if (rtl) Array.Reverse(words);
            var line = "";
            foreach (var w in words)
            {
                var tryLine = line.Length == 0 ? w : rtl ? w + " " + line : line + " " + w;
                if (line.Length > 0 && font.MeasureString(tryLine).X > maxPx) { sb.Append(line).Append('\n'); line = w; }
                else line = tryLine;
            }
            sb.Append(line);
        }
        return sb.ToString();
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
            _batch.Draw(_white, sa, null, col, MathF.Atan2(d.Y, d.X), new XVec(0, 0.5f), new XVec(len, MathF.Max(1, l.Width * ppu)), SpriteEffects.None, 0);
        }
    }

    public void Dispose() { _raster.Dispose(); _batch.Dispose(); _white.Dispose(); foreach (var f in _fonts.Values) f.Dispose(); }
}
