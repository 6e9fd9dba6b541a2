/*
 * Assembles four pieces of the Food Drop scene in code: the cat that catches, the HUD cards, the
 * new-best badge and the instruction screen with its countdown. Build calls each builder once and
 * wires what comes back, by return value, tuple or out parameter, into ImpactVocke, KontrolaVocke
 * and XMLFood. Nothing here runs per frame; motion is left to clips and components attached on the
 * way. Clips find their targets by object name, so a renamed object must be renamed in its clip
 * paths too. The small helpers at the end keep the instruction screen's labels, icons and marks on
 * one layer in a fixed order.
 */
using Macka.Common;
using System.Numerics;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.FoodDrop;

public static partial class FoodScena
{
    /// <summary>
    /// The height follows the art's 300 by 420 proportions: 3.4 × 420 / 300 = 4.76 units. The rim
    /// then lies 2.38 - 1.04 = about 1.34 above the centre, and the catch box and the "+1" are both
    /// placed from it.
    /// </summary>
    private const float MackaW = 3.4f, MackaH = MackaW * 420f / 300f;
    /// <summary>Height of the bowl's rim above the catcher's centre (rim at 92 of the art's 420).</summary>
    public const float ObodY = MackaH / 2 - MackaH * 92f / 420f;

    /// <summary>The cat holding its bowl up: body, mouths (open, closed, queasy), bowl in front, catch box at the rim.</summary>
    private static GameObject Macka(out SpriteRenderer telo, out GameObject otvorena, out GameObject zatvorena, out GameObject muka, out LegacyAnimation odskok)
    {
        var m = Kit.Obj("Majmun", null, 0, MackaY);
        // Leans from its feet as it slides, and breathes while it waits.
        var nagib = Kit.Obj("Nagib", m.Transform, 0, -MackaH / 2);
        // NagibMacke sits on the root but is given the child to lean, so the root itself, with the
        // catch box on it, stays upright.
        var nm = m.AddComponent<NagibMacke>();
        nm.Nagib = nagib.Transform;
        var disanje = Kit.Obj("Disanje", nagib.Transform);
        var dis = disanje.AddComponent<LegacyAnimation>();
        // Both curves end on the value they start from, so the loop has no jump. Height grows by
        // 2.5% while width shrinks by 1%, scaled about the feet because this object's origin is
        // there.
        dis.AddClip(new AnimationClip("Disanje", 1.8f, loop: true)
            .Add("", AnimProperty.ScaleY, 0, 1, 0.9f, 1.025f, 1.8f, 1)
            .Add("", AnimProperty.ScaleX, 0, 1, 0.9f, 0.99f, 1.8f, 1));
        dis.PlayOnEnable = "Disanje";
        // Raised by half the height to cancel the half that Nagib was lowered, which puts the
        // drawing back on the root's centre while its pivots stay at the feet.
        var slika = Kit.Obj("MackaSlika", disanje.Transform, 0, MackaH / 2);
        // Every layer of the cat has the same size and centre, so the drawings line up without
        // offsets. Orders run body 10, mouths 11, bowl 12; food is drawn at 5, so it passes behind
        // the bowl and the cat.
        telo = Kit.Sprite(slika.Transform, "Telo", Slika("macka"), MackaW, MackaH, 0, 0, 10);
        zatvorena = Kit.Sprite(slika.Transform, "Zatvorena", Slika("usta-zatvorena"), MackaW, MackaH, 0, 0, 11).GameObject;
        otvorena = Kit.Sprite(slika.Transform, "Otvorena", Slika("usta-otvorena"), MackaW, MackaH, 0, 0, 11).GameObject;
        muka = Kit.Sprite(slika.Transform, "Muka", Slika("usta-muka"), MackaW, MackaH, 0, 0, 11).GameObject;
        Kit.Sprite(slika.Transform, "Cinija", Slika("cinija"), MackaW, MackaH, 0, 0, 12);
        // The three mouths share one order, so just one should be active at a time; the round
        // starts with the closed one.
        otvorena.SetActive(false);
        muka.SetActive(false);
        // The catch box sits just under the rim, so food visibly drops into the bowl before it is eaten.
        Telo(m);
        var c = m.AddComponent<BoxCollider>();
        // About 2.52 wide, narrower than the 3.4 of the art. With the offset below, the box spans
        // roughly 0.79 to 1.29 above the centre, its top 0.05 under the rim.
        c.Size = new Vector2(MackaW * 0.74f, 0.5f);
        c.Offset = new Vector2(0, ObodY - 0.3f);
        c.IsTrigger = true;
        // "+1" rises from the bowl on each catch; it rides along with the cat.
        var plus = Kit.Label(m.Transform, "Plus", "+1", 0.85f, 0, ObodY + 0.6f, Color.Hex(Palette.Darker(Palette.LeafHex, 0.75f)), 2f, 20, "Default");
        plus.Bold = true;
        // Transparent until the Odskok clip drives its alpha; the clip also ends at 0, so the
        // label vanishes again after each catch.
        plus.Color = plus.Color with { A = 0 };
        odskok = m.AddComponent<LegacyAnimation>();
        // The squash scales MackaSlika and not Disanje, whose scale the breathing loop is writing
        // at the same time. The body settles by 0.24 s, while "+1" climbs 1.4 units over the full
        // 0.6 s and starts to fade at 0.35 s.
        odskok.AddClip(new AnimationClip("Odskok", 0.6f)
            .Add("Nagib/Disanje/MackaSlika", AnimProperty.ScaleY, 0, 1, 0.07f, 0.9f, 0.16f, 1.05f, 0.24f, 1)
            .Add("Nagib/Disanje/MackaSlika", AnimProperty.ScaleX, 0, 1, 0.07f, 1.06f, 0.16f, 0.97f, 0.24f, 1)
            .Add("Plus", AnimProperty.PositionY, 0, ObodY + 0.5f, 0.6f, ObodY + 1.9f)
            .Add("Plus", AnimProperty.ColorA, 0, 1, 0.35f, 1, 0.6f, 0));
        return m;
    }

