/*
 * Ties each build index and scene name to the method that builds the scene, so that SceneManager
 * can load scenes by number.
 */
using Macka.Cat.Tutorial;
using Macka.Games.Flappy;
using Macka.Games.FoodDrop;
using Macka.Games.Jump;
using Macka.Games.Mastermind;
using Macka.Games.Spikes;
using Macka.Games.TicTacToe;
using Macka.Games.WatchOut;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Every scene of the game by build index; each game's builder lives beside the game.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(SceneManager scenes)
    {
        // The builders are passed as delegates, so nothing is built during registration. Indexes
        // are also part of saved keys, such as StandIn's best score, so renumbering a scene would
        // detach its stored values.
        scenes.Register(0, "Loader", LoaderScena.Build);
        scenes.Register(1, "Tutorijal", TutorijalScena.Build);
        scenes.Register(2, "glavna", RoomScena.Build);
        scenes.Register(3, "FoodDrop", FoodScena.Build);
        scenes.Register(4, "WatchOut", WatchScena.Build);
        scenes.Register(5, "Spikes", SpikesScena.Build);
        scenes.Register(6, "Jump", JumpScena.Build);
        scenes.Register(7, "Mastermind", MasterScena.Build);
        scenes.Register(8, "TicTacToe", IksOksScena.Build);
        scenes.Register(9, "Flappy", FlappyScena.Build);
    }
}
