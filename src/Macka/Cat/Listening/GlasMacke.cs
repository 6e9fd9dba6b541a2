using Macka.Platform.Audio;

namespace Macka.Cat.Listening;

/// <summary>
/// The voice group's effect: the recording a fifth higher at natural speed, so a person sounds like a small
/// animal. A phase vocoder (FFT 1024, hop 128: larger hops lose the pitch) run a hop at a time, scaled so a voice
/// comes out at about the level it went in (moving bins leaves gaps in a harmonic's peak: measured 0.69× on a
/// steady tone, 0.54× on a synthetic voice, 0.66× on recorded speech; the scale sits between the two voices),
/// then a look-ahead limiter so a loud reply never reaches the master's soft clipping.
/// </summary>
public sealed class GlasMacke : IAudioEffect
{
    public const float Polutonovi = 7f;
    /// <summary>Peak the limiter holds the voice under (about −1.9 dBFS).</summary>
    public const float Plafon = 0.8f;
    private const float Gain = 1f / 0.6f;
    private const int Unapred = 64;
    private readonly PitchShifter _fx;
    private readonly float[] _kasni = new float[Unapred];
    private int _kasniPos;
    private float _g = 1, _korak;
    private int _ostalo;
    private readonly float _oporavak;

    public GlasMacke(int sampleRate = AudioMixer.SampleRate, float semitones = Polutonovi)
    {
        Semitones = semitones;
        _fx = new PitchShifter(Math.Pow(2, semitones / 12.0), 1024, 128);
        // Back to full gain over about 80 ms once a peak has passed: slow enough not to flutter on a vowel.
        _oporavak = 1f / (0.08f * sampleRate);
    }

    public float Semitones { get; }

    public void Process(Span<float> block)
    {
        _fx.Process(block);
        for (int i = 0; i < block.Length; i++)
        {
            float x = block[i] * Gain, a = MathF.Abs(x);
            // The sample entering the look-ahead sets how low the gain must be when it leaves it.
            float treba = a > Plafon ? Plafon / a : 1f;
            float tada = _ostalo > 0 ? _g + _korak * Math.Min(_ostalo, Unapred) : Math.Min(1f, _g + _oporavak * Unapred);
            if (treba < tada) { _korak = (treba - _g) / Unapred; _ostalo = Unapred; }
            float y = _kasni[_kasniPos] * _g;
            _kasni[_kasniPos] = x;
            _kasniPos = (_kasniPos + 1) % Unapred;
            if (_ostalo > 0) { _g += _korak; _ostalo--; }
            else _g = Math.Min(1f, _g + _oporavak);
            // The ramp keeps the peak under the ceiling; the clamp only catches rounding.
            block[i] = Math.Clamp(y, -Plafon, Plafon);
        }
    }

    public void Reset()
    {
        _fx.Reset();
        Array.Clear(_kasni);
        _kasniPos = 0;
        _g = 1;
        _korak = 0;
        _ostalo = 0;
    }
}
