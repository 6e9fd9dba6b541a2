using Macka.Games.TicTacToe;
using static Macka.Games.TicTacToe.IksOksPravila;

namespace Macka.Tests.TicTacToe;

/// <summary>Hands out the given draws in order (clamped to the asked range); 99 once they run out, so nobody gives up.</summary>
public sealed class ScriptedDraw : IRandomDraw
{
    private readonly Queue<int> _values;
    public ScriptedDraw(params int[] values) { _values = new Queue<int>(values); }
    public int Taken { get; private set; }
    public int Int(int min, int maxInclusive)
    {
        Taken++;
        int v = _values.Count > 0 ? _values.Dequeue() : 99;
        return Math.Clamp(v, min, maxInclusive);
    }
}

public class IksOksPravilaTests
{
    /// <summary>"XO.|.X.|..." style: X, O, '.' empty, row by row.</summary>
    internal static int[] Board(string s)
    {
        s = s.Replace("|", "");
        var b = new int[9];
        for (int i = 0; i < 9; i++) b[i] = s[i] == 'X' ? X : s[i] == 'O' ? O : Empty;
        return b;
    }

    [Theory]
    [InlineData("X..|.X.|...", 8)]      // block the diagonal from the top left
    [InlineData("OO.|XX.|...", 2)]      // a win goes before a block
    [InlineData("XX.|.O.|O..", 2)]      // win on the diagonal 2-4-6 rather than block the top row
    [InlineData("X.O|XO.|...", 6)]      // the scan reaches column 0 before the diagonal: both end in 6
    [InlineData(".X.|.X.|O.O", 7)]      // complete the bottom row, not block the middle column
    public void Expert_takes_the_win_or_the_block(string board, int expected)
    {
        var b = Board(board);
        Assert.Equal(expected, BotMove(b, Expert, new ScriptedDraw()));
        Assert.Equal(O, b[expected]);
    }

    [Fact]
    public void Expert_never_misses_a_win_or_a_block_on_any_reachable_board()
    {
        int checkedBoards = 0;
        foreach (var b in BoardsWithOToMove())
        {
            bool oCanWin = HasTwo(b, O, out _);
            bool xThreatens = HasTwo(b, X, out var threats);
            var after = (int[])b.Clone();
            int cell = BotMove(after, Expert, new EngineDraw(new Macka.Platform.Timing.Rng(checkedBoards)));
            if (oCanWin) Assert.True(CompletedLine(after, O) >= 0, $"missed a win on {Show(b)}");
            else if (xThreatens) Assert.Contains(cell, threats);
            checkedBoards++;
        }
        Assert.True(checkedBoards > 1000);
    }

    [Theory]
    // X on opposite corners, O in the centre: the diagonal draw picks an edge from 31 up, a corner below.
    [InlineData("X..|.O.|..X", 31, 1)]
    [InlineData("X..|.O.|..X", 99, 1)]
    [InlineData("X..|.O.|..X", 30, 2)]
    [InlineData("X..|.O.|..X", 0, 2)]     // Expert never gives the diagonal up
    [InlineData("..X|.O.|X..", 50, 1)]
    [InlineData("..X|.O.|X..", 12, 8)]
    [InlineData("XO.|.O.|.XX", 50, 6)]   // the block of the bottom row comes first
    public void Diagonal_answer_by_the_draw(string board, int diagonalDraw, int expected)
    {
        // Draws: attack, defence, centre, diagonal.
        Assert.Equal(expected, BotMove(Board(board), Expert, new ScriptedDraw(99, 99, 99, diagonalDraw)));
    }

    [Theory]
    [InlineData(".O.|.OX|...", 2)]   // X in 5: cell 8 is skipped, 2 taken
    [InlineData("..O|.OX|X..", 0)]   // 8 skipped, 2 and 6 taken: 0
    [InlineData("...|.O.|...", 8)]
    [InlineData("X.X|.O.|X.X", -1)]  // every corner taken
    public void Corner_answer(string board, int expected)
    {
        var b = Board(board);
        Assert.Equal(expected, PlayDiagonal(b, Expert, new ScriptedDraw(0)));
        if (expected >= 0) Assert.Equal(O, b[expected]);
    }

    [Fact]
    public void Edge_answer_with_every_edge_taken_gives_false()
    {
        var b = Board("XOX|OOO|XOX");
        Assert.Equal(-1, PlayDiagonal(b, Expert, new ScriptedDraw(50)));
    }

    public static TheoryData<string, int, int> GiveUps => new()
    {
        // strategy, level, bound (a draw of bound-1 gives up, bound does not)
        { "attack", Easy, 40 }, { "attack", Medium, 20 }, { "attack", Hard, 10 }, { "attack", Expert, 0 },
        { "defence", Easy, 40 }, { "defence", Medium, 20 }, { "defence", Hard, 10 }, { "defence", Expert, 0 },
        { "center", Medium, 30 }, { "center", Hard, 10 }, { "center", Expert, 10 },
        { "diagonal", Hard, 10 }, { "diagonal", Expert, 0 },
    };

