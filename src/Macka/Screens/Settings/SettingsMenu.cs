/*
 * Runs the settings screen by polling touch input each frame and keeping the two mode switches,
 * their pictures and the stored settings in step. A press records the name under the finger and
 * may grab a switch knob, holding drags that knob, and the release decides between a button click,
 * a quick toggle and a drag. After the release, the knob slides to its end over the following
 * frames. The modes change in memory at once but reach storage only through SacuvajPodesavanja,
 * while a language choice is written to the settings immediately. OnEnable rebuilds the visible
 * state from those values each time the screen is shown.
 */
using System.Numerics;
using Macka.Common;
using Macka.Localisation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// The settings screen: language, the child-mode and violence switches, and the ways to the how-to, contact,
/// tutorial, game-services and privacy pages.
/// </summary>
public class SettingsMenu : Behaviour, IJezikSeMenja, IEkranSobe
{
    /// <summary>Present once the screen has written both modes; only then is "Violence" worth reading back.</summary>
    public const string SnimioKljuc = "SnimioPodesavanja";
    /// <summary>
    /// Local X of a switch knob at rest: +0.2 is on, -0.2 is off.
    /// </summary>
    public const float Kraj = 0.2f;

    public static string[] PodrazumevanaImena => Languages.SettingsNames;
    public static string[] PodrazumevaniLok => Languages.SettingsOrder;

    /// <summary>Child mode: on after installation, toggled on the settings screen.</summary>
    public static bool ChildMode { get => DecjiRezim.Ukljucen; set => DecjiRezim.Ukljucen = value; }

    /// <summary>Violence mode: on at every launch until the screen has saved once; then what was saved.</summary>
    public static bool ViolenceMode = true;

    /// <summary>
    /// Only violence is reset here, because ChildMode merely forwards to DecjiRezim.
    /// </summary>
    internal static void ResetStatics() => ViolenceMode = true;

    public AudioSource? zvuk;
    public GameObject? SignInDugme, SignOutDugme;
    public Material? Odelo;
    public Camera? HudCamera;
    /// <summary>
    /// Imena and ImenaLok are read by the same index, so a change of order or length must be made
    /// to both. They are clones, so replacing an entry here leaves the tables in Languages alone.
    /// </summary>
    public string[] Imena = (string[])PodrazumevanaImena.Clone();
    public string[] ImenaLok = (string[])PodrazumevaniLok.Clone();
    public GameObject?[] IkoniceJezici = Array.Empty<GameObject?>();
    public TextLabel? ImeJezika;
    public XMLParser? JezikSkripta;
    /// <summary>
    /// Index into ImenaLok of the language in force; PromeniJezik steps on from it and the list
    /// marks it.
    /// </summary>
    public int BrojJezik;
    public string rez = "";
    /// <summary>
    /// Switch grabbed last: 1 is child mode, 2 is violence. It keeps its value after the release,
    /// because the slide that follows still asks VratiTrenutni for that mode.
    /// </summary>
    public int Sta;
    /// <summary>
    /// Which slide is running: kliknuto after a quick tap, pushteno after a drag. At most one is
    /// set, and a new grab clears both so that the slide does not pull against the finger.
    /// </summary>
    public bool kliknuto, pushteno;
    /// <summary>
    /// Real time, pointer X and knob X at the moment of the grab. PocetnaSliderChild serves
    /// whichever knob is held, the violence one too.
    /// </summary>
    public float vremezaklik, PocetnaMisX, PocetnaSliderChild;
    public GameObject? SliderPravi;
    public bool PoceoChild, PoceoViolence;
    public GameObject? SliderChild, SliderViolence;
    public GameObject? ZelenoChild, CrvenoChild, ZelenoViolence, CrvenoViolence;
    public JezikLista? Lista;
    /// <summary>The violence note for on and for off; the one for the switch's state shows.</summary>
    public GameObject? NapomenaNasilje, NapomenaBezNasilja;
    public TextLabel? JezikNaslov;

    /// <summary>
    /// Set by a press this screen has handled; Gore ignores a release without one.
    /// </summary>
    private bool _dole;

