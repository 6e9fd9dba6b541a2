/*
 * Plays Watch Out headless through WatchIgra, which launches the game scene, taps the screen and
 * steps frames until the runners are a given distance apart. The tests then read the controller's
 * public state, the stored settings, the log and the sent messages. A seed fixes the run where the
 * order of passes matters, and some tests set the score directly to reach a threshold quickly. The
 * rules in WatchPravila are also checked alone, without a game. A second class measures what
 * frames and restarts allocate.
 */
using Macka.Tests.Support;
using Macka.Games.WatchOut;

namespace Macka.Tests.WatchOut;

public class WatchOutTests
{
    [Fact]
    public void A_played_game_scores_ends_and_shows_score_and_stored_best()
    {
        // Pocni must come first: the controller stays inactive until the last instruction page is
        // tapped away.
        using var g = new WatchIgra(seed: 3).Pocni();
        var k = g.K;
        Assert.True(k.GameObject.ActiveSelf);
        bool levo = false, desno = false;
        for (int i = 0; i < 4; i++)
        {
            // PreskociJedan returns false if the game has ended or no fresh pass comes within
            // range in 180 frames, so a lost game fails here with its pass number.
            Assert.True(g.PreskociJedan(), $"pass {i + 1} could not be played");
            levo |= k.LevoVeliki; desno |= !k.LevoVeliki;
            // The point arrives some time after the jump, so the score is read only after 1.1 s.
            g.App.Run(1.1);
            Assert.False(k.Kraj);
            Assert.Equal(i + 1, k.broj);
            Assert.Equal((i + 1).ToString(), k.Brojka!.Text);
        }
        Assert.True(levo && desno, "both halves should have been tapped over four passes");
        Assert.True(k.Brzina > 0.06f);

        // No jump: the big runner runs into the small one.
        g.App.Run(2.5);
        Assert.True(k.Kraj);
        Assert.True(g.App.Logged("Kraj"));
        Assert.True(g.App.Object("KrajIgriceEkran").ActiveInHierarchy);
        Assert.Equal("4", g.App.Object("SkorVrednost").GetComponent<Macka.Platform.Rendering.TextLabel>()!.Text);
        Assert.Equal("4", g.App.Object("NajboljiVrednost").GetComponent<Macka.Platform.Rendering.TextLabel>()!.Text);
        // Nothing was stored before this game, so its score of 4 is also the best.
        Assert.Equal(4, g.App.Settings.GetInt("HighScoreWatch"));
        Assert.Contains("Komunikacija.WatchOutScore(4)", g.App.Messages);
        Assert.Empty(g.App.Errors);

        g.App.Tap("Quit").Frames(2);
        Assert.Equal(2, g.App.Scene);
        Assert.Contains($"Komunikacija.Reklame(KrajMiniIgrice{Macka.Screens.SharedGameScreens.Igrica.WatchOut})", g.App.Messages);
    }

    [Fact]
    public void Thirty_passes_cleared_back_to_back_score_thirty_even_when_a_jump_comes_within_a_second_of_the_last()
    {
        // A bot that jumps as soon as each pass allows, alternately early and late: the next pass's first
        // jump often comes less than 1 s after the last one, while that pass's point is still pending.
        using var g = new WatchIgra(seed: 5).Pocni();
        var k = g.K;
        // Starting at minus infinity makes the first interval infinite, so only gaps between two
        // real jumps can become the shortest.
        float zadnji = float.NegativeInfinity, najkrace = float.PositiveInfinity;
        for (int i = 0; i < 30; i++)
        {
            // Even passes jump at 2.3 apart and odd ones at 1.7. A late jump followed by an early
            // one gives the shortest interval.
            Assert.True(g.CekajRazmak(i % 2 == 0 ? 2.3f : 1.7f), $"pass {i + 1} did not come");
            float sad = g.App.Engine.Clock.Time;
            najkrace = MathF.Min(najkrace, sad - zadnji);
            zadnji = sad;
            g.TapniVelikog();
            // CekajRazmak accepts only a pass with no taps counted, so once this tap is counted
            // the next call cannot match the same pass again.
            g.App.Frames(1);
        }
        g.App.Run(1.1);
        Assert.False(k.Kraj);
        // Guards the test's own premise: without two jumps under a second apart, the overlap of
        // pending points would not have been exercised.
        Assert.True(najkrace < 1f, $"the closest jumps were {najkrace} s apart");
        Assert.Equal(30, k.broj);
        Assert.Equal("30", k.Brojka!.Text);
    }

