using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes.Room;

/// <summary>
/// Builds the mini-games menu (screen 5): a fixed header with the title and close button, a fixed footer,
/// and between them the scrolling panel "HolderSlider" with the seven games, the T-shirt shop and the
/// publisher's other apps (the shop and the apps only when the host has a link for them). The panel's upper
/// limit follows what is shown: at 0.16 the first row sits under the header, at the limit the last row sits on
/// the footer.
/// </summary>
public static class RoomMenu
{
    // The visible window of the list, in screen units (header above, footer below).
    private const float ProzorGore = 6.5f, ProzorDole = -8.2f;
    private const int RedListe = 42, RedOkvira = 60;

    private static readonly (string Hit, string Art, string Boja, string Ime, int Tekst)[] Kartice =
    {
        ("JumpIgra", "art/menu/jump", Palette.LeafHex, "Cat Jump", 38),
        ("FlappyIgra", "art/menu/flappy", Palette.SkyHex, "Flappy Cat", 39),
        ("FoodIgra", "art/menu/food", "#ffb35c", "Food Drop", 40),
        ("WatchIgra", "art/menu/watch", "#8fd3c8", "Watch Out!", 41),
        ("SpikesIgra", "art/menu/spikes", "#7fc6e8", "Spikes", 42),
        ("MasterMindIgra", "art/menu/mastermind", "#b79ad6", "Mastermind", 43),
        ("XOIgra", "art/menu/xo", Palette.YellowHex, "Tic-Tac-Toe", 44),
        ("Majice", "art/menu/majice", Palette.PeachHex, "T-shirts", 45),
    };

