namespace Macka.Platform.Audio;

/// <summary>Mono samples at a sample rate: float, or 16-bit for fixed clips (half the memory).</summary>
public sealed class AudioClip
{
    private const float FromPcm = 1f / 32767f;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int frequency = AudioMixer.SampleRate)
    {
        Name = name; _samples = samples; Frequency = frequency;
    }

    private AudioClip(string name, short[] pcm, int frequency)
    {
        Name = name; Pcm = pcm; Frequency = frequency;
    }

    /// <summary>
    /// A clip stored as 16-bit samples, for sounds made once and only played (the cat's 8 MB of sounds become 4): the
    /// step is 1/32767, far below what the output, itself 16-bit, can carry.
    /// </summary>
    public static AudioClip Compact(string name, float[] samples, int frequency = AudioMixer.SampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767f, 32767f);
        return new AudioClip(name, pcm, frequency);
    }

    public string Name { get; }
    /// <summary>The 16-bit samples of a compact clip; null for a float clip.</summary>
    public short[]? Pcm { get; }
    /// <summary>The float samples; a compact clip makes them on first use (for analysis: players read <see cref="At"/>).</summary>
    public float[] Samples => _samples ??= Unpack();
    public int Frequency { get; }
    public int SampleCount => Pcm?.Length ?? _samples!.Length;
    public float Length => Frequency <= 0 ? 0 : (float)SampleCount / Frequency;

    /// <summary>Sample <paramref name="i"/> in −1…1, whichever way the clip is stored.</summary>
    public float At(int i) => Pcm is { } p ? p[i] * FromPcm : _samples![i];

    private float[] Unpack()
    {
        var f = new float[Pcm!.Length];
        for (int i = 0; i < f.Length; i++) f[i] = Pcm[i] * FromPcm;
        return f;
    }

    public override string ToString() => Name;
}

/// <summary>An effect in a mixer group's chain; processes the group's block in place.</summary>
public interface IAudioEffect
{
    void Process(Span<float> block);
    void Reset();
}
