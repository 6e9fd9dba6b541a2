using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Every scene of the game by build index.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(0, "Loader", Scene0Loader.Build);
        scenes.Register(1, "Tutorijal", Scene1Tutorial.Build);
        scenes.Register(2, "glavna", Scene2Room.Build);
        scenes.Register(3, "FoodDrop", Scene3FoodDrop.Build);
        scenes.Register(4, "WatchOut", Scene4WatchOut.Build);
        scenes.Register(5, "Spikes", Scene5Spikes.Build);
        scenes.Register(6, "Jump", Scene6Jump.Build);
        scenes.Register(7, "Mastermind", Scene7Mastermind.Build);
        scenes.Register(8, "TicTacToe", Scene8TicTacToe.Build);
        scenes.Register(9, "Flappy", Scene9Flappy.Build);
    }
}
