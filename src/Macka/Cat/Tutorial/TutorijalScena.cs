/*
 * Builds the tutorial scene in one pass and hands the parts to a TutorijalScript, which then runs
 * it. Build makes the camera, backdrop, cat, hand, skip button, progress paws and sounds first,
 * because the script's fields are filled from them at the end. The hand's clips are generated in
 * code: Mesto finds where the cat's zones are, Potez turns those points into clips, and
 * RukaKontroler binds each clip to a trigger. Object names, trigger strings and array positions
 * tie this class to the script, so they have to change on both sides together.
 */
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Cat.Tutorial;

/// <summary>Builds scene 1: the room, the cat with its touch zones, the demonstrating hand, the skip button.</summary>
public static class TutorijalScena
{
    // The cat's root in the world; zones and the hand's moves are placed from it.
    private static readonly Vector2 Macka = new(0, -2.2f);
    /// <summary>
    /// Offsets from Macka, used when the cat has no zone to measure. Stomak, for example, falls
    /// back to (0, -2.2) + (0, -0.9) = (0, -3.1).
    /// </summary>
    private static readonly Vector2 Stomak = new(0, -0.9f), Desno = new(1.35f, 2.4f), NogaD = new(0.95f, -2.85f);

    public static void Build(Scene scene)
    {
        var cam = Kit.Camera("Main Camera", background: Palette.Cream);
        cam.GameObject.AddComponent<FixIphoneXCamera>();
        Kit.Backdrop(null, "Pozadina", scene.Engine.Resources.Art("Pozadine/poz0"));

        // The same cat as in the room, in its plain coat.
        var root = Kit.Obj("Macka", null, Macka.X, Macka.Y);
        var odelo = new Material(scene.Engine.Resources.LoadTexture("Odela/Textura0")) { Name = "Odelo" };
        var cat = MackaCrtez.Build(root.Transform, odelo);
        var noge = new List<GameObject>();
        FindAll(cat.Root.Transform, "Noge", noge);
        // The feet zones start hidden; the script shows the two it is given once the first step is
        // done.
        foreach (var n in noge) n.SetActive(false);
        var n1 = noge.Count > 0 ? noge[0] : null;
        var n2 = noge.Count > 1 ? noge[1] : null;
        var macka = cat.Animator;
        var skaliranje = cat.Skaliranje;

        var ruka = Kit.Obj("Ruka", null, 3, -6);
        var rs = ruka.AddComponent<SpriteRenderer>();
        rs.Sprite = scene.Engine.Resources.Art("art/room/ruka");
        rs.Size = new Vector2(1.7f, 2.04f);
        rs.Pivot = new Vector2(0.2f, 0.93f);
        rs.OrderInLayer = 80;
        // Fully transparent at the start, so the hand stays unseen until a demonstration clip
        // raises its alpha.
        rs.Color = new Color(1, 1, 1, 0);
        var rukaAnim = ruka.AddComponent<Animator>();
        // The feet have no Mesto call because their zones were already collected above: the second
        // is preferred, then the first, then the fixed offset.
        rukaAnim.Controller = RukaKontroler(Mesto(cat.Root.Transform, "Stomak", Macka + Stomak), Mesto(cat.Root.Transform, "Desno", Macka + Desno),
            (n2 ?? n1)?.Transform.Position is { } np ? new Vector2(np.X, np.Y) : Macka + NogaD);

        var ui = Kit.Obj("UI");
        // TutorijalScript compares the touched object's name with "SkipDugme", so renaming the
        // button here stops it from skipping.
        var skip = Kit.Button(ui.Transform, "SkipDugme", 3.35f, 8.45f, 3.3f, 1.3f, Palette.BerryHex, "Skip", "art/room/desno", 0.55f, order: 50);
        var napredak = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // The markers run from x = -4.2 to -0.2, one unit apart. Marker i belongs to step i +
            // 1, and its paw (order 41) lies over the pale circle (order 40), hidden until that
            // step is done.
            float x = -4.2f + 1.0f * i;
            Kit.Sprite(ui.Transform, "Korak" + i, Kit.Svg("krug-cream-tut", Shapes.Circle("#ffffff")), 0.8f, 0.8f, x, 8.45f, 40, "UI").Color = new Color(1, 1, 1, 0.7f);
            var paw = Kit.Sprite(ui.Transform, "KorakGotov" + i, "art/ui/paw", 0.56f, 0.56f, x, 8.45f, 41, "UI");
            paw.Color = Palette.Berry;
            paw.GameObject.SetActive(false);
            napredak[i] = paw.GameObject;
        }

