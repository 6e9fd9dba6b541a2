using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Games.TicTacToe;

/// <summary>
/// The scene's sounds, synthesised once: every note has an attack and a release so nothing clicks, and every
/// clip is brought to the one loudness.
/// </summary>
public static class IksOksZvuci
{
    private static AudioClip? _potez, _pobeda, _poraz, _klik, _easy, _medium, _hard;

    /// <summary>A soft wooden "pop" for a mark.</summary>
    public static AudioClip Potez => _potez ??= Draw("ttt-potez", b =>
    {
        Note(b, 0, 0.11f, 620, 380, 1.0f, 0.004f, Soft);
        Note(b, 0, 0.03f, 1900, 1500, 0.25f, 0.002f, Pure);
    }, 0.14f);

    /// <summary>A bright rising arpeggio.</summary>
    public static AudioClip PobedioSi => _pobeda ??= Draw("ttt-pobeda", b =>
    {
        float[] f = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < f.Length; i++)
            Note(b, i * 0.11f, i == 3 ? 0.55f : 0.2f, f[i], f[i], 1f, 0.006f, Bell);
    }, 1.0f);

    /// <summary>A friendly falling "wah-wah", not a harsh buzzer.</summary>
    public static AudioClip IzgubioSi => _poraz ??= Draw("ttt-poraz", b =>
    {
        Note(b, 0.00f, 0.26f, 392.0f, 370f, 1f, 0.02f, Warm);
        Note(b, 0.26f, 0.26f, 329.6f, 311f, 1f, 0.02f, Warm);
        Note(b, 0.52f, 0.55f, 261.6f, 233f, 1f, 0.02f, Warm, vibrato: 5.5f);
    }, 1.15f);

    public static AudioClip Klik => _klik ??= Draw("ttt-klik", b => Note(b, 0, 0.05f, 1250, 900, 1f, 0.002f, Soft), 0.07f);
    public static AudioClip Easy => _easy ??= Blip("ttt-easy", 523.25f);
    public static AudioClip Medium => _medium ??= Blip("ttt-medium", 659.25f);
    public static AudioClip Hard => _hard ??= Blip("ttt-hard", 783.99f);

    private static AudioClip Blip(string name, float f) => Draw(name, b =>
    {
        Note(b, 0, 0.09f, f, f, 1f, 0.004f, Bell);
        Note(b, 0.08f, 0.14f, f * 1.5f, f * 1.5f, 0.8f, 0.004f, Bell);
    }, 0.25f);

    private static readonly Func<double, float, float> Pure = Partials(1), Soft = Partials(1, 0.25f), Warm = Partials(1, 0.5f, 0.3f, 0.12f);

    /// <summary>The bell's octave dies away quickly, leaving the fundamental and the twelfth.</summary>
    private static readonly Func<double, float, float> Bell = (p, t) => Sin(p) + 0.4f * Sin(2 * p) * MathF.Exp(-8 * t) + 0.15f * Sin(3 * p);
}
