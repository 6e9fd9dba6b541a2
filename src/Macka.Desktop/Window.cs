using Macka.Platform;
using Macka.Platform.Automation;

namespace Macka.Desktop;

internal static class Window
{
    public static int Run(Engine engine, DesktopHost host, List<ScriptStep>? steps, RunOptions o, bool audioToFile)
    {
        using var game = new MackaGame(engine, host, steps, o, audioToFile);
        game.Run();
        return game.ExitCode;
    }
}
