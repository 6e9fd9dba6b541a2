using System.Numerics;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Platform.Rendering;

/// <summary>Normalised viewport rectangle (0..1 of the screen, origin bottom left).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0, 0, 1, 1);
}

/// <summary>An orthographic camera looking along +z from its transform.</summary>
public sealed class Camera : Behaviour, IRestartable
{
    private (float Size, ViewRect Rect, int Mask, Color Background, bool Clear, float Depth) _loaded;
    public const float DefaultReach = 30f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public ViewRect Rect { get; set; } = ViewRect.Full;
    /// <summary>Bit mask of object layers drawn and hit by this camera.</summary>
    public int CullingMask { get; set; } = ~0;
    public Color Background { get; set; } = Color.Black;
    /// <summary>Clear to <see cref="Background"/> before drawing; false draws over the cameras below.</summary>
    public bool ClearColor { get; set; } = true;
    /// <summary>Cameras draw from low to high depth.</summary>
    public float Depth { get; set; }

    public float Aspect
    {
        get
        {
            var s = Engine.Screen;
            float h = Rect.Height * s.Height;
            return h <= 0 ? 1 : Rect.Width * s.Width / h;
        }
    }

    public Vector2 ViewSize => new(OrthographicSize * 2 * Aspect, OrthographicSize * 2);

    protected internal override void Awake() => Engine.AddCamera(this);
    protected internal override void OnDestroy() => Engine.RemoveCamera(this);

    void IRestartable.NoteLoaded() => _loaded = (OrthographicSize, Rect, CullingMask, Background, ClearColor, Depth);
    /// <summary>Size, viewport, culling, background and depth as loaded.</summary>
    void IRestartable.RestartRound() => (OrthographicSize, Rect, CullingMask, Background, ClearColor, Depth) = _loaded;

    /// <summary>Pixels of the virtual screen (y up) to a world point on the camera's plane.</summary>
    public Vector2 ScreenToWorld(Vector2 pixel)
    {
        var s = Engine.Screen;
        float vx = Rect.X * s.Width, vy = Rect.Y * s.Height, vw = Rect.Width * s.Width, vh = Rect.Height * s.Height;
        if (vh <= 0 || vw <= 0) return Vector2.Zero;
        float nx = (pixel.X - vx) / vw - 0.5f, ny = (pixel.Y - vy) / vh - 0.5f;
        var p = Transform.Position;
        return new Vector2(p.X + nx * OrthographicSize * 2 * Aspect, p.Y + ny * OrthographicSize * 2);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Engine.Screen;
        float vx = Rect.X * s.Width, vy = Rect.Y * s.Height, vw = Rect.Width * s.Width, vh = Rect.Height * s.Height;
        var p = Transform.Position;
        float nx = (world.X - p.X) / (OrthographicSize * 2 * Aspect) + 0.5f;
        float ny = (world.Y - p.Y) / (OrthographicSize * 2) + 0.5f;
        return new Vector2(vx + nx * vw, vy + ny * vh);
    }

    public bool ContainsScreenPoint(Vector2 pixel)
    {
        var s = Engine.Screen;
        float vx = Rect.X * s.Width, vy = Rect.Y * s.Height, vw = Rect.Width * s.Width, vh = Rect.Height * s.Height;
        return pixel.X >= vx && pixel.X <= vx + vw && pixel.Y >= vy && pixel.Y <= vy + vh;
    }

    /// <summary>
    /// The name of the nearest active collider on this camera's layers under the touch point, no farther
    /// along depth than <paramref name="reach"/>; the empty string when none.
    /// </summary>
    public string HitName(Vector2 pixel, float reach = DefaultReach) => Hit(pixel, reach)?.Name ?? "";

    public Collider? Hit(Vector2 pixel, float reach = DefaultReach)
    {
        if (!ContainsScreenPoint(pixel)) return null;
        var w = ScreenToWorld(pixel);
        float camZ = Transform.Position.Z;
        Collider? best = null;
        float bestDepth = float.MaxValue;
        var cols = Engine.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (!c.IsActiveAndEnabled || (CullingMask & (1 << c.GameObject.Layer)) == 0) continue;
            float depth = c.Transform.Position.Z - camZ;
            if (depth < 0 || depth > reach || depth > bestDepth) continue;
            if (!c.Contains(w)) continue;
            best = c; bestDepth = depth;
        }
        return best;
    }

    public bool Sees(Renderer r)
    {
        if ((CullingMask & (1 << r.GameObject.Layer)) == 0) return false;
        var (min, max) = r.Bounds;
        var p = Transform.Position;
        var half = ViewSize / 2;
        return max.X >= p.X - half.X && min.X <= p.X + half.X && max.Y >= p.Y - half.Y && min.Y <= p.Y + half.Y;
    }
}

/// <summary>The virtual screen in pixels (phone-shaped; the desktop fits it into the window).</summary>
public sealed class Screen
{
    public const int DesignWidth = 1080;
    public int Width { get; set; } = DesignWidth;
    public int Height { get; set; } = 1920;

    /// <summary>Raised after <see cref="Fit"/> changed the virtual screen; cameras and anchors lay themselves out again.</summary>
    public event Action? Resized;

    /// <summary>
    /// Fits the virtual screen into a window of that size: 1080 wide and 9:16 or taller, centred; a wider window gets
    /// side bands. Returns the window pixels it covers (x, y from the top left).
    /// </summary>
    public (int X, int Y, int Width, int Height) Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        var area = (X: 0, Y: 0, Width: w, Height: h);
        if ((float)w / h > 9f / 16f)
        {
            int gw = Math.Max(1, (int)MathF.Round(h * 9f / 16f));
            area = ((w - gw) / 2, 0, gw, h);
        }
        int height = Math.Max(1, (int)MathF.Round((float)DesignWidth * area.Height / area.Width));
        if (Width != DesignWidth || Height != height)
        {
            Width = DesignWidth;
            Height = height;
            Resized?.Invoke();
        }
        return area;
    }
    public float Aspect => Height == 0 ? 0.5625f : (float)Width / Height;
    /// <summary>Ambient tint multiplied into every renderer that uses it.</summary>
    public Color Ambient { get; set; } = Color.White;
    /// <summary>Set by a front end that can draw: capture the next frame as a PNG at the path, at that multiple of the screen size.</summary>
    public Action<string, int>? ScreenshotRequested { get; set; }
}
