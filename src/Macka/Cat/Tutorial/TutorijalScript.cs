/*
 * Runs the tutorial as a chain of steps held in stanje: 1 to 5 wait for that step's gesture, and 0
 * means a reaction is playing. Start settles the language and begins Korak1. Update remembers
 * where a touch began, judges it on release and calls Ispuni when the gesture fits the current
 * step. The matching Ispunio routine closes the step, plays the reaction, fills a paw and, after a
 * short pause, starts the next Korak routine, which opens the next step and moves the hand. The
 * fifth ends in Zavrsi, which loads the room.
 */
using System.Collections;
using System.Numerics;
using Macka.Common;
using Macka.Localisation;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Cat.Tutorial;

/// <summary>
/// The first-run tutorial: a hand shows five gestures one after the other (swipe up, swipe left, a slap on the
/// right cheek, a tap on the belly, a tap on the feet); each one done at its step makes the cat react and moves on,
/// and after the fifth the cat room opens. Skip and the back key leave at any time.
/// </summary>
public sealed class TutorijalScript : Behaviour, IJezikSeMenja
{
    public const float Domet = 50f;

    public AudioSource?[] Zvuci = Array.Empty<AudioSource?>();
    public string Normalan = "normal", thaiFont = "thai";
    public Material? NormalanMat, ThaiMat;
    public TextLabel? SkipText;
    public GameObject? NogeColl1, NogeColl2;
    /// <summary>
    /// Gestures are checked against this number, so setting it to 0 keeps one gesture from
    /// completing a step twice. Skip and back do not look at it.
    /// </summary>
    public int stanje = 1;
    public Animator? MackaAnim;
    public Animator? Ruka;
    public string[] TrigeriRuka = Array.Empty<string>();
    public string[] TrigeriMacka = Array.Empty<string>();
    public LegacyAnimation? Skaliranje;
    /// <summary>
    /// One index picks from either this list or the gentle one below, so both must keep the same
    /// order.
    /// </summary>
    public string[] AnimSkaliranje = { "ScaleUp", "ScaleDown", "ScaleLeft", "ScaleRight" };
    public string[] AnimSkaliranjeNezno = { "ScaleUpNezno", "ScaleDownNezno", "ScaleLeftNezno", "ScaleRightNezno" };
    /// <summary>The cat's gentle look and the pat that replaces the slap's sound while violence is off.</summary>
    public NeznaMacka? Nezna;
    public AudioSource? NeznoMazenje;
    /// <summary>
    /// Screen position where the current touch began; swipe and slap distances are measured from it
    /// on release.
    /// </summary>
    public Vector3 PozicijaMis;
    /// <summary>
    /// Name of the object under the touch when it began, empty when nothing was hit. It is cleared
    /// after each release.
    /// </summary>
    public string rez = "";
    public bool poceoSwipe, poceoSamar;
    public string? aset;
    public Camera? Kamera;
    /// <summary>Paws that fill in as the steps are done (scene decoration).</summary>
    public GameObject?[] Napredak = Array.Empty<GameObject?>();

    /// <summary>
    /// Set once the room has been asked for, after which Update handles no more input.
    /// </summary>
    private bool _gotovo;

    protected override void Start()
    {
        string jezik;
        // A missing setting is saved as "Engleski", while an unknown one is replaced only for this
        // run and stays as it was in the settings.
        if (Settings.HasKey("jezik")) jezik = Settings.GetString("jezik", "Engleski");
        else { jezik = "Engleski"; Settings.SetString("jezik", jezik); }
        if (!LanguageCheck.IsKnown(jezik))
        {
            Log.Write("tutorijal: nepoznat jezik \"" + jezik + "\", koristim Engleski");
            jezik = "Engleski";
        }
        // Must come before PromeniJezik, which loads its text by this shared field.
        XMLParser.jezik = jezik;
        PromeniJezik();
        StartRoutine(nameof(Korak1), Korak1());
    }

    /// <summary>The skip label: interface entry 34 through the text loader (English behind it, Arabic shaped).</summary>
    public void PromeniJezik()
    {
        var file = TextFiles.Load(Resources, Log, TextFamily.Interface, XMLParser.jezik);
        aset = file.Path;
        if (SkipText == null) return;
        string tekst = file.Text(34).Trim();
        if (tekst.Length == 0) tekst = "Skip";
        // Shaping and font follow the language of the file that was loaded, not the one asked for,
        // so text that fell back to another language still gets matching glyphs.
        SkipText.Text = file.Language == Languages.Arabic ? ArabicShaper.Shape(tekst) : tekst;
        bool thai = file.Language == Languages.Thai;
        SkipText.Font = thai ? thaiFont : Normalan;
        SkipText.Material = thai ? ThaiMat : NormalanMat;
    }

