/*
 * Assembles the tutorial scene in code: camera and backdrop, a layered cat with named touch zones,
 * a demonstrating hand, a skip button with five progress marks, and six sounds. Build creates the
 * objects in order and at the end hands the ones that must react to a TutorijalScript, which runs
 * the lesson from there. The two sides meet through strings and array positions: zone names,
 * trigger names, clip names and sound indices here must match what the script looks up. The
 * private helpers make the zones, the animation controllers and clips, and the synthesized audio,
 * and keep no state between calls.
 */
using System.Numerics;
using Macka.App;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Cat.Tutorial;

/// <summary>Builds scene 1: the room, the cat with its touch zones, the demonstrating hand, the skip button.</summary>
public static class TutorijalGradnja
{
    // The cat's root in the world; zones and the hand's moves are placed from it.
    private static readonly Vector2 Macka = new(0, -2.2f);
    /// <summary>
    /// Offsets from the cat's root, not world points: Desno (1.35, 2.4) lies at (1.35, 0.2) in the
    /// world once Macka (0, -2.2) is added. The left zone has no constant of its own and mirrors
    /// Desno's X.
    /// </summary>
    private static readonly Vector2 Stomak = new(0, -0.9f), Desno = new(1.35f, 2.4f), NogaL = new(-0.95f, -2.85f), NogaD = new(0.95f, -2.85f);

    /// <summary>
    /// The script component is created last because it needs references to the camera, zones,
    /// animators, sounds and marks made above it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cam = Kit.Camera("Main Camera", background: Palette.Cream);
        cam.GameObject.AddComponent<FixIphoneXCamera>();
        Kit.Backdrop(null, "Pozadina", scene.Engine.Resources.Art("Pozadine/poz0"));

        // Three nested objects keep two kinds of motion apart. MackaSkala sits 3.4 below the root
        // and MackaTelo 3.4 above that, so the body is back at the root's origin while scaling
        // MackaSkala stretches it about the feet. Changing one 3.4 without the other shifts the
        // cat away from its zones.
        var root = Kit.Obj("Macka", null, Macka.X, Macka.Y);
        var skala = Kit.Obj("MackaSkala", root.Transform, 0, -3.4f);
        var telo = Kit.Obj("MackaTelo", skala.Transform, 0, 3.4f);
        var tt = telo.Transform;
        // The shadow is a child of the body, so it takes part in the body's clips. Its order of -2
        // keeps it behind the body at 1 and the head at 3.
        Kit.Sprite(tt, "Senka", Kit.Svg("senka", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 30\"><ellipse cx=\"50\" cy=\"15\" rx=\"50\" ry=\"15\" fill=\"#5b3a29\" opacity=\"0.22\"/></svg>"), 4.6f, 1.0f, 0, -3.25f, -2);
        var odelo = Kit.Sprite(tt, "MackaOdelo", "art/room/macka-telo", 4.6f, 4.6f, 0, -1.0f, 1);
        _ = odelo;
        Kit.SpriteW(tt, "MackaGlava", "art/ui/logo", 5.4f, 0, 2.05f, 3);

        // Zones hang on the root and not on the body, so the squash and reaction clips never move
        // the areas the player has to hit.
        Zona(root.Transform, "Stomak", Stomak, 2.2f, 1.9f);
        Zona(root.Transform, "Desno", Desno, 1.7f, 2.6f);
        Zona(root.Transform, "Levo", new Vector2(-Desno.X, Desno.Y), 1.7f, 2.6f);
        var n1 = Zona(root.Transform, "Noge", NogaL, 1.4f, 0.9f);
        var n2 = Zona(root.Transform, "Noge", NogaD, 1.4f, 0.9f);
        // The feet start switched off and the script turns them on after the first step. A press
        // on an active feet zone is not taken as the start of a swipe, so an early one would block
        // upward swipes begun there.
        n1.SetActive(false);
        n2.SetActive(false);

        // Reactions run on the body and the stretch clips on its parent, so both can play at once
        // without writing to the same transform.
        var macka = telo.AddComponent<Animator>();
        macka.Controller = MackaKontroler();
        var skaliranje = skala.AddComponent<LegacyAnimation>();
        foreach (var c in Skale()) skaliranje.AddClip(c);

