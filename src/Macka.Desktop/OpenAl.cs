/*
 * Finds a native OpenAL library at run time and exposes its calls as raw function pointers that
 * the audio code invokes directly. Shared runs Load once for the process over the Candidates list,
 * and Load keeps the first library for which Bind finds every required export. Bind fills the
 * pointer fields by export name, then asks the library itself for the optional loopback calls.
 * OpenAlMicrophone receives such an instance and calls through its fields, using Connected to
 * notice a lost device and Text to read native strings.
 */
using System.Runtime.InteropServices;

namespace Macka.Desktop;

/// <summary>
/// The OpenAL calls the sound needs, bound by hand as function pointers into the OpenAL that MonoGame ships, so
/// that feeding the speaker and reading the microphone call native code without allocating.
/// </summary>
internal sealed unsafe class OpenAl
{
    /// <summary>
    /// These values are the native library's own tokens, handed over unchanged in calls such as
    /// alcGetIntegerv, so they cannot be renumbered.
    /// </summary>
    public const int AlcFrequency = 0x1007;
    public const int AlcCaptureDefaultDeviceSpecifier = 0x311;
    public const int AlcCaptureSamples = 0x312;
    public const int AlcConnected = 0x313;
    public const int AlFormatMono16 = 0x1101;
    public const int AlSourceState = 0x1010;
    public const int AlPlaying = 0x1012;
    public const int AlBuffersQueued = 0x1015;
    public const int AlBuffersProcessed = 0x1016;
    public const int AlcFormatChannelsSoft = 0x1990, AlcFormatTypeSoft = 0x1991, AlcMonoSoft = 0x1500, AlcFloatSoft = 0x1406;

    /// <summary>
    /// Each signature has to match the C declaration by hand, with the return type last; nothing
    /// checks it, and a wrong one corrupts the call. Devices and contexts travel as nint handles,
    /// where 0 means none, and the one-byte returns are C booleans.
    /// </summary>
    public delegate* unmanaged[Cdecl]<byte*, nint> alcOpenDevice;
    public delegate* unmanaged[Cdecl]<nint, byte> alcCloseDevice;
    public delegate* unmanaged[Cdecl]<nint, int*, nint> alcCreateContext;
    public delegate* unmanaged[Cdecl]<nint, byte> alcMakeContextCurrent;
    public delegate* unmanaged[Cdecl]<nint, void> alcDestroyContext;
    public delegate* unmanaged[Cdecl]<nint, int> alcGetError;
    public delegate* unmanaged[Cdecl]<nint, int, int, int*, void> alcGetIntegerv;
    public delegate* unmanaged[Cdecl]<nint, int, byte*> alcGetString;
    public delegate* unmanaged[Cdecl]<nint, byte*, nint> alcGetProcAddress;
    public delegate* unmanaged[Cdecl]<byte*, uint, int, int, nint> alcCaptureOpenDevice;
    public delegate* unmanaged[Cdecl]<nint, byte> alcCaptureCloseDevice;
    public delegate* unmanaged[Cdecl]<nint, void> alcCaptureStart;
    public delegate* unmanaged[Cdecl]<nint, void> alcCaptureStop;
    /// <summary>
    /// The count is in samples per channel, not bytes. For 16-bit mono it equals the number of
    /// shorts the buffer must hold.
    /// </summary>
    public delegate* unmanaged[Cdecl]<nint, void*, int, void> alcCaptureSamples;
    public delegate* unmanaged[Cdecl]<int> alGetError;
    public delegate* unmanaged[Cdecl]<int, uint*, void> alGenSources;
    public delegate* unmanaged[Cdecl]<int, uint*, void> alDeleteSources;
    public delegate* unmanaged[Cdecl]<int, uint*, void> alGenBuffers;
    public delegate* unmanaged[Cdecl]<int, uint*, void> alDeleteBuffers;
    /// <summary>
    /// Unlike the capture call, the size here (fourth argument) is in bytes; the last argument is
    /// the sample rate.
    /// </summary>
    public delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void> alBufferData;
    public delegate* unmanaged[Cdecl]<uint, int, uint*, void> alSourceQueueBuffers;
    public delegate* unmanaged[Cdecl]<uint, int, uint*, void> alSourceUnqueueBuffers;
    public delegate* unmanaged[Cdecl]<uint, int, int*, void> alGetSourcei;
    public delegate* unmanaged[Cdecl]<uint, void> alSourcePlay;
    public delegate* unmanaged[Cdecl]<uint, void> alSourceStop;
    /// <summary>ALC_SOFT_loopback: a device that plays only when asked to render (null when the library lacks it).</summary>
    public delegate* unmanaged[Cdecl]<byte*, nint> alcLoopbackOpenDeviceSOFT;
    /// <summary>
    /// Looked up separately from the required calls, so it too must be checked for null before use.
    /// </summary>
    public delegate* unmanaged[Cdecl]<nint, void*, int, void> alcRenderSamplesSOFT;

