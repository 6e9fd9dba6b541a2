/*
 * Assembles the whole scene in code and wires its objects into one KontrolaWatchOut. Build creates
 * the camera and the controller first, because the steps after them store their objects, sounds
 * and sprites in that controller. The labels returned by Ekrani are passed on to Uputstva, which
 * fixes the order of those two. The controller's object is switched off last, once everything is
 * attached.
 */
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.WatchOut;

/// <summary>Builds the Watch Out scene: scenery, the four runners, the game, its instructions, HUD and screens.</summary>
public static partial class WatchScena
{
    /// <summary>The game's accent: the mint of its menu card.</summary>
    public const string Akcenat = "#3fbfae";
    /// <summary>A camera 10 units tall: the runners' start and speed numbers are in these units.</summary>
    public const float KameraVelicina = 5f;
    /// <summary>
    /// The width of a 9:16 portrait view: 10 × 9 / 16 = 5.625 units.
    /// </summary>
    public const float SirinaPogleda = KameraVelicina * 2 * 9f / 16f;

    /// <summary>The scenery colours, one step every fifth point.</summary>
    public static readonly string[] Boje =
        { "#8fd16f", "#4fc3b5", "#ffd45e", "#ffae70", "#f58bb0", "#b79be0", "#7fc4ee", "#ff9f43" };

    private static Engine E => Engine.Current;

    public static void Build(Scene scene)
    {
        scene.RestartInPlace = Scene.StandardRestart;
        scene.Gravity = new Vector2(0, -20);
        var kamGo = new GameObject("Main Camera");
        kamGo.Transform.Position = new Vector3(0, 0, -10);
        var kam = kamGo.AddComponent<Camera>();
        kam.OrthographicSize = KameraVelicina;
        kam.Background = Palette.Sky;
        // Windows taller than the phone shape get bands, so both runners' edges and the HUD stay in view.
        kamGo.AddComponent<Macka.Common.FixIphoneXCamera>();

        var kontrolaGo = new GameObject("Kontrola");
        var k = kontrolaGo.AddComponent<KontrolaWatchOut>();
        k.Kamera = kam;
        // The controller's array sets the count, so Boje here needs at least as many entries or
        // the index runs out of range. The colours go in before Scenerija, which ends by calling
        // ObojiScenu.
        for (int i = 0; i < k.Boje.Length; i++) k.Boje[i] = Color.Hex(Boje[i]);

        Scenerija(k);
        Trkaci(k);
        Zvuci(kontrolaGo, k);
        Efekti();
        var tekstovi = Ekrani(kam, k);
        Uputstva(kam, kontrolaGo, tekstovi);
        kontrolaGo.SetActive(false);
    }

    // ---------- scenery ----------

    private static void Scenerija(KontrolaWatchOut k)
    {
        var s = new GameObject("Scenerija");
        float w = SirinaPogleda + 0.3f;
        var dan = Slika(s.Transform, "PrvaPozadina", "nebo-dan", w, 10.2f, 0, 0, -100);
        // Day and night share position and sorting order, so only one of them should be active at
        // a time; day is shown first.
        var noc = Slika(s.Transform, "DrugaPozadina", "nebo-noc", w, 10.2f, 0, 0, -100);
        noc.GameObject.SetActive(false);
        k.PrvaPozadina = dan.GameObject;
        k.DrugaPozadina = noc.GameObject;
        k.Belo = Slika(s.Transform, "Belo", "brda", w, 2.3f, 0, -0.1f, -60);
        k.Sivo = Slika(s.Transform, "Sivo", "brda2", w, 1.6f, 0, -0.72f, -50);
        // This strip spans about -1.97 to -1.42 and the ground below it starts at -1.95. The small
        // overlap hides the seam, and order -40 over -41 keeps the strip in front.
        k.Belo2 = Slika(s.Transform, "Belo2", "zemlja", w, 0.55f, 0, -1.69f, -40);
        k.Sivo2 = Slika(s.Transform, "Sivo2", "zemlja2", w, 3.6f, 0, -3.75f, -41);
        k.ObojiScenu();
    }

    private static SpriteRenderer Slika(Transform roditelj, string ime, string art, float w, float h, float x, float y, int red, string sloj = "Background")
        => Kit.Sprite(roditelj, ime, "art/watchout/" + art, w, h, x, y, red, sloj);

    // ---------- sounds ----------

    private static void Zvuci(GameObject go, KontrolaWatchOut k)
    {
        // The WatchZvuci properties synthesise a clip on first read and keep it, so the first
        // build in a process pays for that and later ones reuse the clips.
        k.Jump = go.DodajZvuk(WatchZvuci.Skok, 0.8f);
        k.GameOver = go.DodajZvuk(WatchZvuci.Kraj, 0.9f);
        k.PoenZvuk = go.DodajZvuk(WatchZvuci.Poen, 0.55f);
        k.KlikZvuk = go.DodajZvuk(UiZvuci.Click, 1f);
    }

    // ---------- hit effects ----------

    private static void Efekti()
    {
        var pe = new GameObject("PustiEfekat");
        pe.AddComponent<PustiEfekat>().Zvuk = pe.DodajZvuk(WatchZvuci.Udarac, 0.9f);
        var puf = Kit.Obj("Puf", pe.Transform, 0, 0);
        var sr = puf.AddComponent<SpriteRenderer>();
        sr.Sprite = E.Resources.Art("art/watchout/puf");
        sr.Size = new Vector2(1.3f, 1.3f);
        sr.SortingLayer = "Foreground";
        sr.OrderInLayer = 60;
        var a = puf.AddComponent<LegacyAnimation>();
        // Pops from 0.2 to 1.25 in 0.12 s, then settles at 1. Both scale tracks hold the same keys
        // so the puff keeps its proportions.
        a.AddClip(new AnimationClip("puf", 0.9f)
            .Add("", AnimProperty.ScaleX, 0f, 0.2f, 0.12f, 1.25f, 0.25f, 1f, 0.9f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 0.2f, 0.12f, 1.25f, 0.25f, 1f, 0.9f, 1f)
            .Add("", AnimProperty.Rotation, 0f, -30f, 0.9f, 20f));
        // Playback hangs on activation, so the puff starts inactive and has to be switched off and
        // on again to replay.
        a.PlayOnEnable = "puf";
        puf.SetActive(false);
    }
}