    public void JezikPromenjen()
    {
        // Reads the setting again, since the value Start put in the shared field may be out of
        // date by now.
        XMLParser.jezik = Languages.ForLoading(Settings.GetString("jezik", Languages.Default), Log);
        PromeniJezik();
    }

    protected override void Update()
    {
        if (_gotovo) return;
        if (Input.BackUp) { Zavrsi(); return; }
        if (Input.TouchDown)
        {
            var p = Input.TouchPosition;
            PozicijaMis = new Vector3(p.X, p.Y, 0);
            rez = Dugmici.RaycastFunct(Kamera, p, Domet);
            Log.Write(DodirLinija(rez));
            // The start of the touch decides how its release is read: on nothing it can be a
            // swipe, on the right cheek a slap. Any other object is left for the tap check.
            if (rez.Length == 0) poceoSwipe = true;
            else if (rez == "Desno") poceoSamar = true;
        }
        if (!Input.TouchUp) return;
        var gore = Input.TouchPosition;
        // A tap counts only if this name equals the one from the start, so sliding off the skip
        // button before letting go does not skip.
        var h = Dugmici.RaycastFunct(Kamera, gore, Domet);
        float sirina = Engine.Screen.Width;
        if (poceoSwipe)
        {
            poceoSwipe = false;
            Swipe(gore);
        }
        else if (poceoSamar)
        {
            // The slap must go left by more than a fifteenth of the screen width, so by more than
            // 72 on a screen 1080 wide. Vertical movement is not looked at.
            if (PozicijaMis.X - gore.X > sirina / 15f && stanje == 3)
            {
                Log.Write("samar");
                Ispuni(3);
            }
            poceoSamar = false;
        }
        else if (h == rez)
        {
            if (h == "Stomak" && stanje == 4) Ispuni(4);
            else if (h == "Noge" && stanje == 5) Ispuni(5);
            else if (h == "SkipDugme")
            {
                Pusti(TutorijalZvuk.Preskoci);
                // The message goes out only when its receiver is in the scene, and before Zavrsi
                // asks for the room.
                if (Engine.Find("Komunikacija") != null) Messages.Send("Komunikacija", "Reklame", "KrajMiniIgrice6");
                Log.Write("SkipDugme");
                Zavrsi();
            }
        }
        else if (rez == "Stomak") Swipe(gore);
        rez = "";
    }

    private void Swipe(Vector2 gore)
    {
        float dx = gore.X - PozicijaMis.X, dy = gore.Y - PozicijaMis.Y;
        float w = Engine.Screen.Width, hgt = Engine.Screen.Height;
        // Left is tested first and wins a diagonal. On a 1080 by 1920 screen the limits are 270
        // left and 384 up, so a move of (-300, 400) is a left swipe and does nothing in step 1.
        if (-dx > w * 0.25f)
        {
            Log.Write("Na levo");
            if (stanje == 2) Ispuni(2);
        }
        else if (dy > hgt / 5f)
        {
            Log.Write("Na gore");
            if (stanje == 1) Ispuni(1);
        }
    }

    private readonly Dictionary<string, string> _dodirLinije = new();

    /// <summary>The touch's log line, made once per hit name: a touch in the tutorial allocates nothing after the first.</summary>
    private string DodirLinija(string ime)
    {
        if (!_dodirLinije.TryGetValue(ime, out var l)) _dodirLinije[ime] = l = "tutorijal dodir: " + ime;
        return l;
    }

    /// <summary>
    /// The callers have already compared stanje with the step; a number outside 1 to 5 does
    /// nothing.
    /// </summary>
    private void Ispuni(int korak)
    {
        switch (korak)
        {
            case 1: StartRoutine(nameof(Ispunio1), Ispunio1()); break;
            case 2: StartRoutine(nameof(Ispunio2), Ispunio2()); break;
            case 3: StartRoutine(nameof(Ispunio3), Ispunio3()); break;
            case 4: StartRoutine(nameof(Ispunio4), Ispunio4()); break;
            case 5: StartRoutine(nameof(Ispunio5), Ispunio5()); break;
        }
    }

    private void Zavrsi()
    {
        _gotovo = true;
        Scenes.LoadScene(SceneIds.Room);
    }

    private void Pusti(int i)
    {
        if (i < Zvuci.Length) Zvuci[i]?.Play();
    }

