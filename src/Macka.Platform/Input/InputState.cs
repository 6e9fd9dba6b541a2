using System.Numerics;

namespace Macka.Platform.Input;

/// <summary>Keyboard keys the game knows; the desktop maps its keys onto these names.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Left, Right, Up, Down, Tab, F11, Shift,
}

/// <summary>One frame of input: a single touch (pixels of the virtual screen, y up), the back key, keys, tilt.</summary>
public sealed partial class InputState
{
    private const int KeyCount = (int)Key.Shift + 1;
    private readonly bool[] _held = new bool[KeyCount], _down = new bool[KeyCount], _up = new bool[KeyCount];
    private readonly bool[] _nextHeld = new bool[KeyCount];
    private bool _nextTouch, _touch;
    private Vector2 _nextPos;
    private bool _nextBack;
    private Vector3 _accel;

    public bool TouchDown { get; private set; }
    public bool TouchHeld => _touch;
    public bool TouchUp { get; private set; }
    /// <summary>Touch position in virtual-screen pixels, 0,0 bottom left, y up.</summary>
    public Vector2 TouchPosition { get; private set; }
    /// <summary>The back key was released this frame.</summary>
    public bool BackUp { get; private set; }
    public Vector3 Acceleration => _accel;

    /// <summary>
    /// The back key released this frame, taken by the one screen that acts on it: a screen that this closing
    /// opens in the same frame does not see it too, so one press closes one screen.
    /// </summary>
    public bool TakeBack()
    {
        if (!BackUp) return false;
        BackUp = false;
        return true;
    }

    public bool GetKey(Key k) => _held[(int)k];
    public bool GetKeyDown(Key k) => _down[(int)k];
    public bool GetKeyUp(Key k) => _up[(int)k];

    // ---- fed by the front end (desktop window, script driver, tests) between frames ----
    public void SetTouch(bool held, Vector2 position) { _nextTouch = held; _nextPos = position; }
    public void SetTouchPosition(Vector2 position) => _nextPos = position;
    public void PressBack() => _nextBack = true;
    public void SetKey(Key k, bool held) { if (k != Key.None) _nextHeld[(int)k] = held; }
    /// <summary>A reading that is not a finite number (a broken sensor or stick driver) counts as no tilt on that axis.</summary>
    public void SetAcceleration(Vector3 a) => _accel = new Vector3(Finite(a.X), Finite(a.Y), Finite(a.Z));
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
    public bool PendingTouch => _nextTouch;
    public Vector2 PendingPosition => _nextPos;

    internal void BeginFrame()
    {
        PointerMoved = _nextPos != _lastPointer || (_nextTouch && !_touch);
        _lastPointer = _nextPos;
        var (touchNext, touchPos) = InjectedTouch(_nextTouch, _nextPos);
        TouchDown = touchNext && !_touch;
        TouchUp = !touchNext && _touch;
        _touch = touchNext;
        TouchPosition = touchPos;
        BackUp = _nextBack || PadBackReleased();
        _nextBack = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _nextHeld[i] && !_held[i];
            _up[i] = !_nextHeld[i] && _held[i];
            _held[i] = _nextHeld[i];
        }
        BeginPadFrame();
        // Esc and Backspace are the back key for every front end (the automation's "key" too).
        if (GetKeyUp(Key.Escape) || GetKeyUp(Key.Backspace)) BackUp = true;
    }
}
