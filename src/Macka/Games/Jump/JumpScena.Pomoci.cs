/*
 * Builds what the character meets besides platforms: springs, trampolines, pickups, monsters and
 * bones. Pomoci makes one pool per kind, giving each a factory method, and returns the generator
 * whose holder fields refer to the pools. Pickups share Predmet and the two bouncing kinds share
 * Opruga, while monsters and bones have their own builders. Animation clips find their targets by
 * child names such as "Crtez", so names in the builders and in the clip paths must agree.
 */
using Macka.Common;
using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

// Pickups and monsters, each kind with its pool; the character knows them by their collider names.
public static partial class JumpScena
{
    /// <summary>
    /// Made by the first spring and the first trampoline, then kept in static fields, so later
    /// scene builds use them again. They are separate because the two bounces differ.
    /// </summary>
    private static AnimatorController? _feder, _odskocna;
    /// <summary>
    /// One clip serves every floating pickup, so a change to it moves them all.
    /// </summary>
    private static AnimationClip? _lebdi;

    /// <summary>
    /// The factories ignore the index they receive, so the objects within a pool are built alike.
    /// </summary>
    private static GenerishiPomociIMonstere Pomoci(Transform roditelj)
    {
        var go = Dete("PomociIMonsteri", roditelj, 0, 0);
        var g = go.AddComponent<GenerishiPomociIMonstere>();
        g.FederiHolder1 = Bazen<FederiSve>("FederiSve", go.Transform, 14, i => Feder());
        g.TrampolineHolder1 = Bazen<TrampolineSve>("TrampolineSve", go.Transform, 8, i => Odskocna());
        g.EliseHolder1 = Bazen<EliseSve>("EliseSve", go.Transform, 8, i => Predmet("Elisa", "elisa", 0.5f, new Vector2(0.5f, 0.45f)));
        g.RaketeHolder1 = Bazen<RaketeSve>("RaketeSve", go.Transform, 8, i => Predmet("Raketa", "raketa", 0.36f, new Vector2(0.4f, 0.6f)));
        g.StitoviHolder1 = Bazen<StitoviSve>("StitoviSve", go.Transform, 14, i => Predmet("Stit", "stit", 0.45f, new Vector2(0.45f, 0.45f)));
        g.DupliHolder1 = Bazen<DupliPoeniSve>("DupliPoeniSve", go.Transform, 10, i => Predmet("DupliPoeni", "dupli", 0.48f, new Vector2(0.45f, 0.45f)));
        g.MonsteriHolder1 = Bazen<MonsteriSve>("MonsteriSve", go.Transform, 16, i => Monster());
        g.MagnetiHolder1 = Bazen<MagnetiSve>("MagnetiSve", go.Transform, 4, i => Predmet("Magnet", "magnet", 0.42f, new Vector2(0.45f, 0.45f)));
        Bazen<MegaSizeSve>("MegaSizeSve", go.Transform, 2, i => Predmet("MegaSize", "mega", 0.45f, new Vector2(0.45f, 0.45f)));
        g.KoskeHolder = Bazen<SveKoske>("SveKoske", go.Transform, 20, i => Koska());
        return g;
    }

    /// <summary>
    /// The height goes from 0.05 to 0.13 and back over 1.6 s. It starts where Predmet places the
    /// drawing and ends there too, so neither the start nor the repeat jumps.
    /// </summary>
    private static AnimationClip Lebdi() => _lebdi ??= new AnimationClip("lebdi", 1.6f, loop: true)
        .Add("Crtez", AnimProperty.PositionY, 0, 0.05f, 0.8f, 0.13f, 1.6f, 0.05f);

    /// <summary>A pickup: its root carries the collider; the floating drawing returns it to its pool.</summary>
    private static GameObject Predmet(string ime, string art, float sirina, Vector2 kolider)
    {
        var root = new GameObject(ime);
        var box = root.AddComponent<BoxCollider>();
        box.Size = kolider;
        // Only the drawing floats; the box stays still on the root, near the middle of the float
        // (0.09).
        box.Offset = new Vector2(0, 0.08f);
        var d = SlikaDete("Crtez", root.Transform, art, sirina, 0, 0.05f, "Default", 3);
        d.AddComponent<UgasiCaleta>();
        var a = root.AddComponent<LegacyAnimation>();
        a.AddClip(Lebdi());
        a.PlayOnEnable = "lebdi";
        // These two kinds need a component of their own and are picked by the exact object name,
        // so renaming them in Pomoci would silently leave it out.
        if (ime == "Magnet") root.AddComponent<Magnet>();
        else if (ime == "MegaSize") root.AddComponent<MegaSize>();
        return root;
    }

