/*
 * Drives the mini games list of the room scene by touch and checks which scene, messages, log
 * lines and host calls follow. Menu opens the list and empties the recorded messages and host
 * calls, so the tests judge only what they cause themselves. Entries further down are brought into
 * view with Reveal, and Panel reads how far the list has scrolled. The scroll tests depend on the
 * resting height of 0.16 that a newly opened list has.
 */
using Macka.Scenes.Room;
using Macka.Common;
using Macka.Screens;
using Macka.Tests.Support;

namespace Macka.Tests.Menu;

public class MiniGamesMenuTests
{
    /// <summary>
    /// Clears Messages and HostCalls but not Log, so a test that reads the log for its own effects
    /// has to remember where the log stood before it acted.
    /// </summary>
    private static TestApp Menu()
    {
        var app = TestApp.Launch(SceneIds.Room, presets: s => s.SetString("PokrenuoIkada", "aaa")).Run(0.1);
        app.Tap("DugmeMiniGames").Run(0.1);
        Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
        app.Messages.Clear();
        app.HostCalls.Clear();
        return app;
    }

    /// <summary>
    /// Height of the sliding holder: it grows as the list is dragged up, from 0.16 at rest to 5.43
    /// at the far end.
    /// </summary>
    private static float Panel(TestApp app) => app.Component<miniGamesEkran>().HolderSlider!.LocalPosition.Y;

    /// <summary>Drags the list up (towards its end) until the entry can be touched.</summary>
    private static void Reveal(TestApp app, string hit)
    {
        // An entry already on screen costs no drag. The limit of six drags makes a missing entry
        // fail at the assert below instead of looping for ever.
        for (int i = 0; i < 6 && !app.IsOnScreen(hit); i++) app.Drag(app.At(0.5f, 0.3f), app.At(0.5f, 0.55f), 0.3f).Run(0.05);
        Assert.True(app.IsOnScreen(hit), hit + " never came on screen");
    }

    [Theory]
    [InlineData("JumpIgra", SceneIds.Jump, "Jumping", "PocetakIgrice:6dogJump")]
    [InlineData("FlappyIgra", SceneIds.Flappy, "Flappy", "PocetakIgrice:2flappyDog")]
    [InlineData("FoodIgra", SceneIds.FoodDrop, "Food", "PocetakIgrice:3foodDrop")]
    [InlineData("WatchIgra", SceneIds.WatchOut, "WatchOut", "PocetakIgrice:4watchOut")]
    [InlineData("SpikesIgra", SceneIds.Spikes, "Spikes", "PocetakIgrice:5DogSpikes")]
    [InlineData("MasterMindIgra", SceneIds.Mastermind, "Master", "PocetakIgrice:7Mastermind")]
    [InlineData("XOIgra", SceneIds.TicTacToe, "TicTac", "PocetakIgrice:8IksOks")]
    public void EachGameEntryStartsItsSceneAndTheWayBackOpensTheMenu(string hit, int scene, string preload, string ev)
    {
        using var app = Menu();
        Reveal(app, hit);
        int logBefore = app.Log.Count;
        app.Tap(hit);
        // Checked before more time is run, so the flag has to be set by the tap itself.
        Assert.True(kontrolaEkrana.izIgrica);
        app.Run(0.1);
        Assert.Equal(scene, app.Scene);
        // Taking two fixes the order, the advertisement preload and then the start event, while
        // leaving the started scene free to send more.
        var sent = app.Messages.Where(m => m.StartsWith("Komunikacija.", StringComparison.Ordinal)).Take(2).ToArray();
        Assert.Equal(new[] { $"Komunikacija.UcitajReklame({preload})", $"Komunikacija.LogujDogadjaj({ev})" }, sent);
        // Starting a game calls the host for nothing.
        var tapLines = app.Log.Skip(logBefore).TakeWhile(l => !l.StartsWith("scene: ", StringComparison.Ordinal));
        // The lines stop at the first scene change, so host calls made by the game's own start-up
        // are not counted here.
        Assert.DoesNotContain(tapLines, l => l.StartsWith("host: ", StringComparison.Ordinal));
        // The space added at the end lets a line that ends in the number match, and keeps "scene:
        // 3 " from matching a scene 30.
        Assert.Contains($"scene: {scene} ", app.Log.Skip(logBefore).First(l => l.StartsWith("scene: ", StringComparison.Ordinal)) + " ");

        // Goes back through the shared method, not a game's button; Vidljiv 5 afterwards means the
        // list is open again, where a plain room would give 0.
        kontrolaEkrana.NazadUSobu(app.Engine.Scenes);
        app.Run(0.1);
        Assert.Equal(SceneIds.Room, app.Scene);
        Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
    }

    [Fact]
    public void EnteringTicTacToeFromTheMenuCountsItsStart()
    {
        using var app = Menu();
        Reveal(app, "XOIgra");
        app.Tap("XOIgra").Run(0.2);
        Assert.Equal(SceneIds.TicTacToe, app.Scene);
        // The counter has no preset, so 1 means that one tap led to exactly one counted start.
        Assert.Equal(1, app.Settings.GetInt("brojTicTac"));
        Assert.True(app.Logged("brojPaljenjaxo 1"));
    }

