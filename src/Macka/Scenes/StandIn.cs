using Macka.App;
using Macka.Art;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>A scene that only shows its name; the back key leaves it.</summary>
public sealed class StandIn : Behaviour
{
    public bool SaIgrica = true;

    protected override void Update()
    {
        if (!Input.BackUp) return;
        if (SaIgrica) kontrolaEkrana.NazadUSobu(Scenes);
        else Scenes.LoadScene(SceneIds.Room);
    }

    public static void Build(string title, string accentHex, bool fromGame = true)
    {
        var cam = Kit.Camera("Main Camera", background: Color.Hex(accentHex));
        cam.GameObject.AddComponent<FixIphoneXCamera>();
        var root = Kit.Obj("StandIn");
        root.AddComponent<StandIn>().SaIgrica = fromGame;
        Kit.Panel(root.Transform, "Tabla", 0, 0.6f, 8.4f, 5.2f, Palette.CreamHex);
        Kit.Label(root.Transform, "Naslov", title, 1.1f, 0, 1.6f, Palette.Brown, 7.6f);
        Kit.Label(root.Transform, "Uputstvo", "Coming soon  ·  Esc to go back", 0.45f, 0, -0.2f, Palette.Ink, 7.4f);
        if (fromGame) Macka.Bridge.AchCounter.Dodaj();
    }
}

public static class Scene3FoodDrop { public static void Build(Scene s) => StandIn.Build("Food drop", "#ffb35c"); }
public static class Scene4WatchOut { public static void Build(Scene s) => StandIn.Build("Watch Out", "#8fd3c8"); }
public static class Scene5Spikes { public static void Build(Scene s) => StandIn.Build("Spikes", "#7fc6e8"); }
public static class Scene7Mastermind { public static void Build(Scene s) => StandIn.Build("Mastermind", "#b79ad6"); }
public static class Scene9Flappy { public static void Build(Scene s) => StandIn.Build("Flappy", "#9fd8ef"); }
