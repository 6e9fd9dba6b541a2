/*
 * Makes the swimmer and the small pieces shown around it. Riba runs once per Build and joins the
 * physics body, the drawing with its three animation states, the controller and the sounds; Build
 * then gives the controller what other parts of the scene own. The remaining methods each return
 * one new piece with its clips attached but none started, and leave placing and playing it to the
 * caller. Clips reach children by name or path, so object names and clip tracks must change
 * together.
 */
using Macka.Common;
using System.Numerics;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Spikes;

// The swimmer and the pieces it shows: bubbles, splashes, candies, the floating "+1".
public static partial class SpikesScena
{
    /// <summary>
    /// With the wall faces at 2.45, the swimmer's centre stops at 2.45 - 0.3 = 2.15 from the
    /// middle. The circle is 0.6 across and the picture 1.05 by 0.77, so the picture's edges can
    /// overlap things without a hit.
    /// </summary>
    public const float RibaRadius = 0.3f;

    private static GameObject Riba(Camera kam, out KontrolaRibe k)
    {
        var go = Kit.Obj("Riba", null, Start.X, Start.Y);
        var rb = go.AddComponent<Rigidbody>();
        // Contacts off centre would otherwise spin the body, and the drawing under it would turn
        // along.
        rb.FreezeRotation = true;
        // No swept collision: at most about 0.3 a step (a fall from the ceiling), against walls 1.2 thick.
        rb.Mass = 1;
        var kol = go.AddComponent<CircleCollider>();
        kol.Radius = RibaRadius;

        // The clips move only Grupa and its children, so Crtez's own transform stays free for
        // IzgledRibe, which receives it below.
        var crtez = Kit.Obj("Crtez", go.Transform);
        var grupa = Kit.Obj("Grupa", crtez.Transform);
        Kit.Sprite(grupa.Transform, "Telo", "art/spikes/riba", 1.05f, 1.05f * 220 / 300, 0, 0, 5, "ispred");
        var smrt = Kit.Sprite(grupa.Transform, "TeloSmrt", "art/spikes/riba-smrt", 1.05f, 1.05f * 220 / 300, 0, 0, 5, "ispred");
        smrt.GameObject.SetActive(false);
        Kit.Sprite(grupa.Transform, "Sapa", "art/spikes/sapa", 0.3f, 0.2f, 0.2f, -0.27f, 6, "ispred");
        var rep = Kit.Obj("Rep", grupa.Transform, -0.48f, 0.02f);

        var an = crtez.AddComponent<Animator>();
        // Looping tracks end on the value they start with, so the repeat shows no jump. All three
        // clips also set both bodies on or off, so the picture is right whichever state came
        // before.
        var idle = new AnimationClip("Idle", 1.4f, loop: true)
            .Add("Grupa", AnimProperty.PositionY, 0, 0f, 0.7f, 0.09f, 1.4f, 0f)
            .Add("Grupa/Sapa", AnimProperty.Rotation, 0, 0f, 0.7f, -14f, 1.4f, 0f)
            .Add("Grupa/Telo", AnimProperty.Active, Ease.Step, new Key(0, 1))
            .Add("Grupa/TeloSmrt", AnimProperty.Active, Ease.Step, new Key(0, 0));
        var pliva = new AnimationClip("Pliva", 0.42f, loop: true)
            .Add("Grupa/Sapa", AnimProperty.Rotation, 0, 22f, 0.21f, -38f, 0.42f, 22f)
            .Add("Grupa/Sapa", AnimProperty.PositionX, 0, 0.2f, 0.21f, 0.26f, 0.42f, 0.2f)
            .Add("Grupa", AnimProperty.PositionY, 0, 0f, 0.21f, 0.025f, 0.42f, 0f)
            .Add("Grupa/Telo", AnimProperty.Active, Ease.Step, new Key(0, 1))
            .Add("Grupa/TeloSmrt", AnimProperty.Active, Ease.Step, new Key(0, 0));
        // Plays once: the swimmer is squashed to 1.25 by 0.8, springs past to 0.9 by 1.1, and ends
        // at 1 by 1, so the pose it stays in is undistorted.
        var mrtva = new AnimationClip("Smrt", 0.3f)
            .Add("Grupa/Telo", AnimProperty.Active, Ease.Step, new Key(0, 0))
            .Add("Grupa/TeloSmrt", AnimProperty.Active, Ease.Step, new Key(0, 1))
            .Add("Grupa", AnimProperty.ScaleX, 0, 1.25f, 0.12f, 0.9f, 0.3f, 1f)
            .Add("Grupa", AnimProperty.ScaleY, 0, 0.8f, 0.12f, 1.1f, 0.3f, 1f);
        var ctl = new AnimatorController().State("Idle", idle).State("Pliva", pliva).State("Smrt", mrtva);
        // No source state is named here, so a true "smrt" is not tied to Idle as the next rule is.
        // That rule leaves the state Idle when the bool of the same name is false. No rule leads
        // back to Idle or out of Smrt.
        ctl.OnBool(null, "smrt", true, "Smrt");
        ctl.OnBool("Idle", "Idle", false, "Pliva");
        an.Controller = ctl;

        k = go.AddComponent<KontrolaRibe>();
        k.anim = an;
        k.rep = rep.Transform;
        k.glavnaKamera = kam;
        var iz = go.AddComponent<IzgledRibe>();
        iz.Crtez = crtez.Transform;
        iz.Anim = an;

        var zv = Kit.Obj("Zvuci", go.Transform);
        // Clips are picked by their position in SpikesZvuci.Svi, so reordering that array would
        // swap sounds without an error. The first read synthesises all five, which puts that work
        // in the scene build instead of the first tap.
        k.TapZvuk = zv.DodajZvuk(SpikesZvuci.Svi[0], 0.75f);
        k.ZidZvuk = zv.DodajZvuk(SpikesZvuci.Svi[1], 0.8f);
        k.BombonicaZvuk = zv.DodajZvuk(SpikesZvuci.Svi[2], 0.8f);
        k.GameOverZvuk = zv.DodajZvuk(SpikesZvuci.Svi[3], 0.9f);
        k.SiljciZvuk = zv.DodajZvuk(SpikesZvuci.Svi[4], 0.45f);
        return go;
    }

