using Macka.Common;
using System.Numerics;
using Macka.Platform;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.App.Focus;

/// <summary>A button of the screen on top, in virtual-screen pixels (y up); a lower rank comes first.</summary>
public readonly record struct FocusTarget(Collider Collider, Vector2 Center, Vector2 Size, int Rank = 0, bool PressesAtOnce = false)
{
    public string Name => Collider.Name;
}

/// <summary>
/// Finds the buttons of the screen on top without knowing the screens: every touch-only collider that a tap at
/// its own centre would hit (so whatever lies under a dimmer or another screen drops out), except the big
/// touch catchers (dimmers, bars) that only keep touches off what is behind them.
/// </summary>
public static class FocusTargets
{
    /// <summary>Buttons are hit within this reach; the cat's body, farther back, is not a button.</summary>
    public const float Reach = Dugmici.Reach;


    /// <summary>Fills <paramref name="into"/> in reading order; returns whether a big touch catcher is showing.</summary>
    public static bool Collect(Engine engine, List<FocusTarget> into, bool rightToLeft)
    {
        into.Clear();
        bool blocker = false;
        var screen = engine.Screen;
        float sw = screen.Width, sh = screen.Height;
        var cols = engine.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.Physical || !c.IsActiveAndEnabled || c.GameObject.GetComponent<NijeDugme>() != null) continue;
            var cam = CameraFor(engine, c);
            if (cam == null) continue;
            var center = cam.WorldToScreen(c.WorldCenter);
            var size = ScreenSize(cam, c, sh);
            if (size.X >= sw * 0.95f || size.X * size.Y >= sw * sh * 0.3f)
            {
                blocker = true;
                continue;
            }
            if (!cam.ContainsScreenPoint(center) || cam.Hit(center, Reach) != c || Covered(engine, cam, center)) continue;
            var rank = c.GameObject.GetComponent<FocusRank>();
            into.Add(new FocusTarget(c, center, size, rank?.Rank ?? 0, rank?.PressesAtOnce ?? false));
        }
        Order(into, rightToLeft);
        return blocker;
    }

    /// <summary>A screen of a camera in front has something under the point: it owns that touch.</summary>
    private static bool Covered(Engine engine, Camera cam, Vector2 point)
    {
        var cams = engine.Cameras;
        for (int k = 0; k < cams.Count; k++)
        {
            var other = cams[k];
            if (other != cam && other.IsActiveAndEnabled && other.Depth > cam.Depth && other.Hit(point, 50f) != null) return true;
        }
        return false;
    }

    /// <summary>The camera a touch on this collider goes through: the frontmost one that shows its layer.</summary>
    public static Camera? CameraFor(Engine engine, Collider c)
    {
        Camera? best = null;
        var cams = engine.Cameras;
        for (int k = 0; k < cams.Count; k++)
        {
            var cam = cams[k];
            if (!cam.IsActiveAndEnabled || (cam.CullingMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (best == null || cam.Depth > best.Depth) best = cam;
        }
        return best;
    }

    private static Vector2 ScreenSize(Camera cam, Collider c, float screenH)
    {
        var m = c.Transform.WorldMatrix2D;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        var local = c switch
        {
            BoxCollider b => b.Size,
            CircleCollider r => new Vector2(r.Radius * 2),
            _ => Vector2.One,
        };
        float ppu = screenH * cam.Rect.Height / (2 * cam.OrthographicSize);
        return new Vector2(MathF.Abs(local.X * sx), MathF.Abs(local.Y * sy)) * ppu;
    }

    /// <summary>
    /// By rank, then top to bottom; within a row (centres closer than half the smaller height) by the text
    /// direction.
    /// </summary>
    public static void Order(List<FocusTarget> list, bool rightToLeft)
    {
        list.Sort(static (a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : b.Center.Y.CompareTo(a.Center.Y));
        int start = 0;
        while (start < list.Count)
        {
            int end = start + 1;
            while (end < list.Count && SameRow(list[start], list[end])) end++;
            // A span sort with a cached comparison allocates nothing, unlike List.Sort with a comparer.
            if (end - start > 1)
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Slice(start, end - start).Sort(rightToLeft ? RightFirst : LeftFirst);
            start = end;
        }
    }

    private static bool SameRow(FocusTarget a, FocusTarget b) =>
        a.Rank == b.Rank && MathF.Abs(a.Center.Y - b.Center.Y) < 0.5f * MathF.Min(a.Size.Y, b.Size.Y);

    private static readonly Comparison<FocusTarget> LeftFirst = static (a, b) => a.Center.X.CompareTo(b.Center.X);
    private static readonly Comparison<FocusTarget> RightFirst = static (a, b) => b.Center.X.CompareTo(a.Center.X);

    /// <summary>
    /// The next target from <paramref name="from"/> in direction <paramref name="dir"/> (screen, y up), or -1.
    /// One in the same lane (its sideways extent overlaps) wins, the nearest first; otherwise distance along
    /// the direction counts once and the sideways offset twice.
    /// </summary>
    public static int Nearest(List<FocusTarget> list, int from, Vector2 dir)
    {
        if (from < 0 || from >= list.Count) return -1;
        var p = list[from].Center;
        float ownSide = MathF.Abs(list[from].Size.X * dir.Y) + MathF.Abs(list[from].Size.Y * dir.X);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (i == from) continue;
            var d = list[i].Center - p;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float otherSide = MathF.Abs(list[i].Size.X * dir.Y) + MathF.Abs(list[i].Size.Y * dir.X);
            bool lane = side < 0.5f * (ownSide + otherSide);
            float score = lane ? along : 100000f + along + 2 * side;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}
