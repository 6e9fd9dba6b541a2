using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Common;

/// <summary>Small interface sounds, made once in code.</summary>
public static class UiZvuci
{
    /// <summary>Interface sounds sit under the game's sounds, so a button never drowns what it started.</summary>
    public const float Razina = 0.7f;
    private static AudioClip? _click, _pop;

    /// <summary>A soft wooden "tock" for buttons.</summary>
    public static AudioClip Click => _click ??= Tone("klik", 0.09f, 880, 520, 0.004f);
    /// <summary>A round bubble pop for opening panels.</summary>
    public static AudioClip Pop => _pop ??= Tone("pop", 0.14f, 420, 900, 0.006f);

    /// <summary>A glide with a short attack and an exponential tail that reaches zero at the end.</summary>
    public static AudioClip Tone(string name, float seconds, float f0, float f1, float attack)
    {
        var s = Buffer(seconds);
        Osc(s, 0, seconds, Glide(f0, f1, seconds), Partials(1, 0.25f), (i, n) =>
        {
            float t = (float)i / n;
            return MathF.Min(1, i / (attack * Rate)) * MathF.Exp(-5 * t) * (1 - t);
        });
        return Clip(name, s, Razina);
    }
}
