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
            case "Share": Open(_config.ShareUrl); break;
            case "Mail": Open(_config.MailUrl); break;
            case "Rate": Open(_config.RateUrl); break;
            case "PrivacyPolicy": Open(_config.PrivacyUrl); break;
        }
    }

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
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http" && uri.Scheme != "mailto"))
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
