using System.Numerics;
using Macka.Common;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Key = Macka.Platform.Input.Key;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;
using Macka.Screens;

namespace Macka.Games.Flappy;

/// <summary>
/// Flappy's controller: taps kick the cat up, gaps score, poles left behind leapfrog ahead, and a deadly touch
/// ends the flight with the shared game-over screen. Waiting (instructions, body held) → flying → dead.
/// </summary>
public sealed class Kontrola : Behaviour, IRestartable
{
    public const string ImeObjekta = "Kontrola";
    public const string PauzaDugmeIme = "PauzaDugme";
    public const string KljucRekorda = "HighScoreFlappy";
    /// <summary>The looping clip that scrolls a background layer.</summary>
    public const string KlizanjeKlip = "klizanje";
    public const string MahKlip = "mah";

    public GameObject? Ptica;
    public GameObject? MajmunSlika;
    public Collider? MajmunCol;
    public GameObject[] Bandere = Array.Empty<GameObject>();
    public GameObject[] Bombone = Array.Empty<GameObject>();
    public int KojaBandera;
    public int Predjeni;
    public int High;
    public float MaxSpeed = 6f;
    public bool PoceoIgru, Umro, Kraj;
    public TextLabel? Broj, ScoreText, HighScoreText;
    public GameObject? HUD, PauzaMeni, KrajEkran, Objashnjenje;
    public LegacyAnimation? Pozadina, Pozadina2;
    /// <summary>The water's drift, stopped with the background.</summary>
    public LegacyAnimation? Voda;
    /// <summary>The score's little pop on each point.</summary>
    public LegacyAnimation? BrojAnim;
    public AudioSource? KlikZvuk, BonusZvuk, GameOverZvuk;
    public Camera? Kamera;
    public string rez = "";

    /// <summary>Shown instead of the flying drawing after a crash (the cat tumbling down, dazed).</summary>
    public GameObject? Pala;
    /// <summary>Shown on the end screen when this flight set a new best.</summary>
    public GameObject? NoviRekord;
    /// <summary>The end screen's buttons; they wait a moment so the taps of a crash do not press them.</summary>
    public Behaviour? KrajDugmici;
    public float KrajDugmiciCekaju = 0.6f;
    /// <summary>The end screen's board popping in.</summary>
    public LegacyAnimation? KrajAnim;
    /// <summary>A splash where the fallen cat meets the water, once.</summary>
    public GameObject? Pljusak;
    public float VodaY = -3.15f;
    private bool _pljusnuo;
    /// <summary>The wings' flap, played on each kick.</summary>
    public LegacyAnimation? Krila;

    private Rigidbody? _telo;
    // Pause or end screen as they stood at the end of the last frame: the back key that resumes from the
    // pause screen this frame must not pause again here.
    private bool _ekranBioPrikazan;


