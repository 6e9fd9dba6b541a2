using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes;

public static class Scene7Mastermind { public static void Build(Scene s) => StandIn.Build("Mastermind", "#b79ad6", kojaIgrica: SharedGameScreens.Igrica.Mastermind); }
