using System.Numerics;
using Macka.Common;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Games.Jump;

/// <summary>Builds the Jump scene: camera, character, generator with all its pools, background, HUD and screens.</summary>
public static partial class JumpScena
{
    /// <summary>
    /// Half the height of the view: with the camera at 0, it shows Y from -5 to 5.
    /// </summary>
    public const float KameraVelicina = 5f;
    /// <summary>
    /// Three units above the start platform at -4.2, so the game opens with a short fall onto it.
    /// </summary>
    public const float StartY = -1.2f;

    private static Engine E => Engine.Current;

    public static void Build(Scene scene)
    {
        PonistiStatike();
        scene.Gravity = new Vector2(0, -JumpPravila.Gravitacija);

        // ---- camera, sky, parallax ----
        var kamGo = new GameObject("Main Camera");
        kamGo.Transform.Position = new Vector3(0, 0, -10);
        var kam = kamGo.AddComponent<Camera>();
        kam.OrthographicSize = KameraVelicina;
        kam.Background = new Color(0.62f, 0.86f, 0.93f);
        // Windows taller than the phone shape get bands, so the sides (wrap-around edges, HUD) stay in view.
        kamGo.AddComponent<Macka.Common.FixIphoneXCamera>();
        var prati = kamGo.AddComponent<Prati>();
        var nebo = kamGo.AddComponent<NeboPoVisini>();
        nebo.Kamera = kam;

        var zvezde = Dete("Zvezde", kamGo.Transform, 0, 0, 12);
        Slika(zvezde, "zvezde", 5.8f, "Background", -20);
        zvezde.SetActive(false);
        nebo.Zvezde = zvezde;

        var paralax = Dete("Paralax", kamGo.Transform, 0, -3.3f, 11);
        Slika(paralax, "brda", 6.2f, "Background", -10);
        prati.Paralax = paralax.Transform;

        var oblaci = Oblaci();

        // ---- character ----
        var pudla = Lik(kam, out var pudlaKomp);
        prati.Kuche = pudla.Transform;

        // ---- kill zone ----
        var kraj = new GameObject("KrajIgre");
        kraj.Transform.Position = new Vector3(0, -6, 0);
        var kc = kraj.AddComponent<BoxCollider>();
        kc.Size = new Vector2(14, 1);
        kc.IsTrigger = true;
        kraj.AddComponent<PratiKameruEnd>().Kamera = kamGo.Transform;

        // ---- generator and pools ----
        var kontrolaGo = new GameObject("Kontrola");
        var kontrola = kontrolaGo.AddComponent<KontrolaPlatformi>();
        kontrola.PudlicaSkripta = pudlaKomp;
        pudlaKomp.Kontrola = kontrola;
        Bazeni(kontrolaGo.Transform, kontrola, kam);
        kontrola.Tutorijal = Tutorijal(kam, pudlaKomp);

        // ---- HUD and screens ----
        Ekrani(kam, pudlaKomp);
        var tutorijal = kontrola.Tutorijal.Transform;
        scene.RestartInPlace = s => NovaIgra(s, oblaci, tutorijal);
    }

    /// <summary>
    /// A new round in the same scene: what a build resets and draws is reset and drawn again, in the build's order,
    /// so the round plays on as one in a scene built anew.
    /// </summary>
    private static void NovaIgra(Scene scene, Transform oblaci, Transform tutorijal)
    {
        PonistiStatike();
        scene.RestoreLoadedState();
        // The build's draws move and scale only transforms, so the components' reset after them sees this round's places.
        RasporediOblake(oblaci, E.Random);
        RasporediTutorijal(tutorijal, E.Random);
        scene.RestartComponents();
        scene.ReplayStart();
    }

    private static void PonistiStatike()
    {
        Pudla.ResetStatics();
        HolderPrekidaciPlatforme.StanjePrekidaci = 0;
    }

    // ---------- small builders ----------

