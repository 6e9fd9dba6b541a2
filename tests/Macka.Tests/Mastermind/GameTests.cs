/*
 * Plays Mastermind through its buttons and checks the visible panels, the board's fields, the
 * stored settings and the messages sent. Each test creates a MasterIgra around a running app,
 * usually calls Play to open the board, and submits rows of four colours with Red. Presets passed
 * to the constructor put a known code or a running score in the settings before the game reads
 * them. Panels and scene changes can come some time after the action, so tests advance the app
 * with Frames or Run before checking them.
 */
using Macka.Tests.Support;
using Macka.Games.Mastermind;

namespace Macka.Tests.Mastermind;

public class GameTests
{
    [Fact]
    public void First_entry_opens_the_tutorial_whose_pages_lead_to_the_start_menu()
    {
        using var m = new MasterIgra(prvi: true);
        Assert.True(m.Shown("Tutorial1"));
        Assert.False(m.Shown("HolderPrviMeni"));
        // The first entry is recorded as soon as the tutorial opens, not when its last page has
        // been read.
        Assert.Equal("aa", m.App.Settings.GetString("MasterPrvi"));
        m.App.Tap("DugmeForw");
        Assert.True(m.Shown("Tutorial2"));
        m.App.Tap("DugmeForw");
        // The back key goes one page back, from the third to the second. Two more forward taps
        // then pass the third page and reach the menu.
        m.App.Back();
        Assert.True(m.Shown("Tutorial2"));
        m.App.Tap("DugmeForw").Tap("DugmeForw");
        Assert.True(m.Shown("HolderPrviMeni"));
        Assert.False(m.Shown("Tutorijal"));

        // Rules again: page 1, and its back arrow returns to the menu.
        m.App.Tap("HowToDugme").Frames(1);
        Assert.True(m.Shown("Tutorial1"));
        m.App.Tap("DugmeBack");
        Assert.True(m.Shown("HolderPrviMeni"));
        Assert.False(m.Shown("Master"));
    }

    [Fact]
    public void Pegs_fill_the_first_free_place_a_fifth_does_nothing_and_taking_one_back_hides_OK()
    {
        using var m = new MasterIgra();
        m.Play();
        var g = m.G;
        Assert.False(m.Shown("DugmeOK"));
        foreach (var b in new[] { 1, 2, 3, 4 }) m.App.Tap("BojaDugme" + b);
        Assert.True(m.Shown("DugmeOK"));
        m.App.Tap("BojaDugme5");
        // The fifth colour is dropped: it neither replaces a peg nor spills into the next row.
        Assert.Equal(new[] { 1, 2, 3, 4 }, g.boje);
        Assert.Equal(4, g.TatkoLinija[0]!.ChildCount);

        // Index 1 is the second place. Only that place is freed, and the pegs on either side keep
        // theirs.
        var drugi = g.Zabrisanje[1]!;
        m.TapObject(drugi);
        m.App.Frames(1);
        Assert.False(m.Shown("DugmeOK"));
        Assert.False(g.postavljeno[1]);
        Assert.Equal(3, g.TatkoLinija[0]!.ChildCount);

        // The next colour goes into the freed place.
        m.App.Tap("BojaDugme0");
        // Colour 0 is a real colour, so a 0 in boje does not mean an empty place; postavljeno
        // holds that.
        Assert.Equal(new[] { 1, 0, 3, 4 }, g.boje);
        Assert.True(m.Shown("DugmeOK"));
    }

