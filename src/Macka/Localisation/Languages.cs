using Macka.Platform.Diagnostics;

namespace Macka.Localisation;

/// <summary>
/// The 27 language identifiers and the three ordered lists that pick them (settings screen, the J-key cycle,
/// <c>uniqueLocalization</c>'s index). Only an identifier of <see cref="All"/> is ever joined into a resource path.
/// </summary>
public static class Languages
{
    public const string Default = "Engleski";
    public const string Thai = "Tajlandski";
    public const string Arabic = "Arapski";

    public static readonly string[] All =
    {
        "Engleski", "Francuski", "Spanski", "Ruski", "Nemacki", "Portugalski", "Arapski", "Holandski", "Srpski",
        "Hrvatski", "Malezijski", "Turski", "Italijanski", "Indonezanski", "Vietnamski", "Grcki", "Danski",
        "Tajlandski", "Poljski", "Kineski", "Norveski", "Svedski", "Japanski", "Ceski", "Koreanski", "Madjarski", "Rumunski",
    };

    /// <summary>The settings screen's languages, in its order: the first 18 as they always were, then the other nine.</summary>
    public static readonly string[] SettingsOrder =
    {
        "Engleski", "Francuski", "Spanski", "Ruski", "Nemacki", "Portugalski", "Arapski", "Holandski", "Srpski",
        "Hrvatski", "Malezijski", "Turski", "Italijanski", "Indonezanski", "Vietnamski", "Grcki", "Danski", "Tajlandski",
        "Kineski", "Japanski", "Koreanski", "Poljski", "Ceski", "Madjarski", "Rumunski", "Norveski", "Svedski",
    };

    /// <summary>Each language's own name in its own script, same order as <see cref="SettingsOrder"/>.</summary>
    public static readonly string[] SettingsNames =
    {
        "English", "Français", "Español", "Русский", "Deutsch", "Português", "العربية", "Nederlands", "Srpski",
        "Hrvatski", "Bahasa Melayu", "Türkçe", "Italiano", "Bahasa Indonesia", "Tiếng Việt", "Ελληνικά", "Dansk", "ภาษาไทย",
        "中文", "日本語", "한국어", "Polski", "Čeština", "Magyar", "Română", "Norsk", "Svenska",
    };

    /// <summary>The J key steps through the same order as the settings screen.</summary>
    public static string[] CycleOrder => SettingsOrder;

    /// <summary>The language after <paramref name="id"/> in the settings order (an unknown one counts as English).</summary>
    public static string Next(string? id)
    {
        int i = Array.IndexOf(SettingsOrder, IsKnown(id) ? id : Default);
        return SettingsOrder[(i + 1) % SettingsOrder.Length];
    }

    /// <summary>Display name of a language in its own script.</summary>
    public static string DisplayName(string? id)
    {
        int i = Array.IndexOf(SettingsOrder, id);
        return i < 0 ? SettingsNames[0] : SettingsNames[i];
    }

    /// <summary><c>uniqueLocalization</c>'s 26 languages by index (no Greek).</summary>
    public static readonly string[] UniqueOrder =
    {
        "Engleski", "Francuski", "Spanski", "Ruski", "Portugalski", "Nemacki", "Arapski", "Holandski", "Turski",
        "Danski", "Italijanski", "Vietnamski", "Malezijski", "Indonezanski", "Tajlandski", "Poljski", "Srpski",
        "Hrvatski", "Kineski", "Norveski", "Svedski", "Japanski", "Ceski", "Koreanski", "Madjarski", "Rumunski",
    };

    /// <summary>The language a device locale starts the game in, by two-letter code; any other is English.</summary>
    public static readonly IReadOnlyDictionary<string, string> ByLocale = new Dictionary<string, string>
    {
        ["en"] = "Engleski", ["fr"] = "Francuski", ["es"] = "Spanski", ["ru"] = "Ruski", ["de"] = "Nemacki",
        ["pt"] = "Portugalski", ["ar"] = "Arapski", ["nl"] = "Holandski", ["sr"] = "Srpski", ["hr"] = "Hrvatski",
        ["ms"] = "Malezijski", ["tr"] = "Turski", ["it"] = "Italijanski", ["id"] = "Indonezanski", ["vi"] = "Vietnamski",
        ["el"] = "Grcki", ["da"] = "Danski", ["th"] = "Tajlandski", ["pl"] = "Poljski", ["zh"] = "Kineski",
        ["nb"] = "Norveski", ["nn"] = "Norveski", ["no"] = "Norveski", ["sv"] = "Svedski", ["ja"] = "Japanski",
        ["cs"] = "Ceski", ["ko"] = "Koreanski", ["hu"] = "Madjarski", ["ro"] = "Rumunski",
    };

    private static readonly HashSet<string> Reported = new();

    public static bool IsKnown(string? id) => id != null && Array.IndexOf(All, id) >= 0;

    /// <summary>The identifier to load texts with: a known one as it is, anything else English (reported once per value).</summary>
    public static string ForLoading(string? id, Log? log)
    {
        if (IsKnown(id)) return id!;
        if (!string.IsNullOrEmpty(id) && Reported.Add(id))
            log?.Write("jezik: nepoznat jezik \"" + Clip(id) + "\", koristi se Engleski");
        return Default;
    }

    /// <summary>Font family of the labels in a language.</summary>
    public static string FontFamily(string? id) => id == Thai ? "thai" : "normal";

    internal static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    internal static void ResetStatics() => Reported.Clear();
}
