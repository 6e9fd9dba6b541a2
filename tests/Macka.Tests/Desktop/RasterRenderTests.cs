using Macka.Tests.Support;
using System.Runtime.InteropServices;
using Macka.Desktop;
using SkiaSharp;
using Svg.Skia;

namespace Macka.Tests.Desktop;

/// <summary>
/// The rasteriser calls Skia's C functions itself instead of through SKSurface and SKCanvas: the pixels must be the
/// ones those wrappers give, and a raster made in play must allocate nothing.
/// </summary>
public class RasterRenderTests
{
    // A view box away from the origin (so the canvas is moved), one at the origin, drawn larger and smaller.
    [Theory]
    [Trait("Category", Alloc.Category)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"3 5 40 20\"><rect x=\"4\" y=\"6\" width=\"30\" height=\"12\" rx=\"4\" fill=\"#e83\" stroke=\"#214\" stroke-width=\"1.5\"/><circle cx=\"30\" cy=\"15\" r=\"7\" fill=\"url(#g)\" opacity=\"0.7\"/><defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#fff\"/><stop offset=\"1\" stop-color=\"#09f\"/></linearGradient></defs></svg>", 91, 46)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 16 16\"><path d=\"M1 15 Q8 -6 15 15z\" fill=\"#3a6\"/></svg>", 16, 16)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 32\"><ellipse cx=\"32\" cy=\"16\" rx=\"30\" ry=\"12\" fill=\"#c2f\"/></svg>", 13, 7)]
    public void PixelsAreTheWrappersPixelsAndAMadeRasterAllocatesNothing(string svgText, int w, int h)
    {
        using var svg = new SKSvg();
        svg.FromSvg(svgText);
        var pic = svg.Picture!;
        int bw = w + 2, bytes = bw * (h + 2) * 4;
        var expected = new byte[bytes];
        var handle = GCHandle.Alloc(expected, GCHandleType.Pinned);
        try
        {
            var cull = pic.CullRect;
            using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), handle.AddrOfPinnedObject() + (bw + 1) * 4, bw * 4);
            surface.Canvas.Scale(w / cull.Width, h / cull.Height);
            surface.Canvas.Translate(-cull.Left, -cull.Top);
            surface.Canvas.DrawPicture(pic);
        }
        finally { handle.Free(); }
        Assert.Contains(expected, b => b != 0);

        // Left over from an earlier raster: the border and the pixels are cleared first.
        var buffer = Enumerable.Repeat((byte)0x5a, bytes + 64).ToArray();
        Assert.True(Rasterizer.Render(pic, w, h, buffer));
        Assert.Equal(expected, buffer.AsSpan(0, bytes).ToArray());

        bool drawn = true;
        Assert.Equal(0, Alloc.Least(() => drawn &= Rasterizer.Render(pic, w, h, buffer)));
        Assert.True(drawn);
    }

    // The renderer asks for the noted art in play, in the frame after a screen made its rasters, mostly with none noted.
    [Fact]
    [Trait("Category", Alloc.Category)]
    public void MakingNothingNotedAllocatesNothing()
    {
        // No graphics device: nothing noted, so nothing is placed in a page.
        using var raster = new Rasterizer(null!, new Macka.Platform.Resources.ResourceStore(new Macka.Platform.Diagnostics.Log(), "."), _ => { }, 0);
        raster.MakeNoted();
        Assert.Equal(0, Alloc.Least(raster.MakeNoted));
    }
}
