using Macka.Tests.Support;

namespace Macka.Tests.Cat;

public class CatFrameTests
{
    [Fact]
    [Trait("Category", Alloc.Category)]
    public void AnIdleRoomFrameWithTheLivingCatAllocatesNothing()
    {
        using var app = TestApp.Launch(2).Run(0.5);
        // Warm up past JIT tiering (blinks, idle loop and tail sway all run by then).
        app.Run(7);
        Assert.Equal(0, Alloc.Least(() => { for (int i = 0; i < 240; i++) app.Engine.Step(1f / 60f); }));
    }
}
