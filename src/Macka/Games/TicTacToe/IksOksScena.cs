/*
 * Assembles the whole tic-tac-toe scene in code: Build makes the camera, sounds, materials and
 * background, then the three screens, and last the scripts and localisation that need references
 * to them. A private context object carries shared parts between the builder methods, which both
 * read it and fill it, so the order of calls in Build matters. The small helpers at the end create
 * positioned objects, sprites, labels and buttons. Some of them give meaning to object names,
 * which also serve as hit names and message targets.
 */
using System.Numerics;
using Macka.Common;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.TicTacToe;

/// <summary>
/// Builds scene 8: the game screen with both modes, the statistics screen and the themes screen.
/// World units: the camera shows 9 × 16 around the origin.
/// </summary>
public static partial class IksOksScena
{
    private const string Art = "art/tictactoe/";
    /// <summary>
    /// Centred at -1.1 with size 7.6, the board spans y from -4.9 to 2.7, between the scoreboard at
    /// 3.65 and the mode tabs at -6.2.
    /// </summary>
    internal const float BoardSize = 7.6f, BoardY = -1.1f;
    /// <summary>Distance between cell centres (the grid bars sit at 320 and 580 of the board's 900).</summary>
    internal const float Pitch = BoardSize * 265f / 900f;

    internal static readonly Color Brown = Color.Hex("#5b3a29");
    internal static readonly Color Cream = Color.Hex("#fff4e0");
    internal static readonly Color Tangerine = Color.Hex("#ff8c42");

    /// <summary>The 9 labels of the scene's text table: levels, the winner and draw lines of each mode, the turn sign.</summary>
    internal static readonly string[] EngleskiTekstovi =
        { "Easy", "Medium", "Hard", "Expert", "wins!", "wins!", "It's a draw!", "It's a draw!", "Turn:" };

    /// <summary>
    /// Lives only for one build. The null! fields are promises: Build and Zvuci set them before the
    /// screen builders read them.
    /// </summary>
    private sealed class Ctx
    {
        public required Engine Engine;
        public required Camera Camera;
        public Material BoardMat = null!, BgMat = null!;
        /// <summary>
        /// Slots 0 to 3 are set by the level buttons, 4 to 7 by the two result messages and 8 by
        /// the turn sign. Build writes to each slot, so one left unset would fail there with a null
        /// reference.
        /// </summary>
        public readonly TextLabel[] Tekstovi = new TextLabel[9];
        /// <summary>Menu and statistics words, filled from the scaled text file.</summary>
        public readonly List<(TextLabel Label, int Index)> Reci = new();
        public AudioSource Potez = null!, Pobeda = null!, Poraz = null!, Klik = null!, Easy = null!, Medium = null!, Hard = null!;
        public readonly GameObject[] XMarks = new GameObject[9], OMarks = new GameObject[9], Lines = new GameObject[8];
    }

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var cam = Macka.Art.Kit.Camera("Main Camera", background: Cream, ortho: 8f);
        cam.GameObject.AddComponent<Macka.Common.FixIphoneXCamera>();

        var c = new Ctx { Engine = engine, Camera = cam };
        // Before the screens, because they copy the audio sources out of the context while being
        // built; a later call would leave them with null.
        Zvuci(c);

        // Must exist before BuildGame, whose board takes this material. TemaIgre gets the same two
        // instances below, so a theme change on them reaches the board and background already in
        // the scene.
        c.BoardMat = new Material(Tex(c, "board0")) { Name = "IksOksTabla" };
        c.BgMat = new Material(Tex(c, "bg0")) { Name = "IksOksPozadina" };
        var bg = Obj("Pozadina", null, 0, 0, 20);
        // Slightly larger than the 9 × 16 view, so no edge of the background shows.
        var bgr = Sprite(c, bg, null, 9.2f, 16.4f, "Background");
        bgr.Material = c.BgMat;

