using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.FoodDrop;

/// <summary>
/// Builds scene 3, Food drop: the kitchen, the cat holding up its bowl, the food pools, the sensor under the
/// screen, the HUD, the instruction screen with its countdown, and the shared pause and game-over screens.
/// World units as <see cref="Kit"/>: 10.8 × 19.2 around the origin.
/// </summary>
public static partial class FoodScena
{
    /// <summary>The game's accent: the warm orange of its menu card.</summary>
    public const string Akcenat = "#ffb35c";
    private const string Art = "art/fooddrop/";

    public const float MackaY = -7.3f;
    /// <summary>Where food starts (above the view) and ends (below the sensor).</summary>
    public const float VrhY = 10.8f, DnoY = -13.6f, SenzorY = -12.2f;
    public static readonly string[] DobraHrana = { "riba", "jabuka", "sir", "kobasica", "mleko" };
    public static readonly string[] LosaHrana = { "kost", "trula-jabuka", "budjav-sir" };
    public const int BrojDobrih = 16, BrojLosih = 8;

    private static Engine E => Engine.Current;

    public static void Build(Scene scene)
    {
        ImpactVocke.Score = 0;
        ImpactVocke.Gotovo = false;
        var cam = Kit.Camera("Main Camera", background: Palette.Cream);
        cam.GameObject.AddComponent<FixIphoneXCamera>();

        // The shared screens first: a back key that pauses must not also reach the pause screen that frame.
        var hud = Kit.Obj("HUD", cam.Transform, 0, 0, 6);
        var deljeno = SharedGameScreens.Build(cam, SharedGameScreens.Igrica.Food, Akcenat, hud: hud, pauseButton: false, texts: false);

        var poz = Kit.Backdrop(null, "Pozadina", E.Resources.Art(Art + "pozadina"));
        poz.GameObject.AddComponent<IzaSvegaPoz>();

        var klik = deljeno.Pauza.KlikZvuk;
        var zvuci = Kit.Obj("FoodZvuci");
        var pojeo = zvuci.DodajZvuk(FoodZvuci.Pojeo, 0.9f);
        var umro = zvuci.DodajZvuk(FoodZvuci.Umro);
        var promasaj = zvuci.DodajZvuk(FoodZvuci.Promasaj, 0.8f);

        // ---- food ----
        var vocke = Kit.Obj("Vocke");
        var ok = Kit.Obj("OkVockeHolder", vocke.Transform).Transform;
        var lose = Kit.Obj("PokvareneVockeHolder", vocke.Transform).Transform;
        var ok2 = Kit.Obj(ImpactVocke.PadajuDobre, vocke.Transform).Transform;
        var lose2 = Kit.Obj("PokvareneVocke2", vocke.Transform).Transform;
        var dobre = Bazen(ok, DobraHrana, BrojDobrih, 0);
        var losi = Bazen(lose, LosaHrana, BrojLosih, 1);
        // A piece moves between its pool and the falling ones: room for all of them on both sides from the start.
        ok2.ReserveChildren(BrojDobrih);
        lose2.ReserveChildren(BrojLosih);

        // ---- catcher and sensor ----
        var macka = Macka(out var telo, out var otvorena, out var zatvorena, out var muka, out var odskok);
        var senzor = Kit.Obj("Senzor", null, 0, SenzorY);
        Telo(senzor);
        var sc = senzor.AddComponent<BoxCollider>();
        sc.Size = new Vector2(40, 1);
        sc.IsTrigger = true;

        // ---- HUD ----
        var (zivSkor, promasaji, odskokPromasaja, pauzaDugme) = Hud(hud);

        // ---- the round ----
        var kontrola = Kit.Obj("Kontrola");
        var kv = kontrola.AddComponent<KontrolaVocke>();
        kv.KrajEkranGame = deljeno.KrajEkran; kv.Hud = hud; kv.PauseMeni = deljeno.PauseEkran; kv.Majmun = macka.Transform;
        kv.OkVockeHolder = ok; kv.PokvareneVockeHolder = lose; kv.OkVockeHolder2 = ok2; kv.PokvareneVockeHolder2 = lose2;
        kv.Kamera = cam; kv.KlikZvuk = klik; kv.PauzaDugmeObjekat = pauzaDugme;
        kontrola.SetActive(false);

        var noviRekord = NoviRekord(deljeno, out var rekordTekstovi);
        foreach (var (go, naMacki) in new[] { (macka, true), (senzor, false) })
        {
            var iv = go.AddComponent<ImpactVocke>();
            iv.Majmun = naMacki;
            iv.PojeoZvuk = pojeo; iv.UmroZvuk = umro; iv.PromasajZvuk = promasaj;
            iv.HUD = hud; iv.Vocke = vocke; iv.Kontrola = kontrola; iv.ZadnjiEkran = deljeno.KrajEkran;
            iv.OkVockeHolder = ok; iv.PokvareneVockeHolder = lose;
            iv.PromashajiText = promasaji;
            iv.ScoreText = deljeno.SkorVrednost; iv.HighScoreText = deljeno.NajboljiVrednost;
            iv.Deljeno = deljeno; iv.ZivSkorText = zivSkor; iv.NoviRekord = noviRekord;
            if (naMacki) { iv.Otvorena = otvorena; iv.Zatvorena = zatvorena; iv.Muka = muka; iv.TeloMacke = telo; iv.Odskok = odskok; }
            else iv.Odskok = odskokPromasaja;
        }

        // ---- instructions, countdown and texts ----
        Uputstvo(kontrola, out var tapni);
        var xml = Kit.Obj("FoodTekstovi").AddComponent<Macka.Localisation.XMLFood>();
        var t = deljeno.Tekstovi;
        xml.Tekstovi = new TextLabel?[] { t[0], t[1], t[2], t[3], tapni };

        scene.RestartInPlace = s =>
        {
            // The food hidden with every piece shown: showing it again wakes the pieces in their built order, so each
            // draws its fall as it did at the load.
            vocke.SetActive(false);
            foreach (var k in dobre) k.GameObject.SetActive(true);
            foreach (var k in losi) k.GameObject.SetActive(true);
            Scene.StandardRestart(s);
            KaoNeprikazan(rekordTekstovi);
        };
    }

