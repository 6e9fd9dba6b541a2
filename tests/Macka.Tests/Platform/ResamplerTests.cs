/*
 * Checks sample-rate conversion by sending pure tones along two routes, a file read as a
 * microphone and a stream cut into blocks, and looking at the spectrum of the result. Tone makes
 * the input, ThroughFile and ThroughBlocks convert it, and Spectrum shows whether the pitch held
 * and whether other frequencies appeared. A separate test covers equal rates and the silence after
 * a file's end.
 */
using Macka.Platform.Audio;

namespace Macka.Tests.Platform;

public class ResamplerTests
{
    private static float[] Tone(double hz, int rate, double seconds) =>
        Enumerable.Range(0, (int)(rate * seconds)).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * hz * i / rate))).ToArray();

    // Hann-windowed magnitudes of the first 4096 samples, bin k at k·rate/4096 Hz.
    private static double[] Spectrum(ReadOnlySpan<float> x)
    {
        // The input must hold at least this many samples, or the indexing below throws.
        const int N = 4096;
        var w = new double[N];
        for (int i = 0; i < N; i++) w[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / N));
        var mag = new double[N / 2];
        for (int k = 0; k < N / 2; k++)
        {
            // The pair (cr, ci) turns by one step of 2πk/N per sample, which saves a sine and
            // cosine call for each of the 4096 samples.
            double re = 0, im = 0, c = Math.Cos(2 * Math.PI * k / N), s = Math.Sin(2 * Math.PI * k / N), cr = 1, ci = 0;
            for (int i = 0; i < N; i++) { re += w[i] * cr; im -= w[i] * ci; (cr, ci) = (cr * c - ci * s, ci * c + cr * s); }
            mag[k] = Math.Sqrt(re * re + im * im);
        }
        return mag;
    }

    // What the game reads: a file heard as the microphone, and a device's stream in uneven blocks.
    private static float[] ThroughFile(float[] x, int from, int to)
    {
        var mic = new WavMicrophone(x, from);
        mic.Start("", to);
        var into = new float[to];
        int n = mic.Read(into, 0.5f);
        return into[..n];
    }

    private static float[] ThroughBlocks(float[] x, int from, int to)
    {
        var r = new Resampler(from, to);
        var all = new List<float>();
        // The buffer is reused, so each block's output is copied out before the next call. The
        // last block may be short: 28800 samples make 37 full blocks and one of 51.
        var into = new float[r.MaxOutput(777)];
        for (int i = 0; i < x.Length; i += 777)
        {
            int n = r.Process(x.AsSpan(i, Math.Min(777, x.Length - i)), into);
            all.AddRange(into[..n]);
        }
        return all.ToArray();
    }

    // Tones of a voice's range: linear interpolation leaves images of -20 to -40 dB in the upper half of the band.
    [Theory]
    [InlineData(48000, 44100, 1000.0)]
    [InlineData(16000, 44100, 440.0)]
    [InlineData(44100, 48000, 3000.0)]
    [InlineData(22050, 44100, 1000.0)]
    [InlineData(96000, 44100, 2500.0)]
    public void A_tone_keeps_its_pitch_and_gains_no_spurious_tone(int from, int to, double hz)
    {
        var x = Tone(hz, from, 0.6);
        foreach (var (how, y) in new[] { ("file", ThroughFile(x, from, to)), ("blocks", ThroughBlocks(x, from, to)) })
        {
            // The file route reads half a second, while the block route converts all 0.6 s, hence
            // the extra tenth: at 44100 Hz up to 26462 samples against 22052.
            Assert.InRange(y.Length, to / 2 - 2, to / 2 + 2 + (how == "blocks" ? to / 10 : 0));
            var mag = Spectrum(y);
            int peak = Array.IndexOf(mag, mag.Max());
            double binHz = (double)to / 4096;
            Assert.True(Math.Abs(peak * binHz - hz) <= binHz, $"{how}: the tone came out at {peak * binHz:0} Hz");
            // Away from the tone's own lobe, nothing within 40 dB of it: no images, no seams between blocks.
            double worst = mag.Where((_, k) => Math.Abs(k - peak) > 8).Max();
            // Below -40 dB means an amplitude under a hundredth of the peak's.
            double db = 20 * Math.Log10(worst / mag[peak]);
            Assert.True(db < -40, $"{how} {from}->{to}: a spurious tone at {db:0.0} dB");
        }
    }

    [Fact]
    public void The_same_rate_gives_the_file_back_and_a_file_ends_in_silence()
    {
        var x = Tone(440, 44100, 0.1);
        Assert.Same(x, Resampler.Convert(x, 44100, 44100));
        // The 4410 samples are declared as 22050 Hz, so they last 0.2 s and become 8820 samples at
        // 44100 Hz; the rest of the half second read must be zeros.
        var mic = new WavMicrophone(x, 22050);
        mic.Start("", 44100);
        var into = new float[44100];
        int n = mic.Read(into, 0.5f);
        Assert.Equal(22050, n);
        Assert.All(into.AsSpan(8821, n - 8821).ToArray(), v => Assert.Equal(0f, v));
        Assert.Contains(into.AsSpan(0, 8820).ToArray(), v => Math.Abs(v) > 0.4f);
    }
}
