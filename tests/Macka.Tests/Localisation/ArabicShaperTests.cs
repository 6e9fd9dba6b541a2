using Macka.Localisation;

namespace Macka.Tests.Localisation;

public class ArabicShaperTests
{
    // Expected strings are the presentation forms in left-to-right drawing order.
    [Theory]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]                    // seen ini, lam-alef final, meem iso (alef does not join on)
    [InlineData("قط", "\uFEC2\uFED7")]                             // qaf ini, tah fin
    [InlineData("لا", "\uFEFB")]                                   // lam-alef ligature, isolated
    [InlineData("سلا", "\uFEFC\uFEB3")]                            // ligature joined to the seen before it
    [InlineData("الله", "\uFEEA\uFEE0\uFEDF\uFE8D")]              // alef iso, lam ini, lam med, heh fin
    [InlineData("مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]      // meem ini, reh fin, hah ini, beh med, alef fin
    [InlineData("دار", "\uFEAD\uFE8D\uFEA9")]                       // dal and alef never join on: three isolated forms
    [InlineData("شَمْس", "\uFEB2\uFEE4\uFEB7")]                    // diacritics dropped: sheen ini, meem med, seen fin
    [InlineData("ماء", "\uFE80\uFE8E\uFEE3")]                      // hamza never joins
    [InlineData("لأن", "\uFEE5\uFEF7")]                            // lam with hamza-alef ligature, noon iso
    public void Words(string input, string expected) => Assert.Equal(expected, ArabicShaper.Shape(input));

    [Fact]
    public void A_sentence_reads_right_to_left_with_numbers_kept_in_order()
    {
        // "you have 18 rows"
        string got = ArabicShaper.Shape("لديك 18 صفوف");
        string safoof = "\uFED1\uFEEE\uFED4\uFEBB";                     // sad ini, feh med, waw fin, feh iso (reversed)
        string ladayk = "\uFEDA\uFEF3\uFEAA\uFEDF";                     // lam ini, dal fin, yeh ini, kaf fin (reversed)
        Assert.Equal(safoof + " \u0661\u0668 " + ladayk, got);
    }

    [Fact]
    public void Latin_inside_Arabic_stays_readable_and_brackets_mirror()
    {
        Assert.Equal("X \uFEAF\uFEEE\uFED3", ArabicShaper.Shape("فوز X"));   // feh ini, waw fin, zain iso
        Assert.Equal("(\u0663) \uFE8D", ArabicShaper.Shape("ا (3)"));
        Assert.Equal("!\uFEAF\uFEEE\uFED3", ArabicShaper.Shape("فوز!"));
        // A command-line option keeps its leading hyphens; a hyphen on its own still follows the line.
        Assert.Equal("--audio-out \uFEAF\uFEEE\uFED3", ArabicShaper.Shape("فوز --audio-out"));
        Assert.Equal("X - \uFEAF\uFEEE\uFED3", ArabicShaper.Shape("فوز - X"));
    }

    [Fact]
    public void Lines_shape_on_their_own_and_non_Arabic_text_keeps_its_order()
    {
        Assert.Equal("\uFEC2\uFED7\n\uFEFB", ArabicShaper.Shape("قط\nلا"));
        Assert.Equal("Game over!", ArabicShaper.Shape("Game over!"));
        Assert.Equal("Score \u0661\u0662", ArabicShaper.Shape("Score 12"));
        Assert.Equal("", ArabicShaper.Shape(null));
    }
}

public class ArabicWrapTests
{
    [Fact]
    public void Shaped_lines_are_recognised_for_right_to_left_wrapping()
    {
        Assert.True(ArabicShaper.IsVisualRtl(ArabicShaper.Shape("استمتع مع قطك!")));
        Assert.False(ArabicShaper.IsVisualRtl("استمتع"));          // not shaped yet
        Assert.False(ArabicShaper.IsVisualRtl("Have fun!"));
    }
}