    // Pieces show as they were made: a clip runs only when played by name (the candy's fade-out).

    /// <summary>A trail bubble (its size is set each time it is shown).</summary>
    internal static GameObject NoviMehur()
    {
        var go = Kit.Obj("Mehur(Clone)", null, 0, 0, 1);
        var r = Kit.Sprite(go.Transform, "Slika", "art/spikes/mehur", 0.2f, 0.2f, 0, 0, 3);
        r.Color = new Color(1, 1, 1, 0.9f);
        var a = go.AddComponent<LegacyAnimation>();
        // The tracks act on the child, so a size set on the root is not overwritten. The bubble
        // swells as it fades to nothing.
        a.AddClip(new AnimationClip("pucanje", 0.25f)
            .Add("Slika", AnimProperty.ScaleX, 0, 0.6f, 0.15f, 1.1f, 0.25f, 1.35f)
            .Add("Slika", AnimProperty.ScaleY, 0, 0.6f, 0.15f, 1.1f, 0.25f, 1.35f)
            .Add("Slika", AnimProperty.ColorA, 0, 0.95f, 0.15f, 0.85f, 0.25f, 0f));
        go.AddComponent<Mehur>().Slika = r;
        go.AddComponent<DestroyEffect>();
        return go;
    }

    /// <summary>
    /// The X parts are all positive, so the set as written fans out to the right; only the third
    /// heads downward.
    /// </summary>
    internal static readonly Vector2[] Smerovi = { new(1.6f, 1.4f), new(2.2f, 0.3f), new(1.5f, -1.1f), new(0.8f, 2.0f) };

