/*
 * Fills the loader's bar on a timer, then swaps the waiting picture for the continue button, and
 * puts the saved look on the cat and room. The two behaviours share no fields. In FakeLoader a
 * routine started in Start drives the bar and ends in AdsChecked, while Update handles touches by
 * object name and passes a completed click to ClickOn, which chooses the next scene.
 * UcitajPodesavanja does its work once in Awake, reading four stored numbers and fetching textures
 * through Ucitaj.
 */
using Macka.Common;
using System.Collections;
using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Scenes;

/// <summary>The loader: a simulated progress bar, then the continue button and the first-run decision.</summary>
public sealed class FakeLoader : Behaviour
{
    public AudioSource? zvuk;
    public Camera? HudCamera;
    public string rez2dKamera = "";
    public GameObject? buttonObject;
    public GameObject? chickensObjects;
    public Transform? loaderBar;
    public string pom = "";

    protected override void Start()
    {
        // The continue button's caption is read now, with the scene's first frame, not in the frame the button shows.
        buttonObject?.GetComponent<Macka.Localisation.xmlPrvaScena>()?.Prepare();
        StartRoutine(nameof(TestLoader), TestLoader());
    }

    private IEnumerator TestLoader()
    {
        // The progress is only time: 101 steps (0 to 100) of 0.05 s take at least about 5 seconds,
        // and no real loading is measured.
        int i = 0;
        while (i <= 100)
        {
            SetPercentage(i);
            yield return Wait.Seconds(0.05f);
            i++;
        }
        CheckWhitchAdIsAvailable();
        yield return Wait.Seconds(0.4f);
    }

    public void SetPercentage(int i)
    {
        // The scale runs from 0 to 13, so i = 50 gives 6.5. The bar's other two axes stay at 1.
        if (loaderBar != null) loaderBar.LocalScale = new Vector3(i * 13f / 100f, 1, 1);
    }

    public void CheckWhitchAdIsAvailable() => AdsChecked("AdMob");

    public void AdsChecked(string param)
    {
        // Any value but "AdMob" leaves without the button, and so without ClickOn's tutorial
        // check.
        if (param == "AdMob")
        {
            buttonObject?.SetActive(true);
            chickensObjects?.SetActive(false);
        }
        else
        {
            Messages.Send("Komunikacija", "Reklame", "Pocetak");
            Scenes.LoadScene(SceneIds.Room);
        }
    }

    protected override void Update()
    {
        if (Input.TouchDown)
        {
            rez2dKamera = RaycastFunct2DCamera(Input.TouchPosition);
            ButtonAnim(rez2dKamera, 0);
        }
        if (Input.TouchUp)
        {
            var up = RaycastFunct2DCamera(Input.TouchPosition);
            // A click counts only when press and release hit the same named object; the length
            // check stops two misses, both "", from matching.
            if (up == rez2dKamera && up.Length > 0) ClickOn(up);
            ButtonAnim(rez2dKamera, 1);
        }
    }

    public string RaycastFunct2DCamera(Vector2 position) => Dugmici.RaycastFunct(HudCamera, position);

    private void ButtonAnim(string ime, int faza)
    {
        if (faza == 0)
        {
            pom = ime;
            var go = ime.Length > 0 ? Engine.Find(ime) : null;
            var anim = go?.GetComponent<LegacyAnimation>();
            var s = anim?[Dugmici.KlikAnimacija];
            // The clip is rewound before it plays, so a quick second press starts it from the
            // beginning.
            if (s != null) { s.Speed = 2; s.Time = 0; anim!.Play(Dugmici.KlikAnimacija); }
        }
        else
        {
            var go = pom.Length > 0 ? Engine.Find(pom) : null;
            go?.GetComponent<Animator>()?.SetBool("buttonPressed", false);
        }
    }

    private void ClickOn(string ime)
    {
        if (!ime.Contains("ContinueButton", StringComparison.Ordinal)) return;
        zvuk?.Play();
        Messages.Send("Komunikacija", "Reklame", "Pocetak");
        // Only the key's presence is tested, so the text stored below has no meaning here. It is
        // written before the tutorial loads, so leaving the tutorial early still counts as having
        // seen it.
        if (Settings.HasKey("tutorijal")) Scenes.LoadScene(SceneIds.Room);
        else
        {
            Settings.SetString("tutorijal", "aaaa");
            Scenes.LoadScene(SceneIds.Tutorial);
        }
    }
}

/// <summary>Puts the saved hat, glasses, outfit and background on the cat and room when the scene is made.</summary>
public sealed class UcitajPodesavanja : Behaviour
{
    public GameObject?[] Kape = Array.Empty<GameObject?>();
    public GameObject?[] Naocare = Array.Empty<GameObject?>();
    public Material? Odelo;
    public Material? Pozadina;

    protected override void Awake()
    {
        // The default -1 equals no index, so with nothing saved each hat is switched off, and
        // likewise the glasses. Outfit and background default to picture 0 instead.
        int kapa = Settings.GetInt("BrojIzabraneKape", -1);
        int naocare = Settings.GetInt("BrojIzabraneNaocare", -1);
        int odelo = Settings.GetInt("BrojIzabranoOdelo", 0);
        int pozadina = Settings.GetInt("BrojIzabranaPozadina", 0);
        for (int i = 0; i < Kape.Length; i++) Kape[i]?.SetActive(i == kapa);
        for (int i = 0; i < Naocare.Length; i++) Naocare[i]?.SetActive(i == naocare);
        if (Odelo != null) Odelo.MainTexture = Ucitaj("Odela/Textura", odelo, "BrojIzabranoOdelo");
        if (Pozadina != null) Pozadina.MainTexture = Ucitaj("Pozadine/poz", pozadina, "BrojIzabranaPozadina");
    }

    // A stored number with no picture behind it (a damaged settings file) would leave the cat or the room
    // blank; it reads as the default picture instead, with one log line.
    private Macka.Platform.Rendering.Texture? Ucitaj(string putanja, int broj, string kljuc)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var t = Resources.LoadTexture(putanja + broj.ToString(inv));
        // Number 0 is already the fallback, so a miss there returns null rather than trying the
        // same path again.
        if (t != null || broj == 0) return t;
        Log.Write($"UcitajPodesavanja: \"{kljuc}\" = {broj} has no picture, using 0");
        return Resources.LoadTexture(putanja + "0");
    }
}
