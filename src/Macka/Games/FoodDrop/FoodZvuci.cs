using Macka.Platform.Audio;

namespace Macka.Games.FoodDrop;

/// <summary>
/// The Food-drop sounds, made once per process, each with an attack and a release so nothing clicks and all at
/// one loudness: the countdown beeps (3, 2, 1 and a higher 0, one step apart), a go chime, a happy "nom" for
/// good food, a sad slide for the end and a soft plop for food that got away.
/// </summary>
public static class FoodZvuci
{
    private const int Sr = AudioMixer.SampleRate;
    private const float CiljRms = 0.15f, MaxVrh = 0.89f;
    private static AudioClip? _odbrojavanje, _start, _pojeo, _umro, _promasaj;

    public static AudioClip Odbrojavanje => _odbrojavanje ??= Odbroj();
    public static AudioClip Start => _start ??= Zvono();
    public static AudioClip Pojeo => _pojeo ??= Njam();
    public static AudioClip Umro => _umro ??= Tuga();
    public static AudioClip Promasaj => _promasaj ??= Plop();

    private static float Env(float t, float duzina, float napad, float pad)
    {
        float a = t < napad ? t / napad : 1;
        float ostalo = duzina - t;
        float r = ostalo < 0.012f ? MathF.Max(ostalo, 0) / 0.012f : 1;
        return a * r * MathF.Exp(-t * pad);
    }

    /// <summary>Adds a short tone starting at <paramref name="pocetak"/> into <paramref name="s"/>.</summary>
    private static void Ton(float[] s, float pocetak, float duzina, float f0, float f1, float pad, float jacina = 1)
    {
        int i0 = (int)(pocetak * Sr), n = (int)(duzina * Sr);
        double faza = 0;
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = (float)i / Sr;
            float f = f0 + (f1 - f0) * (t / duzina);
            faza += 2 * Math.PI * f / Sr;
            float v = (float)(Math.Sin(faza) + 0.3 * Math.Sin(2 * faza) + 0.1 * Math.Sin(3 * faza));
            s[i0 + i] += v * Env(t, duzina, 0.005f, pad) * jacina;
        }
    }

    private static AudioClip Odbroj()
    {
        const float korak = UputstvoDrop.KorakOdbrojavanja;
        var s = new float[(int)((korak * 3 + 0.45f) * Sr)];
        for (int k = 0; k < 3; k++) Ton(s, k * korak, 0.16f, 660, 660, 10);
        Ton(s, 3 * korak, 0.42f, 990, 990, 5);
        Ton(s, 3 * korak, 0.42f, 1320, 1320, 6, 0.35f);
        return Gotov("food-odbrojavanje", s);
    }

    private static AudioClip Zvono()
    {
        var s = new float[(int)(0.5f * Sr)];
        Ton(s, 0, 0.18f, 784, 784, 9);
        Ton(s, 0.1f, 0.38f, 1047, 1047, 6);
        return Gotov("food-start", s);
    }

    private static AudioClip Njam()
    {
        // Two quick rising blips: "nom-nom".
        var s = new float[(int)(0.24f * Sr)];
        Ton(s, 0, 0.1f, 520, 760, 14);
        Ton(s, 0.11f, 0.12f, 640, 980, 12);
        return Gotov("food-njam", s);
    }

    private static AudioClip Tuga()
    {
        var s = new float[(int)(1.2f * Sr)];
        // Three falling steps and a long wobbling last one.
        Ton(s, 0, 0.26f, 494, 466, 3);
        Ton(s, 0.28f, 0.26f, 466, 440, 3);
        Ton(s, 0.56f, 0.26f, 440, 415, 3);
        int i0 = (int)(0.84f * Sr);
        double faza = 0;
        for (int i = i0; i < s.Length; i++)
        {
            float t = (float)(i - i0) / Sr, d = (float)(s.Length - i0) / Sr;
            float f = 415 * (1 - 0.12f * t / d) * (1 + 0.03f * MathF.Sin(2 * MathF.PI * 6 * t));
            faza += 2 * Math.PI * f / Sr;
            s[i] += (float)(Math.Sin(faza) + 0.3 * Math.Sin(2 * faza)) * Env(t, d, 0.01f, 2.5f);
        }
        return Gotov("food-tuga", s);
    }

    private static AudioClip Plop()
    {
        var s = new float[(int)(0.18f * Sr)];
        Ton(s, 0, 0.18f, 300, 140, 16);
        return Gotov("food-plop", s);
    }

    /// <summary>To one loudness (RMS of the sounding part), then limited so the peak stays under full scale.</summary>
    private static AudioClip Gotov(string ime, float[] s)
    {
        float vrh = 0;
        for (int i = 0; i < s.Length; i++) vrh = MathF.Max(vrh, MathF.Abs(s[i]));
        // Loudness of the sounding part only, so the gaps between the countdown beeps do not make them louder.
        double sum = 0;
        int n = 0;
        for (int i = 0; i < s.Length; i++) if (MathF.Abs(s[i]) > vrh * 0.01f) { sum += s[i] * s[i]; n++; }
        float rms = (float)Math.Sqrt(sum / Math.Max(1, n));
        float k = rms > 0 ? CiljRms / rms : 1;
        if (vrh * k > MaxVrh) k = MaxVrh / vrh;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return new AudioClip(ime, s);
    }
}
