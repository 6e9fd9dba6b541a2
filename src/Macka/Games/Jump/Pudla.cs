using System.Numerics;
using Macka.Common;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>
/// The Jump character on "kobeGlavni": steering by tilt, wrap-around, landing, pickups and power-ups,
/// scoring, death with its statistics, and pausing.
/// </summary>
public sealed partial class Pudla : Behaviour, IRestartable
{
    // Shared with the camera, kill zone, HUD, pause screen and bones.
    public static float PoeniBroj;
    public static bool ZmajKoske;
    public static bool Mrtav;

    public TextLabel? ScoreText, HighScoreText, PoeniText, VisinaText;
    public GameObject? HUD, PauzaEkran, GameOverEkran;
    public GameObject? ManjaPudla;
    public GameObject? Stit, MagnetEff, DupliEff, ElisaGame, Zmaj1, MagnetColl, HoverManja;
    public AudioSource?[] Zvuci = new AudioSource?[8];
    public KontrolaPlatformi? Kontrola;
    /// <summary>Fades the loops out when they stop.</summary>
    public MekoGasenje? Gasenje;
    public Camera? GlavnaKamera;
    public int BrojkaPudlica;

    public float DuzinaMega, DuzinaStit, DuzinaMagnet, DuzinaDupli, DuzinaElisa, DuzinaRaketa;
    public float[] DuzineMEGE = { 5, 6, 7, 8, 9 }, DuzineSTITOVI = { 5, 6, 7, 8, 9 }, DuzineMAGNETI = { 5, 6, 7, 8, 9 },
        DuzineDUPLI = { 5, 6, 7, 8, 9 }, DuzineELISE = { 5, 6, 7, 8, 9 }, DuzineRAKETE = { 5, 6, 7, 8, 9 };

    public bool PokupljenStit, Magnet, Dupli;
    public bool ElisaUkljucena, RaketaAktivna, FederAktivan, OdskocnaAktivna;
    public bool ElisaZvukTraje, RaketaZvukTraje;
    public bool Ozivljavanje, poginuoJeSkroz;
    public bool UbioGaMonster;
    public Vector2 BrzinaVel;
    public float PocetnoVreme, KrajnjeVreme;
    public float maxVisina;
    public float vreme;
    public float Granica;
    public float pommm, Direction;
    public bool Levo;
    public float PozicijaPrethodnaPlatforma;
    public float PozicijaZaPravljenje;

    private Rigidbody? _telo;
    private Collider? _koliderr;
    private Animator? _anim;
    private Camera? _kamera;
    private int _prikazaniPoeni, _prikazanaVisina;

    public Pudla() => Pocetno();

    /// <summary>Every field that play changes, as a new character has it.</summary>
    private void Pocetno()
    {
        BrojkaPudlica = 0;
        DuzinaMega = DuzinaStit = DuzinaMagnet = DuzinaDupli = DuzinaElisa = DuzinaRaketa = 5;
        PokupljenStit = Magnet = Dupli = false;
        ElisaUkljucena = RaketaAktivna = FederAktivan = OdskocnaAktivna = false;
        ElisaZvukTraje = RaketaZvukTraje = false;
        Ozivljavanje = poginuoJeSkroz = false;
        UbioGaMonster = true;
        BrzinaVel = Vector2.Zero;
        PocetnoVreme = KrajnjeVreme = 0;
        maxVisina = 0;
        vreme = 0;
        Granica = -2.8125f;
        pommm = Direction = 0;
        Levo = true;
        PozicijaPrethodnaPlatforma = -10;
        PozicijaZaPravljenje = 0;
        _kamera = null;
        _prikazaniPoeni = _prikazanaVisina = int.MinValue;
    }

    /// <summary>A new round: the character as loaded (its Awake had put the pause flag and the kept speed back).</summary>
    public void RestartRound()
    {
        Pocetno();
        Mrtav = false;
    }

    /// <summary>Puts the shared Jump flags back as a new process has them.</summary>
    public static void ResetStatics() { PoeniBroj = 0; ZmajKoske = false; Mrtav = false; }

    protected override void Awake()
    {
        _telo = GetComponent<Rigidbody>();
        _koliderr = GetComponent<Collider>();
        _anim = ManjaPudla?.GetComponent<Animator>();
        // Here and not in Start: an app pause may come before the first frame, and Start must not undo it.
        Mrtav = false;
        BrzinaVel = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }

