using Macka.App;
using Macka.Games.Jump;
using Macka.Platform.Audio;

namespace Macka.Games.WatchOut;

/// <summary>
/// The Watch Out sounds, synthesised once per process, each with an attack and a release to zero so nothing
/// clicks, brought to the game's one loudness: a springy hop, a point chime, a cartoon bonk and the game-over tune.
/// </summary>
public static class WatchZvuci
{
    private const int Sr = AudioMixer.SampleRate;
    private static AudioClip? _skok, _poen, _udarac, _kraj;

    public static AudioClip Skok => _skok ??= NapraviSkok();
    public static AudioClip Poen => _poen ??= NapraviPoen();
    public static AudioClip Udarac => _udarac ??= NapraviUdarac();
    public static AudioClip Kraj => _kraj ??= NapraviKraj();

    private static float Env(int i, int n, float napad, float pad) => Zvuk.Env(i, n, napad, pad, 0.015f);

    private static AudioClip NapraviSkok()
    {
        var s = new float[(int)(0.2f * Sr)];
        double faza = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // A quick upward sweep that eases off: a light "hop".
            float f = 360 + 700 * (1 - MathF.Exp(-t * 22));
            faza += 2 * Math.PI * f / Sr;
            s[i] = (float)(Math.Sin(faza) + 0.2 * Math.Sin(2 * faza)) * Env(i, s.Length, 0.005f, 12);
        }
        return Zvuk.Gotov("watch-hop", s);
    }

    private static AudioClip NapraviPoen()
    {
        var s = new float[(int)(0.32f * Sr)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            // Two bell partials, the second a fifth up and entering a moment later.
            float a = MathF.Sin(2 * MathF.PI * 1046.5f * t) * Env(i, s.Length, 0.004f, 9);
            float b = t < 0.07f ? 0 : MathF.Sin(2 * MathF.PI * 1568f * (t - 0.07f)) * Env(i - (int)(0.07f * Sr), s.Length - (int)(0.07f * Sr), 0.004f, 9);
            s[i] = 0.6f * a + 0.5f * b;
        }
        return Zvuk.Gotov("watch-point", s);
    }

    private static AudioClip NapraviUdarac()
    {
        var s = new float[(int)(0.3f * Sr)];
        var rng = new Random(5);
        double faza = 0;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Sr;
            float f = 220 * MathF.Exp(-t * 9) + 70;
            faza += 2 * Math.PI * f / Sr;
            lp += 0.12f * ((float)rng.NextDouble() * 2 - 1 - lp);
            s[i] = ((float)Math.Sin(faza) + lp * 1.6f * MathF.Exp(-t * 30)) * Env(i, s.Length, 0.003f, 10);
        }
        return Zvuk.Gotov("watch-bonk", s);
    }

    private static AudioClip NapraviKraj()
    {
        // "Wah-wah-waaah": three falling notes, each sliding down a little at its end.
        float[] note = { 392f, 370f, 311f };
        float[] duz = { 0.22f, 0.22f, 0.55f };
        int n = 0;
        foreach (var d in duz) n += (int)(d * Sr);
        var s = new float[n];
        int start = 0;
        double faza = 0;
        for (int k = 0; k < note.Length; k++)
        {
            int m = (int)(duz[k] * Sr);
            for (int i = 0; i < m; i++)
            {
                float t = (float)i / Sr, u = (float)i / m;
                float f = note[k] * (1 - 0.06f * u * u) * (1 + 0.01f * MathF.Sin(2 * MathF.PI * 6 * t));
                faza += 2 * Math.PI * f / Sr;
                float v = (float)(Math.Sin(faza) + 0.45 * Math.Sin(2 * faza) + 0.2 * Math.Sin(3 * faza));
                s[start + i] = v * Env(i, m, 0.012f, k == 2 ? 2.5f : 4f);
            }
            start += m;
        }
        return Zvuk.Gotov("watch-over", s);
    }
}
