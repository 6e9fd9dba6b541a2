using Macka.Common;
using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>Pins HUD objects to a screen edge, once, keeping their other coordinates.</summary>
internal static class Anchor
{
    public static void X(Transform t, Camera? cam, float screenX)
    {
        if (cam == null) return;
        var p = t.Position;
        t.Position = new Vector3(cam.ScreenToWorld(new Vector2(screenX, 0)).X, p.Y, p.Z);
    }

    public static void Y(Transform t, Camera? cam, float screenX, float screenY)
    {
        if (cam == null) return;
        var p = t.Position;
        t.Position = new Vector3(p.X, cam.ScreenToWorld(new Vector2(screenX, screenY)).Y, p.Z);
    }
}

/// <summary>Left edge, at creation.</summary>
public sealed class ZalepiLevo : Behaviour
{
    public Camera? HudKamera;
    protected override void Awake() => Anchor.X(Transform, HudKamera, 0);
}

/// <summary>Right edge, at creation.</summary>
public sealed class ZalepiDesno : Behaviour
{
    public Camera? HudKamera;
    protected override void Awake() => Anchor.X(Transform, HudKamera, Engine.Screen.Width);
}

/// <summary>Top edge, when first active.</summary>
public sealed class ZalepiGore : Behaviour
{
    public Camera? GlavnaKameran;
    protected override void Start() => Anchor.Y(Transform, GlavnaKameran, 0, Engine.Screen.Height);
}

/// <summary>Bottom edge, when first active.</summary>
public sealed class ZalepiDole : Behaviour
{
    public Camera? GlavnaKameran;
    protected override void Start() => Anchor.Y(Transform, GlavnaKameran, Engine.Screen.Width / 2f, 0);
}

/// <summary>A plain close button: a release over "xDugme" goes back to the cat room.</summary>
public sealed class xDugme : Behaviour
{
    private Camera? _kamera;

    protected override void Start()
    {
        _kamera = Engine.Find("Main Camera")?.GetComponent<Camera>();
        if (_kamera == null && Engine.Cameras.Count > 0) _kamera = Engine.Cameras[0];
    }

    protected override void Update()
    {
        if (Input.TouchUp && Macka.Common.Dugmici.RaycastFunct(_kamera, Input.TouchPosition) == "xDugme")
            Scenes.LoadScene(Macka.Common.SceneIds.Room);
    }
}
