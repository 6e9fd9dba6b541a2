namespace Macka.Screens;

public partial class SettingsMenu : Macka.Platform.Scenes.Behaviour
{
    /// <summary>Child mode: on after installation, toggled on the settings screen.</summary>
    public static bool ChildMode;

    internal static void ResetStatics() => ChildMode = false;
}
