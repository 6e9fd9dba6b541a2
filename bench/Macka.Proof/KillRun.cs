/*
 * Runs a settings writer as a child process over one folder, kills it at a drawn moment and
 * compares the file on disk with what the writer reported. Run keeps one Random and one state
 * dictionary for all the kills; Once does a single kill and returns null or the text of a fault.
 * Replay turns the writer's lines into the states the file may hold, and ReadBack loads what it
 * does hold. A match becomes the starting state of the next kill, so the kills must run in order,
 * and the first fault ends the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Macka.Platform.Diagnostics;
using Macka.Platform.Storage;

namespace Macka.Proof;

/// <summary>What a kill run did and every fault it found.</summary>
public sealed class KillReport
{
    /// <summary>
    /// KilledWhileStarting counts kills made before the writer's ready line came through,
    /// KilledMidWrite those that left a temporary file behind.
    /// </summary>
    public int Seed, Kills, KilledWhileStarting, KilledMidWrite;
    /// <summary>
    /// ValuesChecked grows only by the size of the state that matched, so a kill that ends in a
    /// fault adds nothing to it.
    /// </summary>
    public long SavesConfirmed, ValuesChecked;
    public TimeSpan Elapsed;
    public readonly List<string> Faults = new();

    public string Summary() =>
        $"kills seed {Seed}: {Kills} SIGKILLs ({KilledMidWrite} mid-write, {KilledWhileStarting} while starting), " +
        $"{SavesConfirmed} saves confirmed, {ValuesChecked} values checked, {Elapsed.TotalSeconds:F1} s; " +
        (Faults.Count == 0 ? "no faults" : $"{Faults.Count} FAULTS");
}

/// <summary>
/// Starts the settings writer over one data folder again and again and kills it with SIGKILL at random
/// moments. After each kill the file must parse, load through the real store without complaint, and hold
/// exactly the values of the last save the writer confirmed, or of a later save it had begun.
/// </summary>
public static class KillRun
{
    public static KillReport Run(int seed, int kills, (string File, string[] Prefix) child, Action<string>? progress = null)
    {
        var report = new KillReport { Seed = seed };
        var r = new Random(seed);
        // The cut keeps the name at 38 characters: seed 7 leaves 24 digits of the Guid, the
        // longest int seed still 14.
        var dir = Path.Combine(Path.GetTempPath(), $"macka-kills-{seed}-{Guid.NewGuid():N}"[..38]);
        Directory.CreateDirectory(dir);
        // What the file held after the last good kill. It starts empty because the folder is new,
        // and Once updates it in place.
        var state = new Dictionary<string, object>();
        var sw = Stopwatch.StartNew();
        try
        {
            for (int k = 1; k <= kills; k++)
            {
                var fault = Once(r, dir, child, state, report);
                report.Kills++;
                if (fault != null)
                {
                    // The same seed repeats the same draws, so a run of k kills reaches this one
                    // again, though the exact instant of the kill still depends on the machine.
                    report.Faults.Add($"kills seed {seed}: kill {k}: {fault}\n" +
                        $"replay: dotnet run -c Release --project bench/Macka.Proof -- kills --seed {seed} --kills {k}");
                    break;
                }
                if (progress != null && k % 50 == 0) progress($"{k} kills, {report.SavesConfirmed} saves confirmed");
            }
        }
        finally
        {
            report.Elapsed = sw.Elapsed;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return report;
    }

    private static string? Once(Random r, string dir, (string File, string[] Prefix) child, Dictionary<string, object> state, KillReport report)
    {
        var psi = new ProcessStartInfo(child.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in child.Prefix) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(SettingsChild.Command);
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(r.Next().ToString(CultureInfo.InvariantCulture));
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        // The kill waits for a drawn number of confirmed saves, then a drawn fraction of a save, so that it lands
        // anywhere in the writer's life however fast or loaded the machine is.
        int savesWanted = r.Next(0, 40), saves = 0;
        // Set from the start when no save is wanted, since the handler sets it only when a saved
        // line arrives.
        var enough = new ManualResetEventSlim(savesWanted == 0);
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // The two output handlers can run at the same time on different threads and share this
            // list.
            lock (lines) lines.Add(e.Data);
            if (e.Data == "ready" + SettingsChild.End) ready.Set();
            else if (e.Data.StartsWith("saved ", StringComparison.Ordinal) && ++saves >= savesWanted) enough.Set();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stderr " + e.Data); };
        p.Start();
        // Both pipes are drained all the while; a full one would block the writer.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // About one kill in eight ignores the writer's progress and comes within 150 ms of the
        // start, so it can land before ready.
        if (r.Next(8) == 0) Thread.Sleep(r.Next(0, 150));
        else
        {
            if (!ready.Wait(TimeSpan.FromSeconds(20)) || !enough.Wait(TimeSpan.FromSeconds(20)))
            { p.Kill(); p.WaitForExit(); return "the writer stopped making progress: " + string.Join(" / ", lines.TakeLast(5)); }
            var spin = Stopwatch.StartNew();
            // A five-hundredth of a second at most: with 1,000,000,000 ticks a second the draw
            // stays below 2,000,000. Spinning is used because a sleep is too coarse for such
            // waits.
            long ticks = r.Next(0, (int)(Stopwatch.Frequency / 500));
            while (spin.ElapsedTicks < ticks) { }
        }
        if (p.HasExited) return "the writer exited by itself: " + string.Join(" / ", lines.TakeLast(5));
        p.Kill();
        // Without a timeout this also waits for the redirected output to end, so from here on the
        // list is complete and no handler touches it.
        p.WaitForExit();
        if (!ready.IsSet) report.KilledWhileStarting++;
        var tmps = Directory.GetFiles(dir, Settings.FileName + ".*tmp");
        if (tmps.Length > 0) report.KilledMidWrite++;
        // Removed so that the next kill counts only a temporary file of its own.
        foreach (var tmp in tmps) File.Delete(tmp);

        // Replay what the writer said: the state at its last confirmed save, and at every save begun after it.
        var now = new Dictionary<string, object>(state);
        // The first candidate is the state before this start, right if the writer dies before it
        // saves anything.
        var candidates = new List<Dictionary<string, object>> { new(state) };
        try { if (Replay(lines, now, candidates, report) is { } bad) return bad; }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or InvalidDataException)
        { return "unreadable report from the writer: " + e.Message; }
        // A save may have been under way when the kill came: what the writer held then.
        candidates.Add(now);

        var onDisk = ReadBack(dir, out string? why);
        if (onDisk == null) return why;
        foreach (var c in candidates)
            if (Same(c, onDisk))
            {
                // The next writer starts from what is on disk, which may be a later state than the
                // last confirmed one.
                state.Clear();
                foreach (var kv in c) state[kv.Key] = kv.Value;
                report.ValuesChecked += c.Count;
                return null;
            }
        return $"the file holds {Show(onDisk)}; the last confirmed save was {Show(candidates[0])}";
    }

    /// <summary>
    /// Applies the lines in order to now, edits candidates to match, and returns null or the first
    /// fault.
    /// </summary>
    private static string? Replay(List<string> lines, Dictionary<string, object> now, List<Dictionary<string, object>> candidates, KillReport report)
    {
        foreach (var whole in lines)
        {
            // A complete line ends with the marker. Stderr lines are stored without it, so they
            // are told apart here, before the cut-off line is skipped.
            if (!whole.EndsWith(SettingsChild.End, StringComparison.Ordinal))
            {
                if (whole.StartsWith("stderr ", StringComparison.Ordinal)) return "the writer wrote to stderr: " + whole[7..];
                continue; // the line the kill cut short
            }
            string l = whole[..^SettingsChild.End.Length];
            int sp = l.IndexOf(' ');
            string op = sp < 0 ? l : l[..sp];
            switch (op)
            {
                case "ready": break;
                case "log": return "the store complained: " + l[4..];
                // A confirmed save rules out every earlier state, so a file that has fallen back
                // to one is a fault.
                case "saved": candidates.Clear(); candidates.Add(new(now)); report.SavesConfirmed++; break;
                // Nothing is cleared here: the file may hold this state or one before it.
                case "unsaved": candidates.Add(new(now)); break;
                case "del": now.Remove(l[4..]); break;
                default:
                {
                    // At most three parts, so a string value keeps its own spaces.
                    var parts = l.Split(' ', 3);
                    if (parts.Length < 3) return "unexpected line from the writer: " + l;
                    now[parts[1]] = op switch
                    {
                        "int" => int.Parse(parts[2], CultureInfo.InvariantCulture),
                        "float" => float.Parse(parts[2], CultureInfo.InvariantCulture),
                        "string" => JsonSerializer.Deserialize<string>(parts[2])!,
                        _ => throw new InvalidDataException("unexpected line from the writer: " + l),
                    };
                    break;
                }
            }
        }
        return null;
    }

    /// <summary>The file as a strict JSON reader sees it, checked against what the real store loads.</summary>
    private static Dictionary<string, object>? ReadBack(string dir, out string? why)
    {
        why = null;
        string path = Path.Combine(dir, Settings.FileName);
        var strict = new Dictionary<string, object>();
        // A missing file counts as no values, which matches only an empty candidate.
        if (File.Exists(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                foreach (var section in doc.RootElement.EnumerateObject())
                    foreach (var e in section.Value.EnumerateObject())
                        strict[e.Name] = section.Name switch
                        {
                            "ints" => e.Value.GetInt32(),
                            "floats" => (float)e.Value.GetDouble(),
                            "strings" => e.Value.GetString()!,
                            _ => throw new JsonException($"unknown section \"{section.Name}\""),
                        };
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                why = $"the file does not parse: {e.Message}";
                return null;
            }
        }
        var log = new Log();
        var store = new Settings(log, dir);
        if (log.Lines.Count > 0) { why = "the store could not load the file: " + log.Lines[0]; return null; }
        foreach (var (k, v) in strict)
        {
            // The fallback differs from the expected value, as -6 does for the int 5, so a key the
            // store did not load is not mistaken for a match.
            object got = v switch { int => store.GetInt(k, ~(int)v), float f => store.GetFloat(k, f + 1), _ => store.GetString(k, "\u0000") };
            if (!got.Equals(v)) { why = $"the store loads \"{k}\" as {got}, the file holds {v}"; return null; }
        }
        // The loop looks up only keys from the file; an extra key in the store shows in the count
        // alone.
        if (store.Keys.Count() != strict.Count) { why = "the store loads other keys than the file holds"; return null; }
        return strict;
    }

    /// <summary>
    /// With equal counts, finding each key of one in the other is enough. Equals on boxed values
    /// also compares the type, so int 1 and float 1 differ.
    /// </summary>
    private static bool Same(Dictionary<string, object> a, Dictionary<string, object> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a) if (!b.TryGetValue(k, out var w) || !v.Equals(w)) return false;
        return true;
    }

    /// <summary>
    /// Sorted by key, so that the two states in a fault message show their first six values in the
    /// same order.
    /// </summary>
    private static string Show(Dictionary<string, object> d) =>
        d.Count + " values {" + string.Join(", ", d.OrderBy(kv => kv.Key, StringComparer.Ordinal).Take(6).Select(kv => $"{kv.Key}={Clip(kv.Value)}")) + (d.Count > 6 ? ", …}" : "}");

    /// <summary>
    /// Strings are written as JSON, which makes control characters visible, and cut to 20
    /// characters.
    /// </summary>
    private static string Clip(object v) => v is string s && s.Length > 20 ? JsonSerializer.Serialize(s[..20]) + "…" : v is string t ? JsonSerializer.Serialize(t) : Convert.ToString(v, CultureInfo.InvariantCulture)!;
}
