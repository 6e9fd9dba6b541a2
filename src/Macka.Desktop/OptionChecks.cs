using System.CommandLine;
using System.Globalization;
using Macka.Platform.Storage;

namespace Macka.Desktop;

/// <summary>
/// Checks every path option before the game starts. A bad one is one line naming the option and the
/// reason in words, and exit code 2; nothing here throws.
/// </summary>
internal static class OptionChecks
{
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>No "@file" response files: one would be read unchecked (a pipe hangs, /dev/zero fills memory).</summary>
    public static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>The first problem of the options as one line, or null when all are usable.</summary>
    public static string? Problem(RunOptions o) =>
        DataFolder("--data-dir", o.DataDir)
        ?? InputFile("--script", o.Script)
        ?? InputFile("--mic-file", o.MicFile)
        ?? (o.Log == "-" ? null : OutputFile("--log", o.Log))
        ?? OutputFile("--audio-out", o.AudioOut)
        ?? OutputFile("--stats", o.Stats);

    /// <summary>A whole-number option read in words rather than through the parser's type names.</summary>
    public static void WholeNumber(Option<int?> option)
    {
        option.CustomParser = r =>
        {
            var t = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
            r.AddError($"{option.Name}: \"{t}\" is not a whole number");
            return null;
        };
    }

    /// <summary>One line for a failed parse: the first error and where to look.</summary>
    public static string ParseErrorLine(IReadOnlyList<System.CommandLine.Parsing.ParseError> errors) =>
        Platform.Diagnostics.Log.Clean(errors[0].Message) + " (--help lists the options)";

    /// <summary>Why a data folder cannot be used ("PATH is a file, not a folder"), or null.</summary>
    public static string? DataFolderProblem(string path) =>
        DataFolder("", path) is { } p ? p[2..] : null;

    private static string? DataFolder(string name, string? path)
    {
        if (path == null) return null;
        if (Blank(name, path) is { } b) return b;
        var full = Full(name, path, out var bad);
        if (full == null) return bad;
        var kind = SafeFile.KindOf(full);
        if (kind is not (FileKind.Missing or FileKind.Folder)) return $"{name}: {path} is a file, not a folder";
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is not OutOfMemoryException) { return $"{name}: {path} cannot be created: {SafeFile.Reason(e)}"; }
        try
        {
            using var probe = new FileStream(Path.Combine(full, $".macka-write-check-{Environment.ProcessId}"), FileMode.Create,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        // A full disk is not a command-line error: the game runs and logs each failed write.
        catch (UnauthorizedAccessException e) { return $"{name}: {path} is not writable: {SafeFile.Reason(e)}"; }
        // EROFS: a read-only mount never takes a write, unlike a disk that is full now.
        catch (IOException e) when (e.HResult == 30 && !OperatingSystem.IsWindows()) { return $"{name}: {path} is not writable: it is on a read-only file system"; }
        catch (IOException) { }
        return null;
    }

    private static string? InputFile(string name, string? path)
    {
        if (path == null) return null;
        if (Blank(name, path) is { } b) return b;
        var full = Full(name, path, out var bad);
        if (full == null) return bad;
        // Opened, without blocking, and judged on the handle: a file swapped for a pipe after a look would hang the open.
        using var h = SafeFile.OpenRead(full, out var problem);
        return h != null ? null : $"{name}: {path} {problem}";
    }

    private static string? OutputFile(string name, string? path)
    {
        if (path == null) return null;
        if (Blank(name, path) is { } b) return b;
        var full = Full(name, path, out var bad);
        if (full == null) return bad;
        var kind = SafeFile.KindOf(full);
        // Devices such as /dev/null are fine to write; a pipe would block until someone reads it.
        if (kind is FileKind.Folder or FileKind.Pipe or FileKind.Other) return $"{name}: {path} is {SafeFile.Describe(kind)}";
        var dir = Path.GetDirectoryName(full);
        if (dir != null && SafeFile.KindOf(dir) != FileKind.Folder) return $"{name}: the folder of {path} does not exist";
        bool existed = kind != FileKind.Missing;
        try
        {
            using var h = SafeFile.OpenWrite(full, out var problem, truncate: false);
            if (h == null) return $"{name}: {path} {problem}";
        }
        catch (UnauthorizedAccessException e) { return $"{name}: {path} is not writable: {SafeFile.Reason(e)}"; }
        catch (IOException e) when (!existed && !File.Exists(full)) { return $"{name}: {path} cannot be created: {SafeFile.Reason(e)}"; }
        catch (IOException) { }
        return null;
    }

    private static string? Blank(string name, string path) => string.IsNullOrWhiteSpace(path) ? $"{name}: the path is empty" : null;

    private static string? Full(string name, string path, out string? problem)
    {
        problem = null;
        try
        {
            if (path.IndexOf('\0') >= 0) throw new ArgumentException("it holds a NUL character");
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = $"{name}: {Platform.Diagnostics.Log.Clean(path)} is not a usable path: {SafeFile.Reason(e)}";
            return null;
        }
    }
}

/// <summary>The top of the process: whatever goes wrong ends in one line and an exit code, never a stack trace.</summary>
internal static class TopGuard
{
    public const int Unexpected = 1;
    /// <summary>Where the details of an unexpected error are kept (the data folder, once known).</summary>
    public static string? DetailsFolder;

    private static int _hooked;

    public static int Run(string[] args, Func<string[], int> main)
    {
        // Another thread's failure too: one line, then out, before the runtime prints its trace.
        if (Interlocked.Exchange(ref _hooked, 1) == 0)
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                Report(e.ExceptionObject as Exception);
                Environment.Exit(Unexpected);
            };
        // A closed or full standard error must not turn "exit 2 with one line" into a failure of its own.
        if (Console.Error is not QuietWriter) Console.SetError(new QuietWriter(Console.Error));
        try { return main(args); }
        catch (Exception e) { Report(e); return Unexpected; }
    }

    private sealed class QuietWriter(TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;
        public override void Write(char value) { try { inner.Write(value); } catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { } }
        public override void Write(string? value) { try { inner.Write(value); } catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { } }
        public override void WriteLine(string? value) { try { inner.WriteLine(value); } catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { } }
        public override void Flush() { try { inner.Flush(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { } }
    }

    private static void Report(Exception? e)
    {
        string why = e == null ? "unknown failure" : SafeFile.Reason(e);
        try { Console.Error.WriteLine($"macka: stopped by an unexpected error: {Platform.Diagnostics.Log.Clean(why)}"); }
        catch (Exception) { }
        // The details go to a file beside the log, never to the terminal.
        try { if (DetailsFolder != null) File.AppendAllText(Path.Combine(DetailsFolder, "crash.txt"), $"{DateTime.UtcNow:o} {e}\n"); }
        catch (Exception) { }
    }
}
