using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>Builds the pause and game-over panels; the Jump scene asks this, so the shared ones can replace them.</summary>
public interface IJumpPaneli
{
    /// <summary>The game-over panel under <paramref name="kamera"/>, hidden, with its score and best-score labels.</summary>
    GameObject GameOver(Camera kamera, out TextLabel score, out TextLabel najbolji);
    /// <summary>The pause panel under <paramref name="kamera"/>, hidden, with Resume, Restart and Quit.</summary>
    GameObject Pauza(Camera kamera, GameObject hud);
}

public static partial class JumpScena
{
    /// <summary>Labels the text table fills by position, in this order.</summary>
    public static readonly List<TextLabel> Tekstovi = new();

    private static void Ekrani(Camera kam, Pudla p)
    {
        Tekstovi.Clear();
        var ct = kam.Transform;
        var hud = Dete("HUD", ct, 0, 0, 1);
        var traka = SlikaDete("PoeniTraka", hud.Transform, "hud-traka", 2.1f, -1.55f, 4.45f, "UI", 0);
        p.PoeniText = Natpis("PoeniText", hud.Transform, "0", -1.55f, 4.45f, 0.42f, Braon);
        var traka2 = SlikaDete("VisinaTraka", hud.Transform, "hud-traka", 1.7f, 0.75f, 4.45f, "UI", 0);
        p.VisinaText = Natpis("VisinaText", hud.Transform, "0.00", 0.75f, 4.45f, 0.32f, Color.Hex("#2bb3a3"));
        _ = traka; _ = traka2;
        var pauza = SlikaDete("PauzaDugme", hud.Transform, "dugme-pauza", 0.72f, 2.3f, 4.42f, "UI", 1);
        Dugme(pauza, new Vector2(0.8f, 0.8f));
        var hs = hud.AddComponent<HudSkripta>();
        hs.Kamera = kam;
        p.HUD = hud;

        p.PauzaEkran = Paneli.Pauza(kam, hud);
        p.GameOverEkran = Paneli.GameOver(kam, out var s, out var b);
        p.ScoreText = s;
        p.HighScoreText = b;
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

    private static GameObject Tutorijal(Camera kam)
    {
        var t = new GameObject("Tutorijal");
        // Its own starting rows, spaced like the regular ones, so the first game is playable at once.
        var rng = Macka.Platform.Engine.Current.Random;
        var x = new[] { -2.34265f, -1.40559f, -0.468530f, 0.468530f, 1.40559f, 2.34265f };
        for (int i = 1; i <= 24; i++)
        {
            float y = -5 + 0.8f * i;
            if (i <= 3) { Platforma("PlatformaDete", "plat-obicna").Transform.SetParent(t.Transform); Zadnja(t).LocalPosition = new Vector3(0, y, 0); continue; }
            // Three to a row, one in each third: the first game forgives a clumsy start.
            for (int k = 0; k < 3; k++)
            {
                Platforma("PlatformaDete", "plat-obicna").Transform.SetParent(t.Transform);
                Zadnja(t).LocalPosition = new Vector3(x[rng.Int(2 * k, 2 * k + 1)], y, 0);
            }
        }
        var hint = Dete("Uputstvo", t.Transform, 0, 1.6f, -1);
        SlikaDete("Panel", hint.Transform, "hud-traka", 4.9f, 0, 0.1f, "Foreground", 0).Transform.LocalScale = new Vector3(1, 1.9f, 1);
        SlikaDete("Tastere", hint.Transform, "tastere", 1.5f, -1.35f, 0.05f, "Foreground", 1);
        SlikaDete("Telefon", hint.Transform, "telefon", 0.7f, 1.55f, 0.05f, "Foreground", 1);
        Tekstovi.Add(Natpis("UputstvoText", hint.Transform, "Tilt or hold ← →", 0.2f, 0.42f, 0.3f, Braon, "Foreground", 2));
        Tekstovi.Add(Natpis("UputstvoText2", hint.Transform, "to steer. Don't fall!", 0.2f, -0.3f, 0.3f, Braon, "Foreground", 2));
        var anim = hint.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("njihanje", 2f, loop: true).Add("Telefon", AnimProperty.Rotation, 0, -12f, 1f, 12f, 2f, -12f));
        anim.PlayOnEnable = "njihanje";
        t.SetActive(false);
        _ = kam;
        return t;
    }

