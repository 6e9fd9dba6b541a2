using Macka.Tests.Support;

namespace Macka.Tests.App;

/// <summary>
/// Frames of the loader and the tutorial that only wait for the player: the loader's bar filling and its continue
/// button showing, a touch in the tutorial that is not the step's gesture. Best of three runs, as the runtime may
/// meet work of its own in one of them.
/// </summary>
public class QuietFramesTests
{
    private static long Bytes(TestApp app, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        app.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_continue_button_shows_without_reading_its_text_file_then()
    {
        var seen = new List<long>();
        for (int run = 0; run < 3; run++)
        {
            Macka.Localisation.TextFiles.ClearCache();
            using var app = TestApp.Launch(0, seed: 7);
            app.Engine.Messages.Trace = null;
            app.Frames(60);
            // The bar fills for 5 s (101 steps of 0.05 s), then the button shows and waits.
            long bar = Bytes(app, 235);
            Assert.False(app.IsOnScreen("ContinueButton"));
            long showing = Bytes(app, 20);
            Assert.True(app.IsOnScreen("ContinueButton"));
            seen.Add(bar + showing);
        }
        // Reading and parsing the caption's file costs about 60 KB; the button's first showing a few hundred bytes.
        Assert.True(seen.Min() < 1024, $"bytes per run: {string.Join(", ", seen)}");
    }

    [Fact]
    public void A_touch_in_the_tutorial_that_is_no_step_allocates_nothing_after_the_first()
    {
        var seen = new List<long>();
        for (int run = 0; run < 3; run++)
        {
            using var app = TestApp.Launch(1, seed: 7);
            app.Engine.Messages.Trace = null;
            app.Frames(120);
            // A tap beside the cat, one on its belly and a short sideways swipe: none is the first step's upward swipe.
            var beside = app.At(0.1f, 0.5f);
            app.Tap(beside).Tap("Stomak").Drag(beside, app.At(0.2f, 0.5f), 0.1f).Frames(30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            app.Tap(beside).Tap("Stomak").Drag(beside, app.At(0.2f, 0.5f), 0.1f).Frames(30);
            seen.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(1, app.Scene);
        }
        Assert.True(seen.Min() == 0, $"bytes per run: {string.Join(", ", seen)}");
    }
}
