/*
 * Tests the packer that places rectangles on a square page, optionally keeping a square at the top
 * left free. One test fills a page from a seeded random list and checks every placement pair by
 * pair; the others use sizes small enough to work out the positions by hand.
 */
using Macka.Desktop;

namespace Macka.Tests.Desktop;

public class SkylinePackerTests
{
    /// <summary>
    /// A size that is refused is skipped and the smaller ones after it are still tried, so the
    /// result can be shorter than the input.
    /// </summary>
    private static List<(int X, int Y, int W, int H)> Fill(SkylinePacker p, IEnumerable<(int W, int H)> sizes)
    {
        var placed = new List<(int, int, int, int)>();
        foreach (var (w, h) in sizes)
            if (p.TryFit(w, h, out int x, out int y)) placed.Add((x, y, w, h));
        return placed;
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at x 10 and one starting at x 10
    /// do not overlap.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void PicturesOfMixedSizesFillMostOfThePageWithoutOverlapOrTheReservedCorner()
    {
        const int size = 512, reserved = 6;
        // The fixed seed repeats the same sizes each run. Their expected area is about thirteen
        // pages, so the packer, not a lack of pictures, limits the fill.
        var rng = new Random(3);
        // Tallest first, as the rasteriser hands them over; heights as varied as a scene's art.
        var sizes = Enumerable.Range(0, 400).Select(_ => (W: rng.Next(8, 160), H: rng.Next(8, 200))).OrderByDescending(s => s.H).ToList();
        var p = new SkylinePacker(size, reserved);
        var placed = Fill(p, sizes);
        foreach (var r in placed)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= size && r.Y + r.H <= size, $"{r} leaves the page");
            Assert.False(Overlap(r, (0, 0, reserved, reserved)), $"{r} covers the white patch");
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
                Assert.False(Overlap(placed[i], placed[j]), $"{placed[i]} overlaps {placed[j]}");
        long area = placed.Sum(r => (long)r.W * r.H);
        Assert.Equal(area, p.Used);
        // Rows of pictures (the old packer) used under half of a page on such art.
        Assert.True(area > 0.8 * size * size, $"only {100.0 * area / (size * size):0}% of the page used");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    public void WhatCannotFitIsRefused(int w, int h)
    {
        var p = new SkylinePacker(64);
        Assert.False(p.TryFit(w, h, out _, out _));
        Assert.Equal(0, p.Used);
    }

    [Fact]
    public void AFullPageRefusesUntilReset()
    {
        var p = new SkylinePacker(64, 4);
        // Takes columns 4 to 63 at full height. Only a strip 4 wide and 60 tall is left, so 5 by 5
        // is refused.
        Assert.True(p.TryFit(60, 64, out int x, out int y));
        Assert.Equal((4, 0), (x, y));
        Assert.False(p.TryFit(5, 5, out _, out _));
        // The strip under the reserved corner is still free.
        Assert.True(p.TryFit(4, 60, out x, out y));
        Assert.Equal((0, 4), (x, y));
        p.Reset();
        Assert.Equal(0, p.Used);
        // Reset keeps the reserved corner: a full-width picture must start at y 4, and 4 + 60 just
        // reaches 64.
        Assert.True(p.TryFit(64, 60, out _, out y));
        Assert.Equal(4, y);
    }
}
