using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>Letterboxes a camera on screens taller than 9:16 so the picture keeps its shape.</summary>
public sealed class FixIphoneXCamera : Behaviour, IRestartable
{
    public static bool procitao;
    public static int width, height;
    public static bool pomerioKameru;

    internal static void ResetStatics() { procitao = false; width = 0; height = 0; pomerioKameru = false; }

    private Action? _onResize;

    protected override void Awake()
    {
        if (!procitao)
        {
            procitao = true;
            width = Engine.Screen.Width;
            height = Engine.Screen.Height;
        }
        Apply();
        _onResize = Resize;
        Engine.Screen.Resized += _onResize;
    }

    protected override void OnDestroy()
    {
        if (_onResize != null) Engine.Screen.Resized -= _onResize;
    }

    /// <summary>A new round fits the camera to the screen as it is now, with its log line, as a new scene's camera does.</summary>
    void IRestartable.RestartRound() => Apply();

    /// <summary>The window changed shape: the camera is fitted to the new screen at once.</summary>
    private void Resize()
    {
        width = Engine.Screen.Width;
        height = Engine.Screen.Height;
        Apply();
    }

    private void Apply()
    {
        Settings.DeleteKey("pomerioKameru");
        var cam = GetComponent<Camera>();
        float a = height == 0 ? 0.5625f : (float)width / height;
        Log.Write("windowaspect: " + a.ToString(System.Globalization.CultureInfo.InvariantCulture) + " width : " + width + " height : " + height);
        if (a > 0.55f)
        {
            pomerioKameru = false;
            if (cam != null) cam.Rect = ViewRect.Full;
            return;
        }
        float s = a / 0.5625f;
        pomerioKameru = true;
        Settings.SetString("pomerioKameru", "asdasd");
        if (cam != null) cam.Rect = new ViewRect(0, (1 - s) / 2, 1, s);
    }
}
