using FontStashSharp;
using Macka.Platform.Rendering;

namespace Macka.Tests.Localisation;

public class LineBreakTests
{
    // One unit per character, as a monospaced font would measure; '\n' starts a new line.
    private static float Mono(string s) => s.Split('\n').Max(l => l.Length);

    [Theory]
    // CJK breaks between characters, not only at spaces.
    [InlineData("一二三四五六七八九", 3, "一二三\n四五六\n七八九")]
    // Closing punctuation never starts a line: the character before it goes down with it.
    [InlineData("一二三。四五六", 3, "一二\n三。四\n五六")]
    [InlineData("ねこがすき、いぬも", 3, "ねこが\nすき、\nいぬも")]
    // Small kana and the long vowel mark stay on the line of the character they belong to.
    [InlineData("チョコレート", 2, "チョ\nコ\nレー\nト")]
    // Opening brackets never end a line.
    [InlineData("一二三（四五", 4, "一二三\n（四五")]
    // One or two characters are not left alone on a last line when a narrower width spreads them.
    [InlineData("一二三四五六七", 6, "一二三四\n五六七")]
    [InlineData("お問い合わせ", 5, "お問い\n合わせ")]
    // Latin words inside Japanese stay whole; a break may come between them and the CJK around them.
    [InlineData("保存settings.jsonに", 8, "保存\nsettings.json\nに")]
    // Spaces still break, and are dropped at the break.
    [InlineData("aa bb cc", 5, "aa bb\ncc")]
    // Thai breaks only at the marked word ends, and the marks are never drawn.
    [InlineData("กขค\u200Bงจฉ\u200Bชซ", 6, "กขคงจฉ\nชซ")]
    [InlineData("กขค\u200Bงจฉ", 9, "กขคงจฉ")]
    // Existing line breaks stay; each paragraph breaks on its own.
    [InlineData("一二三四\n五", 2, "一二\n三四\n五")]
    // A piece that fits nowhere stays whole, on a line of its own.
    [InlineData("a verylongword b", 5, "a\nverylongword\nb")]
    // Hangul keeps its spaces: no break inside a word.
    [InlineData("고양이가 좋아요", 5, "고양이가\n좋아요")]
    public void BreaksWhereTheScriptAllows(string text, float width, string expected)
    {
        Assert.Equal(expected, LineBreaker.Wrap(text, width, Mono));
    }

    [Theory]
    // A text that fits when drawn a little smaller stays whole, for the caller to shrink ...
    [InlineData("お問い合わせ", 5.5f, 0.85f, "お問い合わせ")]
    [InlineData("aa bb cc", 7, 0.85f, "aa bb cc")]
    // ... and one that would need more shrinking breaks as before.
    [InlineData("お問い合わせ", 5, 0.85f, "お問い\n合わせ")]
    [InlineData("お問い合わせ", 5.5f, 1, "お問い\n合わせ")]
    [InlineData("กขค\u200Bงจฉ", 5.5f, 0.85f, "กขคงจฉ")]
    public void ATextALittleTooWideStaysOnOneLineWhenAllowedToShrink(string text, float width, float downTo, string expected)
    {
        Assert.Equal(expected, LineBreaker.Wrap(text, width, Mono, null, downTo));
    }

