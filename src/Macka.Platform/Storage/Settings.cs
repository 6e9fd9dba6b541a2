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

    public Settings(Log log, string? folder)
    {
        _log = log;
        if (folder != null)
        {
            _path = Path.Combine(folder, FileName);
            Load();
            // The writer thread starts here, not in the frame of the first save in play.
            Writer.Touch();
        }
    }

    public string? FilePath => _path;
    public bool Dirty => _dirty;
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int def = 0) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : def;
    public float GetFloat(string key, float def = 0) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : def;
    public string GetString(string key, string def = "") => _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : def;

    public void SetInt(string key, int v) { if (_values.TryGetValue(key, out var o) && o.Kind == Kind.Int && o.I == v) return; _values[key] = (Kind.Int, v, 0, null); Changed(); }
    public void SetFloat(string key, float v) { if (_values.TryGetValue(key, out var o) && o.Kind == Kind.Float && o.F.Equals(v)) return; _values[key] = (Kind.Float, 0, v, null); Changed(); }
    public void SetString(string key, string v) { v ??= ""; if (_values.TryGetValue(key, out var o) && o.Kind == Kind.String && o.S == v) return; _values[key] = (Kind.String, 0, 0, v); Changed(); }
    public void DeleteKey(string key) { if (_values.Remove(key)) Changed(); }
    public void DeleteAll() { if (_values.Count == 0) return; _values.Clear(); Changed(); }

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
        if (_path == null || _keepOff != null) { Save(); return; }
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
        _tmpPath ??= _path + ".tmp";
        _dir ??= Path.GetDirectoryName(_path)!;
        string tmp = _tmpPath;
        try
        {
            if (!Directory.Exists(_dir)) Directory.CreateDirectory(_dir);
            SafeFileHandle h;
            try { h = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException)
            {
                // Whatever sits at the temporary name (a pipe would block an open that is not exclusive) goes first.
                File.Delete(tmp);
                h = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            using (h)
            {
                RandomAccess.Write(h, json, 0);
                RandomAccess.FlushToDisk(h);
            }
            // Only a complete, flushed file replaces the last good one.
            File.Move(tmp, _path!, overwrite: true);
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

    /// <summary>The store as indented JSON: "ints", "floats", "strings", each in the order the keys were added.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        _json.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_json, new JsonWriterOptions { Indented = true });
        w.Reset(_json);
        w.WriteStartObject();
        for (int kind = 0; kind < 3; kind++)
        {
            w.WriteStartObject(kind == 0 ? "ints" : kind == 1 ? "floats" : "strings");
            foreach (var (k, v) in _values)
            {
                if ((int)v.Kind != kind) continue;
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber(k, v.I); break;
                    case Kind.Float: w.WriteNumber(k, float.IsFinite(v.F) ? v.F : 0); break;
                    default: w.WriteString(k, v.S); break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return _json.WrittenSpan;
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
                var ignored = new List<string>();
                foreach (var (k, v) in Section(node, "ints"))
                    if (v is JsonValue jv && jv.TryGetValue<int>(out int i)) read[k] = (Kind.Int, i, 0, null);
                    else ignored.Add($"settings: ignored \"{k}\": not an int");
                foreach (var (k, v) in Section(node, "floats"))
                    if (v is JsonValue jv && jv.TryGetValue<double>(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) read[k] = (Kind.Float, 0, (float)d, null);
                    else ignored.Add($"settings: ignored \"{k}\": not a number");
                foreach (var (k, v) in Section(node, "strings"))
                    if (v is JsonValue jv && jv.TryGetValue<string>(out var s)) read[k] = (Kind.String, 0, 0, s);
                    else ignored.Add($"settings: ignored \"{k}\": not a string");
                foreach (var (k, v) in read) _values[k] = v;
                foreach (var l in ignored) _log.Write(l);
                // Entries left out would be dropped by the next write: until then the file is not the store.
                _onDisk = ignored.Count == 0;
                return;
            }
        }
        // Any failure at all (duplicate keys, bad JSON, bad text, the file system) means: set aside, start fresh.
        catch (Exception e) when (e is not OutOfMemoryException) { problem = "could not be read: " + SafeFile.Reason(e); }
        _values.Clear();
        var aside = SafeFile.SetAside(_path, DateTime.UtcNow, out var why);
        if (aside != null)
            _log.Write($"settings: {_path} {problem}; kept as {Path.GetFileName(aside)}, starting with defaults");
        else
        {
            _keepOff = $"{_path} {problem} and could not be set aside ({why})";
            _log.Write($"settings: {_keepOff}; starting with defaults and leaving it untouched");
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name)
    {
        if (root[name] is JsonObject o) return o;
        if (root[name] != null) throw new JsonException($"\"{name}\" is not an object");
        return Array.Empty<KeyValuePair<string, JsonNode?>>();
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
