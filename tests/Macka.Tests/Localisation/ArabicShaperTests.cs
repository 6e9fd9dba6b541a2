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

public class ArabicEdgeTests
{
    [Theory]
    [InlineData("0123456789", "\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669")]
    [InlineData("\u06F0\u06F9", "\u0660\u0669")]                                  // Persian digits too
    [InlineData("\u0628\u064B\u065F\u0670\u0610\u061A", "\uFE8F")]              // diacritics at each end of their ranges
    [InlineData("\u0628\u06D6\u06DC\u06DF\u06E4\u06E7\u06E8\u06EA\u06ED", "\uFE8F")]
    [InlineData("\u0628\u0640\u0628", "\uFE90\u0640\uFE91")]                      // a tatweel is drawn as it is
    [InlineData("\u0642\u0637\r\n\u0644\u0627", "\uFEC2\uFED7\n\uFEFB")]      // CRLF lines
    [InlineData("\n\u0642\u0637", "\n\uFEC2\uFED7")]
    [InlineData("!\u0628", "\uFE8F!")]                                            // a neutral first follows the line
    [InlineData("\u0628 X-Y", "X-Y \uFE8F")]                                      // between two Latin letters it stays with them
    [InlineData("\u0628 X.", ".X \uFE8F")]                                        // last, it follows the line
    [InlineData("\u05D0\u05D1 A", "A \u05D1\u05D0")]                             // a Hebrew line reads right to left too
    [InlineData("A \u0628", "A \uFE8F")]                                          // a Latin line stays left to right
    [InlineData("\u0661\u0662 \u0628", "\uFE8F \u0661\u0662")]                    // digits alone do not make a line right to left
    public void Edges(string input, string expected) => Assert.Equal(expected, ArabicShaper.Shape(input));

