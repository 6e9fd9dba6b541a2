using System.Collections;
using System.Numerics;
using Macka.App;
using Macka.Bridge;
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

    public const float Domet = 50f;
    private const float VremeSmeha = 0.55f, BrziSwipe = 0.5f;
    private bool _munjaTraje;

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
        var ziva = GetComponent<ZivaMacka>();
        if (ziva != null) ziva.Slusanje ??= SlushanjeObjekat;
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

        if (!mozeanimacija) return;
        if (Input.TouchDown) Dodir(Input.TouchPosition);
        if (Input.TouchUp && mozeanimacija) Pusten(Input.TouchPosition);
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
            PustiZvuk(6);
            Okini(4);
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
    public void SamarLevo() { PustiZvuk(19); PustiAnimaciju(11); }
    /// <summary>Slap from the right: the finger moved left.</summary>
    public void SamarDesno() { PustiZvuk(20); PustiAnimaciju(10); }
    public void SamarPravo() { PustiZvuk(8); PustiAnimaciju(12); }
    public void PrekiniSmejanje() { SmejeSe = false; PustiZvuk(7); PustiAnimaciju(5); }
    public void KlikNaNoge() { PustiZvuk(4); PustiAnimaciju(8); }
    public void KlikNaRepLevo() { PustiZvuk(10); PustiAnimaciju(7); }
    public void KlikNaRepDesno() { PustiZvuk(10); PustiAnimaciju(6); }

    private void KlikNaRep()
    {
        PustiZvuk(10);
        PustiAnimaciju(Rep != null && Rep.Position.X < 0 ? 6 : 7);
    }

    public void KlikNaStomak()
    {
        int r = Random.Int(0, 149);
        if (r < 50) { PustiZvuk(24); PustiAnimaciju(9); }
        else if (r < 100) { PustiZvuk(25); PustiAnimaciju(13); }
        else { PustiZvuk(12); PustiAnimaciju(18); }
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
        if (Random.Int(0, 99) < 50) { PustiZvuk(3); PustiAnimaciju(20); }
        else { PustiZvuk(22); Skaliraj(klip); PokreniCekaj(1.0f); }
    }

    private void SvajpNaDole()
    {
        Log.Write("SvajpNaDole");
        if (Random.Int(0, 99) < 50) { PustiZvuk(15); StartRoutine(nameof(Munja), Munja()); }
        else { PustiZvuk(22); Skaliraj(1); PokreniCekaj(1.5f); }
    }

    private void SvajpNaGore()
    {
        Log.Write("SvajpNaGore");
        if (Random.Int(0, 99) < 50) { PustiZvuk(13); PustiAnimaciju(23); }
        else { PustiZvuk(21); Skaliraj(0); PokreniCekaj(1.5f); }
    }

    private void Skaliraj(int i)
    {
        if (Skaliranje == null || i >= AnimSkaliranje.Length) return;
        var ime = AnimSkaliranje[i];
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
        PustiAnimaciju(16);
        PustiZvuk(1);
        yield return Wait.Seconds(1.2f);
        Messages.Send("ZvuciSve", "PustiMleko");
        yield return Wait.Seconds(2.7f);
        PustiZvuk(1);
        yield return Wait.Seconds(0.8f);
        Mleko?.SetActive(false);
    }

    private IEnumerator SviraTrubu()
    {
        Truba?.SetActive(true);
        PustiAnimaciju(19);
        yield return Wait.Seconds(1.4f);
        Messages.Send("ZvuciSve", "PustiTrubu");
        yield return Wait.Seconds(2.5f);
        Truba?.SetActive(false);
    }

    private IEnumerator Grebi()
    {
        PustiZvuk(2);
        PustiAnimaciju(14);
        yield return Wait.Seconds(3f);
    }

    private IEnumerator Aplauz()
    {
        PustiZvuk(23);
        PustiAnimaciju(17);
        yield return null;
    }

    private IEnumerator Namig()
    {
        PustiAnimaciju(21);
        yield return Wait.Seconds(0.5f);
        Messages.Send("ZvuciSve", "PustiNamig");
        yield return null;
    }

    private IEnumerator Munja()
    {
        PustiAnimaciju(15);
        _munjaTraje = true;
        if (Efekti.Length > 0) Efekti[0]?.SetActive(true);
        Engine.Screen.Ambient = Boja(0);
        Tint(Boja(1));
        yield return Wait.Seconds(0.1f);
        Engine.Screen.Ambient = Boja(1);
        Tint(Boja(2));
        yield return Wait.Seconds(0.1f);
        Engine.Screen.Ambient = Boja(2);
        Tint(Boja(2));
        yield return Wait.Seconds(0.1f);
        KrajMunje();
    }

    private void KrajMunje()
    {
        _munjaTraje = false;
        Tint(Color.White);
        Engine.Screen.Ambient = Color.White;
    }

    private Color Boja(int i) => i < Boje.Length ? Boje[i] : Color.White;
    private void Tint(Color c) { if (MacakMat != null) MacakMat.Color = c; }

    // ---- back to idle ----

    private void PokreniCekaj(float d)
    {
        StopRoutine(nameof(Cekaj));
        StartRoutine(nameof(Cekaj), Cekaj(d));
    }

    private IEnumerator Cekaj(float d)
    {
        yield return Wait.Seconds(d);
        Okini(24);
        mozeanimacija = true;
        yield return Wait.Seconds(0.5f);
        if (SlushanjeObjekat != null && !SlushanjeObjekat.ActiveSelf && mozeanimacija && Komunikacija.imaPermisijuMic)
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
