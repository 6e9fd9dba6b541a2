using System.Collections;
using System.Numerics;
using Macka.Common;
using Macka.Bridge;
using Macka.Cat.Sound;
using Macka.Platform.Animation;
using Key = Macka.Platform.Input.Key;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Cat;

/// <summary>
/// The cat's controller: taps on the belly, feet and tail, a held belly, slaps on the head, swipes, the five
/// actions and the lightning. A reaction blocks the cat for its animation's length; then the cat goes idle and,
/// half a second later, listens again.
/// </summary>
public partial class KontrolaMacke : Behaviour
{
    public GameObject? Spavanje;
    /// <summary>Lightning: 0 the room's flash, 1 and 2 the tints that follow.</summary>
    public Color[] Boje = { new(0.62f, 0.66f, 0.95f), new(0.16f, 0.14f, 0.2f), new(0.42f, 0.36f, 0.36f) };
    public Material? MacakMat;
    public LegacyAnimation? Skaliranje;
    public string[] AnimSkaliranje = { "ScaleUp", "ScaleDown", "ScaleLeft", "ScaleRight" };
    public GameObject? Mleko;
    public GameObject? Truba;
    public string[] Trigeri = Array.Empty<string>();
    public float[] DuzineAnimacije = Array.Empty<float>();
    public Animator? MackaAnim;
    public GameObject? SlushanjeObjekat;
    public bool mozeanimacija = true;
    public bool PoceoSamarLevo, PoceoSamarDesno, PoceoSamarSredina;
    public bool SmejeSe;
    public bool PoceoSwipe;
    public bool PoceoStomak;
    public Vector3 PozicijaMisPocetna;
    public float PozicijaX;
    public float VremeSwipe;
    public float Sirina, Visina;
    public string rez = "";
    public Transform? Rep;
    public GameObject?[] Efekti = Array.Empty<GameObject?>();
    public bool prviput = true;
    public GameObject? Greb;
    public GameObject? ViolenceColiders;
    /// <summary>The room's main camera; hit names of the body zones are taken through it.</summary>
    public Camera? MainCamera;
    /// <summary>Gentle stand-ins of the squash clips, same order as <see cref="AnimSkaliranje"/>.</summary>
    public string[] AnimSkaliranjeNezno = { "ScaleUpNezno", "ScaleDownNezno", "ScaleLeftNezno", "ScaleRightNezno" };
    public NeznaMacka? Nezna;
    /// <summary>Lightning, while violence is on: the charred tint holds this long, then fades back.</summary>
    public float DrziUgljen = 1.8f, GasiUgljen = 0.4f;
    /// <summary>Warm glow of the room under the shower of stars.</summary>
    public Color NeznaSvetlost = new(1f, 0.94f, 0.78f);
    /// <summary>The room's screen switch; while it shows a screen the cat ignores touches and does not listen.</summary>
    public EkraniSobe? Ekrani;

    public const float Domet = 50f;
    private const float VremeSmeha = 0.55f, BrziSwipe = 0.5f;
    private bool _munjaTraje;
    private ZivaMacka? _ziva;

    /// <summary>Violence off: the rough reactions play their gentle variants (read at each reaction).</summary>
    public static bool Nezno => !Screens.SettingsMenu.ViolenceMode;
    // A screen was open at the end of the last frame: a screen that closes on this frame's touch still owns it.
    private bool _biloOtvoreno;
    // The current touch began over a screen; its release belongs to the screen too.
    private bool _dodirEkrana;

    protected override void OnEnable()
    {
        mozeanimacija = true;
        if (prviput) { prviput = false; return; }
        PokreniCekaj(0.05f);
    }

    protected override void Start()
    {
        Sirina = Engine.Screen.Width;
        Visina = Engine.Screen.Height;
        // The listening object is built after the cat; unless the scene wired it, it is the one carrying the listener.
        SlushanjeObjekat ??= Engine.FindComponent<Listening.SlushanjeISmaranje>()?.GameObject;
        Ekrani ??= Engine.FindComponent<EkraniSobe>();
        var ziva = GetComponent<ZivaMacka>();
        if (ziva != null) ziva.Slusanje ??= SlushanjeObjekat;
        _ziva = ziva;
        Nezna ??= GetComponent<NeznaMacka>();
    }