    /// <summary>
    /// The spring shoots up first: 1.7 times its height at 0.08 s, then 0.8, then 1. The drawing is
    /// raised by 0.12 at the stretch and lowered by 0.03 at the dip, to go with the change in
    /// height.
    /// </summary>
    private static GameObject Feder() => Opruga("Feder", new Vector2(0.42f, 0.3f), "feder", 0.36f, ref _feder, () =>
        new AnimationClip("Skocio", 0.35f)
            .Add("Crtez", AnimProperty.ScaleY, 0, 1f, 0.08f, 1.7f, 0.2f, 0.8f, 0.35f, 1f)
            .Add("Crtez", AnimProperty.PositionY, 0, 0f, 0.08f, 0.12f, 0.2f, -0.03f, 0.35f, 0f));

    /// <summary>
    /// The trampoline gives way first, to 0.55 of its height and 1.12 of its width, then overshoots
    /// to 1.25 and settles through 0.92 to 1.
    /// </summary>
    private static GameObject Odskocna() => Opruga("Odskocna", new Vector2(0.85f, 0.25f), "odskocna", 0.85f, ref _odskocna, () =>
        new AnimationClip("Skocio", 0.45f)
            .Add("Crtez", AnimProperty.ScaleY, 0, 1f, 0.08f, 0.55f, 0.22f, 1.25f, 0.34f, 0.92f, 0.45f, 1f)
            .Add("Crtez", AnimProperty.ScaleX, 0, 1f, 0.08f, 1.12f, 0.22f, 0.94f, 0.45f, 1f));

    /// <summary>A spring or a trampoline: its box, its drawing and the bounce it plays on "Skocio", one controller for all.</summary>
    private static GameObject Opruga(string ime, Vector2 velicina, string art, float sirina, ref AnimatorController? kontroler,
        Func<AnimationClip> skok)
    {
        var root = new GameObject(ime);
        var box = root.AddComponent<BoxCollider>();
        box.Size = velicina;
        var d = SlikaDete("Crtez", root.Transform, art, sirina, 0, 0, "Default", 3);
        d.AddComponent<UgasiCaleta>();
        var a = root.AddComponent<Animator>();
        // The clip factory runs only while the cached controller is null. Miruje has no clip, so a
        // bounce must end at the resting pose, as both do: scale 1 and, for the spring, height 0.
        a.Controller = kontroler ??= new AnimatorController().State("Miruje", null)
            .State("Skocio", skok())
            .OnTrigger(null, "Skocio", "Skocio")
            .AfterEnd("Skocio", "Miruje");
        return root;
    }

    /// <summary>
    /// The extra root holds the monster's place in the level. The clip writes the X of the child
    /// "Monster", and on the root itself that would overwrite the place where the monster was laid.
    /// </summary>
    private static GameObject Monster()
    {
        var root = new GameObject("MonsterRoot");
        var m = Dete("Monster", root.Transform, 0, 0);
        var box = m.AddComponent<BoxCollider>();
        // The box sits on the swaying child and moves with it: half its width, 0.35, plus the sway
        // of 0.25 covers 0.6 to each side of the root.
        box.Size = new Vector2(0.7f, 0.62f);
        var d = SlikaDete("Crtez", m.Transform, "monster", 0.9f, 0, 0, "Default", 4);
        d.AddComponent<ObicnaSprite>();
        var a = root.AddComponent<LegacyAnimation>();
        // Paths start at the root, which carries the animation. Each curve ends on its first
        // value, so the 1.2 s loop repeats without a jump.
        a.AddClip(new AnimationClip("mrda", 1.2f, loop: true)
            .Add("Monster/Crtez", AnimProperty.ScaleY, 0, 1f, 0.3f, 0.92f, 0.6f, 1f, 0.9f, 0.95f, 1.2f, 1f)
            .Add("Monster/Crtez", AnimProperty.Rotation, 0, -4f, 0.6f, 4f, 1.2f, -4f)
            .Add("Monster", AnimProperty.PositionX, 0, -0.25f, 0.6f, 0.25f, 1.2f, -0.25f));
        a.PlayOnEnable = "mrda";
        return root;
    }

    private static GameObject Koska()
    {
        // MagnetDodir compares the collider's name with this one and passes this object on, so the
        // collider belongs on the root and not on the drawing.
        var root = new GameObject("Koska");
        var c = root.AddComponent<CircleCollider>();
        c.Radius = 0.22f;
        var d = SlikaDete("Crtez", root.Transform, "koska", 0.42f, 0, 0, "Default", 3);
        d.AddComponent<UgasiCaleta>();
        root.AddComponent<Koska>();
        return root;
    }
}