        // The hand has no parent because its clips are written in world coordinates. It starts
        // with alpha 0 and stays unseen until a clip raises it.
        var ruka = Kit.Obj("Ruka", null, 3, -6);
        var rs = ruka.AddComponent<SpriteRenderer>();
        rs.Sprite = scene.Engine.Resources.Art("art/room/ruka");
        rs.Size = new Vector2(1.7f, 2.04f);
        rs.Pivot = new Vector2(0.2f, 0.93f);
        rs.OrderInLayer = 80;
        rs.Color = new Color(1, 1, 1, 0);
        var rukaAnim = ruka.AddComponent<Animator>();
        rukaAnim.Controller = RukaKontroler();

        var ui = Kit.Obj("UI");
        var skip = Kit.Button(ui.Transform, "SkipDugme", 3.35f, 8.45f, 3.3f, 1.3f, Palette.BerryHex, "Skip", "art/room/desno", 0.55f, order: 50);
        var napredak = new GameObject?[5];
        // Marks stand one unit apart from x = -4.2 to -0.2, left of the skip button at 3.35. Each
        // has a pale circle that is always shown and a paw that stays inactive until the script
        // marks that step as done.
        for (int i = 0; i < 5; i++)
        {
            float x = -4.2f + 1.0f * i;
            Kit.Sprite(ui.Transform, "Korak" + i, Kit.Svg("krug-cream-tut", Shapes.Circle("#ffffff")), 0.8f, 0.8f, x, 8.45f, 40, "UI").Color = new Color(1, 1, 1, 0.7f);
            var paw = Kit.Sprite(ui.Transform, "KorakGotov" + i, "art/ui/paw", 0.56f, 0.56f, x, 8.45f, 41, "UI");
            paw.Color = Palette.Berry;
            paw.GameObject.SetActive(false);
            napredak[i] = paw.GameObject;
        }

        // The index is the contract with the script: 0 to 4 are the reactions to steps one to
        // five, and 5 is the skip click. The size must agree with the number of clips Zvukovi
        // returns.
        var zvuci = new AudioSource?[6];
        var izvor = Kit.Obj("Zvuci");
        var clips = Zvukovi();
        for (int i = 0; i < 6; i++)
        {
            var a = Kit.Obj("Zvuk" + i, izvor.Transform).AddComponent<AudioSource>();
            a.Clip = clips[i];
            zvuci[i] = a;
        }

