using Macka.Common;
using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Games.Jump;

/// <summary>
/// The Jump sounds, synthesised once per process: each has an attack and release so nothing clicks,
/// the loops are whole numbers of their cycles so they repeat seamlessly, and all share one loudness.
/// Index as the character plays them: 0 propeller loop, 1 spring, 2 rocket loop, 3 bounce, 4 trampoline,
/// 5 stomp, 6 death, 7 fake platform breaking; 8 is the button click.
/// </summary>
/// <summary>The places of the sounds in <see cref="JumpZvuci.Svi"/> and on the character.</summary>
public static class JumpZvuk
{
    public const int Elisa = 0, Feder = 1, Raketa = 2, Odskok = 3, Odskocna = 4, Zgazi = 5, Smrt = 6, Pucanje = 7, Klik = 8;
}

public static class JumpZvuci
{
    private static AudioClip[]? _klipovi;

    public static AudioClip[] Svi => _klipovi ??= Napravi();

    private static AudioClip[] Napravi() => new[]
    {
        Elisa(), Feder(), Raketa(), Odskok(), Trampolina(), Zgazi(), Smrt(), Pucanje(), Klik(),
    };

    private static AudioClip Odskok()
    {
        var s = Buffer(0.16);
        Osc(s, 0, 0.16, t => 320 + 380 * MathF.Min(1, t / 0.08f), Partials(1, 0.3f), (i, n) => Decay(i, n, 0.004f, 18));
        return Clip("jump-bounce", s);
    }

    private static AudioClip Feder()
    {
        var s = Buffer(0.42);
        // A springy boing: rising pitch with a fast wobble that slows down.
        Osc(s, 0, 0.42, t => 260 + 520 * MathF.Min(1, t / 0.25f) + 60 * MathF.Sin(2 * MathF.PI * (22 - 30 * t) * t),
            Partials(1, 0, 0.25f), (i, n) => Decay(i, n, 0.004f, 6));
        return Clip("jump-spring", s);
    }

    private static AudioClip Trampolina()
    {
        var s = Buffer(0.6);
        var rng = new Random(3);
        LowPass lp = default;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = lp.Next(White(rng), 0.08f) * 1.2f * MathF.Min(1, t * 4) * Decay(i, s.Length, 0.01f, 3.5f);
        }
        Osc(s, 0, 0.6, t => 180 + 900 * (t / 0.6f) * (t / 0.6f) + 30 * MathF.Sin(2 * MathF.PI * 9 * t), Partials(1),
            (i, n) => Decay(i, n, 0.01f, 3.5f), 0.8f);
        return Clip("jump-trampoline", s);
    }

    private static AudioClip Zgazi()
    {
        var s = Buffer(0.2);
        Osc(s, 0, 0.2, t => MathF.Max(520 - 1600 * t, 120), (p, _) => MathF.Tanh(2 * Sin(p)), (i, n) => Decay(i, n, 0.003f, 14));
        return Clip("jump-stomp", s);
    }

    private static AudioClip Smrt()
    {
        var s = Buffer(1.1);
        // A sad falling slide with a wah wobble.
        Osc(s, 0, 1.1, t => 620 * MathF.Pow(0.22f, t / 1.1f) * (1 + 0.06f * MathF.Sin(2 * MathF.PI * 7 * t)),
            Partials(1, 0.4f, 0.15f), (i, n) => Decay(i, n, 0.01f, 1.2f));
        return Clip("jump-death", s);
    }

    private static AudioClip Pucanje()
    {
        var s = Buffer(0.32);
        var rng = new Random(7);
        float hp = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = White(rng);
            hp = 0.6f * (hp + n - prev);
            prev = n;
            // Crackle: noise in short grains, over a soft low thud.
            float zrno = MathF.Sin(2 * MathF.PI * 38 * t) > 0.2f ? 1 : 0.35f;
            s[i] = hp * zrno * 0.9f * Decay(i, s.Length, 0.002f, 9);
        }
        Osc(s, 0, 0.32, t => 140 - 180 * t, Partials(1), (i, n) => MathF.Exp(-20f * i / Rate) * Decay(i, n, 0.002f, 9), 0.6f);
        return Clip("jump-break", s);
    }

    private static AudioClip Klik()
    {
        var s = Buffer(0.06);
        Osc(s, 0, 0.06, Hz(1250), Partials(1), (i, n) => Decay(i, n, 0.002f, 60));
        return Clip("jump-click", s);
    }

    private static AudioClip Elisa()
    {
        // One second: 110 Hz buzz (110 cycles), chopped by the blades at 20 Hz (20 cycles).
        var s = Buffer(1);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double buzz = 0;
            for (int h = 1; h <= 6; h++) buzz += Math.Sin(2 * Math.PI * 110 * h * t) / h;
            double sekac = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 20 * t);
            s[i] = (float)(buzz * sekac * sekac);
        }
        return Clip("jump-propeller", s, loop: true);
    }

    private static AudioClip Raketa()
    {
        // Rumbling noise whose end is cross-faded into its start, over a 55 Hz hum (55 cycles in a second).
        int n = Rate;
        var s = new float[n];
        var rng = new Random(11);
        LowPass lp = default, lp2 = default;
        int xf = Rate / 20;
        var sirovo = new float[n + xf];
        for (int i = 0; i < sirovo.Length; i++) sirovo[i] = lp2.Next(lp.Next(White(rng), 0.05f), 0.3f) * 4;
        for (int i = 0; i < n; i++)
        {
            float v = sirovo[i];
            if (i < xf) { float w = (float)i / xf; v = v * w + sirovo[n + i] * (1 - w); }
            double t = (double)i / Rate;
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
        return Clip("jump-rocket", okrenuto, loop: true);
    }
}
