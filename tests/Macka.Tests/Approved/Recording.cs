using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Macka.Platform;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.Approved;

/// <summary>
/// A run's log as a person would review it: every log line and named message in the order they happened,
/// stamped with the game's frame as seconds since the app started, changes of watched values, notes of what
/// the run did. Lines of the remote-configuration check are left out: it runs off the main thread, so the
/// frame its lines land in varies (its own tests pin them).
/// </summary>
public sealed class Recording : IDisposable
{
    private Engine? _engine;
    private readonly StringBuilder _text = new();
    private int _start, _launches;

    private Recording() { }

    /// <summary>Records every app launched from now on, from its first frame, until disposed.</summary>
    public static Recording Begin()
    {
        var r = new Recording();
        TestApp.Created = r.Attach;
        return r;
    }

    private void Attach(Engine engine)
    {
        Detach();
        _engine = engine;
        _start = engine.Clock.FrameCount;
        if (++_launches > 1) _text.Append("== launch ").Append(_launches).Append('\n');
        _traced = 0;
        engine.Log.Written += OnLog;
        // Named messages are traced into a list; a persistent probe takes them in at the end of each frame.
        var probe = new GameObject("ApprovedRecordingProbe");
        probe.AddComponent<Probe>().Owner = this;
        probe.DontDestroyOnLoad();
    }

    private int _traced;
    private readonly List<(string Label, Func<Engine, object?> Read, string? Last)> _watches = new();

    /// <summary>A value read at the end of every frame; each change is a line "= label: value" (- when absent).</summary>
    public Recording Watch(string label, Func<Engine, object?> read)
    {
        _watches.Add((label, read, null));
        return this;
    }

    private void TakeWatches()
    {
        if (_engine == null) return;
        for (int i = 0; i < _watches.Count; i++)
        {
            var (label, read, last) = _watches[i];
            string now = Show(read(_engine));
            if (now == last) continue;
            _watches[i] = (label, read, now);
            _text.Append(Stamp()).Append("  = ").Append(label).Append(": ").Append(now).Append('\n');
        }
    }

    private static string Show(object? v) => v switch
    {
        null => "-",
        bool b => b ? "yes" : "no",
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "-",
    };

    private void TakeMessages()
    {
        var trace = _engine?.Messages.Trace;
        if (trace == null) return;
        for (; _traced < trace.Count; _traced++) _text.Append(Stamp()).Append("  > ").Append(trace[_traced]).Append('\n');
    }

    private sealed class Probe : Behaviour
    {
        public Recording? Owner;
        protected internal override void LateUpdate()
        {
            if (Owner?._engine != Engine) return;
            Owner.TakeMessages();
            Owner.TakeWatches();
        }
    }

    private void Detach()
    {
        if (_engine == null) return;
        TakeMessages();
        _engine.Log.Written -= OnLog;
        _engine = null;
    }

    private Engine E => _engine ?? throw new InvalidOperationException("no app launched since the recording began");

    private string Stamp() => ((E.Clock.FrameCount - _start) / 60.0).ToString("0.00", CultureInfo.InvariantCulture).PadLeft(6);

    private static bool Background(string line) =>
        line.StartsWith("Could not resolve all Firebase dependencies", StringComparison.Ordinal)
        || line.StartsWith("FireBaseSVE", StringComparison.Ordinal) || line.StartsWith("Fetch", StringComparison.Ordinal)
        || line.StartsWith("remote config:", StringComparison.Ordinal) || line.StartsWith("Latest Fetch", StringComparison.Ordinal);

    private void OnLog(string line)
    {
        if (Background(line)) return;
        TakeMessages();
        _text.Append(Stamp()).Append("  ").Append(line).Append('\n');
    }

    /// <summary>A line saying what the run does next.</summary>
    public Recording Note(string what)
    {
        TakeMessages();
        _text.Append(Stamp()).Append("  # ").Append(what).Append('\n');
        return this;
    }

    /// <summary>The stored settings now, sorted by key.</summary>
    public Recording Settings()
    {
        TakeMessages();
        var s = E.Settings;
        _text.Append("-- settings\n");
        foreach (var k in s.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            string v = s.GetInt(k, int.MinValue) is var i && i != int.MinValue ? i.ToString(CultureInfo.InvariantCulture)
                : s.GetFloat(k, float.NaN) is var f && !float.IsNaN(f) ? f.ToString("R", CultureInfo.InvariantCulture) + "f"
                : "\"" + s.GetString(k) + "\"";
            _text.Append(k).Append(" = ").Append(v).Append('\n');
        }
        return this;
    }

    public string Text => _text.ToString();

    // The source folder: found from the test's output upwards, else where this file was compiled.
    private static string Folder(string here)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Macka.Tests", "Approved");
            if (Directory.Exists(f)) return f;
        }
        return Path.GetDirectoryName(here)!;
    }

    public void Dispose()
    {
        if (TestApp.Created == Attach) TestApp.Created = null;
        Detach();
    }

    /// <summary>
    /// Compares the recording with <paramref name="name"/>.approved.txt beside this file; with MACKA_APPROVE=1 the
    /// file is rewritten instead. A difference leaves <paramref name="name"/>.received.txt beside it to compare.
    /// </summary>
    public void Verify(string name, [CallerFilePath] string here = "")
    {
        var dir = Folder(here);
        var approved = Path.Combine(dir, name + ".approved.txt");
        var received = Path.Combine(dir, name + ".received.txt");
        string text = Text;
        if (Environment.GetEnvironmentVariable("MACKA_APPROVE") == "1")
        {
            File.WriteAllText(approved, text);
            if (File.Exists(received)) File.Delete(received);
            return;
        }
        string want = File.Exists(approved) ? File.ReadAllText(approved).ReplaceLineEndings("\n") : "";
        if (want == text) { if (File.Exists(received)) File.Delete(received); return; }
        File.WriteAllText(received, text);
        var a = want.Split('\n');
        var b = text.Split('\n');
        int n = 0;
        while (n < a.Length && n < b.Length && a[n] == b[n]) n++;
        Assert.Fail($"{name}: the run differs from {Path.GetFileName(approved)} at line {n + 1}:\n" +
                    $"  approved: {(n < a.Length ? a[n] : "(end)")}\n  received: {(n < b.Length ? b[n] : "(end)")}\n" +
                    $"Compare with {received}; if the change is meant, run MACKA_APPROVE=1 dotnet test tests/Macka.Tests --filter Category=Approved");
    }
}
