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

    public List<GameObject> RootObjects()
    {
        var list = new List<GameObject>();
        foreach (var o in Objects) if (o.Transform.Parent == null) list.Add(o);
        return list;
    }
}

/// <summary>Builds the contents of one scene.</summary>
public delegate void SceneBuilder(Scene scene);

public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, SceneBuilder Build)> _builders = new();
    private int _pending = -1;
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
    public bool LoadPending => _pending >= 0;
    public int PendingIndex => _pending;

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
    }

    public void LoadScene(string name)
    {
        foreach (var kv in _builders)
            if (kv.Value.Name == name) { LoadScene(kv.Key); return; }
        _engine.Log.Error($"scene \"{name}\" does not exist");
    }

    public void ReloadScene() => LoadScene(Active.BuildIndex);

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
        try { build(scene); }
        catch (Exception e) when (!_engine.RethrowErrors) { _engine.Log.Error($"building scene {index}: {e}"); }
        finally { IsBuilding = false; }
        var roots = scene.RootObjects();
        foreach (var r in roots) r.ActivateAfterBuild();
        scene.PhysicsIfAny?.PrepareHidden(scene.Objects);
        PrepareAnimations(scene.Objects);
        SceneLoaded?.Invoke(scene);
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
