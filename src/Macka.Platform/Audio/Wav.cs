namespace Macka.Platform.Audio;

/// <summary>
/// Reads WAV files of every common layout (8, 16, 24 and 32-bit PCM, 32 and 64-bit float, the plain and the
/// extensible header, any channel count, mixed down to mono) and writes 16-bit mono ones.
/// </summary>
public static class Wav
{
    /// <summary>Largest file read: about twenty minutes of 16-bit stereo at 48 kHz.</summary>
    public const int MaxFileBytes = 256 << 20;
    private const int Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>Samples mixed to mono and the sample rate; anything unreadable is an <see cref="InvalidDataException"/> in words.</summary>
    public static (float[] Samples, int Rate) Read(string path)
    {
        var bytes = Storage.SafeFile.ReadBytes(path, MaxFileBytes, out var problem) ?? throw new InvalidDataException(problem);
        return Decode(bytes);
    }

    public static (float[] Samples, int Rate) Decode(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int format = 0, channels = 0, rate = 0, bits = 0, align = 0;
        bool haveFmt = false;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            long size = BitConverter.ToUInt32(b.Slice(pos + 4, 4));
            int body = pos + 8;
            long avail = Math.Min(size, b.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (avail < 16) throw new InvalidDataException("the format chunk is too short");
                var f = b.Slice(body, (int)avail);
                format = BitConverter.ToUInt16(f); channels = BitConverter.ToUInt16(f[2..]); rate = BitConverter.ToInt32(f[4..]);
                align = BitConverter.ToUInt16(f[12..]); bits = BitConverter.ToUInt16(f[14..]);
                if (format == Extensible)
                {
                    // The sub-format GUID starts with the plain format tag.
                    if (avail < 40) throw new InvalidDataException("the extensible format chunk is too short");
                    format = BitConverter.ToUInt16(f[24..]);
                }
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFmt) throw new InvalidDataException("the data comes before its format");
                return Samples(b.Slice(body, (int)avail), format, channels, rate, bits, align);
            }
            // Chunks are padded to an even size; a size past the end just ends the walk.
            long next = body + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        throw new InvalidDataException(haveFmt ? "no data chunk" : "no format chunk");
    }

    private static (float[], int) Samples(ReadOnlySpan<byte> d, int format, int channels, int rate, int bits, int align)
    {
        if (channels < 1) throw new InvalidDataException("no channels");
        if (rate < 1000 || rate > 768000) throw new InvalidDataException($"sample rate {rate} Hz is out of range");
        bool ok = format == Pcm && bits is 8 or 16 or 24 or 32 || format == Float && bits is 32 or 64;
        if (!ok) throw new InvalidDataException($"unsupported sample format (format {format}, {bits} bits)");
        int bytesPer = bits / 8;
        // Some writers leave the block size 0 or wrong; the layout follows from channels and bits.
        int frameBytes = channels * bytesPer;
        if (align >= frameBytes && align % channels == 0 && align / channels >= bytesPer) frameBytes = align;
        int step = frameBytes / channels;
        int frames = d.Length / frameBytes;
        var s = new float[frames];
        for (int i = 0, o = 0; i < frames; i++, o += frameBytes)
        {
            double sum = 0;
            for (int c = 0; c < channels; c++)
            {
                var x = d.Slice(o + c * step, bytesPer);
                sum += (format, bits) switch
                {
                    (Pcm, 8) => (x[0] - 128) / 128.0,
                    (Pcm, 16) => BitConverter.ToInt16(x) / 32768.0,
                    (Pcm, 24) => ((x[0] | x[1] << 8 | x[2] << 16) << 8 >> 8) / 8388608.0,
                    (Pcm, _) => BitConverter.ToInt32(x) / 2147483648.0,
                    (_, 32) => Finite(BitConverter.ToSingle(x)),
                    _ => Finite(BitConverter.ToDouble(x)),
                };
            }
            s[i] = (float)(sum / channels);
        }
        return (s, rate);
    }

    // A NaN or infinite sample would poison every filter after it.
    private static double Finite(double v) => double.IsFinite(v) ? Math.Clamp(v, -1, 1) : 0;

    public static void Write(string path, ReadOnlySpan<float> samples, int rate)
    {
        using var w = new WavWriter(path, rate);
        w.Write(samples);
    }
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
        _fs = File.Create(path);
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
