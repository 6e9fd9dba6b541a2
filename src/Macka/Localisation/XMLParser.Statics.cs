namespace Macka.Localisation;

public partial class XMLParser : Macka.Platform.Scenes.Behaviour
{
    /// <summary>The shared current language identifier; mirrors the stored "jezik".</summary>
    public static string jezik = "Engleski";

    internal static void ResetStatics() => jezik = "Engleski";
}
