/*
 * Builds the wearable hats and glasses, the change effects and the dress-up screen, then hands
 * them to a DressUpKontrola. Build first places the items on the cat's head and records them in
 * the RoomContext, then makes the sign, tabs and buttons, and last wires the controller from those
 * locals and the context. Efekat makes each of the four sparkle bursts. The items and three of the
 * bursts hang on the cat, outside the screen object, so hiding the screen does not hide them. The
 * finished screen starts hidden and is also given to the main screen, which opens it.
 */
using Macka.Cat.DressUp;
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>Builds the hats and glasses on the cat's head and the dress-up screen over the main screen.</summary>
public static class DressUpGradnja
{
    /// <summary>
    /// BrojKapa must not exceed the length of KapaSkala or KapaPomak, which the hat loop indexes;
    /// each count also needs pictures numbered from 0, such as kapa0 to kapa5.
    /// </summary>
    public const int BrojKapa = 6, BrojNaocara = 5;

    // Per-hat width against the head and how far its brim sinks onto it.
    private static readonly float[] KapaSkala = { 0.62f, 0.85f, 0.78f, 1.3f, 0.95f, 0.8f };
    /// <summary>
    /// Offsets for a full-size head; they shrink with mera, and a negative value lowers the hat.
    /// </summary>
    private static readonly float[] KapaPomak = { 0f, -0.05f, 0f, -0.1f, -0.15f, -0.05f };

