using Macka.Common;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes.Room;

/// <summary>The record button beside the top-right buttons, its red mark and time, and the message after a clip.</summary>
public static class RoomClip
{
    public static SnimakKlipa Build(RoomContext ctx, Transform standardni)
    {
        var tekstovi = ctx.KontrolaSve.GetComponent<SobaTekstovi>()!;
        Kit.Button(standardni, "DugmeSnimak", 2.35f, 8.55f, 1.35f, 1.35f, Palette.TealHex, iconPath: "art/ui/camera", round: true, order: 30);
        // Narrower than the others: it stands closer to its neighbour, and a long word shrinks instead of touching it.
        var natpis = Kit.Label(standardni, "SnimakTekst", "Record", 0.46f, 2.35f, 7.6f, Color.White, 1.7f, 32);
        natpis.OutlineColor = Palette.Brown;
        natpis.Font = "bold";
        tekstovi.Dodaj(natpis, SobaPozicije.SnimakDugme);

        // The mark sits over every screen of the room: what is being recorded may be the dress-up or the settings.
        var oznaka = Kit.Obj("SnimakOznaka", ctx.Ekrani[0]!.Transform.Parent, 0, 8.55f, -1);
        var o = oznaka.Transform;
        Kit.Panel(o, "SnimakOznakaPozadina", 0, 0, 2.3f, 0.8f, Palette.CreamHex, 70, 40);
        Kit.Sprite(o, "SnimakTacka", Kit.Svg("rec-dot", Shapes.Circle(Palette.BerryHex)), 0.42f, 0.42f, -0.62f, 0, 71, "UI");
        var vreme = Kit.Label(o, "SnimakVreme", "0:00", 0.46f, 0.28f, 0.02f, Palette.Brown, 1.3f, 72);
        vreme.Font = "bold";
        oznaka.SetActive(false);

        // Under the top-right buttons and their labels, so none of them is covered while it shows.
        var poruka = Kit.Obj("SnimakPoruka", standardni, 0, 3.3f);
        var p = poruka.Transform;
        Kit.Panel(p, "SnimakPorukaPozadina", 0, 0, 7.4f, 2.5f, Palette.CreamHex, 60, 40);
        var tekst = Ekran.Tekst(p, "SnimakPorukaTekst", "", 0.36f, 0, 0.5f, 6.8f, order: 62);
        var folder = Kit.Button(p, "DugmeSnimakFolder", 0, -0.62f, 3.6f, 0.9f, Palette.TealHex, "Open folder", labelHeight: 0.4f, order: 62);
        tekstovi.Dodaj(Ekran.Natpis(folder), SobaPozicije.SnimakFolder);
        poruka.SetActive(false);

        var c = ctx.KontrolaSve.AddComponent<SnimakKlipa>();
        c.Oznaka = oznaka;
        c.Vreme = vreme;
        c.Poruka = poruka;
        c.PorukaTekst = tekst;
        c.FolderDugme = folder;
        return c;
    }
}
