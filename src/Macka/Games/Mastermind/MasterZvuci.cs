using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Games.Mastermind;

/// <summary>
/// The sounds, synthesised once: soft notes with an attack and a release so nothing clicks, each clip brought to
/// the one loudness.
/// </summary>
public static class MasterZvuci
{
    /// <summary>Mastermind's notes fall a little slower than the default, so the chord rings.</summary>
    private const float Pad = 3.5f;
    private static AudioClip? _klik, _klin, _red, _pobeda, _poraz;

    /// <summary>A small wooden tock for buttons.</summary>
    public static AudioClip Klik => _klik ??= Draw("mm-klik", b => Ton(b, 0, 0.06f, 1100, 820, 1f, 0.002f, 0.3f), 0.08f);

    /// <summary>A peg pushed into its hole: a low "plop" with a short bright tick.</summary>
    public static AudioClip Klin => _klin ??= Draw("mm-klin", b =>
    {
        Ton(b, 0, 0.12f, 300, 520, 1f, 0.003f, 0.2f);
        Ton(b, 0, 0.025f, 2400, 2000, 0.2f, 0.001f, 0f);
    }, 0.14f);

    /// <summary>A row sent: two quick rising notes.</summary>
    public static AudioClip Red => _red ??= Draw("mm-red", b =>
    {
        Ton(b, 0, 0.1f, 587.3f, 587.3f, 1f, 0.004f, 0.35f);
        Ton(b, 0.09f, 0.18f, 880f, 880f, 1f, 0.004f, 0.35f);
    }, 0.3f);

    /// <summary>The code cracked: a bright arpeggio to a held chord.</summary>
    public static AudioClip Pogodjeno => _pobeda ??= Draw("mm-pobeda", b =>
    {
        float[] f = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < f.Length; i++) Ton(b, i * 0.1f, 0.22f, f[i], f[i], 1f, 0.005f, 0.4f);
        Ton(b, 0.42f, 0.7f, 523.25f, 523.25f, 0.6f, 0.01f, 0.3f);
        Ton(b, 0.42f, 0.7f, 659.25f, 659.25f, 0.5f, 0.01f, 0.3f);
        Ton(b, 0.42f, 0.7f, 1046.5f, 1046.5f, 0.5f, 0.01f, 0.3f);
    }, 1.2f);

    /// <summary>Out of rows: a friendly falling "wah-wah".</summary>
    public static AudioClip Izgubljeno => _poraz ??= Draw("mm-poraz", b =>
    {
        Ton(b, 0, 0.28f, 440f, 415f, 1f, 0.02f, 0.5f);
        Ton(b, 0.28f, 0.28f, 370f, 349f, 1f, 0.02f, 0.5f);
        Ton(b, 0.56f, 0.6f, 311f, 277f, 1f, 0.02f, 0.5f);
    }, 1.25f);

    /// <summary>A note whose octave and twelfth follow <paramref name="overtone"/>.</summary>
    private static void Ton(float[] buf, float start, float length, float f0, float f1, float gain, float attack, float overtone) =>
        Note(buf, start, length, f0, f1, gain, attack, Partials(1, overtone, overtone * 0.3f), Pad);
}
