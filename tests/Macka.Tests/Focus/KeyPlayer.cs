using Macka.App.Focus;
using Macka.Platform.Input;
using Macka.Tests.Support;

namespace Macka.Tests.Focus;

/// <summary>Plays the app with keys (Tab, Enter, Esc, P) or with gamepad buttons only, never the pointer.</summary>
internal sealed class KeyPlayer
{
    public readonly TestApp App;
    private readonly bool _pad;

    public KeyPlayer(TestApp app, bool pad = false) { App = app; _pad = pad; }

    public FocusRing Ring => App.Component<FocusRing>();
    public string Focused => Ring.FocusedName;
    public string Seen => string.Join(", ", Ring.Targets.Select(t => t.Name));

    public void Pad(PadButton b)
    {
        App.Engine.Input.SetPad(b, true); App.Frames(1);
        App.Engine.Input.SetPad(b, false); App.Frames(1);
    }

    /// <summary>Moves the ring onto <paramref name="name"/>: Tab on the keyboard, the D-pad towards it on a gamepad.</summary>
    public KeyPlayer Focus(string name)
    {
        for (int i = 0; i < 40 && Focused != name; i++)
        {
            if (!_pad) { App.Key(Key.Tab); continue; }
            var to = Ring.Targets.FirstOrDefault(t => t.Name == name);
            var from = Ring.Targets.FirstOrDefault(t => t.Name == Focused);
            if (!Ring.Shown || to.Collider == null || from.Collider == null) { Pad(PadButton.DPadDown); continue; }
            var d = to.Center - from.Center;
            Pad(MathF.Abs(d.Y) > MathF.Abs(d.X) / 3 && MathF.Abs(d.Y) > 20
                ? (d.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown)
                : (d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft));
        }
        Assert.True(Focused == name, $"the ring never reached {name}; on top: {Seen}");
        return this;
    }

    public KeyPlayer Press() { if (_pad) Pad(PadButton.A); else App.Key(Key.Enter); App.Run(0.4); return this; }
    public KeyPlayer Press(string name) => Focus(name).Press();
    public KeyPlayer Back() { if (_pad) Pad(PadButton.B); else App.Key(Key.Escape); App.Run(0.4); return this; }
    public KeyPlayer PauseKey() { if (_pad) Pad(PadButton.Start); else App.Key(Key.P); App.Run(0.3); return this; }
    public KeyPlayer Run(double s) { App.Run(s); return this; }
    public bool Has(string name) => Ring.Targets.Any(t => t.Name == name) || App.IsOnScreen(name);

    /// <summary>Leaves a game for the room with keys alone: a way out on top if there is one, else pause, else back.</summary>
    public void LeaveGame()
    {
        for (int i = 0; i < 20 && App.Scene != 2; i++)
        {
            App.Key(Key.Tab);
            var quit = new[] { "Quit", "ExitDugme", "xDugme" }.FirstOrDefault(n => Ring.Targets.Any(t => t.Name == n));
            if (quit != null) Press(quit);
            else if (Ring.Targets.Any(t => t.Name.Contains("Pau", StringComparison.Ordinal))) PauseKey();
            else Back();
        }
        Assert.True(App.Scene == 2, $"still in scene {App.Scene}; on top: {Seen}");
    }
}
