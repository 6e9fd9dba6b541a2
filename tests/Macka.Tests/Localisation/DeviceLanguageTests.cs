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
        foreach (var (locale, language) in new[]
        {
            ("de-AT", "Nemacki"), ("nb-NO", "Norveski"), ("nn", "Norveski"), ("pt-BR", "Portugalski"), ("zh-Hant-TW", "Kineski"),
            ("sr-Latn-RS", "Srpski"), ("ar-EG", "Arapski"), ("fi-FI", "Engleski"), ("", "Engleski"),
        })
            Assert.Equal(language, text.LanguageFor(new CultureInfo(locale)));
        // Every language can be the device's.
        Assert.Equal(Languages.All.OrderBy(l => l), Languages.ByLocale.Values.Distinct().OrderBy(l => l));
        Assert.True(text.IsVisualRtl(ArabicShaper.Shape("استمتع مع قطك!")));
        Assert.False(text.IsVisualRtl("Have fun!"));
    }
}
