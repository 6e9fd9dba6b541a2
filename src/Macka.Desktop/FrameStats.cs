using System.Diagnostics;
using Macka.Platform;

namespace Macka.Desktop;

/// <summary>
/// Per-frame figures: logs once how long the first frame took from process start, and with a file writes one
/// CSV row per frame (frame, scene, ms since the previous frame, draw calls, textures, bytes allocated on the
/// main thread during the frame's update and draw, whether the frame was drawn and presented — a frame that would
/// show what is on screen already is not —, and the garbage collections of generation 0 so far). Rows are written after the frame's measure is taken and
/// without building strings, so the writing is not counted and adds nothing to the next frame.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    public const string Header = "frame,scene,ms,draws,textures,alloc,drawn,gc0";
    private readonly TextWriter? _csv;
    private readonly char[] _row = new char[160];
    private long _allocStart, _alloc;
    private bool _inFrame, _firstDone;
    private long _lastStamp, _lastFlush;
    private long _draws, _textures;
    private long _frames, _drawnFrames;
    private readonly int _gcAtStart = GC.CollectionCount(0), _askedAtStart = IdleTrim.Asked;

    private FrameStats(TextWriter? csv)
    {
        _csv = csv;
        _csv?.WriteLine(Header);
    }

    /// <summary>Only the first-frame line, no file.</summary>
    public static FrameStats LogOnly() => new(null);

    /// <summary>Opens the CSV file; null with a one-line reason when it cannot be written.</summary>
    public static FrameStats? Open(string path, out string? error)
    {
        error = null;
        try
        {
            var fs = Macka.Platform.Storage.SafeFile.OpenWriteStream(path, out var problem);
            if (fs == null) { error = $"--stats: {path} {problem}"; return null; }
            return new FrameStats(new StreamWriter(fs, System.Text.Encoding.ASCII, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--stats: cannot write {path}: {e.Message}";
            return null;
        }
    }

    public bool Writing => _csv != null;
    public long LastDraws => _draws;
    public long LastAlloc => _alloc;
    public double LastMs { get; private set; }

    /// <summary>Start of a frame's update; several updates before one draw count as one frame.</summary>
    public void BeginFrame()
    {
        if (_inFrame) return;
        _inFrame = true;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>End of the frame's drawing, before it is presented.</summary>
    public void EndDraw(long draws, long textures)
    {
        _alloc = _inFrame ? GC.GetAllocatedBytesForCurrentThread() - _allocStart : 0;
        _inFrame = false;
        _draws = draws;
        _textures = textures;
    }

    /// <summary>The frame is over, <paramref name="drawn"/> when it was presented: the first one is logged; then its row.</summary>
    public void Presented(Engine engine, bool drawn = true)
    {
        if (!_firstDone && drawn)
        {
            _firstDone = true;
            engine.Log.Write($"frame: first drawn after {SinceProcessStart()} ms");
        }
        Row(engine, drawn);
    }

    /// <summary>
    /// The run's totals: frames, those drawn, and the collections of generation 0 it saw, with those the game asked for
    /// itself once a scene was built (they give its building's memory back) told apart from those the runtime made.
    /// </summary>
    public string Summary() =>
        $"stats: {_frames} frames, {_drawnFrames} drawn, {GC.CollectionCount(0) - _gcAtStart} garbage collections (generation 0), " +
        $"{IdleTrim.Asked - _askedAtStart} of them asked for after a scene was built";

    /// <summary>A headless frame: stepped, not drawn (draws and textures 0).</summary>
    public void Stepped(Engine engine, float dt)
    {
        BeginFrame();
        engine.Step(dt);
        EndDraw(0, 0);
        Row(engine, drawn: false);
    }

    private void Row(Engine engine, bool drawn)
    {
        _frames++;
        if (drawn) _drawnFrames++;
        long now = Stopwatch.GetTimestamp();
        // The first row's time is the time since the process started.
        LastMs = _lastStamp == 0 ? SinceProcessStart() : Stopwatch.GetElapsedTime(_lastStamp, now).TotalMilliseconds;
        _lastStamp = now;
        if (_csv == null) return;
        var span = _row.AsSpan();
        int n = 0;
        Put(span, ref n, engine.Clock.FrameCount); span[n++] = ',';
        Put(span, ref n, engine.Scenes.Active.BuildIndex); span[n++] = ',';
        LastMs.TryFormat(span[n..], out int w, "0.00", System.Globalization.CultureInfo.InvariantCulture); n += w; span[n++] = ',';
        Put(span, ref n, _draws); span[n++] = ',';
        Put(span, ref n, _textures); span[n++] = ',';
        Put(span, ref n, _alloc); span[n++] = ',';
        span[n++] = drawn ? '1' : '0'; span[n++] = ',';
        Put(span, ref n, GC.CollectionCount(0) - _gcAtStart);
        try
        {
            _csv.WriteLine(span[..n]);
            // A run that is killed keeps its rows up to the last second.
            if (now - _lastFlush > Stopwatch.Frequency) { _lastFlush = now; _csv.Flush(); }
        }
        catch (IOException) { }
    }

    private static void Put(Span<char> s, ref int n, long v)
    {
        v.TryFormat(s[n..], out int w, default, System.Globalization.CultureInfo.InvariantCulture);
        n += w;
    }

    private static long _startTicks;

    /// <summary>Reads when the operating system started this process (it costs milliseconds: done off the first frame).</summary>
    public static void NoteProcessStart()
    {
        if (Interlocked.Read(ref _startTicks) != 0) return;
        using var p = Process.GetCurrentProcess();
        Interlocked.Exchange(ref _startTicks, p.StartTime.ToUniversalTime().Ticks);
    }

    /// <summary>Whole milliseconds since the operating system started this process.</summary>
    public static long SinceProcessStart()
    {
        NoteProcessStart();
        return (long)TimeSpan.FromTicks(DateTime.UtcNow.Ticks - Interlocked.Read(ref _startTicks)).TotalMilliseconds;
    }

    public void Dispose()
    {
        try { _csv?.Dispose(); } catch (IOException) { }
    }
}
