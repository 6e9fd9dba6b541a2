using Macka.Art;
using Macka.Cat;

namespace Macka.Scenes.Room;

/// <summary>Builds the cat in the room: its parts, touch zones and controller.</summary>
public static class RoomCat
{
    public static void Build(RoomContext ctx)
    {
        var t = ctx.CatRoot;
        Kit.SpriteW(t, "MackaSlika", "art/ui/logo", 6f, 0, 0.5f, 0);
        string[] zones = { "Stomak", "Noge", "Rep", "Levo", "Desno", "Sredina" };
        float[,] box = { { 0, -0.6f, 2.6f, 1.6f }, { 0, -2.2f, 3.2f, 0.9f }, { 2.6f, -1.5f, 1.2f, 2f }, { -1.6f, 1.4f, 1.6f, 2.4f }, { 1.6f, 1.4f, 1.6f, 2.4f }, { 0, 1.4f, 1.6f, 2.4f } };
        for (int i = 0; i < zones.Length; i++)
        {
            var z = Kit.Obj(zones[i], t, box[i, 0], box[i, 1]);
            Kit.Hit(z, box[i, 2], box[i, 3]);
        }
        ctx.CatHead = t;
        ctx.Macka = t.GameObject.AddComponent<KontrolaMacke>();
    }
}
