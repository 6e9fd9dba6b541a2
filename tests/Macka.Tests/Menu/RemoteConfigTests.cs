/*
 * Checks how the churn flag is fetched, stored, throttled and read, on two levels. Some tests
 * launch the app against a loopback server or a file and follow the log, the settings and the host
 * calls; the others call RemoteConfigClient directly, several with a fixed clock so that age
 * limits are exact. The configuration URL is a static launch option, so it must be set just before
 * a launch or relaunch and cleared afterwards. Stored and served documents usually hold opposite
 * churn values, which shows which of the two was used.
 */
using Macka.Common;
using Macka.Bridge;
using Macka.Tests.Support;

namespace Macka.Tests.Menu;

public class RemoteConfigTests
{
    private static TestApp LaunchWith(string? url, string? dataDir = null, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        // The option is static and would leak into later launches, so it is cleared even when the
        // launch throws. A relaunch does not pass through here and has to set and clear it itself.
        LaunchOptions.RemoteConfigUrl = url;
        try { return TestApp.Launch(2, dataDir, presets: presets); }
        finally { LaunchOptions.RemoteConfigUrl = null; }
    }

    /// <summary>Under TestApp the check and the fetch end in the frame they start in: a few frames are plenty.</summary>
    private static bool WaitLogged(TestApp app, string text) => app.RunUntilLogged(text, 0.1) || app.Logged(text);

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
        // Finds the first log line holding each text, or -1. The check for -1 comes first because
        // a missing first step would still leave the indexes in ascending order.
        var idx = order.Select(o => app.Log.ToList().FindIndex(l => l.Contains(o, StringComparison.Ordinal))).ToArray();
        Assert.DoesNotContain(-1, idx);
        Assert.Equal(idx.OrderBy(i => i), idx);
        Assert.Equal(1, server.Requests);

        // Next launch: the server is gone, the stored document still counts as a fresh success.
        server.Dispose();
        // The URL stays the same although nobody answers there any more, because a stored document
        // is accepted only for the URL it came from. The server is disposed again at the end of
        // the test, so its Dispose must bear a second call.
        LaunchOptions.RemoteConfigUrl = server.Url;
        using var again = app.Relaunch(2);
        LaunchOptions.RemoteConfigUrl = null;
        Assert.True(WaitLogged(again, "User churn ---->> True"));
        // Still the one request of the first launch, so the second answer came from the settings.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void AStoredDocumentOlderThanTwelveHoursIsFetchedAgain()
    {
        using var server = LoopbackServer.Json("{\"churn\": false}");
        using var app = LaunchWith(server.Url, presets: s =>
        {
            s.SetString("RemoteConfigDocument", "{\"churn\": true}");
            // Thirteen hours is past the twelve-hour limit. The round-trip format "o" keeps the
            // UTC mark in the stored text.
            s.SetString("RemoteConfigFetchedUtc", DateTime.UtcNow.AddHours(-13).ToString("o"));
        });
        // The stored document says true, so False can only come from the server.
        Assert.True(WaitLogged(app, "User churn ---->> False"));
        Assert.Equal(1, server.Requests);
        Assert.Equal("{\"churn\": false}", app.Settings.GetString("RemoteConfigDocument"));
    }

    [Fact]
    public void ChurnWithBlockedAdsAsksTheHostForNothing()
    {
        using var server = LoopbackServer.Json("{\"churn\": true}");
        using var app = LaunchWith(server.Url, presets: s => s.SetString("BlokirajReklame", "aaaa"));
        Assert.True(WaitLogged(app, "User churn ---->> True"));
        app.Run(0.1);
        // The flag is still read and logged as true; blocked advertisements suppress only the call
        // to the host.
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
        // The body says true, but the body of a 429 answer must not be used.
        Assert.False(FirebaseSve.userIsChurn);
        var end = app.Component<FirebaseSve>().Client!.ThrottledEndTimeUtc;
        // The answer asks for 120 seconds. Five seconds of slack on both sides cover the time
        // between taking the clock here and in the client.
        Assert.InRange(end, before.AddSeconds(115), DateTime.UtcNow.AddSeconds(125));
        // The next launch within that time does not ask.
        LaunchOptions.RemoteConfigUrl = server.Url;
        using var again = app.Relaunch(2);
        LaunchOptions.RemoteConfigUrl = null;
        Assert.True(WaitLogged(again, "Fetch throttled until "));
        // The end of the throttle outlives the relaunch, so the second launch logs it without
        // sending a request.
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
        // The expected flag is derived from the expected line: only the row with the byte order
        // mark ends in "True", so a leading mark must not spoil an otherwise good document.
        Assert.Equal(line.EndsWith("True", StringComparison.Ordinal), FirebaseSve.userIsChurn);
        Assert.Equal(1, app.LogCount(line));
        // One line per failure, with its reason; no second line without one.
        Assert.Equal(0, app.LogCount("Fetch failed for unknown reason"));
        Assert.True(app.LogCount("Fetch encountered an error") <= 1);
        // The host is asked exactly when the flag is true.
        Assert.Equal(FirebaseSve.userIsChurn, app.HostCalls.Any(c => c.Contains("Churn", StringComparison.Ordinal)));
        // Only a JSON object is ever kept as a success.
        Assert.Equal(status == 200 && RemoteConfigClient.Invalid(body.TrimStart('\uFEFF')) == null, app.Settings.HasKey("RemoteConfigDocument"));
    }