    /// <summary>Restores violence at the cat room's start when the screen has saved before.</summary>
    public static void VratiViolence(Macka.Platform.Storage.Settings s)
    {
        // The presence of the "Violence" key is the value. Without the first check, a new
        // installation, which has neither key, would start with violence off.
        if (s.HasKey(SnimioKljuc)) ViolenceMode = s.HasKey("Violence");
    }

    protected override void OnEnable()
    {
        JezikSkripta ??= Engine.FindComponent<XMLParser>();
        kliknuto = pushteno = PoceoChild = PoceoViolence = false;
        rez = "";
        Lista?.Zatvori();
        ProveriStanje();
        PokaziTrenutni();
        // With no service both buttons stay hidden, since ProverioGoogle then ignores the host's
        // answer as well.
        bool servis = Macka.Bridge.GPlaySkripta.ImaServis;
        if (!servis) { SignInDugme?.SetActive(false); SignOutDugme?.SetActive(false); }
    }

    /// <summary>The button shows the language in force, whatever chose it; an unknown stored value loads as English.</summary>
    public void PokaziTrenutni()
    {
        string uSili = Languages.ForLoading(Settings.GetString("jezik", Languages.Default), Log);
        int i = Array.IndexOf(ImenaLok, uSili);
        // A language missing from this screen's list falls back to the default's entry. If that is
        // missing too, i stays -1: no icon shows, BrojJezik is kept and the first name is
        // displayed.
        if (i < 0) i = Array.IndexOf(ImenaLok, Languages.Default);
        for (int k = 0; k < IkoniceJezici.Length; k++) IkoniceJezici[k]?.SetActive(k == i);
        if (i >= 0) BrojJezik = i;
        PokaziIme(i >= 0 ? i : 0);
    }

