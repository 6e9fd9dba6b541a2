using Macka.Common;
using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Games.WatchOut;

/// <summary>
/// The Watch Out sounds, synthesised once per process, each with an attack and a release to zero so nothing
/// clicks, brought to the game's one loudness: a springy hop, a point chime, a cartoon bonk and the game-over tune.
/// </summary>
public static class WatchZvuci
{
    private static AudioClip? _skok, _poen, _udarac, _kraj;

    public static AudioClip Skok => _skok ??= NapraviSkok();
    public static AudioClip Poen => _poen ??= NapraviPoen();
    public static AudioClip Udarac => _udarac ??= NapraviUdarac();
    public static AudioClip Kraj => _kraj ??= NapraviKraj();

    private static float Env(int i, int n, float napad, float pad) => Decay(i, n, napad, pad, 0.015f);

    private static AudioClip NapraviSkok()
    {
        var s = Buffer(0.2);
        // A quick upward sweep that eases off: a light "hop".
        Osc(s, 0, 0.2, t => 360 + 700 * (1 - MathF.Exp(-t * 22)), Partials(1, 0.2f), (i, n) => Env(i, n, 0.005f, 12));
        return Clip("watch-hop", s);
    }

    private static AudioClip NapraviPoen()
    {
        var s = Buffer(0.32);
        // Two bell partials, the second a fifth up and entering a moment later.
        Osc(s, 0, 0.32, Hz(1046.5), Partials(1), (i, n) => Env(i, n, 0.004f, 9), 0.6f);
        Osc(s, 0.07, 0.32 - 0.07, Hz(1568), Partials(1), (i, n) => Env(i, n, 0.004f, 9), 0.5f);
        return Clip("watch-point", s);
    }

    private static AudioClip NapraviUdarac()
    {
        var s = Buffer(0.3);
        var rng = new Random(5);
        LowPass lp = default;
        for (int i = 0; i < s.Length; i++)
            s[i] = lp.Next(White(rng), 0.12f) * 1.6f * MathF.Exp(-30f * i / Rate) * Env(i, s.Length, 0.003f, 10);
        Osc(s, 0, 0.3, t => 220 * MathF.Exp(-t * 9) + 70, Partials(1), (i, n) => Env(i, n, 0.003f, 10));
        return Clip("watch-bonk", s);
    }

    private static AudioClip NapraviKraj()
    {
        // "Wah-wah-waaah": three falling notes, each sliding down a little at its end.
        float[] note = { 392f, 370f, 311f };
        float[] duz = { 0.22f, 0.22f, 0.55f };
        var s = Buffer(duz.Sum());
        float start = 0;
        for (int k = 0; k < note.Length; k++)
        {
            float f0 = note[k], d = duz[k], pad = k == 2 ? 2.5f : 4f;
            Osc(s, start, d, t => f0 * (1 - 0.06f * (t / d) * (t / d)) * (1 + 0.01f * MathF.Sin(2 * MathF.PI * 6 * t)),
                Partials(1, 0.45f, 0.2f), (i, n) => Env(i, n, 0.012f, pad));
            start += d;
        }
        return Clip("watch-over", s);
    }
}
