/*
 * Builds the Mastermind screens around and over the board: start menu, rules pages, win and loss
 * panels, and hint. Build calls these methods after Sabloni has put the peg pictures into the
 * shared Ctx, and makes the menu before the tutorial, which keeps a reference to it. Each screen
 * is assembled with Kit, leaves its translatable labels in numbered slots of Ctx and is returned
 * as its root object. Labels in Tekst begin empty and Build then writes the English into them, so
 * slot numbers must agree with the Engleski table. The end panels also hand their score labels to
 * Galavana.
 */
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.Mastermind;

public static partial class MasterScena
{
    private const string Overlay = "Overlay";

    /// <summary>The start menu: title, the cat's code, Play, Rules, leaderboard and Exit.</summary>
    private static GameObject PrviMeni(Ctx c)
    {
        var m = Kit.Obj("HolderPrviMeni", null, 0, 0, -1);
        Kit.Panel(m.Transform, "MeniTabla", 0, 0.3f, 9.2f, 15.2f, "#f6ecfb", 0, 70);
        // The game's name goes into no text slot, so neither the English fill nor the language
        // tables touch it.
        var naslov = Kit.Label(m.Transform, "MeniNaslov", "Mastermind", 1.25f, 0, 6.3f, Color.Hex(Akcenat), 8.4f, 10);
        naslov.Bold = true;
        c.Tekst[8] = Kit.Label(m.Transform, "MeniPodnaslov", "", 0.55f, 0, 5.15f, Palette.Brown, 8f, 10);
        Kit.SpriteW(m.Transform, "MeniSlika", "art/mastermind/macka", 4.2f, 0, 2.85f, 5, "UI").GameObject.AddComponent<Njisi>();
        // A code of pegs under the picture, a taste of the game.
        int[] primer = { 0, 2, 4, 3 };
        // Subtracting 1.5 centres four pegs on x 0: with a step of 1.35 they stand at -2.025,
        // -0.675, 0.675 and 2.025.
        for (int i = 0; i < 4; i++) Kit.Sprite(m.Transform, "MeniKlin" + i, c.Klinovi[primer[i]].Slika, 1.1f, 1.1f, (i - 1.5f) * 1.35f, -0.15f, 6, "UI");
        // PocetniMastermind.Update switches on these button names and ignores a name without
        // "Dugme" in it, so renaming a button here cuts it off from its action.
        c.Tekst[5] = Tekst(Kit.Button(m.Transform, "PlayDugme", 0, -2.1f, 6.2f, 1.9f, Palette.TealHex, label: "", labelHeight: 0.8f));
        c.Tekst[6] = Tekst(Kit.Button(m.Transform, "HowToDugme", 0, -4.3f, 6.2f, 1.6f, Akcenat, label: "", labelHeight: 0.65f));
        // The leaderboard needs a game service; without one its button is not shown and Exit stands centred.
        bool lista = Bridge.GPlaySkripta.ImaServis;
        c.Tekst[7] = Tekst(Kit.Button(m.Transform, "ExitDugme", lista ? -1.2f : 0, -6.3f, 3.8f, 1.45f, Palette.BerryHex, label: "", labelHeight: 0.6f));
        // The button is created either way and only switched off when there is no service.
        Kit.Button(m.Transform, "LeaderboardDugme", 2.35f, -6.3f, 1.55f, 1.55f, Palette.YellowHex, iconPath: "art/menu/trophy", round: true).SetActive(lista);
        return m;
    }

    /// <summary>
    /// Finds a button's label by its child name, so "PlayDugme" gives "PlayDugmeTekst". The result
    /// is null when there is no such child, and Build's English fill skips a null slot.
    /// </summary>
    private static TextLabel? Tekst(GameObject dugme) => dugme.Transform.Find(dugme.Name + "Tekst")?.GameObject.GetComponent<TextLabel>();

