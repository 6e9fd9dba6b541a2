/*
 * Copies one reading of the keyboard's Shift keys and of the pad into the game's input state, so
 * the caller passes fresh snapshots on each call.
 */
using Macka.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace Macka.Desktop;

/// <summary>Maps MonoGame's keyboard modifiers and the first gamepad onto the game's input.</summary>
internal static class PadInput
{
    /// <summary>
    /// Without a connected pad every button is set to up and the stick to zero, so a pad unplugged
    /// with a button held leaves nothing stuck down.
    /// </summary>
    public static void Feed(InputState input, KeyboardState k, GamePadState pad)
    {
        // Either key counts, so letting go of one while the other is held keeps Shift down.
        input.SetKey(Key.Shift, k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift));
        bool on = pad.IsConnected;
        input.SetPad(PadButton.A, on && pad.Buttons.A == ButtonState.Pressed);
        input.SetPad(PadButton.B, on && pad.Buttons.B == ButtonState.Pressed);
        input.SetPad(PadButton.X, on && pad.Buttons.X == ButtonState.Pressed);
        input.SetPad(PadButton.Y, on && pad.Buttons.Y == ButtonState.Pressed);
        input.SetPad(PadButton.Start, on && pad.Buttons.Start == ButtonState.Pressed);
        input.SetPad(PadButton.Back, on && pad.Buttons.Back == ButtonState.Pressed);
        input.SetPad(PadButton.DPadUp, on && pad.DPad.Up == ButtonState.Pressed);
        input.SetPad(PadButton.DPadDown, on && pad.DPad.Down == ButtonState.Pressed);
        input.SetPad(PadButton.DPadLeft, on && pad.DPad.Left == ButtonState.Pressed);
        input.SetPad(PadButton.DPadRight, on && pad.DPad.Right == ButtonState.Pressed);
        input.SetStick(on ? new System.Numerics.Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y) : default);
    }
}
