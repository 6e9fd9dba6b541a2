/*
 * Runs the game engine headless over a data folder with a recording host, and gives tests short
 * calls to send input and read state back. Launch is the way in: it builds the engine, applies
 * settings, boots the scene and steps one frame, so the caller gets an app that has already run.
 * Input calls go through Driver and return the same object for chaining, while the readers query
 * the live engine. Test collections must not run in parallel, because a launch starts the game's
 * statics over and would disturb another running app.
 */
using System.Numerics;
using Macka.App;
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Automation;
using Macka.Platform.Host;
using Macka.Platform.Input;
using Macka.Platform.Scenes;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Macka.Tests.Support;

/// <summary>
/// The game headless in-process, driven as a player drives it. <c>Launch</c> again over the same data folder is
/// a new launch of the app: statics start over, settings persist.
/// </summary>
public sealed class TestApp : IDisposable
{
    private TestApp(Engine engine, string dataDir, bool ownsDir)
    {
        Engine = engine;
        DataDir = dataDir;
        _ownsDir = ownsDir;
        Driver = new Driver(engine);
    }

    private readonly bool _ownsDir;
    public Engine Engine { get; }
    public Driver Driver { get; }
    public string DataDir { get; }
    public RecordingHost Host => (RecordingHost)Engine.Host;
    public List<string> HostCalls => Host.Calls;
    /// <summary>
    /// Relies on Launch having set the trace list before boot, so messages sent while the scene
    /// starts are included.
    /// </summary>
    public List<string> Messages => Engine.Messages.Trace!;
    public Macka.Platform.Storage.Settings Settings => Engine.Settings;
    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>Called with each engine as it is made, before its first frame (a recording attaches here).</summary>
    internal static Action<Engine>? Created;

    /// <summary>
    /// Creates the folder on disk at once. A caller passing it to Launch must delete it, as Launch
    /// removes only folders it made itself.
    /// </summary>
    public static string NewDataDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "macka-test-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>Starts the app in <paramref name="scene"/> (0 = the loader, as a real launch).</summary>
    public static TestApp Launch(int scene = 0, string? dataDir = null, int seed = 1, IMicrophoneBackend? mic = null,
        Action<Macka.Platform.Storage.Settings>? presets = null, bool microphonePermission = false, HashSet<string>? links = null)
    {
        // Must be read before the next line fills in dataDir, or no folder would ever count as
        // owned.
        bool owns = dataDir == null;
        dataDir ??= NewDataDir();
        var engine = MackaApp.Create(new EngineOptions { DataFolder = dataDir, Seed = seed, Host = new RecordingHost { Links = links }, Microphone = mic, LogToFile = false, InlineBackgroundWork = true });
        engine.Messages.Trace = new List<string>();
        Created?.Invoke(engine);
        // Saved before Boot, so the first scene already starts with these values.
        if (presets != null) { presets(engine.Settings); engine.Settings.Save(); }
        engine.Boot(scene);
        // Posted after Boot but before the first Step, so the answer is waiting when that frame
        // runs.
        if (microphonePermission) engine.PostHostAnswer("Komunikacija", "ImaPermisiju", "microphone");
        var app = new TestApp(engine, dataDir, owns);
        app.Driver.Step();
        return app;
    }

    /// <summary>A new launch of the app over this one's data folder.</summary>
    public TestApp Relaunch(int scene = 0, int seed = 1)
    {
        // The new app gets an explicit folder and so does not own it; this object still does.
        // Dispose this one last, since that deletes the folder under both. Microphone, presets and
        // links are not carried over.
        Engine.Dispose();
        return Launch(scene, DataDir, seed);
    }

    public TestApp Run(double seconds) { Driver.Run((float)seconds); return this; }
    public TestApp Frames(int n) { Driver.Frames(n); return this; }

    /// <summary>
    /// Throws when the name has no point on screen, so a tap, press, release or drag by name fails
    /// there instead of missing silently. IsOnScreen asks the same question without throwing.
    /// </summary>
    public Vector2 PointOf(string hitName) =>
        Driver.PointOf(hitName) ?? throw new InvalidOperationException($"\"{hitName}\" is not on screen");

    public bool IsOnScreen(string hitName) => Driver.PointOf(hitName) != null;

    /// <summary>A point as fractions of the screen (0..1, y up).</summary>
    public Vector2 At(float fx, float fy) => Driver.Fraction(new Vector2(fx, fy));

    public TestApp Tap(string hitName) { Driver.Tap(PointOf(hitName)); return this; }
    public TestApp Tap(Vector2 px) { Driver.Tap(px); return this; }
    public TestApp Press(string hitName) { Driver.Down(PointOf(hitName)); return this; }
    public TestApp Press(Vector2 px) { Driver.Down(px); return this; }
    public TestApp Release(string hitName) { Driver.Up(PointOf(hitName)); return this; }
    public TestApp Release(Vector2 px) { Driver.Up(px); return this; }
    public TestApp Drag(Vector2 from, Vector2 to, float seconds) { Driver.Drag(from, to, seconds); return this; }
    public TestApp Drag(string from, Vector2 offset, float seconds) { var a = PointOf(from); Driver.Drag(a, a + offset, seconds); return this; }
    public TestApp Back() { Driver.Back(); return this; }
    public TestApp Key(Key k) { Driver.Key(k, 0); return this; }
    /// <summary>
    /// Steps a frame after the key event so the engine has seen it on return, which Key leaves to
    /// the caller.
    /// </summary>
    public TestApp KeyDown(Key k) { Driver.Key(k, 1); Driver.Step(); return this; }
    public TestApp KeyUp(Key k) { Driver.Key(k, 2); Driver.Step(); return this; }
    public TestApp Tilt(float a) { Driver.Tilt(a); return this; }
    public TestApp HostAnswer(string obj, string message, string arg = "") { Engine.PostHostAnswer(obj, message, arg); Driver.Step(); return this; }
    public TestApp Pause() { Engine.SetApplicationPaused(true); Driver.Step(); return this; }
    public TestApp Resume() { Engine.SetApplicationPaused(false); Driver.Step(); return this; }

    public int Scene => Engine.Scenes.Active.BuildIndex;
    public bool Quit => Engine.QuitRequested;
    public GameObject? Find(string name) => Engine.Find(name);
    public GameObject Object(string name) => Engine.FindAny(name) ?? throw new InvalidOperationException($"no object \"{name}\"");
    public T Component<T>() where T : Behaviour => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");
    public bool Logged(string text) => Engine.Log.Contains(text);
    public int LogCount(string text) => Log.Count(l => l.Contains(text, StringComparison.Ordinal));
    public IEnumerable<string> Errors => Log.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal));

    /// <summary>Runs until a log line containing <paramref name="text"/> appears, at most <paramref name="seconds"/>.</summary>
    public bool RunUntilLogged(string text, double seconds)
    {
        // Only lines logged after this point count; an earlier match is ignored.
        long start = Engine.Log.Count;
        for (int i = 0; i < seconds * 60; i++)
        {
            // The number of new lines is taken from the end of the list, so this holds even if
            // Lines keeps fewer than Count. With start 247, Count 250 and 100 lines kept, it skips
            // 97 and searches the last 3.
            if (Log.Skip(Math.Max(0, Log.Count - (int)(Engine.Log.Count - start))).Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            Driver.Step();
        }
        return false;
    }

    public void Dispose()
    {
        Engine.Dispose();
        // Runs after the engine is disposed. An IOException only leaves a temp folder behind,
        // while other exceptions still fail the test.
        if (_ownsDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
