/*
 * Steps a real Engine by hand at 1/60 s and checks object lifecycle, routines, messages,
 * animation, triggers and the settings store. Make boots an engine whose scene 0 is built by the
 * test's own delegate, and Probe records the callbacks that reach it. The settings tests mostly
 * use Settings directly on a fresh folder, reading the file back through a second store so that
 * memory cannot hide a bad write.
 */
using Macka.Tests.Support;
using System.Collections;
using System.Numerics;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;
using Macka.Platform.Storage;
using Macka.Platform.Timing;

namespace Macka.Tests.Platform;

public class EngineTests
{
    /// <summary>
    /// Calls keeps callbacks in order of arrival, so tests can check sequence as well as presence.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Hits;
        public float LastArg;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("Trigger " + other.Name);
        public void Ping() => Hits++;
        /// <summary>
        /// Both overloads raise Hits, so one counter covers messages with and without an argument.
        /// </summary>
        public void Ping(float v) { Hits++; LastArg = v; }
        /// <summary>
        /// Waits five times for 0.05 s, about three frames each, and notes the game time after each
        /// wait. The list belongs to the caller and can be read after the routine has been ended.
        /// </summary>
        public IEnumerator Ticks(List<float> at)
        {
            for (int i = 0; i < 5; i++) { yield return Wait.Seconds(0.05f); at.Add(Time.Time); }
        }
    }

    /// <summary>
    /// Boot builds the scene before it returns, so variables set inside the delegate are ready for
    /// the caller. Awake and OnEnable have run by then, but Start waits for the first Step. The
    /// caller disposes the engine.
    /// </summary>
    private static Engine Make(Action<Scene> build, string? dir = null)
    {
        var e = new Engine(new EngineOptions { DataFolder = dir, LogToFile = false });
        e.Scenes.Register(0, "test", s => build(s));
        e.Boot(0);
        return e;
    }

    [Fact]
    public void LifecycleOrderAndHidingEndsRoutines()
    {
        Probe p = null!;
        var times = new List<float>();
        using var e = Make(_ => p = new GameObject("p").AddComponent<Probe>());
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        e.Step(1 / 60f);
        Assert.Equal("Start", p.Calls[2]);
        p.StartRoutine("t", p.Ticks(times));
        // Six frames are 0.1 s, time for two of the five waits at most, so the routine is still
        // under way when its object is hidden.
        for (int i = 0; i < 6; i++) e.Step(1 / 60f);
        p.GameObject.SetActive(false);
        Assert.Equal("OnDisable", p.Calls[^1]);
        int before = times.Count;
        // A further second would finish the remaining waits if the routine were still alive. The
        // zero count afterwards shows it was removed, not paused.
        for (int i = 0; i < 60; i++) e.Step(1 / 60f);
        Assert.Equal(before, times.Count);
        Assert.Equal(0, e.Routines.Count);
    }

    [Fact]
    public void ChainedWaitsCarryTheirOvershoot()
    {
        Probe p = null!;
        var times = new List<float>();
        using var e = Make(_ => p = new GameObject("p").AddComponent<Probe>());
        e.Step(1 / 60f);
        float start = e.Clock.Time;
        p.StartRoutine("t", p.Ticks(times));
        // Half a second is ample. If each wait started from the frame that ended the last one and
        // took four frames, the end would come at 20/60 = 0.333 s, beyond the upper limit of about
        // 0.268 s.
        for (int i = 0; i < 30; i++) e.Step(1 / 60f);
        // Five waits of 0.05 s at 60 fps end by 0.25 s (+ a frame), not 5 × 4 frames.
        Assert.InRange(times[^1] - start, 0.25f - 1e-3f, 0.25f + 1 / 60f + 1e-3f);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeWaitsButNotRealOnes()
    {
        Probe p = null!;
        var times = new List<float>();
        using var e = Make(_ => p = new GameObject("p").AddComponent<Probe>());
        e.Step(1 / 60f);
        // The clock is stopped after the first step, so Start has already run and just the waits
        // are affected.
        e.Clock.TimeScale = 0;
        p.StartRoutine("t", p.Ticks(times));
        int real = 0;
        p.StartRoutine("r", Real(() => real++), realTime: true);
        // Sixty frames give one real second, twice what the real-time routine waits for. It calls
        // its action once and ends, hence exactly 1.
        for (int i = 0; i < 60; i++) e.Step(1 / 60f);
        Assert.Empty(times);
        Assert.Equal(1, real);
        static IEnumerator Real(Action a) { yield return Wait.Seconds(0.5f); a(); }
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void MessagesReachActiveObjectsAndCostNothingAfterTheFirst()
    {
        Probe p = null!;
        using var e = Make(_ => p = new GameObject("Meta").AddComponent<Probe>());
        Assert.True(e.Messages.Send("Meta", "Ping"));
        Assert.True(e.Messages.Send("Meta", "Ping", 2.5f));
        // The result tells whether a method was reached: it is false both for an unknown method on
        // a known object and for an unknown object.
        Assert.False(e.Messages.Send("Meta", "Nema"));
        Assert.False(e.Messages.Send("Niko", "Ping"));
        // Warm up past the JIT's tiering so that only the messages themselves are measured.
        for (int i = 0; i < 2000; i++) { e.Messages.Send("Meta", "Ping"); e.Messages.Send("Meta", "Ping", 1f); }
        // Alloc.Least decides how often it repeats the delegate, so the repeats are counted here.
        // Hits is then 2 first sends, 2 x 2000 to warm up, and 200 per run.
        int runs = 0;
        Assert.Equal(0, Alloc.Least(() => { runs++; for (int i = 0; i < 100; i++) { e.Messages.Send("Meta", "Ping"); e.Messages.Send("Meta", "Ping", 1f); } }));
        Assert.Equal(4002 + 200 * runs, p.Hits);
        p.GameObject.SetActive(false);
        Assert.False(e.Messages.Send("Meta", "Ping"));
    }

    [Fact]
    public void AnimatorFollowsTriggersAndPutsDefaultsBack()
    {
        GameObject go = null!;
        using var e = Make(_ =>
        {
            go = new GameObject("macka");
            var a = go.AddComponent<Animator>();
            // The jump lasts 0.5 s and peaks at height 2 after 0.25 s, with the width held at 1.2.
            // Idle has no clip, so nothing in it would set the width back: that must come from the
            // animator restoring defaults.
            a.Controller = new AnimatorController()
                .State("Idle", null)
                .State("Skok", new AnimationClip("skok", 0.5f).Add("", AnimProperty.PositionY, 0f, 0f, 0.25f, 2f, 0.5f, 0f).Add("", AnimProperty.ScaleX, 0f, 1.2f, 0.5f, 1.2f))
                .OnTrigger(null, "skoci", "Skok")
                .AfterEnd("Skok", "Idle");
        });
        var anim = go.GetComponent<Animator>()!;
        e.Step(1 / 60f);
        anim.SetTrigger("skoci");
        e.Step(1 / 60f);
        Assert.Equal("Skok", anim.CurrentState);
        // With the step above this is about 15 frames, or 0.25 s, which is the top of the jump.
        for (int i = 0; i < 14; i++) e.Step(1 / 60f);
        Assert.True(go.Transform.LocalPosition.Y > 1.5f);
        // Thirty more frames pass the clip's end at 0.5 s, so the move to Idle has happened
        // without another trigger.
        for (int i = 0; i < 30; i++) e.Step(1 / 60f);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(1f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void TriggersReportTheOtherObject()
    {
        Probe p = null!;
        using var e = Make(s =>
        {
            var ball = new GameObject("Lopta");
            ball.Transform.LocalPosition = new Vector3(0, 3, 0);
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<CircleCollider>().Radius = 0.3f;
            p = ball.AddComponent<Probe>();
            var zone = new GameObject("Zona");
            zone.AddComponent<BoxCollider>().Size = new Vector2(4, 0.5f);
            // As a trigger the zone reports the ball but does not hold it up. In 1.5 s under
            // gravity 10 the ball falls about 11 units from height 3, so it must end below zero.
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            s.Gravity = new Vector2(0, -10);
        });
        for (int i = 0; i < 90; i++) e.Step(1 / 60f);
        Assert.Contains("Trigger Zona", p.Calls);
        Assert.True(p.Transform.Position.Y < 0);
    }

    [Fact]
    public void ASaveReplacesTheFileWholeAndNeverWritesIntoTheOldOne()
    {
        var dir = Support.TestApp.NewDataDir();
        var path = Path.Combine(dir, Settings.FileName);
        var s = new Settings(new Macka.Platform.Diagnostics.Log(), dir);
        s.SetString("ime", "prvi"); Assert.True(s.Save());
        var old = File.ReadAllBytes(path);
        // A reader that opened the file before the save still reads the old file, whole: the new one took its
        // name by a rename, so a crash mid-write can never leave half a file under that name.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The new text is much longer than the old, so a write into the same file would show up in
        // the open reader.
        s.SetString("ime", new string('x', 5000)); Assert.True(s.Save());
        var seen = new MemoryStream();
        reader.CopyTo(seen);
        Assert.Equal(old, seen.ToArray());
        Assert.Equal(new string('x', 5000), new Settings(new Macka.Platform.Diagnostics.Log(), dir).GetString("ime"));
    }

    [Fact]
    public void SettingsSurviveAReloadAndWriteAtomically()
    {
        var dir = Support.TestApp.NewDataDir();
        var log = new Macka.Platform.Diagnostics.Log();
        var s = new Settings(log, dir);
        s.SetInt("a", 3); s.SetFloat("b", 0.5f); s.SetString("c", "čćž"); s.Save();
        Assert.False(File.Exists(Path.Combine(dir, "settings.json.tmp")));
        var t = new Settings(log, dir);
        Assert.Equal(3, t.GetInt("a"));
        Assert.Equal(0.5f, t.GetFloat("b"));
        Assert.Equal("čćž", t.GetString("c"));
        Assert.Equal(7, t.GetInt("c", 7)); // wrong kind reads as the default
        // One entry of the wrong kind must not cost its neighbours: "ok" is read, while "a" is
        // dropped with a log line.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"ints\":{\"a\":\"x\",\"ok\":5}}");
        var u = new Settings(log, dir);
        Assert.Equal(5, u.GetInt("ok"));
        Assert.False(u.HasKey("a"));
        Assert.Contains(log.Lines, l => l.Contains("ignored \"a\""));
    }

    /// <summary>
    /// The columns are a label for failures, the file's text (null for no file), what is done to
    /// the store after reading, and whether a write is expected. A dropped entry counts as a
    /// difference, since the file then holds something the store does not.
    /// </summary>
    public static TheoryData<string, string?, Action<Settings>, bool> SceneLoadWrites => new()
    {
        { "read cleanly, unchanged", "{\"ints\":{\"a\":1}}", _ => { }, false },
        { "the same value set again", "{\"ints\":{\"a\":1}}", s => s.SetInt("a", 1), false },
        { "changed", "{\"ints\":{\"a\":1}}", s => s.SetInt("a", 2), true },
        { "changed, then saved", "{\"ints\":{\"a\":1}}", s => { s.SetInt("a", 2); s.Save(); }, false },
        { "an entry left out when read", "{\"ints\":{\"a\":1,\"b\":\"x\"}}", _ => { }, true },
        { "no file yet", null, _ => { }, true },
    };

    [Theory]
    [MemberData(nameof(SceneLoadWrites))]
    public void ASceneLoadWritesTheSettingsOnlyWhenTheFileDoesNotHoldThem(string name, string? file, Action<Settings> change, bool writes)
    {
        var dir = Support.TestApp.NewDataDir();
        var path = Path.Combine(dir, Settings.FileName);
        if (file != null) File.WriteAllText(path, file);
        var s = new Settings(new Macka.Platform.Diagnostics.Log(), dir);
        change(s);
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The old time is stamped after the change, so a Save made inside the change is not
        // mistaken for a write by SaveIfChanged.
        if (File.Exists(path)) File.SetLastWriteTimeUtc(path, old);
        Assert.True(s.SaveIfChanged(), name);
        Assert.True(File.Exists(path), name);
        // A file that was missing gets a current time when it is created, so it counts as written
        // too.
        Assert.True(writes == (File.GetLastWriteTimeUtc(path) != old), $"{name}: expected {(writes ? "a write" : "no write")}");
        // Whether or not a write took place, the file must end up agreeing with memory; -1 marks a
        // key that neither has.
        Assert.Equal(s.GetInt("a", -1), new Settings(new Macka.Platform.Diagnostics.Log(), dir).GetInt("a", -1));
    }

    [Fact]
    public void ChangesAreWrittenWithinASecond()
    {
        var dir = Support.TestApp.NewDataDir();
        using var e = Make(_ => { }, dir);
        e.Settings.SetInt("x", 1);
        // Seventy frames are about 1.17 s. The test does not call Save, so the write has to come
        // from stepping the engine.
        for (int i = 0; i < 70; i++) e.Step(1 / 60f);
        Assert.Contains("\"x\"", File.ReadAllText(Path.Combine(dir, "settings.json")));
    }
}