    /// <summary>Three pages of rules with pictures made of the game's own pegs.</summary>
    private static GameObject Tutorijal(Ctx c, GameObject meni)
    {
        var t = Kit.Obj("Tutorijal", null, 0, 0, -1);
        Kit.Panel(t.Transform, "TutTabla", 0, 0.3f, 9.2f, 15.2f, "#f6ecfb", 0, 70);
        var strane = new GameObject[3];
        for (int p = 0; p < 3; p++)
        {
            // The loop counts from 0 but the names and the page mark count from 1: p = 0 makes
            // "Tutorial1" with "1 / 3". The title slots are p itself, 0 to 2.
            var s = Kit.Obj("Tutorial" + (p + 1), t.Transform);
            var n = Kit.Label(s.Transform, "Naslov", "", 0.95f, 0, 6.5f, Color.Hex(Akcenat), 8f, 10);
            n.Bold = true;
            c.Tekst[p] = n;
            Kit.Label(s.Transform, "Strana", (p + 1) + " / 3", 0.45f, 0, -4.7f, Palette.Brown, 3f, 10);
            strane[p] = s;
        }
        // Page 1: the hidden code, colours may repeat.
        var s1 = strane[0].Transform;
        Kit.Sprite(s1, "Ladica", Kit.Svg("mm-ladica", MasterArt.Ladica(680, 170)), 6.8f, 1.7f, 0, 3.8f, 2, "UI");
        float[] lidX = { 95, 253, 412, 571 };
        // Same centre as the tray but order 3 over its 2, so the lid covers it.
        Kit.Sprite(s1, "Poklopac", Kit.Svg("mm-poklopac", MasterArt.Poklopac(690, 172, lidX)), 6.9f, 1.72f, 0, 3.8f, 3, "UI");
        c.Tekst[9] = Pasus(s1, "Tekst1", 1.9f);
        // Colour 0 stands twice on purpose, to illustrate the text about repeated colours.
        int[] ponavlja = { 0, 0, 4, 2 };
        for (int i = 0; i < 4; i++) Kit.Sprite(s1, "Klin" + i, c.Klinovi[ponavlja[i]].Slika, 1.15f, 1.15f, (i - 1.5f) * 1.5f, 0.1f, 4, "UI");
        c.Tekst[10] = Pasus(s1, "Tekst2", -1.6f);

        // Page 2: colour buttons fill the row, a peg comes back with a tap.
        var s2 = strane[1].Transform;
        Kit.Panel(s2, "Red", 0, 3.9f, 7.2f, 1.7f, Akcenat, 2, 60);
        // Only three pegs, at x -2.3, -0.75 and 0.8. The hole below takes the fourth place of the
        // same spacing, -2.3 + 3 * 1.55 = 2.35, so the row looks half built.
        int[] red = { 1, 3, 5 };
        for (int i = 0; i < 3; i++) Kit.Sprite(s2, "Klin" + i, c.Klinovi[red[i]].Slika, 1.2f, 1.2f, -2.3f + i * 1.55f, 3.95f, 4, "UI");
        Kit.Sprite(s2, "Rupa", Kit.Svg("mm-rupa", Shapes.Circle("#5e4585")), 0.75f, 0.75f, -2.3f + 3 * 1.55f, 3.95f, 3, "UI");
        for (int i = 0; i < 6; i++) Kit.Sprite(s2, "Boja" + i, c.Klinovi[i].Slika, 0.95f, 0.95f, (i - 2.5f) * 1.15f, 2.2f, 4, "UI");
        // Order 6 keeps the paw in front of the colour pegs, which have order 4.
        Kit.SpriteW(s2, "Sapa", "art/ui/paw", 0.85f, 1.05f, 1.75f, 6, "UI").Color = Palette.Brown;
        c.Tekst[11] = Pasus(s2, "Tekst1", 0.35f);
        c.Tekst[12] = Pasus(s2, "Tekst2", -2.1f);

        // Page 3: black and white answer pegs, eight rows, time counts.
        var s3 = strane[2].Transform;
        Kit.Panel(s3, "Red", 0, 4.4f, 7.2f, 1.7f, Akcenat, 2, 60);
        int[] pokusaj = { 0, 4, 2, 2 };
        for (int i = 0; i < 4; i++) Kit.Sprite(s3, "Klin" + i, c.Klinovi[pokusaj[i]].Slika, 1.15f, 1.15f, -1.2f + i * 1.4f, 4.45f, 4, "UI");
        // The answer pegs are placed by hand and not worked out by MasterPravila.Oceni, so
        // changing the guess above does not change them.
        Kit.Sprite(s3, "Crna", c.Crna.Slika, 0.5f, 0.5f, -2.95f, 4.7f, 4, "UI");
        Kit.Sprite(s3, "Bela", c.Bela.Slika, 0.5f, 0.5f, -2.35f, 4.7f, 4, "UI");
        Kit.Sprite(s3, "CrnaPrimer", c.Crna.Slika, 0.6f, 0.6f, -3.6f, 2.85f, 4, "UI");
        Kit.Sprite(s3, "BelaPrimer", c.Bela.Slika, 0.6f, 0.6f, -3.6f, 1.65f, 4, "UI");
        // The two explanations share their y with the sample pegs at 2.85 and 1.65 and start just
        // right of them. Move each pair together.
        c.Tekst[13] = Pasus(s3, "Tekst1", 2.85f, x: -3.0f, w: 6.9f, h: 0.46f, align: TextAlign.Left);
        c.Tekst[14] = Pasus(s3, "Tekst2", 1.65f, x: -3.0f, w: 6.9f, h: 0.46f, align: TextAlign.Left);
        c.Tekst[15] = Pasus(s3, "Tekst3", 0.2f, h: 0.5f);
        c.Tekst[16] = Pasus(s3, "Tekst4", -1.6f, h: 0.5f);

        var back = Kit.Button(t.Transform, "DugmeBack", -2.3f, -6.3f, 3.6f, 1.45f, Palette.BerryHex, label: "", labelHeight: 0.58f);
        var forw = Kit.Button(t.Transform, "DugmeForw", 2.3f, -6.3f, 3.6f, 1.45f, Palette.TealHex, label: "", labelHeight: 0.58f);
        // Each page opens with the ring on going on, not on going back.
        var napred = forw.AddComponent<Common.FocusRank>();
        napred.Rank = -1;
        napred.PressesAtOnce = true;
        c.Tekst[27] = Tekst(back);
        c.Tekst[3] = Tekst(forw);

        // Tutorial compares the touched object with these two button references, not with names.
        // It hides the menu when it is enabled and shows it again on closing, which is why it
        // needs the menu object.
        var tut = t.AddComponent<Tutorial>();
        tut.Tutorial1 = strane[0]; tut.Tutorial2 = strane[1]; tut.Tutorial3 = strane[2];
        tut.DugmeBack = back; tut.DugmeForw = forw; tut.HolderPrviMeni = meni; tut.Kamera = c.Kamera;
        // Tutorial has no page counter: it reads the page from which object is active, testing
        // page 3 first. Exactly one page may be on, and with all three left active it would take
        // itself to be on page 3.
        strane[1].SetActive(false);
        strane[2].SetActive(false);
        return t;
    }

