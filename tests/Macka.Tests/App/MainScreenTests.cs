/*
 * Drives the main screen in scene 2 as a player would, by taps, the back action and keys, and
 * reads the outcome from KontrolaSve.Vidljiv, the log and the calls made to the host. Room()
 * launches an app for each test, which disposes it at the end. Run after an input lets time pass,
 * so the handlers and the drop menu's movement are done before the next input or assertion.
 */
using Macka.Scenes.Room;
using Macka.Platform.Input;
using Macka.App.Focus;
using Macka.Tests.Support;

namespace Macka.Tests.App;

public class MainScreenTests
{
    /// <summary>
    /// A stored PokrenuoIkada makes this a later launch. A first launch would turn child mode on,
    /// and with it the grown-up check before the store.
    /// </summary>
    private static TestApp Room() => TestApp.Launch(2, presets: s => s.SetString("PokrenuoIkada", "aaa")).Run(0.1);

    [Fact]
    public void ButtonsActOnlyWhenPressAndReleaseMeetOnTheSameName()
    {
        using var app = Room();
        // The finger goes down on one button and up on another, so DugmeTruba must stay silent
        // although the release lands on it.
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
        // SettingsDugme sits in the drop menu and can be tapped only once the menu is down, hence
        // the longer wait.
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
        // The menu is still down when it opens the settings, so coming back must find it closed
        // without another tap on settingsBtn.
        app.Tap("settingsBtn").Run(0.4).Tap("SettingsDugme").Run(0.1).Back().Run(0.1);
        Assert.False(g.Spusteno);
        Assert.False(app.IsOnScreen("SettingsDugme"));
    }

    [Fact]
    public void BackKeyInTheRoomAsksAndOnlyYesQuits()
    {
        using var app = Room();
        var q = app.Component<IzlazPitanje>();
        app.Back().Run(0.1);
        Assert.False(app.Quit);
        Assert.True(q.Otvoreno);
        // The question owns the touch: the cat and the buttons behind take none.
        app.Tap("IzlazNeDugme").Run(0.1);
        Assert.False(q.Otvoreno);
        Assert.False(app.Logged("PremiumAnimacije"));
        // The first back opens the question and the second closes it again, which counts as a No.
        app.Back().Run(0.1).Back().Run(0.1);
        Assert.False(q.Otvoreno);
        Assert.False(app.Quit);
        // By keyboard: Esc, then the ring lands on No; Tab to Yes and Enter quits.
        app.Key(Key.Escape).Run(0.1);
        app.Key(Key.Tab);
        Assert.Equal("IzlazNeDugme", app.Component<FocusRing>().FocusedName);
        app.Key(Key.Tab).Key(Key.Enter).Run(0.1);
        Assert.True(app.Quit);
        Assert.True(app.Logged("izlaz: da"));
    }

    /// <summary>
    /// Each row holds the taps made from the room and how many screens then lie over it. The drop
    /// menu is no screen: settingsBtn and SettingsDugme together give depth 1.
    /// </summary>
    public static TheoryData<string[], int> Depths => new()
    {
        { new[] { "settingsBtn", "SettingsDugme" }, 1 },
        { new[] { "settingsBtn", "SettingsDugme", "HowToDugme" }, 2 },
        { new[] { "settingsBtn", "SettingsDugme", "ContactDugme" }, 2 },
        // The privacy page inside the game (the test host has a privacy link, so it is opened directly).
        { new[] { "settingsBtn", "SettingsDugme", "#4" }, 2 },
        { new[] { "DugmeMiniGames" }, 1 },
        { new[] { "DugmeDressUp" }, 1 },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void EachEscClosesOneScreenAndNoneEndsTheGame(string[] taps, int depth)
    {
        using var app = Room();
        foreach (var t in taps)
        {
            // "#4" is no button: the text after the mark goes to UkljuciEkran as a message, here
            // "4".
            if (t[0] == '#') app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", t[1..]);
            else app.Tap(t);
            app.Run(0.4);
        }
        var k = app.Component<KontrolaSve>();
        var q = app.Component<IzlazPitanje>();
        int[] seen = new int[depth];
        for (int i = 0; i < depth; i++)
        {
            app.Key(Key.Escape).Run(0.2);
            // Noted after every press; at depth 2 the array must end as { 1, 0 }, the settings and
            // then the room.
            seen[i] = k.Vidljiv;
            Assert.False(q.Otvoreno, $"press {i + 1} of {depth} asked to quit");
        }
        // The last press lands on the room; one screen before it, the settings (from the pages under it).
        Assert.Equal(0, seen[^1]);
        if (depth == 2) Assert.Equal(1, seen[0]);
        app.Key(Key.Escape).Run(0.2);
        Assert.True(q.Otvoreno);
        // The question is open here, so these presses close, reopen and close it, and none may
        // quit.
        for (int i = 0; i < 3; i++) app.Key(Key.Escape).Run(0.2);
        Assert.False(app.Quit);
    }

    [Fact]
    public void ChestWithoutTheBridgeDoesNothing()
    {
        using var app = Room();
        app.Object("KovcegDuggme").SetActive(true);
        app.Object("Komunikacija").SetActive(false);
        app.Tap("KovcegDuggme").Run(0.1);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("PustiVideoReklame", StringComparison.Ordinal));
        // The same tap with Komunikacija active does reach the host, which proves that the silence
        // before came from the missing bridge and not from a button that could not be hit.
        app.Object("Komunikacija").SetActive(true);
        app.Tap("KovcegDuggme").Run(0.1);
        Assert.Contains("PustiVideoReklame(sadsad)", app.HostCalls);
    }
}
