namespace Macka.Common;

/// <summary>Child mode: every way out of the app waits behind the grown-up check. Saved and switched in settings.</summary>
public static class DecjiRezim
{
    public static bool Ukljucen;

    internal static void ResetStatics() => Ukljucen = false;
}
