using NWaves.Transforms;

namespace Macka.Platform.Audio;

/// <summary>
/// A phase vocoder that shifts pitch and keeps the tempo: Hann-windowed frames of <c>fftSize</c> every
/// <c>hop</c> samples, each bin's true frequency from its phase advance, bins moved by the ratio, phases
/// re-accumulated, overlap-added. Works a hop at a time on whole blocks; nothing is allocated after construction.
/// The output lags the input by <c>fftSize − hop</c> samples.
/// </summary>
public sealed class PitchShifter
{
    private readonly int _n, _hop, _bins;
    private readonly float _ratio;
    private readonly RealFft _fft;
    private readonly float[] _window;
    private readonly float[] _in, _frame, _re, _im, _out;
    private readonly float[] _lastPhase, _sumPhase, _mag, _freq, _synMag, _synFreq;
    private readonly float[] _acc;
    private int _fill, _outPos, _used;
    private readonly float _expect, _scale;

    public PitchShifter(double ratio, int fftSize = 1024, int hop = 128)
    {
        if (fftSize < 16 || (fftSize & (fftSize - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(fftSize));
        if (hop <= 0 || fftSize % hop != 0) throw new ArgumentOutOfRangeException(nameof(hop));
        _n = fftSize; _hop = hop; _bins = fftSize / 2 + 1;
        _ratio = (float)ratio;
        _fft = new RealFft(fftSize);
        _window = new float[_n];
        for (int i = 0; i < _n; i++) _window[i] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / _n);
        _in = new float[_n];
        _frame = new float[_n];
        _out = new float[_n];
        _acc = new float[_n];
        _re = new float[_bins]; _im = new float[_bins];
        _lastPhase = new float[_bins]; _sumPhase = new float[_bins];
        _mag = new float[_bins]; _freq = new float[_bins];
        _synMag = new float[_bins]; _synFreq = new float[_bins];
        _expect = 2 * MathF.PI * hop / fftSize;
        _used = Math.Min(_bins, (int)MathF.Ceiling((_bins - 0.5f) / _ratio) + 1);
        // Hann analysis and synthesis: Σw² over the overlapping frames is 3/8 of the overlap; the inverse is unscaled.
        _scale = 1f / (_n * (3f / 8f) * (_n / (float)hop));
        _fill = _n - _hop;
    }

    public int Latency => _n - _hop;

    public void Reset()
    {
        Array.Clear(_in); Array.Clear(_acc); Array.Clear(_lastPhase); Array.Clear(_sumPhase);
        _fill = _n - _hop;
        _outPos = 0;
    }

    /// <summary>Shifts <paramref name="block"/> in place.</summary>
    public void Process(Span<float> block)
    {
        int i = 0;
        while (i < block.Length)
        {
            int take = Math.Min(_n - _fill, block.Length - i);
            // Samples in, the finished samples of the previous frame out, one stretch at a time.
            for (int k = 0; k < take; k++)
            {
                float x = block[i + k];
                _in[_fill + k] = float.IsFinite(x) ? x : 0f;
                block[i + k] = _acc[_outPos + k];
            }
            _fill += take;
            _outPos += take;
            i += take;
            if (_fill == _n) Frame();
        }
    }

    /// <summary>
    /// atan2 by a minimax polynomial (error under 2e-4 rad): only phase differences are used, so this is a frequency
    /// error far below a cent, at a fraction of the library call's cost.
    /// </summary>
    internal static float Atan2(float y, float x)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float mx = MathF.Max(ax, ay), mn = MathF.Min(ax, ay);
        if (mx == 0) return 0;
        float a = mn / mx, q = a * a;
        float r = ((-0.0464964749f * q + 0.15931422f) * q - 0.327622764f) * q * a + a;
        if (ay > ax) r = MathF.PI / 2 - r;
        if (x < 0) r = MathF.PI - r;
        return y < 0 ? -r : r;
    }

    private void Frame()
    {
        int n = _n, bins = _bins, hop = _hop;
        for (int k = 0; k < n; k++) _frame[k] = _in[k] * _window[k];
        _fft.Direct(_frame, _re, _im);

        float osFactor = n / (float)hop / (2 * MathF.PI);
        // Bins that would land above the top after the shift are never used: no phase is taken for them.
        for (int k = 0; k < _used; k++)
        {
            float re = _re[k], im = _im[k];
            float phase = Atan2(im, re);
            float d = phase - _lastPhase[k] - k * _expect;
            _lastPhase[k] = phase;
            // Into −π..π.
            d -= 2 * MathF.PI * MathF.Round(d / (2 * MathF.PI));
            _mag[k] = MathF.Sqrt(re * re + im * im);
            _freq[k] = k + d * osFactor;
        }

        Array.Clear(_synMag);
        Array.Clear(_synFreq);
        for (int k = 0; k < _used; k++)
        {
            int j = (int)(k * _ratio + 0.5f);
            if (j >= bins) break;
            _synMag[j] += _mag[k];
            _synFreq[j] = _freq[k] * _ratio;
        }

        float toPhase = 2 * MathF.PI * hop / n;
        for (int k = 0; k < bins; k++)
        {
            // A bin nothing moved into stays silent and its phase does not advance.
            if (_synMag[k] == 0) { _re[k] = _im[k] = 0; continue; }
            float sp = _sumPhase[k] + _synFreq[k] * toPhase;
            // Kept small so the float phase does not lose precision over a long sentence.
            sp -= 2 * MathF.PI * MathF.Floor(sp / (2 * MathF.PI));
            _sumPhase[k] = sp;
            var (s, c) = MathF.SinCos(sp);
            _re[k] = _synMag[k] * c;
            _im[k] = _synMag[k] * s;
        }
        _fft.Inverse(_re, _im, _out);

        // Shift the accumulator by a hop (those samples have been handed out), then add the new frame.
        Array.Copy(_acc, hop, _acc, 0, n - hop);
        Array.Clear(_acc, n - hop, hop);
        for (int k = 0; k < n; k++) _acc[k] += _out[k] * _window[k] * _scale;
        _outPos = 0;

        Array.Copy(_in, hop, _in, 0, n - hop);
        _fill = n - hop;
    }
}
