/*
 * Checks command scripts at three depths: as parsed text, as whole headless program runs, and as
 * frames stepped by hand. The parsing tests call only the parser and look at its steps or its
 * error. The run test writes script files to a data directory, calls the program's entry point,
 * and judges it by exit code, log and settings. The last test pulls frames from the runner itself,
 * one engine step after each, to measure allocation.
 */
using Macka.Tests.Support;
using Macka.Platform;
using Macka.Platform.Automation;

namespace Macka.Tests.Platform;

public class ScriptTests
{
    [Theory]
    [InlineData("wait", "wait takes 1")]
    [InlineData("wait -1", "bad seconds")]
    [InlineData("tap 1.5,0.2", "outside 0..1")]
    [InlineData("drag A B", "takes 3")]
    [InlineData("key Ž", "unknown key")]
    [InlineData("tilt 2", "between -1 and 1")]
    [InlineData("jump", "unknown command")]
    [InlineData("key T sideways", "not down or up")]
    public void BadLinesNameTheirLine(string line, string message)
    {
        // The bad line comes third, after a comment and a blank, so the expected 3 proves that
        // skipped lines still count and that numbering starts at 1.
        var ex = Assert.Throws<ScriptException>(() => Script.Parse(new[] { "# comment", "", line }));
        Assert.Equal(3, ex.Line);
        Assert.Contains("script line 3:", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void PointsAndOffsets()
    {
        // A drag takes exactly three arguments, so this parses only if the trailing # text is
        // dropped first.
        var steps = Script.Parse(new[] { "drag 0.5,0.5 -0.2,+0 0.3  # swipe left", "tap ContinueButton", "key T down", "until 5 proverava slushanje" });
        Assert.True(steps[0].B.IsOffset);
        Assert.Equal(-0.2f, steps[0].B.Value.X, 3);
        Assert.Equal("ContinueButton", steps[1].A.HitName);
        Assert.Equal(1, steps[2].KeyMode);
        Assert.Equal("proverava slushanje", steps[3].Text);
    }

    [Fact]
    public void HeadlessRunEndsWithTheRightCodes()
    {
        var dir = Support.TestApp.NewDataDir();
        string Script(string text) { var p = Path.Combine(dir, Guid.NewGuid() + ".txt"); File.WriteAllText(p, text); return p; }
        int Run(params string[] args) => Macka.Desktop.Program.Main(args);
        // Exit code 0 needs every step to succeed; a tap on a name that is not there ends with 3,
        // as below.
        Assert.Equal(0, Run("--headless", "--data-dir", dir, "--script", Script("wait 7\ntap ContinueButton\nwait 1\nquit\n")));
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("host: Reklame(PocetniDeo)", log);
        Assert.Contains("scene: 1 ", log);
        Assert.Contains("tutorijal", File.ReadAllText(Path.Combine(dir, "settings.json")));
        Assert.Equal(3, Run("--headless", "--data-dir", dir, "--script", Script("wait 0.1\ntap NemaTakvog\n")));
        Assert.Equal(3, Run("--headless", "--data-dir", dir, "--script", Script("until 0.5 nikad\n")));
        // Code 2 covers input rejected up front, a malformed script or option, while 3 means a
        // well-formed script failed as it ran.
        Assert.Equal(2, Run("--headless", "--data-dir", dir, "--script", Script("wait x\n")));
        Assert.Equal(2, Run("--nepoznata-opcija"));
        Assert.Equal(2, Run("--windowed", "abc"));
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Walking_a_script_adds_no_allocation_to_the_frames_it_runs()
    {
        // The windowed benchmark counts every byte of a frame, the script's own steps included.
        using var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.Register(0, "test", _ => { });
        e.Boot(0);
        var lines = new List<string>();
        for (int i = 0; i < 40; i++) lines.AddRange(new[] { "wait 0.1", "tap 0.5,0.5", "drag 0.5,0.3 0.5,0.55 0.1", "back", "key Space", "press 0.2,0.2", "release 0.2,0.2" });
        var frames = new ScriptRunner(new Driver(e), Script.Parse(lines.ToArray())).Frames().GetEnumerator();
        // These warm-up frames keep first-use allocations out of the measured stretches.
        for (int i = 0; i < 100; i++) { Assert.True(frames.MoveNext()); e.Step(1 / 60f); }
        // Every command kind comes every few frames, so each stretch of 120 walks them all.
        int n = 0;
        Assert.Equal(0, Alloc.Least(() => { for (int i = 0; i < 120 && frames.MoveNext(); i++) { e.Step(1 / 60f); n++; } }));
        while (frames.MoveNext()) { e.Step(1 / 60f); n++; }
        // Warm-up frames are not in n, so over 500 leaves room for four full stretches of 120.
        Assert.True(n > 500, $"{n} frames");
    }
}
