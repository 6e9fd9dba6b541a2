using System.Diagnostics;
using System.Globalization;

namespace Macka.WindowBench;

/// <summary>One state whose CPU is measured: how the game is started and what is done to its window.</summary>
internal sealed record CpuState(string Label, int Scene, bool Scripted, string Window);

/// <summary>
/// CPU per second of wall time (100 % = one core, all threads, the software renderer's included) of the game in each
/// state beside the empty window, runs alternating so that a busy machine weighs on both alike. Minimised and
/// unfocused need a window manager (one is started when openbox is on the PATH) and xdotool.
/// </summary>
internal static class Cpu
{
    private static readonly (string Name, int Scene)[] Scenes =
    {
        ("cat room", 2), ("Food drop", 3), ("Watch Out", 4), ("Spikes", 5), ("Jump", 6), ("Mastermind", 7), ("Tic-tac-toe", 8), ("Flappy", 9),
    };

    public static List<CpuState> States(bool windowManager)
    {
        var l = new List<CpuState>();
        foreach (var (name, scene) in Scenes) l.Add(new(name + ", as a player starts it", scene, false, "shown"));
        foreach (var (name, scene) in Scenes) l.Add(new(name + ", scripted", scene, true, "shown"));
        l.Add(new("cat room, hidden (unmapped)", 2, false, "hidden"));
        if (windowManager)
        {
            l.Add(new("cat room, minimised", 2, false, "minimised"));
            l.Add(new("cat room, unfocused", 2, false, "unfocused"));
        }
        return l;
    }

    /// <summary>Starts openbox when it is there; null when there is no window manager to start.</summary>
    public static Process? StartWindowManager()
    {
        try
        {
            var p = Process.Start(new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
            Thread.Sleep(1000);
            return p is { HasExited: false } ? p : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    public static bool HasXdotool()
    {
        try { return Runner.Run("xdotool", new[] { "version" }, 10).Exit == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Percent of a core over <paramref name="seconds"/>, after <paramref name="settle"/> seconds and what the state does to the window.</summary>
    public static double Measure(string dll, string[] args, string window, double settle, double seconds, string? emptyDll)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { }; p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        Process? other = null;
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(settle));
            string? wid = WindowOf(p.Id);
            switch (window)
            {
                case "hidden" when wid != null: Runner.Run("xdotool", new[] { "windowunmap", wid }, 10); break;
                case "minimised" when wid != null: Runner.Run("xdotool", new[] { "windowminimize", wid }, 10); break;
                case "unfocused" when wid != null && emptyDll != null:
                    // Another window takes the focus: the empty window, whose own CPU is not counted here.
                    other = Process.Start(new ProcessStartInfo("dotnet", new[] { emptyDll, "--frames", "100000000" }) { UseShellExecute = false, RedirectStandardOutput = true });
                    Thread.Sleep(2500);
                    if (WindowOf(other!.Id) is { } ow) Runner.Run("xdotool", new[] { "windowactivate", ow }, 10);
                    break;
            }
            if (window != "shown") Thread.Sleep(1000);
            double a = CpuSeconds(p.Id);
            var sw = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            double b = CpuSeconds(p.Id);
            return (b - a) / sw.Elapsed.TotalSeconds * 100;
        }
        finally
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            try { other?.Kill(true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            other?.WaitForExit();
        }
    }

    private static string? WindowOf(int pid)
    {
        var r = Runner.Run("xdotool", new[] { "search", "--pid", pid.ToString(CultureInfo.InvariantCulture) }, 10);
        var lines = r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length > 0 ? lines[^1].Trim() : null;
    }

    /// <summary>User and system time of every thread of the process so far.</summary>
    private static double CpuSeconds(int pid)
    {
        var f = File.ReadAllText($"/proc/{pid}/stat");
        // After the command name in parentheses: state is field 3; utime and stime are fields 14 and 15.
        var rest = f[(f.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(rest[11], CultureInfo.InvariantCulture) + long.Parse(rest[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
