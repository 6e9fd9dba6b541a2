/*
 * Builds the flight's moving pieces for Build: the poles, the cat, the instructions, the splash
 * and the new-best ribbon. Build calls Bandera once per pole and the other builders once each,
 * then passes most of what they return to Kontrola; the triggers made here report to it by message
 * during the flight. Things seen only at times are built at once and left inactive. Switching one
 * on also starts its animation, because its clip is named in PlayOnEnable, and the sparkle and the
 * splash switch themselves off when their clip ends.
 */
using System.Numerics;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Flappy;

public static partial class FlappyScena
{
    /// <summary>
    /// World units. The height must cover the view wherever the gap stands: with its centre at 3,
    /// the lower part runs from 1.6 down to -8.4, well under the water's top at -3.15.
    /// </summary>
    private const float BanderaSirina = 1.2f, BanderaVisina = 10f;

    /// <summary>One pole: a deadly upper and lower part, the gap that scores, and its candy.</summary>
    private static GameObject Bandera(Transform holder, float x, out GameObject bombona)
    {
        var b = Kit.Obj("Bandera", holder, x, 0);
        var tex = E.Resources.Art("art/flappy/bandera");
        for (int i = 0; i < 2; i++)
        {
            bool gore = i == 0;
            // The pole's origin is the middle of its gap, so moving the pole moves the gap whole.
            // The upper part's centre is 1.4 + 5 = 6.4, covering 1.4 to 11.4; the lower one
            // mirrors it.
            float y = gore ? Otvor / 2 + BanderaVisina / 2 : -Otvor / 2 - BanderaVisina / 2;
            var deo = Kit.Sprite(b.Transform, gore ? "BanderaGore" : "BanderaDole", tex, BanderaSirina, BanderaVisina, 0, y, 2);
            deo.FlipY = gore;
            var c = deo.GameObject.AddComponent<BoxCollider>();
            // A little narrower than the drawing's cap: grazing a corner forgives.
            c.Size = new Vector2(0.95f, BanderaVisina - 0.08f);
            // Impact listens to OnTriggerEnter, so the part has to be a trigger for a hit to end
            // the game.
            c.IsTrigger = true;
            deo.GameObject.AddComponent<Impact>();
        }
        var prolaz = Kit.Obj("Prolaz", b.Transform);
        var pc = prolaz.AddComponent<BoxCollider>();
        // As tall as the gap but only a thin strip at the pole's middle, so the point comes
        // halfway through, not at the pole's edge.
        pc.Size = new Vector2(0.25f, Otvor);
        pc.IsTrigger = true;
        var ct = prolaz.AddComponent<CollTrigger>();

        // The same object goes to Build's array and to CollTrigger, which hides it on a pass. The
        // picture is a child, so its swing is relative to this holder.
        bombona = Kit.Obj("Bombona", b.Transform);
        var sl = Kit.SpriteW(bombona.Transform, "BombonaSlika", "art/flappy/bombona", 0.78f, 0, 0, 6);
        var njihanje = sl.GameObject.AddComponent<LegacyAnimation>();
        njihanje.AddClip(new AnimationClip("njihanje", 1.4f, loop: true)
            .Add("", AnimProperty.PositionY, 0f, -0.07f, 0.7f, 0.07f, 1.4f, -0.07f)
            .Add("", AnimProperty.Rotation, 0f, -8f, 0.7f, 8f, 1.4f, -8f));
        njihanje.PlayOnEnable = "njihanje";
        ct.Dete = bombona;

        // A sibling of the candy, not its child: CollTrigger hides the candy in the same call that
        // shows the sparkle.
        var iskra = Kit.Obj("Iskra", b.Transform, 0, 0);
        var ir = Kit.SpriteW(iskra.Transform, "IskraSlika", "art/flappy/iskra", 1.3f, 0, 0, 12);
        ir.UseAmbient = false;
        var ia = iskra.AddComponent<LegacyAnimation>();
        ia.AddClip(new AnimationClip("pop", 0.4f)
            .Add("IskraSlika", AnimProperty.ScaleX, 0f, 0.3f, 0.4f, 1.5f)
            .Add("IskraSlika", AnimProperty.ScaleY, 0f, 0.3f, 0.4f, 1.5f)
            .Add("IskraSlika", AnimProperty.Rotation, 0f, 0f, 0.4f, 60f)
            .Add("IskraSlika", AnimProperty.ColorA, 0f, 1f, 0.4f, 0f)
            .Add("", AnimProperty.Active, Ease.Step, new Key(0, 1), new Key(0.4f, 0)));
        ia.PlayOnEnable = "pop";
        iskra.SetActive(false);
        ct.Iskra = iskra;
        return b;
    }