        // The scene does not use the shared game screens, so it places its own start counter for GlavnaSve.
        if (engine.FindAny(Macka.Bridge.AchCounter.ImeObjekta) == null) Macka.Bridge.AchCounter.Dodaj();
        // The name is an address: GamePlay sends "UkljuciEkran" to "GLAVNI", so GlavnaSve has to
        // be on this object.
        var glavni = Obj("GLAVNI", null, 0, 0);
        var stats = BuildStats(c, glavni.Transform);
        var game = BuildGame(c, glavni.Transform);
        var themes = BuildThemes(c, glavni.Transform, out var tema);
        stats.screen.SetActive(false);
        themes.SetActive(false);
        var sve = glavni.AddComponent<GlavnaSve>();
        // The positions are the indices used in messages: GamePlay sends "0" for statistics and
        // "2" for themes, and GlavnaSve.Start opens "1", the game.
        sve.Ekrani = new[] { stats.screen, game, themes };

        var start = Obj("Start", null, 0, 0);
        var ss = start.AddComponent<StartScript>();
        ss.SvePocetak = game; ss.Themes = themes; ss.Statistika = stats.panel;
        // Row 4 is the total and rows 0 to 3 the levels, as BuildStats lays them out.
        ss.Total = stats.rows[4]; ss.Easy = stats.rows[0]; ss.Medium = stats.rows[1]; ss.Hard = stats.rows[2]; ss.Expert = stats.rows[3];
        ss.TwoPlayers = stats.two;
        var ti = start.AddComponent<TemaIgre>();
        ti.MaterijalTable = c.BoardMat; ti.MaterijalPozadine = c.BgMat;
        // The index is the theme number, the same one that picks "swatch" and "board" art on the
        // cards in BuildThemes.
        ti.Table = new Texture?[] { Tex(c, "board0"), Tex(c, "board1"), Tex(c, "board2"), Tex(c, "board3") };
        ti.Pozadine = new Texture?[] { Tex(c, "bg0"), Tex(c, "bg1"), Tex(c, "bg2"), Tex(c, "bg3") };
        // Closes the loop left open by BuildThemes, which ran before this component existed.
        tema.Tema = ti;

