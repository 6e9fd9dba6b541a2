namespace Macka.Localisation;

/// <summary>Kept for callers written before <see cref="Languages"/>; same list, same rule.</summary>
public static class LanguageCheck
{
    public static string[] All => Languages.All;

    public static bool IsKnown(string? id) => Languages.IsKnown(id);
}
