using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Win32.SafeHandles;
using Macka.Platform.Diagnostics;

namespace Macka.Platform.Storage;

/// <summary>
/// The persistent key–value store of ints, floats and strings, kept in one JSON file. Writes are atomic
/// (temporary file, flush, rename). Changes go to disk on <see cref="Save"/>, at scene loads, on quit and
/// within a second of the last change. An unreadable file is kept aside, logged, and defaults are used.
/// </summary>
public sealed class Settings
{
    private enum Kind { Int, Float, String }
    private readonly Dictionary<string, (Kind Kind, int I, float F, string? S)> _values = new();
    private readonly Log _log;
    private readonly string? _path;
    private bool _dirty;
    /// <summary>The file holds exactly what is in memory (read cleanly, or written, and unchanged since).</summary>
    private bool _onDisk;
    private double _dirtySince = -1;

    public const string FileName = "settings.json";

    /// <param name="lockFolder">Take the folder's lock for the process's life, as the game does: a store that cannot
    /// have it (another process writes there) reads the file and never writes it.</param>
    public Settings(Log log, string? folder, bool lockFolder = false)
    {
        _log = log;
        if (folder != null)
        {
            _path = Path.Combine(folder, FileName);
            if (lockFolder && !DataLock.Hold(folder))
            {
                _noSave = $"another Macka is using {folder}; this one does not save";
                _log.Write("settings: " + _noSave);
            }
            else if (lockFolder) RemoveLeftovers(folder);
            Load();
            // The writer thread starts here, not in the frame of the first save in play.
            Writer.Touch();
        }
    }

