using Macka.Platform;
using Macka.Platform.Automation;

namespace Macka.Desktop;

internal static class Window
{
    public static int Run(Engine engine, DesktopHost host, List<ScriptStep>? steps, RunOptions o, bool audioToFile, FrameStats? stats)
    {
        if (!StartChecks.WindowCanStart()) return 1;
        try
        {
            using var game = new MackaGame(engine, host, steps, o, audioToFile, stats);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (StartChecks.IsStartFailure(e))
        {
            Console.Error.WriteLine($"macka: the window could not start ({e.GetType().Name}: {e.Message.Split('\n')[0]}); use --headless to run without one");
            return 1;
        }
    }
}