    public static void Build(RoomContext ctx)
    {
        var screen = ctx.Ekrani[5]!;
        var t = screen.Transform;

        var dim = Kit.Sprite(t, "MiniZatamni", Kit.Svg("menu-dim", Shapes.Rect(Palette.BrownHex, 0.45f)), Kit.ScreenW * 1.2f, Kit.ScreenH * 1.3f, 0, 0, 38, "UI");
        dim.UseAmbient = false;
        Kit.Sprite(t, "MiniTabla", Kit.Svg("menu-board", Shapes.Rect(Palette.CreamHex)), Kit.ScreenW + 0.2f, ProzorGore - ProzorDole + 0.4f, 0, (ProzorGore + ProzorDole) / 2, 40, "UI");

        // Header, up to beyond the top edge so that nothing scrolled under it shows: never starts a drag.
        const float glavaH = 4.4f;
        var glava = Kit.Obj("BlokMain", t, 0, ProzorGore + glavaH / 2, -1);
        Kit.Sprite(glava.Transform, "MiniGlavaSlika", Kit.Svg("menu-header", Header()), Kit.ScreenW + 0.2f, glavaH, 0, 0, RedOkvira, "UI");
        Kit.Hit(glava, Kit.ScreenW + 0.2f, glavaH);
        glava.Transform.LocalPosition = new Vector3(0, ProzorGore + glavaH / 2, -1);
        var glavaSadrzaj = Kit.Obj("MiniGlavaSadrzaj", glava.Transform, 0, 7.9f - (ProzorGore + glavaH / 2));
        Kit.SpriteW(glavaSadrzaj.Transform, "MiniGlavaIkona", "art/ui/gamepad", 1.4f, -3.85f, 0.12f, RedOkvira + 2, "UI");
        var naslov = Kit.Label(glavaSadrzaj.Transform, "MiniNaslov", "Mini games", 1.0f, 0.1f, 0.1f, Color.White, 5.6f, RedOkvira + 3);
        naslov.Bold = true;
        ctx.Tekst(21, naslov);
        var close = Kit.Button(t, "MiniDuugmmeClose", 4.15f, 8.05f, 1.35f, 1.35f, Palette.BerryHex, iconPath: "art/ui/close", round: true, order: RedOkvira + 4);
        close.Transform.LocalPosition = new Vector3(4.15f, 8.05f, -2);

        // Footer: never starts a drag either; a little grip says the list moves.
        const float dnoH = 2.4f;
        var dno = Kit.Obj("Blok", t, 0, ProzorDole - dnoH / 2, -1);
        var dnoSlika = Kit.Sprite(dno.Transform, "MiniDnoSlika", Kit.Svg("menu-footer", Footer(true)), Kit.ScreenW + 0.2f, dnoH, 0, 0, RedOkvira, "UI");
        Kit.Hit(dno, Kit.ScreenW + 0.2f, dnoH);

        var holder = Kit.Obj("HolderSlider", t, 0, 0.16f);
        var h = holder.Transform;
        float top = ProzorGore - 0.16f - 0.2f;

        // The seven games and, when it has a link, the shop, two to a row.
        var engine = ctx.Scene.Engine;
        var tekstovi = ctx.KontrolaSve.GetComponent<Localisation.SobaTekstovi>();
        const float cw = 4.6f, ch = 3.15f, pitch = 3.35f;
        int n = 0;
        float kraj = top;
        for (int i = 0; i < Kartice.Length; i++)
        {
            var k = Kartice[i];
            if (k.Hit == "Majice" && !Veze.Ima(engine, "OtvoriMajice")) continue;
            float x = n % 2 == 0 ? -2.45f : 2.45f;
            float y = top - ch / 2 - pitch * (n / 2);
            var label = Kartica(h, k.Hit, x, y, cw, ch, k.Boja, k.Art, k.Ime);
            ctx.Tekst(k.Tekst, label);
            kraj = y - ch / 2;
            n++;
        }

        // The other apps that have a link: tiles five to a row, then the short-name chips.
        var apps = DrugeAplikacije.Sve;
        int tiles = 0, chips = 0;
        foreach (var a in apps)
            if (Veze.Ima(engine, "OtvoriIgricu", a.Ime)) { if (a.Puna) tiles++; else chips++; }
        if (tiles + chips > 0)
        {
            float sekcija = top - pitch * ((n + 1) / 2) - 0.5f;
            var vise = Kit.Label(h, "ViseIgaraNaslov", "More games", 0.62f, 0, sekcija, Palette.Brown, 6f, RedListe + 4);
            vise.Bold = true;
            ctx.Tekst(46, vise);
            var linija = Kit.Svg("menu-line", Shapes.Panel(100, 12, Palette.PeachHex, 6, false));
            Kit.Sprite(h, "ViseLinijaL", linija, 2.4f, 0.12f, -3.6f, sekcija, RedListe);
            Kit.Sprite(h, "ViseLinijaD", linija, 2.4f, 0.12f, 3.6f, sekcija, RedListe);
            int tile = 0, chip = 0;
            float red1 = sekcija - 1.45f;
            float redChip = red1 - 2.15f * ((tiles + 4) / 5) + 0.45f;
            kraj = sekcija - 0.4f;
            for (int i = 0; i < apps.Length; i++)
            {
                var a = apps[i];
                if (!Veze.Ima(engine, "OtvoriIgricu", a.Ime)) continue;
                TextLabel ime;
                if (a.Puna)
                {
                    float x = -3.9f + 1.95f * (tile % 5), y = red1 - 2.15f * (tile / 5);
                    ime = Plocica(h, a, x, y);
                    kraj = MathF.Min(kraj, y - 1.05f);
                    tile++;
                }
                else
                {
                    float x = -3.6f + 2.4f * chip, y = redChip;
                    ime = Macka.Screens.Ekran.Natpis(Kit.Button(h, a.HitIme, x, y, 2.25f, 0.9f, a.BojaHex, label: a.Naslov, labelHeight: 0.42f, order: RedListe + 1));
                    kraj = MathF.Min(kraj, y - 0.45f);
                    chip++;
                }
                tekstovi?.Dodaj(ime, Localisation.SobaPozicije.ImenaAplikacija + i);
            }
        }
        // The list travels just far enough for its last row to rest on the footer.
        miniGamesEkran.GranicaGore = MathF.Max(0.16f, ProzorDole + 0.12f - kraj);
        // A list that does not move shows no grip.
        if (miniGamesEkran.GranicaGore <= 0.16f) dnoSlika.Sprite = Kit.Svg("menu-footer-still", Footer(false));

        var m = screen.AddComponent<miniGamesEkran>();
        m.HudCamera = ctx.HudCamera;
        m.HolderSlider = h;
        m.KlikRezerva = ctx.Klik;
        m.ctrlZvuka = ctx.Scene.Engine.FindAny("ZvuciSve");
    }

