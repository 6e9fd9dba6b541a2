using System.Numerics;
using Macka.Common;
using Macka.Platform;
using Macka.Platform.Input;

namespace Macka.App.Focus;

/// <summary>
/// The keys players expect inside the action games while the play field is on top: Space or Up (gamepad A or
/// D-pad up) flaps in Flappy and kicks in Spikes, and jumps the small runner in Watch Out, whose Left and
/// Right jump that side's runner, and start Food drop from its tap-to-start screen. They tap the field as a
/// finger would. Jump and Food drop keep the arrows for tilting and steering.
/// </summary>
public static class GameKeys
{
    /// <summary>
    /// In Jump the arrows (or the stick) tilt the phone smoothly, like a hand turning it. Only a tilt the keys
    /// made is eased back to level, so a scripted tilt stays as set.
    /// </summary>
    public static void Tilt(Engine engine, InputState input, float realDelta, ref float keyTilt)
    {
        if (engine.Scenes.Active.BuildIndex != SceneIds.Jump) { keyTilt = 0; return; }
        float target = (input.GetKey(Key.Left) ? -1 : 0) + (input.GetKey(Key.Right) ? 1 : 0);
        if (MathF.Abs(input.Stick.X) > 0.1f) target = input.Stick.X;
        if (target == 0 && keyTilt == 0) return;
        keyTilt += Math.Clamp(target - keyTilt, -4 * realDelta, 4 * realDelta);
        var a = input.Acceleration;
        input.SetAcceleration(new Vector3(keyTilt, a.Y, a.Z));
    }

    /// <summary>Space or gamepad A: a press that the play field takes instead of the ring.</summary>
    public static bool IsFieldPress(InputState input) => input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.A);

    private static bool Action(InputState input) =>
        IsFieldPress(input) || input.GetKeyDown(Key.Up) || input.GetPadDown(PadButton.DPadUp);

    /// <summary>The game-over screen showed a moment ago: a flap or kick still held from play does not restart.</summary>
    public static bool KrajTekPrikazan(Engine engine) =>
        engine.FindComponent<Screens.KrajIgrice>() is { IsActiveAndEnabled: true } k && !k.PrimaTasterIgre;

    /// <summary>Plays the field's keys of this frame; true when this scene's field owns the arrows and Space.</summary>
    public static bool Handle(Engine engine, InputState input)
    {
        int scene = engine.Scenes.Active.BuildIndex;
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        switch (scene)
        {
            case SceneIds.Flappy:
            case SceneIds.Spikes:
                if (Action(input) && !KrajTekPrikazan(engine)) input.InjectTap(screen * new Vector2(0.5f, 0.35f));
                return true;
            case SceneIds.WatchOut:
            {
                bool left = input.Nav(NavAction.Left), right = input.Nav(NavAction.Right);
                if (Action(input))
                {
                    var k = engine.FindComponent<PoljeSaStranama>();
                    if (k != null) { left = k.AkcijaLevo; right = !k.AkcijaLevo; }
                }
                if (left) input.InjectTap(screen * new Vector2(0.25f, 0.35f));
                else if (right) input.InjectTap(screen * new Vector2(0.75f, 0.35f));
                return true;
            }
            case SceneIds.FoodDrop:
                // Only its tap-to-start screen takes the action key; in play a tap would pull the basket to it.
                if (Action(input) && engine.FindComponent<Games.FoodDrop.UputstvoDrop>() is { IsActiveAndEnabled: true, moze: true })
                    input.InjectTap(screen * new Vector2(0.5f, 0.35f));
                return true;
            case SceneIds.Jump:
                return true;
            default:
                return false;
        }
    }
}
