using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes;

public static class Scene3FoodDrop { public static void Build(Scene s) => StandIn.Build("Food drop", "#ffb35c", kojaIgrica: SharedGameScreens.Igrica.Food, brojac: "PovecajFood"); }
