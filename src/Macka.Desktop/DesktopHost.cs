using System.Diagnostics;
using System.Globalization;
using Macka.Platform;
using Macka.Platform.Host;

namespace Macka.Desktop;

/// <summary>
/// The host activity on the desktop: no advertising network, so advertisements and videos are only logged;
/// links set in the configuration file are opened in the browser, nothing else is.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    private readonly Engine _engine;
    private readonly AppConfig _config;

    public DesktopHost(Engine engine, AppConfig config) { _engine = engine; _config = config; }

    /// <summary>Reads the environment; a test gives its own.</summary>
    internal Func<string, string?> Environment = System.Environment.GetEnvironmentVariable;

    /// <summary>
    /// The locale for messages as a POSIX system says it (the first of LC_ALL, LC_MESSAGES, LANG that is set), else
    /// the runtime's culture. Read here because the build runs without culture data (no libicu needed), where the
    /// runtime's culture is always the invariant one.
    /// </summary>
    internal static string SystemLocale(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (environment(name) is { Length: > 0 } v) return v;
        return CultureInfo.CurrentUICulture.Name;
    }

    public void Call(string method, string[] args)
    {
        switch (method)
        {
            case "ProveriVideokovceg":
                // No rewarded video on the desktop.
                _engine.PostHostAnswer("Komunikacija", "ProverioReklame", "nema");
                break;
            case "OtvoriIgricu": Open(Link(method, args.Length > 0 ? args[0] : "")); break;
            default: Open(Link(method, "")); break;
        }
    }

    /// <summary>The configured link of a call, or null.</summary>
    private string? Link(string method, string arg) => method switch
    {
        "Share" => _config.ShareUrl,
        "Mail" => _config.MailUrl,
        "Rate" => _config.RateUrl,
        "PrivacyPolicy" => _config.PrivacyUrl,
        "MoreGames" => _config.MoreGamesUrl,
        "OtvoriMajice" => _config.ShopUrl,
        "Facebook" => _config.FacebookUrl,
        "Twitter" => _config.TwitterUrl,
        "OtvoriIgricu" => _config.Games != null && _config.Games.TryGetValue(arg, out var u) ? u : null,
        _ => null,
    };

    public bool HasLink(string method, string arg) => Usable(Link(method, arg)) != null;

    private static Uri? Usable(string? url) =>
        !string.IsNullOrEmpty(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == "https" || uri.Scheme == "http" || uri.Scheme == "mailto") ? uri : null;

    public bool IsAppInstalled(string bundleId) => false;

    /// <summary>Answers the host gives as the app starts: device language, microphone permission.</summary>
    public void Greet(bool hasMicrophone)
    {
        _engine.PostHostAnswer("PrvoSve", "PromeniJezik", _engine.Text.LanguageFor(SystemLocale(Environment)));
        if (hasMicrophone) _engine.PostHostAnswer("Komunikacija", "ImaPermisiju", "microphone");
    }

    private void Open(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        // Only web and mail links from the configuration are handed to the system.
        var uri = Usable(url);
        if (uri == null)
        {
            _engine.Log.Write($"host: ignored link \"{url}\"");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _engine.Log.Write($"host: cannot open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}

/// <summary>The app's configuration file (config.json in the data folder): links and the remote-configuration URL.</summary>
public sealed class AppConfig
{
    public string? ShareUrl { get; set; }
    public string? MailUrl { get; set; }
    public string? RateUrl { get; set; }
    public string? PrivacyUrl { get; set; }
    public string? MoreGamesUrl { get; set; }
    public string? ShopUrl { get; set; }
    public string? FacebookUrl { get; set; }
    public string? TwitterUrl { get; set; }
    /// <summary>Other apps' links by the name the menu opens them with ("TalkingPuppy", "puzzle" …).</summary>
    public Dictionary<string, string>? Games { get; set; }
    public string? RemoteConfigUrl { get; set; }

    public const int MaxFileBytes = 1 << 20;

    // Every documented key, in any case; a value of the wrong kind is ignored with a line, the rest still counts.
    private static AppConfig From(System.Text.Json.JsonElement root, Action<string> log)
    {
        var c = new AppConfig();
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name.Equals("games", StringComparison.OrdinalIgnoreCase)) { c.Games = GamesFrom(p, log) ?? c.Games; continue; }
            Action<string>? set = p.Name.ToLowerInvariant() switch
            {
                "shareurl" => v => c.ShareUrl = v, "mailurl" => v => c.MailUrl = v, "rateurl" => v => c.RateUrl = v,
                "privacyurl" => v => c.PrivacyUrl = v, "moregamesurl" => v => c.MoreGamesUrl = v, "shopurl" => v => c.ShopUrl = v,
                "facebookurl" => v => c.FacebookUrl = v, "twitterurl" => v => c.TwitterUrl = v,
                "remoteconfigurl" => v => c.RemoteConfigUrl = v, _ => null,
            };
            if (set == null) continue;
            if (p.Value.ValueKind == System.Text.Json.JsonValueKind.String) set(p.Value.GetString()!);
            else if (p.Value.ValueKind != System.Text.Json.JsonValueKind.Null) log($"config: ignored \"{p.Name}\": not a text");
        }
        return c;
    }

    // Names are matched exactly, as the menu sends them; an entry that is not text is skipped with a line.
    private static Dictionary<string, string>? GamesFrom(System.Text.Json.JsonProperty p, Action<string> log)
    {
        if (p.Value.ValueKind == System.Text.Json.JsonValueKind.Null) return null;
        if (p.Value.ValueKind != System.Text.Json.JsonValueKind.Object) { log($"config: ignored \"{p.Name}\": not an object of names and links"); return null; }
        var games = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var g in p.Value.EnumerateObject())
        {
            if (g.Value.ValueKind == System.Text.Json.JsonValueKind.String) games[g.Name] = g.Value.GetString()!;
            else log($"config: ignored \"{p.Name}.{g.Name}\": not a text");
        }
        return games;
    }

    /// <summary>The configuration file; one that cannot be read is set aside and logged, and defaults are used.</summary>
    public static AppConfig Load(string? folder, Action<string> log)
    {
        if (folder == null) return new AppConfig();
        var path = Path.Combine(folder, "config.json");
        string? problem;
        try
        {
            if (Macka.Platform.Storage.SafeFile.KindOf(path) == Macka.Platform.Storage.FileKind.Missing) return new AppConfig();
            var text = Macka.Platform.Storage.SafeFile.ReadText(path, MaxFileBytes, out problem);
            if (text != null)
            {
                using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { MaxDepth = 16 });
                if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object) return From(doc.RootElement, log);
                problem = "is not a JSON object";
            }
        }
        catch (System.Text.Json.JsonException) { problem = "is not valid JSON"; }
        catch (Exception e) when (e is not OutOfMemoryException) { problem = "could not be read: " + Macka.Platform.Storage.SafeFile.Reason(e); }
        var aside = Macka.Platform.Storage.SafeFile.SetAside(path, DateTime.UtcNow, out var why);
        log(aside != null
            ? $"config: {path} {problem}; kept as {Path.GetFileName(aside)}, using defaults"
            : $"config: {path} {problem}; using defaults (it could not be set aside: {why})");
        return new AppConfig();
    }
}
