using Macka.Common;
using System.Numerics;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Cat;

/// <summary>
/// The cat's rig: layered parts under one root, in units of the room (1 unit = 100 virtual pixels).
/// Inside "Figura" the floor is y = 0 and the cat is centred on x = 0; it is about 9.3 units tall with its ears.
/// Hit zones sit on the root (not on "Figura") so they stay put while the squash clips and jumps move the drawing.
/// The room and the tutorial build the same cat through <see cref="Build"/>.
/// </summary>
public sealed class MackaCrtez
{
    /// <summary>Where "Figura" sits under the root: the room's cat root is 3.9 units above the rug.</summary>
    public const float PodY = -3.9f;

    public required GameObject Root { get; init; }
    public required Transform Figura { get; init; }
    public required Transform Glava { get; init; }
    public required Transform KapaSidro { get; init; }
    public required Transform NaocareSidro { get; init; }
    public required Transform Rep { get; init; }
    public required Transform RepSlika { get; init; }
    public required Transform Oci { get; init; }
    public required Transform UstaOtvor { get; init; }
    public required SpriteRenderer Telo { get; init; }
    public required GameObject Mleko { get; init; }
    public required GameObject Truba { get; init; }
    public required GameObject Grebanje { get; init; }
    public required GameObject Munja { get; init; }
    public required GameObject SpavanjeZ { get; init; }
    public required Animator Animator { get; init; }
    public required LegacyAnimation Skaliranje { get; init; }
    public required ZivaMacka Ziva { get; init; }
    /// <summary>The renderers that take the cat's colour (tinted together with the body's material).</summary>
    public required SpriteRenderer[] Krzno { get; init; }

    /// <summary>Hit names of the touch zones, in the order the boxes are made.</summary>
    public static readonly string[] Zone = { "Stomak", "Noge", "Rep", "Levo", "Desno", "Sredina" };

