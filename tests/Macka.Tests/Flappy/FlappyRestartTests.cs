using Macka.Tests.Support;

namespace Macka.Tests.Flappy;

/// <summary>
/// A flight restarted in place is the flight of a newly built scene, with the autopilot getting far enough that the
/// poles have leapfrogged, candies are taken and a gap's wait runs: the same play once rebuilt, once in place, all
/// the scene holds compared while the autopilot flies the next flight.
/// </summary>
public class FlappyRestartTests
{
    private static readonly int[] Provere = { 0, 1, 2, 30, 200, 600 };

    /// <param name="pauza">restart from the pause screen just after a gap, its wait running; else from the end screen</param>
    private static List<List<string>> Let(bool rebuild, bool pauza)
    {
        using var g = new FlappyIgra(seed: 7);
        g.App.Engine.Scenes.RebuildOnRestart = rebuild;
        g.Tapni();
        g.Leti(40, () => g.K.Predjeni >= (pauza ? 6 : 8));
        Assert.Equal(pauza ? 6 : 8, g.K.Predjeni);
        if (pauza)
        {
            g.App.Frames(5).Back().Frames(20);
            Assert.True(g.App.IsOnScreen("Restart"));
        }
        else
        {
            for (int i = 0; i < 600 && !g.K.Kraj; i++) g.App.Frames(1);
            g.App.Run(1.5);
        }
        g.App.Tap("Restart");
        g.Nadji();
        Assert.False(g.K.Kraj);
        var dumps = new List<List<string>>();
        int od = g.App.Engine.Clock.FrameCount;
        foreach (int f in Provere)
        {
            if (f > 0 && !g.K.PoceoIgru) g.Tapni();
            while (g.App.Engine.Clock.FrameCount - od < f) g.Korak();
            var d = SceneDump.Of(g.App.Engine, "Macka.Games.Flappy");
            d.Add($"score {g.K.Predjeni} over {g.K.Kraj}");
            d.AddRange(g.App.Log.Select(l => "log " + l));
            dumps.Add(d);
        }
        Assert.True(g.K.Predjeni >= 2, "the second flight passes gaps too");
        return dumps;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_restarted_in_place_flies_on_as_one_of_a_new_scene(bool pauza)
    {
        SceneDump.Same(Let(rebuild: true, pauza), Let(rebuild: false, pauza), i => $"{Provere[i]} frames after the restart");
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void A_restart_in_place_and_the_second_after_it_allocate_almost_nothing()
    {
        using var g = new FlappyIgra(seed: 7);
        g.Tapni();
        g.Leti(40, () => g.K.Predjeni >= 4);
        long bytes = Alloc.Least(() =>
        {
            g.App.Engine.Scenes.ReloadScene();
            g.App.Frames(61);
        });
        // Only the two log lines of a load: the scene's and the camera's aspect.
        Assert.InRange(bytes, 0, 1024);
    }
}
