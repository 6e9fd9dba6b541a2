using Macka.Games.Flappy;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 9: Flappy, fly through the gaps between poles.</summary>
public static class Scene9Flappy
{
    public static void Build(Scene s) => FlappyScena.Napravi(s);
}
