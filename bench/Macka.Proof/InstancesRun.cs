using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Macka.Platform.Diagnostics;
using Macka.Platform.Storage;

namespace Macka.Proof;

/// <summary>What an instances run did and every fault it found.</summary>
public sealed class InstancesReport
{
    public int Seed, Rounds, Killed;
    public long Reads, Saves, Writers;
    public TimeSpan Elapsed;
    public readonly List<string> Faults = new();

    public string Summary() =>
        $"instances seed {Seed}: {Rounds} rounds, {Killed} processes SIGKILLed, {Saves} saves, {Writers} writers that saved, " +
        $"{Reads} reads of the live file, {Elapsed.TotalSeconds:F1} s; " + (Faults.Count == 0 ? "no faults" : $"{Faults.Count} FAULTS");
}

/// <summary>
/// Two and three processes with the game's settings store on one data folder, all changing and saving as fast as they
/// can, while the live file is read again and again; then all of them are killed at one random moment. The file must
/// always parse, load through the store without complaint and keep every key it started with. <c>lock</c> off lets
/// every process write (as on a file system without locks), to show the store's own writes never empty the file.
/// </summary>
public static class InstancesRun
{
    public const string Command = "store-child";
    public const int BaseKeys = 64;

    public static InstancesReport Run(int seed, int rounds, double seconds, bool useLock, (string File, string[] Prefix) self, Action<string>? progress = null)
    {
        var report = new InstancesReport { Seed = seed };
        var r = new Random(seed);
        var sw = Stopwatch.StartNew();
        var dir = Path.Combine(Path.GetTempPath(), $"macka-instances-{seed}-{Guid.NewGuid():N}"[..42]);
        try
        {
            for (int k = 1; k <= rounds; k++)
            {
                int n = k % 2 == 0 ? 3 : 2;
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
                Directory.CreateDirectory(dir);
                Seed(dir);
                double length = seconds > 0 ? seconds : 0.2 + r.NextDouble() * 1.5;
                var fault = Round(r, dir, n, length, useLock, self, report);
                report.Rounds++;
                if (fault != null)
                {
                    report.Faults.Add($"instances seed {seed}: round {k} ({n} processes): {fault}");
                    break;
                }
                if (progress != null && (k % 20 == 0 || seconds > 0)) progress($"{k} rounds, {report.Saves} saves, {report.Reads} reads");
            }
        }
        finally
        {
            report.Elapsed = sw.Elapsed;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return report;
    }

    private static void Seed(string dir)
    {
        var s = new Settings(new Log(), dir);
        for (int i = 0; i < BaseKeys; i++) s.SetInt("b" + i, i);
        s.SetString("jezik", "Engleski");
        s.Save();
    }

    private static string? Round(Random r, string dir, int n, double seconds, bool useLock, (string File, string[] Prefix) self, InstancesReport report)
    {
        var procs = new List<Process>();
        var saves = new long[n];
        try
        {
            for (int i = 0; i < n; i++)
            {
                var psi = new ProcessStartInfo(self.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in self.Prefix) psi.ArgumentList.Add(a);
                foreach (var a in new[] { Command, dir, r.Next().ToString(CultureInfo.InvariantCulture), useLock ? "lock" : "nolock", i.ToString(CultureInfo.InvariantCulture) })
                    psi.ArgumentList.Add(a);
                var p = new Process { StartInfo = psi };
                int id = i;
                p.OutputDataReceived += (_, e) => { if (e.Data != null && e.Data.StartsWith("saved", StringComparison.Ordinal)) Interlocked.Increment(ref saves[id]); };
                p.ErrorDataReceived += (_, _) => { };
                p.Start();
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                procs.Add(p);
            }
            // Read the live file as an outside reader would, as often as possible, until the moment of the kill.
            var until = Stopwatch.StartNew();
            while (until.Elapsed.TotalSeconds < seconds)
            {
                if (Check(dir, strictOnly: true) is { } bad) return "while they ran: " + bad;
                report.Reads++;
            }
            Kill(procs);
            report.Killed += procs.Count;
            foreach (var s in saves) { report.Saves += s; if (s > 0) report.Writers++; }
            return Check(dir, strictOnly: false);
        }
        finally
        {
            // A round that ends on a fault leaves no writer behind.
            Kill(procs);
            foreach (var p in procs) p.Dispose();
        }
    }

    private static void Kill(List<Process> procs)
    {
        foreach (var p in procs) { try { p.Kill(); } catch (InvalidOperationException) { } }
        foreach (var p in procs) { try { p.WaitForExit(); } catch (InvalidOperationException) { } }
    }

    /// <summary>Null when the file parses and holds every key it started with (and, after the kill, loads cleanly).</summary>
    private static string? Check(string dir, bool strictOnly)
    {
        string path = Path.Combine(dir, Settings.FileName);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (FileNotFoundException) { return "the file is gone"; }
        catch (IOException e) { return "the file cannot be read: " + e.Message; }
        if (bytes.Length == 0) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var ints = doc.RootElement.GetProperty("ints");
            for (int i = 0; i < BaseKeys; i++)
                if (!ints.TryGetProperty("b" + i, out var v) || v.ValueKind != JsonValueKind.Number) return $"the key b{i} is missing ({bytes.Length} bytes)";
            if (doc.RootElement.GetProperty("strings").GetProperty("jezik").GetString() is not { Length: > 0 }) return "\"jezik\" is missing";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        { return $"the file does not parse ({bytes.Length} bytes): {e.Message}"; }
        if (strictOnly) return null;
        var log = new Log();
        var store = new Settings(log, dir);
        if (log.Lines.Count > 0) return "the store could not load the file: " + log.Lines[0];
        if (Directory.GetFiles(dir, Settings.FileName + ".unreadable-*").Length > 0) return "a file was set aside";
        return null;
    }

    /// <summary>One writer: the game's store over the folder, changing base keys and its own, saving in a loop.</summary>
    public static int Child(string dir, int seed, bool useLock, int id)
    {
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var log = new Log();
        var store = new Settings(log, dir, lockFolder: useLock);
        var r = new Random(seed);
        string own = "p" + id.ToString(CultureInfo.InvariantCulture) + "_";
        var idle = Stopwatch.StartNew();
        for (long save = 1; ; save++)
        {
            for (int n = r.Next(1, 6); n > 0; n--)
            {
                store.SetInt("b" + r.Next(BaseKeys), r.Next());
                if (r.Next(3) == 0) store.SetString(own + r.Next(16), new string('x', r.Next(0, 3000)));
                else store.Increment(own + "count");
            }
            if (store.Save()) output.WriteLine("saved " + save);
            else if (store.NotSaving != null)
            {
                Thread.Sleep(1);
                // A writer that may not write still speaks now and then: once its run is gone, the write fails and it ends.
                if (idle.ElapsedMilliseconds > 200) { output.WriteLine("idle"); idle.Restart(); }
            }
        }
    }
}
