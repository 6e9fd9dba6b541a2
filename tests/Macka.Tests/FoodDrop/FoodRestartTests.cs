using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Macka.Games.FoodDrop;
using Macka.Platform;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.FoodDrop;

/// <summary>
/// A round restarted in place against one built anew: the same seeded play on both, dumped at fixed frames
/// (objects, their place among their siblings, transforms, the game's fields and statics, the random state).
/// </summary>
public class FoodRestartTests
{
    [Fact]
    public void A_round_restarted_in_place_plays_as_one_built_anew()
    {
        var (rebuilt, rebuiltLog) = Play(rebuild: true);
        var (inPlace, inPlaceLog) = Play(rebuild: false);
        Assert.Equal(rebuilt.Count, inPlace.Count);
        var diff = new StringBuilder();
        for (int i = 0; i < rebuilt.Count; i++) Same(rebuilt[i], inPlace[i], i, diff);
        Assert.True(diff.Length == 0, diff.ToString());
        Assert.Equal(rebuiltLog, inPlaceLog);
    }

    [Theory]
    [Trait("Category", Alloc.Category)]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_and_the_second_after_it_allocate_almost_nothing(bool fromTheEnd)
    {
        using var g = new FoodIgra(seed: 7);
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            g.Pocni();
            g.Juri(dobre: true, 3);
            if (fromTheEnd) { g.Juri(dobre: false, 30); Assert.False(g.Igra); g.App.Run(1.5); }
            else g.App.Tap("PauzaDugme").Run(0.2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.App.Tap("Restart").Run(1);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine($"restart allocation ({(fromTheEnd ? "end" : "pause")}): {least} B");
        Assert.InRange(least, 0, 4096);
    }

    private static void Same(string a, string b, int at, StringBuilder diff)
    {
        if (a == b) return;
        string[] la = a.Split('\n'), lb = b.Split('\n');
        int n = Math.Min(la.Length, lb.Length);
        diff.Append($"dump {at} differs ({la.Length} / {lb.Length} lines):\n");
        for (int k = 0, shown = 0; k < n && shown < 12; k++)
            if (la[k] != lb[k]) { shown++; diff.Append($"line {k}:\n rebuilt:  {la[k]}\n in place: {lb[k]}\n"); }
    }

    private static (List<string> dumps, List<string> log) Play(bool rebuild)
    {
        using var g = new FoodIgra(seed: 7);
        g.App.Engine.Scenes.RebuildOnRestart = rebuild;
        var dumps = new List<string>();
        void Dump() => dumps.Add(FoodDump(g.App.Engine));
        g.Pocni();
        g.Juri(dobre: true, 12);
        // Spoiled food eaten ends the round with good food still falling.
        g.Juri(dobre: false, 30);
        Assert.False(g.Igra);
        g.App.Run(1.5);
        int from = g.App.Log.Count;
        g.App.Tap("Restart");
        Dump();
        g.App.Frames(1); Dump();
        g.App.Frames(1); Dump();
        g.App.Run(0.5); Dump();
        g.Pocni(); Dump();
        g.Juri(dobre: true, 6); Dump();
        // A restart from the pause screen, mid-round.
        g.App.Tap("PauzaDugme").Run(0.2);
        Assert.True(g.PauseEkran.ActiveSelf);
        g.App.Tap("Restart");
        Dump();
        g.App.Frames(1); Dump();
        g.Pocni(); Dump();
        g.Juri(dobre: true, 5); Dump();
        g.Juri(dobre: false, 30); Dump();
        return (dumps, g.App.Log.Skip(from).ToList());
    }

    private static string FoodDump(Engine e)
    {
        var sb = new StringBuilder();
        var objects = e.Scenes.Active.Objects;
        foreach (var o in objects)
        {
            var t = o.Transform;
            int sibling = t.Parent == null ? -1 : t.Parent.ChildList.IndexOf(t);
            sb.Append(o.Name).Append(" <").Append(t.Parent?.GameObject.Name).Append('#').Append(sibling)
              .Append("> active=").Append(o.ActiveSelf).Append(' ').Append(Fmt(t.LocalPosition)).Append(' ')
              .Append(Fmt(t.LocalScale)).Append(' ').Append(Fmt(t.LocalRotation)).Append('\n');
            foreach (var c in o.Components)
            {
                sb.Append("  ").Append(c.GetType().Name).Append(" enabled=").Append(c.Enabled).Append('\n');
                if (c.GetType().Namespace != typeof(ImpactVocke).Namespace) continue;
                foreach (var f in Fields(c.GetType(), BindingFlags.Instance))
                    sb.Append("    ").Append(f.Name).Append('=').Append(Fmt(f.GetValue(c))).Append('\n');
            }
        }
        foreach (var type in typeof(ImpactVocke).Assembly.GetTypes().Where(x => x.Namespace == typeof(ImpactVocke).Namespace))
            foreach (var f in Fields(type, BindingFlags.Static))
                if (!f.IsLiteral && !f.IsInitOnly) sb.Append(type.Name).Append('.').Append(f.Name).Append('=').Append(Fmt(f.GetValue(null))).Append('\n');
        sb.Append("random=").Append(Deep(e.Random, 4)).Append('\n');
        return sb.ToString();
    }

    private static IEnumerable<FieldInfo> Fields(Type t, BindingFlags kind) =>
        t.GetFields(kind | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

    private static string Deep(object? o, int depth)
    {
        if (o == null || depth == 0 || o.GetType().IsPrimitive) return Fmt(o);
        if (o is Array a) return "[" + string.Join(",", a.Cast<object>().Select(x => Fmt(x))) + "]";
        var sb = new StringBuilder("{");
        for (var t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in Fields(t, BindingFlags.Instance)) sb.Append(f.Name).Append(':').Append(Deep(f.GetValue(o), depth - 1)).Append(' ');
        return sb.Append('}').ToString();
    }

    private static string Fmt(object? v) => v switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        System.Numerics.Vector3 p => $"({Fmt(p.X)},{Fmt(p.Y)},{Fmt(p.Z)})",
        System.Numerics.Vector2 p => $"({Fmt(p.X)},{Fmt(p.Y)})",
        GameObject go => "go:" + go.Name,
        Transform tr => "tr:" + tr.GameObject.Name,
        Behaviour b => b.GetType().Name + "@" + b.GameObject.Name,
        string s => "\"" + s + "\"",
        IEnumerable en => "[" + string.Join(",", en.Cast<object?>().Select(Fmt)) + "]",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
