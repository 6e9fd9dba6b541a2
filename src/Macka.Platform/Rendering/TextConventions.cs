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

    /// <summary>
    /// The game's language for a locale, POSIX (<c>de_AT.UTF-8</c>, <c>sr_RS@latin</c>) or BCP 47 (<c>zh-Hant-TW</c>),
    /// by its language code, or the fallback (also for <c>C</c>, <c>POSIX</c> and nothing).
    /// </summary>
    public string LanguageFor(string? locale)
    {
        var code = (locale ?? "").AsSpan();
        int end = code.IndexOfAny("_.@-");
        if (end >= 0) code = code[..end];
        string key = code.ToString().ToLowerInvariant();
        return _byLocale.TryGetValue(key, out var id) ? id : _fallback;
    }
}
