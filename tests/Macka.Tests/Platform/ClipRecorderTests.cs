/*
 * Drives ClipRecorder by hand, with a fake encoder, a fake picture and a real AudioMixer, and
 * checks the frame counts, file names and log lines that result. Make wires these together under a
 * fixed clock, and Run plays the frame loop: sound is rendered, the recorder ticks, then owed
 * frames are claimed. Tests call Start, Run, Stop and then Run again, because they look for the
 * finished file after a few more ticks. The fake encoder works in a temporary folder that Dispose
 * removes.
 */
using Macka.Platform.Audio;
using Macka.Platform.Diagnostics;
using Macka.Platform.Recording;
using Macka.Tests.Support;

namespace Macka.Tests.Platform;

/// <summary>Clips: their size, names, length, sound, and what a failure leaves behind (through a stand-in encoder).</summary>
public class ClipRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps cases from sharing files.
    /// The path is just composed here; nothing creates the folder yet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "macka-clips-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that record nothing may leave no folder behind, so its absence is not an error.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { } }

    /// <summary>
    /// 540x960 shrinks by 720/960 to 405x720, and the odd 405 drops to 404. 301x501 is low enough
    /// to keep its scale, yet both sides still go down to even numbers. A zero side gives 0x0
    /// rather than a sliver.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 404, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(300, 500, 300, 500)]
    [InlineData(301, 501, 300, 500)]
    [InlineData(1080, 1921, 404, 720)]
    [InlineData(0, 960, 0, 0)]
    public void ThePictureIsScaledToAtMost720HighWithEvenSides(int w, int h, int cw, int ch) =>
        Assert.Equal((cw, ch), ClipRecorder.Fit(w, h));

    [Fact]
    public void NamesCarryTheTimeAndNeverTakeAFileThatIsThere()
    {
        var t = new DateTime(2027, 1, 4, 9, 5, 7);
        var taken = new HashSet<string>();
        string first = ClipRecorder.NameFor("/v", t, taken.Contains);
        Assert.Equal(Path.Combine("/v", "Macka 2027-01-04 09-05-07.mp4"), first);
        taken.Add(first);
        // Just the unfinished ".part" of number 2 exists, and that is enough to reserve the
        // number: the next name is (3).
        taken.Add(Path.Combine("/v", "Macka 2027-01-04 09-05-07 (2).mp4.part"));
        Assert.Equal(Path.Combine("/v", "Macka 2027-01-04 09-05-07 (3).mp4"), ClipRecorder.NameFor("/v", t, taken.Contains));
    }

    /// <summary>
    /// The clock stands still at 10:00:00, so two clips made in one test compete for the same name.
    /// </summary>
    private (ClipRecorder, FakeEncoder, FakePicture, Log, AudioMixer) Make()
    {
        var log = new Log();
        var mixer = new AudioMixer();
        var r = new ClipRecorder(log, mixer) { Now = () => new DateTime(2027, 1, 4, 10, 0, 0) };
        var enc = new FakeEncoder { Folder = _dir };
        var pic = new FakePicture { Clips = r };
        r.Encoder = enc; r.Picture = pic;
        return (r, enc, pic, log, mixer);
    }

    /// <summary>
    /// One pass is one frame at 60 a second. Sound is rendered before the tick so that the mix of
    /// that moment exists when the recorder advances, and claiming stands for a drawn picture.
    /// </summary>
    private static void Run(ClipRecorder r, AudioMixer m, int frames)
    {
        for (int i = 0; i < frames; i++) { m.RenderFor(1 / 60f); r.Tick(1 / 60f); if (r.Recording) r.Claim(); }
    }

    [Fact]
    public void AClipHas30FramesASecondAndTheMixOfItsTimeAndLandsUnderItsName()
    {
        var (r, enc, pic, log, mixer) = Make();
        Assert.Null(r.Start());
        Run(r, mixer, 150);
        r.Stop();
        Assert.Equal(1, pic.Flushes);
        // The result is read after these further ticks, not straight after Stop.
        Run(r, mixer, 2);
        // 2.5 s: the frame that begins at the stop's moment is in (one frame longer than the recording, never shorter).
        Assert.Equal(76, enc.Writer!.EndedWith);
        Assert.Equal(76, enc.Writer.Frames);
        // The mixer's own output, from the press to the stop: 2.5 s.
        Assert.Equal(110250, enc.Writer.AudioSamples);
        string final = Path.Combine(_dir, "Macka 2027-01-04 10-00-00.mp4");
        Assert.Equal(final, r.LastFile);
        Assert.True(File.Exists(final));
        Assert.False(File.Exists(final + ".part"));
        Assert.Contains(log.Lines, l => l == "clip: saved " + final);

        // The next clip in the same second takes the next name; the first is not touched.
        Assert.Null(r.Start());
        // Ten frames are enough here, since the name and the untouched first file are what matter.
        Run(r, mixer, 10);
        r.Stop(); Run(r, mixer, 1);
        Assert.Equal(Path.Combine(_dir, "Macka 2027-01-04 10-00-00 (2).mp4"), r.LastFile);
        Assert.Equal("mp4", File.ReadAllText(final));
    }

    /// <summary>
    /// Ten ticks of 1/60 s span the frame starts 0, 1/30 … 5/30 s, which makes six frames. The
    /// claim after them reports five and a repeated claim reports none, while picture and encoder
    /// both end at six.
    /// </summary>
    [Fact]
    public void FramesLeftUndrawnAreTakenWithTheNextPicture()
    {
        var (r, enc, pic, _, mixer) = Make();
        r.Start();
        // A sixth of a second with no frame drawn (an unchanged picture), then one drawn frame.
        for (int i = 0; i < 10; i++) { mixer.RenderFor(1 / 60f); r.Tick(1 / 60f); }
        Assert.Equal(5, r.Claim());
        Assert.Equal(0, r.Claim());
        Assert.Equal(6, pic.Taken);
        Assert.Equal(6, enc.Writer!.Frames);
    }

    /// <summary>
    /// The run lasts 31 s and Stop is not called. 30 s at 30 frames a second is exactly 900,
    /// without the extra closing frame that a stop by hand adds.
    /// </summary>
    [Fact]
    public void AClipEndsByItselfAfter30Seconds()
    {
        var (r, enc, _, _, mixer) = Make();
        r.Start();
        Run(r, mixer, 60 * 31);
        Assert.False(r.Recording);
        Assert.Equal(900, enc.Writer!.EndedWith);
        Assert.NotNull(r.LastFile);
    }

    [Fact]
    public void WithoutTheEncoderThePressSaysHowToInstallIt()
    {
        var (r, enc, _, log, _) = Make();
        enc.Missing = "sudo apt install ffmpeg";
        Assert.Equal("sudo apt install ffmpeg", r.Start());
        Assert.Equal(ClipProblem.Missing, r.ProblemKind);
        Assert.False(r.Recording);
        Assert.Single(log.Lines, l => l == "clip: FFmpeg is missing; install it with: sudo apt install ffmpeg");
    }

    /// <summary>
    /// The three values fail at different moments: when the file is begun, when it is finished, and
    /// between the two.
    /// </summary>
    public enum Failure { FolderUnwritable, DiskFullAtTheEnd, EncoderDiesMidClip }

    [Theory]
    [InlineData(Failure.FolderUnwritable)]
    [InlineData(Failure.DiskFullAtTheEnd)]
    [InlineData(Failure.EncoderDiesMidClip)]
    public void AFailureIsOneLineAndLeavesNoFile(Failure how)
    {
        var (r, enc, _, log, mixer) = Make();
        // This has to be set before Start, because beginning the file is the step that fails.
        if (how == Failure.FolderUnwritable) enc.BeginFails = new UnauthorizedAccessException("Access to the path is denied.");
        r.Start();
        // The writer comes into being with Start, so its failures can be planted only from here
        // on.
        if (how == Failure.DiskFullAtTheEnd) enc.Writer!.EndResult = "No space left on device";
        Run(r, mixer, 30);
        if (how == Failure.EncoderDiesMidClip) enc.Writer!.Failure = "the encoder stopped: Conversion failed!";
        Run(r, mixer, 30);
        // In two of the cases the recording is already over by now, so Stop must also be harmless
        // when nothing is being recorded.
        r.Stop();
        Run(r, mixer, 2);
        Assert.False(r.Recording);
        Assert.Null(r.LastFile);
        Assert.Equal(ClipProblem.Failed, r.ProblemKind);
        Assert.Single(log.Lines, l => l.StartsWith("clip: cannot write", StringComparison.Ordinal));
        // The folder may not have been made at all, and GetFiles would throw on a missing one.
        Assert.Empty(Directory.Exists(_dir) ? Directory.GetFiles(_dir) : Array.Empty<string>());
        // A tap left on the mixer would keep sending sound to a clip that has ended.
        Assert.Null(mixer.Tap);
        // The next press starts afresh.
        enc.BeginFails = null;
        Assert.Null(r.Start());
    }
}
