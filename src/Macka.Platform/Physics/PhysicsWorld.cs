using System.Numerics;
using Macka.Platform.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Macka.Platform.Physics;

/// <summary>A scene's 2-D physics over Aether. Gravity is applied per body so that each can scale it.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    /// <summary>
    /// Transform version each body was last matched to. A differing version makes Step move the
    /// body; a body with no entry is not moved by Step at all, so whatever creates a body must also
    /// enter it here.
    /// </summary>
    private readonly Dictionary<Body, int> _syncedVersion = new();
    /// <summary>
    /// Filled while Aether steps and while overlaps are scanned, emptied by Dispatch. Enter is
    /// false for an exit, and Normal and Point stay zero for triggers.
    /// </summary>
    private readonly List<(Collider A, Collider B, bool Trigger, bool Enter, Vector2 Normal, Vector2 Point)> _events = new(32);
    /// <summary>
    /// Refilled for each contact that is dispatched, so a handler must copy what it needs instead
    /// of keeping the object.
    /// </summary>
    private readonly Collision _collisionA = new(), _collisionB = new();
    // Triggers are overlap-tested here rather than as Aether sensors: its sensor test allocates on every step
    // of an overlap, and this also reports an overlap in the step it begins.
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// Counts upward, so each entry into the trigger list gets a higher id than the ones before it;
    /// Overlaps uses that order to report a pair of triggers once.
    /// </summary>
    private int _triggerIds;
    // Sized for a game's overlaps at once, so that the first overlaps of a scene allocate nothing in play.
    private readonly HashSet<(Collider, Collider)> _pairSet = new(32);
    /// <summary>
    /// Overlaps of the last step and of the one being scanned. The two lists swap roles after each
    /// scan, and the set above mirrors the first for quick lookup.
    /// </summary>
    private List<(Collider A, Collider B)> _pairs = new(32), _nextPairs = new(32);

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World(new AVec(0, 0));
        WarmUp();
        if (PoolContacts) FillContactPool(_world);
        _world.ContactManager.BeginContact = OnBegin;
        _world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>Off only in the test that shows a world with its pool filled plays exactly as one without.</summary>
    internal static bool PoolContacts = true;

    /// <summary>
    /// A world keeps the contacts it lets go for the next touches, but makes its first ones in play (about 260 B
    /// each, at a wall's first touch). Three are made and let go here, while the world is still empty: a shape and
    /// two balls on one spot, taken out in the reverse order, leave its broad phase as it was (the same proxy ids,
    /// so the same order of contacts), with three contacts in the pool.
    /// </summary>
    internal static void FillContactPool(World w)
    {
        var shape = w.CreateBody(AVec.Zero, 0, BodyType.Static);
        shape.CreateRectangle(1, 1, 1, AVec.Zero);
        var a = w.CreateBody(AVec.Zero, 0, BodyType.Dynamic);
        a.CreateCircle(0.3f, 1, AVec.Zero);
        var b = w.CreateBody(AVec.Zero, 0, BodyType.Dynamic);
        b.CreateCircle(0.3f, 1, AVec.Zero);
        // A step of no time finds and updates the contacts and moves nothing.
        w.Step(0f);
        w.Remove(b);
        w.Remove(a);
        w.Remove(shape);
    }

    [ThreadStatic] private static bool _warm;

    /// <summary>
    /// Aether's first contact and first time of impact on a thread set up its statics (some per thread): done here,
    /// in a world of its own, once per thread, instead of in the frame of a game's first touch of a wall.
    /// </summary>
    private static void WarmUp()
    {
        if (_warm) return;
        _warm = true;
        var w = new World(new AVec(0, 0));
        var wall = w.CreateBody(new AVec(0, 0), 0, BodyType.Static);
        wall.CreateRectangle(1, 4, 1, AVec.Zero);
        var ball = w.CreateBody(new AVec(-1.5f, 0), 0, BodyType.Dynamic);
        ball.IsBullet = true;
        ball.CreateCircle(0.3f, 1, AVec.Zero);
        ball.LinearVelocity = new AVec(30, 0);
        for (int i = 0; i < 6; i++) w.Step(1 / 60f);
    }

    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public int BodyCount => _world.BodyList.Count;

    private static AVec A(Vector2 v) => new(v.X, v.Y);
    private static Vector2 N(AVec v) => new(v.X, v.Y);

    // ---------- bodies ----------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is Body kept)
        {
            if (!kept.Enabled) Unpark(rb, kept);
            return;
        }
        var p = rb.Transform.Position;
        var body = _world.CreateBody(new AVec(p.X, p.Y), rb.Transform.Rotation * MathF.PI / 180f,
            rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.FixedRotation = rb.FreezeRotation;
        SetContinuous(body, rb.ContinuousCollision);
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        body.LinearDamping = rb.LinearDamping;
        body.Tag = rb;
        rb.Body = body;
        body.LinearVelocity = A(rb.InitialVelocity);
        _bodies.Add(rb);
        _syncedVersion[body] = rb.Transform.Version;
        // Colliders of this object and its children that are not under another body move onto it.
        var cols = rb.GameObject.GetComponentsInChildren<Collider>();
        foreach (var c in cols)
        {
            if (!c.IsActiveAndEnabled || !c.Physical) continue;
            if (NearestBody(c) != rb) continue;
            Remove(c);
            Add(c);
        }
    }

    /// <summary>A hidden body: kept with its fixtures, out of the simulation.</summary>
    internal void ParkBody(Rigidbody rb)
    {
        if (rb.Body is Body b) b.Enabled = false;
    }

    private void Unpark(Rigidbody rb, Body b)
    {
        var p = rb.Transform.Position;
        b.SetTransform(new AVec(p.X, p.Y), rb.Transform.Rotation * MathF.PI / 180f);
        b.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        b.FixedRotation = rb.FreezeRotation;
        SetContinuous(b, rb.ContinuousCollision);
        b.LinearDamping = rb.LinearDamping;
        // As a body made anew: the velocity last set, no spin.
        b.LinearVelocity = A(rb.InitialVelocity);
        b.AngularVelocity = 0;
        b.Enabled = true;
        _syncedVersion[b] = rb.Transform.Version;
    }

    /// <summary>
    /// Aether sweeps a pair when either side asks: a bullet or any non-dynamic body not marked to ignore it. Static
    /// shapes are marked, so a pair is swept only when its moving body asks.
    /// </summary>
    private static void SetContinuous(Body b, bool on)
    {
        b.IsBullet = on;
        b.IgnoreCCD = !on;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not Body body) return;
        var cols = rb.GameObject.GetComponentsInChildren<Collider>();
        foreach (var c in cols) if (c.AttachedBody == rb) { c.Fixture = null; c.AttachedBody = null; c.Parked = false; if (c.InTriggers) { c.InTriggers = false; c.TriggerId = 0; _triggers.Remove(c); } }
        if (body.World == _world) _world.Remove(body);
        _syncedVersion.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
        foreach (var c in cols) if (c.IsActiveAndEnabled && c.Physical && c.Fixture == null && c.OwnStaticBody == null && !c.InTriggers) Add(c);
    }

    internal void UpdateBodyType(Rigidbody rb)
    {
        if (rb.Body is Body b) b.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>
    /// Walks from the collider's own object to the root and skips disabled or hidden rigidbodies,
    /// so the answer can change whenever one is switched on or off.
    /// </summary>
    private static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    // ---------- colliders ----------

    internal void Add(Collider c)
    {
        // A parked collider that still fits is simply switched on. If Unpark returns false it has
        // already cleared the old state, and the code below builds the shape anew.
        if (c.Parked && Unpark(c)) return;
        if (c.Fixture != null) return;
        if (c.IsTrigger)
        {
            // Triggers get no fixture; they join the list that Overlaps scans. The attached body
            // is still recorded, as it decides whether the trigger counts as moving and who else
            // is told.
            if (!c.InTriggers) { c.InTriggers = true; c.TriggerId = ++_triggerIds; _triggers.Add(c); }
            c.AttachedBody = NearestBody(c);
            return;
        }
        var rb = NearestBody(c);
        Body body;
        Vector2 offset = c.Offset;
        var scale = c.Transform.LossyScale;
        if (rb?.Body is Body rbBody)
        {
            body = rbBody;
            if (rb.GameObject != c.GameObject)
            {
                // An Aether body has position and rotation but no scale. The centre is taken into
                // the body's local space and the body's scale is then multiplied back in, giving
                // an offset in world-sized units along the body's axes.
                var local = rb.Transform.InverseTransformPoint(c.WorldCenter);
                offset = local * new Vector2(rb.Transform.LossyScale.X, rb.Transform.LossyScale.Y);
            }
            else offset *= new Vector2(scale.X, scale.Y);
            c.AttachedBody = rb;
        }
        else
        {
            // PrepareHidden may have made the static body beforehand, in which case only the shape
            // is added.
            body = c.OwnStaticBody as Body ?? MakeStaticBody(c);
            offset *= new Vector2(scale.X, scale.Y);
        }
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        // Aether works mass out as density times area, so density is mass over area: a 2 by 1 box
        // at scale 1 with mass 4 gets density 2. The minimums keep a zero size or scale from
        // giving an empty shape or a division by zero.
        Fixture f = c switch
        {
            BoxCollider box => body.CreateRectangle(MathF.Max(box.Size.X * sx, 0.001f), MathF.Max(box.Size.Y * sy, 0.001f),
                rb != null ? MathF.Max(rb.Mass, 0.0001f) / MathF.Max(box.Size.X * sx * box.Size.Y * sy, 0.0001f) : 1f, A(offset)),
            CircleCollider circle => body.CreateCircle(MathF.Max(circle.Radius * MathF.Max(sx, sy), 0.001f),
                rb != null ? MathF.Max(rb.Mass, 0.0001f) / MathF.Max(MathF.PI * circle.Radius * circle.Radius * sx * sy, 0.0001f) : 1f, A(offset)),
            _ => throw new NotSupportedException(c.GetType().Name),
        };
        f.IsSensor = c.IsTrigger;
        f.Friction = 0f;
        f.Restitution = 0f;
        // Queue finds the collider of a contact through this tag; a fixture without it raises no
        // events.
        f.Tag = c;
        c.Fixture = f;
        // The values the shape was built from; ShapeChanged compares against them to tell whether
        // a kept fixture can still be used.
        c.BuiltScale = scale;
        c.BuiltOffset = c.Offset;
        c.BuiltSize = SizeOf(c);
    }

    private Body MakeStaticBody(Collider c)
    {
        var p = c.Transform.Position;
        var body = _world.CreateBody(new AVec(p.X, p.Y), c.Transform.Rotation * MathF.PI / 180f, BodyType.Static);
        body.IgnoreCCD = true;
        body.Tag = c;
        c.OwnStaticBody = body;
        _statics.Add(c);
        _syncedVersion[body] = c.Transform.Version;
        return body;
    }

    private static Vector2 SizeOf(Collider c) => c switch { BoxCollider b => b.Size, CircleCollider r => new Vector2(r.Radius, 0), _ => Vector2.Zero };

    private static bool ShapeChanged(Collider c) =>
        c.Transform.LossyScale != c.BuiltScale || c.Offset != c.BuiltOffset || SizeOf(c) != c.BuiltSize;

    /// <summary>
    /// The hidden static shapes of a scene just built are made now, switched off, so that the first time a
    /// pooled piece is shown costs no allocation in play.
    /// </summary>
    internal void PrepareHidden(List<GameObject> objects)
    {
        // All are made before any is switched off, so the broad phase grows here to hold them all at once, not in play.
        var made = new List<Collider>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy || go.Destroyed) continue;
            var comps = go.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                // Triggers are left out because they have no Aether objects to prepare, and
                // colliders already built or parked need nothing.
                if (comps[k] is not Collider c || !c.Enabled || !c.Physical || c.IsTrigger || c.Fixture != null || c.Parked) continue;
                // Any rigidbody above counts, even a hidden one, since the collider will belong to
                // it once shown and a static body would be wasted.
                if (HasBodyAbove(c)) continue;
                made.Add(c);
            }
        }
        // Bodies first, shapes after: adding a body makes the world look for new contacts among the shapes added
        // since, and a pool's pieces all lie on one spot, so body by body with its shape costs the square of their number.
        for (int i = 0; i < made.Count; i++) if (made[i].OwnStaticBody == null) MakeStaticBody(made[i]);
        for (int i = 0; i < made.Count; i++) Add(made[i]);
        for (int i = 0; i < made.Count; i++) Park(made[i]);
    }

    private static bool HasBodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent) if (t.GameObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }

    /// <summary>A hidden collider: its static body switched off, or its fixture on a body made to touch nothing.</summary>
    internal void Park(Collider c)
    {
        if (c.Parked) return;
        // A trigger leaves the list altogether. Its open overlaps are then missing from the next
        // scan, which queues their exits.
        if (c.InTriggers) { Remove(c); return; }
        // Switching off the static body is enough, as the collider owns it. A shared body must go
        // on working for its other shapes, so there only this fixture's categories are cleared,
        // and kept for Unpark to restore.
        if (c.OwnStaticBody is Body sb) { sb.Enabled = false; c.Parked = true; }
        else if (c.Fixture is Fixture f) { c.ParkedCategory = f.CollisionCategories; f.CollisionCategories = Category.None; c.Parked = true; }
    }

    /// <summary>Shows a parked collider again when it still belongs where it was; false when it must be made anew.</summary>
    private bool Unpark(Collider c)
    {
        // Cleared first, so each way out leaves the collider unparked, including the one that
        // sends Add on to rebuild it.
        c.Parked = false;
        var rb = NearestBody(c);
        if (c.OwnStaticBody is Body sb && rb == null)
        {
            var p = c.Transform.Position;
            sb.SetTransform(new AVec(p.X, p.Y), c.Transform.Rotation * MathF.PI / 180f);
            _syncedVersion[sb] = c.Transform.Version;
            sb.Enabled = true;
            if (ShapeChanged(c)) Reshape(c);
            return true;
        }
        // The old fixture is reused only if the nearest body is still the same one, the collider
        // has not become a trigger, and size, scale and offset are unchanged. Anything else is
        // removed and made again.
        if (c.Fixture is Fixture f && rb != null && c.AttachedBody == rb && f.Body == rb.Body && !c.IsTrigger && !ShapeChanged(c))
        {
            f.CollisionCategories = c.ParkedCategory;
            return true;
        }
        Remove(c);
        return false;
    }

    /// <summary>A static shape whose scale changed: its size changed in place, without a new fixture.</summary>
    private void Reshape(Collider c)
    {
        if (c.Fixture is not Fixture f || c.OwnStaticBody is not Body b) return;
        var scale = c.Transform.LossyScale;
        var offset = c.Offset * new Vector2(scale.X, scale.Y);
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        switch (c, f.Shape)
        {
            case (BoxCollider box, PolygonShape poly) when poly.Vertices.Count == 4:
            {
                float hw = MathF.Max(box.Size.X * sx, 0.001f) / 2, hh = MathF.Max(box.Size.Y * sy, 0.001f) / 2;
                var v = poly.Vertices;
                // Taken before the loop overwrites the corners. For a unit box centred on its body
                // and rescaled to 2, the corner at (-0.5, -0.5) lies below the middle on both axes
                // and becomes (-1, -1).
                AVec mid = (v[0] + v[2]) * 0.5f;
                // Each corner keeps its side of the middle, so the winding and the normals stay as they were.
                for (int i = 0; i < 4; i++)
                    v[i] = new AVec(offset.X + (v[i].X >= mid.X ? hw : -hw), offset.Y + (v[i].Y >= mid.Y ? hh : -hh));
                break;
            }
            case (CircleCollider circle, CircleShape cs):
                cs.Radius = MathF.Max(circle.Radius * MathF.Max(sx, sy), 0.001f);
                cs.Position = A(offset);
                break;
            default:
                // A shape that cannot be edited in place is rebuilt. Add records the built values
                // itself, hence the early return.
                Remove(c); Add(c);
                return;
        }
        c.BuiltScale = scale;
        c.BuiltOffset = c.Offset;
        c.BuiltSize = SizeOf(c);
        // Moving the body refreshes the shape's bounds in the broad phase.
        b.SetTransform(b.Position, b.Rotation);
    }

    internal void Remove(Collider c)
    {
        c.Parked = false;
        // Out of the overlap list its number is gone too, as on a trigger never shown (a restart in place compares alike).
        if (c.InTriggers) { c.InTriggers = false; c.TriggerId = 0; _triggers.Remove(c); c.AttachedBody = null; return; }
        if (c.OwnStaticBody is Body sb)
        {
            if (sb.World == _world) _world.Remove(sb);
            _syncedVersion.Remove(sb);
            _statics.Remove(c);
            c.OwnStaticBody = null;
        }
        else if (c.Fixture is Fixture f && c.AttachedBody?.Body is Body b && f.Body == b)
        {
            b.Remove(f);
        }
        c.Fixture = null;
        c.AttachedBody = null;
    }

    /// <summary>
    /// Rebuilds a collider whose kind changed. One not in the world is left alone, and a parked one
    /// is only removed, to be built when it is next enabled.
    /// </summary>
    internal void Refresh(Collider c)
    {
        if (c.Fixture == null && !c.InTriggers) return;
        bool shown = !c.Parked;
        Remove(c);
        if (shown) Add(c);
    }

    internal void SyncFromTransform(Rigidbody rb)
    {
        if (rb.Body is not Body b) return;
        var p = rb.Transform.Position;
        // With rotation frozen the body keeps its own angle and the transform's is ignored.
        b.SetTransform(new AVec(p.X, p.Y), rb.FreezeRotation ? b.Rotation : rb.Transform.Rotation * MathF.PI / 180f);
        _syncedVersion[b] = rb.Transform.Version;
    }

    // ---------- stepping ----------

    internal void Step(float dt)
    {
        // Bodies whose transform was moved by code or animation are placed where the transform says.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not Body b || !b.Enabled) continue;
            // A differing version means something other than this world's write-back touched the
            // transform since the last step.
            if (_syncedVersion.TryGetValue(b, out int v) && v != rb.Transform.Version)
            {
                var p = rb.Transform.Position;
                b.SetTransform(new AVec(p.X, p.Y), rb.FreezeRotation ? b.Rotation : rb.Transform.Rotation * MathF.PI / 180f);
                _syncedVersion[b] = rb.Transform.Version;
            }
            // Gravity goes straight into velocity, so mass plays no part: with gravity -9.81,
            // scale 2 and a step of 0.02 s, Y velocity changes by -0.3924. Kinematic bodies get
            // none.
            if (b.BodyType == BodyType.Dynamic && rb.GravityScale != 0)
                b.LinearVelocity += A(Gravity * (rb.GravityScale * dt));
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.OwnStaticBody is not Body b || !b.Enabled) continue;
            if (_syncedVersion.TryGetValue(b, out int v) && v != c.Transform.Version)
            {
                if (c.Transform.LossyScale != c.BuiltScale) Reshape(c);
                var p = c.Transform.Position;
                b.SetTransform(new AVec(p.X, p.Y), c.Transform.Rotation * MathF.PI / 180f);
                _syncedVersion[b] = c.Transform.Version;
            }
        }
        _world.Step(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // Kinematic bodies are led by their transform, so nothing is written back for them.
            if (rb.Body is not Body b || !b.Enabled || b.BodyType != BodyType.Dynamic) continue;
            var pos = b.Position;
            var old = rb.Transform.Position;
            // Physics knows only X and Y; the depth is carried over.
            rb.Transform.Position = new Vector3(pos.X, pos.Y, old.Z);
            if (!rb.FreezeRotation) rb.Transform.Rotation = b.Rotation * 180f / MathF.PI;
            // Recorded after the write-back, or the next Step would take the world's own change
            // for an outside move.
            _syncedVersion[b] = rb.Transform.Version;
        }
        // Handlers run only after the world has finished stepping and all overlaps are compared,
        // so they may add or remove bodies and colliders.
        Overlaps();
        Dispatch();
    }

    // Sized ahead as the pair lists: the first moving body of a world may come in play (the bird at its first flap).
    private readonly List<Collider> _moving = new(32);

    /// <summary>Finds the trigger overlaps of this step and queues their enters and exits.</summary>
    private void Overlaps()
    {
        _nextPairs.Clear();
        var all = _engine.Colliders;
        // A resting trigger (most are: platforms, pickups) can only meet a moving collider, so it scans just those.
        _moving.Clear();
        for (int i = 0; i < all.Count; i++) if (IsDynamic(all[i])) _moving.Add(all[i]);
        for (int t = 0; t < _triggers.Count; t++)
        {
            var a = _triggers[t];
            if (!a.IsActiveAndEnabled) continue;
            bool aMoves = IsDynamic(a);
            IReadOnlyList<Collider> others = aMoves ? all : _moving;
            for (int i = 0; i < others.Count; i++)
            {
                var b = others[i];
                // The engine's collider list is not limited to this world, so the scene check
                // drops colliders simulated elsewhere; touch-only shapes are dropped too.
                if (b == a || !b.IsActiveAndEnabled || !b.Physical || b.GameObject.Scene.PhysicsIfAny != this) continue;
                // With ids 3 and 7 the pair is taken when the scan is at 3 and skipped at 7, so
                // its key has the same order in each step.
                if (b.InTriggers && b.TriggerId < a.TriggerId) continue; // a trigger pair once
                if (!aMoves && !IsDynamic(b)) continue;                           // as Aether: one side must be dynamic
                // Shapes on one body do not trigger each other.
                if (a.AttachedBody != null && a.AttachedBody == b.AttachedBody) continue;
                if (!Overlap(a, b)) continue;
                var key = (a, b);
                _nextPairs.Add(key);
                // An enter is queued only for a pair absent from the previous step; a lasting
                // overlap stays silent.
                if (!_pairSet.Contains(key)) _events.Add((a, b, true, true, Vector2.Zero, Vector2.Zero));
            }
        }
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            // A pair that was there last step and is not now has ended, whether by moving apart or
            // because a collider was hidden or removed.
            if (!_nextPairs.Contains(p)) _events.Add((p.A, p.B, true, false, Vector2.Zero, Vector2.Zero));
        }
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        _pairSet.Clear();
        for (int i = 0; i < _pairs.Count; i++) _pairSet.Add(_pairs[i]);
    }

    /// <summary>
    /// A collider with no body, or on a kinematic or parked one, counts as resting.
    /// </summary>
    private static bool IsDynamic(Collider c) => c.AttachedBody is { } rb && !rb.IsKinematic && rb.Body is Body { Enabled: true };

    /// <summary>Boxes as axis-aligned (their rotation is ignored), circles exact.</summary>
    private static bool Overlap(Collider a, Collider b)
    {
        var ca = a.WorldCenter; var cb = b.WorldCenter;
        if (a is CircleCollider ra && b is CircleCollider rb2)
        {
            float r = Radius(ra) + Radius(rb2);
            return Vector2.DistanceSquared(ca, cb) <= r * r;
        }
        if (a is CircleCollider c1) return CircleBox(ca, Radius(c1), cb, Half(b));
        if (b is CircleCollider c2) return CircleBox(cb, Radius(c2), ca, Half(a));
        var ha = Half(a); var hb = Half(b);
        return MathF.Abs(ca.X - cb.X) <= ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) <= ha.Y + hb.Y;
    }

    private static float Radius(CircleCollider c)
    {
        // The larger axis scale is used, matching the circle fixture that Add builds.
        var s = c.Transform.LossyScale;
        return c.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private static Vector2 Half(Collider c)
    {
        var s = c.Transform.LossyScale;
        // A shape that is not a box has no extent here and is treated as a point.
        var size = c is BoxCollider box ? box.Size : Vector2.Zero;
        return new Vector2(MathF.Abs(size.X * s.X) / 2, MathF.Abs(size.Y * s.Y) / 2);
    }

    private static bool CircleBox(Vector2 c, float r, Vector2 b, Vector2 half)
    {
        // Measures from the circle's centre to the nearest point of the box, zero on an axis where
        // the centre lies within it. Centre (4, 5) against a box at the origin with half size (1,
        // 1) gives 3 and 4, so radius 5 just touches, and touching counts.
        float dx = MathF.Max(MathF.Abs(c.X - b.X) - half.X, 0), dy = MathF.Max(MathF.Abs(c.Y - b.Y) - half.Y, 0);
        return dx * dx + dy * dy <= r * r;
    }

    private bool OnBegin(Contact contact)
    {
        Queue(contact, true);
        // Returning true lets Aether go on to resolve the contact.
        return true;
    }

    private void OnEnd(Contact contact) => Queue(contact, false);

    private void Queue(Contact contact, bool enter)
    {
        if (contact.FixtureA?.Tag is not Collider a || contact.FixtureB?.Tag is not Collider b) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        // The end of an ordinary collision has no callback, so it is dropped.
        if (!trigger && !enter) return;
        Vector2 normal = Vector2.Zero, point = Vector2.Zero;
        if (!trigger)
        {
            contact.GetWorldManifold(out var n, out var pts);
            normal = N(n);
            point = N(pts[0]);
        }
        _events.Add((a, b, trigger, enter, normal, point));
    }

    private void Dispatch()
    {
        // The count is read on each pass, so events queued by a handler, for example by removing a
        // body, are delivered in this same loop before the list is cleared.
        for (int i = 0; i < _events.Count; i++)
        {
            var (a, b, trigger, enter, normal, point) = _events[i];
            // An earlier handler may have destroyed either side since the event was queued.
            if (a.Destroyed || b.Destroyed) continue;
            if (trigger)
            {
                if (enter) { SendTrigger(a, b, true); SendTrigger(b, a, true); }
                else { SendTrigger(a, b, false); SendTrigger(b, a, false); }
            }
            else
            {
                // Both velocities are read after the step and before either side is told, so the
                // first handler cannot change what the second one sees.
                var va = a.AttachedBody?.Velocity ?? Vector2.Zero;
                var vb = b.AttachedBody?.Velocity ?? Vector2.Zero;
                // Aether's normal points from A to B. Each side expects it to point from the other
                // towards itself, so A gets it reversed and B gets it as it is.
                _collisionA.Collider = b; _collisionA.RelativeVelocity = vb - va; _collisionA.Normal = -normal; _collisionA.Point = point;
                SendCollision(a, _collisionA);
                _collisionB.Collider = a; _collisionB.RelativeVelocity = va - vb; _collisionB.Normal = normal; _collisionB.Point = point;
                SendCollision(b, _collisionB);
            }
        }
        _events.Clear();
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        var go = self.GameObject;
        Deliver(go, other, enter);
        var body = self.AttachedBody?.GameObject;
        // A trigger event reaches both the collider's object and its body's object, once if they
        // are the same.
        if (body != null && body != go) Deliver(body, other, enter);
    }

    private static void Deliver(GameObject go, Collider other, bool enter)
    {
        // A hidden object is told nothing, so it gets no exit for an overlap that ended because it
        // was hidden.
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            c.Run(enter ? Behaviour.Callback.TriggerEnter : Behaviour.Callback.TriggerExit, other);
        }
    }

    private static void SendCollision(Collider self, Collision col)
    {
        // Unlike triggers, a collision goes to one object only: the body's if there is one,
        // otherwise the collider's own.
        var go = self.AttachedBody?.GameObject ?? self.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            c.Run(Behaviour.Callback.CollisionEnter, collision: col);
        }
    }

    // ---------- a round restarted in place ----------

    /// <summary>A live body put back as loaded: where its transform is, with its loaded settings and velocities, no force.</summary>
    internal void ResetBody(Rigidbody rb, Vector2 velocity, float angularVelocity)
    {
        if (rb.Body is not Body b || !b.Enabled) return;
        var p = rb.Transform.Position;
        b.ResetDynamics();
        b.SetTransform(new AVec(p.X, p.Y), rb.Transform.Rotation * MathF.PI / 180f);
        b.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        b.FixedRotation = rb.FreezeRotation;
        SetContinuous(b, rb.ContinuousCollision);
        b.LinearDamping = rb.LinearDamping;
        b.LinearVelocity = A(velocity);
        b.AngularVelocity = angularVelocity;
        b.Awake = true;
        _syncedVersion[b] = rb.Transform.Version;
    }

    /// <summary>A collider whose shape or kind changed in play and was put back: made again as it is now.</summary>
    internal void Rebuild(Collider c)
    {
        Remove(c);
        if (c.IsActiveAndEnabled && c.Physical) Add(c);
    }

    /// <summary>
    /// Each hidden static shape lies where its object now is, as a load leaves it: a piece hidden in play keeps its
    /// switched-off body where it was, and the round's own placing (a build's draws) may move hidden objects.
    /// </summary>
    internal void PlaceParked()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (!c.Parked || c.OwnStaticBody is not Body b || b.Enabled) continue;
            var p = c.Transform.Position;
            b.SetTransform(new AVec(p.X, p.Y), c.Transform.Rotation * MathF.PI / 180f);
            _syncedVersion[b] = c.Transform.Version;
        }
    }

    /// <summary>
    /// No touch of the old round is left: no queued call, no trigger overlap and no Aether contact (a body switched off
    /// and on drops its contacts), so each touch of the new round begins anew and calls its enter. Triggers are taken
    /// in the order a load shows them, so ties are told in the same order as in a new world.
    /// </summary>
    internal void ForgetContacts(List<GameObject> objects)
    {
        _pairs.Clear();
        _nextPairs.Clear();
        _pairSet.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Body is not Body b || !b.Enabled) continue;
            b.Enabled = false;
            b.Enabled = true;
        }
        // After the bodies: a contact let go may have queued its end.
        _events.Clear();
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].TriggerId = -1;
        _triggerIds = 0;
        for (int i = 0; i < objects.Count; i++) if (objects[i].Transform.Parent == null) ReorderTriggers(objects[i]);
        for (int i = _triggerIds; i < _triggers.Count; i++) _triggers[i].TriggerId = ++_triggerIds;
    }

    private void ReorderTriggers(GameObject go)
    {
        var comps = go.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider { InTriggers: true, TriggerId: -1 } c) continue;
            int at = _triggers.IndexOf(c, _triggerIds);
            if (at < 0) continue;
            _triggers.RemoveAt(at);
            _triggers.Insert(_triggerIds, c);
            c.TriggerId = ++_triggerIds;
        }
        var kids = go.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) ReorderTriggers(kids[i].GameObject);
    }

    // ---------- body access for Rigidbody ----------
    /// <summary>In the simulation now: made and not parked.</summary>
    internal static bool IsLive(Rigidbody rb) => rb.Body is Body { Enabled: true };
    /// <summary>
    /// This and the accessors below need an existing body, as the cast result is used without a
    /// check; Rigidbody tests for one before calling.
    /// </summary>
    internal static Vector2 GetVelocity(Rigidbody rb) => N(((Body)rb.Body!).LinearVelocity);
    internal static void SetVelocity(Rigidbody rb, Vector2 v) => ((Body)rb.Body!).LinearVelocity = A(v);
    internal static float GetAngularVelocity(Rigidbody rb) => ((Body)rb.Body!).AngularVelocity;
    internal static void SetAngularVelocity(Rigidbody rb, float v) => ((Body)rb.Body!).AngularVelocity = v;
    internal static void ApplyForce(Rigidbody rb, Vector2 f) => ((Body)rb.Body!).ApplyForce(A(f));

    public void Dispose()
    {
        _triggers.Clear();
        _pairs.Clear();
        _pairSet.Clear();
        _world.Clear();
        _bodies.Clear();
        _statics.Clear();
    }
}