    [Fact]
    public void Each_side_jumps_once_a_pass_and_the_pass_scores_once()
    {
        using var g = new WatchIgra(seed: 5).Pocni();
        var k = g.K;
        Assert.True(g.CekajRazmak(2.0f));
        g.TapniVelikog();
        g.App.Frames(3);
        g.TapniVelikog();               // same side again: nothing
        g.App.Frames(3);
        // The counters hold accepted taps, so the repeated tap on the same side leaves the sum at
        // 1.
        Assert.Equal(1, k.BrojKlikaLevo + k.BrojKlikaDesno);
        g.App.Run(1.1);
        Assert.False(k.Kraj);
        Assert.Equal(1, k.broj);

        // Both sides used: a further tap is not taken until the next pass.
        Assert.True(g.CekajRazmak(2.0f));
        g.TapniVelikog();
        g.App.Frames(1);
        if (k.LevoVeliki) g.TapniDesno(); else g.TapniLevo();
        var malo = k.Delovi[k.LevoVeliki ? 3 : 2]!.GetComponent<Macka.Platform.Animation.LegacyAnimation>()!;
        Assert.True(malo.IsPlayingClip(KontrolaWatchOut.SkokKlip));
        Assert.Equal(2, k.BrojKlikaLevo + k.BrojKlikaDesno);
        // Slot 0 is the big runner on the left and slot 2 the big one on the right.
        var veliko = k.Delovi[k.LevoVeliki ? 0 : 2]!.GetComponent<Macka.Platform.Animation.LegacyAnimation>()!;
        float t = veliko[KontrolaWatchOut.SkokKlip]!.Time;
        g.TapniVelikog();               // both used: not taken, the jump goes on
        // A restarted jump would put the clip's time back near zero, so a later time shows that
        // the same jump is still playing.
        Assert.True(veliko[KontrolaWatchOut.SkokKlip]!.Time > t);
    }

    [Fact]
    public void A_jump_that_lands_before_the_meeting_loses_and_scores_nothing()
    {
        using var g = new WatchIgra(seed: 7).Pocni();
        var k = g.K;
        g.App.Frames(1);
        g.TapniVelikog();               // far too early
        g.App.Run(1.5);
        Assert.True(k.Kraj);
        Assert.Equal(0, k.broj);
        // The default of -1 tells a stored 0 from a missing key, so this proves that a game
        // without points still writes its best score.
        Assert.Equal(0, g.App.Settings.GetInt("HighScoreWatch", -1));
    }

    [Fact]
    public void A_lower_score_keeps_the_stored_best()
    {
        using var g = new WatchIgra(presets: s => s.SetInt("HighScoreWatch", 12)).Pocni();
        var k = g.K;
        // Setting the score and sending the death message ends the game at 7 without playing seven
        // passes.
        k.broj = 7;
        g.App.Engine.Messages.Send("Kontrola", "Poginuo");
        g.App.Run(1.2);
        Assert.Equal("7", k.ScoreText!.Text);
        Assert.Equal("12", k.HighscoreText!.Text);
        Assert.Equal(12, g.App.Settings.GetInt("HighScoreWatch"));
        // The message carries the best score, 12, and not the 7 just played.
        Assert.Contains("Komunikacija.WatchOutScore(12)", g.App.Messages);
        Assert.True(g.App.Object("KrajIgriceEkran").ActiveInHierarchy);
    }

    /// <summary>
    /// With nothing stored the score itself is the best; otherwise the larger of the two wins, so a
    /// stored -4 gives way to a score of 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0)]
    [InlineData(false, 0, 3, 3)]
    [InlineData(true, 12, 7, 12)]
    [InlineData(true, 5, 9, 9)]
    [InlineData(true, -4, 0, 0)]
    public void Best_score(bool stored, int best, int score, int shown) =>
        Assert.Equal(shown, WatchPravila.Najbolji(stored, best, score));

    [Fact]
    public void Speed_and_pauses_follow_the_score()
    {
        // The first nine points add 0.0004 each and the tenth 0.0002: 0.06 + 0.0036 + 0.0002 =
        // 0.0638.
        Assert.Equal(0.0638f, WatchPravila.BrzinaPosle(10), 5);
        Assert.Equal(3.509f, WatchPravila.JedinicaUSekundi(WatchPravila.BrzinaPosle(10)), 3);
        // Points 10 to 19 add 0.0002 each and the twentieth 0.0001, which gives 0.0657.
        Assert.Equal(0.06f + 9 * 0.0004f + 10 * 0.0002f + 0.0001f, WatchPravila.BrzinaPosle(20), 5);
        float[] waits = { 0.5f, 0.5f, 0.4f, 0.4f, 0.3f, 0.3f, 0.2f };
        // The scores sit on both sides of each step: the wait drops on reaching 5, 10 and 20.
        int[] at = { 0, 4, 5, 9, 10, 19, 20 };
        for (int i = 0; i < at.Length; i++) Assert.Equal(waits[i], WatchPravila.CekanjeIzmedju(at[i]));
        // Zero is a multiple of five too, but a game must not change colour before its first
        // points.
        Assert.False(WatchPravila.NovaBoja(0));
        Assert.False(WatchPravila.NovaBoja(4));
        Assert.True(WatchPravila.NovaBoja(5));
        Assert.True(WatchPravila.NovaBoja(15));
    }

