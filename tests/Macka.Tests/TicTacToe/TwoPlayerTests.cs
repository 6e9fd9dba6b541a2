/*
 * Drives the two-player board through simulated taps: a test builds an Sto, calls ToTwo to switch
 * modes, taps cells by index and then checks the board, the turn signs, the stored counts or the
 * scene. Igrac1 is true while X is to move and false while O is. Where a test depends on who
 * opens, it scripts the draws, and the second number decides: 80 lets O open, 10 lets X open.
 */
using Macka.Games.TicTacToe;
using static Macka.Games.TicTacToe.IksOksPravila;

namespace Macka.Tests.TicTacToe;

public class TwoPlayerTests
{
    /// <summary>Switches to two players; the first draw of the two-player game picks the opening side (below 50: X).</summary>
    private static Manager2P ToTwo(Sto s)
    {
        // Callers inspect the board as soon as this returns, so the switch gets its frames first.
        s.Tap("2PL");
        s.Run(0.1);
        return s.Duo;
    }

    private static void Taps(Sto s, params int[] cells) { foreach (var c in cells) s.Tap("Polje" + c); }

    [Fact]
    public void First_switch_shows_an_empty_board_the_stored_results_and_the_opening_side()
    {
        // The 99 is used up before the two-player game draws, so the 80 picks the side. The three
        // presets differ, so results shown in the wrong order would fail.
        using var s = new Sto(new ScriptedDraw(99, 80), presets: st => { st.SetInt("brojPobedaXMulti", 4); st.SetInt("brojPobedaOMulti", 2); st.SetInt("brojNeresenoMulti", 1); });
        var d = ToTwo(s);
        Assert.Equal(".........", Sto.Board(d.Stanje));
        Assert.Equal(new[] { "4", "2", "1" }, d.Rezultati.Select(l => l!.Text));
        Assert.False(d.Igrac1);               // 80 ≥ 50: O opens
        Assert.True(s.Shown("TurnZnakY"));
        Assert.False(s.Shown("TurnZnakX"));
        Assert.False(s.Shown("Singleplayer") || s.Shown("SingleGornji"));
        Assert.True(s.Shown("GornjiMulti"));
    }

    [Fact]
    public void First_switch_creates_the_three_keys()
    {
        using var s = new Sto();
        ToTwo(s);
        foreach (var k in StatsKeys.TwoPlayer) Assert.Equal(0, s.Key(k));
    }

    [Fact]
    public void X_wins_with_its_third_mark_and_O_opens_the_next_game()
    {
        using var s = new Sto(new ScriptedDraw(99, 10));
        var d = ToTwo(s);
        Assert.True(d.Igrac1);
        // X takes 0, 1, 2 and O takes 3, 4, so the fifth tap fills the top row, and Linija0 marks
        // it.
        Taps(s, 0, 3, 1, 4, 2);
        Assert.True(d.KrajIgre);
        Assert.True(s.Shown("PorukaX") && s.Shown("Linija0"));
        Assert.Equal(1, s.Key("brojPobedaXMulti"));
        Assert.Equal("1", d.Rezultati[0]!.Text);
        // The game is over, so a tap on a free cell must leave it empty until OK is pressed.
        Taps(s, 8);
        Assert.Equal(Empty, d.Stanje![8]);
        s.Run(1);
        s.Tap("OKDugme");
        Assert.False(d.KrajIgre);
        Assert.False(d.Igrac1);
        Assert.True(s.Shown("TurnZnakY"));
        Taps(s, 4);
        Assert.Equal(O, d.Stanje[4]);
    }

    [Fact]
    public void After_a_draw_the_side_that_did_not_place_the_ninth_mark_opens()
    {
        using var s = new Sto(new ScriptedDraw(99, 10));
        var d = ToTwo(s);
        // X O X / X O O / O X X: X places the ninth mark.
        Taps(s, 0, 1, 2, 4, 3, 5, 7, 6, 8);
        Assert.True(s.Shown("NereshenoText"));
        Assert.False(s.Shown("PorukaX") || s.Shown("PorukaY"));
        Assert.Equal(1, s.Key("brojNeresenoMulti"));
        s.Run(1);
        s.Tap("OKDugme");
        Assert.False(d.Igrac1);
    }

    [Fact]
    public void Occupied_cell_is_ignored_and_keeps_the_turn()
    {
        using var s = new Sto(new ScriptedDraw(99, 10));
        var d = ToTwo(s);
        // The second tap would be O's move. It places nothing and isn't counted, so O is still to
        // move.
        Taps(s, 4, 4);
        Assert.Equal("....X....", Sto.Board(d.Stanje));
        Assert.False(d.Igrac1);
        Assert.Equal(1, d.brojPoteza);
    }

    [Fact]
    public void Leaving_under_the_result_message_and_coming_back_gives_a_fresh_board()
    {
        using var s = new Sto(new ScriptedDraw(99, 10));
        var d = ToTwo(s);
        // X has won and OK is not pressed, so the message and the finished board are still up when
        // the mode changes.
        Taps(s, 0, 3, 1, 4, 2);
        s.Tap("1PL");
        s.Run(0.1);
        Assert.True(s.Shown("Singleplayer"));
        Assert.Equal(Easy, s.Solo.Tezina);
        s.Tap("2PL");
        s.Run(0.1);
        Assert.Equal(".........", Sto.Board(d.Stanje));
        Assert.False(d.KrajIgre);
        Assert.False(s.Shown("Poruka"));
        // The opening side of this new game isn't scripted, so any mark will do.
        Taps(s, 6);
        Assert.NotEqual(Empty, d.Stanje![6]);
    }

    [Fact]
    public void Exit_reports_the_event_then_goes_to_the_cat_room()
    {
        using var s = new Sto();
        ToTwo(s);
        s.Tap("ExitDugme");
        s.Run(0.1);
        Assert.Contains("Komunikacija.LogujDogadjaj(KrajIgrice:TicTacToe)", s.Trace);
        Assert.Equal(2, s.Scene);
        Assert.Equal(5, s.App.Component<Macka.Scenes.Room.KontrolaSve>().Vidljiv);
    }
}
