using System.Globalization;
using Macka.Platform.Input;
using Macka.Tests.Support;

namespace Macka.Tests.FoodDrop;

/// <summary>
/// A round restarted in place against one built anew, played by a player who chases food: the same seeded play
/// on both, dumped at fixed frames, with the order of the pieces in their pools.
/// </summary>
public class FoodRestartTests
{
    [Fact]
    public void A_round_restarted_in_place_plays_as_one_built_anew()
    {
        SceneDump.Same(Play(rebuild: true), Play(rebuild: false), i => $"check {i}");
    }

    /// <summary>A player who catches food, then eats spoiled food; restarts from the end screen and from the pause screen.</summary>
    private static List<List<string>> Play(bool rebuild)
    {
        using var g = new FoodIgra(seed: 7);
        g.App.Engine.Scenes.RebuildOnRestart = rebuild;
        var dumps = new List<List<string>>();
        void Dump()
        {
            var d = SceneDump.Of(g.App.Engine, "Macka.Games.FoodDrop");
            // A drop takes the pool's n-th piece: the order of the pieces in their pools is the game's state too.
            foreach (var ime in new[] { "OkVockeHolder", "PokvareneVockeHolder", "OkVocke2", "PokvareneVocke2" })
            {
                var t = g.App.Object(ime).Transform;
                d.Add(ime + ": " + string.Join(" ", Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Position.X.ToString("R", CultureInfo.InvariantCulture))));
            }
            d.AddRange(g.App.Log.Select(l => "log " + l));
            dumps.Add(d);
        }
        g.Pocni();
        g.Juri(dobre: true, 12);
        // Spoiled food eaten ends the round with good food still falling.
        g.Juri(dobre: false, 30);
        Assert.False(g.Igra);
        g.App.Run(1.5);
        g.App.Tap("Restart");
        Dump();
        g.App.Frames(1); Dump();
        g.App.Frames(1); Dump();
        g.App.Run(0.5); Dump();
        g.Pocni(); Dump();
        g.Juri(dobre: true, 6); Dump();
        // A restart from the pause screen, mid-round, with an arrow key held as the pause came.
        g.App.KeyDown(Key.Right).Frames(10);
        g.App.Tap("PauzaDugme").Run(0.2);
        Assert.True(g.PauseEkran.ActiveSelf);
        g.App.Tap("Restart");
        Dump();
        g.App.Frames(1); Dump();
        g.App.KeyUp(Key.Right);
        g.Pocni(); Dump();
        g.Juri(dobre: true, 5); Dump();
        g.Juri(dobre: false, 30); Dump();
        return dumps;
    }

    [Theory]
    [Trait("Category", Alloc.Category)]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_and_the_second_after_it_allocate_almost_nothing(bool fromTheEnd)
    {
        using var g = new FoodIgra(seed: 7);
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            g.Pocni();
            g.Juri(dobre: true, 3);
            if (fromTheEnd) { g.Juri(dobre: false, 30); Assert.False(g.Igra); g.App.Run(1.5); }
            else g.App.Tap("PauzaDugme").Run(0.2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.App.Tap("Restart").Run(1);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine($"restart allocation ({(fromTheEnd ? "end" : "pause")}): {least} B");
        Assert.InRange(least, 0, 4096);
    }
}
