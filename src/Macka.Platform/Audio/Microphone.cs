using Macka.Platform.Diagnostics;

namespace Macka.Platform.Audio;

/// <summary>A capture device: the desktop's, a WAV file, or none.</summary>
public interface IMicrophoneBackend
{
    string[] Devices { get; }
    void GetCaps(string device, out int minFreq, out int maxFreq);
    bool Start(string device, int frequency);
    void Stop();
    /// <summary>Copies the samples captured during the last <paramref name="realDelta"/> seconds; returns how many.</summary>
    int Read(Span<float> into, float realDelta);
}

/// <summary>No capture device.</summary>
public sealed class NoMicrophone : IMicrophoneBackend
{
    public string[] Devices => Array.Empty<string>();
    public void GetCaps(string device, out int minFreq, out int maxFreq) { minFreq = 0; maxFreq = 0; }
    public bool Start(string device, int frequency) => false;
    public void Stop() { }
    public int Read(Span<float> into, float realDelta) => 0;
}

/// <summary>
/// A WAV file heard as the room's sound, at real-time rate, then silence. A file is streamed: read and resampled
/// a block at a time as it is heard, so memory stays bounded whatever its length, rate or channel count.
/// </summary>
public sealed class WavMicrophone : IMicrophoneBackend, IDisposable
{
    private const int Block = 4096;
    // Input per block: at most 4096 samples, fewer when the file's rate is far below the heard one, so one block
    // resampled stays near 8192 samples whatever the rates.
    private int _block = Block;
    private float[]? _samples;
    private WavReader? _reader;
    private long _samplePos;
    private int _rate;
    private Resampler? _resampler;
    private int _heardRate;
    private readonly float[] _in = new float[Block];
    private float[] _out = Array.Empty<float>();
    private int _outPos, _outLen;
    private bool _flushed;
    private int _freq;
    private bool _running;

    public WavMicrophone(float[] samples, int rate) { _samples = samples; _rate = rate; }
    public WavMicrophone(WavReader reader) { _reader = reader; _rate = reader.Rate; }
    public string[] Devices { get; } = { "WAV file" };
    public void GetCaps(string device, out int minFreq, out int maxFreq) { minFreq = 0; maxFreq = 0; }

    /// <summary>From now on the room sounds like this file.</summary>
    public void Replace(float[] samples, int rate) { Reset(); _samples = samples; _rate = rate; }

    /// <summary>From now on the room sounds like this file, streamed.</summary>
    public void Replace(WavReader reader) { Reset(); _reader = reader; _rate = reader.Rate; }

    private void Reset()
    {
        _reader?.Dispose();
        _reader = null; _samples = null; _samplePos = 0;
        _heardRate = 0; _outPos = _outLen = 0; _flushed = false;
    }

    public bool Start(string device, int frequency) { _freq = frequency <= 0 ? 44100 : frequency; _running = true; return true; }
    public void Stop() => _running = false;

    private double _owed;

    public int Read(Span<float> into, float realDelta)
    {
        // The file plays as the room's sound from when it was set, heard or not.
        int f = _freq <= 0 ? 44100 : _freq;
        if (_heardRate != f)
        {
            _resampler = new Resampler(_rate, f);
            _heardRate = f;
            _block = (int)Math.Clamp(8192.0 * _rate / f, 1, Block);
            _out = new float[_resampler.MaxOutput(_block)];
            _outPos = _outLen = 0;
        }
        _owed += realDelta * f;
        int total = (int)Math.Min(_owed, int.MaxValue);
        _owed -= total;
        int n = Math.Min(into.Length, total);
        int done = 0;
        while (done < total)
        {
            if (_outPos == _outLen && !Refill())
            {
                // The end: silence from here on.
                if (done < n) into[done..n].Clear();
                break;
            }
            int take = Math.Min(_outLen - _outPos, total - done);
            if (done < n) _out.AsSpan(_outPos, Math.Min(take, n - done)).CopyTo(into[done..]);
            _outPos += take;
            done += take;
        }
        return _running ? n : 0;
    }

