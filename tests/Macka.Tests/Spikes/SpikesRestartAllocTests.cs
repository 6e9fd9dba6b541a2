using Macka.Games.Spikes;
using Macka.Tests.Support;

namespace Macka.Tests.Spikes;

public class SpikesRestartAllocTests
{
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
