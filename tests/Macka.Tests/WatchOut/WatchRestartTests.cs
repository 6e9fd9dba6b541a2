using Macka.Tests.Support;

namespace Macka.Tests.WatchOut;

/// <summary>
/// A round restarted in place from the pause screen in mid-pass, with all the round's state away from its start: a
/// runner in the air, a point pending, the speed up, the scenery recoloured and its background swapped, the
/// frightened face shown. It must play on as a round of a newly built scene.
/// </summary>
public class WatchRestartTests
{
    private static List<List<string>> Play(bool rebuild)
    {
        using var g = new WatchIgra(seed: 5).Pocni();
        g.App.Engine.Scenes.RebuildOnRestart = rebuild;
        var k = g.K;
        var dumps = new List<List<string>>();
        void Dump()
        {
            var d = SceneDump.Of(g.App.Engine, "Macka.Games.WatchOut");
            d.AddRange(g.App.Log.Select(l => "log " + l));
            dumps.Add(d);
        }

        for (int i = 0; i < 8; i++) k.SledecaBoja();     // the night background
        k.broj = 4;                                     // the next point recolours the scenery
        for (int i = 0; i < 2; i++) { Assert.True(g.PreskociJedan()); g.App.Run(1.1); }
        Assert.True(g.CekajRazmak(2.0f));
        g.TapniVelikog();
        g.App.Frames(8);                                // in the air, its point pending, the small one frightened
        Assert.True(k.BojaPoRedu == 1 && !k.prva && k.BrojKlikaLevo + k.BrojKlikaDesno == 1);
        g.App.Tap(Macka.Games.WatchOut.KontrolaWatchOut.PauzaIme).Frames(2);
        Assert.True(k.Pauza);
        g.App.Tap("Restart").Frames(1);
        Dump();
        g.App.Frames(1);
        Dump();
        g.Pocni();
        g.App.Frames(20);
        Dump();
        Assert.True(g.PreskociJedan());
        g.App.Run(1.1);
        Dump();
        g.App.Run(3);                                   // no jump: the end screen
        Dump();
        Assert.True(g.App.Engine.FindComponent<Macka.Games.WatchOut.KontrolaWatchOut>()!.Kraj);
        return dumps;
    }

    [Fact]
    public void A_restart_from_the_pause_screen_in_mid_pass_plays_on_as_a_rebuilt_round()
    {
        SceneDump.Same(Play(rebuild: true), Play(rebuild: false), i => $"check {i + 1}");
    }
}
