namespace Macka.Common;

public static partial class Synth
{
    /// <summary>
    /// The one phase-accumulator loop: adds <paramref name="wave"/>(phase in turns, seconds into the note) ×
    /// <paramref name="env"/>(sample, length) × <paramref name="gain"/> at <paramref name="at"/> seconds, the pitch
    /// following <paramref name="hz"/>(seconds into the note).
    /// </summary>
    public static void Osc(float[] buf, double at, double dur, Func<float, double> hz, Func<double, float, float> wave, Func<int, int, float> env, float gain = 1)
    {
        int start = N(at), n = N(dur);
        Phasor phase = default;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            buf[start + i] += gain * wave(phase.Next(hz(t)), t) * env(i, n);
        }
    }

    /// <summary>The running phase of an oscillator, in turns.</summary>
    public struct Phasor
    {
        public double Turns;
        /// <summary>One sample on at <paramref name="hz"/>; returns the new phase.</summary>
        public double Next(double hz) => Turns += hz / Rate;
        /// <summary>Where in its cycle the phase is, 0..1.</summary>
        public readonly float Frac => (float)(Turns - Math.Floor(Turns));
    }

    /// <summary>A steady pitch.</summary>
    public static Func<float, double> Hz(double f) => _ => f;

    /// <summary>A linear glide from <paramref name="f0"/> to <paramref name="f1"/> over <paramref name="dur"/> seconds.</summary>
    public static Func<float, double> Glide(double f0, double f1, double dur) => t => f0 + (f1 - f0) * Math.Min(1, t / dur);

    /// <summary>A harmonic wave: amplitude of the fundamental, the octave, the twelfth, ...</summary>
    public static Func<double, float, float> Partials(params float[] a) => (p, _) =>
    {
        float s = 0;
        for (int h = 0; h < a.Length; h++) s += a[h] * Sin(p * (h + 1));
        return s;
    };

    /// <summary>Linear attack, exponential decay (per second) and a linear release that reaches zero in the last sample.</summary>
    public static float Decay(int i, int n, float attack, float decay, float release = 0.012f)
    {
        float t = (float)i / Rate, left = (float)(n - 1 - i) / Rate;
        float a = t < attack ? t / attack : 1;
        float r = left < release ? MathF.Max(0, left) / release : 1;
        return a * r * MathF.Exp(-t * decay);
    }

    /// <summary>
    /// A note gliding from <paramref name="f0"/> to <paramref name="f1"/>: a linear attack, then an exponential fall
    /// over the note (<paramref name="fall"/> time constants across it) and a 12 ms release to silence.
    /// </summary>
    public static void Note(float[] buf, double at, double dur, double f0, double f1, float gain, float attack, Func<double, float, float> wave, float fall = 4f, float vibrato = 0)
    {
        Func<float, double> hz = vibrato > 0
            ? t => (f0 + (f1 - f0) * t / dur) * (1 + 0.02 * Math.Sin(2 * Math.PI * vibrato * t))
            : t => f0 + (f1 - f0) * t / dur;
        Osc(buf, at, dur, hz, wave, (i, n) =>
        {
            float t = (float)i / Rate;
            float env = t < attack ? t / attack : MathF.Exp(-fall * i / n);
            return env * Math.Min(1f, (n - i) / (0.012f * Rate));
        }, gain);
    }

    public static float White(Random rnd) => (float)(rnd.NextDouble() * 2 - 1);

    /// <summary>One-pole low-pass: the output moves a share <c>k</c> of the way to the input each sample.</summary>
    public struct LowPass
    {
        public float Y;
        public float Next(float x, float k) => Y += k * (x - Y);
    }

    /// <summary>State-variable filter; <see cref="Band"/> is its band-pass output.</summary>
    public struct BandPass
    {
        public float Low, Band;
        /// <param name="coef">2·sin(π·fc/rate).</param>
        /// <param name="damp">1/Q.</param>
        public float Next(float x, float coef, float damp)
        {
            Low += coef * Band;
            Band += coef * (x - Low - damp * Band);
            return Band;
        }
    }

    public static float Coef(float fc) => 2 * MathF.Sin(MathF.PI * MathF.Min(fc, 8000) / Rate);
}
