using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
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
    private double _dirtySince = -1;

    public const string FileName = "settings.json";

    public Settings(Log log, string? folder)
    {
        _log = log;
        if (folder != null)
        {
            _path = Path.Combine(folder, FileName);
            Load();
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
    private void Changed() { _dirty = true; if (_dirtySince < 0) _dirtySince = Now; }

    /// <summary>Called every frame with real time: writes within a second of the first unsaved change.</summary>
    internal void Tick(double realTime)
    {
        Now = realTime;
        if (_dirty && _dirtySince >= 0 && realTime - _dirtySince >= 1.0) Save();
    }

    public void Save()
    {
        _dirty = false;
        _dirtySince = -1;
        if (_path == null) return;
        var root = new JsonObject();
        var ints = new JsonObject(); var floats = new JsonObject(); var strings = new JsonObject();
        foreach (var (k, v) in _values)
            switch (v.Kind)
            {
                case Kind.Int: ints[k] = v.I; break;
                case Kind.Float: floats[k] = float.IsFinite(v.F) ? v.F : 0; break;
                default: strings[k] = v.S; break;
            }
        root["ints"] = ints; root["floats"] = floats; root["strings"] = strings;
        string tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"settings: could not write {_path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (k, v) in Section(node, "ints"))
                if (v is JsonValue jv && jv.TryGetValue<int>(out int i)) _values[k] = (Kind.Int, i, 0, null);
                else _log.Write($"settings: ignored \"{k}\": not an int");
            foreach (var (k, v) in Section(node, "floats"))
                if (v is JsonValue jv && jv.TryGetValue<double>(out double d) && double.IsFinite(d)) _values[k] = (Kind.Float, 0, (float)d, null);
                else _log.Write($"settings: ignored \"{k}\": not a number");
            foreach (var (k, v) in Section(node, "strings"))
                if (v is JsonValue jv && jv.TryGetValue<string>(out var s)) _values[k] = (Kind.String, 0, 0, s);
                else _log.Write($"settings: ignored \"{k}\": not a string");
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            string aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(_path, aside, overwrite: true); } catch (IOException) { }
            _log.Write($"settings: {_path} could not be read ({e.Message}); kept as {Path.GetFileName(aside)}, starting with defaults");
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
