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

    /// <summary>The spoken recordings of Debian's alsa-utils (a man's voice naming speaker positions), at <see cref="Rate"/>.</summary>
    public static readonly string[] Spoken =
        { "Front_Center", "Front_Left", "Front_Right", "Rear_Center", "Rear_Left", "Rear_Right", "Side_Left", "Side_Right" };

    private static readonly Dictionary<string, float[]> Recordings = new();

    public static float[] Recording(string name)
    {
        lock (Recordings)
        {
            if (Recordings.TryGetValue(name, out var r)) return r;
            var path = "/usr/share/sounds/alsa/" + name + ".wav";
            if (!File.Exists(path)) throw new FileNotFoundException("install Debian's alsa-utils for the recorded voices", path);
            var (samples, rate) = Wav.Decode(File.ReadAllBytes(path));
            return Recordings[name] = Resampler.Convert(samples, rate, Rate);
        }
    }

    /// <summary>A recording <paramref name="lead"/> seconds into <paramref name="seconds"/> of silence.</summary>
    public static float[] Placed(float[] voice, double lead, double seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        int at = (int)(lead * Rate);
        for (int i = 0; i < voice.Length && at + i < s.Length; i++) s[at + i] = voice[i];
        return s;
    }

    /// <summary><paramref name="x"/> scaled to an RMS of <paramref name="dbfs"/>.</summary>
    public static float[] AtRms(float[] x, double dbfs)
    {
        double sq = 0;
        foreach (var v in x) sq += v * v;
        float g = sq > 0 ? Db(dbfs) / (float)Math.Sqrt(sq / x.Length) : 0;
        return x.Select(v => v * g).ToArray();
    }

    public static float[] Mix(params float[][] parts)
    {
        var s = new float[parts.Max(p => p.Length)];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) s[i] += p[i];
        return s;
    }

    private static double Gauss(Random r) => Math.Sqrt(-2 * Math.Log(1 - r.NextDouble())) * Math.Cos(2 * Math.PI * r.NextDouble());

    /// <summary>Pink noise (−3 dB/octave, Kellet's filter over white noise) at an RMS level.</summary>
    public static float[] Pink(double seconds, double dbfs, int seed = 7)
    {
        var r = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        double b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double w = Gauss(r);
            b0 = 0.99886 * b0 + w * 0.0555179; b1 = 0.99332 * b1 + w * 0.0750759; b2 = 0.96900 * b2 + w * 0.1538520;
            b3 = 0.86650 * b3 + w * 0.3104856; b4 = 0.55000 * b4 + w * 0.5329522; b5 = -0.7616 * b5 - w * 0.0168980;
            s[i] = (float)(b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362);
            b6 = w * 0.115926;
        }
        return AtRms(s, dbfs);
    }

    /// <summary>Brown noise (−6 dB/octave: leaky integrated white noise) at an RMS level.</summary>
    public static float[] Brown(double seconds, double dbfs, int seed = 11)
    {
        var r = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        double y = 0;
        for (int i = 0; i < s.Length; i++) s[i] = (float)(y = 0.9995 * y + 0.02 * Gauss(r));
        return AtRms(s, dbfs);
    }

    /// <summary>Butterworth sections (Q 0.707) over <paramref name="x"/>, then the same RMS as before.</summary>
    public static float[] Filtered(float[] x, double hz, bool highPass, int sections = 2)
    {
        double sq = 0;
        foreach (var v in x) sq += v * v;
        var y = (float[])x.Clone();
        double w = 2 * Math.PI * hz / Rate, c = Math.Cos(w), alpha = Math.Sin(w) / (2 * 0.7071), a0 = 1 + alpha;
        double b0 = (highPass ? (1 + c) : (1 - c)) / 2 / a0, b1 = (highPass ? -(1 + c) : 1 - c) / a0;
        double a1 = -2 * c / a0, a2 = (1 - alpha) / a0;
        for (int k = 0; k < sections; k++)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < y.Length; i++)
            {
                double v = y[i], o = b0 * v + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = v; y2 = y1; y1 = o;
                y[i] = (float)o;
            }
        }
        return AtRms(y, 10 * Math.Log10(sq / Math.Max(1, x.Length)));
    }

    /// <summary><paramref name="x"/> amplitude-modulated at <paramref name="hz"/> (a fan's blade rate), same RMS.</summary>
    public static float[] Modulated(float[] x, double hz, double depth = 0.8)
    {
        double sq = 0;
        foreach (var v in x) sq += v * v;
        var y = x.Select((v, i) => v * (float)(1 - depth / 2 + depth / 2 * Math.Sin(2 * Math.PI * hz * i / Rate))).ToArray();
        return AtRms(y, 10 * Math.Log10(sq / Math.Max(1, x.Length)));
    }

    /// <summary>
    /// A mains buzz: 50 Hz and its harmonics up to 400 Hz, falling 6 dB each, at an RMS level; or, <paramref name="equal"/>,
    /// 50, 100 and 150 Hz each at that RMS level (a transformer's hum, its third harmonic as strong as the first).
    /// </summary>
    public static float[] Buzz(double seconds, double dbfs, double hz = 50, bool equal = false)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate, v = 0;
            if (equal) for (int h = 1; h <= 3; h++) v += Math.Sin(2 * Math.PI * h * hz * t);
            else for (int h = 1; h * hz <= 400; h++) v += Math.Pow(0.5, h - 1) * Math.Sin(2 * Math.PI * h * hz * t + h);
            s[i] = (float)v;
        }
        return AtRms(s, equal ? dbfs + 10 * Math.Log10(3) : dbfs);
    }

    /// <summary>
    /// A TV or radio talking on: <paramref name="voices"/> speakers, each the recordings one after another in its own
    /// order with short pauses, mixed, at an RMS level.
    /// </summary>
    public static float[] Tv(double seconds, double dbfs, int voices = 5, int seed = 3)
    {
        var r = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        for (int v = 0; v < voices; v++)
        {
            int at = r.Next(Rate);
            // Each speaker a little higher or lower, as different people.
            double pitch = 0.85 + 0.3 * v / Math.Max(1, voices - 1);
            while (at < s.Length)
            {
                var rec = Recording(Spoken[r.Next(Spoken.Length)]);
                int n = (int)(rec.Length / pitch);
                for (int i = 0; i < n && at + i < s.Length; i++)
                {
                    double p = i * pitch;
                    int k = (int)p;
                    if (k + 1 >= rec.Length) break;
                    s[at + i] += (float)(rec[k] + (rec[k + 1] - rec[k]) * (p - k));
                }
                at += n + (int)(Rate * (0.1 + 0.3 * r.NextDouble()));
            }
        }
        return AtRms(s, dbfs);
    }

    /// <summary>Typing: key clicks (3 ms decaying noise bursts) 6 to 10 a second, each peaking at <paramref name="peakDbfs"/>.</summary>
    public static float[] Clicks(double seconds, double peakDbfs, int seed = 13)
    {
        var r = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        int at = Rate / 5;
        while (at < s.Length)
        {
            var click = new float[Rate / 100];
            for (int i = 0; i < click.Length; i++) click[i] = (float)(Gauss(r) * Math.Exp(-i / (0.003 * Rate)));
            float peak = click.Max(Math.Abs);
            for (int i = 0; i < click.Length && at + i < s.Length; i++) s[at + i] = click[i] / peak * Db(peakDbfs);
            at += (int)(Rate * (0.1 + 0.07 * r.NextDouble()));
        }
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
