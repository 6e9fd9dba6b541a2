using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.Mastermind;

/// <summary>
/// Builds scene 7: start menu, tutorial, the board with its colour buttons, the hint overlay, the pause screen
/// and the two end panels. The board is laid out in its own units (rows 1.98 apart, pegs at x -1.72 … 3.0) and
/// scaled onto the screen as one piece.
/// </summary>
public static partial class MasterScena
{
    internal const float TablaY = -0.44f, TablaScale = 0.78f;
    internal const float RedY0 = -6.225f, RedKorak = 1.98f;
    internal const string Akcenat = Palette.PlumHex;

    private sealed class Ctx
    {
        public required Camera Kamera;
        public readonly TextLabel?[] Tekst = new TextLabel?[28];
        public readonly TextLabel?[] Tekst2 = new TextLabel?[5];
        public readonly Sablon[] Klinovi = new Sablon[6];
        public Sablon Crna = null!, Bela = null!;
    }

    public static void Build(Scene scene)
    {
        Macka.Screens.miniGamesEkran.IzMastermind = PocetniMastermind.OcistiIzMastermind;
        var cam = Kit.Camera("Main Camera", background: Palette.Cream);
        cam.GameObject.AddComponent<FixIphoneXCamera>();
        var c = new Ctx { Kamera = cam };
        Kit.Backdrop(null, "Pozadina", Kit.Svg("mm-pozadina", MasterArt.Pozadina()), -100, Kit.ScreenW * 1.3f, Kit.ScreenH * 1.3f);
        Zvuci();
        Sabloni(c);

        // The shared pause screen first, so that a back key that closes it is not seen again by the game the same frame.
        var hud = Kit.Obj("HUD", null, 0, 0, -1);
        var shared = SharedGameScreens.Build(cam, SharedGameScreens.Igrica.Mastermind, Akcenat, hud: hud, pauseButton: false, texts: false);
        c.Tekst2[4] = shared.Tekstovi[3];

        var master = Kit.Obj("Master");
        var g = master.AddComponent<Galavana>();
        g.Kamera = cam;
        hud.Transform.SetParent(master.Transform);
        Igra(c, master.Transform, hud.Transform, g);
        g.HolderPauza = shared.PauseEkran;

        var kraj1 = KrajPanel(c, "KrajHolder", pobeda: true, g);
        var kraj2 = KrajPanel(c, "KrajHolder2", pobeda: false, g);
        g.KrajHolder = kraj1; g.KrajHolder2 = kraj2;
        g.Objasnjenje = Objasnjenje(c);

        var meni = PrviMeni(c);
        var tut = Tutorijal(c, meni);
        var pm = meni.AddComponent<PocetniMastermind>();
        pm.Kamera = cam; pm.Tutorijal = tut; pm.Master = master;

        master.SetActive(false);
        tut.SetActive(false);

        for (int i = 0; i < c.Tekst.Length; i++) if (c.Tekst[i] != null && c.Tekst[i]!.Text.Length == 0) c.Tekst[i]!.Text = Engleski[i];
        var xml = Kit.Obj("MasterTekstovi").AddComponent<XMLMastermind>();
        for (int i = 0; i < c.Tekst.Length; i++) xml.Tekstovi[i] = c.Tekst[i];
        var xml2 = Kit.Obj("MasterTekstovi2").AddComponent<XMLMastermind2>();
        for (int i = 0; i < c.Tekst2.Length; i++) xml2.Tekstovi[i] = c.Tekst2[i];

        // Last, so that a peg shown in play updates after the board in its frame, as a new copy did. Enough for
        // a game's rows, the code and the answers; more are made only if a game needs them.
        foreach (var k in c.Klinovi) k.Pripremi(10);
        c.Crna.Pripremi(16);
        c.Bela.Pripremi(16);
    }

    /// <summary>The table's English texts, shown until the stored language fills them.</summary>
    private static readonly string[] Engleski =
    {
        "How to play", "How to play", "How to play", "Continue", "Continue", "Play", "Rules", "Exit",
        "Crack the secret code!", "The cat has hidden a code of four coloured pegs.", "A colour can appear more than once.",
        "Tap the colours to fill a row, then press OK.", "Tap a peg in your row to take it back.",
        "Black peg: right colour in the right place.", "White peg: right colour in the wrong place.",
        "You have eight rows to find the code.", "The faster you solve it, the more points you get!",
        "OK", "Score", "Code cracked!", "Out of rows!", "The secret code was:", "Keep going, your points add up!",
        "Hint", "Black: right colour, right place", "White: right colour, wrong place", "Tap to close", "Back",
    };

