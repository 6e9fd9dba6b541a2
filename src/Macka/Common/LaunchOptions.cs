namespace Macka.Common;

/// <summary>Choices made on the command line or in the configuration file that the game reads.</summary>
public static class LaunchOptions
{
    /// <summary>The cat listens only while T is held.</summary>
    public static bool PushToTalk;
    /// <summary>Where the remote configuration document is fetched from (http, https or file); null: none.</summary>
    public static string? RemoteConfigUrl;

    internal static void ResetStatics() { }
}
