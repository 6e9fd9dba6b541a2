/*
 * Builds the platform pools at scene setup and hands them to KontrolaPlatformi. Bazeni calls Bazen
 * once per kind, with a piece count and a factory that makes one piece. The factories share a
 * layout: a root that marks the laid position, a named collider under it, and the drawing under
 * that. Clips find their targets by those names, so renaming a child means changing the clip paths
 * too. Animator controllers are kept in static fields and shared by the pieces of a kind.
 */
using Macka.Common;
using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

// The pools. Sizes cover the densest stretch that can be alive at once (about 30 units of level).
public static partial class JumpScena
{
    public const float SirinaPlatforme = 0.9f;

    /// <summary>
    /// Filled by the first piece that needs them and reused by later ones, so a change to one
    /// controller reaches every piece that shares it.
    /// </summary>
    private static AnimatorController? _lazna, _lazna2, _nestaje;

    private static void Bazeni(Transform roditelj, KontrolaPlatformi k, Camera kam)
    {
        // Must be set on the ordinary pool before Ekrani runs, because the HUD reaches the bone
        // counter through Obicne.PomociIMonsteriHolder.
        var pomoci = Pomoci(roditelj);
        var obicne = Bazen<HolderObicnePlatforme>("HolderObicnePlatforme", roditelj, 120, i => Platforma("PlatformaDete", "plat-obicna"));
        obicne.PomociIMonsteriHolder = pomoci;
        k.Obicne = obicne;
        k.Lazne = Bazen<HolderLaznePlatforme>("HolderLaznePlatforme", roditelj, 36, i => Lazna("plat-lazna", false));
        k.Lazne2 = Bazen<HolderLazne2>("HolderLazne2", roditelj, 16, i => Lazna("plat-lazna2", true));
        k.Prekidaci = Bazen<HolderPrekidaciPlatforme>("HolderPrekidaciPlatforme", roditelj, 24, Prekidac);
        k.GoreDole = Bazen<HolderGoreDolePlatforme>("HolderGoreDolePlatforme", roditelj, 50, i => Pokretna("PlatformaDeteGore", "plat-goredole", true));
        k.LevoDesno = Bazen<HolderLevoDesnoPlatforme>("HolderLevoDesnoPlatforme", roditelj, 50, i => Pokretna("PlatformaDeteLevo", "plat-levodesno", false));
        string[] imena2 = { "PlatformaDeteLevo", "PlatformaDete", "PlatformaDeteGore" };
        // The collider names rotate with i, 8 pieces each, but all three kinds move sideways
        // because goreDole is false, even the one named PlatformaDeteGore.
        k.LevoDesno2 = Bazen<HolderLevoDesno2Platforme>("HolderLevoDesno2Platforme", roditelj, 24, i => Pokretna(imena2[i % 3], "plat-levodesno2", false));

        var pom = Bazen<HolderPomeranjePlatforme>("HolderPomeranjePlatforme", roditelj, 6, i => Pomeranje());
        pom.GlavnaKamera = kam;
        var tap = Dete("TapMove", null, 0, 0);
        SlikaDete("Ruka", tap.Transform, "ruka", 0.5f, 0.6f, -0.2f, "Foreground", 3);
        Natpis("TapMoveText", tap.Transform, "Drag the purple platform!", 0, 0.45f, 0.3f, Braon, "Foreground", 4);
        tap.SetActive(false);
        pom.TapMove = tap;
        k.Pomeranje = pom;
        var klik = new GameObject("KliktanjeNaPlatforme");
        klik.AddComponent<KliktanjeNaPlatforme>().GlavnaKamera = kam;

        k.Pojavljivanje = Bazen<HolderPojavljivanjePlatforme>("HolderPojavljivanjePlatforme", roditelj, 12, i => Pojavljivanje());
        k.Nestajajuce = Bazen<HolderNestajajuceplatforme>("HolderNestajajuceplatforme", roditelj, 30, i => Nestajuca());
        k.KadSkocis = Bazen<HolderNestajuKadSkocis>("HolderNestajuKadSkocis", roditelj, 30, i => Platforma("PlatformaKadSkocis", "plat-kadskocis"));
    }

    private static T Bazen<T>(string ime, Transform roditelj, int broj, Func<int, GameObject> napravi) where T : PoolPlatformi, new()
    {
        var h = Dete(ime, roditelj, 0, 0);
        var pool = h.AddComponent<T>();
        for (int i = 0; i < broj; i++)
        {
            // The index lets a factory vary its pieces, as Prekidac does with its layouts.
            var c = napravi(i);
            c.Transform.SetParent(h.Transform);
            // Set after SetParent, since the position is relative to the holder. The piece waits
            // far below it, switched off, until the pool lays it.
            c.Transform.LocalPosition = new Vector3(0, -100, 0);
            c.SetActive(false);
        }
        return pool;
    }

