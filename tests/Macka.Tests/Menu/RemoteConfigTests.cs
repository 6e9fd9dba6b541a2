using Macka.Common;
using Macka.Bridge;
using Macka.Tests.Support;

namespace Macka.Tests.Menu;

public class RemoteConfigTests
{
    private static TestApp LaunchWith(string? url, string? dataDir = null, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        LaunchOptions.RemoteConfigUrl = url;
        try { return TestApp.Launch(2, dataDir, presets: presets); }
        finally { LaunchOptions.RemoteConfigUrl = null; }
    }

    /// <summary>Frames run while the fetch goes on in real time on its own thread.</summary>
    private static bool WaitLogged(TestApp app, string text, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (app.Logged(text)) return true;
            app.Frames(1);
            Thread.Sleep(2);
        }
        return app.Logged(text);
    }

    [Fact]
    public void AChurnUserIsReportedToTheHostAndTheDocumentIsServedFromTheStoreWithinTwelveHours()
    {
        using var server = LoopbackServer.Json("{\"churn\": true}");
        using var app = LaunchWith(server.Url);
        Assert.True(WaitLogged(app, "Remote data loaded and ready"));
        app.Run(0.1);
        Assert.True(FirebaseSve.userIsChurn);
        Assert.Contains("UcitajReklamuZaChurnUsera(ssss)", app.HostCalls);
        string[] order = { "FireBaseSVE zove start", "FireBaseSVE zove KRAJ start", "Fetching data...", "Fetch completed successfully!", "Remote data loaded and ready", "<color=white>User churn ---->> True</color>" };
        var idx = order.Select(o => app.Log.ToList().FindIndex(l => l.Contains(o, StringComparison.Ordinal))).ToArray();
        Assert.DoesNotContain(-1, idx);
        Assert.Equal(idx.OrderBy(i => i), idx);
        Assert.Equal(1, server.Requests);

        // Next launch: the server is gone, the stored document still counts as a fresh success.
        server.Dispose();
        LaunchOptions.RemoteConfigUrl = server.Url;
        using var again = app.Relaunch(2);
        LaunchOptions.RemoteConfigUrl = null;
        Assert.False(FirebaseSve.userIsChurn);
        Assert.True(WaitLogged(again, "User churn ---->> True"));
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void AStoredDocumentOlderThanTwelveHoursIsFetchedAgain()
    {
        using var server = LoopbackServer.Json("{\"churn\": false}");
        using var app = LaunchWith(server.Url, presets: s =>
        {
            s.SetString(FirebaseSve.KljucDokument, "{\"churn\": true}");
            s.SetString(FirebaseSve.KljucVreme, DateTime.UtcNow.AddHours(-13).ToString("o"));
        });
        Assert.True(WaitLogged(app, "User churn ---->> False"));
        Assert.Equal(1, server.Requests);
        Assert.Equal("{\"churn\": false}", app.Settings.GetString(FirebaseSve.KljucDokument));
    }

    [Fact]
    public void ChurnWithBlockedAdsAsksTheHostForNothing()
    {
        using var server = LoopbackServer.Json("{\"churn\": true}");
        using var app = LaunchWith(server.Url, presets: s => s.SetString("BlokirajReklame", "aaaa"));
        Assert.True(WaitLogged(app, "User churn ---->> True"));
        app.Run(0.1);
        Assert.DoesNotContain(app.HostCalls, c => c.Contains("Churn", StringComparison.Ordinal));
    }

    [Fact]
    public void ATooManyRequestsAnswerThrottlesUntilItsRetryAfterAndLeavesChurnAsItWas()
    {
        using var server = LoopbackServer.Json("{\"churn\": true}", 429, "120");
        var before = DateTime.UtcNow;
        using var app = LaunchWith(server.Url);
        Assert.True(WaitLogged(app, "Fetch throttled until "));
        Assert.False(app.Logged("Fetch encountered an error"));
        Assert.False(FirebaseSve.userIsChurn);
        var end = app.Component<FirebaseSve>().Client!.ThrottledEndTimeUtc;
        Assert.InRange(end, before.AddSeconds(115), DateTime.UtcNow.AddSeconds(125));
        // The next launch within that time does not ask.
        LaunchOptions.RemoteConfigUrl = server.Url;
        using var again = app.Relaunch(2);
        LaunchOptions.RemoteConfigUrl = null;
        Assert.True(WaitLogged(again, "Fetch throttled until "));
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(500, "{\"churn\": true}", "Fetch encountered an error: HTTP 500")]
    [InlineData(200, "churn: yes", "Fetch encountered an error: the answer is not JSON")]
    [InlineData(200, "{\"other\": 1}", "remote config: the document has no \"churn\"; \"churn\" reads as false")]
    [InlineData(200, "[true]", "Fetch encountered an error: the answer is not a JSON object")]
    [InlineData(200, "{\"churn\": tr", "Fetch encountered an error: the answer is not JSON")]
    [InlineData(200, "\uFEFF{\"churn\": true}", "User churn ---->> True")]
    public void ErrorsAndBadDocumentsReadAsNoChurn(int status, string body, string line)
    {
        using var server = LoopbackServer.Json(body, status);
        using var app = LaunchWith(server.Url);
        Assert.True(WaitLogged(app, line));
        app.Run(0.1);
        Assert.Equal(line.EndsWith("True", StringComparison.Ordinal), FirebaseSve.userIsChurn);
        Assert.Equal(1, app.LogCount(line));
        // One line per failure, with its reason; no second line without one.
        Assert.Equal(0, app.LogCount("Fetch failed for unknown reason"));
        Assert.True(app.LogCount("Fetch encountered an error") <= 1);
        Assert.Equal(FirebaseSve.userIsChurn, app.HostCalls.Any(c => c.Contains("Churn", StringComparison.Ordinal)));
        // Only a JSON object is ever kept as a success.
        Assert.Equal(status == 200 && RemoteConfigClient.Invalid(body.TrimStart('\uFEFF')) == null, app.Settings.HasKey(FirebaseSve.KljucDokument));
    }

    [Fact]
    public void AKeptDocumentCountsOnlyForTheUrlItCameFrom()
    {
        using var server = LoopbackServer.Json("{\"churn\": false}");
        using var app = LaunchWith(server.Url, presets: s =>
        {
            s.SetString(FirebaseSve.KljucDokument, "{\"churn\": true}");
            s.SetString(FirebaseSve.KljucVreme, DateTime.UtcNow.AddMinutes(-5).ToString("o"));
            s.SetString(FirebaseSve.KljucAdresa, "http://127.0.0.1:1/elsewhere.json");
        });
        Assert.True(WaitLogged(app, "User churn ---->> False"));
        Assert.Equal(1, server.Requests);
        Assert.Equal(new Uri(server.Url).AbsoluteUri, app.Settings.GetString(FirebaseSve.KljucAdresa));
    }

    [Theory]
    [InlineData(null, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData("ftp://example.com/config.json", "Could not resolve all Firebase dependencies: UnavailableInvalid")]
    [InlineData("not a url", "Could not resolve all Firebase dependencies: UnavailableInvalid")]
    public void WithoutAUsableUrlTheDependencyCheckFails(string? url, string line)
    {
        using var app = LaunchWith(url);
        Assert.True(WaitLogged(app, line));
        app.Run(0.2);
        Assert.False(app.Logged("Fetching data..."));
        Assert.Null(app.Component<FirebaseSve>().Client);
    }

    [Fact]
    public void AFileUrlServesTheDocument()
    {
        var path = Path.Combine(Path.GetTempPath(), "macka-rc-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, "{\"churn\": \"true\"}");
        try
        {
            using var app = LaunchWith(new Uri(path).AbsoluteUri);
            Assert.True(WaitLogged(app, "User churn ---->> True"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public async Task TheFetchGivesUpAfterItsTimeoutAndASecondFetchMeanwhileIsPending()
    {
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async c => { await release.Task; c.Response.Close(); });
        var client = new RemoteConfigClient(new Uri(server.Url), timeout: TimeSpan.FromMilliseconds(400));
        var first = client.FetchAsync();
        var second = await client.FetchAsync();
        Assert.Equal(LastFetchStatus.Pending, second.Status);
        var r = await first.WaitAsync(TimeSpan.FromSeconds(5));
        release.SetResult();
        Assert.Equal(FetchOutcome.Faulted, r.Outcome);
        Assert.Equal(FetchFailureReason.Error, r.Reason);
        Assert.Contains("no answer within", r.Detail);
    }
}
