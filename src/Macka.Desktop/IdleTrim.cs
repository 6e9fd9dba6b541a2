using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// After a scene's art is made: a compacting collection gives back the managed memory its building left behind, and on
/// glibc the native heaps return their free pages (Skia's and the SVG parser's scratch memory) to the system.
/// </summary>
internal static class IdleTrim
{
    private static bool _noTrim = !OperatingSystem.IsLinux();

    public static void Run()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_noTrim) return;
        try { MallocTrim(0); }
        // Not glibc (e.g. musl): nothing to trim.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noTrim = true; }
    }

    /// <summary>
    /// Caps glibc's per-thread heaps at two before the worker threads start: each thread that rasterises or renders
    /// would otherwise keep an arena of its own with free pages in it (about 5 MB in all).
    /// </summary>
    public static void FewerArenas()
    {
        if (_noTrim) return;
        try { MallOpt(ArenaMax, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noTrim = true; }
    }

    private const int ArenaMax = -8;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