    /// <summary>
    /// The context must already hold the cat, the screens, Odelo, Pozadina and HudCamera, because
    /// their references are copied into the controller here and later changes to the context do not
    /// reach it.
    /// </summary>
    public static DressUpKontrola Build(RoomContext ctx)
    {
        var glava = ctx.CatHead ?? ctx.CatRoot;
        // The cat's head carries anchors for the hat brim and the eye line; a head without them gets the
        // hats at its own top, scaled to a smaller face.
        var kapaSidro = glava.Find("KapaSidro");
        var naocareSidro = glava.Find("NaocareSidro");
        // The hat anchor alone sets this scale, which also sizes the glasses and both head
        // effects.
        float mera = kapaSidro != null ? 1f : 0.72f;
        var kapaMesto = kapaSidro != null ? Vector2.Zero : new Vector2(0, 1.75f);
        var naocareMesto = naocareSidro != null ? Vector2.Zero : new Vector2(0, 0.5f);
        // An anchor is used with a zero offset; without one the head itself is the parent and the
        // offsets above do the placing.
        var kt = kapaSidro ?? glava;
        var nt = naocareSidro ?? glava;
        for (int i = 0; i < BrojKapa; i++)
        {
            // Hat 3 on an anchored head is 4.1 * 1.3 = 5.33 wide at y -0.1; without the anchor it
            // is about 3.84 wide at y 1.75 - 0.072 = 1.678.
            var k = Kit.SpriteW(kt, "Kapa" + i, "art/room/kapa" + i, 4.1f * mera * KapaSkala[i], kapaMesto.X, kapaMesto.Y + KapaPomak[i] * mera, 40);
            k.Pivot = new Vector2(0.5f, 0.06f);
            k.GameObject.SetActive(false);
            // Added in loop order, so the list follows the picture numbers.
            ctx.Kape.Add(k.GameObject);
        }
        for (int i = 0; i < BrojNaocara; i++)
        {
            // Lens centres 156/300 of the width apart: on the eyes, 2 units apart on the head.
            var n = Kit.SpriteW(nt, "Naocare" + i, "art/room/naocare" + i, 3.85f * mera, naocareMesto.X, naocareMesto.Y, 36);
            n.GameObject.SetActive(false);
            ctx.Naocare.Add(n.GameObject);
        }

        // The screen is a child of the main screen, so it can be active in the hierarchy only
        // while its parent is.
        var du = Kit.Obj("DressUpEkran", (ctx.GlavniEkran ?? ctx.Ekrani[0]!).Transform);
        var t = du.Transform;

        // Change effects: sparkles where the change happened.
        var efekti = new GameObject?[4];
        // The effects keep the order of the tabs below: hats, glasses, outfits, rooms. The first
        // two hang on the same parents as the items they mark, so they move with the head.
        efekti[0] = Efekat(kt, "EfekatKapa", kapaMesto.X, kapaMesto.Y + 1.0f * mera, 4.2f * mera);
        efekti[1] = Efekat(nt, "EfekatNaocare", naocareMesto.X, naocareMesto.Y, 4.2f * mera);
        efekti[2] = Efekat(ctx.CatRoot, "EfekatOdelo", 0, -0.6f, 5.5f);
        efekti[3] = Efekat(t, "EfekatPozadina", 0, 1.0f, 10f, "UI");

        // The hanging sign with its three strings.
        var sign = Kit.Obj("DressUpTabla", t, 0, 7.2f);
        var swing = sign.AddComponent<LegacyAnimation>();
        // The first and last keys are both -2.5, so the loop joins without a jump.
        swing.AddClip(new AnimationClip("ljulja", 3.2f, loop: true).Add("", AnimProperty.Rotation, 0f, -2.5f, 1.6f, 2.5f, 3.2f, -2.5f));
        swing.PlayOnEnable = "ljulja";
        Kit.Sprite(sign.Transform, "DressUpTablaSlika", "art/room/tabla", 5.2f, 1.7f, 0, -0.1f, 41, "UI");
        ctx.Tekst(55, Kit.Label(sign.Transform, "DressUpNaslov", "Dress up", 0.72f, 0, -0.08f, Palette.Brown, 4.4f, 44));
        var tacke = new Transform?[3];
        var linije = new LineRenderer?[3];
        float[] tx = { -2.0f, 0f, 2.0f };
        float[] topX = { -3.4f, 0f, 3.4f };
        for (int i = 0; i < 3; i++)
        {
            // The points are children of the sign and swing with it, while the lines belong to the
            // screen and do not. The controller gets both arrays, matched by index.
            tacke[i] = Kit.Obj("Tacka" + i, sign.Transform, tx[i], 0.72f).Transform;
            var lg = Kit.Obj("Linija" + i, t);
            var l = lg.AddComponent<LineRenderer>();
            l.Width = 0.07f;
            l.Color = Palette.Brown;
            l.SortingLayer = "UI";
            l.OrderInLayer = 40;
            // The lower end starts near its point's resting height, 7.2 + 0.72 = 7.92; the upper
            // ends spread out to 3.4 on either side.
            l.SetPosition(0, new Vector3(tx[i], 7.9f, 0));
            l.SetPosition(1, new Vector3(topX[i], 9.8f, 0));
            linije[i] = l;
        }

        var x = Kit.Button(t, "xDressDugme", 4.2f, 8.45f, 1.45f, 1.45f, Palette.BerryHex, iconPath: "art/ui/close", round: true, order: 50);
        Kit.Button(t, "StrelicaLevoDugme", -4.35f, -0.6f, 1.5f, 1.5f, Palette.OrangeHex, iconPath: "art/room/levo", round: true, order: 50);
        Kit.Button(t, "StrelicaDesnoDugme", 4.35f, -0.6f, 1.5f, 1.5f, Palette.OrangeHex, iconPath: "art/room/desno", round: true, order: 50);

        // The bottom tray: categories and the state button.
        Kit.Panel(t, "DressUpPolica", 0, -7.45f, 10.4f, 4.7f, Palette.CreamHex, 40, 56);
        string[] imena = { "KapeDugme", "NaocareDugme", "SkinDugme", "PozadineDugme" };
        string[] ikone = { "art/room/tab-kapa", "art/room/tab-naocare", "art/room/tab-odelo", "art/room/tab-soba" };
        string[] natpisi = { "Hats", "Glasses", "Outfits", "Rooms" };
        var beli = new GameObject?[4];
        var plavi = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at -3.75, -1.25, 1.25 and 3.75; the 2.1 wide touch areas are narrower
            // than the 2.5 step, so neighbours do not overlap.
            float bx = -3.75f + 2.5f * i;
            var b = Kit.Obj(imena[i], t, bx, -6.3f);
            Kit.Hit(b, 2.1f, 2.5f);
            b.AddComponent<LegacyAnimation>().AddClip(Kit.PressClip());
            // Each tab has a white and a blue face under one touch object, so a touch finds the
            // same name whichever face is shown. Both are left active here.
            var w = Kit.Obj(imena[i] + "Beli", b.Transform);
            Kit.Sprite(w.Transform, "Lice", Kit.Svg("tab-beli", Shapes.Button(200, 200, "#ffffff", 50)), 1.95f, 1.95f, 0, 0, 44, "UI");
            Kit.Sprite(w.Transform, "Ikona", ikone[i], 1.3f, 1.3f, 0, 0.08f, 45, "UI").Color = Palette.Brown;
            var p = Kit.Obj(imena[i] + "Plavi", b.Transform);
            Kit.Sprite(p.Transform, "Lice", Kit.Svg("tab-plavi", Shapes.Button(200, 200, "#3a9ad9", 50)), 2.05f, 2.05f, 0, 0, 44, "UI");
            Kit.Sprite(p.Transform, "Ikona", ikone[i], 1.35f, 1.35f, 0, 0.08f, 45, "UI").Color = Color.White;
            beli[i] = w;
            plavi[i] = p;
            // The caption hangs on the screen, not on the tab, so the press animation does not
            // carry it along.
            ctx.Tekst(58 + i, Kit.Label(t, imena[i] + "Tekst", natpisi[i], 0.4f, bx, -7.55f, Palette.Brown, 2.4f, 45));
        }
        // Both state buttons have the same place and size, so only one should show at a time.
        // DugmiciSelect takes the full heart at index 0 and the empty one at 1.
        var izabrano = Kit.Button(t, "SelektovanoDugme", 0, -8.7f, 3.6f, 1.15f, Palette.LeafHex, iconPath: "art/room/srce-puno", order: 46);
        var izaberi = Kit.Button(t, "OtkljucanoDugme", 0, -8.7f, 3.6f, 1.15f, Palette.YellowHex, iconPath: "art/room/srce-prazno", order: 46);

