/*
 * Boots scene 2 once with a fixed seed and a recording host, then measures single steps on that
 * one engine, so state carries over between measured frames.
 */
using BenchmarkDotNet.Attributes;
using Macka.App;
using Macka.Platform;
using Macka.Platform.Host;

namespace Macka.Bench;

/// <summary>One steady frame of the cat room, headless: update time and bytes allocated.</summary>
[MemoryDiagnoser]
public class RoomFrameBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "macka-bench-" + Environment.ProcessId);
        _engine = MackaApp.Create(new EngineOptions { DataFolder = dir, Seed = 1, Host = new RecordingHost(), LogToFile = false });
        _engine.Settings.SetString("tutorijal", "aaaa");
        _engine.Settings.SetString("PokrenuoIkada", "aaa");
        _engine.Boot(2);
        // Ten simulated seconds (600 steps of 1/60 s) pass first, keeping start-up work out of the
        // figures.
        for (int i = 0; i < 600; i++) _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void RoomFrame() => _engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
