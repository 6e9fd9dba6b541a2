using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Desktop;

/// <summary>
/// The scale animations of a scene, read when it is built: for each renderer, the animated transforms above it with
/// the largest and the final scale their clips give. Art and text are then prepared once at the size an animation
/// peaks at and drawn scaled, instead of anew at every size on the way.
/// </summary>
internal sealed class AnimationReach
{
    private readonly struct Link
    {
        public readonly Transform Transform;
        public readonly float Peak, End;
        public Link(Transform t, float peak, float end) { Transform = t; Peak = peak; End = end; }
    }

    private readonly Dictionary<Transform, (float Peak, float End)> _animated = new();
    private readonly Dictionary<Renderer, Link[]> _chains = new();
    private readonly List<LegacyAnimation> _legacy = new();
    private readonly List<Animator> _animators = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly List<Link> _chain = new();

    /// <summary>Every renderer of the scene, shown or not, as found by the last <see cref="Build"/>.</summary>
    public readonly List<Renderer> Renderers = new();

    public void Clear() { _animated.Clear(); _chains.Clear(); Renderers.Clear(); }

    public void Build(Scene scene)
    {
        Clear();
        var roots = scene.RootObjects();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(_legacy);
            root.GetComponentsInChildren(_animators);
            root.GetComponentsInChildren(Renderers);
        }
        foreach (var a in _legacy)
        {
            _clips.Clear();
            a.CopyClips(_clips);
            foreach (var c in _clips) Read(a.Transform, c);
        }
        foreach (var a in _animators)
            if (a.Controller != null)
                foreach (var st in a.Controller.States)
                    if (st.Clip != null) Read(a.Transform, st.Clip);
        _legacy.Clear(); _animators.Clear(); _clips.Clear();
        if (_animated.Count == 0) return;
        foreach (var r in Renderers)
        {
            _chain.Clear();
            for (var t = r.Transform; t != null; t = t.Parent)
                if (_animated.TryGetValue(t, out var pe)) _chain.Add(new Link(t, pe.Peak, pe.End));
            if (_chain.Count > 0) _chains[r] = _chain.ToArray();
        }
        _chain.Clear();
    }

    private void Read(Transform owner, AnimationClip clip)
    {
        foreach (var c in clip.Curves)
        {
            if (c.Property is not (AnimProperty.ScaleX or AnimProperty.ScaleY) || c.Keys.Length == 0) continue;
            var t = c.Path.Length == 0 ? owner : owner.Find(c.Path);
            if (t == null) continue;
            float peak = 0;
            foreach (var k in c.Keys) peak = MathF.Max(peak, MathF.Abs(k.Value));
            float end = MathF.Abs(c.Keys[^1].Value);
            if (_animated.TryGetValue(t, out var had)) { peak = MathF.Max(peak, had.Peak); end = MathF.Max(end, had.End); }
            _animated[t] = (peak, end);
        }
    }

    public bool Animated(Renderer r) => _chains.ContainsKey(r);

    /// <summary>How many times larger than now the renderer gets at the peak of its animations (1 when none).</summary>
    public float Factor(Renderer r)
    {
        if (!_chains.TryGetValue(r, out var chain)) return 1;
        float f = 1;
        for (int i = 0; i < chain.Length; i++)
        {
            var s = chain[i].Transform.LocalScale;
            float now = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            if (chain[i].Peak > now) f *= now > 1e-3f ? chain[i].Peak / now : 1000;
        }
        return MathF.Min(f, 1000);
    }

    /// <summary>
    /// The renderer's world scale with each animated transform above it at its peak (or, with
    /// <paramref name="peak"/> false, at its final value); the current world scale when none animates it.
    /// </summary>
    public System.Numerics.Vector2 ScaleAt(Renderer r, bool peak)
    {
        _chains.TryGetValue(r, out var chain);
        float x = 1, y = 1;
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            var s = t.LocalScale;
            float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
            if (chain != null)
                foreach (var l in chain)
                    if (l.Transform == t)
                    {
                        float v = peak ? l.Peak : l.End, now = MathF.Max(sx, sy);
                        // Keeps the transform's aspect: a clip animating both axes alike is the common case.
                        if (now > 1e-3f) { sx *= v / now; sy *= v / now; } else { sx = v; sy = v; }
                    }
            x *= sx; y *= sy;
        }
        return new System.Numerics.Vector2(x, y);
    }
}
