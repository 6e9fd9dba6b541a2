/*
 * Pins down which SVG texts ArtEntry.SolidOf turns into a plain colour and which it answers with
 * null, so that they are rasterised. Both theories share one 10 by 10 view box and vary only what
 * is drawn in it.
 */
using Macka.Desktop;

namespace Macka.Tests.Desktop;

public class SolidArtTests
{
    private const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">";

    /// <summary>
    /// A missing opacity counts as 1 and one above 1 is held to 1.
    /// </summary>
    [Theory]
    [InlineData(Head + "<rect width=\"10\" height=\"10\" fill=\"#5b3a29\" opacity=\"0.45\"/></svg>", 0x5b, 0x3a, 0x29, 0.45f)]
    [InlineData(Head + "<rect width=\"10\" height=\"10\" fill=\"#FFFFFF\"/></svg>", 255, 255, 255, 1f)]
    [InlineData(Head + "<rect width=\"10\" height=\"10\" fill=\"#ffffff\" opacity=\"7\"/></svg>", 255, 255, 255, 1f)]
    public void APlainRectangleOverTheWholeViewBoxIsDrawnAsAColour(string svg, int r, int g, int b, float a)
    {
        var c = ArtEntry.SolidOf(svg);
        Assert.NotNull(c);
        Assert.Equal((r / 255f, g / 255f, b / 255f, a), (c!.Value.R, c.Value.G, c.Value.B, c.Value.A));
    }

    /// <summary>
    /// Each case breaks one condition: full height, square corners, a hex fill, a single shape, a
    /// readable opacity.
    /// </summary>
    [Theory]
    [InlineData(Head + "<rect width=\"10\" height=\"9\" fill=\"#5b3a29\"/></svg>")]
    [InlineData(Head + "<rect width=\"10\" height=\"10\" rx=\"2\" fill=\"#5b3a29\"/></svg>")]
    [InlineData(Head + "<rect width=\"10\" height=\"10\" fill=\"url(#g)\"/></svg>")]
    [InlineData(Head + "<rect width=\"10\" height=\"10\" fill=\"#5b3a29\"/><circle r=\"1\"/></svg>")]
    [InlineData(Head + "<rect width=\"10\" height=\"10\" fill=\"#5b3a29\" opacity=\"1.2.3\"/></svg>")]
    public void AnythingElseIsRasterised(string svg) => Assert.Null(ArtEntry.SolidOf(svg));
}
