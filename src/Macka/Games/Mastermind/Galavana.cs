using Macka.Common;
using System.Globalization;
using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.Mastermind;

/// <summary>
/// The game: a hidden code of four pegs, eight rows to find it. Colour buttons fill the row being built, a tap
/// on one of its pegs takes it back, OK sends the full row to be judged. Points add up over solved games in
/// "skor"; the first lost game ends the run and may set "high".
/// </summary>
public sealed partial class Galavana : Behaviour
{
    public TextLabel? ScoreText, HighScoreText;
    /// <summary>The same two values on the lost game's panel.</summary>
    public TextLabel? ScoreText2, HighScoreText2;
    public int[] boje = new int[4];
    public int[] kombinacija = new int[4];
    public int[] temp = new int[4];
    public GameObject?[] dugmiciboje = new GameObject?[6];
    public Sablon?[] sablonovi = new Sablon?[6];
    public Transform?[] TatkoLinija = new Transform?[8];
    public Transform? ParentZaTackice;
    public int indekslinija;
    public int iznakipoz, samoznak;
    public TextLabel? skor;
    public int poeni;
    public Vector3[] pozicije = { new(-1.72f, 0, 0), new(-0.14f, 0, 0), new(1.43f, 0, 0), new(3.0f, 0, 0) };
    public float tackica1y = -6.6f, razlikamalay = 0.75f, tackica1x = -3.24f, razlikavelikay = 1.98f, razlikamalax = 0.77f;
    public Sablon? CrnaTackaSablon, BelaTackaSablon;
    public GameObject? TatkoZaKombinaciju;
    public GameObject? Tabla;
    public bool kraj = true;
    public GameObject? KrajHolder, KrajHolder2;
    public GameObject? DugmeOK, DugmePauza, HolderPauza;
    public GameObject?[] Zabrisanje = new GameObject?[4];
    public bool[] postavljeno = new bool[4];
    public bool jednom;

    /// <summary>The camera touches are cast through.</summary>
    public Camera? Kamera;
    /// <summary>The hint about black and white pegs, shown once ever after the first judged row.</summary>
    public GameObject? Objasnjenje;
    /// <summary>Marks the row being built.</summary>
    public GameObject? OznakaReda;
    /// <summary>Confetti for a cracked code.</summary>
    public Konfete? Konfete;
    /// <summary>Where the lost game's panel shows the code.</summary>
    public Transform? KodNaKraju;

    public const string AnimacijaZaTablu = "AnimacijaZaTablu";
    public const string KljucObjasnjenja = "MasterObjasnjenje";

    /// <summary>Game time when the board came up; the time bonus counts from here.</summary>
    public float PocetakIgre;
    private bool _resen;
    private int _prviFrame = -1;
    private bool _pauzaBila;
    private int _prikazaniPoeni = int.MinValue;

    protected override void OnEnable() => _prviFrame = Time.FrameCount;

    protected override void Start()
    {
        if (Settings.HasKey("skor"))
        {
            poeni = MasterPravila.Ogranici(Settings.GetInt("skor"));
        }
        else
        {
            poeni = 0;
            Settings.SetInt("skor", 0);
        }
        PrikaziPoene();

        if (Settings.HasKey("challenge") && Settings.GetInt("challenge") == 1)
        {
            for (int i = 0; i < 4; i++) kombinacija[i] = Boja(Settings.GetInt("boja" + (i + 1)));
            Settings.SetInt("challenge", 0);
            for (int i = 0; i < 4; i++) Settings.SetInt("boja" + (i + 1), Random.Int(0, 5));
        }
        else
        {
            for (int i = 0; i < 4; i++) kombinacija[i] = Random.Int(0, 5);
        }
        if (TatkoZaKombinaciju != null)
            for (int i = 0; i < 4; i++)
                sablonovi[kombinacija[i]]?.Napravi(TatkoZaKombinaciju.Transform, new Vector3(1.588f * i - 0.526f, 9.808f, 0), naDodir: false);
        PocetakIgre = Time.Time;
        DugmeOK?.SetActive(false);
        PomeriOznaku();
    }

    /// <summary>A stored colour outside 0 to 5 would index past the templates: it reads as colour 0.</summary>
    private int Boja(int c)
    {
        if ((uint)c < MasterPravila.BrojBoja) return c;
        Log.Write("Mastermind: stored colour " + c + " is not 0 to 5, 0 used");
        return 0;
    }

