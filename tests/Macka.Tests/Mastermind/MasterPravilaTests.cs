/*
 * Checks the Mastermind scoring rules as plain function calls, with no scene started. One table
 * feeds the judging of a guess, inline rows feed the points for a solved code and the clamp on a
 * run's score. The tests share no state, so they can run in any order.
 */
using Macka.Games.Mastermind;

namespace Macka.Tests.Mastermind;

public class MasterPravilaTests
{
    /// <summary>
    /// In the second row positions 0 and 2 match, giving 2 black; of what remains, code 0, 1
    /// against guess 1, 2, only the 1 pairs up, giving 1 white.
    /// </summary>
    public static TheoryData<int[], int[], int, int> Redovi => new()
    {
        // code, guess, black, white
        { new[] { 0, 0, 1, 1 }, new[] { 1, 1, 0, 0 }, 0, 4 },
        { new[] { 0, 0, 1, 1 }, new[] { 0, 1, 1, 2 }, 2, 1 },
        // The code's single 0 is used up by the black pass.
        { new[] { 0, 1, 2, 3 }, new[] { 0, 0, 0, 0 }, 1, 0 },
        { new[] { 0, 0, 0, 0 }, new[] { 0, 1, 2, 3 }, 1, 0 },
        { new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3, 4 }, 4, 0 },
        { new[] { 1, 2, 3, 4 }, new[] { 4, 3, 2, 1 }, 0, 4 },
        { new[] { 1, 2, 3, 4 }, new[] { 5, 5, 5, 5 }, 0, 0 },
        // A repeated guess colour earns one white per copy in the code, no more.
        { new[] { 5, 3, 3, 1 }, new[] { 3, 5, 5, 5 }, 0, 2 },
        { new[] { 2, 2, 4, 4 }, new[] { 4, 2, 2, 2 }, 1, 2 },
        { new[] { 3, 3, 3, 2 }, new[] { 3, 2, 3, 3 }, 2, 2 },
        { new[] { 0, 1, 1, 1 }, new[] { 1, 0, 0, 0 }, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Redovi))]
    public void A_row_is_judged_black_first_then_white_without_counting_a_peg_twice(int[] kod, int[] pokusaj, int crne, int bele)
    {
        // The copies show that judging leaves both arrays as they were.
        int[] kodPre = (int[])kod.Clone(), pokusajPre = (int[])pokusaj.Clone();
        Assert.Equal((crne, bele), MasterPravila.Oceni(kod, pokusaj));
        Assert.Equal(kodPre, kod);
        Assert.Equal(pokusajPre, pokusaj);
    }

    /// <summary>
    /// The rows fit a base per row plus 10000 / T² in whole numbers: row 7 at 3 s gives 15 + 1111 =
    /// 1126.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 300)]
    [InlineData(1, 101, 200)]
    [InlineData(8, 5, 410)]
    [InlineData(2, 0, 100)]      // no bonus and no division by zero at 0 s
    [InlineData(3, 1, 10075)]
    [InlineData(4, 100, 51)]
    [InlineData(5, 60, 32)]
    [InlineData(6, 7, 224)]
    [InlineData(7, 3, 1126)]
    [InlineData(1, 1_000_000, 200)]  // T² beyond int range
    public void Solving_adds_the_row_points_and_a_bonus_that_falls_with_the_square_of_the_time(int red, int sekundi, int poeni)
        => Assert.Equal(poeni, MasterPravila.Poeni(red, sekundi));

    [Theory]
    [InlineData(1_500_000L, 999999)]
    [InlineData(-4L, 0)]
    [InlineData(1234L, 1234)]
    public void Run_scores_are_kept_between_0_and_999999(long v, int ocekivano) => Assert.Equal(ocekivano, MasterPravila.Ogranici(v));
}
