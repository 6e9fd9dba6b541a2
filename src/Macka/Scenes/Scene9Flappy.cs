using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes;

public static class Scene9Flappy { public static void Build(Scene s) => StandIn.Build("Flappy", "#9fd8ef", kojaIgrica: SharedGameScreens.Igrica.Flappy, brojac: "PovecajFlappy"); }