    protected override void Start()
    {
        if (Engine.Find("AchCounter") != null) Messages.Send("AchCounter", "PovecajJump");
        // The jumper runs on the 2-D world; its gravity is the scene's (see JumpPravila.Gravitacija).
        DuzinaMega = Nivo(DuzineMEGE, "NivoMega");
        DuzinaStit = Nivo(DuzineSTITOVI, "NivoStit");
        DuzinaMagnet = Nivo(DuzineMAGNETI, "NivoMagnet");
        DuzinaDupli = Nivo(DuzineDUPLI, "NivoDupli");
        DuzinaElisa = Nivo(DuzineELISE, "NivoElisa");
        DuzinaRaketa = Nivo(DuzineRAKETE, "NivoRaketa");
        PoeniBroj = 0;
        ZmajKoske = false;
        _kamera = GlavnaKamera;
        if (_kamera != null) Granica = _kamera.ScreenToWorld(Vector2.Zero).X;
        PocetnoVreme = Time.Time;
    }

    /// <summary>A stored level outside 0–4 is logged and read as 0, so a bad value never breaks the game.</summary>
    private float Nivo(float[] duzine, string kljuc)
    {
        int n = Settings.GetInt(kljuc, 0);
        if (n < 0 || n >= duzine.Length)
        {
            Log.Write($"{kljuc}: level {n} out of range, using 0");
            n = 0;
        }
        return duzine[n];
    }

    protected override void FixedUpdate()
    {
        if (poginuoJeSkroz) return;
        var pos = Transform.Position;
        if (!Mrtav)
        {
            if (Time.Time > vreme + 0.3f)
            {
                vreme = Time.Time;
                OsveziHud(pos.Y);
            }

            pommm = JumpPravila.Pomak(Input.Acceleration.X);
            Direction += (pommm - Direction) * 0.2f;
            // The step's displacement is handed to the body as this step's sideways speed, so the body is
            // not teleported every step (that would make the physics look for new contacts each time).
            if (_telo != null && !_telo.IsKinematic) _telo.Velocity = new Vector2(pommm / Time.FixedDeltaTime, _telo.Velocity.Y);
            else { pos.X += pommm; Transform.Position = pos; }

            if (Direction < -0.005f && !Levo) { Levo = true; Okreni(); }
            else if (Direction > 0.005f && Levo) { Levo = false; Okreni(); }

            if (pos.X < Granica) { pos.X = -Granica; Transform.Position = pos; }
            else if (pos.X > -Granica) { pos.X = Granica; Transform.Position = pos; }

            _anim?.SetFloat("Brzina", _telo?.Velocity.Y ?? 0);
        }

        if (pos.Y > PozicijaZaPravljenje + 5)
        {
            float h = PozicijaZaPravljenje;
            PozicijaZaPravljenje = pos.Y;
            Kontrola?.Presao5Metra(h);
            PovecajPoene(8);
        }
    }

    /// <summary>Greatest height and score on the HUD; a label is rewritten only when its value changed.</summary>
    private void OsveziHud(float y)
    {
        if (y > maxVisina)
        {
            maxVisina = y;
            int v = (int)MathF.Round(maxVisina * 100);
            if (VisinaText != null && v != _prikazanaVisina) { _prikazanaVisina = v; VisinaText.Text = Brojevi.Dve(maxVisina, v); }
        }
        int p = (int)PoeniBroj;
        if (PoeniText != null && p != _prikazaniPoeni) { _prikazaniPoeni = p; PoeniText.Text = Brojevi.Tekst(p); }
    }

    /// <summary>Turning mirrors the first two children (the drawing and its effects).</summary>
    private void Okreni()
    {
        for (int i = 0; i < 2 && i < Transform.ChildCount; i++)
        {
            var t = Transform.GetChild(i);
            var s = t.LocalScale;
            t.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }

    public void PovecajPoene(int brojka) => PoeniBroj += Dupli ? 2 * brojka : brojka;

    private void Odskoci(float v)
    {
        if (_telo == null) return;
        _telo.Velocity = new Vector2(_telo.Velocity.X, v);
    }

    public void PustiZvuk(int index)
    {
        var z = Zvuk(index);
        z?.Play();
    }

    public void PustiLoop(int index)
    {
        var z = Zvuk(index);
        if (z == null) return;
        Gasenje?.Prekini(z);
        z.Loop = true;
        z.Play();
    }

    public void ZaustaviLoop(int index)
    {
        var z = Zvuk(index);
        if (z == null) return;
        if (Gasenje != null) Gasenje.Ugasi(z);
        else z.Stop();
    }

    private AudioSource? Zvuk(int index) => index >= 0 && index < Zvuci.Length ? Zvuci[index] : null;
}
