namespace Macka.Platform.Audio;

/// <summary>Mono float samples at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = AudioMixer.SampleRate)
    {
        Name = name; Samples = samples; Frequency = frequency;
    }
    public string Name { get; }
    public float[] Samples { get; }
    public int Frequency { get; }
    public int SampleCount => Samples.Length;
    public float Length => Frequency <= 0 ? 0 : (float)Samples.Length / Frequency;
    public override string ToString() => Name;
}

/// <summary>An effect in a mixer group's chain; processes the group's block in place.</summary>
public interface IAudioEffect
{
    void Process(Span<float> block);
    void Reset();
}
