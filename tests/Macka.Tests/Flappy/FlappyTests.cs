/*
 * Plays the Flappy scene a few frames at a time and checks scoring, pole recycling, the crash and
 * end screen, pausing, the cat's speed and tilt, and memory use. Each test builds its own
 * FlappyIgra, which is disposed when the test ends. A test reaches the state it needs either by
 * really flying, with Tapni and Leti, or by sending PovecajBroj and KrajIgre straight to Kontrola,
 * which skips the flight. Results are then read from the controller g.K, the cat's body g.Telo,
 * and the settings, log and messages kept by g.App.
 */
using Macka.Common;
using Macka.Tests.Support;
using System.Numerics;
using Macka.Games.Flappy;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Tests.Flappy;

/// <summary>
/// Scenes are checked by number here: 9 is Flappy itself and 2 is the room that Quit and the back
/// key lead to.
/// </summary>
public class FlappyTests
{
    [Fact]
    public void While_flying_the_score_is_big_at_the_top_centre_and_pops_on_each_point()
    {
        using var g = new FlappyIgra();
        g.Tapni();
        // The flight stops as soon as the first point is in, so the pop clip is looked at before
        // it has time to finish.
        g.Leti(10, () => g.K.Predjeni >= 1);
        Assert.Equal(1, g.K.Predjeni);
        Assert.True(g.K.BrojAnim!.IsPlayingClip("pop"));
        var kam = g.K.Kamera!;
        var broj = g.K.Broj!;
        // The orthographic size is half the view's height. A number 0.6 of it above the centre is
        // therefore at 80 % of the full height, the lower edge of the top fifth.
        float pola = kam.OrthographicSize;
        // Centred across the view as the camera follows the cat, in its top fifth, and (once the pop is over) an eighth of the view tall.
        Assert.Equal(kam.Transform.Position.X, broj.Transform.Position.X, 2);
        Assert.InRange(broj.Transform.Position.Y - kam.Transform.Position.Y, pola * 0.6f, pola);
        g.App.Run(0.4);
        Assert.False(g.K.BrojAnim.IsPlaying);
        // The full view is twice pola tall, so the bound is 12 % of it, just under the eighth
        // aimed at. The lossy scale counts, which is why the pop has to be over first.
        Assert.True(broj.Height * broj.Transform.LossyScale.Y >= 0.12f * 2 * pola, $"height {broj.Height * broj.Transform.LossyScale.Y}");
    }