    protected override void Update()
    {
        bool pauza = (HolderPauza != null && HolderPauza.ActiveSelf) || _pauzaBila;
        bool krajPrikazan = (KrajHolder != null && KrajHolder.ActiveSelf) || (KrajHolder2 != null && KrajHolder2.ActiveSelf);

        if (indekslinija > 7 && kraj && !_resen)
        {
            kraj = false;
            StartRoutine(nameof(Izgubio), Izgubio());
        }

        // A touch or back key that just closed the pause screen, or that opened the board, belongs to that screen.
        if (pauza || Time.FrameCount == _prviFrame) return;
        if (Input.BackUp)
        {
            // The back key closes the hint over the board, not the board under it.
            if (Objasnjenje != null && Objasnjenje.ActiveSelf) Objasnjenje.SetActive(false);
            else if (!krajPrikazan) Pauziraj(zvuk: false);
            return;
        }
        if (krajPrikazan || !Input.TouchUp) return;
        var hit = Kamera == null ? null : Kamera.Hit(Input.TouchPosition, float.MaxValue);
        if (hit != null) Dodir(hit.GameObject);
    }

    protected override void LateUpdate() => _pauzaBila = HolderPauza != null && HolderPauza.ActiveSelf;

    /// <summary>A release on <paramref name="go"/>: a colour, a peg of the row being built, OK or pause.</summary>
    public void Dodir(GameObject go)
    {
        if (go == DugmePauza) { Pauziraj(zvuk: true); return; }
        if (Objasnjenje != null && Objasnjenje.ActiveSelf) return;
        // Once the code is found or the rows are used up the board is done.
        if (!kraj) return;
        if (go == DugmeOK)
        {
            if (DugmeOK!.ActiveSelf) Posalji();
            return;
        }
        for (int c = 0; c < dugmiciboje.Length; c++)
            if (go == dugmiciboje[c]) { Animiraj(go); PostaviKlin(c); break; }
        for (int j = 0; j < 4; j++)
            if (postavljeno[j] && go == Zabrisanje[j]) { UkloniKlin(j); break; }
        if (postavljeno[0] && postavljeno[1] && postavljeno[2] && postavljeno[3]) DugmeOK?.SetActive(true);
    }

    private static void Animiraj(GameObject go)
    {
        var anim = go.GetComponent<LegacyAnimation>();
        var s = anim?[Macka.Common.Dugmici.KlikAnimacija];
        if (anim == null || s == null) return;
        s.Speed = 2; s.Time = 0;
        anim.Play(Macka.Common.Dugmici.KlikAnimacija);
    }

    public void PostaviKlin(int c)
    {
        if ((uint)c >= MasterPravila.BrojBoja || indekslinija > 7) return;
        jednom = true;
        for (int j = 0; j < 4 && jednom; j++)
        {
            if (postavljeno[j]) continue;
            var red = TatkoLinija[indekslinija];
            var s = sablonovi[c];
            if (red == null || s == null) return;
            Zabrisanje[j] = s.Napravi(red, new Vector3(pozicije[j].X, 0, 0));
            postavljeno[j] = true;
            boje[j] = c;
            jednom = false;
            Zvuk(ZvuciMaster.Klin);
        }
        jednom = false;
    }

    public void UkloniKlin(int j)
    {
        DugmeOK?.SetActive(false);
        postavljeno[j] = false;
        var k = Zabrisanje[j];
        Zabrisanje[j] = null;
        if (k != null)
        {
            // Off the row at once, so the row holds only the pegs it shows; hidden, it waits to be shown again.
            k.SetActive(false);
            k.Transform.SetParent(null);
        }
        Zvuk(ZvuciMaster.Klin);
    }

    private void Posalji()
    {
        if (!(postavljeno[0] && postavljeno[1] && postavljeno[2] && postavljeno[3])) return;
        DugmeOK!.SetActive(false);
        DugmeOK.Transform.LocalPosition = new Vector3(-3.06f, 1.98f * (indekslinija + 1) - 1.3f, DugmeOK.Transform.LocalPosition.Z);
        KrajLinije();
        Zvuk(ZvuciMaster.Red);
    }

