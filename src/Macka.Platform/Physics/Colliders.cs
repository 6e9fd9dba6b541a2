using System.Numerics;
using Macka.Platform.Scenes;

namespace Macka.Platform.Physics;

/// <summary>
/// A collision shape. Every collider answers hit tests (touches through a camera); colliders also join their
/// scene's physics world: on the nearest <see cref="Rigidbody"/> up the hierarchy, or as a static body.
/// </summary>
public abstract class Collider : Behaviour, IRestartable
{
    private (Vector2 Offset, bool Trigger, bool Physical, Vector2 Size) _loaded;
    private bool _isTrigger;
    internal object? Fixture;     // Aether fixture while in the world
    internal Rigidbody? AttachedBody;
    internal object? OwnStaticBody;
    internal int ColliderIndex = -1;
    internal Vector3 BuiltScale;
    internal Vector2 BuiltOffset, BuiltSize;
    internal bool InTriggers;
    internal int TriggerId;     // overlap-tested by the physics world instead of an Aether fixture
    internal bool Parked;       // hidden: its fixture or static body is kept, switched off
    internal nkast.Aether.Physics2D.Dynamics.Category ParkedCategory;

    public Vector2 Offset { get; set; }
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Engine.Scenes.Active.PhysicsIfAny?.Refresh(this); } }
    /// <summary>Takes part in physics; false makes a touch-only shape (buttons).</summary>
    public bool Physical { get; set; } = true;
    public Rigidbody? AttachedRigidbody => AttachedBody;

    public abstract bool Contains(Vector2 world);
    /// <summary>World-space centre of the shape.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Offset, Transform.WorldMatrix2D);

    protected internal override void Awake() { Engine.AddCollider(this); }
    protected internal override void OnEnable() { if (Physical) GameObject.Scene.Physics.Add(this); }
    // Hiding keeps the shape in the world, switched off, so that showing it again allocates nothing.
    protected internal override void OnDisable() { GameObject.Scene.PhysicsIfAny?.Park(this); }
    protected internal override void OnDestroy() { GameObject.Scene.PhysicsIfAny?.Remove(this); Engine.RemoveCollider(this); }

    private protected abstract Vector2 Shape { get; set; }

    private nkast.Aether.Physics2D.Dynamics.Category _loadedParkedCategory;

    void IRestartable.NoteLoaded() { _loaded = (Offset, _isTrigger, Physical, Shape); _loadedParkedCategory = ParkedCategory; }

    /// <summary>Offset, size, trigger and physical flags as loaded; a shape changed in play is made again in the world.</summary>
    void IRestartable.RestartRound()
    {
        if (!Parked) ParkedCategory = _loadedParkedCategory;
        if (Offset == _loaded.Offset && _isTrigger == _loaded.Trigger && Physical == _loaded.Physical && Shape == _loaded.Size) return;
        Offset = _loaded.Offset;
        _isTrigger = _loaded.Trigger;
        Physical = _loaded.Physical;
        Shape = _loaded.Size;
        GameObject.Scene.PhysicsIfAny?.Rebuild(this);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
    private protected override Vector2 Shape { get => Size; set => Size = value; }

    public override bool Contains(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix2D, out var inv)) return false;
        var p = Vector2.Transform(world, inv) - Offset;
        return MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
    }
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    private protected override Vector2 Shape { get => new(Radius, 0); set => Radius = value.X; }

    public override bool Contains(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix2D, out var inv)) return false;
        var p = Vector2.Transform(world, inv) - Offset;
        return p.LengthSquared() <= Radius * Radius;
    }
}

/// <summary>A contact with another object.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public string Name => Collider.GameObject.Name;
    public string Tag => Collider.GameObject.Tag;
    public Vector3 Position => Collider.Transform.Position;
    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
    /// <summary>Contact normal pointing from the other object towards this one.</summary>
    public Vector2 Normal { get; internal set; }
    public Vector2 Point { get; internal set; }
}

public enum ForceMode { Force, Impulse, VelocityChange }

/// <summary>A physics body; the transform follows it after each step (dynamic) or it follows the transform (kinematic).</summary>
public sealed class Rigidbody : Behaviour, IRestartable
{
    private Loaded _loaded;

