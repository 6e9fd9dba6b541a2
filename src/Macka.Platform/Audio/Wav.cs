namespace Macka.Platform.Audio;

/// <summary>
/// Reads WAV files of every common layout (8, 16, 24 and 32-bit PCM, 32 and 64-bit float, the plain and the
/// extensible header, any channel count, mixed down to mono) and writes 16-bit mono ones.
/// </summary>
public static class Wav
{
    /// <summary>Samples mixed to mono and the sample rate; anything unreadable is an <see cref="InvalidDataException"/> in words.</summary>
    public static (float[] Samples, int Rate) Decode(ReadOnlySpan<byte> b)
    {
        using var r = new WavReader(new MemoryStream(b.ToArray(), writable: false));
        var all = new float[r.FramesLeft];
        int n = 0;
        while (n < all.Length) { int got = r.Read(all.AsSpan(n)); if (got == 0) break; n += got; }
        return (n == all.Length ? all : all[..n], r.Rate);
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int rate)
    {
        using var w = new WavWriter(path, rate);
        w.Write(samples);
    }
}

/// <summary>
/// Reads a WAV file of every common layout (8, 16, 24 and 32-bit PCM, 32 and 64-bit float, the plain and the
/// extensible header, any channel count) as a stream of mono samples, a block at a time: memory stays the same
/// whatever the file's length, rate or channel count. The header is checked when it is opened.
/// </summary>
public sealed class WavReader : IDisposable
{
    private const int Pcm = 1, Float = 3, Extensible = 0xFFFE;
    private readonly Stream _s;
    private readonly int _format, _channels, _bits, _frameBytes, _step, _bytesPer;
    private long _framesLeft;
    private byte[] _buf = Array.Empty<byte>();

    public int Rate { get; }
    /// <summary>Frames still to come (the data chunk as far as the file really holds it).</summary>
    public long FramesLeft => _framesLeft;

    /// <summary>Opens a file without blocking on a pipe; anything unreadable is an <see cref="InvalidDataException"/> in words.</summary>
    public static WavReader Open(string path)
    {
        var h = Storage.SafeFile.OpenRead(path, out var problem) ?? throw new InvalidDataException(problem);
        FileStream fs;
        try { fs = new FileStream(h, FileAccess.Read, 1 << 16); }
        catch { h.Dispose(); throw; }
        try { return new WavReader(fs); }
        catch { fs.Dispose(); throw; }
    }

