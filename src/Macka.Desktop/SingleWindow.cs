using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// The window of the process that holds a data folder answers a later launch on the same folder by coming forward,
/// as desktop apps do; the later launch says so in one line and ends. A local socket (Linux's abstract namespace,
/// named after the folder) carries the one request; where there is none, the later launch only says its line.
/// </summary>
internal static class SingleWindow
{
    private static volatile bool _wanted;
    private static Socket? _listener;

    private static string Name(string dataFolder)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        return "\0macka-" + Convert.ToHexString(hash, 0, 12);
    }

    /// <summary>Listens on a worker thread, off the window's start; a failure only means no one can ask.</summary>
    public static void Listen(string dataFolder)
    {
        if (!OperatingSystem.IsLinux()) return;
        new Thread(() =>
        {
            try
            {
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                s.Bind(new UnixDomainSocketEndPoint(Name(dataFolder)));
                s.Listen(4);
                _listener = s;
                while (true)
                {
                    using var c = s.Accept();
                    _wanted = true;
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { }
        }) { IsBackground = true, Name = "single window" }.Start();
    }

    /// <summary>Asks the window on that folder to come forward; whether one answered.</summary>
    public static bool AskForward(string dataFolder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(Name(dataFolder)));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException) { return false; }
    }

    /// <summary>Called each frame: raises the window once when a later launch asked.</summary>
    public static bool TakeRequest(IntPtr window)
    {
        if (!_wanted) return false;
        _wanted = false;
        // The window library MonoGame ships beside the game.
        if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"), out var sdl) || NativeLibrary.TryLoad("libSDL2-2.0.so.0", out sdl))
            unsafe
            {
                if (NativeLibrary.TryGetExport(sdl, "SDL_RestoreWindow", out var restore)) ((delegate* unmanaged<IntPtr, void>)restore)(window);
                if (NativeLibrary.TryGetExport(sdl, "SDL_RaiseWindow", out var raise)) ((delegate* unmanaged<IntPtr, void>)raise)(window);
            }
        return true;
    }
}
