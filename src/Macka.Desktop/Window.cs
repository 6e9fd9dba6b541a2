/*
 * Runs the windowed game and returns the process exit code. Failed start checks return 1 before
 * the game is made; a recognised start-up exception also gives 1, and other exceptions pass
 * through to the caller.
 */
using Macka.Platform.Automation;

namespace Macka.Desktop;

internal static class Window
{
    public static int Run(GameStart start, List<ScriptStep>? steps, RunOptions o, bool audioToFile, FrameStats? stats)
    {
        if (!StartChecks.WindowCanStart()) return 1;
        try
        {
            using var game = new MackaGame(start, steps, o, audioToFile, stats);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (!start.Failed && StartChecks.IsStartFailure(e))
        {
            Console.Error.WriteLine($"macka: the window could not start ({e.GetType().Name}: {e.Message.Split('\n')[0]}); use --headless to run without one");
            return 1;
        }
    }
}
