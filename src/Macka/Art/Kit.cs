/*
 * Builds the objects scenes are made of, each helper creating a game object, adding a component
 * and setting its fields. Nearly all of them start from Obj, which names, places and layers the
 * object. Button combines the others: a face drawn from Shapes, a Hit box, the PressClip animation
 * and optional icon and label children. Art comes from the current engine's resources, so an
 * engine must be running before any helper that loads a path or draws an SVG. Nothing is kept here
 * between calls; the caller owns what it gets back.
 */
using System.Numerics;
using Macka.Common;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Art;

/// <summary>
/// Scene-building helpers shared by every scene builder. World units: the standard camera shows 10.8 × 19.2
/// units (100 virtual pixels a unit at 1080 × 1920), centred on 0,0; z 0 is the play plane, cameras sit at z -10.
/// </summary>
public static class Kit
{
    /// <summary>
    /// Half the visible height: 2 × 9.6 = 19.2, which is ScreenH. The 10.8 width holds only on a
    /// 9:16 view.
    /// </summary>
    public const float OrthoSize = 9.6f;
    public const float ScreenW = 10.8f, ScreenH = 19.2f;
    public const int UiLayer = 5;

    /// <summary>
    /// Looked up on each use and not stored, so the helpers follow whichever engine is current.
    /// </summary>
    private static Engine E => Engine.Current;

    public static GameObject Obj(string name, Transform? parent = null, float x = 0, float y = 0, float z = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        // The layer is copied once, at creation. Set a parent's layer before building its
        // children, because a later change is not passed on from here.
        if (parent != null) go.Layer = parent.GameObject.Layer;
        return go;
    }

    public static Camera Camera(string name, float depth = 0, int cullingMask = ~0, Color? background = null, bool clear = true, float ortho = OrthoSize)
    {
        var go = Obj(name, null, 0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = ortho;
        cam.Depth = depth;
        cam.CullingMask = cullingMask;
        cam.Background = background ?? Palette.Cream;
        cam.ClearColor = clear;
        return cam;
    }

    /// <summary>A picture from a resource path ("art/cat/head") or a texture.</summary>
    public static SpriteRenderer Sprite(Transform parent, string name, string artPath, float w, float h, float x = 0, float y = 0, int order = 0, string layer = "Default")
        => Sprite(parent, name, E.Resources.Art(artPath), w, h, x, y, order, layer);

    /// <summary>
    /// Both w and h are world units and are applied as given, so art of another aspect is
    /// stretched; SpriteW derives the height instead.
    /// </summary>
    public static SpriteRenderer Sprite(Transform parent, string name, Texture tex, float w, float h, float x = 0, float y = 0, int order = 0, string layer = "Default")
    {
        var go = Obj(name, parent, x, y);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = tex;
        r.Size = new Vector2(w, h);
        r.OrderInLayer = order;
        r.SortingLayer = layer;
        return r;
    }

    /// <summary>A picture whose height follows the art's aspect.</summary>
    public static SpriteRenderer SpriteW(Transform parent, string name, string artPath, float w, float x = 0, float y = 0, int order = 0, string layer = "Default")
    {
        var tex = E.Resources.Art(artPath);
        // Aspect is width over height, so w = 2 with aspect 0.5 gives height 4. The 0.01 floor
        // keeps a zero aspect from dividing by zero.
        return Sprite(parent, name, tex, w, w / MathF.Max(tex.Aspect, 0.01f), x, y, order, layer);
    }

    public static Texture Svg(string key, string svg) => E.Resources.Svg(key, svg);

    public static TextLabel Label(Transform parent, string name, string text, float height, float x = 0, float y = 0, Color? color = null, float maxWidth = 0, int order = 10, string layer = "UI", TextAlign align = TextAlign.Center)
    {
        var go = Obj(name, parent, x, y);
        var t = go.AddComponent<TextLabel>();
        t.Text = text;
        t.Height = height;
        t.Color = color ?? Palette.Ink;
        t.MaxWidth = maxWidth;
        t.OrderInLayer = order;
        t.SortingLayer = layer;
        t.Align = align;
        return t;
    }

    /// <summary>A touch-only box under an existing object (the hit name is the object's name).</summary>
    public static BoxCollider Hit(GameObject go, float w, float h)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector2(w, h);
        c.Physical = false;
        return c;
    }

