using Macka.Platform.Automation;

namespace Macka.Desktop;

/// <summary>
/// A headless run that records draws every frame as the window would, in an SDL window no one sees (EGL with
/// Mesa's software raster where there is no GPU), so the clip holds the pictures a window would have shown.
/// </summary>
internal static class HeadlessClips
{
    public static bool Wanted(RunOptions o, List<ScriptStep>? steps) =>
        o.Record != null || (steps != null && steps.Exists(s => s.Op == ScriptOp.Record));

    public static int Run(GameStart start, List<ScriptStep>? steps, RunOptions o, bool audioToFile, FrameStats? stats)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        o.Offscreen = true;
        return Window.RunGame(start, steps, o, audioToFile, stats, "no picture to record here ({0})");
    }
}
