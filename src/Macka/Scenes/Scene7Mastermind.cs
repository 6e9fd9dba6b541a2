using Macka.Games.Mastermind;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 7, Mastermind: start menu, tutorial, the board, judging, scoring and the end panels.</summary>
public static class Scene7Mastermind
{
    public static void Build(Scene s) => MasterScena.Build(s);
}
