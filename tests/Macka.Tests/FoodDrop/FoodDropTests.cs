/*
 * Plays the food-dropping game in scene 3 headless and checks its rules from instructions to game
 * over. Most tests build a FoodIgra, which launches the scene with a seed and optional stored
 * settings, then call Pocni to get through the countdown. From there they step frames, steer with
 * Juri or Drzi, and read scene objects, settings and logged messages. The score and best are
 * static on ImpactVocke, while the misses and the dead flag belong to the cat's or the sensor's
 * own instance. Each app is disposed when its test ends.
 */
using Macka.Scenes.Room;
using Macka.Tests.Support;
using System.Numerics;
using Macka.Common;
using Macka.Games.FoodDrop;
using Macka.Platform.Rendering;

namespace Macka.Tests.FoodDrop;

public class FoodDropTests
{
    /// <summary>
    /// The rows sit on both sides of a step where it matters: 9.99 s still gives 1.5 s between
    /// drops and exactly 10 s gives 0.8 s, so a threshold belongs to the faster step. The last rows
    /// show that the delay stops shrinking at 0.35 s. The comparison is exact, without tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(9.99f, 1.5f)]
    [InlineData(10f, 0.8f)]
    [InlineData(19.99f, 0.8f)]
    [InlineData(20f, 0.6f)]
    [InlineData(40f, 0.5f)]
    [InlineData(70f, 0.4f)]
    [InlineData(100f, 0.375f)]
    [InlineData(199.99f, 0.375f)]
    [InlineData(200f, 0.35f)]
    [InlineData(5000f, 0.35f)]
    public void The_drop_delay_follows_the_time_played(float t, float kasnjenje)
        => Assert.Equal(kasnjenje, KontrolaVocke.Kasnjenje(t));

    [Fact]
    public void Back_on_the_instructions_starts_one_countdown_and_the_round_follows_it()
    {
        using var g = new FoodIgra();
        g.App.Run(0.5);
        Assert.Equal(1, g.App.Settings.GetInt("FoodStart"));
        Assert.False(g.Igra);
        Assert.False(g.App.IsOnScreen(KontrolaVocke.PauzaDugme), "nothing to pause before the round");
        // Back is used here in place of a tap: it must start the countdown rather than leave the
        // scene, which is why the scene number is checked next.
        g.App.Back();
        Assert.Equal(3, g.App.Scene);
        Assert.False(g.Uputstvo.moze);
        Assert.False(g.App.Object("ObjasnjenjeSve").ActiveSelf);
        Assert.Equal("3", g.App.Object("Odbrojavanje").GetComponent<TextLabel>()!.Text);
        // A second back key and a tap during the countdown change nothing.
        g.App.Run(0.3).Back().Tap(g.App.At(0.5f, 0.5f));
        // By now about 1.3 s of countdown have passed, and the label must have moved on to 2
        // despite the extra back key and tap.
        g.App.Run(1.0);
        Assert.Equal("2", g.App.Object("Odbrojavanje").GetComponent<TextLabel>()!.Text);
        Assert.False(g.Igra);
        Assert.False(g.PauseEkran.ActiveSelf);
        g.App.Run(1.7);
        Assert.True(g.Igra);
        g.App.Frames(1);
        Assert.True(g.App.IsOnScreen(KontrolaVocke.PauzaDugme));
        Assert.False(g.App.Object("Uputstvo").ActiveSelf);
        // The stored round counter and its log line must both stand at one, which shows that the
        // repeated input did not begin a second round.
        Assert.Equal(1, g.App.Settings.GetInt("brojFood"));
        Assert.Equal(1, g.App.LogCount("brojPaljenjafood "));
    }

    [Fact]
    public void The_first_drop_comes_one_second_into_the_round()
    {
        // Pocni runs 0.05 s beyond the four countdown steps, so the two looks below fall at about
        // 0.95 s and 1.1 s into the round, on either side of the one-second mark.
        using var g = new FoodIgra().Pocni();
        g.App.Run(0.9);
        Assert.Equal(0, g.Padajucih(true) + g.Padajucih(false));
        g.App.Run(0.15);
        Assert.Equal(1, g.Padajucih(true) + g.Padajucih(false));
    }

