using Macka.Tests.Jump;

namespace Macka.Tests.Robustness;

/// <summary>Faults the monkey found, each pinned where it showed.</summary>
public class MonkeyFindingsTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_tilt_that_is_not_a_finite_number_leaves_the_jumper_on_the_screen(float tilt)
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.App.Tilt(tilt);
        g.App.Frames(10);
        var p = g.P.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"the jumper is at {p}");
        Assert.InRange(p.X, g.P.Granica, -g.P.Granica);
    }
}
