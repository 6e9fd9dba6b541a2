using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes;

public static class Scene4WatchOut { public static void Build(Scene s) => StandIn.Build("Watch Out", "#8fd3c8", kojaIgrica: SharedGameScreens.Igrica.WatchOut); }
