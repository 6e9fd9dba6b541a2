/*
 * Checks the start counters kept in the settings, the achievement sent at the fiftieth start, and
 * the game services object that outlives scene changes. Counts are raised in two ways: by messages
 * sent to the counter object, and by loading scenes that count their own starts. Presets put a
 * counter just below fifty, so that a few steps carry it past the mark and show that the
 * achievement is sent only once.
 */
using Macka.Common;
using Macka.Bridge;
using Macka.Tests.Support;

namespace Macka.Tests.Menu;

public class ServicesTests
{
    [Theory]
    [InlineData("PovecajTicTac", "brojTicTac", 0, "brojPaljenjaxo ")]
    [InlineData("PovecajJump", "brojJump", 1, "brojPaljenjajump ")]
    [InlineData("PovecajSpikes", "brojSpikes", 2, "brojPaljenjaspikes ")]
    [InlineData("PovecajFlappy", "brojFlappy", 3, "brojPaljenjaflappy ")]
    [InlineData("PovecajFood", "brojFood", 4, "brojPaljenjafood ")]
    public void TheFiftiethStartUnlocksItsAchievementOnce(string message, string key, int ach, string logPrefix)
    {
        using var app = TestApp.Launch(SceneIds.Mastermind, presets: s => s.SetInt(key, 48)).Run(0.1);
        app.Messages.Clear();
        // From 48 the three messages give 49, 50 and 51: one before the mark, one on it and one
        // after it, where a second unlock would show.
        for (int i = 0; i < 3; i++) app.Engine.Messages.Send(AchCounter.ImeObjekta, message);
        Assert.Equal(51, app.Settings.GetInt(key));
        Assert.True(app.Logged(logPrefix + "50"));
        Assert.Single(app.Messages, m => m.StartsWith("GooglePlay.OtkljucajAch", StringComparison.Ordinal));
        Assert.Contains($"GooglePlay.OtkljucajAch({ach})", app.Messages);
    }

    [Fact]
    public void CountersSurviveRelaunchesAndAnIncrementBeforeStartKeepsTheStoredCount()
    {
        using var app = TestApp.Launch(SceneIds.Mastermind, presets: s => s.SetInt("brojSpikes", 7));
        // Sent in the very first frame, before the counter's own Start.
        app.Engine.Messages.Send(AchCounter.ImeObjekta, "PovecajSpikes");
        app.Run(0.1);
        // The stored 7 plus 1. A counter that began from zero before loading its value would leave
        // 1, or lose the increment.
        Assert.Equal(8, app.Settings.GetInt("brojSpikes"));
        // The Spikes scene counts its own start.
        using var again = app.Relaunch(SceneIds.Spikes).Run(0.1);
        // No message is sent this time; the ninth start comes from loading the scene.
        Assert.Equal(9, again.Settings.GetInt("brojSpikes"));
    }

    [Theory]
    [InlineData("brojFlappy", SceneIds.Flappy, 3, true)]   // Flappy counts a start at the first tap of a flight
    [InlineData("brojTicTac", SceneIds.TicTacToe, 0, false)]
    public void TheFiftiethLoadOfACountedSceneUnlocksOnce(string key, int scene, int ach, bool tapToStart)
    {
        using var app = TestApp.Launch(SceneIds.Room, presets: s => s.SetInt(key, 47)).Run(0.1);
        // Four loads from 47 end at 51, and the third one reaches fifty.
        for (int i = 0; i < 4; i++)
        {
            app.Engine.Scenes.LoadScene(scene);
            app.Run(0.1);
            // Without this tap Flappy would load four times and count nothing.
            if (tapToStart) app.Tap(app.At(0.5f, 0.5f)).Run(0.1);
        }
        Assert.Equal(51, app.Settings.GetInt(key));
        Assert.Single(app.Messages, m => m.StartsWith("GooglePlay.OtkljucajAch", StringComparison.Ordinal));
        Assert.Contains($"GooglePlay.OtkljucajAch({ach})", app.Messages);
    }

    [Fact]
    public void GameServicesSitOnThePersistentGooglePlayAndDoNothing()
    {
        using var app = TestApp.Launch(2).Run(0.1);
        // This reference is used again after the scene change below, so the object has to survive
        // the load.
        var gp = app.Object("GooglePlay");
        Assert.NotNull(gp.GetComponent<GPlaySkripta>());
        // The room's own start-up calls are not the game services'.
        app.HostCalls.Clear();
        app.Engine.Messages.Send("GooglePlay", "LogujSe");
        app.Engine.Messages.Send("GooglePlay", "ShowLeaderBoard", 3);
        app.Engine.Messages.Send("GooglePlay", "OtkljucajAch", 2);
        app.Engine.Scenes.LoadScene(SceneIds.Flappy);
        app.Run(0.1);
        Assert.NotNull(app.Find("GooglePlay"));
        // LogujSe was sent earlier, yet the state stays logged out.
        Assert.False(gp.GetComponent<GPlaySkripta>()!.JelLogovan());
        // The loaded scene may make its own UpalioSeArdo call; any other host call would come from
        // the services.
        Assert.DoesNotContain(app.HostCalls, c => !c.StartsWith("UpalioSeArdo", StringComparison.Ordinal));
        Assert.All(gp.GetComponent<GPlaySkripta>()!.AchIDs, id => Assert.Equal(18, id.Length));
    }
}
