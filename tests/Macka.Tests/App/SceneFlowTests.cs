/*
 * Follows the player's way between scenes: from the loader (0) through the tutorial (1) to the
 * room (2), and from there into the mini-games and back. The tests assert on the scene number, the
 * screen open in the room, the calls to the host and the stored settings. Relaunch, or a data
 * directory handed to several launches, carries the settings over, which is how first and later
 * launches are told apart. The closing class checks the language of the loader's button.
 */
using Macka.Scenes.Room;
using Macka.Scenes;
using Macka.Common;
using Macka.Bridge;
using Macka.Platform.Rendering;
using Macka.Tests.Support;

namespace Macka.Tests.App;

public class SceneFlowTests
{
    /// <summary>
    /// 0 is the bare room; among the others, 5 is the mini-games menu, 6 the rating prompt and 7
    /// the sound-off notice.
    /// </summary>
    private static int Screen(TestApp app) => app.Component<KontrolaSve>().Vidljiv;

    [Fact]
    public void FirstLaunchGoesThroughTheLoaderToTheTutorialOnce()
    {
        using var app = TestApp.Launch();
        // The bar takes about 5 s to fill, so the button must be absent at 4.9 s and present at
        // 5.2 s.
        app.Run(4.9);
        Assert.False(app.IsOnScreen("ContinueButton"));
        app.Run(0.3);
        Assert.True(app.IsOnScreen("ContinueButton"));
        var bar = app.Object("LoaderBar").Transform.LocalScale.X;
        Assert.Equal(13f, bar, 3);
        app.Tap("ContinueButton").Run(0.1);
        Assert.Contains("Reklame(PocetniDeo)", app.HostCalls);
        Assert.Equal(1, app.Scene);
        Assert.True(app.Logged("scene: 1 "));
        // The key is stored as soon as the tutorial has been entered, and it sends the next launch
        // from the loader straight to the room.
        Assert.True(app.Settings.HasKey("tutorijal"));

        app.Back().Run(0.2); // the tutorial stand-in leaves to the room
        Assert.Equal(2, app.Scene);
        Assert.True(app.Settings.HasKey("PokrenuoIkada"));
        Assert.True(app.Settings.HasKey("ChildMode"));
        Assert.True(Macka.Screens.SettingsMenu.ChildMode);

        using var second = app.Relaunch();
        second.Run(5.3).Tap("ContinueButton").Run(0.2);
        Assert.Equal(2, second.Scene);
        Assert.Equal(0, Screen(second));
    }