    /// <summary>The cat: a body with gravity and a round collider; a drawing that tips and flaps; a dazed pose for the crash.</summary>
    private static GameObject Macka(out GameObject slika, out Collider col, out GameObject pala, out LegacyAnimation krila)
    {
        var ptica = Kit.Obj("Ptica", null, 0, KameraY);
        var rb = ptica.AddComponent<Rigidbody>();
        // A kinematic body ignores gravity, so the cat hangs in place until this flag is cleared.
        rb.IsKinematic = true;
        rb.Mass = 1;
        var cc = ptica.AddComponent<CircleCollider>();
        cc.Radius = PolupresekMacke;
        col = cc;

        // The drawing is a child of the body, so KriviSe tips the picture and leaves the body and
        // its collider unturned.
        slika = Kit.Obj("MajmunSlika", ptica.Transform);
        slika.AddComponent<KriviSe>().Telo = rb;
        const float w = 1.3f;
        Kit.SpriteW(slika.Transform, "Telo", "art/flappy/macka", w, 0.08f, 0.06f, 10);
        // World units per pixel of the 240-wide body picture, about 0.0054. The wing is placed in
        // those pixels from the picture's centre (120, 100), plus the body's own offset: x is -24
        // · px + 0.08 = -0.05.
        float px = w / 240f;
        var krilo = Kit.Obj("Krilo", slika.Transform, (96 - 120) * px + 0.08f, (100 - 100) * px + 0.06f);
        var kr = Kit.Sprite(krilo.Transform, "KriloSlika", E.Resources.Art("art/flappy/krilo"), 130 * px, 100 * px, 0, 0, 11);
        // Puts the wing's joint, not its middle, on the Krilo object, which is what the clip
        // turns. Moving the pivot also shifts the wing against the body.
        kr.Pivot = new Vector2(112f / 130f, 16f / 100f);
        krila = krilo.AddComponent<LegacyAnimation>();
        krila.AddClip(new AnimationClip(Kontrola.MahKlip, 0.32f, loop: true)
            .Add("", AnimProperty.Rotation, 0f, 18f, 0.1f, -48f, 0.32f, 18f));
        krila.PlayOnEnable = Kontrola.MahKlip;

        // Hangs on the body beside MajmunSlika, so it does not tilt and can be shown while the
        // flying picture is hidden.
        pala = Kit.Obj("Pala", ptica.Transform);
        Kit.SpriteW(pala.Transform, "PalaSlika", "art/flappy/pala", w * 1.05f, 0, 0, 9);
        var pa = pala.AddComponent<LegacyAnimation>();
        // A full turn at even speed: -360 looks the same as 0, so the loop shows no jump.
        pa.AddClip(new AnimationClip("vrti", 1.2f, loop: true)
            .Add("PalaSlika", AnimProperty.Rotation, Ease.Linear, new Key(0, 0), new Key(1.2f, -360f)));
        pa.PlayOnEnable = "vrti";
        pala.SetActive(false);
        return ptica;
    }

