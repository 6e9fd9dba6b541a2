using System.Globalization;
using Macka.Platform.Audio;
using Macka.Platform.Diagnostics;
using Macka.Platform.Storage;

namespace Macka.Platform.Recording;

/// <summary>Turns pictures and the mix into a video file; the desktop drives FFmpeg behind it.</summary>
public interface IClipEncoder
{
    /// <summary>Null when clips can be made here; else the command that installs the encoder.</summary>
    string? Missing { get; }
    /// <summary>The folder clips go to when no file is named (the user's Videos folder).</summary>
    string Folder { get; }
    /// <summary>Starts a clip written to <paramref name="partPath"/>; throws <see cref="IOException"/> when it cannot.</summary>
    IClipWriter Begin(string partPath, int width, int height);
    /// <summary>Shows the folder in the desktop's file manager.</summary>
    void OpenFolder(string folder);
}

/// <summary>One clip being written. Calls come from the frame thread and never wait for the encoder.</summary>
public interface IClipWriter
{
    /// <summary>A picture (RGBA rows, top first, the size given to Begin) standing for <paramref name="count"/> frames.</summary>
    void Frame(ReadOnlySpan<byte> rgba, int count);
    void Audio(ReadOnlySpan<float> samples);
    /// <summary>Why the encoder gave up mid-clip, or null while it goes on.</summary>
    string? Failure { get; }
    /// <summary>Finishes the file of <paramref name="frames"/> frames off the frame thread: null when it is whole, else why not.</summary>
    Task<string?> End(int frames);
    /// <summary>Stops at once and removes what was written.</summary>
    void Abort();
}

public enum ClipProblem { None, Missing, Failed }

/// <summary>The picture side of a clip: what the window shows, read back without stalling the frame.</summary>
public interface IClipPicture
{
    /// <summary>Size of the window's picture in pixels (0 when nothing has been drawn yet).</summary>
    (int Width, int Height) Size { get; }
    /// <summary>The picture now shown stands for <paramref name="count"/> frames; it may reach the writer a frame late.</summary>
    void Take(int count);
    /// <summary>
    /// The clip ends: the picture shown now stands for the frames whose picture is still on its way (so the last
    /// frame is what the window shows at the stop), and everything is handed over.
    /// </summary>
    void Finish();
}

/// <summary>
/// Records what the window shows and what the game plays (the mixer's own output, never the microphone) into an
/// MP4 at 30 frames a second, for at most 30 s. The file is written under a temporary name and renamed when whole,
/// so a failure leaves nothing under the final name: it is one log line and the game goes on.
/// </summary>
public sealed class ClipRecorder : IAudioOutput
{
    public const int Fps = 30;
    public const float MaxSeconds = 30f;
    public const int MaxHeight = 720;
    public const string PartSuffix = ".part";

    private readonly Log _log;
    private readonly AudioMixer _mixer;
    private IClipWriter? _writer;
    private Task<string?>? _ending;
    private string _final = "", _part = "";
    private bool _named;
    private double _seconds;
    private int _claimed;
    private bool _whole;

    public ClipRecorder(Log log, AudioMixer mixer) { _log = log; _mixer = mixer; }

    public IClipEncoder? Encoder { get; set; }
    public IClipPicture? Picture { get; set; }
    /// <summary>Clock for file names (tests set it).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public bool Recording => _writer != null && _ending == null;
    /// <summary>A clip is being finished (encoded, moved into place).</summary>
    public bool Finishing => _ending != null;
    /// <summary>The running clip's picture size, kept while the window changes.</summary>
    public (int Width, int Height) ClipSize { get; private set; }
    /// <summary>Seconds recorded so far in the running clip.</summary>
    public float Seconds => (float)_seconds;
    /// <summary>The last clip written whole, or null.</summary>
    public string? LastFile { get; private set; }
    /// <summary>The last line for the player: a hint, a failure, or null after a good clip.</summary>
    public string? LastProblem { get; private set; }
    public ClipProblem ProblemKind { get; private set; }
    /// <summary>Counts every change of state, so a screen redraws only when it moves.</summary>
    public int Version { get; private set; }
    /// <summary>The clip runs for the whole run (the command line), not from the room's button.</summary>
    public bool WholeRun => _whole && _writer != null;

    /// <summary>The clip's size: the picture scaled to at most 720 px high, both sides even.</summary>
    public static (int Width, int Height) Fit(int width, int height)
    {
        if (width <= 0 || height <= 0) return (0, 0);
        int h = Math.Min(height, MaxHeight);
        int w = (int)Math.Round(width * (double)h / height);
        return (Math.Max(2, w & ~1), Math.Max(2, h & ~1));
    }

