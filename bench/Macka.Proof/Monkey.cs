using System.Diagnostics;
using System.Numerics;
using Macka.App;
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Automation;
using Macka.Platform.Host;
using Macka.Platform.Input;
using Macka.Platform.Scenes;

namespace Macka.Proof;

/// <summary>What one monkey run did and the first fault it met (null when clean).</summary>
public sealed class MonkeyReport
{
    public int Seed;
    public long Events, Frames;
    public int Launches, SceneJumps, HitTaps;
    /// <summary>Times the cat heard the room and played back what it recorded.</summary>
    public int Replies;
    public readonly long[] EventsPerScene = new long[10];
    public readonly HashSet<string> HitNames = new();
    /// <summary>The cat room's screens ("Ekran0" … "Ekran7") that were up at some point.</summary>
    public readonly SortedSet<int> RoomScreens = new();
    public TimeSpan Elapsed;
    public string? Fault;

    public string Summary() =>
        $"monkey seed {Seed}: {Events} events, {Frames} frames, {Launches} launches, {SceneJumps} scene jumps, {Replies} replies, " +
        $"{HitNames.Count} hit names touched, room screens {string.Join(" ", RoomScreens)}, {Elapsed.TotalSeconds:F1} s; per scene {string.Join(" ", EventsPerScene)}; " +
        (Fault == null ? "no faults" : "FAULT");
}

/// <summary>
/// Seeded random play over every scene: taps (anywhere or on what is on screen), held touches, drags, back keys,
/// keys, tilts, app pauses, odd frame times, a room that talks now and then, scene jumps, room screen switches,
/// relaunches and crashes. Stops at the first exception, error line, non-finite position, or a time scale left
/// at 0 with no pause or game-over screen up.
/// </summary>
public sealed class Monkey
{
    /// <summary>Screens that may hold the time scale at 0.</summary>
    private static readonly string[] FreezingScreens = { "PauseEkran", "KrajIgriceEkran", "KrajHolder", "KrajHolder2" };
    private static readonly float[] OddFrames = { 0f, 1e-6f, 1e-3f, 1f / 240, 1f / 30, 0.07f, 0.1f, 0.25f, 0.5f, 1f, 3f, -1f / 60, float.NaN, float.PositiveInfinity };
    private static readonly float[] OddTilts = { -3f, 3f, -1f, 1f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private const int FrozenLimit = 3;

    private readonly Random _r;
    private readonly string _dir;
    private readonly MonkeyReport _report;
    private readonly Queue<string> _recent = new();
    private Engine _engine = null!;
    private Driver _driver = null!;
    private string? _error;
    private bool _held, _paused;
    private Vector2 _heldAt;
    private int _frozen;
    private string _kind = "";
    private WavMicrophone? _mic;
    private float[]? _room;
    private long _traceFrom = long.MaxValue, _event;

    private Monkey(int seed, string dir)
    {
        _r = new Random(seed);
        _dir = dir;
        _report = new MonkeyReport { Seed = seed };
    }

    /// <summary>Runs <paramref name="events"/> events from <paramref name="seed"/> in a fresh data folder.</summary>
    public static MonkeyReport Run(int seed, long events, Action<string>? progress = null, long traceFrom = long.MaxValue)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"macka-monkey-{seed}-{Guid.NewGuid():N}"[..40]);
        var m = new Monkey(seed, dir) { _traceFrom = traceFrom };
        var sw = Stopwatch.StartNew();
        try { m.Play(events, progress); }
        finally
        {
            m._report.Elapsed = sw.Elapsed;
            try { m._engine?.Dispose(); } catch (Exception e) { m._report.Fault ??= "dispose: " + e; }
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return m._report;
    }

    /// <summary>A new launch over the same data folder; a hard one drops the old engine unsaved, as a crash would.</summary>
    private void Launch(int scene, bool hard = false)
    {
        if (!hard) _engine?.Dispose();
        // Half the launches hear a room where someone talks now and then.
        _mic = _r.Next(2) == 0 ? new WavMicrophone(_room ??= Room(_r), AudioMixer.SampleRate) : null;
        _engine = MackaApp.Create(new EngineOptions { DataFolder = _dir, Seed = _r.Next(), Host = new RecordingHost(), Microphone = _mic, LogToFile = false });
        // An escaping exception is the fault, with its stack; the log's ERROR lines catch what the game logs itself.
        _engine.RethrowErrors = true;
        _engine.Log.Written += l => { if (_event >= _traceFrom) Console.WriteLine("    log: " + l); };
        _engine.Log.Written += l => { if (l.StartsWith("Snimio je ", StringComparison.Ordinal)) _report.Replies++; };
        _engine.Log.Written += l => { if (_error == null && l.StartsWith("ERROR", StringComparison.Ordinal)) _error = l; };
        _engine.Boot(scene);
        if (_mic != null) _engine.PostHostAnswer("Komunikacija", "ImaPermisiju", "microphone");
        _driver = new Driver(_engine);
        _held = _paused = false;
        _frozen = 0;
        _report.Launches++;
    }

