using Macka.Platform.Rendering;

namespace Macka.Games.Spikes;

/// <summary>
/// The two colour cycles of the scene (25 each, indexed alike): soft sea pastels behind, deeper shades of
/// the same hue for the obstacles. The round starts on colour 1; colour 0 repeats colour 24, so the cycle's
/// wrap from 24 back to 0 shows no jump.
/// </summary>
public static class SpikesBoje
{
    private const float PrviTon = 195f, KorakTona = 37f;

    public static Color[] Pozadina() => Ciklus(0.62f, 0.80f);
    public static Color[] Prepreke() => Ciklus(0.50f, 0.40f);

    private static Color[] Ciklus(float zasicenje, float svetlina)
    {
        var c = new Color[SpikesPravila.BrojBoja];
        for (int i = 1; i < c.Length; i++) c[i] = Hsl(PrviTon + KorakTona * (i - 1), zasicenje, svetlina);
        c[0] = c[c.Length - 1];
        return c;
    }

    public static Color Hsl(float h, float s, float l)
    {
        h = ((h % 360) + 360) % 360 / 360f;
        float q = l < 0.5f ? l * (1 + s) : l + s - l * s, p = 2 * l - q;
        return new Color(Kanal(p, q, h + 1f / 3), Kanal(p, q, h), Kanal(p, q, h - 1f / 3));
    }

    private static float Kanal(float p, float q, float t)
    {
        if (t < 0) t += 1;
        if (t > 1) t -= 1;
        if (t < 1f / 6) return p + (q - p) * 6 * t;
        if (t < 0.5f) return q;
        if (t < 2f / 3) return p + (q - p) * (2f / 3 - t) * 6;
        return p;
    }
}
