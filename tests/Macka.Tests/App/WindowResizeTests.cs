/*
 * Checks how a window of any shape is mapped to the virtual screen and back. The first test
 * resizes a running room through several window sizes; at each one it projects the corners of the
 * buttons into window pixels and taps a menu open and shut. The second test takes Screen.Fit alone
 * and compares its area, virtual size and Resized event with worked figures.
 */
using Macka.Scenes.Room;
using System.Numerics;
using Macka.Common;
using Macka.Platform.Rendering;
using Macka.Tests.Support;

namespace Macka.Tests.App;

public class WindowResizeTests
{
    /// <summary>
    /// The first size comes again at the end, so returning to it after the others is checked too.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = { (540, 960), (300, 1000), (1280, 720), (540, 960) };
    private static readonly string[] RoomButtons = { "settingsBtn", "DugmeMiniGames", "DugmeDressUp", "DugmeMleko", "DugmeNamig" };

    /// <summary>Window pixels (y down) of a world point seen by the camera, given the area the virtual screen covers.</summary>
    private static Vector2 InWindow(Camera cam, Vector2 world, (int X, int Y, int Width, int Height) area, Screen s)
    {
        // The camera's y grows upwards and the window's downwards, hence the subtraction. In a
        // 1280x720 window with area (437, 0, 405, 720), the virtual point (540, 960) of 1080x1920
        // lands on (639.5, 360).
        var px = cam.WorldToScreen(world);
        return new Vector2(area.X + px.X / s.Width * area.Width, area.Y + area.Height - px.Y / s.Height * area.Height);
    }

    [Fact]
    public void ResizingDuringPlayReLaysEveryCameraSoButtonsStayInTheWindowAndTapsLand()
    {
        using var app = TestApp.Launch(SceneIds.Room).Run(0.3);
        var screen = app.Engine.Screen;
        var cam = app.Object("Main Camera").GetComponent<Camera>()!;
        foreach (var (w, h) in Sizes)
        {
            // Fit comes first and a frame runs after it, so the checks below read the layout that
            // follows the resize.
            var area = screen.Fit(w, h);
            app.Frames(1);
            string at = $"{w}x{h}";
            Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= w && area.Y + area.Height <= h, at);
            foreach (var name in RoomButtons)
            {
                Assert.True(app.IsOnScreen(name), $"{name} is not on screen at {at}");
                var art = app.Object(name).GetComponentInChildren<SpriteRenderer>()!;
                var (min, max) = art.Bounds;
                foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
                {
                    var p = InWindow(cam, corner, area, screen);
                    // Half a pixel of slack on each side allows for rounding.
                    Assert.True(p.X >= -0.5f && p.X <= w + 0.5f && p.Y >= -0.5f && p.Y <= h + 0.5f, $"{name} reaches {p} outside {at}");
                }
            }
            // The closing tap also puts the room back to 0, the state the next size starts from.
            app.Tap("DugmeMiniGames").Run(0.3);
            Assert.Equal(5, app.Component<KontrolaSve>().Vidljiv);
            app.Tap("MiniDuugmmeClose").Run(0.3);
            Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
        }
    }

    /// <summary>
    /// The last figure is 1080 * area height / area width: 1080 * 1000 / 300 = 3600. A window wider
    /// than 9:16 gets side margins: 720 * 9 / 16 = 405 wide, starting at (1280 - 405) / 2, cut to
    /// 437.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960, 1920)]
    [InlineData(300, 1000, 0, 0, 300, 1000, 3600)]
    [InlineData(1280, 720, 437, 0, 405, 720, 1920)]
    [InlineData(1, 1, 0, 0, 1, 1, 1080)]
    public void TheVirtualScreenIsAPhoneWideScreenCentredInTheWindow(int w, int h, int x, int y, int aw, int ah, int height)
    {
        var s = new Screen();
        int raised = 0;
        s.Resized += () => raised++;
        Assert.Equal((x, y, aw, ah), s.Fit(w, h));
        Assert.Equal((1080, height), (s.Width, s.Height));
        s.Fit(w, h);
        // The same size is fitted twice, so a count of 1 also shows that the repeat raised
        // nothing. Rows with a height of 1920 expect no event at all.
        Assert.Equal(height == 1920 ? 0 : 1, raised);
    }
}
