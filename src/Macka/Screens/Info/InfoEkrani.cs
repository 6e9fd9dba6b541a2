using System.Numerics;
using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>The share, mail, rate and social buttons that the contact and how-to screens both offer.</summary>
internal static class Drustveno
{
    public static bool Posalji(Messages m, string ime)
    {
        switch (ime)
        {
            case "FacebookDugme": m.Send("Komunikacija", "Facebook", "1"); return true;
            case "MailDugme": m.Send("Komunikacija", "Mail", "1"); return true;
            case "RateDugme": m.Send("Komunikacija", "Rate", "1"); return true;
            case "ShareDugme": m.Send("Komunikacija", "Share", "1"); return true;
            case "TwitterDugme": m.Send("Komunikacija", "Twitter", "1"); return true;
            default: return false;
        }
    }
}

/// <summary>The contact screen (overlay 2): back to settings, or one of the ways to reach us.</summary>
public sealed class ContactEkran : Behaviour, IEkranSobe
{
    public AudioSource? zvuk;
    public Camera? HudCamera;
    public string rez = "";

    protected override void Update()
    {
        if (Input.TakeBack()) { Messages.Send("KontrolaSve", "UkljuciEkran", "1"); return; }
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez, feedback: false);
        if (hit == null) return;
        if (hit == "xDugmeContact" || hit == "xDugme")
        {
            zvuk?.Play();
            Messages.Send("KontrolaSve", "UkljuciEkran", "1");
            return;
        }
        // Only a known button clicks.
        if (hit is "FacebookDugme" or "MailDugme" or "RateDugme" or "ShareDugme" or "TwitterDugme") zvuk?.Play();
        Drustveno.Posalji(Messages, hit);
    }

    public void AnimateButton(string ime, int flag) { }
}

/// <summary>The how-to screen (overlay 3): a text panel held at its place, and the same buttons as contact.</summary>
public sealed class HowToEkran : Behaviour, IEkranSobe
{
    public static bool Every;
    internal static void ResetStatics() => Every = false;

    public Camera? HudCamera;
    public string rez = "";
    public bool PoceoScroll;
    public Transform? HolderSlider;
    public float PocetnaMis, PocetnaSlider;
    public float GranicaGore = 0.1f, granicaDole = 0.1f;
    public GameObject? EveryHolder, DoleHolder;

    protected override void Start()
    {
        if (Every) return;
        EveryHolder?.SetActive(false);
        if (DoleHolder != null) DoleHolder.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        GranicaGore = 0.1f;
    }

    protected override void Update()
    {
        if (Input.TakeBack()) { Messages.Send("KontrolaSve", "UkljuciEkran", "1"); return; }
        if (Input.TouchDown)
        {
            var ime = Dugmici.RaycastFunct(HudCamera, Input.TouchPosition);
            if (ime == "CeoDialog" && HolderSlider != null)
            {
                PocetnaSlider = HolderSlider.LocalPosition.Y;
                PocetnaMis = MisY();
                PoceoScroll = true;
            }
        }
        else if (Input.TouchHeld && PoceoScroll && HolderSlider != null)
        {
            float cilj = Math.Clamp(PocetnaSlider - (PocetnaMis - MisY()), granicaDole, GranicaGore);
            var p = HolderSlider.LocalPosition;
            HolderSlider.LocalPosition = new Vector3(p.X, p.Y + Math.Clamp(cilj - p.Y, -0.4f, 0.4f), p.Z);
        }
        if (Input.TouchUp) PoceoScroll = false;
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez, feedback: false);
        if (hit == null) return;
        if (hit == "xDugmeHowTo" || hit == "xDugme") { Messages.Send("KontrolaSve", "UkljuciEkran", "1"); return; }
        Drustveno.Posalji(Messages, hit);
    }

    private float MisY() => HudCamera == null ? Input.TouchPosition.Y / 100f : HudCamera.ScreenToWorld(Input.TouchPosition).Y;

    public void AnimateButton(string ime, int flag) { }
}

/// <summary>The rating prompt (overlay 6): three faces; the happy one leads to the second step.</summary>
public sealed class rateEkran : Behaviour, IEkranSobe
{
    public string rez = "";
    public GameObject? EkranRate2;
    public Camera? HUDCamera;

    protected override void OnEnable()
    {
        Log.Write("upalio rate ekran");
        Settings.SetString("upaliorejt", "sads");
    }

