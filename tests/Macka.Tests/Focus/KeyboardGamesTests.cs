using Macka.Common;
using Macka.Platform.Input;
using Macka.Tests.Support;

namespace Macka.Tests.Focus;

/// <summary>Each game played with the keyboard alone to its end screen, then started again.</summary>
public class KeyboardGamesTests
{
    /// <summary>Plays until the shared game-over screen's Restart is on top, at most <paramref name="seconds"/>.</summary>
    private static void PlayUntilOver(KeyPlayer p, double seconds, Action? eachSecond = null)
    {
        for (int i = 0; i < seconds * 4 && !p.App.IsOnScreen("Restart"); i++)
        {
            if (i % 4 == 0) eachSecond?.Invoke();
            p.Run(0.25);
        }
        Assert.True(p.App.IsOnScreen("Restart"), "no game-over screen");
    }

    // Watch Out explains itself in four taps on a first visit; Jump is steered off its platforms.
    public static TheoryData<int, string, int> ActionGames => new()
    {
        { SceneIds.Flappy, "Space", 1 }, { SceneIds.Spikes, "Up", 1 }, { SceneIds.WatchOut, "Enter", 4 },
        { SceneIds.FoodDrop, "Enter", 1 }, { SceneIds.Jump, "Left", 1 },
    };

    [Theory]
    [MemberData(nameof(ActionGames))]
    public void ActionGameEndsAndRestartsByKeyboard(int scene, string startKey, int presses)
    {
        var p = new KeyPlayer(TestApp.Launch(scene).Run(2.5));
        using var app = p.App;
        var k = Enum.Parse<Key>(startKey);
        if (k == Key.Left) app.KeyDown(Key.Left);
        else for (int i = 0; i < presses; i++) { app.Key(k); app.Run(0.3); }
        PlayUntilOver(p, 40);
        if (k == Key.Left) app.KeyUp(Key.Left);
        // The end screen's buttons wake a moment after it shows.
        app.Run(2);
        int loads = app.LogCount("scene: " + scene + " ");
        p.Press("Restart").Run(1);
        Assert.Equal(scene, app.Scene);
        Assert.False(app.IsOnScreen("Restart"), "the game-over screen stayed");
        Assert.True(app.LogCount("scene: " + scene + " ") > loads || !app.IsOnScreen("Quit"), "no new round");
        Assert.Empty(app.Errors);
    }

