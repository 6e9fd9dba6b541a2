using System.Numerics;
using BenchmarkDotNet.Attributes;
using Macka.App;
using Macka.Common;
using Macka.Games.Spikes;
using Macka.Platform;
using Macka.Platform.Host;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Bench;

/// <summary>
/// Half a second of Spikes play, headless (update only): a kick with its bubble trail, a wall touch with its
/// splash, new spikes and a candy that is then taken with its "+1". The swimmer is held in the middle of the box.
/// </summary>
[MemoryDiagnoser]
public class SpikesPlayBench
{
    private Engine _engine = null!;
    private KontrolaRibe _k = null!;
    private Rigidbody _telo = null!;
    private GameObject _levo = null!, _desno = null!;
    private Vector2 _sredina;
    private bool _desnoSledeci;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "macka-spikesbench-" + Environment.ProcessId);
        _engine = MackaApp.Create(new EngineOptions { DataFolder = dir, Seed = 1, Host = new RecordingHost(), LogToFile = false });
        _engine.Boot(SceneIds.Spikes);
        _k = _engine.FindComponent<KontrolaRibe>()!;
        _telo = _k.GameObject.GetComponent<Rigidbody>()!;
        _levo = _engine.Find(KontrolaRibe.Levo)!;
        _desno = _engine.Find(KontrolaRibe.Desno)!;
        _sredina = new Vector2(_engine.Screen.Width / 2f, _engine.Screen.Height / 2f);
        Frames(30);
        Tap();
        for (int i = 0; i < 20; i++) Play();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _telo.GravityScale = 0;
            _telo.Velocity = Vector2.Zero;
            _telo.MovePosition(new Vector2(0, 0.5f));
            _engine.Step(1f / 60f);
        }
    }

    private void Tap()
    {
        _engine.Input.SetTouch(true, _sredina); Frames(1);
        _engine.Input.SetTouch(false, _sredina); Frames(1);
    }

    [Benchmark]
    public void Play()
    {
        // Scores of a real round: the bench would otherwise count far past anything a player reaches.
        _k.progress = 10;
        Tap();
        Frames(10);
        _k.Dodir(_desnoSledeci ? _desno : _levo);
        _desnoSledeci = !_desnoSledeci;
        Frames(22);
        if (_engine.Find(KontrolaRibe.ImeBombone) is { } b) b.Transform.Position = _k.Transform.Position;
        Frames(2);
        // Past the candy's "+1" and the 1.2 s before the next candy counts.
        Frames(43);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