    // The next block of the file at the heard rate; false at its end (after its last sample fades into silence).
    private bool Refill()
    {
        _outPos = _outLen = 0;
        int got = Source(_in.AsSpan(0, _block));
        if (got == 0)
        {
            if (_flushed) return false;
            _flushed = true;
            _in[0] = 0;
            got = 1;
        }
        _outLen = _resampler!.Process(_in.AsSpan(0, got), _out);
        return _outLen > 0 || !_flushed;
    }

    private int Source(Span<float> into)
    {
        if (_reader != null) return _reader.Read(into);
        if (_samples == null) return 0;
        int n = (int)Math.Min(into.Length, _samples.Length - _samplePos);
        _samples.AsSpan((int)_samplePos, n).CopyTo(into);
        _samplePos += n;
        return n;
    }

    public void Dispose() => Reset();
}

/// <summary>Microphone capture into a looping clip, as engines offer it.</summary>
public sealed class Microphone
{
    private readonly Log _log;
    private IMicrophoneBackend _backend;
    private AudioClip? _clip, _lastClip;
    private string? _device;
    private int _writePos;
    private bool _loop;
    private readonly float[] _scratch = new float[48000];
    private bool _javioLoseUzorke;

    internal Microphone(Log log, IMicrophoneBackend backend) { _log = log; _backend = backend; }

    public IMicrophoneBackend Backend { get => _backend; set { End(_device); _backend = value; } }
    public string[] Devices => _backend.Devices;

    public void GetDeviceCaps(string? device, out int minFreq, out int maxFreq) => _backend.GetCaps(device ?? "", out minFreq, out maxFreq);

    /// <summary>Starts capturing into a new clip of <paramref name="lengthSec"/> seconds; null when there is no device.</summary>
    public AudioClip? Start(string? device, bool loop, int lengthSec, int frequency)
    {
        if (_backend.Devices.Length == 0) return null;
        if (frequency <= 0) frequency = 44100;
        lengthSec = Math.Clamp(lengthSec, 1, 3600);
        if (!_backend.Start(device ?? _backend.Devices[0], frequency)) { _log.Write("microphone: could not start"); return null; }
        _device = device ?? "";
        // The last clip of the same length is taken again, emptied: the room starts a 10 s capture every few seconds,
        // and a new clip each time would be 1.7 MB of garbage. Its earlier recording is gone, as with a new clip.
        var spare = _lastClip;
        if (spare != null && spare.Frequency == frequency && spare.Samples.Length == lengthSec * frequency) Array.Clear(spare.Samples);
        else spare = _lastClip = new AudioClip("Microphone", new float[lengthSec * frequency], frequency);
        _clip = spare;
        _writePos = 0;
        _loop = loop;
        return _clip;
    }

    public bool IsRecording(string? device) => _clip != null;

    /// <summary>Write position in the clip, in samples.</summary>
    public int GetPosition(string? device) => _clip == null ? 0 : _writePos;

    public void End(string? device)
    {
        if (_clip == null) return;
        _backend.Stop();
        _clip = null;
    }

    internal void Pump(float realDelta)
    {
        if (_clip == null) { _backend.Read(Span<float>.Empty, realDelta); return; }
        int n = _backend.Read(_scratch, realDelta);
        var s = _clip.Samples;
        for (int i = 0; i < n; i++)
        {
            if (_writePos >= s.Length)
            {
                if (!_loop) { End(_device); return; }
                _writePos = 0;
            }
            float v = _scratch[i];
            if (!float.IsFinite(v))
            {
                // A broken driver must not poison the mix or the vocoder: such samples are silence.
                if (!_javioLoseUzorke) _log.Write("microphone: samples that are not numbers are taken as silence");
                _javioLoseUzorke = true;
                v = 0;
            }
            s[_writePos++] = v;
        }
        if (_writePos >= s.Length && _loop) _writePos = 0;
    }
}
