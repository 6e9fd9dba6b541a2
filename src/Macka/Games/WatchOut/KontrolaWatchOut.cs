using System.Collections;
using System.Globalization;
using System.Numerics;
using Macka.Common;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;
using Macka.Screens;

namespace Macka.Games.WatchOut;

/// <summary>
/// Runs Watch Out on "Kontrola": each pass a big and a small runner come at each other, a touch on a half of
/// the screen makes that side's runner jump (once per side and pass), and the game ends when the big one
/// touches the small one. Named messages: <c>Poginuo</c> (the small runner was hit), <c>KrajJedne</c> (pass over).
/// </summary>
public sealed class KontrolaWatchOut : PoljeSaStranama, IRestartable
{
    public const string SkokKlip = "Skok";
    public const string PauzaIme = "PauzaDugme";

    public AudioSource? GameOver, Jump, PoenZvuk, KlikZvuk;
    public SpriteRenderer? Belo, Sivo, Belo2, Sivo2;
    public GameObject? PrvaPozadina, DrugaPozadina;
    public Color[] Boje = new Color[WatchPravila.BrojBoja];
    public TextLabel? Brojka;
    public LegacyAnimation? BrojkaAnim;
    public GameObject? PlusJedan;
    public int broj;
    public Transform? Levo, Desno;
    /// <summary>0 left big, 1 left small, 2 right big, 3 right small.</summary>
    public GameObject?[] Delovi = new GameObject?[4];
    public int BrojKlikaLevo, BrojKlikaDesno;
    public bool LevoVeliki;

    /// <summary>The small runner is the one that must get away.</summary>
    public override bool AkcijaLevo => !LevoVeliki;
    public bool Kraj;
    public SharedScreens? Deljeno;
    public TextLabel? ScoreText, HighscoreText;
    public int BojaPoRedu;
    public float Brzina = WatchPravila.PocetnaBrzina;
    public bool prva = true;
    public string rez = "";
    public bool Pauza;
    public GameObject? PauzaEkran, HUD;
    public Camera? Kamera;
    /// <summary>The small runners' pictures, and the calm and the frightened face they switch between.</summary>
    public SpriteRenderer?[] Lica = new SpriteRenderer?[4];
    public Texture? MaliMirno, MaliStrah;

    private readonly LegacyAnimation?[] _skok = new LegacyAnimation?[4];
    private readonly LegacyAnimation?[] _trk = new LegacyAnimation?[4];
    private bool _cekaNoviProlaz, _pauzaBila;
    /// <summary>Real time at which the game was shown, and how long after it a touch is not yet a jump.</summary>
    private float _prikazan = float.NegativeInfinity;
    public const float Zastoj = 0.3f;
    private int _najbolji;

    public int Najbolji => _najbolji;

    /// <summary>
    /// Finds each runner's jump and run; the builder calls it once the runners are made, so that the scene is the
    /// same as built whether or not the game has been shown yet (Awake waits for the first showing).
    /// </summary>
    public void NadjiAnimacije()
    {
        for (int i = 0; i < Delovi.Length; i++)
        {
            _skok[i] = Delovi[i]?.GetComponent<LegacyAnimation>();
            _trk[i] = Delovi[i]?.FindChild("Okret")?.FindChild("Telo")?.GetComponent<LegacyAnimation>();
        }
    }

    // The tap that closed the instructions, or a quick second tap right after it, must not make a runner
    // jump: a jump at the very start lands long before the runners meet and loses the run at 0.
    protected override void OnEnable() => _prikazan = Time.RealtimeSinceStartup;

    private bool TekPrikazan => Time.RealtimeSinceStartup - _prikazan < Zastoj;

    protected override void Start()
    {
        HUD?.SetActive(true);
        for (int i = 0; i < _trk.Length; i++) _trk[i]?.Play("Trk");
        IzaberiStranu();
    }

    private bool PauzaPrikazana => PauzaEkran != null && PauzaEkran.ActiveSelf;

    protected override void Update()
    {
        if (Input.TouchDown && !Kraj && !PauzaPrikazana) Dodir();

        if (PauzaPrikazana || Levo == null || Desno == null) return;
        float korak = Brzina * Time.DeltaTime * WatchPravila.Faktor;
        if (!Kraj || LevoVeliki) Pomeri(Levo, WatchPravila.Cilj, korak);
        if (!Kraj || !LevoVeliki) Pomeri(Desno, -WatchPravila.Cilj, korak);
        Lice();
    }

