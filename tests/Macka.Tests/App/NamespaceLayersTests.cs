/*
 * Checks the dependencies between the game's namespaces by reading its sources as text. Uses
 * strips comments and strings, notes which namespace declares each type, then looks for those
 * names in the other files and returns a map from "A -> B" to the type names used. One test passes
 * that map to Upward, which keeps the uses that break the layer order; another follows the full
 * namespaces in search of a cycle. The last runs the same reader over a small source tree it
 * writes itself.
 */
using System.Text.RegularExpressions;

namespace Macka.Tests.App;

/// <summary>
/// The game's namespaces stand in layers, each using only the ones below it, so no two of them lean on each
/// other. Read from the sources: a type named in a file is a use of its namespace.
/// </summary>
public class NamespaceLayersTests
{
    /// <summary>Bottom first. The shared kit knows no game part; the app's wiring at the top knows them all.</summary>
    private static readonly string[] Layers = { "Common", "Art", "Localisation", "Bridge", "Screens", "Cat", "Games", "Scenes", "App" };

    private static readonly Regex Declaration = new(@"\b(?:class|struct|interface|enum|record)\s+([A-Za-z_]\w*)");
    /// <summary>
    /// Takes only the part after "Macka.", so Macka.Games.X counts as Games; FullNamespace keeps
    /// the whole name.
    /// </summary>
    private static readonly Regex Namespace = new(@"^namespace\s+Macka\.(\w+)", RegexOptions.Multiline);
    private static readonly Regex FullNamespace = new(@"^namespace\s+([\w.]+)", RegexOptions.Multiline);
    /// <summary>
    /// Needs Layers declared above it: static fields are initialised in the order they are written,
    /// and string.Join throws on a null array.
    /// </summary>
    private static readonly Regex Qualified = new(@"\b(?:Macka\.)?(?:" + string.Join("|", Layers) + @")(?:\.\w+)+");
    /// <summary>
    /// The look-behind passes over members such as o.Igra, the look-ahead over a name being
    /// assigned, as in "Igra = 1". A following "==" or "=&gt;" does not exclude the name.
    /// </summary>
    private static readonly Regex Word = new(@"(?<![.\w])([A-Za-z_]\w*)(?!\s*=[^=>])");

    /// <summary>
    /// With whole false a file belongs to its layer, with whole true to its full namespace. Two
    /// passes are needed, as a file may use a type declared in a file read later.
    /// </summary>
    internal static Dictionary<string, SortedSet<string>> Uses(string sourceRoot, bool whole = false)
    {
        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(f => (Path: f, Text: Code(File.ReadAllText(f))))
            .ToList();
        var owner = new Dictionary<string, string>();
        var namespaces = new HashSet<string>(StringComparer.Ordinal);
        // Names declared in more than one group. The text alone cannot tell which one is meant, so
        // the second pass leaves them out. A type repeated within one group, such as a partial
        // class, is not shared.
        var shared = new HashSet<string>();
        foreach (var (_, text) in files)
        {
            var ns = Namespace.Match(text);
            if (!ns.Success) continue;
            string full = FullNamespace.Match(text).Groups[1].Value;
            namespaces.Add(full);
            string group = whole ? full : ns.Groups[1].Value;
            foreach (Match d in Declaration.Matches(text))
            {
                string name = d.Groups[1].Value;
                if (owner.TryGetValue(name, out var o) && o != group) shared.Add(name);
                else owner[name] = group;
            }
        }
        var uses = new Dictionary<string, SortedSet<string>>();
        foreach (var (path, text) in files)
        {
            var ns = Namespace.Match(text);
            if (!ns.Success) continue;
            string from = whole ? FullNamespace.Match(text).Groups[1].Value : ns.Groups[1].Value;
            var body = Regex.Replace(text, @"^\s*using\s[^;]*;", "", RegexOptions.Multiline);
            // Qualified names are resolved first and then blanked out, or Word would read the
            // leading "Games" of Games.X.Igra as a plain name.
            var names = Qualified.Matches(body).Select(m => TypeOf(m.Value, namespaces)).OfType<string>()
                .Concat(Word.Matches(Qualified.Replace(body, " ")).Select(m => m.Groups[1].Value));
            foreach (var name in names)
            {
                if (shared.Contains(name) || !owner.TryGetValue(name, out var to) || to == from) continue;
                string key = from + " -> " + to;
                if (!uses.TryGetValue(key, out var set)) uses[key] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add(name);
            }
        }
        return uses;
    }

    /// <summary>The type a qualified name starts with, past its namespaces: "Screens.SettingsMenu.ChildMode" names SettingsMenu.</summary>
    private static string? TypeOf(string qualified, HashSet<string> namespaces)
    {
        // Sources may leave out the leading "Macka.", so it is put back before comparing. With
        // Macka.Games.X known, "Games.X.Igra" passes Macka.Games (the start of a known namespace)
        // and Macka.Games.X, then stops at Igra.
        var parts = (qualified.StartsWith("Macka.", StringComparison.Ordinal) ? qualified : "Macka." + qualified).Split('.');
        string prefix = parts[0];
        for (int i = 1; i < parts.Length; i++)
        {
            string next = prefix + "." + parts[i];
            if (!namespaces.Contains(next) && !namespaces.Any(n => n.StartsWith(next + ".", StringComparison.Ordinal))) return parts[i];
            prefix = next;
        }
        // Every part was a namespace, so no type is named; the caller's OfType drops the null.
        return null;
    }

