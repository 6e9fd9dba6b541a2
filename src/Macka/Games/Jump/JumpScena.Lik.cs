/*
 * Builds the player's character for the Jump scene and hands back both its root object and its
 * Pudla component. The root carries the body, the foot trigger and Pudla; children hold the two
 * poses, the effects, the magnet's reach and the sounds, and Pudla's fields are filled with
 * references to them as they are made. Effects and magnet start switched off. While the magnet
 * object is active, its bone contacts reach Pudla through MagnetDodir, apart from those of the
 * root's own trigger.
 */
using Macka.Common;
using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

public static partial class JumpScena
{
    /// <summary>Forwards the magnet's larger collider's bone contacts to the character (nothing else).</summary>
    public sealed class MagnetDodir : Behaviour
    {
        /// <summary>
        /// Set while the scene is built; contacts are dropped while it is null.
        /// </summary>
        public Pudla? Lik;
        protected override void OnTriggerEnter(Collider other)
        {
            // The name must equal the one Koska() gives its root, which carries the bone's
            // collider; renaming only one of them stops bones from being passed on.
            if (Lik != null && other.Name == "Koska") Lik.Dodir(other.GameObject);
        }
    }

    /// <summary>How far the drawing's centre is under the character's position.</summary>
    public const float Telo = 0.44f;