    /// <summary>The small one looks frightened while the big one is close in front of it.</summary>
    private void Lice()
    {
        int m = LevoVeliki ? 3 : 1, v = LevoVeliki ? 0 : 2;
        var lice = Lica[m];
        var mali = Delovi[m];
        var veliki = Delovi[v];
        if (lice == null || mali == null || veliki == null || MaliStrah == null) return;
        float xm = mali.Transform.Position.X, xv = veliki.Transform.Position.X;
        float ispred = LevoVeliki ? xm - xv : xv - xm;
        var tex = ispred > 0 && ispred < 1.9f ? MaliStrah : MaliMirno;
        if (lice.Sprite != tex) lice.Sprite = tex;
    }

    /// <summary>
    /// The back key pauses, after every Update has run: the pause screen takes the same key as "resume", so it
    /// must neither see the key in the frame it is shown nor have it pause again in the frame it resumed.
    /// </summary>
    protected override void LateUpdate()
    {
        Koraci();
        if (Input.BackUp && !Kraj && !PauzaPrikazana && !_pauzaBila) Pauziraj();
        _pauzaBila = PauzaPrikazana;
    }

    private static void Pomeri(Transform t, float ciljX, float korak)
    {
        var p = t.Position;
        float dx = ciljX - p.X;
        float x = MathF.Abs(dx) <= korak ? ciljX : p.X + MathF.Sign(dx) * korak;
        t.Position = new Vector3(x, p.Y, 0);
    }

    private void Dodir()
    {
        rez = Dugmici.RaycastFunct(Kamera, Input.TouchPosition);
        if (rez == PauzaIme)
        {
            Dugmici.AnimateButton(Engine, rez, 1);
            Pauziraj();
            return;
        }
        if (BrojKlikaLevo == 1 && BrojKlikaDesno == 1) return;
        if (TekPrikazan) return;
        float x = Kamera != null ? Kamera.ScreenToWorld(Input.TouchPosition).X : 0;
        bool skocio = false;
        if (x < 0)
        {
            if (BrojKlikaLevo == 0) { Skoci(LevoVeliki ? 0 : 1); BrojKlikaLevo = 1; skocio = true; }
        }
        else if (BrojKlikaDesno == 0) { Skoci(LevoVeliki ? 3 : 2); BrojKlikaDesno = 1; skocio = true; }
        // Only a jump that happened starts the check: a repeated tap on the same side must not score twice.
        if (skocio && BrojKlikaLevo + BrojKlikaDesno == 1) _provere.Pocni(Time, WatchPravila.ProveraPosle);
    }

    private void Skoci(int i)
    {
        Jump?.Play();
        var a = _skok[i];
        if (a == null) return;
        var st = a[SkokKlip];
        if (st != null) { st.Speed = 1; st.Time = 0; }
        a.Play(SkokKlip);
    }

    // The checks of the passes' first jumps and the wait for the next pass are checked after the routines, as the
    // routines they were, without a new routine per jump or pass. Each pass keeps its own check: the next pass's
    // first jump may come before the last one's second is up, and must not cancel that point.
    private Cekanja _provere = new();
    private Cekanje _noviProlaz;

    private void Koraci()
    {
        while (_provere.Prosla(Time)) ProveraProlaza();
        if (_noviProlaz.Prosla(Time, out _)) NoviProlaz();
    }

    // Hidden, they end as routines do.
    protected override void OnDisable() { _provere.Prekini(); _noviProlaz.Prekini(); }

    private void ProveraProlaza()
    {
        if (Kraj) return;
        broj++;
        if (WatchPravila.NovaBoja(broj)) SledecaBoja();
        Brzina += WatchPravila.Povecanje(broj);
        if (Brojka != null) Brojka.Text = Brojevi.Tekst(broj);
        PoenZvuk?.Play();
        BrojkaAnim?.Play("poen");
        if (PlusJedan != null) { PlusJedan.SetActive(false); PlusJedan.SetActive(true); }
    }

    /// <summary>The pass is over (the small runner got past, or a jump animation's end event).</summary>
    public void KrajJedne()
    {
        if (Kraj || _cekaNoviProlaz) return;
        _cekaNoviProlaz = true;
        _noviProlaz.Pocni(Time, WatchPravila.CekanjeIzmedju(broj));
    }