    /// <summary>The code without comments, strings and characters, where names only look like uses.</summary>
    private static string Code(string text) => NonCode.Replace(text, m => m.Value.StartsWith('/') ? " " : "\"\"");

    /// <summary>
    /// A match starts at the leftmost opening mark, so "//" inside a string goes with the string,
    /// and a quote inside a comment goes with the comment. Singleline lets a block comment run over
    /// several lines.
    /// </summary>
    private static readonly Regex NonCode = new(
        @"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.){1,8}'", RegexOptions.Singleline);

    /// <summary>
    /// Climbs from the test binaries to the folder holding Macka.sln. It throws if there is none,
    /// since a check that read no sources would prove nothing.
    /// </summary>
    private static string SourceRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Macka.sln"))) return Path.Combine(d.FullName, "src", "Macka");
        throw new InvalidOperationException("no Macka.sln above " + AppContext.BaseDirectory);
    }

    internal static List<string> Upward(Dictionary<string, SortedSet<string>> uses)
    {
        var up = new List<string>();
        foreach (var (key, names) in uses)
        {
            var parts = key.Split(" -> ");
            // A higher index is a higher layer: "Common -> Games" gives 0 and 6 and is reported. A
            // name missing from Layers gives -1 and is reported too, so a new namespace must be
            // given its place there.
            int from = Array.IndexOf(Layers, parts[0]), to = Array.IndexOf(Layers, parts[1]);
            if (from < 0 || to < 0) { up.Add(key + ": namespace outside the layers"); continue; }
            if (to > from) up.AddRange(names.Select(n => key + ": " + n));
        }
        up.Sort(StringComparer.Ordinal);
        return up;
    }

    [Fact]
    public void Every_namespace_uses_only_the_layers_below_it()
    {
        var up = Upward(Uses(SourceRoot()));
        Assert.True(up.Count == 0, "uses that point up a layer (a cycle in the making):\n" + string.Join("\n", up));
    }

    /// <summary>Inside a layer too (one game's namespace and another's, the cat and its listening): no two lean on each other.</summary>
    [Fact]
    public void No_namespace_reaches_itself_through_others()
    {
        var next = new Dictionary<string, List<string>>();
        foreach (var key in Uses(SourceRoot(), whole: true).Keys)
        {
            var p = key.Split(" -> ");
            if (!next.TryGetValue(p[0], out var l)) next[p[0]] = l = new List<string>();
            l.Add(p[1]);
        }
        foreach (var start in next.Keys)
        {
            // A walk from each namespace; the way back to it, if any, is the cycle.
            var from = new Dictionary<string, string> { [start] = "" };
            var todo = new Queue<string>(new[] { start });
            while (todo.Count > 0)
            {
                var n = todo.Dequeue();
                foreach (var m in next.GetValueOrDefault(n) ?? new List<string>())
                {
                    if (m == start)
                    {
                        var way = new List<string> { start };
                        // Follows the parents back from n and inserts each at index 1, which puts
                        // them in walking order: for A, B, C with C using A, the list grows from A
                        // to A, C to A, B, C.
                        for (var k = n; k != start; k = from[k]) way.Insert(1, k);
                        Assert.Fail("cycle: " + string.Join(" -> ", way) + " -> " + start);
                    }
                    // from is also the visited set: TryAdd succeeds only the first time, so the
                    // walk ends even when it meets a cycle that does not include start.
                    if (from.TryAdd(m, n)) todo.Enqueue(m);
                }
            }
        }
    }

    [Fact]
    public void The_reader_sees_a_use_that_points_up_and_passes_over_look_alikes()
    {
        var dir = Support.TestApp.NewDataDir();
        Directory.CreateDirectory(Path.Combine(dir, "Common"));
        Directory.CreateDirectory(Path.Combine(dir, "Games"));
        File.WriteAllText(Path.Combine(dir, "Games", "Igra.cs"), "namespace Macka.Games.X;\npublic sealed class Igra { }\n");
        // Names Igra in a comment, a constant's declaration, a string and a member access; none is
        // a use of the type.
        File.WriteAllText(Path.Combine(dir, "Common", "Alat.cs"),
            "using Macka.Games.X;\nnamespace Macka.Common;\n// Igra in a comment\npublic static class Alat\n{\n" +
            "    public const int Igra = 1;\n    static string S = \"Igra\";\n    static int N(object o) => o.Igra;\n}\n");
        Assert.Empty(Upward(Uses(dir)));
        File.WriteAllText(Path.Combine(dir, "Common", "Alat2.cs"), "namespace Macka.Common;\npublic static class Alat2 { static Igra? I; }\n");
        Assert.Equal(new[] { "Common -> Games: Igra" }, Upward(Uses(dir)));
        // Overwrites the bare use with a qualified one, so this result can come only through
        // TypeOf.
        File.WriteAllText(Path.Combine(dir, "Common", "Alat2.cs"), "namespace Macka.Common;\npublic static class Alat2 { static Games.X.Igra? I; }\n");
        Assert.Equal(new[] { "Common -> Games: Igra" }, Upward(Uses(dir)));
    }
}
