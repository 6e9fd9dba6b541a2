using System.Globalization;
using System.Net;
using System.Text.Json;
using Macka.Platform.Storage;

namespace Macka.Bridge;

public enum DependencyStatus { Available, UnavailableMissing, UnavailableInvalid }
public enum LastFetchStatus { Success, Failure, Pending }
public enum FetchFailureReason { None, Throttled, Error }
public enum FetchOutcome { Completed, Faulted, Canceled }

/// <summary>How a fetch ended; made on the fetching thread and handed to the main thread whole.</summary>
public sealed record FetchResult(FetchOutcome Outcome, LastFetchStatus Status, FetchFailureReason Reason,
    DateTime FetchTimeUtc, DateTime ThrottledEndUtc, string? Document, bool FromCache, string? Detail = null);

/// <summary>
/// What the last launches left behind for the URL <paramref name="Url"/>: the last fetched document and when,
/// and a throttle end. It counts only for that same URL.
/// </summary>
public sealed record RemoteConfigCache(string? Document, DateTime FetchedUtc, DateTime ThrottledUntilUtc, string? Url = null)
{
    public static readonly RemoteConfigCache Empty = new(null, DateTime.MinValue, DateTime.MinValue);
}

/// <summary>
/// A small caching configuration client: one JSON document from an http, https or file URL. A document
/// fetched less than <see cref="CacheExpiration"/> ago is served again without asking; an HTTP 429 answer
/// throttles until its Retry-After. <see cref="FetchAsync"/> touches nothing but its own snapshot, so it may
/// run on any thread; the rest is for the main thread.
/// </summary>
public sealed class RemoteConfigClient
{
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(12);
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    /// <summary>Used when a 429 answer carries no readable Retry-After.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);
    /// <summary>A Retry-After further away than this is taken as this.</summary>
    public static readonly TimeSpan MaxThrottle = TimeSpan.FromHours(24);
    public const int MaxDocumentBytes = 64 * 1024;

    private readonly Uri _url;
    private readonly RemoteConfigCache _cache;
    private readonly Func<DateTime> _utcNow;
    private readonly TimeSpan _timeout;
    private int _inFlight;
    private string? _fetched, _active;

    public RemoteConfigClient(Uri url, RemoteConfigCache? cache = null, Func<DateTime>? utcNow = null, TimeSpan? timeout = null)
    {
        _url = url;
        _cache = cache ?? RemoteConfigCache.Empty;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _timeout = timeout ?? DefaultTimeout;
    }

    public Uri Url => _url;

