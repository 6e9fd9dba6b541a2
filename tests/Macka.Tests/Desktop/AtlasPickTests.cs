using Macka.Desktop;

namespace Macka.Tests.Desktop;

public class AtlasPickTests
{
    [Fact]
    public void ArtOverflowingTheNewestPageStaysOnThePageThatTookItsLastPictureWithinAFrame()
    {
        var older = new AtlasPage();
        var newest = new AtlasPage();
        // The newest page keeps a strip of about 40 rows free.
        Assert.True(newest.TryFit(2048, 2000, out _));
        var pages = new List<AtlasPage> { older, newest };

        // Nothing placed yet this frame: the newest page first.
        Assert.Same(newest, AtlasPages.Pick(pages, null, 100, 30, out _));
        // Too tall for the strip: an older page.
        Assert.Same(older, AtlasPages.Pick(pages, null, 300, 300, out _));
        // The next picture of that frame would fit in the strip, but joins the page that took the last one.
        Assert.Same(older, AtlasPages.Pick(pages, older, 100, 30, out var at));
        Assert.True(at.Width == 100 && at.Height == 30);
        // The page that took the last one is full: the newest again.
        var full = new AtlasPage();
        Assert.True(full.TryFit(2048, 2042, out _));
        Assert.Same(newest, AtlasPages.Pick(new List<AtlasPage> { full, newest }, full, 100, 30, out _));
        // No room anywhere.
        Assert.Null(AtlasPages.Pick(new List<AtlasPage> { full }, full, 100, 30, out _));
    }
}
