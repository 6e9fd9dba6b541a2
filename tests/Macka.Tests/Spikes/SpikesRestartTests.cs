using System.Collections;
using System.Reflection;
using System.Text;
using Macka.Games.Spikes;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.Spikes;

public class SpikesRestartTests
{
    // The same seeded round: played to a spike, Restart on the end screen, the same bot plays on, then a Restart
    // from the pause menu in the middle of a round, played on again. Dumps at several frames after each restart.
    private static List<string> Play(bool rebuild)
    {
        using var g = new SpikesIgra(seed: 3);
        g.App.Engine.Scenes.RebuildOnRestart = rebuild;
        var dumps = new List<string>();
        var clock = g.App.Engine.Clock;
        // A kick whenever the swimmer sinks under the middle; after a game over it only waits.
        void Bot(int frames)
        {
            int end = clock.FrameCount + frames;
            while (clock.FrameCount < end)
            {
                var riba = g.App.Object("Riba");
                var k = riba.GetComponent<KontrolaRibe>()!;
                var v = riba.GetComponent<Macka.Platform.Physics.Rigidbody>()!.Velocity;
                if (!KontrolaRibe.KrajIgre && (!k.pocniIgru || (riba.Transform.Position.Y < 0.3f && v.Y < 0))) g.App.Tap(g.Sredina);
                else g.App.Frames(1);
            }
        }
        void Dumps(params int[] at)
        {
            int start = clock.FrameCount;
            foreach (int f in at)
            {
                Bot(start + f - clock.FrameCount);
                dumps.Add(Dump(g));
            }
        }
        for (int i = 0; i < 60 * 60 && !KontrolaRibe.KrajIgre; i++) Bot(1);
        g.App.Run(2);
        Assert.True(g.App.Object("KrajIgriceEkran").ActiveSelf);
        g.App.Tap("Restart");
        dumps.Add(Dump(g));
        Dumps(1, 2, 30, 200);
        if (!KontrolaRibe.KrajIgre) g.App.Back();
        g.App.Frames(1);
        if (!g.App.Object("PauseEkran").ActiveSelf) return dumps;
        Assert.True(g.App.Object("PauseEkran").ActiveSelf);
        g.App.Tap("Restart");
        dumps.Add(Dump(g));
        Dumps(1, 2, 90, 400);
        dumps.Add(string.Join("\n", g.App.Log) + "\nnext draw " + g.App.Engine.Random.Value);
        return dumps;
    }

    [Fact]
    public void A_round_restarted_in_place_plays_as_one_built_anew()
    {
        var anew = Play(rebuild: true);
        var inPlace = Play(rebuild: false);
        for (int i = 0; i < Math.Min(anew.Count, inPlace.Count); i++)
        {
            if (anew[i] == inPlace[i]) continue;
            var a = anew[i].Split('\n');
            var b = inPlace[i].Split('\n');
            int l = 0;
            while (l < a.Length && l < b.Length && a[l] == b[l]) l++;
            Assert.Fail($"dump {i}, line {l} of {a.Length}:\n  anew:     {string.Join("\n            ", a.Skip(Math.Max(0, l - 3)).Take(5))}\n  in place: {string.Join("\n            ", b.Skip(Math.Max(0, l - 3)).Take(5))}");
        }
        Assert.Equal(anew.Count, inPlace.Count);
    }

    private static bool OnlyGame = true;

    private static string Dump(SpikesIgra g)
    {
        var sb = new StringBuilder();
        var objs = g.App.Engine.Scenes.Active.Objects;
        foreach (var o in objs)
        {
            var t = o.Transform;
            sb.Append(o.Name).Append(' ').Append(o.ActiveSelf).Append(' ').Append(o.Tag).Append(' ').Append(t.LocalPosition).Append(t.LocalScale).Append(t.LocalRotation).Append('\n');
            foreach (var c in o.Components)
            {
                sb.Append("  ").Append(c.GetType().Name).Append(' ').Append(c.Enabled).Append('\n');
                if (OnlyGame && c.GetType().Namespace != typeof(KontrolaRibe).Namespace) continue;
                // The engine's own bookkeeping of a component (Awake run, Start run) is left out.
                for (var ty = c.GetType(); ty != null && ty != typeof(Behaviour); ty = ty.BaseType)
                    foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        sb.Append("    ").Append(f.Name).Append('=').Append(Value(f.GetValue(c), 0)).Append('\n');
            }
        }
        foreach (var ty in typeof(KontrolaRibe).Assembly.GetTypes().Where(t => t.Namespace == typeof(KontrolaRibe).Namespace))
            foreach (var f in ty.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsLiteral) sb.Append(ty.Name).Append('.').Append(f.Name).Append('=').Append(Value(f.GetValue(null), 0)).Append('\n');
        return sb.ToString();
    }

    private static string Value(object? v, int depth) => v switch
    {
        null => "null",
        string s => '"' + s + '"',
        GameObject go => "go:" + go.Name + (go.IsDestroyed ? "(destroyed)" : ""),
        Behaviour b => "c:" + b.GetType().Name + "@" + (b.GameObject?.Name ?? "?"),
        Transform t => "t:" + t.GameObject.Name,
        Delegate d => "fn:" + d.Method.Name,
        IEnumerable e when depth < 2 => "[" + string.Join(",", e.Cast<object?>().Select(x => Value(x, depth + 1))) + "]",
        _ when v.GetType().IsValueType && !v.GetType().IsPrimitive && !v.GetType().IsEnum && depth < 2 && v.GetType().Namespace?.StartsWith("Macka") == true =>
            "{" + string.Join(",", v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => f.Name + ":" + Value(f.GetValue(v), depth + 1))) + "}",
        _ when v.GetType().IsValueType => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "",
        _ => v.GetType().Name,
    };
}