    private static string Konfet(string boja) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 32 20\"><rect width=\"32\" height=\"20\" rx=\"6\" fill=\"{boja}\"/></svg>";

    private static void Zvuci()
    {
        var z = Kit.Obj(ZvuciMaster.Ime);
        var zm = z.AddComponent<ZvuciMaster>();
        zm.Zvuci[ZvuciMaster.Dugme] = z.DodajZvuk(MasterZvuci.Klik, 0.8f);
        zm.Zvuci[ZvuciMaster.Klin] = z.DodajZvuk(MasterZvuci.Klin, 0.9f);
        zm.Zvuci[ZvuciMaster.Red] = z.DodajZvuk(MasterZvuci.Red, 0.9f);
        zm.Zvuci[ZvuciMaster.Pogodjeno] = z.DodajZvuk(MasterZvuci.Pogodjeno, 1f);
        zm.Zvuci[ZvuciMaster.Izgubljeno] = z.DodajZvuk(MasterZvuci.Izgubljeno, 1f);
    }

    private static void Sabloni(Ctx c)
    {
        for (int i = 0; i < 6; i++)
            c.Klinovi[i] = new Sablon { Ime = "Klin", Slika = Kit.Svg("mm-klin" + i, MasterArt.Klin(i)), Velicina = 1.22f, Dodir = 0.68f, Sloj = "Default", Red = 10, FokusRed = RangKlin };
        c.Crna = new Sablon { Ime = "CrnaTacka", Slika = Kit.Svg("mm-crna", MasterArt.Tackica(true)), Velicina = 0.56f, Red = 10 };
        c.Bela = new Sablon { Ime = "BelaTacka", Slika = Kit.Svg("mm-bela", MasterArt.Tackica(false)), Velicina = 0.56f, Red = 10 };
    }

    /// <summary>The board, the code tray and lid, the OK button, the colour buttons and the HUD.</summary>
    private static void Igra(Ctx c, Transform root, Transform hud, Galavana g)
    {
        var tabla = Kit.Obj("Tabla", root, 0, TablaY, 0);
        g.Tabla = tabla;
        tabla.Transform.LocalScale = new Vector3(TablaScale, TablaScale, 1);
        float[] pegX = { g.pozicije[0].X, g.pozicije[1].X, g.pozicije[2].X, g.pozicije[3].X };
        const float x0 = -3.95f, x1 = 3.95f, y0 = -7.25f, y1 = 8.7f;
        var art = MasterArt.Tabla(x0, x1, y0, y1, pegX, RedY0, RedKorak, g.tackica1x, g.razlikamalax, g.tackica1y, g.razlikamalay);
        Kit.Sprite(tabla.Transform, "TablaSlika", Kit.Svg("mm-tabla", art), x1 - x0, y1 - y0, (x0 + x1) / 2, (y0 + y1) / 2, 0);

        var oznaka = Kit.Sprite(tabla.Transform, "OznakaReda", Kit.Svg("mm-oznaka", MasterArt.Oznaka(740, 176)), 7.4f, 1.76f, 0, RedY0, 2);
        oznaka.GameObject.AddComponent<Pulse>().Disanje = true;
        g.OznakaReda = oznaka.GameObject;

        for (int r = 0; r < 8; r++) { g.TatkoLinija[r] = Kit.Obj("Linija" + r, tabla.Transform, 0, RedY0 + RedKorak * r).Transform; g.TatkoLinija[r]!.ReserveChildren(4); }
        g.ParentZaTackice = Kit.Obj("Tackice", tabla.Transform).Transform;
        g.ParentZaTackice.ReserveChildren(32);

        // The hidden code in its tray, under a lid the end of the game lifts.
        Kit.Sprite(tabla.Transform, "Ladica", Kit.Svg("mm-ladica", MasterArt.Ladica(680, 170)), 6.8f, 1.7f, 0.656f, 9.808f, 1);
        var kod = Kit.Obj("TatkoZaKombinaciju", tabla.Transform, -1.2f, 0);
        g.TatkoZaKombinaciju = kod;
        float[] lidX = new float[4];
        for (int i = 0; i < 4; i++) lidX[i] = (1.588f * i - 0.526f - 1.2f - 0.656f + 3.45f) * 100;
        var lid = Kit.Sprite(tabla.Transform, "Poklopac", Kit.Svg("mm-poklopac", MasterArt.Poklopac(690, 172, lidX)), 6.9f, 1.72f, 0.656f, 9.808f, 30);
        lid.GameObject.Transform.LocalPosition = new Vector3(0.656f, 9.808f, -0.2f);
        var anim = tabla.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip(Galavana.AnimacijaZaTablu, 0.9f)
            .Add("Poklopac", AnimProperty.PositionY, 0f, 9.808f, 0.25f, 9.5f, 0.9f, 12.2f)
            .Add("Poklopac", AnimProperty.ColorA, 0f, 1f, 0.45f, 1f, 0.9f, 0f));

