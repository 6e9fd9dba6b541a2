using Macka.Platform.Scenes;

namespace Macka.Platform.Audio;

/// <summary>Plays a clip into a mixer group. Also keeps its latest output samples.</summary>
public sealed class AudioSource : Behaviour, IRestartable
{
    private Loaded _loaded;
    private struct Loaded
    {
        public AudioClip? Clip, OneShot;
        public float Volume, Pitch, OneShotVolume;
        public bool Loop, Mute, PlayOnAwake, Playing;
        public string Group;
        public double Position, OneShotPos;
    }
    internal const int HistorySize = 4096;
    private readonly float[] _history = new float[HistorySize];
    private int _historyPos;
    internal double Position; // in clip samples
    private bool _playing;
    internal AudioClip? OneShot;
    internal double OneShotPos;
    internal float OneShotVolume;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Mixer group name; empty goes straight to the master.</summary>
    public string Group { get; set; } = "";
    public bool IsPlaying => _playing || OneShot != null;
    public float PlaybackTime { get => Clip == null ? 0 : (float)(Position / Clip.Frequency); set { if (Clip != null) Position = Math.Clamp(value * Clip.Frequency, 0, Clip.SampleCount); } }
    public int TimeSamples { get => (int)Position; set => Position = Math.Max(0, value); }

    protected internal override void Awake() => Engine.Mixer.AddSource(this);
    protected internal override void OnEnable() { if (PlayOnAwake) Play(); }
    protected internal override void OnDisable() { _playing = false; OneShot = null; }
    protected internal override void OnDestroy() => Engine.Mixer.RemoveSource(this);

    void IRestartable.NoteLoaded() => _loaded = new Loaded
    {
        Clip = Clip, OneShot = OneShot, Volume = Volume, Pitch = Pitch, OneShotVolume = OneShotVolume, Loop = Loop, Mute = Mute,
        PlayOnAwake = PlayOnAwake, Playing = _playing, Group = Group, Position = Position, OneShotPos = OneShotPos,
    };

    /// <summary>
    /// Clip, volume, pitch, loop, mute and group as loaded, and playing (or not) from where it stood at load, with
    /// the output history of a new source (silence): what played in the old round is cut off.
    /// </summary>
    void IRestartable.RestartRound()
    {
        Clip = _loaded.Clip; Volume = _loaded.Volume; Pitch = _loaded.Pitch; Loop = _loaded.Loop; Mute = _loaded.Mute;
        PlayOnAwake = _loaded.PlayOnAwake; Group = _loaded.Group;
        _playing = _loaded.Playing; Position = _loaded.Position;
        OneShot = _loaded.OneShot; OneShotPos = _loaded.OneShotPos; OneShotVolume = _loaded.OneShotVolume;
        Array.Clear(_history);
        _historyPos = 0;
        _silentRun = 0;
    }

    public void Play()
    {
        if (Clip == null) return;
        Position = 0;
        _playing = true;
    }

    public void Stop() { _playing = false; OneShot = null; Position = 0; }
    /// <summary>
    /// Position stays, so UnPause resumes there; a one-shot already sounding plays on.
    /// </summary>
    public void Pause() => _playing = false;
    public void UnPause() { if (Clip != null) _playing = true; }

    /// <summary>Plays a clip over whatever this source plays, without changing its clip.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) { OneShot = clip; OneShotPos = 0; OneShotVolume = volume; }

    /// <summary>Copies the latest output samples of this source (oldest first) into <paramref name="into"/>.</summary>
    public void GetOutputData(float[] into, int channel = 0)
    {
        int n = Math.Min(into.Length, HistorySize);
        int start = _historyPos - n;
        // The index is negative when the ring has lately wrapped, and C# keeps the sign of a
        // remainder, hence the second addition: with _historyPos 100 and n 1024 the first index is
        // -924, which becomes 3172.
        for (int i = 0; i < n; i++) into[into.Length - n + i] = _history[((start + i) % HistorySize + HistorySize) % HistorySize];
    }

    /// <summary>Adds this source's next samples into <paramref name="mix"/>.</summary>
    internal void Render(Span<float> mix, int rate)
    {
        bool any = false;
        if (_playing && Clip != null && GameObject.ActiveInHierarchy)
        {
            var s = Clip;
            int n = s.SampleCount;
            double step = Pitch * Clip.Frequency / rate;
            float vol = Mute ? 0 : Volume;
            for (int i = 0; i < mix.Length; i++)
            {
                if (Position >= n)
                {
                    if (Loop && n > 0) Position -= n;
                    else { _playing = false; Position = n; for (int k = i; k < mix.Length; k++) Push(0); any = true; break; }
                }
                int p = (int)Position;
                float frac = (float)(Position - p);
                float a = s.At(p), b = p + 1 < n ? s.At(p + 1) : (Loop && n > 0 ? s.At(0) : 0);
                float v = (a + (b - a) * frac) * vol;
                mix[i] += v;
                Push(v);
                Position += step;
            }
            any = true;
        }
        if (OneShot != null)
        {
            var s = OneShot;
            int n = s.SampleCount;
            double step = OneShot.Frequency / (double)rate;
            for (int i = 0; i < mix.Length; i++)
            {
                int p = (int)OneShotPos;
                if (p >= n) { OneShot = null; break; }
                mix[i] += s.At(p) * OneShotVolume * (Mute ? 0 : Volume);
                OneShotPos += step;
            }
        }
        if (!any) for (int i = 0; i < mix.Length; i++) Push(0);
    }

    /// <summary>
    /// Zeros pushed in a row; any other value restarts the count, which makes RenderSilence write
    /// again.
    /// </summary>
    private int _silentRun;

    internal void RenderSilence(int n)
    {
        // Once the history is all zeros there is nothing more to write.
        if (_silentRun >= HistorySize) return;
        for (int i = 0; i < n; i++) Push(0);
    }

    private void Push(float v)
    {
        _history[_historyPos] = v;
        _historyPos = (_historyPos + 1) % HistorySize;
        _silentRun = v == 0 ? _silentRun + 1 : 0;
    }
}
