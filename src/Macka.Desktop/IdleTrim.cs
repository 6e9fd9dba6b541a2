using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// After a scene's art is made: a compacting collection gives back the managed memory its building left behind, and on
/// glibc the native heaps return their free pages (Skia's and the SVG parser's scratch memory) to the system.
/// </summary>
internal static class IdleTrim
{
    private static bool _noTrim = !OperatingSystem.IsLinux();
    private static int _asked;

    /// <summary>Collections asked for here since the process started (each counts once in every generation).</summary>
    public static int Asked => Volatile.Read(ref _asked);

    public static void Run()
    {
        Interlocked.Increment(ref _asked);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_noTrim) return;
        try { MallocTrim(0); }
        // Not glibc (e.g. musl): nothing to trim.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noTrim = true; }
    }

    /// <summary>
    /// Before the worker threads start, on glibc: two per-thread heaps at most (each thread that rasterises or renders
    /// would otherwise keep an arena of its own with free pages in it, about 5 MB in all), and fixed mmap and trim
    /// thresholds. By default a freed large block raises the mmap threshold, so the next scene build's big scratch
    /// blocks stay in the heap after they are freed; fixed, they go back to the system at once (about 4 MB of peak).
    /// </summary>
    public static void TuneHeaps()
    {
        if (_noTrim) return;
        try
        {
            MallOpt(ArenaMax, 2);
            MallOpt(MmapThreshold, 128 * 1024);
            MallOpt(TrimThreshold, 128 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noTrim = true; }
    }

    private const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