    /// <summary>A game card: a coloured, pressable face, the game's picture in a light window, its name below.</summary>
    private static TextLabel Kartica(Transform parent, string hit, float x, float y, float w, float h, string boja, string art, string ime)
    {
        var go = Kit.Obj(hit, parent, x, y);
        var face = go.AddComponent<SpriteRenderer>();
        face.Sprite = Kit.Svg($"menu-card-{boja}", Shapes.Button(w * 100, h * 100, boja, 56));
        face.Size = new Vector2(w, h);
        face.SortingLayer = "UI";
        face.OrderInLayer = RedListe;
        Kit.Hit(go, w, h);
        Kit.Sprite(go.Transform, hit + "Prozor", Kit.Svg("menu-window", Window()), w - 0.4f, h - 1.15f, 0, 0.38f, RedListe + 1, "UI");
        var pic = Kit.SpriteW(go.Transform, hit + "Slika", art, 2.35f, 0, 0.4f, RedListe + 2, "UI");
        if (pic.Size.Y > h - 1.2f) pic.Size = new Vector2((h - 1.2f) * pic.Size.X / pic.Size.Y, h - 1.2f);
        Kit.Sprite(go.Transform, hit + "Traka", Kit.Svg("menu-namepill", Shapes.Panel(400, 70, Palette.CreamHex, 35, false)), w - 0.5f, 0.7f, 0, -h / 2 + 0.6f, RedListe + 1, "UI");
        var label = Kit.Label(go.Transform, hit + "Ime", ime, 0.46f, 0, -h / 2 + 0.62f, Palette.Brown, w - 0.8f, RedListe + 3);
        label.Bold = true;
        return label;
    }

    private static TextLabel Plocica(Transform parent, DrugaAplikacija a, float x, float y)
    {
        var go = Kit.Obj(a.HitIme, parent, x, y);
        Kit.Hit(go, 1.85f, 2.1f);
        Kit.Sprite(go.Transform, a.HitIme + "Slika", Kit.Svg("menu-app-" + a.HitIme, DrugeAplikacije.Plocica(a)), 1.55f, 1.61f, 0, 0.22f, RedListe + 1, "UI");
        var l = Kit.Label(go.Transform, a.HitIme + "Ime", a.Naslov, 0.34f, 0, -0.84f, Palette.Brown, 1.85f, RedListe + 2);
        l.Bold = true;
        return l;
    }

    private static string Window() =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 420 200\"><rect width=\"420\" height=\"200\" rx=\"40\" fill=\"#ffffff\" opacity=\"0.38\"/></svg>";

    private static string Header() =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1100 440\">" +
        $"<rect x=\"0\" y=\"0\" width=\"1100\" height=\"440\" fill=\"{Palette.TealHex}\"/>" +
        $"<rect x=\"0\" y=\"418\" width=\"1100\" height=\"22\" fill=\"{Palette.Darker(Palette.TealHex, 0.82f)}\"/>" +
        "<circle cx=\"130\" cy=\"190\" r=\"16\" fill=\"#ffffff\" opacity=\"0.18\"/><circle cx=\"960\" cy=\"380\" r=\"22\" fill=\"#ffffff\" opacity=\"0.12\"/>" +
        "<circle cx=\"820\" cy=\"180\" r=\"10\" fill=\"#ffffff\" opacity=\"0.2\"/><circle cx=\"380\" cy=\"385\" r=\"8\" fill=\"#ffffff\" opacity=\"0.16\"/></svg>";

    private static string Footer(bool grip) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1100 240\">" +
        $"<rect x=\"0\" y=\"0\" width=\"1100\" height=\"240\" fill=\"{Palette.PeachHex}\"/>" +
        $"<rect x=\"0\" y=\"0\" width=\"1100\" height=\"10\" fill=\"{Palette.Darker(Palette.PeachHex, 0.9f)}\"/>" +
        (grip ? "" : "<!--") + $"<path d=\"M530 48 l20 -16 l20 16 M530 76 l20 16 l20 -16\" fill=\"none\" stroke=\"{Palette.BrownHex}\" stroke-width=\"9\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"0.55\"/>" + (grip ? "" : "-->") +
        "</svg>";
}
