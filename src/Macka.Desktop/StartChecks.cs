using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// What the window needs from the machine, checked before it opens so that a missing piece is one line that
/// says what to install, not a native stack trace.
/// </summary>
internal static class StartChecks
{
    /// <summary>A native library the window loads, what it is for, and the Debian/Ubuntu package that has it.</summary>
    public readonly record struct Need(string[] Files, string What, string Package);

    public static readonly Need[] LinuxNeeds =
    {
        new(new[] { "libfontconfig.so.1" }, "fontconfig (fonts for the vector art)", "libfontconfig1"),
        new(new[] { "libGL.so.1" }, "OpenGL", "libgl1"),
        // MonoGame ships its own OpenAL beside the game; a system one will do too.
        new(new[]
        {
            Path.Combine(AppContext.BaseDirectory, "libopenal.so"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant(), "native", "libopenal.so"),
            "libopenal.so.1",
        }, "OpenAL (sound)", "libopenal1"),
    };

    /// <summary>The one line to print when the window cannot start here, or null when it can.</summary>
    public static string? Problem(bool linux, Func<string, string?> env, Func<string, bool> canLoad, Func<string, bool>? reachable = null)
    {
        if (!linux) return null;
        reachable ??= _ => true;
        string x = env("DISPLAY") ?? "", w = env("WAYLAND_DISPLAY") ?? "";
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(w))
            return "macka: no display (no X11 or Wayland session) to open the window on; use --headless (with --script) to run without one";
        // A display named but not there would leave the game running without a window.
        string ws = w.Length > 0 ? WaylandSocket(w, env("XDG_RUNTIME_DIR")) : "";
        bool up = (x.Length > 0 && reachable(XSocket(x))) || (ws.Length > 0 && reachable(ws));
        if (!up)
            return $"macka: the display {(x.Length > 0 ? x : w)} does not answer (no X11 or Wayland server there); use --headless (with --script) to run without one";
        foreach (var n in LinuxNeeds)
        {
            bool found = false;
            foreach (var f in n.Files) if (canLoad(f)) { found = true; break; }
            if (!found) return $"macka: the native library {n.Files[^1]} for {n.What} is missing; install it with: sudo apt install {n.Package}";
        }
        return null;
    }

    /// <summary>The local socket of an X display (":0", "unix:1.0"), or "" for a display on another host.</summary>
    public static string XSocket(string display)
    {
        string d = display.StartsWith("unix:", StringComparison.Ordinal) ? display[4..] : display;
        if (!d.StartsWith(':')) return "";
        int end = d.IndexOf('.');
        string n = end < 0 ? d[1..] : d[1..end];
        return n.Length > 0 && n.All(char.IsAsciiDigit) ? "/tmp/.X11-unix/X" + n : "";
    }

    public static string WaylandSocket(string display, string? runtimeDir) =>
        display.StartsWith('/') ? display : string.IsNullOrEmpty(runtimeDir) ? "" : Path.Combine(runtimeDir, display);

    /// <summary>A display socket answers; "" (another host) is left to the window library to judge.</summary>
    public static bool Reachable(string socket)
    {
        if (socket.Length == 0) return true;
        // The socket file, then the same name in the abstract namespace (X servers listen on both).
        foreach (var path in new[] { socket, "\0" + socket })
        {
            if (Libc.Connects(path) is { } answers)
            {
                if (answers) return true;
                continue;
            }
            try
            {
                using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                s.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                return true;
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException or ArgumentException) { }
        }
        return false;
    }

    /// <summary>
    /// The C library's own socket calls: the managed sockets cost tens of milliseconds on first use, before the
    /// window can open. Null where they cannot be called, and the managed ones answer instead.
    /// </summary>
    private static class Libc
    {
        [DllImport("libc", EntryPoint = "socket")] private static extern int Socket(int domain, int type, int protocol);
        [DllImport("libc", EntryPoint = "connect")] private static extern int Connect(int fd, byte[] address, int length);
        [DllImport("libc", EntryPoint = "close")] private static extern int Close(int fd);

        private const int Unix = 1, Stream = 1, CloseOnExec = 0x80000, PathBytes = 108;
        private static bool _missing;

        public static bool? Connects(string path)
        {
            if (_missing || !OperatingSystem.IsLinux()) return null;
            var name = System.Text.Encoding.UTF8.GetBytes(path);
            if (name.Length >= PathBytes) return null;
            var address = new byte[2 + PathBytes];
            BitConverter.TryWriteBytes(address.AsSpan(0, 2), (ushort)Unix);
            name.CopyTo(address, 2);
            // A file name ends in its NUL; an abstract name (a leading NUL) is exactly its bytes.
            int length = 2 + name.Length + (path.StartsWith('\0') ? 0 : 1);
            try
            {
                int fd = Socket(Unix, Stream | CloseOnExec, 0);
                if (fd < 0) return null;
                try { return Connect(fd, address, length) == 0; }
                finally { Close(fd); }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _missing = true;
                return null;
            }
        }
    }

    public static bool CanLoad(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var h)) return false;
        NativeLibrary.Free(h);
        return true;
    }

    private static Thread? _early;
    private static bool _passed;
    private static string? _earlyProblem;
    private static System.Runtime.ExceptionServices.ExceptionDispatchInfo? _earlyFailure;

    /// <summary>Starts checking this machine on a worker thread, while the options are read and the game is made.</summary>
    public static void Begin()
    {
        if (_early != null) return;
        _early = new Thread(() =>
        {
            try { _earlyProblem = Here(); }
            catch (Exception e) { _earlyFailure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "start checks" };
        _early.Start();
    }

    private static string? Here() => Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, CanLoad, Reachable);

    /// <summary>Checks this machine; prints the line and returns false when the window cannot start.</summary>
    public static bool WindowCanStart()
    {
        if (_passed) return true;
        var early = Interlocked.Exchange(ref _early, null);
        early?.Join();
        Interlocked.Exchange(ref _earlyFailure, null)?.Throw();
        var p = early != null ? _earlyProblem : Here();
        if (p == null) return _passed = true;
        Console.Error.WriteLine(p);
        return false;
    }

    /// <summary>A failure of the window's own start-up (no display server answering, no GL context).</summary>
    public static bool IsStartFailure(Exception e) =>
        e is DllNotFoundException or Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException ||
        e.Message.Contains("SDL", StringComparison.Ordinal) || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase);
}
