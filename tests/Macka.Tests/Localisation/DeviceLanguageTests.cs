/*
 * Checks how a device locale becomes one of the game's languages. The first class asks the running
 * engine to map locale names and to recognise right-to-left text. The second covers the desktop
 * host, which takes its locale from environment variables first and from the runtime culture when
 * they give nothing, and follows that choice through to the settings screen. Tests that change the
 * current UI culture put it back in a finally block, since it outlives the test.
 */
using System.Globalization;
using Macka.Localisation;
using Macka.Tests.Support;

namespace Macka.Tests.Localisation;

public class DeviceLanguageTests
{
    // The window asks the engine; the game registered its conventions as it was made.
    [Fact]
    public void The_game_tells_the_window_its_locales_and_which_texts_run_right_to_left()
    {
        using var app = TestApp.Launch(2);
        var text = app.Engine.Text;
        // Region, script, encoding and letter case do not matter: "de-AT" and "de_AT.UTF-8" both
        // give Nemacki. A locale without a translation, such as "fi-FI", gives Engleski, and so
        // does null.
        foreach (var (locale, language) in new[]
        {
            ("de-AT", "Nemacki"), ("nb-NO", "Norveski"), ("nn", "Norveski"), ("pt-BR", "Portugalski"), ("zh-Hant-TW", "Kineski"),
            ("sr-Latn-RS", "Srpski"), ("ar-EG", "Arapski"), ("fi-FI", "Engleski"), ("", "Engleski"),
            // As a POSIX system says them.
            ("de_AT.UTF-8", "Nemacki"), ("sr_RS@latin", "Srpski"), ("FR_fr", "Francuski"), ("ja", "Japanski"),
            ("C", "Engleski"), ("POSIX", "Engleski"), ("C.UTF-8", "Engleski"), (null, "Engleski"),
        })
            Assert.Equal(language, text.LanguageFor(locale));
        // Every language can be the device's.
        Assert.Equal(Languages.All.OrderBy(l => l), Languages.ByLocale.Values.Distinct().OrderBy(l => l));
        // Only shaped text, made of presentation forms in drawing order, is recognised, so the
        // Arabic goes through the shaper first.
        Assert.True(text.IsVisualRtl(ArabicShaper.Shape("استمتع مع قطك!")));
        Assert.False(text.IsVisualRtl("Have fun!"));
    }
}

public class DesktopGreetingTests
{
    [Fact]
    public void The_desktop_starts_the_game_in_the_language_of_its_locale()
    {
        var was = CultureInfo.CurrentUICulture;
        try
        {
            // LC_ALL is not set, LC_MESSAGES is, and it holds over LANG and the runtime's culture.
            CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            // Three sources disagree on purpose: Japanese, French and the German culture. The
            // label checked at the end therefore shows which one won.
            var env = new Dictionary<string, string> { ["LC_MESSAGES"] = "ja_JP.UTF-8", ["LANG"] = "fr_FR.UTF-8" };
            using var app = TestApp.Launch(0, presets: s => s.SetString("tutorijal", "aaaa"));
            // Variables are looked up in the dictionary, where a missing name gives null, so the
            // machine's own locale cannot sway the result.
            new Macka.Desktop.DesktopHost(app.Engine, new Macka.Desktop.AppConfig()) { Environment = n => env.GetValueOrDefault(n) }.Greet(hasMicrophone: false);
            app.Run(5.3).Tap("ContinueButton").Run(0.2);
            app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
            app.Run(0.1);
            Assert.Equal("日本語", app.Component<Macka.Screens.SettingsMenu>().ImeJezika!.Text);
        }
        finally { CultureInfo.CurrentUICulture = was; }
    }

    [Fact]
    public void Without_locale_variables_the_runtime_culture_names_the_language()
    {
        var was = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("pt-BR");
            Assert.Equal("pt-BR", Macka.Desktop.DesktopHost.SystemLocale(_ => null));
            Assert.Equal("pt-BR", Macka.Desktop.DesktopHost.SystemLocale(_ => ""));
            Assert.Equal("sv_SE", Macka.Desktop.DesktopHost.SystemLocale(n => n == "LANG" ? "sv_SE" : null));
            // LC_ALL answers "C" and every other name "sv_SE", so LC_ALL must win, and "C" is
            // returned as it stands rather than skipped.
            Assert.Equal("C", Macka.Desktop.DesktopHost.SystemLocale(n => n == "LC_ALL" ? "C" : "sv_SE"));
        }
        finally { CultureInfo.CurrentUICulture = was; }
    }
}