    [Theory]
    [InlineData('\uFE70', true)]
    [InlineData('\uFEFC', true)]
    [InlineData('\uFB50', true)]
    [InlineData('\uFDFF', true)]
    [InlineData('\uFE6F', false)]
    [InlineData('\uFEFD', false)]
    [InlineData('\uFB4F', false)]
    public void Presentation_forms_mark_a_line_laid_out_right_to_left(char c, bool rtl) =>
        Assert.Equal(rtl, ArabicShaper.IsVisualRtl("a" + c));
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

public class ArabicLetterFormsTests
{
    // Every letter as drawn alone, first, inside and last in a word: isolated, initial, medial, final. A letter
    // that joins only the letter before it shows its isolated form first and its final form inside.
    public static TheoryData<char, char, char, char, char> Letters => new()
    {
        { '\u0621', '\uFE80', '\uFE80', '\uFE80', '\uFE80' },   // hamza: joins neither side
        { '\u0622', '\uFE81', '\uFE81', '\uFE82', '\uFE82' },   // alef with madda
        { '\u0623', '\uFE83', '\uFE83', '\uFE84', '\uFE84' },   // alef with hamza above
        { '\u0624', '\uFE85', '\uFE85', '\uFE86', '\uFE86' },   // waw with hamza
        { '\u0625', '\uFE87', '\uFE87', '\uFE88', '\uFE88' },   // alef with hamza below
        { '\u0626', '\uFE89', '\uFE8B', '\uFE8C', '\uFE8A' },   // yeh with hamza
        { '\u0627', '\uFE8D', '\uFE8D', '\uFE8E', '\uFE8E' },   // alef
        { '\u0628', '\uFE8F', '\uFE91', '\uFE92', '\uFE90' },   // beh
        { '\u0629', '\uFE93', '\uFE93', '\uFE94', '\uFE94' },   // teh marbuta
        { '\u062A', '\uFE95', '\uFE97', '\uFE98', '\uFE96' },   // teh
        { '\u062B', '\uFE99', '\uFE9B', '\uFE9C', '\uFE9A' },   // theh
        { '\u062C', '\uFE9D', '\uFE9F', '\uFEA0', '\uFE9E' },   // jeem
        { '\u062D', '\uFEA1', '\uFEA3', '\uFEA4', '\uFEA2' },   // hah
        { '\u062E', '\uFEA5', '\uFEA7', '\uFEA8', '\uFEA6' },   // khah
        { '\u062F', '\uFEA9', '\uFEA9', '\uFEAA', '\uFEAA' },   // dal
        { '\u0630', '\uFEAB', '\uFEAB', '\uFEAC', '\uFEAC' },   // thal
        { '\u0631', '\uFEAD', '\uFEAD', '\uFEAE', '\uFEAE' },   // reh
        { '\u0632', '\uFEAF', '\uFEAF', '\uFEB0', '\uFEB0' },   // zain
        { '\u0633', '\uFEB1', '\uFEB3', '\uFEB4', '\uFEB2' },   // seen
        { '\u0634', '\uFEB5', '\uFEB7', '\uFEB8', '\uFEB6' },   // sheen
        { '\u0635', '\uFEB9', '\uFEBB', '\uFEBC', '\uFEBA' },   // sad
        { '\u0636', '\uFEBD', '\uFEBF', '\uFEC0', '\uFEBE' },   // dad
        { '\u0637', '\uFEC1', '\uFEC3', '\uFEC4', '\uFEC2' },   // tah
        { '\u0638', '\uFEC5', '\uFEC7', '\uFEC8', '\uFEC6' },   // zah
        { '\u0639', '\uFEC9', '\uFECB', '\uFECC', '\uFECA' },   // ain
        { '\u063A', '\uFECD', '\uFECF', '\uFED0', '\uFECE' },   // ghain
        { '\u0641', '\uFED1', '\uFED3', '\uFED4', '\uFED2' },   // feh
        { '\u0642', '\uFED5', '\uFED7', '\uFED8', '\uFED6' },   // qaf
        { '\u0643', '\uFED9', '\uFEDB', '\uFEDC', '\uFEDA' },   // kaf
        { '\u0644', '\uFEDD', '\uFEDF', '\uFEE0', '\uFEDE' },   // lam
        { '\u0645', '\uFEE1', '\uFEE3', '\uFEE4', '\uFEE2' },   // meem
        { '\u0646', '\uFEE5', '\uFEE7', '\uFEE8', '\uFEE6' },   // noon
        { '\u0647', '\uFEE9', '\uFEEB', '\uFEEC', '\uFEEA' },   // heh
        { '\u0648', '\uFEED', '\uFEED', '\uFEEE', '\uFEEE' },   // waw
        { '\u0649', '\uFEEF', '\uFEEF', '\uFEF0', '\uFEF0' },   // alef maksura
        { '\u064A', '\uFEF1', '\uFEF3', '\uFEF4', '\uFEF2' },   // yeh
    };

    private const char Beh = '\u0628', BehIsolated = '\uFE8F', BehInitial = '\uFE91', BehFinal = '\uFE90';

    [Theory]
    [MemberData(nameof(Letters))]
    public void Each_letter_takes_its_form_by_where_it_stands(char letter, char isolated, char initial, char medial, char final)
    {
        bool joinsNext = initial != isolated, joinsPrevious = final != isolated;
        // Drawn left to right: the word's last letter comes first.
        char before = joinsPrevious ? BehInitial : BehIsolated, after = joinsNext ? BehFinal : BehIsolated;
        Assert.Equal(isolated.ToString(), ArabicShaper.Shape(letter.ToString()));
        Assert.Equal(new string(new[] { after, initial }), ArabicShaper.Shape(new string(new[] { letter, Beh })));
        Assert.Equal(new string(new[] { after, medial, before }), ArabicShaper.Shape(new string(new[] { Beh, letter, Beh })));
        Assert.Equal(new string(new[] { final, before }), ArabicShaper.Shape(new string(new[] { Beh, letter })));
    }
}
