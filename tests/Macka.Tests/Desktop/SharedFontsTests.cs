/*
 * Checks that a SharedLoader parses each byte array once and is the only one to end a font's life.
 * A counting loader stands in for the real parser and records the sources it makes, so what was
 * handed out can be compared with what was made: after repeated loads, after one holder disposes
 * its font, and after the loader itself is disposed.
 */
using FontStashSharp.Interfaces;
using Macka.Desktop;
using Xunit;

namespace Macka.Tests.Desktop;

public class SharedFontsTests
{
    private sealed class CountingLoader : IFontLoader
    {
        public readonly List<Source> Made = new();
        /// <summary>
        /// A new source per call makes the length of Made the number of real parses.
        /// </summary>
        public IFontSource Load(byte[] data) { var s = new Source(); Made.Add(s); return s; }
    }

    private sealed class Source : IFontSource
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) { ascent = 7; descent = -2; lineHeight = 10; }
        public int? GetGlyphId(int codepoint) => codepoint + 1;
        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) { advance = glyphId; x0 = y0 = 0; x1 = y1 = 1; }
        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) => buffer[startIndex] = 9;
        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => 3;
    }

    [Fact]
    public void EachFileIsParsedOnceAndOnlyTheLoaderDisposesIt()
    {
        var inner = new CountingLoader();
        var shared = new SharedLoader(inner);
        // Equal length and content, so only identity tells the two arrays apart; a loader that
        // compared bytes would parse once and fail the count of 2.
        byte[] cjk = new byte[16], latin = new byte[16];
        // Three families listing the same two files, as fonts.txt does.
        var got = new List<IFontSource>();
        for (int family = 0; family < 3; family++) { got.Add(shared.Load(latin)); got.Add(shared.Load(cjk)); }
        Assert.Equal(2, inner.Made.Count);
        Assert.Same(got[0], got[2]);
        Assert.NotSame(got[0], got[1]);
        Assert.Equal(3, got[1].GetGlyphKernAdvance(1, 2, 12));
        Assert.Equal(6, got[1].GetGlyphId(5));

        // A family disposing its fonts must leave them working for the others.
        got[0].Dispose();
        // Made[0] belongs to latin, which is loaded first, as does got[0].
        Assert.False(inner.Made[0].Disposed);
        shared.Dispose();
        Assert.True(inner.Made.TrueForAll(s => s.Disposed));
    }
}
