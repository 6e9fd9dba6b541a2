/*
 * Plays the same gestures with SettingsMenu.ViolenceMode on and off and compares what was
 * recorded. Play launches an app, sets the mode and the random seed, makes the gesture and then
 * samples the cat once a frame; the tests compare two such runs or go on using the app of one. The
 * mode is static and outlives a run, so it is set again before each gesture that depends on it.
 * The test of the sounds needs no app and reads the samples of the clips directly.
 */
using System.Numerics;
using Macka.Cat;
using Macka.Platform.Rendering;
using Macka.Screens;
using Macka.Tests.Support;

namespace Macka.Tests.Cat;

/// <summary>Violence off: the rough reactions keep their states, timings and log lines; only pictures and sounds change.</summary>
public class GentleReactionsTests
{
    /// <summary>
    /// App is still running when Play returns, because the tests go on to inspect its objects; the
    /// caller disposes it.
    /// </summary>
    private sealed record Run(List<string> Frames, List<string> Log, List<string> Sounds, TestApp App);

    /// <summary>Plays one gesture with a fixed draw and records, frame by frame, the state and whether the cat is free.</summary>
    private static Run Play(bool violence, int seed, Func<TestApp, TestApp> gesture)
    {
        var app = TestApp.Launch(2).Run(0.3);
        SettingsMenu.ViolenceMode = violence;
        // Reseeding comes right before the gesture, so draws made while launching cannot shift the
        // one that picks the reaction.
        app.Engine.Random.Reseed(seed);
        app.Messages.Clear();
        int logFrom = app.Engine.Log.Lines.Count;
        gesture(app);
        var cat = app.Component<KontrolaMacke>();
        var frames = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            // The third part tells whether the room's light is plain white. It may differ between
            // the modes, so the comparison cuts it off at the last bar.
            frames.Add(cat.MackaAnim!.CurrentState + "|" + cat.mozeanimacija + "|" + app.Engine.Screen.Ambient.Equals(Color.White));
            app.Frames(1);
        }
        // The remote configuration's dependency check answers from its own thread, in whichever frame it finishes.
        var log = app.Engine.Log.Lines.Skip(logFrom).Where(l => !l.StartsWith("Could not resolve all Firebase dependencies", StringComparison.Ordinal)).ToList();
        var sounds = app.Messages.Where(m => m.StartsWith("ZvuciSve.Pusti", StringComparison.Ordinal)).ToList();
        return new Run(frames, log, sounds, app);
    }

    /// <summary>
    /// The seed decides between several reactions to one gesture: swipe-down gives lightning with 3
    /// and a squeeze with 6.
    /// </summary>
    public static TheoryData<string, int, string> Gestures => new()
    {
        // gesture, seed, the rough sound that must not play
        { "slap-left", 1, "PustiZvuk(19)" },
        { "slap-right", 1, "PustiZvuk(20)" },
        { "slap-straight", 1, "PustiZvuk(8)" },
        { "swipe-down", 3, "PustiZvuk(15)" },   // lightning
        { "swipe-down", 6, "PustiZvuk(22)" },   // squeeze
        { "swipe-up", 6, "PustiZvuk(21)" },
        { "swipe-left", 6, "PustiZvuk(22)" },
    };

    private static TestApp Do(TestApp app, string g) => g switch
    {
        "slap-left" => app.Drag("Levo", new Vector2(250, 0), 0.15f),
        "slap-right" => app.Drag("Desno", new Vector2(-250, 0), 0.15f),
        "slap-straight" => app.Drag("Sredina", new Vector2(50, 0), 0.15f),
        "swipe-down" => app.Drag(app.At(0.15f, 0.85f), app.At(0.15f, 0.45f), 0.2f),
        "swipe-up" => app.Drag(app.At(0.15f, 0.45f), app.At(0.15f, 0.85f), 0.2f),
        _ => app.Drag(app.At(0.9f, 0.62f), app.At(0.1f, 0.62f), 0.2f),
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void EachRoughReactionHasAGentleVariantWithTheSameTimingsAndLogLines(string gesture, int seed, string rough)
    {
        // Run a has stored its frames, log and sounds before run b changes the static mode, so the
        // order does no harm.
        var a = Play(violence: true, seed, app => Do(app, gesture));
        var b = Play(violence: false, seed, app => Do(app, gesture));
        using var _a = a.App;
        using var _b = b.App;
        // Shows that the seed really reached the rough reaction; without it the gentle checks
        // could pass on some other one.
        Assert.Contains("ZvuciSve." + rough, a.Sounds);

        Assert.Equal(a.Log, b.Log);
        // Same states for the same frames, blocked and freed at the same moments (the room only glows, never darkens).
        Assert.Equal(a.Frames.Select(f => f[..f.LastIndexOf('|')]), b.Frames.Select(f => f[..f.LastIndexOf('|')]));
        Assert.DoesNotContain(b.Sounds, s => s.StartsWith("ZvuciSve.PustiZvuk(", StringComparison.Ordinal));
        Assert.Single(b.Sounds, s => s.StartsWith("ZvuciSve.PustiNezno(", StringComparison.Ordinal));

        var cat = b.App.Component<KontrolaMacke>();
        Assert.True(cat.Nezna!.Nezno);
        Assert.Equal(Color.White, cat.MacakMat!.Color);                 // never charred
        Assert.False(b.App.Object("MunjaEfekat").ActiveSelf);
    }

    [Fact]
    public void TheGentlePicturesStandInForTheRoughOnesAndGoBackWhenViolenceReturns()
    {
        var b = Play(violence: false, 1, app => app.Drag("Levo", new Vector2(250, 0), 0.15f));
        using var app = b.App;
        var n = app.Component<KontrolaMacke>().Nezna!;
        Assert.Same(n.TragNezno, n.Tragovi[0]!.Sprite);
        Assert.Same(n.VrtNezno, n.VrtOci[0]!.Sprite);
        Assert.Same(n.VrtNezno, n.ZmurOci[1]!.Sprite);
        Assert.Same(n.Iskre, n.Dim!.Sprite);

        // Lightning while gentle: stars fall instead, over a warm glow.
        SettingsMenu.ViolenceMode = false;
        // Three seconds let the slap's reaction end first. The reseed follows the wait, since idle
        // frames may draw numbers too.
        app.Run(3);
        app.Engine.Random.Reseed(3);
        app.Drag(app.At(0.15f, 0.85f), app.At(0.15f, 0.45f), 0.2f).Frames(2);
        Assert.True(app.Object("ZvezdeEfekat").ActiveSelf);
        Assert.Equal(app.Component<KontrolaMacke>().NeznaSvetlost, app.Engine.Screen.Ambient);

        // The rough pictures are checked after another slap, not straight after the switch.
        SettingsMenu.ViolenceMode = true;
        app.Run(3);
        app.Drag("Desno", new Vector2(-250, 0), 0.15f).Frames(2);
        Assert.Same(n.Trag, n.Tragovi[0]!.Sprite);
        Assert.Same(n.Zmur, n.ZmurOci[1]!.Sprite);
        Assert.Contains("ZvuciSve.PustiZvuk(20)", app.Messages);
    }

    [Fact]
    public void TheGentleSoundsAreSoftAndClean()
    {
        foreach (var clip in Macka.Cat.Sound.MackaZvuci.Nezni)
        {
            var d = clip.Samples;
            // Length is checked first because Max throws on an empty array and d[0] would be out
            // of range.
            Assert.True(d.Length > 0, clip.Name);
            Assert.True(d.Max(MathF.Abs) <= 0.71f, clip.Name + " clips");
            Assert.True(MathF.Abs(d[0]) < 0.01f && MathF.Abs(d[^1]) < 0.01f, clip.Name + " clicks at an end");
        }
    }
}
