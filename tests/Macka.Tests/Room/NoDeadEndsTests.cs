/*
 * Checks that buttons and tiles which need an outside link appear only when that link is
 * configured. Each test launches the room with a chosen set of link names and looks for scene
 * objects by name. The scroll limit of the mini games list is read from a static field, so it
 * reflects the room launched last. The privacy button differs: without a link it stays and opens a
 * screen in the app.
 */
using Macka.Scenes.Room;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Screens;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

public class NoDeadEndsTests
{
    /// <summary>
    /// Called with no arguments this passes an empty set, which means no links at all; leaving the
    /// links argument out of Launch is a different case.
    /// </summary>
    private static TestApp Room(params string[] links) =>
        TestApp.Launch(2, links: new HashSet<string>(links), presets: s => s.SetString("PokrenuoIkada", "aaa")).Run(0.1);

    [Fact]
    public void WithoutLinksNothingThatLeadsNowhereIsShown()
    {
        using var app = Room();
        // An object may be absent or merely inactive; a null from FindAny counts as not shown.
        foreach (var name in new[] { "MoreGamesDugme", "Majice", "AppPuppy", "AppDrums", "ViseIgaraNaslov", "DownloadIkonica0", "ContactDugme", "SignInDugme", "SignOutDugme" })
            Assert.False(app.Engine.FindAny(name)?.ActiveSelf ?? false, name + " is shown");
        // Only the seven games are left: the list does not scroll past them.
        Assert.Equal(0.16f, miniGamesEkran.GranicaGore, 3);
    }

    [Fact]
    public void OneTileWithALinkIsShownAndTheListScrollsJustToIt()
    {
        using var app = Room("OtvoriIgricu:FishTank");
        Assert.True(app.Engine.FindAny("AppFish")!.ActiveSelf);
        // A tile without its link is not created at all, so even a search that finds inactive
        // objects returns null.
        Assert.Null(app.Engine.FindAny("AppPuppy"));
        // One extra tile must allow some scrolling, yet stop at 4.93 or lower.
        Assert.InRange(miniGamesEkran.GranicaGore, 0.5f, 5.43f - 0.5f);
    }

    [Fact]
    public void PrivacyOpensThePageInsideTheAppUnlessALinkIsSet()
    {
        using var app = Room();
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        app.Run(0.1).Tap("PrivacyDugme").Run(0.1);
        // Without a link the press switches to screen 4 and makes no host call; with one, further
        // down, the host is called and screen 1 stays.
        Assert.Equal(4, app.Component<KontrolaSve>().Vidljiv);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("PrivacyPolicy", StringComparison.Ordinal));
        var text = app.Object("PrivacyTekst").GetComponent<TextLabel>()!.Text;
        Assert.Contains("settings.json", text);
        Assert.Contains("--audio-out", text);
        Assert.Equal(app.DataDir, app.Object("PrivacyFolder").GetComponent<TextLabel>()!.Text);
        app.Back().Run(0.1);
        Assert.Equal(1, app.Component<KontrolaSve>().Vidljiv);

        using var linked = Room("PrivacyPolicy");
        linked.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        linked.Run(0.1).Tap("PrivacyDugme").Run(0.1);
        Assert.Contains("PrivacyPolicy(sadsad)", linked.HostCalls);
        Assert.Equal(1, linked.Component<KontrolaSve>().Vidljiv);
    }

    [Theory]
    [InlineData("Engleski", "Puppy")]
    [InlineData("Francuski", "Chiot")]
    [InlineData("Arapski", "")]
    public void TileNamesComeFromTheTextFiles(string jezik, string puppy)
    {
        using var app = TestApp.Launch(2, presets: s => { s.SetString("PokrenuoIkada", "aaa"); s.SetString("jezik", jezik); }).Run(0.1);
        var label = app.Object("AppPuppyIme").GetComponent<TextLabel>()!;
        // The expected text is read from the same file the room uses. Arabic goes through the
        // shaper first, because the label holds shaped text; its empty literal skips the fixed
        // comparison below.
        var entry = TextFiles.Load(app.Engine.Resources, app.Engine.Log, TextFamily.Scaled, jezik).Text(SobaPozicije.ImenaAplikacija);
        Assert.Equal(jezik == "Arapski" ? ArabicShaper.Shape(entry) : entry, label.Text);
        if (puppy.Length > 0) Assert.Equal(puppy, label.Text);
        // Tile names are consecutive entries counted from ImenaAplikacija, so offset 10 must still
        // hit Puzzle; an entry inserted before it would shift the names.
        Assert.Equal("Puzzle", TextFiles.Load(app.Engine.Resources, app.Engine.Log, TextFamily.Scaled, "Engleski").Text(SobaPozicije.ImenaAplikacija + 10));
    }
}
