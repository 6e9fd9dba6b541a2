using System.Numerics;
using Macka.Platform.Physics;

namespace Macka.Platform.Scenes;

/// <summary>One loaded scene: its objects and its own physics world.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Objects = new();
    private PhysicsWorld? _physics;

    internal Scene(Engine engine, int buildIndex, string name, bool persistent = false)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
        IsPersistentScene = persistent;
    }

    public Engine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsPersistentScene { get; }
    public int ObjectCount => Objects.Count;

    /// <summary>The physics world of the scene, made on first use; gravity defaults to (0, -9.81).</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(Engine);
    internal PhysicsWorld? PhysicsIfAny => _physics;

    public Vector2 Gravity { get => Physics.Gravity; set => Physics.Gravity = value; }

    /// <summary>
    /// Set by a builder whose game can start a new round in place: a restart then calls it instead of building the
    /// scene anew (no new objects, art or physics world). It returns every object and component to its loaded state;
    /// <see cref="RestoreLoadedState"/> and <see cref="ReplayStart"/> do the engine's part.
    /// </summary>
    public Action<Scene>? RestartInPlace { get; set; }

    private Built[]? _built;
    private Behaviour[]? _builtParts;
    private bool[]? _builtEnabled;
    private Behaviour[]? _asleepAtLoad;

    private struct Built
    {
        public GameObject Obj;
        public Transform? Parent;
        public Transform[]? Children;
        public Vector3 Position, Scale;
        public float Rotation;
        public bool Active;
        public string Name;
        public string Tag;
        public int Layer;
    }

    /// <summary>The ambient tint the scene was loaded with (a load starts from white; its builder may change it).</summary>
    internal Rendering.Color LoadedAmbient = Rendering.Color.White;
    internal Vector2? LoadedGravity;

    /// <summary>
    /// Notes each object's name, place, children, transform, active flag and each component's enabled flag as loaded;
    /// each <see cref="IRestartable"/> component notes its own.
    /// </summary>
    internal void NoteLoadedState()
    {
        LoadedAmbient = Engine.Screen.Ambient;
        LoadedGravity = _physics?.Gravity;
        int parts = 0, asleep = 0;
        _built = new Built[Objects.Count];
        for (int i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            var t = o.Transform;
            o.LoadedWithScene = true;
            _built[i] = new Built
            {
                Obj = o, Parent = t.Parent, Children = t.ChildCount == 0 ? null : t.ChildList.ToArray(), Position = t.LocalPosition,
                Scale = t.LocalScale, Rotation = t.LocalRotation, Active = o.ActiveSelf, Name = o.Name, Tag = o.Tag, Layer = o.Layer,
            };
            parts += o.Components.Count;
            foreach (var c in o.Components) if (!c.AwakeCalled) asleep++;
        }
        _builtParts = new Behaviour[parts];
        _builtEnabled = new bool[parts];
        _asleepAtLoad = new Behaviour[asleep];
        int k = 0, a = 0;
        for (int i = 0; i < Objects.Count; i++)
            foreach (var c in Objects[i].Components)
            {
                _builtParts[k] = c; _builtEnabled[k++] = c.Enabled;
                if (!c.AwakeCalled) _asleepAtLoad[a++] = c;
            }
        for (int i = 0; i < _builtParts.Length; i++) if (_builtParts[i] is IRestartable r) r.NoteLoaded();
    }

    /// <summary>The engine's own components whose Awake only joins them to the engine's lists (drawing, hits, mix, animation).</summary>
    private static bool RegistersOnAwake(Behaviour c) => c.GetType().Assembly == typeof(Scene).Assembly
        && c is Rendering.Renderer or Collider or Rendering.Camera or Audio.AudioSource or Animation.Animator or Animation.LegacyAnimation;

    /// <summary>
    /// A component first woken in play (its object hidden at load) wakes again when next shown, as a new one would: its
    /// Awake runs again then. The engine's own leave the engine's lists until then, so those keep a new round's order
    /// (what is drawn on top at a tie, which trigger is told first, the order of the mix).
    /// </summary>
    private void PutBackToSleep()
    {
        if (_asleepAtLoad == null) return;
        for (int i = 0; i < _asleepAtLoad.Length; i++)
        {
            var c = _asleepAtLoad[i];
            if (c.Destroyed || c.GameObject.Scene != this || !c.AwakeCalled || c.GameObject.ActiveInHierarchy) continue;
            if (RegistersOnAwake(c))
                switch (c)
                {
                    case Rendering.Renderer r: Engine.RemoveRenderer(r); break;
                    case Collider col: Engine.RemoveCollider(col); break;
                    case Rendering.Camera cam: Engine.RemoveCamera(cam); break;
                    case Audio.AudioSource src: Engine.Mixer.RemoveSource(src); break;
                    default: Engine.RemoveAnimated(c); break;
                }
            // A body kept switched off is made anew when shown, as a new world makes it.
            else if (c is Rigidbody rb) PhysicsIfAny?.RemoveBody(rb);
            c.AwakeCalled = false;
        }
    }

    /// <summary>
    /// Puts every object loaded with the scene back as it was loaded: name, parent, order of children, local transform,
    /// tag, layer, active flag, and each component's enabled flag. Objects shown or hidden by it get their OnEnable /
    /// OnDisable as usual; deepest objects are shown last, as a load activates them. Transforms are put back once more
    /// after the showing, so what an OnEnable moved (a clip played from where it stood) is as loaded too.
    /// <paramref name="beforeShowing"/> runs once the hidden are hidden and before the rest is shown: state put back
    /// there is what the OnEnable of each object shown sees, as a load's Awake comes before its OnEnable.
    /// </summary>
    public void RestoreLoadedState(Action<Scene>? beforeShowing = null)
    {
        if (_built == null || _builtParts == null || _builtEnabled == null) return;
        for (int i = 0; i < _built.Length; i++)
        {
            ref var b = ref _built[i];
            if (Gone(b.Obj)) continue;
            var t = b.Obj.Transform;
            if (t.Parent != b.Parent && (b.Parent == null || !Gone(b.Parent.GameObject))) t.SetParent(b.Parent);
            b.Obj.RestoreName(b.Name);
            b.Obj.Tag = b.Tag;
            b.Obj.Layer = b.Layer;
        }
        for (int i = 0; i < _built.Length; i++) if (!Gone(_built[i].Obj)) RestoreChildOrder(ref _built[i]);
        RestoreTransforms();
        // Hidden first, then shown: what is hidden at load never sees a frame of play state.
        for (int i = _built.Length - 1; i >= 0; i--) if (!_built[i].Active && !Gone(_built[i].Obj)) _built[i].Obj.SetActive(false);
        for (int k = 0; k < _builtParts.Length; k++) if (!_builtParts[k].Destroyed && !Gone(_builtParts[k].GameObject)) _builtParts[k].Enabled = _builtEnabled[k];
        PutBackToSleep();
        beforeShowing?.Invoke(this);
        for (int i = 0; i < _built.Length; i++) if (_built[i].Active && !Gone(_built[i].Obj)) _built[i].Obj.SetActive(true);
        RestoreTransforms();
    }

    /// <summary>Destroyed, or kept across loads since (moved out of this scene): no longer the scene's to put back.</summary>
    private bool Gone(GameObject o) => o.Destroyed || o.Scene != this;

    private void RestoreTransforms()
    {
        for (int i = 0; i < _built!.Length; i++)
        {
            ref var b = ref _built[i];
            if (Gone(b.Obj)) continue;
            var t = b.Obj.Transform;
            t.LocalPosition = b.Position;
            t.LocalScale = b.Scale;
            t.LocalRotation = b.Rotation;
        }
    }

    /// <summary>Children taken away and given back in play are appended; a load's order decides child indices and activation order.</summary>
    private static void RestoreChildOrder(ref Built b)
    {
        var kids = b.Obj.Transform.ChildList;
        var was = b.Children;
        if (was == null) return;
        bool same = kids.Count >= was.Length;
        for (int i = 0; same && i < was.Length; i++) same = kids[i] == was[i];
        if (same) return;
        var self = b.Obj.Transform;
        int w = 0;
        // Loaded children first, in their loaded order; any other child after them, in its order.
        for (int i = 0; i < was.Length; i++)
        {
            var c = was[i];
            if (c.Parent != self) continue;
            int at = kids.IndexOf(c, w);
            if (at != w) { kids.RemoveAt(at); kids.Insert(w, c); }
            w++;
        }
    }

    /// <summary>Each component that keeps play state and can put it back (<see cref="IRestartable"/>), in scene order.</summary>
    public void RestartComponents()
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var comps = Objects[i].Components;
            for (int k = 0; k < comps.Count; k++) if (comps[k] is IRestartable r && !comps[k].Destroyed) r.RestartRound();
        }
    }

    /// <summary>
    /// The usual restart in place: objects back as loaded, components' state back before what play hid is shown again
    /// (a piece drawing its fall in OnEnable draws as at a load; a camera's line comes before a screen's), Start again.
    /// </summary>
    public static void StandardRestart(Scene s)
    {
        s.RestoreLoadedState(x => x.RestartComponents());
        s.ReplayStart();
    }

    /// <summary>Every component of the scene runs its Start again before its next Update, as after a load.</summary>
    public void ReplayStart()
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var comps = Objects[i].Components;
            for (int k = 0; k < comps.Count; k++) comps[k].StartCalled = false;
        }
    }

    public List<GameObject> RootObjects()
    {
        var list = new List<GameObject>();
        foreach (var o in Objects) if (o.Transform.Parent == null) list.Add(o);
        return list;
    }
}