    protected override void OnDisable()
    {
        // Hiding the cat ends its routines mid-way: take back what they would have put away.
        Mleko?.SetActive(false);
        Truba?.SetActive(false);
        if (_munjaTraje) KrajMunje();
    }

    protected override void Update()
    {
        // Developer aid: the five actions on Q W E R T.
        if (Input.GetKeyUp(Key.Q)) PremiumAnimacije(0);
        if (Input.GetKeyUp(Key.W)) PremiumAnimacije(1);
        if (Input.GetKeyUp(Key.E)) PremiumAnimacije(2);
        if (Input.GetKeyUp(Key.R)) PremiumAnimacije(3);
        if (Input.GetKeyUp(Key.T)) PremiumAnimacije(4);

        if (EkranVlasnik()) return;
        if (!mozeanimacija) return;
        if (Input.TouchDown) Dodir(Input.TouchPosition);
        if (Input.TouchUp && mozeanimacija) Pusten(Input.TouchPosition);
    }

    /// <summary>True while a screen owns the touch: then nothing of it reaches the cat, and listening waits.</summary>
    private bool EkranVlasnik()
    {
        bool otvoren = EkranOtvoren;
        if (otvoren && SlushanjeObjekat != null && SlushanjeObjekat.ActiveSelf) SlushanjeObjekat.SetActive(false);
        if (Input.TouchDown) _dodirEkrana = otvoren || _biloOtvoreno;
        if (!_dodirEkrana && !otvoren) return false;
        if (Input.TouchUp || !Input.TouchHeld)
        {
            _dodirEkrana = false;
            PoceoSamarLevo = PoceoSamarDesno = PoceoSamarSredina = PoceoSwipe = PoceoStomak = false;
            rez = "";
        }
        return true;
    }

    private bool EkranOtvoren => Ekrani != null && Ekrani.EkranOtvoren;

    protected override void LateUpdate()
    {
        bool otvoren = EkranOtvoren;
        // The screen has closed: the cat goes idle and listens again, as after a reaction.
        if (_biloOtvoreno && !otvoren && mozeanimacija && !SmejeSe) PokreniCekaj(0.05f);
        _biloOtvoreno = otvoren;
    }

    private string Pogodak(Vector2 p) => Dugmici.RaycastFunct(MainCamera, p, Domet);

    private void Dodir(Vector2 p)
    {
        // A touch that began while the cat was busy never reached its release: its flags must not leak into this one.
        PoceoSamarLevo = PoceoSamarDesno = PoceoSamarSredina = PoceoSwipe = PoceoStomak = false;
        SmejeSe = false;
        StopRoutine(nameof(ProveriStomak));
        StopRoutine(nameof(Cekaj));
        Spavanje?.SetActive(false);
        if (SlushanjeObjekat != null && SlushanjeObjekat.ActiveSelf) SlushanjeObjekat.SetActive(false);

        rez = Pogodak(p);
        switch (rez)
        {
            case "Stomak":
                StartRoutine(nameof(ProveriStomak), ProveriStomak());
                PoceoStomak = true;
                PozicijaMisPocetna = new Vector3(p, 0);
                VremeSwipe = Time.RealtimeSinceStartup;
                break;
            case "Levo": PoceoSamarLevo = true; PozicijaX = p.X; break;
            case "Desno": PoceoSamarDesno = true; PozicijaX = p.X; break;
            case "Sredina": PoceoSamarSredina = true; PozicijaX = p.X; break;
            case "":
                PoceoSwipe = true;
                Log.Write("Swipe");
                PozicijaMisPocetna = new Vector3(p, 0);
                VremeSwipe = Time.RealtimeSinceStartup;
                break;
        }
    }

