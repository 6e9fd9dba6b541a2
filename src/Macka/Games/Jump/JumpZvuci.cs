using static Macka.App.Zvuk;
using Macka.Platform.Audio;

namespace Macka.Games.Jump;

/// <summary>
/// The Jump sounds, synthesised once per process: each has an attack and release so nothing clicks,
/// the loops are whole numbers of their cycles so they repeat seamlessly, and all share one loudness.
/// Index as the character plays them: 0 propeller loop, 1 spring, 2 rocket loop, 3 bounce, 4 trampoline,
/// 5 stomp, 6 death, 7 fake platform breaking; 8 is the button click.
/// </summary>
public static class JumpZvuci
{
    private const int Sr = AudioMixer.SampleRate;
    private static AudioClip[]? _klipovi;

    public static AudioClip[] Svi => _klipovi ??= Napravi();

    private static AudioClip[] Napravi() => new[]
    {
        Elisa(), Feder(), Raketa(), Odskok(), Trampolina(), Zgazi(), Smrt(), Pucanje(), Klik(),
    };

    private static AudioClip Odskok()
    {
        var s = Niz(0.16f);
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            float f = 320 + 380 * MathF.Min(1, t / 0.08f);
            faza += 2 * Math.PI * f / Sr;
            s[i] = (float)(Math.Sin(faza) + 0.3 * Math.Sin(2 * faza)) * Env(i, s.Length, 0.004f, 18);
        }
        return Gotov("jump-bounce", s);
    }

    private static AudioClip Feder()
    {
        var s = Niz(0.42f);
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // A springy boing: rising pitch with a fast wobble that slows down.
            float f = 260 + 520 * MathF.Min(1, t / 0.25f) + 60 * MathF.Sin(2 * MathF.PI * (22 - 30 * t) * t);
            faza += 2 * Math.PI * f / Sr;
            s[i] = (float)(Math.Sin(faza) + 0.25 * Math.Sin(3 * faza)) * Env(i, s.Length, 0.004f, 6);
        }
        return Gotov("jump-spring", s);
    }

    private static AudioClip Trampolina()
    {
        var s = Niz(0.6f);
        var rng = new Random(3);
        double faza = 0;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            float f = 180 + 900 * (t / 0.6f) * (t / 0.6f) + 30 * MathF.Sin(2 * MathF.PI * 9 * t);
            faza += 2 * Math.PI * f / Sr;
            lp += 0.08f * ((float)rng.NextDouble() * 2 - 1 - lp);
            float sum = (float)Math.Sin(faza) * 0.8f + lp * 1.2f * MathF.Min(1, t * 4);
            s[i] = sum * Env(i, s.Length, 0.01f, 3.5f);
        }
        return Gotov("jump-trampoline", s);
    }

    private static AudioClip Zgazi()
    {
        var s = Niz(0.2f);
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            float f = 520 - 1600 * t;
            faza += 2 * Math.PI * MathF.Max(f, 120) / Sr;
            s[i] = (float)Math.Tanh(2 * Math.Sin(faza)) * Env(i, s.Length, 0.003f, 14);
        }
        return Gotov("jump-stomp", s);
    }

    private static AudioClip Smrt()
    {
        var s = Niz(1.1f);
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // A sad falling slide with a wah wobble.
            float f = 620 * MathF.Pow(0.22f, t / 1.1f) * (1 + 0.06f * MathF.Sin(2 * MathF.PI * 7 * t));
            faza += 2 * Math.PI * f / Sr;
            float ton = (float)(Math.Sin(faza) + 0.4 * Math.Sin(2 * faza) + 0.15 * Math.Sin(3 * faza));
            s[i] = ton * Env(i, s.Length, 0.01f, 1.2f);
        }
        return Gotov("jump-death", s);
    }

    private static AudioClip Pucanje()
    {
        var s = Niz(0.32f);
        var rng = new Random(7);
        float hp = 0, prev = 0;
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            float n = (float)rng.NextDouble() * 2 - 1;
            hp = 0.6f * (hp + n - prev);
            prev = n;
            // Crackle: noise in short grains, over a soft low thud.
            float zrno = MathF.Sin(2 * MathF.PI * 38 * t) > 0.2f ? 1 : 0.35f;
            faza += 2 * Math.PI * (140 - 180 * t) / Sr;
            s[i] = (hp * zrno * 0.9f + (float)Math.Sin(faza) * 0.6f * MathF.Exp(-t * 20)) * Env(i, s.Length, 0.002f, 9);
        }
        return Gotov("jump-break", s);
    }

    private static AudioClip Klik()
    {
        var s = Niz(0.06f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            s[i] = MathF.Sin(2 * MathF.PI * 1250 * t) * Env(i, s.Length, 0.002f, 60);
        }
        return Gotov("jump-click", s);
    }

    private static AudioClip Elisa()
    {
        // One second: 110 Hz buzz (110 cycles), chopped by the blades at 20 Hz (20 cycles).
        var s = Niz(1f);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Sr;
            double buzz = 0;
            for (int h = 1; h <= 6; h++) buzz += Math.Sin(2 * Math.PI * 110 * h * t) / h;
            double sekac = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 20 * t);
            s[i] = (float)(buzz * sekac * sekac);
        }
        return Gotov("jump-propeller", s);
    }

    private static AudioClip Raketa()
    {
        // Rumbling noise whose end is cross-faded into its start, over a 55 Hz hum (55 cycles in a second).
        int n = Sr;
        var s = new float[n];
        var rng = new Random(11);
        float lp = 0, lp2 = 0;
        int xf = Sr / 20;
        var sirovo = new float[n + xf];
        for (int i = 0; i < sirovo.Length; i++)
        {
            lp += 0.05f * ((float)rng.NextDouble() * 2 - 1 - lp);
            lp2 += 0.3f * (lp - lp2);
            sirovo[i] = lp2 * 4;
        }
        for (int i = 0; i < n; i++)
        {
            float v = sirovo[i];
            if (i < xf) { float w = (float)i / xf; v = v * w + sirovo[n + i] * (1 - w); }
            double t = (double)i / Sr;
            s[i] = v + (float)(0.35 * Math.Sin(2 * Math.PI * 55 * t) + 0.15 * Math.Sin(2 * Math.PI * 165 * t));
        }
        // Begin the loop at a zero crossing, so starting it from silence does not click; turning a seamless
        // loop round keeps it seamless.
        int k = 1;
        float najmanje = float.MaxValue;
        for (int i = 1; i < n; i++)
            if (s[i - 1] <= 0 && s[i] > 0 && MathF.Abs(s[i]) + MathF.Abs(s[i - 1]) < najmanje) { najmanje = MathF.Abs(s[i]) + MathF.Abs(s[i - 1]); k = i; }
        var okrenuto = new float[n];
        Array.Copy(s, k, okrenuto, 0, n - k);
        Array.Copy(s, 0, okrenuto, n - k, k);
        return Gotov("jump-rocket", okrenuto);
    }
}