    [Theory, MemberData(nameof(GiveUps))]
    public void Strategies_give_up_below_their_bound(string strategy, int level, int bound)
    {
        int Run(int draw)
        {
            // A board where every strategy has something to do.
            var b = strategy == "attack" ? Board("OO.|...|...") : strategy == "defence" ? Board("XX.|...|...") : Board("...|...|...");
            var d = new ScriptedDraw(draw);
            return strategy switch
            {
                "attack" => PlayAttack(b, level, d),
                "defence" => PlayDefence(b, level, d),
                "center" => PlayCenter(b, level, d),
                _ => PlayDiagonal(b, level, d),
            };
        }
        if (bound > 0) Assert.Equal(-1, Run(bound - 1));
        Assert.NotEqual(-1, Run(bound));
    }

    [Fact]
    public void Easy_skips_centre_and_diagonal_Medium_skips_diagonal()
    {
        // Empty board, no give-up: Easy and Medium reach the random pick, Hard takes the centre.
        var easy = new ScriptedDraw(99, 99, 0);
        Assert.Equal(0, BotMove(Board("...|...|..."), Easy, easy));
        Assert.Equal(3, easy.Taken);
        var medium = new ScriptedDraw(99, 99, 0, 0); // centre gives up, random picks the first empty cell
        Assert.Equal(0, BotMove(Board("...|...|..."), Medium, medium));
        Assert.Equal(4, medium.Taken);
        var hard = new ScriptedDraw(99, 99, 0, 50); // centre gives up, diagonal takes corner 8
        Assert.Equal(8, BotMove(Board("...|...|..."), Hard, hard));
    }

    [Fact]
    public void Random_picks_among_empty_cells_in_ascending_order()
    {
        var b = Board("XOX|.O.|X.X");
        Assert.Equal(7, PlayRandom(b, new ScriptedDraw(2)));   // empties 3, 5, 7
        Assert.Equal(-1, PlayRandom(Board("XOXOXOOXO"), new ScriptedDraw()));
    }

    [Theory]
    [InlineData("O..|.X.|..O", 6, 8)]   // corner 0 taken, centre taken: the far corner
    [InlineData("...|.O.|..O", 6, 0)]   // first corner empty
    [InlineData("O..|...|..O", 6, 4)]   // centre empty
    [InlineData("..O|.O.|...", 7, 6)]
    [InlineData(".O.|.O.|...", 4, 7)]   // a column fills its empty cell
    public void Filling_a_line(string board, int line, int cell)
    {
        var b = Board(board);
        Assert.Equal(cell, FillLine(b, line));
        Assert.Equal(O, b[cell]);
    }

    [Theory]
    [InlineData("XXX|X..|X..", 0)]   // two lines by one mark: the first of the table
    [InlineData("X.X|.X.|X.X", 6)]
    [InlineData("XOX|OXO|OXO", -1)]
    [InlineData("OXO|XXO|XOX", -1)]
    [InlineData(".X.|.X.|.X.", 4)]
    public void End_check_finds_the_first_line(string board, int line)
    {
        Assert.Equal(line, CompletedLine(Board(board), X));
    }

    [Theory]
    [InlineData(Easy, 0, Easy, 1)]
    [InlineData(Easy, 4, Medium, 0)]
    [InlineData(Hard, 4, Expert, 0)]
    [InlineData(Expert, 4, Expert, 5)]
    [InlineData(Expert, 9, Expert, 10)]
    public void Fifth_win_raises_the_level_except_at_Expert(int level, int wins, int newLevel, int newWins)
    {
        Assert.Equal((newLevel, newWins), IksOksPravila.AfterWin(level, wins));
    }

    [Fact]
    public void Key_tables()
    {
        Assert.Equal(15, StatsKeys.OnePlayer.Length);
        Assert.Equal("brojPobedaOHard", StatsKeys.OnePlayer[StatsKeys.LevelIndex(Hard, 1)]);
        Assert.Equal("brojNeresenoExpert", StatsKeys.OnePlayer[StatsKeys.LevelIndex(Expert, 2)]);
        Assert.Equal("brojPobedaXEasy", StatsKeys.OnePlayer[StatsKeys.LevelIndex(Easy, 0)]);
    }

    // ---- helpers ----

    private static bool HasTwo(int[] b, int who, out List<int> emptyCells)
    {
        emptyCells = new List<int>();
        foreach (var line in Lines)
        {
            int n = 0, e = -1;
            foreach (var c in line) { if (b[c] == who) n++; else if (b[c] == Empty) e = c; }
            if (n == 2 && e >= 0) emptyCells.Add(e);
        }
        return emptyCells.Count > 0;
    }

    /// <summary>Every board with O to move (one more X than O), nobody has won and a cell is free.</summary>
    private static IEnumerable<int[]> BoardsWithOToMove()
    {
        var b = new int[9];
        for (int code = 0; code < 19683; code++)
        {
            int c = code, xs = 0, os = 0;
            for (int i = 0; i < 9; i++) { b[i] = c % 3 - 1; c /= 3; if (b[i] == X) xs++; else if (b[i] == O) os++; }
            if (xs != os + 1 || xs + os == 9) continue;
            if (CompletedLine(b, X) >= 0 || CompletedLine(b, O) >= 0) continue;
            yield return (int[])b.Clone();
        }
    }

    private static string Show(int[] b)
    {
        var s = new char[9];
        for (int i = 0; i < 9; i++) s[i] = b[i] == X ? 'X' : b[i] == O ? 'O' : '.';
        return new string(s);
    }
}
