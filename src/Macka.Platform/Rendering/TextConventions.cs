using System.Globalization;

namespace Macka.Platform.Rendering;

/// <summary>
/// What the game tells the window about its texts, once at start: which texts are already in drawing order
/// from right to left (their lines wrap from the right end), and which of its languages a device locale means.
/// </summary>
public sealed class TextConventions
{
    private Func<string, bool> _rightToLeft = static _ => false;
    private IReadOnlyDictionary<string, string> _byLocale = new Dictionary<string, string>();
    private string _fallback = "";

    public void Register(Func<string, bool> isVisualRtl, IReadOnlyDictionary<string, string> languageByLocale, string fallback)
    {
        _rightToLeft = isVisualRtl;
        _byLocale = languageByLocale;
        _fallback = fallback;
    }

    /// <summary>Whether <paramref name="text"/> is stored in drawing order, right to left.</summary>
    public bool IsVisualRtl(string text) => _rightToLeft(text);

    /// <summary>The same test as a delegate, made once (a method group would make a new one at each use).</summary>
    public Func<string, bool> VisualRtl => _rightToLeft;

    /// <summary>The game's language for a locale by its two-letter code, or the fallback.</summary>
    public string LanguageFor(CultureInfo culture) =>
        _byLocale.TryGetValue(culture.TwoLetterISOLanguageName, out var id) ? id : _fallback;
}