    [Fact]
    public void LeavingTheContinueButtonBeforeLiftingDoesNothing()
    {
        using var app = TestApp.Launch();
        // The button acts on release, and only when the finger is still on it; otherwise neither
        // the scene changes nor the host is called.
        app.Run(5.3).Press("ContinueButton").Release(app.At(0.5f, 0.9f)).Run(0.2);
        Assert.Equal(0, app.Scene);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("Reklame", StringComparison.Ordinal));
    }

    [Fact]
    public void FourthLaunchOpensOnTheRatingPromptOnlyAtItsFirstEntry()
    {
        var dir = TestApp.NewDataDir();
        // Three launches over one directory bring the stored session count to 3, so the launch
        // under test is the fourth.
        for (int i = 1; i <= 3; i++) TestApp.Launch(2, dir).Run(0.2).Engine.Dispose();
        using var app = TestApp.Launch(2, dir);
        app.Run(0.2);
        Assert.Equal(4, Komunikacija.BrojSesije);
        Assert.Equal(6, Screen(app));
        // Entering the room again in the same session must not bring the prompt back.
        app.Engine.Scenes.LoadScene(2);
        app.Run(0.2);
        Assert.Equal(0, Screen(app));
        // The way back from a game: the room opens on the mini-games menu, and izIgrica must be
        // false again afterwards.
        kontrolaEkrana.NazadUSobu(app.Engine.Scenes);
        app.Run(0.2);
        Assert.Equal(5, Screen(app));
        Assert.False(kontrolaEkrana.izIgrica);
        // One call for each entry to the room: the launch, LoadScene and NazadUSobu.
        Assert.Equal(3, app.HostCalls.Count(c => c == "UpalioSeArdo(down)"));
    }

    [Fact]
    public void SoundOffBeforeTheRoomOpensShowsTheNotice()
    {
        using var first = TestApp.Launch(0);
        // The answer arrives while the loader is still running, long before the room that shows
        // the notice exists, so it has to outlast the scene changes: loader and tutorial here, the
        // loader alone in the second launch.
        first.HostAnswer("Komunikacija", "NemaZvuk", "x");
        first.Run(5.3).Tap("ContinueButton").Run(0.1).Back().Run(0.2);
        Assert.Equal(7, Screen(first));
        using var second = first.Relaunch(0);
        second.HostAnswer("Komunikacija", "NemaZvuk", "x").Run(5.3).Tap("ContinueButton").Run(0.2);
        Assert.Equal(2, second.Scene);
        Assert.Equal(7, Screen(second));
    }

    [Theory]
    [InlineData("x", "Turn up the volume to hear the cat talk!")]
    [InlineData("nemaUredjaja", "No speakers or headphones found. Connect some to hear the cat talk!")]
    public void TheSoundOffNoticeSaysTurnUpTheVolumeOnlyWhenThereIsADevice(string reason, string line)
    {
        using var app = TestApp.Launch(0);
        app.HostAnswer("Komunikacija", "NemaZvuk", reason).Run(5.3).Tap("ContinueButton").Run(0.1).Back().Run(0.2);
        Assert.Equal(7, Screen(app));
        // Collects the text of whichever captions are active, so comparing with a single line also
        // proves that the other caption is hidden.
        var shown = new[] { "PumpTekst", "PumpBezUredjaja" }.Where(n => app.Object(n).ActiveInHierarchy)
            .Select(n => app.Object(n).GetComponent<Macka.Platform.Rendering.TextLabel>()!.Text).ToArray();
        Assert.Equal(new[] { line }, shown);
    }

    [Fact]
    public void ScreenSwitchShowsExactlyOneAndIgnoresANonNumber()
    {
        using var app = TestApp.Launch(2);
        app.Run(0.1);
        var k = app.Component<KontrolaSve>();
        k.UkljuciEkran("3");
        Assert.Equal(3, k.Vidljiv);
        k.UkljuciEkran("x");
        Assert.Equal(3, k.Vidljiv);
        // A number with no screen of its own is obeyed, unlike "x": the open screen goes and
        // Vidljiv becomes -1.
        k.UkljuciEkran("12");
        Assert.Equal(-1, k.Vidljiv);
    }

    // Each game's own way out, reached as a player would: the back key pauses the action games and their pause
    // screen's Quit leaves (Food drop once its instructions are tapped away and the countdown is over, Watch Out
    // after its four explaining taps, Spikes once a tap has started it: before these the back key leaves at once);
    // Mastermind has an Exit on its menu (after its how-to pages on a first visit), tic-tac-toe on its first screen.
    private static TestApp Tap(TestApp a) => a.Tap(a.At(0.5f, 0.45f)).Run(0.3);
    /// <summary>
    /// Reach takes a freshly loaded game to the point where the button named in WayOut is on
    /// screen. Mastermind's loop stops once DugmeForw is gone, so it serves a first visit and a
    /// later one alike.
    /// </summary>
    private static readonly Dictionary<int, (Func<TestApp, TestApp> Reach, string WayOut)> WaysOut = new()
    {
        [SceneIds.FoodDrop] = (a => Tap(a).Run(4 * Macka.Games.FoodDrop.UputstvoDrop.KorakOdbrojavanja).Back(), "Quit"),
        [SceneIds.WatchOut] = (a => Tap(Tap(Tap(Tap(a)))).Back(), "Quit"),
        [SceneIds.Spikes] = (a => Tap(a).Back(), "Quit"),
        [SceneIds.Jump] = (a => a.Back(), "Quit"),
        [SceneIds.Mastermind] = (a => { for (int i = 0; i < 8 && a.IsOnScreen("DugmeForw"); i++) a.Tap("DugmeForw").Run(0.5); return a; }, "ExitDugme"),
        [SceneIds.TicTacToe] = (a => a, "ExitDugme"),
        [SceneIds.Flappy] = (a => a.Back(), "Quit"),
    };

    [Fact]
    public void EveryGameReturnsToTheMiniGamesMenuThroughItsOwnQuit()
    {
        using var app = TestApp.Launch(2);
        app.Run(0.1);
        // Relies on the games' ids being consecutive and on each having an entry in WaysOut; a
        // missing one throws at the lookup.
        for (int scene = SceneIds.FoodDrop; scene <= SceneIds.Flappy; scene++)
        {
            app.Engine.Scenes.LoadScene(scene);
            app.Run(0.5);
            Assert.Equal(scene, app.Scene);
            var (reach, wayOut) = WaysOut[scene];
            reach(app).Run(0.3);
            // Reach itself must not have left the game, or the tap on its button would prove
            // nothing.
            Assert.Equal(scene, app.Scene);
            Assert.True(app.IsOnScreen(wayOut), $"scene {scene}: no {wayOut} on screen");
            app.Tap(wayOut).Run(0.3);
            Assert.True(app.Scene == SceneIds.Room, $"scene {scene}: {wayOut} did not leave");
            Assert.Equal(5, Screen(app));
            // The pause screens are among these ways out, and a time scale left over from a pause
            // would carry on into the room.
            Assert.Equal(1, app.Engine.Clock.TimeScale);
            // Closes the mini-games menu, so the next round starts from the bare room.
            app.Back().Run(0.1);
        }
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 0.8205f)]
    [InlineData(1200, 1920, 1f)]
    public void TallScreensAreLetterboxed(int w, int h, float height)
    {
        using var app = TestApp.Launch(2);
        // The size is read once per process: a new launch with another screen.
        FixIphoneXCamera.ResetStatics();
        app.Engine.Screen.Width = w;
        app.Engine.Screen.Height = h;
        app.Engine.Scenes.LoadScene(2);
        app.Run(0.1);
        var cam = app.Object("Main Camera").GetComponent<Camera>()!;
        // The height is the screen's aspect over 9:16, at most 1: 1080 by 2340 gives 0.4615 /
        // 0.5625 = 0.8205, and half of the remainder, about 0.09, lies below the picture. 1200 by
        // 1920 is wider than 9:16 and stays at 1.
        Assert.Equal(height, cam.Rect.Height, 3);
        Assert.Equal((1 - height) / 2, cam.Rect.Y, 3);
        // The key is stored only when the picture was made smaller.
        Assert.Equal(height < 1, app.Settings.HasKey("pomerioKameru"));
    }

    [Fact]
    public void DressUpChoiceIsPutOnAtStartAndAbsentKeysShowNothing()
    {
        // Three cases at once: 0 is a valid background, 99 an outfit without a picture, which is
        // logged and leaves Textura0 on, and the hats have no key, so none is shown.
        using var app = TestApp.Launch(2, presets: s => { s.SetInt("BrojIzabranaPozadina", 0); s.SetInt("BrojIzabranoOdelo", 99); });
        app.Run(0.1);
        var u = app.Component<UcitajPodesavanja>();
        Assert.All(u.Kape, k => Assert.False(k!.ActiveSelf));
        Assert.Equal("Odela/Textura0", u.Odelo!.MainTexture!.Path);
        Assert.True(app.Logged("\"BrojIzabranoOdelo\" = 99 has no picture"));
        Assert.Equal("Pozadine/poz0", u.Pozadina!.MainTexture!.Path);
    }

    [Fact]
    public void UnreadableSettingsAreSetAsideAndDefaultsUsed()
    {
        var dir = TestApp.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
        using var app = TestApp.Launch(0, dir);
        Assert.True(app.Logged("could not be read"));
        // The broken file is kept under a new name, matched here by its beginning only.
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("settings.json.unreadable", StringComparison.Ordinal));
        // With defaults in use the session count starts over at 1.
        Assert.Equal(1, Komunikacija.BrojSesije);
    }
}

public class LoaderCaptionTests
{
    [Theory]
    [InlineData("Francuski")]
    [InlineData("Arapski")]
    [InlineData(null)]
    public void TheContinueButtonShowsItsCaptionInTheStoredLanguage(string? jezik)
    {
        using var app = Macka.Tests.Support.TestApp.Launch(0, presets: jezik == null ? null : s => s.SetString("jezik", jezik));
        app.Run(5.3);
        var caption = app.Object("ContinueButtonTekst").GetComponent<Macka.Platform.Rendering.TextLabel>()!;
        // The expected text comes from the game's own text file, with Engleski standing in when no
        // language is stored.
        string entry = Macka.Localisation.TextFiles.Load(app.Engine.Resources, app.Engine.Log, Macka.Localisation.TextFamily.Extra, jezik ?? "Engleski").Text(78);
        // Without this a blank entry would match a blank caption and the test would pass.
        Assert.False(string.IsNullOrWhiteSpace(entry));
        // An Arabic caption holds the shaped text, so the entry must go through the same shaper
        // before comparing.
        Assert.Equal(jezik == "Arapski" ? Macka.Localisation.ArabicShaper.Shape(entry) : entry, caption.Text);
    }
}
