using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes.Room;

/// <summary>Builds the question the back key asks in the room before the game ends.</summary>
public static class RoomIzlaz
{
    private const int Red = 70;

    public static void Build(RoomContext ctx)
    {
        var tekstovi = ctx.KontrolaSve.GetComponent<SobaTekstovi>()!;
        var (root, sadrzaj) = Pokrivac(ctx, "IzlazPitanje", "Izlaz", -4, Red);
        var t = sadrzaj.Transform;
        const float w = 8.2f, h = 5.2f, y0 = 0.6f;
        Kit.Panel(t, "IzlazTabla", 0, y0, w, h, Palette.CreamHex, Red + 1, 60);
        var pitanje = Ekran.Tekst(t, "IzlazNaslov", "Quit the game?", 0.8f, 0, y0 + 1.1f, 7.2f, Palette.Brown, order: Red + 4);
        pitanje.Bold = true;
        tekstovi.Dodaj(pitanje, SobaPozicije.IzlazPitanje);
        var ne = Kit.Button(t, "IzlazNeDugme", -1.95f, y0 - 1.2f, 3.3f, 1.5f, Palette.TealHex, "No", labelHeight: 0.6f, order: Red + 5);
        tekstovi.Dodaj(Ekran.Natpis(ne), SobaPozicije.Ne);
        var da = Kit.Button(t, "IzlazDaDugme", 1.95f, y0 - 1.2f, 3.3f, 1.5f, Palette.BerryHex, "Yes", labelHeight: 0.6f, order: Red + 5);
        tekstovi.Dodaj(Ekran.Natpis(da), SobaPozicije.Da);
        sadrzaj.SetActive(false);
        // It covers the room like a screen: the cat neither reacts nor listens.
        ctx.KontrolaSve.GetComponent<KontrolaSve>()!.Prekrivaci.Add(sadrzaj);

        var p = root.AddComponent<IzlazPitanje>();
        p.Sadrzaj = sadrzaj;
        p.HudCamera = ctx.HudCamera;
        p.Da = da.Transform;
        p.Ne = ne.Transform;
        if (ctx.GlavniEkranComponent != null) ctx.GlavniEkranComponent.Izlaz = p;
    }

    /// <summary>
    /// A question over every screen of the room: <paramref name="koren"/> (the component's object) holding
    /// "…Sadrzaj", whose full-screen veil, a little behind the rest, takes every touch that misses its buttons.
    /// </summary>
    public static (GameObject Root, GameObject Sadrzaj) Pokrivac(RoomContext ctx, string koren, string ime, float z, int red)
    {
        var root = Kit.Obj(koren, ctx.Ekrani[0]!.Transform.Parent, 0, 0, z);
        var sadrzaj = Kit.Obj(ime + "Sadrzaj", root.Transform);
        var veo = Kit.Sprite(sadrzaj.Transform, ime + "Pozadina", Kit.Svg("veil-strong", Shapes.Rect(Palette.BrownHex, 0.6f)), Kit.ScreenW + 2, Kit.ScreenH + 2, 0, 0, red, "UI");
        Kit.Hit(veo.GameObject, Kit.ScreenW + 2, Kit.ScreenH + 2);
        veo.GameObject.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        return (root, sadrzaj);
    }
}