    private static (TextLabel skor, TextLabel promasaji, LegacyAnimation odskok, GameObject pauza) Hud(GameObject hud)
    {
        // With a 10.8 by 19.2 view, top is 8.55 and left is -5.4. The score card then covers x
        // -5.0 to -1.6, the misses card -1.05 to 2.15 and the pause button 3.7 to 5.1, so a wider
        // card must be checked against its neighbour.
        float top = Kit.ScreenH / 2 - 1.05f, left = -Kit.ScreenW / 2;
        var h = hud.Transform;
        var skorPanel = Kit.Obj("SkorPanel", h, left + 2.1f, top);
        Kit.Panel(skorPanel.Transform, "SkorTabla", 0, 0, 3.4f, 1.4f, Palette.CreamHex, 30, 60);
        Kit.Sprite(skorPanel.Transform, "SkorIkona", Slika("riba"), 1.05f, 1.05f, -1.05f, 0.02f, 31, "UI");
        var skor = Kit.Label(skorPanel.Transform, "ZivSkor", "0", 0.85f, 0.45f, 0, Palette.Brown, 2.0f, 32);
        skor.Bold = true;

        var promPanel = Kit.Obj("PromasajiPanel", h, 0.55f, top);
        Kit.Panel(promPanel.Transform, "PromasajiTabla", 0, 0, 3.2f, 1.4f, Palette.CreamHex, 30, 60);
        Kit.Sprite(promPanel.Transform, "PromasajiIkona", Slika("promasaj"), 0.9f, 0.9f, -0.95f, 0.02f, 31, "UI");
        var prom = Kit.Label(promPanel.Transform, "PromashajiText", ImpactVocke.PromasajiTekst(0), 0.75f, 0.4f, 0, Palette.Berry, 2.0f, 32);
        prom.Bold = true;
        // Build hands this animation to the sensor's ImpactVocke, while the cat's own Odskok goes
        // to the catcher's. Scale and tint all return to 1, so the card is left as it was built.
        var odskok = promPanel.AddComponent<LegacyAnimation>();
        odskok.AddClip(new AnimationClip("Odskok", 0.3f)
            .Add("", AnimProperty.ScaleX, 0, 1, 0.08f, 1.18f, 0.3f, 1)
            .Add("", AnimProperty.ScaleY, 0, 1, 0.08f, 1.18f, 0.3f, 1)
            // A blush of berry on the card, so a miss is seen as well as heard.
            .Add("PromasajiTabla", AnimProperty.ColorG, 0, 1, 0.06f, 0.62f, 0.3f, 1)
            .Add("PromasajiTabla", AnimProperty.ColorB, 0, 1, 0.06f, 0.7f, 0.3f, 1));

        var pauza = Kit.Button(h, KontrolaVocke.PauzaDugme, Kit.ScreenW / 2 - 1.0f, top, 1.4f, 1.4f, Akcenat, iconPath: "art/menu/pause", round: true, order: 40);
        // Starts hidden; Build passes it to KontrolaVocke as PauzaDugmeObjekat. The shared screens
        // are built with pauseButton false, so this is the game's own button.
        pauza.SetActive(false);
        return (skor, prom, odskok, pauza);
    }