    /// <summary>What to do, shown until the first tap: the title, "tap to start", one line of rules and a tapping hand.</summary>
    private static GameObject Uputstvo(Transform ui, TextLabel tapniZaPocetak)
    {
        // Sizes and places below are in the app's layout units; the UI parent scales them by K.
        var o = Kit.Obj("Objashnjenje", ui);
        string id = E.Settings.GetString("jezik", Languages.Default);
        var fajl = TextFiles.Load(E.Resources, E.Log, TextFamily.Interface, id);
        var naslov = Kit.Label(o.Transform, "FlappyNaslov", fajl.Text(73), 1.35f, 0, 4.3f, Color.White, 9.6f, 30);
        naslov.Bold = true;
        naslov.OutlineColor = Palette.Brown;
        Kit.Panel(o.Transform, "UputstvoTabla", 0, -4.35f, 8.6f, 2.9f, Palette.CreamHex, 20, 50);
        var pravila = Kit.Label(o.Transform, "UputstvoText", fajl.Text(56), 0.55f, 0, -5.05f, Palette.Brown, 7.8f, 30);
        pravila.Wrap = true;
        foreach (var l in new[] { naslov, pravila })
        {
            l.Font = Languages.FontFamily(id);
            if (id == Languages.Arabic) l.Text = ArabicShaper.Shape(l.Text);
        }
        // The label comes from the shared screens and moves here so that it hides with the
        // instructions. The parent is set first because the position after it is relative to the
        // parent.
        tapniZaPocetak.Transform.SetParent(o.Transform);
        tapniZaPocetak.Transform.LocalPosition = new Vector3(0, -3.75f, 0);
        tapniZaPocetak.Height = 0.85f;
        tapniZaPocetak.Color = Color.Hex(Palette.Darker(Akcenat, 0.8f));
        tapniZaPocetak.SortingLayer = "UI";
        tapniZaPocetak.OrderInLayer = 30;
        tapniZaPocetak.GameObject.SetActive(true);

        var ruka = Kit.Obj("Ruka", o.Transform, 0.9f, -1.3f);
        Kit.SpriteW(ruka.Transform, "RukaSlika", "art/room/ruka", 1.5f, 0, 0, 31, "UI");
        var ra = ruka.AddComponent<LegacyAnimation>();
        // One press takes 0.3 s, then the hand rests until 0.9 s.
        ra.AddClip(new AnimationClip("tap", 0.9f, loop: true)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.15f, 0.82f, 0.3f, 1f, 0.9f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.15f, 0.82f, 0.3f, 1f, 0.9f, 1f));
        ra.PlayOnEnable = "tap";
        return o;
    }

    /// <summary>
    /// Has no parent, so it stays put in the world while the camera moves on, and whoever shows it
    /// must place it first.
    /// </summary>
    private static GameObject Pljusak()
    {
        var o = Kit.Obj("Pljusak");
        Kit.SpriteW(o.Transform, "PljusakSlika", "art/flappy/pljusak", 1.6f, 0, 0.1f, 5, "Foreground");
        var a = o.AddComponent<LegacyAnimation>();
        // Shoots up by 0.25 s, then sinks and spreads. The fade reaches zero at 0.6 s, just as the
        // last track switches the object off.
        a.AddClip(new AnimationClip("pljus", 0.6f)
            .Add("PljusakSlika", AnimProperty.ScaleX, 0f, 0.4f, 0.25f, 1.1f, 0.6f, 1.2f)
            .Add("PljusakSlika", AnimProperty.ScaleY, 0f, 0.2f, 0.25f, 1.1f, 0.6f, 0.6f)
            .Add("PljusakSlika", AnimProperty.ColorA, 0f, 1f, 0.35f, 1f, 0.6f, 0f)
            .Add("", AnimProperty.Active, Ease.Step, new Key(0, 1), new Key(0.6f, 0)));
        a.PlayOnEnable = "pljus";
        o.SetActive(false);
        return o;
    }

    /// <summary>A ribbon over the end screen's board, shown when the flight set a new best.</summary>
    private static GameObject NoviRekord(Transform kraj)
    {
        // Clear of the Game over ribbon below it even at the top of its pulse.
        var o = Kit.Obj("NoviRekord", kraj, 0, 6.7f, -0.2f);
        var p = Kit.Panel(o.Transform, "NoviRekordTabla", 0, 0, 6.4f, 1.3f, Palette.YellowHex, 0, 60);
        string id = E.Settings.GetString("jezik", Languages.Default);
        var t = Kit.Label(o.Transform, "NoviRekordText", TextFiles.Load(E.Resources, E.Log, TextFamily.Interface, id).Text(64), 0.7f, 0.35f, 0.03f, Palette.Berry, 5.0f, 1);
        t.Bold = true;
        var zvezda = Kit.SpriteW(o.Transform, "NoviRekordPehar", "art/menu/trophy", 0.8f, -2.5f, 0.03f, 2, "UI");
        zvezda.Color = Palette.Berry;
        t.Font = Languages.FontFamily(id);
        if (id == Languages.Arabic) t.Text = ArabicShaper.Shape(t.Text);
        // Adding to the order, not setting it, lifts the three pieces together and keeps which of
        // them lies on top.
        foreach (var r in new Renderer[] { p, t, zvezda }) { r.SortingLayer = "Overlay"; r.OrderInLayer += 380; }
        var a = o.AddComponent<LegacyAnimation>();
        // Scales the holder, so the pieces swell as one. UlazKraja leaves this ribbon out of its
        // list, so no second clip drives the same scale.
        a.AddClip(new AnimationClip("puls", 1f, loop: true)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.5f, 1.07f, 1f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.5f, 1.07f, 1f, 1f));
        a.PlayOnEnable = "puls";
        o.SetActive(false);
        return o;
    }
}