    /// <summary>The press animation of every button: a quick squash and spring back.</summary>
    public static AnimationClip PressClip(float baseScale = 1f)
    {
        float b = baseScale;
        // The numbers after the property are time and value pairs. With b = 1 the scale goes 1,
        // 0.86 at 0.08 s, 1.06 at 0.18 s, and back to 1 at 0.3 s. These are absolute scales, so an
        // object resting at another scale needs it passed as baseScale.
        return new AnimationClip(Dugmici.KlikAnimacija, 0.3f)
            .Add("", AnimProperty.ScaleX, 0f, b, 0.08f, b * 0.86f, 0.18f, b * 1.06f, 0.3f, b)
            .Add("", AnimProperty.ScaleY, 0f, b, 0.08f, b * 0.86f, 0.18f, b * 1.06f, 0.3f, b);
    }

    /// <summary>
    /// A pressable button: rounded face with a rim, optional icon and label, a touch box named
    /// <paramref name="name"/> and the press animation.
    /// </summary>
    public static GameObject Button(Transform parent, string name, float x, float y, float w, float h, string fillHex,
        string? label = null, string? iconPath = null, float labelHeight = 0, Color? labelColor = null, bool round = false, int order = 20)
    {
        var go = Obj(name, parent, x, y);
        var face = go.AddComponent<SpriteRenderer>();
        // A round face is drawn once per colour at 200 pixels, so its key needs only the fill. The
        // other face depends on its proportions, so the size is in the key; 3 × 1.2 units is drawn
        // at 300 × 120.
        face.Sprite = round ? Svg($"round-{fillHex}", Shapes.RoundButton(200, fillHex))
                            : Svg($"btn-{fillHex}-{w:0.##}x{h:0.##}", Shapes.Button(w * 100, h * 100, fillHex));
        face.Size = new Vector2(w, h);
        face.SortingLayer = "UI";
        face.OrderInLayer = order;
        Hit(go, w, h);
        go.AddComponent<LegacyAnimation>().AddClip(PressClip());
        if (iconPath != null)
        {
            // Alone, the icon is centred at 68% of the shorter side. Beside a label it takes 50%
            // and moves left: for a 2 × 1 button s = 0.5 and ix = -1 + 0.375 = -0.625.
            float s = MathF.Min(w, h) * (label == null ? 0.68f : 0.5f);
            float ix = label == null ? 0 : -w / 2 + s * 0.75f;
            var icon = SpriteW(go.Transform, name + "Ikona", iconPath, s, ix, 0.03f * h, order + 1, "UI");
            var tex = icon.Sprite!;
            // SpriteW fixed the width at s, which would make portrait art taller than s. Here the
            // height is held at s instead: aspect 0.5 and s = 0.5 give 0.25 × 0.5.
            if (tex.Aspect < 1) icon.Size = new Vector2(s * tex.Aspect, s);
        }
        if (label != null)
        {
            float lh = labelHeight > 0 ? labelHeight : h * 0.42f;
            // With an icon the text moves right by a quarter of the shorter side, and its width
            // limit below drops from 86% to 62% of the button.
            float lx = iconPath == null ? 0 : MathF.Min(w, h) * 0.25f;
            Label(go.Transform, name + "Tekst", label, lh, lx, 0.04f * h, labelColor ?? Color.White, w * (iconPath == null ? 0.86f : 0.62f), order + 2);
        }
        return go;
    }

    /// <summary>A full-screen picture or colour behind everything.</summary>
    public static SpriteRenderer Backdrop(Transform? parent, string name, Texture tex, int order = -100, float w = ScreenW, float h = ScreenH)
    {
        // Local z 5 lies beyond the play plane as seen from a camera at z -10.
        var go = Obj(name, parent, 0, 0, 5);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = tex;
        r.Size = new Vector2(w, h);
        r.SortingLayer = "Background";
        r.OrderInLayer = order;
        return r;
    }

    public static SpriteRenderer Panel(Transform parent, string name, float x, float y, float w, float h, string fillHex, int order = 0, float radius = 40)
    {
        // The radius is in drawing pixels, so 40 is 0.4 units. The shadow is on by default, so the
        // coloured face covers only h minus 0.14 units.
        var tex = Svg($"panel-{fillHex}-{w:0.##}x{h:0.##}-{radius}", Shapes.Panel(w * 100, h * 100, fillHex, radius));
        var r = Sprite(parent, name, tex, w, h, x, y, order, "UI");
        return r;
    }
}
