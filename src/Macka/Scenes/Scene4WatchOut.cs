using Macka.Games.WatchOut;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 4: Watch Out, the two-runner reaction game.</summary>
public static class Scene4WatchOut
{
    public static void Build(Scene s) => WatchScena.Napravi(s);
}