    public WavReader(Stream s)
    {
        _s = s;
        Span<byte> head = stackalloc byte[12];
        if (ReadFully(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int format = 0, channels = 0, rate = 0, bits = 0, align = 0;
        bool haveFmt = false;
        long length = s.Length;
        Span<byte> ch = stackalloc byte[8];
        Span<byte> f = stackalloc byte[40];
        while (ReadFully(ch) == 8)
        {
            long size = BitConverter.ToUInt32(ch[4..]);
            long body = s.Position;
            long avail = Math.Min(size, length - body);
            if (ch[..4].SequenceEqual("fmt "u8))
            {
                if (avail < 16) throw new InvalidDataException("the format chunk is too short");
                int got = ReadFully(f[..(int)Math.Min(avail, 40)]);
                format = BitConverter.ToUInt16(f); channels = BitConverter.ToUInt16(f[2..]); rate = BitConverter.ToInt32(f[4..]);
                align = BitConverter.ToUInt16(f[12..]); bits = BitConverter.ToUInt16(f[14..]);
                if (format == Extensible)
                {
                    // The sub-format GUID starts with the plain format tag.
                    if (got < 40) throw new InvalidDataException("the extensible format chunk is too short");
                    format = BitConverter.ToUInt16(f[24..]);
                }
                haveFmt = true;
            }
            else if (ch[..4].SequenceEqual("data"u8))
            {
                if (!haveFmt) throw new InvalidDataException("the data comes before its format");
                if (channels < 1) throw new InvalidDataException("no channels");
                if (rate < 1000 || rate > 768000) throw new InvalidDataException($"sample rate {rate} Hz is out of range");
                bool ok = format == Pcm && bits is 8 or 16 or 24 or 32 || format == Float && bits is 32 or 64;
                if (!ok) throw new InvalidDataException($"unsupported sample format (format {format}, {bits} bits)");
                _format = format; _channels = channels; _bits = bits; Rate = rate;
                _bytesPer = bits / 8;
                // Some writers leave the block size 0 or wrong; the layout follows from channels and bits.
                _frameBytes = channels * _bytesPer;
                if (align >= _frameBytes && align % channels == 0 && align / channels >= _bytesPer) _frameBytes = align;
                _step = _frameBytes / channels;
                _framesLeft = Math.Max(0, avail) / _frameBytes;
                return;
            }
            // Chunks are padded to an even size; a size past the end just ends the walk.
            long next = body + size + (size & 1);
            if (next > length) break;
            s.Position = next;
        }
        throw new InvalidDataException(haveFmt ? "no data chunk" : "no format chunk");
    }

    /// <summary>Up to <paramref name="mono"/>'s length of frames, mixed to mono; 0 at the end.</summary>
    public int Read(Span<float> mono)
    {
        if (_framesLeft <= 0 || mono.Length == 0) return 0;
        // A block of whole frames, about 64 KB (one frame at least, however many channels).
        int perBlock = Math.Max(1, (1 << 16) / _frameBytes);
        int frames = (int)Math.Min(Math.Min(mono.Length, perBlock), _framesLeft);
        if (_buf.Length < frames * _frameBytes) _buf = new byte[perBlock * _frameBytes];
        int bytes = ReadFully(_buf.AsSpan(0, frames * _frameBytes));
        frames = bytes / _frameBytes;
        if (frames == 0) { _framesLeft = 0; return 0; }
        _framesLeft -= frames;
        var d = _buf.AsSpan(0, frames * _frameBytes);
        for (int i = 0, o = 0; i < frames; i++, o += _frameBytes)
        {
            double sum = 0;
            for (int c = 0; c < _channels; c++)
            {
                var x = d.Slice(o + c * _step, _bytesPer);
                sum += (_format, _bits) switch
                {
                    (Pcm, 8) => (x[0] - 128) / 128.0,
                    (Pcm, 16) => BitConverter.ToInt16(x) / 32768.0,
                    (Pcm, 24) => ((x[0] | x[1] << 8 | x[2] << 16) << 8 >> 8) / 8388608.0,
                    (Pcm, _) => BitConverter.ToInt32(x) / 2147483648.0,
                    (_, 32) => Finite(BitConverter.ToSingle(x)),
                    _ => Finite(BitConverter.ToDouble(x)),
                };
            }
            mono[i] = (float)(sum / _channels);
        }
        return frames;
    }

    // A NaN or infinite sample would poison every filter after it.
    private static double Finite(double v) => double.IsFinite(v) ? Math.Clamp(v, -1, 1) : 0;

    private int ReadFully(Span<byte> into)
    {
        int n = 0;
        while (n < into.Length) { int r = _s.Read(into[n..]); if (r <= 0) break; n += r; }
        return n;
    }

    public void Dispose() => _s.Dispose();
}

/// <summary>
/// Streams the output mix into a 16-bit mono WAV file. A write that fails (a full disk) is logged once and
/// the rest of the sound is dropped; the game goes on.
/// </summary>
public sealed class WavWriter : IAudioOutput, IDisposable
{
    private readonly FileStream _fs;
    private readonly BinaryWriter _w;
    private readonly string _path;
    private readonly Action<string>? _log;
    private long _count;
    private readonly int _rate;
    private bool _failed;

    public WavWriter(string path, int rate, Action<string>? log = null)
    {
        _rate = rate;
        _path = path;
        _log = log;
        _fs = Storage.SafeFile.OpenWriteStream(path, out var problem) ?? throw new IOException($"it {problem}");
        _w = new BinaryWriter(_fs);
        // Opening is the command line's business; a disk that fills from here on only costs the sound.
        try { Header(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Fail(e); }
    }

    private void Header()
    {
        // The header's sizes are 32-bit: a longer run keeps the largest size it can hold.
        long data = Math.Min(_count * 2, int.MaxValue - 36);
        _w.Seek(0, SeekOrigin.Begin);
        _w.Write("RIFF"u8); _w.Write((int)(36 + data)); _w.Write("WAVE"u8);
        _w.Write("fmt "u8); _w.Write(16); _w.Write((short)1); _w.Write((short)1); _w.Write(_rate); _w.Write(_rate * 2); _w.Write((short)2); _w.Write((short)16);
        _w.Write("data"u8); _w.Write((int)data);
        _w.Seek(0, SeekOrigin.End);
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_failed) return;
        try { for (int i = 0; i < samples.Length; i++) _w.Write((short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Fail(e); return; }
        _count += samples.Length;
    }

    private void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        _log?.Invoke($"audio-out: cannot write {_path}: {Storage.SafeFile.Reason(e)}; the rest of the sound is not written");
    }

    public void Dispose()
    {
        try
        {
            if (!_failed) { Header(); _w.Flush(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Fail(e); }
        try { _fs.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Fail(e); }
    }
}
