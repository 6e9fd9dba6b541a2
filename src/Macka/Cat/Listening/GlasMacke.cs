using Macka.Platform.Audio;
using NWaves.Effects;

namespace Macka.Cat.Listening;

/// <summary>
/// The voice group's effect: the recording a fifth higher at natural speed, so a person sounds like a small
/// animal. A phase vocoder fed sample by sample (FFT 1024, hop 128: larger hops lose the pitch), scaled back
/// because its output runs hotter than its input: measured 1.8× on a steady tone, 1.4× on voice, so a tone comes
/// out at its own level and a voice about 2 dB softer, with room below the master's limiter.
/// </summary>
public sealed class GlasMacke : IAudioEffect
{
    public const float Polutonovi = 7f;
    private const float Gain = 1f / 1.8f;
    private readonly PitchShiftVocoderEffect _fx;

    public GlasMacke(int sampleRate = AudioMixer.SampleRate, float semitones = Polutonovi)
    {
        Semitones = semitones;
        _fx = new PitchShiftVocoderEffect(sampleRate, Math.Pow(2, semitones / 12.0), 1024, 128);
    }

    public float Semitones { get; }

    public void Process(Span<float> block)
    {
        for (int i = 0; i < block.Length; i++) block[i] = _fx.Process(block[i]) * Gain;
    }

    public void Reset() => _fx.Reset();
}
