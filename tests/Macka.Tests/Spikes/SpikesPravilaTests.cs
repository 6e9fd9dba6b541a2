/*
 * Checks the rules of Spikes as plain functions, with no scene or engine: how many spikes and what
 * speed a score brings, the shuffle that picks their places, and the order and tables of the
 * colour fades. The random source is seeded, so each run sees the same draws.
 */
using Macka.Games.Spikes;
using Macka.Platform.Timing;

namespace Macka.Tests.Spikes;

public class SpikesPravilaTests
{
    /// <summary>
    /// Each row gives a score, the lowest and highest spike count and the speed. Rows stand on both
    /// sides of a threshold: 10 still means 3 spikes, 11 means 4, and from 16 to 25 the count is
    /// drawn as 5 or 6.
    /// </summary>
    [Theory]
    [InlineData(-3, 1, 1, 3f)]
    [InlineData(0, 1, 1, 3f)]
    [InlineData(1, 1, 1, 3f)]
    [InlineData(2, 2, 2, 3f)]
    [InlineData(5, 2, 2, 3f)]
    [InlineData(6, 3, 3, 3f)]
    [InlineData(10, 3, 3, 3f)]
    [InlineData(11, 4, 4, 3f)]
    [InlineData(15, 4, 4, 3f)]
    [InlineData(16, 5, 6, 3f)]
    [InlineData(25, 5, 6, 3f)]
    [InlineData(26, 6, 6, 3.25f)]
    [InlineData(30, 6, 6, 3.25f)]
    [InlineData(31, 7, 7, 3.5f)]
    [InlineData(50, 7, 7, 3.5f)]
    [InlineData(51, 8, 8, 3.75f)]
    [InlineData(75, 8, 8, 3.75f)]
    [InlineData(76, 8, 8, 4f)]
    [InlineData(5000, 8, 8, 4f)]
    public void Spike_count_and_speed_follow_the_score(int skor, int najmanje, int najvise, float brzina)
    {
        var rng = new Rng(5);
        var vidjeni = new HashSet<int>();
        // Enough draws for both counts of a two-value range to turn up; the set of seen values
        // must then hold 6 - 5 + 1 = 2 entries.
        for (int i = 0; i < 200; i++)
        {
            int n = SpikesPravila.Koliko(skor, rng, out float b);
            Assert.Equal(brzina, b);
            Assert.InRange(n, najmanje, najvise);
            vidjeni.Add(n);
        }
        // Both ends of a range come up; the upper bound of the draw is excluded.
        Assert.Equal(najvise - najmanje + 1, vidjeni.Count);
    }

    [Fact]
    public void The_shuffle_is_a_fair_permutation_and_leaves_the_scratch_list_empty()
    {
        var rng = new Rng(11);
        // The array has room for the largest wall, but only its first 10 entries are shuffled and
        // checked.
        var niz = new int[PreprekeLevoDesno.NajviseMesta];
        var lista = new List<int>();
        var prvi = new int[10];
        // Each of the 10 places should come first about 2000 times. The allowed 1800 to 2200 is
        // over four standard deviations (about 42) wide on either side.
        const int puta = 20000;
        for (int k = 0; k < puta; k++)
        {
            SpikesPravila.Promesaj(niz, 10, lista, rng);
            Assert.Empty(lista);
            if (k < 50) Assert.Equal(Enumerable.Range(0, 10), niz.Take(10).OrderBy(x => x));
            prvi[niz[0]]++;
        }
        // Any place is as likely as any other to be the first one out.
        foreach (int c in prvi) Assert.InRange(c, puta / 10 * 0.9, puta / 10 * 1.1);
    }

    [Fact]
    public void Twenty_four_colour_changes_come_back_to_the_fade_from_colour_0_to_1()
    {
        // Starting from the pair (0, 1), each call moves both indices up by one. The 23rd gives
        // (23, 24) and the 24th wraps to (0, 1) instead of running past the table; two more show
        // that the cycle goes on.
        int a = 0, b = 1;
        var fades = new List<(int, int)>();
        for (int i = 0; i < 26; i++) { SpikesPravila.SledecaBoja(ref a, ref b); fades.Add((a, b)); }
        Assert.Equal((1, 2), fades[0]);
        Assert.Equal((23, 24), fades[22]);
        Assert.Equal((0, 1), fades[23]);
        Assert.Equal((1, 2), fades[24]);
        Assert.All(fades, f => { Assert.InRange(f.Item1, 0, 24); Assert.Equal(f.Item1 + 1, f.Item2); });
    }

    [Fact]
    public void The_colour_tables_close_their_loop_without_a_jump()
    {
        var p = SpikesBoje.Pozadina();
        var o = SpikesBoje.Prepreke();
        Assert.Equal(25, p.Length);
        Assert.Equal(25, o.Length);
        // The wrap goes from a fade ending on entry 24 to one starting on entry 0, so the two must
        // be the same colour or the screen would jump.
        Assert.Equal(p[24], p[0]);
        Assert.Equal(o[24], o[0]);
        // Neighbouring fades are visibly different colours.
        for (int i = 1; i < 24; i++) Assert.NotEqual(p[i], p[i + 1]);
    }
}
