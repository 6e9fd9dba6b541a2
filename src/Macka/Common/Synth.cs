using Macka.Platform.Audio;

namespace Macka.Common;

/// <summary>
/// The one sound kit of the game, the UI and the cat: oscillators, envelopes, filters, a formant voice and the
/// finishing pass (DC removal, soft ends, one loudness, one peak ceiling). Times are seconds, frequencies Hz,
/// buffers mono at <see cref="Rate"/>.
/// </summary>
public static partial class Synth
{
    public const int Rate = AudioMixer.SampleRate;
    /// <summary>The loudness of every sound (see <see cref="Glasnoca"/>); the cat's reply is brought to it too.</summary>
    public const float CiljnaGlasnoca = 0.11f;
    /// <summary>No sample of a finished sound goes above this: headroom for the mix, so one sound never clips alone.</summary>
    public const float Plafon = 0.7f;
    private const int TableBits = 12, TableSize = 1 << TableBits;
    private static readonly float[] SinTable = MakeTable();

    private static float[] MakeTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·p) for a phase in turns, by table.</summary>
    public static float Sin(double turns)
    {
        if (!double.IsFinite(turns)) return 0;
        double f = turns - Math.Floor(turns);
        double x = f * TableSize;
        int i = (int)x;
        float a = SinTable[i];
        return a + (SinTable[i + 1] - a) * (float)(x - i);
    }

    public static int N(double seconds) => (int)(seconds * Rate);
    public static float[] Buffer(double seconds) => new float[N(seconds)];

    /// <summary>Piecewise-linear value at <paramref name="x"/> over points (x0, v0, x1, v1, ...).</summary>
    public static float Curve(float[] pts, float x)
    {
        if (x <= pts[0]) return pts[1];
        for (int i = 2; i < pts.Length; i += 2)
        {
            if (x <= pts[i])
            {
                float t = (x - pts[i - 2]) / Math.Max(1e-6f, pts[i] - pts[i - 2]);
                return pts[i - 1] + (pts[i + 1] - pts[i - 1]) * t;
            }
        }
        return pts[^1];
    }

    // Vowel formants of a small voice: i, e, a, o, u.
    private static readonly float[,] Vowels =
    {
        { 480, 2900, 3900 }, { 700, 2400, 3500 }, { 1050, 1750, 3300 }, { 750, 1250, 3100 }, { 480, 1000, 2900 },
    };

    public sealed class VoiceRecipe
    {
        public float Duration = 0.8f;
        /// <summary>Pitch in Hz over normalised time (0..1).</summary>
        public float[] Pitch = { 0, 600, 1, 500 };
        /// <summary>Vowel index (0 i … 4 u, fractional blends) over normalised time.</summary>
        public float[] Vowel = { 0, 0, 0.4f, 2, 1, 4 };
        /// <summary>Loudness 0..1 over normalised time.</summary>
        public float[] Amp = { 0, 0, 0.1f, 1, 0.75f, 0.8f, 1, 0 };
        public float VibratoHz = 5.5f, VibratoSemis = 0.25f;
        /// <summary>Share of breath noise.</summary>
        public float Breath = 0.08f;
        /// <summary>Rolling r: amplitude modulation rate (Hz) and depth over normalised time, 0 for none.</summary>
        public float TrillHz;
        public float[] Trill = { 0, 0 };
        public float Brightness = 0.9f;
        public int Seed = 1;
    }

    /// <summary>Adds a voiced sound (additive harmonics shaped by moving formants) at <paramref name="at"/> seconds.</summary>
    public static void Voice(float[] buf, double at, VoiceRecipe v, float gain = 1f)
    {
        int start = N(at), n = N(v.Duration);
        var rnd = new Random(v.Seed);
        const int maxH = 40;
        Span<float> amps = stackalloc float[maxH];
        Phasor phase = default;
        float jitter = 0, jitterTarget = 0;
        BandPass breath = default;
        float nCoef = Coef(1500f);
        int harmonics = 1;
        float f0 = 0, vib = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = (float)i / n;
            if ((i & 31) == 0)
            {
                if ((i & 1023) == 0) jitterTarget = White(rnd) * 0.012f;
                jitter += (jitterTarget - jitter) * 0.05f;
                float vi = Math.Clamp(Curve(v.Vowel, t), 0, 4);
                int a = Math.Min(3, (int)vi);
                float fr = vi - a;
                float f1 = Vowels[a, 0] + (Vowels[a + 1, 0] - Vowels[a, 0]) * fr;
                float f2 = Vowels[a, 1] + (Vowels[a + 1, 1] - Vowels[a, 1]) * fr;
                float f3 = Vowels[a, 2] + (Vowels[a + 1, 2] - Vowels[a, 2]) * fr;
                vib = MathF.Sin(2 * MathF.PI * v.VibratoHz * i / Rate) * v.VibratoSemis * MathF.Min(1, t * 4);
                f0 = Curve(v.Pitch, t) * MathF.Pow(2, vib / 12f) * (1 + jitter);
                harmonics = Math.Clamp((int)(7000 / f0), 1, maxH);
                for (int h = 0; h < harmonics; h++)
                {
                    float f = f0 * (h + 1);
                    float env = Peak(f, f1, 110) + 0.6f * Peak(f, f2, 170) + 0.25f * Peak(f, f3, 260) + 0.02f;
                    amps[h] = env * MathF.Pow(h + 1, -v.Brightness);
                }
            }
            double p = phase.Next(f0);
            float s = 0;
            for (int h = 0; h < harmonics; h++) s += amps[h] * Sin(p * (h + 1));
            // Breath: white noise through a wide band-pass in the voice's own range, never a hiss.
            float nBand = breath.Next(White(rnd), nCoef, 1.3f);
            float amp = Curve(v.Amp, t);
            if (v.TrillHz > 0)
            {
                float depth = Curve(v.Trill, t);
                amp *= 1 - depth * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * v.TrillHz * i / Rate));
            }
            buf[start + i] += gain * amp * (s * (1 - v.Breath) + nBand * v.Breath * 2.5f);
        }
    }

    private static float Peak(float f, float centre, float bw)
    {
        float d = (f - centre) / bw;
        return 1f / (1f + d * d);
    }

    /// <summary>A plain sine tone with a pitch glide and an attack–release envelope.</summary>
    public static void Tone(float[] buf, double at, double dur, double f0, double f1, float gain, double attack = 0.005, double release = 0.05, float[]? partials = null)
    {
        Osc(buf, at, dur, t => f0 * Math.Pow(f1 / f0, t / dur), Partials(partials ?? new[] { 1f }), (i, n) => Env(i, n, attack, release), gain);
    }

    /// <summary>A struck bell: inharmonic partials, each decaying on its own.</summary>
    public static void Bell(float[] buf, double at, double dur, double f, float gain)
    {
        double[] ratio = { 1, 2.01, 2.76, 4.07, 5.4 };
        float[] amp = { 1, 0.45f, 0.3f, 0.15f, 0.08f };
        float[] decay = { 4, 6, 8, 11, 14 };
        int start = N(at), n = N(dur);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            float s = 0;
            for (int p = 0; p < ratio.Length; p++) s += amp[p] * MathF.Exp(-decay[p] * (float)t) * Sin(f * ratio[p] * t);
            buf[start + i] += gain * s * Env(i, n, 0.002, 0.05);
        }
    }

    /// <summary>Linear attack, a cosine release at the end.</summary>
    public static float Env(int i, int n, double attack, double release)
    {
        float a = attack <= 0 ? 1 : (float)Math.Min(1, i / (attack * Rate));
        int r = (int)(release * Rate);
        float b = 1;
        if (r > 0 && i > n - r) b = 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - (n - r)) / r);
        return a * b;
    }

    /// <summary>
    /// Adds noise through a state-variable band-pass whose centre moves from <paramref name="fFrom"/> to
    /// <paramref name="fTo"/>; the amplitude follows <paramref name="amp"/> over normalised time.
    /// </summary>
    public static void Noise(float[] buf, double at, double dur, float fFrom, float fTo, float q, float[] amp, float gain, int seed, float fMid = 0)
    {
        int start = N(at), n = N(dur);
        var rnd = new Random(seed);
        BandPass bp = default;
        float damp = 1f / q;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = (float)i / n;
            float fc = fMid > 0
                ? (t < 0.5f ? fFrom * MathF.Pow(fMid / fFrom, t * 2) : fMid * MathF.Pow(fTo / fMid, (t - 0.5f) * 2))
                : fFrom * MathF.Pow(fTo / fFrom, t);
            buf[start + i] += gain * Curve(amp, t) * bp.Next(White(rnd), Coef(fc), damp);
        }
    }

    /// <summary>A short percussive burst (slap, clap, click): noise through a band with a fast exponential decay.</summary>
    public static void Burst(float[] buf, double at, float centre, float q, float decay, float gain, int seed, double dur = 0.15)
    {
        int start = N(at), n = N(dur);
        var rnd = new Random(seed);
        BandPass bp = default;
        float damp = 1f / q, fcoef = Coef(centre);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float band = bp.Next(White(rnd), fcoef, damp);
            float env = MathF.Min(1, i / (0.0008f * Rate)) * MathF.Exp(-decay * i / Rate);
            buf[start + i] += gain * env * band * Env(i, n, 0, 0.01);
        }
    }

    /// <summary>Brown-ish rumble: integrated noise, low-passed twice, with a slow random swell.</summary>
    public static void Rumble(float[] buf, double at, double dur, float cutoff, float[] amp, float gain, int seed)
    {
        int start = N(at), n = N(dur);
        var rnd = new Random(seed);
        float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Rate);
        LowPass l1 = default, l2 = default;
        float swell = 1, swellTarget = 1;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            if (i % 2205 == 0) swellTarget = 0.5f + (float)rnd.NextDouble();
            swell += (swellTarget - swell) * 0.0004f;
            float x = White(rnd);
            buf[start + i] += gain * Curve(amp, (float)i / n) * swell * l2.Next(l1.Next(x, a), a) * 6f;
        }
    }

    /// <summary>
    /// The finishing pass every sound goes through: DC removed, soft start and end, the one loudness
    /// (<see cref="CiljnaGlasnoca"/>, times <paramref name="level"/> for sounds meant to sit lower) and the one peak
    /// ceiling (<see cref="Plafon"/>). A loop keeps its samples as they are but for the gain, so its seam stays whole.
    /// </summary>
    public static float[] Finish(float[] s, float level = 1, bool loop = false)
    {
        if (!loop) Smooth(s);
        double rms = Glasnoca.Rms(s);
        if (rms <= 1e-9) return s;
        float g = (float)(Math.Clamp(level, 0, 1) * CiljnaGlasnoca / rms);
        float peak = 0;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        if (peak * g > Plafon) g = Plafon / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }

    /// <summary>The finished buffer as a named clip.</summary>
    public static AudioClip Clip(string name, float[] s, float level = 1, bool loop = false) => new(name, Finish(s, level, loop));

    /// <summary>A clip of <paramref name="seconds"/> drawn by <paramref name="draw"/> into an empty buffer, then finished.</summary>
    public static AudioClip Draw(string name, Action<float[]> draw, double seconds)
    {
        var buf = Buffer(seconds);
        draw(buf);
        return Clip(name, buf);
    }

    private static void Smooth(float[] s)
    {
        // One-pole high-pass around 25 Hz against DC, and a gentle two-pole roll-off above 8 kHz against harshness.
        float r = 1 - 2 * MathF.PI * 25f / Rate, px = 0, py = 0;
        float a = 1 - MathF.Exp(-2 * MathF.PI * 8000f / Rate);
        LowPass l1 = default, l2 = default;
        for (int i = 0; i < s.Length; i++)
        {
            float y = s[i] - px + r * py; px = s[i]; py = y;
            s[i] = l2.Next(l1.Next(y, a), a);
        }
        int fi = Math.Min(s.Length / 2, N(0.004)), fo = Math.Min(s.Length / 2, N(0.03));
        for (int i = 0; i < fi; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fi);
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fo);
    }
}