    public void PustiAnimaciju(int brojka)
    {
        // A missing animator or an index outside the list leaves the cat as it is, and no return
        // to sitting is scheduled.
        if (MackaAnim == null || brojka < 0 || brojka >= TrigeriMacka.Length) return;
        MackaAnim.SetTrigger(TrigeriMacka[brojka]);
        // Back to sitting once the reaction has played.
        StartRoutine(nameof(Sedi), Sedi());
    }

    public void PustiAnimacijuRuka(int brojka)
    {
        if (Ruka != null && brojka >= 0 && brojka < TrigeriRuka.Length) Ruka.SetTrigger(TrigeriRuka[brojka]);
    }

    private IEnumerator Sedi()
    {
        // Shorter than the two seconds Ispunio5 waits, so after the last step the cat is back to
        // sitting before the room loads.
        yield return Wait.Seconds(1.4f);
        if (MackaAnim != null && TrigeriMacka.Length > 0) MackaAnim.SetTrigger(TrigeriMacka[0]);
    }

    private void Skaliraj(int i)
    {
        var imena = KontrolaMacke.Nezno ? AnimSkaliranjeNezno : AnimSkaliranje;
        if (Skaliranje != null && i < imena.Length) Skaliranje.Play(imena[i]);
    }

    private void Oznaci(int korak)
    {
        // Steps count from 1 and paws from 0, so step 5 fills Napredak[4].
        int i = korak - 1;
        if (i < Napredak.Length) Napredak[i]?.SetActive(true);
    }

    private IEnumerator Korak1()
    {
        stanje = 1;
        // Gives the player a moment to see the room before the hand's first swipe.
        yield return Wait.Seconds(0.75f);
        PustiAnimacijuRuka(0);
    }

    /// <summary>
    /// The step opens and trigger 2, "RukaLevo", starts together; nothing is waited for, but the
    /// iterator form lets it be started like the other steps.
    /// </summary>
    private IEnumerator Korak2() { stanje = 2; PustiAnimacijuRuka(2); yield break; }

    private IEnumerator Korak3()
    {
        stanje = 3;
        yield return Wait.Seconds(0.5f);
        PustiAnimacijuRuka(4);
    }

    private IEnumerator Korak4() { stanje = 4; PustiAnimacijuRuka(7); yield break; }
    private IEnumerator Korak5() { stanje = 5; PustiAnimacijuRuka(8); yield break; }

    private IEnumerator Ispunio1()
    {
        stanje = 0;
        Pusti(TutorijalZvuk.Proteze);
        Skaliraj(0);
        Oznaci(1);
        yield return Wait.Seconds(0.2f);
        // The feet zones were hidden when the scene was built and have to be on by step 5, which
        // needs a touch that hits "Noge".
        NogeColl1?.SetActive(true);
        NogeColl2?.SetActive(true);
        StartRoutine(nameof(Korak2), Korak2());
    }

    private IEnumerator Ispunio2()
    {
        stanje = 0;
        Pusti(TutorijalZvuk.Fijuk);
        Skaliraj(2);
        Oznaci(2);
        yield return Wait.Seconds(0.2f);
        StartRoutine(nameof(Korak3), Korak3());
    }

    private IEnumerator Ispunio3()
    {
        stanje = 0;
        // The slap step plays gently while violence is off.
        bool nezno = KontrolaMacke.Nezno;
        // Called with either value, so the cat's look follows the current setting; nezno is read
        // once, so look and sound agree.
        Nezna?.Primeni(nezno);
        // The slap's sound also serves when no gentle source has been set.
        if (nezno && NeznoMazenje != null) NeznoMazenje.Play(); else Pusti(TutorijalZvuk.Samar);
        PustiAnimaciju(1);
        Oznaci(3);
        yield return Wait.Seconds(0.2f);
        StartRoutine(nameof(Korak4), Korak4());
    }

    private IEnumerator Ispunio4()
    {
        stanje = 0;
        Pusti(TutorijalZvuk.Kikot);
        // Entry 3 of TrigeriMacka, "Smeh"; PustiAnimaciju also schedules the return to sitting.
        PustiAnimaciju(3);
        Oznaci(4);
        yield return Wait.Seconds(0.2f);
        StartRoutine(nameof(Korak5), Korak5());
    }

    private IEnumerator Ispunio5()
    {
        stanje = 0;
        Pusti(TutorijalZvuk.Skok);
        PustiAnimaciju(4);
        Oznaci(5);
        // Trigger 9, "RukaSakrij", fades the hand out. No later step replaces its looping clip, so
        // it would otherwise go on tapping until the room loads.
        PustiAnimacijuRuka(9);
        // Leaves time for the hop to be seen; stanje stays 0 meanwhile, so only skip or back can
        // end the scene sooner.
        yield return Wait.Seconds(2f);
        Zavrsi();
    }
}