    public string? FilePath => _path;
    /// <summary>This process's temporary file, beside the file it replaces.</summary>
    public string? TempPath => _path == null ? null : (_target ?? _path) + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + _instance.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
    // Stores of one process (tests make several) each have a name of their own too.
    private readonly int _instance = Interlocked.Increment(ref _instances);
    private static int _instances;
    public bool Dirty => _dirty;
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int def = 0) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : def;
    public float GetFloat(string key, float def = 0) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : def;
    public string GetString(string key, string def = "") => _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : def;

    public void SetInt(string key, int v) { if (_values.TryGetValue(key, out var o) && o.Kind == Kind.Int && o.I == v) return; Put(key, (Kind.Int, v, 0, null)); }
    public void SetFloat(string key, float v) { if (_values.TryGetValue(key, out var o) && o.Kind == Kind.Float && o.F.Equals(v)) return; Put(key, (Kind.Float, 0, v, null)); }
    public void SetString(string key, string v) { v ??= ""; if (_values.TryGetValue(key, out var o) && o.Kind == Kind.String && o.S == v) return; Put(key, (Kind.String, 0, 0, v)); }
    public void DeleteKey(string key) { if (_values.Remove(key, out var o)) { _bytes -= EntryBytes(key, o); Changed(); } }
    public void DeleteAll() { if (_values.Count == 0) return; _values.Clear(); _bytes = 0; Changed(); }

    /// <summary>A counter one up, stopping at the largest int instead of wrapping to a negative one; the new value.</summary>
    public int Increment(string key)
    {
        int v = Count.Up(GetInt(key));
        SetInt(key, v);
        return v;
    }

    // A change that would make the file larger than a file that is read is refused: the next launch would refuse it whole.
    private void Put(string key, (Kind Kind, int I, float F, string? S) v)
    {
        long grown = _bytes + EntryBytes(key, v) - (_values.TryGetValue(key, out var o) ? EntryBytes(key, o) : 0);
        if (grown > MaxFileBytes - FrameBytes)
        {
            if (_refused++ == 0)
                _log.Write($"settings: refused \"{Log.Clean(key.Length > 40 ? key[..40] + "…" : key)}\": the file would be larger than {SafeFile.Size(MaxFileBytes)} (further refusals are not logged)");
            return;
        }
        _values[key] = v;
        _bytes = grown;
        Changed();
    }

    private int _refused;
    /// <summary>Changes refused because the file would have grown past the bound.</summary>
    public int Refused => _refused;
    // Bytes the entries take in the file, exactly as written or a few more (a comma per section).
    private long _bytes;
    // Letters of every script as they are (a name in Cyrillic or Chinese takes its UTF-8 bytes, not six per letter);
    // quotes, backslashes and control characters are still escaped. The file is never embedded in a web page.
    private static readonly System.Text.Encodings.Web.JavaScriptEncoder Text = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    /// <summary>The file's bytes beside its entries: braces, section names, indents.</summary>
    private const int FrameBytes = 96;
    private readonly ArrayBufferWriter<byte> _measure = new(256);
    private Utf8JsonWriter? _measurer;

    /// <summary>What one entry adds to the indented file: newline, indent, escaped key and value, a comma.</summary>
    private long EntryBytes(string key, (Kind Kind, int I, float F, string? S) v)
    {
        _measure.ResetWrittenCount();
        var w = _measurer ??= new Utf8JsonWriter(_measure, new JsonWriterOptions { Encoder = Text });
        w.Reset(_measure);
        w.WriteStartObject();
        WriteEntry(w, key, v);
        w.WriteEndObject();
        w.Flush();
        // {"k":v} less the braces, plus ": " 's space, the line end, four spaces of indent and a comma.
        return _measure.WrittenCount - 2 + 1 + Environment.NewLine.Length + 4 + 1;
    }

    internal double Now;
    private void Changed() { _changes++; _dirty = true; _onDisk = false; if (_dirtySince < 0) _dirtySince = Now; }

    /// <summary>Largest settings file that is read; a bigger one is set aside.</summary>
    public const int MaxFileBytes = 8 << 20;
    private const double FirstRetry = 1, LastRetry = 60;
    private double _retryAt = -1, _retryWait = FirstRetry;
    private readonly HashSet<string> _failuresLogged = new();
    private int _failedWrites;
    /// <summary>Writes that failed since the last one that succeeded.</summary>
    public int FailedWrites => _failedWrites;
    // A file that could be neither read nor set aside is never written over: it may hold the player's data.
    private string? _keepOff;
    // Never written: another process holds the folder, or the file is a link to something that is not a file.
    private string? _noSave;
    /// <summary>Why this store never writes its file, or null when it does.</summary>
    public string? NotSaving => _noSave;

    /// <summary>Called every frame with real time: writes within a second of the first unsaved change.</summary>
    internal void Tick(double realTime)
    {
        Now = realTime;
        if (_queued) TakeBackgroundResult();
        if (!_dirty || _dirtySince < 0 || _queued) return;
        if (_retryAt >= 0 ? realTime >= _retryAt : realTime - _dirtySince >= 1.0) SaveInBackground();
    }

    /// <summary>As <see cref="Save"/>, but without writing when the file already holds exactly the store.</summary>
    public bool SaveIfChanged() => (_onDisk && !_dirty) || Save();

    /// <summary>Writes the store now; true when it is on disk. A failed write stays pending and is retried later.</summary>
    public bool Save()
    {
        if (_path == null) { _dirty = false; _dirtySince = -1; return true; }
        // Said once at start; the store goes on in memory.
        if (_noSave != null) return false;
        if (_keepOff != null)
        {
            Failed("not saved: " + _keepOff);
            return false;
        }
        var json = Serialize();
        long seq = ++_seq;
        string? failure;
        // After this write a queued older copy is never written over it.
        lock (_io) { failure = WriteFile(json); _writtenSeq = seq; }
        _handledSeq = seq;
        return Written(failure, _changes);
    }

    /// <summary>
    /// Writes the store on the settings writer thread: the frame thread only copies the text, so a save in play
    /// neither allocates nor waits for the disk. Saves are written in order; <see cref="Save"/> (at a pause or
    /// quit) writes the latest itself. The outcome is taken in <see cref="Tick"/>; a failure is retried as ever.
    /// </summary>
    public void SaveInBackground()
    {
        if (_path == null || _keepOff != null || _noSave != null) { Save(); return; }
        var json = Serialize();
        // The dirty time starts again with the first change after this copy.
        _dirtySince = -1;
        lock (_gate)
        {
            if (_queuedJson.Length < json.Length) _queuedJson = new byte[json.Length * 2];
            json.CopyTo(_queuedJson);
            _queuedLength = json.Length;
            _queuedSeq = ++_seq;
            _queuedChanges = _changes;
        }
        _queued = true;
        Writer.Post(this);
    }

    /// <summary>
    /// Waits until the writer thread has written what was queued, and takes its outcome (headless runs, whose
    /// frames outrun the disk, wait each frame). Waiting allocates nothing; a writer that takes over five seconds
    /// is done for here.
    /// </summary>
    public void WaitForBackgroundSave()
    {
        if (!_queued) return;
        var until = Environment.TickCount64 + 5000;
        while (!BackgroundDone() && Environment.TickCount64 < until) Thread.Sleep(0);
        if (!BackgroundDone()) lock (_io) WriteQueued();
        TakeBackgroundResult();
    }

    private bool BackgroundDone() { lock (_gate) return _resultSeq >= _queuedSeq; }

    // Frame thread: the writer's outcome for the copy queued last, once it is there.
    private void TakeBackgroundResult()
    {
        long seq; string? failure; int changes;
        lock (_gate)
        {
            if (_resultSeq < _queuedSeq) return;
            seq = _resultSeq; failure = _resultFailure; changes = _queuedChanges;
        }
        _queued = false;
        if (seq <= _handledSeq) return;
        _handledSeq = seq;
        Written(failure, changes);
    }

    // The outcome of writing the store as it was at change count <paramref name="changes"/>.
    private bool Written(string? failure, int changes)
    {
        if (failure != null) { Failed(failure); return false; }
        if (_failedWrites > 0) _log.Write($"settings: written again after {_failedWrites} failed attempt(s)");
        _retryAt = -1; _retryWait = FirstRetry; _failedWrites = 0;
        _failuresLogged.Clear();
        if (changes == _changes) { _dirty = false; _dirtySince = -1; _onDisk = true; }
        // Changed while the copy was on its way: the newer store is written within a second of that change.
        else if (_dirtySince < 0) _dirtySince = Now;
        return true;
    }

    /// <summary>Writer thread (or a caller waiting for it): writes the latest queued copy unless a newer one is on disk.</summary>
    private void WriteQueued()
    {
        long seq; int length;
        lock (_gate)
        {
            seq = _queuedSeq;
            if (seq <= _resultSeq) return;
            if (_writingJson.Length < _queuedLength) _writingJson = new byte[_queuedJson.Length];
            Array.Copy(_queuedJson, _writingJson, _queuedLength);
            length = _queuedLength;
        }
        string? failure = seq > _writtenSeq ? WriteFile(_writingJson.AsSpan(0, length)) : null;
        if (failure == null && seq > _writtenSeq) _writtenSeq = seq;
        lock (_gate) { _resultSeq = seq; _resultFailure = failure; }
    }

    /// <summary>Temporary file, flush, rename; null when done, else why not. Called under <see cref="_io"/>.</summary>
    private string? WriteFile(ReadOnlySpan<byte> json)
    {
        // Beside the file itself (the target of a link), under a name no other writer uses.
        string target = _target ?? _path!;
        _tmpPath ??= TempPath!;
        _dir ??= Path.GetDirectoryName(target)!;
        string tmp = _tmpPath;
        try
        {
            if (!Directory.Exists(_dir)) Directory.CreateDirectory(_dir);
            SafeFileHandle h;
            try { h = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException)
            {
                // Only this process writes this name: what sits there is its own leftover (or a pipe), never another's file.
                File.Delete(tmp);
                h = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            using (h)
            {
                RandomAccess.Write(h, json, 0);
                RandomAccess.FlushToDisk(h);
            }
            // Only a complete, flushed file replaces the last good one.
            File.Move(tmp, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            return $"could not write {_path}: {SafeFile.Reason(e)}";
        }
    }

    // The file's writes, in order, whichever thread makes them.
    private readonly object _io = new();
    // The hand-over between the frame thread and the writer.
    private readonly Lock _gate = new();
    private byte[] _queuedJson = new byte[4096], _writingJson = new byte[4096];
    private int _queuedLength, _queuedChanges, _changes;
    private long _seq, _queuedSeq, _resultSeq, _handledSeq, _writtenSeq;
    private string? _resultFailure;
    private bool _queued;

    /// <summary>One thread for every store's background writes, made with the first store that has a file.</summary>
    private static class Writer
    {
        private static readonly Queue<Settings> Work = new(4);
        private static readonly Lock Gate = new();
        private static readonly AutoResetEvent Signal = new(false);

        static Writer()
        {
            var t = new Thread(Run) { IsBackground = true, Name = "settings writer" };
            t.Start();
        }

        internal static void Touch() { }

        public static void Post(Settings s)
        {
            lock (Gate) if (!Work.Contains(s)) Work.Enqueue(s);
            Signal.Set();
        }

        private static void Run()
        {
            while (true)
            {
                Settings? s;
                lock (Gate) Work.TryDequeue(out s);
                if (s == null) { Signal.WaitOne(); continue; }
                try { lock (s._io) s.WriteQueued(); }
                catch (Exception e)
                {
                    // Nothing may end this thread; the frame thread takes it as a failed write and tries again.
                    lock (s._gate) { s._resultSeq = s._queuedSeq; s._resultFailure = "the writer failed: " + e.Message; }
                }
            }
        }
    }

    // One buffer and one writer for every save, so that a save in play allocates (almost) nothing.
    private readonly ArrayBufferWriter<byte> _json = new(1024);
    private Utf8JsonWriter? _writer;
    private string? _tmpPath, _dir;
    /// <summary>Where a linked settings file really is; null when it is not a link.</summary>
    private string? _target;

    // Temporary files of writers that were killed mid-write; only called while holding the folder's lock.
    private void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, FileName + ".*tmp"))
            {
                var n = Path.GetFileName(f);
                if (n == FileName + ".tmp" || (n.EndsWith(".tmp", StringComparison.Ordinal) && n[(FileName.Length + 1)..^4].All(c => char.IsAsciiDigit(c) || c == '-')))
                    try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The store as indented JSON: "ints", "floats", "strings", each in the order the keys were added.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        _json.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_json, new JsonWriterOptions { Indented = true, Encoder = Text });
        w.Reset(_json);
        w.WriteStartObject();
        for (int kind = 0; kind < 3; kind++)
        {
            w.WriteStartObject(kind == 0 ? "ints" : kind == 1 ? "floats" : "strings");
            foreach (var (k, v) in _values)
            {
                if ((int)v.Kind == kind) WriteEntry(w, k, v);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return _json.WrittenSpan;
    }

    // One entry, the same way when it is measured and when it is written.
    private static void WriteEntry(Utf8JsonWriter w, string key, (Kind Kind, int I, float F, string? S) v)
    {
        switch (v.Kind)
        {
            case Kind.Int: w.WriteNumber(key, v.I); break;
            case Kind.Float: w.WriteNumber(key, float.IsFinite(v.F) ? v.F : 0); break;
            default: w.WriteString(key, v.S); break;
        }
    }

    // Stays dirty and backs off (1, 2, 4 … 60 s); each kind of failure is logged once until a write succeeds.
    private void Failed(string why)
    {
        _failedWrites++;
        if (_dirtySince < 0) _dirtySince = Now;
        _retryAt = Now + _retryWait;
        _retryWait = Math.Min(LastRetry, _retryWait * 2);
        if (_failuresLogged.Add(why)) _log.Write($"settings: {why}; kept in memory, will try again");
    }

    private void Load()
    {
        if (_path == null) return;
        FileKind kind;
        try { kind = SafeFile.KindOf(_path); }
        catch (Exception e) when (e is not OutOfMemoryException) { kind = FileKind.Other; _log.Write($"settings: {SafeFile.Reason(e)}"); }
        // A link is written through, as an editor does: to its target, atomically beside it. A link to something that
        // is not a file is left alone, and the store is not written.
        string? link = LinkTarget(_path);
        if (link != null)
        {
            if (kind is FileKind.Regular or FileKind.Missing) _target = link;
            else
            {
                _noSave = $"{_path} is a link to {link}, which is {SafeFile.Describe(kind)}; this launch does not save";
                _log.Write("settings: " + _noSave);
                return;
            }
        }
        if (kind == FileKind.Missing) return;
        string? problem;
        try
        {
            var text = SafeFile.ReadText(_path, MaxFileBytes, out problem);
            if (text != null)
            {
                var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 16 }) as JsonObject
                    ?? throw new JsonException("not a JSON object");
                var read = new Dictionary<string, (Kind Kind, int I, float F, string? S)>();
                int ignored = 0;
                string? first = null;
                void Ignore(string k, string why) { if (ignored++ == 0) first = $"\"{Log.Clean(k.Length > 40 ? k[..40] + "…" : k)}\": {why}"; }
                foreach (var (k, v) in Section(node, "ints"))
                    if (v is JsonValue jv && jv.TryGetValue<int>(out int i)) read[k] = (Kind.Int, i, 0, null);
                    else Ignore(k, "not an int");
                foreach (var (k, v) in Section(node, "floats"))
                    if (v is JsonValue jv && jv.TryGetValue<double>(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) read[k] = (Kind.Float, 0, (float)d, null);
                    else Ignore(k, "not a number");
                foreach (var (k, v) in Section(node, "strings"))
                    if (v is JsonValue jv && jv.TryGetValue<string>(out var s)) read[k] = (Kind.String, 0, 0, s);
                    else Ignore(k, "not a string");
                // What is kept is what can be written back within the bound (a file made by hand may be denser).
                int over = 0;
                foreach (var (k, v) in read)
                {
                    long e = EntryBytes(k, v);
                    if (_bytes + e > MaxFileBytes - FrameBytes) { over++; continue; }
                    _values[k] = v; _bytes += e;
                }
                if (ignored == 1) _log.Write($"settings: ignored {first}");
                else if (ignored > 1) _log.Write($"settings: ignored {ignored} values of the wrong kind (the first: {first})");
                if (over > 0)
                {
                    // The whole file stays as it was, aside; the next write holds what fits.
                    var kept = SafeFile.SetAside(_path, DateTime.UtcNow, out var notKept);
                    _log.Write($"settings: {over} value(s) would not fit in the {SafeFile.Size(MaxFileBytes)} a file may hold once written back; " +
                        (kept != null ? $"the whole file is kept as {Path.GetFileName(kept)}" : $"the file could not be kept aside ({notKept}) and is left untouched"));
                    if (kept == null) _keepOff = $"{_path} holds more than can be written back and could not be set aside ({notKept})";
                }
                // Entries left out would be dropped by the next write: until then the file is not the store.
                _onDisk = ignored == 0 && _badSections == 0 && over == 0;
                return;
            }
        }
        // Any failure at all (duplicate keys, bad JSON, bad text, the file system) means: set aside, start fresh.
        catch (Exception e) when (e is not OutOfMemoryException) { problem = "could not be read: " + SafeFile.Reason(e); }
        _values.Clear();
        _bytes = 0;
        var aside = SafeFile.SetAside(_path, DateTime.UtcNow, out var why);
        if (aside != null)
            _log.Write($"settings: {_path} {problem}; kept as {Path.GetFileName(aside)}, starting with defaults");
        else
        {
            _keepOff = $"{_path} {problem} and could not be set aside ({why})";
            _log.Write($"settings: {_keepOff}; starting with defaults and leaving it untouched");
        }
    }

    private int _badSections;

    // A section of the wrong kind costs only that section, with one line.
    private IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name)
    {
        if (root[name] is JsonObject o) return o;
        if (root[name] != null)
        {
            _badSections++;
            _log.Write($"settings: ignored the section \"{name}\": not an object");
        }
        return Array.Empty<KeyValuePair<string, JsonNode?>>();
    }

    /// <summary>The file a link finally leads to (absolute), or null when the path is not a link.</summary>
    private static string? LinkTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return null;
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            return final == null ? null : Path.GetFullPath(final.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}

