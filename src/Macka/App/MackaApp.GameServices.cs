using Macka.Bridge;
using Macka.Platform.Scenes;

namespace Macka.App;

public static partial class MackaApp
{
    static partial void AddGameServices(GameObject googlePlay)
    {
        googlePlay.AddComponent<GPlaySkripta>();
        // The remote configuration is fetched once per launch: its object is made once and kept.
        var firebase = new GameObject("FirebaseSve");
        firebase.DontDestroyOnLoad();
        firebase.AddComponent<FirebaseSve>();
    }
}
