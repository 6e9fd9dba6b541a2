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
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libopenal.so"),
            "libopenal.so.1",
        }, "OpenAL (sound)", "libopenal1"),
    };

    /// <summary>The one line to print when the window cannot start here, or null when it can.</summary>
    public static string? Problem(bool linux, Func<string, string?> env, Func<string, bool> canLoad)
    {
        if (!linux) return null;
        if (string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY")))
            return "macka: no display (no X11 or Wayland session) to open the window on; use --headless (with --script) to run without one";
        foreach (var n in LinuxNeeds)
        {
            bool found = false;
            foreach (var f in n.Files) if (canLoad(f)) { found = true; break; }
            if (!found) return $"macka: the native library {n.Files[^1]} for {n.What} is missing; install it with: sudo apt install {n.Package}";
        }
        return null;
    }

    public static bool CanLoad(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var h)) return false;
        NativeLibrary.Free(h);
        return true;
    }

    /// <summary>Checks this machine; prints the line and returns false when the window cannot start.</summary>
    public static bool WindowCanStart()
    {
        var p = Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, CanLoad);
        if (p == null) return true;
        Console.Error.WriteLine(p);
        return false;
    }

    /// <summary>A failure of the window's own start-up (no display server answering, no GL context).</summary>
    public static bool IsStartFailure(Exception e) =>
        e is DllNotFoundException or Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException ||
        e.Message.Contains("SDL", StringComparison.Ordinal) || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase);
}
