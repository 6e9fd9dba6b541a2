/*
 * Tests two parts that decide when a frame is drawn: FramePacer, which spaces frame starts, and
 * DrawList, which tells whether a new frame equals the one on screen. The pacer gets its clock and
 * its sleep as functions, so Starts can simulate time and compare exact numbers without waiting.
 * The draw list is filled with quads and compared with the frame last kept by KeepAsShown.
 */
using System.Diagnostics;
using Macka.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Macka.Tests.Desktop;

public class FramePacingTests
{
    /// <summary>A pacer on a clock of its own: each frame's work takes the given ticks, sleeps move the clock.</summary>
    /// <remarks>At 100 Hz; work and the starts returned are in thousandths of a period.</remarks>
    private static List<long> Starts(params long[] work)
    {
        // A thousandth of a 100 Hz period in Stopwatch ticks: at a frequency of 1,000,000,000 this
        // is 10,000 ticks.
        long unit = Stopwatch.Frequency / 100 / 1000;
        long now = 1000 * unit;
        // The maximum keeps the clock from running backwards when the pacer waits for a moment
        // already past.
        var p = new FramePacer(() => now, until => now = Math.Max(now, until));
        p.SetRate(100);
        var starts = new List<long>();
        foreach (var w in work)
        {
            // The start is noted before the work is added, so the last entry of work has no effect
            // on the result.
            starts.Add(now / unit);
            now += w * unit;
            p.Wait();
        }
        return starts;
    }

    [Fact]
    public void Frames_that_take_no_time_still_start_a_whole_period_apart()
    {
        // Work shorter than a period is absorbed: the frame started at 5000 works until 5010 and
        // the next starts at 6000, whose work until 6999 still leaves 7000 on time.
        var s = Starts(0, 0, 0, 0, 0, 10, 999, 0);
        // The first frame has nothing to wait for; from then on one frame per period, at the period exactly.
        Assert.Equal(new long[] { 1000, 1000, 2000, 3000, 4000, 5000, 6000, 7000 }, s);
    }

    [Fact]
    public void A_late_frame_is_not_made_up_for_with_a_burst()
    {
        // The third frame takes 3.5 periods; after it, frames are a period apart again, never closer.
        var s = Starts(0, 0, 3500, 0, 0, 0);
        // The third frame runs from 2000 to 5500, past its due time of 3000, so the next starts at
        // once and the schedule counts on from 5500.
        Assert.Equal(new long[] { 1000, 1000, 2000, 5500, 6500, 7500 }, s);
        // The loop begins at 2 because the first two frames both start at 1000.
        for (int i = 2; i < s.Count; i++) Assert.True(s[i] - s[i - 1] >= 1000, $"frames {i - 1} and {i} started {s[i] - s[i - 1]} ticks apart");
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(-5, 60)]
    [InlineData(double.NaN, 60)]
    [InlineData(1e9, 60)]
    [InlineData(144, 144)]
    [InlineData(30, 30)]
    public void A_rate_that_makes_no_sense_is_60_and_no_rate_is_exceeded(double hz, double expected)
    {
        var p = new FramePacer(() => 0, _ => { });
        p.SetRate(hz);
        double exact = Stopwatch.Frequency / expected;
        // The period may be up to one tick too long but never too short, since a shorter one would
        // run faster than the rate asked for.
        Assert.InRange(p.Period, exact, exact + 1);
    }

    [Fact]
    public void A_frame_that_would_draw_what_is_on_screen_is_known_as_such()
    {
        var list = new DrawList();
        var view = new Rectangle(0, 0, 540, 960);
        void Frame(Vector2 at, Color c, Rectangle v, int extra = 0)
        {
            list.Begin(null!, v);
            list.Quad(null, true, default, at, c, 0, Vector2.Zero, Vector2.One, SpriteEffects.None);
            for (int i = 0; i < extra; i++) list.Quad(null, true, default, at, c, 0, Vector2.Zero, Vector2.One, SpriteEffects.None);
        }
        Frame(new Vector2(10, 20), Color.Red, view);
        Assert.False(list.SameAsShown());
        list.KeepAsShown();
        // KeepAsShown is called once before the loop, so every case is compared with the same red
        // quad and not with the case before it.
        var cases = new (string What, Action Make, bool Same)[]
        {
            ("the same", () => Frame(new Vector2(10, 20), Color.Red, view), true),
            ("moved a hundredth of a pixel", () => Frame(new Vector2(10.01f, 20), Color.Red, view), false),
            ("another colour", () => Frame(new Vector2(10, 20), new Color(255, 0, 1), view), false),
            ("another viewport", () => Frame(new Vector2(10, 20), Color.Red, new Rectangle(0, 0, 540, 961)), false),
            ("one more quad", () => Frame(new Vector2(10, 20), Color.Red, view, extra: 1), false),
        };
        foreach (var (what, make, same) in cases)
        {
            make();
            Assert.True(list.SameAsShown() == same, what);
        }
        Frame(new Vector2(10, 20), Color.Red, view);
        // The list holds the very frame that was kept, so only the forgetting can make the
        // comparison fail.
        list.ForgetShown();
        Assert.False(list.SameAsShown());
    }
}
