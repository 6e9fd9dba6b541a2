/*
 * Drives the settings store and the WAV microphone to their limits and checks what is left on
 * disk, in the log and in memory. Most tests follow one path: put a file or a link in a fresh data
 * folder, open a store on it with its own log, read or change values, save, then look at the
 * folder again. A second store opened on the same folder with an empty log shows that the saved
 * file is accepted without complaint. The log is part of what is tested, since a problem should
 * cost one line and not a flood. Tests share no state beyond a constant, so they can run in any
 * order.
 */
using Macka.Platform.Audio;
using Macka.Platform.Diagnostics;
using Macka.Platform.Storage;

namespace Macka.Tests.Platform;

/// <summary>The store's limits: what it writes it reads back, wrong parts cost only themselves, links, counters, streams.</summary>
public class StoreLimitsTests
{
    /// <summary>
    /// 8 × 1024 × 1024 bytes, the bound on the settings file that these tests measure against.
    /// </summary>
    private const int EightMb = 8388608;

    /// <summary>
    /// Finds the longest value by bisection, then uses it against a store on disk: a value just
    /// under the edge is saved and read back, and two larger requests are refused without harming
    /// what is already held.
    /// </summary>
    [Fact]
    public void TheStoreNeverWritesAFileItWouldRefuseTheEdgeIsAcceptedAndOneCharacterMoreIsNot()
    {
        // The longest value the store takes, found from outside: every length up to it is taken, none past it.
        int Taken(int length)
        {
            // A new store for each probe keeps the counter at 0 or 1 and leaves no earlier value
            // to take up room. With a null folder the probe works in memory only.
            var s = new Settings(new Log(), null);
            s.SetString("v", new string('猫', length));
            return s.Refused;
        }
        // Length 1 is taken for granted as accepted, and 8 MB of three-byte letters is far too
        // much, so the edge lies between them.
        int lo = 1, hi = EightMb;
        // The middle is rounded up on purpose. With lo = 5 and hi = 6 it gives 6, and either
        // outcome ends the loop; rounded down it would give 5, and an accepted 5 would leave lo
        // where it was for good.
        while (lo < hi) { int mid = (lo + hi + 1) / 2; if (Taken(mid) == 0) lo = mid; else hi = mid - 1; }
        // CJK is written as its UTF-8 (3 bytes a letter), so close to 8 MB / 3 letters fit.
        Assert.InRange(lo, EightMb / 3 - 64, EightMb / 3);

        var dir = Support.TestApp.NewDataDir();
        var log = new Log();
        var store = new Settings(log, dir);
        store.SetInt("HighScoreFlappy", 42);
        // The edge was measured with "v" alone in the store. Here the high score needs space too,
        // so 20 letters (60 bytes) are given up for it.
        int room = lo - 20;
        store.SetString("v", new string('猫', room));
        Assert.True(store.Save());
        // One letter too many now: refused with one line, the stored value stays.
        store.SetString("v", new string('猫', lo + 1));
        // This value would fit in an empty store, but not beside the long "v" already held, so the
        // bound applies to the whole file and not to one value. It is the second of the two
        // refusals counted below.
        store.SetString("w", new string('猫', lo));
        Assert.Equal(2, store.Refused);
        Assert.Single(log.Lines, l => l.StartsWith("settings: refused \"v\": the file would be larger than 8 MB", StringComparison.Ordinal));
        Assert.True(store.Save());
        long size = new FileInfo(Path.Combine(dir, Settings.FileName)).Length;
        // The lower end shows that the store really fills the file to within 256 bytes of the
        // bound and does not refuse early.
        Assert.InRange(size, EightMb - 256, EightMb);
        var back = new Log();
        var again = new Settings(back, dir);
        Assert.Empty(back.Lines);
        Assert.Equal(room, again.GetString("v").Length);
        Assert.Equal(42, again.GetInt("HighScoreFlappy"));
    }