    /// <summary>The app's remote database address; kept only, nothing here reads it.</summary>
    public string DatabaseUrl { get; set; } = "";
    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; private set; }
    public DateTime LastFetchTimeUtc { get; private set; }
    public DateTime ThrottledEndTimeUtc { get; private set; }

    /// <summary>Whether a configuration URL is usable: present, absolute, and http, https or a local file.</summary>
    public static DependencyStatus CheckDependencies(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return DependencyStatus.UnavailableMissing;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return DependencyStatus.UnavailableInvalid;
        bool ok = u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || (u.IsFile && !u.IsUnc);
        if (!ok) return DependencyStatus.UnavailableInvalid;
        uri = u;
        return DependencyStatus.Available;
    }

    /// <summary>Fetches the document (or serves the stored one). Never throws; the outcome is in the result.</summary>
    public async Task<FetchResult> FetchAsync(CancellationToken cancel = default)
    {
        var now = _utcNow();
        if (Interlocked.Exchange(ref _inFlight, 1) == 1)
            return new FetchResult(FetchOutcome.Completed, LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue, null, false);
        try
        {
            // What was kept for another address says nothing about this one.
            if (_cache.Url == _url.AbsoluteUri)
            {
                var age = now - _cache.FetchedUtc;
                if (_cache.Document != null && age >= TimeSpan.Zero && age < CacheExpiration && Invalid(_cache.Document) == null)
                    return new FetchResult(FetchOutcome.Completed, LastFetchStatus.Success, FetchFailureReason.None, _cache.FetchedUtc, DateTime.MinValue, _cache.Document, true);
                if (now < _cache.ThrottledUntilUtc && _cache.ThrottledUntilUtc - now <= MaxThrottle)
                    return Throttled(_cache.ThrottledUntilUtc);
            }
            return _url.IsFile ? ReadFile(now) : await Download(now, cancel).ConfigureAwait(false);
        }
        finally { Volatile.Write(ref _inFlight, 0); }
    }

    private static FetchResult Throttled(DateTime until) =>
        new(FetchOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, DateTime.MinValue, until, null, false);

    private static FetchResult Error(string detail) =>
        new(FetchOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue, null, false, detail);

    // Only a regular file, and never more than the cap, whatever its size claims (/dev/zero claims none).
    private FetchResult ReadFile(DateTime now)
    {
        var text = SafeFile.ReadText(_url.LocalPath, MaxDocumentBytes, out var problem);
        return text == null ? Error(_url.LocalPath + " " + problem) : Success(text, now);
    }

    private async Task<FetchResult> Download(DateTime now, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(_timeout);
        using var http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 }) { Timeout = Timeout.InfiniteTimeSpan };
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, _url);
            req.Headers.Accept.ParseAdd("application/json");
            using var resp = await http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (resp.StatusCode == HttpStatusCode.TooManyRequests) return Throttled(ThrottleEnd(resp, now));
            if (!resp.IsSuccessStatusCode) return Error("HTTP " + (int)resp.StatusCode);
            if (resp.Content.Headers.ContentLength > MaxDocumentBytes) return Error("document larger than " + MaxDocumentBytes + " bytes");
            await using var body = await resp.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buf = new byte[MaxDocumentBytes + 1];
            int n = 0, r;
            while (n < buf.Length && (r = await body.ReadAsync(buf.AsMemory(n), timeout.Token).ConfigureAwait(false)) > 0) n += r;
            if (n > MaxDocumentBytes) return Error("document larger than " + MaxDocumentBytes + " bytes");
            string text;
            // A byte-order mark before the document is allowed, as in files.
            int bom = n >= 3 && buf[0] == 0xEF && buf[1] == 0xBB && buf[2] == 0xBF ? 3 : 0;
            try { text = StrictUtf8.GetString(buf, bom, n - bom); }
            catch (System.Text.DecoderFallbackException) { return Error("the answer is not valid UTF-8 text"); }
            return Success(text, now);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new FetchResult(FetchOutcome.Canceled, LastFetchStatus.Failure, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue, null, false);
        }
        catch (OperationCanceledException) { return Error("no answer within " + _timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s"); }
        catch (HttpRequestException e) { return Error(e.Message); }
        catch (IOException e) { return Error(e.Message); }
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, true);

    // An answer that is not a JSON object is a failed fetch: it is never kept or served as a success.
    private static FetchResult Success(string doc, DateTime now) =>
        Invalid(doc) is { } why ? Error(why)
            : new(FetchOutcome.Completed, LastFetchStatus.Success, FetchFailureReason.None, now, DateTime.MinValue, doc, false);

    /// <summary>Why <paramref name="doc"/> is not a usable document, or null when it is a JSON object.</summary>
    public static string? Invalid(string doc)
    {
        try
        {
            using var d = JsonDocument.Parse(doc, new JsonDocumentOptions { MaxDepth = 16 });
            return d.RootElement.ValueKind == JsonValueKind.Object ? null : "the answer is not a JSON object";
        }
        catch (JsonException) { return "the answer is not JSON"; }
    }

    private static DateTime ThrottleEnd(HttpResponseMessage resp, DateTime now)
    {
        var ra = resp.Headers.RetryAfter;
        TimeSpan wait = DefaultThrottle;
        if (ra?.Delta is { } d) wait = d;
        else if (ra?.Date is { } date) wait = date.UtcDateTime - now;
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        if (wait > MaxThrottle) wait = MaxThrottle;
        return now + wait;
    }

    /// <summary>Takes a finished fetch into the client's state (main thread).</summary>
    public void Complete(FetchResult r)
    {
        if (r.Status == LastFetchStatus.Pending) return;
        LastFetchStatus = r.Status;
        LastFetchFailureReason = r.Reason;
        if (r.Status == LastFetchStatus.Success) { LastFetchTimeUtc = r.FetchTimeUtc; _fetched = r.Document; }
        if (r.Reason == FetchFailureReason.Throttled) ThrottledEndTimeUtc = r.ThrottledEndUtc;
    }

    /// <summary>Makes the last fetched document the one values are read from.</summary>
    public bool ActivateFetched()
    {
        if (_fetched == null) return false;
        _active = _fetched;
        _fetched = null;
        return true;
    }

    /// <summary>
    /// The boolean <paramref name="key"/> of the active document; false when the key is missing or the
    /// document is not a JSON object. <paramref name="problem"/> says why a value could not be read.
    /// </summary>
    public bool GetBoolean(string key, out string? problem) => ReadBoolean(_active, key, out problem);

    public static bool ReadBoolean(string? document, string key, out string? problem)
    {
        problem = null;
        if (document == null) { problem = "no configuration is active"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(document, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "the document is not a JSON object"; return false; }
            if (!doc.RootElement.TryGetProperty(key, out var v)) { problem = $"the document has no \"{key}\""; return false; }
            switch (v.ValueKind)
            {
                case JsonValueKind.True: return true;
                case JsonValueKind.False: return false;
                case JsonValueKind.String when bool.TryParse(v.GetString(), out bool b): return b;
                default: problem = $"\"{key}\" is not a boolean"; return false;
            }
        }
        catch (JsonException) { problem = "the document is not JSON"; return false; }
    }
}
