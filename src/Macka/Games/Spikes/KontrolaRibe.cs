using System.Numerics;
using Macka.Common;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;
using Macka.Screens;

namespace Macka.Games.Spikes;

/// <summary>
/// The swimmer on "Riba": the first tap starts the round, every tap kicks it up and towards the wall ahead,
/// every wall touch scores and grows spikes on the other wall, candies give a point more, and a spike, the
/// ceiling or the floor ends the round.
/// </summary>
public sealed partial class KontrolaRibe : Behaviour, IRestartable
{
    public AudioSource? ZidZvuk, TapZvuk, BombonicaZvuk, GameOverZvuk, SiljciZvuk;
    public PreprekeLevoDesno? Prepreke;
    public GameObject? progres;
    public Func<Vector3, float, GameObject>?[] mehurici = new Func<Vector3, float, GameObject>?[3];
    public Transform? rep;
    public Camera? glavnaKamera;
    public float brzXosa = SpikesPravila.PocetnaBrzinaX, brzYosa = SpikesPravila.BrzinaY;
    public bool pocniIgru;
    public static bool KrajIgre;
    public Animator? anim;
    public TextLabel? ProgressTxt;
    public int progress;
    /// <summary>Makes a candy at a position (the candy template).</summary>
    public Func<Vector3, GameObject>? pomoc;
    public int koliko;
    public string rez = "";
    public Func<Vector3, float, GameObject>? kojiMehuric;
    /// <summary>Makes the floating "+1" at a position with a rotation.</summary>
    public Func<Vector3, float, GameObject>? tekstposleSkupljenogNovcica;
    /// <summary>Makes the splash of a wall touch at a point, thrown towards a side (+1 right, −1 left).</summary>
    public Action<Vector3, float>? Prskanje;
    public Vector3 zadnjaPozNovcica;
    public bool uzmiNovcic = true;
    public GameObject? Objashnjenje;
    public GameObject? KrajEkran;
    public TextLabel? Score, HighScore;
    /// <summary>The best score shown with the instructions (hidden while there is none).</summary>
    public TextLabel? NajboljiNaPocetku;
    /// <summary>The shared pause and game-over screens.</summary>
    public SharedScreens? Deljeno;

    public const string ImeBombone = "Pomoc(Clone)", ImeTeksta = "Tekst(Clone)";

    private Rigidbody? _telo;
    private Collider? _kolider;
    private menjanjePozadineKamere? _boje;
    private GameObject? _bombona, _tekst;
    private bool _pauzaProsliFrejm;

    internal static void ResetStatics() => KrajIgre = false;

    protected override void Awake()
    {
        Engine.Scenes.Active.Gravity = new Vector2(0, -SpikesPravila.Gravitacija);
        kojiMehuric = mehurici[2];
        DestroyEffect.NovaScena();
        _telo = GetComponent<Rigidbody>();
        _kolider = GetComponent<Collider>();
        _boje = glavnaKamera?.GameObject.GetComponent<menjanjePozadineKamere>();
    }

    /// <summary>The round as a new scene starts it; what Start sets is left to Start, which runs again.</summary>
    public void RestartRound()
    {
        brzXosa = SpikesPravila.PocetnaBrzinaX;
        brzYosa = SpikesPravila.BrzinaY;
        pocniIgru = false;
        progress = 0;
        koliko = 0;
        rez = "";
        zadnjaPozNovcica = Vector3.Zero;
        uzmiNovcic = true;
        _bombona = null;
        _tekst = null;
        _pauzaProsliFrejm = false;
        _trag = 0;
        _tragBudi = 0;
        Array.Clear(_bombonaDesno);
        Array.Clear(_bombonaLevo);
        _posleBombone = default;
        _korakPosleBombone = 0;
        _kraj = default;
        _krajVeci = 0;
        // As Awake: the effects hidden by the restart are no longer counted.
        DestroyEffect.NovaScena();
    }