    private void NoviProlaz()
    {
        _cekaNoviProlaz = false;
        if (Kraj) return;
        BrojKlikaLevo = 0;
        BrojKlikaDesno = 0;
        IzaberiStranu();
    }

    public void IzaberiStranu()
    {
        LevoVeliki = WatchPravila.VelikiLevo(Random.Int(0, 99));
        ResetujPozicije();
        Delovi[0]?.SetActive(LevoVeliki);
        Delovi[3]?.SetActive(LevoVeliki);
        Delovi[1]?.SetActive(!LevoVeliki);
        Delovi[2]?.SetActive(!LevoVeliki);
        for (int i = 0; i < _trk.Length; i++) _trk[i]?.Play("Trk");
    }

    public void ResetujPozicije()
    {
        if (Kraj) return;
        for (int i = 0; i < Delovi.Length; i++)
        {
            var d = Delovi[i];
            if (d == null) continue;
            // A jump still in the air from the last pass lands at once.
            var a = _skok[i];
            if (a != null && a.IsPlaying) { a.Sample(SkokKlip, 1); a.Stop(); }
            d.Transform.LocalPosition = new Vector3(i < 2 ? -WatchPravila.PocetakX : WatchPravila.PocetakX, 0, 0);
        }
        if (Levo != null) Levo.Position = new Vector3(0, WatchPravila.TloY, 0);
        if (Desno != null) Desno.Position = new Vector3(0, WatchPravila.TloY, 0);
    }

    public void SledecaBoja()
    {
        BojaPoRedu = (BojaPoRedu + 1) % Boje.Length;
        ObojiScenu();
        if (BojaPoRedu != 0) return;
        PrvaPozadina?.SetActive(!prva);
        DrugaPozadina?.SetActive(prva);
        prva = !prva;
    }

    public void ObojiScenu()
    {
        var c = Boje[BojaPoRedu];
        if (Belo != null) Belo.Color = c;
        if (Sivo != null) Sivo.Color = c;
        if (Belo2 != null) Belo2.Color = c;
        if (Sivo2 != null) Sivo2.Color = c;
    }

    /// <summary>The small runner was hit: the game is over.</summary>
    public void Poginuo()
    {
        if (Kraj) return;
        Log.Write("Kraj");
        GameOver?.Play();
        Kraj = true;
        // Nothing left to pause; the end screen follows.
        HUD?.SetActive(false);
        if (ScoreText != null) ScoreText.Text = broj.ToString(CultureInfo.InvariantCulture);
        _najbolji = WatchPravila.Najbolji(Settings.HasKey("HighScoreWatch"), Settings.GetInt("HighScoreWatch"), broj);
        if (_najbolji == broj) Settings.SetInt("HighScoreWatch", broj);
        if (HighscoreText != null) HighscoreText.Text = _najbolji.ToString(CultureInfo.InvariantCulture);
        Messages.Send("Komunikacija", "WatchOutScore", _najbolji);
        Invoke(nameof(PokaziKraj), WatchPravila.KrajPosle);
    }

    private void PokaziKraj()
    {
        Deljeno?.PokaziKraj(broj, _najbolji);
        HUD?.SetActive(false);
    }

    public void Pauziraj()
    {
        Log.Write("pauza");
        Pauza = true;
        KlikZvuk?.Play();
        PauseCore.Pauziraj(Time, PauzaEkran, HUD);
    }

    /// <summary>A new round in place: the score, speed, colours, sides, clicks and pending checks as built.</summary>
    public void RestartRound()
    {
        broj = 0;
        BrojKlikaLevo = BrojKlikaDesno = 0;
        LevoVeliki = false;
        Kraj = false;
        BojaPoRedu = 0;
        Brzina = WatchPravila.PocetnaBrzina;
        prva = true;
        rez = "";
        Pauza = false;
        _cekaNoviProlaz = _pauzaBila = false;
        _prikazan = float.NegativeInfinity;
        _najbolji = 0;
        // The ring keeps spent times and may have grown: a fresh one (a hundred bytes) is the built one.
        _provere = new Cekanja();
        _noviProlaz = default;
        // The scenery's colours, the score label and the faces are the renderers' own, put back by the engine.
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && GameObject.ActiveInHierarchy && !Kraj && !PauzaPrikazana) Pauziraj();
    }
}
