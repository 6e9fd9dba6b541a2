/*
 * Exercises the pause and game over screens that the mini games share, with food drop as the
 * example game, and the components that fix objects to the screen edges. Food launches the scene
 * and starts a round, and EndRound lets it be lost by play, so the screens open as they would for
 * a player. The tests then follow the clock's time scale, the current scene, and the messages and
 * host calls that each button causes. The edge test needs no game and registers a small scene of
 * its own.
 */
using Macka.Scenes.Room;
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Games.FoodDrop;
using Macka.Screens;
using Macka.Tests.Support;

namespace Macka.Tests.Menu;

public class SharedScreensTests
{
    /// <summary>Food drop with its round started (its HUD pause button is "PauzaDugme").</summary>
    private static TestApp Food()
    {
        var app = TestApp.Launch(SceneIds.FoodDrop).Run(0.1);
        StartRound(app);
        return app;
    }

    /// <summary>
    /// Needed after a restart too, because the new scene waits for its first tap again.
    /// </summary>
    private static void StartRound(TestApp app) => app.Tap(app.At(0.5f, 0.5f)).Run(3.1);

    /// <summary>
    /// Looks the object up on every call, since a reload of the scene replaces it; a result may be
    /// kept only while the scene stays loaded.
    /// </summary>
    private static SharedScreens Shared(TestApp app) => app.Object("Majmun").GetComponent<ImpactVocke>()!.Deljeno!;

    /// <summary>Ends the round the way a player does: the cat steps aside and good food gets away.</summary>
    private static void EndRound(TestApp app)
    {
        // Moves the cat far to the side, so that it catches nothing and the round is lost.
        app.Object("Majmun").Transform.Position = new Vector3(40, FoodScena.MackaY, 0);
        // Stops as soon as the end screen shows. The cap of 5400 frames keeps a round that never
        // ends from hanging the test, and the assert below then reports it.
        for (int i = 0; i < 90 * 60 && !Shared(app).KrajEkran.ActiveSelf; i++) app.Frames(1);
        Assert.True(Shared(app).KrajEkran.ActiveSelf);
    }

    /// <summary>
    /// Index of the first line at or after the given one that contains the text, or -1. Starting
    /// late skips the lines of earlier loads.
    /// </summary>
    private static int LineOf(TestApp app, string text, int from = 0)
    {
        var log = app.Log.ToList();
        for (int i = from; i < log.Count; i++) if (log[i].Contains(text, StringComparison.Ordinal)) return i;
        return -1;
    }

    [Fact]
    public void PauseFreezesTimeAndResumeOrTheBackKeyBringTheHudBack()
    {
        using var app = Food();
        var shared = Shared(app);
        app.Tap(KontrolaVocke.PauzaDugme).Run(0.1);
        Assert.Equal(0, app.Engine.Clock.TimeScale);
        Assert.True(shared.PauseEkran.ActiveSelf);
        Assert.False(shared.HUD.ActiveSelf);
        app.Tap("Resume").Run(0.1);
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        Assert.True(shared.HUD.ActiveSelf);
        Assert.False(shared.PauseEkran.ActiveSelf);
        // While paused, the back key must act as Resume; the scene check below shows that it does
        // not leave the game.
        app.Tap(KontrolaVocke.PauzaDugme).Run(0.1).Back().Run(0.1);
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        Assert.Equal(SceneIds.FoodDrop, app.Scene);
        Assert.True(shared.HUD.ActiveSelf);
    }