        var t = Kit.Obj("TutorijalScript").AddComponent<TutorijalScript>();
        t.Kamera = cam;
        t.Zvuci = zvuci;
        // Relies on the button having a child with exactly this name; if it were renamed, Build
        // would stop here with a null reference.
        t.SkipText = skip.Transform.Find("SkipDugmeTekst")!.GameObject.GetComponent<TextLabel>();
        t.NogeColl1 = n1;
        t.NogeColl2 = n2;
        t.MackaAnim = macka;
        t.Ruka = rukaAnim;
        // The script picks triggers by position: 0, 2, 4, 7 and 8 demonstrate steps one to five,
        // and 9 hides the hand. The dashes hold unused positions, so removing one would shift the
        // later gestures.
        t.TrigeriRuka = new[] { "RukaGore", "-", "RukaLevo", "-", "RukaSamar", "-", "-", "RukaStomak", "RukaNoge", "RukaSakrij" };
        // Position 0 is the resting trigger the script returns to; 1, 3 and 4 answer the slap, the
        // belly tap and the feet tap. The two swipes use the stretch clips instead.
        t.TrigeriMacka = new[] { "Sedi", "Samar", "-", "Stomak", "Noge" };
        t.Skaliranje = skaliranje;
        t.Napredak = napredak;
    }

    /// <summary>
    /// The object's name is what the script compares after a raycast. Both feet share the name
    /// "Noge", so a tap on either one counts.
    /// </summary>
    private static GameObject Zona(Transform root, string ime, Vector2 p, float w, float h)
    {
        var z = Kit.Obj(ime, root, p.X, p.Y);
        Kit.Hit(z, w, h);
        return z;
    }

    private static AnimatorController MackaKontroler()
    {
        // Keys are pairs of time and value: height is 1 at 0 s, 1.025 at 1.2 s and 1 again at 2.4
        // s. Equal first and last values keep the loop from jumping.
        var sedi = new AnimationClip("Sedi", 2.4f, loop: true)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 1.2f, 1.025f, 2.4f, 1f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 1.2f, 0.99f, 2.4f, 1f);
        var samar = new AnimationClip("Samar", 0.8f)
            .Add("", AnimProperty.Rotation, 0f, 0f, 0.08f, 14f, 0.25f, -8f, 0.45f, 4f, 0.8f, 0f)
            .Add("", AnimProperty.PositionX, 0f, 0f, 0.08f, -0.35f, 0.45f, 0.05f, 0.8f, 0f);
        // Width and height move in opposite directions, such as 1.1 against 0.9 at 0.1 s, so the
        // belly seems to wobble and not to grow.
        var stomak = new AnimationClip("Stomak", 0.9f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.1f, 1.1f, 0.25f, 0.95f, 0.4f, 1.08f, 0.55f, 0.97f, 0.9f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.1f, 0.9f, 0.25f, 1.05f, 0.4f, 0.93f, 0.55f, 1.02f, 0.9f, 1f)
            .Add("", AnimProperty.Rotation, 0f, 0f, 0.2f, 4f, 0.4f, -4f, 0.6f, 3f, 0.9f, 0f);
        var noge = new AnimationClip("Noge", 1.0f)
            .Add("", AnimProperty.PositionY, 0f, 0f, 0.12f, -0.15f, 0.35f, 1.3f, 0.6f, 0f, 0.72f, -0.1f, 1.0f, 0f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.12f, 0.88f, 0.3f, 1.1f, 0.6f, 1f, 0.72f, 0.9f, 1.0f, 1f);
        // Each reaction goes back to Sedi by itself. The longest lasts 1.0 s, so it is over before
        // the script sends its own Sedi trigger after 1.4 s.
        return new AnimatorController()
            .State("Sedi", sedi).State("Samar", samar).State("Stomak", stomak).State("Noge", noge)
            .OnTrigger(null, "Sedi", "Sedi").OnTrigger(null, "Samar", "Samar").OnTrigger(null, "Stomak", "Stomak").OnTrigger(null, "Noge", "Noge")
            .AfterEnd("Samar", "Sedi").AfterEnd("Stomak", "Sedi").AfterEnd("Noge", "Sedi");
    }

    /// <summary>Squash and stretch of the whole cat about its feet.</summary>
    private static AnimationClip[] Skale() => new[]
    {
        new AnimationClip("ScaleUp", 0.7f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.15f, 1.3f, 0.35f, 0.88f, 0.5f, 1.06f, 0.7f, 1f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.15f, 0.82f, 0.35f, 1.1f, 0.5f, 0.97f, 0.7f, 1f),
        new AnimationClip("ScaleDown", 0.7f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.15f, 0.7f, 0.35f, 1.1f, 0.5f, 0.96f, 0.7f, 1f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.15f, 1.25f, 0.35f, 0.92f, 0.5f, 1.03f, 0.7f, 1f),
        new AnimationClip("ScaleLeft", 0.7f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.15f, 1.3f, 0.35f, 0.9f, 0.5f, 1.05f, 0.7f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.15f, 0.85f, 0.35f, 1.06f, 0.7f, 1f)
            .Add("", AnimProperty.PositionX, 0f, 0f, 0.15f, -0.6f, 0.35f, 0.15f, 0.7f, 0f),
        new AnimationClip("ScaleRight", 0.7f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.15f, 1.3f, 0.35f, 0.9f, 0.5f, 1.05f, 0.7f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.15f, 0.85f, 0.35f, 1.06f, 0.7f, 1f)
            .Add("", AnimProperty.PositionX, 0f, 0f, 0.15f, 0.6f, 0.35f, -0.15f, 0.7f, 0f),
    };

    private static AnimatorController RukaKontroler()
    {
        Vector2 m = Macka;
        // With the cat at (0, -2.2) the hand rises from (2.9, -5.2) to (2.9, 0.4), beside the cat,
        // because the script accepts swipes that begin on empty space.
        var gore = Potez("RukaGore", m + new Vector2(2.9f, -3.0f), m + new Vector2(2.9f, 2.6f), false);
        var levo = Potez("RukaLevo", m + new Vector2(3.6f, 0.4f), m + new Vector2(-3.2f, 0.4f), false);
        // Starts just right of the cheek's centre and goes 2.2 units left, as the script only
        // counts a slap that begins on Desno and travels left.
        var samar = Potez("RukaSamar", m + Desno + new Vector2(0.2f, 0), m + Desno + new Vector2(-2.0f, -0.2f), false, brzo: true);
        var stomak = Potez("RukaStomak", m + Stomak, m + Stomak, true);
        var noge = Potez("RukaNoge", m + NogaD, m + NogaD, true);
        var sakrij = new AnimationClip("RukaSakrij", 0.3f).Add("", AnimProperty.ColorA, 0f, 1f, 0.3f, 0f);
        var c = new AnimatorController().State("Prazno", new AnimationClip("Prazno", 1f).Add("", AnimProperty.ColorA, 0f, 0f, 1f, 0f));
        // The clip's name serves as both state and trigger, so it must equal the string in
        // TrigeriRuka. Prazno gets no trigger; later hiding is done by RukaSakrij.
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
        float len = tap ? 1.5f : 1.9f;
        var k = new AnimationClip(ime, len, loop: true);
        float pomak = brzo ? 0.25f : 0.8f;
        if (tap)
        {
            k.Add("", AnimProperty.PositionX, Ease.Step, new Key(0, a.X))
             .Add("", AnimProperty.PositionY, 0f, a.Y + 0.6f, 0.35f, a.Y + 0.6f, 0.55f, a.Y, 0.75f, a.Y, 0.95f, a.Y + 0.6f, 1.5f, a.Y + 0.6f)
             .Add("", AnimProperty.ScaleX, 0f, 1f, 0.55f, 1f, 0.62f, 0.88f, 0.75f, 1f, 1.5f, 1f)
             .Add("", AnimProperty.ScaleY, 0f, 1f, 0.55f, 1f, 0.62f, 0.88f, 0.75f, 1f, 1.5f, 1f)
             .Add("", AnimProperty.ColorA, 0f, 0f, 0.25f, 1f, 1.15f, 1f, 1.45f, 0f, 1.5f, 0f);
        }
        else
        {
            // For a slow move t1 is 0.45 + 0.8 = 1.25, the fade runs from 1.40 to 1.75, and the
            // hand is invisible until 1.9, which hides its jump back to the start. Since the fade
            // ends at t1 + 0.5, pomak can't exceed 0.95 without passing the clip's end.
            float t0 = 0.45f, t1 = t0 + pomak;
            k.Add("", AnimProperty.PositionX, 0f, a.X, t0, a.X, t1, b.X, len, b.X)
             .Add("", AnimProperty.PositionY, 0f, a.Y, t0, a.Y, t1, b.Y, len, b.Y)
             .Add("", AnimProperty.ScaleX, 0f, 1.1f, 0.3f, 1.1f, t0, 0.92f, t1, 0.92f, t1 + 0.12f, 1.05f, len, 1.05f)
             .Add("", AnimProperty.ScaleY, 0f, 1.1f, 0.3f, 1.1f, t0, 0.92f, t1, 0.92f, t1 + 0.12f, 1.05f, len, 1.05f)
             .Add("", AnimProperty.ColorA, 0f, 0f, 0.25f, 1f, t1 + 0.15f, 1f, t1 + 0.5f, 0f, len, 0f);
        }
        return k;
    }

    /// <summary>Six reaction sounds: stretch up, whoosh left, slap, belly giggle, feet hop, skip.</summary>
    private static AudioClip[] Zvukovi() => new[]
    {
        UiSounds.Tone("tut-gore", 0.4f, 260, 820, 0.4f, 0.01f),
        UiSounds.Tone("tut-levo", 0.35f, 760, 240, 0.34f, 0.02f),
        UiSounds.Tone("tut-samar", 0.14f, 320, 140, 0.5f, 0.002f),
        Kikot(),
        UiSounds.Tone("tut-noge", 0.3f, 420, 1100, 0.36f, 0.008f),
        UiSounds.Click,
    };

    /// <summary>A little giggle: five quick rising chirps under one soft envelope.</summary>
    private static AudioClip Kikot()
    {
        int sr = AudioMixer.SampleRate, n = (int)(0.55f * sr);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            // Runs from 0 to 1 nine times a second; 0.55 s holds 4.95 runs, so the fifth chirp is
            // cut slightly short.
            float chirp = (t * 9f) % 1f;
            double f = 620 + 380 * chirp;
            // Phase is summed sample by sample because the pitch changes all the time; computing
            // it from t and the current f would put jumps in the wave.
            phase += 2 * Math.PI * f / sr;
            // The sine is zero at each chirp's start, which covers the drop from about 1000 back
            // to 620 Hz. The last 0.08 s fade to silence, needed because the fifth chirp doesn't
            // finish.
            float env = MathF.Min(1, t / 0.01f) * MathF.Min(1, (0.55f - t) / 0.08f) * MathF.Sin(MathF.PI * chirp);
            s[i] = (float)(Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)) * env * 0.34f;
        }
        return new AudioClip("tut-kikot", s);
    }
}