    /// <summary>A "New best score!" badge under the game-over panel, shown when the round beat the stored best.</summary>
    private static GameObject NoviRekord(SharedScreens deljeno, out uniqueLocalization tekstovi)
    {
        // A child of the end screen, so it can be seen only while that screen is active, even
        // after its own SetActive(true).
        var b = Kit.Obj("NoviRekord", deljeno.KrajEkran.Transform, 0, -5.6f);
        var panel = Kit.Panel(b.Transform, "NoviRekordTabla", 0, 0, 6.4f, 1.3f, Palette.YellowHex, 0, 60);
        var l = Kit.Label(b.Transform, "NoviRekordTekst", "New best score!", 0.6f, 0, 0.03f, Palette.Brown, 6f, 1);
        l.Bold = true;
        // Panel and label move to the shared screens' layer, and the orders given at creation, 0
        // and 1, are replaced by 360 and 361 to keep the text over its card.
        panel.SortingLayer = l.SortingLayer = SharedGameScreens.Layer;
        panel.OrderInLayer = 360; l.OrderInLayer = 361;
        panel.UseAmbient = false;
        var u = b.AddComponent<uniqueLocalization>();
        u.texts.Add(new Texts("new best", l, 9));
        b.SetActive(false);
        // Handed out because the in-place restart clears this component's stored placement through
        // KaoNeprikazan.
        tekstovi = u;
        return b;
    }

