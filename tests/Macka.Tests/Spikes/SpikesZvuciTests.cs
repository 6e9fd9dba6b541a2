/*
 * Measures the raw samples of each Spikes sound for quiet ends, a peak of at most 0.9, small steps
 * and an even loudness.
 */
using Macka.Games.Spikes;

namespace Macka.Tests.Spikes;

public class SpikesZvuciTests
{
    [Fact]
    public void Every_sound_starts_and_ends_silent_never_clips_jumps_or_stands_out_in_loudness()
    {
        foreach (var c in SpikesZvuci.Svi)
        {
            var s = c.Samples;
            Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, c.Name);
            // Sum of the squared samples; the root of their mean is the RMS loudness, which must
            // lie between 0.08 and 0.17.
            double sum = 0;
            float skok = 0;
            for (int i = 0; i < s.Length; i++)
            {
                Assert.True(MathF.Abs(s[i]) <= 0.9f, c.Name);
                sum += s[i] * s[i];
                if (i > 0) skok = MathF.Max(skok, MathF.Abs(s[i] - s[i - 1]));
            }
            // No sample-to-sample step a click would make.
            Assert.True(skok < 0.5f, $"{c.Name}: step {skok}");
            Assert.InRange(Math.Sqrt(sum / s.Length), 0.08, 0.17);
        }
    }
}