    /// <summary>
    /// Private so that instances come out of Load, which hands one over only after its required
    /// pointers are bound.
    /// </summary>
    private OpenAl() { }

    /// <summary>The file that was loaded.</summary>
    public string Path { get; private set; } = "";

    /// <summary>Where the library is looked for: beside the game (a player build), MonoGame's runtimes folder, the system's.</summary>
    public static string[] Candidates()
    {
        // Lower-cased to match the runtimes folder names: X64 gives "x64", hence "linux-x64".
        string dir = AppContext.BaseDirectory, arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        if (OperatingSystem.IsWindows())
            return new[] { System.IO.Path.Combine(dir, "openal.dll"), System.IO.Path.Combine(dir, "runtimes", "win-" + arch, "native", "openal.dll"), "openal32.dll" };
        if (OperatingSystem.IsMacOS())
            return new[] { System.IO.Path.Combine(dir, "libopenal.dylib"), System.IO.Path.Combine(dir, "runtimes", "osx", "native", "libopenal.dylib"), "libopenal.1.dylib" };
        // Order is preference: the copies under the game's folder come first, and the bare name
        // last leaves the search to the system's loader.
        return new[] { System.IO.Path.Combine(dir, "libopenal.so"), System.IO.Path.Combine(dir, "runtimes", "linux-" + arch, "native", "libopenal.so"), "libopenal.so.1" };
    }

    /// <summary>
    /// Guards both fields below, so threads asking at the same time cause one load and see the same
    /// outcome.
    /// </summary>
    private static readonly Lock Gate = new();
    private static OpenAl? _shared;
    private static string? _sharedProblem;

    /// <summary>The library for this process, loaded once; null with the reason when there is none.</summary>
    public static OpenAl? Shared(out string? problem)
    {
        lock (Gate)
        {
            // Both are null only before the first attempt. A failure sets the reason, so later
            // calls return that reason again instead of searching anew.
            if (_shared == null && _sharedProblem == null) _shared = Load(Candidates(), out _sharedProblem);
            problem = _sharedProblem;
            return _shared;
        }
    }

    /// <summary>The first candidate that loads and has every call; null with a short reason otherwise.</summary>
    public static OpenAl? Load(IReadOnlyList<string> candidates, out string? problem)
    {
        // Stands if no candidate loads at all, or the list is empty. A library that loads but is
        // incomplete replaces it below, and the last such one is reported.
        problem = "OpenAL library not found";
        foreach (var c in candidates)
        {
            if (!NativeLibrary.TryLoad(c, out var h)) continue;
            // A new instance for each candidate, so pointers from an incomplete library never mix
            // with those of the next.
            var al = new OpenAl { Path = c };
            string? missing = al.Bind(h);
            if (missing == null) { problem = null; return al; }
            // The library stays loaded: freeing one that may be in use elsewhere is not worth the risk.
            problem = $"{c} lacks {missing}";
        }
        return null;
    }