    [Fact]
    public void A_flight_passes_poles_then_crashes_into_the_water_and_shows_score_and_best()
    {
        // The stored best of 2 is there to be beaten by the 12 points flown below, so the new
        // record sign must show.
        using var g = new FlappyIgra(presets: s => s.SetInt("HighScoreFlappy", 2));
        Assert.True(g.App.Object("Objashnjenje").ActiveSelf);
        // Until the first tap the body is kinematic, so the cat does not fall while the
        // instructions are up.
        Assert.True(g.Telo.IsKinematic);
        g.Tapni();
        Assert.True(g.K.PoceoIgru);
        Assert.False(g.App.Object("Objashnjenje").ActiveSelf);
        Assert.Equal(1, g.App.Settings.GetInt("brojFlappy"));

        g.Leti(40, () => g.K.Predjeni >= 12);
        Assert.False(g.K.Kraj, "the autopilot keeps flying");
        Assert.Equal(12, g.K.Predjeni);
        Assert.Equal("12", g.K.Broj!.Text);
        Assert.Equal(12, g.App.LogCount("PROSAO JE: Ptica"));
        // Twelve points moved nine poles ahead, and every gap still lies ahead of the last one passed.
        Assert.Equal(9, g.K.KojaBandera);
        // A moved pole must stay within the height limits too, and after nine moves the check
        // covers both moved and unmoved poles.
        Assert.All(g.K.Bandere, b => Assert.InRange(b.Transform.Position.Y, -0.6f, 3f));

        // Hands off: the cat drops into the water.
        for (int i = 0; i < 300 && !g.K.Kraj; i++) g.App.Frames(1);
        Assert.True(g.K.Kraj);
        Assert.True(g.App.Logged("kraj igre"));
        Assert.False(g.K.MajmunSlika!.ActiveSelf);
        Assert.False(g.K.MajmunCol!.Enabled);
        Assert.True(g.K.KrajEkran!.ActiveSelf);
        Assert.False(g.K.HUD!.ActiveSelf);
        Assert.True(g.App.Object("NoviRekord").ActiveSelf);
        Assert.Equal("12", g.K.ScoreText!.Text);
        Assert.Equal("12", g.K.HighScoreText!.Text);
        // The number over the flight is emptied at the end, since the end screen now shows the
        // score.
        Assert.Equal("", g.K.Broj.Text);
        Assert.Equal(12, g.App.Settings.GetInt("HighScoreFlappy"));
        Assert.Contains("Komunikacija.SkorZaFlappy(12)", g.App.Messages);
        // A tap that was meant for the cat, landing on Quit as the end screen appears, does not leave.
        kontrolaEkrana.izIgrica = false;
        g.App.Tap("Quit");
        // Two frames are enough for Quit to change the scene, as the later press shows, so still
        // being in scene 9 means this tap was ignored.
        g.App.Frames(2);
        Assert.Equal(9, g.App.Scene);
        Assert.False(kontrolaEkrana.izIgrica);

        // A second later the body and the scenery stop.
        g.App.Run(1.2);
        Assert.Equal(0, g.Telo.Velocity.X, 3);
        Assert.Equal(0, g.K.Pozadina!["klizanje"]!.Speed);
        Assert.Equal(0, g.K.Pozadina2!["klizanje"]!.Speed);
        // "New best score!" stands clear of the Game over ribbon, even at the top of its pulse (7 %).
        var rekord = g.App.Object("NoviRekordTabla").GetComponent<Macka.Platform.Rendering.SpriteRenderer>()!.Bounds;
        var traka = g.App.Object("KrajTraka").GetComponent<Macka.Platform.Rendering.SpriteRenderer>()!.Bounds;
        // Dividing the measured height by the current scale gives the height at rest, and 1.07
        // brings it to the top of the pulse. A ribbon from 2.00 to 3.06 at scale 1.06 is 1 tall at
        // rest and 1.07 at its largest.
        float pulse = (rekord.Max.Y - rekord.Min.Y) / g.App.Object("NoviRekord").Transform.LocalScale.Y * 1.07f;
        // This is the centre less half the largest height, as the ribbon is taken to grow evenly
        // about its centre. For 2.00 to 3.06 it gives 1.995.
        float bottom = (rekord.Min.Y + rekord.Max.Y - pulse) / 2;
        Assert.True(bottom - traka.Max.Y >= 0.3f, $"the ribbons are {bottom - traka.Max.Y} apart");

        // Taps no longer fly; Quit goes back to the room's games menu.
        float vy = g.Telo.Velocity.Y;
        g.Tapni();
        Assert.True(g.Telo.Velocity.Y <= vy);
        g.App.Tap("Quit");
        Assert.True(kontrolaEkrana.izIgrica);
        g.App.Frames(2);
        Assert.Equal(2, g.App.Scene);
    }

    [Fact]
    public void A_tap_above_the_ceiling_gives_no_kick_but_still_sounds()
    {
        using var g = new FlappyIgra();
        g.Tapni();
        var klik = g.K.KlikZvuk!;
        // Fly high and coast upwards slowly.
        g.K.Ptica!.GetComponent<Rigidbody>()!.MovePosition(new Vector2(g.Pozicija.X, 5.6f));
        // Without gravity only a tap can change the vertical speed, so exactly 0.5 afterwards
        // proves there was no kick.
        g.Telo.GravityScale = 0;
        g.Telo.Velocity = new Vector2(2, 0.5f);
        // The starting tap may still be sounding. Stopping it means that a playing sound below
        // comes from the tap above the ceiling.
        klik.Stop();
        g.Tapni();
        Assert.Equal(0.5f, g.Telo.Velocity.Y, 3);
        Assert.True(klik.IsPlaying);
        // Below the ceiling the same tap kicks, capped at the top speed.
        g.K.Ptica.GetComponent<Rigidbody>()!.MovePosition(new Vector2(g.Pozicija.X, 4.9f));
        g.App.Frames(1);
        g.Tapni();
        Assert.Equal(6f, g.Telo.Velocity.Y, 3);
    }

