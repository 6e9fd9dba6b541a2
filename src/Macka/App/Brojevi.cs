using System.Globalization;

namespace Macka.App;

/// <summary>
/// Score, count and height labels: the text of a value is made once and kept, so a label that counts up in play
/// allocates nothing for a value it has shown before (small whole numbers are ready from the start).
/// </summary>
public static class Brojevi
{
    private const int Blok = 1024, Blokova = 100;
    private static readonly string?[]?[] Celi = new string?[]?[Blokova], Stotinke = new string?[]?[Blokova];

    static Brojevi()
    {
        var prvi = new string?[Blok];
        for (int i = 0; i < Blok; i++) prvi[i] = i.ToString(CultureInfo.InvariantCulture);
        Celi[0] = prvi;
    }

    public static string Tekst(int n)
    {
        if (n < 0 || n >= Blok * Blokova) return n.ToString(CultureInfo.InvariantCulture);
        var blok = Celi[n / Blok] ??= new string?[Blok];
        return blok[n % Blok] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A value with two decimals ("F"), kept by its hundredths <paramref name="stotinki"/>.</summary>
    public static string Dve(float vrednost, int stotinki)
    {
        if (stotinki < 0 || stotinki >= Blok * Blokova) return vrednost.ToString("F", CultureInfo.InvariantCulture);
        var blok = Stotinke[stotinki / Blok] ??= new string?[Blok];
        return blok[stotinki % Blok] ??= vrednost.ToString("F", CultureInfo.InvariantCulture);
    }
}
