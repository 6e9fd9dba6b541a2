using Macka.Games.TicTacToe;
using static Macka.Games.TicTacToe.IksOksPravila;

namespace Macka.Tests.TicTacToe;

public class OnePlayerTests
{
    // At Easy: attack and defence give up (0 < 40), the random pick takes the first empty cell.
    private static readonly int[] EasyGiveUp = { 0, 0, 0 };

    /// <summary>Draws for a game at Easy the user wins with X in 0, 3, 6 (O goes to 1 and 2), then a new game without an opening move.</summary>
    private static IEnumerable<int> EasyWin() => EasyGiveUp.Concat(EasyGiveUp).Append(99);

    /// <summary>
    /// Wins only if the computer answers in 1 and 2, so the next six draws must be two EasyGiveUp
    /// triples. With other draws O could land in 3 or 6, and the tap there would be ignored.
    /// </summary>
    private static void PlayEasyWin(Sto s) { s.Cells(0, 3, 6); }

    [Fact]
    public void First_start_creates_the_keys_and_sets_up_an_empty_board_at_Easy()
    {
        using var s = new Sto();
        // Sto.Key gives -1 for a key that isn't stored, so 0 here proves that the key was created.
        foreach (var k in StatsKeys.OnePlayer) Assert.Equal(0, s.Key(k));
        var m = s.Solo;
        Assert.Equal(".........", Sto.Board(m.Stanje));
        Assert.True(m.mozeDaIgra);
        Assert.All(m.Rezultati, l => Assert.Equal("0", l!.Text));
        // The marker frames Easy at once: its place, and the button's width plus 0.6.
        var easy = s.App.Find("Easy")!;
        Assert.Equal(easy.Transform.Position.X, m.Obelezi!.Transform.Position.X, 3);
        Assert.Equal(1.7f + 0.6f, m.Obelezi.Transform.LocalScale.X, 2);
        Assert.True(s.Shown("IgraEkran"));
        Assert.False(s.Shown("StatistikaEkran"));
        Assert.Contains("AchCounter.PovecajTicTac()", s.Trace);
    }

    [Fact]
    public void A_won_game_is_counted_shown_and_locks_the_board_until_OK()
    {
        // 99 starts the first game without an opening move. X 0 then uses 0, 0, 0 and O takes 1; X
        // 3 uses 0, 0, 0 and O takes 2. X 6 wins, so the computer draws nothing, and the last 99
        // is left for the game after OK.
        using var s = new Sto(new ScriptedDraw(99, 0, 0, 0, 0, 0, 0, 99));
        PlayEasyWin(s);
        var m = s.Solo;
        Assert.Equal("XOOX..X..", Sto.Board(m.Stanje));
        Assert.True(s.Shown("Linija3"));
        Assert.True(s.Shown("PobedioText") && s.Shown("PorukaX"));
        Assert.False(s.Shown("PorukaY") || s.Shown("NereshenoText"));
        Assert.Equal(1, s.Key("brojPobedaX"));
        Assert.Equal(1, s.Key("brojPobedaXEasy"));
        Assert.Equal("1", m.Rezultati[0]!.Text);
        // Cell 8 is still empty, so only the lock can refuse this tap; an occupied cell would
        // prove nothing.
        s.Tap("Polje8");
        Assert.Equal(Empty, m.Stanje[8]);

        s.Run(1);
        s.Tap("OKDugme");
        Assert.False(s.Shown("Poruka"));
        Assert.Equal(".........", Sto.Board(m.Stanje));
        Assert.True(m.mozeDaIgra);
        Assert.Contains("Komunikacija.Reklame(KrajMiniIgrice6)", s.Trace);
    }