    [Fact]
    public void The_fifth_point_recolours_the_scenery()
    {
        using var g = new WatchIgra(seed: 3).Pocni();
        var k = g.K;
        // One pass from here makes the fifth point, the first that changes the colour.
        k.broj = 4;
        Assert.True(g.PreskociJedan());
        g.App.Run(1.1);
        Assert.Equal(5, k.broj);
        Assert.Equal(1, k.BojaPoRedu);
        Assert.Equal(k.Boje[1], k.Belo2!.Color);
        // Speed grows by a step per point scored and is not worked out from the total: only one
        // point was played here, so it is 0.06 + 0.0004.
        Assert.Equal(0.0604f, k.Brzina, 6);
    }

    [Fact]
    public void Scenery_colour_steps_and_the_eighth_step_swaps_the_background()
    {
        using var g = new WatchIgra().Pocni();
        var k = g.K;
        for (int i = 1; i <= 7; i++)
        {
            k.SledecaBoja();
            Assert.Equal(i, k.BojaPoRedu);
            Assert.Equal(k.Boje[i], k.Belo!.Color);
            Assert.Equal(k.Boje[i], k.Sivo2!.Color);
            Assert.True(k.PrvaPozadina!.ActiveSelf);
        }
        // The index runs from 0 to 7, so the eighth step wraps it to 0 and swaps the backgrounds.
        // Eight more steps swap them back.
        k.SledecaBoja();
        Assert.Equal(0, k.BojaPoRedu);
        Assert.False(k.PrvaPozadina!.ActiveSelf);
        Assert.True(k.DrugaPozadina!.ActiveSelf);
        for (int i = 0; i < 8; i++) k.SledecaBoja();
        Assert.True(k.PrvaPozadina!.ActiveSelf);
        Assert.False(k.DrugaPozadina!.ActiveSelf);
    }

