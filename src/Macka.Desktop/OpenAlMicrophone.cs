using Macka.Platform.Audio;

namespace Macka.Desktop;

/// <summary>
/// The default capture device through OpenAL, opened once and started and stopped with each listening; every
/// frame takes what it captured into preallocated buffers, so reading it allocates nothing.
/// </summary>
internal sealed unsafe class OpenAlMicrophone : IMicrophoneBackend, IDisposable
{
    public const int Rate = AudioMixer.SampleRate;
    /// <summary>The device's own ring: a second, far more than a frame, so a slow frame loses nothing.</summary>
    private const int DeviceRing = Rate;

    private readonly OpenAl _al;
    private readonly nint _device;
    private readonly string[] _names;
    private readonly short[] _raw = new short[DeviceRing];
    private readonly float[] _read = new float[DeviceRing];
    private readonly Action<string> _log;
    private Resampler? _resampler;
    private int _frequency = Rate;
    private bool _running, _disposed;

    private OpenAlMicrophone(OpenAl al, nint device, string name, Action<string> log)
    {
        _al = al; _device = device; _log = log;
        _names = new[] { name.Length > 0 ? name : "Microphone" };
    }

    public bool Lost { get; private set; }

    /// <summary>Opens the default capture device (or the named one); null when there is none.</summary>
    public static OpenAlMicrophone? Open(OpenAl al, string? deviceName, Action<string> log)
    {
        nint dev;
        if (deviceName == null) dev = al.alcCaptureOpenDevice(null, Rate, OpenAl.AlFormatMono16, DeviceRing);
        else
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(deviceName + "\0");
            fixed (byte* p = bytes) dev = al.alcCaptureOpenDevice(p, Rate, OpenAl.AlFormatMono16, DeviceRing);
        }
        if (dev == 0) return null;
        string name = deviceName ?? OpenAl.Text(al.alcGetString(0, OpenAl.AlcCaptureDefaultDeviceSpecifier));
        return new OpenAlMicrophone(al, dev, name, log);
    }

    public string[] Devices => _names;
    public void GetCaps(string device, out int minFreq, out int maxFreq) { minFreq = 0; maxFreq = 0; }

    public bool Start(string device, int frequency)
    {
        if (_disposed || Lost) return false;
        frequency = frequency <= 0 ? Rate : frequency;
        // A fresh resampler for each recording so none carries the last one's tail; none when the rates agree.
        _resampler = frequency == Rate ? null : new Resampler(Rate, frequency);
        _frequency = frequency;
        Discard();
        _al.alcCaptureStart(_device);
        _running = true;
        return true;
    }

    public void Stop()
    {
        if (!_running || _disposed) return;
        _running = false;
        _al.alcCaptureStop(_device);
    }

    public int Read(Span<float> into, float realDelta)
    {
        if (!_running || into.Length == 0 || Lost) return 0;
        int available = Available();
        if (available == 0)
        {
            if (!_al.Connected(_device)) { Lost = true; _running = false; _log("microphone: the capture device was lost"); }
            return 0;
        }
        // Never more than fits once converted to the asked rate.
        int fits = _resampler == null ? into.Length : (int)((long)Math.Max(0, into.Length - 2) * Rate / _frequency);
        int n = Math.Min(Math.Min(available, _raw.Length), fits);
        if (n <= 0) return 0;
        fixed (short* p = _raw) _al.alcCaptureSamples(_device, p, n);
        if (_resampler == null)
        {
            for (int i = 0; i < n; i++) into[i] = _raw[i] / 32768f;
            return n;
        }
        for (int i = 0; i < n; i++) _read[i] = _raw[i] / 32768f;
        return _resampler.Process(_read.AsSpan(0, n), into);
    }

    private int Available()
    {
        int n = 0;
        _al.alcGetIntegerv(_device, OpenAl.AlcCaptureSamples, 1, &n);
        return Math.Max(0, n);
    }

    /// <summary>What the device holds from before this recording is not part of it.</summary>
    private void Discard()
    {
        int n;
        while ((n = Math.Min(Available(), _raw.Length)) > 0)
            fixed (short* p = _raw) _al.alcCaptureSamples(_device, p, n);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Stop();
        _disposed = true;
        _al.alcCaptureCloseDevice(_device);
    }
}
