/*
 * Holds the one-player results as 15 counters, keeps them in Settings and shows the three totals
 * on the scoreboard. Manager.Start loads them; at the end of a game SacekajIResetuj reads them
 * again, raises one total and one level counter, refreshes the labels and saves. Saving writes the
 * whole array, so it must follow a fresh read.
 */
using Macka.Platform.Rendering;

namespace Macka.Games.TicTacToe;

public sealed partial class Manager
{
    /// <summary>The 15 counters in the order of <see cref="StatsKeys.OnePlayer"/>.</summary>
    internal readonly int[] Stat = new int[15];

    /// <summary>
    /// Named views of Stat in groups of three: the totals first, then one group per level. The
    /// index is 3 × level + result, with result 0 for X, 1 for O and 2 for a draw: a draw at
    /// Medium, level 2, is 3 × 2 + 2 = 8.
    /// </summary>
    public int brojPobedaX { get => Stat[0]; set => Stat[0] = value; }
    public int brojPobedaO { get => Stat[1]; set => Stat[1] = value; }
    public int brojNereseno { get => Stat[2]; set => Stat[2] = value; }
    public int brojPobedaXEasy { get => Stat[3]; set => Stat[3] = value; }
    public int brojPobedaOEasy { get => Stat[4]; set => Stat[4] = value; }
    public int brojNeresenoEasy { get => Stat[5]; set => Stat[5] = value; }
    public int brojPobedaXMedium { get => Stat[6]; set => Stat[6] = value; }
    public int brojPobedaOMedium { get => Stat[7]; set => Stat[7] = value; }
    public int brojNeresenoMedium { get => Stat[8]; set => Stat[8] = value; }
    public int brojPobedaXHard { get => Stat[9]; set => Stat[9] = value; }
    public int brojPobedaOHard { get => Stat[10]; set => Stat[10] = value; }
    public int brojNeresenoHard { get => Stat[11]; set => Stat[11] = value; }
    public int brojPobedaXExpert { get => Stat[12]; set => Stat[12] = value; }
    public int brojPobedaOExpert { get => Stat[13]; set => Stat[13] = value; }
    public int brojNeresenoExpert { get => Stat[14]; set => Stat[14] = value; }

    /// <summary>Reads the 15 counters, or creates them as 0 on the first start.</summary>
    public void UcitajStatistiku()
    {
        if (Settings.HasKey(StatsKeys.OnePlayer[0])) UcitajBrojace();
        else
        {
            for (int i = 0; i < Stat.Length; i++) { Stat[i] = 0; Settings.SetInt(StatsKeys.OnePlayer[i], 0); }
        }
        OsveziRezultat();
    }

    /// <summary>The stored counters, an absent key as 0.</summary>
    private void UcitajBrojace()
    {
        for (int i = 0; i < Stat.Length; i++) Stat[i] = Math.Max(0, Settings.GetInt(StatsKeys.OnePlayer[i]));
    }

    public void SacuvajStatistiku()
    {
        for (int i = 0; i < Stat.Length; i++) Settings.SetInt(StatsKeys.OnePlayer[i], Stat[i]);
    }

    /// <summary>
    /// The numbers last written, by label. UcitajBrojace raises negative values to 0, so -1 matches
    /// no loaded counter and the first refresh writes even a 0.
    /// </summary>
    private readonly int[] _prikazano = { -1, -1, -1 };

    /// <summary>Scoreboard: user wins, computer wins, draws; a label is rewritten only when its number changed.</summary>
    private void OsveziRezultat() => ScoreLabels.Set(Rezultati, _prikazano, Stat[0], Stat[1], Stat[2]);
}

/// <summary>Writes numbers into labels only when they change.</summary>
internal static class ScoreLabels
{
    public static void Set(TextLabel?[] labels, int[] shown, int a, int b, int c)
    {
        One(labels, shown, 0, a);
        One(labels, shown, 1, b);
        One(labels, shown, 2, c);
    }

    public static void One(TextLabel?[] labels, int[] shown, int i, int value)
    {
        // A missing label leaves shown[i] as it was, so the number is still written once the label
        // exists.
        if (i >= labels.Length || labels[i] == null || shown[i] == value) return;
        shown[i] = value;
        labels[i]!.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