        // OK sits in the answer column beside the row being built.
        var okNosac = Kit.Obj("OKNosac", tabla.Transform, 0, RedY0 + 1.3f);
        var ok = Kit.Button(okNosac.Transform, "DugmeOK", -3.06f, -1.3f, 1.55f, 1.3f, Palette.TealHex, label: "OK", labelHeight: 0.62f, order: 40);
        ok.Transform.LocalPosition = new Vector3(-3.06f, -1.3f, -0.5f);
        c.Tekst[17] = ok.Transform.Find("DugmeOKTekst")?.GameObject.GetComponent<TextLabel>();
        g.DugmeOK = ok;
        ok.AddComponent<FocusRank>().Rank = RangOK;

        for (int i = 0; i < 6; i++) g.sablonovi[i] = c.Klinovi[i];
        g.CrnaTackaSablon = c.Crna; g.BelaTackaSablon = c.Bela;

        // Colour buttons on a tray at the bottom.
        Kit.Panel(root, "BojeLadica", 0, -7.75f, 10.5f, 2.2f, "#f1e2f7", 0, 50);
        for (int i = 0; i < 6; i++)
        {
            var b = Kit.Obj("BojaDugme" + i, root, (i - 2.5f) * 1.72f, -7.7f, -0.5f);
            var r = b.AddComponent<SpriteRenderer>();
            r.Sprite = c.Klinovi[i].Slika; r.Size = new Vector2(1.5f, 1.5f); r.SortingLayer = "UI"; r.OrderInLayer = 20;
            var col = b.AddComponent<CircleCollider>(); col.Radius = 0.82f; col.Physical = false;
            b.AddComponent<LegacyAnimation>().AddClip(Kit.PressClip());
            b.AddComponent<FocusRank>().Rank = RangBoja;
            g.dugmiciboje[i] = b;
        }

        var konfete = Kit.Obj("Konfete", root, 0.5f, 5.6f, -1);
        for (int i = 0; i < 30; i++)
        {
            string boja = i % 7 == 6 ? Palette.PlumHex : MasterArt.Boje[i % 6];
            var r = Kit.Sprite(konfete.Transform, "Konfet" + i, Kit.Svg("mm-konfet-" + boja, Konfet(boja)), 0.32f, 0.2f, 0, 0, 50, "Foreground");
            r.UseAmbient = false;
        }
        g.Konfete = konfete.AddComponent<Konfete>();
        // A slower, wider throw that flutters down over the tall board.
        g.Konfete.Trajanje = 2.4f; g.Konfete.Gravitacija = -9f; g.Konfete.Sirina = 1.5f;
        g.Konfete.Otpor = 1.6f; g.Konfete.OtporUvis = true; g.Konfete.NasumicanOkret = false;

        // The cat peeks over the board's top corner, watching the code.
        Kit.SpriteW(root, "MackaDetektiv", "art/mastermind/macka", 2.3f, -3.85f, 6.7f, 35).GameObject.AddComponent<Njisi>();

        // HUD: running score and the pause button.
        float top = Kit.ScreenH / 2;
        Kit.Panel(hud, "SkorTabla", -3.25f, top - 0.95f, 3.7f, 1.35f, Akcenat, 30, 50);
        var sn = Kit.Label(hud, "SkorNaslov", "", 0.42f, -3.25f, top - 0.68f, Palette.Cream, 3.2f, 40);
        c.Tekst[18] = sn;
        g.skor = Kit.Label(hud, "SkorBroj", "0", 0.62f, -3.25f, top - 1.15f, Color.White, 3.2f, 40);
        g.skor.Bold = true;
        g.DugmePauza = Kit.Button(hud, "DugmePauza", 4.3f, top - 0.95f, 1.35f, 1.35f, Akcenat, iconPath: "art/menu/pause", round: true, order: 40);
        g.DugmePauza.AddComponent<FocusRank>().Rank = RangPauza;
    }

    // The ring's order on the board: the row's pegs, OK beside them, the colours, then pause.
    private const int RangKlin = 1, RangOK = 2, RangBoja = 3, RangPauza = 4;
}

/// <summary>A gentle sway, so the cat never sits stiff.</summary>
public sealed class Njisi : Behaviour
{
    public float Ugao = 4f, Brzina = 1.6f;
    private float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        Transform.LocalRotation = Ugao * MathF.Sin(_t * Brzina);
    }
}
