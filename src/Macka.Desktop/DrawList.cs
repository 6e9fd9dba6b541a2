using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Macka.Desktop;

/// <summary>
/// One viewport's quads and text lines in painter's order, regrouped by texture before they reach the sprite batch:
/// an item moves back into an earlier batch of its texture only when nothing drawn in between overlaps it, so what is
/// drawn over what never changes. Quads of the white patch fit into any batch whose texture has one. The list keeps a
/// copy of what it last submitted, so a frame that would draw exactly the same can be left out.
/// </summary>
internal sealed class DrawList
{
    private struct Item
    {
        public Texture2D? Texture;     // null: the white patch of whatever texture its batch uses
        public bool HasWhite;
        public Rectangle Source;
        public XVec Position, Origin, Scale;
        public XColor Color;
        public float Rotation;
        public SpriteEffects Effects;
        public SpriteFontBase? Font;
        public string? Text;
        public float MinX, MinY, MaxX, MaxY;
        public int Batch;
    }

    private Item[] _items = new Item[256];
    private Item[] _shown = new Item[256];
    private int _shownCount = -1;
    private Rectangle _shownView;
    private readonly BatchPlan _plan = new();
    private int[] _order = new int[256];
    private int _count;
    private Texture2D? _anyWhite;

    public int Count => _count;

    /// <summary>The viewport the items are drawn in (window pixels).</summary>
    public Rectangle View { get; private set; }

    /// <summary>Starts a new viewport; <paramref name="anyWhite"/> is used when a batch holds only white quads.</summary>
    public void Begin(Texture2D anyWhite, Rectangle view = default) { _count = 0; _plan.Reset(); _anyWhite = anyWhite; View = view; }

    /// <summary>The items and viewport are exactly those of the last submit: drawing them again would change no pixel.</summary>
    public bool SameAsShown()
    {
        if (_count != _shownCount || View != _shownView) return false;
        for (int i = 0; i < _count; i++) if (!Same(in _items[i], in _shown[i])) return false;
        return true;
    }

    /// <summary>The last submit no longer counts as on screen (the picture behind it was lost or replaced).</summary>
    public void ForgetShown() { Array.Clear(_shown, 0, Math.Max(0, _shownCount)); _shownCount = -1; }

    /// <summary>Keeps a copy of the items as what is on screen now.</summary>
    internal void KeepAsShown()
    {
        if (_shown.Length < _count) _shown = new Item[_items.Length];
        else if (_shownCount > _count) Array.Clear(_shown, _count, _shownCount - _count);
        Array.Copy(_items, _shown, _count);
        _shownCount = _count;
        _shownView = View;
    }

    private static bool Same(in Item a, in Item b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.HasWhite == b.HasWhite && a.Source == b.Source && a.Position == b.Position
        && a.Origin == b.Origin && a.Scale == b.Scale && a.Color == b.Color && a.Rotation.Equals(b.Rotation) && a.Effects == b.Effects
        && ReferenceEquals(a.Font, b.Font) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    public void Quad(Texture2D? texture, bool hasWhite, Rectangle source, XVec position, XColor color, float rotation, XVec origin, XVec scale, SpriteEffects fx)
    {
        ref var it = ref Next();
        it.Texture = texture; it.HasWhite = hasWhite; it.Source = texture == null ? AtlasPage.White : source;
        it.Position = position; it.Color = color; it.Rotation = rotation; it.Origin = origin; it.Scale = scale; it.Effects = fx;
        it.Font = null; it.Text = null;
        Bounds(ref it, it.Source.Width, it.Source.Height);
        Place(ref it);
    }

    public void Text(Texture2D page, SpriteFontBase font, string text, XVec position, XColor color, float rotation, XVec origin, XVec scale, float width, float height)
    {
        ref var it = ref Next();
        it.Texture = page; it.HasWhite = true; it.Source = default;
        it.Position = position; it.Color = color; it.Rotation = rotation; it.Origin = origin; it.Scale = scale; it.Effects = SpriteEffects.None;
        it.Font = font; it.Text = text;
        Bounds(ref it, width, height);
        // Glyphs may reach past the measured box (accents, descenders, overhangs).
        float pad = 0.35f * height * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        it.MinX -= pad; it.MinY -= pad; it.MaxX += pad; it.MaxY += pad;
        Place(ref it);
    }

    private ref Item Next()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        return ref _items[_count++];
    }

