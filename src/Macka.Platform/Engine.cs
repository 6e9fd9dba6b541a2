using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Diagnostics;
using Macka.Platform.Host;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Resources;
using Macka.Platform.Scenes;
using Macka.Platform.Storage;
using Macka.Platform.Timing;

namespace Macka.Platform;

public sealed class EngineOptions
{
    /// <summary>Folder of the settings file and the log; null keeps settings in memory only.</summary>
    public string? DataFolder { get; init; }
    public string ResourcesRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");
    public int? Seed { get; init; }
    public IHostActivity? Host { get; init; }
    public IMicrophoneBackend? Microphone { get; init; }
    public bool LogToFile { get; init; } = true;
    public Log? Log { get; init; }
    /// <summary>Hold the data folder's lock for the process's life (the game does; tests share folders in one process).</summary>
    public bool LockDataFolder { get; init; }
    /// <summary>Background work runs to its end where it is started, on the frame thread (tests: every run the same).</summary>
    public bool InlineBackgroundWork { get; init; }
}

/// <summary>
/// Owns every service and runs the frame: clock, input, fixed steps with physics, Start/Update, routines,
/// animation, the deferred scene load, visibility, settings flush and the audio mix. One at a time per process.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>
    /// Each thread has its own slot, so an engine built on one thread is not Current on another
    /// until MakeCurrent, Boot or Step runs there.
    /// </summary>
    [ThreadStatic] private static Engine? _current;
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running");
    public static Engine? CurrentOrNull => _current;

    /// <summary>
    /// A null entry is the slot of an unregistered behaviour, so every loop over this list must
    /// skip nulls. For a registered behaviour, RegistryIndex equals its position here.
    /// </summary>
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Behaviour> _animated = new();
    private readonly Dictionary<string, List<GameObject>> _byName = new();
    private readonly List<GameObject> _toDestroy = new();
    private readonly Queue<(string Obj, string Method, string Arg)> _answers = new();
    private bool _paused;
    /// <summary>
    /// Number of null slots in _behaviours; Compact uses it to decide when closing the gaps is
    /// worth a pass.
    /// </summary>
    private int _holes;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _current = this;
        Log = options.Log ?? new Log();
        if (options.DataFolder != null)
        {
            DataFolder = options.DataFolder;
            try { Directory.CreateDirectory(options.DataFolder); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Write($"data folder: {options.DataFolder}: {Storage.SafeFile.Reason(e)}"); }
            if (options.LogToFile) Log.OpenFile(Path.Combine(options.DataFolder, "log.txt"));
        }
        Clock = new Clock();
        Input = new Input.InputState();
        Messages = new Messages(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        Settings = new Settings(Log, options.DataFolder, options.LockDataFolder);
        Resources = new ResourceStore(Log, options.ResourcesRoot);
        Mixer = new AudioMixer();
        Microphone = new Microphone(Log, options.Microphone ?? new NoMicrophone());
        Host = options.Host ?? new RecordingHost();
        Random = new Rng(options.Seed);
        Screen = new Screen();
        Clips = new Recording.ClipRecorder(Log, Mixer);
        _inline = options.InlineBackgroundWork;
    }

    private readonly bool _inline;

    /// <summary>Starts <paramref name="work"/> on the thread pool, or runs it to its end here when the options ask so.</summary>
    public void RunInBackground(Func<Task> work)
    {
        if (_inline) work().GetAwaiter().GetResult();
        else Task.Run(work);
    }

    public Clock Clock { get; }
    public Input.InputState Input { get; }
    public Messages Messages { get; }
    public Routines Routines { get; }
    public SceneManager Scenes { get; }
    public Settings Settings { get; }
    public ResourceStore Resources { get; }
    public AudioMixer Mixer { get; }
    public Microphone Microphone { get; }
    public IHostActivity Host { get; set; }
    public Rng Random { get; }
    public Screen Screen { get; }
    /// <summary>Clips of the window and the mix (the room's record button, scripts, the command line).</summary>
    public Recording.ClipRecorder Clips { get; }
    public TextConventions Text { get; } = new();
    public Log Log { get; }
    public string? DataFolder { get; }
    /// <summary>Tests may let errors in callbacks escape instead of being logged.</summary>
    public bool RethrowErrors { get; set; }
    public bool IsPaused => _paused;
    public bool QuitRequested => Scenes.QuitRequested || _endRequested;

    private volatile bool _endRequested;
    /// <summary>Asks the run to end at the next frame, from any thread (a signal from the system).</summary>
    public void RequestEnd() => _endRequested = true;
    public bool EndRequested => _endRequested;
    /// <summary>Set by the front end: whether the frame is drawn (windowed) or not.</summary>
    public bool Headless { get; set; } = true;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Raised for every scene unloaded, before the next one is built.</summary>
    public event Action<Scene>? SceneUnloaded;
    internal void OnSceneUnloaded(Scene s)
    {
        // Reset before the event, so one scene's ambient colour does not carry into the next and a
        // handler already sees white.
        Screen.Ambient = Rendering.Color.White;
        SceneUnloaded?.Invoke(s);
    }

    // ---------- registries ----------
    internal void Register(Behaviour b) { b.RegistryIndex = _behaviours.Count; _behaviours.Add(b); }
    /// <summary>
    /// Clears the slot instead of removing it, because a removal during one of Step's index loops
    /// would shift the later behaviours and make the loop skip one. The index is set to -1
    /// afterwards, so a second call changes nothing and does not count a hole twice.
    /// </summary>
    internal void Unregister(Behaviour b)
    {
        if (b.RegistryIndex >= 0 && b.RegistryIndex < _behaviours.Count && _behaviours[b.RegistryIndex] == b)
        { _behaviours[b.RegistryIndex] = null; _holes++; }
        b.RegistryIndex = -1;
    }
    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddRenderer(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void RemoveRenderer(Renderer r) => _renderers.Remove(r);
    internal void AddCollider(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void RemoveCollider(Collider c) => _colliders.Remove(c);
    internal void AddAnimated(Behaviour a) { if (!_animated.Contains(a)) _animated.Add(a); }
    internal void RemoveAnimated(Behaviour a) => _animated.Remove(a);

    /// <summary>
    /// Files the object under the name it has now. Unindex looks it up by its name at that later
    /// time, so a rename must unindex under the old name first and index again after.
    /// </summary>
    internal void Index(GameObject go)
    {
        if (!_byName.TryGetValue(go.Name, out var list)) _byName[go.Name] = list = new List<GameObject>(1);
        list.Add(go);
    }

    private long _serials;
    internal long NextSerial() => ++_serials;

    internal void IndexInOrder(GameObject go)
    {
        if (!_byName.TryGetValue(go.Name, out var list)) _byName[go.Name] = list = new List<GameObject>(1);
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > go.Serial) at--;
        list.Insert(at, go);
    }

    internal void Unindex(GameObject go)
    {
        // The list stays in the dictionary even when it becomes empty, which is why FindAny checks
        // the count.
        if (_byName.TryGetValue(go.Name, out var list)) list.Remove(go);
    }

    /// <summary>The first active scene object of this name, or null.</summary>
    public GameObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>An object of this name, active or not (builders and tests).</summary>
    public GameObject? FindAny(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        return list.Count > 0 ? list[0] : null;
    }

    public GameObject? FindWithTag(string tag)
    {
        // With several matches in differently named lists, the result follows dictionary
        // enumeration order, so callers should not depend on which one they get.
        foreach (var list in _byName.Values)
            foreach (var go in list) if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public T? FindComponent<T>() where T : Behaviour
    {
        // The type pattern also rejects null slots. Disabled or inactive behaviours are still
        // returned; only destroyed ones are passed over.
        foreach (var b in _behaviours) if (b is T t && !t.Destroyed) return t;
        return null;
    }

    /// <summary>
    /// Only queues the object; DestroyNow runs later in Step, after the update and animation
    /// passes. Queuing it twice has no further effect.
    /// </summary>
    internal void DestroyObject(GameObject go) { if (!_toDestroy.Contains(go)) _toDestroy.Add(go); }

    /// <summary>An answer from the host activity; it is delivered between frames.</summary>
    public void PostHostAnswer(string objectName, string method, string arg) => _answers.Enqueue((objectName, method, arg));

    /// <summary>Calls the host; a failure is returned as false and never escapes.</summary>
    public bool CallHost(string method, params string[] args)
    {
        // Logged before the call, so the attempt is on record even when the host throws.
        Log.Write($"host: {method}({string.Join(", ", args)})");
        try { Host.Call(method, args); return true; }
        catch (Exception e) { Log.Write($"host: {method} failed: {e.Message}"); return false; }
    }

    public void Quit() => Scenes.RequestQuit();

    /// <summary>Makes this the calling thread's engine (one made on another thread).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Loads the first scene at once (start of the process).</summary>
    public void Boot(int scene)
    {
        _current = this;
        Scenes.LoadNow(scene);
    }

    // ---------- the frame ----------

    /// <summary>The most real time one frame hands to the microphone and the mixer (what a window ever sends).</summary>
    public const float MaxAudioDelta = 0.5f;

    public void Step(float realDelta)
    {
        _current = this;
        // A broken frame time is no time: NaN once silenced the mixer for good, and infinity asked it for 2^31 samples.
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        float audioDelta = MathF.Min(realDelta, MaxAudioDelta);
        Clock.Advance(realDelta);
        Input.BeginFrame();
        Microphone.Pump(audioDelta);
        while (_answers.Count > 0)
        {
            var (obj, method, arg) = _answers.Dequeue();
            Messages.Send(obj, method, arg);
        }

        int steps = 0;
        float fixedDt = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= fixedDt - 1e-7 && steps < 5)
        {
            Clock.FixedAccumulator -= fixedDt;
            steps++;
            Clock.InFixedStep = true;
            for (int i = 0; i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                if (b == null || !b.StartCalled || !b.IsActiveAndEnabled) continue;
                b.RunFixedUpdate();
            }
            Scenes.Active.PhysicsIfAny?.Step(fixedDt);
            Clock.InFixedStep = false;
        }
        if (steps == 5) Clock.FixedAccumulator = 0;

        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b == null || !b.IsActiveAndEnabled || !b.AwakeCalled) continue;
            if (!b.StartCalled)
            {
                b.StartCalled = true;
                b.Run(Behaviour.Callback.Start);
                if (b.Destroyed || !b.IsActiveAndEnabled) continue;
            }
            b.RunUpdate();
        }
        Routines.Tick();
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b == null || !b.StartCalled || !b.IsActiveAndEnabled) continue;
            b.RunLateUpdate();
        }

        float gd = Clock.DeltaTime, rd = Clock.UnscaledDeltaTime;
        for (int i = 0; i < _animated.Count; i++)
        {
            switch (_animated[i])
            {
                case Animator a: a.Evaluate(gd, rd); break;
                case LegacyAnimation l: l.Evaluate(gd, rd); break;
            }
        }

        if (_toDestroy.Count > 0)
        {
            for (int i = 0; i < _toDestroy.Count; i++) _toDestroy[i].DestroyNow();
            _toDestroy.Clear();
        }
        Scenes.ApplyPendingLoad();
        Compact();
        UpdateVisibility();
        Settings.Tick(Clock.RealtimeSinceStartup);
        // Headless frames outrun the disk: each waits for a write it started, so a run plays as it would in real time.
        if (Headless) Settings.WaitForBackgroundSave();
        Mixer.RenderFor(audioDelta);
        Clips.Tick(audioDelta);
    }

    /// <summary>
    /// Closes the gaps in place, keeping the call order. For example, A, null, B becomes A, B with
    /// B's RegistryIndex going from 2 to 1. Below 64 holes it does nothing, so the cost is not paid
    /// for every removal.
    /// </summary>
    private void Compact()
    {
        if (_holes < 64) return;
        int w = 0;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b == null) continue;
            b.RegistryIndex = w;
            _behaviours[w++] = b;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _holes = 0;
    }

    /// <summary>
    /// Compares each renderer with its state from the last frame and sends callbacks only on a
    /// change. One enabled camera that sees it is enough; a disabled renderer counts as unseen.
    /// </summary>
    private void UpdateVisibility()
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            bool vis = false;
            if (r.IsActiveAndEnabled)
                for (int c = 0; c < _cameras.Count; c++)
                {
                    var cam = _cameras[c];
                    if (cam.IsActiveAndEnabled && cam.Sees(r)) { vis = true; break; }
                }
            if (vis == r.WasVisible) continue;
            r.WasVisible = vis;
            // The callback goes to all enabled components of the renderer's object, not just to
            // the renderer.
            var comps = r.GameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var b = comps[k];
                if (!b.Enabled) continue;
                if (vis) b.Run(Behaviour.Callback.BecameVisible);
                else b.Run(Behaviour.Callback.BecameInvisible);
            }
        }
    }

    /// <summary>The app goes to the background (true) or comes back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        // A repeated report of the same state is ignored, so behaviours see only real changes.
        if (_paused == paused) return;
        _paused = paused;
        if (paused) Settings.Save();
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b == null || !b.IsActiveAndEnabled) continue;
            b.SafeCall(() => b.OnApplicationPause(paused), "OnApplicationPause");
        }
    }

    public void Dispose()
    {
        Settings.Save();
        Log.Dispose();
        // Leaves the slot alone when another engine has since become current on this thread.
        if (_current == this) _current = null;
    }
}
