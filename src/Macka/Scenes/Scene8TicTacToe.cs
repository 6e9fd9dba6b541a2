using Macka.Games.TicTacToe;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 8, tic-tac-toe: one player against the cat, two players, statistics and board themes.</summary>
public static class Scene8TicTacToe
{
    public static void Build(Scene scene) => IksOksScena.Build(scene);
}
