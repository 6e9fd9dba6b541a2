using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Games.FoodDrop;

/// <summary>
/// The Food-drop sounds, made once per process, each with an attack and a release so nothing clicks and all at
/// one loudness: the countdown beeps (3, 2, 1 and a higher 0, one step apart), a go chime, a happy "nom" for
/// good food, a sad slide for the end and a soft plop for food that got away.
/// </summary>
public static class FoodZvuci
{
    private static AudioClip? _odbrojavanje, _start, _pojeo, _umro, _promasaj;

    public static AudioClip Odbrojavanje => _odbrojavanje ??= Odbroj();
    public static AudioClip Start => _start ??= Zvono();
    public static AudioClip Pojeo => _pojeo ??= Njam();
    public static AudioClip Umro => _umro ??= Tuga();
    public static AudioClip Promasaj => _promasaj ??= Plop();

    private static readonly Func<double, float, float> Talas = Partials(1, 0.3f, 0.1f);

    /// <summary>Adds a short tone starting at <paramref name="pocetak"/> into <paramref name="s"/>.</summary>
    private static void Ton(float[] s, float pocetak, float duzina, float f0, float f1, float pad, float jacina = 1) =>
        Osc(s, pocetak, duzina, Glide(f0, f1, duzina), Talas, (i, n) => Decay(i, n, 0.005f, pad), jacina);

    private static AudioClip Odbroj()
    {
        const float korak = UputstvoDrop.KorakOdbrojavanja;
        var s = Buffer(korak * 3 + 0.45f);
        for (int k = 0; k < 3; k++) Ton(s, k * korak, 0.16f, 660, 660, 10);
        Ton(s, 3 * korak, 0.42f, 990, 990, 5);
        Ton(s, 3 * korak, 0.42f, 1320, 1320, 6, 0.35f);
        return Clip("food-odbrojavanje", s);
    }

    private static AudioClip Zvono()
    {
        var s = Buffer(0.5);
        Ton(s, 0, 0.18f, 784, 784, 9);
        Ton(s, 0.1f, 0.38f, 1047, 1047, 6);
        return Clip("food-start", s);
    }

    private static AudioClip Njam()
    {
        // Two quick rising blips: "nom-nom".
        var s = Buffer(0.24);
        Ton(s, 0, 0.1f, 520, 760, 14);
        Ton(s, 0.11f, 0.12f, 640, 980, 12);
        return Clip("food-njam", s);
    }

    private static AudioClip Tuga()
    {
        var s = Buffer(1.2);
        // Three falling steps and a long wobbling last one.
        Ton(s, 0, 0.26f, 494, 466, 3);
        Ton(s, 0.28f, 0.26f, 466, 440, 3);
        Ton(s, 0.56f, 0.26f, 440, 415, 3);
        const float d = 1.2f - 0.84f;
        Osc(s, 0.84, d, t => 415 * (1 - 0.12f * t / d) * (1 + 0.03f * MathF.Sin(2 * MathF.PI * 6 * t)), Partials(1, 0.3f),
            (i, n) => Decay(i, n, 0.01f, 2.5f));
        return Clip("food-tuga", s);
    }

    private static AudioClip Plop()
    {
        var s = Buffer(0.18);
        Ton(s, 0, 0.18f, 300, 140, 16);
        return Clip("food-plop", s);
    }
}
