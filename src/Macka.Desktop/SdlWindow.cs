using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// What MonoGame does not tell about its SDL window: whether it can be seen at all (minimised or hidden) and the
/// refresh rate of the display it is on. Bound by hand to the SDL that MonoGame ships and has loaded; where it
/// cannot be, the window counts as shown on a 60 Hz display.
/// </summary>
internal static unsafe class SdlWindow
{
    private const uint Hidden = 0x8, Minimized = 0x40;

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int W, H, RefreshRate;
        public nint DriverData;
    }

    private static delegate* unmanaged[Cdecl]<nint, uint> _flags;
    private static delegate* unmanaged[Cdecl]<nint, int> _displayIndex;
    private static delegate* unmanaged[Cdecl]<int, DisplayMode*, int> _currentMode;
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void> _addWatch;
    private static bool _bound, _tried, _watching;
    private static volatile bool _exposed;

    private static bool Bind()
    {
        if (_tried) return _bound;
        _tried = true;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant(), dir = AppContext.BaseDirectory;
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll", Path.Combine(dir, "runtimes", "win-" + arch, "native", "SDL2.dll") }
            : OperatingSystem.IsMacOS() ? new[] { Path.Combine(dir, "libSDL2.dylib"), Path.Combine(dir, "runtimes", "osx", "native", "libSDL2.dylib"), "libSDL2-2.0.0.dylib" }
            : new[] { Path.Combine(dir, "libSDL2-2.0.so.0"), Path.Combine(dir, "runtimes", "linux-" + arch, "native", "libSDL2-2.0.so.0"), "libSDL2-2.0.so.0" };
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var h)) continue;
            if (!NativeLibrary.TryGetExport(h, "SDL_GetWindowFlags", out var f) || !NativeLibrary.TryGetExport(h, "SDL_GetWindowDisplayIndex", out var d)
                || !NativeLibrary.TryGetExport(h, "SDL_GetCurrentDisplayMode", out var m)) continue;
            _flags = (delegate* unmanaged[Cdecl]<nint, uint>)f;
            _displayIndex = (delegate* unmanaged[Cdecl]<nint, int>)d;
            _currentMode = (delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)m;
            if (NativeLibrary.TryGetExport(h, "SDL_AddEventWatch", out var w)) _addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void>)w;
            return _bound = true;
        }
        return false;
    }

    private const uint WindowEvent = 0x200;
    private const byte Exposed = 3;

    /// <summary>
    /// Notes when the system asks for the window to be painted again (uncovered, restored): a frame left undrawn
    /// would otherwise leave that part of it empty. Where SDL cannot be watched, every second counts as such a time.
    /// </summary>
    public static void WatchExposure()
    {
        if (_watching || !Bind() || _addWatch == null) return;
        _watching = true;
        _addWatch(&OnEvent, 0);
    }

    private static long _lastForced;

    /// <summary>True once after the window was exposed.</summary>
    public static bool TakeExposed()
    {
        if (!_watching)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (now - _lastForced < System.Diagnostics.Stopwatch.Frequency) return false;
            _lastForced = now;
            return true;
        }
        if (!_exposed) return false;
        _exposed = false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(nint userData, byte* e)
    {
        // SDL_WindowEvent: type (u32), timestamp (u32), windowID (u32), event (u8).
        if (*(uint*)e == WindowEvent && e[12] == Exposed) _exposed = true;
        return 0;
    }

    /// <summary>The window is minimised or hidden: nothing of it shows.</summary>
    public static bool Unseen(nint window) => window != 0 && Bind() && (_flags(window) & (Hidden | Minimized)) != 0;

    /// <summary>The refresh rate of the window's display in Hz, 0 when unknown.</summary>
    public static int RefreshRate(nint window)
    {
        if (window == 0 || !Bind()) return 0;
        int index = _displayIndex(window);
        if (index < 0) return 0;
        DisplayMode mode;
        return _currentMode(index, &mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
    }
}
