namespace Macka.Localisation;

/// <summary>Positions of the mini-games' later words in the scaled text file (their block starts at 123).</summary>
public static class IgriceSkalirani
{
    public const int Pocetak = 123;
    public const int NivoGore = Pocetak + 0;
    public const int NivoObjasnjenje = Pocetak + 1;
    /// <summary>The statistics row of the two-player results.</summary>
    public const int Rezultati = Pocetak + 2;
}