    /// <summary>
    /// Covers input that is legal to read but impossible to write back. The user's file must
    /// survive byte for byte under another name, while the store goes on with the part that fits.
    /// </summary>
    [Fact]
    public void AFileThatCannotBeWrittenBackWithinTheBoundIsKeptAsideWholeAndWhatFitsIsUsed()
    {
        // 700,000 compact entries: under 8 MB as read, far over it once written back indented.
        var dir = Support.TestApp.NewDataDir();
        var path = Path.Combine(dir, Settings.FileName);
        var sb = new System.Text.StringBuilder("{\"ints\":{\"HighScoreFlappy\":42");
        // Six-digit keys take 12 bytes each, such as ,"k123456":1, and the whole text comes to
        // about 8.29 million bytes, just under the bound. Indenting adds a line break and spaces
        // to each entry, several million bytes more. The high score comes first in the text, and
        // it is the value expected to survive.
        for (int i = 0; i < 700_000; i++) sb.Append(",\"k").Append(i).Append("\":1");
        sb.Append("}}");
        File.WriteAllText(path, sb.ToString());
        var log = new Log();
        var store = new Settings(log, dir);
        Assert.Equal(42, store.GetInt("HighScoreFlappy"));
        Assert.Single(log.Lines, l => l.Contains("would not fit in the 8 MB", StringComparison.Ordinal) && l.Contains("kept as settings.json.unreadable-", StringComparison.Ordinal));
        Assert.True(store.Save());
        Assert.InRange(new FileInfo(path).Length, 1, EightMb);
        var back = new Log();
        Assert.Equal(42, new Settings(back, dir).GetInt("HighScoreFlappy"));
        Assert.Empty(back.Lines);
        Assert.Equal(sb.ToString(), File.ReadAllText(Directory.GetFiles(dir, "settings.json.unreadable-*").Single()));
    }

