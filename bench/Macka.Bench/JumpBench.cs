using System.Numerics;
using BenchmarkDotNet.Attributes;
using Macka.App;
using Macka.Games.Jump;
using Macka.Platform;
using Macka.Platform.Host;
using Macka.Platform.Physics;

namespace Macka.Bench;

/// <summary>
/// One steady Jump frame at a height of 1,000, headless (update only): the character is carried up through
/// the generated level, then bounces on a platform of its own there.
/// </summary>
[MemoryDiagnoser]
public class JumpBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "macka-jumpbench-" + Environment.ProcessId);
        _engine = MackaApp.Create(new EngineOptions { DataFolder = dir, Seed = 1, Host = new RecordingHost(), LogToFile = false });
        _engine.Settings.SetString("Tutorijal", "aaa");
        _engine.Boot(6);
        var p = _engine.FindComponent<Pudla>()!;
        var telo = p.GameObject.GetComponent<Rigidbody>()!;
        var kolider = p.GameObject.GetComponent<Collider>()!;
        kolider.Enabled = false;
        telo.GravityScale = 0;
        while (p.Transform.Position.Y < 1000)
        {
            telo.Velocity = new Vector2(0, 20);
            _engine.Step(1f / 60f);
        }
        // Everything laid so far goes back to the pools; its own platform just under it, tilt 0: it bounces for ever.
        foreach (var pool in p.Kontrola!.GameObject.GetComponentsInChildren<PoolPlatformi>())
            for (int i = 0; i < pool.Transform.ChildCount; i++) pool.Transform.GetChild(i).GameObject.SetActive(false);
        p.Kontrola.Obicne!.NamestiNaPoziciji(new Vector3(p.Transform.Position.X, p.Transform.Position.Y - 1.5f, 0), -1);
        telo.Velocity = Vector2.Zero;
        telo.GravityScale = 1;
        kolider.Enabled = true;
        for (int i = 0; i < 900; i++) _engine.Step(1f / 60f);
        if (p.poginuoJeSkroz) throw new InvalidOperationException("the character fell during set-up");
    }

    [Benchmark]
    public void JumpFrame() => _engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
