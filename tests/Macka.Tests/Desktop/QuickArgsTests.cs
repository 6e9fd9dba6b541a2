/*
 * Runs command lines through QuickArgs.TryParse and checks first whether it accepts or declines
 * them as listed. For an accepted line the full parser reads the same arguments, and both results
 * must agree in the options and the window size text.
 */
using Macka.Desktop;

namespace Macka.Tests.Desktop;

/// <summary>The quick reading of a plain command line gives what the full parser gives, or leaves the line to it.</summary>
public class QuickArgsTests
{
    /// <summary>
    /// The flag tells whether the quick reader must accept the line; false means it has to leave it
    /// to the full parser, even where the line is valid.
    /// </summary>
    public static TheoryData<string, bool> Lines => new()
    {
        // Plain lines the game is usually started with: read quickly.
        { "", true },
        { "--data-dir /tmp/d --script s.txt --log -", true },
        { "--seed 7 --data-dir d --script s.txt --stats s.csv --log d/session.log", true },
        { "--headless --scene 3 --windowed 300x1000 --fullscreen --push-to-talk --mic-file m.wav --audio-out o.wav --remote-config file:///tmp/c.json", true },
        { "--seed -5", false },
        { "--seed +5 --scene 99", true },
        { "--windowed 12xab --log a=b --data-dir a:b", true },
        { "--headless --fullscreen", true },
        // Everything else goes to the full parser: help, errors, values and other spellings.
        { "--help", false },
        { "-h", false },
        { "--version", false },
        { "--nope", false },
        { "--seed abc", false },
        { "--seed", false },
        { "--seed 1 --seed 2", false },
        { "--headless true", false },
        { "--headless False --scene 1", false },
        { "--log=x.txt", false },
        { "--log:x.txt", false },
        { "--log --headless", false },
        { "@/dev/zero", false },
        { "--script @s.txt", false },
        { "[diagram] --headless", false },
        { "stray", false },
        { "--headless -- --scene", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void QuickReadingMatchesTheFullParser(string line, bool quick)
    {
        // Splitting on spaces means no argument can contain one, and the empty line becomes an
        // empty array.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(quick, QuickArgs.TryParse(args, out var q, out var qSize));
        if (!quick) return;
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error is shared by the whole process, so it is swapped only around the parse and
        // put back in the finally; the captured text explains a failure below.
        Console.SetError(err);
        int? answered;
        RunOptions f;
        string? fSize;
        try { answered = Program.FullParse(args, out f, out fSize); }
        finally { Console.SetError(old); }
        // Null means the parser gave options to run with instead of answering the line itself with
        // an exit code.
        Assert.True(answered == null, $"the full parser answered {answered}: {err}");
        Assert.Equal(Fields(f), Fields(q));
        Assert.Equal(fSize, qSize);
    }

    /// <summary>
    /// Reflection takes in the public fields, so one added to RunOptions is compared without a
    /// change here. They are sorted by name because GetFields promises no order.
    /// </summary>
    private static string Fields(RunOptions o) =>
        string.Join("|", typeof(RunOptions).GetFields().OrderBy(x => x.Name).Select(x => $"{x.Name}={x.GetValue(o)}"));
}