    private void Pusten(Vector2 p)
    {
        StopRoutine(nameof(ProveriStomak));
        var h = Pogodak(p);
        Log.Write("klik na " + h);

        if (PoceoSwipe)
        {
            if (Time.RealtimeSinceStartup - VremeSwipe < BrziSwipe) Svajpovi(p);
        }
        else if (PoceoSamarLevo && p.X > PozicijaX) SamarLevo();
        else if (PoceoSamarDesno && p.X < PozicijaX) SamarDesno();
        else if (PoceoSamarSredina)
        {
            if (h == "Sredina") SamarPravo();
            else if (p.X > PozicijaX) SamarLevo();
            else SamarDesno();
        }
        else if (SmejeSe) PrekiniSmejanje();
        else if (h == rez && h == "Stomak") KlikNaStomak();
        else if (h == rez && h == "Noge") KlikNaNoge();
        else if (h == rez && h == "Rep") KlikNaRep();
        else if (PoceoStomak) Svajpovi(p);

        PoceoSamarLevo = PoceoSamarDesno = PoceoSamarSredina = SmejeSe = PoceoSwipe = PoceoStomak = false;
        rez = "";
    }

    private IEnumerator ProveriStomak()
    {
        yield return Wait.Seconds(VremeSmeha);
        if (Pogodak(Input.TouchPosition) == "Stomak" && Input.TouchHeld)
        {
            StopRoutine(nameof(Cekaj));
            if (SlushanjeObjekat != null && SlushanjeObjekat.ActiveSelf) SlushanjeObjekat.SetActive(false);
            SmejeSe = true;
            PustiZvuk(MackaZvuk.Smeh);
            Okini(MackaKlip.Smeh);
        }
        else SmejeSe = false;
    }

    // ---- reactions ----

    /// <summary>Fires trigger <paramref name="animBroj"/> and blocks the cat for its length.</summary>
    public void PustiAnimaciju(int animBroj)
    {
        StopRoutine(nameof(Cekaj));
        mozeanimacija = false;
        Okini(animBroj);
        PokreniCekaj(Duzina(animBroj));
    }

    public void PustiZvuk(int zvuk) => Messages.Send("ZvuciSve", "PustiZvuk", zvuk);

    public void UgashenoSnimanje()
    {
        mozeanimacija = true;
        if (!SmejeSe) PokreniCekaj(1.0f);
    }

    public void OnemoguciKlik() => mozeanimacija = false;
    public void OmoguciKlik() => mozeanimacija = true;

    /// <summary>Slap from the left: the finger moved right.</summary>
    public void SamarLevo() { Grubo(MackaZvuk.SamarLevo, NeznoMazenje); PustiAnimaciju(MackaKlip.SamarSLeva); }
    /// <summary>Slap from the right: the finger moved left.</summary>
    public void SamarDesno() { Grubo(MackaZvuk.SamarDesno, NeznoMazenje); PustiAnimaciju(MackaKlip.SamarSDesna); }
    public void SamarPravo() { Grubo(MackaZvuk.SamarPravo, NeznoMazenje); PustiAnimaciju(MackaKlip.SamarPravo); }

    private const int NeznoMazenje = 0, NeznoBup = 1, NeznoZvezde = 2;

    /// <summary>The sound of a rough reaction, or its gentle one; the cat's pictures follow the same choice.</summary>
    private void Grubo(int zvuk, int nezan)
    {
        bool nezno = Nezno;
        Nezna?.Primeni(nezno);
        if (nezno) Messages.Send("ZvuciSve", "PustiNezno", nezan);
        else PustiZvuk(zvuk);
    }
    public void PrekiniSmejanje() { SmejeSe = false; PustiZvuk(MackaZvuk.Uzdah); PustiAnimaciju(MackaKlip.PrestaniSmeh); }
    public void KlikNaNoge() { PustiZvuk(MackaZvuk.Pisak); PustiAnimaciju(MackaKlip.Noge); }
    public void KlikNaRepLevo() { PustiZvuk(MackaZvuk.Rezanje); PustiAnimaciju(MackaKlip.RepDesno); }
    public void KlikNaRepDesno() { PustiZvuk(MackaZvuk.Rezanje); PustiAnimaciju(MackaKlip.RepLevo); }

    private void KlikNaRep()
    {
        PustiZvuk(MackaZvuk.Rezanje);
        PustiAnimaciju(Rep != null && Rep.Position.X < 0 ? MackaKlip.RepLevo : MackaKlip.RepDesno);
    }

