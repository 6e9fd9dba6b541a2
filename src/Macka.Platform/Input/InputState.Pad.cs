using System.Numerics;

namespace Macka.Platform.Input;

/// <summary>Gamepad buttons the game knows; the desktop maps its controller onto these.</summary>
public enum PadButton { A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>What the keyboard and the gamepad ask of the screen on top this frame.</summary>
public enum NavAction { Next, Previous, Up, Down, Left, Right, Press, Pause }

public sealed partial class InputState
{
    private const int PadCount = (int)PadButton.DPadRight + 1;
    private const float StickOn = 0.6f, StickOff = 0.35f;
    private readonly bool[] _padHeld = new bool[PadCount], _padDown = new bool[PadCount], _padUp = new bool[PadCount];
    private readonly bool[] _padNext = new bool[PadCount];
    private readonly bool[] _nav = new bool[(int)NavAction.Pause + 1];
    private Vector2 _stickNext, _stick;
    private int _stickDir = -1;
    private int _inject;
    private Vector2 _injectAt, _lastPointer = new(float.NaN);

    /// <summary>The pointer moved, or a real touch began, this frame (injected taps do not count).</summary>
    public bool PointerMoved { get; private set; }
    /// <summary>Left stick, -1..1 each way, y up.</summary>
    public Vector2 Stick => _stick;

    public bool GetPad(PadButton b) => _padHeld[(int)b];
    public bool GetPadDown(PadButton b) => _padDown[(int)b];
    public bool GetPadUp(PadButton b) => _padUp[(int)b];
    /// <summary>Keyboard or gamepad asked for this this frame.</summary>
    public bool Nav(NavAction a) => _nav[(int)a];
    /// <summary>A tap is being injected (down this frame or up the next).</summary>
    public bool Injecting => _inject != 0;

    // ---- fed by the front end between frames ----
    public void SetPad(PadButton b, bool held) => _padNext[(int)b] = held;
    public void SetStick(Vector2 v) => _stickNext = Vector2.Clamp(v, -Vector2.One, Vector2.One);

    /// <summary>
    /// A tap at <paramref name="position"/> as a finger would make it: down next frame, up the frame after, so
    /// screens see the same press and release they see from the pointer. Ignored while a real touch is held.
    /// </summary>
    public bool InjectTap(Vector2 position)
    {
        if (_inject != 0 || _touch || _nextTouch) return false;
        _inject = 1;
        _injectAt = position;
        return true;
    }

    private (bool Held, Vector2 At) InjectedTouch(bool held, Vector2 at)
    {
        switch (_inject)
        {
            case 1: _inject = 2; return (true, _injectAt);
            case 2: _inject = 0; return (false, _injectAt);
            default: return (held, at);
        }
    }

    private bool PadBackReleased() => !_padNext[(int)PadButton.B] && _padHeld[(int)PadButton.B];

    private void BeginPadFrame()
    {
        for (int i = 0; i < PadCount; i++)
        {
            _padDown[i] = _padNext[i] && !_padHeld[i];
            _padUp[i] = !_padNext[i] && _padHeld[i];
            _padHeld[i] = _padNext[i];
        }
        _stick = _stickNext;
        // The stick moves once per push: it must come back near the middle before it moves again.
        int dir = StickDirection(_stick, _stickDir >= 0 ? StickOff : StickOn);
        int stickMove = dir >= 0 && dir != _stickDir ? dir : -1;
        _stickDir = dir;

        bool shift = GetKey(Key.Shift);
        bool tab = GetKeyDown(Key.Tab);
        _nav[(int)NavAction.Next] = tab && !shift;
        _nav[(int)NavAction.Previous] = tab && shift;
        _nav[(int)NavAction.Up] = GetKeyDown(Key.Up) || GetPadDown(PadButton.DPadUp) || stickMove == 0;
        _nav[(int)NavAction.Down] = GetKeyDown(Key.Down) || GetPadDown(PadButton.DPadDown) || stickMove == 1;
        _nav[(int)NavAction.Left] = GetKeyDown(Key.Left) || GetPadDown(PadButton.DPadLeft) || stickMove == 2;
        _nav[(int)NavAction.Right] = GetKeyDown(Key.Right) || GetPadDown(PadButton.DPadRight) || stickMove == 3;
        _nav[(int)NavAction.Press] = GetKeyDown(Key.Enter) || GetKeyDown(Key.Space) || GetPadDown(PadButton.A);
        _nav[(int)NavAction.Pause] = GetKeyDown(Key.P) || GetPadDown(PadButton.Start);
    }

    /// <summary>0 up, 1 down, 2 left, 3 right, -1 near the middle.</summary>
    private static int StickDirection(Vector2 s, float threshold)
    {
        float ax = MathF.Abs(s.X), ay = MathF.Abs(s.Y);
        if (MathF.Max(ax, ay) < threshold) return -1;
        if (ay >= ax) return s.Y > 0 ? 0 : 1;
        return s.X < 0 ? 2 : 3;
    }
}
