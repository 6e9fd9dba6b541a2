namespace Macka.Platform.Audio;

/// <summary>
/// One loudness for every sound of the game: the RMS over the 50 ms windows that carry the sound (within 20 dB of
/// the loudest), so pauses and soft tails do not pull it down.
/// </summary>
public static class Glasnoca
{
    /// <summary>
    /// The loudness of <paramref name="count"/> samples from <paramref name="start"/>, wrapping round the buffer, over the
    /// windows within <paramref name="rasponDb"/> of the loudest.
    /// </summary>
    public static float Rms(float[] s, int start, int count, int rate = AudioMixer.SampleRate, float rasponDb = 20)
    {
        if (s.Length == 0 || count <= 0) return 0;
        count = Math.Min(count, s.Length);
        start = ((start % s.Length) + s.Length) % s.Length;
        int win = Math.Max(1, rate / 20);
        int windows = Math.Max(1, count / win);
        // Two passes instead of a table of windows: the loudest first, then the ones near it.
        double max = 0;
        for (int k = 0; k < windows; k++) max = Math.Max(max, Window(s, start, count, k, win));
        if (max <= 0) return 0;
        double prag = max * Math.Pow(10, -rasponDb / 10);
        double sum = 0; int n = 0;
        for (int k = 0; k < windows; k++)
        {
            double e = Window(s, start, count, k, win);
            if (e >= prag) { sum += e; n++; }
        }
        return (float)Math.Sqrt(sum / n);
    }

    public static float Rms(float[] s) => Rms(s, 0, s.Length);

    private static double Window(float[] s, int start, int count, int k, int win)
    {
        int from = k * win, to = Math.Min(count, from + win);
        double e = 0;
        for (int i = from; i < to; i++)
        {
            float v = s[(start + i) % s.Length];
            if (float.IsFinite(v)) e += v * v;
        }
        return e / Math.Max(1, to - from);
    }
}