    [Fact]
    public void Seven_in_ten_drops_are_good_food_and_every_piece_falls_from_the_top()
    {
        using var g = new FoodIgra().Pocni();
        var k = g.Kontrola;
        int dobre = 0;
        const int n = 2000;
        for (int i = 0; i < n; i++)
        {
            // Baci is called directly, so 2000 drops need no waiting for the schedule.
            k.Baci();
            // The kind is read from the parent that received the piece. This works only because
            // the loop empties both falling parents before the next call; a leftover piece would
            // break the count of 1.
            bool dobra = g.Padaju(true).ChildCount == 1;
            var padaju = g.Padaju(dobra);
            Assert.Equal(1, padaju.ChildCount);
            var v = padaju.GetChild(0);
            Assert.True(v.GameObject.ActiveSelf);
            Assert.Equal(FoodScena.VrhY, v.Find("Telo")!.LocalPosition.Y, 3);
            if (dobra) dobre++;
            // Caught half-way, in effect: the next drop of this piece must start at the top again.
            if (i % 3 == 0) g.App.Frames(20);
            // Returning the piece by hand keeps the pools full. Without it the 16 good pieces
            // would soon run out and later calls would drop nothing.
            v.GameObject.SetActive(false);
            v.SetParent(g.Bazen(dobra));
        }
        // With 2000 drops, 1400 good ones are expected and 1320 to 1480 accepted. That is nearly
        // four standard deviations (about 20 each) either way, and the fixed default seed makes
        // the result repeatable.
        Assert.InRange(dobre, n * 0.66, n * 0.74);
    }

    [Fact]
    public void An_empty_pool_skips_its_drop_and_keeps_the_schedule()
    {
        using var g = new FoodIgra().Pocni();
        var drugde = g.App.Object("Vocke").Transform;
        // Taking child 0 until none is left is right here, because each SetParent shrinks the pool
        // being read. An index counting upwards would skip pieces.
        foreach (var dobre in new[] { true, false })
            while (g.Bazen(dobre).ChildCount > 0) g.Bazen(dobre).GetChild(0).SetParent(drugde);
        var k = g.Kontrola;
        float pre = k.DoBacanja;
        k.Baci();
        Assert.True(g.App.Logged("Nema slobodne hrane"));
        // 1.5 s is the delay for the first ten seconds of play, so the failed drop still moved the
        // schedule on by one normal step.
        Assert.Equal(pre + 1.5f, k.DoBacanja, 3);
        // The first drop was due at about 1 s and is now due at about 2.5 s, so three seconds
        // include a scheduled attempt on the empty pools, which must neither end the round nor log
        // an error.
        g.App.Run(3);
        Assert.True(g.Igra);
        Assert.Empty(g.App.Errors);
    }

    [Fact]
    public void Misses_count_to_eight_spoiled_food_falling_past_is_harmless()
    {
        using var g = new FoodIgra(seed: 5).Pocni();
        // Far off to the side, the cat catches nothing.
        g.App.Object("Majmun").Transform.Position = new Vector3(40, FoodScena.MackaY, 0);
        var senzor = g.Senzor;
        var label = g.App.Object("PromashajiText").GetComponent<TextLabel>()!;
        Assert.Equal("0/8", label.Text);
        bool videoSedam = false;
        int proslihLosih = 0;
        // Stops when the round ends, or after 3600 frames (a minute at 60 a second) so that a
        // round that never ends fails the checks below instead of hanging.
        for (int i = 0; i < 60 * 60 && g.Igra; i++)
        {
            // Both values are taken before the frame. If the spoiled pool then grows, a spoiled
            // piece has just fallen past and gone home, and the miss count must be the same as
            // before that frame.
            int promasaja = senzor.PromasheneVocke, uBazenu = g.Bazen(false).ChildCount;
            g.App.Frames(1);
            if (g.Bazen(false).ChildCount > uBazenu)
            {
                proslihLosih++;
                Assert.Equal(promasaja, senzor.PromasheneVocke);
            }
            // The seventh miss is the last one survived: the label shows it and the end screen is
            // still down. The flag proves this state was really seen.
            if (senzor.PromasheneVocke == 7)
            {
                videoSedam = true;
                Assert.Equal("7/8", label.Text);
                Assert.False(g.KrajEkran.ActiveSelf);
            }
        }
        Assert.True(videoSedam);
        Assert.Equal(8, senzor.PromasheneVocke);
        Assert.True(senzor.Poginuo);
        Assert.Equal("", label.Text);
        Assert.True(g.KrajEkran.ActiveSelf);
        Assert.False(g.App.Object("Vocke").ActiveSelf);
        Assert.False(g.App.Object("HUD").ActiveSelf);
        Assert.True(proslihLosih > 0, "spoiled food fell past too");
        // Each piece reaching the sensor is logged once, good or spoiled: 8 misses plus the
        // spoiled ones counted above. A piece hit twice would raise the total.
        Assert.Equal(8 + proslihLosih, g.App.LogCount("pogodjen"));
        // There are 8 spoiled pieces in all, so pool and falling parent together must still hold
        // 8.
        Assert.Equal(8, g.Bazen(false).ChildCount + g.Padaju(false).ChildCount);
    }

