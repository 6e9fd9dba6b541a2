/*
 * Checks two visual effects through games launched headless: the confetti thrown at a win and the
 * pulse of the marker objects. Each test brings its game to the wanted moment, then advances the
 * app in seconds and reads the objects' state between runs. The confetti tests share one timeline
 * in AssertBurst and differ in a single flag, while the pulse tests watch the alpha of the
 * marker's renderer.
 */
using Macka.Tests.Mastermind;
using Macka.Tests.Support;
using Macka.Tests.TicTacToe;

namespace Macka.Tests.Games;

/// <summary>Both games throw the one confetti at a win, each with its own timing: tic-tac-toe's is over sooner.</summary>
public class ConfettiTests
{
    private static bool Flying(TestApp app) => app.Find("Konfet0") is { ActiveInHierarchy: true };

    /// <summary>
    /// Counts only scaled time: 0.3 s of flight, 1 s frozen that adds nothing, then 2.0 s, so the
    /// flag is checked at 2.3 s. The last 0.4 s brings it to 2.7 s, when either game's burst must
    /// be gone.
    /// </summary>
    private static void AssertBurst(TestApp app, bool stillAt2_3)
    {
        Assert.True(Flying(app), "no confetti at the win");
        float y0 = app.Object("Konfet0").Transform.LocalPosition.Y;
        app.Run(0.3);
        Assert.NotEqual(y0, app.Object("Konfet0").Transform.LocalPosition.Y);
        // Frozen time holds the pieces where they are.
        app.Engine.Clock.TimeScale = 0;
        float y1 = app.Object("Konfet0").Transform.LocalPosition.Y;
        app.Run(1);
        Assert.Equal(y1, app.Object("Konfet0").Transform.LocalPosition.Y);
        app.Engine.Clock.TimeScale = 1;
        app.Run(2.0);
        Assert.Equal(stillAt2_3, Flying(app));
        app.Run(0.4);
        Assert.False(Flying(app), "the confetti stayed");
    }

    [Fact]
    public void TicTacToeWinThrowsConfettiForLessThanMastermind()
    {
        using var s = new Sto(new ScriptedDraw(99, 0, 0, 0, 0, 0, 0, 99));
        s.Cells(0, 3, 6);
        AssertBurst(s.App, stillAt2_3: false);
    }

    [Fact]
    public void MastermindWinThrowsConfettiThatFluttersLonger()
    {
        using var m = new MasterIgra().Play();
        // Guessing the code itself wins in the first row.
        m.Red(m.G.kombinacija);
        AssertBurst(m.App, stillAt2_3: true);
    }
}

/// <summary>The one pulse: tic-tac-toe's marker fades in where it lands, Mastermind's row marker breathes on through a pause.</summary>
public class PulseTests
{
    private static float Alpha(Macka.Platform.Scenes.GameObject go) => go.GetComponent<Macka.Platform.Rendering.Renderer>()!.Color.A;

    [Fact]
    public void TicTacToeMarkerFadesInWhereItLands()
    {
        using var s = new Sto();
        var marker = s.Solo.Obelezi!;
        s.Tap("Medium");
        // Read straight after the tap, while the fade is under way; 0.4 s later it must have
        // reached full alpha.
        Assert.InRange(Alpha(marker), 0.25f, 0.6f);
        s.Run(0.4);
        Assert.Equal(1f, Alpha(marker), 3);
    }

    [Fact]
    public void MastermindRowMarkerBreathesWhilePaused()
    {
        using var m = new MasterIgra().Play();
        m.G.Pauziraj(zvuk: false);
        var marker = m.App.Object("OznakaReda");
        var seen = new HashSet<float>();
        // Rounding to two decimals keeps tiny float differences from counting as separate values
        // in the set.
        for (int i = 0; i < 10; i++) { m.App.Run(0.1); seen.Add(MathF.Round(Alpha(marker), 2)); }
        // Checked after sampling: with the scale at zero, any change seen in alpha cannot come
        // from scaled time.
        Assert.Equal(0, m.App.Engine.Clock.TimeScale);
        Assert.True(seen.Count > 3, "the marker stood still");
        Assert.All(seen, a => Assert.InRange(a, 0.3f, 1f));
    }
}
