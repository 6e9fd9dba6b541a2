/*
 * Checks how config.json turns into links the desktop host can open. DataWith writes a JSON text
 * into a new data directory, AppConfig.Load reads it from there, and each ignored value comes back
 * as a line through the callback. One test asks a DesktopHost built on the loaded config which
 * buttons have a link, one feeds values of the wrong kind, and the last runs the program itself
 * over the same file with a script that presses the buttons.
 */
using Macka.Desktop;
using Macka.Platform;

namespace Macka.Tests.Desktop;

/// <summary>config.json read by the desktop host: every documented link reaches the button that uses it.</summary>
public class ConfigFileTests
{
    private const string Full = """
        {"ShareUrl":"https://example.org/share","MailUrl":"mailto:cat@example.org","RateUrl":"https://example.org/rate",
         "PrivacyUrl":"https://example.org/privacy","MoreGamesUrl":"https://example.org/more","ShopUrl":"https://example.org/shop",
         "FacebookUrl":"https://example.org/fb","TwitterUrl":"https://example.org/tw",
         "Games":{"TalkingPuppy":"https://example.org/puppy","puzzle":"https://example.org/puzzle"}}
        """;

    private static string DataWith(string config)
    {
        var dir = Support.TestApp.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "config.json"), config);
        return dir;
    }

    [Fact]
    public void EveryDocumentedKeyGivesTheHostItsLink()
    {
        var lines = new List<string>();
        // Full ends in two braces, one for Games and one for the whole object. Cutting the last
        // character reopens the outer object, so the remote key can be appended and the brace put
        // back.
        var config = AppConfig.Load(DataWith(Full[..^1] + ""","RemoteConfigUrl":"https://example.org/remote.json"}"""), lines.Add);
        Assert.Empty(lines);
        Assert.Equal("https://example.org/remote.json", config.RemoteConfigUrl);
        using var engine = new Engine(new EngineOptions { LogToFile = false });
        var host = new DesktopHost(engine, config);
        // The argument matters for OtvoriIgricu, where it is the key looked up in Games; the other
        // methods are asked with an empty one.
        foreach (var (method, arg) in new[]
        {
            ("Share", ""), ("Mail", ""), ("Rate", ""), ("PrivacyPolicy", ""), ("MoreGames", ""), ("OtvoriMajice", ""),
            ("Facebook", ""), ("Twitter", ""), ("OtvoriIgricu", "TalkingPuppy"), ("OtvoriIgricu", "puzzle"),
        })
            Assert.True(host.HasLink(method, arg), method + " " + arg);
        // Game names are matched exactly, as the menu sends them.
        Assert.False(host.HasLink("OtvoriIgricu", "talkingpuppy"));
        Assert.False(host.HasLink("OtvoriIgricu", "BunnyHop"));
    }

    [Fact]
    public void AValueOfTheWrongKindIsIgnoredWithALineAndTheRestStillCounts()
    {
        var lines = new List<string>();
        // Four cases in one file: a key in lower case still fills MoreGamesUrl, the number 7 is
        // dropped with a line, null leaves the link unset without a line, and a bad entry in Games
        // is dropped while its neighbour stays.
        var config = AppConfig.Load(DataWith("""
            {"moregamesurl":"https://example.org/more","ShopUrl":7,"Games":{"TalkingPuppy":5,"puzzle":"https://example.org/puzzle"},"FacebookUrl":null}
            """), lines.Add);
        Assert.Equal("https://example.org/more", config.MoreGamesUrl);
        Assert.Null(config.ShopUrl);
        Assert.Null(config.FacebookUrl);
        Assert.Equal(new Dictionary<string, string> { ["puzzle"] = "https://example.org/puzzle" }, config.Games);
        Assert.Equal(new[] { "config: ignored \"ShopUrl\": not a text", "config: ignored \"Games.TalkingPuppy\": not a text" }, lines);

        lines.Clear();
        // An array in place of the object loses Games as a whole, so the property is null and not
        // an empty dictionary.
        Assert.Null(AppConfig.Load(DataWith("""{"Games":["TalkingPuppy"]}"""), lines.Add).Games);
        Assert.Equal(new[] { "config: ignored \"Games\": not an object of names and links" }, lines);
    }

    [Fact]
    public void TheRealGameShowsTheButtonsTheFileLinks()
    {
        // The real process, headless: each press fails the script ("… is not on screen") when its button is
        // missing; each release lands elsewhere, so no link is opened.
        var dir = DataWith(Full);
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, """
            wait 1
            tap settingsBtn
            wait 0.5
            press MoreGamesDugme
            release 0.5,0.99
            tap SettingsDugme
            wait 0.5
            tap ContactDugme
            wait 0.5
            press FacebookDugme
            release 0.5,0.99
            press TwitterDugme
            release 0.5,0.99
            back
            wait 0.3
            back
            wait 0.5
            tap DugmeMiniGames
            wait 0.5
            press Majice
            release 0.5,0.99
            quit
            """);
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", dir, "--scene", "2", "--script", script]));
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        // The newline put in front lets the search also catch a config line that opens the log.
        Assert.DoesNotContain("\nconfig:", "\n" + log);
        Assert.DoesNotContain("not on screen", log);
    }
}
