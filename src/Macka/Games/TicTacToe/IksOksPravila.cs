using Macka.Platform.Timing;

namespace Macka.Games.TicTacToe;

/// <summary>A source of uniform integers, both bounds included; tests script it, the game uses the engine's.</summary>
public interface IRandomDraw
{
    int Int(int min, int maxInclusive);
}

public sealed class EngineDraw : IRandomDraw
{
    private readonly Rng _rng;
    public EngineDraw(Rng rng) { _rng = rng; }
    public int Int(int min, int maxInclusive) => _rng.Int(min, maxInclusive);
}

/// <summary>
/// The board and the computer opponent as plain functions over a 9-cell board
/// (-1 empty, 0 X, 1 O; cell i is row i / 3, column i % 3). Shared by both game modes; the level rises after repeated wins.
/// </summary>
public static class IksOksPravila
{
    public const int Empty = -1, X = 0, O = 1;
    public const int CodeXWon = 3, CodeOWon = 1, CodeDraw = 2;
    public const int Easy = 1, Medium = 2, Hard = 3, Expert = 4;

    /// <summary>Lines in the order of the end check; the index is the overlay's index.</summary>
    public static readonly int[][] Lines =
    {
        new[] { 0, 1, 2 }, new[] { 3, 4, 5 }, new[] { 6, 7, 8 },
        new[] { 0, 3, 6 }, new[] { 1, 4, 7 }, new[] { 2, 5, 8 },
        new[] { 0, 4, 8 }, new[] { 2, 4, 6 },
    };

    // The attack and block scans interleave rows and columns: row 0, column 0, row 1, column 1 …
    private static readonly int[] ScanOrder = { 0, 3, 1, 4, 2, 5, 6, 7 };
    private static readonly int[] Edges = { 1, 3, 5, 7 };

    public static void Clear(int[] board) { for (int i = 0; i < board.Length; i++) board[i] = Empty; }

    /// <summary>The index of the first line (end-check order) whose three cells all hold <paramref name="v"/>, or -1.</summary>
    public static int CompletedLine(int[] board, int v)
    {
        for (int l = 0; l < Lines.Length; l++)
        {
            var c = Lines[l];
            if (board[c[0]] == v && board[c[1]] == v && board[c[2]] == v) return l;
        }
        return -1;
    }

    public static int CountMarks(int[] board)
    {
        int n = 0;
        for (int i = 0; i < board.Length; i++) if (board[i] != Empty) n++;
        return n;
    }

    // Give-up bounds: a strategy draws r in 0..99 and passes when r is below its level's bound.
    public static int AttackBound(int level) => level switch { Easy => 40, Medium => 20, Hard => 10, _ => 0 };
    public static int DefenceBound(int level) => AttackBound(level);
    public static int CenterBound(int level) => level switch { Medium => 30, Hard => 10, Expert => 10, _ => 0 };
    public static int DiagonalBound(int level) => level == Hard ? 10 : 0;
    /// <summary>With the user on opposite corners, a diagonal draw of this or more answers on an edge.</summary>
    public const int EdgeAnswerFrom = 31;

    /// <summary>
    /// The computer's move at a level: its strategies in order until one places an O.
    /// Returns the cell that got the O, or -1 when the board was full.
    /// </summary>
    public static int BotMove(int[] board, int level, IRandomDraw rnd)
    {
        int cell = PlayAttack(board, level, rnd);
        if (cell < 0) cell = PlayDefence(board, level, rnd);
        if (cell < 0 && level >= Medium) cell = PlayCenter(board, level, rnd);
        if (cell < 0 && level >= Hard) cell = PlayDiagonal(board, level, rnd);
        if (cell < 0) cell = PlayRandom(board, rnd);
        return cell;
    }

    /// <summary>Completes the first line (scan order) holding two O and an empty cell; the cell or -1.</summary>
    public static int PlayAttack(int[] board, int level, IRandomDraw rnd)
    {
        if (rnd.Int(0, 99) < AttackBound(level)) return -1;
        return CompleteTwo(board, O);
    }

    /// <summary>Blocks the first line (scan order) holding two X and an empty cell; the cell or -1.</summary>
    public static int PlayDefence(int[] board, int level, IRandomDraw rnd)
    {
        if (rnd.Int(0, 99) < DefenceBound(level)) return -1;
        return CompleteTwo(board, X);
    }

    private static int CompleteTwo(int[] board, int who)
    {
        for (int k = 0; k < ScanOrder.Length; k++)
        {
            int l = ScanOrder[k];
            var c = Lines[l];
            int score = 0;
            for (int j = 0; j < 3; j++)
            {
                int v = board[c[j]];
                if (v == who) score++;
                else if (v != Empty) score--;
            }
            if (score == 2) return FillLine(board, l);
        }
        return -1;
    }

