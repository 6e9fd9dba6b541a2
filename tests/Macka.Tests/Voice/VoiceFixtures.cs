using Macka.Platform.Audio;

namespace Macka.Tests.Voice;

/// <summary>Microphone fixtures made in code, and an output that keeps the whole mix.</summary>
internal static class VoiceFixtures
{
    public const int Rate = 44100;
    public const float SentenceF0 = 160f;

    /// <summary>
    /// A voiced "sentence": syllables of a steady 160 Hz voice with vowel-like harmonics and short gaps between
    /// them, loud enough to be heard; <paramref name="lead"/> seconds of room silence before it.
    /// </summary>
    public static float[] Sentence(double lead, double seconds, double tail = 12)
    {
        int start = (int)(lead * Rate), n = (int)(seconds * Rate);
        var s = new float[start + n + (int)(tail * Rate)];
        const double syllable = 0.25, gap = 0.04;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double within = t % syllable;
            int k = (int)(t / syllable);
            phase += SentenceF0 / Rate;
            float env = 0;
            double voiced = syllable - gap;
            if (within < voiced) env = (float)Math.Sin(Math.PI * within / voiced);
            env = MathF.Sqrt(env);
            // Alternating vowels: the formant weights move from syllable to syllable.
            double f1 = k % 2 == 0 ? 700 : 400, f2 = k % 3 == 0 ? 1200 : 2000;
            double v = 0;
            for (int h = 1; h <= 25; h++)
            {
                double f = SentenceF0 * h;
                double a = 1.0 / (1 + Math.Pow((f - f1) / 150, 2)) + 0.5 / (1 + Math.Pow((f - f2) / 200, 2)) + 0.03;
                v += a / Math.Sqrt(h) * Math.Sin(2 * Math.PI * h * phase);
            }
            s[start + i] = (float)(0.3 * env * v);
        }
        return s;
    }

    public static float[] Silence(double seconds) => new float[(int)(seconds * Rate)];

    public static float Db(double dbfs) => (float)Math.Pow(10, dbfs / 20);

    /// <summary>Steady white noise of one RMS level in dBFS (a fan, a room), the same for a seed.</summary>
    public static float[] Noise(double seconds, double dbfs, int seed = 5)
    {
        var r = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        float rms = Db(dbfs);
        for (int i = 0; i < s.Length; i++)
        {
            // Box–Muller: Gaussian noise of unit variance.
            double u = 1 - r.NextDouble(), v = r.NextDouble();
            s[i] = rms * (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
        }
        return s;
    }

    /// <summary><paramref name="x"/> scaled so its peak sits at <paramref name="peakDbfs"/>, then <paramref name="bed"/> added under it.</summary>
    public static float[] AtPeak(float[] x, double peakDbfs, float[]? bed = null)
    {
        float peak = 0;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        float g = peak > 0 ? Db(peakDbfs) / peak : 0;
        var s = new float[Math.Max(x.Length, bed?.Length ?? 0)];
        for (int i = 0; i < s.Length; i++) s[i] = (i < x.Length ? x[i] * g : 0) + (bed != null && i < bed.Length ? bed[i] : 0);
        return s;
    }

    /// <summary>A steady sine at one RMS level (mains hum).</summary>
    public static float[] Hum(double seconds, double dbfs, double hz = 50)
    {
        var s = new float[(int)(seconds * Rate)];
        float a = Db(dbfs) * MathF.Sqrt(2);
        for (int i = 0; i < s.Length; i++) s[i] = a * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return s;
    }

    /// <summary>A square wave of one amplitude: every sample has the same size, so the loudness is exact.</summary>
    public static float[] Level(double lead, double seconds, float amplitude)
    {
        int start = (int)(lead * Rate), n = (int)(seconds * Rate);
        var s = new float[start + n];
        for (int i = 0; i < n; i++) s[start + i] = (i / 50) % 2 == 0 ? amplitude : -amplitude;
        return s;
    }

    /// <summary>Root mean square of 10 ms frames.</summary>
    public static float[] Envelope(IReadOnlyList<float> x, int from, int to, int frame = Rate / 100)
    {
        int frames = Math.Max(0, (to - from) / frame);
        var e = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            double sq = 0;
            for (int i = 0; i < frame; i++) { float v = x[from + f * frame + i]; sq += v * v; }
            e[f] = (float)Math.Sqrt(sq / frame);
        }
        return e;
    }

    /// <summary>
    /// The fundamental between 100 and 800 Hz by normalised autocorrelation: the shortest lag whose correlation is
    /// close to the best one (so a period's multiples do not win).
    /// </summary>
    public static double Pitch(IReadOnlyList<float> x, int from, int length)
    {
        int lo = Rate / 800, hi = Rate / 100;
        var r = new double[hi + 1];
        double best = 0;
        for (int lag = lo; lag <= hi; lag++)
        {
            double num = 0, d1 = 0, d2 = 0;
            for (int i = 0; i < length; i++)
            {
                float a = x[from + i], b = x[from + i + lag];
                num += a * b; d1 += a * a; d2 += b * b;
            }
            r[lag] = num / Math.Sqrt(d1 * d2 + 1e-12);
            best = Math.Max(best, r[lag]);
        }
        for (int lag = lo + 1; lag < hi; lag++)
            if (r[lag] >= 0.9 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
            {
                // Parabolic interpolation of the peak: whole lags alone are 1.5 % apart at 660 Hz.
                double den = r[lag - 1] - 2 * r[lag] + r[lag + 1];
                double shift = Math.Abs(den) < 1e-12 ? 0 : 0.5 * (r[lag - 1] - r[lag + 1]) / den;
                return Rate / (lag + shift);
            }
        return 0;
    }
}

/// <summary>Keeps everything the mixer renders.</summary>
internal sealed class CapturedOutput : IAudioOutput
{
    public List<float> Samples { get; } = new();
    public void Write(ReadOnlySpan<float> samples) { foreach (var v in samples) Samples.Add(v); }
}
