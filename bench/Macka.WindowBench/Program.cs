/*
 * Turns the options into one of several runs and prints the results as Markdown tables on standard
 * output, with progress and errors on standard error. Session.Build fixes the script and the frame
 * range of each stop before any process starts; Stops later uses those ranges to pick the matching
 * rows from the game's CSV. Runner starts a program, waits for it and returns its output and peak
 * memory, from which the start-up and session figures are taken. The published folders must exist
 * before measuring, and the work folder is emptied of subfolders first. CpuTable runs ahead of the
 * start-up pairs and the session.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Macka.WindowBench;

// The windowed benchmark: the game beside an empty MonoGame window of the same size. Run it under a display:
//   xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench/Macka.WindowBench
// Options: --runs N (start-up pairs, default 10), --no-build, --keep DIR (keep the session's files there),
// --print-script (only print the session script), --stats-of CSV (only the per-stop table of a session's
// --stats file, e.g. of a headless run of that script), --cpu-runs N (alternating runs of each CPU state,
// default 3; 0 leaves the CPU table out), --cpu-seconds S (measured seconds of each, default 10), --cpu-only,
// --before DIR (a published game folder measured in the same runs, e.g. of an earlier commit), --rounds N (only
// the memory of N rounds of every game, opened from the menu and left back to the room).
var inv = CultureInfo.InvariantCulture;
int runs = 10, cpuRuns = 3, rounds = 0;
double cpuSeconds = 10;
bool build = true, printOnly = false, cpuOnly = false;
string? keep = null, statsOf = null, before = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard checks the value before it is taken: a missing, unparsable or out-of-range
        // number fails the case and falls through to default, which ends with exit code 2. The
        // extra i++ steps over the value so that it is not read as an option.
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int r) && r > 0: runs = r; i++; break;
        case "--no-build": build = false; break;
        case "--keep" when i + 1 < args.Length: keep = args[++i]; break;
        case "--print-script": printOnly = true; break;
        case "--stats-of" when i + 1 < args.Length: statsOf = args[++i]; break;
        case "--cpu-runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int cr) && cr >= 0: cpuRuns = cr; i++; break;
        case "--cpu-seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, inv, out double cs) && cs > 0: cpuSeconds = cs; i++; break;
        case "--cpu-only": cpuOnly = true; break;
        case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out int rn) && rn > 0: rounds = rn; i++; break;
        // Names the DLL inside the given folder, since CpuTable starts it with dotnet and the same
        // arguments as the current game.
        case "--before" when i + 1 < args.Length: before = Path.Combine(args[++i], "Macka.Desktop.dll"); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; options: --runs N, --no-build, --keep DIR, --print-script, --stats-of CSV, --cpu-runs N, --cpu-seconds S, --cpu-only, --before DIR, --rounds N"); return 2;
    }
}

// Ranges come from counting the script's frames, with no game running. The loader stop, for
// example, settles for 1.1 s (66 frames) and measures 3.5 s (210 frames), so its range is 67 to
// 276, both ends included.
var (script, ranges) = Session.Build();
if (printOnly) { foreach (var l in script) Console.WriteLine(l); return 0; }
// The CSV must come from a run of the script that the present plan gives, because rows are matched
// to stops by frame number alone.
if (statsOf != null) { Stops.Print(Stops.Measure(Stops.Read(statsOf), ranges)); return 0; }
// Checked only after the two modes above, which open no window and so work without a display.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1080x1920x24\"");
    return 2;
}

string root = FindRoot();
// Both are compiled as players get them (publish.sh): Release, ReadyToRun; framework-dependent here, run with dotnet.
string published = Path.Combine(root, "artifacts", "bench");
// These two paths must agree with the "game" and "empty" output folders of the publish step below;
// with --no-build they are used as they already stand.
string gameDll = Path.Combine(published, "game", "Macka.Desktop.dll");
string emptyDll = Path.Combine(published, "empty", "EmptyWindow.dll");
if (build)
{
    foreach (var (proj, into) in new[] { ("src/Macka.Desktop", "game"), ("bench/EmptyWindow", "empty") })
        if (Runner.Run("dotnet", new[] { "publish", Path.Combine(root, proj), "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
                "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", Path.Combine(published, into), "-v", "q", "-nologo" }, 900).Exit != 0)
        { Console.Error.WriteLine($"build of {proj} failed"); return 1; }
}
// With --keep, the subfolders already in that directory are deleted below, so it should hold
// nothing else of value. Loose files stay until a run writes the same name. The path is printed at
// the end of a full run.
string work = keep ?? Directory.CreateTempSubdirectory("macka-bench-").FullName;
Directory.CreateDirectory(work);
// Every run starts as a first launch: no data folder left from an earlier call.
foreach (var old in Directory.GetDirectories(work)) Directory.Delete(old, recursive: true);
// Sorts a copy and averages the two middle values for an even count: 3, 1, 2, 10 gives 2.5. An
// empty list gives NaN, and since comparisons with NaN are false, a goal resting on it reads "NOT
// met".
double Median(List<double> v) { if (v.Count == 0) return double.NaN; var s = v.Order().ToList(); return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2; }

if (rounds > 0)
{
    // Entry 0 covers the time before the first round, so the played rounds start at index 1.
    var (peaks, exit) = Rounds.Run(gameDll, work, rounds);
    Console.WriteLine($"Peak resident memory of each round of every game (the script ended with {exit}; round 0: start-up, tutorial, room):");
    Console.WriteLine();
    Console.WriteLine("| round | peak |");
    Console.WriteLine("|---|---|");
    for (int r = 0; r < peaks.Count; r++) Console.WriteLine($"| {r} | {peaks[r]:0.0} MB |");
    // Needs at least two played rounds besides entry 0. The first played round is the baseline
    // rather than start-up, so what the games load on first use does not count as growth.
    if (peaks.Count > 2) Console.WriteLine($"\nlast round {peaks[^1]:0.0} MB against the first's {peaks[1]:0.0} MB: {peaks[^1] - peaks[1]:+0.0;-0.0} MB (goal: within 10 MB)");
    return exit == 0 ? 0 : 1;
}
if (cpuRuns > 0) CpuTable();
if (cpuOnly) return 0;

// Start-up: the two alternately, a fresh data folder for each game run.
var quit = Path.Combine(work, "quit.txt");
// 0.05 s is three frames by Session.Frames' count of 60 per second, so the game closes soon after
// its first frame and the run costs little more than the start-up.
File.WriteAllLines(quit, new[] { "wait 0.05", "quit" });
var firstGame = new List<double>(); var firstEmpty = new List<double>(); var peakEmpty = new List<double>();
var firstLine = new Regex(@"frame: first drawn after (\d+) ms");
// Taking turns spreads a slow change in the machine's load over both programs instead of charging
// it to one.
for (int i = 0; i < runs; i++)
{
    var e = Runner.Run("dotnet", new[] { emptyDll }, 60);
    var g = Runner.Run("dotnet", new[] { gameDll, "--data-dir", Path.Combine(work, "start" + i), "--script", quit, "--log", "-" }, 120);
    // The time is the one the program itself prints. A run without that line adds nothing, so the
    // medians cover only runs that reported one.
    if (firstLine.Match(e.Out) is { Success: true } me) { firstEmpty.Add(double.Parse(me.Groups[1].Value, inv)); peakEmpty.Add(e.PeakMb); }
    if (firstLine.Match(g.Out) is { Success: true } mg) firstGame.Add(double.Parse(mg.Groups[1].Value, inv));
    Console.Error.Write($"\rstart-up runs: {i + 1}/{runs}");
}
Console.Error.WriteLine();
var steadyEmpty = Runner.Run("dotnet", new[] { emptyDll, "--frames", "600" }, 120);
// Group 1 is the frame rate and group 2 the bytes per frame; if the line is absent the table shows
// "?" for both.
var sm = Regex.Match(steadyEmpty.Out, @"steady: ([\d.]+) fps, ([\d.]+) bytes per frame");

// The session through every scene and screen, with --stats.
var scriptPath = Path.Combine(work, "session.txt");
File.WriteAllLines(scriptPath, script);
var csv = Path.Combine(work, "stats.csv");
Console.Error.WriteLine("session through every scene and screen …");
// The script decides the length of the session, so the 600 s are only a limit: Runner kills the
// game past it, and the exit code check below then stops the benchmark before any table is
// printed.
var session = Runner.Run("dotnet", new[] { gameDll, "--seed", "7", "--data-dir", Path.Combine(work, "session"), "--script", scriptPath, "--stats", csv, "--log", Path.Combine(work, "session.log") }, 600);
if (session.Exit != 0 || !File.Exists(csv))
{
    Console.Error.WriteLine($"the session ended with {session.Exit}: {session.Err.Trim()}");
    return 1;
}
var rows = Stops.Read(csv);
// Names the place of a frame by walking the ranges in order, which relies on them being ascending.
// Frame 100 is "loader" (67 to 276), frame 300 is "on the way to tutorial", and a frame past the
// last range is "after Mastermind".
string Label(int frame)
{
    string label = "start";
    foreach (var (seg, first, last) in ranges) { if (frame < first) return "on the way to " + seg.Label; label = seg.Label; if (frame <= last) return label; }
    return "after " + label;
}
var per = Stops.Measure(rows, ranges);
// The first row is left out because the goal excludes the first frame. The order is descending, so
// the verdict needs only the first entry.
var longest = rows.Skip(1).OrderByDescending(r => r.Ms).Take(6).ToList();
string Spread(List<double> v) => v.Count == 0 ? "no runs" : $"{Median(v):0} ms [{v.Min():0}..{v.Max():0}]";
string Yes(bool ok) => ok ? "met" : "NOT met";

double gStart = Median(firstGame), eStart = Median(firstEmpty), ePeak = Median(peakEmpty);
// Found by the label in Session.Plan, so a rename there must be repeated here. Without it the
// table shows 0 fps and the goal is not met.
var room = per.FirstOrDefault(p => p.Label == "cat room");
string B(double b) => Stops.Bytes(b);

Console.WriteLine($"Macka beside an empty 540×960 MonoGame DesktopGL window, {runs} alternating start-ups (medians [min..max]), one session through every scene and screen.");
Console.WriteLine();
Console.WriteLine("| figure | Macka | empty window | goal | |");
Console.WriteLine("|---|---|---|---|---|");
Console.WriteLine($"| process start → first frame on screen | {Spread(firstGame)} | {Spread(firstEmpty)} | ≤ 1.5 × the empty window ({1.5 * eStart:0} ms) | {Yes(gStart <= 1.5 * eStart)} |");
Console.WriteLine($"| peak memory, a session through every scene and screen | {session.PeakMb:0} MB | {ePeak:0} MB | ≤ the empty window + 150 MB ({ePeak + 150:0} MB) | {Yes(session.PeakMb <= ePeak + 150)} |");
// Shows the mean but judges by the maximum: a single allocating frame within a stop fails the goal
// even where the mean rounds to 0.
Console.WriteLine($"| bytes allocated per steady frame, drawing included (mean) | {string.Join(", ", per.Select(p => $"{p.Label} {B(p.Alloc)}"))} | {(sm.Success ? sm.Groups[2].Value + " B" : "?")} | 0 in every scene and screen | {Yes(per.All(p => p.AllocMax == 0))} |");
Console.WriteLine($"| draw calls per steady frame | {string.Join(", ", per.Select(p => p.DrawsMin == p.DrawsMax ? $"{p.Label} {p.DrawsMax}" : $"{p.Label} {p.DrawsMin}–{p.DrawsMax}"))} | — | ≤ 10 everywhere | {Yes(per.All(p => p.DrawsMax <= 10))} |");
Console.WriteLine($"| longest frames (after the first) | {string.Join(", ", longest.Select(r => $"{r.Ms:0} ms ({Label(r.Frame)})"))} | — | none over 100 ms after the first frame, scene changes included | {Yes(longest.Count == 0 || longest[0].Ms <= 100)} |");
// The verdict accepts 59 fps and up, leaving a little room for timing error below the nominal 60.
Console.WriteLine($"| idle cat room | {room?.Fps ?? 0:0} fps | {(sm.Success ? double.Parse(sm.Groups[1].Value, inv).ToString("0", inv) : "?")} fps | 60 | {Yes(room?.Fps >= 59)} |");
Console.WriteLine();
Console.WriteLine("Each stop of the session (steady frames only):");
Console.WriteLine();
Stops.Print(per);
Console.WriteLine();
Console.WriteLine($"files: {work}");
return 0;

void CpuTable()
{
    var wm = Cpu.StartWindowManager();
    bool xdo = Cpu.HasXdotool();
    var states = Cpu.States(wm != null && xdo);
    var longScript = Path.Combine(work, "long.txt");
    File.WriteAllLines(longScript, new[] { "wait 3600" });
    // Hiding the window depends on xdotool; minimising and unfocusing also need a window manager.
    // Without the tools only the plain visible window is measured, and the states left out show a
    // dash in the table.
    string[] emptyWindows = xdo ? (wm != null ? new[] { "shown", "hidden", "minimised", "unfocused" } : new[] { "shown", "hidden" }) : new[] { "shown" };
    var game = states.ToDictionary(s => s, _ => new List<double>());
    var old = states.ToDictionary(s => s, _ => new List<double>());
    var empty = emptyWindows.ToDictionary(w => w, _ => new List<double>());
    // The game states count twice with --before, as both builds go through them; the empty window
    // has one run per mode in each round.
    int n = 0, total = cpuRuns * (states.Count * (before != null ? 2 : 1) + emptyWindows.Length);
    const double settle = 6;
    for (int r = 0; r < cpuRuns; r++)
    {
        foreach (var w in emptyWindows)
        {
            empty[w].Add(Cpu.Measure(emptyDll, new[] { "--frames", "100000000" }, w, settle, cpuSeconds, emptyDll));
            Console.Error.Write($"\rCPU runs: {++n}/{total}");
        }
        // Each DLL is paired with the dictionary that receives its result, so both builds are
        // measured back to back in the same state.
        foreach (var st in states)
            foreach (var (dll, into) in before != null ? new[] { (gameDll, game), (before, old) } : new[] { (gameDll, game) })
            {
                // The counter n rises after every run, so each game run gets a data folder of its
                // own and starts as a first launch.
                var a = new List<string> { "--data-dir", Path.Combine(work, $"cpu{n}"), "--scene", st.Scene.ToString(inv) };
                // The script only waits for an hour, far longer than a default measurement, so it
                // does not run out while the game is being measured.
                if (st.Scripted) { a.Add("--script"); a.Add(longScript); }
                into[st].Add(Cpu.Measure(dll, a.ToArray(), st.Window, settle, cpuSeconds, emptyDll));
                Console.Error.Write($"\rCPU runs: {++n}/{total}");
            }
    }
    Console.Error.WriteLine();
    // Stops the window manager started above, so the start-up runs and the session that follow do
    // not have it running.
    try { wm?.Kill(); wm?.WaitForExit(); } catch (InvalidOperationException) { }
    string P(List<double> v) => v.Count == 0 ? "—" : $"{Median(v):0} % [{v.Min():0}..{v.Max():0}]";
    Console.WriteLine($"CPU per second of wall time (100 % = one core), {cpuRuns} alternating runs of {cpuSeconds:0} s after {settle:0} s (medians [min..max]):");
    Console.WriteLine();
    Console.WriteLine(before != null ? "| state | Macka | before | empty window |\n|---|---|---|---|" : "| state | Macka | empty window |\n|---|---|---|");
    foreach (var st in states)
    {
        // Scripted states leave the cell blank, having no counterpart in the empty window; a dash
        // marks a window mode that was not measured.
        string e = st.Scripted ? "" : empty.TryGetValue(st.Window, out var ev) ? P(ev) : "—";
        Console.WriteLine(before != null ? $"| {st.Label} | {P(game[st])} | {P(old[st])} | {e} |" : $"| {st.Label} | {P(game[st])} | {e} |");
    }
    Console.WriteLine();
}

static string FindRoot()
{
    // Climbs from the folder of the running binary to the one holding the solution file, so the
    // benchmark can be started from anywhere in the tree. The current directory is the fallback.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Macka.sln"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}

/// <summary>
/// One line of the --stats file. Gc is a running count, so only the difference between two rows
/// tells how many collections took place.
/// </summary>
internal sealed record Row(int Frame, int Scene, double Ms, long Draws, long Textures, long Alloc, bool Drawn, int Gc);

/// <summary>A stop's steady frames: allocation over all of them, draw calls over those drawn, collections during them.</summary>
internal sealed record Stop(string Label, int Scene, int Frames, double Alloc, long AllocMax, long DrawsMin, long DrawsMax, long Tex, double Fps, double DrawnShare, int Gc);

internal static class Stops
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // Files of earlier builds have six columns: every frame drawn, no collection count.
    public static List<Row> Read(string csv) => File.ReadLines(csv).Skip(1).Select(l => l.Split(',')).Where(c => c.Length is 6 or 8)
        .Select(c => new Row(int.Parse(c[0], Inv), int.Parse(c[1], Inv), double.Parse(c[2], Inv), long.Parse(c[3], Inv), long.Parse(c[4], Inv), long.Parse(c[5], Inv),
            c.Length < 8 || c[6] == "1", c.Length < 8 ? 0 : int.Parse(c[7], Inv)))
        .ToList();

    /// <summary>
    /// Gives one entry per range in plan order, leaving out a stop with no rows, as when the CSV
    /// ends early. The result can therefore be shorter than the ranges, and callers look stops up
    /// by label rather than by index.
    /// </summary>
    public static List<Stop> Measure(List<Row> rows, List<(Segment Seg, int First, int Last)> ranges)
    {
        var per = new List<Stop>();
        foreach (var (seg, first, last) in ranges)
        {
            var rs = rows.Where(r => r.Frame >= first && r.Frame <= last).ToList();
            if (rs.Count == 0) continue;
            // Takes the scene that most of the frames report, so a few rows from a neighbouring
            // scene do not change the stop's number.
            int scene = rs.GroupBy(r => r.Scene).OrderByDescending(g => g.Count()).First().Key;
            var drawn = rs.Where(r => r.Drawn).ToList();
            // Draw calls are taken over drawn frames only, as skipped ones would pull the minimum
            // down; with none drawn both ends are 0. The rate is frames over summed time: 120
            // frames in 2000 ms give 60 fps, and the tiny floor prevents a division by zero.
            per.Add(new(seg.Label, scene, rs.Count, rs.Average(r => (double)r.Alloc), rs.Max(r => r.Alloc), drawn.Count == 0 ? 0 : drawn.Min(r => r.Draws),
                drawn.Count == 0 ? 0 : drawn.Max(r => r.Draws), rs.Max(r => r.Textures), rs.Count * 1000.0 / Math.Max(1e-9, rs.Sum(r => r.Ms)),
                drawn.Count / (double)rs.Count, rs[^1].Gc - rs[0].Gc));
        }
        return per;
    }

    /// <summary>
    /// Switches unit at 1024: 1023 stays "1023 B", while 1536 becomes "1.5 KB".
    /// </summary>
    public static string Bytes(double b) => b < 1024 ? $"{b:0.#} B" : $"{b / 1024:0.#} KB";

    public static void Print(List<Stop> per)
    {
        Console.WriteLine("| stop | scene | frames | alloc mean | alloc max | draws (drawn frames) | textures | fps | frames drawn | collections |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var p in per)
            Console.WriteLine($"| {p.Label} | {p.Scene} | {p.Frames} | {Bytes(p.Alloc)} | {Bytes(p.AllocMax)} | {(p.DrawsMin == p.DrawsMax ? p.DrawsMax.ToString(Inv) : $"{p.DrawsMin}–{p.DrawsMax}")} | {p.Tex} | {p.Fps:0} | {p.DrawnShare * 100:0} % | {p.Gc} |");
    }
}

/// <summary>Runs a process to its end, keeping its output and its peak resident memory (VmHWM, polled).</summary>
internal static class Runner
{
    public sealed record Result(int Exit, string Out, string Err, double PeakMb);

    public static Result Run(string exe, string[] args, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No sound card here: OpenAL's null device, so the game does not report its sound as off.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would never exit.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        long peakKb = 0;
        var status = $"/proc/{p.Id}/status";
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        // The wait doubles as the 10 ms polling interval. VmHWM is the kernel's own high-water
        // mark, so a short spike between two polls is still seen by the next one; only growth
        // after the last poll is missed.
        while (!p.WaitForExit(10))
        {
            try
            {
                // The value follows the six-character label in kB: "VmHWM: 204800 kB" gives
                // 204800, returned as 200 MB. The file can vanish as the process ends, hence the
                // caught IOException; the peak read so far is kept.
                foreach (var l in File.ReadLines(status))
                    if (l.StartsWith("VmHWM:", StringComparison.Ordinal)) { peakKb = Math.Max(peakKb, long.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture)); break; }
            }
            catch (IOException) { }
            // Kills the child processes too, since dotnet publish may start some of its own.
            if (DateTime.UtcNow > until) { p.Kill(true); break; }
        }
        // After a kill the process may still be ending, and ExitCode can be read only once it has
        // exited.
        p.WaitForExit();
        return new Result(p.ExitCode, outTask.Result, errTask.Result, peakKb / 1024.0);
    }
}
