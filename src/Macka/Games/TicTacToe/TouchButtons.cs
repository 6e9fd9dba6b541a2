using Macka.Platform;
using Macka.Platform.Rendering;

namespace Macka.Games.TicTacToe;

/// <summary>Press and release on the same hit name (stand-in until the shared helper is used).</summary>
internal sealed class TouchButtons
{
    public bool Released(Engine engine, Camera? cam, ref string rez, out string ime)
    {
        ime = "";
        if (cam == null) return false;
        var input = engine.Input;
        if (input.TouchDown) rez = cam.HitName(input.TouchPosition);
        if (!input.TouchUp || rez.Length == 0) return false;
        var pressed = rez;
        rez = "";
        if (cam.HitName(input.TouchPosition) != pressed) return false;
        ime = pressed;
        return true;
    }
}
