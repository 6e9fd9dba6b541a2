using Macka.Art;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>Shared pieces of the cat room's overlay screens.</summary>
public static class Ekran
{
    /// <summary>A soft brown veil over the room, so the screen's panel reads as in front.</summary>
    public static void Zatamni(Transform t, string ime) =>
        Kit.Sprite(t, ime, Kit.Svg("veil", Shapes.Rect(Palette.BrownHex, 0.45f)), Kit.ScreenW + 2, Kit.ScreenH + 2, 0, 0, 30, "UI");

    /// <summary>
    /// The frame every tall room screen shares: the veil, the panel (centred 0.2 up), a coloured title band
    /// along its top, the title and the close button "xDugme" on the band's right. Returns the title.
    /// </summary>
    public static TextLabel Okvir(Transform t, string ime, float sirina, float visina, string trakaHex, string naslov, float naslovH, Color boja)
    {
        float traka = 0.2f + visina / 2 - 0.95f;
        Zatamni(t, ime + "Zatamni");
        Kit.Panel(t, ime + "Tabla", 0, 0.2f, sirina, visina, Palette.CreamHex, 40, 60);
        Kit.Panel(t, ime + "Traka", 0, traka, sirina, 1.9f, trakaHex, 41, 60);
        var l = Kit.Label(t, ime + "Naslov", naslov, naslovH, 0, traka + 0.05f, boja, 7f, 45);
        Kit.Button(t, "xDugme", sirina / 2 - 0.75f, traka + 0.55f, 1.3f, 1.3f, Palette.BerryHex, iconPath: "art/ui/close", round: true, order: 50);
        return l;
    }

    public static TextLabel Tekst(Transform t, string ime, string text, float h, float x, float y, float w, Color? c = null, int order = 45, TextAlign align = TextAlign.Center)
    {
        var l = Kit.Label(t, ime, text, h, x, y, c ?? Palette.Ink, w, order, align: align);
        l.Wrap = true;
        return l;
    }

    /// <summary>A caption up to about a sixth too wide stays on one line.</summary>
    public const float CaptionOneLineDownTo = 0.85f;

    /// <summary>
    /// A button's caption; a long one wraps onto a second line before it shrinks, but one only a little too wide
    /// shrinks on its line (a short Japanese word would otherwise break between its characters).
    /// </summary>
    public static TextLabel Natpis(GameObject dugme)
    {
        var l = dugme.Transform.Find(dugme.Name + "Tekst")!.GameObject.GetComponent<TextLabel>()!;
        l.Wrap = true;
        l.OneLineDownTo = CaptionOneLineDownTo;
        return l;
    }
}
