using Macka.App;
using Macka.Games.Jump;
using Macka.Platform.Audio;

namespace Macka.Games.Flappy;

/// <summary>
/// Flappy's three sounds, synthesised once per process with an attack and a release so nothing clicks, and
/// brought to the same loudness as the other games' sounds: a soft wing whoosh for a tap, a bright two-note
/// chime for a point, a bonk and a falling slide for a crash.
/// </summary>
public static class FlappyZvuci
{
    private const int Sr = AudioMixer.SampleRate;
    private static AudioClip? _mah, _poen, _kraj;

    public static AudioClip Mah => _mah ??= NapraviMah();
    public static AudioClip Poen => _poen ??= NapraviPoen();
    public static AudioClip Kraj => _kraj ??= NapraviKraj();

    private static float Env(int i, int n, float napad, float pad) => Zvuk.Env(i, n, napad, pad, 0.012f);

    private static AudioClip NapraviMah()
    {
        int n = (int)(0.16f * Sr);
        var s = new float[n];
        var rng = new Random(5);
        float lp = 0, lp2 = 0;
        double faza = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Sr;
            // Air through feathers: noise through two soft low-passes that open and close, under a small chirp.
            float otvor = 0.08f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.12f));
            lp += otvor * ((float)rng.NextDouble() * 2 - 1 - lp);
            lp2 += otvor * (lp - lp2);
            faza += 2 * Math.PI * (380 + 420 * t / 0.16f) / Sr;
            s[i] = (lp2 * 2.2f + 0.35f * (float)Math.Sin(faza)) * Env(i, n, 0.012f, 14);
        }
        return Zvuk.Gotov("flappy-mah", s);
    }

    private static AudioClip NapraviPoen()
    {
        int n = (int)(0.34f * Sr);
        var s = new float[n];
        double f1 = 0, f2 = 0;
        int drugi = (int)(0.085f * Sr);
        for (int i = 0; i < n; i++)
        {
            f1 += 2 * Math.PI * 1318.5 / Sr;
            float a = (float)(Math.Sin(f1) + 0.25 * Math.Sin(2 * f1)) * Env(i, n, 0.003f, 22);
            float b = 0;
            if (i >= drugi)
            {
                f2 += 2 * Math.PI * 1975.5 / Sr;
                b = (float)(Math.Sin(f2) + 0.2 * Math.Sin(2 * f2)) * Env(i - drugi, n - drugi, 0.003f, 11);
            }
            s[i] = 0.55f * a + 0.7f * b;
        }
        return Zvuk.Gotov("flappy-poen", s);
    }

    private static AudioClip NapraviKraj()
    {
        int n = (int)(0.9f * Sr);
        var s = new float[n];
        double faza = 0, bum = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Sr;
            // A soft bonk, then a slide down with a little wobble: more "oops" than doom.
            bum += 2 * Math.PI * (180 - 90 * MathF.Min(1, t / 0.12f)) / Sr;
            float udarac = (float)Math.Sin(bum) * MathF.Exp(-t * 28);
            float f = 760 * MathF.Pow(0.3f, t / 0.9f) * (1 + 0.05f * MathF.Sin(2 * MathF.PI * 8 * t));
            faza += 2 * Math.PI * f / Sr;
            float klizi = t < 0.1f ? 0 : (float)(Math.Sin(faza) + 0.3 * Math.Sin(2 * faza)) * MathF.Min(1, (t - 0.1f) / 0.02f);
            s[i] = (1.3f * udarac + 0.6f * klizi) * Env(i, n, 0.004f, 1.6f);
        }
        return Zvuk.Gotov("flappy-kraj", s);
    }
}