/// <summary>Counts kept in the store: one up, stopping at the largest int instead of wrapping to a negative one.</summary>
public static class Count
{
    public static int Up(int count) => count < int.MaxValue ? count + 1 : count;
}

/// <summary>
/// One writer per data folder: an exclusive lock on a file in it, taken once and held for the process's life
/// (the system drops it when the process ends, however it ends). Within one process every store may write.
/// </summary>
public static class DataLock
{
    public const string FileName = "macka.lock";
    private static readonly Dictionary<string, FileStream> Held = new(StringComparer.Ordinal);

    /// <summary>
    /// True when this process holds, or now took, the folder's lock; false only when another process holds it.
    /// A lock that cannot be made (a read-only folder) does not stop the store: its writes fail on their own.
    /// </summary>
    public static bool Hold(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); } catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException) { return true; }
        lock (Held)
        {
            if (Held.ContainsKey(full)) return true;
            try
            {
                Directory.CreateDirectory(full);
                // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows.
                var fs = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
                Held[full] = fs;
                return true;
            }
            catch (IOException) when (File.Exists(Path.Combine(full, FileName)) && HeldByOther(Path.Combine(full, FileName))) { return false; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        }
    }

    /// <summary>Whether the folder's lock is held, by this process or another.</summary>
    public static bool IsHeld(string folder)
    {
        string full = Path.GetFullPath(folder);
        lock (Held) if (Held.ContainsKey(full)) return true;
        return HeldByOther(Path.Combine(full, FileName));
    }

    private static bool HeldByOther(string lockFile)
    {
        try { using var probe = new FileStream(lockFile, FileMode.Open, FileAccess.Read, FileShare.None, 1); return false; }
        catch (IOException) { return File.Exists(lockFile); }
        catch (UnauthorizedAccessException) { return false; }
    }
}

/// <summary>The app's data folder: $XDG_DATA_HOME/macka, else ~/.local/share/macka, or the platform's own.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "macka");
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "macka");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Macka");
    }
}
