using System.Numerics;
using Macka.Games.Spikes;
using Macka.Tests.Support;

namespace Macka.Tests.Spikes;

public class SpikesRestartTests
{
    // A pause-menu Restart while the background fades to its next colour and a collected candy fades out (3 frames
    // after the take) or its "+1" rises (40 frames): what a random bot seldom reaches.
    private static List<List<string>> Round(bool rebuild, int framesAfterTake)
    {
        using var g = new SpikesIgra(seed: 5);
        g.App.Engine.Scenes.RebuildOnRestart = rebuild;
        g.PocniIDrzi();
        g.K.progress = 8;
        g.K.Dodir(g.Zid(KontrolaRibe.Levo));
        g.Telo.Velocity = Vector2.Zero;
        g.App.Run(0.4);
        var candy = g.App.Engine.Scenes.Active.RootObjects().First(o => o.Name == KontrolaRibe.ImeBombone && o.ActiveSelf);
        g.Telo.MovePosition(new Vector2(candy.Transform.Position.X, candy.Transform.Position.Y));
        g.App.Frames(framesAfterTake);
        Assert.Equal(10, g.K.progress);
        Assert.True(menjanjePozadineKamere.menjanjebojePrepreka, "a colour fade runs");
        g.App.Back().Frames(2);
        g.App.Tap("Restart").Frames(1);
        var dumps = new List<List<string>>();
        foreach (int n in new[] { 0, 1, 30, 120 })
        {
            g.App.Frames(n);
            var d = SceneDump.Of(g.App.Engine, "Macka.Games.Spikes");
            d.AddRange(g.App.Log.Select(l => "log " + l));
            dumps.Add(d);
        }
        return dumps;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_restart_during_a_colour_fade_and_a_taken_candy_plays_on_as_a_new_scene(int framesAfterTake)
    {
        SceneDump.Same(Round(rebuild: true, framesAfterTake), Round(rebuild: false, framesAfterTake), i => $"check {i}");
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Restart_on_the_end_screen_keeps_the_scene_and_it_and_the_second_after_allocate_a_few_kb()
    {
        using var g = new SpikesIgra(seed: 3);
        var scene = g.App.Engine.Scenes.Active;
        long least = long.MaxValue;
        // Best of three rounds, each played by the same simple player to a spike and restarted from the end screen.
        for (int r = 0; r < 3; r++)
        {
            g.Tapni();
            for (int i = 0; i < 60 * 60 && !KontrolaRibe.KrajIgre; i++)
            {
                var p = g.K.Transform.Position;
                if (p.Y < 0.3f && g.Telo.Velocity.Y < 0) g.Tapni();
                else g.App.Frames(1);
            }
            g.App.Run(2);
            var at = g.App.PointOf("Restart");
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.App.Tap(at);
            g.App.Frames(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(scene, g.App.Engine.Scenes.Active);
            Assert.False(g.K.pocniIgru);
        }
        // A build of the scene allocates some 340 KB.
        Assert.InRange(least, 0, 8 * 1024);
    }
}
