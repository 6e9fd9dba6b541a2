namespace Macka.Platform.Audio;

/// <summary>Reads and writes mono WAV files (16-bit PCM or 32-bit float; stereo is mixed down).</summary>
public static class Wav
{
    public static (float[] Samples, int Rate) Read(string path)
    {
        using var br = new BinaryReader(File.OpenRead(path));
        if (new string(br.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        br.ReadInt32();
        if (new string(br.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int channels = 1, rate = 44100, bits = 16, format = 1;
        while (br.BaseStream.Position + 8 <= br.BaseStream.Length)
        {
            string id = new string(br.ReadChars(4));
            int size = br.ReadInt32();
            if (size < 0) throw new InvalidDataException("bad chunk size");
            if (id == "fmt ")
            {
                format = br.ReadInt16(); channels = br.ReadInt16(); rate = br.ReadInt32();
                br.ReadInt32(); br.ReadInt16(); bits = br.ReadInt16();
                if (size > 16) br.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                if (channels < 1 || rate < 1000 || rate > 384000) throw new InvalidDataException("bad format");
                int bytesPer = bits / 8;
                if (!(format == 1 && bits == 16) && !(format == 3 && bits == 32) && !(format == 65534 && (bits == 16 || bits == 32)))
                    throw new InvalidDataException($"unsupported sample format {format}/{bits}");
                long avail = Math.Min(size, br.BaseStream.Length - br.BaseStream.Position);
                int frames = (int)(avail / (bytesPer * channels));
                var s = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                        sum += bits == 16 ? br.ReadInt16() / 32768f : br.ReadSingle();
                    s[i] = sum / channels;
                }
                return (s, rate);
            }
            else br.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int rate)
    {
        using var w = new WavWriter(path, rate);
        w.Write(samples);
    }
}

/// <summary>Streams the output mix into a 16-bit mono WAV file.</summary>
public sealed class WavWriter : IAudioOutput, IDisposable
{
    private readonly FileStream _fs;
    private readonly BinaryWriter _w;
    private long _count;
    private readonly int _rate;

    public WavWriter(string path, int rate)
    {
        _rate = rate;
        _fs = File.Create(path);
        _w = new BinaryWriter(_fs);
        Header();
    }

    private void Header()
    {
        _w.Seek(0, SeekOrigin.Begin);
        _w.Write("RIFF"u8); _w.Write((int)(36 + _count * 2)); _w.Write("WAVE"u8);
        _w.Write("fmt "u8); _w.Write(16); _w.Write((short)1); _w.Write((short)1); _w.Write(_rate); _w.Write(_rate * 2); _w.Write((short)2); _w.Write((short)16);
        _w.Write("data"u8); _w.Write((int)(_count * 2));
        _w.Seek(0, SeekOrigin.End);
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) _w.Write((short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f));
        _count += samples.Length;
    }

    public void Dispose()
    {
        Header();
        _w.Flush();
        _fs.Dispose();
    }
}
