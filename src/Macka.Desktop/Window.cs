using Macka.Platform;
using Macka.Platform.Automation;

namespace Macka.Desktop;

internal static class Window
{
    public static int Run(Engine engine, DesktopHost host, List<ScriptStep>? steps, RunOptions o, bool audioToFile)
    {
        // The SVG library and the fonts load on worker threads while the window opens.
        SceneRenderer.WarmUp(engine.Resources.Root);
        using var game = new MackaGame(engine, host, steps, o, audioToFile);
        game.Run();
        return game.ExitCode;
    }
}
