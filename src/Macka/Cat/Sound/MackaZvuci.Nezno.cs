using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Cat.Sound;

public static partial class MackaZvuci
{
    /// <summary>
    /// The gentle sounds that stand in for the rough ones while violence is off:
    /// 0 a soft pat with a pleased "mrrp" (slaps), 1 a boop that bounces up (squeezes), 2 a shower of little bells (the storm).
    /// </summary>
    public static AudioClip[] Nezni => All.Nezni;

    private const int NezniBroj = 3;
    private static readonly string[] NezniImena = { "mazenje", "bup", "zvezde" };

    private static float[] Nezan(int i) => i switch
    {
        0 => Finish(Pat(), 0.91f),
        1 => Finish(Boop(), 0.91f),
        _ => Finish(Stars(), 0.82f),
    };

    private static AudioClip[] NezniKlipovi(float[][] b)
    {
        var c = new AudioClip[b.Length];
        for (int i = 0; i < b.Length; i++) c[i] = AudioClip.Compact(NezniImena[i], b[i]);
        return c;
    }

    private static float[] Pat()
    {
        var b = Buffer(0.55);
        // A muffled touch of the paw, then the cat's happy chirp.
        Noise(b, 0.0, 0.09, 180, 120, 1.2f, new float[] { 0, 0, 0.2f, 1, 1, 0 }, 0.5f, 31);
        Voice(b, 0.08, V(0.4f, new float[] { 0, 620, 0.6f, 820, 1, 900 }, new float[] { 0, 4, 0.5f, 3, 1, 2 },
            new float[] { 0, 0, 0.15f, 1, 0.8f, 0.8f, 1, 0 }, 32, trillHz: 26, trill: new float[] { 0, 0.8f, 0.6f, 0.5f, 1, 0 }));
        return b;
    }

    private static float[] Boop()
    {
        var b = Buffer(0.5);
        Bell(b, 0.0, 0.35, 660, 0.35f);
        Bell(b, 0.07, 0.35, 990, 0.3f);
        Voice(b, 0.1, V(0.28f, new float[] { 0, 800, 0.5f, 1100, 1, 1250 }, new float[] { 0, 0, 1, 1 },
            new float[] { 0, 0, 0.2f, 1, 0.6f, 0.7f, 1, 0 }, 33, vib: 0.1f), 0.7f);
        return b;
    }

    private static float[] Stars()
    {
        // Falling notes of a major pentatonic scale, thinning out over 2 s.
        double[] scale = { 1046.5, 1174.7, 1318.5, 1568.0, 1760.0, 2093.0, 2349.3, 2637.0 };
        var b = Buffer(2.4);
        var r = new Random(34);
        for (int k = 0; k < 16; k++)
        {
            double at = 0.02 + k * 0.12 + r.NextDouble() * 0.05;
            double f = scale[(scale.Length - 1 - k % scale.Length + r.Next(2)) % scale.Length];
            Bell(b, at, 0.5, f, 0.3f * (1f - k / 24f));
        }
        return b;
    }
}
