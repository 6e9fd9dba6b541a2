using Macka.Platform.Audio;

namespace Macka.Games.TicTacToe;

/// <summary>
/// The scene's sounds, synthesised once: every note has an attack and a release so nothing clicks, and every
/// clip is brought to the same loudness.
/// </summary>
public static class ZvuciIksOks
{
    private const int Rate = AudioMixer.SampleRate;
    private const float TargetRms = 0.12f, PeakLimit = 0.8f;

    private static AudioClip? _potez, _pobeda, _poraz, _klik, _easy, _medium, _hard;

    /// <summary>A soft wooden "pop" for a mark.</summary>
    public static AudioClip Potez => _potez ??= Make("ttt-potez", b =>
    {
        Note(b, 0, 0.11f, 620, 380, 1.0f, 0.004f, Harmonics.Soft);
        Note(b, 0, 0.03f, 1900, 1500, 0.25f, 0.002f, Harmonics.Pure);
    }, 0.14f);

    /// <summary>A bright rising arpeggio.</summary>
    public static AudioClip PobedioSi => _pobeda ??= Make("ttt-pobeda", b =>
    {
        float[] f = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < f.Length; i++)
            Note(b, i * 0.11f, i == 3 ? 0.55f : 0.2f, f[i], f[i], 1f, 0.006f, Harmonics.Bell);
    }, 1.0f);

    /// <summary>A friendly falling "wah-wah", not a harsh buzzer.</summary>
    public static AudioClip IzgubioSi => _poraz ??= Make("ttt-poraz", b =>
    {
        Note(b, 0.00f, 0.26f, 392.0f, 370f, 1f, 0.02f, Harmonics.Warm);
        Note(b, 0.26f, 0.26f, 329.6f, 311f, 1f, 0.02f, Harmonics.Warm);
        Note(b, 0.52f, 0.55f, 261.6f, 233f, 1f, 0.02f, Harmonics.Warm, vibrato: 5.5f);
    }, 1.15f);

    public static AudioClip Klik => _klik ??= Make("ttt-klik", b => Note(b, 0, 0.05f, 1250, 900, 1f, 0.002f, Harmonics.Soft), 0.07f);
    public static AudioClip Easy => _easy ??= Blip("ttt-easy", 523.25f);
    public static AudioClip Medium => _medium ??= Blip("ttt-medium", 659.25f);
    public static AudioClip Hard => _hard ??= Blip("ttt-hard", 783.99f);

    private static AudioClip Blip(string name, float f) => Make(name, b =>
    {
        Note(b, 0, 0.09f, f, f, 1f, 0.004f, Harmonics.Bell);
        Note(b, 0.08f, 0.14f, f * 1.5f, f * 1.5f, 0.8f, 0.004f, Harmonics.Bell);
    }, 0.25f);

    private enum Harmonics { Pure, Soft, Bell, Warm }

    /// <summary>Adds a note gliding from <paramref name="f0"/> to <paramref name="f1"/> with an attack and an exponential decay that ends at zero.</summary>
    private static void Note(float[] buf, float start, float length, float f0, float f1, float gain, float attack, Harmonics h, float vibrato = 0)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            float f = f0 + (f1 - f0) * u;
            if (vibrato > 0) f *= 1 + 0.02f * MathF.Sin(2 * MathF.PI * vibrato * t);
            phase += 2 * Math.PI * f / Rate;
            float p = (float)phase;
            float v = h switch
            {
                Harmonics.Pure => MathF.Sin(p),
                Harmonics.Soft => MathF.Sin(p) + 0.25f * MathF.Sin(2 * p),
                Harmonics.Bell => MathF.Sin(p) + 0.4f * MathF.Sin(2 * p) * MathF.Exp(-8 * t) + 0.15f * MathF.Sin(3 * p),
                _ => MathF.Sin(p) + 0.5f * MathF.Sin(2 * p) + 0.3f * MathF.Sin(3 * p) + 0.12f * MathF.Sin(4 * p),
            };
            float env = t < attack ? t / attack : MathF.Exp(-4f * u);
            // A short release to exact silence at the end of the note.
            float tail = Math.Min(1f, (n - i) / (0.01f * Rate));
            buf[s0 + i] += v * env * tail * gain;
        }
    }

    private static AudioClip Make(string name, Action<float[]> draw, float seconds)
    {
        var buf = new float[(int)(seconds * Rate)];
        draw(buf);
        Normalise(buf);
        return new AudioClip(name, buf);
    }

    internal static void Normalise(float[] buf)
    {
        double sum = 0; float peak = 0;
        for (int i = 0; i < buf.Length; i++) { sum += buf[i] * buf[i]; peak = Math.Max(peak, Math.Abs(buf[i])); }
        if (peak <= 0) return;
        float rms = (float)Math.Sqrt(sum / buf.Length);
        float g = TargetRms / rms;
        if (peak * g > PeakLimit) g = PeakLimit / peak;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }
}
