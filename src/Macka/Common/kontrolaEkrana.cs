using Macka.Common;
using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>Holds only the flag that the user is on the way back from a mini-game to the cat room.</summary>
public sealed class kontrolaEkrana : Behaviour
{
    public static bool izIgrica;

    internal static void ResetStatics() => izIgrica = false;

    /// <summary>The way back from any mini-game: set the flag and load the cat room.</summary>
    public static void NazadUSobu(SceneManager scenes)
    {
        izIgrica = true;
        scenes.LoadScene(SceneIds.Room);
    }
}