    private void Play(long events, Action<string>? progress)
    {
        Launch(0);
        for (long n = 0; n < events; n++)
        {
            int scene = _engine.Scenes.Active.BuildIndex;
            _event = n + 1;
            try { Event(); }
            catch (Exception e) { Fail(n, scene, e.ToString()); return; }
            _report.Events++;
            if (scene >= 0 && scene < 10) _report.EventsPerScene[scene]++;
            if (scene == 2) NoteRoomScreens();
            if (_event >= _traceFrom)
                Console.WriteLine($"  event {_event} {_kind}: scene {_engine.Scenes.Active.BuildIndex}, time scale {_engine.Clock.TimeScale}, " +
                    $"paused {_engine.IsPaused}, screens up: {string.Join(" ", FreezingScreens.Where(f => _engine.Find(f) != null))}");
            string? fault = _error ?? Check();
            if (fault != null) { Fail(n, scene, fault); return; }
            if (progress != null && (n + 1) % 100_000 == 0) progress($"{n + 1} events, {_report.Frames} frames");
        }
    }

    private void Fail(long n, int scene, string what)
    {
        _report.Fault =
            $"monkey seed {_report.Seed}: event {n + 1} ({_kind}) in scene {scene}: {what}\n" +
            $"last events: {string.Join(" | ", _recent)}\n" +
            $"replay: dotnet run -c Release --project bench/Macka.Proof -- monkey --seed {_report.Seed} --events {n + 1}";
    }

    private string? Check()
    {
        if (_engine.QuitRequested) return null;
        // Every object's own numbers each event (where a NaN starts); world positions, which cost more, every 16th.
        bool world = _event % 16 == 0;
        string? bad = NonFinite(_engine.Scenes.Active, world) ?? NonFinite(_engine.Scenes.Persistent, world);
        if (bad != null) return bad;
        if (_engine.Clock.TimeScale == 0 && !_engine.IsPaused && !FreezingScreenUp()) _frozen++;
        else _frozen = 0;
        return _frozen >= FrozenLimit ? $"time scale left at 0 with no pause screen up ({_frozen} events)" : null;
    }

