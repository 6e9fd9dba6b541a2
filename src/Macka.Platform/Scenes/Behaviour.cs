using System.Collections;
using Macka.Platform.Audio;
using Macka.Platform.Diagnostics;
using Macka.Platform.Physics;
using Macka.Platform.Resources;
using Macka.Platform.Storage;
using Macka.Platform.Timing;

namespace Macka.Platform.Scenes;

/// <summary>
/// Base of every component. Callback order:
/// <c>Awake</c> once, when the object is first active (after its scene is built);
/// <c>OnEnable</c> each time it is shown; <c>Start</c> once, before its first <c>Update</c>;
/// <c>Update</c> every frame; <c>FixedUpdate</c> every 0.02 s physics step, followed by contact callbacks
/// (<c>OnTriggerEnter</c>, <c>OnTriggerExit</c>, <c>OnCollisionEnter</c>); <c>LateUpdate</c> after routines;
/// <c>OnBecameVisible</c>/<c>OnBecameInvisible</c> after drawing; <c>OnDisable</c> each time it is hidden
/// (its routines end then); <c>OnDestroy</c> when its object is destroyed or its scene unloaded;
/// <c>OnApplicationPause(bool)</c> when the app goes to the background and back.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    internal bool AwakeCalled, EnabledCalled, StartCalled, Destroyed;
    internal Dictionary<string, Action>? InvokeCalls;   // delegates of this component's delayed calls, made once
    internal int RegistryIndex = -1;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected Engine Engine => GameObject.Engine;
    protected Clock Time => GameObject.Engine.Clock;
    protected Input.InputState Input => GameObject.Engine.Input;
    protected Settings Settings => GameObject.Engine.Settings;
    protected Log Log => GameObject.Engine.Log;
    protected Messages Messages => GameObject.Engine.Messages;
    protected SceneManager Scenes => GameObject.Engine.Scenes;
    protected ResourceStore Resources => GameObject.Engine.Resources;
    protected AudioMixer Mixer => GameObject.Engine.Mixer;
    protected Rng Random => GameObject.Engine.Random;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy || GameObject.Engine.Scenes.IsBuilding) return;
            if (value) { RunAwake(); RunEnable(); }
            else if (EnabledCalled) RunDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal void RunAwake()
    {
        if (AwakeCalled) return;
        AwakeCalled = true;
        Run(Callback.Awake);
    }

    internal void RunEnable()
    {
        EnabledCalled = true;
        Run(Callback.Enable);
    }

    internal void RunDisable()
    {
        EnabledCalled = false;
        Run(Callback.Disable);
    }

    private static readonly string[] CallbackNames =
    {
        "Awake", "OnEnable", "OnDisable", "Start", "Update", "FixedUpdate", "LateUpdate", "OnBecameVisible", "OnBecameInvisible",
        "OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter",
    };

    internal enum Callback { Awake, Enable, Disable, Start, Update, FixedUpdate, LateUpdate, BecameVisible, BecameInvisible, TriggerEnter, TriggerExit, CollisionEnter }

    /// <summary>
    /// The per-frame and contact callbacks without a delegate or closure per call, so that a steady frame
    /// allocates nothing; a failure is logged as <see cref="SafeCall"/> does.
    /// </summary>
    internal void Run(Callback which, Collider? other = null, Collision? collision = null)
    {
        try
        {
            switch (which)
            {
                case Callback.Awake: Awake(); break;
                case Callback.Enable: OnEnable(); break;
                case Callback.Disable: OnDisable(); break;
                case Callback.Start: Start(); break;
                case Callback.Update: Update(); break;
                case Callback.FixedUpdate: FixedUpdate(); break;
                case Callback.LateUpdate: LateUpdate(); break;
                case Callback.BecameVisible: OnBecameVisible(); break;
                case Callback.BecameInvisible: OnBecameInvisible(); break;
                case Callback.TriggerEnter: OnTriggerEnter(other!); break;
                case Callback.TriggerExit: OnTriggerExit(other!); break;
                case Callback.CollisionEnter: OnCollisionEnter(collision!); break;
            }
        }
        catch (Exception e) when (!GameObject.Engine.RethrowErrors)
        {
            GameObject.Engine.Log.Error($"{GetType().Name}.{CallbackNames[(int)which]} on \"{Name}\": {e.GetType().Name}: {e.Message}");
        }
    }

    // Called straight, not through a delegate: a pooled piece's first frame then allocates nothing either.
    internal void RunUpdate() => Run(Callback.Update);
    internal void RunLateUpdate() => Run(Callback.LateUpdate);
    internal void RunFixedUpdate() => Run(Callback.FixedUpdate);

    /// <summary>A failing callback is logged and the frame goes on, as an engine would.</summary>
    internal void SafeCall(Action a, string what)
    {
        try { a(); }
        catch (Exception e) when (!GameObject.Engine.RethrowErrors)
        {
            GameObject.Engine.Log.Error($"{GetType().Name}.{what} on \"{Name}\": {e.GetType().Name}: {e.Message}");
        }
    }

    // ---- routines and delayed calls ----

    /// <summary>Starts a timed routine; its first step runs now. Stop it by name or through the handle.</summary>
    public Routine StartRoutine(string name, IEnumerator steps, bool realTime = false)
        => Engine.Routines.Start(this, name, steps, realTime);

    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, "", steps, false);

    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);
    public void StopAllRoutines() => Engine.Routines.StopAllOf(this);
    public bool IsRoutineRunning(string name) => Engine.Routines.IsRunning(this, name);

    /// <summary>Calls the public or private no-argument method <paramref name="method"/> after a delay in game time.</summary>
    public void Invoke(string method, float delay) => Engine.Routines.Invoke(this, method, delay, -1f);
    public void InvokeRepeating(string method, float delay, float rate) => Engine.Routines.Invoke(this, method, delay, rate);
    public void CancelInvoke(string method) => Engine.Routines.StopInvoke(this, method);
    public void CancelInvoke() => Engine.Routines.StopInvokes(this);
    public bool IsInvoking(string method) => Engine.Routines.IsInvoking(this, method);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
