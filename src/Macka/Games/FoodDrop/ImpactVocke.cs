using Macka.Common;
using System.Globalization;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.FoodDrop;

/// <summary>
/// A trigger food falls into: on the catcher (<see cref="Majmun"/> true) it eats, on the strip under the screen
/// it counts good food that got away. Spoiled food eaten, or the eighth miss, ends the round.
/// </summary>
public sealed class ImpactVocke : Behaviour, IRestartable
{
    public const string PadajuDobre = "OkVocke2";
    public const string TagVocke = "Vocka";
    public const int MaxPromasaja = 8;
    public const string KljucRekorda = "HighScoreVocke";

    public bool Majmun = true;
    public AudioSource? PojeoZvuk, UmroZvuk;
    public GameObject? HUD, Vocke, Kontrola, ZadnjiEkran;
    public Transform? OkVockeHolder, PokvareneVockeHolder;
    public int PromasheneVocke;
    public TextLabel? PromashajiText;
    public bool Poginuo;
    public GameObject? Otvorena, Zatvorena;
    public TextLabel? ScoreText, HighScoreText;
    public static int Score;
    public static int High;

    /// <summary>The shared game-over screen, shown with the score and the best.</summary>
    public SharedScreens? Deljeno;
    /// <summary>The running score in the HUD, and the sound of good food getting away.</summary>
    public TextLabel? ZivSkorText;
    public AudioSource? PromasajZvuk;
    /// <summary>Shown on the catcher when it ate something spoiled.</summary>
    public GameObject? Muka;
    public SpriteRenderer? TeloMacke;
    /// <summary>Plays a little bounce on the catcher or the misses label when they change.</summary>
    public Macka.Platform.Animation.LegacyAnimation? Odskok;
    public GameObject? NoviRekord;

    /// <summary>Set once either instance ended the round; later contacts in the same step are ignored.</summary>
    public static bool Gotovo;

    private float _zatvoriZa = -1;

    private static readonly string[] Promasaji = BuildPromasaji();
    private static string[] BuildPromasaji()
    {
        var a = new string[MaxPromasaja + 1];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture) + "/" + MaxPromasaja.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    public static string Broj(int n) => Macka.Common.Brojevi.Tekst(n);

    /// <summary>The misses label text for <paramref name="n"/> misses ("3/8").</summary>
    public static string PromasajiTekst(int n) => Promasaji[Math.Clamp(n, 0, MaxPromasaja)];

    protected override void Awake()
    {
        Score = 0;
        Gotovo = false;
        if (!Majmun && PromashajiText != null) PromashajiText.Text = PromasajiTekst(0);
    }

    // The best is read as the round starts, not as the scene loads: a round restarted in place reads it again.
    protected override void Start()
    {
        if (Majmun) return;
        High = Settings.GetInt(KljucRekorda, 0);
        if (High < 0)
        {
            Log.Write("HighScoreVocke nije ispravan, uzimam 0");
            High = 0;
            // Stored as 0, so that it is reported once, not at every round.
            Settings.SetInt(KljucRekorda, 0);
        }
        if (HighScoreText != null) HighScoreText.Text = High.ToString(CultureInfo.InvariantCulture);
    }

    // The texts and the catcher's colour are put back by their renderers.
    public void RestartRound()
    {
        PromasheneVocke = 0;
        Poginuo = false;
        _zatvoriZa = -1;
        Score = 0;
        Gotovo = false;
    }

    protected override void Update()
    {
        if (_zatvoriZa < 0) return;
        _zatvoriZa -= Time.DeltaTime;
        if (_zatvoriZa < 0) Usta(otvorena: false);
    }

    private void Usta(bool otvorena)
    {
        if (Poginuo && Muka != null) return;
        Otvorena?.SetActive(otvorena);
        Zatvorena?.SetActive(!otvorena);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Gotovo || other.Tag != TagVocke) return;
        // The food piece is the collider's parent; its own parent says whether it is good.
        var vocka = other.Transform.Parent;
        if (vocka == null || !vocka.GameObject.ActiveInHierarchy) return;
        Log.Write("pogodjen");
        bool dobra = vocka.Parent != null && vocka.Parent.Name == PadajuDobre;
        vocka.GameObject.SetActive(false);
        if (Majmun)
        {
            Usta(otvorena: true);
            _zatvoriZa = 0.2f;
            if (dobra)
            {
                PojeoZvuk?.Play();
                if (OkVockeHolder != null) vocka.SetParent(OkVockeHolder);
                Score++;
                if (ZivSkorText != null) ZivSkorText.Text = Broj(Score);
                if (Odskok != null) { Odskok.Stop(); Odskok.Play("Odskok"); }
            }
            else
            {
                UmroZvuk?.Play();
                Poginuo = true;
                Gotovo = true;
                Otvorena?.SetActive(false);
                Zatvorena?.SetActive(false);
                Muka?.SetActive(true);
                if (TeloMacke != null) TeloMacke.Color = new Color(0.82f, 1f, 0.74f);
                Kontrola?.SetActive(false);
                ZadnjiEkran?.SetActive(true);
                Vocke?.SetActive(false);
                if (PromashajiText != null) PromashajiText.Text = "";
                Dead();
                if (PokvareneVockeHolder != null) vocka.SetParent(PokvareneVockeHolder);
            }
            return;
        }
        if (!dobra)
        {
            if (PokvareneVockeHolder != null) vocka.SetParent(PokvareneVockeHolder);
            return;
        }
        if (OkVockeHolder != null) vocka.SetParent(OkVockeHolder);
        PromasheneVocke++;
        if (PromasheneVocke >= MaxPromasaja)
        {
            Poginuo = true;
            Gotovo = true;
            UmroZvuk?.Play();
            Dead();
            Kontrola?.SetActive(false);
            ZadnjiEkran?.SetActive(true);
            Vocke?.SetActive(false);
            if (PromashajiText != null) PromashajiText.Text = "";
            return;
        }
        PromasajZvuk?.Play();
        if (Odskok != null) { Odskok.Stop(); Odskok.Play("Odskok"); }
        if (PromashajiText != null) PromashajiText.Text = PromasajiTekst(PromasheneVocke);
    }

    /// <summary>The final score: keeps a new best, reports the best to the bridge and fills the game-over screen.</summary>
    public void Dead()
    {
        bool rekord = Score > High;
        if (rekord)
        {
            Settings.SetInt(KljucRekorda, Score);
            High = Score;
        }
        Messages.Send("Komunikacija", "SkorZaFoodDrop", High);
        if (Deljeno != null) Deljeno.PokaziKraj(Score, High);
        if (HighScoreText != null) HighScoreText.Text = High.ToString(CultureInfo.InvariantCulture);
        if (ScoreText != null) ScoreText.Text = Score.ToString(CultureInfo.InvariantCulture);
        NoviRekord?.SetActive(rekord && Score > 0);
        HUD?.SetActive(false);
    }
}