    public void KlikNaStomak()
    {
        int r = Random.Int(0, 149);
        if (r < 50) { PustiZvuk(MackaZvuk.Kikot); PustiAnimaciju(MackaKlip.Kikot); }
        else if (r < 100) { PustiZvuk(MackaZvuk.Mjau); PustiAnimaciju(MackaKlip.Prede); }
        else { PustiZvuk(MackaZvuk.Predenje); PustiAnimaciju(MackaKlip.Golica); }
    }

    private void Svajpovi(Vector2 u)
    {
        var s = PozicijaMisPocetna;
        // The window may have changed shape since Start.
        Sirina = Engine.Screen.Width;
        Visina = Engine.Screen.Height;
        if (s.X - u.X > Sirina / 3) SvajpNaLevo();
        else if (s.X - u.X < -Sirina / 3) SvajpNaDesno();
        else if (s.Y - u.Y > Visina / 5) SvajpNaDole();
        else if (s.Y - u.Y < -Visina / 5) SvajpNaGore();
    }

    private void SvajpNaLevo() { Log.Write("SvajpNaLevo"); SvajpVodoravno(2); }
    private void SvajpNaDesno() { Log.Write("SvajpNaDesno"); SvajpVodoravno(3); }

    private void SvajpVodoravno(int klip)
    {
        // The turn follows the swipe: one way or the other.
        if (Random.Int(0, 99) < 50) { PustiZvuk(MackaZvuk.Fijuk); PustiAnimaciju(klip == 3 ? MackaKlip.OkretDesno : MackaKlip.Okret); }
        else { Grubo(MackaZvuk.Blup, NeznoBup); Skaliraj(klip); PokreniCekaj(1.0f); }
    }

    private void SvajpNaDole()
    {
        Log.Write("SvajpNaDole");
        if (Random.Int(0, 99) < 50) { Grubo(MackaZvuk.Grom, NeznoZvezde); StartRoutine(nameof(Munja), Munja()); }
        else { Grubo(MackaZvuk.Blup, NeznoBup); Skaliraj(1); PokreniCekaj(1.5f); }
    }

    private void SvajpNaGore()
    {
        Log.Write("SvajpNaGore");
        if (Random.Int(0, 99) < 50) { PustiZvuk(MackaZvuk.Skok); PustiAnimaciju(MackaKlip.Skok); }
        else { Grubo(MackaZvuk.Boing, NeznoBup); Skaliraj(0); PokreniCekaj(1.5f); }
    }

    private void Skaliraj(int i)
    {
        var imena = Nezno ? AnimSkaliranjeNezno : AnimSkaliranje;
        if (Skaliranje == null || i >= imena.Length) return;
        var ime = imena[i];
        var st = Skaliranje[ime];
        if (st == null) return;
        st.Speed = 1;
        st.Time = 0;
        Skaliranje.Play(ime);
    }

    // ---- actions ----

    /// <summary>Starts action 0..4 (milk, trumpet, scratch, applause, wink) if the cat is free.</summary>
    public void PremiumAnimacije(int Animacija)
    {
        Log.Write("PremiumAnimacije " + Animacija);
        if (!mozeanimacija) return;
        if (Animacija < 0 || Animacija > 4) { Log.Write("PremiumAnimacije: no action " + Animacija); return; }
        // An action is a touch too: the cat stops listening (a key of the developer aid must not talk over it).
        if (SlushanjeObjekat != null && SlushanjeObjekat.ActiveSelf) SlushanjeObjekat.SetActive(false);
        Spavanje?.SetActive(false);
        mozeanimacija = false;
        switch (Animacija)
        {
            case 0: StartRoutine(nameof(PijeMleko), PijeMleko()); break;
            case 1: StartRoutine(nameof(SviraTrubu), SviraTrubu()); break;
            case 2: StartRoutine(nameof(Grebi), Grebi()); break;
            case 3: StartRoutine(nameof(Aplauz), Aplauz()); break;
            default: StartRoutine(nameof(Namig), Namig()); break;
        }
    }

