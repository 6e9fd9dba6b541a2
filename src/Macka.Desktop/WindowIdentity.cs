using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// What the desktop knows the window by: its class is the app id (so the menu entry's StartupWMClass and the
/// dock match it), it does not ask the compositor to step aside (SDL does that for every window by default), and
/// it carries the icon at 16 to 256 pixels instead of MonoGame's single 64-pixel one.
/// </summary>
internal static unsafe class WindowIdentity
{
    public const string AppId = "org.macka.Macka";
    public static readonly int[] IconSizes = { 16, 32, 48, 64, 128, 256 };

    /// <summary>SDL reads these when the window is made; a value the user set is kept.</summary>
    public static readonly (string Name, string Value)[] Environment =
    {
        ("SDL_VIDEO_X11_WMCLASS", AppId),
        ("SDL_VIDEO_WAYLAND_WMCLASS", AppId),
        ("SDL_APP_ID", AppId),
        ("SDL_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR", "0"),
    };

    [DllImport("libc", EntryPoint = "setenv")] private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Before the window library starts: the process environment as SDL will read it (the managed copy is not what it reads).</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { foreach (var (n, v) in Environment) SetEnv(n, v, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The icon as _NET_WM_ICON holds it: width, height, then ARGB pixels, for each size; one long per value.</summary>
    public static nint[] IconProperty(IReadOnlyList<(int Width, int Height, uint[] Argb)> icons)
    {
        int n = 0;
        foreach (var i in icons) n += 2 + i.Width * i.Height;
        var v = new nint[n];
        int at = 0;
        foreach (var i in icons)
        {
            v[at++] = i.Width; v[at++] = i.Height;
            foreach (var p in i.Argb) v[at++] = (nint)p;
        }
        return v;
    }

    /// <summary>The packaged icon sizes, decoded from the resources the build embeds.</summary>
    public static List<(int Width, int Height, uint[] Argb)> Icons()
    {
        var list = new List<(int, int, uint[])>();
        var asm = typeof(WindowIdentity).Assembly;
        foreach (int s in IconSizes)
        {
            using var stream = asm.GetManifestResourceStream($"icon-{s}.png");
            if (stream == null) continue;
            using var bmp = SkiaSharp.SKBitmap.Decode(stream);
            if (bmp == null) continue;
            using var argb = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(bmp.Width, bmp.Height, SkiaSharp.SKColorType.Bgra8888, SkiaSharp.SKAlphaType.Unpremul));
            if (!bmp.CopyTo(argb, SkiaSharp.SKColorType.Bgra8888)) continue;
            // Little-endian BGRA bytes read as one 32-bit value are ARGB.
            var px = MemoryMarshal.Cast<byte, uint>(argb.GetPixelSpan()).ToArray();
            list.Add((bmp.Width, bmp.Height, px));
        }
        return list;
    }

    private const int SysWmX11 = 2;

    /// <summary>Puts every icon size on an X11 window (Wayland takes the icon from the menu entry); false when it could not.</summary>
    public static bool SetIcons(nint sdlWindow)
    {
        if (!OperatingSystem.IsLinux() || sdlWindow == 0) return false;
        nint sdl = Sdl.Handle();
        if (sdl == 0 || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowWMInfo", out var getInfo) ||
            !NativeLibrary.TryGetExport(sdl, "SDL_GetVersion", out var getVersion)) return false;
        // SDL_SysWMinfo: the version (3 bytes), the subsystem (int at 4), then a 64-byte union: X11's Display* and Window.
        var info = stackalloc byte[8 + 64];
        new Span<byte>(info, 72).Clear();
        ((delegate* unmanaged[Cdecl]<byte*, void>)getVersion)(info);
        if (((delegate* unmanaged[Cdecl]<nint, byte*, int>)getInfo)(sdlWindow, info) == 0 || *(int*)(info + 4) != SysWmX11) return false;
        nint display = *(nint*)(info + 8), window = *(nint*)(info + 16);
        var icons = Icons();
        if (icons.Count == 0) return false;
        var data = IconProperty(icons);
        try
        {
            nint atom = X11.XInternAtom(display, "_NET_WM_ICON", 0);
            fixed (nint* d = data) X11.XChangeProperty(display, window, atom, X11.Cardinal, 32, X11.PropModeReplace, d, data.Length);
            X11.XFlush(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static class X11
    {
        public const nint Cardinal = 6;
        public const int PropModeReplace = 0;
        [DllImport("libX11.so.6")] public static extern nint XInternAtom(nint display, string name, int onlyIfExists);
        [DllImport("libX11.so.6")] public static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint* data, int elements);
        [DllImport("libX11.so.6")] public static extern int XFlush(nint display);
    }
}

/// <summary>The SDL library MonoGame loaded: the copy beside the game first, as MonoGame looks for it.</summary>
internal static class Sdl
{
    private static nint _handle;

    public static nint Handle()
    {
        if (_handle != 0) return _handle;
        foreach (var lib in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, lib), out _handle) || NativeLibrary.TryLoad(lib, out _handle)) break;
        return _handle;
    }
}