    [Fact]
    public void AKeptDocumentCountsOnlyForTheUrlItCameFrom()
    {
        using var server = LoopbackServer.Json("{\"churn\": false}");
        using var app = LaunchWith(server.Url, presets: s =>
        {
            s.SetString("RemoteConfigDocument", "{\"churn\": true}");
            // Five minutes old is fresh by age, so the differing source URL is what must force the
            // new request.
            s.SetString("RemoteConfigFetchedUtc", DateTime.UtcNow.AddMinutes(-5).ToString("o"));
            s.SetString("RemoteConfigSourceUrl", "http://127.0.0.1:1/elsewhere.json");
        });
        Assert.True(WaitLogged(app, "User churn ---->> False"));
        Assert.Equal(1, server.Requests);
        // The URL is stored in its normalised form, which can differ from the text given at
        // launch.
        Assert.Equal(new Uri(server.Url).AbsoluteUri, app.Settings.GetString("RemoteConfigSourceUrl"));
    }

    [Theory]
    [InlineData(null, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData("ftp://example.com/config.json", "Could not resolve all Firebase dependencies: UnavailableInvalid")]
    [InlineData("not a url", "Could not resolve all Firebase dependencies: UnavailableInvalid")]
    public void WithoutAUsableUrlTheDependencyCheckFails(string? url, string line)
    {
        using var app = LaunchWith(url);
        Assert.True(WaitLogged(app, line));
        // Gives a fetch time to start, so that the missing log line below means something.
        app.Run(0.2);
        Assert.False(app.Logged("Fetching data..."));
        // The check fails before a client is created, so code that uses Client must expect null
        // here.
        Assert.Null(app.Component<FirebaseSve>().Client);
    }

    [Fact]
    public void UnderTestsTheCheckEndsInTheFirstFrameSoTwoLaunchesLogTheSame()
    {
        // Copies the log before the app is disposed. The two copies are later compared line by
        // line, so any logged text that varies with time or chance would break this test.
        List<string> Lines() { using var app = TestApp.Launch(2); app.Run(2); return app.Log.ToList(); }
        // No frames are run here by the test: the line has to be there as soon as Launch returns.
        using (var first = TestApp.Launch(2))
            Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", first.Log);
        Assert.Equal(Lines(), Lines());
    }

    /// <summary>
    /// A fixed moment handed to the client as its clock, so that rows one second apart fall
    /// reliably on either side of a limit.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A fetch at <see cref="Now"/> from a file holding {"churn": false}, with what <paramref name="kept"/> makes for its URL.</summary>
    private static async Task<FetchResult> FetchOverKept(Func<string, RemoteConfigCache> kept)
    {
        var path = Path.Combine(Path.GetTempPath(), "macka-rc-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, "{\"churn\": false}");
        try
        {
            // The kept record gets the same normalised URL that the client is given, so it is
            // never refused for its source and only its times decide.
            var url = new Uri(path);
            // Awaited inside the try block; returning the bare task would let the file be deleted
            // while the fetch still needs it.
            return await new RemoteConfigClient(url, kept(url.AbsoluteUri), () => Now).FetchAsync();
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(11 * 3600 + 59 * 60 + 59, true)]     // a second younger than 12 h: served as kept
    [InlineData(12 * 3600, false)]                   // 12 h: asked again
    [InlineData(12 * 3600 + 1, false)]
    [InlineData(-1, false)]                          // kept "in the future" (the clock went back): asked again
    public async Task AKeptDocumentIsServedForTwelveHoursAndNoLonger(int ageSeconds, bool fromStore)
    {
        // A negative age puts the fetch time after Now: -1 gives one second in the future.
        var r = await FetchOverKept(url => new RemoteConfigCache("{\"churn\": true}", Now.AddSeconds(-ageSeconds), DateTime.MinValue, url));
        Assert.Equal(LastFetchStatus.Success, r.Status);
        Assert.Equal(fromStore, r.FromCache);
        Assert.Equal(fromStore ? "{\"churn\": true}" : "{\"churn\": false}", r.Document);
        // A served copy keeps its original fetch time. With Now in its place, every use would
        // extend the twelve hours.
        Assert.Equal(fromStore ? Now.AddSeconds(-ageSeconds) : Now, r.FetchTimeUtc);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(24 * 3600, true)]                    // a day: the longest a throttle is kept
    [InlineData(24 * 3600 + 1, false)]               // further: a broken record, asked again
    public async Task AKeptThrottleHoldsUntilItsEndAndForADayAtMost(int secondsLeft, bool throttled)
    {
        // The record holds no document, only the end of a throttle, so a success can come only
        // from reading the file.
        var r = await FetchOverKept(url => new RemoteConfigCache(null, DateTime.MinValue, Now.AddSeconds(secondsLeft), url));
        Assert.Equal(throttled ? FetchFailureReason.Throttled : FetchFailureReason.None, r.Reason);
        // DateTime.MinValue stands for no throttle. With 0 seconds left the end equals Now and
        // counts as over.
        Assert.Equal(throttled ? Now.AddSeconds(secondsLeft) : DateTime.MinValue, r.ThrottledEndUtc);
    }

    [Fact]
    public async Task AMissingFileIsAFailedFetchThatNamesIt()
    {
        var path = Path.Combine(Path.GetTempPath(), "macka-rc-" + Guid.NewGuid().ToString("N") + ".json");
        var r = await new RemoteConfigClient(new Uri(path), utcNow: () => Now).FetchAsync();
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error, (string?)null), (r.Status, r.Reason, r.Document));
        // The detail opens with the local path, not the file URL.
        Assert.StartsWith(path + " ", r.Detail);
    }

    [Fact]
    public async Task AnAnswerThatIsNotUtf8IsAFailedFetch()
    {
        using var server = new LoopbackServer(async c =>
        {
            // The byte 0xFF never occurs in valid UTF-8, so decoding has to fail before the braces
            // could be judged as JSON.
            await c.Response.OutputStream.WriteAsync(new byte[] { (byte)'{', 0xFF, (byte)'}' });
            c.Response.Close();
        });
        var r = await new RemoteConfigClient(new Uri(server.Url)).FetchAsync();
        Assert.Equal((LastFetchStatus.Failure, "the answer is not valid UTF-8 text"), (r.Status, r.Detail));
    }

    [Fact]
    public async Task AFetchAfterAFinishedOneIsAnsweredNotLeftPending()
    {
        var path = Path.Combine(Path.GetTempPath(), "macka-rc-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, "{\"churn\": true}");
        try
        {
            var client = new RemoteConfigClient(new Uri(path));
            // The first result does not matter; the call only has to finish, so that the next one
            // shows whether the client still believes a fetch is running.
            await client.FetchAsync();
            Assert.Equal(LastFetchStatus.Success, (await client.FetchAsync()).Status);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Text that spells a boolean is accepted, a number is not. Every unreadable case returns false
    /// together with a reason, which is null only when a boolean was read.
    /// </summary>
    [Theory]
    [InlineData(null, false, "no configuration is active")]
    [InlineData("{\"churn\": true}", true, null)]
    [InlineData("{\"churn\": \"True\"}", true, null)]
    [InlineData("{\"churn\": 1}", false, "\"churn\" is not a boolean")]
    [InlineData("[true]", false, "the document is not a JSON object")]
    [InlineData("{\"churn\": tr", false, "the document is not JSON")]
    public void ChurnIsReadAsABooleanOrFalseWithTheReason(string? document, bool churn, string? problem)
    {
        Assert.Equal(churn, RemoteConfigClient.ReadBoolean(document, "churn", out var why));
        Assert.Equal(problem, why);
    }

    [Fact]
    public void ADocumentNestedDeeperThan16IsNoDocument()
    {
        // The outer object is the first level and the arrays add depth - 1 more, so Nested(16) is
        // one object around 15 arrays, exactly at the limit.
        static string Nested(int depth) => "{\"churn\": true, \"x\": " + string.Concat(Enumerable.Repeat("[", depth - 1)) + string.Concat(Enumerable.Repeat("]", depth - 1)) + "}";
        Assert.Null(RemoteConfigClient.Invalid(Nested(16)));
        Assert.Equal("the answer is not JSON", RemoteConfigClient.Invalid(Nested(17)));
        // If the reading succeeded, "read" would take the place of the reason and the comparison
        // would fail.
        Assert.Equal("the document is not JSON", RemoteConfigClient.ReadBoolean(Nested(17), "churn", out var why) ? "read" : why);
    }

    [Fact]
    public void AFileUrlServesTheDocument()
    {
        var path = Path.Combine(Path.GetTempPath(), "macka-rc-" + Guid.NewGuid().ToString("N") + ".json");
        // The value is text in lower case, so this also covers that spelling from the file to the
        // log line.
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
        // The handler holds its answer until release is set, so only the client's own 400 ms limit
        // can end the first fetch.
        using var server = new LoopbackServer(async c => { await release.Task; c.Response.Close(); });
        var client = new RemoteConfigClient(new Uri(server.Url), timeout: TimeSpan.FromMilliseconds(400));
        // Not awaited on purpose: it must still be running when the second call is made, which
        // then returns Pending at once.
        var first = client.FetchAsync();
        var second = await client.FetchAsync();
        Assert.Equal(LastFetchStatus.Pending, second.Status);
        // The five-second limit makes the test fail instead of hanging if the client's timeout
        // does not work.
        var r = await first.WaitAsync(TimeSpan.FromSeconds(5));
        // Lets the waiting handler finish before the server is disposed.
        release.SetResult();
        Assert.Equal(FetchOutcome.Faulted, r.Outcome);
        Assert.Equal(FetchFailureReason.Error, r.Reason);
        Assert.Contains("no answer within", r.Detail);
    }
}
