using BenchmarkDotNet.Attributes;
using Macka.App;
using Macka.Cat.Listening;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Host;
using Macka.Platform.Scenes;

namespace Macka.Bench;

/// <summary>
/// The cat's voice: the pitch shift on one second of audio (at least 40× real time on one core, so at most 25 ms,
/// and nothing allocated), beside the library vocoder it replaced, and a talking frame (the mouth from the output
/// spectrum, and a whole room frame while the cat talks), which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class VoiceBench
{
    private const int Rate = AudioMixer.SampleRate;
    private readonly float[] _second = new float[Rate];
    private readonly float[] _block = new float[AudioMixer.BlockSize];
    private readonly GlasMacke _glas = new();
    private Engine _engine = null!;
    private SlushanjeISmaranje _talk = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < _second.Length; i++)
            _second[i] = 0.3f * MathF.Sin(2 * MathF.PI * 160 * i / Rate) + 0.1f * MathF.Sin(2 * MathF.PI * 480 * i / Rate);

        // A room whose cat has just begun repeating a long sentence; the talking is held open.
        var voice = new float[Rate * 14];
        for (int i = Rate; i < Rate * 9; i++) voice[i] = _second[i % Rate];
        var dir = Path.Combine(Path.GetTempPath(), "macka-voicebench-" + Environment.ProcessId);
        _engine = MackaApp.Create(new EngineOptions { DataFolder = dir, Seed = 1, Host = new RecordingHost(), LogToFile = false, Microphone = new WavMicrophone(voice, Rate) });
        _engine.Settings.SetString("tutorijal", "aaaa");
        _engine.Settings.SetString("PokrenuoIkada", "aaa");
        _engine.Boot(2);
        _engine.PostHostAnswer("Komunikacija", "ImaPermisiju", "microphone");
        for (int i = 0; i < 60 * 12 && !_engine.Log.Contains("Snimio je "); i++) _engine.Step(1f / 60f);
        _talk = _engine.FindComponent<SlushanjeISmaranje>() ?? throw new InvalidOperationException("no listening object");
        if (!_talk.Prica) throw new InvalidOperationException("the cat is not talking");
        _talk.StopRoutine("CekajGovor");
        _talk.MackaAnimator ??= new GameObject("UstaProba").AddComponent<Animator>();
        for (int i = 0; i < 60; i++) _engine.Step(1f / 60f);
    }

    /// <summary>One second of audio through the voice effect, in mixer-sized blocks.</summary>
    [Benchmark]
    public void PitchShiftOneSecond()
    {
        for (int at = 0; at < _second.Length; at += _block.Length)
        {
            int n = Math.Min(_block.Length, _second.Length - at);
            _second.AsSpan(at, n).CopyTo(_block);
            _glas.Process(_block.AsSpan(0, n));
        }
    }

    // The library's vocoder fed a sample at a time, as the voice was before: the figure to beat.
    private readonly NWaves.Effects.PitchShiftVocoderEffect _library = new(Rate, Math.Pow(2, GlasMacke.Polutonovi / 12.0), 1024, 128);

    [Benchmark(Baseline = true)]
    public void LibraryPitchShiftOneSecond()
    {
        for (int at = 0; at < _second.Length; at += _block.Length)
        {
            int n = Math.Min(_block.Length, _second.Length - at);
            _second.AsSpan(at, n).CopyTo(_block);
            for (int i = 0; i < n; i++) _block[i] = _library.Process(_block[i]);
        }
    }

    [Benchmark]
    public void TalkingMouth() => _talk.PomeriUsta();

    [Benchmark]
    public void TalkingRoomFrame() => _engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
