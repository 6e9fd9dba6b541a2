namespace Macka.Desktop;

/// <summary>
/// Opens the speaker and the microphone on a worker while the loader shows, so no frame waits for the sound
/// server. Its log lines are kept and written by the main thread when it takes the devices.
/// </summary>
internal sealed class SoundDevices : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<string> _lines = new();
    private readonly ManualResetEventSlim _done = new();
    private readonly Action<string> _log;
    private OpenAlOutput? _output;
    private OpenAlMicrophone? _microphone;
    private bool _abandoned;

    private SoundDevices(Action<string> log) => _log = log;

    /// <summary>
    /// Starts opening. <paramref name="log"/> is called later on the main thread only (a device that goes away
    /// mid-run, the closing); <paramref name="load"/> stands in for the library in tests.
    /// </summary>
    public static SoundDevices OpenInBackground(bool microphone, Action<string> log, Func<(OpenAl?, string?)>? load = null)
    {
        var d = new SoundDevices(log);
        var t = new Thread(() => d.OpenAll(microphone, load)) { IsBackground = true, Name = "sound devices" };
        t.Start();
        return d;
    }

    private void OpenAll(bool wantMicrophone, Func<(OpenAl?, string?)>? load)
    {
        var lines = new List<string>();
        OpenAlOutput? output = null;
        OpenAlMicrophone? mic = null;
        try
        {
            if (load == null) AlsaQuiet.Install();
            var (al, problem) = load != null ? load() : (OpenAl.Shared(out var p), p);
            output = OpenOutput(al, problem, lines);
            if (wantMicrophone) mic = OpenMicrophone(al, problem, lines);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A native library that misbehaves costs the sound, never the game.
            output?.Dispose();
            mic?.Dispose();
            output = null;
            mic = null;
            lines.Add($"sound: no output device, running silent ({e.GetType().Name})");
        }
        lock (_gate)
        {
            _lines.AddRange(lines);
            if (_abandoned) { output?.Dispose(); mic?.Dispose(); }
            else { _output = output; _microphone = mic; }
        }
        _done.Set();
    }

    private OpenAlOutput? OpenOutput(OpenAl? al, string? problem, List<string> lines)
    {
        if (al == null) { lines.Add($"sound: no output device, running silent ({problem})"); return null; }
        var o = OpenAlOutput.Open(al, null, _log, out var why);
        if (o == null) lines.Add(why == null ? "sound: no output device, running silent" : $"sound: no output device, running silent ({why})");
        return o;
    }

    private OpenAlMicrophone? OpenMicrophone(OpenAl? al, string? problem, List<string> lines)
    {
        if (al == null) { lines.Add($"microphone: no capture device ({problem})"); return null; }
        var m = OpenAlMicrophone.Open(al, null, _log);
        if (m == null) lines.Add("microphone: no capture device");
        return m;
    }

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for the worker, writes its lines, and hands over what opened. After
    /// the timeout the game goes on silent and whatever opens later is closed.
    /// </summary>
    public (OpenAlOutput? Output, OpenAlMicrophone? Microphone) Take(TimeSpan timeout, Action<string> log)
    {
        bool inTime = _done.Wait(timeout);
        lock (_gate)
        {
            foreach (var l in _lines) log(l);
            _lines.Clear();
            if (!inTime)
            {
                _abandoned = true;
                log($"sound: the sound devices did not open within {timeout.TotalSeconds:0.##} s, running silent");
                return (null, null);
            }
            return (_output, _microphone);
        }
    }

    /// <summary>
    /// Closes the devices. A sound server that went away can keep a close waiting for ever, so closing runs on a
    /// worker and the game does not wait long for it.
    /// </summary>
    public void Dispose()
    {
        OpenAlOutput? output;
        OpenAlMicrophone? mic;
        lock (_gate)
        {
            _abandoned = true;
            output = _output; mic = _microphone;
            _output = null; _microphone = null;
        }
        if (output == null && mic == null) return;
        if (output?.Summary() is { } line) _log(line);
        // A device that went away mid-run usually means its server did too; closing it could wait for ever.
        if (output?.Lost == true || mic?.Lost == true) return;
        var closing = new Thread(() => { output?.Dispose(); mic?.Dispose(); }) { IsBackground = true, Name = "sound devices closing" };
        closing.Start();
        if (!closing.Join(CloseWait)) _log($"sound: the sound devices did not close within {CloseWait.TotalSeconds:0.#} s; left to the system");
    }

    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);

    /// <summary>The one terminal line about sound devices that did not open, or null when nothing is missing.</summary>
    public static string? MissingLine(bool output, bool microphone) => (output, microphone) switch
    {
        (true, true) => null,
        (false, false) => "macka: no sound device answers (no sound card or sound server found): the game plays silent and the cat cannot hear you",
        (false, true) => "macka: no sound output answers (no sound card or sound server found): the game plays silent",
        _ => "macka: no microphone found: the cat cannot hear you (the rest of the game works)",
    };
}