    [Fact]
    public void Catching_spoiled_food_ends_the_round_at_once_even_without_misses()
    {
        using var g = new FoodIgra(seed: 4).Pocni();
        // With dobre false, Juri goes for spoiled food whenever some is in reach and returns as
        // soon as the round is over, so 40 s is only an upper limit.
        g.Juri(dobre: false, 40);
        Assert.False(g.Igra);
        // The cat and the sensor each carry an ImpactVocke with its own flag. Only the cat's is
        // set here, which tells this ending apart from the one by eight misses.
        Assert.True(g.Macka.Poginuo);
        Assert.False(g.Senzor.Poginuo);
        Assert.Equal(0, g.Senzor.PromasheneVocke);
        Assert.True(g.KrajEkran.ActiveSelf);
        Assert.Equal("", g.App.Object("PromashajiText").GetComponent<TextLabel>()!.Text);
        Assert.True(g.App.Object("Muka").ActiveSelf);
        Assert.Equal(ImpactVocke.Score.ToString(), g.App.Object("SkorVrednost").GetComponent<TextLabel>()!.Text);
        // The spoiled piece went back to its pool.
        Assert.Equal(8, g.Bazen(false).ChildCount + g.Padaju(false).ChildCount);
    }

    [Fact]
    public void A_round_below_the_best_keeps_it_and_reports_the_best()
    {
        using var g = new FoodIgra(seed: 3, presets: s => s.SetInt("HighScoreVocke", 50));
        Assert.Equal("50", g.App.Object("NajboljiVrednost").GetComponent<TextLabel>()!.Text);
        g.Pocni();
        g.Juri(dobre: false, 40);
        Assert.True(g.KrajEkran.ActiveSelf);
        Assert.True(ImpactVocke.Score < 50);
        Assert.Equal(50, g.App.Settings.GetInt("HighScoreVocke"));
        // The message carries the stored best, 50, and not the lower score of this round.
        Assert.Contains("Komunikacija.SkorZaFoodDrop(50)", g.App.Messages);
        Assert.Equal("50", g.App.Object("NajboljiVrednost").GetComponent<TextLabel>()!.Text);
        Assert.False(g.App.Object("NoviRekord").ActiveSelf);
    }

    [Theory]
    [InlineData(3, false)]   // equalling the best is not a new one
    [InlineData(4, true)]
    public void Only_a_score_above_the_stored_best_is_a_new_record(int score, bool record)
    {
        using var g = new FoodIgra(presets: s => s.SetInt("HighScoreVocke", 3)).Pocni();
        // Set once the round is running, because loading the scene puts the static score back to
        // 0. Dead then ends the round with exactly this score, without any food being caught.
        ImpactVocke.Score = score;
        g.Macka.Dead();
        g.App.Frames(1);
        Assert.Equal(record, g.App.Object("NoviRekord").ActiveSelf);
        Assert.Equal(record ? 4 : 3, g.App.Settings.GetInt("HighScoreVocke"));
        Assert.Contains($"Komunikacija.SkorZaFoodDrop({(record ? 4 : 3)})", g.App.Messages);
    }