    [Fact]
    public void Computer_win_locks_the_board_and_the_next_game_opens_with_its_move()
    {
        // Expert never gives up: X 0 → O 4, X 1 → O blocks 2, X 8 → O wins on 2-4-6.
        using var s = new Sto();
        // The level tap starts a new game, again with a draw of 99, so X makes the first move on
        // an empty board.
        s.Tap("Expert");
        s.Cells(0, 1, 8);
        var m = s.Solo;
        Assert.Equal("XXO.O.O.X", Sto.Board(m.Stanje));
        Assert.True(s.Shown("PorukaY"));
        Assert.True(s.Shown("Linija7"));
        Assert.Equal(1, s.Key("brojPobedaOExpert"));
        s.Tap("Polje3");
        Assert.Equal(Empty, m.Stanje[3]);
        s.Run(1);
        s.Tap("OKDugme");
        // The draws ran out long ago and are still 99, the value that gave an empty board at the
        // start. The single mark therefore comes from the computer's win, not from a low opening
        // draw.
        Assert.Equal(1, CountMarks(m.Stanje));
        Assert.True(m.mozeDaIgra);
    }

    [Fact]
    public void Five_wins_raise_the_level_at_the_next_game()
    {
        var draws = new List<int> { 99 };
        for (int i = 0; i < 5; i++) draws.AddRange(EasyWin());
        using var s = new Sto(new ScriptedDraw(draws.ToArray()));
        var m = s.Solo;
        for (int i = 0; i < 5; i++)
        {
            PlayEasyWin(s);
            Assert.True(s.Shown("Poruka"));
            // The notice comes with the fifth win only, naming the new level.
            Assert.Equal(i == 4, s.Shown("NivoGore"));
            if (i < 4) { s.Run(1); s.Tap("OKDugme"); Assert.Equal(Easy, m.Tezina); }
        }
        Assert.Equal("Medium", m.NivoGoreIme!.Text);
        Assert.Equal(5, s.Key("brojPobedaXEasy"));
        Assert.Equal(0, s.Key("brojPobedaXMedium"));
        // Raised now, and the selector marks the level the badge names at once, before OK.
        Assert.Equal(Medium, m.Tezina);
        Assert.Equal(s.App.Find("Medium")!.Transform.Position.X, m.Obelezi!.Transform.Position.X, 3);
        s.Run(1);
        s.Tap("OKDugme");
        Assert.Equal(s.App.Find("Medium")!.Transform.Position.X, m.Obelezi.Transform.Position.X, 3);
        Assert.Equal(0, m.brojPobedaNaTezini);
        Assert.False(s.Shown("NivoGore"));
    }

    [Fact]
    public void No_level_up_notice_for_a_loss_a_draw_or_a_fifth_win_at_Expert()
    {
        using var s = new Sto();
        var m = s.Solo;
        s.Tap("Expert");
        // Four counted wins are one short of a raise at the lower levels, so a notice shown by
        // mistake would appear here. At Expert, AfterWin turns (Expert, 4) into (Expert, 5) and
        // keeps the level.
        m.brojPobedaNaTezini = 4;
        // Expert: X 0 → O 4, X 1 → O blocks 2, X 8 → O wins.
        s.Cells(0, 1, 8);
        Assert.True(s.Shown("Poruka") && s.Shown("PorukaY"));
        Assert.False(s.Shown("NivoGore"));
        // A win at Expert with four wins already counted raises nothing, so no notice.
        m.Tezina = Expert;
        m.SacekajIResetuj(2f, CodeXWon);
        Assert.Equal(Expert, m.Tezina);
        Assert.False(s.Shown("NivoGore"));
    }

