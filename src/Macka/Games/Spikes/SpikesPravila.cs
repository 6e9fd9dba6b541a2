using Macka.Platform.Timing;

namespace Macka.Games.Spikes;

/// <summary>The Spikes rules that need no scene: spikes and speed by score, the shuffle, the colour cycle.</summary>
public static class SpikesPravila
{
    public const float Gravitacija = 12f;
    public const float PocetnaBrzinaX = 3f, BrzinaY = 5f;
    /// <summary>Colours in each cycle (indices 0 to 24).</summary>
    public const int BrojBoja = 25;

    /// <summary>Spike counts drawn from [Min, MaxExclusive) and the speed magnitude for score <paramref name="s"/>.</summary>
    public static (int Min, int MaxExclusive, float Brzina) Opseg(int s)
    {
        if (s <= 1) return (1, 2, 3f);
        if (s <= 5) return (2, 3, 3f);
        if (s <= 10) return (3, 4, 3f);
        if (s <= 15) return (4, 5, 3f);
        if (s <= 25) return (5, 7, 3f);
        if (s <= 30) return (6, 7, 3.25f);
        if (s <= 50) return (7, 8, 3.5f);
        if (s <= 75) return (8, 9, 3.75f);
        return (8, 9, 4f);
    }

    /// <summary>A spike count for score <paramref name="s"/>, and the speed magnitude that goes with it.</summary>
    public static int Koliko(int s, Rng rng, out float brzina)
    {
        var o = Opseg(s);
        brzina = o.Brzina;
        return rng.IntExclusive(o.Min, o.MaxExclusive);
    }

    /// <summary>
    /// Writes a uniform random order of 0 … <paramref name="duzina"/> − 1 into the start of <paramref name="niz"/>
    /// by drawing from <paramref name="lista"/>, which is empty again afterwards.
    /// </summary>
    public static void Promesaj(int[] niz, int duzina, List<int> lista, Rng rng)
    {
        lista.Clear();
        for (int i = 0; i < duzina; i++) lista.Add(i);
        for (int j = 0; j < duzina; j++)
        {
            int k = rng.IntExclusive(0, lista.Count);
            niz[j] = lista[k];
            lista.RemoveAt(k);
        }
    }

    /// <summary>
    /// The next fade of the colour cycle: both indices step on; the source wraps from 24 to 0 and the target
    /// from 25 to 1, so 24 changes return to the fade from colour 0 to colour 1.
    /// </summary>
    public static void SledecaBoja(ref int brojac, ref int brojac1)
    {
        brojac++;
        brojac1++;
        if (brojac >= BrojBoja - 1) brojac = 0;
        if (brojac1 >= BrojBoja) brojac1 = 1;
    }
}