    /// <summary>The instruction panel, the countdown and the "Get ready!" line; returns the screen's object.</summary>
    private static GameObject Uputstvo(GameObject kontrola, out TextLabel tapni)
    {
        const string sloj = SharedGameScreens.Layer;
        var u = Kit.Obj("Uputstvo", null, 0, 0, -2);
        var ud = u.AddComponent<UputstvoDrop>();
        ud.KontrolaGame = kontrola;
        ud.SecZvuk = u.DodajZvuk(FoodZvuci.Odbrojavanje);
        ud.StartZvuk = u.DodajZvuk(FoodZvuci.Start);

        // Holds the whole explanation under one object, so it can be hidden while the countdown
        // badge and the "Get ready!" strip, which hang from u instead, stay usable.
        var sve = Kit.Obj("ObjasnjenjeSve", u.Transform);
        // A square with the screen's height as its side, 19.2, so it also covers the 10.8 width.
        // It has the lowest order here, 100, with the cards, icons and texts stacked above it up
        // to 110.
        var dim = Kit.Sprite(sve.Transform, "UputstvoPozadina", Kit.Svg("food-dim", Shapes.Rect(Palette.BrownHex, 0.35f)), Kit.ScreenH, Kit.ScreenH, 0, 0, 100, sloj);
        dim.UseAmbient = false;
        var panel = Kit.Panel(sve.Transform, "UputstvoTabla", 0, 0.3f, 8.8f, 11.4f, Palette.CreamHex, 101, 60);
        panel.SortingLayer = sloj;
        var traka = Kit.Panel(sve.Transform, "UputstvoTraka", 0, 5.4f, 7.4f, 1.6f, Akcenat, 102, 50);
        traka.SortingLayer = sloj;
        var naslov = Natpis(sve, "UputstvoNaslov", "Food Drop", 0.95f, 0, 5.45f, Palette.Cream, 6.8f);

        // Good food, spoiled food, and how to move, each with its line.
        float[] xs = { -2.2f, 0, 2.2f };
        // Stepping by two picks entries 0, 2 and 4 of the five good foods: riba, sir and mleko.
        // The remainder keeps the index valid if the list gets shorter.
        for (int i = 0; i < 3; i++) Ikona(sve, "Dobra" + i, DobraHrana[i * 2 % DobraHrana.Length], xs[i], 3.5f, 1.45f);
        Znak(sve, "DobraZnak", true, 3.35f, 3.1f);
        var l1 = Natpis(sve, "UputstvoDobra", "Catch the good food!", 0.58f, 0, 2.2f, Palette.Brown, 7.8f);
        // Indexes LosaHrana directly, so that list must keep at least three entries.
        for (int i = 0; i < 3; i++) Ikona(sve, "Losa" + i, LosaHrana[i], xs[i], 0.55f, 1.45f);
        Znak(sve, "LosaZnak", false, 3.35f, 0.15f);
        var l2 = Natpis(sve, "UputstvoLosa", "Don't catch spoiled food!", 0.58f, 0, -0.75f, Palette.Berry, 7.8f);
        Ikona(sve, "Ruka", "ruka", 0, -1.85f, 2.2f, 120f / 200f);
        // It names the mouse and the keys: a second line before it shrinks.
        var l3 = Natpis(sve, "UputstvoPomeraj", "Drag or use the arrow keys to move the basket.", 0.46f, 0, -3.15f, Palette.Brown, 7.8f);
        l3.Wrap = true;
        tapni = Natpis(sve, "UputstvoTapni", "Tap anywhere to start!", 0.62f, 0, -4.45f, Color.Hex(Palette.Darker(Akcenat, 0.7f)), 7.8f);
        var puls = tapni.GameObject.AddComponent<LegacyAnimation>();
        puls.AddClip(new AnimationClip("Puls", 1.1f, loop: true)
            .Add("", AnimProperty.ScaleX, 0, 1, 0.55f, 1.08f, 1.1f, 1)
            .Add("", AnimProperty.ScaleY, 0, 1, 0.55f, 1.08f, 1.1f, 1));
        puls.PlayOnEnable = "Puls";
        ud.ObjasnjenjeSve = sve;

        // The count sits on a round badge; the badge and the number pop together.
        var znacka = Kit.Obj("OdbrojavanjeZnacka", u.Transform, 0, 1.2f);
        var krug = Kit.Sprite(znacka.Transform, "OdbrojavanjeKrug", Kit.Svg("food-krug", Krug()), 4.2f, 4.2f, 0, 0, 108, SharedGameScreens.Layer);
        krug.UseAmbient = false;
        var broj = Natpis(znacka, "Odbrojavanje", "", 3.0f, 0, 0.1f, Palette.Brown, 4f);
        var sc = znacka.AddComponent<LegacyAnimation>();
        // The clip lasts one countdown step, but its keys are fixed seconds, the last at 0.7333; a
        // change to KorakOdbrojavanja needs these times checked. The badge drops from 1.7 to 0.95
        // and settles at 1, carrying the number as its child.
        sc.AddClip(new AnimationClip("ScaleCount", UputstvoDrop.KorakOdbrojavanja)
            .Add("", AnimProperty.ScaleX, 0, 1.7f, 0.18f, 0.95f, 0.3f, 1f)
            .Add("", AnimProperty.ScaleY, 0, 1.7f, 0.18f, 0.95f, 0.3f, 1f)
            .Add("Odbrojavanje", AnimProperty.ColorA, 0, 0.3f, 0.12f, 1, 0.55f, 1, 0.7333f, 0.4f));
        znacka.SetActive(false);
        ud.Odbrojavanje = broj;
        ud.Znacka = znacka;
        var spremiGo = Kit.Obj("SpremiTraka", u.Transform, 0, -2.2f);
        var spremiPanel = Kit.Panel(spremiGo.Transform, "SpremiTabla", 0, 0, 6.4f, 1.5f, Palette.CreamHex, 107, 70);
        spremiPanel.SortingLayer = SharedGameScreens.Layer;
        var spremi = Natpis(spremiGo, "Spremi", "Get ready!", 0.8f, 0, 0.05f, Palette.Brown, 6f);
        spremiGo.SetActive(false);
        ud.Spremi = spremiGo;

        // The "Tap anywhere" label is absent from this list because Build gives it to XMLFood
        // through the out parameter.
        var loc = u.AddComponent<uniqueLocalization>();
        loc.texts.Add(new Texts("title", naslov, 10));
        loc.texts.Add(new Texts("catch", l1, 11));
        loc.texts.Add(new Texts("avoid", l2, 12));
        loc.texts.Add(new Texts("drag", l3, 13));
        loc.texts.Add(new Texts("get ready", spremi, 14));
        return u;
    }

