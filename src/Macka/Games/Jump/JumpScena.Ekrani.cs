using System.Numerics;
using Macka.Localisation;
using Macka.Platform.Animation;
using Macka.Screens;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

public static partial class JumpScena
{
    /// <summary>The game's accent colour: fresh leaf green, like its platforms.</summary>
    public const string Akcenat = "#6cc78a";

    private static TextLabel? _uputstvo;

    private static void Ekrani(Camera kam, Pudla p)
    {
        var ct = kam.Transform;
        var hud = Dete("HUD", ct, 0, 0, 1);
        SlikaDete("PoeniTraka", hud.Transform, "hud-traka", 2.1f, -1.55f, 4.45f, "UI", 0);
        p.PoeniText = Natpis("PoeniText", hud.Transform, "0", -1.55f, 4.45f, 0.42f, Braon);
        SlikaDete("VisinaTraka", hud.Transform, "hud-traka", 1.7f, 0.75f, 4.45f, "UI", 0);
        // An arrow up from a base line marks the number as the greatest height.
        SlikaDete("VisinaIkona", hud.Transform, "visina", 0.3f, 0.1f, 4.45f, "UI", 1);
        p.VisinaText = Natpis("VisinaText", hud.Transform, "0.00", 0.92f, 4.45f, 0.32f, Color.Hex("#1f8f83"));
        SlikaDete("KoskeTraka", hud.Transform, "hud-traka", 1.25f, -2.05f, 3.78f, "UI", 0);
        SlikaDete("KoskeIkona", hud.Transform, "koska", 0.42f, -2.3f, 3.78f, "UI", 1);
        var koske = Natpis("BrojKoskeText", hud.Transform, "0", -1.75f, 3.78f, 0.28f, Braon);
        p.Kontrola!.Obicne!.PomociIMonsteriHolder!.KoskeHolder!.BrojKoskeText = koske;
        var pauza = SlikaDete("PauzaDugme", hud.Transform, "dugme-pauza", 0.72f, 2.3f, 4.42f, "UI", 1);
        Dugme(pauza, new Vector2(0.8f, 0.8f));
        hud.AddComponent<HudSkripta>().Kamera = kam;
        p.HUD = hud;

        // The shared screens are laid out for the app's 19.2-unit-tall view; this camera shows 10 units.
        var deljeno = SharedGameScreens.Build(kam, SharedGameScreens.Igrica.Jump, Akcenat, hud: hud, pauseButton: false);
        deljeno.FitTo(KameraVelicina);
        deljeno.Tekstovi[4].GameObject.SetActive(false);
        // Jump's own pause rules on the shared pause screen.
        deljeno.Pauza.Enabled = false;
        var pj = deljeno.PauseEkran.AddComponent<PauzaJump>();
        pj.HUD = hud;
        pj.Kamera = kam;
        pj.KlikZvuk = deljeno.Pauza.KlikZvuk;
        p.PauzaEkran = deljeno.PauseEkran;
        p.GameOverEkran = deljeno.KrajEkran;
        p.ScoreText = deljeno.SkorVrednost;
        p.HighScoreText = deljeno.NajboljiVrednost;

        var tekstovi = new GameObject("JumpTekstovi").AddComponent<XMLJump>();
        var t = deljeno.Tekstovi;
        tekstovi.Tekstovi = new TextLabel?[] { t[0], t[1], t[2], t[3], _uputstvo, null, null, null };
    }

