using Macka.Common;
using Macka.Platform.Input;
using Macka.Tests.Jump;
using Macka.Tests.Support;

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
        // Granica is the negative, left limit, so its negation is the right one.
        Assert.InRange(p.X, g.P.Granica, -g.P.Granica);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_frame_time_that_is_not_a_finite_positive_number_is_no_time_and_play_goes_on(float dt)
    {
        using var app = TestApp.Launch(2);
        app.Run(1);
        var e = app.Engine;
        // An infinite frame once asked the mixer for 2^31 samples: a hang of minutes.
        var frame = new Thread(() => e.Step(dt)) { IsBackground = true };
        // The step runs on its own thread so that a hang fails after 5 s instead of blocking the
        // suite; as a background thread it cannot keep the process alive.
        frame.Start();
        Assert.True(frame.Join(TimeSpan.FromSeconds(5)), "the frame came back");
        Assert.True(float.IsFinite(e.Clock.RealtimeSinceStartup));
        // Taken after the bad frame, so just the next 1.5 s count: 60,000 to 70,000 samples is
        // 40,000 to 46,667 a second.
        long rendered = e.Mixer.RenderedSamples;
        app.Settings.SetInt("poslePrekida", 1);
        app.Run(1.5);
        Assert.InRange(e.Mixer.RenderedSamples - rendered, 60_000, 70_000);
        Assert.False(app.Settings.Dirty, "the change was written within a second, as always");
    }

    /// <summary>Jump entered from the room with the window losing focus before its first frame.</summary>
    private static TestApp JumpPausedBeforeItsFirstFrame()
    {
        var app = TestApp.Launch(2, presets: s => s.SetString("Tutorijal", "aaa"));
        app.Engine.Scenes.LoadScene(6);
        app.Frames(1);
        app.Pause();
        // Checked here because a game that never paused could let the callers' tests pass without
        // testing anything.
        Assert.NotNull(app.Find("PauseEkran"));
        Assert.Equal(0, app.Engine.Clock.TimeScale);
        return app;
    }

    [Fact]
    public void Resume_after_a_pause_that_came_before_the_first_frame_closes_the_pause_screen()
    {
        using var app = JumpPausedBeforeItsFirstFrame();
        app.Resume();
        app.Tap("Resume").Frames(2);
        Assert.Null(app.Find("PauseEkran"));
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        Assert.NotNull(app.Find("HUD"));
    }

    [Fact]
    public void A_back_key_while_restart_is_loading_does_not_freeze_the_next_round()
    {
        using var app = JumpPausedBeforeItsFirstFrame();
        app.Tap("Restart");
        app.Back();
        app.Frames(5);
        Assert.Equal(6, app.Scene);
        // Running or visibly paused are both accepted; stopped time with no pause screen would
        // leave nothing to resume from.
        Assert.True(app.Engine.Clock.TimeScale == 1 || app.Find("PauseEkran") != null,
            $"time scale {app.Engine.Clock.TimeScale} with no pause screen up");
    }

    /// <summary>
    /// P presses a game's pause button with a tap injected over the next two frames; with <paramref name="loadTo"/>
    /// a scene load is asked for in the second, the frame the tap is released and the game pauses.
    /// </summary>
    private static TestApp PauseByKey(int game, int? loadTo)
    {
        var app = TestApp.Launch(game, presets: s => s.SetString("Tutorijal", "aaa")).Run(2.5);
        var e = app.Engine;
        e.Input.SetKey(Key.P, true);
        app.Frames(2);
        e.Input.SetKey(Key.P, false);
        if (loadTo is int to)
        {
            // As every way out does.
            e.Clock.TimeScale = 1;
            e.Scenes.LoadScene(to);
        }
        app.Frames(1);
        return app;
    }

    [Theory]
    [InlineData(SceneIds.Jump, SceneIds.Mastermind)]
    [InlineData(SceneIds.Jump, SceneIds.Room)]
    [InlineData(SceneIds.Spikes, SceneIds.TicTacToe)]
    public void A_pause_in_the_frame_a_scene_loads_does_not_freeze_the_next_scene(int game, int to)
    {
        // Unhurried, the key pauses the game.
        using (var paused = PauseByKey(game, loadTo: null))
        {
            Assert.Equal(0f, paused.Engine.Clock.TimeScale);
            Assert.NotNull(paused.Find("PauseEkran"));
        }
        // The load happens at the end of the frame, after the game has paused; the pause screen goes with it.
        using var app = PauseByKey(game, to);
        var clock = app.Engine.Clock;
        Assert.Equal(to, app.Scene);
        Assert.Equal(1f, clock.TimeScale);
        float t = clock.Time;
        app.Frames(3);
        Assert.True(clock.Time > t, "game time stood still in the new scene");
    }
}
