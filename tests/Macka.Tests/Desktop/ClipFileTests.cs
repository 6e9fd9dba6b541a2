/*
 * Checks recorded clips from the outside: the built game runs as a separate headless process,
 * driven by a script, and the file it leaves is examined with ffprobe, ffmpeg and small readers
 * written here. Game starts that process with its home, data and script inside a temporary folder,
 * and Tool runs the external programs and fails the test when one of them fails. The long test
 * sets the clip against the log, the sound mix and the screenshots of the same run. The full-disk
 * and Videos-folder tests call the classes directly instead of starting the game.
 */
using System.Diagnostics;
using System.Globalization;
using Macka.Desktop;
using Macka.Platform.Audio;
using Macka.Tests.Voice;
using SkiaSharp;
using Xunit.Abstractions;

namespace Macka.Tests.Desktop;

/// <summary>Runs only where ffmpeg is installed (CI installs it); says so when it is not.</summary>
public sealed class NeedsFfmpegFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip makes xUnit report the test as skipped, with this text as the reason, instead
    /// of failing it.
    /// </summary>
    public NeedsFfmpegFactAttribute()
    {
        if (FfmpegEncoder.Find(Environment.GetEnvironmentVariable("PATH")) == null) Skip = "ffmpeg is not installed (apt-get install ffmpeg)";
    }
}

