/*
 * Plays the mini-games through taps, tilt and frame steps, and compares what happened with
 * approved logs. The recording is begun before the game is launched, because it attaches to apps
 * as they are created; watches and notes follow once there is an app to read. The players look at
 * the game's own state to decide their next move, so a change in a game's behaviour can change the
 * moves as well as the log. Loops that wait for an ending have a limit, so a game that never ends
 * gives a differing log and not a hang. The stored settings are added last, while the app is still
 * open.
 */
using Macka.Games.FoodDrop;
using Macka.Games.Jump;
using Macka.Games.Spikes;
using Macka.Games.TicTacToe;
using Macka.Tests.Support;

namespace Macka.Tests.Approved;

/// <summary>
/// Each mini-game played whole by a small in-process player, from its scene's start to its end screen and out,
/// seeded, with the score and the game's state watched frame by frame; compared with its approved log.
/// </summary>
[Trait("Category", "Approved")]
public class GameRunsTests
{
    [Fact]
    public void Watch_out()
    {
        using var rec = Recording.Begin();
        using var g = new WatchOut.WatchIgra(seed: 5, prviPut: true);
        rec.Watch("score", _ => g.K.broj).Watch("speed", _ => g.K.Brzina).Watch("big on the left", _ => g.K.LevoVeliki).Watch("over", _ => g.K.Kraj);
        rec.Note("the four instruction pages");
        // One tap in the middle of the screen for each page, with two frames for it to take
        // effect.
        for (int i = 0; i < 4; i++) g.App.Tap(g.App.At(0.5f, 0.5f)).Frames(2);
        rec.Note("twelve passes jumped, alternately early and late; then no jump");
        // Even passes wait with 2.3 and odd ones with 1.7. A wait that reports failure stops the
        // test here, before any log is compared. The frame after the tap lets the game take it in
        // before the next wait.
        for (int i = 0; i < 12; i++) { Assert.True(g.CekajRazmak(i % 2 == 0 ? 2.3f : 1.7f)); g.TapniVelikog(); g.App.Frames(1); }
        // Without jumps the game should end by itself; 600 frames are ten seconds at 60 frames a
        // second.
        for (int i = 0; i < 600 && !g.K.Kraj; i++) g.App.Frames(1);
        g.App.Run(1.5);
        rec.Note("quit");
        g.App.Tap("Quit").Run(0.5);
        rec.Settings().Verify("game-watch-out");
    }

    [Fact]
    public void Flappy()
    {
        using var rec = Recording.Begin();
        using var g = new Flappy.FlappyIgra(seed: 7);
        // The watches follow the first flight: a restart begins the next one on the same controller, not a new one.
        bool prvi = true;
        object? skor = null, kraj = null;
        // While prvi is true each read also stores the value; afterwards the stored one is
        // returned. A watch writes a line only on a change, so the controller's reset on restart
        // adds nothing to the log.
        rec.Watch("score", _ => prvi ? skor = g.K.Predjeni : skor).Watch("over", _ => prvi ? kraj = g.K.Kraj : kraj);
        rec.Note("the autopilot flies eight gaps, then lets go");
        g.Tapni();
        g.Leti(40, () => g.K.Predjeni >= 8);
        for (int i = 0; i < 600 && !g.K.Kraj; i++) g.App.Frames(1);
        g.App.Run(1.5);
        rec.Note("restart, then quit");
        // Has to come before the tap on Restart, or the reset score would be logged as a change.
        prvi = false;
        g.App.Tap("Restart").Run(0.5);
        g.App.Back().Run(0.3);
        g.App.Tap("Quit").Run(0.5);
        rec.Settings().Verify("game-flappy");
    }

