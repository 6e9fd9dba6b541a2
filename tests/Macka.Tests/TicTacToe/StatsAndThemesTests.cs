/*
 * Checks the statistics and themes screens of the tic-tac-toe scene: what they show, what a reset
 * clears, and what survives the next game or the next launch. Tests fill the settings through
 * Sto's presets or by playing scripted games, then compare the labels on screen with the stored
 * keys. The two must agree, and the running games must not bring back counts that a reset has
 * cleared.
 */
using Macka.Games.TicTacToe;
using Macka.Platform.Rendering;

namespace Macka.Tests.TicTacToe;

public class StatsAndThemesTests
{
    /// <summary>
    /// Takes the texts as they are now, so a later call can be compared with an earlier one. The
    /// order follows the keys: 0 to 14 are Total, Easy, Medium, Hard and Expert, three each as in
    /// StatsKeys.OnePlayer, and 15 to 17 are the two-player results.
    /// </summary>
    private static string[] Labels(Sto s)
    {
        var st = s.App.Object("Start").GetComponent<StartScript>()!;
        return st.Total.Concat(st.Easy).Concat(st.Medium).Concat(st.Hard).Concat(st.Expert).Concat(st.TwoPlayers).Select(l => l!.Text).ToArray();
    }

    /// <summary>
    /// Gives every key its own non-zero value, 1 to 15 and 20 to 22, so a label bound to the wrong
    /// key or a reset that reaches too far shows up.
    /// </summary>
    private static void Preset(Macka.Platform.Storage.Settings st)
    {
        for (int i = 0; i < 15; i++) st.SetInt(StatsKeys.OnePlayer[i], i + 1);
        for (int i = 0; i < 3; i++) st.SetInt(StatsKeys.TwoPlayer[i], 20 + i);
    }

    [Fact]
    public void First_visit_shows_zeros_and_back_returns_to_the_game()
    {
        using var s = new Sto();
        s.Tap("Stats");
        Assert.True(s.Shown("Statistika"));
        Assert.False(s.Shown("IgraEkran"));
        Assert.All(Labels(s), t => Assert.Equal("0", t));
        s.Back();
        s.Run(0.1);
        Assert.Equal(8, s.Scene);
        Assert.True(s.Shown("IgraEkran"));
        Assert.False(s.Shown("StatistikaEkran"));
    }

    [Theory]
    [InlineData("DugmeReset1Play", true)]
    [InlineData("DugmeReset2Play", false)]
    public void Each_reset_clears_only_its_own_keys_and_labels(string button, bool onePlayer)
    {
        using var s = new Sto(presets: Preset);
        s.Tap("Stats");
        var before = Labels(s);
        // Makes sure the presets reached the labels; otherwise the zeros after the reset would
        // prove nothing.
        Assert.Equal("1", before[0]);
        Assert.Equal("20", before[15]);
        s.Tap(button);
        var after = Labels(s);
        for (int i = 0; i < 18; i++)
        {
            bool mine = onePlayer ? i < 15 : i >= 15;
            Assert.Equal(mine ? "0" : before[i], after[i]);
        }
        for (int i = 0; i < 15; i++) Assert.Equal(onePlayer ? 0 : i + 1, s.Key(StatsKeys.OnePlayer[i]));
        for (int i = 0; i < 3; i++) Assert.Equal(onePlayer ? 20 + i : 0, s.Key(StatsKeys.TwoPlayer[i]));
    }

    [Fact]
    public void A_one_player_reset_sticks_through_the_next_finished_game()
    {
        // Easy win with X in 0, 3, 6, twice.
        using var s = new Sto(new ScriptedDraw(99, 0, 0, 0, 0, 0, 0, 99, 0, 0, 0, 0, 0, 0, 99));
        // The first win uses the opening 99 and six zeros, the OK tap takes the next 99, and the
        // second win uses the other six zeros.
        s.Cells(0, 3, 6);
        Assert.Equal(1, s.Key("brojPobedaX"));
        s.Run(1);
        s.Tap("OKDugme");
        s.Tap("Stats");
        s.Tap("DugmeReset1Play");
        s.Tap("CloseStats");
        s.Cells(0, 3, 6);
        // It must be 1, not 2: a count kept by the running game from before the reset would be
        // written back here.
        Assert.Equal(1, s.Key("brojPobedaX"));
        Assert.Equal(1, s.Key("brojPobedaXEasy"));
        Assert.Equal("1", s.Solo.Rezultati[0]!.Text);
        s.Tap("Stats");
        Assert.Equal("1", Labels(s)[0]);
        Assert.Equal("1", Labels(s)[3]);
    }

