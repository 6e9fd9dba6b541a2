using Macka.Common;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Mastermind;

/// <summary>
/// The start menu: Play, Rules, the leaderboard and Exit. The first entry ever opens the tutorial instead, and a
/// reload from inside the game (Restart) goes straight to the board.
/// </summary>
public sealed class PocetniMastermind : Behaviour
{
    /// <summary>The start menu has run since the mini-games menu last opened this game.</summary>
    public static bool IzMastermind;

    public string rez = "";
    public GameObject? Tutorijal, Master;
    public Camera? Kamera;
    private int _prikazanFrame = -1;

    internal static void ResetStatics() => IzMastermind = false;

    /// <summary>The mini-games menu calls this before it loads the game.</summary>
    public static void OcistiIzMastermind() => IzMastermind = false;

    protected override void OnEnable()
    {
        _prikazanFrame = Time.FrameCount;
        rez = "";
    }

    protected override void Start()
    {
        if (!Settings.HasKey("MasterPrvi"))
        {
            Settings.SetString("MasterPrvi", "aa");
            Tutorijal?.SetActive(true);
            GameObject.SetActive(false);
        }
        else if (IzMastermind)
        {
            Master?.SetActive(true);
            GameObject.SetActive(false);
        }
        IzMastermind = true;
    }

    protected override void Update()
    {
        // The release that opened this menu belongs to the screen that was there.
        if (Time.FrameCount == _prikazanFrame) { rez = ""; return; }
        if (Input.BackUp)
        {
            kontrolaEkrana.NazadUSobu(Scenes);
            return;
        }
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez, feedback: true);
        if (ime == null || !ime.Contains("Dugme", StringComparison.Ordinal)) return;
        switch (ime)
        {
            case "PlayDugme":
                Zvuk();
                Master?.SetActive(true);
                GameObject.SetActive(false);
                break;
            case "HowToDugme":
                Zvuk();
                Tutorijal?.SetActive(true);
                GameObject.SetActive(false);
                break;
            case "LeaderboardDugme":
                Messages.Send("GooglePlay", "ShowLeaderBoard", 5);
                Zvuk();
                break;
            case "ExitDugme":
                Zvuk();
                kontrolaEkrana.NazadUSobu(Scenes);
                break;
        }
    }

    private void Zvuk() => Messages.Send(ZvuciMaster.Ime, "PustiZvuk", ZvuciMaster.Dugme);
}

/// <summary>Three pages of rules with a back and a forward arrow; both ends return to the start menu.</summary>
public sealed class Tutorial : Behaviour
{
    public GameObject? Tutorial1, Tutorial2, Tutorial3;
    public GameObject? DugmeBack, DugmeForw;
    public GameObject? HolderPrviMeni;
    public Camera? Kamera;
    private GameObject? _pritisnut;
    private int _prikazanFrame = -1;

    protected override void OnEnable()
    {
        _prikazanFrame = Time.FrameCount;
        _pritisnut = null;
        HolderPrviMeni?.SetActive(false);
    }

    private int Strana => Tutorial3 != null && Tutorial3.ActiveSelf ? 3 : Tutorial2 != null && Tutorial2.ActiveSelf ? 2 : 1;

    protected override void Update()
    {
        if (Time.FrameCount == _prikazanFrame) return;
        if (Input.BackUp) { Nazad(zvuk: false); return; }
        if (Kamera == null) return;
        // Press and release on the same arrow, as every button.
        if (Input.TouchDown) _pritisnut = Kamera.Hit(Input.TouchPosition, float.MaxValue)?.GameObject;
        if (!Input.TouchUp) return;
        var up = Kamera.Hit(Input.TouchPosition, float.MaxValue)?.GameObject;
        var dole = _pritisnut;
        _pritisnut = null;
        if (up == null || up != dole) return;
        if (up == DugmeForw) Napred();
        else if (up == DugmeBack) Nazad(zvuk: true);
    }

    public void Napred()
    {
        Zvuk();
        Dugme(DugmeForw);
        switch (Strana)
        {
            case 1: Pokazi(2); break;
            case 2: Pokazi(3); break;
            default:
                Pokazi(1);
                Zatvori();
                break;
        }
    }

    public void Nazad(bool zvuk)
    {
        if (zvuk) { Zvuk(); Dugme(DugmeBack); }
        switch (Strana)
        {
            case 3: Pokazi(2); break;
            case 2: Pokazi(1); break;
            default: Zatvori(); break;
        }
    }

    private void Pokazi(int strana)
    {
        Tutorial1?.SetActive(strana == 1);
        Tutorial2?.SetActive(strana == 2);
        Tutorial3?.SetActive(strana == 3);
    }

    private void Zatvori()
    {
        HolderPrviMeni?.SetActive(true);
        GameObject.SetActive(false);
    }

    private void Dugme(GameObject? go)
    {
        if (go != null) Dugmici.AnimateButton(Engine, go.Name, 1);
    }

    private void Zvuk() => Messages.Send(ZvuciMaster.Ime, "PustiZvuk", ZvuciMaster.Dugme);
}

/// <summary>The hint overlay: gone at the first touch release.</summary>
public sealed class ObjashnjenjeMaster : Behaviour
{
    private int _prikazanFrame = -1;
    protected override void OnEnable() => _prikazanFrame = Time.FrameCount;

    protected override void Update()
    {
        if (Time.FrameCount != _prikazanFrame && Input.TouchUp) GameObject.SetActive(false);
    }
}