    /// <summary>
    /// Builds the cat under <paramref name="root"/>. <paramref name="odelo"/> is the outfit material the body draws
    /// (its main texture is "Odela/Textura&lt;N&gt;"; Textura0 is the plain cat, view box 0 0 420 460, drawn
    /// 4.2 × 4.6 units with its bottom edge on the floor).
    /// </summary>
    public static MackaCrtez Build(Transform root, Material odelo)
    {
        var fur = new List<SpriteRenderer>();
        odelo.MainTexture ??= Platform.Engine.Current.Resources.Art("Odela/Textura0");

        var senka = Deo(root, "Senka", "senka", 5.0f, 0.9f, 0, PodY + 0.08f, -20);
        senka.UseAmbient = true;

        var figura = Kit.Obj("Figura", root, 0, PodY).Transform;

        // Tail behind the body: the root is turned by the clips, the picture sways on its own.
        var rep = Kit.Obj("RepKoren", figura, 1.55f, 1.1f).Transform;
        rep.LocalRotation = -20;
        var repSlika = Deo(rep, "RepSlika", "rep", 1.3f, 3.6f, 0, 0, 1, new Vector2(0.5f, 0.04f));
        fur.Add(repSlika);

        var telo = Deo(figura, "Telo", null, 4.2f, 4.6f, 0, 0.16f, 5, new Vector2(0.5f, 0f));
        telo.Material = odelo;

        var noge = new[] { Deo(figura, "NogaL", "noga", 1.6f, 0.92f, -1.0f, 0.42f, 8), Deo(figura, "NogaD", "noga", 1.6f, 0.92f, 1.0f, 0.42f, 8) };
        noge[1].FlipX = true;
        fur.AddRange(noge);

        var sapaL = Deo(figura, "SapaL", "sapa", 1.0f, 2.2f, -1.3f, 3.85f, 11, new Vector2(0.5f, 0.92f));
        var sapaD = Deo(figura, "SapaD", "sapa", 1.0f, 2.2f, 1.3f, 3.85f, 11, new Vector2(0.5f, 0.92f));
        sapaL.Transform.LocalRotation = 12;
        sapaD.Transform.LocalRotation = -12;
        sapaD.FlipX = true;
        fur.Add(sapaL); fur.Add(sapaD);

        var mleko = Deo(figura, "Mleko", "mleko", 2.6f, 1.34f, 0, 2.5f, 21).GameObject;
        mleko.SetActive(false);

        // Head: the object sits at the neck so that turns pivot there.
        var glava = Kit.Obj("Glava", figura, 0, 4.3f).Transform;
        var uhoL = Deo(glava, "UhoL", "uho", 1.7f, 2.1f, -1.6f, 3.45f, 18, new Vector2(0.5f, 0.1f));
        var uhoD = Deo(glava, "UhoD", "uho", 1.7f, 2.1f, 1.6f, 3.45f, 18, new Vector2(0.5f, 0.1f));
        uhoL.Transform.LocalRotation = 14;
        uhoD.Transform.LocalRotation = -14;
        uhoD.FlipX = true;
        fur.Add(uhoL); fur.Add(uhoD);
        fur.Add(Deo(glava, "GlavaSlika", "glava", 5.4f, 4.4f, 0, 1.9f, 20));

        var oci = Kit.Obj("Oci", glava, 0, 1.95f).Transform;
        for (int s = 0; s < 2; s++)
        {
            string k = s == 0 ? "L" : "D";
            float x = s == 0 ? -1.0f : 1.0f;
            var oko = Deo(oci, "Oko" + k, "oko", 1.3f, 1.6f, x, 0, 22);
            Deo(oko.Transform, "Zenica" + k, "zenica", 0.86f, 1.05f, 0.06f * (s == 0 ? 1 : -1), -0.12f, 23);
            var kapak = Deo(oko.Transform, "Kapak" + k, "kapak", 1.42f, 1.7f, 0, 0.85f, 24, new Vector2(0.5f, 1f));
            kapak.Transform.LocalScale = new Vector3(1, 0, 1);
            fur.Add(kapak);
        }
        var srecne = Kit.Obj("SrecneOci", glava, 0, 2.05f);
        Deo(srecne.Transform, "SrecnoL", "srecnooko", 1.2f, 0.74f, -1.0f, 0, 22);
        Deo(srecne.Transform, "SrecnoD", "srecnooko", 1.2f, 0.74f, 1.0f, 0, 22);
        srecne.SetActive(false);
        var vrt = Kit.Obj("VrtOci", glava, 0, 1.95f);
        Deo(vrt.Transform, "VrtL", "vrtoglavo", 1.15f, 1.15f, -1.0f, 0, 22);
        Deo(vrt.Transform, "VrtD", "vrtoglavo", 1.15f, 1.15f, 1.0f, 0, 22).FlipX = true;
        vrt.SetActive(false);

        var zmur = Kit.Obj("ZmurOci", glava, 0, 1.95f);
        Deo(zmur.Transform, "ZmurL", "zmur", 0.9f, 0.75f, -0.95f, 0, 22);
        Deo(zmur.Transform, "ZmurD", "zmur", 0.9f, 0.75f, 0.95f, 0, 22).FlipX = true;
        zmur.SetActive(false);

        var usta = Deo(glava, "UstaOtvor", "ustaotvor", 0.8f, 0.72f, 0, 1.0f, 25, new Vector2(0.5f, 1f));
        usta.Transform.LocalScale = new Vector3(1, 0, 1);
        Deo(glava, "Usta", "usta", 0.95f, 0.45f, 0, 0.88f, 27);
        Deo(glava, "Nos", "nos", 0.5f, 0.38f, 0, 1.2f, 28);
        Deo(glava, "BrkoviL", "brkovi", 1.5f, 0.7f, -1.2f, 0.95f, 27, new Vector2(1f, 0.5f));
        Deo(glava, "BrkoviD", "brkovi", 1.5f, 0.7f, 1.2f, 0.95f, 27, new Vector2(0f, 0.5f)).FlipX = true;

        foreach (var (ime, x) in new[] { ("TragL", -1.75f), ("TragD", 1.75f) })
        {
            var t = Deo(glava, ime, "trag", 0.95f, 0.95f, x, 1.15f, 29);
            t.GameObject.SetActive(false);
        }
        var dim = Deo(glava, "Dim", "dim", 2.4f, 1.64f, 0, 4.3f, 30);
        dim.GameObject.SetActive(false);
        var suza = Deo(glava, "Suza", "suza", 0.42f, 0.56f, -1.75f, 1.6f, 29);
        suza.GameObject.SetActive(false);
        for (int i = 0; i < 2; i++)
        {
            var srce = Deo(glava, "Srce" + (i + 1), "srce", 0.8f, 0.74f, i == 0 ? -2.4f : 2.5f, 3.0f, 30);
            srce.GameObject.SetActive(false);
        }

        var kapa = Kit.Obj("KapaSidro", glava, 0, 3.95f).Transform;
        var naocare = Kit.Obj("NaocareSidro", glava, 0, 1.95f).Transform;

        var zzz = Deo(glava, "SpavanjeZ", "zzz", 1.3f, 1.45f, 2.6f, 3.7f, 31);
        zzz.UseAmbient = false;
        zzz.GameObject.AddComponent<LegacyAnimation>().AddClip(new AnimationClip("Zzz", 2.2f, loop: true)
            .Add("", AnimProperty.PositionY, 0f, 3.5f, 2.2f, 4.3f)
            .Add("", AnimProperty.PositionX, 0f, 2.5f, 1.1f, 2.8f, 2.2f, 2.5f)
            .Add("", AnimProperty.ScaleX, 0f, 0.7f, 1.1f, 1.05f, 2.2f, 0.9f)
            .Add("", AnimProperty.ScaleY, 0f, 0.7f, 1.1f, 1.05f, 2.2f, 0.9f)
            .Add("", AnimProperty.ColorA, 0f, 0f, 0.4f, 1f, 1.7f, 1f, 2.2f, 0f)).PlayOnEnable = "Zzz";
        zzz.GameObject.SetActive(false);

        // Trumpet: pivot at the mouthpiece, which sits on the mouth.
        var truba = Deo(figura, "Truba", "truba", 4.0f, 1.75f, 0.05f, 5.12f, 32, new Vector2(0.02f, 0.5f));
        truba.Transform.LocalRotation = -12;
        for (int i = 0; i < 2; i++)
        {
            var n = Deo(truba.Transform, "Nota" + (i + 1), "nota", 0.6f, 0.77f, 4.1f, 0.6f, 33);
            n.Color = Color.White with { A = 0 };
        }
        truba.GameObject.SetActive(false);

        // Scratch marks on the glass, in front of everything in the room.
        var greb = Kit.Obj("Grebanje", root, 0, 0);
        var marks = new GameObject[4];
        float[] gx = { -1.7f, -0.6f, 0.5f, 1.6f }, gy = { 1.6f, 2.0f, 2.0f, 1.6f };
        for (int i = 0; i < 4; i++)
        {
            var m = Deo(greb.Transform, "Greb" + i, "greb", 1.2f, 4.0f, gx[i], gy[i], 10);
            m.SortingLayer = "Foreground";
            m.UseAmbient = false;
            m.Transform.LocalRotation = -18;
            marks[i] = m.GameObject;
            m.GameObject.SetActive(false);
        }
        greb.AddComponent<grebanje>().Grebovi = marks;
        // The paw that makes them, big and close to the glass.
        var kandza = Deo(root, "Kandza", "kandza", 2.6f, 2.17f, 2.2f, 4.0f, 12);
        kandza.SortingLayer = "Foreground";
        kandza.Transform.LocalRotation = 162;
        fur.Add(kandza);
        kandza.GameObject.SetActive(false);
        greb.SetActive(false);

        // Lightning: a bolt onto the head and a white flash over the room; it hides itself.
        var munja = Kit.Obj("MunjaEfekat", root, 0, 0);
        var flash = Deo(munja.Transform, "Blesak", "blesak", Kit.ScreenW * 1.4f, Kit.ScreenH * 1.2f, 0, 2.2f, 40);
        flash.SortingLayer = "Foreground";
        flash.UseAmbient = false;
        var bolt = Deo(munja.Transform, "Grom", "munja", 2.76f, 7.0f, 0.7f, 8.4f, 41);
        bolt.SortingLayer = "Foreground";
        bolt.UseAmbient = false;
        munja.AddComponent<LegacyAnimation>().AddClip(new AnimationClip("Blesak", 0.7f)
            .Add("Blesak", AnimProperty.ColorA, 0f, 0.75f, 0.05f, 0.1f, 0.14f, 0f, 0.18f, 0.45f, 0.4f, 0f)
            .Add("Grom", AnimProperty.ColorA, Ease.Step, new Key(0f, 1f), new Key(0.1f, 0f), new Key(0.16f, 1f), new Key(0.42f, 1f), new Key(0.5f, 0f), new Key(0.7f, 0f))
            .Add("Grom", AnimProperty.ScaleX, 0f, 0.8f, 0.16f, 1.1f, 0.42f, 1f)).PlayOnEnable = "Blesak";
        munja.AddComponent<Macka.Common.DeaktivirajSe>().VremeTrajanja = 0.7f;
        munja.SetActive(false);

        // Touch zones.
        float[,] box = { { 0, -1.5f, 2.4f, 2.8f }, { 0, -3.45f, 3.6f, 1.0f }, { 2.45f, -1.2f, 1.4f, 3.2f }, { -1.8f, 2.3f, 1.8f, 4.2f }, { 1.8f, 2.3f, 1.8f, 4.2f }, { 0, 2.3f, 1.8f, 4.2f } };
        for (int i = 0; i < Zone.Length; i++)
        {
            // The body takes pokes and swipes, not presses; the action keys and buttons do what it can.
            var zona = Kit.Obj(Zone[i], root, box[i, 0], box[i, 1]);
            Kit.Hit(zona, box[i, 2], box[i, 3]);
            zona.AddComponent<NijeDugme>();
        }

        var go = root.GameObject;
        var anim = go.AddComponent<Animator>();
        anim.Controller = MackaAnimacije.Controller;
        var figuraGo = figura.GameObject;
        var skal = figuraGo.AddComponent<LegacyAnimation>();
        foreach (var c in MackaAnimacije.Skaliranje) skal.AddClip(c);

        var ziva = go.AddComponent<ZivaMacka>();
        ziva.MackaAnim = anim;
        ziva.Oci = oci;
        ziva.RepSlika = repSlika.Transform;
        ziva.UstaOtvor = usta.Transform;
        ziva.MacakMat = odelo;
        ziva.Krzno = fur.ToArray();

        return new MackaCrtez
        {
            Root = go, Figura = figura, Glava = glava, KapaSidro = kapa, NaocareSidro = naocare, Rep = rep, RepSlika = repSlika.Transform,
            Oci = oci, UstaOtvor = usta.Transform, Telo = telo, Mleko = mleko, Truba = truba.GameObject, Grebanje = greb, Munja = munja,
            SpavanjeZ = zzz.GameObject, Animator = anim, Skaliranje = skal, Ziva = ziva, Krzno = ziva.Krzno,
        };
    }

    private static SpriteRenderer Deo(Transform parent, string name, string? art, float w, float h, float x, float y, int order, Vector2? pivot = null)
    {
        var go = Kit.Obj(name, parent, x, y);
        var r = go.AddComponent<SpriteRenderer>();
        if (art != null) r.Sprite = Platform.Engine.Current.Resources.Art("art/cat/" + art);
        r.Size = new Vector2(w, h);
        r.OrderInLayer = order;
        if (pivot.HasValue) r.Pivot = pivot.Value;
        return r;
    }
}