    private static Transform Zadnja(GameObject t) => t.Transform.GetChild(t.Transform.ChildCount - 1);
}

/// <summary>The Jump scene's own pause and game-over panels, in the game's style.</summary>
public sealed class JumpPaneli : IJumpPaneli
{
    private static readonly Color Braon = Color.Hex("#5b3a29");

    private static GameObject Osnova(Camera kam, string ime, string naslov, out GameObject panel)
    {
        var root = JumpScena.Dete(ime, kam.Transform, 0, 0, 2);
        var senka = JumpScena.SlikaDete("Senka", root.Transform, "senka", 6f, 0, 0, "Overlay", 0);
        senka.Transform.LocalScale = new Vector3(1, 10.5f / (6f / 5f), 1);
        panel = JumpScena.SlikaDete("Panel", root.Transform, "panel", 4.7f, 0, 0.2f, "Overlay", 1);
        JumpScena.Natpis("Naslov", root.Transform, naslov, 0, 2.55f, 0.55f, JumpScena.Krem, "Overlay", 5);
        root.SetActive(false);
        return root;
    }

    private static GameObject Dugme(Transform roditelj, string ime, string art, string tekst, float y, Color boja)
    {
        var d = JumpScena.SlikaDete(ime, roditelj, art, 3.2f, 0, y, "Overlay", 2);
        JumpScena.Dugme(d, new Vector2(3.2f, 0.9f));
        JumpScena.Tekstovi.Add(JumpScena.Natpis(ime + "Text", d.Transform, tekst, 0, 0.06f, 0.42f, boja, "Overlay", 6));
        return d;
    }

    public GameObject Pauza(Camera kam, GameObject hud)
    {
        var root = Osnova(kam, "PauzaEkran", "Paused", out _);
        Dugme(root.Transform, "Resume", "dugme-teal", "Resume", 1.0f, JumpScena.Krem);
        Dugme(root.Transform, "Restart", "dugme-zuto", "Restart", -0.3f, Braon);
        Dugme(root.Transform, "Quit", "dugme-berry", "Quit", -1.6f, JumpScena.Krem);
        var p = root.AddComponent<PauzaJump>();
        p.HUD = hud;
        p.Kamera = kam;
        p.KlikZvuk = JumpScena.Zvuk(root, 8, 0.6f);
        return root;
    }

    public GameObject GameOver(Camera kam, out TextLabel score, out TextLabel najbolji)
    {
        var root = Osnova(kam, "GameOverEkran", "Game over", out _);
        JumpScena.Tekstovi.Add(JumpScena.Natpis("ScoreNaslov", root.Transform, "Score", -1.0f, 1.55f, 0.34f, Braon, "Overlay", 5));
        score = JumpScena.Natpis("ScoreText", root.Transform, "0", -1.0f, 0.95f, 0.6f, Color.Hex("#d6336c"), "Overlay", 5);
        JumpScena.Tekstovi.Add(JumpScena.Natpis("BestNaslov", root.Transform, "Best", 1.0f, 1.55f, 0.34f, Braon, "Overlay", 5));
        najbolji = JumpScena.Natpis("HighScoreText", root.Transform, "0", 1.0f, 0.95f, 0.6f, Color.Hex("#2bb3a3"), "Overlay", 5);
        Dugme(root.Transform, "Restart", "dugme-teal", "Restart", -0.25f, JumpScena.Krem);
        Dugme(root.Transform, "Quit", "dugme-berry", "Quit", -1.45f, JumpScena.Krem);
        var lb = JumpScena.SlikaDete("LeaderBoardSve", root.Transform, "dugme-lider", 0.8f, 0, -2.45f, "Overlay", 2);
        JumpScena.Dugme(lb, new Vector2(0.8f, 0.8f));
        var k = root.AddComponent<JumpKrajIgrice>();
        k.Kamera = kam;
        k.KlikZvuk = JumpScena.Zvuk(root, 8, 0.6f);
        return root;
    }
}