    [Fact]
    public void A_two_player_reset_sticks_through_the_next_finished_game()
    {
        // 99 goes to the one-player game that Sto starts, 10 to the first two-player game; below
        // 50 means X opens.
        using var s = new Sto(new ScriptedDraw(99, 10));
        s.Tap("2PL");
        s.Run(0.1);
        foreach (var c in new[] { 0, 3, 1, 4, 2 }) s.Tap("Polje" + c);
        Assert.Equal(1, s.Key("brojPobedaXMulti"));
        s.Run(1);
        s.Tap("OKDugme");
        s.Tap("Stats");
        s.Tap("DugmeReset2Play");
        s.Tap("CloseStats");
        // O opens now: O 0, 3, 6 against X 1, 4.
        foreach (var c in new[] { 0, 1, 3, 4, 6 }) s.Tap("Polje" + c);
        // X won the game before the reset, so a 1 here would mean that the old count had come back
        // with O's win.
        Assert.Equal(0, s.Key("brojPobedaXMulti"));
        Assert.Equal(1, s.Key("brojPobedaOMulti"));
        Assert.Equal("0", s.Duo.Rezultati[0]!.Text);
    }

    [Fact]
    public void Theme_choice_is_applied_saved_and_restored_at_the_next_launch()
    {
        var dir = Macka.Tests.Support.TestApp.NewDataDir();
        try
        {
            // The inner block closes the first launch before the second starts, so the theme can
            // only come from what was saved in dir.
            using (var s = new Sto(dataDir: dir))
            {
                var board = s.App.Object("Tabla").GetComponent<SpriteRenderer>()!;
                Assert.EndsWith("board0", board.Current!.Path);
                s.Tap("Themes");
                Assert.True(s.Shown("TemeEkran"));
                s.Tap("Tema2");
                // Checked with the themes screen still open: the choice takes effect on the tap,
                // not on closing.
                Assert.EndsWith("board2", board.Current!.Path);
                Assert.EndsWith("bg2", s.App.Object("Pozadina").GetComponent<SpriteRenderer>()!.Current!.Path);
                Assert.Equal(2, s.Key(TemaIgre.Kljuc));
                s.Tap("CloseThemes");
                Assert.True(s.Shown("IgraEkran"));
                Assert.False(s.Shown("TemeEkran"));
            }
            // Disposed at the end of the try block, so the app is closed before the finally
            // deletes its directory.
            using var again = new Sto(dataDir: dir);
            Assert.EndsWith("board2", again.App.Object("Tabla").GetComponent<SpriteRenderer>()!.Current!.Path);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Unknown_stored_theme_falls_back_to_the_first_and_says_so()
    {
        using var s = new Sto(presets: st => st.SetInt(TemaIgre.Kljuc, 17));
        Assert.EndsWith("board0", s.App.Object("Tabla").GetComponent<SpriteRenderer>()!.Current!.Path);
        Assert.True(s.App.Logged("tema: stored theme 17 is unknown"));
    }

    /// <summary>
    /// On the game screen itself the same key leaves for scene 2, so Back has to close an open
    /// screen first.
    /// </summary>
    [Fact]
    public void Back_key_closes_the_themes_screen_without_leaving_the_scene()
    {
        using var s = new Sto();
        s.Tap("Themes");
        s.Back();
        s.Run(0.1);
        Assert.Equal(8, s.Scene);
        Assert.True(s.Shown("IgraEkran"));
    }
}