    /// <summary>
    /// One damaged section at a time, with a good "strings" section after it that has to come
    /// through.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"HighScoreFlappy\":42},\"floats\":[],\"strings\":{\"jezik\":\"Engleski\"}}", "settings: ignored the section \"floats\": not an object")]
    [InlineData("{\"ints\":7,\"floats\":{\"x\":1.5},\"strings\":{\"jezik\":\"Engleski\"}}", "settings: ignored the section \"ints\": not an object")]
    public void AWrongTypedSectionCostsOnlyThatSectionWithOneLine(string json, string line)
    {
        var dir = Support.TestApp.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Settings.FileName), json);
        var log = new Log();
        var s = new Settings(log, dir);
        // Compares the whole log, so a second line of any kind fails the test too.
        Assert.Equal(new[] { line }, log.Lines);
        Assert.Equal("Engleski", s.GetString("jezik"));
        Assert.Empty(Directory.GetFiles(dir, "settings.json.unreadable-*"));
        // The next write puts the section right.
        Assert.True(s.SaveIfChanged());
        Assert.Contains("\"floats\": {", File.ReadAllText(Path.Combine(dir, Settings.FileName)));
    }

    /// <summary>
    /// The one good value stands after 5000 bad ones, so reading has to go on past them, and the
    /// log names only the first, k0, with the total.
    /// </summary>
    [Fact]
    public void IgnoredValuesAreCountedInOneLine()
    {
        var dir = Support.TestApp.NewDataDir();
        var bad = string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\":\"x\""));
        File.WriteAllText(Path.Combine(dir, Settings.FileName), "{\"ints\":{" + bad + ",\"HighScoreFlappy\":42}}");
        var log = new Log();
        var s = new Settings(log, dir);
        Assert.Equal(new[] { "settings: ignored 5000 values of the wrong kind (the first: \"k0\": not an int)" }, log.Lines);
        Assert.Equal(42, s.GetInt("HighScoreFlappy"));
    }

    /// <summary>
    /// One below the largest int goes up once and then stays there; a plain addition would wrap to
    /// a negative number. A key not yet stored counts from 0, so its first increment gives 1.
    /// </summary>
    [Fact]
    public void CountersStopAtTheLargestIntInsteadOfWrapping()
    {
        var s = new Settings(new Log(), null);
        s.SetInt("Sesija", 2147483646);
        Assert.Equal(2147483647, s.Increment("Sesija"));
        Assert.Equal(2147483647, s.Increment("Sesija"));
        Assert.Equal(1, s.Increment("nova"));
        // The games' own counts (tic-tac-toe's wins, Jump's games) go through the same step.
        Assert.Equal((2147483647, 2147483647, 0), (Count.Up(2147483646), Count.Up(2147483647), Count.Up(-1)));
    }

    /// <summary>
    /// A save that replaced the link with a plain file would leave the target at 42 and break the
    /// user's setup. So the test checks both that the link still points to the target and that the
    /// new value is in the target.
    /// </summary>
    [Fact]
    public void ALinkedSettingsFileIsWrittenThroughToItsTargetBesideIt()
    {
        var dir = Support.TestApp.NewDataDir();
        var elsewhere = Support.TestApp.NewDataDir();
        var target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, "{\"ints\":{\"HighScoreFlappy\":42}}");
        var link = Path.Combine(dir, Settings.FileName);
        File.CreateSymbolicLink(link, target);
        var log = new Log();
        var s = new Settings(log, dir);
        Assert.Equal(42, s.GetInt("HighScoreFlappy"));
        s.SetInt("HighScoreFlappy", 43);
        Assert.True(s.Save());
        Assert.Empty(log.Lines);
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("\"HighScoreFlappy\": 43", File.ReadAllText(target));
        // The temporary file went beside the target, and is gone.
        Assert.Equal(new[] { target }, Directory.GetFiles(elsewhere));
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// Neither target can serve as a settings file, and /dev/zero has no end, so reading it through
    /// would not finish. The link must be left as it was.
    /// </summary>
    [Theory]
    [InlineData("folder", "which is a folder, not a file; this launch does not save")]
    [InlineData("/dev/zero", "which is a device, not a regular file; this launch does not save")]
    public void ALinkToAFolderOrADeviceIsOneLineAndTheStoreRunsWithoutSaving(string to, string line)
    {
        var dir = Support.TestApp.NewDataDir();
        var target = to == "folder" ? Directory.CreateDirectory(Path.Combine(dir, "folder")).FullName : to;
        var link = Path.Combine(dir, Settings.FileName);
        File.CreateSymbolicLink(link, target);
        var log = new Log();
        var s = new Settings(log, dir);
        s.SetInt("HighScoreFlappy", 43);
        // Saved twice because the failure must be reported once: the log still holds a single line
        // afterwards.
        Assert.False(s.Save());
        Assert.False(s.Save());
        Assert.Single(log.Lines);
        Assert.EndsWith(line, log.Lines[0]);
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(new[] { link }, Directory.GetFileSystemEntries(dir, "settings.json*").Where(f => !f.EndsWith("folder", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMicrophoneFileIsStreamedItsMemoryDoesNotGrowWithItsLength()
    {
        // An hour at 1000 Hz claimed in the header and 10 s there: the reader never sizes anything by the claim.
        var dir = Support.TestApp.NewDataDir();
        var path = Path.Combine(dir, "long.wav");
        var tone = Enumerable.Range(0, 10_000).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray();
        Wav.Write(path, tone, 1000);
        // Offset 40 is the data length in a plain 44-byte WAV header. The claim is 3600 s × 1000
        // samples × 2 bytes = 7,200,000 bytes, while 10,000 samples really follow.
        using (var f = new FileStream(path, FileMode.Open)) { f.Position = 40; f.Write(BitConverter.GetBytes(3600 * 1000 * 2)); }
        using var mic = new WavMicrophone(WavReader.Open(path));
        mic.Start("WAV file", 44100);
        var into = new float[48000];
        // The first read comes before the counter is taken, so one-time allocations made by it are
        // not held against the steady reading.
        mic.Read(into, 1 / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double loud = 0;
        // With the read above this makes 720 frames of 1/60 s, or 12 s. The tone lasts 10 s, so
        // the last two seconds run past its end.
        for (int i = 1; i < 60 * 12; i++)
        {
            int n = mic.Read(into, 1 / 60f);
            for (int k = 0; k < n; k++) loud = Math.Max(loud, Math.Abs(into[k]));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Played (the tone at 0.5), then silence; 12 s of reads allocate less than one second of 44.1 kHz floats.
        Assert.InRange(loud, 0.45, 0.5);
        // One second of floats at 44.1 kHz is 176,400 bytes, so a buffer grown with the audio
        // would break this bound quickly.
        Assert.InRange(allocated, 0, 100_000);
        Assert.Equal(0f, into[0]);
    }
}
