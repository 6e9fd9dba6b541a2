using Macka.Common;
using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Cat.Tutorial;

/// <summary>The places of the tutorial's sounds in <see cref="TutorijalZvuci.Svi"/>.</summary>
public static class TutorijalZvuk
{
    public const int Proteze = 0, Fijuk = 1, Samar = 2, Kikot = 3, Skok = 4, Preskoci = 5;
}

/// <summary>The tutorial's sounds, made once per process at the interface's level.</summary>
public static class TutorijalZvuci
{
    private static AudioClip[]? _svi;

    /// <summary>In the order of the tutorial's steps.</summary>
    public static AudioClip[] Svi => _svi ??= Napravi();

    /// <summary>Six reaction sounds: stretch up, whoosh left, slap, belly giggle, feet hop, skip.</summary>
    private static AudioClip[] Napravi() => new[]
    {
        UiZvuci.Tone("tut-gore", 0.4f, 260, 820, 0.01f),
        UiZvuci.Tone("tut-levo", 0.35f, 760, 240, 0.02f),
        UiZvuci.Tone("tut-samar", 0.14f, 320, 140, 0.002f),
        Kikot(),
        UiZvuci.Tone("tut-noge", 0.3f, 420, 1100, 0.008f),
        UiZvuci.Click,
    };

    /// <summary>A little giggle: five quick rising chirps under one soft envelope.</summary>
    private static AudioClip Kikot()
    {
        var s = Buffer(0.55);
        Osc(s, 0, 0.55, t => 620 + 380 * ((t * 9f) % 1f), Partials(1, 0.2f), (i, n) =>
        {
            float t = (float)i / Rate;
            return MathF.Min(1, t / 0.01f) * MathF.Min(1, (0.55f - t) / 0.08f) * MathF.Sin(MathF.PI * ((t * 9f) % 1f));
        });
        return Clip("tut-kikot", s, UiZvuci.Razina);
    }
}