    [Fact]
    public void PauseRestartStartsTheSceneRunningAndQuitGoesToTheMenuWithoutAnAdvertisement()
    {
        using var app = Food();
        app.Tap(KontrolaVocke.PauzaDugme).Run(0.1).Tap("Restart").Run(0.2);
        // One load from the launch and one from Restart.
        Assert.Equal(2, app.LogCount("scene: 3 FoodDrop"));
        // Pausing set the scale to 0, so without a reset the restarted scene would stand still.
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        StartRound(app);
        app.Tap(KontrolaVocke.PauzaDugme).Run(0.1).Tap("Quit").Run(0.2);
        Assert.Equal(SceneIds.Room, app.Scene);
        Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
        Assert.Equal(1, app.Engine.Clock.TimeScale);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("Reklame", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Restart", SceneIds.FoodDrop)]
    [InlineData("Quit", SceneIds.Room)]
    public void GameOverButtonsAskForTheAdvertisementBeforeTheSceneChanges(string button, int scene)
    {
        using var app = Food();
        EndRound(app);
        app.Run(0.1);
        Assert.Contains("Komunikacija.LogujDogadjaj(KrajIgrice:FoodDrop)", app.Messages);
        // The launch has already logged a line for scene 3, so the search for the restart must
        // begin after it.
        int before = app.Log.Count;
        app.Tap(button).Run(0.2);
        int ad = LineOf(app, "host: Reklame(MiniIgrice)", before);
        int load = LineOf(app, "scene: " + scene, before);
        Assert.Contains($"Komunikacija.Reklame(KrajMiniIgrice{SharedGameScreens.Igrica.Food})", app.Messages);
        // The first half matters: a missing request gives -1, which would otherwise count as
        // coming before the load.
        Assert.True(ad >= 0 && load > ad, "the advertisement request comes before the scene change");
        Assert.Equal(scene, app.Scene);
        if (scene == SceneIds.Room) Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
    }

    [Fact]
    public void GameOverBackKeyGoesToTheMenuWithoutAnAdvertisementAndMismatchedPressesDoNothing()
    {
        using var app = Food();
        EndRound(app);
        app.Run(0.1);
        // A press and a release on different buttons must trigger neither of them.
        app.Press("Restart").Release("Quit").Run(0.2);
        Assert.Equal(SceneIds.FoodDrop, app.Scene);
        Assert.DoesNotContain(app.Messages, m => m.StartsWith("Komunikacija.Reklame", StringComparison.Ordinal));
        // No game service on this build: no leaderboard button.
        Assert.False(app.IsOnScreen("LeaderBoardSve"));
        app.Back().Run(0.2);
        Assert.Equal(SceneIds.Room, app.Scene);
        Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("Reklame", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(886, 1920)]
    public void AnchoredObjectsSitOnTheEdgesOfAnyScreen(int width, int height)
    {
        using var app = TestApp.Launch(SceneIds.Room).Run(0.1);
        // The size is set before the scene loads, so that the anchors see it when they start.
        app.Engine.Screen.Width = width;
        app.Engine.Screen.Height = height;
        app.Engine.Scenes.Register(40, "Sidra", _ =>
        {
            var cam = Kit.Camera("Main Camera");
            // Each object starts away from its edge, so one that is never moved fails the check.
            var l = Kit.Obj("Levo", null, 1, 2.5f); l.AddComponent<ZalepiLevo>().HudKamera = cam;
            var r = Kit.Obj("Desno", null, 1, -3f); r.AddComponent<ZalepiDesno>().HudKamera = cam;
            var g = Kit.Obj("Gore", null, 0.5f, 0); g.AddComponent<ZalepiGore>().GlavnaKameran = cam;
            var d = Kit.Obj("Dole", null, -0.5f, 0); d.AddComponent<ZalepiDole>().GlavnaKameran = cam;
        });
        app.Engine.Scenes.LoadScene(40);
        app.Run(0.1);
        // Half the width follows from half the height and the aspect ratio: 1080 by 1920 gives
        // 0.5625 of OrthoSize, 1440 by 1920 gives 0.75.
        float halfW = Kit.OrthoSize * width / height;
        // Only the coordinate towards the edge changes; the other one, 2.5 here, must stay as it
        // was placed.
        Assert.Equal(new Vector2(-halfW, 2.5f), Flat(app.Object("Levo")), new V2Near());
        Assert.Equal(new Vector2(halfW, -3f), Flat(app.Object("Desno")), new V2Near());
        Assert.Equal(new Vector2(0.5f, Kit.OrthoSize), Flat(app.Object("Gore")), new V2Near());
        Assert.Equal(new Vector2(-0.5f, -Kit.OrthoSize), Flat(app.Object("Dole")), new V2Near());
    }

    private static Vector2 Flat(Macka.Platform.Scenes.GameObject go) => new(go.Position.X, go.Position.Y);

    private sealed class V2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