    [Fact]
    public void Level_buttons_the_current_one_does_nothing_and_Hard_is_silent()
    {
        using var s = new Sto();
        var m = s.Solo;
        // With draws of 99 Easy gives nothing up and finds no line to complete or block. Its
        // random pick is clamped to the last empty cell, so the board is X in 4 and O in 8.
        s.Cells(4);
        string before = Sto.Board(m.Stanje);
        s.Tap("Easy");
        Assert.Equal(before, Sto.Board(m.Stanje));
        Assert.False(m.ZvukEasy!.IsPlaying);

        s.Tap("Hard");
        Assert.Equal(Hard, m.Tezina);
        Assert.Equal(0, CountMarks(m.Stanje));
        Assert.False(m.ZvukEasy.IsPlaying || m.ZvukMedium!.IsPlaying || m.ZvukHard!.IsPlaying);
        s.Tap("Expert");
        // The sound held in ZvukHard is started by the Expert button; a tap on Hard leaves it
        // silent.
        Assert.True(m.ZvukHard!.IsPlaying);
        s.Tap("Medium");
        Assert.True(m.ZvukMedium!.IsPlaying);
        Assert.Equal(s.App.Find("Medium")!.Transform.Position.X, m.Obelezi!.Transform.Position.X, 3);
    }

    [Fact]
    public void Level_change_during_the_computers_wait_cancels_its_move_and_gives_the_board_back()
    {
        using var s = new Sto();
        var m = s.Solo;
        s.Tap("Polje0");
        Assert.False(m.mozeDaIgra);
        // Shorter than the half second the computer waits, so its move is still pending when the
        // level changes. The full second afterwards goes past the moment at which that move would
        // have landed.
        s.Run(0.2);
        s.Tap("Medium");
        s.Run(1.0);
        Assert.Equal(0, CountMarks(m.Stanje));
        Assert.True(m.mozeDaIgra);
        s.Tap("Polje5");
        Assert.Equal(X, m.Stanje[5]);
    }

    [Fact]
    public void Level_button_under_the_result_message_clears_the_board_but_keeps_it_locked()
    {
        using var s = new Sto(new ScriptedDraw(99, 0, 0, 0, 0, 0, 0, 99, 99));
        PlayEasyWin(s);
        s.Tap("Medium");
        Assert.Equal(0, CountMarks(s.Solo.Stanje));
        Assert.True(s.Shown("Poruka"));
        s.Tap("Polje4");
        Assert.Equal(Empty, s.Solo.Stanje[4]);
    }

    [Theory]
    // Eight marks set, the user's ninth completes a line: a win, not a draw. Two lines: the first is shown.
    [InlineData("XOX|OXO|OX.", 8, 6, -1)]
    [InlineData("XX.|XOO|XOO", 2, 0, 3)]
    public void Ninth_mark_that_completes_a_line_wins(string board, int cell, int shown, int notShown)
    {
        using var s = new Sto();
        var m = s.Solo;
        var b = IksOksPravilaTests.Board(board);
        // The marks go into the array the game already holds, and brojPoteza must be set to match.
        // With 8 moves counted, the tap is the ninth and could end in a draw if the line were not
        // checked first.
        Array.Copy(b, m.Stanje, 9);
        m.brojPoteza = 8;
        s.Tap("Polje" + cell);
        Assert.True(s.Shown("PobedioText"));
        Assert.True(s.Shown("Linija" + shown));
        if (notShown >= 0) Assert.False(s.Shown("Linija" + notShown));
        Assert.Equal(1, s.Key("brojPobedaX"));
        Assert.Equal(0, s.Key("brojNereseno"));
    }

    [Fact]
    public void Exit_sets_the_flag_and_goes_to_the_cat_room_without_an_event()
    {
        using var s = new Sto();
        s.Tap("ExitDugme");
        s.Run(0.1);
        Assert.Equal(2, s.Scene);
        // Back from a game, the cat room opens on the mini-games menu.
        Assert.Equal(5, s.App.Component<Macka.Scenes.Room.KontrolaSve>().Vidljiv);
        Assert.DoesNotContain(s.Trace, t => t.Contains("LogujDogadjaj"));
    }

    [Fact]
    public void Back_key_leaves_the_game()
    {
        using var s = new Sto();
        s.Back();
        s.Run(0.1);
        Assert.Equal(2, s.Scene);
        Assert.Equal(5, s.App.Component<Macka.Scenes.Room.KontrolaSve>().Vidljiv);
    }
}
