using Macka.Art;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

public static class Scene1Tutorial { public static void Build(Scene s) => StandIn.Build("Tutorial", Palette.PeachHex, fromGame: false); }
