using System.Runtime.InteropServices;
using Macka.Platform.Resources;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Svg.Skia;
using PTexture = Macka.Platform.Rendering.Texture;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Macka.Desktop;

/// <summary>A picture (SVG file or SVG composed in code), parsed off the frame thread, with its rasters by size class.</summary>
internal sealed class ArtEntry
{
    public const int MinStep = 4, MaxStep = 24;
    public readonly string Key;
    public readonly Raster?[] ByStep = new Raster?[MaxStep + 1];
    public Task<SKPicture?>? Picture;
    public int LastUsed;
    /// <summary>Set when the picture is one plain rectangle over its whole view box: drawn as a tinted quad, never rasterised.</summary>
    public readonly Macka.Platform.Rendering.Color? Solid;

    public ArtEntry(string key, bool inline)
    {
        Key = key;
        if (inline) Solid = SolidOf(key);
    }

    private static readonly System.Text.RegularExpressions.Regex SolidRect = new(
        "^<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 ([0-9.]+) ([0-9.]+)\"><rect width=\"([0-9.]+)\" height=\"([0-9.]+)\" fill=\"#([0-9a-fA-F]{6})\"(?: opacity=\"([0-9.]+)\")?/></svg>$",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    public static Macka.Platform.Rendering.Color? SolidOf(string svg)
    {
        if (svg.Length > 200) return null;
        var m = SolidRect.Match(svg);
        if (!m.Success || m.Groups[1].Value != m.Groups[3].Value || m.Groups[2].Value != m.Groups[4].Value) return null;
        int rgb = Convert.ToInt32(m.Groups[5].Value, 16);
        float a = 1;
        if (m.Groups[6].Success && !float.TryParse(m.Groups[6].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out a)) return null;
        return new Macka.Platform.Rendering.Color((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, Math.Clamp(a, 0, 1));
    }
}

/// <summary>
/// Turns SVG art into premultiplied pixels and packs them into atlas pages that outlive scene changes. A picture is
/// rasterised once per size class (steps of √2 of its longest side); a smaller drawing of it reuses a larger raster
/// scaled on the GPU, so scale animations do not rasterise again on the way down. Parsing runs on worker threads.
/// </summary>
internal sealed class Rasterizer : IDisposable
{
    /// <summary>Rasters at most this many size classes (2×) larger than needed are reused instead of making a new one.</summary>
    private const int ReuseSteps = 2;
    private const int MaxPictures = 320;
    private readonly ResourceStore _resources;
    private readonly Action<string> _log;
    private readonly AtlasPages _pages;
    private readonly Dictionary<string, ArtEntry> _entries = new();
    /// <summary>Pixel buffers, one per picture in flight at a scene build, and one for a picture made alone; empty between uses.</summary>
    private readonly PixelBuffer[] _work;
    private readonly PixelBuffer _single = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _errors = new();

    /// <summary>Writes the lines the workers queued; called on the frame thread.</summary>
    public void FlushLog()
    {
        while (_errors.TryDequeue(out var line)) _log(line);
    }
    private int _parsed;

    /// <summary>Rasters made since start (a figure for measuring).</summary>
    public int Made { get; private set; }
    /// <summary>When false, a picture still being parsed is skipped this frame instead of waited for.</summary>
    public bool WaitForArt { get; set; } = true;

    public Rasterizer(GraphicsDevice gd, ResourceStore resources, Action<string> log, long budgetBytes)
    {
        _resources = resources;
        _log = log;
        _pages = new AtlasPages(gd, budgetBytes);
        _work = new PixelBuffer[InFlight];
        for (int i = 0; i < _work.Length; i++) _work[i] = new PixelBuffer();
    }

    public AtlasPages Pages => _pages;

    private static Task? _warm;

    /// <summary>Loads the SVG library and its native code on a worker thread while the window opens.</summary>
    public static void WarmUp() => _warm ??= Task.Run(() =>
    {
        try
        {
            using var svg = new SKSvg();
            svg.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><rect x=\"1\" y=\"1\" width=\"2\" height=\"2\" rx=\"1\" fill=\"#fa0\" stroke=\"#000\"/><path d=\"M0 0 Q2 4 4 0z\" fill=\"url(#g)\"/><defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#fff\"/></linearGradient></defs></svg>");
            using var surface = SKSurface.Create(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
            if (svg.Picture != null) surface.Canvas.DrawPicture(svg.Picture);
            surface.Canvas.Flush();
        }
        catch (Exception) { /* the real pictures report their own errors */ }
    });

    public ArtEntry? EntryOf(PTexture tex)
    {
        if (tex.FrontEndData is ArtEntry e) return e;
        string key = tex.InlineSvg ?? tex.Path;
        if (!_entries.TryGetValue(key, out e!))
        {
            _entries[key] = e = new ArtEntry(key, tex.InlineSvg != null);
        }
        // Scenes build new texture objects for the same art: they all share one entry.
        tex.FrontEndData = e;
        return e;
    }

    /// <summary>Starts parsing the picture on a worker thread, unless it is parsed or on its way.</summary>
    public void Prefetch(PTexture tex)
    {
        var e = EntryOf(tex);
        if (e == null || e.Picture != null) return;
        string? inline = tex.InlineSvg;
        string? path = inline == null ? _resources.FullPathOf(tex) : null;
        string name = tex.Path;
        var warm = _warm;
        _parsed++;
        e.Picture = Task.Run(() =>
        {
            warm?.Wait();
            return Parse(inline, path, name);
        });
    }

    private SKPicture? Parse(string? inline, string? path, string name)
    {
        try
        {
            var svg = new SKSvg();
            if (inline != null) svg.FromSvg(inline);
            else
            {
                if (path == null || !path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return null;
                svg.Load(path);
            }
            return svg.Picture;
        }
        catch (Exception e)
        {
            // Worker thread: the line is written by the frame thread (see FlushLog).
            _errors.Enqueue($"art: cannot draw {name}: {e.Message}");
            return null;
        }
    }

    public static int StepFor(float pixelW, float pixelH)
    {
        float longest = MathF.Max(MathF.Abs(pixelW), MathF.Abs(pixelH));
        int step = (int)MathF.Ceiling(2 * MathF.Log2(MathF.Max(longest, 4)));
        return Math.Clamp(step, ArtEntry.MinStep, ArtEntry.MaxStep);
    }

    /// <summary>
    /// Raster of <paramref name="tex"/> for drawing about <paramref name="pixelW"/> × <paramref name="pixelH"/> pixels.
    /// A picture whose scale animation gets <paramref name="reach"/> times larger uses, when none fits, the raster at its
    /// peak size (made once) instead of one per size on the way.
    /// </summary>
    public Raster? Get(PTexture tex, float pixelW, float pixelH, float reach = 1)
    {
        if (MathF.Max(MathF.Abs(pixelW), MathF.Abs(pixelH)) < 1) return null;
        var e = EntryOf(tex);
        if (e == null) return null;
        int step = StepFor(pixelW, pixelH);
        e.LastUsed = _pages.Frame;
        var r = e.ByStep[step];
        if (r != null) return Touch(r);
        for (int s = step + 1; s <= Math.Min(ArtEntry.MaxStep, step + ReuseSteps); s++)
            if (e.ByStep[s] is { } larger) return Touch(larger);
        if (reach > 1.01f)
        {
            int peak = StepFor(pixelW * reach, pixelH * reach);
            for (int s = peak; s <= Math.Min(ArtEntry.MaxStep, peak + ReuseSteps); s++)
                if (e.ByStep[s] is { } larger) return Touch(larger);
            step = Math.Max(step, peak);
        }
        if (e.Picture == null) Prefetch(tex);
        var task = e.Picture!;
        if (!task.IsCompleted && !WaitForArt) return null;
        if (Noting) { Note(e, step, task); return null; }
        var pic = task.GetAwaiter().GetResult();
        if (pic == null) return null;
        return Make(e, pic, step);
    }

    private Raster Touch(Raster r)
    {
        r.Page.LastUsed = _pages.Frame;
        return r;
    }

    private static (int W, int H)? SizeOf(SKPicture pic, int step)
    {
        var cull = pic.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0) return null;
        float longest = MathF.Pow(2, step / 2f);
        float aspect = cull.Width / cull.Height;
        int w, h;
        if (aspect >= 1) { w = (int)MathF.Ceiling(longest); h = (int)MathF.Ceiling(longest / aspect); }
        else { h = (int)MathF.Ceiling(longest); w = (int)MathF.Ceiling(longest * aspect); }
        return (Math.Clamp(w, 1, 4096), Math.Clamp(h, 1, 4096));
    }

    /// <summary>
    /// Draws the picture into <paramref name="buffer"/> with a clear border of one texel, so filtering at the edges
    /// never picks up a neighbour or an old raster. Safe on any thread.
    /// </summary>
    internal static bool Render(SKPicture pic, int w, int h, byte[] buffer)
    {
        var handle = GCHandle.Alloc(buffer, GCHandleType.Pinned);
        try { return Render(pic, w, h, handle.AddrOfPinnedObject(), buffer.Length); }
        finally { handle.Free(); }
    }

    private static unsafe bool Render(SKPicture pic, int w, int h, nint pixels, int capacity)
    {
        var cull = pic.CullRect;
        int bw = w + 2, bytes = bw * (h + 2) * 4;
        if (bytes > capacity) return false;
        NativeMemory.Clear((void*)pixels, (nuint)bytes);
        // Skia draws straight into the upload buffer: no copy of the pixels. Its C calls are made directly, as
        // SKSurface.Create and SKCanvas would make them, without their wrapper objects (about 1.6 KB a raster).
        var info = new NativeInfo { Width = w, Height = h, ColorType = NativeRgba8888, AlphaType = (int)SKAlphaType.Premul };
        var surface = Skia.sk_surface_new_raster_direct(ref info, pixels + (bw + 1) * 4, bw * 4, 0, 0, 0);
        if (surface == 0) return false;
        try
        {
            var canvas = Skia.sk_surface_get_canvas(surface);
            float sx = w / cull.Width, sy = h / cull.Height;
            if (sx != 1f || sy != 1f) Skia.sk_canvas_scale(canvas, sx, sy);
            if (cull.Left != 0f || cull.Top != 0f) Skia.sk_canvas_translate(canvas, -cull.Left, -cull.Top);
            Skia.sk_canvas_draw_picture(canvas, pic.Handle, 0, 0);
            GC.KeepAlive(pic);
        }
        finally { Skia.sk_surface_unref(surface); }
        return true;
    }

    /// <summary>Skia's sk_imageinfo_t.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct NativeInfo
    {
        public nint ColorSpace;
        public int Width, Height, ColorType, AlphaType;
    }

    /// <summary>Skia's native number for RGBA 8888 (its C enum differs from SkiaSharp's).</summary>
    private const int NativeRgba8888 = 4;

    private static class Skia
    {
        private const string Lib = "libSkiaSharp";
        [DllImport(Lib, ExactSpelling = true)] public static extern nint sk_surface_new_raster_direct(ref NativeInfo info, nint pixels, nint rowBytes, nint releaseProc, nint context, nint props);
        [DllImport(Lib, ExactSpelling = true)] public static extern nint sk_surface_get_canvas(nint surface);
        [DllImport(Lib, ExactSpelling = true)] public static extern void sk_surface_unref(nint surface);
        [DllImport(Lib, ExactSpelling = true)] public static extern void sk_canvas_scale(nint canvas, float sx, float sy);
        [DllImport(Lib, ExactSpelling = true)] public static extern void sk_canvas_translate(nint canvas, float dx, float dy);
        [DllImport(Lib, ExactSpelling = true)] public static extern void sk_canvas_draw_picture(nint canvas, nint picture, nint matrix, nint paint);
    }

    private Raster Upload(ArtEntry e, int step, int w, int h, PixelBuffer buffer)
    {
        int bw = w + 2, bh = h + 2;
        var (page, slot) = _pages.Place(bw, bh);
        if (page.GlName != 0) NativeUpload.Write(page.GlName, slot, buffer.Ptr);
        else
        {
            var copy = new byte[bw * bh * 4];
            Marshal.Copy(buffer.Ptr, copy, 0, copy.Length);
            page.Texture.SetData(0, slot, copy, 0, copy.Length);
        }
        page.LastUsed = _pages.Frame;
        var r = (_spareRasters.Count > 0 ? _spareRasters.Pop() : new Raster()).Place(e, step, page, new XnaRect(slot.X + 1, slot.Y + 1, w, h));
        page.Holders.Add(r);
        e.ByStep[step] = r;
        Made++;
        return r;
    }

    private const int SpareRasters = 16;
    private readonly Stack<Raster> _spareRasters = new(SpareRasters);

    /// <summary>Makes raster records ahead (at a scene build), so a picture first shown in play allocates none.</summary>
    public void StockRasters()
    {
        while (_spareRasters.Count < SpareRasters) _spareRasters.Push(new Raster());
    }

    private Raster? Make(ArtEntry e, SKPicture pic, int step)
    {
        if (SizeOf(pic, step) is not { } size) return null;
        var (w, h) = size;
        _single.Ensure((w + 2) * (h + 2) * 4);
        try { return Render(pic, w, h, _single.Ptr, _single.Bytes) ? Upload(e, step, w, h, _single) : null; }
        finally { _single.Free(); }
    }

    /// <summary>While true, a missing raster is only noted (see <see cref="MakeNoted"/>) and the sprite skipped.</summary>
    public bool Noting { get; set; }
    private readonly List<(ArtEntry Entry, int Step, Task<SKPicture?> Picture)> _noted = new();
    public int NotedCount => _noted.Count;

    private void Note(ArtEntry e, int step, Task<SKPicture?> picture)
    {
        foreach (var n in _noted) if (n.Entry == e && n.Step == step) return;
        _noted.Add((e, step, picture));
    }

    /// <summary>
    /// Pictures rendered ahead of their upload at most; bounds the pixel buffers (and native arenas) in use at once: two
    /// instead of four took 4-5 MB off a scene build's peak for a few milliseconds more.
    /// </summary>
    internal static readonly int InFlight = Math.Clamp(Environment.ProcessorCount / 2, 1, 2);

    /// <summary>
    /// Rasterises every noted picture on a few worker threads and uploads each, tallest first, as soon as it is ready.
    /// The same few buffers go round instead of one per picture, so a large scene never holds all its pixels at once;
    /// they are kept for the next scene.
    /// </summary>
    public void MakeNoted()
    {
        // The work is split off because its closure is made on entry, before any check: this runs in play, in the
        // frame after a screen made its art, mostly with nothing noted.
        if (_noted.Count > 0) MakeAll();
    }

    private void MakeAll()
    {
        var jobs = _noted.ToArray();
        _noted.Clear();
        var bytes = new int[jobs.Length];
        var tallest = new int[jobs.Length];
        for (int i = 0; i < jobs.Length; i++)
            if (jobs[i].Picture.GetAwaiter().GetResult() is { } pic && SizeOf(pic, jobs[i].Step) is { } size)
            {
                bytes[i] = (size.W + 2) * (size.H + 2) * 4;
                tallest[i] = -size.H;
            }
        // Tallest first: the packer leaves less unused space under the short ones.
        var order = new int[jobs.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(tallest, order);
        int k = Math.Min(_work.Length, jobs.Length);
        // Each buffer is as large as the largest of its own jobs, not of all of them.
        var need = new int[k];
        for (int j = 0; j < order.Length; j++) need[j % k] = Math.Max(need[j % k], bytes[order[j]]);
        for (int i = 0; i < k; i++) _work[i].Ensure(need[i]);
        try
        {
            RenderInOrder(jobs.Length, _work,
                (j, buf) => RenderJob(jobs[order[j]].Picture, jobs[order[j]].Step, buf),
                (j, buf, wh) => { var job = jobs[order[j]]; if (job.Entry.ByStep[job.Step] == null) Upload(job.Entry, job.Step, wh.W, wh.H, buf); });
        }
        finally
        {
            foreach (var b in _work) b.Free();
        }
    }

    /// <summary>
    /// Runs <paramref name="render"/> for jobs 0…count−1 on worker threads, job j with buffers[j mod k] (k buffers, so at
    /// most k at once), and <paramref name="use"/> on this thread in job order, before the job's buffer goes to job j+k.
    /// A job that renders nothing (null) is skipped.
    /// </summary>
    internal static void RenderInOrder<TBuffer, T>(int count, TBuffer[] buffers, Func<int, TBuffer, T?> render, Action<int, TBuffer, T> use) where T : struct
    {
        int k = Math.Min(buffers.Length, count);
        var pending = new Queue<(int Job, Task<T?> Done)>(k);
        int next = 0;
        try
        {
            while (next < count || pending.Count > 0)
            {
                while (next < count && pending.Count < k)
                {
                    int job = next++;
                    var buf = buffers[job % k];
                    pending.Enqueue((job, Task.Run(() => render(job, buf))));
                }
                var (j, done) = pending.Dequeue();
                if (done.GetAwaiter().GetResult() is { } result) use(j, buffers[j % k], result);
            }
        }
        finally
        {
            // On a failure no worker may still be writing into a buffer the next call hands out.
            foreach (var p in pending) ((IAsyncResult)p.Done).AsyncWaitHandle.WaitOne();
        }
    }

    private static (int W, int H)? RenderJob(Task<SKPicture?> picture, int step, PixelBuffer buffer)
    {
        var pic = picture.GetAwaiter().GetResult();
        if (pic == null || SizeOf(pic, step) is not { } size) return null;
        return Render(pic, size.W, size.H, buffer.Ptr, buffer.Bytes) ? size : null;
    }

    /// <summary>Between scenes: parsed pictures beyond the bound go, least recently drawn first; rasters stay.</summary>
    public void TrimPictures()
    {
        if (_parsed <= MaxPictures) return;
        var list = new List<ArtEntry>();
        foreach (var e in _entries.Values) if (e.Picture is { IsCompleted: true }) list.Add(e);
        list.Sort((a, b) => a.LastUsed.CompareTo(b.LastUsed));
        for (int i = 0; i < list.Count - MaxPictures / 2; i++)
        {
            list[i].Picture!.Result?.Dispose();
            list[i].Picture = null;
            _parsed--;
        }
    }

    public void Dispose()
    {
        _pages.Dispose();
        foreach (var b in _work) b.Free();
        foreach (var e in _entries.Values)
            if (e.Picture is { IsCompleted: true } t) t.Result?.Dispose();
        _entries.Clear();
    }
}
