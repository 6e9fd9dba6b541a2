using Macka.Scenes.Room;
using System.Numerics;
using Macka.Common;
using Macka.App.Focus;
using Macka.Platform.Input;
using Macka.Platform.Rendering;
using Macka.Tests.Support;

namespace Macka.Tests.Focus;

public class FocusRingTests
{
    /// <summary>
    /// The caller owns the launched app: KeyPlayer does not dispose it, so each test takes p.App in
    /// a using of its own.
    /// </summary>
    private static KeyPlayer Room(bool pad = false) => new(TestApp.Launch(SceneIds.Room).Run(0.3), pad);

    [Fact]
    public void ReadingOrderIsRowsTopDownThenTheTextDirection()
    {
        // Centres as on a screen, y up; the second row is slightly ragged but one row.
        FocusTarget T(float x, float y) => new(null!, new Vector2(x, y), new Vector2(100, 100));
        // The y values 520, 500 and 480 lie well within one target height of 100, so they form one
        // row and x decides. Sorting by y alone would put 300,520 ahead of 100,480.
        var list = new List<FocusTarget> { T(500, 500), T(100, 900), T(300, 520), T(900, 880), T(100, 480) };
        FocusTargets.Order(list, rightToLeft: false);
        Assert.Equal(new[] { "100,900", "900,880", "100,480", "300,520", "500,500" }, list.Select(t => $"{t.Center.X},{t.Center.Y}"));
        // Only the order within a row flips; the upper row still comes first.
        FocusTargets.Order(list, rightToLeft: true);
        Assert.Equal(new[] { "900,880", "100,900", "500,500", "300,520", "100,480" }, list.Select(t => $"{t.Center.X},{t.Center.Y}"));
    }

    [Fact]
    public void RingShowsOnFirstKeyMovesByTabAndArrowsAndHidesOnPointerMove()
    {
        var p = Room();
        using var app = p.App;
        Assert.False(p.Ring.Shown);
        app.Key(Key.Tab);
        Assert.True(p.Ring.Shown);
        Assert.Equal("settingsBtn", p.Focused);
        Assert.True(app.Find("FocusRingPicture") is { ActiveInHierarchy: true });
        app.Key(Key.Tab);
        Assert.Equal("DugmeSnimak", p.Focused);
        app.KeyDown(Key.Shift).Key(Key.Tab).KeyUp(Key.Shift);
        Assert.Equal("settingsBtn", p.Focused);
        // Shift+Tab from the first wraps to the last; Right then walks the bottom row.
        app.KeyDown(Key.Shift).Key(Key.Tab).KeyUp(Key.Shift);
        Assert.Equal("DugmeNamig", p.Focused);
        app.Key(Key.Left);
        Assert.Equal("DugmeAplauz", p.Focused);
        // Up climbs to the record button above, Right moves on to the mini-games, Down to Dress up under them.
        app.Key(Key.Up);
        Assert.Equal("DugmeSnimak", p.Focused);
        app.Key(Key.Right);
        Assert.Equal("DugmeMiniGames", p.Focused);
        app.Key(Key.Down);
        Assert.Equal("DugmeDressUp", p.Focused);
        app.Engine.Input.SetTouchPosition(new Vector2(10, 10));
        app.Frames(1);
        Assert.False(p.Ring.Shown);
        Assert.True(app.Find("FocusRingPicture") is not { ActiveInHierarchy: true });
    }

    [Fact]
    public void TheFirstEnterPressesWhereItCanMeanOneButtonAndOnlyShowsTheRingElsewhere()
    {
        // The loader: Continue is all there is, so one Enter goes on.
        using (var loader = TestApp.Launch(SceneIds.Loader).Run(5.3))
        {
            var ring = loader.Component<FocusRing>();
            Assert.False(ring.Shown);
            loader.Key(Key.Enter).Run(0.3);
            Assert.NotEqual(SceneIds.Loader, loader.Scene);
        }
        // Mastermind's rules page: the first Enter turns the page, as its forward arrow is safe to press.
        using (var rules = TestApp.Launch(SceneIds.Mastermind).Run(0.5))
        {
            var tut = rules.Component<Macka.Games.Mastermind.Tutorial>();
            Assert.True(tut.Tutorial1!.ActiveSelf);
            rules.Key(Key.Enter).Run(0.3);
            Assert.True(rules.Component<FocusRing>().Shown);
            Assert.True(tut.Tutorial2!.ActiveSelf, "the first Enter did not turn the page");
        }
        // The room has many: the first Enter shows the ring on the first button and presses nothing.
        var p = Room();
        using var app = p.App;
        app.Key(Key.Enter).Run(0.3);
        Assert.True(p.Ring.Shown);
        Assert.Equal("settingsBtn", p.Focused);
        Assert.False(app.Component<GlavniEkran>().Spusteno);
        // Shown again after the mouse moved, Shift+Tab on a fresh screen starts from the last button.
        app.Engine.Input.SetTouchPosition(new Vector2(10, 10));
        app.Frames(1);
        app.Tap("DugmeMiniGames").Run(0.4);
        app.KeyDown(Key.Shift).Key(Key.Tab).KeyUp(Key.Shift);
        Assert.True(p.Ring.Shown);
        Assert.Equal(p.Ring.Targets[^1].Name, p.Focused);
    }