    [Fact]
    public void A_bad_stored_best_reads_as_zero()
    {
        using var g = new FoodIgra(presets: s => s.SetInt("HighScoreVocke", -7));
        Assert.Equal(0, ImpactVocke.High);
        Assert.Equal("0", g.App.Object("NajboljiVrednost").GetComponent<TextLabel>()!.Text);
        // The default of -1 tells a stored 0 from a missing key: the bad value must have been
        // overwritten, not merely read as 0.
        Assert.Equal(0, g.App.Settings.GetInt("HighScoreVocke", -1));
        // Replaced, it is reported once: a new round reads a good 0.
        g.Pocni().Juri(dobre: false, 30);
        g.App.Run(1.5).Tap("Restart").Run(0.2);
        Assert.Equal(1, g.App.LogCount("HighScoreVocke nije ispravan"));
    }

    [Fact]
    public void A_finger_on_the_pause_button_pauses_instead_of_moving_the_cat()
    {
        using var g = new FoodIgra().Pocni();
        var macka = g.App.Object("Majmun").Transform;
        float x = macka.Position.X;
        // Press leaves the finger down, unlike a tap, so the same touch can be dragged across the
        // screen below.
        g.App.Press(KontrolaVocke.PauzaDugme);
        Assert.Equal(0, g.App.Engine.Clock.TimeScale);
        Assert.True(g.PauseEkran.ActiveSelf);
        Assert.False(g.App.Object("HUD").ActiveSelf);
        Assert.Equal(x, macka.Position.X);
        // Still held and dragged across: the cat stays put while paused.
        g.Drzi(3f);
        g.Drzi(-3f);
        g.Pusti();
        Assert.Equal(x, macka.Position.X);
        Assert.True(g.PauseEkran.ActiveSelf);
        g.App.Tap("Resume");
        Assert.Equal(1, g.App.Engine.Clock.TimeScale);
        Assert.True(g.App.Object("HUD").ActiveSelf);
        // After resuming, a finger at world x 2.5 must bring the cat there within one frame, so
        // the pause has not left the controls blocked.
        g.Drzi(2.5f);
        Assert.Equal(2.5f, macka.Position.X, 2);
    }

    [Fact]
    public void Arrow_keys_nudge_then_speed_up_to_the_edge_in_a_third_of_a_second()
    {
        using var g = new FoodIgra().Pocni();
        var macka = g.App.Object("Majmun").Transform;
        var right = Macka.Platform.Input.Key.Right;
        // The cat stops 0.8 short of half the visible width. The limit comes from the camera, so
        // it follows the screen's proportions.
        float edge = g.Kamera.ViewSize.X / 2 - 0.8f;
        // A tap of the key moves a little, for aiming.
        float x0 = macka.Position.X;
        g.App.Key(right);
        Assert.InRange(macka.Position.X - x0, 0.05f, 0.4f);
        // Held, it accelerates: the second tenth of a second covers more than the first.
        x0 = macka.Position.X;
        g.App.KeyDown(right).Run(0.1);
        float first = macka.Position.X - x0;
        g.App.Run(0.1);
        float second = macka.Position.X - x0 - first;
        Assert.True(second > first * 1.5f, $"{first} then {second}");
        // From the far edge to the near one (the screen across) in about a third of a second, and it stops there.
        g.App.KeyUp(right).KeyDown(Macka.Platform.Input.Key.Left).Run(1).KeyUp(Macka.Platform.Input.Key.Left);
        Assert.Equal(-edge, macka.Position.X, 2);
        // Together with the next run this brackets the crossing time: after 0.25 s the cat must
        // still be more than 0.5 from the edge, and after 0.4 s it must have arrived.
        g.App.KeyDown(right).Run(0.25);
        Assert.True(macka.Position.X < edge - 0.5f, "across in a quarter of a second is faster than an eye follows");
        g.App.Run(0.15).KeyUp(right);
        Assert.Equal(edge, macka.Position.X, 2);
    }