    /// <summary>Screen-space box of a quad of that source size drawn with the item's origin, scale and rotation.</summary>
    private static void Bounds(ref Item it, float w, float h)
    {
        float x0 = -it.Origin.X * it.Scale.X, x1 = (w - it.Origin.X) * it.Scale.X;
        float y0 = -it.Origin.Y * it.Scale.Y, y1 = (h - it.Origin.Y) * it.Scale.Y;
        if (it.Rotation == 0)
        {
            it.MinX = it.Position.X + MathF.Min(x0, x1); it.MaxX = it.Position.X + MathF.Max(x0, x1);
            it.MinY = it.Position.Y + MathF.Min(y0, y1); it.MaxY = it.Position.Y + MathF.Max(y0, y1);
        }
        else
        {
            float c = MathF.Cos(it.Rotation), s = MathF.Sin(it.Rotation);
            float ax = x0 * c - y0 * s, ay = x0 * s + y0 * c, bx = x1 * c - y0 * s, by = x1 * s + y0 * c;
            float cx = x1 * c - y1 * s, cy = x1 * s + y1 * c, dx = x0 * c - y1 * s, dy = x0 * s + y1 * c;
            it.MinX = it.Position.X + MathF.Min(MathF.Min(ax, bx), MathF.Min(cx, dx));
            it.MaxX = it.Position.X + MathF.Max(MathF.Max(ax, bx), MathF.Max(cx, dx));
            it.MinY = it.Position.Y + MathF.Min(MathF.Min(ay, by), MathF.Min(cy, dy));
            it.MaxY = it.Position.Y + MathF.Max(MathF.Max(ay, by), MathF.Max(cy, dy));
        }
        // Filtering reaches a pixel beyond the box.
        it.MinX -= 1; it.MinY -= 1; it.MaxX += 1; it.MaxY += 1;
    }

    private void Place(ref Item it) => it.Batch = _plan.Add(it.Texture, it.HasWhite, it.MinX, it.MinY, it.MaxX, it.MaxY);

    /// <summary>Forgets the items without drawing them.</summary>
    public void Discard()
    {
        for (int i = 0; i < _count; i++) { _items[i].Font = null; _items[i].Text = null; _items[i].Texture = null; }
        _count = 0; _plan.Reset();
    }

    /// <summary>Draws the items batch by batch, each batch in painter's order. Returns the number of batches.</summary>
    public int Submit(SpriteBatch batch)
    {
        if (_order.Length < _count) _order = new int[_items.Length];
        _plan.Order(_items, _count, static (in Item it) => it.Batch, _order);
        for (int k = 0; k < _count; k++)
        {
            ref var it = ref _items[_order[k]];
            if (it.Font != null)
            {
                batch.DrawString(it.Font, it.Text, it.Position, it.Color, it.Rotation, it.Origin, it.Scale);
                continue;
            }
            var tex = it.Texture ?? _plan.KeyOf(it.Batch) as Texture2D ?? _anyWhite!;
            batch.Draw(tex, it.Position, it.Source, it.Color, it.Rotation, it.Origin, it.Scale, it.Effects, 0);
        }
        KeepAsShown();
        int n = _plan.Count;
        Discard();
        return n;
    }
}

/// <summary>
/// Groups draws into batches by texture while keeping what is drawn over what: a draw joins the latest batch of its
/// texture that no later batch overlaps, else it opens a new batch. A draw with no texture of its own (the white
/// patch) joins the last batch when that batch's texture has a white patch.
/// </summary>
internal sealed class BatchPlan
{
    private struct Batch
    {
        public object? Key;
        public bool HasWhite;
        public float MinX, MinY, MaxX, MaxY;
        public int Count, Start;
    }

    private Batch[] _batches = new Batch[32];
    public int Count { get; private set; }

    public void Reset() => Count = 0;

    public object? KeyOf(int batch) => _batches[batch].Key;

    /// <summary>Places one draw (painter's order) and returns its batch.</summary>
    public int Add(object? key, bool hasWhite, float minX, float minY, float maxX, float maxY)
    {
        int target = -1;
        if (key == null)
        {
            if (Count > 0 && (_batches[Count - 1].Key == null || _batches[Count - 1].HasWhite)) target = Count - 1;
        }
        else
        {
            for (int b = Count - 1; b >= 0; b--)
            {
                ref var bt = ref _batches[b];
                if (bt.Key == key || (bt.Key == null && hasWhite)) { target = b; break; }
                if (bt.MaxX >= minX && bt.MinX <= maxX && bt.MaxY >= minY && bt.MinY <= maxY) break;
            }
        }
        if (target < 0)
        {
            if (Count == _batches.Length) Array.Resize(ref _batches, Count * 2);
            target = Count++;
            _batches[target] = new Batch { Key = key, HasWhite = key == null || hasWhite, MinX = minX, MinY = minY, MaxX = maxX, MaxY = maxY };
        }
        else
        {
            ref var bt = ref _batches[target];
            if (bt.Key == null && key != null) { bt.Key = key; bt.HasWhite = hasWhite; }
            bt.MinX = MathF.Min(bt.MinX, minX); bt.MinY = MathF.Min(bt.MinY, minY);
            bt.MaxX = MathF.Max(bt.MaxX, maxX); bt.MaxY = MathF.Max(bt.MaxY, maxY);
        }
        _batches[target].Count++;
        return target;
    }

    public delegate int BatchOf<T>(in T item);

    /// <summary>Fills <paramref name="order"/> with the draws' indices, batch by batch, each batch in painter's order.</summary>
    public void Order<T>(T[] items, int count, BatchOf<T> batchOf, int[] order)
    {
        int start = 0;
        for (int b = 0; b < Count; b++) { _batches[b].Start = start; start += _batches[b].Count; _batches[b].Count = 0; }
        for (int i = 0; i < count; i++)
        {
            ref var bt = ref _batches[batchOf(in items[i])];
            order[bt.Start + bt.Count++] = i;
        }
    }
}
