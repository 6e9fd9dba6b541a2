/*
 * Starts the windowed game and turns a failed start into one stderr line and exit code 1,
 * otherwise returning the game's own exit code.
 */
using Macka.Platform.Automation;

namespace Macka.Desktop;

internal static class Window
{
    public static int Run(GameStart start, List<ScriptStep>? steps, RunOptions o, bool audioToFile, FrameStats? stats)
    {
        if (!StartChecks.WindowCanStart()) return 1;
        return RunGame(start, steps, o, audioToFile, stats, "the window could not start ({0}); use --headless to run without one");
    }

    /// <summary>Runs the game in its window; a window that cannot start is one line (<paramref name="failure"/>, {0} the reason) and exit 1.</summary>
    public static int RunGame(GameStart start, List<ScriptStep>? steps, RunOptions o, bool audioToFile, FrameStats? stats, string failure)
    {
        // Once start.Failed is set the filter below lets the exception through, even one that
        // looks like a window failure.
        try
        {
            using var game = new MackaGame(start, steps, o, audioToFile, stats);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (!start.Failed && StartChecks.IsStartFailure(e))
        {
            // Only the message's first line is kept, so the report stays one line.
            Console.Error.WriteLine("macka: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, failure, $"{e.GetType().Name}: {e.Message.Split('\n')[0]}"));
            return 1;
        }
    }
}
