using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.Flappy;

/// <summary>
/// Builds the Flappy scene: a sky with drifting clouds and hills, water below, ten poles with a candy in each
/// gap, the flying cat, the HUD, the instructions and the shared pause and game-over screens.
/// </summary>
public static partial class FlappyScena
{
    /// <summary>The game's accent: a clear sky blue, deeper than the sky behind it.</summary>
    public const string Akcenat = "#36a9e1";
    public const float KameraVelicina = 5.4f;
    public const float KameraY = 1.2f;
    /// <summary>Where the first pole stands; the cat starts at x 0.</summary>
    public const float PrvaBandera = 5f;
    /// <summary>Height of a gap; the cat's collider is a 0.3-unit circle.</summary>
    public const float Otvor = 2.8f;
    public const float PolupresekMacke = 0.3f;
    /// <summary>Top of the deadly water.</summary>
    public const float VodaY = -3.15f;
    private const float TrakaSirina = 6.4f;

    private static Engine E => Engine.Current;

    /// <summary>Design units (the app's 19.2-tall screen) to this camera's world units.</summary>
    public static float K => KameraVelicina / Kit.OrthoSize;
    /// <summary>The flight score's line height and height in the app's 19.2-unit layout.</summary>
    public const float BrojVisina = 2.9f, BrojY = 6.9f;

    public static void Build(Scene scene)
    {
        scene.Gravity = new Vector2(0, -FlappyPravila.Gravitacija);
        // A new flight puts the loaded scene back rather than building it again: a restart allocates nothing.
        scene.RestartInPlace = Scene.StandardRestart;

        // ---- camera and sky ----
        var kam = Kit.Camera("Main Camera", background: Palette.Sky, ortho: KameraVelicina);
        kam.Transform.Position = new Vector3(1.5f, KameraY, -10);
        kam.GameObject.AddComponent<FixIphoneXCamera>();
        var ct = kam.Transform;
        var nebo = Kit.Obj("Nebo", ct, 0, 0, 20);
        // Children of the camera: positions below are world heights less the camera's.
        Kit.SpriteW(nebo.Transform, "Sunce", "art/flappy/sunce", 2.2f, -1.6f, 5.1f - KameraY, -40, "Background");
        var oblaci = Traka(ct, "Pozadina", "oblaci", 3.9f - KameraY, 19, 3f, 18f, "Background", -30);
        var brda = Traka(ct, "Pozadina2", "brda", -1.9f - KameraY, 18, 3f, 7f, "Background", -20);
        var voda = Traka(ct, "VodaSlika", "voda", VodaY - 0.45f - KameraY, 2, 1.6f, TrakaSirina / FlappyPravila.BrzinaNapred, "Foreground", 0);

        var vodaKraj = Kit.Obj("Voda", ct, 0, VodaY - 1f - KameraY, 10);
        var vc = vodaKraj.AddComponent<BoxCollider>();
        vc.Size = new Vector2(30, 2);
        vc.IsTrigger = true;
        vodaKraj.AddComponent<Impact>();

        // ---- poles ----
        var holder = Kit.Obj("Bandere");
        var bandere = new GameObject[FlappyPravila.BrojBandera];
        var bombone = new GameObject[FlappyPravila.BrojBandera];
        for (int i = 0; i < bandere.Length; i++)
            bandere[i] = Bandera(holder.Transform, PrvaBandera + FlappyPravila.Razmak * i, out bombone[i]);

        // ---- the cat ----
        var ptica = Macka(out var slika, out var col, out var pala, out var krila);
        kam.GameObject.AddComponent<kameraPomeraj>().igrac = ptica.Transform;

        // ---- HUD, instructions, screens ----
        var ui = Kit.Obj("UI", ct, 0, 0, 1);
        ui.Transform.LocalScale = new Vector3(K, K, 1);
        var hud = Kit.Obj("HUD", ui.Transform);
        // The score while flying: big, at the top centre, clear of the sun (top left) and the pause button.
        var broj = Kit.Label(hud.Transform, "Broj", "0", BrojVisina, 0, BrojY, Color.White, 6, 40);
        broj.Bold = true;
        broj.OutlineColor = Palette.Brown;
        var brojAnim = broj.GameObject.AddComponent<LegacyAnimation>();
        brojAnim.AddClip(new AnimationClip("pop", 0.25f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.08f, 1.3f, 0.25f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.08f, 1.3f, 0.25f, 1f));
        var pd = Kit.Button(hud.Transform, Kontrola.PauzaDugmeIme, Kit.ScreenW / 2 - 0.95f, Kit.ScreenH / 2 - 0.95f, 1.3f, 1.3f,
            Akcenat, iconPath: "art/menu/pause", round: true, order: 40);
        pd.GetComponent<LegacyAnimation>()!.UnscaledTime = true;

        var klik = Kit.Obj("KlikZvuk", ct).DodajZvuk(UiZvuci.Click);
        var deljeno = SharedGameScreens.Build(kam, SharedGameScreens.Igrica.Flappy, Akcenat, hud: hud, pauseButton: false, klik: klik);
        // The shared screens are laid out for the app's 19.2-unit view; this camera shows less.
        foreach (var go in new[] { deljeno.KrajEkran, deljeno.PauseEkran, deljeno.Crno })
        {
            var lp = go.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(lp.X * K, lp.Y * K, lp.Z);
            go.Transform.LocalScale = new Vector3(K, K, 1);
        }
        var objashnjenje = Uputstvo(ui.Transform, deljeno.Tekstovi[4]);
        var noviRekord = NoviRekord(deljeno.KrajEkran.Transform);

        // ---- controller: made last so that its frame runs after the pause screen's ----
        var kGo = Kit.Obj(Kontrola.ImeObjekta);
        var k = kGo.AddComponent<Kontrola>();
        k.Ptica = ptica; k.MajmunSlika = slika; k.MajmunCol = col; k.Pala = pala; k.Krila = krila;
        k.Bandere = bandere; k.Bombone = bombone;
        k.Broj = broj; k.BrojAnim = brojAnim;
        k.ScoreText = deljeno.SkorVrednost; k.HighScoreText = deljeno.NajboljiVrednost;
        k.HUD = hud; k.PauzaMeni = deljeno.PauseEkran; k.KrajEkran = deljeno.KrajEkran; k.Objashnjenje = objashnjenje;
        k.NoviRekord = noviRekord;
        k.KrajDugmici = deljeno.Kraj;
        k.Pljusak = Pljusak();
        k.VodaY = VodaY;
        k.KrajAnim = UlazKraja(deljeno.KrajEkran);
        k.Pozadina = oblaci; k.Pozadina2 = brda; k.Voda = voda;
        k.Kamera = kam;
        k.PocetnaVisina = KameraY;
        k.KlikZvuk = kGo.DodajZvuk(FlappyZvuci.Mah, 0.8f);
        k.BonusZvuk = kGo.DodajZvuk(FlappyZvuci.Poen, 0.8f);
        k.GameOverZvuk = kGo.DodajZvuk(FlappyZvuci.Kraj, 0.9f);
    }