    [Fact]
    public void However_fast_the_taps_come_the_cat_never_rises_faster_than_six()
    {
        using var g = new FlappyIgra();
        g.Tapni();
        // Starting low leaves room for the climb below the ceiling, above which taps no longer
        // kick.
        g.K.Ptica!.GetComponent<Rigidbody>()!.MovePosition(new Vector2(g.Pozicija.X, -1.5f));
        float y0 = g.Pozicija.Y, t0 = g.App.Engine.Clock.Time;
        for (int i = 0; i < 36; i++)
        {
            // A touch down every other frame, as a drummer's fingers might.
            g.App.Press(g.App.At(0.5f, 0.45f));
            Assert.True(g.Telo.Velocity.Y <= 6.0001f, $"vy {g.Telo.Velocity.Y}");
            g.App.Release(g.App.At(0.5f, 0.45f));
            Assert.True(g.Telo.Velocity.Y <= 6.0001f, $"vy {g.Telo.Velocity.Y}");
        }
        float brzina = (g.Pozicija.Y - y0) / (g.App.Engine.Clock.Time - t0);
        // The lower bound shows that the quick taps really lift the cat; the speed cap alone would
        // also hold for one that hardly moved.
        Assert.InRange(brzina, 4.5f, 6.05f);
    }

    [Fact]
    public void Poles_leapfrog_35_ahead_from_the_fourth_point_on_in_pool_order()
    {
        using var g = new FlappyIgra();
        var x0 = g.K.Bandere.Select(b => b.Transform.Position.X).ToArray();
        // Ten poles 3.5 apart span 35, so a pole moved 35 ahead lands one spacing beyond the last
        // one. The positions are multiples of a half, which floats hold exactly, so no tolerance
        // is needed.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 5 + 3.5f * i), x0);
        var pomerene = new List<int>();
        for (int n = 1; n <= 15; n++)
        {
            var pre = g.K.Bandere.Select(b => b.Transform.Position.X).ToArray();
            // The candy of the pole next in line is hidden first; otherwise finding it active
            // after the move would prove nothing.
            g.K.Bombone[g.K.KojaBandera].SetActive(false);
            // Sent directly, each point counts at once, without the wait that a gap starts when
            // something passes it.
            g.App.Engine.Messages.Send("Kontrola", "PovecajBroj");
            for (int i = 0; i < 10; i++)
            {
                float dx = g.K.Bandere[i].Transform.Position.X - pre[i];
                if (dx == 0) continue;
                Assert.Equal(35f, dx, 3);
                Assert.True(g.K.Bombone[i].ActiveSelf, "the moved pole's candy is back");
                pomerene.Add(i);
            }
        }
        // Points 1 to 3 move nothing and points 4 to 15 move one pole each: twelve moves, once
        // round the ten poles and then 0 and 1 again.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1 }, pomerene);
        Assert.Equal(2, g.K.KojaBandera);
        Assert.Equal(15, g.K.Predjeni);
        // Pole 0 has moved twice, at points 4 and 14, hence 2 × 35.
        Assert.Equal(x0[0] + 70, g.K.Bandere[0].Transform.Position.X, 3);
    }