    [Fact]
    public void Food_drop()
    {
        using var rec = Recording.Begin();
        using var g = new FoodDrop.FoodIgra(seed: 7);
        // These objects are looked up anew on each read and may be absent, for instance after
        // quitting; the null that results is logged as "-".
        rec.Watch("score", _ => ImpactVocke.Score).Watch("misses", _ => g.App.Find("PromashajiText")?.GetComponent<Macka.Platform.Rendering.TextLabel>()?.Text)
           .Watch("playing", _ => g.App.Find("Kontrola")?.ActiveSelf);
        rec.Note("instructions away, six good pieces chased, then the cat stands aside");
        g.Pocni();
        // The condition here says when to go on, while the one given to Leti in the flappy run
        // says when to stop.
        g.Juri(dobre: true, 25, () => ImpactVocke.Score < 6);
        // The chase may already have ended the game, and then there is nothing left to wait for.
        if (g.Igra)
        {
            g.Drzi(-60f);
            // At most 3600 frames, a minute of play, with the position held until Pusti.
            for (int i = 0; i < 60 * 60 && g.Igra; i++) g.App.Frames(1);
            g.Pusti();
        }
        g.App.Run(1.5);
        rec.Note("quit");
        g.App.Tap("Quit").Run(0.5);
        rec.Settings().Verify("game-food-drop");
    }

    [Fact]
    public void Spikes()
    {
        using var rec = Recording.Begin();
        using var g = new Spikes.SpikesIgra(seed: 3);
        rec.Watch("score", _ => g.K.progress).Watch("over", _ => KontrolaRibe.KrajIgre);
        rec.Note("a kick whenever the swimmer sinks under the middle, until a spike");
        g.Tapni();
        // Each turn is either a kick or a frame, so 7200 limits the turns of the loop, not the
        // exact frames.
        for (int i = 0; i < 60 * 120 && !KontrolaRibe.KrajIgre; i++)
        {
            // Both conditions are needed: below 0.3 alone would kick again while the swimmer is
            // still rising from the last kick.
            if (g.K.Transform.Position.Y < 0.3f && g.Telo.Velocity.Y < 0) g.Tapni();
            else g.App.Frames(1);
        }
        g.App.Run(2);
        rec.Note("quit");
        g.App.Tap("Quit").Run(0.5);
        rec.Settings().Verify("game-spikes");
    }

    [Fact]
    public void Jump()
    {
        using var rec = Recording.Begin();
        using var g = new Jump.JumpIgra(seed: JumpSeed);
        // Dividing by ten and cutting the fraction logs a line per ten units climbed and not one
        // for nearly every frame: 10 to 19.9 all read as 1.
        rec.Watch("height step", _ => (int)(g.P.maxVisina / 10)).Watch("dead", _ => g.P.poginuoJeSkroz);
        rec.Note("steady tilt to the right until the fall");
        g.App.Tilt(0.3f);
        // Steps of half a second, so at most 300 seconds of play.
        for (int i = 0; i < 600 && !g.P.poginuoJeSkroz; i++) g.App.Run(0.5);
        g.App.Run(1.5);
        // The score is not watched in this run, so the note carries it, read before Quit leaves
        // the game.
        rec.Note("score " + (int)Pudla.PoeniBroj + "; quit");
        g.App.Tap("Quit").Run(0.5);
        rec.Settings().Verify("game-jump");
    }

    /// <summary>A seed on which steady tilt climbs a few blocks before it falls.</summary>
    private const int JumpSeed = 12;

    [Fact]
    public void Mastermind()
    {
        using var rec = Recording.Begin();
        using var m = new Mastermind.MasterIgra(seed: 3);
        rec.Watch("playing", _ => m.G.kraj).Watch("score", _ => m.G.skor?.Text);
        rec.Note("two wrong rows, then the code");
        m.Play();
        m.Red(m.Promasaj()).App.Run(0.5);
        // Swapping the first two entries keeps the same values in another order, so the second
        // wrong row need not repeat the first.
        var druga = m.Promasaj();
        (druga[0], druga[1]) = (druga[1], druga[0]);
        m.Red(druga).App.Run(0.5);
        m.Red(m.G.kombinacija.ToArray()).App.Run(3);
        rec.Note("a new game solved in the first row");
        m.App.Tap("Restart").Run(0.5);
        // The combination is read again after Restart, since the row played before belonged to the
        // previous game.
        m.Red(m.G.kombinacija.ToArray()).App.Run(3);
        rec.Note("a new game lost in eight rows");
        m.App.Tap("Restart").Run(0.5);
        for (int r = 0; r < 8; r++) m.Red(m.Promasaj()).App.Run(0.3);
        m.App.Run(2.5);
        rec.Note("back home");
        m.App.Back().Run(0.5);
        rec.Settings().Verify("game-mastermind");
    }