    /// <summary>
    /// Returns the name of the first missing required export, or null when all were found.
    /// </summary>
    private string? Bind(nint h)
    {
        string? missing = null;
        nint F(string name)
        {
            if (NativeLibrary.TryGetExport(h, name, out var p)) return p;
            // Keeps the first missing name while the remaining lookups go on; the null pointers
            // left behind do no harm, because Load drops the instance.
            missing ??= name;
            return 0;
        }
        alcOpenDevice = (delegate* unmanaged[Cdecl]<byte*, nint>)F("alcOpenDevice");
        alcCloseDevice = (delegate* unmanaged[Cdecl]<nint, byte>)F("alcCloseDevice");
        alcCreateContext = (delegate* unmanaged[Cdecl]<nint, int*, nint>)F("alcCreateContext");
        alcMakeContextCurrent = (delegate* unmanaged[Cdecl]<nint, byte>)F("alcMakeContextCurrent");
        alcDestroyContext = (delegate* unmanaged[Cdecl]<nint, void>)F("alcDestroyContext");
        alcGetError = (delegate* unmanaged[Cdecl]<nint, int>)F("alcGetError");
        alcGetIntegerv = (delegate* unmanaged[Cdecl]<nint, int, int, int*, void>)F("alcGetIntegerv");
        alcGetString = (delegate* unmanaged[Cdecl]<nint, int, byte*>)F("alcGetString");
        alcGetProcAddress = (delegate* unmanaged[Cdecl]<nint, byte*, nint>)F("alcGetProcAddress");
        alcCaptureOpenDevice = (delegate* unmanaged[Cdecl]<byte*, uint, int, int, nint>)F("alcCaptureOpenDevice");
        alcCaptureCloseDevice = (delegate* unmanaged[Cdecl]<nint, byte>)F("alcCaptureCloseDevice");
        alcCaptureStart = (delegate* unmanaged[Cdecl]<nint, void>)F("alcCaptureStart");
        alcCaptureStop = (delegate* unmanaged[Cdecl]<nint, void>)F("alcCaptureStop");
        alcCaptureSamples = (delegate* unmanaged[Cdecl]<nint, void*, int, void>)F("alcCaptureSamples");
        alGetError = (delegate* unmanaged[Cdecl]<int>)F("alGetError");
        alGenSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alGenSources");
        alDeleteSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alDeleteSources");
        alGenBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alGenBuffers");
        alDeleteBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)F("alDeleteBuffers");
        alBufferData = (delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void>)F("alBufferData");
        alSourceQueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)F("alSourceQueueBuffers");
        alSourceUnqueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)F("alSourceUnqueueBuffers");
        alGetSourcei = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)F("alGetSourcei");
        alSourcePlay = (delegate* unmanaged[Cdecl]<uint, void>)F("alSourcePlay");
        alSourceStop = (delegate* unmanaged[Cdecl]<uint, void>)F("alSourceStop");
        // Must come before the extension lookups, which call through alcGetProcAddress and would
        // jump to a null pointer if it were missing.
        if (missing != null) return missing;
        // A null result here does not fail the binding, since playback and capture work without
        // loopback.
        alcLoopbackOpenDeviceSOFT = (delegate* unmanaged[Cdecl]<byte*, nint>)Extension("alcLoopbackOpenDeviceSOFT");
        alcRenderSamplesSOFT = (delegate* unmanaged[Cdecl]<nint, void*, int, void>)Extension("alcRenderSamplesSOFT");
        return null;
    }

    private nint Extension(string name)
    {
        // The native side reads up to a zero byte, which GetBytes does not add by itself.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        // Pinned just for the call. Device 0 asks the library in general, so no device has to be
        // open yet.
        fixed (byte* p = bytes) return alcGetProcAddress(0, p);
    }

    /// <summary>A copy of the calls, for a caller that replaces one of them (tests).</summary>
    public OpenAl Copy() => (OpenAl)MemberwiseClone();

    /// <summary>The device still answers (ALC_EXT_disconnect); a library without the query counts it as there.</summary>
    public bool Connected(nint device)
    {
        // Starts at 1 because a library that does not know the query leaves the value unwritten;
        // only a 0 written by the library counts as lost.
        int c = 1;
        alcGetIntegerv(device, AlcConnected, 1, &c);
        return c != 0;
    }

    /// <summary>
    /// Copies the zero-terminated UTF-8 text into a managed string and leaves the native memory to
    /// its owner. A null pointer gives an empty string, which OpenAlMicrophone replaces with a
    /// general name.
    /// </summary>
    public static string Text(byte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
}
