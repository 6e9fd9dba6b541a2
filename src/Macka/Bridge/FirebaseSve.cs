using System.Collections.Concurrent;
using System.Globalization;
using Macka.Common;
using Macka.Platform.Scenes;

namespace Macka.Bridge;

/// <summary>
/// Fetches the remote configuration once per launch and, for users it marks as likely to leave ("churn"),
/// asks the host for the special advertisement. The check and the fetch run off the main thread; their log
/// lines and the fetch's end are queued and handled here in Update, in the order they happened.
/// </summary>
public sealed class FirebaseSve : Behaviour
{
    public static FirebaseSve? _instanca;
    public static bool userIsChurn;

    internal static void ResetStatics() { _instanca = null; userIsChurn = false; }

    // Settings-store keys of the caching client.
    public const string KljucDokument = "RemoteConfigDocument", KljucVreme = "RemoteConfigFetchedUtc", KljucZaustavljen = "RemoteConfigThrottledUtc",
        KljucAdresa = "RemoteConfigSourceUrl";

    /// <summary>The app's remote database address, given to the client when the service is available.</summary>
    public string BazaAdresa = "https://macka-cat.firebaseio.com/";

    private readonly record struct Stavka(string? Linija, FetchResult? Rezultat);
    private readonly ConcurrentQueue<Stavka> _red = new();
    private RemoteConfigClient? _client;
    private bool _started;

    /// <summary>The client of this launch, once the dependency check found the service (tests read it).</summary>
    public RemoteConfigClient? Client => _client;

    protected override void Awake() => _instanca = this;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        // Everything the background needs is read here, on the main thread.
        string? url = LaunchOptions.RemoteConfigUrl;
        var cache = new RemoteConfigCache(
            Settings.HasKey(KljucDokument) ? Settings.GetString(KljucDokument) : null,
            ReadTime(KljucVreme), ReadTime(KljucZaustavljen), Settings.HasKey(KljucAdresa) ? Settings.GetString(KljucAdresa) : null);
        string baza = BazaAdresa;
        Engine.RunInBackground(() => Proveri(url, cache, baza));
    }

    private DateTime ReadTime(string key)
    {
        var s = Settings.GetString(key);
        if (s.Length == 0) return DateTime.MinValue;
        if (DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return t.ToUniversalTime();
        Log.Write("remote config: ignored unreadable time in \"" + key + "\"");
        return DateTime.MinValue;
    }

    // Background thread: touches no scene object and no engine service.
    private async Task Proveri(string? url, RemoteConfigCache cache, string baza)
    {
        var status = RemoteConfigClient.CheckDependencies(url, out var uri);
        if (status != DependencyStatus.Available || uri == null)
        {
            if (status == DependencyStatus.UnavailableInvalid)
                _red.Enqueue(new Stavka($"remote config: \"{url}\" is not an http, https or file URL", null));
            _red.Enqueue(new Stavka(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status), null));
            return;
        }
        _red.Enqueue(new Stavka("FireBaseSVE zove start", null));
        var client = new RemoteConfigClient(uri, cache) { DatabaseUrl = baza };
        _client = client;
        _red.Enqueue(new Stavka("FireBaseSVE zove KRAJ start", null));
        _red.Enqueue(new Stavka("Fetching data...", null));
        FetchResult r;
        try { r = await client.FetchAsync().ConfigureAwait(false); }
        catch (Exception e) { r = new FetchResult(FetchOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue, null, false, e.Message); }
        _red.Enqueue(new Stavka(null, r));
    }

    protected override void Update()
    {
        while (_red.TryDequeue(out var s))
        {
            if (s.Linija != null) Log.Write(s.Linija);
            if (s.Rezultat != null) FetchComplete(s.Rezultat);
        }
    }

    private void FetchComplete(FetchResult r)
    {
        // One line per fetch: a failure says its real reason in it, a throttle its end (below).
        if (r.Outcome == FetchOutcome.Canceled) Log.Write("Fetch canceled.");
        else if (r.Outcome != FetchOutcome.Faulted) Log.Write("Fetch completed successfully!");
        else if (r.Reason != FetchFailureReason.Throttled) Log.Write("Fetch encountered an error: " + (r.Detail ?? "unknown reason"));
        var client = _client;
        if (client == null) return;
        client.Complete(r);
        switch (client.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Write("Latest Fetch call still pending.");
                return;
            case LastFetchStatus.Failure:
                switch (client.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        VeziZa(client.Url);
                        Settings.SetString(KljucZaustavljen, client.ThrottledEndTimeUtc.ToString("o", CultureInfo.InvariantCulture));
                        Log.Write("Fetch throttled until " + Vreme(client.ThrottledEndTimeUtc));
                        break;
                    // Said already, with its reason.
                    case FetchFailureReason.Error: break;
                }
                return;
        }
        client.ActivateFetched();
        if (!r.FromCache && r.Document != null)
        {
            VeziZa(client.Url);
            Settings.SetString(KljucDokument, r.Document);
            Settings.SetString(KljucVreme, r.FetchTimeUtc.ToString("o", CultureInfo.InvariantCulture));
            Settings.DeleteKey(KljucZaustavljen);
        }
        Log.Write(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Vreme(client.LastFetchTimeUtc)));
        ProcitajKonfiguraciju();
    }

    // What is kept belongs to one URL: a new URL starts with nothing kept.
    private void VeziZa(Uri url)
    {
        if (Settings.GetString(KljucAdresa) == url.AbsoluteUri) return;
        Settings.DeleteKey(KljucDokument); Settings.DeleteKey(KljucVreme); Settings.DeleteKey(KljucZaustavljen);
        Settings.SetString(KljucAdresa, url.AbsoluteUri);
    }

    private static string Vreme(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);

    private void ProcitajKonfiguraciju()
    {
        userIsChurn = _client!.GetBoolean("churn", out var problem);
        if (problem != null) Log.Write("remote config: " + problem + "; \"churn\" reads as false");
        Log.Write("<color=white>User churn ---->> " + userIsChurn + "</color>");
        if (userIsChurn && !Settings.HasKey("BlokirajReklame")) PozoviEclipse("UcitajReklamuZaChurnUsera", "ssss");
    }

    /// <summary>Calls the host activity's method <paramref name="imeFunkcije"/> with one argument.</summary>
    public void PozoviEclipse(string imeFunkcije, string parametar) => Engine.CallHost(imeFunkcije, parametar);
}
