using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes;

public static class Scene5Spikes { public static void Build(Scene s) => StandIn.Build("Spikes", "#7fc6e8", kojaIgrica: SharedGameScreens.Igrica.Spikes, brojac: "PovecajSpikes"); }
