namespace Macka.Platform.Diagnostics;

/// <summary>The plain diagnostic log: a file in the data folder, optionally standard output, and memory for tests and scripts.</summary>
public sealed class Log : IDisposable
{
    public const int MemoryLimit = 20000;
    // Room for every kept line from the start: a line written in play never grows the list.
    private readonly List<string> _lines = new(MemoryLimit);
    private TextWriter? _file;
    private TextWriter? _echo;

    public IReadOnlyList<string> Lines => _lines;
    /// <summary>Number of lines written since start (memory keeps only the latest).</summary>
    public long Count { get; private set; }

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) { Write($"log: cannot write {path}: {e.Message}"); }
    }

    public void EchoTo(TextWriter? w) => _echo = w;

    public void Write(string line)
    {
        if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 2);
        _lines.Add(line);
        Count++;
        try { _file?.WriteLine(line); _echo?.WriteLine(line); } catch (IOException) { }
        Written?.Invoke(line);
    }

    public void Error(string line) => Write("ERROR " + line);

    public event Action<string>? Written;

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() { _file?.Dispose(); _file = null; }
}
