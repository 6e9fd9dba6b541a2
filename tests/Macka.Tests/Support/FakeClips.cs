/*
 * Replaces the picture source, writer and encoder around the clip recorder with fakes that count
 * calls and write tiny files. A test links FakePicture to a recorder through Clips, sets the
 * failures it wants and reads the counters and the last writer afterwards.
 */
using Macka.Platform.Recording;

namespace Macka.Tests.Support;

// Stand-ins for the window's picture and the encoder: a clip's rules without a GPU or ffmpeg.

internal sealed class FakePicture : IClipPicture
{
    public ClipRecorder? Clips;
    public int Taken, Flushes;
    public (int Width, int Height) Size { get; set; } = (540, 960);
    public void Take(int count) { Taken += count; Clips!.Frame(new byte[4], count); }
    public void Finish() => Flushes++;
}

internal sealed class FakeWriter : IClipWriter
{
    public string Part = "";
    /// <summary>
    /// EndedWith stays -1 until End is called, so a clip ended with 0 frames can be told apart.
    /// </summary>
    public int Frames, AudioSamples, EndedWith = -1;
    public string? Failure { get; set; }
    public string? EndResult;
    public bool Aborted;
    public void Frame(ReadOnlySpan<byte> rgba, int count) => Frames += count;
    public void Audio(ReadOnlySpan<float> samples) => AudioSamples += samples.Length;
    public Task<string?> End(int frames)
    {
        EndedWith = frames;
        // A null EndResult fills the part file; otherwise the file stays as Begin left it, empty.
        if (EndResult == null) File.WriteAllText(Part, "mp4");
        return Task.FromResult(EndResult);
    }
    public void Abort() { Aborted = true; if (File.Exists(Part)) File.Delete(Part); }
}

internal sealed class FakeEncoder : IClipEncoder
{
    public string? Missing { get; set; }
    public string Folder { get; set; } = "";
    public FakeWriter? Writer;
    public Exception? BeginFails;
    public IClipWriter Begin(string partPath, int width, int height)
    {
        if (BeginFails != null) throw BeginFails;
        File.WriteAllText(partPath, "");
        return Writer = new FakeWriter { Part = partPath };
    }
    public string? Opened;
    public void OpenFolder(string folder) => Opened = folder;
}