    /// <summary>Root → collider named for the character → drawing that returns the root to its pool.</summary>
    private static GameObject Platforma(string kolider, string art, float sirina = SirinaPlatforme)
    {
        var root = new GameObject("Platforma");
        var k = Dete(kolider, root.Transform, 0, 0);
        var box = k.AddComponent<BoxCollider>();
        box.Size = new Vector2(sirina, 0.22f);
        box.Offset = new Vector2(0, 0.02f);
        var d = SlikaDete("Crtez", k.Transform, art, sirina, 0, 0, "Default", 0);
        d.AddComponent<ObicnaSprite>();
        return root;
    }

    /// <summary>
    /// Keyed by direction and collider name, because a clip's path contains that name.
    /// "L:PlatformaDeteLevo", for example, serves both the LevoDesno and the LevoDesno2 pools.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> Kretanja = new();

    /// <summary>A moving platform: its clip moves the collider (with its drawing) around the laid position.</summary>
    private static GameObject Pokretna(string kolider, string art, bool goreDole)
    {
        var root = Platforma(kolider, art);
        var a = root.AddComponent<Animator>();
        string kljuc = (goreDole ? "U:" : "L:") + kolider;
        if (!Kretanja.TryGetValue(kljuc, out var ctl))
        {
            // The numbers after the 0 are pairs of time and offset: up 1.1 and back in 2.4 s, or
            // 0.8 to each side in 3 s. The clip moves the collider child, so the root keeps the
            // laid position, and both clips end where they began so that the loop has no jump.
            var clip = goreDole
                ? new AnimationClip("GoreDole", 2.4f, loop: true).Add(kolider, AnimProperty.PositionY, 0, 0f, 1.2f, 1.1f, 2.4f, 0f)
                : new AnimationClip("LevoDesno", 3f, loop: true).Add(kolider, AnimProperty.PositionX, 0, 0f, 0.75f, 0.8f, 2.25f, -0.8f, 3f, 0f);
            Kretanja[kljuc] = ctl = new AnimatorController().State("Kreci", clip);
        }
        a.Controller = ctl;
        return root;
    }

    /// <summary>
    /// Builds a platform that breaks. With krece it also sways until then, which needs a controller
    /// of its own.
    /// </summary>
    private static GameObject Lazna(string art, bool krece)
    {
        var root = new GameObject("Platforma");
        var k = Dete("PlatformaLazna", root.Transform, 0, 0);
        var box = k.AddComponent<BoxCollider>();
        box.Size = new Vector2(SirinaPlatforme, 0.22f);
        var d = SlikaDete("Crtez", k.Transform, art, SirinaPlatforme);
        d.AddComponent<ObicnaSprite>();
        // Each half is 0.45 wide and centred 0.225 from the middle, so together they cover the
        // whole drawing exactly.
        var l = SlikaDete("Levo", k.Transform, "plat-lazna-levo", SirinaPlatforme / 2, -SirinaPlatforme / 4, 0);
        var r = SlikaDete("Desno", k.Transform, "plat-lazna-desno", SirinaPlatforme / 2, SirinaPlatforme / 4, 0);
        l.SetActive(false); r.SetActive(false);
        root.AddComponent<LaznaPlatforma>();
        var a = root.AddComponent<Animator>();
        // At time 0 the whole drawing is swapped for the two halves, which fall, turn opposite
        // ways and fade out from 0.45 s. The Slomljena event comes at 0.7 s, when they are fully
        // transparent. The clip is built on each call, but only the one made with a new controller
        // is used.
        var puca = new AnimationClip("Puca", 0.7f)
            .Add("PlatformaLazna/Crtez", AnimProperty.Active, Ease.Step, new Key(0, 0))
            .Add("PlatformaLazna/Levo", AnimProperty.Active, Ease.Step, new Key(0, 1))
            .Add("PlatformaLazna/Desno", AnimProperty.Active, Ease.Step, new Key(0, 1))
            .Lin("PlatformaLazna/Levo", AnimProperty.PositionY, 0, 0f, 0.7f, -1.6f)
            .Lin("PlatformaLazna/Desno", AnimProperty.PositionY, 0, 0f, 0.7f, -1.8f)
            .Lin("PlatformaLazna/Levo", AnimProperty.Rotation, 0, 0f, 0.7f, 35f)
            .Lin("PlatformaLazna/Desno", AnimProperty.Rotation, 0, 0f, 0.7f, -40f)
            .Lin("PlatformaLazna/Levo", AnimProperty.ColorA, 0, 1f, 0.45f, 1f, 0.7f, 0f)
            .Lin("PlatformaLazna/Desno", AnimProperty.ColorA, 0, 1f, 0.45f, 1f, 0.7f, 0f)
            .Event(0.7f, "Slomljena");
        if (krece)
        {
            a.Controller = _lazna2 ??= new AnimatorController()
                .State("Kreci", new AnimationClip("Lazna2", 3.4f, loop: true).Add("PlatformaLazna", AnimProperty.PositionX, 0, 0f, 0.85f, -0.9f, 2.55f, 0.9f, 3.4f, 0f))
                .State("Puca", puca)
                .OnTrigger(null, "Pukni", "Puca");
        }
        else
        {
            // Stoji has no clip, so the platform stands still until the Pukni trigger starts Puca.
            a.Controller = _lazna ??= new AnimatorController().State("Stoji", null).State("Puca", puca).OnTrigger(null, "Pukni", "Puca");
        }
        return root;
    }