    protected override void Start()
    {
        Scenes.Active.Gravity = new Vector2(0, -FlappyPravila.Gravitacija);
        // Bound now, not by reflection in the frame of the first gap or of the crash.
        Messages.Prepare(ImeObjekta, nameof(PovecajBroj));
        Messages.Prepare(ImeObjekta, nameof(KrajIgre));
        Messages.Prepare<int>("Komunikacija", "SkorZaFlappy");
        High = Math.Max(0, Settings.GetInt(KljucRekorda, 0));
        // The crash logs the best score: its line is made now for this best and the records above it.
        Bridge.Komunikacija.LinijaFlappy.Pripremi(High, Bridge.Komunikacija.SkorovaUnapred);
        _telo = Ptica?.GetComponent<Rigidbody>();
        if (_telo != null) { _telo.IsKinematic = true; _telo.Velocity = Vector2.Zero; }
        for (int i = 0; i < Bandere.Length; i++)
        {
            var t = Bandere[i].Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X, NovaVisina(), p.Z);
        }
        if (Broj != null) Broj.Text = Tekst(0);
    }

    /// <summary>A new flight: the round's state as the scene was loaded; Start then draws the poles' heights again.</summary>
    public void RestartRound()
    {
        KojaBandera = 0;
        Predjeni = 0;
        High = 0;
        PoceoIgru = Umro = Kraj = false;
        rez = "";
        _pljusnuo = false;
        _telo = null;
        _ekranBioPrikazan = false;
        _zaustavi = default;
        _pustiDugmice = default;
    }

    private float NovaVisina() => Random.Float(FlappyPravila.MinVisina, FlappyPravila.MaxVisina);

    // Score labels from the shared texts: a point rewrites the label without building a string.
    private static string Tekst(int n) => Macka.Common.Brojevi.Tekst(n);

    private bool PauzaPrikazana => PauzaMeni != null && PauzaMeni.ActiveSelf;
    private bool KrajPrikazan => KrajEkran != null && KrajEkran.ActiveSelf;

    protected override void FixedUpdate() => Ogranici();

    /// <summary>Height the cat hovers around while it waits for the first tap.</summary>
    public float PocetnaVisina = 1.2f;

    protected override void Update()
    {
        if (!PoceoIgru && Ptica != null && _telo != null && _telo.IsKinematic)
        {
            var p = Ptica.Transform.Position;
            Ptica.Transform.Position = new Vector3(p.X, PocetnaVisina + 0.18f * MathF.Sin(Time.Time * 3.2f), p.Z);
        }
        if (Input.BackUp && !_ekranBioPrikazan && !PauzaPrikazana && !KrajPrikazan) Pauziraj();
        // While the end screen's buttons wait, its back key still leaves, as it would.
        else if (Input.BackUp && KrajPrikazan && KrajDugmici != null && !KrajDugmici.Enabled) { kontrolaEkrana.NazadUSobu(Scenes); return; }
        Ogranici();
        if (Input.TouchDown)
        {
            rez = Dugmici.RaycastFunct(Kamera, Input.TouchPosition);
            if (rez.Length > 0) Dugmici.AnimateButton(Engine, rez, 1);
            if (rez == PauzaDugmeIme)
            {
                if (!PauzaPrikazana && !KrajPrikazan) Pauziraj();
            }
            else if (!PoceoIgru && !PauzaPrikazana)
            {
                PocniLet();
                KlikZvuk?.Play();
            }
            else if (!Umro && !PauzaPrikazana && !KrajPrikazan)
            {
                Zamahni();
                KlikZvuk?.Play();
            }
        }
        if (Input.GetKeyDown(Key.A))
        {
            if (PoceoIgru) Zamahni();
            else PocniLet();
        }
    }

    protected override void LateUpdate()
    {
        if (_zaustavi.Prosla(Time, out _)) Zaustavi();
        if (_pustiDugmice.Prosla(Time, out _)) PustiDugmice();
        if (Kraj && !_pljusnuo && Pljusak != null && Ptica != null && Ptica.Transform.Position.Y < VodaY + 0.15f)
        {
            _pljusnuo = true;
            Pljusak.Transform.Position = new Vector3(Ptica.Transform.Position.X, VodaY + 0.15f, 0);
            Pljusak.SetActive(true);
        }
        _ekranBioPrikazan = PauzaPrikazana || KrajPrikazan;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !PauzaPrikazana && !KrajPrikazan) Pauziraj();
    }

    /// <summary>The upward speed is capped here and before each physics step, so no burst of taps outruns it.</summary>
    private void Ogranici()
    {
        if (_telo == null || _telo.IsKinematic) return;
        var v = _telo.Velocity;
        if (v.Y > MaxSpeed) _telo.Velocity = new Vector2(v.X, MaxSpeed);
    }

    public void Pauziraj() => PauseCore.Pauziraj(Time, PauzaMeni, HUD);

    public void PocniLet()
    {
        if (PoceoIgru) return;
        PoceoIgru = true;
        Messages.Send(Macka.Bridge.AchCounter.ImeObjekta, "PovecajFlappy");
        Objashnjenje?.SetActive(false);
        if (_telo == null) return;
        _telo.IsKinematic = false;
        _telo.Velocity = new Vector2(FlappyPravila.BrzinaNapred, 0);
        _telo.AddForce(new Vector2(0, FlappyPravila.PocetniSkok), ForceMode.Impulse);
        Ogranici();
        Krila?.Play(MahKlip);
    }

    public void Zamahni()
    {
        if (_telo == null || Ptica == null) return;
        if (!FlappyPravila.MozeZamah(Ptica.Transform.Position.Y)) return;
        _telo.AddForce(new Vector2(0, FlappyPravila.Zamah), ForceMode.Impulse);
        Ogranici();
        if (Krila != null) { var s = Krila[MahKlip]; if (s != null) s.Time = 0; Krila.Play(MahKlip); }
    }

    public void PovecajBroj()
    {
        // A gap entered in the same physics step as the crash does not count after the end screen is up.
        if (Kraj) return;
        Predjeni += 1;
        BonusZvuk?.Play();
        if (Broj != null) Broj.Text = Tekst(Predjeni);
        BrojAnim?.Play("pop");
        int k = FlappyPravila.KojuPomeriti(Predjeni, KojaBandera);
        if (k < 0 || k >= Bandere.Length) return;
        var t = Bandere[k].Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + FlappyPravila.Skok, NovaVisina(), p.Z);
        if (k < Bombone.Length) Bombone[k].SetActive(true);
        KojaBandera = FlappyPravila.Sledeca(KojaBandera, Bandere.Length);
    }

    public void KrajIgre()
    {
        if (Kraj) return;
        Kraj = true;
        GameOverZvuk?.Play();
        MajmunSlika?.SetActive(false);
        Pala?.SetActive(true);
        Umro = true;
        if (MajmunCol != null) MajmunCol.Enabled = false;
        bool rekord = Predjeni > High;
        if (rekord)
        {
            High = Predjeni;
            Settings.SetInt(KljucRekorda, High);
            Settings.SaveInBackground();
        }
        Messages.Send("Komunikacija", "SkorZaFlappy", High);
        if (Broj != null) Broj.Text = "";
        if (HighScoreText != null) HighScoreText.Text = Tekst(High);
        if (ScoreText != null) ScoreText.Text = Tekst(Predjeni);
        HUD?.SetActive(false);
        PauzaMeni?.SetActive(false);
        NoviRekord?.SetActive(rekord);
        if (KrajDugmici != null) KrajDugmici.Enabled = false;
        KrajEkran?.SetActive(true);
        KrajAnim?.Play("ulaz");
        _zaustavi.Pocni(Time, 1f);
        _pustiDugmice.Pocni(Time, KrajDugmiciCekaju);
    }

    // The end's waits, stepped in LateUpdate as the routines they were, without two routines per game over.
    private Cekanje _zaustavi, _pustiDugmice;

    private void Zaustavi()
    {
        if (_telo != null) _telo.Velocity = Vector2.Zero;
        Uspori(Pozadina);
        Uspori(Pozadina2);
        Uspori(Voda);
    }

    private void PustiDugmice()
    {
        if (KrajDugmici != null) KrajDugmici.Enabled = true;
    }

    private static void Uspori(LegacyAnimation? a)
    {
        if (a == null) return;
        var s = a[KlizanjeKlip];
        if (s != null) s.Speed = 0;
    }
}
