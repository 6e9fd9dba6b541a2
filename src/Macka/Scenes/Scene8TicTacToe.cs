using Macka.Platform.Scenes;

namespace Macka.Scenes;

public static class Scene8TicTacToe { public static void Build(Scene s) => StandIn.Build("Tic-tac-toe", "#ffd9a0"); }
