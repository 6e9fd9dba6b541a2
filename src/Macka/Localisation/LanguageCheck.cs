namespace Macka.Localisation;

/// <summary>The 27 language identifiers; only these are ever joined into a resource path.</summary>
public static class LanguageCheck
{
    public static readonly string[] All =
    {
        "Engleski", "Francuski", "Spanski", "Ruski", "Nemacki", "Portugalski", "Arapski", "Holandski", "Srpski",
        "Hrvatski", "Malezijski", "Turski", "Italijanski", "Indonezanski", "Vietnamski", "Grcki", "Danski",
        "Tajlandski", "Poljski", "Kineski", "Norveski", "Svedski", "Japanski", "Ceski", "Koreanski", "Madjarski", "Rumunski",
    };

    public static bool IsKnown(string? id) => id != null && Array.IndexOf(All, id) >= 0;
}