        // English goes in first, so the labels have text before the localisation component
        // receives the same array.
        for (int i = 0; i < c.Tekstovi.Length; i++) c.Tekstovi[i].Text = EngleskiTekstovi[i];
        // The words of the board in the stored language.
        var xml = Obj("IksOksTekstovi", null, 0, 0).AddComponent<Macka.Localisation.IksOksXML>();
        xml.Tekstovi = c.Tekstovi;
        var reci = Obj("IksOksReci", null, 0, 0).AddComponent<Macka.Localisation.uniqueLocalization>();
        // These words carry their own index, unlike the table above where the position decides.
        // The list is complete only here, after the three screens have called Rec.
        foreach (var (label, index) in c.Reci) reci.texts.Add(new Macka.Localisation.Texts(label.Name, label, index));
    }

    private static void Zvuci(Ctx c)
    {
        var z = Obj("ZvuciIksOks", null, 0, 0);
        c.Potez = z.DodajZvuk(IksOksZvuci.Potez, 0.9f);
        c.Pobeda = z.DodajZvuk(IksOksZvuci.PobedioSi);
        c.Poraz = z.DodajZvuk(IksOksZvuci.IzgubioSi);
        c.Klik = z.DodajZvuk(IksOksZvuci.Klik, 0.8f);
        c.Easy = z.DodajZvuk(IksOksZvuci.Easy);
        c.Medium = z.DodajZvuk(IksOksZvuci.Medium);
        c.Hard = z.DodajZvuk(IksOksZvuci.Hard);
    }

    // ---------------- helpers ----------------

    internal static Texture Tex(Engine e, string name) => e.Resources.Art(Art + name);
    private static Texture Tex(Ctx c, string name) => Tex(c.Engine, name);

    /// <summary>
    /// The position is local, so x and y count from the parent's centre and children move with it.
    /// </summary>
    internal static GameObject Obj(string name, Transform? parent, float x, float y, float z = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        return go;
    }

    private static SpriteRenderer Sprite(Ctx c, GameObject go, string? art, float w, float h, string layer = "Default", int order = 0)
    {
        var r = go.AddComponent<SpriteRenderer>();
        // Without art the sprite stays unset; the board and background use this and assign a
        // material instead.
        if (art != null) r.Sprite = Tex(c, art);
        r.Size = new Vector2(w, h);
        r.SortingLayer = layer;
        r.OrderInLayer = order;
        return r;
    }

    /// <summary>A picture whose height follows the art's aspect for a given width.</summary>
    private static SpriteRenderer Picture(Ctx c, GameObject go, string art, float w, string layer = "Default", int order = 0)
    {
        var t = Tex(c, art);
        // Width divided by aspect: a picture twice as wide as high, given width 3, becomes 1.5
        // high.
        return Sprite(c, go, art, w, w / t.Aspect, layer, order);
    }

    private static GameObject Pic(Ctx c, string name, Transform parent, string art, float x, float y, float w, string layer = "UI", int order = 0)
    {
        var go = Obj(name, parent, x, y);
        Picture(c, go, art, w, layer, order);
        return go;
    }

    private static TextLabel Label(GameObject parent, string name, string text, float x, float y, float height, Color color,
        float maxWidth = 0, string layer = "UI", int order = 5, TextAlign align = TextAlign.Center, bool bold = true)
    {
        var go = Obj(name, parent.Transform, x, y);
        var l = go.AddComponent<TextLabel>();
        l.Text = text; l.Height = height; l.Color = color; l.MaxWidth = maxWidth; l.Align = align; l.Bold = bold;
        l.SortingLayer = layer; l.OrderInLayer = order;
        return l;
    }

    private static BoxCollider Hit(GameObject go, float w, float h)
    {
        var b = go.AddComponent<BoxCollider>();
        b.Size = new Vector2(w, h);
        b.Physical = false;
        return b;
    }

    /// <summary>A pill button with a label; the hit shape covers the pill.</summary>
    private static TextLabel Rec(Ctx c, TextLabel l, int index) { c.Reci.Add((l, index)); return l; }

    /// <summary>
    /// Relies on Pill adding its label as the button's first child; another child created before it
    /// would make this return the wrong object or null.
    /// </summary>
    private static TextLabel PillText(GameObject pill) => pill.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;

    /// <summary>
    /// Sizes follow the art: the height comes from its aspect, and the hit shape, text height (42
    /// %) and text width (84 %) from the resulting size. The text is drawn three orders above the
    /// face.
    /// </summary>
    private static GameObject Pill(Ctx c, string name, Transform parent, string art, string text, float x, float y, float w, Color textColor,
        string layer = "UI", int order = 2, float z = -1)
    {
        var go = Obj(name, parent, x, y, z);
        var r = Picture(c, go, art, w, layer, order);
        Hit(go, w, r.Size.Y);
        // The match is case-sensitive: "OKDugme" and "DugmeReset1Play" get the press animation,
        // "Easy" and "2PL" do not.
        if (name.Contains("Dugme", StringComparison.Ordinal)) go.AddComponent<LegacyAnimation>().AddClip(Macka.Art.Kit.PressClip());
        // The pill's face sits above its rim: centre the label on the face.
        Label(go, name + "Text", text, 0, r.Size.Y * 0.07f, r.Size.Y * 0.42f, textColor, w * 0.84f, layer, order + 3);
        return go;
    }

    private static GameObject RoundButton(Ctx c, string name, Transform parent, string art, float x, float y, float d, float z = -1)
    {
        var go = Obj(name, parent, x, y, z);
        Picture(c, go, art, d, "UI", 4);
        var col = go.AddComponent<CircleCollider>();
        // Half of the picture's width, so the circle reaches the sides of the drawn button.
        col.Radius = d * 0.5f;
        col.Physical = false;
        if (name.Contains("Dugme", StringComparison.Ordinal)) go.AddComponent<LegacyAnimation>().AddClip(Macka.Art.Kit.PressClip());
        return go;
    }
}
