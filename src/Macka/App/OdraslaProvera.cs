using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.App;

/// <summary>
/// The grown-up check in front of every way out of the app while child mode is on: a multiplication with
/// three answers. Only the right answer lets the waiting call through; a wrong answer, the close button or
/// the back key cancel it. While it is open the screen behind it and the cat take no touches.
/// </summary>
public sealed class OdraslaProvera : Behaviour
{
    public GameObject? Sadrzaj;
    public TextLabel? Pitanje;
    public TextLabel?[] Odgovori = new TextLabel?[3];
    public Camera? HudCamera;
    public KontrolaSve? Ekrani;

    public int A, B, Tacan;
    public string rez = "";

    private string _poziv = "";
    private Action? _akcija;
    private bool _vratiSledeci;
    private readonly List<Behaviour> _ugaseni = new();

    public bool Otvorena => Sadrzaj != null && Sadrzaj.ActiveSelf;

    /// <summary>Opens the check for <paramref name="poziv"/>; <paramref name="akcija"/> runs after the right answer.</summary>
    public void Pitaj(string poziv, Action akcija)
    {
        if (Otvorena) Log.Write("odrasli: " + _poziv + " otkazan");
        _poziv = poziv;
        _akcija = akcija;
        A = Random.Int(3, 9);
        B = Random.Int(3, 9);
        int tacno = A * B;
        Tacan = Random.Int(0, 2);
        // Near misses a child might guess: one row more, one column less.
        int[] druga = { tacno + A, tacno - B };
        // Arabic shows its own digits in the question and the answers alike.
        bool arapski = XMLParser.jezik == Languages.Arabic;
        for (int i = 0, k = 0; i < 3; i++)
        {
            string v = (i == Tacan ? tacno : druga[k++]).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Odgovori[i] != null) Odgovori[i]!.Text = arapski ? ArabicShaper.Shape(v) : v;
        }
        if (Pitanje != null)
        {
            // Arabic reads from the right: the label draws left to right, so the sum is written mirrored.
            Pitanje.Text = arapski
                ? "؟ = " + ArabicShaper.Shape(B.ToString(System.Globalization.CultureInfo.InvariantCulture)) + " × " + ArabicShaper.Shape(A.ToString(System.Globalization.CultureInfo.InvariantCulture))
                : A + " × " + B + " = ?";
        }
        rez = "";
        if (!Otvorena) Ugasi();
        Sadrzaj?.SetActive(true);
        Log.Write("odrasli: provera za " + poziv);
    }

    protected override void Update()
    {
        if (_vratiSledeci) { _vratiSledeci = false; Vrati(); }
        if (!Otvorena) return;
        if (Input.BackUp) { Zatvori("odrasli: zatvoreno, " + _poziv + " otkazan"); return; }
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez);
        if (hit == null) return;
        if (hit == "OdrasliZatvoriDugme") { Zatvori("odrasli: zatvoreno, " + _poziv + " otkazan"); return; }
        if (!hit.StartsWith("OdrasliOdgovorDugme", StringComparison.Ordinal)) return;
        int i = hit[^1] - '0';
        if (i == Tacan)
        {
            var a = _akcija;
            Zatvori("odrasli: tacno, " + _poziv);
            a?.Invoke();
        }
        else Zatvori("odrasli: netacno, " + _poziv + " otkazan");
    }

    private void Zatvori(string linija)
    {
        Log.Write(linija);
        _akcija = null;
        Sadrzaj?.SetActive(false);
        // Next frame, so the release that answered does not reach the screen behind.
        _vratiSledeci = true;
    }

    protected override void OnDisable()
    {
        if (_ugaseni.Count > 0) Vrati();
        _akcija = null;
        Sadrzaj?.SetActive(false);
    }

    private void Ugasi()
    {
        _vratiSledeci = false;
        if (Ekrani == null) return;
        // Every screen of the room, not only the one in view: the call that opened the check may switch
        // screens right after (the rating's second step returns to the main screen), and a screen that
        // comes into view under the check must not take its back key or touches either.
        foreach (var ekran in Ekrani.Ekrani) if (ekran != null) Iskljuci(ekran);
        foreach (var ekran in Ekrani.Prekrivaci) Iskljuci(ekran);
        // The cat is not switched off: the check is one of the room's covering screens, so the cat
        // ignores touches, stops listening and listens again once the check closes.
    }

    private void Iskljuci(GameObject ekran)
    {
        foreach (var b in ekran.GetComponentsInChildren<Behaviour>())
            if (b is GlavniEkran or SettingsMenu or ContactEkran or HowToEkran or rateEkran or rate2Ekran or PumpEkran
                or miniGamesEkran or Cat.DressUp.DressUpKontrola or PrazanEkran or PrivatnostEkran)
                Iskljuci(b);
    }

    private void Iskljuci(Behaviour b)
    {
        if (!b.Enabled) return;
        b.Enabled = false;
        _ugaseni.Add(b);
    }

    private void Vrati()
    {
        foreach (var b in _ugaseni) b.Enabled = true;
        _ugaseni.Clear();
    }
}
