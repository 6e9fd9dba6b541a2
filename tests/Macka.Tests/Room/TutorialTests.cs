/*
 * Plays the tutorial in scene 1 by touch and checks its five steps, its ways out and its language.
 * TutorijalScript.stanje holds the current step: swipe up, swipe left, slap, tap the belly, tap
 * the feet, in that order, after which scene 2 loads. Since a gesture counts only in its own step,
 * tests for a later step play the earlier ones first. Two further classes run the whole first
 * launch from a script and check the milder reactions used when violence is off.
 */
using System.Numerics;
using Macka.Cat.Tutorial;
using Macka.Platform.Animation;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

public class TutorialTests
{
    /// <summary>
    /// A null language passes no presets, leaving jezik unset as on a first launch; the one second
    /// of running brings the tutorial to step 1.
    /// </summary>
    private static TestApp Tutorial(string? jezik = null)
    {
        var app = TestApp.Launch(1, presets: jezik == null ? null : s => s.SetString("jezik", jezik));
        app.Run(1.0);
        return app;
    }

    // Swipes start on empty floor at the left and are given in screen fractions.
    private static void Swipe(TestApp app, float fx0, float fy0, float fx1, float fy1) =>
        app.Drag(app.At(fx0, fy0), app.At(fx1, fy1), 0.25f).Run(0.4);