        var c = du.AddComponent<DressUpKontrola>();
        c.Efekti = efekti;
        c.DressUpDugme = ctx.Standardni?.Transform.Find("DugmeDressUp")?.GameObject;
        c.xDugme = x;
        c.Linije = linije;
        c.Tacke = tacke;
        c.DugmiciSelect = new GameObject?[] { izabrano, izaberi };
        c.StandardniEkran = ctx.Standardni;
        c.BeliDugmici = beli;
        c.PlaviDugmici = plavi;
        // The arrays are copies, so this must come after both item loops.
        c.Kape = ctx.Kape.ToArray();
        c.Naocare = ctx.Naocare.ToArray();
        c.Odelo = ctx.Odelo;
        c.Pozadina = ctx.Pozadina;
        c.HudCamera = ctx.HudCamera;

        du.SetActive(false);
        ctx.DressUpEkran = du;
        // Without this reference the main screen could neither open the dress-up screen nor notice
        // that it is open.
        if (ctx.GlavniEkranComponent != null) ctx.GlavniEkranComponent.DressUpEkran = du;
        return c;
    }

    /// <summary>A burst of sparkles that pops, fades and hides itself.</summary>
    private static GameObject Efekat(Transform parent, string ime, float x, float y, float size, string layer = "Default")
    {
        var go = Kit.Obj(ime, parent, x, y);
        var r = Kit.Sprite(go.Transform, ime + "Slika", "art/room/iskre", size, size, 0, 0, 70, layer);
        var a = go.AddComponent<LegacyAnimation>();
        // An empty path animates the burst itself; the last track finds the picture by its name,
        // which must stay equal to the one given above. The picture stays opaque until 0.3 s, then
        // fades out by 0.55 s.
        a.AddClip(new AnimationClip("pop", 0.55f)
            .Add("", AnimProperty.ScaleX, 0f, 0.4f, 0.2f, 1.1f, 0.55f, 1.25f)
            .Add("", AnimProperty.ScaleY, 0f, 0.4f, 0.2f, 1.1f, 0.55f, 1.25f)
            .Add("", AnimProperty.Rotation, 0f, 0f, 0.55f, 25f)
            .Add(ime + "Slika", AnimProperty.ColorA, 0f, 1f, 0.3f, 1f, 0.55f, 0f));
        // The burst plays when the object is enabled, so it must be inactive again before
        // SetActive(true) can replay it.
        a.PlayOnEnable = "pop";
        go.AddComponent<UgasiSe>();
        _ = r;
        go.SetActive(false);
        return go;
    }
}
