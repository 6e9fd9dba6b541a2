using NWaves.Transforms;

namespace Macka.Platform.Audio;

/// <summary>A group of the mixer: attenuation in dB, an effect chain, a parent group.</summary>
public sealed class MixerGroup
{
    internal float[] Buffer = new float[AudioMixer.BlockSize];
    internal MixerGroup(string name, MixerGroup? parent) { Name = name; Parent = parent; }
    public string Name { get; }
    public MixerGroup? Parent { get; }
    public float VolumeDb { get; set; }
    public List<IAudioEffect> Effects { get; } = new();
    /// <summary>Samples of silence fed to the effects in a row.</summary>
    internal int SilentRun;
}

/// <summary>Where the finished mix goes (a device, a WAV file, nowhere).</summary>
public interface IAudioOutput
{
    void Write(ReadOnlySpan<float> samples);
}

/// <summary>
/// The software mixer: sources → groups (dB, effects) → master → output. Because it mixes itself it can
/// answer each source's latest output and the spectrum of the whole output.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int BlockSize = 512;
    public const int SpectrumSize = 1024;
    private const int HistorySize = SpectrumSize * 2;
    /// <summary>Silent samples after which a group's effects stop being run (longer than any effect's memory).</summary>
    private const int EffectRest = 8192;

    private readonly List<AudioSource> _sources = new();
    private readonly List<MixerGroup> _groups = new();
    private readonly Dictionary<string, MixerGroup> _byName = new();
    private readonly Dictionary<string, MixerGroup> _params = new();
    private readonly float[] _master = new float[BlockSize];
    private readonly float[] _history = new float[HistorySize];
    private readonly float[] _fftIn = new float[HistorySize];
    private readonly float[] _window = new float[HistorySize];
    private readonly float[] _spectrum = new float[HistorySize / 2 + 1];
    private readonly RealFft _fft = new(HistorySize);
    private int _historyPos;
    private double _owed;

    public AudioMixer()
    {
        Master = new MixerGroup("Master", null);
        _groups.Add(Master);
        _byName["Master"] = Master;
        // 4-term Blackman–Harris.
        for (int i = 0; i < HistorySize; i++)
        {
            double x = 2 * Math.PI * i / (HistorySize - 1);
            _window[i] = (float)(0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x));
        }
    }

    public MixerGroup Master { get; }
    public IAudioOutput? Output { get; set; }
    /// <summary>Also hears the finished mix (a clip being recorded).</summary>
    public IAudioOutput? Tap { get; set; }
    /// <summary>Samples rendered since start.</summary>
    public long RenderedSamples { get; private set; }

    /// <summary>Adds a group under the master; <paramref name="exposedParameter"/> names its dB parameter.</summary>
    public MixerGroup AddGroup(string name, string? exposedParameter = null)
    {
        if (!_byName.TryGetValue(name, out var g))
        {
            g = new MixerGroup(name, Master);
            _groups.Add(g);
            _byName[name] = g;
        }
        if (exposedParameter != null) _params[exposedParameter] = g;
        return g;
    }

    public MixerGroup? Group(string name) => _byName.TryGetValue(name, out var g) ? g : null;

    /// <summary>Sets an exposed parameter (dB). Unknown names are ignored and reported false.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_params.TryGetValue(parameter, out var g)) return false;
        g.VolumeDb = float.IsNaN(db) ? -80 : Math.Clamp(db, -80f, 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        if (_params.TryGetValue(parameter, out var g)) { db = g.VolumeDb; return true; }
        db = 0; return false;
    }

    internal void AddSource(AudioSource s) => _sources.Add(s);
    internal void RemoveSource(AudioSource s) => _sources.Remove(s);

    /// <summary>Drops all groups but the master (a new scene sets up its own).</summary>
    internal void ResetGroups()
    {
        foreach (var g in _groups) if (g != Master) foreach (var e in g.Effects) e.Reset();
    }

    /// <summary>Renders the samples that <paramref name="seconds"/> of real time need.</summary>
    public void RenderFor(float seconds)
    {
        _owed += seconds * SampleRate;
        int n = (int)_owed;
        _owed -= n;
        Render(n);
    }

    public void Render(int count)
    {
        while (count > 0)
        {
            int n = Math.Min(count, BlockSize);
            RenderBlock(n);
            count -= n;
        }
    }

    private void RenderBlock(int n)
    {
        for (int g = 0; g < _groups.Count; g++) Array.Clear(_groups[g].Buffer, 0, n);
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.IsPlaying) { s.RenderSilence(n); continue; }
            var g = s.Group.Length == 0 ? Master : (_byName.TryGetValue(s.Group, out var gg) ? gg : Master);
            s.Render(g.Buffer.AsSpan(0, n), SampleRate);
        }
        Array.Clear(_master, 0, n);
        for (int gi = 0; gi < _groups.Count; gi++)
        {
            var g = _groups[gi];
            if (g == Master) continue;
            var span = g.Buffer.AsSpan(0, n);
            if (g.Effects.Count > 0)
            {
                // Effects (the voice's vocoder is costly) rest once a long run of silence has flushed them.
                if (span.IndexOfAnyExcept(0f) < 0) g.SilentRun += n; else g.SilentRun = 0;
                if (g.SilentRun <= EffectRest)
                    for (int e = 0; e < g.Effects.Count; e++) g.Effects[e].Process(span);
            }
            float gain = DbToGain(g.VolumeDb);
            for (int k = 0; k < n; k++) _master[k] += span[k] * gain;
        }
        var m = Master.Buffer;
        for (int e = 0; e < Master.Effects.Count; e++) Master.Effects[e].Process(m.AsSpan(0, n));
        float mg = DbToGain(Master.VolumeDb);
        for (int k = 0; k < n; k++)
        {
            float v = (_master[k] + m[k]) * mg;
            // Soft limit so overlapping sounds never clip hard.
            if (v > 0.9f || v < -0.9f) v = MathF.Sign(v) * (0.9f + 0.1f * MathF.Tanh((MathF.Abs(v) - 0.9f) * 10f));
            _master[k] = v;
            _history[_historyPos] = v;
            _historyPos = (_historyPos + 1) % HistorySize;
        }
        RenderedSamples += n;
        Output?.Write(_master.AsSpan(0, n));
        Tap?.Write(_master.AsSpan(0, n));
    }

    public static float DbToGain(float db) => db <= -80 ? 0 : MathF.Pow(10, db / 20f);

    /// <summary>
    /// Magnitude spectrum of the latest output (1024 bins, Blackman–Harris window), low bins first.
    /// </summary>
    public void GetSpectrumData(float[] into)
    {
        for (int i = 0; i < HistorySize; i++)
            _fftIn[i] = _history[(_historyPos + i) % HistorySize] * _window[i];
        _fft.MagnitudeSpectrum(_fftIn, _spectrum, normalize: false);
        int n = Math.Min(into.Length, SpectrumSize);
        // Scaled so a full-scale sine reads about 1 in its bin, as engines report.
        const float scale = 1f / (HistorySize * 0.35875f / 2);
        for (int i = 0; i < n; i++) into[i] = _spectrum[i] * scale;
    }

    /// <summary>The latest output samples of the whole mix (oldest first).</summary>
    public void GetOutputData(float[] into)
    {
        int n = Math.Min(into.Length, HistorySize);
        for (int i = 0; i < n; i++) into[into.Length - n + i] = _history[(_historyPos - n + i + HistorySize) % HistorySize];
    }
}
