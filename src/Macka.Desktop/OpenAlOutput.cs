using Macka.Platform.Audio;

namespace Macka.Desktop;

/// <summary>
/// Streams the mix to the speaker through one OpenAL source and a fixed ring of buffers: each frame's samples go
/// out as one buffer, played ones are taken back and filled again, and a source that ran dry is restarted. Nothing
/// here allocates once it is open.
/// </summary>
internal sealed unsafe class OpenAlOutput : IAudioOutput, IDisposable
{
    /// <summary>Buffers in the ring: far more than the few a steady frame keeps queued, so a slow frame never lacks one.</summary>
    public const int RingSize = 16;
    /// <summary>Buffers kept queued after each frame; below this the mixer renders ahead.</summary>
    public const int QueuedTarget = 3;
    public const int AheadBlock = 1024;
    /// <summary>
    /// Buffers queued beyond which silence is left out: a device that started late or stalled would otherwise keep
    /// everything after it that much later for the rest of the run.
    /// </summary>
    public const int QueuedMost = 6;
    /// <summary>Samples this small (about −72 dBFS) count as silence.</summary>
    private const short Quiet = 8;
    private const int StageSamples = AudioMixer.BlockSize * 8;

    private readonly OpenAl _al;
    private readonly nint _device, _context;
    private readonly bool _ownsDevice;
    private readonly uint _source;
    private readonly uint[] _all = new uint[RingSize];
    private readonly uint[] _free = new uint[RingSize];
    private int _freeCount;
    private readonly short[] _stage = new short[StageSamples];
    private int _fill;
    private bool _started, _disposed;
    private readonly Action<string> _log;

    private OpenAlOutput(OpenAl al, nint device, nint context, bool ownsDevice, uint source, Action<string> log)
    {
        _al = al; _device = device; _context = context; _ownsDevice = ownsDevice; _source = source; _log = log;
    }

    /// <summary>Times the source had run dry and was restarted.</summary>
    public int UnderRuns { get; private set; }
    /// <summary>Samples dropped because no buffer was free (the device stopped taking them).</summary>
    public long Dropped { get; private set; }
    /// <summary>Silent samples left out to bring the delay back down.</summary>
    public long Trimmed { get; private set; }
    public bool Lost { get; private set; }
    /// <summary>Buffers queued and not yet played.</summary>
    public int Queued => RingSize - _freeCount;

    /// <summary>Opens the device (null: the default one) and its context; null with one reason line when it cannot.</summary>
    public static OpenAlOutput? Open(OpenAl al, string? deviceName, Action<string> log, out string? problem)
    {
        nint dev;
        if (deviceName == null) dev = al.alcOpenDevice(null);
        else
        {
            var name = System.Text.Encoding.UTF8.GetBytes(deviceName + "\0");
            fixed (byte* p = name) dev = al.alcOpenDevice(p);
        }
        if (dev == 0) { problem = null; return null; }
        // The mixer's own rate, so the library has nothing to resample.
        int* attrs = stackalloc int[] { OpenAl.AlcFrequency, AudioMixer.SampleRate, 0 };
        var r = On(al, dev, al.alcCreateContext(dev, attrs), ownsDevice: true, log, out problem);
        if (r == null) al.alcCloseDevice(dev);
        return r;
    }

    /// <summary>Streams into an open device through a new context of it; the device stays the caller's.</summary>
    public static OpenAlOutput? On(OpenAl al, nint device, nint context, bool ownsDevice, Action<string> log, out string? problem)
    {
        problem = null;
        if (context == 0) { problem = $"OpenAL context failed: error 0x{al.alcGetError(device):X}"; return null; }
        if (al.alcMakeContextCurrent(context) == 0)
        {
            al.alcDestroyContext(context);
            problem = $"OpenAL context cannot be made current: error 0x{al.alcGetError(device):X}";
            return null;
        }
        al.alGetError();
        uint source;
        al.alGenSources(1, &source);
        if (al.alGetError() != 0)
        {
            Release(al, context);
            problem = "OpenAL has no source to play on";
            return null;
        }
        var o = new OpenAlOutput(al, device, context, ownsDevice, source, log);
        fixed (uint* b = o._all) al.alGenBuffers(RingSize, b);
        if (al.alGetError() != 0)
        {
            al.alDeleteSources(1, &source);
            Release(al, context);
            problem = "OpenAL has no buffers to stream through";
            return null;
        }
        Array.Copy(o._all, o._free, RingSize);
        o._freeCount = RingSize;
        return o;
    }

    private static void Release(OpenAl al, nint context)
    {
        al.alcMakeContextCurrent(0);
        al.alcDestroyContext(context);
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (Lost || _disposed) return;
        for (int i = 0; i < samples.Length; i++)
        {
            _stage[_fill++] = (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f);
            if (_fill == StageSamples) Flush();
        }
    }

    /// <summary>After a frame: queue what was mixed, and mix ahead while fewer than a few buffers are queued.</summary>
    public void KeepFed(AudioMixer mixer)
    {
        if (Lost || _disposed) return;
        Flush();
        int guard = 0;
        while (!Lost && Queued < QueuedTarget && guard++ < 4) { mixer.Render(AheadBlock); Flush(); }
    }

    private void Flush()
    {
        Reclaim();
        if (_fill == 0) return;
        if (_freeCount == 0) { Dropped += _fill; _fill = 0; return; }
        if (Queued >= QueuedMost && IsQuiet(_stage.AsSpan(0, _fill))) { Trimmed += _fill; _fill = 0; return; }
        uint b = _free[--_freeCount];
        fixed (short* p = _stage) _al.alBufferData(b, OpenAl.AlFormatMono16, p, _fill * 2, AudioMixer.SampleRate);
        _al.alSourceQueueBuffers(_source, 1, &b);
        _fill = 0;
        KeepPlaying();
    }

    private static bool IsQuiet(ReadOnlySpan<short> s)
    {
        for (int i = 0; i < s.Length; i++) if (s[i] > Quiet || s[i] < -Quiet) return false;
        return true;
    }

    /// <summary>Takes back the buffers the source has played.</summary>
    private void Reclaim()
    {
        int done = 0;
        _al.alGetSourcei(_source, OpenAl.AlBuffersProcessed, &done);
        done = Math.Min(done, RingSize - _freeCount);
        if (done <= 0) return;
        fixed (uint* f = _free) _al.alSourceUnqueueBuffers(_source, done, f + _freeCount);
        _freeCount += done;
    }

    private void KeepPlaying()
    {
        int state = 0;
        _al.alGetSourcei(_source, OpenAl.AlSourceState, &state);
        if (state == OpenAl.AlPlaying) return;
        if (_started)
        {
            if (!_al.Connected(_device))
            {
                Lost = true;
                _log("sound: the output device was lost, running silent");
                return;
            }
            UnderRuns++;
        }
        _started = true;
        _al.alSourcePlay(_source);
    }

    /// <summary>The run's one line about how the stream went, or null when it went smoothly.</summary>
    public string? Summary() => UnderRuns > 0 || Dropped > 0 || Trimmed > 0
        ? $"sound: the speaker ran dry {UnderRuns} times; {Dropped} samples found no buffer; {Trimmed} silent samples left out to keep the delay short"
        : null;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        uint s = _source;
        _al.alSourceStop(s);
        _al.alDeleteSources(1, &s);
        fixed (uint* b = _all) _al.alDeleteBuffers(RingSize, b);
        Release(_al, _context);
        if (_ownsDevice) _al.alcCloseDevice(_device);
    }
}
