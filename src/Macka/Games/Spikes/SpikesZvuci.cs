using static Macka.App.Zvuk;
using Macka.Platform.Audio;

namespace Macka.Games.Spikes;

/// <summary>
/// The Spikes sounds, made once per process with envelopes that start and end at zero and one loudness:
/// 0 tap (a bubbly "blup"), 1 wall (a soft rubbery bump), 2 candy (a bright two-note chime), 3 game over
/// (a sinking wah), 4 spikes sliding out (a short whoosh).
/// </summary>
public static class SpikesZvuci
{
    private const int Sr = AudioMixer.SampleRate;
    private static AudioClip[]? _klipovi;

    public static AudioClip[] Svi => _klipovi ??= new[] { Tap(), Zid(), Bombona(), Kraj(), Siljci() };

    private static AudioClip Tap()
    {
        var s = Niz(0.14f);
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // A quick upward glide, like a bubble leaving the paws.
            float f = 260 + 900 * MathF.Pow(t / 0.14f, 0.7f);
            faza += 2 * Math.PI * f / Sr;
            s[i] = (float)(Math.Sin(faza) + 0.2 * Math.Sin(2 * faza)) * Env(i, s.Length, 0.003f, 16);
        }
        return Gotov("spikes-tap", s);
    }

    private static AudioClip Zid()
    {
        var s = Niz(0.18f);
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            float f = 210 * MathF.Exp(-t * 6) + 90;
            faza += 2 * Math.PI * f / Sr;
            float ton = (float)Math.Tanh(1.6 * Math.Sin(faza));
            s[i] = ton * Env(i, s.Length, 0.002f, 22);
        }
        return Gotov("spikes-wall", s);
    }

    private static AudioClip Bombona()
    {
        var s = Niz(0.36f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // Two bell notes a fifth apart, the second entering after 70 ms.
            float a = MathF.Sin(2 * MathF.PI * 1046.5f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 2093f * t);
            float b = t < 0.07f ? 0 : (MathF.Sin(2 * MathF.PI * 1568f * (t - 0.07f)) + 0.3f * MathF.Sin(2 * MathF.PI * 3136f * (t - 0.07f)))
                                      * MathF.Min(1, (t - 0.07f) / 0.003f) * MathF.Exp(-(t - 0.07f) * 9);
            s[i] = (a * MathF.Exp(-t * 14) + b) * Env(i, s.Length, 0.003f, 0);
        }
        return Gotov("spikes-candy", s);
    }

    private static AudioClip Kraj()
    {
        var s = Niz(0.9f);
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // Three sinking steps, each glided into over 25 ms so the pitch moves without a click, with a wobble.
            float korak = Stepen(t, 0.22f) + Stepen(t, 0.44f);
            float f = 440 * MathF.Pow(0.84f, korak) * (1 - 0.08f * MathF.Min(1, t / 0.9f)) * (1 + 0.025f * MathF.Sin(2 * MathF.PI * 6 * t));
            faza += 2 * Math.PI * f / Sr;
            float ton = (float)(Math.Sin(faza) + 0.35 * Math.Sin(2 * faza) + 0.12 * Math.Sin(3 * faza));
            s[i] = ton * Env(i, s.Length, 0.005f, 1.1f);
        }
        return Gotov("spikes-gameover", s);
    }

    /// <summary>0 before <paramref name="kad"/>, 1 from 25 ms after it, smooth in between.</summary>
    private static float Stepen(float t, float kad)
    {
        float x = Math.Clamp((t - kad) / 0.025f, 0, 1);
        return x * x * (3 - 2 * x);
    }

    private static AudioClip Siljci()
    {
        var s = Niz(0.16f);
        uint x = 2463534242;
        float lp = 0, bp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // Filtered noise whose brightness rises: a short "shhk" of the spikes coming out.
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float n = (x / (float)uint.MaxValue) * 2 - 1;
            float k = 0.05f + 0.35f * (t / 0.16f);
            lp += k * (n - lp);
            bp += k * (lp - bp);
            // A longer release than the default: the noise is brightest at the end, where a fast cut ticks.
            s[i] = (lp - bp) * Env(i, s.Length, 0.02f, 10, 0.035f);
        }
        return Gotov("spikes-slide", s);
    }
}
