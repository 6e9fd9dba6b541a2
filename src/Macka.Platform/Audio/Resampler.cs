namespace Macka.Platform.Audio;

/// <summary>
/// Changes a stream's sample rate by linear interpolation, block by block: the place between two input
/// samples carries over from one block to the next, so blocks of any size join without a seam.
/// </summary>
public sealed class Resampler
{
    private readonly double _step;
    // Where the next output falls, in input samples of the next block; -1 is the last sample of the block before.
    private double _pos;
    private float _prev;

    public Resampler(int fromRate, int toRate) =>
        _step = fromRate > 0 && toRate > 0 ? (double)fromRate / toRate : 1;

    /// <summary>The most samples a block of <paramref name="inputLength"/> can give.</summary>
    public int MaxOutput(int inputLength)
    {
        double n = Math.Ceiling((inputLength + 1) / _step) + 1;
        // Sized in an int: a whole long recording at a much higher rate is refused in words, not by an overflow.
        if (n > Array.MaxLength) throw new InvalidDataException($"{inputLength} samples are too many to convert in one block");
        return (int)n;
    }

    /// <summary>Converts one block into <paramref name="output"/> and returns how many were written; any beyond its end are dropped.</summary>
    public int Process(ReadOnlySpan<float> input, Span<float> output)
    {
        if (input.Length == 0) return 0;
        int last = input.Length - 1, w = 0;
        double t = _pos;
        for (; t < last; t += _step, w++)
        {
            int i = (int)Math.Floor(t);
            float a = i < 0 ? _prev : input[i], b = input[i + 1];
            if (w < output.Length) output[w] = a + (b - a) * (float)(t - i);
        }
        _pos = t - input.Length;
        _prev = input[last];
        return Math.Min(w, output.Length);
    }

    /// <summary>A whole recording at another rate, its end fading into the silence after it; the same array when the rates agree.</summary>
    public static float[] Convert(float[] samples, int fromRate, int toRate)
    {
        if (fromRate == toRate || fromRate <= 0 || toRate <= 0 || samples.Length == 0) return samples;
        var r = new Resampler(fromRate, toRate);
        var into = new float[r.MaxOutput(samples.Length + 1)];
        int w = r.Process(samples, into);
        w += r.Process(stackalloc float[1], into.AsSpan(w));
        int n = (int)Math.Min(w, Math.Round((double)samples.Length * toRate / fromRate));
        return into.AsSpan(0, n).ToArray();
    }
}