    [Fact]
    public void TheFiveGesturesInOrderLeadToTheCatRoom()
    {
        using var app = Tutorial();
        var t = app.Component<TutorijalScript>();
        Assert.Equal("Skip", t.SkipText!.Text);
        Assert.Equal(1, t.stanje);
        // The feet are out of view until the swipe up has been accepted, as the check after it
        // shows.
        Assert.False(app.IsOnScreen("Noge"));
        Swipe(app, 0.12f, 0.2f, 0.12f, 0.55f);
        Assert.Equal(2, t.stanje);
        Assert.True(app.IsOnScreen("Noge"));
        Swipe(app, 0.9f, 0.55f, 0.45f, 0.55f);
        Assert.Equal(3, t.stanje);
        var desno = app.PointOf("Desno");
        // The slap is a quick leftward stroke of a tenth of the screen width starting on the
        // cheek; 0.7 s lets it finish and step 4 begin.
        app.Press(desno).Release(desno - new Vector2(app.Engine.Screen.Width / 10f, 0)).Run(0.7);
        Assert.True(app.Logged("samar"));
        Assert.Equal(4, t.stanje);
        app.Tap("Stomak").Run(0.4);
        Assert.Equal(5, t.stanje);
        app.Tap("Noge").Run(1.0);
        // The last gesture does not switch at once: a second later scene 1 is still up, and the
        // room follows within another 1.2 s.
        Assert.Equal(1, app.Scene);
        app.Run(1.2);
        Assert.Equal(2, app.Scene);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void ADiagonalSwipeCountsAsLeftOnlySoItDoesNothingInStepOne()
    {
        using var app = Tutorial();
        var t = app.Component<TutorijalScript>();
        // Moves 0.6 of the width to the left and 0.5 of the height up; only one direction may be
        // reported, and left is not what step 1 waits for.
        Swipe(app, 0.9f, 0.2f, 0.3f, 0.7f);
        Assert.True(app.Logged("Na levo"));
        Assert.False(app.Logged("Na gore"));
        Assert.Equal(1, t.stanje);
    }

    [Fact]
    public void GesturesOfOtherStepsAndAShortSlapAreIgnored()
    {
        using var app = Tutorial();
        var t = app.Component<TutorijalScript>();
        // A left swipe belongs to step 2, so step 1 must not move.
        Swipe(app, 0.9f, 0.55f, 0.3f, 0.55f);
        Assert.Equal(1, t.stanje);
        Swipe(app, 0.12f, 0.2f, 0.12f, 0.55f);
        Swipe(app, 0.9f, 0.55f, 0.45f, 0.55f);
        Assert.Equal(3, t.stanje);
        var desno = app.PointOf("Desno");
        // A thirtieth of the width is too short for a slap, while the tenth used further down is
        // accepted from the same point.
        app.Press(desno).Release(desno - new Vector2(app.Engine.Screen.Width / 30f, 0)).Run(0.5);
        Assert.Equal(3, t.stanje);
        app.Tap("Noge").Run(0.3);
        Assert.Equal(3, t.stanje);
        app.Press(desno).Release(desno - new Vector2(app.Engine.Screen.Width / 10f, 0)).Run(0.5);
        // Feet are for step 5, so this tap in step 4 changes nothing.
        app.Tap("Noge").Run(0.3);
        Assert.Equal(4, t.stanje);
        app.Tap("Stomak").Run(0.4);
        // The second belly tap arrives in step 5 and must not advance again.
        app.Tap("Stomak").Run(0.4);
        Assert.Equal(5, t.stanje);
    }

    [Fact]
    public void TheHandShowsEachStepsGesture()
    {
        using var app = Tutorial();
        var ruka = app.Object("Ruka").GetComponent<Animator>()!;
        Assert.Equal("RukaGore", ruka.CurrentState);
        Swipe(app, 0.12f, 0.2f, 0.12f, 0.55f);
        Assert.Equal("RukaLevo", ruka.CurrentState);
        Swipe(app, 0.9f, 0.55f, 0.45f, 0.55f);
        // The hand changes to the slap later than the step does, so more time passes before its
        // state is read.
        app.Run(0.6);
        Assert.Equal("RukaSamar", ruka.CurrentState);
    }

    [Fact]
    public void SkipWithoutTheBridgeStillOpensTheRoom()
    {
        using var app = Tutorial();
        // Removes the object that receives the advertisement request; skipping must not depend on
        // it being there.
        app.Find("Komunikacija")?.Destroy();
        app.Run(0.1).Tap("SkipDugme").Run(0.2);
        Assert.Equal(2, app.Scene);
        Assert.DoesNotContain(app.Messages, m => m.Contains("KrajMiniIgrice6"));
    }

    [Fact]
    public void SkipAsksForTheAdvertisementAndTheBackKeyLeavesToo()
    {
        // The block disposes the first app before the second is launched for the back key.
        using (var app = Tutorial())
        {
            app.Tap("SkipDugme").Run(0.2);
            Assert.Contains("Komunikacija.Reklame(KrajMiniIgrice6)", app.Messages);
            Assert.Equal(2, app.Scene);
        }
        using var b = Tutorial();
        b.Back().Run(0.2);
        Assert.Equal(2, b.Scene);
    }

    /// <summary>
    /// Columns are the stored language, the value stored after launch, and the font. An unset
    /// language becomes Engleski, whereas the unknown ../etc stays stored as it is and the label
    /// still gets the normal font.
    /// </summary>
    [Theory]
    [InlineData(null, "Engleski", "normal")]
    [InlineData("Tajlandski", "Tajlandski", "thai")]
    [InlineData("../etc", "../etc", "normal")]
    [InlineData("Arapski", "Arapski", "normal")]
    public void TheSkipLabelFollowsTheLanguage(string? stored, string after, string font)
    {
        using var app = Tutorial(stored);
        var t = app.Component<TutorijalScript>();
        Assert.Equal(after, app.Settings.GetString("jezik"));
        Assert.Equal(font, t.SkipText!.Font);
        // Same text as the loader gives every other label, shaped for Arabic.
        string entry = Macka.Localisation.TextFiles.Load(app.Engine.Resources, app.Engine.Log, Macka.Localisation.TextFamily.Interface, after).Text(34).Trim();
        Assert.Equal(after == "Arapski" ? Macka.Localisation.ArabicShaper.Shape(entry) : entry, t.SkipText.Text);
        // Shaping replaces the base letters in U+0600 to U+06FF with presentation forms, so a base
        // letter left in the label would mean unshaped text.
        if (after == "Arapski") Assert.DoesNotContain(t.SkipText.Text, c => c >= '\u0600' && c <= '\u06ff');
    }
}

/// <summary>
/// Runs prvo-pokretanje.txt from scene 0 with nothing stored, then checks the log, the final scene
/// and the key that marks the tutorial as done.
/// </summary>
public class FirstLaunchScriptTests
{
    [Fact]
    public void TheFirstLaunchScriptRunsTheTutorialAndLandsInTheRoom()
    {
        // The same script the headless runner takes, read from the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "tests", "Macka.Tests", "Room", "prvo-pokretanje.txt"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var path = Path.Combine(dir!.FullName, "tests", "Macka.Tests", "Room", "prvo-pokretanje.txt");
        using var app = TestApp.Launch(0);
        var steps = Macka.Platform.Automation.Script.Parse(File.ReadAllLines(path));
        new Macka.Platform.Automation.ScriptRunner(app.Driver, steps).RunAll();
        Assert.True(app.Logged("scene: 1 Tutorijal"));
        Assert.True(app.Logged("samar"));
        Assert.Equal(2, app.Scene);
        Assert.True(app.Settings.HasKey("tutorijal"));
    }
}

/// <summary>
/// Turns violence off and plays the tutorial as far as the slap, checking at each reaction that the
/// gentle clip, sprite and petting effect are used.
/// </summary>
public class GentleTutorialTests
{
    [Fact]
    public void WithViolenceOffTheTutorialsSlapAndSqueezesAreGentleToo()
    {
        using var app = TestApp.Launch(1);
        app.Run(1.0);
        // The switch is static and is set after launch, before the first gesture, so the reactions
        // below find it off.
        Macka.Screens.SettingsMenu.ViolenceMode = false;
        var t = app.Component<TutorijalScript>();
        // Only two frames pass, because the clip has to be caught while it is still playing.
        app.Drag(app.At(0.12f, 0.2f), app.At(0.12f, 0.55f), 0.25f).Frames(2);
        Assert.True(t.Skaliranje!.IsPlayingClip("ScaleUpNezno"));
        app.Run(0.4);
        app.Drag(app.At(0.9f, 0.55f), app.At(0.45f, 0.55f), 0.25f).Run(0.4);
        var desno = app.PointOf("Desno");
        app.Press(desno).Release(desno - new Vector2(app.Engine.Screen.Width / 10f, 0)).Frames(2);
        Assert.Equal(0, t.stanje);                     // the slap step is being played
        Assert.True(t.Nezna!.Nezno);
        // Compares by reference, so the mark must use the very sprite kept as TragNezno.
        Assert.Same(t.Nezna.TragNezno, t.Nezna.Tragovi[0]!.Sprite);
        Assert.True(t.NeznoMazenje!.IsPlaying);
    }
}