    [Fact]
    public void Tic_tac_toe()
    {
        using var rec = Recording.Begin();
        using var app = TestApp.Launch(8, seed: 4);
        app.Run(0.3);
        var m = app.Object("Singleplayer").GetComponent<Manager>()!;
        rec.Watch("board", _ => TicTacToe.Sto.Board(m.Stanje)).Watch("can play", _ => m.mozeDaIgra);
        rec.Note("one player at the first level: the first empty cell each turn, two games, the second at Expert");
        for (int game = 0; game < 2; game++)
        {
            for (int turn = 0; turn < 5 && m.mozeDaIgra; turn++)
            {
                // Cells holding 0 or 1 are taken and any other value is empty. With cells 0 and 1
                // taken and cell 2 empty, the tap goes to Polje2; on a full board FindIndex gives
                // -1 and the loop stops.
                int cell = Array.FindIndex(m.Stanje, v => v != 0 && v != 1);
                if (cell < 0) break;
                app.Tap("Polje" + cell).Run(0.7);
            }
            app.Run(1.5);
            // Runs after the first game only: it closes the result and picks the level for the
            // second.
            if (game == 0) app.Tap("OKDugme").Run(0.5).Tap("Expert").Run(0.7);
        }
        rec.Note("back home");
        app.Back().Run(0.5);
        app.Back().Run(0.5);
        rec.Settings().Verify("game-tic-tac-toe");
    }

    [Fact]
    public void Tic_tac_toe_two_players_and_the_stats()
    {
        using var rec = Recording.Begin();
        using var app = TestApp.Launch(8, seed: 6);
        app.Run(0.3);
        rec.Note("two players on one board: a row across the top for whoever opens, then the stats");
        app.Tap("2PL").Run(0.3);
        var d = app.Object("Multiplayer").GetComponent<Manager2P>()!;
        rec.Watch("board", _ => TicTacToe.Sto.Board(d.Stanje));
        // The players alternate, so the opener gets cells 0, 1 and 2, the top row, and the other
        // gets 3 and 4. The fifth tap wins, before the second row can be completed.
        foreach (var c in new[] { 0, 3, 1, 4, 2 }) app.Tap("Polje" + c).Run(0.3);
        app.Run(1.5);
        app.Tap("OKDugme").Run(0.5);
        app.Tap("Stats").Run(0.5);
        rec.Note("back twice: the stats, then home");
        app.Back().Run(0.5);
        app.Back().Run(0.5);
        rec.Settings().Verify("game-tic-tac-toe-two-players");
    }

    [Fact]
    public void Watch_out_paused_by_back_and_resumed()
    {
        using var rec = Recording.Begin();
        using var g = new WatchOut.WatchIgra(seed: 9);
        rec.Watch("score", _ => g.K.broj).Watch("time scale", e => e.Clock.TimeScale).Watch("over", _ => g.K.Kraj);
        rec.Note("later start: one page; three passes, back mid-pass, back again, play on to the end");
        g.Pocni();
        for (int i = 0; i < 3; i++) { Assert.True(g.PreskociJedan()); g.App.Run(1.1); }
        Assert.True(g.CekajRazmak(3.0f));
        // A full second passes before the second back, so the log shows whether score and time
        // scale hold still in between.
        g.App.Back().Run(1);
        g.App.Back().Run(0.2);
        Assert.True(g.PreskociJedan());
        for (int i = 0; i < 600 && !g.K.Kraj; i++) g.App.Frames(1);
        g.App.Run(1.5);
        rec.Note("restart, then back home from the instructions");
        g.App.Tap("Restart").Run(0.5);
        g.App.Back().Run(0.5);
        rec.Settings().Verify("game-watch-out-pause");
    }
}