/// <summary>
/// Real clips: the game run headless as a process, speaking a recorded voice to the cat while it records, and the
/// file read back with ffprobe and ffmpeg.
/// </summary>
public class ClipFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each has a folder of its own and cannot
    /// see another's clips.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "macka-clipfile-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// The game hears this file as its microphone and the test decodes it again for comparison, so
    /// it has to exist on the machine.
    /// </summary>
    private const string Voice = "/usr/share/sounds/alsa/Front_Center.wav";

    private readonly ITestOutputHelper _out;

    public ClipFileTests(ITestOutputHelper output) { _out = output; Directory.CreateDirectory(_root); }
    /// <summary>
    /// A folder that cannot be removed must not turn a passed test into a failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_root, name);

    private (int Code, string Log) Game(string script, string path, params string[] extra)
    {
        File.WriteAllText(P("steps.txt"), script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each value as one argument, so paths with spaces need no quoting.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Macka.Desktop.dll"));
        foreach (var a in new[] { "--headless", "--scene", "2", "--seed", "3", "--data-dir", P("data"), "--script", P("steps.txt"), "--log", "-" }) psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        // OpenAL Soft's null driver plays into nothing, so no sound device is needed.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        // Redirecting the home folder puts ~/Videos under _root, away from the clips of whoever
        // runs the tests.
        psi.Environment["HOME"] = P("home");
        psi.Environment["XDG_CONFIG_HOME"] = P("home/.config");
        // The caller chooses the PATH; that is how one test hides ffmpeg from the game.
        psi.Environment["PATH"] = path;
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are read while the process runs. If one were left unread until the exit, a
        // full pipe would block the game and it would never exit.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        // After two minutes the game is killed with its children, such as a running ffmpeg. The
        // exit code is then not 0, so the callers' first assertion fails and shows the log.
        if (!p.WaitForExit(TimeSpan.FromSeconds(120))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (p.HasExited ? p.ExitCode : -1, o.Result + e.Result);
    }

    private static string Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        p.WaitForExit(60_000);
        Assert.True(p.ExitCode == 0, name + ": " + e.Result);
        return o.Result;
    }

    [NeedsFfmpegFact]
    public void ASpokenReplyRecordedHeadlessIsAnMp4WithThePicturesAndTheCatsVoice()
    {
        var path = Environment.GetEnvironmentVariable("PATH")!;
        // The screenshots stand right after the start and right before the stop of the recording,
        // so they can be matched with the clip's first and last frames.
        var (code, log) = Game($"""
            wait 2.5
            record start
            screenshot {P("first.png")}
            mic {Voice}
            until 15 Snimio je
            wait 3.5
            screenshot {P("last.png")}
            record stop
            until 60 clip: saved
            """, path, "--audio-out", P("mix.wav"));
        Assert.True(code == 0, log);
        string videos = P("home/Videos");
        // Exactly one file may be there, so an unfinished one left beside the clip fails as well.
        var clip = Assert.Single(Directory.GetFiles(videos));
        Assert.Matches(@"^Macka \d{4}-\d\d-\d\d \d\d-\d\d-\d\d\.mp4$", Path.GetFileName(clip));

        // What ffprobe reads.
        var info = Tool("ffprobe", "-v", "error", "-show_entries", "stream=codec_type,codec_name,pix_fmt,r_frame_rate,sample_rate,width,height,nb_frames:format=duration", "-of", "default=nw=1", clip);
        foreach (var want in new[] { "codec_name=h264", "pix_fmt=yuv420p", "r_frame_rate=30/1", "width=404", "height=720", "codec_name=aac", "sample_rate=44100" })
            Assert.Contains(want, info);
        // Only the format section is asked for a duration, so the first match is the length of the
        // whole file.
        double duration = double.Parse(Line(info, "duration="), CultureInfo.InvariantCulture);
        // Split at spaces, the line gives "clip:", "stopped", "after" and then the seconds, hence
        // index 3.
        var stopped = log.Split('\n').First(l => l.StartsWith("clip: stopped after ", StringComparison.Ordinal));
        double recorded = double.Parse(stopped.Split(' ')[3], CultureInfo.InvariantCulture);
        Assert.InRange(duration, recorded - 0.1, recorded + 0.1);
        Assert.True(MoovFirst(clip), "the index is not at the front");
        _out.WriteLine($"recorded {recorded} s, file {duration} s\n{info}");

        // The sound: the cat's reply, a fifth up, as long as in the mix the game wrote.
        Tool("ffmpeg", "-v", "error", "-y", "-i", clip, "-ac", "1", "-ar", "44100", "-c:a", "pcm_s16le", P("clip.wav"));
        var sound = Wav.Decode(File.ReadAllBytes(P("clip.wav"))).Samples;
        var mix = Wav.Decode(File.ReadAllBytes(P("mix.wav"))).Samples;
        var (voice, voiceRate) = Wav.Decode(File.ReadAllBytes(Voice));
        var spoken = Resampler.Convert(voice, voiceRate, 44100);
        var (from, to) = Span(sound);
        // The mix covers the whole run, the clip only its recorded part. The search therefore
        // starts one second before the mix's last clip-length: with a 12 s mix and an 8 s clip, at
        // second 3. Earlier sounds of the room are left out.
        var (mFrom, mTo) = Span(mix, Math.Max(0, mix.Length - sound.Length - 44100));
        // Lengths are compared, not positions, because the two files begin at different moments.
        Assert.InRange((to - from) / 44100.0, (mTo - mFrom) / 44100.0 - 0.1, (mTo - mFrom) / 44100.0 + 0.1);
        var (vFrom, vTo) = Span(spoken);
        double ratio = MedianPitch(sound, from, to) / MedianPitch(spoken, vFrom, vTo);
        _out.WriteLine($"reply {(to - from) / 44100.0:0.000} s in the clip, {(mTo - mFrom) / 44100.0:0.000} s in the mix; pitch ratio {ratio:0.000}");
        // A fifth is a frequency ratio of 3 to 2, so 1.5 is expected.
        Assert.InRange(ratio, 1.4, 1.6);

        // The first and last pictures are the screenshots of those moments.
        int frames = int.Parse(Line(info, "nb_frames="), CultureInfo.InvariantCulture);
        Tool("ffmpeg", "-v", "error", "-y", "-i", clip, "-vf", "select=eq(n\\,0)", "-frames:v", "1", P("v0.png"));
        // Frames count from 0, hence the minus one. The backslash keeps ffmpeg from reading the
        // comma as the start of another filter. The frame count is the first nb_frames in the
        // output, so the picture stream has to be listed before the sound.
        Tool("ffmpeg", "-v", "error", "-y", "-i", clip, "-vf", $"select=eq(n\\,{frames - 1})", "-frames:v", "1", P("v1.png"));
        using var v0 = SKBitmap.Decode(P("v0.png"));
        using var v1 = SKBitmap.Decode(P("v1.png"));
        using var s0 = Scaled(P("first.png"), v0.Width, v0.Height);
        using var s1 = Scaled(P("last.png"), v0.Width, v0.Height);
        _out.WriteLine($"worst 16x16 block: first {WorstBlock(v0, s0):0.0}, last {WorstBlock(v1, s1):0.0}, first against last {WorstBlock(v0, s1):0.0}");
        // Scaling and lossy coding change the colours a little, so up to 24 of 255 is accepted.
        // The check above 40 further down proves that this measure can tell two different moments
        // apart.
        Assert.InRange(WorstBlock(v0, s0), 0, 24);
        Assert.InRange(WorstBlock(v1, s1), 0, 24);
        // And they are told apart: the first is not the last (the time in the mark has moved on).
        Assert.True(WorstBlock(v0, s1) > 40, "the first frame looks like the last screenshot");
    }

    [NeedsFfmpegFact]
    public void TheRecordOptionRecordsTheWholeRunIntoTheNamedFile()
    {
        // The script never stops the recording, so the end of the run has to finish the file.
        var (code, log) = Game("wait 1.5\n", Environment.GetEnvironmentVariable("PATH")!, "--record", P("out/run.mp4"));
        Assert.True(code == 0, log);
        Assert.True(File.Exists(P("out/run.mp4")), log);
        Assert.False(File.Exists(P("out/run.mp4.part")));
        var info = Tool("ffprobe", "-v", "error", "-show_entries", "format=duration", "-of", "default=nw=1", P("out/run.mp4"));
        Assert.InRange(double.Parse(Line(info, "duration="), CultureInfo.InvariantCulture), 1.4, 2.0);
    }

    [NeedsFfmpegFact]
    public void WithoutFfmpegThePressIsOneHintLineAndTheRunGoesOn()
    {
        // The game's PATH holds just the folder of the program running the tests, which must not
        // contain ffmpeg.
        string dotnetDir = Path.GetDirectoryName(Environment.ProcessPath!)!;
        var (code, log) = Game("""
            wait 2.5
            tap DugmeSnimak
            wait 1
            tap DugmeMleko
            wait 1
            """, dotnetDir);
        Assert.True(code == 0, log);
        // The room still answers its buttons.
        Assert.Contains("DugmeMleko", log.Split('\n'));
        // The whole line has to match exactly once, so a repeated hint fails too.
        Assert.Single(log.Split('\n'), l => l == "clip: FFmpeg is missing; install it with: sudo apt install ffmpeg");
        // The folder may exist if it is empty; GetFiles would throw on a missing one, so Exists is
        // asked first.
        Assert.False(Directory.Exists(P("home/Videos")) && Directory.GetFiles(P("home/Videos")).Length > 0);
    }

    [NeedsFfmpegFact]
    public void AFullDiskIsOneReasonAndNoFile()
    {
        var ffmpeg = FfmpegEncoder.Find(Environment.GetEnvironmentVariable("PATH"))!;
        // The pictures go to a device that is always full.
        var w = new FfmpegWriter(ffmpeg, P("clip.mp4.part"), 64, 48, videoPath: "/dev/full");
        var picture = new byte[64 * 48 * 4];
        // Each step is one picture and its sound: 44100 / 30 = 1470 samples. The short sleeps let
        // the write error arise while pictures are still coming in.
        for (int i = 0; i < 60; i++) { w.Frame(picture, 1); w.Audio(new float[1470]); Thread.Sleep(5); }
        var why = w.End(60).Result;
        Assert.NotNull(why);
        Assert.DoesNotContain('\n', why);
        // The game does not run in this test, so the folder was empty before and the partial file
        // must be gone.
        Assert.Empty(Directory.GetFiles(_root));
    }

    // xdg-user-dir names the home folder itself when no Videos folder is set: then ~/Videos is used.
    [Theory]
    [InlineData("/home/ana/Videos", "/home/ana", "/home/ana/Videos")]
    [InlineData("/home/ana/Filmovi/", "/home/ana", "/home/ana/Filmovi")]
    [InlineData("/home/ana", "/home/ana", null)]
    [InlineData("/home/ana/", "/home/ana", null)]
    [InlineData("", "/home/ana", null)]
    [InlineData("Videos", "/home/ana", null)]
    public void TheDesktopsVideosFolderCountsOnlyWhenItIsOne(string answer, string home, string? folder) =>
        Assert.Equal(folder, VideosFolder.Pick(answer, home));

    /// <summary>
    /// Returns the rest of the first line that starts with the key, and throws when there is none.
    /// </summary>
    private static string Line(string info, string key) => info.Split('\n').First(l => l.StartsWith(key, StringComparison.Ordinal))[key.Length..].Trim();

    /// <summary>First and last 10 ms frames louder than 40 dB under the loudest.</summary>
    private static (int From, int To) Span(float[] x, int start = 0)
    {
        // The envelope has one value per 441 samples, 10 ms at 44100 Hz. With start 0, a first
        // loud value at 5 and a last at 104 give 2205 and 46305, one second; the end is exclusive.
        var env = VoiceFixtures.Envelope(x, start, x.Length);
        float peak = env.Length == 0 ? 0 : env.Max();
        // A factor of 0.01 in amplitude is 40 dB. In pure silence the peak is 0 and nothing
        // exceeds it, so the index is -1 and the assertion below reports it.
        int first = Array.FindIndex(env, e => e > peak * 0.01f), last = Array.FindLastIndex(env, e => e > peak * 0.01f);
        Assert.True(first >= 0, "no sound");
        return (start + first * 441, start + (last + 1) * 441);
    }

    private static double MedianPitch(float[] x, int from, int to)
    {
        var env = VoiceFixtures.Envelope(x, from, to);
        float peak = env.Max();
        var pitches = new List<double>();
        for (int at = from; at + 4096 < to; at += 441)
        {
            // Quiet stretches are passed over because their pitch is unreliable.
            if (env[(at - from) / 441] < peak * 0.3f) continue;
            double f = VoiceFixtures.Pitch(x, at, 2048);
            if (f > 0) pitches.Add(f);
        }
        Assert.True(pitches.Count > 10, "too little voiced sound");
        pitches.Sort();
        // A few wrong readings, such as octave jumps, hardly move the median, while they would
        // pull a mean away.
        return pitches[pitches.Count / 2];
    }

    /// <summary>
    /// An MP4 file is a chain of boxes, each starting with a four-byte size and a four-letter type.
    /// With moov, the index, ahead of mdat, the media data, a player can start before it has the
    /// whole file.
    /// </summary>
    private static bool MoovFirst(string file)
    {
        using var f = File.OpenRead(file);
        var head = new byte[8];
        long moov = -1, mdat = -1;
        while (f.Position + 8 <= f.Length && (moov < 0 || mdat < 0))
        {
            long at = f.Position;
            f.ReadExactly(head);
            // The size is big-endian and includes the header: bytes 0, 0, 0, 32 put the next box
            // 32 bytes further on. The cast to uint keeps a size with its top bit set from turning
            // negative.
            long size = (uint)(head[0] << 24 | head[1] << 16 | head[2] << 8 | head[3]);
            string type = System.Text.Encoding.ASCII.GetString(head, 4, 4);
            if (type == "moov") moov = at;
            if (type == "mdat") mdat = at;
            // Sizes 0 and 1 have special meanings in MP4 and give no distance to jump; going on
            // with 0 would read the same box forever. The type is noted before this, so the box
            // still counts.
            if (size < 8) break;
            f.Position = at + size;
        }
        return moov >= 0 && mdat >= 0 && moov < mdat;
    }

    private static SKBitmap Scaled(string png, int w, int h)
    {
        using var src = SKBitmap.Decode(png);
        // Mipmaps average the pixels when shrinking, so fine detail is not skipped. The caller
        // owns the returned bitmap.
        return src.Resize(new SKImageInfo(w, h, src.ColorType, src.AlphaType), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>The largest mean difference (0-255, over the three colours) of any 16×16 block.</summary>
    private static double WorstBlock(SKBitmap a, SKBitmap b)
    {
        // Taking the worst block instead of the whole picture's mean keeps a small change, like
        // the moving time, from being diluted. Only full blocks count: at a width of 404 the last
        // 4 columns are left out. Picture b must be at least as large as a.
        double worst = 0;
        for (int by = 0; by + 16 <= a.Height; by += 16)
            for (int bx = 0; bx + 16 <= a.Width; bx += 16)
            {
                double sum = 0;
                for (int y = by; y < by + 16; y++)
                    for (int x = bx; x < bx + 16; x++)
                    {
                        var p = a.GetPixel(x, y); var q = b.GetPixel(x, y);
                        sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                    }
                // Divides by 768 colour values: a block where red alone differs by 30 in every
                // pixel scores 10.
                worst = Math.Max(worst, sum / (16 * 16 * 3));
            }
        return worst;
    }
}
