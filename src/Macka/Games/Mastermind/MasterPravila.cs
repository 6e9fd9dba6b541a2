namespace Macka.Games.Mastermind;

/// <summary>The rules of a row as plain functions: judging a guess against the code, and the points for a solve.</summary>
public static class MasterPravila
{
    public const int BrojBoja = 6, Mesta = 4, Redova = 8, MaxPoeni = 999999;

    /// <summary>Points of a solve in row 1 to 8.</summary>
    private static readonly int[] PoeniReda = { 200, 100, 75, 50, 30, 20, 15, 10 };

    /// <summary>
    /// Black pegs (right colour, right place) and white pegs (right colour, wrong place) of
    /// <paramref name="pokusaj"/> against <paramref name="kod"/>. Places already counted are marked so that
    /// no code peg and no guess peg counts twice. Neither array is changed.
    /// </summary>
    public static (int crne, int bele) Oceni(ReadOnlySpan<int> kod, ReadOnlySpan<int> pokusaj)
    {
        Span<int> temp = stackalloc int[Mesta];
        Span<int> boje = stackalloc int[Mesta];
        kod[..Mesta].CopyTo(temp);
        pokusaj[..Mesta].CopyTo(boje);
        int crne = 0, bele = 0;
        for (int i = 0; i < Mesta; i++)
        {
            if (boje[i] != temp[i]) continue;
            crne++; temp[i] = 100; boje[i] = 200;
        }
        for (int i = 0; i < Mesta; i++)
            for (int j = 0; j < Mesta; j++)
            {
                if (boje[i] != temp[j]) continue;
                bele++; temp[j] = 100; boje[i] = 200;
            }
        return (crne, bele);
    }

    /// <summary>
    /// Points for solving in row <paramref name="red"/> (1 to 8) after <paramref name="sekundi"/> whole seconds:
    /// the row's points plus 10000 / T² (nothing when T is 0).
    /// </summary>
    public static int Poeni(int red, int sekundi)
    {
        int zaRed = red >= 1 && red <= Redova ? PoeniReda[red - 1] : 0;
        int bonus = sekundi > 0 ? 10000 / (int)Math.Min((long)sekundi * sekundi, int.MaxValue) : 0;
        return zaRed + bonus;
    }

    /// <summary>A run score as stored and shown: never above 999999, never below 0.</summary>
    public static int Ogranici(long poeni) => (int)Math.Clamp(poeni, 0, MaxPoeni);
}