    /// <summary>
    /// Puts an O into the empty cell of line <paramref name="line"/> (end-check index). Rows and columns fill
    /// every empty cell; a diagonal takes its first corner when empty, else its far corner when the centre is
    /// taken, else the centre.
    /// </summary>
    public static int FillLine(int[] board, int line)
    {
        if (line == 6) return FillDiagonal(board, 0, 8);
        if (line == 7) return FillDiagonal(board, 2, 6);
        int placed = -1;
        var c = Lines[line];
        for (int j = 0; j < 3; j++)
            if (board[c[j]] == Empty) { board[c[j]] = O; placed = c[j]; }
        return placed;
    }

    private static int FillDiagonal(int[] board, int first, int far)
    {
        int cell = board[first] == Empty ? first : board[4] != Empty ? far : 4;
        board[cell] = O;
        return cell;
    }

    /// <summary>Line index for a direction as the row/column/diagonal operations name it: 1 row, 2 column, 3 diagonal 0-4-8, 4 diagonal 2-4-6.</summary>
    public static int LineOf(int red, int pravac) => pravac switch
    {
        1 => red,
        2 => 3 + red,
        3 => 6,
        _ => 7,
    };

    public static int PlayCenter(int[] board, int level, IRandomDraw rnd)
    {
        if (rnd.Int(0, 99) < CenterBound(level)) return -1;
        if (board[4] != Empty) return -1;
        board[4] = O;
        return 4;
    }

    /// <summary>
    /// Against opposite corners an edge answer when the draw allows it, else a corner: 8 (not when X holds 5),
    /// then 2, 6, 0. The draw is taken once and used for both the give-up and the edge choice.
    /// </summary>
    public static int PlayDiagonal(int[] board, int level, IRandomDraw rnd)
    {
        int r = rnd.Int(0, 99);
        if (r < DiagonalBound(level)) return -1;
        bool oppositeCorners = board[0] == X && board[8] == X || board[2] == X && board[6] == X;
        if (oppositeCorners && r >= EdgeAnswerFrom)
        {
            for (int k = 0; k < Edges.Length; k++)
                if (board[Edges[k]] == Empty) { board[Edges[k]] = O; return Edges[k]; }
            return -1;
        }
        int cell = board[8] == Empty && board[5] != X ? 8
            : board[2] == Empty ? 2
            : board[6] == Empty ? 6
            : board[0] == Empty ? 0
            : -1;
        if (cell >= 0) board[cell] = O;
        return cell;
    }

    /// <summary>An O on a uniformly chosen empty cell (ascending order); -1 on a full board.</summary>
    public static int PlayRandom(int[] board, IRandomDraw rnd)
    {
        int count = 0;
        for (int i = 0; i < board.Length; i++) if (board[i] == Empty) count++;
        if (count == 0) return -1;
        int pick = rnd.Int(0, count - 1);
        for (int i = 0; i < board.Length; i++)
        {
            if (board[i] != Empty) continue;
            if (pick-- == 0) { board[i] = O; return i; }
        }
        return -1;
    }

    // Raising the level after repeated wins.
    public const int WinsToRaise = 5;

    /// <summary>The level and the count of wins at it after one more user win.</summary>
    public static (int Level, int WinsAtLevel) AfterWin(int level, int winsAtLevel)
    {
        winsAtLevel++;
        if (winsAtLevel >= WinsToRaise && level != Expert) return (level + 1, 0);
        return (level, winsAtLevel);
    }
}

/// <summary>Settings keys of the statistics, in the order of their tables.</summary>
public static class StatsKeys
{
    public static readonly string[] OnePlayer =
    {
        "brojPobedaX", "brojPobedaO", "brojNereseno",
        "brojPobedaXEasy", "brojPobedaOEasy", "brojNeresenoEasy",
        "brojPobedaXMedium", "brojPobedaOMedium", "brojNeresenoMedium",
        "brojPobedaXHard", "brojPobedaOHard", "brojNeresenoHard",
        "brojPobedaXExpert", "brojPobedaOExpert", "brojNeresenoExpert",
    };

    public static readonly string[] TwoPlayer = { "brojPobedaXMulti", "brojPobedaOMulti", "brojNeresenoMulti" };

    /// <summary>Index into <see cref="OnePlayer"/> of a level's counter; <paramref name="which"/> 0 user wins, 1 computer wins, 2 draws.</summary>
    public static int LevelIndex(int level, int which) => 3 * Math.Clamp(level, 1, 4) + which;
}
