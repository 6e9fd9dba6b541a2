/*
 * Covers the smaller screens around the room: contact, how-to, rating prompt, sound notice, and
 * the chest and download icons of the main view. A screen is opened by sending its number to the
 * screen controller, and a test then taps, drags or answers in the host's place. Results are read
 * from the controller's visible-screen number, the active objects and the list of host calls.
 * Traffic with the host goes both ways: buttons and timers add calls, and the host's answers come
 * back as messages to named objects.
 */
using Macka.Scenes.Room;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

public class InfoScreensTests
{
    private static TestApp Room(string screen)
    {
        // Not a first launch: child mode is off, links reach the host at once.
        var app = TestApp.Launch(2, presets: s => s.SetString("PokrenuoIkada", "aaa")).Run(0.1);
        // Opens the screen by message instead of by tapping through menus, so a test does not
        // depend on the way there.
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", screen);
        app.Run(0.1);
        return app;
    }

    /// <summary>
    /// The number of the screen in front: 0 is the main view, and -1 is seen while the second
    /// rating step is up.
    /// </summary>
    private static int Vidljiv(TestApp app) => app.Component<KontrolaSve>().Vidljiv;

    /// <summary>
    /// The back key from either screen leads to screen 1, one level up, and not straight to the
    /// room.
    /// </summary>
    [Theory]
    [InlineData("2", "RateDugme", "Rate(1)")]
    [InlineData("2", "ShareDugme", "Share(1)")]
    [InlineData("2", "FacebookDugme", "Facebook(1)")]
    [InlineData("3", "MailDugme", "Mail(1)")]
    [InlineData("3", "RateDugme", "Rate(1)")]
    public void ContactAndHowToButtonsReachTheHost(string screen, string button, string call)
    {
        using var app = Room(screen);
        app.Tap(button).Run(0.1);
        Assert.Contains(call, app.HostCalls);
        app.Back().Run(0.1);
        Assert.Equal(1, Vidljiv(app));
    }

    /// <summary>
    /// Buttons stand 3.05 apart around 0, and those without a link leave no gap. Three give -3.05,
    /// 0 and 3.05; two give half a step each way, 1.525; one stands in the middle.
    /// </summary>
    [Theory]
    [InlineData("Share,Rate,Mail", "ShareDugme:-3.05 RateDugme:0 MailDugme:3.05")]
    [InlineData("Rate,Mail", "RateDugme:-1.525 MailDugme:1.525")]
    [InlineData("Share,Mail", "ShareDugme:-1.525 MailDugme:1.525")]
    [InlineData("Mail", "MailDugme:0")]
    public void TheHowToButtonsWithLinksShareTheRowCentred(string links, string expected)
    {
        using var app = TestApp.Launch(2, links: new HashSet<string>(links.Split(',')), presets: s => s.SetString("PokrenuoIkada", "aaa")).Run(0.1);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "3");
        app.Run(0.1);
        foreach (var pair in expected.Split(' '))
        {
            var (name, x) = (pair.Split(':')[0], float.Parse(pair.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            // The contact screen has buttons of the same names: these are the how-to's bottom row.
            var b = app.Object("DoleHolder").Transform.Find(name)!;
            Assert.True(b.GameObject.ActiveSelf, name);
            Assert.Equal(x, b.LocalPosition.X, 3);
        }
    }

    [Fact]
    public void TheHowToPanelIsHeldInPlaceWhileDragged()
    {
        using var app = Room("3");
        var panel = app.Object("CeoDialog").Transform;
        // The panel is pulled hard upwards, yet must end at its resting height of 0.1.
        app.Drag("CeoDialog", new System.Numerics.Vector2(0, 300), 0.3f).Run(0.1);
        Assert.Equal(0.1f, panel.LocalPosition.Y, 4);
        Assert.False(app.Object("EveryHolder").ActiveSelf);
    }

    [Fact]
    public void RatingPromptHappyLeadsToTheSecondStepAndYesRates()
    {
        using var app = Room("6");
        // The key is stored as soon as the prompt opens, before any face is tapped.
        Assert.True(app.Settings.HasKey("upaliorejt"));
        // Pressed on one face and let go on another: neither counts, and the prompt stays.
        app.Press("Happy").Release("Sad").Run(0.1);
        Assert.Equal(6, Vidljiv(app));
        app.Tap("Happy").Run(0.1);
        Assert.Contains("ZvuciSve.PustiZvuk(0)", app.Messages);
        Assert.True(app.Object("EkranRate2").ActiveSelf);
        Assert.Equal(-1, Vidljiv(app));
        app.Tap("Yes").Run(0.1);
        Assert.Contains("Rate(aaa)", app.HostCalls);
        Assert.Equal(0, Vidljiv(app));
        Assert.False(app.Object("EkranRate2").ActiveSelf);
    }

    /// <summary>
    /// Only the happy face leads on to a rating; these two close the prompt without a call to the
    /// host.
    /// </summary>
    [Theory]
    [InlineData("Sad")]
    [InlineData("Normal")]
    public void RatingPromptOtherFacesReturnToTheRoom(string face)
    {
        using var app = Room("6");
        app.Tap(face).Run(0.1);
        Assert.Equal(0, Vidljiv(app));
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("Rate", StringComparison.Ordinal));
    }

