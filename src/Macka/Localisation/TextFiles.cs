using Macka.Platform.Diagnostics;
using Macka.Platform.Resources;

namespace Macka.Localisation;

public enum TextFamily
{
    /// <summary>"Lokalizacija/" + id + "Interfejs"</summary>
    Interface,
    /// <summary>"Lokalizacija/" + id</summary>
    Extra,
    /// <summary>"Lokalizacija/Interfejs/" + id</summary>
    Scaled,
}

/// <summary>
/// One language's text file with the English file of the same family behind it: a position the language's
/// file lacks (missing file, malformed file, too few entries) shows the English entry, or "" when English
/// lacks it too. Each bad file is logged once.
/// </summary>
public sealed class TextFile
{
    private readonly TextTable _own;
    private readonly TextTable _english;

    internal TextFile(string language, string path, TextTable own, TextTable english)
    {
        Language = language; Path = path; _own = own; _english = english;
    }

    public string Language { get; }
    public string Path { get; }
    public int Count => _own.Count;

    public string Text(int i) => i < _own.Count ? _own.Text(i) : _english.Text(i);

    /// <summary>Size factor of entry <paramref name="i"/>; 1 when neither file gives one.</summary>
    public float Factor(int i)
    {
        float f = i < _own.Count ? _own.Factor(i) : _english.Factor(i);
        if (float.IsNaN(f)) f = _english.Factor(i);
        return float.IsNaN(f) ? 1f : f;
    }
}

public static class TextFiles
{
    public const string Folder = "Lokalizacija/";
    public const int InterfaceEntries = 103, ExtraEntries = 122, ScaledEntries = 112;

    private static readonly Dictionary<string, TextTable> Cache = new();
    /// <summary>Files already put together, so that filling labels again (a screen shown, a scene built) builds no strings.</summary>
    private static readonly Dictionary<(string Root, TextFamily Family, string Id), TextFile> Files = new();
    private static readonly HashSet<string> Reported = new();

    public static int MinimumEntries(TextFamily f) => f switch
    {
        TextFamily.Interface => InterfaceEntries,
        TextFamily.Extra => ExtraEntries,
        _ => ScaledEntries,
    };

    /// <summary>Resource path of a family's file; the identifier must be one of the 27 (anything else gives English).</summary>
    public static string PathOf(TextFamily f, string id)
    {
        if (!Languages.IsKnown(id)) id = Languages.Default;
        return f switch
        {
            TextFamily.Interface => Folder + id + "Interfejs",
            TextFamily.Extra => Folder + id,
            _ => Folder + "Interfejs/" + id,
        };
    }

    /// <summary>The file of <paramref name="id"/> (unknown identifiers read as English), English behind it.</summary>
    public static TextFile Load(ResourceStore resources, Log log, TextFamily family, string? id)
    {
        string lang = Languages.ForLoading(id, log);
        if (Files.TryGetValue((resources.Root, family, lang), out var known)) return known;
        string path = PathOf(family, lang);
        var own = Table(resources, log, family, path);
        var english = lang == Languages.Default ? own : Table(resources, log, family, PathOf(family, Languages.Default));
        return Files[(resources.Root, family, lang)] = new TextFile(lang, path, own, english);
    }

    private static TextTable Table(ResourceStore resources, Log log, TextFamily family, string path)
    {
        string key = resources.Root + "|" + path;
        if (Cache.TryGetValue(key, out var t)) return t;
        var text = resources.LoadText(path);
        if (text == null)
        {
            Report(log, key, path + ": nema fajla, koristi se engleski tekst");
            t = TextTable.Empty;
        }
        else
        {
            t = XmlTexts.Parse(text, out var error);
            if (t == null)
            {
                Report(log, key, path + ": neispravan XML (" + error + "), koristi se engleski tekst");
                t = TextTable.Empty;
            }
            else if (t.Count < MinimumEntries(family))
                Report(log, key, path + ": samo " + t.Count + " od " + MinimumEntries(family) + " tekstova, ostali su engleski");
        }
        Cache[key] = t;
        return t;
    }

    private static void Report(Log log, string key, string line)
    {
        if (Reported.Add(key)) log.Write("lokalizacija: " + line);
    }

    /// <summary>Forget parsed files (a test that rewrites a file under the same root calls this).</summary>
    public static void ClearCache() { Cache.Clear(); Files.Clear(); }

    internal static void ResetStatics() { Cache.Clear(); Files.Clear(); Reported.Clear(); }
}