    [Theory]
    [InlineData(SceneIds.Flappy, "Space")]
    [InlineData(SceneIds.Spikes, "Space")]
    [InlineData(SceneIds.Spikes, "Up")]
    public void AFlapKeptUpThroughTheCrashDoesNotRestartUntilTheScoreHasShown(int scene, string key)
    {
        var p = new KeyPlayer(TestApp.Launch(scene).Run(2.5));
        using var app = p.App;
        var k = Enum.Parse<Key>(key);
        app.Key(k);
        // Mash the key five times a second until the crash, and on.
        for (int i = 0; i < 200 && !app.IsOnScreen("Restart"); i++) { app.Run(0.2); app.Key(k); }
        Assert.True(app.IsOnScreen("Restart"), "no game-over screen");
        int loads = app.LogCount("scene: " + scene + " ");
        for (int i = 0; i < 5; i++) { app.Run(0.2); app.Key(k); }
        Assert.True(app.IsOnScreen("Restart"), "the score screen went by within a second");
        Assert.Equal(loads, app.LogCount("scene: " + scene + " "));
        // A moment later the play key reaches the buttons: Space shows the ring on Restart and presses it.
        app.Run(1);
        app.Key(Key.Space);
        app.Key(Key.Space);
        app.Run(0.5);
        Assert.True(app.LogCount("scene: " + scene + " ") > loads, "the key never restarted");
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Up)]
    public void FlapKeysKeepTheBirdUp(Key flap)
    {
        // Space and Up flap as a tap does: after a second of flaps the bird is well above one left alone.
        float Height(bool flapping)
        {
            using var app = TestApp.Launch(SceneIds.Flappy).Run(1);
            app.Key(Key.Space);
            var bird = app.Component<Macka.Games.Flappy.Kontrola>().Ptica!.Transform;
            for (int i = 0; i < 4; i++) { app.Run(0.25); if (flapping) app.Key(flap); }
            Assert.True(!flapping || !app.Component<Macka.Games.Flappy.Kontrola>().Umro, "the flapping bird crashed");
            return bird.Position.Y;
        }
        Assert.True(Height(true) > Height(false) + 2, "the key did not flap");
    }

    // Into a running round: the start key pressed so often, then long enough for a countdown. Mastermind keeps
    // its HUD in view under the pause screen.
    public static TheoryData<int, string, int, double, bool> PausingGames => new()
    {
        { SceneIds.Spikes, "Space", 1, 0.3, true }, { SceneIds.Flappy, "Space", 1, 0.3, true },
        { SceneIds.WatchOut, "Enter", 4, 0, true }, { SceneIds.FoodDrop, "Enter", 1, 4.5, true },
        { SceneIds.Jump, "Left", 0, 0.5, true }, { SceneIds.Mastermind, "", 0, 0.5, false },
    };

    [Theory]
    [MemberData(nameof(PausingGames))]
    public void PausesWithPAndResumesFromTheRing(int scene, string startKey, int presses, double wait, bool hidesHud)
    {
        var p = new KeyPlayer(TestApp.Launch(scene).Run(1));
        using var app = p.App;
        if (scene == SceneIds.Mastermind)
        {
            for (int i = 0; i < 6 && !p.Has("PlayDugme"); i++) p.Press("DugmeForw");
            p.Press("PlayDugme").Run(0.5);
            app.Key(Key.Tab);
            if (p.Ring.Targets.Count == 0) { app.Key(Key.Enter); p.Run(0.5); }
        }
        for (int i = 0; i < presses; i++) { app.Key(Enum.Parse<Key>(startKey)); app.Run(0.3); }
        app.Run(wait);
        var hud = app.Object("HUD");
        Assert.True(hud.ActiveSelf);
        p.PauseKey();
        Assert.Equal(0, app.Engine.Clock.TimeScale);
        Assert.True(app.Object("PauseEkran").ActiveSelf, "no pause screen");
        Assert.Equal(hidesHud, !hud.ActiveSelf);
        // Right after the press: a round left alone soon ends, and its end hides the HUD too.
        p.Focus("Resume");
        app.Key(Key.Enter);
        app.Run(0.1);
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        Assert.False(app.Object("PauseEkran").ActiveSelf, "the pause screen stayed");
        Assert.True(hud.ActiveSelf, "the HUD did not come back");
        // P toggles: it pauses, and on the pause screen it resumes.
        app.Key(Key.P).Frames(2);
        Assert.True(0 == app.Engine.Clock.TimeScale, $"P did not pause; on top: {p.Seen}");
        app.Key(Key.P).Frames(2);
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        Assert.False(app.Object("PauseEkran").ActiveSelf, "P did not resume");
    }

    [Fact]
    public void MastermindIsPlayedToItsEndAndRestartedByKeyboard()
    {
        // First visit: the how-to pages, the start menu, then a hint that closes on any press.
        var p = new KeyPlayer(TestApp.Launch(SceneIds.Mastermind).Run(0.5));
        using var app = p.App;
        for (int i = 0; i < 6 && !p.Has("PlayDugme"); i++) p.Press("DugmeForw");
        p.Press("PlayDugme").Run(0.5);
        for (int row = 0; row < 12 && !app.IsOnScreen("Restart"); row++)
        {
            app.Key(Key.Tab);
            if (p.Ring.Targets.Count == 0) { app.Key(Key.Enter); p.Run(0.5); }
            // The same colour four times: never more than one right, so the rows run out.
            for (int j = 0; j < 4 && !app.IsOnScreen("Restart"); j++) p.Press("BojaDugme" + (row % 6));
            if (p.Has("DugmeOK")) p.Press("DugmeOK").Run(0.5);
        }
        Assert.True(app.IsOnScreen("Restart"), "no game-over screen");
        p.Run(1.5).Press("Restart").Run(1);
        Assert.False(app.IsOnScreen("Restart"));
        Assert.True(p.Has("BojaDugme0"), "no new board");
    }

    [Fact]
    public void MastermindKeysGoPegsThenOkThenColoursAndNeverThroughTheHiddenCode()
    {
        var p = new KeyPlayer(TestApp.Launch(SceneIds.Mastermind).Run(0.5));
        using var app = p.App;
        // The rules pages open with the ring on going on.
        app.Key(Key.Tab);
        Assert.Equal("DugmeForw", p.Focused);
        for (int i = 0; i < 6 && !p.Has("PlayDugme"); i++) p.Press("DugmeForw");
        // No game service: no trophy on the menu.
        Assert.DoesNotContain(p.Ring.Targets, t => t.Name.Contains("eader", StringComparison.Ordinal));
        p.Press("PlayDugme").Run(0.5);
        app.Key(Key.Tab);
        if (p.Ring.Targets.Count == 0) { app.Key(Key.Enter); p.Run(0.5); }
        for (int j = 0; j < 4; j++) p.Press("BojaDugme" + j);
        app.Key(Key.Tab);
        var names = p.Ring.Targets.Select(t => t.Name).ToArray();
        Assert.Equal(new[] { "Klin", "Klin", "Klin", "Klin", "DugmeOK", "BojaDugme0", "BojaDugme1", "BojaDugme2", "BojaDugme3", "BojaDugme4", "BojaDugme5", "DugmePauza" }, names);
        // From the colours one step back is OK.
        p.Focus("BojaDugme0");
        app.KeyDown(Key.Shift).Key(Key.Tab).KeyUp(Key.Shift);
        Assert.Equal("DugmeOK", p.Focused);
        p.Press().Run(2.5);
        // A lost game's panel shows the code, which takes no presses, and no trophy.
        for (int row = 1; row < 8 && !app.IsOnScreen("Restart"); row++)
        {
            // The first row brings a hint that closes on any press.
            app.Key(Key.Tab);
            if (p.Ring.Targets.Count == 0) { app.Key(Key.Enter); p.Run(0.5); }
            for (int j = 0; j < 4; j++) p.Press("BojaDugme" + (row % 6));
            p.Press("DugmeOK").Run(0.5);
        }
        p.Run(2.5);
        app.Key(Key.Tab);
        Assert.Contains(p.Ring.Targets, t => t.Name == "Restart");
        Assert.DoesNotContain(p.Ring.Targets, t => t.Name is "Klin" or "LeaderBoardSve");
    }

    [Fact]
    public void TicTacToeIsPlayedToItsResultAndAgainByKeyboard()
    {
        var p = new KeyPlayer(TestApp.Launch(SceneIds.TicTacToe).Run(0.5));
        using var app = p.App;
        p.Press("Easy");
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 9 && !p.Has("OKDugme"); i++)
                if (p.Ring.Targets.Any(t => t.Name == "Polje" + i)) p.Press("Polje" + i).Run(0.7);
            Assert.True(p.Has("OKDugme"), "no result");
            p.Press("OKDugme").Run(0.7);
            Assert.False(p.Has("OKDugme"), "the result stayed");
        }
        Assert.Empty(app.Errors);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Up")]
    [InlineData("PadA")]
    public void FoodDropStartsOnTheActionKeyWhichLeavesTheBasketAloneInPlay(string key)
    {
        var p = new KeyPlayer(TestApp.Launch(SceneIds.FoodDrop).Run(1));
        using var app = p.App;
        void Act() { if (key == "PadA") p.Pad(PadButton.A); else app.Key(Enum.Parse<Key>(key)); }
        var start = app.Component<Macka.Games.FoodDrop.UputstvoDrop>();
        Act();
        app.Frames(2);
        Assert.False(start.moze, "the action key did not start the countdown");
        app.Run(4);
        var game = app.Component<Macka.Games.FoodDrop.KontrolaVocke>();
        Assert.True(game.IsActiveAndEnabled, "no round after the countdown");
        // In play the key is no tap: the basket, steered off the middle by the arrows, stays where it is.
        float x0 = game.Majmun!.Position.X;
        app.KeyDown(Key.Right);
        app.Run(0.15);
        app.KeyUp(Key.Right);
        float x = game.Majmun.Position.X;
        Assert.True(x > x0 + 1, "the arrow did not move the basket");
        for (int i = 0; i < 3; i++) { Act(); app.Run(0.2); }
        Assert.Equal(x, game.Majmun.Position.X);
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        Assert.Empty(app.Errors);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Up")]
    [InlineData("Left")]
    [InlineData("Right")]
    public void WatchOutKeysJumpTheRightRunner(string key)
    {
        var p = new KeyPlayer(TestApp.Launch(SceneIds.WatchOut).Run(1));
        using var app = p.App;
        for (int i = 0; i < 4; i++) { app.Key(Key.Enter); app.Run(0.3); }
        var w = app.Component<Macka.Games.WatchOut.KontrolaWatchOut>();
        Assert.Equal((0, 0), (w.BrojKlikaLevo, w.BrojKlikaDesno));
        app.Key(Enum.Parse<Key>(key));
        app.Frames(2);
        bool left = key switch { "Left" => true, "Right" => false, _ => !w.LevoVeliki };
        Assert.Equal(left ? (1, 0) : (0, 1), (w.BrojKlikaLevo, w.BrojKlikaDesno));
    }
}