    private static string? NonFinite(Scene s, bool world)
    {
        var objs = s.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var t = objs[i].Transform;
            var p = world ? t.Position : t.LocalPosition;
            if (!Finite(p) || !Finite(t.LocalScale) || !float.IsFinite(t.LocalRotation))
                return $"\"{objs[i].Name}\" is at {p} (scale {t.LocalScale}, rotation {t.LocalRotation})";
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void NoteRoomScreens()
    {
        for (int i = 0; i < 8; i++) if (_engine.Find(RoomScreenNames[i]) != null) _report.RoomScreens.Add(i);
    }

    private static readonly string[] RoomScreenNames = Enumerable.Range(0, 8).Select(i => "Ekran" + i).ToArray();

    private bool FreezingScreenUp()
    {
        foreach (var n in FreezingScreens) if (_engine.Find(n) != null) return true;
        return false;
    }

    private void Note(string what)
    {
        _kind = what;
        if (_recent.Count == 12) _recent.Dequeue();
        _recent.Enqueue(what);
    }

    private void Step(float dt = Driver.Frame)
    {
        _engine.Step(dt);
        _report.Frames++;
    }

    /// <summary>Thirty seconds of a room: silence, hum, and bursts of a voice-like buzz of varied pitch and length.</summary>
    private static float[] Room(Random r)
    {
        const int rate = AudioMixer.SampleRate;
        var s = new float[rate * 30];
        int i = 0;
        while (i < s.Length)
        {
            int gap = r.Next(rate / 10, rate * 3), talk = r.Next(rate / 20, rate * 4);
            for (int k = 0; k < gap && i < s.Length; k++, i++) s[i] = (float)(r.NextDouble() - 0.5) * 0.002f;
            double f = 110 + r.NextDouble() * 250, a = 0.05 + r.NextDouble() * 0.9;
            for (int k = 0; k < talk && i < s.Length; k++, i++)
            {
                double t = (double)k / rate, env = Math.Min(1, Math.Min(k, talk - k) / (rate * 0.02));
                s[i] = (float)(a * env * (Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(4 * Math.PI * f * t) + 0.25 * Math.Sin(6 * Math.PI * f * t)) / 1.75);
            }
        }
        return s;
    }

    private Vector2 RandomPoint()
    {
        // Mostly on the screen, now and then just off its edges.
        float fx = (float)(_r.NextDouble() * 1.1 - 0.05), fy = (float)(_r.NextDouble() * 1.1 - 0.05);
        return _driver.Fraction(new Vector2(fx, fy));
    }

    /// <summary>A point on something touchable now on screen, else anywhere.</summary>
    private Vector2 Target()
    {
        if (_r.Next(10) < 6)
        {
            var cols = _engine.Colliders;
            for (int tries = 0; tries < 4 && cols.Count > 0; tries++)
            {
                var c = cols[_r.Next(cols.Count)];
                if (!c.IsActiveAndEnabled || c.Name.Length == 0) continue;
                var p = _driver.PointOf(c.Name);
                if (p == null) continue;
                _report.HitTaps++;
                _report.HitNames.Add(c.Name);
                return p.Value;
            }
        }
        return RandomPoint();
    }

    private void Event()
    {
        if (_engine.QuitRequested) { Note("relaunch after quit"); Launch(_r.Next(3) == 0 ? 0 : _r.Next(10)); return; }
        var input = _engine.Input;
        int roll = _r.Next(1000);
        if (_held)
        {
            // A held touch moves or lifts before anything else happens to the finger.
            if (roll < 500) { _heldAt += new Vector2(_r.Next(-120, 121), _r.Next(-120, 121)); Note("move"); input.SetTouch(true, _heldAt); Step(); }
            else { Note("up"); input.SetTouch(false, _heldAt); _held = false; Step(); }
            return;
        }
        if (roll < 260) { var p = Target(); Note("tap"); input.SetTouch(true, p); Step(); input.SetTouch(false, p); Step(); }
        else if (roll < 330) { _heldAt = Target(); _held = true; Note("down"); input.SetTouch(true, _heldAt); Step(); }
        else if (roll < 400)
        {
            var a = Target(); var b = _r.Next(2) == 0 ? RandomPoint() : a + new Vector2(_r.Next(-500, 501), _r.Next(-500, 501));
            int frames = _r.Next(1, 16);
            Note($"drag {frames}");
            input.SetTouch(true, a); Step();
            for (int i = 1; i <= frames; i++) { input.SetTouch(true, Vector2.Lerp(a, b, (float)i / frames)); Step(); }
            input.SetTouch(false, b); Step();
        }
        else if (roll < 460) { Note("back"); input.PressBack(); Step(); }
        else if (roll < 530)
        {
            var k = Keys[_r.Next(Keys.Length)];
            Note($"key {k}");
            input.SetKey(k, true); Step();
            for (int i = _r.Next(3); i > 0; i--) Step();
            input.SetKey(k, false); Step();
        }
        else if (roll < 570)
        {
            // Now and then what a broken sensor or stick driver might send.
            float a = _r.Next(8) != 0 ? (float)(_r.NextDouble() * 2 - 1) : OddTilts[_r.Next(OddTilts.Length)];
            Note($"tilt {a:F2}");
            _driver.Tilt(a); Step();
        }
        else if (roll < 590) { _paused = !_paused; Note(_paused ? "pause" : "resume"); _engine.SetApplicationPaused(_paused); Step(); }
        else if (roll < 660) { float dt = OddFrames[_r.Next(OddFrames.Length)]; Note($"frame {dt}"); Step(dt); }
        else if (roll < 664 && _engine.Scenes.Active.BuildIndex == 2 && _r.Next(2) == 0)
        {
            // The room's own way to open one of its screens, as its buttons do.
            int screen = _r.Next(8);
            Note($"room screen {screen}");
            _engine.Messages.Send("KontrolaSve", "UkljuciEkran", screen.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Step();
        }
        else if (roll < 664)
        {
            int to = _r.Next(10);
            Note($"scene {to}");
            // As every way out of a game does, time runs again before the next scene.
            _engine.Clock.TimeScale = 1;
            _engine.Scenes.LoadScene(to);
            _report.SceneJumps++;
            Step();
        }
        else if (roll < 666)
        {
            int to = _r.Next(2) == 0 ? 0 : _r.Next(10);
            bool hard = _r.Next(2) == 0;
            Note(hard ? $"crash and relaunch {to}" : $"relaunch {to}");
            Launch(to, hard);
            Step();
        }
        else if (roll < 680)
        {
            if (_mic != null) { Note("voice"); _mic.Replace(_room!, AudioMixer.SampleRate); }
            else Note("silence");
            Step();
        }
        else if (roll < 683 && _engine.Scenes.Active.BuildIndex == 2)
        {
            // Left alone for a while: the cat gets bored, listens, and talks back.
            int n = _r.Next(180, 600);
            Note($"alone {n}");
            for (int i = 0; i < n; i++) Step();
        }
        else { int n = _r.Next(1, 13); Note($"wait {n}"); for (int i = 0; i < n; i++) Step(); }
    }
}
