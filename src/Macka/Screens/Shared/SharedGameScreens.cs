using System.Globalization;
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Bridge;
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// The pieces every mini-game scene shares, built in one call from the scene builder:
/// <code>
/// var shared = SharedGameScreens.Build(camera, kojaIgrica: 3, accentHex: "#ffb35c");
/// ...
/// shared.PokaziKraj(score, best);   // game over: Restart, Quit, leaderboard (the host gets its ad request)
/// shared.Pauziraj();                // pause: time scale 0, HUD hidden, Resume / Restart / Quit
/// </code>
/// The screens hang under the camera passed to <see cref="Build"/> so they stay in view when the camera moves; their buttons
/// are hit through that camera. Pass the game's own HUD as <c>hud</c> (shown again on resume) or let the
/// builder make one with the pause button "PauseDugme". The scene also gets its "AchCounter" here when it has
/// none. <see cref="SharedScreens.Tekstovi"/> are the five labels in the order of the mini-game text table
/// (game over, score, best, paused, tap to start); the builder fills them in the player's language with the
/// mini-game text table unless <c>texts: false</c> (a game with its own table places them itself).
/// </summary>
public static class SharedGameScreens
{
    public const string Layer = "Overlay";

    /// <summary>Each game's number, for its leaderboard and its end-of-game advertisement request.</summary>
    public static class Igrica
    {
        public const int Flappy = 0, Food = 1, WatchOut = 2, Spikes = 3, Jump = 4, Mastermind = 5, TicTacToe = 6;
    }
    private const int Order = 300;

