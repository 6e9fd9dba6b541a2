using Macka.Games.Spikes;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 5: Spikes, the swimmer between two walls that grow spikes.</summary>
public static class Scene5Spikes
{
    public static void Build(Scene s) => SpikesScena.Napravi(s);
}