    /// <summary>The texts of a screen hidden at load, as before it was first shown: its next showing places them anew.</summary>
    private static void KaoNeprikazan(Macka.Localisation.uniqueLocalization u)
    {
        u.basicPosAndScalesSet = false;
        foreach (var t in u.texts) { t.textScale = 1f; t.basicScale = Vector3.One; }
    }

    /// <summary>
    /// A weightless body: a trigger only reports overlaps with a moving body, and it is cheaper to give one to
    /// the catcher and the sensor than a body to every piece of food each time it drops.
    /// </summary>
    internal static void Telo(GameObject go) => go.AddComponent<Rigidbody>().GravityScale = 0;

    internal static Texture Slika(string ime) => E.Resources.Art(Art + ime);

    /// <summary>Pieces spread over eight lanes, kinds taken in turn; the pool hides them on the first frame.</summary>
    private static Transform[] Bazen(Transform bazen, string[] vrste, int broj, int pomak)
    {
        const int trake = 8;
        const float sirina = 7.2f;
        var komadi = new Transform[broj];
        for (int i = 0; i < broj; i++)
        {
            int traka = (i * 3 + pomak * 5) % trake;
            float x = -sirina / 2 + sirina * traka / (trake - 1);
            var v = Kit.Obj("Vocka", bazen, x, 0);
            var telo = Kit.Obj("Telo", v.Transform, 0, VrhY);
            telo.Tag = ImpactVocke.TagVocke;
            var c = telo.AddComponent<CircleCollider>();
            c.Radius = 0.55f;
            c.IsTrigger = true;
            Kit.Sprite(telo.Transform, "Slika", Slika(vrste[(i + pomak) % vrste.Length]), 1.45f, 1.45f, 0, 0, 5);
            var anim = v.AddComponent<LegacyAnimation>();
            // Sampled once here so that a drop during play binds nothing new.
            for (int k = 0; k < VockaAktivirana.BrojPadova; k++) { anim.AddClip(Pad(k)); anim.Sample(VockaAktivirana.Padovi[k], 0); }
            v.AddComponent<VockaAktivirana>().Animacija = anim;
            komadi[i] = v.Transform;
        }
        bazen.GameObject.AddComponent<BazenVocki>();
        return komadi;
    }

    /// <summary>The five falls: steady, quick, drifting right, drifting left and swaying; each gathers speed.</summary>
    public static AnimationClip Pad(int k)
    {
        float[] duzine = { 3.0f, 2.6f, 3.2f, 3.2f, 3.4f };
        float l = duzine[k];
        var c = new AnimationClip(VockaAktivirana.Padovi[k], l);
        var y = new Key[5];
        for (int i = 0; i < y.Length; i++)
        {
            float u = i / 4f;
            y[i] = new Key(u * l, VrhY - (VrhY - DnoY) * (0.6f * u + 0.4f * u * u));
        }
        c.Add("Telo", AnimProperty.PositionY, Ease.Linear, y);
        switch (k)
        {
            case 0:
            case 1:
                // Every clip sets x, so a piece never keeps the drift of its previous fall.
                c.Add("Telo", AnimProperty.PositionX, Ease.Linear, new Key(0, 0), new Key(l, 0));
                c.Add("Telo", AnimProperty.Rotation, Ease.Linear, new Key(0, 0), new Key(l, k == 0 ? 220 : -180));
                break;
            case 2:
                c.Add("Telo", AnimProperty.PositionX, 0, 0, l, 1f);
                c.Add("Telo", AnimProperty.Rotation, Ease.Linear, new Key(0, 0), new Key(l, -120));
                break;
            case 3:
                c.Add("Telo", AnimProperty.PositionX, 0, 0, l, -1f);
                c.Add("Telo", AnimProperty.Rotation, Ease.Linear, new Key(0, 0), new Key(l, 120));
                break;
            default:
                c.Add("Telo", AnimProperty.PositionX, 0, 0, l * 0.25f, 0.7f, l * 0.5f, -0.5f, l * 0.75f, 0.6f, l, 0);
                c.Add("Telo", AnimProperty.Rotation, 0, 0, l * 0.25f, -18, l * 0.5f, 16, l * 0.75f, -14, l, 0);
                break;
        }
        return c;
    }
}
