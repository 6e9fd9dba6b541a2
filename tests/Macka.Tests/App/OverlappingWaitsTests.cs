/*
 * Steps a Clock by hand to check that Cekanja ends each overlapping wait once and in order, grows
 * past its starting size and forgets everything on Prekini.
 */
using Macka.Common;
using Macka.Platform.Timing;

namespace Macka.Tests.App;

public class OverlappingWaitsTests
{
    [Fact]
    public void Each_wait_ends_once_in_order_also_past_the_first_size_and_a_stop_drops_them_all()
    {
        var sat = new Clock();
        var w = new Cekanja(mesta: 2);
        var ended = new List<float>();
        // Prosla is asked until it says no, so waits ending in the same step are each recorded.
        void Step(float s) { sat.Advance(s); while (w.Prosla(sat)) ended.Add(sat.Time); }

        // Five one-second waits begun 0.1 s apart: more than the ring's first two places.
        for (int i = 0; i < 5; i++) { w.Pocni(sat, 1f); Step(0.1f); }
        Assert.Empty(ended);
        Assert.Equal(5, w.Broj);
        for (int i = 0; i < 10; i++) Step(0.1f);
        Assert.Equal(5, ended.Count);
        Assert.Equal(new[] { 1.0f, 1.1f, 1.2f, 1.3f, 1.4f }, ended.Select(t => MathF.Round(t, 2)));

        w.Pocni(sat, 1f);
        w.Pocni(sat, 1f);
        w.Prekini();
        for (int i = 0; i < 11; i++) Step(0.1f);
        Assert.Equal(5, ended.Count);
    }
}