    /// <summary>
    /// Pudla is not fully wired on return: Build still has to set its Kontrola.
    /// </summary>
    private static GameObject Lik(Camera kam, out Pudla p)
    {
        var go = new GameObject("kobeGlavni");
        // When the "Tutorijal" setting exists, KontrolaPlatformi.Start replaces X to put the
        // character over a third-row platform, but keeps this height.
        go.Transform.Position = new Vector3(0, StartY, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        var kol = go.AddComponent<BoxCollider>();
        // The position is the top of the head and the trigger sits at the feet, about a unit lower: contacts
        // are seen a step or two late, and a fall must still meet the platform more than 0.2 under the position.
        kol.Size = new Vector2(0.34f, 0.3f);
        // With a height of 0.3 the box spans from 0.67 to 0.97 under the position.
        kol.Offset = new Vector2(0, -0.82f);
        kol.IsTrigger = true;
        p = go.AddComponent<Pudla>();
        p.GlavnaKamera = kam;

        // Child 0: the drawing, turned by mirroring.
        var manja = Dete("ManjaPudla", go.Transform, 0, -Telo);
        var gore = SlikaDete("Gore", manja.Transform, "pudla-gore", 0.95f, 0, 0.05f, "ispred", 5);
        var dole = SlikaDete("Dole", manja.Transform, "pudla-dole", 0.95f, 0, 0.05f, "ispred", 5);
        dole.SetActive(false);
        var an = manja.AddComponent<Animator>();
        // The step keys show one pose and hide the other. The rise begins squashed (0.85 high,
        // 1.12 wide), is stretched at 0.12 s (1.1 by 0.94) and is back to 1 at 0.25 s.
        var skok = new AnimationClip("Gore", 0.25f)
            .Add("Gore", AnimProperty.Active, Ease.Step, new Key(0, 1))
            .Add("Dole", AnimProperty.Active, Ease.Step, new Key(0, 0))
            .Add("Gore", AnimProperty.ScaleY, 0, 0.85f, 0.12f, 1.1f, 0.25f, 1f)
            .Add("Gore", AnimProperty.ScaleX, 0, 1.12f, 0.12f, 0.94f, 0.25f, 1f);
        var pad = new AnimationClip("Dole", 0.3f)
            .Add("Gore", AnimProperty.Active, Ease.Step, new Key(0, 0))
            .Add("Dole", AnimProperty.Active, Ease.Step, new Key(0, 1));
        var ctl = new AnimatorController().State("Gore", skok).State("Dole", pad);
        // The two thresholds leave a gap: between -0.5 and 0.5 neither condition holds, so the
        // current pose stays and does not flicker at the top of a jump.
        ctl.Transitions.Add(new AnimatorTransition { From = "Gore", To = "Dole", Conditions = new[] { new Condition(ConditionKind.Less, "Brzina", -0.5f) } });
        ctl.Transitions.Add(new AnimatorTransition { From = "Dole", To = "Gore", Conditions = new[] { new Condition(ConditionKind.Greater, "Brzina", 0.5f) } });
        an.Controller = ctl;
        p.ManjaPudla = manja;

        // Child 1: the effects, turned with the drawing.
        var ef = Dete("Efekti", go.Transform, 0, -Telo);
        // The last number orders the drawings within one layer around the character's 5: hover 3
        // and rocket 4 on one side, magnet and double points 7, shield 8 and propeller 9 on the
        // other.
        p.Stit = SlikaDete("Stit", ef.Transform, "eff-stit", 1.5f, 0, 0.05f, "ispred", 8);
        p.MagnetEff = SlikaDete("MagnetEff", ef.Transform, "eff-magnet", 1.6f, 0, 0.05f, "ispred", 7);
        p.DupliEff = SlikaDete("DupliEff", ef.Transform, "eff-dupli", 1.4f, 0, 0.1f, "ispred", 7);
        p.ElisaGame = SlikaDete("ElisaGame", ef.Transform, "eff-elisa", 0.85f, 0.05f, 0.55f, "ispred", 9);
        var vrti = p.ElisaGame.AddComponent<LegacyAnimation>();
        // The empty path means the propeller's own object. Its width runs from 1 through 0 to -1
        // and back, which looks like a spin.
        vrti.AddClip(new AnimationClip("vrti", 0.16f, loop: true).Lin("", AnimProperty.ScaleX, 0, 1f, 0.08f, -1f, 0.16f, 1f));
        vrti.PlayOnEnable = "vrti";
        p.Zmaj1 = SlikaDete("Zmaj1", ef.Transform, "eff-raketa", 0.5f, 0.4f, -0.12f, "ispred", 4);
        var plamen = p.Zmaj1.AddComponent<LegacyAnimation>();
        plamen.AddClip(new AnimationClip("plamen", 0.12f, loop: true).Lin("", AnimProperty.ScaleY, 0, 1f, 0.06f, 1.08f, 0.12f, 1f));
        plamen.PlayOnEnable = "plamen";
        p.HoverManja = SlikaDete("HoverManja", ef.Transform, "eff-hover", 1.3f, 0, 0.35f, "ispred", 3);
        // Switched off only after their clips are set up.
        foreach (var e in new[] { p.Stit, p.MagnetEff, p.DupliEff, p.ElisaGame, p.Zmaj1, p.HoverManja }) e.SetActive(false);

        // The magnet's reach: its own weightless body, so its contacts are not the character's.
        var mc = Dete("MagnetColl", go.Transform, 0, -Telo);
        var mrb = mc.AddComponent<Rigidbody>();
        mrb.GravityScale = 0;
        var mk = mc.AddComponent<CircleCollider>();
        // The circle is centred on the drawing, 0.44 under the position, so it reaches from 1.96
        // above the position to 2.84 below it.
        mk.Radius = 2.4f;
        mk.IsTrigger = true;
        mc.AddComponent<MagnetDodir>().Lik = p;
        mc.SetActive(false);
        p.MagnetColl = mc;

        // Places match JumpZvuci.Svi and the JumpZvuk constants, so all three must change
        // together. The two sources given true, 0 and 2, hold the clips made as loops; the click,
        // 8, is not on the character.
        var zv = new AudioSource?[8];
        var zvGo = Dete("Zvuci", go.Transform, 0, 0);
        zv[0] = zvGo.DodajZvuk(JumpZvuci.Svi[0], 0.5f, true);
        zv[1] = zvGo.DodajZvuk(JumpZvuci.Svi[1], 0.9f);
        zv[2] = zvGo.DodajZvuk(JumpZvuci.Svi[2], 0.55f, true);
        zv[3] = zvGo.DodajZvuk(JumpZvuci.Svi[3], 0.7f);
        zv[4] = zvGo.DodajZvuk(JumpZvuci.Svi[4], 0.9f);
        zv[5] = zvGo.DodajZvuk(JumpZvuci.Svi[5], 0.8f);
        zv[6] = zvGo.DodajZvuk(JumpZvuci.Svi[6], 1f);
        zv[7] = zvGo.DodajZvuk(JumpZvuci.Svi[7], 0.9f);
        p.Zvuci = zv;
        p.Gasenje = zvGo.AddComponent<MekoGasenje>();
        return go;
    }
}
