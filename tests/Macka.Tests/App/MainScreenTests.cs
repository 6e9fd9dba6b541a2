/*
 * Plays the room's main screen through its buttons and the back key, and reads the outcome from
 * the log, the recorded messages and host calls, and KontrolaSve.Vidljiv, the number of the screen
 * now shown. Here 0 is the main screen, 1 the settings and 5 the mini-games menu. Tests run a few
 * frames after a touch before looking.
 */
using Macka.App;
using Macka.Tests.Support;

namespace Macka.Tests.App;

public class MainScreenTests
{
    /// <summary>
    /// With PokrenuoIkada already stored this does not count as a first launch, so child mode is
    /// not switched on.
    /// </summary>
    private static TestApp Room() => TestApp.Launch(2, presets: s => s.SetString("PokrenuoIkada", "aaa")).Run(0.1);

    [Fact]
    public void ButtonsActOnlyWhenPressAndReleaseMeetOnTheSameName()
    {
        using var app = Room();
        // Pressing one button and lifting on another must trigger neither.
        app.Press("DugmeMleko").Release("DugmeTruba").Run(0.1);
        Assert.False(app.Logged("PremiumAnimacije"));
        app.Tap("DugmeTruba").Run(0.1);
        Assert.True(app.Logged("PremiumAnimacije 1"));
        Assert.True(app.Logged("DugmeTruba"));
    }

    [Fact]
    public void NavigationButtonsOpenTheirScreens()
    {
        using var app = Room();
        app.Tap("DugmeMiniGames").Run(0.1);
        Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
        Assert.Contains("KontrolaSve.UkljuciEkran(5)", app.Messages);
        app.Back().Run(0.1);
        Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
        // The 0.4 second wait lets the drop menu finish opening; its buttons are not on screen
        // before that.
        app.Tap("settingsBtn").Run(0.4).Tap("SettingsDugme").Run(0.1);
        Assert.Equal(1, app.Component<KontrolaSve>().Vidljiv);
        app.Back().Run(0.1);
        app.Tap("settingsBtn").Run(0.4).Tap("MoreGamesDugme").Run(0.1);
        Assert.Contains("MoreGames()", app.HostCalls);
    }

    [Fact]
    public void DropMenuOpensAndClosesAndIsClosedWhenTheScreenReturns()
    {
        using var app = Room();
        var g = app.Component<GlavniEkran>();
        Assert.False(app.IsOnScreen("SettingsDugme"));
        app.Tap("settingsBtn").Run(0.4);
        Assert.True(g.Spusteno);
        Assert.True(app.IsOnScreen("SettingsDugme"));
        app.Tap("settingsBtn").Run(0.4);
        Assert.False(g.Spusteno);
        Assert.False(app.IsOnScreen("SettingsDugme"));
        // The menu is still open when the settings cover the room, so its closed state after Back
        // comes from the return itself, not from a tap.
        app.Tap("settingsBtn").Run(0.4).Tap("SettingsDugme").Run(0.1).Back().Run(0.1);
        Assert.False(g.Spusteno);
        Assert.False(app.IsOnScreen("SettingsDugme"));
    }

    [Fact]
    public void BackKeyQuitsFromTheMainScreen()
    {
        using var app = Room();
        // No other screen is open, so Back has nothing to close and ends the app.
        app.Back();
        Assert.True(app.Quit);
    }

    [Fact]
    public void ChestWithoutTheBridgeDoesNothing()
    {
        using var app = Room();
        app.Object("KovcegDuggme").SetActive(true);
        app.Object("Komunikacija").SetActive(false);
        app.Tap("KovcegDuggme").Run(0.1);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("PustiVideoReklame", StringComparison.Ordinal));
        // The same tap with the bridge active does ask for the video, which shows that the silence
        // above came from the missing bridge and not from a tap that hit nothing.
        app.Object("Komunikacija").SetActive(true);
        app.Tap("KovcegDuggme").Run(0.1);
        Assert.Contains("PustiVideoReklame(sadsad)", app.HostCalls);
    }
}