    [Fact]
    public void Back_key_and_leaving_the_app_pause_the_round()
    {
        using var g = new FoodIgra().Pocni();
        g.App.Back();
        Assert.True(g.PauseEkran.ActiveSelf, "one back key pauses and stays paused");
        Assert.Equal(0, g.App.Engine.Clock.TimeScale);
        int padaju = g.Padajucih(true) + g.Padajucih(false);
        // Five seconds of play would bring drops at about 1, 2.5 and 4 s, so an unchanged count
        // shows that the pause holds the schedule too.
        g.App.Run(5);
        Assert.Equal(padaju, g.Padajucih(true) + g.Padajucih(false));
        g.App.Back();
        Assert.False(g.PauseEkran.ActiveSelf);
        Assert.Equal(1, g.App.Engine.Clock.TimeScale);
        g.App.Pause();
        Assert.True(g.PauseEkran.ActiveSelf);
        g.App.Resume();
        Assert.True(g.PauseEkran.ActiveSelf, "coming back keeps the pause screen up");
    }

    [Fact]
    public void Each_good_food_caught_scores_one_point()
    {
        using var g = new FoodIgra(seed: 7).Pocni();
        var rises = new List<int>();
        int last = 0;
        // Looked at before every frame: a catch that counted twice would rise by 2.
        g.Juri(dobre: true, 25, () =>
        {
            if (ImpactVocke.Score != last) { rises.Add(ImpactVocke.Score - last); last = ImpactVocke.Score; }
            return ImpactVocke.Score < 4;
        });
        Assert.True(g.Igra);
        Assert.Equal(new[] { 1, 1, 1, 1 }, rises);
        Assert.Equal("4", g.App.Object("ZivSkor").GetComponent<TextLabel>()!.Text);
        // Each piece eaten went back to the pool it is dropped from again: 16 good pieces, none lost.
        Assert.Equal(16, g.Bazen(true).ChildCount + g.Padajucih(true));
    }

    [Fact]
    public void A_headless_round_catches_misses_ends_and_stores_the_best()
    {
        using var g = new FoodIgra(seed: 7).Pocni();
        // Chase good food for a while, then step aside and let it fall.
        g.Juri(dobre: true, 25, () => ImpactVocke.Score < 6);
        Assert.True(ImpactVocke.Score >= 3, $"caught {ImpactVocke.Score}");
        Assert.Equal(ImpactVocke.Score.ToString(), g.App.Object("ZivSkor").GetComponent<TextLabel>()!.Text);
        Assert.True(g.App.Object("Zatvorena").ActiveSelf || g.App.Object("Otvorena").ActiveSelf);
        // The chase may already have ended the round by catching spoiled food, so this part runs
        // only if there is a round left to lose.
        if (g.Igra)
        {
            // One call is enough: the touch stays down far to the left until Pusti, holding the
            // cat aside while misses add up to the end.
            g.Drzi(-60f);
            for (int i = 0; i < 60 * 60 && g.Igra; i++) g.App.Frames(1);
            g.Pusti();
        }
        Assert.False(g.Igra);
        Assert.True(g.KrajEkran.ActiveSelf);
        int skor = ImpactVocke.Score;
        Assert.True(skor >= 3);
        // No best was stored at launch, so any score above zero becomes the best and a new record.
        Assert.Equal(skor, g.App.Settings.GetInt("HighScoreVocke"));
        Assert.Equal(skor.ToString(), g.App.Object("SkorVrednost").GetComponent<TextLabel>()!.Text);
        Assert.Equal(skor.ToString(), g.App.Object("NajboljiVrednost").GetComponent<TextLabel>()!.Text);
        Assert.Contains($"Komunikacija.SkorZaFoodDrop({skor})", g.App.Messages);
        Assert.True(g.App.Object("NoviRekord").ActiveSelf);
        Assert.Empty(g.App.Errors);

        // Restart plays again from the instructions; the best survives a new launch.
        g.App.Tap("Restart");
        g.App.Run(0.2);
        Assert.Equal(3, g.App.Scene);
        Assert.True(g.App.Object("Uputstvo").ActiveSelf);
        Assert.Equal(0, ImpactVocke.Score);
        Assert.Equal("0/8", g.App.Object("PromashajiText").GetComponent<TextLabel>()!.Text);
        g.Pocni();
        // This second round must not beat the first, or the best compared after the relaunch would
        // no longer be skor.
        g.Juri(dobre: false, 40);
        g.App.Tap("Quit");
        g.App.Run(0.5);
        Assert.Equal(SceneIds.Room, g.App.Scene);
        Assert.Equal(5, g.App.Component<KontrolaSve>().Vidljiv);
        // A new launch keeps the best; the third visit of the scene is counted.
        using var opet = g.App.Relaunch(scene: 3);
        Assert.Equal(skor, opet.Settings.GetInt("HighScoreVocke"));
        Assert.Equal("Best", opet.Object("NajboljiNaslov").GetComponent<TextLabel>()!.Text);
        Assert.Equal(skor.ToString(), opet.Object("NajboljiVrednost").GetComponent<TextLabel>()!.Text);
        opet.Run(0.1);
        Assert.Equal(3, opet.Settings.GetInt("FoodStart"));
    }
}