    private static TextLabel Pasus(Transform parent, string name, float y, float x = 0, float w = 8f, float h = 0.55f, TextAlign align = TextAlign.Center)
    {
        // Created empty because Build fills only labels of zero length; the caller must store the
        // result in a slot, or it stays blank.
        var l = Kit.Label(parent, name, "", h, x, y, Palette.Brown, w, 10, align: align);
        l.Wrap = true;
        return l;
    }

    /// <summary>An end panel: title, a line, the code (lost game), score and best, Restart, Quit, leaderboard.</summary>
    private static GameObject KrajPanel(Ctx c, string ime, bool pobeda, Galavana g)
    {
        var k = Kit.Obj(ime, null, 0, 0, -3);
        var dim = Kit.Sprite(k.Transform, "KrajPozadina", Kit.Svg("shared-dim", Shapes.Rect(Palette.BrownHex, 0.45f)), 24, 24, 0, 0, 0, Overlay);
        Kit.Hit(dim.GameObject, 24, 24);
        // Screens in front of the board use negative z, so +0.5 sets the dimmer back from the
        // panel's root and its hit area does not share that depth.
        dim.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        Kit.Panel(k.Transform, "KrajTabla", 0, 0, 8.6f, 11.4f, Palette.CreamHex, 2, 60);
        // The picture's name carries the result, since the two ribbons differ in colour and need a
        // name each.
        Kit.Sprite(k.Transform, "KrajTraka", Kit.Svg("mm-traka-" + pobeda, Shapes.Ribbon(pobeda ? Akcenat : Palette.OrangeHex)), 8.0f, 1.85f, 0, 5.4f, 4);
        var naslov = Kit.Label(k.Transform, "KrajNaslov", "", 0.9f, 0, 5.45f, Color.White, 6.4f, 6);
        naslov.Bold = true;
        c.Tekst[pobeda ? 19 : 20] = naslov;
        var linija = Kit.Label(k.Transform, "KrajLinija", "", 0.5f, 0, 3.75f, Palette.Brown, 7.4f, 6);
        linija.Wrap = true;
        // The slots cross over here: a win uses 19 for the title and 22 for the line, a loss 20
        // and 21. Slot 21 introduces the secret code, which only the loss panel shows.
        c.Tekst[pobeda ? 22 : 21] = linija;
        if (pobeda)
        {
            Kit.SpriteW(k.Transform, "KrajMacka", "art/mastermind/macka", 2.6f, 0, 2.05f, 5).GameObject.AddComponent<Njisi>();
        }
        else
        {
            Kit.Panel(k.Transform, "KodLadica", 0, 2.35f, 6.2f, 1.6f, Akcenat, 4, 50);
            // Set only when the loss panel is built. The holder is empty here, so NaVrh below does
            // not raise anything placed in it later.
            g.KodNaKraju = Kit.Obj("KodNaKraju", k.Transform, 0, 2.4f, -0.1f).Transform;
            g.KodNaKraju.ReserveChildren(4);
        }
        // Unlike the labels in Tekst, those in Tekst2 get no English from Build, so "Score" and
        // "Best" are written here.
        var sn = Kit.Label(k.Transform, "SkorNaslov", "Score", 0.55f, 0, 0.75f, Palette.Brown, 6f, 6);
        var sv = Kit.Label(k.Transform, "SkorVrednost", "0", 1.4f, 0, -0.35f, Color.Hex(Palette.Darker(Akcenat, 0.7f)), 6f, 6);
        sv.Bold = true;
        Kit.Panel(k.Transform, "NajboljiTraka", 0, -2.05f, 6.4f, 1.4f, Palette.Darker(Palette.CreamHex, 0.94f), 3, 40);
        Kit.SpriteW(k.Transform, "NajboljiPehar", "art/menu/trophy", 0.85f, -2.45f, -2.02f, 5).Color = Palette.Yellow;
        var bn = Kit.Label(k.Transform, "NajboljiNaslov", "Best", 0.5f, -0.9f, -2.0f, Palette.Brown, 2.4f, 6);
        var bv = Kit.Label(k.Transform, "NajboljiVrednost", "0", 0.72f, 1.5f, -2.0f, Color.Hex(Palette.Darker(Akcenat, 0.7f)), 2.6f, 6);
        bv.Bold = true;
        // Tekst2 is grouped by word, not by panel: 0 and 1 are "Score" for win and loss, 2 and 3
        // are "Best". Build uses 4 for the pause screen.
        c.Tekst2[pobeda ? 0 : 1] = sn;
        c.Tekst2[pobeda ? 2 : 3] = bn;
        // Each panel has its own pair of number labels in Galavana. Swapping them would send the
        // values to the panel that is not showing.
        if (pobeda) { g.ScoreText = sv; g.HighScoreText = bv; }
        else { g.ScoreText2 = sv; g.HighScoreText2 = bv; }
        // Without a game service the leaderboard is not shown and the other two close up.
        bool lista = Bridge.GPlaySkripta.ImaServis;
        Kit.Button(k.Transform, "Restart", lista ? -2.6f : -1.4f, -4.2f, 2.1f, 2.1f, Palette.TealHex, iconPath: pobeda ? "art/ui/play" : "art/menu/restart", round: true, order: 8);
        Kit.Button(k.Transform, "Quit", lista ? 0 : 1.4f, -4.2f, 2.1f, 2.1f, Palette.BerryHex, iconPath: "art/menu/home", round: true, order: 8);
        Kit.Button(k.Transform, "LeaderBoardSve", 2.6f, -4.2f, 2.1f, 2.1f, Palette.YellowHex, iconPath: "art/menu/trophy", round: true, order: 8).SetActive(lista);
        var ki = k.AddComponent<KrajIgrice>();
        var klik = k.DodajZvuk(MasterZvuci.Klik);
        ki.KlikZvuk = klik; ki.KojaIgrica = SharedGameScreens.Igrica.Mastermind; ki.GlavnaKamera = c.Kamera;
        // Must follow the last child, since NaVrh changes only renderers that already exist. The
        // offset of 400 against the hint's 350 draws an end panel over an open hint.
        NaVrh(k, 400);
        k.SetActive(false);
        return k;
    }

