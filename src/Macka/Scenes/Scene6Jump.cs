using Macka.Platform.Scenes;

namespace Macka.Scenes;

public static class Scene6Jump { public static void Build(Scene s) => StandIn.Build("Jump", "#a8e0a0"); }
