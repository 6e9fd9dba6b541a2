using Macka.Games.FoodDrop;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 3: Food drop, catch the good food and leave the spoiled food alone.</summary>
public static class Scene3FoodDrop
{
    public static void Build(Scene s) => FoodScena.Build(s);
}
