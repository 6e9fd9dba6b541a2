using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Localisation;

namespace Macka.Games.Spikes;

/// <summary>
/// Builds the Spikes scene: an underwater box whose walls grow spikes, the goggled cat that swims in it,
/// the score in the middle, the instructions and the shared screens.
/// </summary>
public static partial class SpikesScena
{
    /// <summary>The game's accent: sea blue.</summary>
    public const string Akcenat = "#36a9c9";
    public const float KameraVelicina = 5f;
    /// <summary>Inner faces of the walls, of the ceiling's and of the floor's deadly parts.</summary>
    public const float ZidX = 2.45f, PlafonY = 4.25f;
    public const int BrojMesta = 10;
    /// <summary>
    /// With ten slots the heights run from -3.15 to -3.15 + 9 * 0.7 = 3.15, centred on the box;
    /// change count, start and step together to keep that.
    /// </summary>
    public const float PrvoMestoY = -3.15f, RazmakMesta = 0.7f;
    public static readonly Vector3 Start = new(0, 1.1f, 0);

    private static Engine E => Engine.Current;

    public static void Build(Scene scene)
    {
        scene.Gravity = new Vector2(0, -SpikesPravila.Gravitacija);
        var pozadina = SpikesBoje.Pozadina();
        var bojePrepreka = SpikesBoje.Prepreke();

        var kam = Kit.Camera("Main Camera", background: pozadina[1], ortho: KameraVelicina);
        kam.GameObject.AddComponent<FixIphoneXCamera>();
        var mb = kam.GameObject.AddComponent<menjanjePozadineKamere>();
        mb.boja = pozadina;
        mb.kamera = kam;

        var mehurici = PozadinskiMehurici();
        var progres = SkorKrug(bojePrepreka[1], out var progressTxt);
        Kit.Sprite(Kit.Obj("Zraci").Transform, "ZraciSlika", "art/spikes/zraci", 5.7f, 10.2f, 0, 0, -60, "Background");

        var prepreke = Kit.Obj("Prepreke");
        var gen = prepreke.AddComponent<PreprekeLevoDesno>();
        gen.preprekeDesno = Zid(prepreke.Transform, true, bojePrepreka[1]);
        gen.preprekeLevo = Zid(prepreke.Transform, false, bojePrepreka[1]);
        PlafonIPod(bojePrepreka[1]);
        var mp = prepreke.AddComponent<menjanjePozadinePrepreka>();
        mp.boja = bojePrepreka;

        var riba = Riba(kam, out var k);
        k.Prepreke = gen;
        k.progres = progres;
        k.ProgressTxt = progressTxt;
        progres.SetActive(false);

        var obj = Objashnjenje(out var uputstvo, out var tapni, out var najbolji);
        k.Objashnjenje = obj;
        k.NajboljiNaPocetku = najbolji;

        var tekstovi = Ekrani(kam, k, uputstvo, tapni);
        // A new round is this scene put back as it was built, with the build's draws made again.
        scene.RestartInPlace = s => NovaRunda(s, mehurici, tekstovi);
        // Last, so that a piece shown in play updates after the swimmer in its frame, as a new copy did.
        var komadi = Kit.Obj("Komadi").AddComponent<KomadiRibe>();
        komadi.Napravi();
        k.mehurici = new Func<Vector3, float, GameObject>?[] { komadi.Mehur, komadi.Mehur, komadi.Mehur };
        k.kojiMehuric = komadi.Mehur;
        k.pomoc = komadi.Bombona;
        k.tekstposleSkupljenogNovcica = komadi.Tekst;
        k.Prskanje = komadi.Prskanje;
        _ = riba;
    }

    // ---------- the box ----------

    private static GameObject[] Zid(Transform roditelj, bool desno, Color boja)
    {
        float s = desno ? 1 : -1;
        // The centre lies half a collider width beyond the face: 2.45 + 0.6 = 3.05, and a box 1.2
        // wide then has its inner side at exactly ZidX. Its height reaches 7 up and down, past the
        // ceiling and floor slabs, which leaves no gap in the corners.
        var zid = Kit.Obj(desno ? KontrolaRibe.Desno : KontrolaRibe.Levo, null, s * (ZidX + 0.6f), 0);
        var kol = zid.AddComponent<BoxCollider>();
        kol.Size = new Vector2(1.2f, 14f);
        // The shift of 0.2 puts the inner edge of the narrower picture on the collider's face
        // (2.85 - 0.4 = 2.45). Its order 10 is above the spikes' 4, so it covers a drawn-in spike.
        var slika = Kit.Sprite(zid.Transform, "ZidSlika", "art/spikes/zid", 0.8f, 10.6f, -s * 0.2f, 0, 10);
        slika.FlipX = desno;

        var mesta = new GameObject[BrojMesta];
        for (int i = 0; i < BrojMesta; i++)
        {
            // The slot stays fixed on the wall face and only its child moves, so the clips can use
            // offsets from the face. They find the child by the name "Siljak".
            var m = Kit.Obj("Mesto", roditelj, s * ZidX, PrvoMestoY + RazmakMesta * i);
            var siljak = Kit.Obj("Siljak", m.Transform, s * Sakriven, 0);
            siljak.Tag = KontrolaRibe.TagPrepreka;
            var r = siljak.AddComponent<SpriteRenderer>();
            r.Sprite = E.Resources.Art("art/spikes/siljak");
            r.Size = new Vector2(0.5f, 0.6f);
            r.FlipX = desno;
            r.OrderInLayer = 4;
            r.Color = boja;
            // On the right wall a hidden spike's hit starts at 2.45 + 0.34 + 0.08 - 0.19 = 2.68,
            // behind the face; slid out, it reaches in to 2.12.
            var c = siljak.AddComponent<CircleCollider>();
            c.Radius = 0.19f;
            // The round hit sits in the spike's wide part, so only a real touch of the point counts.
            c.Offset = new Vector2(s * 0.08f, 0);
            c.IsTrigger = true;
            var a = m.AddComponent<LegacyAnimation>();
            a.AddClip(Klizanje(desno ? PreprekeLevoDesno.Napolje : PreprekeLevoDesno.NapoljeLevo, s * Sakriven, s * Napolju, true));
            a.AddClip(Klizanje(desno ? PreprekeLevoDesno.Nazad : PreprekeLevoDesno.NazadLevo, s * Napolju, s * Sakriven, false));
            mesta[i] = m;
        }
        return mesta;
    }