    public static SharedScreens Build(Camera camera, int kojaIgrica, string accentHex, GameObject? hud = null,
        bool landscape = false, bool pauseButton = true, bool closeButton = false, AudioSource? klik = null, bool texts = true)
    {
        var engine = Engine.Current;
        if (engine.FindAny(AchCounter.ImeObjekta) == null) AchCounter.Dodaj();
        var cam = camera.Transform;
        if (klik == null)
        {
            klik = Kit.Obj("KlikZvuk", cam).DodajZvuk(UiZvuci.Click);
        }
        hud ??= Kit.Obj("HUD", cam, 0, 0, 6);
        float halfW = (landscape ? Kit.ScreenH : Kit.ScreenW) / 2, halfH = (landscape ? Kit.ScreenW : Kit.ScreenH) / 2;
        var s = new SharedScreens { HUD = hud, Tekstovi = new TextLabel[5] };

        // ---- game over ----
        var kraj = Okvir(cam, "KrajIgriceEkran", "Kraj", 8.4f, 9.6f, 4.55f, 4.6f, "Game over", accentHex, out s.Tekstovi[0]);
        string dark = Palette.Darker(accentHex, 0.55f);
        s.Tekstovi[1] = Kit.Label(kraj.Transform, "SkorNaslov", "Score", 0.55f, 0, 2.75f, Palette.Brown, 6f, 6);
        s.SkorVrednost = Kit.Label(kraj.Transform, "SkorVrednost", "0", 1.5f, 0, 1.55f, Color.Hex(dark), 6f, 6);
        s.SkorVrednost.Bold = true;
        Kit.Panel(kraj.Transform, "NajboljiTraka", 0, -0.35f, 6.2f, 1.5f, Palette.Darker(Palette.CreamHex, 0.94f), 3, 40);
        Kit.SpriteW(kraj.Transform, "NajboljiPehar", "art/menu/trophy", 0.9f, -2.35f, -0.32f, 5).Color = Palette.Yellow;
        s.Tekstovi[2] = Kit.Label(kraj.Transform, "NajboljiNaslov", "Best", 0.5f, -0.9f, -0.3f, Palette.Brown, 2.4f, 6);
        s.NajboljiVrednost = Kit.Label(kraj.Transform, "NajboljiVrednost", "0", 0.75f, 1.4f, -0.3f, Color.Hex(dark), 2.6f, 6);
        s.NajboljiVrednost.Bold = true;
        // The leaderboard needs a game service; without one its button is not shown and the other two close up.
        bool lista = Bridge.GPlaySkripta.ImaServis;
        Kit.Button(kraj.Transform, "Restart", lista ? -2.6f : -1.4f, -2.85f, 2.1f, 2.1f, accentHex, iconPath: "art/menu/restart", round: true, order: 8);
        Kit.Button(kraj.Transform, "Quit", lista ? 0 : 1.4f, -2.85f, 2.1f, 2.1f, Palette.BerryHex, iconPath: "art/menu/home", round: true, order: 8);
        Kit.Button(kraj.Transform, "LeaderBoardSve", 2.6f, -2.85f, 2.1f, 2.1f, Palette.YellowHex, iconPath: "art/menu/trophy", round: true, order: 8).SetActive(lista);
        var k = kraj.AddComponent<KrajIgrice>();
        k.KlikZvuk = klik; k.KojaIgrica = kojaIgrica; k.GlavnaKamera = camera;
        OnTop(kraj);
        kraj.SetActive(false);

        // ---- pause ----
        var pauza = Okvir(cam, "PauseEkran", "Pauza", 8.0f, 8.2f, 3.85f, 3.9f, "Paused", accentHex, out s.Tekstovi[3]);
        Kit.Button(pauza.Transform, "Resume", 0, 0.9f, 3.0f, 3.0f, accentHex, iconPath: "art/ui/play", round: true, order: 8);
        Kit.Button(pauza.Transform, "Restart", -1.7f, -2.2f, 2.0f, 2.0f, Palette.OrangeHex, iconPath: "art/menu/restart", round: true, order: 8);
        Kit.Button(pauza.Transform, "Quit", 1.7f, -2.2f, 2.0f, 2.0f, Palette.BerryHex, iconPath: "art/menu/home", round: true, order: 8);
        var crno = Kit.Obj("Crno", cam, 0, 0, 4);
        var cover = crno.AddComponent<SpriteRenderer>();
        cover.Sprite = Kit.Svg("shared-crno", Shapes.Rect("#000000"));
        cover.Size = new Vector2(Kit.ScreenH * 1.2f, Kit.ScreenH * 1.2f);
        cover.SortingLayer = Layer;
        cover.OrderInLayer = Order + 90;
        crno.SetActive(false);
        var p = pauza.AddComponent<PauseScript>();
        p.KlikZvuk = klik; p.HUD = hud; p.landscape = landscape; p.Crno = crno; p.GlavnaKamera = camera;
        OnTop(pauza);
        pauza.SetActive(false);

        // ---- HUD pieces ----
        if (pauseButton)
        {
            var b = Kit.Button(hud.Transform, PauseDugme.Ime, halfW - 0.95f, halfH - 0.95f, 1.3f, 1.3f, accentHex, iconPath: "art/menu/pause", round: true, order: 40);
            SetLayer(b, "UI", 100);
            var pd = hud.AddComponent<PauseDugme>();
            pd.GlavnaKamera = camera; pd.Pauza = p; pd.HUD = hud; pd.KlikZvuk = klik;
            s.PauseDugme = pd;
        }
        if (closeButton)
        {
            var x = Kit.Button(hud.Transform, "xDugme", -halfW + 0.95f, halfH - 0.95f, 1.3f, 1.3f, Palette.BerryHex, iconPath: "art/ui/close", round: true, order: 40);
            SetLayer(x, "UI", 100);
            x.AddComponent<xDugme>();
        }
        s.Tekstovi[4] = Kit.Label(hud.Transform, "TapToStart", "Tap to start", 0.7f, 0, -halfH * 0.45f, Palette.Brown, halfW * 1.6f, 10);
        s.Tekstovi[4].Bold = true;
        s.Tekstovi[4].SortingLayer = Layer;
        s.Tekstovi[4].GameObject.SetActive(false);

        if (texts)
        {
            var tt = Kit.Obj("SharedTexts", cam).AddComponent<Macka.Localisation.XMLMini>();
            for (int i = 0; i < s.Tekstovi.Length && i < tt.Tekstovi.Length; i++) tt.Tekstovi[i] = s.Tekstovi[i];
        }
        s.KrajEkran = kraj; s.Kraj = k; s.PauseEkran = pauza; s.Pauza = p; s.Crno = crno;
        return s;
    }

