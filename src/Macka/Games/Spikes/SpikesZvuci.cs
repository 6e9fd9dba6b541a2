using Macka.Common;
using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Games.Spikes;

/// <summary>
/// The Spikes sounds, made once per process with envelopes that start and end at zero and one loudness:
/// 0 tap (a bubbly "blup"), 1 wall (a soft rubbery bump), 2 candy (a bright two-note chime), 3 game over
/// (a sinking wah), 4 spikes sliding out (a short whoosh).
/// </summary>
public static class SpikesZvuci
{
    private static AudioClip[]? _klipovi;

    public static AudioClip[] Svi => _klipovi ??= new[] { Tap(), Zid(), Bombona(), Kraj(), Siljci() };

    private static AudioClip Tap()
    {
        var s = Buffer(0.14);
        // A quick upward glide, like a bubble leaving the paws.
        Osc(s, 0, 0.14, t => 260 + 900 * MathF.Pow(t / 0.14f, 0.7f), Partials(1, 0.2f), (i, n) => Decay(i, n, 0.003f, 16));
        return Clip("spikes-tap", s);
    }

    private static AudioClip Zid()
    {
        var s = Buffer(0.18);
        Osc(s, 0, 0.18, t => 210 * MathF.Exp(-t * 6) + 90, (p, _) => MathF.Tanh(1.6f * Sin(p)), (i, n) => Decay(i, n, 0.002f, 22));
        return Clip("spikes-wall", s);
    }

    private static AudioClip Bombona()
    {
        var s = Buffer(0.36);
        // Two bell notes a fifth apart, the second entering after 70 ms.
        var zvono = Partials(1, 0.3f);
        Osc(s, 0, 0.36, Hz(1046.5), zvono, (i, n) => MathF.Exp(-14f * i / Rate) * Decay(i, n, 0.003f, 0));
        Osc(s, 0.07, 0.36 - 0.07, Hz(1568), zvono, (i, n) => Decay(i, n, 0.003f, 9));
        return Clip("spikes-candy", s);
    }

    private static AudioClip Kraj()
    {
        var s = Buffer(0.9);
        // Three sinking steps, each glided into over 25 ms so the pitch moves without a click, with a wobble.
        Osc(s, 0, 0.9, t => 440 * MathF.Pow(0.84f, Stepen(t, 0.22f) + Stepen(t, 0.44f)) * (1 - 0.08f * MathF.Min(1, t / 0.9f)) * (1 + 0.025f * MathF.Sin(2 * MathF.PI * 6 * t)),
            Partials(1, 0.35f, 0.12f), (i, n) => Decay(i, n, 0.005f, 1.1f));
        return Clip("spikes-gameover", s);
    }

    /// <summary>0 before <paramref name="kad"/>, 1 from 25 ms after it, smooth in between.</summary>
    private static float Stepen(float t, float kad)
    {
        float x = Math.Clamp((t - kad) / 0.025f, 0, 1);
        return x * x * (3 - 2 * x);
    }

    private static AudioClip Siljci()
    {
        var s = Buffer(0.16);
        uint x = 2463534242;
        LowPass lp = default, bp = default;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Filtered noise whose brightness rises: a short "shhk" of the spikes coming out.
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float n = (x / (float)uint.MaxValue) * 2 - 1;
            float k = 0.05f + 0.35f * (t / 0.16f);
            float l = lp.Next(n, k);
            // A longer release than the default: the noise is brightest at the end, where a fast cut ticks.
            s[i] = (l - bp.Next(l, k)) * Decay(i, s.Length, 0.02f, 10, 0.035f);
        }
        return Clip("spikes-slide", s);
    }
}