    /// <summary>Spike centre from the wall face: hidden inside the wall, and out.</summary>
    public const float Sakriven = 0.34f, Napolju = -0.22f;

    private static AnimationClip Klizanje(string ime, float od, float doX, bool napolje)
    {
        var c = new AnimationClip(ime, 0.18f);
        // Sliding out overshoots by 12 % of the travel and settles: on the right wall 0.34 goes to
        // -0.287 at 0.12 s, then back to -0.22. Sliding in has no overshoot and rests for the last
        // 0.03 s.
        if (napolje) c.Add("Siljak", AnimProperty.PositionX, Ease.Smooth, new Key(0, od), new Key(0.12f, doX + (doX - od) * 0.12f), new Key(0.18f, doX));
        else c.Add("Siljak", AnimProperty.PositionX, Ease.Smooth, new Key(0, od), new Key(0.15f, doX), new Key(0.18f, doX));
        return c;
    }

    private static void PlafonIPod(Color boja)
    {
        foreach (bool gore in new[] { true, false })
        {
            float s = gore ? 1 : -1;
            // The same half-size rule as for the walls: centre at 4.25 + 0.9 = 5.15, height 1.8,
            // inner face at PlafonY.
            var go = Kit.Obj(gore ? "Plafon" : "Pod", null, 0, s * (PlafonY + 0.9f));
            go.Tag = gore ? KontrolaRibe.TagGore : KontrolaRibe.TagDole;
            var kol = go.AddComponent<BoxCollider>();
            kol.Size = new Vector2(8f, 1.8f);
            var tex = E.Resources.Art("art/spikes/traka");
            // The height follows the picture's proportions, with a floor on the aspect against
            // division by zero. The offset below cancels h / 2, so the strip's inner edge is 0.13
            // inside the deadly face whatever the height.
            float w = 5.9f, h = w / MathF.Max(tex.Aspect, 0.01f);
            var r = Kit.Sprite(go.Transform, "Traka", tex, w, h, 0, -s * (0.9f + 0.13f - h / 2), 12);
            r.FlipY = !gore;
            r.Color = boja;
        }
    }

    private static void NovaRunda(Scene s, PozadinskiMehur[] mehurici, XMLSpikes tekstovi)
    {
        s.RestoreLoadedState();
        s.RestartComponents();
        // After the pictures are back as loaded: the draws give them this round's sizes.
        for (int i = 0; i < mehurici.Length; i++) mehurici[i].IzvuciZaRundu(E.Random);
        // The texts are read in their Start, as in a new scene.
        tekstovi.aset = null;
        s.ReplayStart();
    }

    private static PozadinskiMehur[] PozadinskiMehurici()
    {
        var holder = Kit.Obj("PozadinskiMehurici");
        var mehurici = new PozadinskiMehur[9];
        for (int i = 0; i < mehurici.Length; i++)
        {
            var m = Kit.Sprite(holder.Transform, "Mehurak", "art/spikes/mehur", 0, 0, 0, -5 + 1.2f * i, -40 + i);
            m.Color = new Color(1, 1, 1, 0.45f);
            m.GameObject.AddComponent<izaSvega>();
            var pm = m.GameObject.AddComponent<PozadinskiMehur>();
            pm.Slika = m;
            pm.Izvuci(E.Random);
            mehurici[i] = pm;
        }
        return mehurici;
    }

    private static GameObject SkorKrug(Color boja, out TextLabel tekst)
    {
        var go = Kit.Obj("progres", null, 0, 0.2f, 2);
        Kit.Sprite(go.Transform, "Krug", Kit.Svg("spikes-krug", Shapes.Circle("#ffffff")), 3.0f, 3.0f, 0, 0, -20, "Background").Color = new Color(1, 1, 1, 0.42f);
        tekst = Kit.Label(go.Transform, "ProgressTxt", "0", 1.5f, 0, 0.02f, boja.WithAlpha(0.8f), 3f, -19, "Background");
        tekst.Bold = true;
        // The number takes the obstacles' colour as it changes.
        tekst.GameObject.Tag = "ostaleprepreke";
        return go;
    }
}