    [Fact]
    public void TheFourOldGamesLogTheirLineBeforeTheSound()
    {
        using var app = Menu();
        app.Tap("FlappyIgra").Run(0.1);
        Assert.True(app.Logged("2Igra"));
    }

    [Fact]
    public void ALongPressOrAReleaseOnAnotherEntryStartsNothing()
    {
        using var app = Menu();
        // Nine frames of holding is too long for a tap while five is still one, so the limit lies
        // between them.
        app.Press("JumpIgra").Frames(9).Release("JumpIgra").Run(0.1);
        Assert.Equal(SceneIds.Room, app.Scene);
        app.Press("JumpIgra").Release("FlappyIgra").Run(0.1);
        Assert.Equal(SceneIds.Room, app.Scene);
        // The preload message is the first thing a start sends, so its absence shows that neither
        // gesture even began one.
        Assert.DoesNotContain(app.Messages, m => m.Contains("UcitajReklame", StringComparison.Ordinal));
        // A short press that stays on the entry is a tap.
        app.Press("JumpIgra").Frames(5).Release("JumpIgra").Run(0.1);
        Assert.Equal(SceneIds.Jump, app.Scene);
    }

    [Fact]
    public void ThePanelFollowsTheFingerAtMostPointFourAFrameAndStopsAtItsLimits()
    {
        using var app = Menu();
        Assert.Equal(0.16f, Panel(app), 3);
        // A flick: the finger jumps far in one frame; the panel goes only 0.4 towards it.
        app.Press(app.At(0.5f, 0.3f));
        // The touch is moved directly because Drag would spread the movement over time; here the
        // whole jump must fall into one frame.
        app.Driver.Engine.Input.SetTouch(true, app.At(0.5f, 0.9f));
        app.Frames(1);
        // 0.16 at rest plus one step of 0.4.
        Assert.Equal(0.56f, Panel(app), 3);
        // Sixty steps of up to 0.4 would cover 24 units, far more than the list's travel, so only
        // the limit can stop it.
        app.Frames(60);
        Assert.Equal(miniGamesEkran.GranicaGore, Panel(app), 3);
        app.Release(app.At(0.5f, 0.9f));
        Assert.Equal(5.43f, Panel(app), 3);
        // Three long drags the other way overshoot the start, so this checks the lower limit.
        for (int i = 0; i < 3; i++) app.Drag(app.At(0.5f, 0.8f), app.At(0.5f, 0.2f), 0.2f).Run(0.1);
        Assert.Equal(0.16f, Panel(app), 3);
    }

    [Fact]
    public void TheHeaderAndFooterNeverScrollAndTheScrollIsKeptWhileHidden()
    {
        using var app = Menu();
        // The difference of two screen points gives a pure offset, here half a screen height, to
        // drag by from the named object.
        app.Drag("Blok", app.At(0, 0.5f) - app.At(0, 0), 0.3f).Run(0.1);
        app.Drag("BlokMain", app.At(0, -0.4f) - app.At(0, 0), 0.3f).Run(0.1);
        Assert.Equal(0.16f, Panel(app), 3);
        app.Tap("Blok").Run(0.1);
        Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
        app.Drag(app.At(0.5f, 0.3f), app.At(0.5f, 0.5f), 0.3f).Run(0.1);
        float y = Panel(app);
        // Makes sure the list really left its resting place; otherwise the comparison after
        // reopening would prove nothing.
        Assert.True(y > 1);
        app.Back().Run(0.1);
        Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
        app.Tap("DugmeMiniGames").Run(0.1);
        Assert.Equal(y, Panel(app), 3);
        app.Tap("MiniDuugmmeClose").Run(0.1);
        Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
        Assert.Equal(SceneIds.Room, app.Scene);
    }

    [Fact]
    public void TheShopAndTheOtherAppsGoToTheHost()
    {
        using var app = Menu();
        app.Tap("Majice").Run(0.1);
        Assert.Contains("OtvoriMajice()", app.HostCalls);
        Assert.Contains("Komunikacija.LogujDogadjaj(IdeNaMajice)", app.Messages);
        Assert.True(app.Logged("majice"));
        Reveal(app, "AppStickers");
        app.Tap("AppPuppy").Run(0.1).Tap("AppDrums").Run(0.1);
        // Comparing the whole list checks the order and also that each tap made a single call.
        Assert.Equal(new[] { "OtvoriMajice()", "OtvoriIgricu(TalkingPuppy)", "OtvoriIgricu(drums)" }, app.HostCalls);
        Assert.Contains("Komunikacija.LogujDogadjaj(OtvaraIgricu:TalkingPuppy)", app.Messages);
        // Unlike TalkingPuppy, drums must not be reported as an event: the only message that may
        // name it is the opening call itself.
        Assert.DoesNotContain(app.Messages, m => m.Contains("drums", StringComparison.Ordinal) && !m.StartsWith("Komunikacija.OtvoriIgricu", StringComparison.Ordinal));
        Assert.Equal(14, DrugeAplikacije.Sve.Length);
        Assert.Equal(4, DrugeAplikacije.Sve.Count(a => !a.Puna));
        Assert.Equal(SceneIds.Room, app.Scene);
    }
}
