using System.Globalization;

namespace Macka.Common;

/// <summary>
/// Score, count and height labels: the text of a value is made once and kept, so a label that counts up in play
/// allocates nothing for a value it has shown before (small whole numbers are ready from the start).
/// </summary>
public static class Brojevi
{
    private const int Blok = TekstoviBrojeva.Blok;
    private static readonly TekstoviBrojeva Celi = new("");
    private static readonly string?[]?[] Stotinke = new string?[]?[TekstoviBrojeva.Blokova];

    static Brojevi() => Celi.Pripremi(0, Blok);

    public static string Tekst(int n) => Celi.Tekst(n);

    /// <summary>A value with two decimals ("F"), kept by its hundredths <paramref name="stotinki"/>.</summary>
    public static string Dve(float vrednost, int stotinki)
    {
        if (stotinki < 0 || stotinki >= Blok * TekstoviBrojeva.Blokova) return vrednost.ToString("F", CultureInfo.InvariantCulture);
        var blok = Stotinke[stotinki / Blok] ??= new string?[Blok];
        return blok[stotinki % Blok] ??= vrednost.ToString("F", CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// A text that ends in a whole number (a label, a log line), made once per value and kept: shown or logged
/// again, it allocates nothing. <see cref="Pripremi"/> makes a range ahead, at a build rather than in play.
/// </summary>
public sealed class TekstoviBrojeva
{
    public const int Blok = 1024, Blokova = 100;
    private readonly string _pocetak;
    private readonly string?[]?[] _blokovi = new string?[]?[Blokova];

    public TekstoviBrojeva(string pocetak) => _pocetak = pocetak;

    public string Tekst(int n)
    {
        if (n < 0 || n >= Blok * Blokova) return Napravi(n);
        var blok = _blokovi[n / Blok] ??= new string?[Blok];
        return blok[n % Blok] ??= Napravi(n);
    }

    /// <summary>The texts of <paramref name="koliko"/> values from <paramref name="od"/> up.</summary>
    public void Pripremi(int od, int koliko)
    {
        for (int n = Math.Max(0, od), kraj = (int)Math.Min((long)od + koliko, Blok * Blokova); n < kraj; n++) Tekst(n);
    }

    private string Napravi(int n) => _pocetak + n.ToString(CultureInfo.InvariantCulture);
}
