namespace Macka.Desktop;

/// <summary>
/// Full screen and back. Full screen gives the back buffer the display's size, so leaving it must put the
/// windowed size back, or the window stays as big as the display with its bottom cut off.
/// </summary>
internal sealed class WindowMode
{
    private int _width, _height;

    public WindowMode(bool fullScreen, int windowedWidth, int windowedHeight)
    {
        FullScreen = fullScreen;
        (_width, _height) = (windowedWidth, windowedHeight);
    }

    public bool FullScreen { get; private set; }

    /// <summary>The window has this client size now (a user's resize, a fit); only a windowed size is kept.</summary>
    public void Seen(int width, int height)
    {
        // A minimised window reports no size.
        if (!FullScreen && width > 0 && height > 0) (_width, _height) = (width, height);
    }

    /// <summary>F11: the back-buffer size to ask for in the other mode.</summary>
    public (int Width, int Height) Toggle(int displayWidth, int displayHeight)
    {
        FullScreen = !FullScreen;
        return FullScreen ? (displayWidth, displayHeight) : (_width, _height);
    }
}
