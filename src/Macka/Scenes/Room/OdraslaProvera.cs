using Macka.Common;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Timing;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>
/// The grown-up check in front of every way out of the app while child mode is on: a multiplication with
/// three answers. Only the right answer lets the waiting call through; a wrong answer, the close button or
/// the back key cancel it. While it is open the screen behind it and the cat take no touches.
/// </summary>
public sealed class OdraslaProvera : ProveraOdraslih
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

    /// <inheritdoc/>
    public override void Pitaj(string poziv, Action akcija)
    {
        if (Otvorena) Log.Write("odrasli: " + _poziv + " otkazan");
        _poziv = poziv;
        _akcija = akcija;
        A = Random.Int(3, 9);
        B = Random.Int(3, 9);
        Span<int> vrednosti = stackalloc int[3];
        Tacan = Ponudi(A, B, Random, vrednosti);
        // Arabic shows its own digits in the question and the answers alike.
        bool arapski = XMLParser.jezik == Languages.Arabic;
        for (int i = 0; i < 3; i++)
        {
            string v = vrednosti[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    /// <summary>
    /// Fills <paramref name="ponuda"/> with three answers to <paramref name="a"/> × <paramref name="b"/> and returns
    /// the place of the right one. The wrong ones are near misses a child might guess (a row or a column more or
    /// less), drawn so that the right answer is as often the smallest, the middle or the largest value, and the
    /// three are dealt to the places in a random order: neither size nor place gives the answer away.
    /// </summary>
    public static int Ponudi(int a, int b, Rng r, Span<int> ponuda)
    {
        int t = a * b;
        Span<int> vece = stackalloc int[] { t + a, t + b, t + a + b };
        Span<int> manje = stackalloc int[] { t - a, t - b, t - a - b };
        // How many wrong answers lie below the right one: 0, 1 or 2, each a third of the time.
        int ispod = r.Int(0, 2);
        Span<int> tri = stackalloc int[3];
        tri[0] = t;
        int n = 1;
        for (int i = 0; i < ispod; i++) tri[n++] = Izvuci(manje, tri[..n], r);
        for (int i = ispod; i < 2; i++) tri[n++] = Izvuci(vece, tri[..n], r);
        // A uniform shuffle of the three places.
        for (int i = 2; i > 0; i--)
        {
            int j = r.Int(0, i);
            (tri[i], tri[j]) = (tri[j], tri[i]);
        }
        tri.CopyTo(ponuda);
        return tri.IndexOf(t);
    }

    /// <summary>A candidate not yet taken (with a = b two candidates are equal), drawn uniformly.</summary>
    private static int Izvuci(ReadOnlySpan<int> kandidati, ReadOnlySpan<int> uzeti, Rng r)
    {
        Span<int> slobodni = stackalloc int[3];
        int n = 0;
        foreach (int k in kandidati)
            if (k > 0 && !uzeti.Contains(k) && !slobodni[..n].Contains(k)) slobodni[n++] = k;
        return slobodni[r.Int(0, n - 1)];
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
            if (b is IEkranSobe) Iskljuci(b);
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