    private struct Loaded
    {
        public float Mass, GravityScale, LinearDamping, AngularVelocityField, BodyAngularVelocity;
        public bool FreezeRotation, Continuous, Kinematic;
        public Vector2 VelocityField, BodyVelocity;
    }
    internal object? Body;
    private Vector2 _velocity;
    private bool _kinematic;
    private float _angularVelocity;

    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public bool FreezeRotation { get; set; } = true;
    public float LinearDamping { get; set; }
    /// <summary>
    /// Swept collision against every other shape in each step (off: shapes meet where the step leaves them). Only a
    /// body that can move further in one step than the thinnest shape it meets needs it; the sweep also allocates.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    public bool IsKinematic
    {
        get => _kinematic;
        set { if (_kinematic == value) return; _kinematic = value; GameObject.Scene.PhysicsIfAny?.UpdateBodyType(this); }
    }

    public Vector2 Velocity
    {
        get => PhysicsWorld.IsLive(this) ? PhysicsWorld.GetVelocity(this) : _velocity;
        set { _velocity = value; if (Body != null) PhysicsWorld.SetVelocity(this, value); }
    }

    public float AngularVelocity
    {
        get => PhysicsWorld.IsLive(this) ? PhysicsWorld.GetAngularVelocity(this) : _angularVelocity;
        set { _angularVelocity = value; if (Body != null) PhysicsWorld.SetAngularVelocity(this, value); }
    }

    internal Vector2 InitialVelocity => _velocity;

    public void AddForce(Vector2 f, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: if (PhysicsWorld.IsLive(this)) PhysicsWorld.ApplyForce(this, f); break;
            case ForceMode.Impulse: Velocity += f / MathF.Max(Mass, 1e-4f); break;
            case ForceMode.VelocityChange: Velocity += f; break;
        }
    }

    /// <summary>Places the body at a world position at once.</summary>
    public void MovePosition(Vector2 p)
    {
        Transform.Position = new Vector3(p, Transform.Position.Z);
        GameObject.Scene.PhysicsIfAny?.SyncFromTransform(this);
    }

    void IRestartable.NoteLoaded()
    {
        bool live = PhysicsWorld.IsLive(this);
        _loaded = new Loaded
        {
            Mass = Mass, GravityScale = GravityScale, LinearDamping = LinearDamping, FreezeRotation = FreezeRotation,
            Continuous = ContinuousCollision, Kinematic = _kinematic, VelocityField = _velocity, AngularVelocityField = _angularVelocity,
            // A body made at load has the velocity last set and no spin, unless a component set them on the body itself.
            BodyVelocity = live ? PhysicsWorld.GetVelocity(this) : _velocity, BodyAngularVelocity = live ? PhysicsWorld.GetAngularVelocity(this) : 0,
        };
    }

    /// <summary>
    /// Settings, body type and velocities as loaded; a body in the world is placed where its (restored) transform is,
    /// awake, with no force left. A hidden one takes the same when shown.
    /// </summary>
    void IRestartable.RestartRound()
    {
        Mass = _loaded.Mass; GravityScale = _loaded.GravityScale; LinearDamping = _loaded.LinearDamping;
        FreezeRotation = _loaded.FreezeRotation; ContinuousCollision = _loaded.Continuous;
        _kinematic = _loaded.Kinematic;
        _velocity = _loaded.VelocityField;
        _angularVelocity = _loaded.AngularVelocityField;
        GameObject.Scene.PhysicsIfAny?.ResetBody(this, _loaded.BodyVelocity, _loaded.BodyAngularVelocity);
    }

    protected internal override void OnEnable() => GameObject.Scene.Physics.AddBody(this);
    // Hiding the object keeps its body, switched off; disabling the component alone takes it out of the
    // world, and its colliders stay as static shapes.
    protected internal override void OnDisable()
    {
        if (Enabled) GameObject.Scene.PhysicsIfAny?.ParkBody(this);
        else GameObject.Scene.PhysicsIfAny?.RemoveBody(this);
    }
    protected internal override void OnDestroy() => GameObject.Scene.PhysicsIfAny?.RemoveBody(this);
}
