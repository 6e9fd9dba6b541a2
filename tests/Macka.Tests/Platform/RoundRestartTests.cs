using System.Globalization;
using System.Numerics;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.Platform;

/// <summary>
/// A round restarted in place against one built anew: the engine's own components (clips, animator, sound, body and
/// contacts, sprite and text) must play the next round exactly as a new scene does.
/// </summary>
public class RoundRestartTests
{
    private static readonly List<string> Trace = new();
    private static int _frame;

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private sealed class Probe : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => Trace.Add($"{_frame} {Name} enters {other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Trace.Add($"{_frame} {Name} leaves {other.Name}");
        protected internal override void OnCollisionEnter(Collision c) => Trace.Add($"{_frame} {Name} hits {c.Name}");
        protected internal override void OnBecameVisible() => Trace.Add($"{_frame} {Name} seen");
        public void Korak() => Trace.Add($"{_frame} {Name} step");
    }

    /// <summary>On a piece hidden at load: a new round wakes it at its first show, as a new scene does.</summary>
    private sealed class Budi : Behaviour
    {
        protected internal override void Awake() => Trace.Add($"{_frame} {Name} awake");
    }

    private static BoxCollider Box(string name, float x, float y, float w, float h, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        return c;
    }

    private static void Build(Scene s)
    {
        s.Gravity = new Vector2(0, -10);
        s.RestartInPlace = Scene.StandardRestart;
        new GameObject("Kamera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0, 0, -10);
        Box("Pod", 0, -1, 20, 1);
        Box("Zid", 3.5f, 1, 0.5f, 4);
        Box("Zona", 0, 0.75f, 10, 2.5f, trigger: true);
        Box("Cilj", 0, 0.5f, 0.5f, 1, trigger: true);

        // Rests on the floor inside the zone from the start: both are touched at the first step of every round.
        var lik = new GameObject("Lik");
        lik.Transform.LocalPosition = new Vector3(-3, 0, 0);
        lik.AddComponent<Rigidbody>().Velocity = new Vector2(2.5f, 0);
        lik.AddComponent<CircleCollider>().Radius = 0.5f;
        lik.AddComponent<Probe>();

        var hod = new AnimationClip("hod", 4f).Add("", AnimProperty.PositionX, Ease.Linear, new Key(0, 0), new Key(4, 8));
        hod.Event(1f, nameof(Probe.Korak));
        var anim = new GameObject("Anim");
        anim.AddComponent<SpriteRenderer>();
        anim.AddComponent<LegacyAnimation>().AddClip(hod).PlayOnEnable = "hod";
        anim.AddComponent<Probe>();

        var ctrl = new AnimatorController()
            .State("Miruje", new AnimationClip("miruje", 1f, loop: true).Add("", AnimProperty.ScaleX, 0, 1, 0.5f, 2, 1, 1))
            .State("Skace", new AnimationClip("skace", 0.5f).Add("", AnimProperty.PositionY, 0, 0, 0.5f, 1))
            .OnTrigger(null, "skoci", "Skace")
            .AfterEnd("Skace", "Miruje");
        var stanja = new GameObject("Stanja");
        stanja.AddComponent<SpriteRenderer>();
        stanja.AddComponent<Animator>().Controller = ctrl;

        var zvuk = new GameObject("Zvuk").AddComponent<AudioSource>();
        zvuk.Clip = new AudioClip("ton", Enumerable.Repeat(0.25f, 3 * 44100).ToArray());
        zvuk.Volume = 0.5f;

        new GameObject("Natpis").AddComponent<TextLabel>().Text = "0";
        var slika = new GameObject("Slika").AddComponent<SpriteRenderer>();
        slika.Sprite = new Texture("a", 1, 1);

        // Two of one name; the first is renamed in play.
        new GameObject("Par").Transform.LocalPosition = new Vector3(1, 5, 0);
        new GameObject("Par").Transform.LocalPosition = new Vector3(2, 5, 0);

        // A piece hidden at load and shown in play.
        var skriven = new GameObject("Skriven");
        skriven.AddComponent<SpriteRenderer>();
        skriven.AddComponent<Probe>();
        skriven.AddComponent<Budi>();
        skriven.SetActive(false);
    }

    /// <summary>What a game would do in a round, by frame since its start.</summary>
    private static void Play(Engine e, int f)
    {
        if (f == 10) e.FindAny("Skriven")!.SetActive(true);
        if (f == 20) e.FindAny("Par")!.Name = "Drugi";
        if (f == 30) e.FindAny("Stanja")!.GetComponent<Animator>()!.SetTrigger("skoci");
        if (f == 40) e.FindAny("Zvuk")!.GetComponent<AudioSource>()!.Play();
        if (f == 50)
        {
            var t = e.FindAny("Natpis")!.GetComponent<TextLabel>()!;
            t.Text = "7"; t.Color = new Color(1, 0, 0, 1); t.Height = 2;
            var r = e.FindAny("Slika")!.GetComponent<SpriteRenderer>()!;
            r.FlipX = true; r.Sprite = new Texture("b", 2, 2); r.OrderInLayer = 5;
            var rb = e.FindAny("Lik")!.GetComponent<Rigidbody>()!;
            rb.GravityScale = 0.5f; rb.AngularVelocity = 3;
        }
        if (f == 70) e.FindAny("Stanja")!.GetComponent<Animator>()!.SetBool("b", true);
    }

    private static void Snap(Engine e, int round, int f)
    {
        var lik = e.FindAny("Lik")!;
        var rb = lik.GetComponent<Rigidbody>()!;
        var la = e.FindAny("Anim")!.GetComponent<LegacyAnimation>()!;
        var an = e.FindAny("Stanja")!.GetComponent<Animator>()!;
        var z = e.FindAny("Zvuk")!.GetComponent<AudioSource>()!;
        var t = e.FindAny("Natpis")!.GetComponent<TextLabel>()!;
        var r = e.FindAny("Slika")!.GetComponent<SpriteRenderer>()!;
        Trace.Add($"{f} lik {F(lik.Transform.Position.X)},{F(lik.Transform.Position.Y)} v {F(rb.Velocity.X)},{F(rb.Velocity.Y)} w {F(rb.AngularVelocity)} g {F(rb.GravityScale)}"
            + $" | anim {F(la.Transform.Position.X)} {la.IsPlaying} {F(la["hod"]!.Time)}"
            + $" | state {an.CurrentState} {F(an.NormalizedTime)} {F(an.Transform.LocalScale.X)},{F(an.Transform.Position.Y)} {an.GetBool("b")}"
            + $" | sound {z.IsPlaying} {z.TimeSamples}"
            + $" | text {t.Text} {F(t.Color.G)} {F(t.Height)} | sprite {r.Sprite!.Path} {r.FlipX} {r.OrderInLayer} {r.IsVisible}"
            + $" | order {string.Join(",", e.Renderers.Select(x => x.Name))} | par {F(e.FindAny("Par")!.Transform.Position.X)}");
        _ = round;
    }

    /// <summary>Two rounds of 150 frames; the traces of each round, frame numbers counted from the round's start.</summary>
    private static (List<string> First, List<string> Second) Run(bool rebuild)
    {
        Trace.Clear();
        using var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.RebuildOnRestart = rebuild;
        e.Scenes.Register(0, "proba", Build);
        int round = 0, start = 0;
        var first = new List<string>();
        e.Boot(0);
        for (int i = 0; i < 300; i++)
        {
            int f = i - start;
            _frame = f;
            Play(e, f);
            if (f == 149 && round == 0) e.Scenes.ReloadScene();
            e.Step(1 / 60f);
            Snap(e, round, f);
            if (f == 149 && round == 0)
            {
                first.AddRange(Trace);
                Trace.Clear();
                round++;
                start = i + 1;
            }
        }
        return (first, Trace.ToList());
    }

    /// <summary>The scene mid-round: the clip, the sound and the body all under way when Restart comes.</summary>
    [Fact]
    public void A_round_restarted_in_place_plays_as_a_round_of_a_scene_built_anew()
    {
        var built = Run(rebuild: true);
        var inPlace = Run(rebuild: false);
        // The scene plays without chance, so a new round repeats the first one frame by frame.
        Assert.Equal(built.First, inPlace.First);
        Assert.Equal(built.Second, inPlace.Second);
        // The scene plays without chance, so a new round repeats the first one frame by frame (less the restart frame,
        // and the first sight of what a load shows, told in the frame of the load).
        static List<string> Round(List<string> t) => t.Where(l => !l.EndsWith(" seen", StringComparison.Ordinal) && !l.StartsWith("149 ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Round(inPlace.First), Round(inPlace.Second));
        Assert.Contains("149 Anim seen", inPlace.First);
        // Mid-clip, mid-sound and moving when the round was cut.
        Assert.Contains("| anim 4.967 True 2.483 | state Miruje 0.467 1.987,0 True | sound True 80115 |", inPlace.First[^3]);

        var r = inPlace.Second;
        // What the new round is told: touches already there at its start (the floor, the zone) at the first step, as
        // in a new world; the goal and the wall when reached; the clip's event; a piece shown in play when seen.
        Assert.Equal(new[] { "1 Lik hits Pod", "1 Lik enters Zona", "10 Skriven awake", "10 Skriven seen", "55 Lik enters Cilj", "60 Anim step", "91 Lik leaves Cilj", "139 Lik hits Zid" },
            r.Where(l => !l.Contains(" lik ", StringComparison.Ordinal)));
        // At the start of the new round: the body back where it was loaded with its loaded velocity, the clip from its
        // start, the animator in its default state, no sound, the text and picture as built.
        var first = r.First(l => l.StartsWith("0 lik", StringComparison.Ordinal));
        Assert.StartsWith("0 lik -3,0 v 2.5,0 w 0 g 1 | anim 0.033 True 0.017 |", first);
        Assert.Contains("| state Miruje 0.017 1.003,0 False |", first);
        Assert.Contains("| sound False 0 |", first);
        Assert.Contains("| text 0 1 0.5 | sprite a False 0 True |", first);
        // The piece first shown in play joins the drawing list when shown, after those loaded, as in a new scene.
        // The first of a name renamed in play is the first of it again.
        Assert.EndsWith("| order Anim,Stanja,Natpis,Slika | par 1", first);
        Assert.EndsWith("| order Anim,Stanja,Natpis,Slika,Skriven | par 1", r.First(l => l.StartsWith("10 lik", StringComparison.Ordinal)));
        Assert.EndsWith("| par 2", r.First(l => l.StartsWith("20 lik", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_kept_across_loads_since_the_load_is_left_as_it_is()
    {
        Trace.Clear();
        using var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.Register(0, "proba", Build);
        e.Boot(0);
        var anim = e.FindAny("Anim")!;
        anim.DontDestroyOnLoad();
        for (int f = 0; f < 30; f++) e.Step(1 / 60f);
        anim.SetActive(false);
        e.Scenes.ReloadScene();
        e.Step(1 / 60f);
        Assert.False(anim.IsDestroyed);
        Assert.False(anim.ActiveSelf);
        Assert.Equal(1f, anim.Transform.LocalPosition.X, 3);
        Assert.Equal(-3f, e.FindAny("Lik")!.Transform.Position.X, 3);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Putting_the_engine_components_back_allocates_nothing()
    {
        Trace.Clear();
        using var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.Register(0, "proba", Build);
        e.Boot(0);
        var s = e.Scenes.Active;
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            for (int f = 0; f < 150; f++) { Play(e, f); e.Step(1 / 60f); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.RestoreLoadedState();
            s.RestartComponents();
            s.PhysicsIfAny!.ForgetContacts(s.Objects);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            s.ReplayStart();
        }
        Assert.Equal(0, least);

        // The whole restart frame and the second after it: the scene's log line and what the probes write down.
        long frames = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            for (int f = 0; f < 149; f++) { Play(e, f); e.Step(1 / 60f); }
            Trace.Clear();
            Trace.Capacity = 64;
            long before = GC.GetAllocatedBytesForCurrentThread();
            e.Scenes.ReloadScene();
            for (int f = 0; f <= 60; f++) { if (f > 0) Play(e, f - 1); e.Step(1 / 60f); }
            frames = Math.Min(frames, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(frames < 2048, $"{frames} B");
    }
}