        var zvuci = new AudioSource?[6];
        var izvor = Kit.Obj("Zvuci");
        var clips = TutorijalZvuci.Svi;
        // The positions must follow the TutorijalZvuk constants, because the script plays a sound
        // by that index.
        for (int i = 0; i < 6; i++) zvuci[i] = Kit.Obj("Zvuk" + i, izvor.Transform).DodajZvuk(clips[i]);

        var t = Kit.Obj("TutorijalScript").AddComponent<TutorijalScript>();
        t.Kamera = cam;
        t.Zvuci = zvuci;
        // The button must have a child of this name: the "!" only quiets the compiler, and a
        // missing label would throw here.
        t.SkipText = skip.Transform.Find("SkipDugmeTekst")!.GameObject.GetComponent<TextLabel>();
        t.NogeColl1 = n1;
        t.NogeColl2 = n2;
        t.MackaAnim = macka;
        t.Ruka = rukaAnim;
        // The script picks these by literal index: 0, 2, 4, 7 and 8 for steps one to five, and 9
        // to hide the hand. The "-" entries hold places so that those numbers stay right;
        // RukaKontroler defines no trigger for them.
        t.TrigeriRuka = new[] { "RukaGore", "-", "RukaLevo", "-", "RukaSamar", "-", "-", "RukaStomak", "RukaNoge", "RukaSakrij" };
        // Entry 0 brings the cat back to sitting after a reaction; 1, 3 and 4 are the reactions to
        // the slap, the belly and the feet.
        t.TrigeriMacka = new[] { "Idle", "SamarSDesna", "Idle", "Smeh", "Noge" };
        t.Skaliranje = skaliranje;
        t.Nezna = NeznaMacka.Dodaj(cat, scene.Engine.Resources);
        t.NeznoMazenje = Kit.Obj("NeznoMazenje", izvor.Transform).DodajZvuk(Sound.MackaZvuci.Nezni[0]);
        t.Napredak = napredak;
    }

    private static void FindAll(Transform t, string ime, List<GameObject> into)
    {
        // Walks depth first, parents before their children, and goes on below a match, so the list
        // is in tree order. The starting transform itself is not tested.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == ime) into.Add(c.GameObject);
            FindAll(c, ime, into);
        }
    }

    /// <summary>Where a touch zone of the cat is, in the world.</summary>
    private static Vector2 Mesto(Transform root, string ime, Vector2 inace)
    {
        // The first match in tree order wins, and its depth is dropped because the hand moves in
        // the plane.
        var l = new List<GameObject>();
        FindAll(root, ime, l);
        if (l.Count == 0) return inace;
        var p = l[0].Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Clip, state and trigger share one name, so a string from TrigeriRuka leads straight to its
    /// demonstration.
    /// </summary>
    private static AnimatorController RukaKontroler(Vector2 stomakM, Vector2 desnoM, Vector2 nogeM)
    {
        Vector2 m = Macka;
        var gore = Potez("RukaGore", m + new Vector2(3.1f, -3.0f), m + new Vector2(3.1f, 2.6f), false);
        var levo = Potez("RukaLevo", m + new Vector2(3.6f, 0.4f), m + new Vector2(-3.2f, 0.4f), false);
        // The slap starts just right of the cheek and crosses to the left: from the fallback cheek
        // (1.35, 0.2) it runs from (1.55, 0.2) to (-0.65, 0).
        var samar = Potez("RukaSamar", desnoM + new Vector2(0.2f, 0), desnoM + new Vector2(-2.0f, -0.2f), false, brzo: true);
        var stomak = Potez("RukaStomak", stomakM, stomakM, true);
        var noge = Potez("RukaNoge", nogeM, nogeM, true);
        var sakrij = new AnimationClip("RukaSakrij", 0.3f).Add("", AnimProperty.ColorA, 0f, 1f, 0.3f, 0f);
        var c = new AnimatorController().State("Prazno", new AnimationClip("Prazno", 1f).Add("", AnimProperty.ColorA, 0f, 0f, 1f, 0f));
        foreach (var k in new[] { gore, levo, samar, stomak, noge, sakrij })
        {
            c.State(k.Name, k);
            c.OnTrigger(null, k.Name, k.Name);
        }
        return c;
    }

    /// <summary>
    /// One looping demonstration: the hand fades in at <paramref name="a"/>, presses, moves to <paramref name="b"/>
    /// (or taps in place), lifts and fades out.
    /// </summary>
    private static AnimationClip Potez(string ime, Vector2 a, Vector2 b, bool tap, bool brzo = false)
    {
        // The length has to cover the last fade key. A slow move ends at 0.45 + 0.8 = 1.25 s and
        // is faded out by 1.75 s, inside 1.9 s; a pomak above 0.95 would put that key past the
        // end.
        float len = tap ? 1.5f : 1.9f;
        var k = new AnimationClip(ime, len, loop: true);
        float pomak = brzo ? 0.25f : 0.8f;
        if (tap)
        {
            // A tap uses only a. The hand waits 0.6 above the point, comes down by 0.55 s, shrinks
            // briefly to 0.88 as the press, and is up again by 0.95 s, before it fades.
            k.Add("", AnimProperty.PositionX, Ease.Step, new Key(0, a.X))
             .Add("", AnimProperty.PositionY, 0f, a.Y + 0.6f, 0.35f, a.Y + 0.6f, 0.55f, a.Y, 0.75f, a.Y, 0.95f, a.Y + 0.6f, 1.5f, a.Y + 0.6f)
             .Add("", AnimProperty.ScaleX, 0f, 1f, 0.55f, 1f, 0.62f, 0.88f, 0.75f, 1f, 1.5f, 1f)
             .Add("", AnimProperty.ScaleY, 0f, 1f, 0.55f, 1f, 0.62f, 0.88f, 0.75f, 1f, 1.5f, 1f)
             .Add("", AnimProperty.ColorA, 0f, 0f, 0.25f, 1f, 1.15f, 1f, 1.45f, 0f, 1.5f, 0f);
        }
        else
        {
            float t0 = 0.45f, t1 = t0 + pomak;
            // Position holds at a until t0 while the hand fades in and shrinks to 0.92, which
            // reads as a press. It stays pressed until t1, and fades only after it has arrived at
            // b.
            k.Add("", AnimProperty.PositionX, 0f, a.X, t0, a.X, t1, b.X, len, b.X)
             .Add("", AnimProperty.PositionY, 0f, a.Y, t0, a.Y, t1, b.Y, len, b.Y)
             .Add("", AnimProperty.ScaleX, 0f, 1.1f, 0.3f, 1.1f, t0, 0.92f, t1, 0.92f, t1 + 0.12f, 1.05f, len, 1.05f)
             .Add("", AnimProperty.ScaleY, 0f, 1.1f, 0.3f, 1.1f, t0, 0.92f, t1, 0.92f, t1 + 0.12f, 1.05f, len, 1.05f)
             .Add("", AnimProperty.ColorA, 0f, 0f, 0.25f, 1f, t1 + 0.15f, 1f, t1 + 0.5f, 0f, len, 0f);
        }
        return k;
    }
}
