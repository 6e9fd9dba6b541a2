/*
 * Keeps the tree of scene objects and turns local position, rotation and scale into world values.
 * Only local values are stored; world matrix, position, rotation and scale are worked out on
 * demand by recursing through the parents, so a read costs more the deeper the object sits.
 * Setting a world value converts it into the parent's space and goes through the local setter.
 * Those setters and SetParent end in Touch, which raises Version down the whole subtree.
 */
using System.Numerics;

namespace Macka.Platform.Scenes;

/// <summary>Position, rotation (degrees about z) and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal int Version; // bumped on every change; physics uses it to see moved static bodies

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    /// <summary>
    /// The live list, not a copy: SetParent on a child changes it under a caller that is looping
    /// over it.
    /// </summary>
    internal List<Transform> ChildList => _children;
    /// <summary>Room for <paramref name="n"/> children, so that pieces put under it in play allocate nothing.</summary>
    public void ReserveChildren(int n) => _children.EnsureCapacity(n);

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>Rotation about z in degrees.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>
    /// Descendants are bumped too, because their world values depend on this transform although
    /// their local ones stay the same.
    /// </summary>
    private void Touch()
    {
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too, and it
        // throws before any link has changed.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        // World values must be read while the old parent is still linked; the setters below then
        // convert them against the new one. Scale is not carried over, even with keepWorld.
        Vector3 world = Position;
        float worldRot = Rotation;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld) { Position = world; Rotation = worldRot; }
        GameObject.OnParentChanged();
        Touch();
    }

    /// <summary>World matrix (column vectors, System.Numerics row convention: v * M).</summary>
    public Matrix3x2 WorldMatrix2D
    {
        get
        {
            // With v * M the leftmost factor acts first: scale, rotate, translate. Point (1, 0)
            // with scale 2, rotation 90 and position (5, 0) goes to (2, 0), (0, 2), then (5, 2).
            var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                  * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                  * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            return _parent == null ? m : m * _parent.WorldMatrix2D;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_parent == null) return _localPosition;
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), _parent.WorldMatrix2D);
            // Z is a plain sum up the hierarchy, untouched by scale or rotation.
            return new Vector3(p, _localPosition.Z + _parent.Position.Z);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(_parent.WorldMatrix2D, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        // Angles add without wrapping: 20 under a parent at 350 reads 370.
        get => _parent == null ? _localRotation : _localRotation + _parent.Rotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>Product of the scales up the hierarchy (ignores rotation skew).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 TransformPoint(Vector2 local)
    {
        var p = Vector2.Transform(local, WorldMatrix2D);
        return new Vector3(p, Position.Z);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix2D, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>
    /// The offset is in the parent's space, so this object's own rotation and scale do not affect
    /// it.
    /// </summary>
    public void Translate(float dx, float dy, float dz = 0) => LocalPosition = _localPosition + new Vector3(dx, dy, dz);

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform cur = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var seg = path.AsSpan(start, end - start);
            Transform? next = null;
            // The first child with the name wins; a later sibling of the same name is not tried if
            // the rest of the path fails.
            for (int i = 0; i < cur._children.Count; i++)
                if (seg.SequenceEqual(cur._children[i].Name)) { next = cur._children[i]; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }
}