    /// <summary>The hint about black and white pegs, over the board.</summary>
    private static GameObject Objasnjenje(Ctx c)
    {
        var o = Kit.Obj("Objasnjenje", null, 0, 0, -2.5f);
        // A lighter dimmer than the end panels' (0.35 against 0.45), hence a picture name of its
        // own.
        var dim = Kit.Sprite(o.Transform, "ObjPozadina", Kit.Svg("mm-dim", Shapes.Rect(Palette.BrownHex, 0.35f)), 24, 24, 0, 0, 0, Overlay);
        Kit.Hit(dim.GameObject, 24, 24);
        Kit.Panel(o.Transform, "ObjTabla", 0, 0.5f, 8.4f, 6.2f, Palette.CreamHex, 2, 60);
        var n = Kit.Label(o.Transform, "ObjNaslov", "", 0.85f, 0, 2.75f, Color.Hex(Akcenat), 6f, 6);
        n.Bold = true;
        c.Tekst[23] = n;
        Kit.Sprite(o.Transform, "ObjCrna", c.Crna.Slika, 0.7f, 0.7f, -3.3f, 1.3f, 5);
        Kit.Sprite(o.Transform, "ObjBela", c.Bela.Slika, 0.7f, 0.7f, -3.3f, -0.1f, 5);
        c.Tekst[24] = Kit.Label(o.Transform, "ObjCrnaTekst", "", 0.46f, -2.7f, 1.3f, Palette.Brown, 6.3f, 6, align: TextAlign.Left);
        c.Tekst[25] = Kit.Label(o.Transform, "ObjBelaTekst", "", 0.46f, -2.7f, -0.1f, Palette.Brown, 6.3f, 6, align: TextAlign.Left);
        // Only a label, not a button: ObjashnjenjeMaster closes the hint on a touch release
        // anywhere, except in the frame that showed it.
        c.Tekst[26] = Kit.Label(o.Transform, "ObjZatvori", "", 0.42f, 0, -1.85f, Color.Hex(Palette.Darker(Akcenat, 0.8f)), 6f, 6);
        o.AddComponent<ObjashnjenjeMaster>();
        NaVrh(o, 350);
        o.SetActive(false);
        return o;
    }

    /// <summary>Puts a panel on the overlay layer above the board.</summary>
    private static void NaVrh(GameObject root, int offset)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            // Replaces whatever layer the part was made with, so from here on the order number
            // alone decides what covers what within the panel.
            r.SortingLayer = Overlay;
            // Adding, not assigning, keeps the parts in their order: with 400 the dimmer goes from
            // 0 to 400 and the ribbon from 4 to 404. A second call on the same root would add the
            // offset again.
            r.OrderInLayer += offset;
            r.UseAmbient = false;
        }
    }
}
