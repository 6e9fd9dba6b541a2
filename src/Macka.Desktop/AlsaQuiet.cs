using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// Keeps the ALSA library's own error lines off the terminal. OpenAL's ALSA backend prints eight of them for each
/// device it fails to open (no sound card), and OpenAL's log level does not reach them: they come from libasound's
/// default error handler, which this replaces with one that drops them. The game says what is missing in one line
/// of its own (<see cref="SoundDevices.MissingLine"/>).
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static int _state;

    /// <summary>Installs the quiet handler once; false where there is no libasound (its messages cannot appear then).</summary>
    public static bool Install()
    {
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0) return Volatile.Read(ref _state) == 2;
        bool done = false;
        // The library stays loaded: OpenAL opens the same one later and the handler must stay valid.
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var lib) &&
            NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Drop);
            done = true;
        }
        Volatile.Write(ref _state, done ? 2 : 3);
        return done;
    }

    private static int _dropped;

    /// <summary>How many lines the library wanted to print.</summary>
    public static int Dropped => Volatile.Read(ref _dropped);

    // The handler is variadic in C; the fixed arguments come first in the same registers, the rest is not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format) => Interlocked.Increment(ref _dropped);
}