    internal static GameObject Dete(string ime, Transform? roditelj, float x, float y, float z = 0)
    {
        var go = new GameObject(ime, roditelj);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        return go;
    }

    internal static Texture Art(string ime) => E.Resources.Art("art/jump/" + ime);

    /// <summary>A drawing of the given width (its height from the picture's aspect).</summary>
    internal static SpriteRenderer Slika(GameObject go, string ime, float sirina, string sloj = "Default", int red = 0)
    {
        var tex = Art(ime);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = tex;
        // The aspect is width over height, so a drawing 2 wide with an aspect of 4 is 0.5 high.
        // The lower limit of 0.01 avoids a division by zero.
        sr.Size = new Vector2(sirina, sirina / MathF.Max(tex.Aspect, 0.01f));
        sr.SortingLayer = sloj;
        sr.OrderInLayer = red;
        return sr;
    }

    internal static GameObject SlikaDete(string ime, Transform roditelj, string art, float sirina, float x = 0, float y = 0, string sloj = "Default", int red = 0)
    {
        var go = Dete(ime, roditelj, x, y);
        Slika(go, art, sirina, sloj, red);
        return go;
    }

    internal static TextLabel Natpis(string ime, Transform roditelj, string tekst, float x, float y, float visina, Color boja, string sloj = "UI", int red = 10)
    {
        var go = Dete(ime, roditelj, x, y);
        var t = go.AddComponent<TextLabel>();
        t.Text = tekst;
        t.Height = visina;
        t.Color = boja;
        t.SortingLayer = sloj;
        t.OrderInLayer = red;
        t.Bold = true;
        return t;
    }

    /// <summary>A clip curve with straight segments, from time–value pairs.</summary>
    internal static AnimationClip Lin(this AnimationClip c, string path, AnimProperty p, params float[] tv)
    {
        // The values are read in pairs: 0, 1, 0.08, -1 gives two keys. With an odd count, the
        // integer division drops the last value.
        var keys = new Key[tv.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Key(tv[2 * i], tv[2 * i + 1]);
        return c.Add(path, p, Ease.Linear, keys);
    }

    internal static readonly Color Braon = Color.Hex("#5b3a29");
    internal static readonly Color Krem = Color.Hex("#fff4e0");

    private static readonly string[] VrsteOblaka = { "oblak1", "oblak2", "oblak3", "balon", "oblak2" };
    private const float SirinaBalona = 0.6f;

    private static Transform Oblaci()
    {
        var holder = new GameObject("Oblaci");
        // Twenty pieces 5 units apart: a 100-unit leap puts each above the view again, spacing kept.
        for (int i = 0; i < 20; i++)
        {
            var o = Dete("Oblak", holder.Transform, 0, 0);
            o.AddComponent<Oblak>();
            var vrsta = VrstaOblaka(i);
            bool balon = vrsta == "balon";
            var d = SlikaDete("OblakSprite", o.Transform, vrsta, balon ? SirinaBalona : 1, 0, 0, "Background", balon ? -4 : -5);
            d.AddComponent<OblakSprite>();
        }
        RasporediOblake(holder.Transform, E.Random);
        return holder.Transform;
    }

    private static string VrstaOblaka(int i) => VrsteOblaka[(i * 3 + 1) % VrsteOblaka.Length];

    /// <summary>The pieces' places and the clouds' widths (a cloud is drawn one unit wide, scaled): the scene's first random draws.</summary>
    private static void RasporediOblake(Transform holder, Rng rng)
    {
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var o = holder.GetChild(i);
            o.LocalPosition = new Vector3(rng.Float(-2.2f, 2.2f), 3 + 5 * i + rng.Float(-1.5f, 1.5f), 0);
            if (VrstaOblaka(i) == "balon") continue;
            float sirina = rng.Float(1.5f, 2.4f);
            o.GetChild(0).LocalScale = new Vector3(sirina, sirina, 1);
        }
    }
}