    /// <summary>Judges the full row being built, answers with black and white pegs and opens the next row.</summary>
    public void KrajLinije()
    {
        if (!(postavljeno[0] && postavljeno[1] && postavljeno[2] && postavljeno[3])) return;
        indekslinija++;
        int r = indekslinija;
        kombinacija.CopyTo(temp, 0);
        (iznakipoz, samoznak) = MasterPravila.Oceni(kombinacija, boje);
        for (int i = 0; i < 4; i++) boje[i] = 200;
        if (iznakipoz == 4)
        {
            _resen = true;
            int t = (int)MathF.Floor(Time.Time - PocetakIgre);
            poeni = MasterPravila.Ogranici((long)poeni + MasterPravila.Poeni(r, t));
            Settings.SetInt("skor", poeni);
            PrikaziPoene();
            if (kraj)
            {
                kraj = false;
                StartRoutine(nameof(Pobedio), Pobedio());
            }
        }
        Log.Write(LinijaOcene(iznakipoz, samoznak));
        int q = r - 1, mesto = 0;
        for (int i = 0; i < iznakipoz; i++) Tackica(CrnaTackaSablon, mesto++, q);
        for (int i = 0; i < samoznak; i++) Tackica(BelaTackaSablon, mesto++, q);

        // The row's pegs stay on the board as they are; only the next row takes taps.
        for (int j = 0; j < 4; j++)
        {
            var k = Zabrisanje[j];
            if (k?.GetComponent<Macka.Platform.Physics.Collider>() is { } col) col.Enabled = false;
            Zabrisanje[j] = null;
            postavljeno[j] = false;
        }
        iznakipoz = 0; samoznak = 0;
        PomeriOznaku();
        if (r == 1 && kraj && !Settings.HasKey(KljucObjasnjenja) && Objasnjenje != null)
        {
            Settings.SetString(KljucObjasnjenja, "aa");
            Objasnjenje.SetActive(true);
        }
    }

    private void Tackica(Sablon? s, int mesto, int q)
    {
        if (s == null || ParentZaTackice == null) return;
        float x = tackica1x + (mesto % 2 == 1 ? razlikamalax : 0);
        float y = tackica1y + (mesto < 2 ? razlikamalay : 0) + razlikavelikay * q;
        s.Napravi(ParentZaTackice, new Vector3(x, y, 0), 0.12f + 0.1f * mesto);
    }

    private void PomeriOznaku()
    {
        if (OznakaReda == null) return;
        bool ima = indekslinija <= 7 && kraj;
        OznakaReda.SetActive(ima);
        if (ima && TatkoLinija[indekslinija] is { } red)
            OznakaReda.Transform.LocalPosition = new Vector3(OznakaReda.Transform.LocalPosition.X, red.LocalPosition.Y, OznakaReda.Transform.LocalPosition.Z);
    }

    private void PrikaziPoene()
    {
        if (skor == null || _prikazaniPoeni == poeni) return;
        _prikazaniPoeni = poeni;
        skor.Text = Macka.Common.Brojevi.Tekst(poeni);
    }

    public void Pauziraj(bool zvuk)
    {
        if (HolderPauza == null) return;
        PauseCore.Pauziraj(Time, HolderPauza, hud: null);
        if (zvuk) Zvuk(ZvuciMaster.Dugme);
    }

    protected override void OnApplicationPause(bool paused)
    {
        bool krajPrikazan = (KrajHolder != null && KrajHolder.ActiveSelf) || (KrajHolder2 != null && KrajHolder2.ActiveSelf);
        // A pause screen over a clock that keeps running would cost the player time bonus in the background.
        if (!krajPrikazan) Pauziraj(zvuk: false);
    }

    // The judgement's log line, made up front for each of the few (right place, right colour) pairs a row can have.
    private static readonly string[] _linijeOcene = MakeLinijeOcene();

    private static string[] MakeLinijeOcene()
    {
        var a = new string[25];
        for (int i = 0; i < a.Length; i++) a[i] = Ocena(i / 5, i % 5);
        return a;
    }

    private static string Ocena(int iznakipoz, int samoznak) => "pogodjenih i mesta i znaka : " + iznakipoz + "    a pogodjenih samo znaka : " + samoznak;

    private static string LinijaOcene(int iznakipoz, int samoznak) =>
        (uint)iznakipoz <= 4 && (uint)samoznak <= 4 ? _linijeOcene[iznakipoz * 5 + samoznak] : Ocena(iznakipoz, samoznak);

    private void Zvuk(int i) => Messages.Send(ZvuciMaster.Ime, "PustiZvuk", i);
}
