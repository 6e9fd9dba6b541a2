/*
 * Turns touches and the back key on the main screen into actions. Each frame Update first yields
 * to an open exit question, then handles the back key, then yields to the dress-up screen, and
 * only then lets Dugmici look for a completed click. Klik acts on the clicked object's name: it
 * plays cat animations, messages other objects or opens the dress-up screen. Spusti opens and
 * closes the drop-down menu.
 */
using Macka.Common;
using Macka.Cat;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>The main screen of the cat room: action buttons, the drop-down menu and the ways out.</summary>
public sealed class GlavniEkran : Behaviour, IEkranSobe
{
    public AudioSource? zvuk;
    public GameObject?[] DugmiciAnimacije = Array.Empty<GameObject?>();
    public GameObject? StandardniEkran;
    public GameObject? DressUpEkran;
    public KontrolaMacke? SkriptaMacka;
    public Camera? HudCamera;
    public GameObject? DropMenu;
    public SnimakKlipa? Snimak;
    /// <summary>The question the back key asks before the game ends.</summary>
    public IzlazPitanje? Izlaz;
    /// <summary>
    /// The press in progress, kept between frames and passed by reference to Dugmici.Obradi; ""
    /// means none.
    /// </summary>
    public string rez = "";
    public bool Spusteno;
    private LegacyAnimation? _dropAnim;

    protected override void Awake() => _dropAnim = DropMenu?.GetComponent<LegacyAnimation>();

    protected override void OnEnable()
    {
        // Only the first five entries are switched back on; later ones keep their state.
        for (int i = 0; i < DugmiciAnimacije.Length && i < 5; i++) DugmiciAnimacije[i]?.SetActive(true);
        _dropAnim?.Play("dugmeIdle");
        // Reset together with the idle clip, so the next press opens the menu.
        Spusteno = false;
    }

    protected override void Update()
    {
        // Uses the hierarchy state, so a hidden parent also counts as not dressing.
        bool dressing = DressUpEkran != null && DressUpEkran.ActiveInHierarchy;
        // The question owns the touches and the back key while it is open.
        if (Izlaz is { Otvoreno: true }) { rez = ""; return; }
        // The order matters: while dressing, TakeBack is not called, so this screen does not take
        // the key.
        if (!dressing && Input.TakeBack())
        {
            if (Izlaz != null) Izlaz.Pitaj();
            else Engine.Quit();
            return;
        }
        if (dressing)
        {
            // Drops a press begun before dressing, so it cannot finish as a click afterwards.
            if (Input.TouchUp) rez = "";
            return;
        }
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez);
        if (hit != null) Klik(hit);
    }

    private void Klik(string ime)
    {
        switch (ime)
        {
            case "settingsBtn": Spusti(); break;
            case "SettingsDugme": zvuk?.Play(); Messages.Send("KontrolaSve", "UkljuciEkran", "1"); break;
            case "DugmeMiniGames": zvuk?.Play(); Messages.Send("KontrolaSve", "UkljuciEkran", "5"); break;
            case "MoreGamesDugme": zvuk?.Play(); Messages.Send("Komunikacija", "MoreGames"); break;
            case "DugmeMleko": SkriptaMacka?.PremiumAnimacije(0); break;
            case "DugmeTruba": SkriptaMacka?.PremiumAnimacije(1); break;
            case "DugmeGrebe": SkriptaMacka?.PremiumAnimacije(2); break;
            case "DugmeAplauz": SkriptaMacka?.PremiumAnimacije(3); break;
            case "DugmeNamig": SkriptaMacka?.PremiumAnimacije(4); break;
            case "DugmeDressUp":
                zvuk?.Play();
                StandardniEkran?.SetActive(false);
                DressUpEkran?.SetActive(true);
                break;
            case "DugmeSnimak": zvuk?.Play(); Snimak?.Pritisnut(); break;
            case "DugmeSnimakFolder": zvuk?.Play(); Snimak?.OtvoriFolder(); break;
            case "KovcegDuggme":
                if (Engine.Find("Komunikacija") != null) Messages.Send("Komunikacija", "PustiVideoReklame");
                break;
            default:
                var app = Screens.DownloadIcons.Aplikacija(ime);
                // A name that belongs to no app ends here, without sound or log line.
                if (app == null) return;
                zvuk?.Play();
                Messages.Send("Komunikacija", "OtvoriIgricu", app);
                break;
        }
        Log.Write(ime);
    }

    private void Spusti()
    {
        bool bilo = Spusteno;
        Spusteno = !Spusteno;
        var s = _dropAnim?[Dugmici.KlikAnimacija];
        if (s == null) return;
        // Closing is the opening clip run backwards: it starts at normalised time 1 with speed -1.
        if (bilo) { s.Speed = -1; s.NormalizedTime = 1; }
        else { s.Speed = 1; s.NormalizedTime = 0; }
        _dropAnim!.Play(Dugmici.KlikAnimacija);
    }
}
