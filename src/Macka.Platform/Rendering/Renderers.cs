using System.Numerics;
using Macka.Platform.Scenes;

namespace Macka.Platform.Rendering;

/// <summary>Something a camera draws. Visibility callbacks run after each frame against every camera.</summary>
public abstract class Renderer : Behaviour, IRestartable
{
    private (string Layer, int Order, Color Color, bool Ambient, bool Visible) _loaded;
    private string _sortingLayer = "Default";
    internal int SortingLayerIndex = 1;
    internal bool WasVisible;
    internal int RendererIndex = -1;

    public string SortingLayer { get => _sortingLayer; set { _sortingLayer = value; SortingLayerIndex = SortingLayers.IndexOf(value); } }
    public int OrderInLayer { get; set; }
    /// <summary>Own tint, multiplied with the material colour and the ambient tint.</summary>
    public Color Color { get; set; } = Color.White;
    public bool IsVisible => WasVisible;
    /// <summary>When false the ambient tint does not apply (HUD and text).</summary>
    public bool UseAmbient { get; set; } = true;

    /// <summary>World-space bounds used for culling and visibility.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    protected internal override void Awake() => Engine.AddRenderer(this);
    protected internal override void OnDestroy() => Engine.RemoveRenderer(this);

    void IRestartable.NoteLoaded()
    {
        _loaded = (_sortingLayer, OrderInLayer, Color, UseAmbient, WasVisible);
        NoteOwn();
    }

    /// <summary>
    /// Sorting, colour and ambient flag as loaded, and not yet seen by a camera (a new round's first frame tells it
    /// became visible, as after a load); then what each kind of renderer draws.
    /// </summary>
    void IRestartable.RestartRound()
    {
        if (!ReferenceEquals(_sortingLayer, _loaded.Layer)) SortingLayer = _loaded.Layer;
        OrderInLayer = _loaded.Order;
        Color = _loaded.Color;
        UseAmbient = _loaded.Ambient;
        WasVisible = _loaded.Visible;
        RestoreOwn();
    }

    private protected abstract void NoteOwn();
    private protected abstract void RestoreOwn();
}

/// <summary>A picture of a given world size centred on its pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; when a material is set its main texture wins.</summary>
    public Texture? Sprite { get; set; }
    public Material? Material { get; set; }
    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Pivot in 0..1 of the size (0.5,0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    private (Texture? Sprite, Material? Material, Vector2 Size, Vector2 Pivot, bool FlipX, bool FlipY) _own;
    private protected override void NoteOwn() => _own = (Sprite, Material, Size, Pivot, FlipX, FlipY);
    private protected override void RestoreOwn() => (Sprite, Material, Size, Pivot, FlipX, FlipY) = _own;

    public Texture? Current => Material?.MainTexture ?? (Material == null ? Sprite : null);
    public Color FinalColor => Material == null ? Color : Color * Material.Color;

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var m = Transform.WorldMatrix2D;
            var a = new Vector2(-Pivot.X * Size.X, -Pivot.Y * Size.Y);
            var b = a + Size;
            var p1 = Vector2.Transform(a, m); var p2 = Vector2.Transform(new Vector2(b.X, a.Y), m);
            var p3 = Vector2.Transform(b, m); var p4 = Vector2.Transform(new Vector2(a.X, b.Y), m);
            return (Vector2.Min(Vector2.Min(p1, p2), Vector2.Min(p3, p4)), Vector2.Max(Vector2.Max(p1, p2), Vector2.Max(p3, p4)));
        }
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text. Height is the font's line height in world units.</summary>
public sealed class TextLabel : Renderer
{
    private string _text = "";
    public string Text { get => _text; set => _text = value ?? ""; }
    /// <summary>Font family name known to the front end: "normal", "thai", "arabic" …</summary>
    public string Font { get; set; } = "normal";
    public float Height { get; set; } = 0.5f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Width in world units the text is fitted into (shrunk, and wrapped when <see cref="Wrap"/>); 0 = no limit.</summary>
    public float MaxWidth { get; set; }
    public bool Wrap { get; set; }
    /// <summary>
    /// With <see cref="Wrap"/>: a text that would fit on one line drawn this much smaller stays on one line and is
    /// shrunk instead of broken (a short caption a little too wide); 1 wraps at any overflow.
    /// </summary>
    public float OneLineDownTo { get; set; } = 1f;
    /// <summary>Extra scale, as a scaled-text entry's size factor.</summary>
    public float Scale { get; set; } = 1f;
    public Material? Material { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public bool Bold { get; set; }

    public TextLabel() { UseAmbient = false; }

    private Own _own;
    private struct Own
    {
        public string Text, Font;
        public float Height, MaxWidth, OneLineDownTo, Scale;
        public TextAlign Align;
        public bool Wrap, Bold;
        public Material? Material;
        public Color OutlineColor;
    }

    private protected override void NoteOwn() => _own = new Own
    {
        Text = _text, Font = Font, Height = Height, MaxWidth = MaxWidth, OneLineDownTo = OneLineDownTo, Scale = Scale, Align = Align,
        Wrap = Wrap, Bold = Bold, Material = Material, OutlineColor = OutlineColor,
    };

    private protected override void RestoreOwn()
    {
        _text = _own.Text; Font = _own.Font; Height = _own.Height; MaxWidth = _own.MaxWidth; OneLineDownTo = _own.OneLineDownTo;
        Scale = _own.Scale; Align = _own.Align; Wrap = _own.Wrap; Bold = _own.Bold; Material = _own.Material; OutlineColor = _own.OutlineColor;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var p = Transform.Position;
            float w = MaxWidth > 0 ? MaxWidth : Height * Math.Max(1, _text.Length) * 0.6f;
            float h = Height * Scale * Transform.LossyScale.Y;
            return (new Vector2(p.X - w, p.Y - h), new Vector2(p.X + w, p.Y + h));
        }
    }
}

/// <summary>A polyline of a given width in world units.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Points { get; } = new();
    public float Width { get; set; } = 0.1f;
    public bool UseWorldSpace { get; set; } = true;
    public int PositionCount => Points.Count;
    public void SetPosition(int i, Vector3 p) { while (Points.Count <= i) Points.Add(Vector3.Zero); Points[i] = p; }
    public Vector3 GetPosition(int i) => Points[i];

    private (Vector3[] Points, float Width, bool World) _own = (Array.Empty<Vector3>(), 0.1f, true);
    private protected override void NoteOwn() => _own = (Points.ToArray(), Width, UseWorldSpace);

    private protected override void RestoreOwn()
    {
        Points.Clear();
        for (int i = 0; i < _own.Points.Length; i++) Points.Add(_own.Points[i]);
        Width = _own.Width;
        UseWorldSpace = _own.World;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Points.Count == 0) { var p = Transform.Position; return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y)); }
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var q in Points)
            {
                var w = UseWorldSpace ? new Vector2(q.X, q.Y) : Vector2.Transform(new Vector2(q.X, q.Y), Transform.WorldMatrix2D);
                min = Vector2.Min(min, w); max = Vector2.Max(max, w);
            }
            return (min - new Vector2(Width), max + new Vector2(Width));
        }
    }
}
