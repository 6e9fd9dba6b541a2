/*
 * Plays the same tone from a float clip and from a compact 16-bit clip through a real engine and
 * compares the mixed output sample by sample. Tone makes the input, Played renders it in one of
 * two ways, and the test holds the difference to a rounding error.
 */
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Scenes;
using Macka.Tests.Voice;

namespace Macka.Tests.Platform;

public class CompactClipTests
{
    /// <summary>
    /// The last sample gets -2 added to a sine of at most 0.9, so it is -1.1 or lower and must be
    /// clipped when stored in 16 bits.
    /// </summary>
    private static float[] Tone()
    {
        var s = new float[3000];
        for (int i = 0; i < s.Length; i++) s[i] = 0.9f * MathF.Sin(i * 0.05f) + (i == 7 ? 0.1f : 0) - (i == 2999 ? 2f : 0);
        return s;
    }

    private static float[] Played(AudioClip clip, bool oneShot)
    {
        using var e = new Engine(new EngineOptions { LogToFile = false });
        AudioSource src = null!;
        e.Scenes.Register(0, "test", _ => src = new GameObject("Izvor").AddComponent<AudioSource>());
        e.Boot(0);
        // The looped way uses pitch 1.37 so that reading falls between stored samples.
        if (oneShot) src.PlayOneShot(clip, 0.8f);
        else { src.Clip = clip; src.Loop = true; src.Pitch = 1.37f; src.Play(); }
        var output = new CapturedOutput();
        e.Mixer.Output = output;
        e.Mixer.Render(4 * AudioMixer.BlockSize);
        return output.Samples.ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_compact_clip_plays_as_its_float_original_within_one_16_bit_step(bool oneShot)
    {
        var tone = Tone();
        var compact = AudioClip.Compact("c", tone);
        // Without this, a Compact that kept floats would pass by being compared with itself.
        Assert.NotNull(compact.Pcm);
        Assert.Equal(tone.Length, compact.SampleCount);
        var a = Played(new AudioClip("f", tone), oneShot);
        var b = Played(compact, oneShot);
        Assert.Equal(a.Length, b.Length);
        // Two silent outputs would also be equal, so the tone must be heard.
        Assert.Contains(a, v => MathF.Abs(v) > 0.5f);
        for (int i = 0; i < a.Length; i++) Assert.True(MathF.Abs(a[i] - b[i]) <= 1.5f / 32767f, $"sample {i}: {a[i]} vs {b[i]}");
        // Out-of-range samples are clipped to full scale rather than wrapping round.
        Assert.Equal(-1f, compact.Samples[2999], 1e-6f);
    }
}