    private IEnumerator PijeMleko()
    {
        Mleko?.SetActive(true);
        PustiAnimaciju(MackaKlip.PijeMleko);
        PustiZvuk(MackaZvuk.Cvrkut);
        yield return Wait.Seconds(1.2f);
        Messages.Send("ZvuciSve", "PustiMleko");
        yield return Wait.Seconds(2.7f);
        PustiZvuk(MackaZvuk.Cvrkut);
        yield return Wait.Seconds(0.8f);
        Mleko?.SetActive(false);
    }

    private IEnumerator SviraTrubu()
    {
        Truba?.SetActive(true);
        PustiAnimaciju(MackaKlip.Truba);
        yield return Wait.Seconds(1.4f);
        Messages.Send("ZvuciSve", "PustiTrubu");
        yield return Wait.Seconds(2.5f);
        Truba?.SetActive(false);
    }

    private IEnumerator Grebi()
    {
        PustiZvuk(MackaZvuk.Grebanje);
        PustiAnimaciju(MackaKlip.Grebe);
        yield return Wait.Seconds(3f);
    }

    private IEnumerator Aplauz()
    {
        PustiZvuk(MackaZvuk.Aplauz);
        PustiAnimaciju(MackaKlip.Aplauz);
        yield return null;
    }

    private IEnumerator Namig()
    {
        PustiAnimaciju(MackaKlip.Namig);
        yield return Wait.Seconds(0.5f);
        Messages.Send("ZvuciSve", "PustiNamig");
        yield return null;
    }

    private IEnumerator Munja()
    {
        PustiAnimaciju(MackaKlip.Munja);
        _munjaTraje = true;
        if (Nezno)
        {
            // A shower of stars in a warm glow; the cat keeps its colours.
            if (Efekti.Length > 1) Efekti[1]?.SetActive(true);
            Engine.Screen.Ambient = NeznaSvetlost;
            yield return Wait.Seconds(0.3f);
            KrajMunje();
            yield break;
        }
        if (Efekti.Length > 0) Efekti[0]?.SetActive(true);
        Engine.Screen.Ambient = Boja(0);
        Tint(Boja(1));
        yield return Wait.Seconds(0.1f);
        Engine.Screen.Ambient = Boja(1);
        Tint(Boja(2));
        yield return Wait.Seconds(0.1f);
        Engine.Screen.Ambient = Boja(2);
        yield return Wait.Seconds(0.1f);
        Engine.Screen.Ambient = Color.White;
        // The charred look lasts through the shocked pose, then fades back as the smoke clears.
        yield return Wait.Seconds(DrziUgljen - 0.3f);
        for (float t = 0; t < GasiUgljen; t += Time.DeltaTime)
        {
            Tint(Color.Lerp(Boja(2), Color.White, t / GasiUgljen));
            yield return null;
        }
        KrajMunje();
    }

    private void KrajMunje()
    {
        _munjaTraje = false;
        Tint(Color.White);
        Engine.Screen.Ambient = Color.White;
    }

    private Color Boja(int i) => i < Boje.Length ? Boje[i] : Color.White;
    private void Tint(Color c)
    {
        if (MacakMat != null) MacakMat.Color = c;
        _ziva?.Oboji();
    }

    // ---- back to idle ----

    private void PokreniCekaj(float d)
    {
        StopRoutine(nameof(Cekaj));
        StartRoutine(nameof(Cekaj), Cekaj(d));
    }

    private IEnumerator Cekaj(float d)
    {
        yield return Wait.Seconds(d);
        Okini(MackaKlip.Idle);
        mozeanimacija = true;
        yield return Wait.Seconds(0.5f);
        if (SlushanjeObjekat != null && !SlushanjeObjekat.ActiveSelf && mozeanimacija && Komunikacija.imaPermisijuMic && !EkranOtvoren)
            SlushanjeObjekat.SetActive(true);
    }

    private void Okini(int i)
    {
        if (MackaAnim == null) return;
        if (i < 0 || i >= Trigeri.Length) { Log.Write("KontrolaMacke: no trigger " + i); return; }
        MackaAnim.SetTrigger(Trigeri[i]);
    }

    private float Duzina(int i)
    {
        float d = i >= 0 && i < DuzineAnimacije.Length ? DuzineAnimacije[i] : 0f;
        return float.IsFinite(d) && d > 0 ? d : 0f;
    }
}
