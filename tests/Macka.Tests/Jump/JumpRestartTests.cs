using System.Numerics;
using Macka.Games.Jump;
using Macka.Platform.Physics;
using Macka.Tests.Support;

namespace Macka.Tests.Jump;

/// <summary>
/// A Jump round restarted in place, after a long climb through every kind of block with power-ups running, plays on
/// as a round of a newly built scene: the same play before and after, compared object by object and field by field.
/// </summary>
public class JumpRestartTests
{
    private static readonly int[] Checks = { 0, 1, 2, 60, 300, 900 };

    /// <summary>
    /// Carried up to <paramref name="visina"/> touching nothing (every kind of block is laid and most go back to their
    /// pools below), then let go with a tilt and given the timed power-ups.
    /// </summary>
    private static void Penji(TestApp app, float visina)
    {
        var p = app.Component<Pudla>();
        var telo = p.GameObject.GetComponent<Rigidbody>()!;
        p.GameObject.GetComponent<Collider>()!.Enabled = false;
        telo.GravityScale = 0;
        for (int i = 0; i < 80 && p.Transform.Position.Y < visina; i++) { telo.Velocity = new Vector2(0, 12); app.Run(1); }
        // What landings do to the shared pieces: the switches moved on, a chain of appearing platforms and the
        // draggable one landed on (its hint shown), a bone flying to the character.
        var k = p.Kontrola!;
        var prekidaci = (HolderPrekidaciPlatforme)k.Prekidaci!;
        for (int i = 0; i < 3; i++) prekidaci.PromeniStanje();
        Assert.False(prekidaci.naGore);
        k.Pojavljivanje!.SkocioNa(1);
        k.Pomeranje!.NamestiNaPoziciji(p.Transform.Position + new Vector3(0, 2, 0));
        var pomeranje = k.Pomeranje.Deca.First(d => d.ActiveSelf).GetComponent<PomeranjePlatforma>()!;
        pomeranje.SkocioNaMene();
        Assert.True(k.Pomeranje.TapMove!.ActiveSelf);
        var koske = k.Obicne!.PomociIMonsteriHolder!.KoskeHolder!;
        koske.Postavi(p.Transform.Position + new Vector3(1.5f, 3, 0));
        koske.GameObject.GetComponentsInChildren<Koska>().First(b => b.GameObject.ActiveSelf).PokupioTe(p.Transform);
        p.GameObject.GetComponent<Collider>()!.Enabled = true;
        telo.GravityScale = 1;
        app.Tilt(0.35f);
        foreach (var ime in new[] { "Magnet", "Stit", "DupliPoeni", "Raketa" })
        {
            var go = new Macka.Platform.Scenes.GameObject(ime);
            go.Transform.Position = p.Transform.Position;
            p.Dodir(go);
        }
        app.Run(2.5);
    }

    private static List<List<string>> Igraj(bool rebuild, Action<TestApp> doRestarta)
    {
        using var app = TestApp.Launch(6, seed: 3, presets: s => s.SetString("Tutorijal", "aaa"));
        app.Engine.Scenes.RebuildOnRestart = rebuild;
        int pre = app.LogCount("scene: ");
        doRestarta(app);
        Assert.True(app.LogCount("scene: ") > pre, "no restart happened");
        var bot = new Random(3);
        var dumps = new List<List<string>>();
        int f = 0;
        foreach (int c in Checks)
        {
            for (; f < c; f++)
            {
                if (f % 120 == 0) app.Driver.Tilt(bot.NextSingle() - 0.5f);
                app.Driver.Step();
            }
            var d = SceneDump.Of(app.Engine, "Macka.Games.Jump");
            d.AddRange(app.Log.Select(l => "log " + l));
            dumps.Add(d);
        }
        return dumps;
    }

    private static void Isto(Action<TestApp> doRestarta)
    {
        SceneDump.Same(Igraj(rebuild: true, doRestarta), Igraj(rebuild: false, doRestarta), i => $"{Checks[i]} frames after the restart");
    }

    [Fact]
    public void Restart_from_the_pause_screen_high_up_with_power_ups_running()
    {
        Isto(app =>
        {
            Penji(app, 420);
            Assert.True(app.Component<Pudla>().RaketaAktivna, "the rocket flies when the game is paused");
            app.Back().Frames(5);
            app.Tap("Restart").Frames(3);
        });
    }

    [Fact]
    public void Restart_from_the_end_screen_after_a_climb()
    {
        Isto(app =>
        {
            Penji(app, 260);
            app.Component<Pudla>().PoginuoSiSkroz();
            app.Run(1.5);
            app.Tap("Restart").Frames(3);
            // The second round climbs a little and dies too, so the third starts from a round that was restarted.
            app.Tilt(0.3f);
            for (int i = 0; i < 60 && !app.Component<Pudla>().poginuoJeSkroz; i++) app.Run(0.5);
            app.Component<Pudla>().PoginuoSiSkroz();
            app.Run(1.5);
            app.Tap("Restart").Frames(3);
        });
    }
}
