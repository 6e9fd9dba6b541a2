using Macka.Games.Jump;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 6: Jump, the endless platform jumper.</summary>
public static class Scene6Jump
{
    public static void Build(Scene scene) => JumpScena.Napravi(scene);
}
