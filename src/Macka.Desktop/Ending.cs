using System.Runtime.InteropServices;
using Macka.Platform;

namespace Macka.Desktop;

/// <summary>
/// How a desktop process ends from outside. SIGTERM, SIGINT, SIGHUP and SIGQUIT (log-out, a closed terminal,
/// Ctrl+C, Ctrl+\, shutdown) end the run at the next frame: what is unsaved is saved, one line, exit 0. SIGQUIT is
/// treated as the others rather than dumping core: a player's Ctrl+\ should not cost the last change.
/// A display that goes away (the X server, the window destroyed from outside) saves, one "macka:" line, exit 1.
/// </summary>
internal static class Ending
{
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static volatile string? _signal;
    private static Engine? _engine;
    private static int _lost;

    /// <summary>The signal that asked the run to end ("SIGTERM"), or null.</summary>
    public static string? Signal => _signal;

    public static void Listen()
    {
        if (OperatingSystem.IsWindows() || Registrations.Count > 0) return;
        // The window library's own handlers would turn a signal into a quit event that nothing reports.
        Environment.SetEnvironmentVariable("SDL_NO_SIGNAL_HANDLERS", "1");
        foreach (var (sig, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP"), (PosixSignal.SIGQUIT, "SIGQUIT") })
        {
            try
            {
                Registrations.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    ctx.Cancel = true;
                    if (Interlocked.CompareExchange(ref _signalSet, 1, 0) != 0) return;
                    _signal = name;
                    _engine?.RequestEnd();
                    Watchdog();
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    private static int _signalSet, _stopped;

    /// <summary>The engine, once made: a signal that came before it ends the run at its first frame.</summary>
    public static void Watch(Engine engine)
    {
        _engine = engine;
        if (_signal != null) engine.RequestEnd();
    }

    // A frame thread that does not come round (a long scene build, a stuck driver) cannot keep the process alive.
    private static void Watchdog() =>
        new Thread(() =>
        {
            Thread.Sleep(4000);
            // The frame loop came round and the ending is under way: a slow exit on a loaded machine is not a hang.
            if (Volatile.Read(ref _stopped) != 0) return;
            Console.Error.WriteLine($"macka: ended by {_signal}, but the game did not stop in time; the last change may be lost");
            Environment.Exit(1);
        }) { IsBackground = true, Name = "ending watchdog" }.Start();

    /// <summary>Saves and writes the one line of a run ended by a signal; nothing when none came.</summary>
    public static void Report(Engine? engine)
    {
        if (_signal == null || engine == null) return;
        Volatile.Write(ref _stopped, 1);
        bool saved = engine.Settings.Save();
        engine.Log.Write($"macka: ended by {_signal}; " + (saved ? "settings saved" : "the settings could not be saved"));
    }

    /// <summary>From the window's start on, a lost display ends in one line instead of the X library's own text.</summary>
    public static void WatchDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            unsafe
            {
                X11.XSetIOErrorHandler(&OnIoError);
                X11.XSetErrorHandler(&OnError);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly]
    private static int OnIoError(IntPtr display) { Lost("the connection to the display was lost"); return 0; }

    // A failed request after the window was destroyed from outside (BadDrawable, BadWindow): the window is gone.
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr ev) { Lost("the display refused a request (the window may have been destroyed)"); return 0; }

    private static void Lost(string what)
    {
        if (Interlocked.Exchange(ref _lost, 1) != 0) { Thread.Sleep(Timeout.Infinite); return; }
        var engine = _engine;
        bool saved = false;
        try { saved = engine?.Settings.Save() ?? false; } catch (Exception) { }
        string line = $"macka: {what}; " + (saved ? "settings saved" : engine == null ? "nothing to save yet" : "the settings could not be saved");
        try { engine?.Log.Write(line); } catch (Exception) { }
        try { Console.Error.WriteLine(line); Console.Error.Flush(); } catch (Exception) { }
        // Out at once: returning would let the X library print its own text and exit; nothing of the window can run on.
        Libc.Exit(1);
    }

    private static unsafe class X11
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
        [DllImport("libX11.so.6")] public static extern IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    }

    private static class Libc
    {
        [DllImport("libc", EntryPoint = "_exit")] public static extern void Exit(int code);
    }
}
