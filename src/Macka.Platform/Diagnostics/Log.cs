using System.Globalization;
using System.Text;

namespace Macka.Platform.Diagnostics;

/// <summary>
/// The plain diagnostic log: a file in the data folder, optionally an echo (standard output or a file), and
/// memory for tests and scripts. A target that fails is dropped with one line on the others; nothing the
/// log does ever throws into the game.
/// </summary>
public sealed class Log : IDisposable
{
    public const int MemoryLimit = 20000;
    // Room for every kept line from the start: a line written in play never grows the list.
    private readonly List<string> _lines = new(MemoryLimit);
    private TextWriter? _file;
    private string? _filePath;
    private TextWriter? _echo;
    private string _echoName = "the terminal";
    /// <summary>Longest line kept; longer ones are cut and marked.</summary>
    public const int MaxLineLength = 2000;

    public IReadOnlyList<string> Lines => _lines;
    /// <summary>Number of lines written since start (memory keeps only the latest).</summary>
    public long Count { get; private set; }

    public void OpenFile(string path)
    {
        TextWriter? w = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Opened without blocking (a pipe would hang the start) and never through a link the game did not make:
            // a link in the data folder must not turn the log into a writer of some other file.
            var fs = Storage.SafeFile.OpenWriteStream(path, out var problem, noLinks: true) ?? throw new IOException("it " + problem);
            w = new StreamWriter(fs) { AutoFlush = true };
            // Lines written before the file was known (the command line, the config file) belong in it too.
            foreach (var l in _lines) w.WriteLine(l);
            _file = w;
            _filePath = path;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (w != null) Close(w);
            Write($"log: cannot write {path}: {Reason(e)}");
        }
    }

    public void EchoTo(TextWriter? w, string? name = null) { _echo = w; _echoName = name ?? "the terminal"; }

    public void Write(string line)
    {
        line = Clean(line);
        if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 2);
        _lines.Add(line);
        Count++;
        // Each target on its own: a full disk under the file must not silence the echo.
        string? fileFailed = null, echoFailed = null;
        if (_file != null)
        {
            try { _file.WriteLine(line); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var f = _file; _file = null;
                Close(f);
                fileFailed = $"log: stopped writing {_filePath}: {Reason(e)}; the log goes on without it";
            }
        }
        if (_echo != null)
        {
            try { _echo.WriteLine(line); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var w = _echo; _echo = null;
                if (w != Console.Out) Close(w);
                echoFailed = $"log: stopped writing to {_echoName}: {Reason(e)}";
            }
        }
        Written?.Invoke(line);
        if (fileFailed != null) Write(fileFailed);
        if (echoFailed != null) Write(echoFailed);
    }

    public void Error(string line) => Write("ERROR " + line);

    public event Action<string>? Written;

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>One line, printable: control characters escaped, clipped to <see cref="MaxLineLength"/>.</summary>
    public static string Clean(string? line)
    {
        if (line == null) return "";
        bool plain = line.Length <= MaxLineLength;
        if (plain)
            foreach (char c in line)
                if (char.IsControl(c)) { plain = false; break; }
        if (plain) return line;
        var sb = new StringBuilder(Math.Min(line.Length, MaxLineLength) + 40);
        int i = 0;
        for (; i < line.Length && sb.Length < MaxLineLength; i++)
        {
            char c = line[i];
            if (!char.IsControl(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n", '\r' => "\\r", '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        // Never end on half a surrogate pair.
        if (i < line.Length && sb.Length > 0 && char.IsHighSurrogate(sb[^1])) { sb.Length--; i--; }
        if (i < line.Length) sb.Append(" [… ").Append((line.Length - i).ToString(CultureInfo.InvariantCulture)).Append(" more characters clipped]");
        return sb.ToString();
    }

    private static string Reason(Exception e)
    {
        var m = e.Message.Replace('\r', ' ').Replace('\n', ' ').Trim();
        return m.Length == 0 ? "unknown failure" : m.TrimEnd('.');
    }

    private static void Close(TextWriter w)
    {
        // A writer whose flush failed fails again on close; what it still holds is lost either way.
        try { w.Dispose(); } catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    public void Dispose()
    {
        var f = _file; _file = null;
        if (f != null) Close(f);
        var w = _echo; _echo = null;
        if (w != null && w != Console.Out) Close(w);
        else if (w != null) { try { w.Flush(); } catch (Exception e) when (e is not OutOfMemoryException) { } }
    }
}
