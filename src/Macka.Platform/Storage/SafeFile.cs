using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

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
            if (mode is int m) return ModeKind(m);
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
            using var h = OpenRead(path, out problem);
            if (h == null) return null;
            // The length is only a hint: the cap holds on the bytes actually read.
            int cap = maxBytes + 1;
            long claimed = RandomAccess.GetLength(h);
            var buf = new byte[(int)Math.Min(cap, Math.Max(4096L, claimed + 1))];
            int n = 0;
            while (true)
            {
                if (n == buf.Length)
                {
                    if (n == cap) { problem = $"is larger than {Size(maxBytes)}"; return null; }
                    Array.Resize(ref buf, (int)Math.Min(cap, buf.Length * 2L));
                }
                int r = RandomAccess.Read(h, buf.AsSpan(n), n);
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

    /// <summary>
    /// Opens <paramref name="path"/> for reading without ever blocking (a pipe with no writer, a terminal) and
    /// checks its type on the open handle, so a file swapped between a check and the open is still caught.
    /// Null with <paramref name="problem"/> ("is a pipe, not a regular file") for anything but a regular file.
    /// </summary>
    public static SafeFileHandle? OpenRead(string path, out string problem)
    {
        problem = "";
        if (!Posix)
        {
            var kind = KindOf(path);
            if (kind != FileKind.Regular) { problem = "is " + Describe(kind); return null; }
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        return OpenChecked(path, ReadOnly, 0, k => k == FileKind.Regular, out problem);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing from its start (made when missing) without blocking, refusing a
    /// folder or a pipe on the handle itself; devices such as /dev/null are fine. Never follows a link when
    /// <paramref name="noLinks"/>. Null with <paramref name="problem"/> in words otherwise.
    /// </summary>
    public static SafeFileHandle? OpenWrite(string path, out string problem, bool truncate = true, bool noLinks = false)
    {
        problem = "";
        if (!Posix)
        {
            var kind = KindOf(path);
            if (kind is FileKind.Folder or FileKind.Pipe or FileKind.Other) { problem = "is " + Describe(kind); return null; }
            if (noLinks && new FileInfo(path).LinkTarget != null) { problem = "is a link the game did not make"; return null; }
            return File.OpenHandle(path, truncate ? FileMode.Create : FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
        }
        int flags = WriteOnly | Create | (noLinks ? NoFollow : 0);
        var h = OpenChecked(path, flags, 0x1B6, k => k is FileKind.Regular or FileKind.Device, out problem);
        if (h != null && truncate && KindOfHandle(h) == FileKind.Regular) RandomAccess.SetLength(h, 0);
        return h;
    }

    /// <summary><see cref="OpenWrite"/> as a stream; null with <paramref name="problem"/> in words.</summary>
    public static FileStream? OpenWriteStream(string path, out string problem, bool noLinks = false)
    {
        try
        {
            var h = OpenWrite(path, out problem, truncate: true, noLinks: noLinks);
            return h == null ? null : new FileStream(h, FileAccess.Write, 1);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { problem = "cannot be written: " + Reason(e); return null; }
    }

    private static SafeFileHandle? OpenChecked(string path, int flags, int mode, Func<FileKind, bool> usable, out string problem)
    {
        problem = "";
        if (path.IndexOf('\0') >= 0) { problem = "is not a usable path"; return null; }
        int fd = Libc.Open(path, flags | NonBlocking | CloseOnExec, mode);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = errno switch
            {
                2 => "is not found",
                // ENXIO: a pipe with no reader (opened to write); ELOOP: a link where none may be.
                6 => "is " + Describe(FileKind.Pipe),
                40 when (flags & NoFollow) != 0 => "is a link the game did not make",
                21 => "is " + Describe(FileKind.Folder),
                _ => "cannot be opened: " + Marshal.GetPInvokeErrorMessage(errno).TrimEnd('.'),
            };
            if (OperatingSystem.IsMacOS() && errno == 62 && (flags & NoFollow) != 0) problem = "is a link the game did not make";
            return null;
        }
        var h = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var kind = KindOfHandle(h);
        if (!usable(kind)) { h.Dispose(); problem = "is " + Describe(kind); return null; }
        return h;
    }

    /// <summary>What an open handle is (a pipe, a folder, a regular file …), from the handle itself.</summary>
    public static FileKind KindOfHandle(SafeFileHandle h)
    {
        if (!Posix) return FileKind.Regular;
        var buf = new byte[512];
        bool added = false;
        try
        {
            h.DangerousAddRef(ref added);
            if (SystemNativeFStat(h.DangerousGetHandle(), buf) != 0) return FileKind.Other;
        }
        finally { if (added) h.DangerousRelease(); }
        return ModeKind(BitConverter.ToInt32(buf, 4));
    }

    private static FileKind ModeKind(int m) => (m & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x2000 or 0x6000 => FileKind.Device,
        0x1000 => FileKind.Pipe,
        _ => FileKind.Other,
    };

    private static bool Posix => (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && !_noShim;
    private static int ReadOnly => 0;
    private static int WriteOnly => 1;
    private static int Create => OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    private static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static int NoFollow => OperatingSystem.IsMacOS() ? 0x100 : 0x20000;

    private static class Libc
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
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

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int SystemNativeFStat(IntPtr fd, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int SystemNativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