    /// <summary>
    /// Sideways positions, three per layout, matching the three states that
    /// JumpPravila.SledeceStanje steps through.
    /// </summary>
    private static readonly float[][] PrekidacPozicije =
    {
        new[] { -2.0f, 0f, 2.0f }, new[] { 2.0f, 0f, -2.0f }, new[] { -1.4f, 1.4f, 0f }, new[] { 0f, -2.0f, 1.4f },
    };

    private static GameObject Prekidac(int i)
    {
        var root = Platforma("PlatformaPrekidac", "plat-prekidac");
        var p = root.AddComponent<PrekidacPlatforma>();
        // Cloned so that a piece that changes its positions cannot alter the shared table.
        p.Pozicije = (float[])PrekidacPozicije[i % 4].Clone();
        // True for pieces 2, 7, 12, 17 and 22 of the 24. As 5 and 4 share no factor, these fall on
        // all four layouts.
        p.Kontra = i % 5 == 2;
        return root;
    }

    private static GameObject Pomeranje()
    {
        var root = Platforma(PomeranjePlatforma.ImeKolidera, "plat-pomeranje", 1.0f);
        // Relies on Platforma adding the collider as the root's first child.
        var box = root.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!;
        box.Size = new Vector2(1.0f, 0.5f); // a bigger target for the finger
        var p = root.AddComponent<PomeranjePlatforma>();
        var s = SlikaDete("Strelice", root.Transform, "strelice", 1.5f, 0, 0, "Default", -1);
        var pulse = s.AddComponent<LegacyAnimation>();
        // An empty path targets the object that holds the animation, here the arrows themselves.
        pulse.AddClip(new AnimationClip("puls", 1f, loop: true).Add("", AnimProperty.ScaleX, 0, 1f, 0.5f, 1.12f, 1f, 1f).Add("", AnimProperty.ScaleY, 0, 1f, 0.5f, 1.12f, 1f, 1f));
        pulse.PlayOnEnable = "puls";
        p.Strelice = s;
        return root;
    }

    private static GameObject Pojavljivanje()
    {
        var root = Platforma("PlatformaPojavljivanje", "plat-pojavljivanje");
        root.AddComponent<PojavljivanjePlatforma>();
        var a = root.AddComponent<LegacyAnimation>();
        // The drawing pops from 0.2 past full size to 1.15 and settles at 1. Only the drawing is
        // scaled, so the collider has its full size from the first frame.
        a.AddClip(new AnimationClip("pojavi", 0.25f).Add("PlatformaPojavljivanje/Crtez", AnimProperty.ScaleX, 0, 0.2f, 0.18f, 1.15f, 0.25f, 1f)
            .Add("PlatformaPojavljivanje/Crtez", AnimProperty.ScaleY, 0, 0.2f, 0.18f, 1.15f, 0.25f, 1f));
        a.PlayOnEnable = "pojavi";
        return root;
    }

    /// <summary>
    /// Built by hand rather than through Platforma, because the drawing carries NestajanjeSprite
    /// where Platforma would add ObicnaSprite.
    /// </summary>
    private static GameObject Nestajuca()
    {
        var root = new GameObject("Platforma");
        var k = Dete("PlatformaDeteNestaje", root.Transform, 0, 0);
        var box = k.AddComponent<BoxCollider>();
        box.Size = new Vector2(SirinaPlatforme, 0.22f);
        var d = SlikaDete("Crtez", k.Transform, "plat-nestaje", SirinaPlatforme);
        d.AddComponent<NestajanjeSprite>();
        root.AddComponent<PlatformaKojaNestaje>();
        var a = root.AddComponent<Animator>();
        // The UgasiSe trigger starts a 0.8 s fade and flattening of the drawing, and Nestajem is
        // raised when it is fully transparent. The clip leaves the collider untouched.
        a.Controller = _nestaje ??= new AnimatorController().State("Stoji", null)
            .State("Nestaje", new AnimationClip("Nestaje", 0.8f)
                .Lin("PlatformaDeteNestaje/Crtez", AnimProperty.ColorA, 0, 1f, 0.8f, 0f)
                .Add("PlatformaDeteNestaje/Crtez", AnimProperty.ScaleY, 0, 1f, 0.8f, 0.6f)
                .Event(0.8f, "Nestajem"))
            .OnTrigger(null, "UgasiSe", "Nestaje");
        return root;
    }
}
