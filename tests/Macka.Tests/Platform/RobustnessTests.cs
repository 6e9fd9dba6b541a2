/*
 * Feeds bad input and failing writes to the settings store, the log, the WAV reader, messages, the
 * script runner and the top-level guard, and checks that each copes in a defined way. Settings
 * tests pass their own time to Tick and wait for the writer thread after it, so retry times are
 * exact and no real waiting is needed. Failing saves are provoked by a folder standing where the
 * temporary file should go. WAV input is built in memory by MakeWav, and logs are read back
 * through Log.Lines.
 */
using Macka.Tests.Support;
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Diagnostics;
using Macka.Platform.Scenes;
using Macka.Platform.Storage;

namespace Macka.Tests.Platform;

/// <summary>The pieces under the bad-input table: store, log, WAV reader, messages and the top of the process.</summary>
public class RobustnessTests
{
    [Fact]
    public void TwoBadSettingsFilesInOneSecondAreBothKept()
    {
        var dir = Support.TestApp.NewDataDir();
        var path = Path.Combine(dir, Settings.FileName);
        var log = new Log();
        // A key given twice makes the whole file unreadable; neither value is picked.
        File.WriteAllText(path, "{\"ints\":{\"a\":1,\"a\":2}}");
        _ = new Settings(log, dir);
        File.WriteAllText(path, "{ second");
        _ = new Settings(log, dir);
        // Both copies are made at nearly the same time and must get different names. They are
        // sorted by content because the order of GetFiles is not guaranteed.
        var kept = Directory.GetFiles(dir, "settings.json.unreadable-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "{ second", "{\"ints\":{\"a\":1,\"a\":2}}" }, kept);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("starting with defaults", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailedSaveStaysPendingIsRetriedWithBackOffAndLoggedOncePerKind()
    {
        var dir = Support.TestApp.NewDataDir();
        var log = new Log();
        var s = new Settings(log, dir);
        s.SetInt("HighScoreFlappy", 42);
        // A good save comes first, so there is a file whose contents the failing writes could
        // damage.
        Assert.True(s.Save());
        // A folder where the temporary file goes makes every write fail the same way.
        var tmp = s.TempPath!;
        Directory.CreateDirectory(tmp);
        s.SetInt("HighScoreFlappy", 43);
        // Each write the ticks start goes to the writer thread; its outcome is waited for, as frames would.
        for (double t = 0; t < 40; t += 1 / 60.0) { s.Tick(t); s.WaitForBackgroundSave(); }
        Assert.True(s.Dirty);
        // Retries back off: 1 s after the change, then 1, 2, 4, 8, 16 s apart — 6 by 40 s, not 2400 frames.
        Assert.Equal(6, s.FailedWrites);
        Assert.Single(log.Lines, l => l.Contains("could not write", StringComparison.Ordinal));
        // The failed attempts leave the last good file as it was.
        Assert.Contains("42", File.ReadAllText(Path.Combine(dir, Settings.FileName)));
        Directory.Delete(tmp);
        // The last attempt was at 32 s and the next is due 32 s later, at 64 s, so the loop runs
        // well past that with the obstacle gone.
        for (double t = 40; t < 80; t += 1 / 60.0) { s.Tick(t); s.WaitForBackgroundSave(); }
        Assert.False(s.Dirty);
        Assert.Equal(43, new Settings(new Log(), dir).GetInt("HighScoreFlappy"));
        Assert.Contains(log.Lines, l => l.StartsWith("settings: written again after 6 failed", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFileKeepsIntsFloatsAndStringsInTheirOwnSectionsAsEarlierLaunchesWroteThem()
    {
        var dir = Support.TestApp.NewDataDir();
        var path = Path.Combine(dir, "settings.json");
        // As a launch of an earlier build left it.
        File.WriteAllText(path, "{\"ints\":{\"HighScoreFlappy\":12},\"floats\":{\"f\":1.5},\"strings\":{\"jezik\":\"Danski\"}}");
        var s = new Settings(new Log(), dir);
        Assert.Equal((12, 1.5f, "Danski"), (s.GetInt("HighScoreFlappy"), s.GetFloat("f"), s.GetString("jezik")));
        // A key read as another kind, or missing, gives the default asked for.
        Assert.Equal((7, 2f, "d"), (s.GetInt("jezik", 7), s.GetFloat("HighScoreFlappy", 2f), s.GetString("f", "d")));
        Assert.Equal((7, 2f, "d"), (s.GetInt("nema", 7), s.GetFloat("nema", 2f), s.GetString("nema", "d")));

        // Covers values the file cannot hold as they are: infinity is stored as 0 and a null
        // string as an empty one. The deleted "f" must vanish from its section.
        s.SetInt("a", 3); s.SetFloat("g", float.PositiveInfinity); s.SetString("t", null!); s.DeleteKey("f");
        Assert.True(s.Save());
        var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal("{\"HighScoreFlappy\":12,\"a\":3}", file["ints"]!.ToJsonString());
        Assert.Equal("{\"g\":0}", file["floats"]!.ToJsonString());          // a number the file can hold
        Assert.Equal("{\"jezik\":\"Danski\",\"t\":\"\"}", file["strings"]!.ToJsonString());
    }

    [Fact]
    public void SettingWhatIsThereAlreadyLeavesTheStoreClean()
    {
        var s = new Settings(new Log(), Support.TestApp.NewDataDir());
        s.SetInt("a", 1); s.SetFloat("f", 0.5f); s.SetString("t", "x");
        Assert.True(s.Save());
        // Equal values, and deleting a key that is not there, must not mark the store as changed.
        s.SetInt("a", 1); s.SetFloat("f", 0.5f); s.SetString("t", "x"); s.DeleteKey("nema");
        Assert.False(s.Dirty);
        // The same number as another kind is a change.
        s.SetFloat("a", 1);
        Assert.True(s.Dirty);
        // A key has one kind at a time: once it is set as a float, reading it as an int gives the
        // default 0.
        Assert.Equal((0, 1f), (s.GetInt("a"), s.GetFloat("a")));
        Assert.True(s.Save());
        s.DeleteAll();
        Assert.True(s.Dirty);
        Assert.True(s.Save());
        // The store is already empty, so deleting everything again changes nothing and calls for
        // no write.
        s.DeleteAll();
        Assert.False(s.Dirty);
    }

    [Fact]
    public void FailedSavesAreTriedAgainAfter1_2_4_8_16_32_60_60Seconds()
    {
        var dir = Support.TestApp.NewDataDir();
        var log = new Log();
        var s = new Settings(log, dir);
        // A folder where this writer's temporary file goes makes every write fail the same way.
        Directory.CreateDirectory(s.TempPath!);
        s.SetInt("a", 1);
        // Frames at 1/64 s (exact in binary): the moments of the attempts, as the frame clock sees them.
        var attempts = new List<double>();
        // The loop covers 250 s. Attempts fall at 1, 2, 4, 8, 16, 32, 64, 124, 184 and 244 s,
        // which gives nine waits, the last three at the limit of 60 s.
        for (int f = 0; f <= 64 * 250; f++)
        {
            double t = f / 64.0;
            int before = s.FailedWrites;
            s.Tick(t);
            // Waiting here puts the outcome in the same frame as the attempt, so the counter rises
            // at the right t.
            s.WaitForBackgroundSave();
            if (s.FailedWrites > before) attempts.Add(t);
        }
        var waits = attempts.Zip(attempts.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(1.0, attempts[0]);
        // One line for the kind of failure, however many attempts.
        Assert.Equal(new[] { $"settings: could not write {s.FilePath}: {{REASON}}; kept in memory, will try again" },
            log.Lines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, ": [^:;]+; kept", ": {REASON}; kept")));
        Assert.Equal(new double[] { 1, 2, 4, 8, 16, 32, 60, 60 }, waits.Take(8));
        Assert.All(waits.Skip(6), w => Assert.Equal(60.0, w));
    }

    [Fact]
    public void BackgroundSavesAreWrittenInOrderAndNeverOverAnewerWrite()
    {
        var dir = Support.TestApp.NewDataDir();
        var s = new Settings(new Log(), dir);
        // Reads through a new store, so the answer comes from the file and not from the memory of
        // s. It gives -1 when there is no value.
        int OnDisk() => new Settings(new Log(), dir).GetInt("a", -1);
        s.SetInt("a", 1);
        s.SaveInBackground();
        // A write made at once (a pause, the quit) holds the newest store, and the older queued copy never replaces it.
        s.SetInt("a", 2);
        Assert.True(s.Save());
        s.WaitForBackgroundSave();
        Assert.Equal(2, OnDisk());
        Assert.False(s.Dirty);
        // A change while a copy is on its way stays pending, and is written within a second.
        s.SetInt("a", 3);
        // The queued copy holds 3 as it was at this call. Setting 4 afterwards does not alter it,
        // and finishing that write must not mark the newer value as saved.
        s.SaveInBackground();
        s.SetInt("a", 4);
        s.WaitForBackgroundSave();
        Assert.Equal(3, OnDisk());
        Assert.True(s.Dirty);
        // Runs just past one second, the delay after which a pending change is written.
        for (double t = 0; t < 1.1; t += 1 / 60.0) { s.Tick(t); s.WaitForBackgroundSave(); }
        Assert.Equal(4, OnDisk());
        Assert.False(s.Dirty);
        Assert.False(File.Exists(Path.Combine(dir, Settings.FileName + ".tmp")));
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void ABackgroundSaveAllocatesNothingOnTheCallingThread()
    {
        var s = new Settings(new Log(), Support.TestApp.NewDataDir());
        s.SetInt("HighScoreFlappy", 1);
        // A first save outside the measurement takes the one-time costs, such as compiling the
        // code.
        s.SaveInBackground();
        s.WaitForBackgroundSave();
        long bytes = long.MaxValue;
        for (int i = 2; i < 6; i++)
        {
            s.SetInt("HighScoreFlappy", i);
            // Each save copies the same sized text: a cost of the save shows in every one.
            bytes = Math.Min(bytes, Alloc.Least(s.SaveInBackground, runs: 1));
            // Waiting may write on this thread when the writer has not begun: not the frame's cost.
            s.WaitForBackgroundSave();
        }
        Assert.True(bytes == 0, $"{bytes} bytes");
        // The loop's last value is 5; reading it from the file shows that the cheap saves really
        // wrote something.
        Assert.Equal(5, new Settings(new Log(), s.FilePath is { } p ? Path.GetDirectoryName(p) : null).GetInt("HighScoreFlappy"));
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void WritingALineNeverAllocatesInTheLogHoweverManyCameBefore()
    {
        // Frame allocation tests measure play that logs: the log must cost nothing at any fill, past its limit too.
        // Filled once past the limit first, so that the code measured is already compiled. The runtime may still
        // allocate once on this thread while it recompiles hot code under a loaded machine; a cost of the log itself
        // shows in every fill, so the best of three must be nothing.
        Fill(new Log());
        long bytes = long.MaxValue;
        Log log = null!;
        for (int round = 0; round < 3 && bytes > 0; round++)
        {
            log = new Log();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fill(log);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(bytes == 0, $"{bytes} bytes");
        // Count goes on past the memory limit: it is the limit of 20000 plus the 100 extra lines.
        Assert.Equal(20100, log.Count);
        static void Fill(Log log) { for (int i = 0; i < Log.MemoryLimit + 100; i++) log.Write("igra: korak"); }
    }

    [Fact]
    public void LogLinesAreClippedAndEscapedAndAFailingFileNeverSilencesTheEcho()
    {
        var log = new Log();
        var echo = new StringWriter();
        log.EchoTo(echo);
        var dir = Support.TestApp.NewDataDir();
        log.OpenFile(Path.Combine(dir, "log.txt"));
        log.Write("a\u001b[31mred\nsecond\tline\u0007");
        // Control characters, line breaks and tabs are written out as visible text, so one Write
        // stays one line and cannot colour or ring a terminal.
        Assert.Equal("a\\u001b[31mred\\nsecond\\tline\\u0007", log.Lines[^1]);
        log.Write(new string('x', 5000));
        // Of 5000 characters the first 2000 are kept, and the ending states how many were cut.
        Assert.StartsWith(new string('x', 2000), log.Lines[^1]);
        Assert.EndsWith("[… 3000 more characters clipped]", log.Lines[^1]);

        var failing = new Log();
        var seen = new StringWriter();
        failing.EchoTo(seen);
        failing.OpenFile(Path.Combine(dir, "full.txt"));
        // Stand in for the full disk: the file's writer fails from now on.
        typeof(Log).GetField("_file", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(failing, new ThrowingWriter());
        failing.Write("one");
        failing.Write("two");
        // The writer throws when disposed too, and that must not escape from the log's own
        // Dispose.
        failing.Dispose();
        var lines = seen.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        // The line whose file write failed is still echoed, then comes one notice, and later lines
        // go on to the echo.
        Assert.Equal("one", lines[0]);
        Assert.StartsWith("log: stopped writing", lines[1]);
        Assert.Equal("two", lines[2]);
    }

    /// <summary>
    /// Fails on WriteLine and on disposal, the two calls the test needs to fail. The other Write
    /// methods are inherited and still work, so the test relies on the log using WriteLine.
    /// </summary>
    private sealed class ThrowingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// The columns are the format code (1 for integer samples, 3 for floating point), bits per
    /// sample, channels, and whether the extensible header is used.
    /// </summary>
    public static IEnumerable<object[]> WavLayouts() => new[]
    {
        new object[] { 1, 8, 1, false }, new object[] { 1, 16, 1, false }, new object[] { 1, 24, 2, false },
        new object[] { 1, 32, 1, false }, new object[] { 3, 32, 2, false }, new object[] { 3, 64, 1, false },
        new object[] { 1, 16, 6, true }, new object[] { 1, 24, 1, true }, new object[] { 3, 32, 3, true },
    };

    [Theory]
    [MemberData(nameof(WavLayouts))]
    public void EveryCommonWavLayoutReadsAsTheSameHalfScaleSine(int format, int bits, int channels, bool extensible)
    {
        const int rate = 22050, n = 441;
        var bytes = MakeWav(format, bits, channels, extensible, rate, n, i => 0.5 * Math.Sin(2 * Math.PI * i / 49.0));
        var (s, r) = Wav.Decode(bytes);
        Assert.Equal(rate, r);
        // One sample per frame is expected whatever the channel count. MakeWav writes the same
        // value to each channel, so mixing them down must not change the sine.
        Assert.Equal(n, s.Length);
        // With 8 bits, rounding to 1/127 is off by up to 0.004, and scaling by 127 where a reader
        // divides by 128 adds up to 0.004 at half scale. That stays under 0.01.
        double tol = bits == 8 ? 0.01 : 1e-4;
        for (int i = 0; i < n; i++) Assert.InRange(s[i], 0.5 * Math.Sin(2 * Math.PI * i / 49.0) - tol, 0.5 * Math.Sin(2 * Math.PI * i / 49.0) + tol);
    }

    [Theory]
    [InlineData("RIFF....WAVE", "no format chunk")]
    [InlineData("RIFX", "not a WAV file")]
    [InlineData("fmt:alaw", "unsupported sample format (format 6, 8 bits)")]
    [InlineData("fmt:12bit", "unsupported sample format (format 1, 12 bits)")]
    [InlineData("data-first", "the data comes before its format")]
    public void ABadWavIsOneClearReason(string kind, string reason)
    {
        // Kinds without a case of their own are used as the file's bytes themselves: "RIFX" is a
        // 4-byte file, and "RIFF....WAVE" is a header with no chunks after it.
        byte[] b = kind switch
        {
            "fmt:alaw" => MakeWav(6, 8, 1, false, 8000, 10, _ => 0),
            "fmt:12bit" => MakeWav(1, 12, 1, false, 8000, 10, _ => 0),
            "data-first" => [.. "RIFF\0\0\0\0WAVEdata\u0002\0\0\0\0\0"u8],
            _ => System.Text.Encoding.ASCII.GetBytes(kind),
        };
        var e = Assert.Throws<InvalidDataException>(() => Wav.Decode(b));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Builds a WAV in memory with f giving the value of each frame. Formats it has no encoding for
    /// get zero bytes of the right length, enough for tests of the header alone.
    /// </summary>
    private static byte[] MakeWav(int format, int bits, int channels, bool extensible, int rate, int frames, Func<int, double> f)
    {
        // Rounds up to whole bytes: 12 bits take (12 + 7) / 8 = 2 bytes.
        int bytesPer = (bits + 7) / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The overall size is left at 0, so a file passes only if the reader does not depend on
        // that field.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write("abc\0"u8); // an odd chunk, padded, to skip
        w.Write("fmt "u8); w.Write(extensible ? 40 : 16);
        // The extensible header carries the marker 0xFFFE here, and the real format code follows
        // further on.
        w.Write((short)(extensible ? 0xFFFE : format)); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bytesPer); w.Write((short)(channels * bytesPer)); w.Write((short)bits);
        if (extensible)
        {
            // The extension is 22 bytes: 2 for the valid bits, 4 for the channel mask, then 16
            // that begin with the real format code. With the 16 common bytes and this length field
            // of 2, that makes the 40 declared above.
            w.Write((short)22); w.Write((short)bits); w.Write(0);
            w.Write((short)format); w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8); w.Write(frames * channels * bytesPer);
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
            {
                double v = f(i);
                switch (format, bits)
                {
                    // 8-bit samples are unsigned with silence at 128, unlike the wider integer
                    // formats, which are signed around 0.
                    case (1, 8): w.Write((byte)Math.Round(128 + v * 127)); break;
                    case (1, 16): w.Write((short)Math.Round(v * 32767)); break;
                    // BinaryWriter has no 24-bit integer, so the three bytes are written one by
                    // one, lowest first.
                    case (1, 24): { int x = (int)Math.Round(v * 8388607); w.Write((byte)x); w.Write((byte)(x >> 8)); w.Write((byte)(x >> 16)); break; }
                    case (1, 32): w.Write((int)Math.Round(v * 2147483647)); break;
                    case (3, 32): w.Write((float)v); break;
                    case (3, 64): w.Write(v); break;
                    default: w.Write(new byte[bytesPer]); break;
                }
            }
        return ms.ToArray();
    }

    /// <summary>
    /// Zvoni is the one message it answers, so "Cuti" reaches the object but finds no method.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Calls;
        public void Zvoni() => Calls++;
    }

    [Fact]
    public void AMessageWithNoReceiverIsLoggedOncePerObjectAndMethod()
    {
        Receiver r = null!;
        using var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.Register(0, "test", _ => r = new GameObject("Zvono").AddComponent<Receiver>());
        e.Boot(0);
        e.Step(1 / 60f);
        // Twelve sends, of which three succeed. The three failing pairs of object and method
        // repeat three times but are logged once each, in the order first met; "Nema" appears
        // twice because its methods differ.
        for (int i = 0; i < 3; i++)
        {
            e.Messages.Send("Zvono", "Zvoni");
            e.Messages.Send("Nema", "Zvoni");
            e.Messages.Send("Zvono", "Cuti", "x");
            e.Messages.Send("Nema", "Cuti");
        }
        Assert.Equal(3, r.Calls);
        Assert.Equal(new[] { "message: no object \"Nema\" for \"Zvoni\"", "message: \"Zvono\" has no method \"Cuti\"", "message: no object \"Nema\" for \"Cuti\"" },
            e.Log.Lines.Where(l => l.StartsWith("message: ", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void AScreenshotBeforeTheFirstFrameWaitsForItAndAFailedOneDoesNotEndTheRun()
    {
        using var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.Register(0, "test", _ => { });
        e.Boot(0);
        int drawn = 0;
        var shots = new List<(string, int)>();
        // The picture counts as ready after three frames, and the screenshot function reports
        // failure by returning false.
        var d = new Macka.Platform.Automation.Driver(e) { FrameReady = () => drawn >= 3, Screenshot = p => { shots.Add((p, drawn)); return false; } };
        var runner = new Macka.Platform.Automation.ScriptRunner(d, Macka.Platform.Automation.Script.Parse(new[] { "screenshot a.png", "screenshot b.png", "quit" }));
        foreach (var _ in runner.Frames()) { e.Step(1 / 60f); drawn++; }
        // Both shots come at frame 3: the first waits for readiness, and its failure neither costs
        // a frame nor stops the second shot or the quit.
        Assert.Equal(new[] { ("a.png", 3), ("b.png", 3) }, shots);
        Assert.True(runner.Quit);
    }

    [Fact]
    public void AnUnexpectedErrorAtTheTopIsOneLineWithoutAStackTrace()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        // The exit code is 1, and the exception's message is printed without its type or stack.
        // Console.Error is shared, so it is restored in any case.
        try { Assert.Equal(1, Macka.Desktop.TopGuard.Run([], _ => throw new InvalidOperationException("the sky fell"))); }
        finally { Console.SetError(old); }
        Assert.Equal("macka: stopped by an unexpected error: the sky fell", err.ToString().TrimEnd());
    }
}