    [Fact]
    public void A_submitted_row_gets_its_answer_pegs_locks_its_pegs_and_OK_moves_up()
    {
        using var m = new MasterIgra(presets: s => Challenge(s, 0, 0, 1, 1));
        m.Play();
        var g = m.G;
        Assert.Equal(new[] { 0, 0, 1, 1 }, g.kombinacija);
        // Against 0 0 1 1, the guess 0 1 1 2 is right in the first and third places, which makes
        // two black pegs. Of what is left, the guessed 1 in the second place matches the code's
        // last 1, which makes one white peg, and the 2 matches nothing.
        m.Red(0, 1, 1, 2);
        Assert.Equal(1, g.indekslinija);
        Assert.True(m.App.Logged("pogodjenih i mesta i znaka : 2    a pogodjenih samo znaka : 1"));
        var t = g.ParentZaTackice!;
        // A miss gets no peg, so three hits of either kind give three children, with the black
        // ones first.
        Assert.Equal(3, t.ChildCount);
        Assert.Equal("CrnaTacka", t.GetChild(0).Name);
        Assert.Equal("CrnaTacka", t.GetChild(1).Name);
        Assert.Equal("BelaTacka", t.GetChild(2).Name);
        Assert.Equal(-3.24f, t.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(-5.85f, t.GetChild(0).LocalPosition.Y, 3);
        Assert.Equal(-2.47f, t.GetChild(1).LocalPosition.X, 3);
        Assert.Equal(-6.6f, t.GetChild(2).LocalPosition.Y, 3);
        // The OK button climbs with the active row; at indekslinija 1 its height is 1.98 - 1.3 =
        // 0.68.
        Assert.Equal(1.98f * 1 - 1.3f, g.DugmeOK!.Transform.LocalPosition.Y, 3);

        // A tap on a submitted peg takes nothing back.
        m.TapObject(g.TatkoLinija[0]!.GetChild(0).GameObject);
        Assert.Equal(4, g.TatkoLinija[0]!.ChildCount);
        m.App.Tap("BojaDugme3");
        Assert.Equal(1, g.TatkoLinija[1]!.ChildCount);
        // The challenge code was used once and a fresh one stored for next time.
        Assert.Equal(0, m.Key("challenge"));
    }

    [Fact]
    public void Solving_in_row_one_scores_stores_the_run_and_shows_the_solved_panel_after_the_board_opens()
    {
        using var m = new MasterIgra(presets: s => { Challenge(s, 2, 3, 4, 5); s.SetInt("high", 50); });
        m.Play();
        m.App.Run(10);
        m.Red(2, 3, 4, 5);
        // 200 for row 1 and 10000 / 10² for ten seconds.
        Assert.Equal(300, m.G.poeni);
        Assert.Equal(300, m.Key("skor"));
        // Solving does not open the panel at once. The lid is checked 1 second later and the panel
        // after 2.1 seconds in all.
        Assert.False(m.Shown("KrajHolder"));
        // The lid over the code lifts first.
        m.App.Run(1);
        Assert.True(m.App.Object("Poklopac").Transform.LocalPosition.Y > 11.5f);
        m.App.Run(1.1);
        Assert.True(m.Shown("KrajHolder"));
        Assert.False(m.Shown("KrajHolder2"));
        Assert.Equal("300", m.G.ScoreText!.Text);
        Assert.Equal("300", m.G.HighScoreText!.Text);
        Assert.Contains("Komunikacija.SkorZaMastermind(300)", m.App.Messages);
        Assert.Contains("Komunikacija.reklame2()", m.App.Messages);
        // The panel already shows 300 as the best, but the stored value stays at 50, because a win
        // continues the run and the high score is stored when a loss ends it.
        Assert.Equal(50, m.Key("high"));
        Assert.Contains(m.App.Log, l => l.Contains("pushtazvuk4", StringComparison.Ordinal));

        // The board no longer takes pegs.
        m.App.Tap(m.App.At(0.5f, 0.03f));
        Assert.Equal(0, m.G.TatkoLinija[1]!.ChildCount);

        // Restart: the game again at once, the run going on.
        m.App.Tap("Restart").Frames(2);
        Assert.True(m.Shown("Master"));
        Assert.False(m.Shown("HolderPrviMeni"));
        // The score carries over a restart, since the win stored it under "skor".
        Assert.Equal(300, m.G.poeni);
        Assert.Equal("300", m.G.skor!.Text);
    }

    [Fact]
    public void Eight_wrong_rows_lose_the_game_end_the_run_and_set_the_high_score()
    {
        using var m = new MasterIgra(presets: s => s.SetInt("skor", 420));
        m.Play();
        var wrong = m.Promasaj();
        for (int r = 0; r < 7; r++) m.Red(wrong);
        // kraj is true while only the eighth row remains and false once that row is in, so it
        // marks the last try, not a finished game.
        Assert.True(m.G.kraj);
        m.Red(wrong);
        m.App.Frames(1);
        Assert.False(m.G.kraj);
        m.App.Run(2.1);
        Assert.True(m.Shown("KrajHolder2"));
        Assert.False(m.Shown("KrajHolder"));
        // With no win in this game, the run's 420 points are the ones preset. The loss moves them
        // to "high" and sets "skor" back to 0 for the next run.
        Assert.Equal(420, m.Key("high"));
        Assert.Equal(0, m.Key("skor"));
        Assert.Equal("420", m.G.ScoreText2!.Text);
        Assert.Contains("Komunikacija.SkorZaMastermind(420)", m.App.Messages);
        // The panel shows the code.
        Assert.Equal(4, m.G.KodNaKraju!.ChildCount);

        // Back on the end panel goes home; the board does not pause over it.
        m.App.Back().Frames(2);
        // Scene 2 is the menu outside this game; the game itself is scene 7.
        Assert.Equal(2, m.App.Scene);
    }

    [Fact]
    public void A_lost_game_below_the_high_score_keeps_it_and_sends_nothing()
    {
        using var m = new MasterIgra(presets: s => { s.SetInt("skor", 100); s.SetInt("high", 900); });
        m.Play();
        var wrong = m.Promasaj();
        for (int r = 0; r < 8; r++) m.Red(wrong);
        m.App.Run(2.1);
        Assert.True(m.Shown("KrajHolder2"));
        Assert.Equal(900, m.Key("high"));
        Assert.Equal("900", m.G.HighScoreText2!.Text);
        // Only the score message is ruled out here; other messages may still be sent.
        Assert.DoesNotContain(m.App.Messages, l => l.StartsWith("Komunikacija.SkorZaMastermind", StringComparison.Ordinal));
    }

    [Fact]
    public void Solving_in_the_eighth_row_starts_only_the_win()
    {
        using var m = new MasterIgra(presets: s => Challenge(s, 1, 1, 1, 1));
        m.Play();
        // Seven misses bring the game to its last try, so the eighth row both solves the code and
        // uses up the board. The win has to take precedence.
        for (int r = 0; r < 7; r++) m.Red(2, 2, 2, 2);
        m.Red(1, 1, 1, 1);
        Assert.Equal(8, m.G.indekslinija);
        // Longer than the 2.1 seconds after which the other tests find either end panel open, so a
        // loss started by mistake would show by now.
        m.App.Run(2.5);
        Assert.True(m.Shown("KrajHolder"));
        Assert.False(m.Shown("KrajHolder2"));
        Assert.True(m.Key("skor") > 0);
    }

    [Fact]
    public void Pause_button_and_back_key_freeze_the_game_and_back_again_resumes()
    {
        using var m = new MasterIgra();
        m.Play();
        m.App.Tap("DugmePauza");
        Assert.True(m.Shown("PauseEkran"));
        Assert.Equal(0, m.App.Engine.Clock.TimeScale);
        // The same key closes the pause screen when it is open and opens it when it is not, and
        // the time scale has to follow both ways.
        m.App.Back().Frames(2);
        Assert.False(m.Shown("PauseEkran"));
        Assert.Equal(1, m.App.Engine.Clock.TimeScale);
        m.App.Back();
        Assert.True(m.Shown("PauseEkran"));
        m.App.Tap("Resume").Frames(2);
        Assert.False(m.Shown("PauseEkran"));

        // Pausing the app itself, with no button or key, must open the pause screen too.
        m.App.Pause();
        Assert.True(m.Shown("PauseEkran"));
    }

    [Fact]
    public void Menu_buttons_act_and_back_leaves_for_the_cat_room_menu()
    {
        using var m = new MasterIgra();
        // No game service on this build: the trophy is not shown (its handler still routes to the service).
        Assert.False(m.App.IsOnScreen("LeaderboardDugme"));
        m.App.Object("LeaderboardDugme").SetActive(true);
        m.App.Tap("LeaderboardDugme");
        Assert.Contains("GooglePlay.ShowLeaderBoard(5)", m.App.Messages);
        // Press on one button, release on another: nothing.
        m.App.Press("PlayDugme").Release("HowToDugme");
        Assert.True(m.Shown("HolderPrviMeni"));
        m.App.Back().Frames(2);
        Assert.Equal(2, m.App.Scene);
    }

    [Fact]
    public void The_hint_shows_once_after_the_first_row_and_a_tap_closes_it_without_placing_a_peg()
    {
        // The hint is due only while this key is absent from the settings, so it is removed before
        // the game starts.
        using var m = new MasterIgra(presets: s => s.DeleteKey(Galavana.KljucObjasnjenja));
        m.Play();
        m.Red(m.Promasaj());
        Assert.True(m.Shown("Objasnjenje"));
        // Where the first colour button is, under the overlay.
        m.App.Tap(m.App.At(0.102f, 0.099f));
        Assert.False(m.Shown("Objasnjenje"));
        Assert.Equal(0, m.G.TatkoLinija[1]!.ChildCount);
        // The same point is tapped again: now that the overlay is gone it places a peg, which
        // proves that the first tap was swallowed and did not just miss the button.
        m.App.Tap(m.App.At(0.102f, 0.099f));
        Assert.Equal(1, m.G.TatkoLinija[1]!.ChildCount);
        // Pegs go to the first free place, so the one just placed has to be taken back or it would
        // shift the row that Red enters next.
        m.TapObject(m.G.Zabrisanje[0]!);
        m.Red(m.Promasaj());
        Assert.False(m.Shown("Objasnjenje"));
    }

    [Fact]
    public void The_back_key_on_the_hint_closes_the_hint_and_does_not_pause_under_it()
    {
        using var m = new MasterIgra(presets: s => s.DeleteKey(Galavana.KljucObjasnjenja));
        m.Play();
        m.Red(m.Promasaj());
        Assert.True(m.Shown("Objasnjenje"));
        m.App.Back().Frames(2);
        Assert.False(m.Shown("Objasnjenje"));
        Assert.False(m.Shown("PauseEkran"));
        // The pause would have set the time scale to 0, so 1 shows that the key press was used up
        // by the hint.
        Assert.Equal(1, m.App.Engine.Clock.TimeScale);
        // The next back key pauses as usual.
        m.App.Back().Frames(1);
        Assert.True(m.Shown("PauseEkran"));
    }

    [Fact]
    public void Challenge_without_a_stored_code_gives_four_colour_0_pegs()
    {
        using var m = new MasterIgra(presets: s => s.SetInt("challenge", 1));
        m.Play();
        // Missing colour keys read as 0, which is a valid colour, so the board still gets a full
        // code of four pegs.
        Assert.Equal(new[] { 0, 0, 0, 0 }, m.G.kombinacija);
        Assert.Equal(4, m.G.TatkoZaKombinaciju!.Transform.ChildCount);
    }

    [Fact]
    public void Restart_from_pause_opens_the_board_but_coming_from_the_mini_games_menu_opens_the_start_menu()
    {
        using var m = new MasterIgra();
        m.Play();
        m.App.Tap("DugmePauza").Tap("Restart").Frames(2);
        Assert.Equal(7, m.App.Scene);
        Assert.True(m.Shown("Master"));
        // The pause had stopped the clock, so a restart from there has to set it running again.
        Assert.Equal(1, m.App.Engine.Clock.TimeScale);

        m.App.Tap("DugmePauza").Tap("Quit").Run(0.2);
        Assert.Equal(2, m.App.Scene);
        // The game's entry may be below the visible part of the menu, so the list is dragged up to
        // six times and stops as soon as the entry is on screen.
        for (int i = 0; i < 6 && !m.App.IsOnScreen("MasterMindIgra"); i++) m.App.Drag(m.App.At(0.5f, 0.3f), m.App.At(0.5f, 0.55f), 0.3f).Run(0.05);
        m.App.Tap("MasterMindIgra").Run(0.2);
        Assert.Equal(7, m.App.Scene);
        // Going straight to the board holds for the restart only; entering again from the other
        // menu must not inherit it.
        Assert.True(m.Shown("HolderPrviMeni"));
        Assert.False(m.Shown("Master"));
    }

    [Fact]
    public void Bad_stored_values_are_kept_in_range_instead_of_breaking_the_board()
    {
        using var m = new MasterIgra(presets: s =>
        {
            // 9 and -1 lie outside the colours, one above and one below, and both become 0; the
            // two 3s are kept as stored.
            Challenge(s, 9, -1, 3, 3);
            s.SetInt("skor", 5_000_000);
        });
        m.Play();
        Assert.Equal(new[] { 0, 0, 3, 3 }, m.G.kombinacija);
        Assert.Equal(999999, m.G.poeni);
        Assert.Equal("999999", m.G.skor!.Text);
        m.Red(0, 0, 3, 3);
        m.App.Run(2.2);
        Assert.True(m.Shown("KrajHolder"));
        // The score was already cut from 5,000,000 to 999999 on loading, and the points for this
        // win must not push it over that limit.
        Assert.Equal(999999, m.Key("skor"));
        Assert.Empty(m.App.Errors);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void A_frame_of_steady_play_allocates_nothing()
    {
        using var m = new MasterIgra();
        m.Play();
        // One submitted row and one loose peg put the board in mid-game, so the measured second
        // covers ordinary play and not an empty board.
        m.Red(m.Promasaj());
        m.App.Tap("BojaDugme2");
        // Past the settings store's delayed write, with the row marker breathing and the cat swaying.
        m.App.Run(1.5);
        Assert.Equal(0, Alloc.Least(() => m.App.Run(1)));
    }

    /// <summary>
    /// Stores a fixed code for the game to use, with a to d as the places from first to last. It
    /// has to run as a preset, before the game reads the keys, and it serves one game, since
    /// "challenge" goes back to 0 after use.
    /// </summary>
    private static void Challenge(Macka.Platform.Storage.Settings s, int a, int b, int c, int d)
    {
        s.SetInt("challenge", 1);
        s.SetInt("boja1", a); s.SetInt("boja2", b); s.SetInt("boja3", c); s.SetInt("boja4", d);
    }
}