    /// <summary>The end screen's board springs in from small; the dimmer stays put.</summary>
    private static LegacyAnimation UlazKraja(GameObject kraj)
    {
        var a = kraj.AddComponent<LegacyAnimation>();
        var clip = new AnimationClip("ulaz", 0.35f);
        foreach (var ime in new[] { "KrajTabla", "KrajTraka", "KrajNaslov", "SkorNaslov", "SkorVrednost", "NajboljiTraka", "NajboljiPehar",
                     "NajboljiNaslov", "NajboljiVrednost", "Restart", "Quit", "LeaderBoardSve" })
        {
            var t = kraj.Transform.Find(ime);
            if (t == null) continue;
            var sc = t.LocalScale;
            var p = t.LocalPosition;
            clip.Add(ime, AnimProperty.ScaleX, 0f, sc.X * 0.5f, 0.22f, sc.X * 1.06f, 0.35f, sc.X);
            clip.Add(ime, AnimProperty.ScaleY, 0f, sc.Y * 0.5f, 0.22f, sc.Y * 1.06f, 0.35f, sc.Y);
            // Scaled about the board's centre, not each piece's own.
            clip.Add(ime, AnimProperty.PositionX, 0f, p.X * 0.5f, 0.22f, p.X * 1.06f, 0.35f, p.X);
            clip.Add(ime, AnimProperty.PositionY, 0f, p.Y * 0.5f, 0.22f, p.Y * 1.06f, 0.35f, p.Y);
        }
        a.AddClip(clip);
        return a;
    }

    /// <summary>
    /// A background layer under the camera: two copies of a seamless strip side by side, scrolled left by one
    /// strip's width per loop of the clip "klizanje", so it drifts at its own speed behind the poles.
    /// </summary>
    private static LegacyAnimation Traka(Transform kamera, string ime, string art, float y, float z, float visina, float period, string sloj, int red)
    {
        var go = Kit.Obj(ime, kamera, 0, y, z);
        var tex = E.Resources.Art("art/flappy/" + art);
        for (int i = 0; i < 2; i++)
        {
            var r = Kit.Sprite(go.Transform, ime + "Deo", tex, TrakaSirina + 0.02f, visina, i * TrakaSirina, 0, red, sloj);
            r.UseAmbient = false;
        }
        var a = go.AddComponent<LegacyAnimation>();
        a.AddClip(new AnimationClip(Kontrola.KlizanjeKlip, period, loop: true)
            .Add("", AnimProperty.PositionX, Ease.Linear, new Key(0, 0), new Key(period, -TrakaSirina)));
        a.PlayOnEnable = Kontrola.KlizanjeKlip;
        return a;
    }
}
