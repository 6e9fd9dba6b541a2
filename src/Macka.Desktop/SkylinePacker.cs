namespace Macka.Desktop;

/// <summary>
/// Places rectangles in a square at the lowest spot they fit (then the leftmost), following the top edge of what is
/// placed. Pictures of very different heights leave far less unused space than rows of them would.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly int _size;
    private readonly int _reserved;
    // The top edge of what is placed, as segments left to right covering [0, size).
    private readonly List<(int X, int Y, int W)> _sky = new();

    /// <param name="size">Side of the square.</param>
    /// <param name="reserved">Side of a square kept free of rectangles in the top-left corner.</param>
    public SkylinePacker(int size, int reserved = 0)
    {
        _size = size;
        _reserved = Math.Clamp(reserved, 0, size);
        Reset();
    }

    /// <summary>Lowest row reached so far.</summary>
    public int Height { get; private set; }

    /// <summary>Area of the rectangles placed since the last reset.</summary>
    public long Used { get; private set; }

    public void Reset()
    {
        _sky.Clear();
        if (_reserved > 0) _sky.Add((0, _reserved, _reserved));
        if (_reserved < _size) _sky.Add((_reserved, 0, _size - _reserved));
        Height = _reserved;
        Used = 0;
    }

    public bool TryFit(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > _size || h > _size) return false;
        int best = -1, bestY = int.MaxValue;
        for (int i = 0; i < _sky.Count && _sky[i].X + w <= _size; i++)
        {
            int top = 0, left = w;
            for (int j = i; left > 0; j++) { top = Math.Max(top, _sky[j].Y); left -= _sky[j].W; }
            if (top + h <= _size && top < bestY) { best = i; bestY = top; }
        }
        if (best < 0) return false;
        x = _sky[best].X; y = bestY;
        Place(best, x, y + h, w);
        Height = Math.Max(Height, y + h);
        Used += (long)w * h;
        return true;
    }

    private void Place(int at, int x, int top, int w)
    {
        _sky.Insert(at, (x, top, w));
        int end = x + w;
        for (int k = at + 1; k < _sky.Count;)
        {
            var s = _sky[k];
            if (s.X >= end) break;
            if (s.X + s.W <= end) { _sky.RemoveAt(k); continue; }
            _sky[k] = (end, s.Y, s.X + s.W - end);
            break;
        }
        for (int k = 0; k + 1 < _sky.Count;)
        {
            if (_sky[k].Y == _sky[k + 1].Y) { _sky[k] = (_sky[k].X, _sky[k].Y, _sky[k].W + _sky[k + 1].W); _sky.RemoveAt(k + 1); }
            else k++;
        }
    }
}