/// <summary>
/// A component whose fields change in play and that puts them back as they were when its scene was loaded (after
/// Awake and OnEnable, before Start), so that a round can restart without building the scene anew. A component on an
/// object hidden at load had not woken then: its Awake runs again when it is next shown, so it puts back what it had
/// before its Awake.
/// </summary>
public interface IRestartable
{
    void RestartRound();

    /// <summary>Called once its scene is loaded (after Awake and OnEnable, before Start): note what <see cref="RestartRound"/> puts back.</summary>
    void NoteLoaded() { }
}

/// <summary>Builds the contents of one scene.</summary>
public delegate void SceneBuilder(Scene scene);

public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, SceneBuilder Build)> _builders = new();
    private int _pending = -1;
    private bool _restartPending;
    private bool _quitRequested;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, -1, "DontDestroyOnLoad", persistent: true);
        Active = new Scene(engine, -1, "none");
    }

    public Scene Active { get; private set; }
    internal Scene Persistent { get; }
    internal bool IsBuilding { get; private set; }
    internal Scene SceneForNewObjects => Active;
    public bool LoadPending => _pending >= 0 || _restartPending;
    public int PendingIndex => _restartPending ? Active.BuildIndex : _pending;

    /// <summary>A restart builds the scene anew even where its game can restart in place (tests compare the two).</summary>
    public bool RebuildOnRestart { get; set; }

    /// <summary>Raised when a scene's objects are about to be built (tests set a restart hook there).</summary>
    internal event Action<Scene>? SceneBuilding;

    /// <summary>Raised after a round restarted in place (the scene kept), before its components' Start runs again.</summary>
    public event Action<Scene>? SceneRestarted;

    /// <summary>Raised after a scene has been built and its objects woken, before their first Start.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, SceneBuilder build) => _builders[buildIndex] = (name, build);
    public bool HasScene(int buildIndex) => _builders.ContainsKey(buildIndex);
    public string NameOf(int buildIndex) => _builders.TryGetValue(buildIndex, out var b) ? b.Name : "";

    /// <summary>Requests a load; it happens at the end of the frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex)) { _engine.Log.Error($"scene {buildIndex} does not exist"); return; }
        _pending = buildIndex;
        _restartPending = false;
    }

    public void LoadScene(string name)
    {
        foreach (var kv in _builders)
            if (kv.Value.Name == name) { LoadScene(kv.Key); return; }
        _engine.Log.Error($"scene \"{name}\" does not exist");
    }

    /// <summary>A new round of the active scene: in place where its game can, else a load of it anew.</summary>
    public void ReloadScene()
    {
        if (Active.RestartInPlace == null || RebuildOnRestart) { LoadScene(Active.BuildIndex); return; }
        _pending = -1;
        _restartPending = true;
    }

    internal void RequestQuit() => _quitRequested = true;
    public bool QuitRequested => _quitRequested;

    internal void MakePersistent(GameObject go)
    {
        if (go.Scene.IsPersistentScene) return;
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        MoveTree(go, Persistent);
    }

    private static void MoveTree(GameObject go, Scene to)
    {
        go.Scene.Objects.Remove(go);
        go.Scene = to;
        to.Objects.Add(go);
        var kids = go.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) MoveTree(kids[i].GameObject, to);
    }

    internal void ApplyPendingLoad()
    {
        if (_restartPending) { _restartPending = false; RestartNow(); return; }
        if (_pending < 0) return;
        int index = _pending;
        _pending = -1;
        LoadNow(index);
    }

    internal void LoadNow(int index)
    {
        var (name, build) = _builders[index];
        // Nothing to write when nothing changed since the file was read or written: a write with its flush to disk
        // would lengthen the frame that builds the scene.
        _engine.Settings.SaveIfChanged();
        var old = Active;
        for (int i = old.Objects.Count - 1; i >= 0; i--)
        {
            if (i >= old.Objects.Count) continue;
            var o = old.Objects[i];
            if (o.Transform.Parent == null) o.DestroyNow();
        }
        old.PhysicsIfAny?.Dispose();
        _engine.OnSceneUnloaded(old);

        var scene = new Scene(_engine, index, name);
        Active = scene;
        // A load asked for in a frame happens at its end, after the outgoing scene's own updates: a pause made
        // there would outlive the pause screen that went with its scene. Each scene starts with time running.
        _engine.Clock.TimeScale = 1;
        _engine.Clock.OnSceneLoaded();
        _engine.Log.Write($"scene: {index} {name}");
        IsBuilding = true;
        SceneBuilding?.Invoke(scene);
        try { build(scene); }
        catch (Exception e) when (!_engine.RethrowErrors) { _engine.Log.Error($"building scene {index}: {e}"); }
        finally { IsBuilding = false; }
        var roots = scene.RootObjects();
        foreach (var r in roots) r.ActivateAfterBuild();
        scene.PhysicsIfAny?.PrepareHidden(scene.Objects);
        PrepareAnimations(scene.Objects);
        if (scene.RestartInPlace != null) scene.NoteLoadedState();
        SceneLoaded?.Invoke(scene);
    }

    private void RestartNow()
    {
        var scene = Active;
        _engine.Settings.SaveIfChanged();
        // What play made (spawned pieces, effects) goes as an unload would take it; the rest is put back.
        for (int i = scene.Objects.Count - 1; i >= 0; i--)
        {
            if (i >= scene.Objects.Count) continue;
            var o = scene.Objects[i];
            if (!o.LoadedWithScene) o.DestroyNow();
        }
        for (int i = 0; i < scene.Objects.Count; i++)
        {
            var comps = scene.Objects[i].Components;
            for (int k = 0; k < comps.Count; k++) _engine.Routines.StopAllOf(comps[k]);
        }
        _engine.Clock.TimeScale = 1;
        _engine.Clock.OnSceneLoaded();
        _engine.Screen.Ambient = scene.LoadedAmbient;
        if (scene.LoadedGravity is { } g) scene.Gravity = g;
        _engine.Log.Write($"scene: {scene.BuildIndex} {scene.Name}");
        try { scene.RestartInPlace!(scene); }
        catch (Exception e) when (!_engine.RethrowErrors) { _engine.Log.Error($"restarting scene {scene.BuildIndex}: {e}"); }
        // The world forgets the old round's touches, so the new one is told of each as a new world would tell it.
        scene.PhysicsIfAny?.ForgetContacts(scene.Objects);
        scene.PhysicsIfAny?.PlaceParked();
        SceneRestarted?.Invoke(scene);
    }

    // Clips of pieces shown later in play (screens, effects) find their targets now, not at their first play.
    private static void PrepareAnimations(List<GameObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Animation.LegacyAnimation a) a.Prepare();
                else if (comps[k] is Animation.Animator an) an.Prepare();
        }
    }
}