    [Fact]
    public void AnyReleaseOnTheSoundNoticeReturnsToTheRoom()
    {
        using var app = Room("7");
        // Tapped at a bare screen position and not on a named button, since a release needs no
        // target here.
        app.Tap(app.At(0.05f, 0.02f)).Run(0.1);
        Assert.Equal(0, Vidljiv(app));
        Assert.False(app.Quit);
    }

    /// <summary>
    /// The timer asks the host whether a video is there, and the host's answer shows or hides the
    /// chest. A watched video ends the asking.
    /// </summary>
    [Fact]
    public void TheChestIsCheckedWhenTheMainViewShowsAndEvery30sUntilWatched()
    {
        using var app = Room("0");
        int Checks() => app.HostCalls.Count(c => c.StartsWith("ProveriVideokovceg", StringComparison.Ordinal));
        Assert.Equal(1, Checks());
        app.Run(30.1);
        Assert.Equal(2, Checks());
        var chest = app.Object("KovcegDuggme");
        app.HostAnswer("Komunikacija", "ProverioReklame", "ima");
        Assert.True(chest.ActiveSelf);
        // The same answer again must leave the chest as it is, not toggle it.
        app.HostAnswer("Komunikacija", "ProverioReklame", "ima");
        Assert.True(chest.ActiveSelf);
        app.HostAnswer("Komunikacija", "ProverioReklame", "nema");
        Assert.False(chest.ActiveSelf);
        app.HostAnswer("Komunikacija", "OdgledaoCeoVideo", "");
        Assert.True(app.Logged("odgledaoVideo"));
        // Long enough for two more checks at 30 s each, so an unchanged count means that the timer
        // has stopped.
        app.Run(61);
        Assert.Equal(2, Checks());
    }

    /// <summary>
    /// Each character speaks for the icon at its position: "i" hides it, "x" leaves it. Icons past
    /// the end of the message stay visible, so "i" hides only the first and an empty message hides
    /// none.
    /// </summary>
    [Theory]
    [InlineData("ixi", new[] { false, true, false })]
    [InlineData("i", new[] { false, true, true })]
    [InlineData("", new[] { true, true, true })]
    public void DownloadIconsHideByTheHostsMessage(string poruka, bool[] shown)
    {
        using var app = Room("0");
        // The question goes out when the main view opens; the answer is then given by hand.
        Assert.Contains("ProveriDownload(down)", app.HostCalls);
        app.HostAnswer("DownloadIcons", "PodesiIkonice", poruka);
        for (int i = 0; i < 3; i++) Assert.Equal(shown[i], app.Object("DownloadIkonica" + i).ActiveSelf);
    }
}
