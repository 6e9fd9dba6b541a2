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

    /// <summary>The settings screen's 18 languages, in its order.</summary>
    public static readonly string[] SettingsOrder =
    {
        "Engleski", "Francuski", "Spanski", "Ruski", "Nemacki", "Portugalski", "Arapski", "Holandski", "Srpski",
        "Hrvatski", "Malezijski", "Turski", "Italijanski", "Indonezanski", "Vietnamski", "Grcki", "Danski", "Tajlandski",
    };

    /// <summary>Default display names of <see cref="SettingsOrder"/> (Russian starts with a Latin P, Greek with a Latin E).</summary>
    public static readonly string[] SettingsNames =
    {
        "English", "Français", "Español", "P\u0443\u0441\u0441\u043a\u0438\u0439", "Deutsch", "Português",
        "\u0627\u0644\u0639\u0631\u0628\u064a\u0629", "Nederlands", "Srpski", "Hrvatski", "Melayu", "Türk", "Italiano",
        "Indonesia", "Việt", "E\u03bb\u03bb\u03b7\u03bd\u03b9\u03ba\u03ac", "Danske", "\u0e20\u0e32\u0e29\u0e32\u0e44\u0e17\u0e22",
    };

    /// <summary>The 19 languages of the J-key cycle.</summary>
    public static readonly string[] CycleOrder =
    {
        "Engleski", "Francuski", "Spanski", "Ruski", "Nemacki", "Portugalski", "Arapski", "Holandski", "Srpski",
        "Hrvatski", "Malezijski", "Turski", "Italijanski", "Indonezanski", "Vietnamski", "Grcki", "Danski", "Tajlandski", "Poljski",
    };

    /// <summary><c>uniqueLocalization</c>'s 26 languages by index (no Greek).</summary>
    public static readonly string[] UniqueOrder =
    {
        "Engleski", "Francuski", "Spanski", "Ruski", "Portugalski", "Nemacki", "Arapski", "Holandski", "Turski",
        "Danski", "Italijanski", "Vietnamski", "Malezijski", "Indonezanski", "Tajlandski", "Poljski", "Srpski",
        "Hrvatski", "Kineski", "Norveski", "Svedski", "Japanski", "Ceski", "Koreanski", "Madjarski", "Rumunski",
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
