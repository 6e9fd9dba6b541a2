namespace Macka.Platform.Timing;

/// <summary>The one time source: frame time, game time, real time, time scale and the fixed step.</summary>
public sealed class Clock
{
    public const float MaxDelta = 0.1f;
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game-time delta of this frame (real delta × scale, capped).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time since start.</summary>
    public float Time { get; private set; }
    public float TimeSinceLevelLoad { get; private set; }
    public float RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get => _scale; set => _scale = value < 0 || float.IsNaN(value) ? 0 : value; }
    /// <summary>True while FixedUpdate runs (DeltaTime then reads the fixed step, as engines do).</summary>
    public bool InFixedStep { get; internal set; }
    private float _scale = 1f;
    internal double FixedAccumulator;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDelta);
        RealtimeSinceStartup += realDelta;
        DeltaTime = UnscaledDeltaTime * _scale;
        Time += DeltaTime;
        TimeSinceLevelLoad += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    internal void OnSceneLoaded() => TimeSinceLevelLoad = 0;

    /// <summary>Delta for the code running now: the fixed step inside FixedUpdate.</summary>
    public float Delta => InFixedStep ? FixedDeltaTime : DeltaTime;
}

/// <summary>Seedable random numbers; integer ranges include both bounds.</summary>
public sealed class Rng
{
    private Random _r;
    public Rng(int? seed = null) { _r = seed.HasValue ? new Random(seed.Value) : new Random(); }
    public void Reseed(int seed) => _r = new Random(seed);
    /// <summary>Uniform integer in [min, max], both included.</summary>
    public int Int(int min, int maxInclusive) => maxInclusive <= min ? min : _r.Next(min, maxInclusive + 1);
    /// <summary>Uniform integer in [min, max), as engines' integer Range is.</summary>
    public int IntExclusive(int min, int maxExclusive) => maxExclusive <= min ? min : _r.Next(min, maxExclusive);
    public float Float(float min, float max) => min + (float)_r.NextDouble() * (max - min);
    public float Value => (float)_r.NextDouble();
}
