using System.Diagnostics;
using System.Globalization;

namespace Macka.WindowBench;

/// <summary>
/// Long play for memory: from the tutorial into the room, then rounds of every game in turn, each opened from the
/// mini-games menu and left back to the room. The resident size is sampled every 20 ms; a round's peak is the
/// highest sample while it ran (a round begins when Jump, its first game, loads).
/// </summary>
internal static class Rounds
{
    private static readonly string[] Scroll = { "drag 0.5,0.3 0.5,0.55 0.3", "wait 0.1" };
    private static readonly string[] ScrollBack = { "drag 0.5,0.55 0.5,0.3 0.3", "wait 0.1" };

    public static List<string> Script(int rounds)
    {
        var l = new List<string> { "wait 2.5", "tap SkipDugme", "wait 2", "tap DugmeMiniGames", "wait 1" };
        var games = new (string Tap, int Scrolls)[] { ("JumpIgra", 0), ("FlappyIgra", 0), ("FoodIgra", 0), ("WatchIgra", 1), ("SpikesIgra", 1), ("XOIgra", 2), ("MasterMindIgra", 2) };
        for (int r = 0; r < rounds; r++)
        {
            // The menu keeps its scroll: back to the top first.
            for (int i = 0; i < 3; i++) l.AddRange(ScrollBack);
            foreach (var (tap, scrolls) in games)
            {
                for (int i = 0; i < scrolls; i++) l.AddRange(Scroll);
                l.Add("tap " + tap);
                l.Add("wait 1.5");
                if (tap is not ("XOIgra" or "MasterMindIgra")) l.AddRange(new[] { "tap 0.5,0.5", "wait 0.4", "tap 0.5,0.5", "wait 0.4" });
                if (tap == "FoodIgra") l.AddRange(new[] { "tap 0.5,0.5", "wait 2.5" });
                switch (tap)
                {
                    // Watch Out and Spikes are left from their game-over screens, the board games from their first page
                    // (Mastermind's first visit shows its introduction first).
                    case "WatchIgra" or "SpikesIgra": l.AddRange(new[] { "wait 6", "back", "wait 1.5" }); break;
                    case "XOIgra": l.AddRange(new[] { "back", "wait 1.5" }); break;
                    case "MasterMindIgra": l.AddRange(r == 0 ? new[] { "back", "wait 1.5", "back", "wait 1.5" } : new[] { "back", "wait 1.5" }); break;
                    default: l.AddRange(new[] { "back", "wait 0.7", "tap Quit", "wait 1.5" }); break;
                }
            }
        }
        l.Add("quit");
        return l;
    }

    /// <summary>Runs the script; the peak resident MB of each round (index 0: start-up, tutorial and room) and the exit code.</summary>
    public static (List<double> Peaks, int Exit) Run(string gameDll, string work, int rounds)
    {
        var script = Path.Combine(work, "rounds.txt");
        File.WriteAllLines(script, Script(rounds));
        var log = Path.Combine(work, "rounds.log");
        var data = Path.Combine(work, "rounds");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { gameDll, "--data-dir", data, "--scene", "1", "--script", script, "--log", log }) psi.ArgumentList.Add(a);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { }; p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        var peaks = new List<double> { 0 };
        long read = 0;
        int round = 0;
        while (!p.WaitForExit(20))
        {
            try
            {
                if (File.Exists(log))
                {
                    using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                    f.Seek(read, SeekOrigin.Begin);
                    using var sr = new StreamReader(f);
                    string? line;
                    while ((line = sr.ReadLine()) != null)
                        if (line.StartsWith("scene: 6 Jump", StringComparison.Ordinal)) { round++; peaks.Add(0); }
                    read = f.Length;
                }
                foreach (var l in File.ReadLines($"/proc/{p.Id}/status"))
                    if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
                    {
                        double mb = long.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                        peaks[round] = Math.Max(peaks[round], mb);
                        break;
                    }
            }
            catch (IOException) { }
        }
        return (peaks, p.ExitCode);
    }
}
