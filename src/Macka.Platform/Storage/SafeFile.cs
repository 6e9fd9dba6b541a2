using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Macka.Platform.Storage;

public enum FileKind { Missing, Regular, Folder, Device, Pipe, Other }

/// <summary>
/// Reading outside files without trusting them: only regular files are opened (a pipe would block the
/// start, a device such as /dev/zero never ends), at most a cap of bytes is read whatever the size claims,
/// and text must be valid UTF-8. Also the one way a bad file is set aside without overwriting an older copy.
/// </summary>
public static class SafeFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>What <paramref name="path"/> is, following links.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            int? mode = UnixMode(path);
            if (mode is int m)
                return (m & 0xF000) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Folder,
                    0x2000 or 0x6000 => FileKind.Device,
                    0x1000 => FileKind.Pipe,
                    _ => FileKind.Other,
                };
            if (!File.Exists(path) && !Directory.Exists(path)) return FileKind.Missing;
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        // Without the file type, a file that claims no bytes is not opened: every device and pipe claims none.
        try { return new FileInfo(path).Length > 0 ? FileKind.Regular : FileKind.Other; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileKind.Other; }
    }

    /// <summary>Words for a kind that is not a regular file, for one log or error line.</summary>
    public static string Describe(FileKind k) => k switch
    {
        FileKind.Missing => "not found",
        FileKind.Folder => "a folder, not a file",
        FileKind.Device => "a device, not a regular file",
        FileKind.Pipe => "a pipe, not a regular file",
        FileKind.Other => "not a regular file",
        _ => "a regular file",
    };

    /// <summary>
    /// The bytes of a regular file, at most <paramref name="maxBytes"/>; null with <paramref name="problem"/>
    /// in words otherwise. Never throws for anything the file system does.
    /// </summary>
    public static byte[]? ReadBytes(string path, int maxBytes, out string problem)
    {
        problem = "";
        try
        {
            var kind = KindOf(path);
            if (kind != FileKind.Regular) { problem = "is " + Describe(kind); return null; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            // The length is only a hint: the cap holds on the bytes actually read.
            int cap = maxBytes + 1;
            var buf = new byte[(int)Math.Min(cap, Math.Max(4096L, fs.Length + 1))];
            int n = 0;
            while (true)
            {
                if (n == buf.Length)
                {
                    if (n == cap) { problem = $"is larger than {Size(maxBytes)}"; return null; }
                    Array.Resize(ref buf, (int)Math.Min(cap, buf.Length * 2L));
                }
                int r = fs.Read(buf, n, buf.Length - n);
                if (r <= 0) break;
                n += r;
            }
            Array.Resize(ref buf, n);
            return buf;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = "cannot be read: " + Reason(e);
            return null;
        }
    }

    /// <summary>The text of a regular file of valid UTF-8 (a leading byte-order mark is dropped).</summary>
    public static string? ReadText(string path, int maxBytes, out string problem)
    {
        var bytes = ReadBytes(path, maxBytes, out problem);
        if (bytes == null) return null;
        try
        {
            int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return StrictUtf8.GetString(bytes, skip, bytes.Length - skip);
        }
        catch (DecoderFallbackException) { problem = "is not valid UTF-8 text"; return null; }
    }

    /// <summary>
    /// Renames a bad file to <c>NAME.unreadable-TIME</c> (with <c>-2</c>, <c>-3</c>… when that name is taken),
    /// never replacing an earlier copy. Returns the new name, or null with the reason when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, DateTime utcNow, out string problem)
    {
        problem = "";
        string stem = path + ".unreadable-" + utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int i = 1; i <= 1000; i++)
        {
            string aside = i == 1 ? stem : stem + "-" + i.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null) continue;
            try
            {
                if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside)) { }
            catch (Exception e) when (e is not OutOfMemoryException) { problem = Reason(e); return null; }
        }
        problem = "too many copies kept aside already";
        return null;
    }

    /// <summary>An exception's message without type names or stack, for one line.</summary>
    public static string Reason(Exception e)
    {
        var m = e.Message;
        if (string.IsNullOrWhiteSpace(m)) return "unknown failure";
        m = m.Replace('\r', ' ').Replace('\n', ' ').Trim();
        // "(Parameter 'key')" names code, not the problem.
        int p = m.LastIndexOf(" (Parameter '", StringComparison.Ordinal);
        if (p > 0 && m.EndsWith("')", StringComparison.Ordinal)) m = m[..p];
        return m.EndsWith('.') ? m[..^1] : m;
    }

    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? (bytes >> 20) + " MB" : bytes >= 1024 && bytes % 1024 == 0 ? (bytes >> 10) + " KiB" : bytes + " bytes";

    // st_mode from the runtime's own native shim (the same one .NET's file APIs use), whose status record
    // starts with flags and mode on every Unix; null when that is not available.
    private static int? UnixMode(string path)
    {
        if (_noShim) return null;
        try
        {
            var buf = new byte[512];
            return SystemNativeStat(path, buf) == 0 ? BitConverter.ToInt32(buf, 4) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            _noShim = true;
            return null;
        }
    }

    private static bool _noShim;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int SystemNativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
