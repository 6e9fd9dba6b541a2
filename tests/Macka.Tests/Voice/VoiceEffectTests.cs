/*
 * Checks the voice effect by pushing whole generated signals through GlasMacke and measuring what
 * comes out. Through feeds a copy of the signal block by block, as the mixer would, and the
 * results are judged by pitch, RMS level, peak and allocated bytes. An effect instance carries
 * state from one call to the next, so most tests start a new one, and the limiter test reuses one
 * on purpose. The quick arctangent is compared directly with MathF.Atan2.
 */
using Macka.Tests.Support;
using Macka.Cat.Listening;
using Macka.Platform.Audio;

namespace Macka.Tests.Voice;

/// <summary>The cat's voice effect on its own: pitch, level, limits, and no garbage per block.</summary>
public class VoiceEffectTests
{
    private const int Rate = VoiceFixtures.Rate;
    /// <summary>
    /// Equal temperament: each semitone multiplies the frequency by 2^(1/12), so 12 semitones would
    /// double it.
    /// </summary>
    private static readonly double Ratio = Math.Pow(2, GlasMacke.Polutonovi / 12.0);

    /// <summary>
    /// Process works in place, so the input is cloned and stays usable for comparison. The last
    /// block is cut short when the length is not a multiple of the block size.
    /// </summary>
    private static float[] Through(GlasMacke g, float[] x, int block = AudioMixer.BlockSize)
    {
        var y = (float[])x.Clone();
        for (int at = 0; at < y.Length; at += block) g.Process(y.AsSpan(at, Math.Min(block, y.Length - at)));
        return y;
    }

    private static float[] Tone(double hz, float amp, double seconds = 1)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amp * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return s;
    }

    [Theory]
    [InlineData(220.0)]
    [InlineData(440.0)]
    public void A_steady_tone_comes_out_seven_semitones_higher_within_a_percent(double hz)
    {
        var y = Through(new GlasMacke(), Tone(hz, 0.3f));
        // Measuring half a second in keeps the effect's start-up out of the window.
        double f = VoiceFixtures.Pitch(y, Rate / 2, 4096);
        Assert.InRange(f / (hz * Ratio), 0.99, 1.01);
    }

    [Fact]
    public void Speech_comes_out_seven_semitones_higher_within_a_percent_and_at_its_own_loudness()
    {
        var x = VoiceFixtures.Sentence(0.1, 2.0, tail: 0.2);
        var y = Through(new GlasMacke(), x);
        // Mid-syllable, in several syllables.
        foreach (double t in new[] { 0.22, 0.47, 0.97, 1.72 })
        {
            // With the 0.1 s lead and 0.25 s syllables, each time lies 0.12 s into a syllable. The
            // 46 ms window plus the longest lag ends before the voiced 0.21 s are over.
            double f = VoiceFixtures.Pitch(y, (int)(t * Rate), 2048);
            Assert.InRange(f / (VoiceFixtures.SentenceF0 * Ratio), 0.99, 1.01);
        }
        Assert.InRange(20 * Math.Log10(Glasnoca.Rms(y) / Glasnoca.Rms(x)), -1.5, 1.5);
    }

    [Fact]
    public void The_block_size_does_not_change_the_output()
    {
        var x = VoiceFixtures.Sentence(0.05, 0.6, tail: 0.1);
        var a = Through(new GlasMacke(), x, 512);
        var b = Through(new GlasMacke(), x, 37);
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 1e-5f);
    }

    [Fact]
    public void A_reply_far_too_loud_is_held_under_the_ceiling_and_bad_samples_are_silence()
    {
        var x = Through(new GlasMacke(), VoiceFixtures.Sentence(0.05, 1.0, tail: 0.1)).Select(v => v * 20).ToArray();
        // Both samples fall in the silent lead, before the speech, so a bad value kept in the
        // effect's state would spoil everything after it.
        x[1000] = float.NaN; x[2000] = float.PositiveInfinity;
        var g = new GlasMacke();
        var y = Through(g, x);
        Assert.All(y, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= GlasMacke.Plafon, $"{v}"));
        // And the limiter gives the level back once the loud part is over.
        var quiet = Through(g, Tone(300, 0.1f, 0.5)).Skip(Rate / 4).Max();
        // A new instance gives the level that the used one must return to, within 1 %.
        var fresh = Through(new GlasMacke(), Tone(300, 0.1f, 0.5)).Skip(Rate / 4).Max();
        Assert.InRange(quiet / fresh, 0.99f, 1.01f);
    }

    [Fact]
    public void The_quick_phase_agrees_with_the_exact_one_in_every_quadrant_and_on_the_axes()
    {
        float worst = 0;
        for (int i = -20; i <= 20; i++)
            for (int j = -20; j <= 20; j++)
            {
                float y = i * 0.37f, x = j * 0.29f;
                if (x == 0 && y == 0) continue;
                float d = MathF.Abs(PitchShifter.Atan2(y, x) - MathF.Atan2(y, x));
                // Near the negative x axis one result may be close to +π and the other close to
                // -π, so the difference is taken the short way round the circle.
                worst = MathF.Max(worst, MathF.Min(d, 2 * MathF.PI - d));
            }
        Assert.True(worst < 2e-4f, $"off by {worst} rad");
        Assert.Equal(0f, PitchShifter.Atan2(0, 0));
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Processing_a_block_allocates_nothing()
    {
        var g = new GlasMacke();
        var block = Tone(200, 0.3f, 0.05).AsSpan(0, AudioMixer.BlockSize).ToArray();
        // One call before measuring keeps first-call costs out of the count.
        g.Process(block);
        Assert.Equal(0, Alloc.Least(() => { for (int i = 0; i < 200; i++) g.Process(block); }));
    }
}