    /// <summary>"Macka YYYY-MM-DD HH-MM-SS.mp4" in <paramref name="folder"/>, with " (2)", " (3)" … when taken.</summary>
    public static string NameFor(string folder, DateTime t, Func<string, bool> taken)
    {
        string stem = "Macka " + t.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string p = Path.Combine(folder, n == 1 ? stem + ".mp4" : $"{stem} ({n.ToString(CultureInfo.InvariantCulture)}).mp4");
            if (!taken(p) && !taken(p + PartSuffix)) return p;
        }
    }

    private static bool Taken(string p) => File.Exists(p) || Directory.Exists(p);

    /// <summary>
    /// Starts a clip, to <paramref name="path"/> or a new name in the Videos folder. Null when it runs, else the
    /// one line that says why not (also logged).
    /// </summary>
    public string? Start(string? path = null, bool wholeRun = false)
    {
        if (_writer != null) return null;
        if (Encoder == null) return Problem("clip: recording is not available here", ClipProblem.Failed, "recording is not available here");
        if (Encoder.Missing is { } install) return Problem("clip: FFmpeg is missing; install it with: " + install, ClipProblem.Missing, install);
        var (pw, ph) = Picture?.Size ?? (0, 0);
        var (w, h) = Fit(pw, ph);
        if (w == 0) return Problem("clip: nothing drawn to record", ClipProblem.Failed, "nothing drawn to record");
        try
        {
            _named = path != null;
            if (path != null)
            {
                _final = Path.GetFullPath(path);
                if (Directory.Exists(_final)) throw new IOException("it is a folder");
                Directory.CreateDirectory(Path.GetDirectoryName(_final)!);
            }
            else
            {
                string folder = Encoder!.Folder;
                Directory.CreateDirectory(folder);
                _final = NameFor(folder, Now(), Taken);
            }
            _part = _final + PartSuffix;
            _writer = Encoder!.Begin(_part, w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _writer = null;
            return Problem($"clip: cannot write {(_final.Length > 0 ? _final : path)}: {SafeFile.Reason(e)}", ClipProblem.Failed, SafeFile.Reason(e));
        }
        _whole = wholeRun;
        ClipSize = (w, h);
        _seconds = 0;
        _claimed = 0;
        LastProblem = null; ProblemKind = ClipProblem.None;
        _mixer.Tap = this;
        _log.Write($"clip: recording {w}x{h} to {_final}");
        Version++;
        // The first frame is what the window shows at this moment.
        Claim();
        return null;
    }

    private string Problem(string line, ClipProblem kind, string shown)
    {
        _log.Write(line);
        LastProblem = shown;
        ProblemKind = kind;
        Version++;
        return shown;
    }

    /// <summary>Ends the running clip; the file is finished off the frame thread and then moved into place.</summary>
    public void Stop()
    {
        if (!Recording) return;
        // Frames not drawn for (a window that skipped its last draws) show the picture of the stop; the clip is as
        // long as the recording or one frame longer, and ends on what the window shows now.
        int total = (int)Math.Round(_seconds * Fps);
        if (total > _claimed) { Picture?.Take(total - _claimed); _claimed = total; }
        Picture?.Finish();
        _mixer.Tap = null;
        _ending = _writer!.End(_claimed);
        _log.Write($"clip: stopped after {_seconds.ToString("0.00", CultureInfo.InvariantCulture)} s ({_claimed} frames)");
        Version++;
    }

    /// <summary>Frames the window should hand over now (its picture stands for them), claimed by this call.</summary>
    public int Claim()
    {
        if (!Recording) return 0;
        int due = (int)Math.Floor(_seconds * Fps + 1e-6) + 1 - _claimed;
        if (due <= 0) return 0;
        _claimed += due;
        Picture?.Take(due);
        return due;
    }

    /// <summary>A picture read back from the window (called by <see cref="IClipPicture"/>).</summary>
    public void Frame(ReadOnlySpan<byte> rgba, int count) { if (_writer != null && _ending == null) _writer.Frame(rgba, count); }

    /// <summary>The mix as it is made.</summary>
    public void Write(ReadOnlySpan<float> samples) { if (Recording) _writer!.Audio(samples); }

    /// <summary>Once a frame: the clock, the length cap, a failed encoder, a finished file.</summary>
    public void Tick(float realDelta)
    {
        if (Recording)
        {
            if (_writer!.Failure is { } f) { Fail(f); return; }
            _seconds += realDelta;
            if (_seconds >= MaxSeconds - 1e-6) { _seconds = MaxSeconds; Stop(); }
        }
        if (_ending is { IsCompleted: true }) Finish();
    }

    private void Fail(string why)
    {
        _mixer.Tap = null;
        _writer!.Abort();
        Remove(_part);
        _writer = null; _ending = null;
        Problem($"clip: cannot write {_final}: {why}", ClipProblem.Failed, why);
    }

    private void Finish()
    {
        string? why;
        try { why = _ending!.GetAwaiter().GetResult(); }
        catch (Exception e) { why = e.Message; }
        _ending = null;
        _writer = null;
        if (why == null) why = Place();
        if (why != null)
        {
            Remove(_part);
            Problem($"clip: cannot write {_final}: {why}", ClipProblem.Failed, why);
            return;
        }
        LastFile = _final;
        LastProblem = null; ProblemKind = ClipProblem.None;
        Version++;
        _log.Write("clip: saved " + _final);
    }

    /// <summary>The whole file takes its final name, never over another file (a name taken meanwhile moves on).</summary>
    private string? Place()
    {
        for (int i = 0; i < 100; i++)
        {
            try
            {
                if (_named && File.Exists(_final)) File.Delete(_final);
                File.Move(_part, _final, overwrite: false);
                return null;
            }
            catch (IOException) when (!_named && File.Exists(_final) && File.Exists(_part))
            {
                _final = NameFor(Path.GetDirectoryName(_final)!, Now(), Taken);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return SafeFile.Reason(e); }
        }
        return "no free name";
    }

    private static void Remove(string p)
    {
        try { if (p.Length > 0 && File.Exists(p)) File.Delete(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>At the end of the run: a running clip is ended and waited for, so it is whole on disk.</summary>
    public void Close(TimeSpan wait)
    {
        Stop();
        if (_ending != null && !_ending.Wait(wait)) { _writer?.Abort(); _ending = null; _writer = null; Remove(_part); Problem($"clip: cannot write {_final}: the encoder did not finish", ClipProblem.Failed, "the encoder did not finish"); return; }
        if (_ending != null) Finish();
    }

    public void OpenFolder()
    {
        if (LastFile == null || Encoder == null) return;
        var folder = Path.GetDirectoryName(LastFile);
        if (folder == null) return;
        _log.Write("clip: open folder " + folder);
        Encoder.OpenFolder(folder);
    }
}