    /// <summary>
    /// A hidden screen can skip this, because OnEnable calls PokaziTrenutni when it is next shown.
    /// </summary>
    public void JezikPromenjen() { if (GameObject.ActiveInHierarchy) PokaziTrenutni(); }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Messages.Send("Komunikacija", "PustiNaOnResume");
    }

    protected override void Update()
    {
        // The open list is tested first, so one back press closes only the list and the screen
        // stays.
        if (Lista != null && Lista.Otvorena && Input.TakeBack()) { Lista.Zatvori(); return; }
        if (Input.TakeBack())
        {
            SacuvajPodesavanja();
            Messages.Send("KontrolaSve", "UkljuciEkran", "0");
            return;
        }
        if (Input.TouchDown) Dole();
        else if (Input.TouchHeld && (PoceoChild || PoceoViolence)) Vuci();
        // Not an else branch, so a press and release within one frame are both handled.
        if (Input.TouchUp) Gore();
        if (kliknuto) kliknuto = !Klizi(VratiTrenutni() ? Kraj : -Kraj);
        else if (pushteno && SliderPravi != null) pushteno = !Klizi(SliderPravi.Transform.LocalPosition.X < 0 ? -Kraj : Kraj);
    }

    private void Dole()
    {
        rez = Dugmici.RaycastFunct(HudCamera, Input.TouchPosition);
        _dole = true;
        if (rez == "ChildSliderHolder") Uhvati(SliderChild, 1);
        else if (rez == "ViolenceSliderHolder") Uhvati(SliderViolence, 2);
    }

    private void Uhvati(GameObject? knob, int sta)
    {
        if (knob == null) return;
        SliderPravi = knob;
        PocetnaSliderChild = knob.Transform.LocalPosition.X;
        PocetnaMisX = MisX();
        vremezaklik = Time.RealtimeSinceStartup;
        PoceoChild = sta == 1;
        PoceoViolence = sta == 2;
        Sta = sta;
        kliknuto = pushteno = false;
    }

    private void Vuci()
    {
        if (SliderPravi == null) return;
        // The knob moves by the pointer's travel since the grab, so it does not jump to the
        // finger. From 0.2, a pointer going from 1.0 to 0.7 gives 0.2 - 0.3 = -0.1.
        float cilj = Math.Clamp(PocetnaSliderChild - (PocetnaMisX - MisX()), -Kraj, Kraj);
        var p = SliderPravi.Transform.LocalPosition;
        // At most 0.2 per frame, so a sweep from end to end takes at least two frames.
        float x = p.X + Math.Clamp(cilj - p.X, -0.2f, 0.2f);
        SliderPravi.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private void Gore()
    {
        if (!_dole) return;
        _dole = false;
        var pressed = rez;
        rez = "";
        // A click needs the release on the same name as the press. Slider holders pass through
        // here too, but Klik finds no case for them and returns without sound or log.
        if (pressed.Length > 0 && Dugmici.RaycastFunct(HudCamera, Input.TouchPosition) == pressed) Klik(pressed);
        if (!PoceoChild && !PoceoViolence) return;
        // Under 0.3 s of real time counts as a tap and flips the mode, wherever the knob was
        // dragged meanwhile; the slide then goes to the new mode's end.
        if (Time.RealtimeSinceStartup - vremezaklik < 0.3f)
        {
            if (PoceoChild) ToggleChildMode(); else ToggleViolence();
            PoceoChild = PoceoViolence = false;
            kliknuto = true;
            pushteno = false;
        }
        else
        {
            kliknuto = false;
            pushteno = true;
            // After a longer hold the knob's side decides, with 0 counting as on. Update splits at
            // the same point, so a knob left at 0.05 turns the mode on and slides to 0.2.
            bool on = SliderPravi != null && SliderPravi.Transform.LocalPosition.X >= 0;
            if (PoceoChild) PostaviChild(on); else PostaviViolence(on);
            PoceoChild = PoceoViolence = false;
        }
    }

    private void Klik(string ime)
    {
        switch (ime)
        {
            case "xDugme": zvuk?.Play(); SacuvajPodesavanja(); Messages.Send("KontrolaSve", "UkljuciEkran", "0"); break;
            case "HowToDugme": zvuk?.Play(); SacuvajPodesavanja(); Messages.Send("KontrolaSve", "UkljuciEkran", "3"); break;
            case "JezikDugme": zvuk?.Play(); PromeniJezik(); break;
            case "ContactDugme": zvuk?.Play(); Messages.Send("KontrolaSve", "UkljuciEkran", "2"); break;
            case "TutorialDugme":
                if (Odelo != null) Odelo.MainTexture = Resources.LoadTexture("Odela/Textura0");
                Scenes.LoadScene(SceneIds.Tutorial);
                break;
            case "SignInDugme": zvuk?.Play(); Messages.Send("GooglePlay", "LogujSe"); break;
            case "SignOutDugme":
                zvuk?.Play();
                Messages.Send("GooglePlay", "IzlogujSe");
                // The buttons swap at once, without waiting for an answer from the host.
                SignOutDugme?.SetActive(false);
                SignInDugme?.SetActive(true);
                break;
            case "PrivacyDugme": zvuk?.Play(); Privatnost.Otvori(Engine); break;
            case "JezikListaDugme": zvuk?.Play(); Lista?.Otvori(BrojJezik, JezikNaslov); break;
            case "JezikListaZatvori" or "JezikListaPozadina": zvuk?.Play(); Lista?.Zatvori(); break;
            default:
                // "JezikIzbor4" yields 4, and any name that is not a list entry yields -1. Izbor
                // checks against Languages.SettingsOrder, so the index is checked again against
                // this screen's own array.
                int izbor = JezikLista.Izbor(ime);
                if (izbor < 0 || izbor >= ImenaLok.Length) return;
                zvuk?.Play();
                Lista?.Zatvori();
                Izaberi(izbor);
                Log.Write("jezik: " + ImenaLok[izbor]);
                return;
        }
        Log.Write(ime);
    }

    /// <summary>Moves the knob toward <paramref name="cilj"/> by at most 0.1; true once it rests at an end.</summary>
    private bool Klizi(float cilj)
    {
        if (SliderPravi == null) return true;
        var p = SliderPravi.Transform.LocalPosition;
        // The step is per frame, not per second: from -0.2 to 0.2 the knob passes -0.1, 0 and 0.1
        // and arrives on the fourth frame.
        float x = p.X + Math.Clamp(cilj - p.X, -0.1f, 0.1f);
        // Float steps can stop a hair short of the end, and the exact comparison below needs the
        // precise value to finish the slide.
        if (MathF.Abs(x - cilj) < 1e-5f) x = cilj;
        SliderPravi.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        return MathF.Abs(x) == Kraj;
    }

    private float MisX() => HudCamera == null ? Input.TouchPosition.X / 100f : HudCamera.ScreenToWorld(Input.TouchPosition).X;

    public void PromeniJezik()
    {
        if (ImenaLok.Length == 0) return;
        // Past the last language, or from a negative index, it wraps to the first.
        Izaberi(BrojJezik + 1 >= ImenaLok.Length || BrojJezik < 0 ? 0 : BrojJezik + 1);
    }

    /// <summary>Makes the language at <paramref name="i"/> of the settings order the one in force.</summary>
    public void Izaberi(int i)
    {
        // The index must be valid for ImenaLok, as nothing here checks it; both callers do so
        // beforehand.
        BrojJezik = i;
        for (int k = 0; k < IkoniceJezici.Length; k++) IkoniceJezici[k]?.SetActive(k == BrojJezik);
        PokaziIme(BrojJezik);
        XMLParser.jezik = ImenaLok[BrojJezik];
        // Stored before the refresh below, because PokaziTrenutni reads the language back from the
        // settings.
        Settings.SetString("jezik", ImenaLok[BrojJezik]);
        // Every text of the scene follows, the room's later labels (quit question, grown-up check, privacy) too.
        PromenaJezika.OsveziSve(Engine, JezikSkripta);
    }

    private void PokaziIme(int i)
    {
        if (ImeJezika == null) return;
        string ime = i >= 0 && i < Imena.Length ? Imena[i] : "English";
        string id = i >= 0 && i < ImenaLok.Length ? ImenaLok[i] : Languages.Default;
        ImeJezika.Text = id == Languages.Arabic ? ArabicShaper.Shape(ime) : ime;
        ImeJezika.Font = Languages.FontFamily(id);
    }

    public void SacuvajPodesavanja()
    {
        if (ChildMode) { Log.Write("ukljuceni"); Settings.SetString("ChildMode", "a"); }
        else Settings.DeleteKey("ChildMode");
        if (ViolenceMode) Settings.SetString("Violence", "a");
        else Settings.DeleteKey("Violence");
        // Marks that a missing "Violence" key now means off, which VratiViolence relies on.
        Settings.SetString(SnimioKljuc, "a");
        Settings.Save();
    }

    public void ProveriStanje()
    {
        Boje(ChildMode, ZelenoChild, CrvenoChild);
        Boje(ViolenceMode, ZelenoViolence, CrvenoViolence);
        Boje(ViolenceMode, NapomenaNasilje, NapomenaBezNasilja);
        // Knobs are put straight at their ends, with no slide, when the screen opens.
        Stavi(SliderChild, ChildMode);
        Stavi(SliderViolence, ViolenceMode);
    }

    private static void Stavi(GameObject? knob, bool on)
    {
        if (knob == null) return;
        var p = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = new Vector3(on ? Kraj : -Kraj, 0, p.Z);
    }

    private static void Boje(bool on, GameObject? zeleno, GameObject? crveno)
    {
        zeleno?.SetActive(on);
        crveno?.SetActive(!on);
    }

    public void ToggleChildMode() => PostaviChild(!ChildMode);
    public void ToggleViolence() => PostaviViolence(!ViolenceMode);

    public void PostaviChild(bool Ukljuci)
    {
        ChildMode = Ukljuci;
        Boje(Ukljuci, ZelenoChild, CrvenoChild);
    }

    public void PostaviViolence(bool Ukljuci)
    {
        ViolenceMode = Ukljuci;
        Boje(Ukljuci, ZelenoViolence, CrvenoViolence);
        Boje(Ukljuci, NapomenaNasilje, NapomenaBezNasilja);
    }

    /// <summary>
    /// Before any switch has been grabbed Sta is 0 and the answer is false.
    /// </summary>
    public bool VratiTrenutni() => Sta switch { 1 => ChildMode, 2 => ViolenceMode, _ => false };

    public void ProverioGoogle(string pom)
    {
        Log.Write("proverio google: " + pom);
        if (!Macka.Bridge.GPlaySkripta.ImaServis) return;
        // Only the exact text "logovan" counts as signed in; any other answer shows the sign-in
        // button.
        bool logovan = pom == "logovan";
        SignInDugme?.SetActive(!logovan);
        SignOutDugme?.SetActive(logovan);
    }

    public void AnimateButton(string ime, int flag) { }
}