    /// <summary>
    /// Draws a ring 92 - 74 = 18 units thick around a cream disc. The shadow is the same circle 6
    /// units lower, ending at 106 + 92 = 198, just inside the 200 box.
    /// </summary>
    private static string Krug()
    {
        string ring = Akcenat, fill = Palette.CreamHex;
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 200 200\">" +
               "<circle cx=\"100\" cy=\"106\" r=\"92\" fill=\"#000000\" opacity=\"0.15\"/>" +
               $"<circle cx=\"100\" cy=\"100\" r=\"92\" fill=\"{ring}\"/><circle cx=\"100\" cy=\"100\" r=\"74\" fill=\"{fill}\"/></svg>";
    }

    private static TextLabel Natpis(GameObject parent, string ime, string tekst, float visina, float x, float y, Color boja, float sirina)
    {
        var l = Kit.Label(parent.Transform, ime, tekst, visina, x, y, boja, sirina, 110, SharedGameScreens.Layer);
        l.Bold = true;
        return l;
    }

    private static void Ikona(GameObject parent, string ime, string art, float x, float y, float w, float aspekt = 1)
    {
        // The height is the width times aspekt: the hand, at 2.2 and 120/200, comes out 1.32 tall,
        // while food keeps the default square.
        var s = Kit.Sprite(parent.Transform, ime, Slika(art), w, w * aspekt, x, y, 105, SharedGameScreens.Layer);
        s.UseAmbient = false;
    }

    /// <summary>A round tick (catch) or cross (avoid) next to a row of food.</summary>
    private static void Znak(GameObject parent, string ime, bool da, float x, float y)
    {
        string fill = da ? Palette.LeafHex : Palette.BerryHex;
        // The tick is one bent stroke through three points; the cross is two separate strokes,
        // hence its second M.
        string znak = da ? "M28 52 L44 68 L74 34" : "M32 32 L68 68 M68 32 L32 68";
        string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
                     $"<circle cx=\"50\" cy=\"50\" r=\"44\" fill=\"{fill}\"/>" +
                     $"<path d=\"{znak}\" fill=\"none\" stroke=\"#ffffff\" stroke-width=\"13\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/></svg>";
        // The name differs for tick and cross, so the two drawings are not registered under one
        // name.
        var s = Kit.Sprite(parent.Transform, ime, Kit.Svg("food-znak-" + (da ? "da" : "ne"), svg), 0.8f, 0.8f, x, y, 106, SharedGameScreens.Layer);
        s.UseAmbient = false;
    }
}
