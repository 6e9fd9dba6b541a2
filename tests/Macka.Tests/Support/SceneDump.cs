/*
 * Turns a running scene into lines of text through reflection and compares two such dumps, so that
 * a scene restarted in place can be checked against one built anew. Of writes the lines; Fields
 * lists an object's fields, and Value turns each into text, calling itself for nested objects down
 * to a depth limit. Fields, static types, settings and dictionary entries are sorted, so that
 * their order cannot cause a false difference. Same then compares the dumps pair by pair, and
 * Difference describes where two of them part.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Macka.Platform;
using Macka.Platform.Scenes;

namespace Macka.Tests.Support;

/// <summary>
/// Everything a scene holds, as text: each object's place, flags and transform, each component's fields (engine and
/// game, private ones too, down through the objects they own), the static fields of the given namespaces, the random
/// generator, the clock and the stored settings. Two scenes that would play on alike give the same text.
/// </summary>
internal static class SceneDump
{
    /// <summary>
    /// DeclaredOnly fits the walk in Fields, which visits the base types itself: private base
    /// fields are reached and none is listed twice.
    /// </summary>
    private const BindingFlags Inst = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Stat = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Fields left out by name, each a cache that a restart may keep: it is rebuilt from the state dumped beside it.
    /// "RegistryIndex": a component's slot in the engine's list, which a load renumbers.
    /// </summary>
    public static readonly HashSet<string> Ignored = new(StringComparer.Ordinal)
    {
        "RegistryIndex",
    };

    public static List<string> Of(Engine engine, params string[] staticNamespaces)
    {
        var lines = new List<string>();
        var scene = engine.Scenes.Active;
        lines.Add($"scene {scene.BuildIndex} {scene.Name} objects {scene.ObjectCount}");
        lines.Add($"clock scale {F(engine.Clock.TimeScale)} since load {F(engine.Clock.TimeSinceLevelLoad)}");
        lines.Add("random " + Value(engine.Random, 0, new HashSet<object>(ReferenceEqualityComparer.Instance)));
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var go in SceneObjects(scene))
        {
            string path = Path(go);
            // Clones share a name and so a path; the number tells them apart by their order in the
            // scene, as in Mehur(Clone)#1 and Mehur(Clone)#2.
            int n = seen[path] = seen.GetValueOrDefault(path) + 1;
            var t = go.Transform;
            lines.Add($"{path}#{n} active {go.ActiveSelf}/{go.ActiveInHierarchy} tag {go.Tag} layer {go.Layer} at {V(t.LocalPosition)} rot {F(t.LocalRotation)} scale {V(t.LocalScale)}");
            foreach (var c in go.Components)
            {
                // One set serves all fields of a component, so an object held by two of them is
                // written out once and then as "(seen X)". Sharing is thus part of the text
                // compared.
                var visited = new HashSet<object>(ReferenceEqualityComparer.Instance) { c };
                lines.Add($"  {c.GetType().Name} enabled {c.Enabled} start {c.StartCalled}");
                // Stopping at Behaviour leaves out the fields of the engine's base class; the
                // enabled and start flags are written by hand above.
                foreach (var (name, value) in Fields(c, typeof(Behaviour))) lines.Add($"    {name} = {Value(value, 0, visited)}");
            }
        }
        var asm = typeof(Macka.App.MackaApp).Assembly;
        // The namespace must match exactly, so a child namespace has to be passed on its own.
        // Constants are skipped because they cannot change, and the sorting is needed because
        // reflection promises no order.
        foreach (var type in asm.GetTypes().Where(t => staticNamespaces.Any(ns => t.Namespace == ns)).OrderBy(t => t.FullName, StringComparer.Ordinal))
            foreach (var f in type.GetFields(Stat).Where(f => !f.IsLiteral && !f.Name.Contains('<')).OrderBy(f => f.Name, StringComparer.Ordinal))
                lines.Add($"static {type.Name}.{f.Name} = {Value(f.GetValue(null), 0, new HashSet<object>(ReferenceEqualityComparer.Instance))}");
        foreach (var k in engine.Settings.Keys.Order(StringComparer.Ordinal))
            lines.Add($"setting {k} = {engine.Settings.GetInt(k)} {F(engine.Settings.GetFloat(k))} \"{engine.Settings.GetString(k)}\"");
        return lines;
    }

    /// <summary>
    /// Reads the non-public field by its name, so renaming Objects in Scene would compile but make
    /// this throw.
    /// </summary>
    private static IEnumerable<GameObject> SceneObjects(Scene scene) =>
        (IEnumerable<GameObject>)typeof(Scene).GetField("Objects", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(scene)!;

    private static IEnumerable<(string, object?)> Fields(object o, Type stopAt)
    {
        for (var t = o.GetType(); t != null && t != stopAt && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Inst).OrderBy(f => f.Name, StringComparer.Ordinal))
                if (!Ignored.Contains(f.Name) && !Ignored.Contains(Clean(f.Name))) yield return (Clean(f.Name), f.GetValue(o));
    }

    /// <summary>
    /// "&lt;Speed&gt;k__BackingField" becomes "Speed", so an auto-property can be listed in Ignored
    /// under its plain name.
    /// </summary>
    private static string Clean(string name) => name.StartsWith('<') ? name[1..name.IndexOf('>')] : name;

    public static string Path(GameObject go)
    {
        var sb = new StringBuilder(go.Name);
        // Walks up to the root and puts each parent in front, so C inside B inside A reads
        // "A/B/C".
        for (var p = go.Transform.Parent; p != null; p = p.Parent) sb.Insert(0, p.Name + "/");
        return sb.ToString();
    }

    /// <summary>
    /// R is the round-trip format, so floats that differ only in the last bit still give different
    /// text. The invariant culture keeps the decimal point the same on any machine.
    /// </summary>
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string F(double f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";

    private static string Value(object? v, int depth, HashSet<object> visited)
    {
        switch (v)
        {
            case null: return "null";
            case float f: return F(f);
            case double d: return F(d);
            case string s: return "\"" + s + "\"";
            case bool or int or long or short or byte or uint or ulong or ushort or sbyte or char or decimal: return Convert.ToString(v, CultureInfo.InvariantCulture)!;
            case Enum e: return e.ToString();
            case Vector2 v2: return $"({F(v2.X)}, {F(v2.Y)})";
            case Vector3 v3: return V(v3);
            // Objects, transforms and components met inside a field are written as a path and not
            // opened: those in the scene have lines of their own, and following them could pull in
            // the whole scene.
            case GameObject go: return "obj " + Path(go) + (go.IsDestroyed ? " (destroyed)" : "");
            case Transform t: return "transform " + Path(t.GameObject);
            case Behaviour b: return b.GetType().Name + " of " + Path(b.GameObject) + (b.Destroyed ? " (destroyed)" : "");
            case Delegate del: return "delegate " + del.Method.Name + (del.Target is Behaviour tb ? " of " + Path(tb.GameObject) : "");
            case Type ty: return "type " + ty.Name;
        }
        var type = v.GetType();
        if (type.FullName?.StartsWith("nkast.Aether", StringComparison.Ordinal) == true) return Aether(v);
        // Value types are not tracked, since each read boxes a new copy that would never be found
        // again. For reference types the set ends cycles.
        if (!type.IsValueType && !visited.Add(v)) return "(seen " + type.Name + ")";
        // Levels 0 to 4 are opened; a deeper object shows only its type name, so a difference
        // inside it does not appear.
        if (depth > 4) return type.Name;
        if (v is IDictionary dict)
        {
            var entries = new List<string>();
            foreach (DictionaryEntry e in dict) entries.Add(Value(e.Key, depth + 1, visited) + ": " + Value(e.Value, depth + 1, visited));
            // Enumeration order can depend on how the dictionary was filled and emptied, which may
            // differ between a restart and a rebuild.
            entries.Sort(StringComparer.Ordinal);
            return $"{{{dict.Count}: {string.Join(", ", entries)}}}";
        }
        // Limited to stored collections, because enumerating some other sequence could run its
        // code and change the game being dumped.
        if (v is IEnumerable seq && (v is Array || v is ICollection || type.Name.StartsWith("List", StringComparison.Ordinal) || type.Name.StartsWith("Queue", StringComparison.Ordinal)))
        {
            var items = new List<string>();
            foreach (var item in seq) { items.Add(Value(item, depth + 1, visited)); if (items.Count > 200) { items.Add("..."); break; } }
            // A set's order is its hashing's, not the game's.
            if (type.Name.StartsWith("HashSet", StringComparison.Ordinal)) items.Sort(StringComparer.Ordinal);
            return $"[{items.Count}: {string.Join(", ", items)}]";
        }
        if (v is IEnumerator) return "routine " + type.Name;
        // Opens structs, the game's own types and System.Random, whose fields hold the generator's
        // state. What is left shows only its type name.
        if (type.IsValueType || type.Namespace?.StartsWith("Macka", StringComparison.Ordinal) == true || type.FullName?.StartsWith("System.Random", StringComparison.Ordinal) == true)
        {
            var parts = Fields(v, typeof(object)).Select(f => f.Item1 + "=" + Value(f.Item2, depth + 1, visited));
            return type.Name + "{" + string.Join(", ", parts) + "}";
        }
        return type.Name;
    }

    // The physics library's bodies: where they are and how they move; the rest is the library's bookkeeping.
    private static string Aether(object v)
    {
        var t = v.GetType();
        if (t.Name != "Body") return t.Name;
        // Reads a property by name; one that does not exist prints as "null" and does not throw.
        string P(string n) => Convert.ToString(t.GetProperty(n)?.GetValue(v) switch
        {
            float f => F(f),
            object o => o.ToString(),
            null => "null",
        }, CultureInfo.InvariantCulture)!;
        return $"Body{{at {P("Position")} rot {P("Rotation")} v {P("LinearVelocity")} w {P("AngularVelocity")} awake {P("Awake")} enabled {P("Enabled")} type {P("BodyType")}}}";
    }

    /// <summary>Each pair of dumps (a rebuilt round's and an in-place one's, taken at the same checks) is the same text.</summary>
    public static void Same(IReadOnlyList<List<string>> rebuilt, IReadOnlyList<List<string>> inPlace, Func<int, string> check)
    {
        Assert.Equal(rebuilt.Count, inPlace.Count);
        for (int i = 0; i < rebuilt.Count; i++)
        {
            string diff = Difference(rebuilt[i], inPlace[i]);
            Assert.True(diff.Length == 0, $"{check(i)}: {diff}");
        }
    }

    /// <summary>The first lines where two dumps part, with a little of what comes before.</summary>
    public static string Difference(List<string> a, List<string> b, int show = 12)
    {
        int n = Math.Min(a.Count, b.Count), i = 0;
        while (i < n && a[i] == b[i]) i++;
        // Equal lines up to the shorter length are not enough: with 5 and 7 lines, i stops at 5
        // and the two extra lines are shown against "(none)".
        if (i == n && a.Count == b.Count) return "";
        var sb = new StringBuilder($"first difference at line {i} of {a.Count} / {b.Count}\n");
        for (int k = Math.Max(0, i - 3); k < i; k++) sb.Append("    ").Append(a[k]).Append('\n');
        int shown = 0;
        // Lines are paired by index with no realignment, so one extra line shifts those after it;
        // the show limit keeps the message short.
        for (int k = i; k < Math.Max(a.Count, b.Count) && shown < show; k++)
        {
            string x = k < a.Count ? a[k] : "(none)", y = k < b.Count ? b[k] : "(none)";
            if (x == y) continue;
            sb.Append("  rebuilt:  ").Append(x).Append('\n').Append("  in place: ").Append(y).Append('\n');
            shown++;
        }
        return sb.ToString();
    }
}
