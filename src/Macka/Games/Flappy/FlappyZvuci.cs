using Macka.Common;
using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Games.Flappy;

/// <summary>
/// Flappy's three sounds, synthesised once per process with an attack and a release so nothing clicks, at the
/// game's one loudness: a soft wing whoosh for a tap, a bright two-note chime for a point, a bonk and a falling
/// slide for a crash.
/// </summary>
public static class FlappyZvuci
{
    private static AudioClip? _mah, _poen, _kraj;

    public static AudioClip Mah => _mah ??= NapraviMah();
    public static AudioClip Poen => _poen ??= NapraviPoen();
    public static AudioClip Kraj => _kraj ??= NapraviKraj();

    private static AudioClip NapraviMah()
    {
        var s = Buffer(0.16);
        var rng = new Random(5);
        LowPass lp = default, lp2 = default;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Air through feathers: noise through two soft low-passes that open and close, under a small chirp.
            float otvor = 0.08f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.12f));
            s[i] = lp2.Next(lp.Next(White(rng), otvor), otvor) * 2.2f * Decay(i, s.Length, 0.012f, 14);
        }
        Osc(s, 0, 0.16, Glide(380, 800, 0.16), Partials(1), (i, n) => Decay(i, n, 0.012f, 14), 0.35f);
        return Clip("flappy-mah", s);
    }

    private static AudioClip NapraviPoen()
    {
        var s = Buffer(0.34);
        Osc(s, 0, 0.34, Hz(1318.5), Partials(1, 0.25f), (i, n) => Decay(i, n, 0.003f, 22), 0.55f);
        Osc(s, 0.085, 0.34 - 0.085, Hz(1975.5), Partials(1, 0.2f), (i, n) => Decay(i, n, 0.003f, 11), 0.7f);
        return Clip("flappy-poen", s);
    }

    private static AudioClip NapraviKraj()
    {
        var s = Buffer(0.9);
        // A soft bonk, then a slide down with a little wobble: more "oops" than doom.
        Osc(s, 0, 0.9, t => 180 - 90 * MathF.Min(1, t / 0.12f), Partials(1),
            (i, n) => MathF.Exp(-28f * i / Rate) * Decay(i, n, 0.004f, 1.6f), 1.3f);
        Osc(s, 0, 0.9, t => 760 * MathF.Pow(0.3f, t / 0.9f) * (1 + 0.05f * MathF.Sin(2 * MathF.PI * 8 * t)), Partials(1, 0.3f), (i, n) =>
        {
            float t = (float)i / Rate;
            return (t < 0.1f ? 0 : MathF.Min(1, (t - 0.1f) / 0.02f)) * Decay(i, n, 0.004f, 1.6f);
        }, 0.6f);
        return Clip("flappy-kraj", s);
    }
}