    protected override void Start()
    {
        Messages.Send(Macka.Bridge.AchCounter.ImeObjekta, "PovecajSpikes");
        // Bound now, not by reflection in the frame of the crash.
        Messages.Prepare<int>("Komunikacija", "ScorezaCatSpikes");
        KrajIgre = false;
        PokaziSkor();
        brzXosa = SpikesPravila.PocetnaBrzinaX;
        brzYosa = SpikesPravila.BrzinaY;
        if (_telo != null) { _telo.IsKinematic = true; _telo.Velocity = Vector2.Zero; }
        anim?.SetBool("Idle", true);
        int najbolji = Settings.GetInt(KljucNajbolji, 0);
        // The game over logs the best score: its line is made now for this best and the records above it.
        Bridge.Komunikacija.LinijaSpikes.Pripremi(najbolji, Bridge.Komunikacija.SkorovaUnapred);
        if (NajboljiNaPocetku != null)
        {
            NajboljiNaPocetku.Text = Broj(najbolji);
            NajboljiNaPocetku.Transform.Parent?.GameObject.SetActive(najbolji > 0);
        }
    }

    protected override void Update()
    {
        bool pauza = Deljeno != null && Deljeno.PauseEkran.ActiveSelf;
        if (Input.GetKeyUp(Macka.Platform.Input.Key.R))
        {
            Time.TimeScale = 1;
            Scenes.LoadScene("glavna");
            return;
        }
        if (!pauza && Input.BackUp && !KrajIgre && !pocniIgru)
        {
            kontrolaEkrana.NazadUSobu(Scenes);
            return;
        }
        if (pauza || Time.TimeScale == 0 || KrajIgre || !Input.TouchDown) return;
        rez = glavnaKamera != null ? glavnaKamera.HitName(Input.TouchPosition) : "";
        // The pause button is the HUD's, not a kick.
        if (rez == PauseDugme.Ime) return;
        Tap();
    }

    // Pausing waits for the end of the frame: the pause screen reads the same back key as a resume, and the
    // frame that closed it with the back key must not open it again.
    protected override void LateUpdate()
    {
        KorakTraga();
        KoraciBombona();
        if (_kraj.Prosla(Time, out _)) Kraj(_krajVeci);
        bool pauza = Deljeno != null && Deljeno.PauseEkran.ActiveSelf;
        if (!pauza && !_pauzaProsliFrejm && Input.BackUp && pocniIgru && !KrajIgre) Deljeno?.Pauziraj();
        _pauzaProsliFrejm = Deljeno != null && Deljeno.PauseEkran.ActiveSelf;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && pocniIgru && !KrajIgre && Deljeno != null && !Deljeno.PauseEkran.ActiveSelf) Deljeno.Pauziraj();
    }

    private void Tap()
    {
        if (!pocniIgru)
        {
            progres?.SetActive(true);
            pocniIgru = true;
            if (_telo != null)
            {
                _telo.IsKinematic = false;
                _telo.AddForce(new Vector2(brzXosa, 1), ForceMode.Impulse);
            }
            if (anim != null) anim.Speed = 0.8f;
            anim?.SetBool("pticaLevo", true);
            anim?.SetBool("Idle", false);
            MehurTrag();
            Objashnjenje?.SetActive(false);
            return;
        }
        TapZvuk?.Play();
        anim?.SetBool("Idle", false);
        if (_telo != null)
        {
            _telo.Velocity = Vector2.Zero;
            _telo.AddForce(new Vector2(brzXosa, brzYosa), ForceMode.Impulse);
        }
        if (DestroyEffect.emituj) MehurTrag();
    }

    // The trail: three bubbles 0.1 s apart, stepped after the routines and with their carried overshoot, as the
    // routine it was, but without a new routine per kick.
    private const float TragRazmak = 0.1f;
    private int _trag;
    private double _tragBudi;

    private void MehurTrag()
    {
        Mehur(0.6f);
        _trag = 1;
        _tragBudi = (double)Time.Time + TragRazmak;
    }

    private void KorakTraga()
    {
        if (_trag == 0 || Time.Time < _tragBudi - 1e-6) return;
        double prenos = Math.Min(Time.Time - _tragBudi, TragRazmak);
        if (_trag == 1)
        {
            Mehur(0.9f);
            if (TragRazmak - prenos > 0) { _trag = 2; _tragBudi = (double)Time.Time + TragRazmak - prenos; return; }
        }
        Mehur(1.2f);
        _trag = 0;
    }

    protected override void OnDisable() { _trag = 0; PrekiniBombone(); }

    private void Mehur(float razmera)
    {
        if (kojiMehuric == null) return;
        var p = rep != null ? rep.Position : Transform.Position;
        kojiMehuric(p, razmera);
    }

    private void PokaziSkor()
    {
        if (ProgressTxt != null) ProgressTxt.Text = Broj(progress);
    }

    /// <summary>Score digits without building a string for a value shown before.</summary>
    internal static string Broj(int n) => Brojevi.Tekst(n);
}