    /// <summary>A full-screen dimmer that also keeps touches off the game behind it.</summary>
    private static void Dim(Transform parent, string name)
    {
        float side = Kit.ScreenH * 1.2f;
        var r = Kit.Sprite(parent, name, Kit.Svg("shared-dim", Shapes.Rect(Palette.BrownHex, 0.45f)), side, side, 0, 0, 0, "UI");
        Kit.Hit(r.GameObject, side, side);
        // Behind the buttons along depth so that they win the hit test.
        r.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
    }

    /// <summary>A screen's frame: the dimmer, the cream panel, the ribbon and its bold title.</summary>
    private static GameObject Okvir(Transform cam, string ime, string deo, float w, float h, float traka, float naslovY, string naslov, string accentHex,
        out TextLabel natpis)
    {
        var ekran = Kit.Obj(ime, cam, 0, 0, 5);
        Dim(ekran.Transform, deo + "Pozadina");
        Kit.Panel(ekran.Transform, deo + "Tabla", 0, 0.2f, w, h, Palette.CreamHex, 2, 60);
        Ribbon(ekran.Transform, deo + "Traka", 0, traka, accentHex);
        natpis = Kit.Label(ekran.Transform, deo + "Naslov", naslov, 0.95f, 0, naslovY, Color.White, 6.6f, 6);
        natpis.Bold = true;
        return ekran;
    }

    private static void Ribbon(Transform parent, string name, float x, float y, string fill)
    {
        var tex = Kit.Svg("ribbon-" + fill, Shapes.Ribbon(fill));
        Kit.Sprite(parent, name, tex, 7.8f, 1.8f, x, y, 4, "UI");
    }

    /// <summary>Moves a built screen onto the overlay layer above the game's own pictures and HUD.</summary>
    private static void OnTop(GameObject root) => SetLayer(root, Layer, Order);

    private static void SetLayer(GameObject root, string layer, int offset)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            r.SortingLayer = layer;
            r.OrderInLayer += offset;
            r.UseAmbient = false;
        }
    }
}

/// <summary>What <see cref="SharedGameScreens.Build"/> made.</summary>
public sealed class SharedScreens
{
    public KrajIgrice Kraj = null!;
    public PauseScript Pauza = null!;
    public GameObject KrajEkran = null!, PauseEkran = null!, Crno = null!, HUD = null!;
    public PauseDugme? PauseDugme;
    public TextLabel SkorVrednost = null!, NajboljiVrednost = null!;
    /// <summary>Game over, score, best, paused, tap to start.</summary>
    public TextLabel[] Tekstovi = null!;

    /// <summary>
    /// Fits the screens, laid out for the app's 19.2-unit-tall view, to a camera that shows
    /// <paramref name="cameraSize"/> units above and below its centre.
    /// </summary>
    public void FitTo(float cameraSize)
    {
        float k = cameraSize / Kit.OrthoSize;
        foreach (var go in new[] { KrajEkran, PauseEkran, Crno })
        {
            var lp = go.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(lp.X * k, lp.Y * k, lp.Z);
            go.Transform.LocalScale = new Vector3(k, k, 1);
        }
    }

    /// <summary>Shows the game-over screen with this round's score and the best one.</summary>
    public void PokaziKraj(int skor, int najbolji)
    {
        SkorVrednost.Text = skor.ToString(CultureInfo.InvariantCulture);
        NajboljiVrednost.Text = najbolji.ToString(CultureInfo.InvariantCulture);
        PauseEkran.SetActive(false);
        // Nothing to pause once the round is over.
        PauseDugme?.GameObject.FindChild(Macka.Screens.PauseDugme.Ime)?.SetActive(false);
        KrajEkran.SetActive(true);
    }

    /// <summary>Freezes the game and shows the pause screen.</summary>
    public void Pauziraj()
    {
        if (PauseDugme != null) { PauseDugme.Pauziraj(); return; }
        PauseCore.Pauziraj(Engine.Current.Clock, PauseEkran, HUD);
    }
}
