using Macka.Cat.Tutorial;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>Scene 1, the first-run tutorial.</summary>
public static class Scene1Tutorial { public static void Build(Scene s) => TutorijalGradnja.Build(s); }
