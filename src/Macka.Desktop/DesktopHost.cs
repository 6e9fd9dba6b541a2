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
        _engine.PostHostAnswer("PrvoSve", "PromeniJezik", DeviceLanguage());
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

    public static string DeviceLanguage()
    {
        var c = CultureInfo.CurrentUICulture;
        return c.TwoLetterISOLanguageName switch
        {
            "fr" => "Francuski", "es" => "Spanski", "ru" => "Ruski", "de" => "Nemacki", "pt" => "Portugalski",
            "ar" => "Arapski", "nl" => "Holandski", "sr" => "Srpski", "hr" => "Hrvatski", "ms" => "Malezijski",
            "tr" => "Turski", "it" => "Italijanski", "id" => "Indonezanski", "vi" => "Vietnamski", "el" => "Grcki",
            "da" => "Danski", "th" => "Tajlandski", "pl" => "Poljski", "zh" => "Kineski", "nb" or "nn" or "no" => "Norveski",
            "sv" => "Svedski", "ja" => "Japanski", "cs" => "Ceski", "ko" => "Koreanski", "hu" => "Madjarski", "ro" => "Rumunski",
            _ => "Engleski",
        };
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

    public static AppConfig Load(string? folder, Action<string> log)
    {
        if (folder == null) return new AppConfig();
        var path = Path.Combine(folder, "config.json");
        if (!File.Exists(path)) return new AppConfig();
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<AppConfig>(File.ReadAllText(path),
                new System.Text.Json.JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new AppConfig();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
            log($"config: {path} could not be read ({e.Message}); using defaults");
            return new AppConfig();
        }
    }
}