    protected override void Update()
    {
        if (Input.TakeBack()) { Messages.Send("KontrolaSve", "UkljuciEkran", "0"); return; }
        var hit = Dugmici.Obradi(Engine, HUDCamera, ref rez, feedback: false);
        switch (hit)
        {
            case "Sad":
            case "Normal":
                Messages.Send("ZvuciSve", "PustiZvuk", 0);
                Messages.Send("KontrolaSve", "UkljuciEkran", "0");
                break;
            case "Happy":
                Messages.Send("ZvuciSve", "PustiZvuk", 0);
                EkranRate2?.SetActive(true);
                GameObject.SetActive(false);
                break;
        }
    }

    public void AnimateButton(string ime, int flag) { }
}

/// <summary>The second rating step: to the store's rating page, or not now.</summary>
public sealed class rate2Ekran : Behaviour, IEkranSobe
{
    public string rez = "";
    public Camera? HUDCamera;

    protected override void Update()
    {
        if (Input.TakeBack()) { Zatvori(); return; }
        var hit = Dugmici.Obradi(Engine, HUDCamera, ref rez, feedback: false);
        if (hit == "No") Zatvori();
        else if (hit == "Yes")
        {
            Messages.Send("Komunikacija", "Rate", "aaa");
            Messages.Send("KontrolaSve", "UkljuciEkran", "0");
            GameObject.SetActive(false);
        }
    }

    private void Zatvori()
    {
        Messages.Send("KontrolaSve", "UkljuciEkran", "0");
        GameObject.SetActive(false);
    }

    public void AnimateButton(string ime, int flag) { }
}

/// <summary>The sound-off notice (overlay 7): any release or the back key goes on to the room.</summary>
public sealed class PumpEkran : Behaviour, IEkranSobe
{
    /// <summary>"Turn up the volume", and the line for a machine with no output device, where that cannot help.</summary>
    public GameObject? Jacina, BezUredjaja;

    protected override void OnEnable()
    {
        bool nema = Bridge.Komunikacija.BezUredjaja;
        Jacina?.SetActive(!nema);
        BezUredjaja?.SetActive(nema);
    }

    protected override void Update()
    {
        if (Input.TakeBack() || Input.TouchUp) Messages.Send("KontrolaSve", "UkljuciEkran", "0");
    }
}

/// <summary>
/// On "2Standardni": the treasure chest of the rewarded video. While the main view is shown it asks the host
/// at once and then every 30 s whether a video is ready; a watched video stops the asking.
/// </summary>
public sealed class StandardniEkran : Behaviour
{
    public const float Razmak = 30f;
    public GameObject? kovceg;

    protected override void OnEnable()
    {
        kovceg?.SetActive(false);
        InvokeRepeating(nameof(Proveri), 0f, Razmak);
    }

    protected override void OnDisable() => kovceg?.SetActive(false);

    public void Proveri()
    {
        if (Engine.Find("Komunikacija") != null) Messages.Send("Komunikacija", "ProveriVideokovceg");
    }

    public void ProverioVideo(string pom)
    {
        if (pom == "ima") { if (kovceg is { ActiveSelf: false }) kovceg.SetActive(true); }
        else kovceg?.SetActive(false);
    }

    public void Odgledao()
    {
        Log.Write("odgledaoVideo");
        CancelInvoke(nameof(Proveri));
        kovceg?.SetActive(false);
    }
}

/// <summary>A row of other apps' icons; the host says which to hide.</summary>
public sealed class DownloadIcons : Behaviour
{
    public GameObject?[] DecaIkonice = Array.Empty<GameObject?>();
    /// <summary>Icons that lead somewhere; the host's answer never shows another.</summary>
    public bool[] Dozvoljene = Array.Empty<bool>();

    public static string HitIme(int i) => "DownloadIkonica" + i;

    /// <summary>The app a tapped icon opens, or null.</summary>
    public static string? Aplikacija(string hit)
    {
        for (int i = 0; i < 3; i++) if (hit == HitIme(i)) return DrugeAplikacije.Sve[i].Ime;
        return null;
    }

    protected override void OnEnable() => Messages.Send("Komunikacija", "ProveriDownload");

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && GameObject.ActiveInHierarchy) Messages.Send("Komunikacija", "ProveriDownload");
    }

    public void PodesiIkonice(string poruka)
    {
        poruka ??= "";
        // A message shorter than the row leaves the remaining icons shown.
        for (int i = 0; i < DecaIkonice.Length; i++)
            DecaIkonice[i]?.SetActive(!(i < poruka.Length && poruka[i] == 'i') && (i >= Dozvoljene.Length || Dozvoljene[i]));
    }
}
