using Macka.Desktop;

namespace Macka.Tests.Desktop;

/// <summary>F11 into full screen and back gives the window the size it had, not the display's.</summary>
public class WindowModeTests
{
    [Fact]
    public void LeavingFullScreenRestoresTheLastWindowedSize()
    {
        var m = new WindowMode(fullScreen: false, 540, 960);
        m.Seen(600, 800);                       // the player resized the window
        Assert.Equal((1080, 1920), m.Toggle(1080, 1920));
        Assert.True(m.FullScreen);
        m.Seen(1080, 1920);                     // the full-screen window reports the display's size
        m.Seen(0, 0);                           // and a minimised one none
        Assert.Equal((600, 800), m.Toggle(1080, 1920));
        Assert.False(m.FullScreen);
        m.Seen(0, 0);
        Assert.Equal((1920, 1080), m.Toggle(1920, 1080));
        Assert.Equal((600, 800), m.Toggle(1920, 1080));
    }

    [Fact]
    public void StartedInFullScreenF11GivesTheWindowedSizeOfTheOptions()
    {
        var m = new WindowMode(fullScreen: true, 300, 1000);
        m.Seen(1080, 1920);
        Assert.Equal((300, 1000), m.Toggle(1080, 1920));
        Assert.False(m.FullScreen);
    }
}
