/*
 * Plays one seeded run under a constant tilt and writes a trace line every half second, for 20
 * seconds at most or until death, then the app's log without its "host" lines. It asserts nothing,
 * so only an exception fails it.
 */
using Macka.Games.Jump;
using Macka.Tests.Support;
using Xunit.Abstractions;

namespace Macka.Tests.Jump;

public class JumpProba(ITestOutputHelper o)
{
    [Fact]
    public void Proba()
    {
        using var app = TestApp.Launch(6, seed: 7, presets: s => s.SetString("Tutorijal", "aaa"));
        var p = app.Component<Pudla>();
        app.Tilt(0.3f);
        for (int i = 0; i < 40; i++)
        {
            app.Run(0.5);
            var pos = p.Transform.Position;
            o.WriteLine($"t={i * 0.5 + 0.5} pos={pos.X:F2},{pos.Y:F2} score={Pudla.PoeniBroj} dead={p.poginuoJeSkroz} max={p.maxVisina:F1} free={p.Kontrola!.Obicne!.BrojSlobodnih()}");
            if (p.poginuoJeSkroz) break;
        }
        foreach (var l in app.Log) if (!l.StartsWith("host")) o.WriteLine(l);
    }
}