    /// <summary>
    /// The how-to screen's bottom-row captions, laid out in the real font at their own box: a short one only a
    /// little too wide (the Japanese "Contact us") shrinks on its line instead of breaking between characters.
    /// </summary>
    [Theory]
    [InlineData("Japanski", "MailDugmeTekst", "お問い合わせ")]
    [InlineData("Kineski", "MailDugmeTekst", "联系我们")]
    [InlineData("Koreanski", "RateDugmeTekst", "평가하기")]
    [InlineData("Tajlandski", "MailDugmeTekst", "ติดต่อเรา")]
    public void HowToCaptionsStayOnOneLine(string jezik, string label, string text)
    {
        using var app = Macka.Tests.Support.TestApp.Launch(2, presets: s => { s.SetString("PokrenuoIkada", "aaa"); s.SetString("jezik", jezik); }).Run(0.1);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        app.Run(0.3).Tap("HowToDugme").Run(0.8);
        var l = app.Find(label)!.GetComponent<TextLabel>()!;
        Assert.Equal(text, LineBreaker.WithoutMarks(l.Text));
        using var fs = Normal();
        var font = fs.GetFont(44);
        float box = 44 * l.MaxWidth / l.Height;
        Assert.Equal(LineBreaker.WithoutMarks(l.Text), LineBreaker.Wrap(l.Text, box, s => font.MeasureString(s).X, null, l.OneLineDownTo));
    }

    [Fact]
    public void TextInDrawingOrderRightToLeftTakesItsFirstWordsOnTheFirstLine()
    {
        // Stored reversed ("c b a" reads a, b, c from the right): the first line holds the sentence's start.
        Assert.Equal("b a\nc", LineBreaker.Wrap("c b a", 3, Mono, _ => true));
    }

    [Fact]
    public void ATextThatFitsComesBackAsItIsWithoutAllocating()
    {
        // A measure of its own that allocates nothing, so the count is the breaker's alone.
        Func<string, float> measure = s => s.Length;
        const string text = "一二三四";
        Assert.Same(text, LineBreaker.Wrap(text, 10, measure));
        long best = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) LineBreaker.Wrap(text, 10, measure);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "fonts");

    private static FontSystem Normal()
    {
        var fs = new FontSystem();
        foreach (var f in new[] { "NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf", "NotoSansThai-Regular.ttf", "DroidSansFallback-CJK.ttf", "NotoSansKR-Hangul.otf" })
            fs.AddFont(File.ReadAllBytes(Path.Combine(Fonts, f)));
        return fs;
    }

    /// <summary>
    /// The privacy page and the how-to lines, at the sizes the room draws them (0.44 and 0.42 units high on 8.4 and
    /// 8 units of width), come out of the breaker no wider than their box in every language: drawn at full size,
    /// not shrunk, as the English ones are.
    /// </summary>
    [Theory]
    [InlineData("Kineski")]
    [InlineData("Japanski")]
    [InlineData("Tajlandski")]
    [InlineData("Engleski")]
    [InlineData("Koreanski")]
    public void LongPagesWrapToTheirBoxAtFullSize(string jezik)
    {
        using var fs = Normal();
        var font = fs.GetFont(44);
        string loc = Path.Combine(AppContext.BaseDirectory, "Resources", "Lokalizacija");
        var page = Macka.Localisation.XmlTexts.Parse(File.ReadAllText(Path.Combine(loc, "Interfejs", jezik + ".xml")), out _)!;
        var room = Macka.Localisation.XmlTexts.Parse(File.ReadAllText(Path.Combine(loc, jezik + "Interfejs.xml")), out _)!;
        // The privacy page (8.4 units wide for text 0.44 high), the how-to tips (7.2 for 0.37), its games line (8 for 0.4).
        var cases = new List<(string Text, float Box)> { (page.Text(144), 44 * 8.4f / 0.44f), (room.Text(28), 44 * 8f / 0.4f) };
        foreach (int pos in new[] { 16, 17, 22, 24, 25, 26, 27 }) cases.Add((room.Text(pos), 44 * 7.2f / 0.37f));
        foreach (var (t, box) in cases)
        {
            Assert.NotEmpty(t);
            var wrapped = LineBreaker.Wrap(t, box, s => font.MeasureString(s).X);
            foreach (var line in wrapped.Split('\n'))
                Assert.True(font.MeasureString(line).X <= box, $"{jezik}: \"{line}\" is {font.MeasureString(line).X:0} px wide in {box:0}");
            Assert.DoesNotContain(LineBreaker.WordEnd, wrapped);
        }
    }
}
