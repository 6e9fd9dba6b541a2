using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Screens;

/// <summary>
/// The part of pausing that every mini-game shares; each game adds its own steps (sounds, log lines, what it
/// stops) around these calls.
/// </summary>
public static class PauseCore
{
    /// <summary>Time stops, the HUD hides and the pause screen shows. A game that keeps its HUD in view passes none.</summary>
    public static void Pauziraj(Clock time, GameObject? pauseScreen, GameObject? hud)
    {
        time.TimeScale = 0;
        hud?.SetActive(false);
        pauseScreen?.SetActive(true);
    }

    /// <summary>Time runs again, the HUD comes back and the pause screen hides.</summary>
    public static void Nastavi(Clock time, GameObject? pauseScreen, GameObject? hud)
    {
        time.TimeScale = 1;
        hud?.SetActive(true);
        pauseScreen?.SetActive(false);
    }
}
