using Macka.Platform.Audio;
using Macka.Platform.Scenes;

namespace Macka.Games.Mastermind;

/// <summary>The scene's sound player on "ZvuciMaster": <c>PustiZvuk</c> with an index plays that source.</summary>
public sealed class ZvuciMaster : Behaviour
{
    public const string Ime = "ZvuciMaster";
    public const int Dugme = 1, Klin = 2, Red = 3, Pogodjeno = 4, Izgubljeno = 5;

    public AudioSource?[] Zvuci = new AudioSource?[6];

    public void PustiZvuk(int zvuk)
    {
        if ((uint)zvuk >= (uint)Zvuci.Length || Zvuci[zvuk] == null) return;
        var z = Zvuci[zvuk]!;
        z.Play();
        Log.Write("pushtazvuk" + zvuk + " a volume je : " + z.Volume);
    }
}

/// <summary>
/// The sounds, synthesised once: soft notes with an attack and a release so nothing clicks, each clip brought to
/// the same loudness.
/// </summary>
public static class MasterZvuci
{
    private const int Rate = AudioMixer.SampleRate;
    private const float TargetRms = 0.12f, PeakLimit = 0.8f;
    private static AudioClip? _klik, _klin, _red, _pobeda, _poraz;

    /// <summary>A small wooden tock for buttons.</summary>
    public static AudioClip Klik => _klik ??= Make("mm-klik", b => Note(b, 0, 0.06f, 1100, 820, 1f, 0.002f, 0.3f), 0.08f);

    /// <summary>A peg pushed into its hole: a low "plop" with a short bright tick.</summary>
    public static AudioClip Klin => _klin ??= Make("mm-klin", b =>
    {
        Note(b, 0, 0.12f, 300, 520, 1f, 0.003f, 0.2f);
        Note(b, 0, 0.025f, 2400, 2000, 0.2f, 0.001f, 0f);
    }, 0.14f);

    /// <summary>A row sent: two quick rising notes.</summary>
    public static AudioClip Red => _red ??= Make("mm-red", b =>
    {
        Note(b, 0, 0.1f, 587.3f, 587.3f, 1f, 0.004f, 0.35f);
        Note(b, 0.09f, 0.18f, 880f, 880f, 1f, 0.004f, 0.35f);
    }, 0.3f);

    /// <summary>The code cracked: a bright arpeggio to a held chord.</summary>
    public static AudioClip Pogodjeno => _pobeda ??= Make("mm-pobeda", b =>
    {
        float[] f = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < f.Length; i++) Note(b, i * 0.1f, 0.22f, f[i], f[i], 1f, 0.005f, 0.4f);
        Note(b, 0.42f, 0.7f, 523.25f, 523.25f, 0.6f, 0.01f, 0.3f);
        Note(b, 0.42f, 0.7f, 659.25f, 659.25f, 0.5f, 0.01f, 0.3f);
        Note(b, 0.42f, 0.7f, 1046.5f, 1046.5f, 0.5f, 0.01f, 0.3f);
    }, 1.2f);

    /// <summary>Out of rows: a friendly falling "wah-wah".</summary>
    public static AudioClip Izgubljeno => _poraz ??= Make("mm-poraz", b =>
    {
        Note(b, 0, 0.28f, 440f, 415f, 1f, 0.02f, 0.5f);
        Note(b, 0.28f, 0.28f, 370f, 349f, 1f, 0.02f, 0.5f);
        Note(b, 0.56f, 0.6f, 311f, 277f, 1f, 0.02f, 0.5f);
    }, 1.25f);

    /// <summary>Adds a note gliding from f0 to f1 with an attack, an exponential decay and a release to silence.</summary>
    private static void Note(float[] buf, float start, float length, float f0, float f1, float gain, float attack, float overtone)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            phase += 2 * Math.PI * (f0 + (f1 - f0) * u) / Rate;
            float p = (float)phase;
            float v = MathF.Sin(p) + overtone * MathF.Sin(2 * p) + overtone * 0.3f * MathF.Sin(3 * p);
            float env = t < attack ? t / attack : MathF.Exp(-3.5f * u);
            float tail = Math.Min(1f, (n - i) / (0.012f * Rate));
            buf[s0 + i] += v * env * tail * gain;
        }
    }

    private static AudioClip Make(string name, Action<float[]> draw, float seconds)
    {
        var buf = new float[(int)(seconds * Rate)];
        draw(buf);
        double sum = 0; float peak = 0;
        for (int i = 0; i < buf.Length; i++) { sum += buf[i] * buf[i]; peak = Math.Max(peak, Math.Abs(buf[i])); }
        if (peak > 0)
        {
            float g = TargetRms / (float)Math.Sqrt(sum / buf.Length);
            if (peak * g > PeakLimit) g = PeakLimit / peak;
            for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        }
        return new AudioClip(name, buf);
    }
}
