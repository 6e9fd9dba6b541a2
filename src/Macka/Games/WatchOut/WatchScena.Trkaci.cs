/*
 * Builds the four runners, a big and a small cat for each side, and hands them to the controller.
 * Trkaci makes the shared flash and the two side groups, then calls Trkac for each runner; Trkac
 * assembles picture, legs, running clip and colliders, and takes the jump from SkokClip. Clips and
 * lookups find their targets by child name, so the names in these three methods have to change
 * together.
 */
using System.Numerics;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.WatchOut;

public static partial class WatchScena
{
    /// <summary>How one cat is drawn and jumps: width, hips in the 300 × 250 art, jump height and time.</summary>
    private readonly record struct Macak(string Art, string Noga, float Sirina, float KukY, float ZadnjaX, float PrednjaX, float NogaDuzina,
        float Visina, float Trajanje);

    /// <summary>
    /// The small cat jumps higher than the big one (1.8 against 1.35 units) yet lands sooner (0.66
    /// s against 0.72 s).
    /// </summary>
    private static readonly Macak VelikiMacak = new("veliki", "noga-veliki", 1.6f, 168, 96, 186, 88, 1.35f, 0.72f);
    private static readonly Macak MaliMacak = new("mali", "noga-mali", 0.85f, 172, 92, 158, 82, 1.8f, 0.66f);

    private static void Trkaci(KontrolaWatchOut k)
    {
        // Both small cats share this flash. At 11 units it is taller than the 10-unit view, and it
        // waits inactive: switching it on plays the fade from 0.75 to 0.
        var blesak = Kit.Sprite(null!, "Blesak", Kit.Svg("watch-blesak", Shapes.Rect("#ffffff")), SirinaPogleda + 1, 11, 0, 0, 50, "Foreground");
        var ba = blesak.GameObject.AddComponent<LegacyAnimation>();
        ba.AddClip(new AnimationClip("blesak", 0.45f).Add("", AnimProperty.ColorA, 0f, 0.75f, 0.45f, 0f));
        ba.PlayOnEnable = "blesak";
        blesak.Color = Color.White.WithAlpha(0);
        blesak.GameObject.SetActive(false);

        var levo = new GameObject("Levo");
        levo.Transform.Position = new Vector3(0, WatchPravila.TloY, 0);
        var desno = new GameObject("Desno");
        desno.Transform.Position = new Vector3(0, WatchPravila.TloY, 0);
        k.Levo = levo.Transform;
        k.Desno = desno.Transform;
        float x = WatchPravila.PocetakX;
        // Slots 0 and 1 are left, 2 and 3 right; even is big, odd is small. The Lica loop and the
        // starting line-up below rely on this order.
        k.Delovi[0] = Trkac(levo.Transform, "VelikiLevo", VelikiMacak, true, -x, blesak.GameObject);
        k.Delovi[1] = Trkac(levo.Transform, "MaliLevo", MaliMacak, true, -x, blesak.GameObject);
        k.Delovi[2] = Trkac(desno.Transform, "VelikiDesno", VelikiMacak, false, x, blesak.GameObject);
        k.Delovi[3] = Trkac(desno.Transform, "MaliDesno", MaliMacak, false, x, blesak.GameObject);
        k.NadjiAnimacije();
        for (int i = 1; i < 4; i += 2) k.Lica[i] = k.Delovi[i]!.FindChild("Okret/Telo/Slika")?.GetComponent<SpriteRenderer>();
        k.MaliMirno = E.Resources.Art("art/watchout/mali");
        k.MaliStrah = E.Resources.Art("art/watchout/mali-strah");
        // As the first page tells it: big from the left, small from the right.
        k.Delovi[1]!.SetActive(false);
        k.Delovi[2]!.SetActive(false);
    }