    [Fact]
    public void First_start_shows_four_pages_later_starts_only_the_last()
    {
        // With prviPut the "tutWatch" setting is left unset, and that is what makes all four pages
        // appear.
        using (var g = new WatchIgra(prviPut: true))
        {
            // The app going to the background here has no game to pause.
            g.App.Pause().Resume();
            Assert.False(g.App.Object("PauseEkran").ActiveSelf);
            string[] pages = { "Sredina", "Desno", "Levo", "Tap" };
            for (int i = 0; i < pages.Length; i++)
            {
                Assert.True(g.App.Object(pages[i]).ActiveInHierarchy, pages[i]);
                // The controller must stay inactive under every page, or the runners would start
                // behind the instructions.
                Assert.False(g.App.Object("Kontrola").ActiveSelf);
                g.App.Tap(g.App.At(0.5f, 0.5f)).Frames(1);
            }
            Assert.True(g.App.Object("Kontrola").ActiveSelf);
            Assert.Equal("aa", g.App.Settings.GetString("tutWatch"));
            // The relaunched app finds the stored "aa" and goes straight to the last page.
            using var again = g.App.Relaunch(4);
            Assert.True(again.Object("Tap").ActiveInHierarchy);
            Assert.False(again.Object("Sredina").ActiveInHierarchy);
            again.Tap(again.At(0.5f, 0.5f)).Frames(1);
            Assert.True(again.Object("Kontrola").ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tap_that_closes_the_instructions_makes_no_jump(bool prviPut)
    {
        using var g = new WatchIgra(prviPut: prviPut);
        int strane = prviPut ? 4 : 1;
        // These taps land where TapniLevo taps, so one that leaked through to the game would be
        // counted as a jump.
        for (int i = 0; i < strane; i++) g.App.Tap(g.App.At(0.25f, 0.3f));
        Assert.True(g.App.Object("Kontrola").ActiveSelf);
        // The closing tap, and a second one hard on its heels, on either side.
        g.App.Tap(g.App.At(0.25f, 0.3f)).Tap(g.App.At(0.75f, 0.3f)).Frames(1);
        Assert.Equal(0, g.K.BrojKlikaLevo + g.K.BrojKlikaDesno);
        Assert.False(g.K.Kraj);
        // A moment later a tap is a jump again.
        g.App.Run(0.35);
        // The block on taps after the instructions must be short: 0.35 s later the same spot has
        // to work.
        g.TapniLevo();
        Assert.Equal(1, g.K.BrojKlikaLevo);
    }

    [Fact]
    public void Pause_button_and_back_key_freeze_the_runners_and_resume_carries_on()
    {
        using var g = new WatchIgra().Pocni();
        var k = g.K;
        g.App.Tap(KontrolaWatchOut.PauzaIme).Frames(1);
        Assert.True(k.PauzaEkran!.ActiveSelf);
        Assert.Equal(0, g.App.Engine.Clock.TimeScale);
        Assert.False(k.HUD!.ActiveSelf);
        // The pause button lies on the touch screen as well, so its tap must not also count as a
        // jump.
        Assert.Equal(0, k.BrojKlikaLevo + k.BrojKlikaDesno);
        float x = k.Levo!.Position.X;
        g.App.Run(1);
        // Exact equality is meant: with a time scale of 0 the runner must not move at all during
        // the second.
        Assert.Equal(x, k.Levo.Position.X);
        // The back key works both ways: it closes an open pause screen and, below, opens it during
        // play.
        g.App.Back().Frames(2);
        Assert.False(k.PauzaEkran.ActiveSelf);
        Assert.Equal(1, g.App.Engine.Clock.TimeScale);
        Assert.True(k.HUD.ActiveSelf);

        g.App.Back().Frames(1);
        Assert.True(k.PauzaEkran.ActiveSelf);
        g.App.Tap("Resume").Frames(2);
        Assert.False(k.PauzaEkran.ActiveSelf);
        // Sending the app to the background during a game opens the pause screen too, unlike
        // during the instructions.
        g.App.Pause();
        Assert.True(k.PauzaEkran.ActiveSelf);
        Assert.True(g.App.Logged("pauza"));
    }
}

public class WatchOutFrameTests
{
    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Running_and_jumping_frames_allocate_nothing()
    {
        // The same two stretches in three games: a cost of play shows in every game, the runtime's once.
        long coming = long.MaxValue, inAir = long.MaxValue;
        // The smallest count over the games is kept, and the loop stops early once both stretches
        // have reached zero.
        for (int game = 0; game < 3 && (coming > 0 || inAir > 0); game++)
        {
            using var g = new WatchIgra(seed: 3).Pocni();
            // Two full passes are played first, so that first-time costs of jumping and scoring
            // fall outside the measured frames.
            for (int i = 0; i < 2; i++) { Assert.True(g.PreskociJedan()); g.App.Run(1.1); }
            Assert.True(g.CekajRazmak(4.5f));
            // A single run, because the frames move the game on and the same stretch cannot be
            // repeated within a pass.
            coming = Math.Min(coming, Alloc.Least(() => g.App.Frames(15), runs: 1));   // coming at each other
            Assert.True(g.CekajRazmak(2.0f));
            g.TapniVelikog();
            inAir = Math.Min(inAir, Alloc.Least(() => g.App.Frames(18), runs: 1));    // in the air over the small one
            Assert.False(g.K.Kraj);
        }
        Assert.Equal(0, coming);
        Assert.Equal(0, inAir);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void A_restart_from_the_end_screen_and_the_second_after_it_allocate_next_to_nothing()
    {
        // A scene built anew costs some 270 KB here; the round put back in place, under a kilobyte (the restart's log
        // lines and messages, the new round's check ring).
        using var g = new WatchIgra(seed: 3).Pocni();
        long least = long.MaxValue;
        // Up to four restarts are tried and the cheapest counts; one within 2048 bytes ends the
        // loop.
        for (int i = 0; i < 4 && least > 2048; i++)
        {
            g.App.Run(3);               // no jump: the game ends and its end screen shows
            Assert.True(g.K.Kraj);
            var restart = g.App.PointOf("Restart");
            // Finding the button and pressing it stay outside the measurement, which covers only
            // the release that triggers the restart and the 60 frames after it.
            g.App.Driver.Down(restart);
            least = Math.Min(least, Alloc.Least(() => { g.App.Driver.Up(restart); g.App.Frames(60); }, runs: 1));
            Assert.False(g.K.Kraj);
            Assert.Equal(0, g.K.broj);
            // Enters the new round, which is then left without a jump so that it ends by itself in
            // the next turn of the loop.
            g.Pocni();
        }
        Assert.True(least <= 2048, $"the restart and the second after it allocated {least} B");
    }
}
