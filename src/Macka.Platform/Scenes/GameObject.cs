using System.Numerics;

namespace Macka.Platform.Scenes;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a place in the hierarchy, a transform and components.
/// Created objects belong to the scene being built (or the active scene at run time).
/// </summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _components = new();
    private string _name;
    private bool _activeSelf = true;
    internal bool ActiveCached = true;
    internal Scene Scene;
    internal bool Destroyed;
    internal bool LoadedWithScene; // noted when a scene that restarts in place was loaded
    internal bool AwakeDone; // Awake has run for the components present at first activation
    internal readonly long Serial; // order of making, for the name index

    public GameObject(string name, Transform? parent = null)
    {
        var engine = Engine.Current;
        Engine = engine;
        Serial = engine.NextSerial();
        _name = name;
        Transform = new Transform(this);
        Scene = engine.Scenes.SceneForNewObjects;
        Scene.Objects.Add(this);
        engine.Index(this);
        if (parent != null) Transform.SetParent(parent);
        else ActiveCached = _activeSelf;
    }

    public Engine Engine { get; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer 0..31; cameras cull by layer bit.</summary>
    public int Layer { get; set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveCached && !Destroyed;
    public bool IsDestroyed => Destroyed;
    public bool IsPersistent => Scene.IsPersistentScene;
    public IReadOnlyList<Behaviour> Components => _components;

    public string Name
    {
        get => _name;
        // The object leaves the index while it still has its old name and enters again under the
        // new one; changing the name first would leave Unindex looking at the wrong name.
        set { if (value == _name) return; Engine.Unindex(this); _name = value; Engine.Index(this); }
    }

    /// <summary>A name put back as loaded: the object takes its place among those of that name by when it was made, as in a new scene.</summary>
    internal void RestoreName(string name)
    {
        if (name == _name) return;
        Engine.Unindex(this);
        _name = name;
        Engine.IndexInOrder(this);
    }

    public override string ToString() => _name;

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Behaviour AddComponent(Behaviour c) { Attach(c); return c; }

    private void Attach(Behaviour c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("component already attached");
        // Set before anything else, since the component reaches its Transform, Engine and Log
        // through this reference.
        c.GameObject = this;
        _components.Add(c);
        Engine.Register(c);
        // Objects being built wait for the scene to finish; inactive objects wait for their first activation.
        if (!Engine.Scenes.IsBuilding && ActiveInHierarchy)
        {
            // A disabled component still gets Awake here, but not OnEnable. Enabled is read after
            // Awake, so a component can switch itself off there and skip OnEnable.
            c.RunAwake();
            if (c.Enabled) c.RunEnable();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Searches depth first, own components before children. With includeInactive false, a child
    /// whose own flag is off is skipped with its whole subtree; the object the call starts on is
    /// searched whatever its state.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!includeInactive && !go.ActiveSelf) continue;
            var r = go.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so a caller reusing a list must empty it first. Parents come
    /// before their children, and inactive objects are included.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t) into.Add(t);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.GetComponentsInChildren(into);
        return into;
    }

    public void SetActive(bool value)
    {
        if (Destroyed || _activeSelf == value) return;
        _activeSelf = value;
        // The own flag is kept even under an inactive parent. Switching a child on there gives now
        // = false, equal to ActiveCached, so Refresh stops and the callbacks wait for the parent.
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveCached;
        Refresh(parentActive);
    }

    internal void OnParentChanged()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveCached;
        Refresh(parentActive);
    }

    private void Refresh(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        // An unchanged state ends the walk here: the children's cached state depends on this one,
        // so nothing below can change either.
        if (now == ActiveCached) return;
        // Updated before the callbacks, so that they already see the new state in
        // ActiveInHierarchy.
        ActiveCached = now;
        if (now)
        {
            if (!Engine.Scenes.IsBuilding)
                for (int i = 0; i < _components.Count; i++)
                {
                    var c = _components[i];
                    c.RunAwake();
                    if (c.Enabled) c.RunEnable();
                }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                Engine.Routines.StopAllOf(c);
                // EnabledCalled pairs OnDisable with an earlier OnEnable: a component that was
                // never enabled, for instance while the scene was being built, gets no OnDisable.
                if (c.Enabled && c.EnabledCalled) c.RunDisable();
            }
        }
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.Refresh(now);
    }

    /// <summary>Runs Awake and OnEnable on an active hierarchy after a scene has been built.</summary>
    internal void ActivateAfterBuild()
    {
        // An inactive object is left out with its whole subtree; Refresh runs the missing Awake
        // calls when it is first activated.
        if (!ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            c.RunAwake();
            if (c.Enabled) c.RunEnable();
        }
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.ActivateAfterBuild();
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad() => Engine.Scenes.MakePersistent(this);

    public void Destroy() => Engine.DestroyObject(this);

    internal void DestroyNow()
    {
        if (Destroyed) return;
        var kids = Transform.ChildList;
        // Counting down keeps the indexes valid even if a child leaves the list as it is
        // destroyed.
        for (int i = kids.Count - 1; i >= 0; i--) kids[i].GameObject.DestroyNow();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            Engine.Routines.StopAllOf(c);
            // OnDisable comes before OnDestroy, and each runs only if its counterpart, OnEnable or
            // Awake, has run. An object that was never activated goes without either.
            if (ActiveCached && c.Enabled && c.EnabledCalled) c.RunDisable();
            if (c.AwakeCalled) c.SafeCall(c.OnDestroy, "OnDestroy");
            c.Destroyed = true;
            Engine.Unregister(c);
        }
        // Marked only after the callbacks, so OnDisable and OnDestroy still find the object live
        // and in its scene.
        Destroyed = true;
        ActiveCached = false;
        Engine.Unindex(this);
        Scene.Objects.Remove(this);
    }

    /// <summary>Finds a child by name (or path "a/b").</summary>
    public GameObject? FindChild(string path) => Transform.Find(path)?.GameObject;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