public class FoodDropFrameTests
{
    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Steady_play_with_drops_and_catches_allocates_nothing()
    {
        using var g = new FoodIgra(seed: 7).Pocni();
        // Twelve seconds of play first, so that work done only once, such as compiling methods on
        // first use, falls outside the measurement.
        g.Juri(dobre: true, 12);
        Assert.True(g.Igra);
        int skor = ImpactVocke.Score;
        // The whole call is measured, helper included, so Juri itself must not allocate either.
        // Adding a closure or a list to it would fail this test.
        long bytes = Alloc.Least(() => g.Juri(dobre: true, 8));
        // If the round had ended, Juri would have stopped early and zero bytes would say little.
        // The rising score likewise shows that catches were part of what was measured.
        Assert.True(g.Igra);
        Assert.True(ImpactVocke.Score > skor, "food was caught while measuring");
        Assert.Equal(0, bytes);
    }
}

public class FoodDropTextTests
{
    [Theory]
    [InlineData("Nemacki")]
    [InlineData("Arapski")]
    public void The_scene_speaks_the_stored_language(string jezik)
    {
        using var g = new FoodIgra(presets: s => s.SetString("jezik", jezik));
        g.App.Run(0.1);
        var e = g.App.Engine;
        // The expected texts come from the same language files the game uses, so rewording a
        // translation does not break the test, while showing the wrong entry does.
        var iface = Macka.Localisation.TextFiles.Load(e.Resources, e.Log, Macka.Localisation.TextFamily.Interface, jezik);
        var scaled = Macka.Localisation.TextFiles.Load(e.Resources, e.Log, Macka.Localisation.TextFamily.Scaled, jezik);
        // Arabic labels hold shaped text, so the expected string is shaped before comparing.
        // German is compared as it stands.
        string Oblik(string t) => jezik == "Arapski" ? Macka.Localisation.ArabicShaper.Shape(t) : t;
        string Tekst(string ime) => g.App.Object(ime).GetComponent<TextLabel>()!.Text;
        Assert.Equal(Oblik(iface.Text(54)), Tekst("UputstvoTapni"));
        Assert.Equal(Oblik(iface.Text(39)), Tekst("KrajNaslov"));
        Assert.Equal(Oblik(iface.Text(37)), Tekst("PauzaNaslov"));
        Assert.Equal(Oblik(Macka.Localisation.uniqueLocalization.EntryText(scaled, 11)), Tekst("UputstvoDobra"));
        Assert.Equal(Oblik(Macka.Localisation.uniqueLocalization.EntryText(scaled, 12)), Tekst("UputstvoLosa"));
        // Guards against a fallback: if both the scene and the loader had fallen back to English,
        // the comparisons above would still match.
        Assert.NotEqual("Catch the good food!", Tekst("UputstvoDobra"));
        Assert.Equal(jezik, g.App.Settings.GetString("jezik"));
    }
}
