/*
 * Feeds command lines to Program.Parse and checks both outcomes: the options a good line yields,
 * and the exit code and message of a bad one. The helper Parse splits the line and captures the
 * error output while the parser runs. A null answer means that the run may go on; a number is the
 * exit code.
 */
using Macka.Desktop;

namespace Macka.Tests.Desktop;

/// <summary>The one parser reads every spelling of an option the same, and answers a bad line with exit code 2.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The second column names just the options that end up set, in any order. So "--headless
    /// false" leaves no trace, and --windowed appears as size because the parser returns it apart
    /// from the options.
    /// </summary>
    public static TheoryData<string, string> Read => new()
    {
        { "", "" },
        { "--data-dir /tmp/d --script s.txt --log -", "DataDir=/tmp/d Script=s.txt Log=-" },
        { "--headless --scene 3 --windowed 300x1000 --fullscreen --push-to-talk", "Headless Scene=3 Fullscreen PushToTalk size=300x1000" },
        { "--mic-file m.wav --audio-out o.wav --remote-config file:///c.json --stats s.csv", "MicFile=m.wav AudioOut=o.wav RemoteConfig=file:///c.json Stats=s.csv" },
        { "--headless --record /tmp/c.mp4", "Headless Record=/tmp/c.mp4" },
        { "--seed -5", "Seed=-5" },
        { "--seed +5 --scene 99", "Seed=5 Scene=99" },
        { "--headless false --scene 1", "Scene=1" },
        { "--headless true", "Headless" },
        { "--log=x.txt", "Log=x.txt" },
        { "--log:x.txt", "Log=x.txt" },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void Every_spelling_gives_the_same_options(string line, string expected)
    {
        var (answered, o, size, err) = Parse(line);
        Assert.True(answered == null, $"answered {answered}: {err}");
        var got = new List<string>();
        if (o.DataDir != null) got.Add("DataDir=" + o.DataDir);
        if (o.Script != null) got.Add("Script=" + o.Script);
        if (o.Log != null) got.Add("Log=" + o.Log);
        if (o.Headless) got.Add("Headless");
        if (o.Seed != null) got.Add("Seed=" + o.Seed);
        if (o.Scene != null) got.Add("Scene=" + o.Scene);
        if (o.Fullscreen) got.Add("Fullscreen");
        if (o.PushToTalk) got.Add("PushToTalk");
        if (o.MicFile != null) got.Add("MicFile=" + o.MicFile);
        if (o.AudioOut != null) got.Add("AudioOut=" + o.AudioOut);
        if (o.RemoteConfig != null) got.Add("RemoteConfig=" + o.RemoteConfig);
        if (o.Stats != null) got.Add("Stats=" + o.Stats);
        if (o.Record != null) got.Add("Record=" + o.Record);
        if (size != null) got.Add("size=" + size);
        // Both lists are sorted and compared whole, so an option that was set unexpectedly fails
        // as well.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), got.Order());
    }

    /// <summary>
    /// The @ argument must be reported as it stands, not opened as a file of arguments; /dev/zero
    /// never ends, so reading it would hang.
    /// </summary>
    [Theory]
    [InlineData("--nope", "--nope")]
    [InlineData("--seed abc", "--seed: \"abc\" is not a whole number")]
    [InlineData("--seed", "--seed")]
    [InlineData("stray", "stray")]
    [InlineData("@/dev/zero", "@/dev/zero")]
    public void A_bad_line_is_one_line_and_exit_code_2(string line, string named)
    {
        var (answered, _, _, err) = Parse(line);
        Assert.Equal(2, answered);
        var lines = err.TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
        Assert.EndsWith("(--help lists the options)", lines[0]);
    }

    private static (int? Answered, RunOptions O, string? Size, string Err) Parse(string line)
    {
        // There is no quoting, so values in the test lines cannot contain spaces; an empty line
        // gives no arguments.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var err = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back even when the parser
        // throws.
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            int? answered = Program.Parse(args, out var o, out var size);
            return (answered, o, size, err.ToString());
        }
        finally { Console.SetError(old); }
    }
}