    /// <summary>A touch target with the press animation "dugmeAnimacijaKlik".</summary>
    internal static void Dugme(GameObject go, Vector2 velicina)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = velicina;
        c.Physical = false;
        var a = go.AddComponent<LegacyAnimation>();
        a.UnscaledTime = true;
        var s = go.Transform.LocalScale;
        a.AddClip(new AnimationClip("dugmeAnimacijaKlik", 0.3f)
            .Add("", AnimProperty.ScaleX, 0, s.X, 0.1f, s.X * 0.86f, 0.3f, s.X)
            .Add("", AnimProperty.ScaleY, 0, s.Y, 0.1f, s.Y * 0.86f, 0.3f, s.Y));
    }

    /// <summary>The first game's start platform: the character lands on it and stays there until the player tilts.</summary>
    public const float PocetnaPlatformaY = -4.2f;
    /// <summary>The first game's rows: from just above the start floor, far enough apart that a platform's own
    /// column repeats only out of a bounce's reach (3.35), up to where the generator's first block begins (15).</summary>
    public const float PrviRedY = -2.5f, RazmakRedova = 1.75f, PoslednjiRedY = 13.3f;

    private static GameObject Tutorijal(Camera kam, Pudla pudla)
    {
        var t = new GameObject("Tutorijal");
        // Rows only in the outer thirds, each row one column over from the last: a bounce straight up reaches
        // nothing new, so the first game climbs only while the player tilts, one row at a time.
        // The start row is a whole floor (landings overlap), so a first tilt that overshoots lands instead of falling.
        for (int k = -PodTutorijala / 2; k <= PodTutorijala / 2; k++)
        {
            Platforma("PlatformaDete", "plat-obicna").Transform.SetParent(t.Transform);
            Zadnja(t).LocalPosition = new Vector3(0.8f * k, PocetnaPlatformaY, 0);
        }
        for (float y = PrviRedY; y <= PoslednjiRedY + 0.01f; y += RazmakRedova)
            for (int i = 0; i < 2; i++) Platforma("PlatformaDete", "plat-obicna").Transform.SetParent(t.Transform);
        RasporediTutorijal(t.Transform, Macka.Platform.Engine.Current.Random);
        // In front of the play and fixed to the view; it fades away at the first climb.
        var hint = Dete("Uputstvo", t.Transform, 0, 0, -1);
        SlikaDete("Panel", hint.Transform, "hud-traka", 4.9f, 0, 0.1f, "UI", 20).Transform.LocalScale = new Vector3(1, 1.9f, 1);
        SlikaDete("Tastere", hint.Transform, "tastere", 1.3f, -0.85f, 0.62f, "UI", 21);
        SlikaDete("Telefon", hint.Transform, "telefon", 0.62f, 0.95f, 0.62f, "UI", 21);
        _uputstvo = Natpis("UputstvoText", hint.Transform, "Tilt to steer and jump as high as you can!", 0, -0.42f, 0.3f, Braon, "UI", 22);
        _uputstvo.MaxWidth = 4.3f;
        _uputstvo.Wrap = true;
        var anim = hint.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("njihanje", 2f, loop: true).Add("Telefon", AnimProperty.Rotation, 0, -12f, 1f, 12f, 2f, -12f));
        anim.PlayOnEnable = "njihanje";
        var u = hint.AddComponent<UputstvoJump>();
        u.Kamera = kam.Transform;
        u.Lik = pudla;
        t.SetActive(false);
        return t;
    }

    private const int PodTutorijala = 7;
    private static readonly float[] KoloneTutorijala = { -2.34265f, -1.40559f, -0.468530f, 0.468530f, 1.40559f, 2.34265f };

    /// <summary>The rows above the start floor, each row one column over from the last; which side begins is drawn.</summary>
    private static void RasporediTutorijal(Transform t, Macka.Platform.Timing.Rng rng)
    {
        int pomak = rng.Int(0, 1);
        var x = KoloneTutorijala;
        int i = PodTutorijala, red = 0;
        for (float y = PrviRedY; y <= PoslednjiRedY + 0.01f; y += RazmakRedova, red++)
        {
            int k = (red + pomak) % 2;
            t.GetChild(i++).LocalPosition = new Vector3(x[1 - k], y, 0);
            t.GetChild(i++).LocalPosition = new Vector3(x[4 + k], y, 0);
        }
    }

    private static Transform Zadnja(GameObject t) => t.Transform.GetChild(t.Transform.ChildCount - 1);
}

