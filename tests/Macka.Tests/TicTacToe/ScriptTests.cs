using Macka.Games.TicTacToe;
using Macka.Platform.Automation;
using Macka.Tests.Support;

namespace Macka.Tests.TicTacToe;

public class ScriptTests
{
    /// <summary>
    /// A full one-player game against the real opponent (every cell tapped once; taken cells are ignored, so the
    /// board is full or decided at the end), then a two-player game, then the statistics screen.
    /// </summary>
    internal const string FullGames = """
        wait 0.5
        tap Polje4
        wait 0.7
        tap Polje0
        wait 0.7
        tap Polje8
        wait 0.7
        tap Polje2
        wait 0.7
        tap Polje6
        wait 0.7
        tap Polje1
        wait 0.7
        tap Polje3
        wait 0.7
        tap Polje5
        wait 0.7
        tap Polje7
        wait 1.5
        tap OKDugme
        wait 0.5
        tap 2PL
        wait 0.3
        # Whoever opens fills the top row.
        tap Polje0
        tap Polje3
        tap Polje1
        tap Polje4
        tap Polje2
        wait 1.5
        tap OKDugme
        tap Stats
        wait 0.5
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Script_plays_a_one_player_and_a_two_player_game_by_tapping_cells(int seed)
    {
        using var app = TestApp.Launch(8, seed: seed);
        new ScriptRunner(app.Driver, Script.Parse(FullGames.Split('\n'))).RunAll();

        int Key(string k) => app.Settings.GetInt(k, -1);
        Assert.Equal(1, Key("brojPobedaX") + Key("brojPobedaO") + Key("brojNereseno"));
        Assert.Equal(1, Key("brojPobedaXEasy") + Key("brojPobedaOEasy") + Key("brojNeresenoEasy"));
        Assert.Equal(1, Key("brojPobedaXMulti") + Key("brojPobedaOMulti"));
        Assert.Equal(0, Key("brojNeresenoMulti"));

        var st = app.Object("Start").GetComponent<StartScript>()!;
        Assert.True(app.Find("Statistika") != null);
        Assert.Equal(Key("brojPobedaX").ToString(), st.Total[0]!.Text);
        Assert.Equal(Key("brojNeresenoEasy").ToString(), st.Easy[2]!.Text);
        Assert.Equal(Key("brojPobedaOMulti").ToString(), st.TwoPlayers[1]!.Text);
        Assert.Empty(app.Errors);
    }
}

public class SteadyFrameTests
{
    [Fact]
    [Trait("Category", Alloc.Category)]
    public void A_frame_of_steady_play_allocates_nothing()
    {
        using var s = new Sto();
        s.Tap("Polje4");
        s.Run(1);
        s.Tap("2PL");
        s.Run(1);
        // Warm up, then measure frames with the turn sign bobbing and the board waiting.
        s.Run(0.5);
        Assert.Equal(0, Alloc.Least(() => s.Run(1)));
    }
}
