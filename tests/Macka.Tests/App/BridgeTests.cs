/*
 * Checks the bridge between the game and its host app in both directions. Outward, a message sent
 * by name to the Komunikacija object ends up as an entry in HostCalls; inward, HostAnswer delivers
 * a reply that changes static state on Komunikacija. Each test launches its own app on scene 2 and
 * runs it briefly before sending anything.
 */
using Macka.Bridge;
using Macka.Tests.Support;

namespace Macka.Tests.App;

public class BridgeTests
{
    [Fact]
    public void InterstitialPlacementsAndTheOneChurnAdvertisement()
    {
        using var app = TestApp.Launch(2).Run(0.1);
        app.Engine.Messages.Send("Komunikacija", "Reklame", "KrajMiniIgrice3");
        app.Engine.Messages.Send("Komunikacija", "Reklame", "Pocetak");
        // Both end-of-game and opening messages reach the same host call, with the placement name
        // chosen from the message. The filter drops other calls recorded since the launch.
        Assert.Equal(new[] { "Reklame(MiniIgrice)", "Reklame(PocetniDeo)" }, app.HostCalls.Where(c => c.Contains("Reklame") || c.Contains("Churn")));
        app.HostCalls.Clear();
        app.HostAnswer("Komunikacija", "ChurnLoaded", "");
        // A loaded churn advertisement is used up by the first placement, so the same message sent
        // again falls back to the ordinary one.
        app.Engine.Messages.Send("Komunikacija", "Reklame", "KrajMiniIgrice6");
        app.Engine.Messages.Send("Komunikacija", "Reklame", "KrajMiniIgrice6");
        Assert.Equal(new[] { "ShowChurnAd(MiniIgrice)", "Reklame(MiniIgrice)" }, app.HostCalls);
    }

    [Fact]
    public void AFailingHostCallIsLoggedAndTheChurnStillCountsAsShown()
    {
        using var app = TestApp.Launch(2).Run(0.1);
        app.Host.Failing.Add("ShowChurnAd");
        app.HostAnswer("Komunikacija", "ChurnLoaded", "");
        app.Engine.Messages.Send("Komunikacija", "Reklame", "Pocetak");
        // The flag is set even though the host call failed, and the failure goes to the log rather
        // than into Errors.
        Assert.True(Komunikacija.churnShown);
        Assert.True(app.Logged("host: ShowChurnAd failed"));
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// The comparison is case-sensitive: "microphone" grants, "Microphone" does not.
    /// </summary>
    [Theory]
    [InlineData("ImaPermisiju", "microphone", true)]
    [InlineData("ImaPermisiju", "camera", false)]
    [InlineData("ImaPermisiju", "Microphone", false)]
    public void MicrophonePermissionIsExact(string msg, string arg, bool expected)
    {
        using var app = TestApp.Launch(2).Run(0.1);
        app.HostAnswer("Komunikacija", msg, arg);
        Assert.Equal(expected, Komunikacija.imaPermisijuMic);
    }

    [Fact]
    public void HostAnswersSetTheirStateAndUnknownOnesAreIgnored()
    {
        using var app = TestApp.Launch(2).Run(0.1);
        // Only lower-case "ima" counts as a yes, so this answer leaves the flag false.
        app.HostAnswer("Komunikacija", "UcitanNativeAd", "Ima");
        Assert.False(Komunikacija.imaNativeAd);
        app.HostAnswer("Komunikacija", "UcitanNativeAd", "ima");
        Assert.True(Komunikacija.imaNativeAd);
        app.HostAnswer("Komunikacija", "PodesiCallToAction", "Get it");
        Assert.Equal("Get it", Komunikacija.adCalltoActionFace);
        app.HostAnswer("Komunikacija", "NepoznataOperacija", "x");
        // NemaZvuk would switch the sound off if it reached Komunikacija; addressed to an object
        // that does not exist, it must change nothing.
        app.HostAnswer("NepostojeciObjekat", "NemaZvuk", "x");
        Assert.True(Komunikacija.ImaZvuk);
        app.HostAnswer("Komunikacija", "OdgledaoCeoVideo", "");
        Assert.True(app.Settings.HasKey("odgledaoJedanVideo"));
        // Lets some frames pass, so that an error raised later than the answer itself would show
        // as well.
        app.Run(0.1);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void ScoresAreOnlyLogged()
    {
        using var app = TestApp.Launch(2).Run(0.1);
        app.Engine.Messages.Send("Komunikacija", "ScorezaJump", 42);
        Assert.True(app.Logged(" Skor za ScorezaJump je:  42"));
        Assert.DoesNotContain(app.HostCalls, c => c.Contains("42"));
    }
}
