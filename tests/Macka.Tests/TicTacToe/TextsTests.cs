/*
 * Checks the game's displayed texts: that labels follow the chosen language, that the turn mark
 * stands on the side the translation asks for, and that the level-up text contrasts enough with
 * its badge. The screen tests launch the scene through Sto, while the placeholder test calls the
 * parser directly.
 */
using Macka.Games.TicTacToe;
using Macka.Platform.Rendering;

namespace Macka.Tests.TicTacToe;

public class TextsTests
{
    /// <summary>
    /// Looks up the first path segment across the engine and the rest beneath it, so "RedDva/Ime"
    /// is the child Ime of RedDva.
    /// </summary>
    private static TextLabel Label(Sto s, string path) => s.App.Engine.FindAny(path.Split('/')[0])!.Transform.Find(string.Join('/', path.Split('/').Skip(1)))!.GameObject.GetComponent<TextLabel>()!;

    [Theory]
    [InlineData("Engleski", "Results", "Turn:", false)]
    [InlineData("Francuski", "Résultats", "À qui le tour\u202F:", false)]
    [InlineData("Japanski", "戦績", "の番", true)]
    [InlineData("Kineski", "战绩", "轮到：", false)]
    public void TheResultsRowAndTheTurnSignComeFromTheTextFiles(string jezik, string rezultati, string red, bool znakPrvi)
    {
        // The language is preset before boot, so the scene builds its labels in it.
        using var s = new Sto(presets: p => p.SetString("jezik", jezik));
        s.Run(0.1);
        Assert.Equal(rezultati, Label(s, "RedDva/Ime").Text);
        s.Tap("2PL");
        s.Run(0.1);
        var turn = s.App.Engine.FindAny("TurnText")!;
        Assert.Equal(red, turn.GetComponent<TextLabel>()!.Text);
        float word = turn.Transform.LocalPosition.X, mark = s.App.Engine.FindAny("TurnZnakX")!.Transform.LocalPosition.X;
        // A smaller X is further left, so only the order of mark and word is checked, not their
        // spacing.
        Assert.Equal(znakPrvi, mark < word);
    }

    /// <summary>
    /// The mark goes first only when {} leads the text, leading spaces aside. The word loses the
    /// placeholder and its surplus spaces; without a placeholder it stays whole.
    /// </summary>
    [Theory]
    [InlineData("{}の番", true, "の番")]
    [InlineData("Turn:", false, "Turn:")]
    [InlineData("Tour de {} :", false, "Tour de :")]
    [InlineData(" {} 차례", true, "차례")]
    public void ThePlaceHolderSaysWhereTheMarkGoes(string text, bool first, string word)
    {
        Assert.Equal(first, RedZnaka.ZnakPrvi(text, out var rec));
        Assert.Equal(word, rec);
    }

    /// <summary>
    /// Relative luminance as WCAG defines it, from 0 for black to 1 for white; alpha is ignored.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    [Fact]
    public void LevelUpReadsOnItsBadgeAtFourAndAHalfToOneOrMore()
    {
        using var s = new Sto();
        var badge = s.App.Engine.FindAny("NivoGore")!.GetComponent<SpriteRenderer>()!;
        // The face colour of the badge's art: the second fill of its SVG (the first is its shadow).
        var svg = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", badge.Sprite!.Path + ".svg"));
        var fills = System.Text.RegularExpressions.Regex.Matches(svg, "fill=\"(#[0-9a-fA-F]{6})\"");
        var face = Color.Hex(fills[1].Groups[1].Value);
        foreach (var name in new[] { "NivoGoreText", "NivoGoreIme" })
        {
            var text = s.App.Engine.FindAny(name)!.GetComponent<TextLabel>()!.Color;
            double a = Luminance(text), b = Luminance(face);
            // Max and Min make the order of the colours irrelevant. White on black gives 1.05 /
            // 0.05 = 21.
            double ratio = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
            Assert.True(ratio >= 4.5, $"{name}: {ratio:0.00}:1");
        }
    }
}
