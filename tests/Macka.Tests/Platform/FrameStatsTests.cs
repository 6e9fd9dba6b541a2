/*
 * Runs the desktop program headless inside the test process and checks the per-frame statistics it
 * writes, the garbage collection summary and the refusal of bad paths. The runs go through
 * Program.Main, whose exit code tells success from a bad option. A timed script decides the number
 * of frames, which is why rows can be addressed by index.
 */
using System.Globalization;

namespace Macka.Tests.Platform;

public class FrameStatsTests
{
    /// <summary>
    /// Main is called in this process, so its console output can be caught by replacing
    /// Console.Error.
    /// </summary>
    private static int Run(params string[] args) => Macka.Desktop.Program.Main(args);

    [Fact]
    public void A_headless_run_writes_one_row_per_frame_with_the_loaded_scene()
    {
        var dir = Support.TestApp.NewDataDir();
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "wait 7\ntap ContinueButton\nwait 1\nquit\n");
        var csv = Path.Combine(dir, "stats.csv");
        Assert.Equal(0, Run("--headless", "--data-dir", dir, "--script", script, "--stats", csv));

        var lines = File.ReadAllLines(csv);
        Assert.Equal("frame,scene,ms,draws,textures,alloc,drawn,gc0", lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
        // wait 7 s, a tap of two frames, wait 1 s.
        Assert.Equal(7 * 60 + 2 + 60, rows.Count);
        // Frame numbers start at 1 while the list starts at 0. The draws and drawn columns stay 0
        // because nothing is drawn in a headless run.
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(8, rows[i].Length);
            Assert.Equal("0", rows[i][6]);
            Assert.Equal(i + 1, int.Parse(rows[i][0], CultureInfo.InvariantCulture));
            Assert.True(double.Parse(rows[i][2], CultureInfo.InvariantCulture) >= 0);
            Assert.Equal("0", rows[i][3]);
            Assert.True(long.Parse(rows[i][5], CultureInfo.InvariantCulture) >= 0);
        }
        // The tap on ContinueButton leads from scene 0 to scene 1, so the first and last rows
        // differ.
        Assert.Equal("0", rows[0][1]);
        Assert.Equal("1", rows[^1][1]);
        // The frame that builds the tutorial allocates; most of the loader's steady frames, while its bar
        // fills, allocate nothing (a rare one may meet the runtime's own work).
        var alloc = rows.Select(r => long.Parse(r[5], CultureInfo.InvariantCulture)).ToList();
        // Index 421 is the second of the tap's two frames, after the 420 frames of waiting.
        Assert.True(alloc[7 * 60 + 1] > 10_000, $"the scene change allocated only {alloc[7 * 60 + 1]} bytes");
        // Rows 61 to 300 are looked at, past the first second and before the tap. Up to 9 of the
        // 240 may allocate.
        Assert.True(alloc.Skip(61).Take(240).Count(a => a == 0) > 230);
    }

    [Fact]
    public void The_summary_tells_the_collections_the_game_asked_for_from_the_runtimes()
    {
        var stats = Macka.Desktop.FrameStats.LogOnly();
        // The total is left open because the runtime may collect at any moment, but the number
        // asked for must be 0.
        Assert.Matches(@"^stats: 0 frames, 0 drawn, \d+ garbage collections \(generation 0\), 0 of them asked for after a scene was built$", stats.Summary());
        Macka.Desktop.IdleTrim.Run();
        Macka.Desktop.IdleTrim.Run();
        var m = System.Text.RegularExpressions.Regex.Match(stats.Summary(), @"(\d+) garbage collections \(generation 0\), (\d+) of them asked for");
        // Two trims give exactly 2 collections asked for, while the total may be higher through
        // the runtime's own.
        Assert.Equal("2", m.Groups[2].Value);
        Assert.True(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) >= 2, stats.Summary());
    }

    [Fact]
    public void A_stats_path_that_cannot_be_written_is_a_bad_option()
    {
        var dir = Support.TestApp.NewDataDir();
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            // The three paths are an existing folder, a file in a folder that does not exist, and
            // an empty path.
            foreach (var bad in new[] { dir, Path.Combine(dir, "no", "such", "folder", "s.csv"), "" })
                Assert.Equal(2, Run("--headless", "--data-dir", dir, "--stats", bad));
        }
        finally { Console.SetError(old); }
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Checked with the other path options: one line each, naming the option and the reason.
        foreach (var reason in new[] { "is a folder, not a file", "the folder of", "the path is empty" })
            Assert.Single(lines, l => l.StartsWith("--stats: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(3, lines.Length);
        // The option must be refused before a scene starts. The log file may not exist at all,
        // which is fine as well.
        Assert.False(File.Exists(Path.Combine(dir, "log.txt")) && File.ReadAllText(Path.Combine(dir, "log.txt")).Contains("scene:"));
    }
}