    /// <summary>A bubble of a splash off a wall.</summary>
    internal static GameObject NovaKapljica()
    {
        var go = Kit.Obj("Kapljica", null, 0, 0, 1);
        var r = Kit.Sprite(go.Transform, "Slika", "art/spikes/mehur", 0.12f, 0.12f, 0, 0, 3);
        r.Color = new Color(1, 1, 1, 0.85f);
        go.AddComponent<Kapljica>().Slika = r;
        return go;
    }

    /// <summary>The candy; it fades out when collected.</summary>
    internal static GameObject NovaBombona()
    {
        var go = Kit.Obj(KontrolaRibe.ImeBombone);
        go.Tag = KontrolaRibe.TagPomoc;
        var slika = Kit.Sprite(go.Transform, "Slika", "art/spikes/bombona", 0.72f, 0.72f * 120 / 200, 0, 0, 6);
        // The collider sits on the root, so the bobbing of the child picture does not move it. As
        // a trigger it lets the swimmer pass through, and at full size it is touched once the
        // centres are within 0.3 + 0.3 = 0.6.
        var kol = go.AddComponent<CircleCollider>();
        kol.Radius = 0.3f;
        kol.IsTrigger = true;
        var a = go.AddComponent<LegacyAnimation>();
        // An empty path means the object that holds the animation, here the root, while the
        // fade-out below changes the child. This clip therefore does not undo a fade: a candy
        // shown again needs Slika's scale and alpha put back separately.
        a.AddClip(new AnimationClip("pojava", 0.3f)
            .Add("", AnimProperty.ScaleX, 0, 0f, 0.2f, 1.18f, 0.3f, 1f)
            .Add("", AnimProperty.ScaleY, 0, 0f, 0.2f, 1.18f, 0.3f, 1f));
        a.AddClip(new AnimationClip("novcicFadeout", 0.2f)
            .Add("Slika", AnimProperty.ScaleX, 0, 1f, 0.2f, 1.7f)
            .Add("Slika", AnimProperty.ScaleY, 0, 1f, 0.2f, 1.7f)
            .Add("Slika", AnimProperty.ColorA, 0, 1f, 0.2f, 0f));

        // Turns and bobs the picture through tracks the fade-out does not use, so the two can run
        // together without overwriting each other.
        var lebdi = slika.GameObject.AddComponent<LegacyAnimation>();
        lebdi.AddClip(new AnimationClip("lebdi", 1.6f, loop: true)
            .Add("", AnimProperty.Rotation, 0, -12f, 0.8f, 12f, 1.6f, -12f)
            .Add("", AnimProperty.PositionY, 0, -0.04f, 0.8f, 0.04f, 1.6f, -0.04f));
        a.Prepare();
        return go;
    }

    /// <summary>The "+1" that rises where a candy was taken.</summary>
    internal static GameObject NoviTekst()
    {
        var go = Kit.Obj(KontrolaRibe.ImeTeksta);
        var t = Kit.Label(go.Transform, "Natpis", "+1", 0.5f, 0, 0, Palette.Yellow, 0, 30, "Foreground");
        t.Bold = true;
        t.OutlineColor = Palette.Brown;
        var a = go.AddComponent<LegacyAnimation>();
        // The first keys set height, scale and alpha afresh, so a replay does not start from the
        // faded end of the last one. The text stays opaque until 0.6 s, then fades over the last
        // 0.4 s of its 0.9 unit rise.
        a.AddClip(new AnimationClip("dize", 1f)
            .Add("Natpis", AnimProperty.PositionY, 0, 0f, 1f, 0.9f)
            .Add("Natpis", AnimProperty.ScaleX, 0, 0.5f, 0.15f, 1.2f, 0.3f, 1f)
            .Add("Natpis", AnimProperty.ScaleY, 0, 0.5f, 0.15f, 1.2f, 0.3f, 1f)
            .Add("Natpis", AnimProperty.ColorA, 0, 1f, 0.6f, 1f, 1f, 0f));
        return go;
    }
}