    [Fact]
    public void A_gap_scores_once_in_a_second_and_a_half_however_many_pass_it()
    {
        using var g = new FlappyIgra();
        var prolaz = g.K.Bandere[0].Transform.Find("Prolaz")!;
        // Two bodies cross the first gap together, then a third comes a second later, a fourth after two.
        GameObject Telo(string ime)
        {
            var go = new GameObject(ime);
            go.Transform.Position = new Vector3(prolaz.Position.X - 1, prolaz.Position.Y, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.GravityScale = 0;
            go.AddComponent<CircleCollider>().Radius = 0.2f;
            // At 4 units a second a body starting 1 before the gap reaches its middle after about
            // 0.25 seconds. After 0.6 seconds it is 1.4 past it, well short of the next pole 3.5
            // away.
            rb.Velocity = new Vector2(4, 0);
            return go;
        }
        // Each is taken away once through, before it reaches the next pole.
        var a = Telo("A"); var b = Telo("B");
        g.App.Run(0.6);
        a.SetActive(false); b.SetActive(false);
        Assert.Equal(1, g.K.Predjeni);
        Assert.False(g.K.Bombone[0].ActiveSelf);
        var c = Telo("C");
        g.App.Run(0.6);
        c.SetActive(false);
        Assert.Equal(1, g.K.Predjeni);
        g.App.Run(0.6);
        // D crosses about 1.8 seconds after A and B, so the wait is over. It is only about 1.2
        // after C, so the test also fails if an ignored pass starts the wait again.
        var d = Telo("D");
        g.App.Run(0.6);
        d.SetActive(false);
        Assert.Equal(2, g.K.Predjeni);
        Assert.Equal(2, g.App.LogCount("PROSAO JE: "));
    }

    /// <summary>
    /// The rows are a best out of reach, a beaten one and an equalled one. Equalling 3 with 3
    /// leaves the best as it is and shows no new record.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 10, false)]
    [InlineData(2, 3, 3, true)]
    [InlineData(3, 3, 3, false)]
    public void Game_over_runs_once_stores_only_a_beaten_best_and_reports_the_best(int stari, int skor, int najbolji, bool novi)
    {
        using var g = new FlappyIgra(presets: s => s.SetInt("HighScoreFlappy", stari));
        g.Tapni();
        for (int i = 0; i < skor; i++) g.App.Engine.Messages.Send("Kontrola", "PovecajBroj");
        g.App.Engine.Messages.Send("Kontrola", "KrajIgre");
        // The game is already over here, so this point and the second end must change nothing:
        // score, log line and report stay as the first end left them.
        g.App.Engine.Messages.Send("Kontrola", "PovecajBroj");
        g.App.Engine.Messages.Send("Kontrola", "KrajIgre");
        g.App.Frames(2);
        Assert.Equal(najbolji, g.App.Settings.GetInt("HighScoreFlappy"));
        Assert.Single(g.App.Messages, m => m.StartsWith("Komunikacija.SkorZaFlappy", StringComparison.Ordinal));
        // The report carries the best, not the score just flown: with 10 stored and 3 flown it
        // sends 10.
        Assert.Contains($"Komunikacija.SkorZaFlappy({najbolji})", g.App.Messages);
        Assert.Equal(skor, g.K.Predjeni);
        Assert.Equal(skor.ToString(), g.K.ScoreText!.Text);
        Assert.Equal("", g.K.Broj!.Text);
        Assert.Equal(najbolji.ToString(), g.K.HighScoreText!.Text);
        Assert.Equal(novi, g.App.Object("NoviRekord").ActiveSelf);
        Assert.Equal(1, g.App.LogCount("Skor za Flappy"));
    }

    [Fact]
    public void The_pause_button_before_the_first_tap_pauses_without_starting_and_resume_waits_again()
    {
        using var g = new FlappyIgra();
        g.App.Press("PauzaDugme");
        // Acted on at touch down.
        Assert.Equal(0, g.App.Engine.Clock.TimeScale);
        g.App.Release(g.App.At(0.9f, 0.95f));
        Assert.False(g.K.PoceoIgru);
        // The count of games goes up with the first tap that starts a flight, so pausing before it
        // must leave the count at 0.
        Assert.Equal(0, g.App.Settings.GetInt("brojFlappy"));
        Assert.True(g.K.PauzaMeni!.ActiveSelf);
        Assert.False(g.K.HUD!.ActiveSelf);
        Assert.True(g.Telo.IsKinematic);
        g.App.Tap("Resume");
        Assert.Equal(1, g.App.Engine.Clock.TimeScale);
        Assert.True(g.K.HUD.ActiveSelf);
        Assert.False(g.K.PoceoIgru);
        Assert.True(g.App.Object("Objashnjenje").ActiveSelf);
    }

    [Fact]
    public void Back_key_and_going_to_the_background_pause_and_the_back_key_resumes()
    {
        using var g = new FlappyIgra();
        g.Tapni();
        g.App.Back();
        Assert.True(g.K.PauzaMeni!.ActiveSelf);
        Assert.Equal(0, g.App.Engine.Clock.TimeScale);
        var y = g.Pozicija.Y;
        g.App.Run(1);
        Assert.Equal(y, g.Pozicija.Y, 4);
        // A tap on the paused game does not fly.
        g.Tapni();
        Assert.Equal(y, g.Pozicija.Y, 4);
        g.App.Back();
        Assert.False(g.K.PauzaMeni.ActiveSelf);
        Assert.Equal(1, g.App.Engine.Clock.TimeScale);
        g.App.Pause();
        Assert.True(g.K.PauzaMeni.ActiveSelf);
        g.App.Resume();
        // Coming back to the app does not resume the flight; the player has to do that from the
        // menu.
        Assert.True(g.K.PauzaMeni.ActiveSelf);
        // The back key on the end screen leaves for the room instead.
        g.App.Back();
        // The back press above only closed the pause menu. With the game now ended, the next one
        // leaves for the room.
        g.App.Engine.Messages.Send("Kontrola", "KrajIgre");
        g.App.Back();
        g.App.Frames(2);
        Assert.Equal(2, g.App.Scene);
    }

    [Fact]
    public void Key_A_starts_without_the_tap_sound_and_then_flaps()
    {
        using var g = new FlappyIgra();
        g.App.Key(Macka.Platform.Input.Key.A);
        g.App.Frames(1);
        Assert.True(g.K.PoceoIgru);
        Assert.False(g.K.KlikZvuk!.IsPlaying);
        // Gravity takes about 6 off the speed in this time, as much as a kick can give, so a speed
        // above 4 must come from the second press.
        g.App.Run(0.3);
        g.App.Key(Macka.Platform.Input.Key.A);
        g.App.Frames(1);
        Assert.True(g.Telo.Velocity.Y > 4);
    }

    [Fact]
    public void Tilt_follows_the_vertical_speed_within_45_degrees()
    {
        using var g = new FlappyIgra();
        g.Tapni();
        var slika = g.K.MajmunSlika!.Transform;
        g.App.Frames(2);
        // Set before the physics step, so at most one step of gravity (3 × 20 × 0.02 degrees) behind.
        Assert.InRange(slika.LocalRotation - FlappyPravila.Nagib(g.Telo.Velocity.Y), -0.01f, 1.21f);
        // The range above would also hold for a cat at rest and level, so this makes sure that it
        // is really climbing and tilted.
        Assert.True(slika.LocalRotation > 10);
        // At 3 degrees for each unit of speed this would be -90, far enough past the limit to show
        // the clamp at -45.
        g.Telo.Velocity = new Vector2(2, -30);
        g.App.Frames(2);
        Assert.Equal(-45f, slika.LocalRotation, 3);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Steady_flight_allocates_nothing_per_frame()
    {
        using var g = new FlappyIgra();
        g.Tapni();
        // Slowly, so that no pole comes near; past the settings write that follows the start count.
        g.Telo.GravityScale = 0;
        g.Telo.Velocity = new Vector2(0.5f, 0);
        g.App.Run(1.5);
        long bytes = Alloc.Least(() => g.App.Frames(60));
        // A crash would mean that the frames measured were not steady flight.
        Assert.False(g.K.Kraj);
        Assert.Equal(0, bytes);
    }
}