    public static TheoryData<int, string, int, int> RingScreens => new()
    {
        // scene, keys that open the screen (P: pause), window
        { SceneIds.Room, "", 540, 960 }, { SceneIds.Room, "", 300, 1000 },
        { SceneIds.TicTacToe, "", 300, 1000 }, { SceneIds.TicTacToe, "", 540, 960 },
        { SceneIds.Spikes, "Space P", 540, 960 }, { SceneIds.WatchOut, "Enter Enter Enter Enter P", 540, 960 },
    };

    [Theory]
    [MemberData(nameof(RingScreens))]
    public void OneRingOnlyAndNeverCutOffAtTheScreenEdge(int scene, string keys, int w, int h)
    {
        var p = new KeyPlayer(TestApp.Launch(scene).Run(1.5));
        using var app = p.App;
        app.Engine.Screen.Fit(w, h);
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) { app.Key(Enum.Parse<Key>(k)); app.Run(0.4); }
        app.Key(Key.Tab);
        var ringCam = app.Object("FocusRingPicture").GetComponent<Camera>()!;
        var outer = app.Object("FocusRingOuter").GetComponent<LineRenderer>()!;
        var s = app.Engine.Screen;
        for (int i = 0; i < p.Ring.Targets.Count; i++)
        {
            // Only the ring's camera sees the ring's layer: no other camera draws a copy at its scale.
            foreach (var cam in app.Engine.Cameras)
                if (cam != ringCam && cam.IsActiveAndEnabled)
                    Assert.True((cam.CullingMask & (1 << FocusRing.RingLayer)) == 0, $"{cam.GameObject.Name} draws the ring too");
            // Every point of the outer line, with half its width, stays on the screen.
            float halfWidth = (ringCam.WorldToScreen(new Vector2(outer.Width / 2, 0)) - ringCam.WorldToScreen(Vector2.Zero)).X;
            foreach (var pt in outer.Points)
            {
                var px = ringCam.WorldToScreen(new Vector2(pt.X, pt.Y));
                Assert.True(px.X - halfWidth >= -0.5f && px.X + halfWidth <= s.Width + 0.5f && px.Y - halfWidth >= -0.5f && px.Y + halfWidth <= s.Height + 0.5f,
                    $"the ring on {p.Focused} reaches {px} outside {s.Width}x{s.Height}");
            }
            app.Key(Key.Tab);
        }
    }

    [Fact]
    public void EnterPressesLikeATapWithTheButtonsOwnAnimationAndSound()
    {
        var p = Room();
        using var app = p.App;
        // Focus and a bare Enter are used here because KeyPlayer.Press runs 0.4 s afterwards, too
        // long to look at the button three frames into its animation.
        p.Focus("DugmeMiniGames");
        var face = app.Object("DugmeMiniGames").Transform;
        app.Key(Key.Enter);
        // The press animation squashes the button, as a finger's press does.
        app.Frames(3);
        Assert.True(face.LocalScale.X < 0.99f, "no press animation");
        Assert.True(app.Component<GlavniEkran>().zvuk!.IsPlaying, "no click sound");
        app.Run(0.3);
        Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
        // A count of one shows that a single Enter is not handled twice, as a key and as a tap.
        Assert.Equal(1, app.LogCount("DugmeMiniGames"));
        // Esc stays the back key.
        p.Back();
        Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeysAloneReachEveryScreenAndEveryGameAndComeBack(bool pad)
    {
        var p = Room(pad);
        using var app = p.App;
        int Shown() => app.Component<KontrolaSve>().Vidljiv;

        p.Press("settingsBtn").Press("SettingsDugme");
        Assert.Equal(1, Shown());
        foreach (var (button, screen) in new[] { ("HowToDugme", 3), ("ContactDugme", 2) })
        {
            p.Press(button);
            Assert.Equal(screen, Shown());
            p.Back();
            Assert.Equal(1, Shown());
        }
        p.Back();
        Assert.Equal(0, Shown());

        p.Focus("DugmeMiniGames").Press("DugmeDressUp");
        Assert.True(app.Find("xDressDugme") != null, "dress-up did not open");
        p.Press("xDressDugme");
        Assert.Null(app.Find("xDressDugme"));

        foreach (var (entry, scene) in new[] { ("JumpIgra", SceneIds.Jump), ("FlappyIgra", SceneIds.Flappy), ("FoodIgra", SceneIds.FoodDrop),
                     ("WatchIgra", SceneIds.WatchOut), ("SpikesIgra", SceneIds.Spikes), ("MasterMindIgra", SceneIds.Mastermind), ("XOIgra", SceneIds.TicTacToe) })
        {
            if (Shown() != 5) p.Press("DugmeMiniGames");
            Assert.Equal(5, Shown());
            p.Press(entry).Run(0.5);
            Assert.Equal(scene, app.Scene);
            p.LeaveGame();
            app.Run(0.3);
        }
        p.Press("MiniDuugmmeClose");
        Assert.Equal(0, Shown());
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void ArabicReadsTheTopRowFromTheRight()
    {
        using var app = TestApp.Launch(SceneIds.Room, presets: st => st.SetString("jezik", Macka.Localisation.Languages.Arabic)).Run(0.3);
        var p = new KeyPlayer(app);
        app.Key(Key.Tab);
        Assert.Equal("DugmeMiniGames", p.Focused);
        app.Key(Key.Tab);
        Assert.Equal("DugmeSnimak", p.Focused);
        app.Key(Key.Tab);
        Assert.Equal("settingsBtn", p.Focused);
    }

    [Fact]
    public void StickMovesOncePerPushAndStillTiltsInJump()
    {
        var p = Room(pad: true);
        using var app = p.App;
        var input = app.Engine.Input;
        app.Key(Key.Tab);
        // Stepping back from the first target wraps to the last, which gives the stick a known
        // start with neighbours to its left.
        app.KeyDown(Key.Shift).Key(Key.Tab).KeyUp(Key.Shift);
        Assert.Equal("DugmeNamig", p.Focused);
        // Held over ten frames it moves one step; back to the middle and out again, one more.
        input.SetStick(new Vector2(-0.9f, 0.1f));
        app.Frames(10);
        Assert.Equal("DugmeAplauz", p.Focused);
        // The stick returns to -0.1 rather than exact zero: a small offset must count as the
        // middle and allow the next push.
        input.SetStick(new Vector2(-0.1f, 0)); app.Frames(2);
        input.SetStick(new Vector2(-0.9f, 0)); app.Frames(2);
        Assert.Equal("DugmeGrebe", p.Focused);
        input.SetStick(Vector2.Zero);

        using var jump = TestApp.Launch(SceneIds.Jump).Run(0.5);
        jump.Engine.Input.SetStick(new Vector2(-0.8f, 0));
        jump.Run(1);
        // The stick's X becomes the tilt, so -0.8 has to settle at about -0.8 within the second.
        Assert.InRange(jump.Engine.Input.Acceleration.X, -0.81f, -0.79f);
        // Back to the middle, the keys' tilt eases back; a scripted tilt is left as set.
        jump.Engine.Input.SetStick(Vector2.Zero);
        jump.Run(1);
        Assert.Equal(0, jump.Engine.Input.Acceleration.X);
        jump.Tilt(0.5f).Run(0.5);
        // The stick is centred here too, so easing back to zero must apply only to tilt that came
        // from the keys or stick.
        Assert.Equal(0.5f, jump.Engine.Input.Acceleration.X);
    }

    [Fact]
    public void AScriptOfKeyLinesPlaysAGameAndComesBack()
    {
        using var app = TestApp.Launch(SceneIds.Room).Run(0.3);
        var steps = Macka.Platform.Automation.Script.Parse(new[]
        {
            "key Tab", "key Tab", "key Tab", "key Enter", "wait 0.5", // the mini-games button
            "key Tab", "key Tab", "key Enter", "until 3 scene: 9", // Flappy
            "key Space", "until 20 kraj igre", "wait 2",
            "key Tab", "key Enter", "until 3 scene: 2",           // the game-over screen's Quit
            "key Escape", "wait 0.3",
        });
        new Macka.Platform.Automation.ScriptRunner(app.Driver, steps).RunAll();
        Assert.Equal(SceneIds.Room, app.Scene);
        Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
    }
    [Fact]
    public void TheGrownUpCheckIsAnsweredByKeysAlone()
    {
        var p = new KeyPlayer(TestApp.Launch(SceneIds.Room, presets: s =>
        {
            s.SetString("PokrenuoIkada", "aaa");
            s.SetString("ChildMode", "a");
        }).Run(0.3));
        using var app = p.App;
        var check = app.Component<OdraslaProvera>();
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "2");
        app.Run(0.4);
        p.Press("RateDugme");
        Assert.True(check.Otvorena);
        // The ring is on the check's answers now, not on the contact screen behind it.
        Assert.DoesNotContain("RateDugme", p.Seen);
        p.Press("OdrasliOdgovorDugme" + check.Tacan);
        Assert.False(check.Otvorena);
        Assert.Contains("Rate(1)", app.HostCalls);
    }
}
