using System.Numerics;
using Macka.Localisation;
using Macka.Platform.Input;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.App.Focus;

/// <summary>
/// Keyboard and gamepad for every screen: Tab / Shift+Tab and the arrows move a ring over the buttons of the
/// screen on top, Enter / Space / A press the one under it with a tap injected at its centre (so the screen
/// plays its own press animation and sound), P / Start press the screen's pause button. The ring shows on the
/// first such key and hides when the pointer moves. Lives across scenes.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const string ObjectName = "FocusRing";
    /// <summary>The ring's own camera draws only this layer, in front of every scene camera.</summary>
    public const int RingLayer = 30;

    private readonly List<FocusTarget> _targets = new();
    private Collider? _focused;
    private GameObject? _ringObj;
    private LineRenderer? _outer, _inner;
    private Camera? _ringCam;
    private Vector2 _drawnCenter, _drawnSize;
    private float _keyTilt;
    private int _idleFrames;
    private const int RefreshFrames = 6;

    /// <summary>The ring is showing.</summary>
    public bool Shown { get; private set; }
    /// <summary>Hit name of the button under the ring, or "".</summary>
    public string FocusedName => Shown && _focused != null ? _focused.Name : "";
    /// <summary>The buttons found for the screen on top in the last frame the ring looked, in reading order.</summary>
    public IReadOnlyList<FocusTarget> Targets => _targets;

    protected override void Awake() { Engine.SceneUnloaded += Forget; Scenes.SceneRestarted += Forget; }
    protected override void OnDestroy() { Engine.SceneUnloaded -= Forget; Scenes.SceneRestarted -= Forget; }

    // The ring's picture went with the scene (or, made in play, with a round restarted in place); the next scene's
    // buttons start from the first.
    private void Forget(Scene _)
    {
        _ringObj = null;
        _focused = null;
    }

    protected override void Update()
    {
        var input = Input;
        GameKeys.Tilt(Engine, input, Time.UnscaledDeltaTime, ref _keyTilt);
        if (input.PointerMoved && Shown) Hide();

        bool any = false;
        for (var a = NavAction.Next; a <= NavAction.Pause; a++) any |= input.Nav(a);
        if (!any && !Shown) return;
        // Between keys the ring only follows its button; looking for the screen's buttons a few times a
        // second is enough for that.
        if (!any && ++_idleFrames < RefreshFrames) return;
        _idleFrames = 0;

        bool blocker = FocusTargets.Collect(Engine, _targets, XMLParser.jezik == Languages.Arabic);
        int index = IndexOf(_focused);
        if (index < 0) _focused = null;

        // In the action games, the play field on top owns the arrows, Space and Up.
        bool fieldKeys = !blocker && GameKeys.Handle(Engine, input);
        if (input.Nav(NavAction.Pause)) PressPause();

        if (input.Injecting) { Follow(); return; }
        bool move = input.Nav(NavAction.Next) || input.Nav(NavAction.Previous) ||
                    (!fieldKeys && (input.Nav(NavAction.Up) || input.Nav(NavAction.Down) || input.Nav(NavAction.Left) || input.Nav(NavAction.Right)));
        bool press = input.Nav(NavAction.Press) && !(GameKeys.IsFieldPress(input) && (fieldKeys || GameKeys.KrajTekPrikazan(Engine)));

        if (!Shown && (move || press))
        {
            // The first key shows where the ring is: on the first button (the last for Shift+Tab), or where it was
            // before the mouse hid it. A press acts at once only where it can mean one thing: a screen with a
            // single button (the loader's Continue), a button marked safe to press at once (a rules page's
            // forward arrow), or none ("tap to continue").
            if (_targets.Count > 0)
            {
                Shown = true;
                if (_focused == null) _focused = _targets[input.Nav(NavAction.Previous) ? _targets.Count - 1 : 0].Collider;
                int at = IndexOf(_focused);
                if (press && (_targets.Count == 1 || _targets[at].PressesAtOnce)) input.InjectTap(_targets[at].Center);
            }
            else if (press) TapMiddle();
            Follow();
            return;
        }
        if (!Shown) return;
        if (_targets.Count == 0)
        {
            if (press) TapMiddle();
            _focused = null;
            Follow();
            return;
        }
        // A new screen: Tab lands on its first button, Shift+Tab on its last.
        bool fresh = _focused == null;
        if (fresh) index = 0;

        if (input.Nav(NavAction.Next)) index = fresh ? 0 : (index + 1) % _targets.Count;
        else if (input.Nav(NavAction.Previous)) index = fresh ? _targets.Count - 1 : (index - 1 + _targets.Count) % _targets.Count;
        else if (!fieldKeys)
        {
            int to = -1;
            if (input.Nav(NavAction.Up)) to = FocusTargets.Nearest(_targets, index, Vector2.UnitY);
            else if (input.Nav(NavAction.Down)) to = FocusTargets.Nearest(_targets, index, -Vector2.UnitY);
            else if (input.Nav(NavAction.Left)) to = FocusTargets.Nearest(_targets, index, -Vector2.UnitX);
            else if (input.Nav(NavAction.Right)) to = FocusTargets.Nearest(_targets, index, Vector2.UnitX);
            if (to >= 0) index = to;
        }
        _focused = _targets[index].Collider;
        if (press) input.InjectTap(_targets[index].Center);
        Follow();
    }

    private int IndexOf(Collider? c)
    {
        if (c == null) return -1;
        for (int i = 0; i < _targets.Count; i++) if (_targets[i].Collider == c) return i;
        return -1;
    }

    /// <summary>P toggles: the screen's pause button, or on a pause screen its Resume.</summary>
    private void PressPause()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var n = _targets[i].Name;
            if (n.Contains("pauz", StringComparison.OrdinalIgnoreCase) || n.Contains("pause", StringComparison.OrdinalIgnoreCase))
            {
                Input.InjectTap(_targets[i].Center);
                return;
            }
        }
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Name != ResumeButton) continue;
            Input.InjectTap(_targets[i].Center);
            return;
        }
    }

    /// <summary>The Resume button of every pause screen.</summary>
    public const string ResumeButton = "Resume";

    /// <summary>A screen with nothing to focus ("tap to continue") takes the press as a tap in its middle.</summary>
    private void TapMiddle() => Input.InjectTap(new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));

    public void Hide()
    {
        Shown = false;
        if (_ringObj != null) _ringObj.SetActive(false);
    }

    /// <summary>Puts the ring around the focused button, making the ring's objects in this scene when needed.</summary>
    private void Follow()
    {
        int i = IndexOf(_focused);
        if (!Shown || i < 0)
        {
            if (_ringObj != null) _ringObj.SetActive(false);
            return;
        }
        if (_ringObj == null) Build();
        _ringObj!.SetActive(true);
        OnlyRingCameraDrawsRing();
        var t = _targets[i];
        if (t.Center == _drawnCenter && t.Size == _drawnSize) return;
        _drawnCenter = t.Center;
        _drawnSize = t.Size;
        var cam = _ringCam!;
        var a = cam.ScreenToWorld(t.Center - t.Size / 2) - new Vector2(Gap);
        var b = cam.ScreenToWorld(t.Center + t.Size / 2) + new Vector2(Gap);
        // A button at the screen's edge gets its ring pulled inside, so none of it is cut off.
        var lo = cam.ScreenToWorld(Vector2.Zero) + new Vector2(Reach);
        var hi = cam.ScreenToWorld(new Vector2(Engine.Screen.Width, Engine.Screen.Height)) - new Vector2(Reach);
        a = Vector2.Max(a, lo);
        b = Vector2.Min(b, hi);
        var c = (a + b) / 2;
        var half = Vector2.Max((b - a) / 2, new Vector2(0.05f));
        RingShape.Fill(_outer!, c, half + new Vector2(0.05f));
        RingShape.Fill(_inner!, c, half);
    }

    /// <summary>World units between a button's box and the inner line.</summary>
    private const float Gap = 0.14f;
    /// <summary>How far the ring reaches out from its inner line: the outer line's offset and half its width.</summary>
    public const float Reach = 0.05f + OuterWidth / 2;
    private const float OuterWidth = 0.2f;

    /// <summary>
    /// The scene's cameras see every layer; left so, the main camera drew a second, dimmed ring at its own
    /// scale under the pause screens. The ring's layer is the ring camera's alone.
    /// </summary>
    private void OnlyRingCameraDrawsRing()
    {
        var cams = Engine.Cameras;
        for (int k = 0; k < cams.Count; k++)
            if (cams[k] != _ringCam) cams[k].CullingMask &= ~(1 << RingLayer);
    }

    private void Build()
    {
        // Made in the scene, not kept: a scene's own cameras come first in the camera list.
        _ringObj = new GameObject("FocusRingPicture") { Layer = RingLayer };
        _ringObj.Transform.LocalPosition = new Vector3(0, 0, -10);
        _ringCam = _ringObj.AddComponent<Camera>();
        _ringCam.OrthographicSize = Art.Kit.OrthoSize;
        _ringCam.CullingMask = 1 << RingLayer;
        _ringCam.ClearColor = false;
        _ringCam.Depth = 1000;
        _outer = Line("FocusRingOuter", Art.Palette.Brown, OuterWidth, 0);
        _inner = Line("FocusRingInner", Art.Palette.Yellow, 0.11f, 1);
        _drawnCenter = new Vector2(float.NaN);
    }

    private LineRenderer Line(string name, Color color, float width, int order)
    {
        var go = new GameObject(name, _ringObj!.Transform) { Layer = RingLayer };
        var l = go.AddComponent<LineRenderer>();
        l.Color = color;
        l.Width = width;
        l.SortingLayer = "UI";
        l.OrderInLayer = 10000 + order;
        l.UseAmbient = false;
        return l;
    }
}

/// <summary>The ring's outline: a rounded rectangle as one closed polyline.</summary>
public static class RingShape
{
    private const int CornerSteps = 10;

    public static void Fill(LineRenderer l, Vector2 c, Vector2 half)
    {
        float r = MathF.Min(0.35f, MathF.Min(half.X, half.Y));
        float ix = half.X - r, iy = half.Y - r;
        l.Points.Clear();
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? ix : -ix, cy = corner < 2 ? iy : -iy;
            float start = corner * MathF.PI / 2;
            for (int s = 0; s <= CornerSteps; s++)
            {
                float ang = start + s * (MathF.PI / 2) / CornerSteps;
                l.Points.Add(new Vector3(c.X + cx + r * MathF.Cos(ang), c.Y + cy + r * MathF.Sin(ang), 0));
            }
        }
        l.Points.Add(l.Points[0]);
    }
}