    /// <summary>
    /// The root carries the jump, colliders and shadow, Okret only mirrors, and Telo holds picture
    /// and legs. The jump moves the root's height while the run clip moves Telo's, so the two add
    /// up instead of overwriting each other.
    /// </summary>
    private static GameObject Trkac(Transform grupa, string ime, Macak m, bool levo, float x, GameObject efekat)
    {
        bool veliki = m.Art == "veliki";
        var go = Kit.Obj(ime, grupa, x, 0);
        // kk turns picture pixels into world units: for the big cat 1.6 / 300 = 0.00533, so h =
        // 250 × 0.00533 = 1.33.
        float w = m.Sirina, kk = w / 300f, h = 250 * kk;

        Kit.Sprite(go.Transform, "Senka", Kit.Svg("watch-senka", SenkaSvg), w * 0.8f, w * 0.16f, 0, 0.01f, 2);
        var okret = Kit.Obj("Okret", go.Transform);
        // Only Okret is flipped, not the root, which is why KrajProlaza below has to pick its side
        // from levo.
        if (!levo) okret.Transform.LocalScale = new Vector3(-1, 1, 1);
        var telo = Kit.Obj("Telo", okret.Transform);
        Kit.Sprite(telo.Transform, "Slika", "art/watchout/" + m.Art, w, h, 0, h / 2, 10);

        // Legs hang from the hips behind the body; the far pair a shade darker.
        float[] nx = { m.ZadnjaX + 14, m.PrednjaX + 14, m.ZadnjaX - 8, m.PrednjaX - 8 };
        var tamna = new Color(0.86f, 0.8f, 0.76f);
        for (int i = 0; i < 4; i++)
        {
            // Picture x counts from the left edge and y down from the top. The big cat's Noga0
            // lands at 110 × 0.00533 - 0.8 = -0.21, at height 82 × 0.00533 = 0.44.
            var noga = Kit.Obj("Noga" + i, telo.Transform, nx[i] * kk - w / 2, (250 - m.KukY) * kk);
            var sr = noga.AddComponent<SpriteRenderer>();
            sr.Sprite = E.Resources.Art("art/watchout/" + m.Noga);
            float nw = 60 * kk, nh = m.NogaDuzina / 0.88f * kk;
            sr.Size = new Vector2(nw, nh);
            sr.Pivot = new Vector2(0.5f, 0.94f);
            sr.OrderInLayer = i < 2 ? 6 : 4;
            if (i >= 2) sr.Color = tamna;
        }

        // Running: the pairs swing in turn and the body bobs twice a stride.
        const float a = 32, T = 0.32f;
        telo.AddComponent<LegacyAnimation>().AddClip(new AnimationClip("Trk", T, loop: true)
            .Add("Noga0", AnimProperty.Rotation, 0f, a, T / 2, -a, T, a)
            .Add("Noga1", AnimProperty.Rotation, 0f, -a, T / 2, a, T, -a)
            .Add("Noga2", AnimProperty.Rotation, 0f, -a * 0.8f, T / 2, a * 0.8f, T, -a * 0.8f)
            .Add("Noga3", AnimProperty.Rotation, 0f, a * 0.8f, T / 2, -a * 0.8f, T, a * 0.8f)
            .Add("", AnimProperty.PositionY, 0f, 0f, T / 4, 0.05f * w, T / 2, 0f, 3 * T / 4, 0.05f * w, T, 0f));

        go.AddComponent<LegacyAnimation>().AddClip(SkokClip(m));
        go.AddComponent<ZavrshioSkok>();

        if (veliki)
        {
            var c = go.AddComponent<BoxCollider>();
            c.Size = new Vector2(1.0f, 1.0f);
            c.Offset = new Vector2(0, 0.52f);
            c.IsTrigger = true;
            // Behind the big runner: the small one only gets here once it is past. Tall enough to reach the
            // ground while the big one is in the air.
            var opet = Kit.Obj("KrajProlaza", go.Transform, levo ? -1.3f : 1.3f, 0);
            var oc = opet.AddComponent<BoxCollider>();
            // Centred on ground level, the box reaches 3 units down, so at the top of a 1.35 jump
            // it still extends 1.65 below the ground.
            oc.Size = new Vector2(0.3f, 6f);
            oc.IsTrigger = true;
            opet.AddComponent<SkriptaOpet>();
        }
        else
        {
            // The jump clip sets the height, so the scene's gravity of -20 must not pull on this
            // body.
            var rb = go.AddComponent<Rigidbody>();
            rb.GravityScale = 0;
            rb.FreezeRotation = true;
            var c = go.AddComponent<CircleCollider>();
            c.Radius = 0.27f;
            c.Offset = new Vector2(0, 0.3f);
            c.IsTrigger = true;
            go.AddComponent<TriggerMali>().Efekat = efekat;
        }
        return go;
    }

    /// <summary>A parabola in straight pieces, a stretch at take-off and a squash on landing; the shadow stays down.</summary>
    private static AnimationClip SkokClip(Macak m)
    {
        // Ten pieces need eleven keys; the twelfth, set after the loop, holds the ground pose
        // through the landing squash.
        const int n = 10;
        float d = m.Trajanje, sq = 0.12f;
        var clip = new AnimationClip(KontrolaWatchOut.SkokKlip, d + sq);
        var y = new Key[n + 2];
        var senkaY = new Key[n + 2];
        var senkaS = new Key[n + 2];
        for (int i = 0; i <= n; i++)
        {
            // 4u(1 - u) is 0 at both ends and 1 halfway, so the peak is Visina. Big cat at u =
            // 0.2: 1.35 × 0.64 = 0.864.
            float u = (float)i / n, v = m.Visina * 4 * u * (1 - u);
            y[i] = new Key(d * u, v);
            // The shadow is a child of the rising root, so v is subtracted to keep it 0.01 above
            // the ground.
            senkaY[i] = new Key(d * u, 0.01f - v);
            senkaS[i] = new Key(d * u, 1 - 0.45f * v / m.Visina);
        }
        y[n + 1] = new Key(d + sq, 0);
        senkaY[n + 1] = new Key(d + sq, 0.01f);
        senkaS[n + 1] = new Key(d + sq, 1);
        clip.Add("", AnimProperty.PositionY, Ease.Linear, y);
        clip.Add("Senka", AnimProperty.PositionY, Ease.Linear, senkaY);
        clip.Add("Senka", AnimProperty.ScaleX, Ease.Linear, senkaS);
        // Height and width change in opposite directions, and both are back at 1 when the clip
        // ends, so no distortion is left over.
        clip.Add("Okret/Telo", AnimProperty.ScaleY, 0f, 1f, 0.05f, 1.14f, d * 0.5f, 1f, d, 1f, d + sq / 2, 0.8f, d + sq, 1f);
        clip.Add("Okret/Telo", AnimProperty.ScaleX, 0f, 1f, 0.05f, 0.9f, d * 0.5f, 1f, d, 1f, d + sq / 2, 1.14f, d + sq, 1f);
        return clip;
    }

    /// <summary>
    /// The ellipse fills a 5:1 box, the same ratio as the shadow's w * 0.8 by w * 0.16.
    /// </summary>
    private const string SenkaSvg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 20\"><ellipse cx=\"50\" cy=\"10\" rx=\"50\" ry=\"10\" fill=\"#5b3a29\" opacity=\"0.28\"/></svg>";

}
