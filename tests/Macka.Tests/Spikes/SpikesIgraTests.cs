/*
 * Plays the Spikes scene headless and checks its rules: points from walls and candies, spikes,
 * colour fades, pausing, the end of a round and what is stored. Some tests play with taps and real
 * physics. Others call PocniIDrzi, which starts the round and holds the swimmer still, and then
 * hand Dodir the wall, spike or floor to touch. They advance the game with App.Run or App.Frames,
 * because spikes, candies and the end screen follow a touch with a delay. KrajIgre and the colour
 * counters are static, so the tests count on a launch starting with them cleared.
 */
using Macka.Tests.Support;
using System.Numerics;
using Macka.Common;
using Macka.Games.Spikes;
using Macka.Platform.Physics;

namespace Macka.Tests.Spikes;

public class SpikesIgraTests
{
    [Fact]
    public void A_player_taps_to_swim_bounces_from_wall_to_wall_scores_and_ends_on_a_spike()
    {
        // A stored best of 1 is what makes the record label show before the first tap; the round
        // must then score at least 2 to beat it.
        using var g = new SpikesIgra(seed: 3, presets: s => s.SetInt("score", 1));
        Assert.True(g.Telo.IsKinematic, "frozen until the first tap");
        Assert.True(g.App.Object("Objashnjenje").ActiveSelf);
        Assert.Equal("1", g.K.NajboljiNaPocetku!.Text);
        Assert.True(g.App.Object("Rekord").ActiveSelf);
        // A second without a tap must leave the swimmer at its start height, which holds only
        // while the body is frozen.
        g.App.Run(1);
        Assert.Equal(SpikesScena.Start.Y, g.K.Transform.Position.Y, 2);

        g.Tapni();
        Assert.False(g.App.Object("Objashnjenje").ActiveSelf);
        Assert.True(g.App.Object("progres").ActiveSelf);
        // A simple player: a kick whenever it sinks under the middle. It never hits the floor or the ceiling,
        // so the round ends on a wall spike.
        float najniza = 9, najvisa = -9;
        // The cap of 7200 steps turns a round that never ends into a failed assertion instead of a
        // hang. The start values 9 and -9 lie outside the ranges checked below, so a loop that
        // never ran would fail there too.
        for (int i = 0; i < 60 * 120 && !KontrolaRibe.KrajIgre; i++)
        {
            var p = g.K.Transform.Position;
            najniza = MathF.Min(najniza, p.Y); najvisa = MathF.Max(najvisa, p.Y);
            // A kick needs a falling swimmer as well as a low one: just after a kick it can still
            // be under 0.3 but rising, and would otherwise be kicked again on the next step.
            if (p.Y < 0.3f && g.Telo.Velocity.Y < 0) g.Tapni();
            else g.App.Frames(1);
        }
        Assert.True(KontrolaRibe.KrajIgre, "the round ends");
        Assert.InRange(najniza, -2f, 1f);
        Assert.InRange(najvisa, 0f, 3f);
        int skor = g.K.progress;
        Assert.True(skor >= 2, $"score {skor}");
        Assert.Equal(skor.ToString(), g.App.Object("ProgressTxt").GetComponent<Macka.Platform.Rendering.TextLabel>()!.Text);

        // The end screen comes with a delay: still hidden when the round ends, shown 1.6 s later.
        Assert.False(g.App.Object("KrajIgriceEkran").ActiveSelf);
        g.App.Run(1.6);
        Assert.True(g.App.Object("KrajIgriceEkran").ActiveSelf);
        Assert.False(g.K.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.Equal(skor.ToString(), g.K.Score!.Text);
        // Since the score is at least 2, the maximum is the score itself: the old best of 1 has
        // been replaced on screen and in the settings.
        Assert.Equal(Math.Max(1, skor).ToString(), g.K.HighScore!.Text);
        Assert.Equal(skor, g.App.Settings.GetInt("trenutniSkor"));
        Assert.Equal(Math.Max(1, skor), g.App.Settings.GetInt("score"));
        Assert.Contains($"Komunikacija.ScorezaCatSpikes({Math.Max(1, skor)})", g.App.Messages);
        Assert.Contains("AchCounter.PovecajSpikes()", g.App.Messages);
        Assert.Empty(g.App.Errors);

        // The swimmer falls out of the box; a new best survives a new launch.
        g.App.Run(2);
        Assert.True(g.K.Transform.Position.Y < -5.5f);
        using var again = g.App.Relaunch(SceneIds.Spikes);
        Assert.Equal(Math.Max(1, skor), again.Settings.GetInt("score"));
        Assert.Equal(Math.Max(1, skor).ToString(), again.Component<KontrolaRibe>().NajboljiNaPocetku!.Text);
    }

    [Fact]
    public void A_world_with_its_contact_pool_filled_plays_exactly_as_one_without()
    {
        // The same round by the same simple player, bit for bit: where the swimmer is each frame, its speed, the score.
        static List<(float, float, float, float)> Round()
        {
            // Both rounds use seed 3 and dispose their game on return, so the pooling flag is the
            // one thing meant to differ between them.
            using var g = new SpikesIgra(seed: 3);
            var trace = new List<(float, float, float, float)>();
            g.Tapni();
            for (int i = 0; i < 60 * 60 && !KontrolaRibe.KrajIgre; i++)
            {
                var p = g.K.Transform.Position;
                trace.Add((p.X, p.Y, g.Telo.Velocity.X, g.Telo.Velocity.Y));
                if (p.Y < 0.3f && g.Telo.Velocity.Y < 0) g.Tapni();
                else g.App.Frames(1);
            }
            // Two more seconds bring the fall after the end into the comparison, through the final
            // position.
            g.App.Run(2);
            trace.Add((g.K.progress, g.K.Transform.Position.X, g.K.Transform.Position.Y, 0));
            // The broad phase as it was: each shape under the same proxy id, so contacts are found in the same order.
            foreach (var c in g.App.Engine.Colliders)
                if (c.Fixture is nkast.Aether.Physics2D.Dynamics.Fixture f)
                    for (int k = 0; k < f.ProxyCount; k++) trace.Add((f.Proxies[k].ProxyId, 0, 0, 0));
            return trace;
        }
        var pooled = Round();
        List<(float, float, float, float)> plain;
        // The flag is static, so the finally block restores it even when the round throws; later
        // tests would otherwise run without pooling.
        PhysicsWorld.PoolContacts = false;
        try { plain = Round(); }
        finally { PhysicsWorld.PoolContacts = true; }
        Assert.True(pooled[^1].Item1 >= 2, $"score {pooled[^1].Item1}: walls were touched");
        // The tuples are compared with no tolerance, so a float that differs in its last bit at
        // one frame fails the test.
        Assert.Equal(plain, pooled);
    }

    [Fact]
    public void Wall_touches_score_and_move_the_spikes_to_the_wall_ahead()
    {
        using var g = new SpikesIgra();
        Assert.False(g.App.Object("Rekord").ActiveSelf);    // nothing to beat yet
        g.PocniIDrzi();
        Assert.Equal(0, g.Napolju(true) + g.Napolju(false));

        g.K.brzXosa = -3;                       // heading left, and still pressing on the wall
        g.Telo.Velocity = new Vector2(-3, 0);
        // Touching the left wall gives a point, turns the speed from -3 to 3 and asks for spikes
        // on the right wall, the one the swimmer now heads for.
        g.K.Dodir(g.Zid(KontrolaRibe.Levo));
        Assert.Equal(1, g.K.progress);
        // koliko matches the spikes sent to the wall ahead: 1 here puts one on the right, 2 after
        // the second touch puts two on the left.
        Assert.Equal(1, g.K.koliko);
        Assert.Equal(3f, g.K.brzXosa);
        Assert.Equal(3f, g.Telo.Velocity.X, 3);
        g.App.Run(0.1);
        Assert.Equal(0, g.Napolju(true));       // 0.15 s before they come out
        // By 0.4 s after the touch the slide must be over, because Napolju fails on a spike caught
        // between hidden and out.
        g.App.Run(0.3);
        Assert.Equal(1, g.Napolju(true));
        Assert.Equal(0, g.Napolju(false));

        g.Telo.Velocity = new Vector2(3, 0);
        g.K.Dodir(g.Zid(KontrolaRibe.Desno));
        Assert.Equal(2, g.K.progress);
        Assert.Equal(2, g.K.koliko);
        Assert.Equal(-3f, g.K.brzXosa);
        Assert.Equal(-3f, g.Telo.Velocity.X, 3);
        g.App.Run(0.4);
        // The right wall's spike has gone back in by the time the left wall's are out.
        Assert.Equal(0, g.Napolju(true));
        Assert.Equal(2, g.Napolju(false));
        Assert.Equal("2", g.K.ProgressTxt!.Text);
    }

    [Fact]
    public void A_wall_asked_for_all_its_places_shows_them_all_and_never_more()
    {
        using var g = new SpikesIgra();
        // The generator is called directly, with no round started, so the counts come from the
        // request alone.
        g.Gen.kolikoPreprekaDesno(SpikesScena.BrojMesta);
        g.App.Run(0.4);
        Assert.Equal(SpikesScena.BrojMesta, g.Napolju(true));
        // A request above the ten places is cut to ten and logged; asking for the left wall also
        // pulls the right wall's spikes in.
        g.Gen.kolikoPreprekaLevo(99);
        g.App.Run(0.4);
        Assert.Equal(0, g.Napolju(true));
        Assert.Equal(SpikesScena.BrojMesta, g.Napolju(false));
        Assert.True(g.App.Logged("99 spikes asked of a wall of 10"));
    }

    [Fact]
    public void Every_fifth_point_starts_one_colour_change_by_wall_or_by_candy()
    {
        using var g = new SpikesIgra();
        g.PocniIDrzi();
        var kam = g.App.Object("Main Camera").GetComponent<Macka.Platform.Rendering.Camera>()!;
        var pocetna = kam.Background;
        // Starting from 3, the two touches give 4 and 5, and brojac moves only at the multiple of
        // five.
        g.K.progress = 3;
        g.K.Dodir(g.Zid(KontrolaRibe.Levo));                 // 4
        Assert.Equal(0, menjanjePozadineKamere.brojac);
        g.K.Dodir(g.Zid(KontrolaRibe.Desno));                // 5
        // Stopped so that it does not drift into a real contact during the wait.
        g.Telo.Velocity = Vector2.Zero;
        Assert.Equal(1, menjanjePozadineKamere.brojac);
        g.App.Run(1.5);
        Assert.NotEqual(pocetna, kam.Background);
        // The first change ends on entry 2 of the background palette, and the spike checked below
        // ends on entry 2 of the obstacles' palette.
        Blizu(SpikesBoje.Pozadina()[2], kam.Background);
        Assert.False(menjanjePozadineKamere.menjanjebojePrepreka);
        // The spikes there at the start took the obstacles' colour along.
        var siljak = g.Gen.preprekeDesno[0].Transform.GetChild(0).GameObject.GetComponent<Macka.Platform.Rendering.SpriteRenderer>()!;
        Blizu(SpikesBoje.Prepreke()[2], siljak.Color);

        // From 9 a candy makes 10, which shows that points from candies lead to the same
        // every-five check as points from walls.
        g.K.progress = 9;
        Bombona(g);                                           // 10
        Assert.Equal(10, g.K.progress);
        Assert.Equal(2, menjanjePozadineKamere.brojac);
    }

    /// <summary>
    /// Compares red, green and blue to three decimals and leaves alpha out.
    /// </summary>
    private static void Blizu(Macka.Platform.Rendering.Color a, Macka.Platform.Rendering.Color b)
    {
        Assert.Equal(a.R, b.R, 3); Assert.Equal(a.G, b.G, 3); Assert.Equal(a.B, b.B, 3);
    }

    /// <summary>A candy laid right on the swimmer.</summary>
    private static void Bombona(SpikesIgra g)
    {
        g.K.pomoc!(g.K.Transform.Position);
        // Callers check the score straight after, so the contact has to be found and handled
        // within these three frames.
        g.App.Frames(3);
    }

    [Fact]
    public void A_collected_candy_scores_and_blocks_the_next_one_for_1_2_seconds()
    {
        using var g = new SpikesIgra();
        g.PocniIDrzi();
        Bombona(g);
        Assert.Equal(1, g.K.progress);
        // uzmiNovcic is false while the block lasts and true once a candy may be taken again.
        Assert.False(g.K.uzmiNovcic);
        g.App.Run(0.3);
        Assert.Null(g.App.Find(KontrolaRibe.ImeBombone));
        Assert.NotNull(g.App.Find(KontrolaRibe.ImeTeksta));

        Bombona(g);
        Assert.Equal(1, g.K.progress);
        // The candy laid during the block was not taken, so it still lies on the swimmer and is
        // removed by hand before the next one is laid.
        g.App.Find(KontrolaRibe.ImeBombone)!.Destroy();
        // The waits of 0.3 s and 0.95 s plus a few frames end just past the 1.2 s block.
        g.App.Run(0.95);
        Assert.True(g.K.uzmiNovcic);
        Assert.Null(g.App.Find(KontrolaRibe.ImeTeksta));
        Bombona(g);
        Assert.Equal(2, g.K.progress);
    }

    [Fact]
    public void A_wall_touch_lays_one_candy_near_the_wall_ahead_and_never_a_second()
    {
        using var g = new SpikesIgra();
        g.PocniIDrzi();
        g.K.Dodir(g.Zid(KontrolaRibe.Levo));
        // Held still, or it would swim towards the candy and might take it.
        g.Telo.Velocity = Vector2.Zero;
        g.App.Run(0.35);
        var bombona = g.App.Object(KontrolaRibe.ImeBombone);
        var b = bombona.Transform.Position;
        // The left wall was touched, so the candy lies on the right, with x between 1.5 and 1.9.
        Assert.InRange(b.X, 1.5f, 1.9f);
        Assert.InRange(b.Y, -2.5f, 3.5f);
        g.K.Dodir(g.Zid(KontrolaRibe.Desno));
        g.App.Run(0.35);
        // The left routine found the candy still there and laid none.
        Assert.Same(bombona, g.App.Object(KontrolaRibe.ImeBombone));
        Assert.Equal(b, bombona.Transform.Position);
    }

    [Fact]
    public void A_spike_pushes_back_before_the_end_the_floor_bounces_after_it_and_nothing_counts_twice()
    {
        using var g = new SpikesIgra();
        g.PocniIDrzi();
        var siljak = g.Gen.preprekeDesno[0].Transform.GetChild(0).GameObject;
        g.K.Dodir(siljak);
        Assert.True(KontrolaRibe.KrajIgre);
        // A right-wall spike throws the swimmer left and up at (-6, 5); the floor, checked below,
        // gives (-6, 7).
        Assert.Equal(new Vector2(-6, 5), g.Telo.Velocity);
        Assert.True(g.K.anim!.GetBool("smrt"));

        // Later contacts change nothing: no push, no point, no second ending.
        g.K.Dodir(g.App.Object("Pod"));
        g.K.Dodir(g.Zid(KontrolaRibe.Levo));
        Assert.Equal(new Vector2(-6, 5), g.Telo.Velocity);
        Assert.Equal(0, g.K.progress);
        Assert.Single(g.App.Messages, m => m.StartsWith("Komunikacija.ScorezaCatSpikes", StringComparison.Ordinal));

        // Contacts after the end are ignored, so the floor's push can be seen only in a fresh
        // round.
        using var h = new SpikesIgra();
        h.PocniIDrzi();
        h.K.Dodir(h.App.Object("Pod"));
        Assert.True(KontrolaRibe.KrajIgre);
        Assert.Equal(new Vector2(-6, 7), h.Telo.Velocity);
    }

    [Fact]
    public void Best_20_and_a_game_of_12_keep_20_and_show_both()
    {
        using var g = new SpikesIgra(presets: s => s.SetInt("score", 20));
        g.PocniIDrzi();
        g.K.progress = 12;
        // Ending the round directly needs no contact. The 12 goes to trenutniSkor as the last
        // score, while score, the best, stays 20, and the message carries the best.
        g.K.KrajIgrice();
        g.App.Run(1.6);
        Assert.Equal(20, g.App.Settings.GetInt("score"));
        Assert.Equal(12, g.App.Settings.GetInt("trenutniSkor"));
        Assert.Equal("12", g.K.Score!.Text);
        Assert.Equal("20", g.K.HighScore!.Text);
        Assert.Contains("Komunikacija.ScorezaCatSpikes(20)", g.App.Messages);
        Assert.True(g.App.Logged(" Skor za ScorezaCatSpikes je:  20"));
    }

    [Fact]
    public void Back_pauses_a_round_freezes_the_swimmer_and_back_again_resumes_it()
    {
        using var g = new SpikesIgra();
        g.Tapni();
        g.App.Run(0.2);
        g.App.Back();
        Assert.True(g.App.Object("PauseEkran").ActiveSelf);
        var p = g.K.Transform.Position;
        // Taps on the pause screen (off its buttons) do not kick the swimmer.
        g.App.Tap(g.App.At(0.5f, 0.1f));
        // An exactly equal position after a full second shows that neither physics nor the tap
        // moved the swimmer during the pause.
        g.App.Run(1);
        Assert.Equal(p, g.K.Transform.Position);
        g.App.Back();
        g.App.Frames(2);
        Assert.False(g.App.Object("PauseEkran").ActiveSelf);
        Assert.Equal(1f, g.App.Engine.Clock.TimeScale);
        g.App.Run(0.2);
        Assert.NotEqual(p, g.K.Transform.Position);
    }

    [Fact]
    public void The_pause_button_is_not_a_kick_and_back_before_the_first_tap_goes_home()
    {
        using var g = new SpikesIgra();
        g.App.Tap(Macka.Screens.PauseDugme.Ime);
        // Opening the pause menu must not count as the first tap. Because pocniIgru is still false
        // after Resume, Back goes to the room; in a started round it would pause.
        Assert.False(g.K.pocniIgru);
        Assert.True(g.App.Object("PauseEkran").ActiveSelf);
        g.App.Tap("Resume");
        g.App.Frames(2);
        g.App.Back();
        g.App.Frames(2);
        Assert.Equal(SceneIds.Room, g.App.Scene);
    }

    [Fact]
    public void Taps_leave_a_bubble_trail_only_when_the_last_one_is_gone()
    {
        using var g = new SpikesIgra();
        g.Tapni();
        g.App.Run(0.22);
        Assert.Equal(3, Mehurici(g));
        g.Tapni();                              // the trail is still there: no new one
        g.App.Run(0.3);
        Assert.Equal(0, Mehurici(g));
        Assert.True(DestroyEffect.emituj);
        // With the old trail gone and emituj true again, this tap starts a new trail: two bubbles
        // after 0.15 s, where the first trail had three after 0.22 s.
        g.Tapni();
        g.App.Run(0.15);
        Assert.Equal(2, Mehurici(g));
    }

    /// <summary>
    /// Counts only bubbles active in the scene, so switched-off ones do not add to a trail.
    /// </summary>
    private static int Mehurici(SpikesIgra g) =>
        g.App.Engine.Scenes.Active.RootObjects().Count(o => o.Name == "Mehur(Clone)" && o.ActiveInHierarchy);

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void A_steady_frame_of_play_allocates_nothing()
    {
        using var g = new SpikesIgra();
        g.PocniIDrzi();
        // Spikes out, a colour fade running, a candy swaying: everything a frame of play has to move.
        g.K.Dodir(g.Zid(KontrolaRibe.Levo));
        g.Telo.Velocity = new Vector2(0, 0);
        // From 4 the next touch makes 5, which starts the colour fade.
        g.K.progress = 4;
        g.K.Dodir(g.Zid(KontrolaRibe.Desno));
        g.Telo.Velocity = new Vector2(0, 0);
        // Long enough for the spikes to be out, short enough for the fade to be still running,
        // which the next check confirms.
        g.App.Run(0.6);
        Assert.True(menjanjePozadineKamere.menjanjebojePrepreka);
        // Least repeats the seven frames up to three times and stops at the first run with no
        // allocation, so at most 21 frames pass here.
        long bytes = Alloc.Least(() => g.App.Frames(7));
        // Had the round ended, zero bytes would say nothing about a frame of play.
        Assert.False(KontrolaRibe.KrajIgre);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_R_key_leaves_for_the_cat_room()
    {
        using var g = new SpikesIgra();
        g.Tapni();
        // R leaves at once even with a round running, where Back would pause it.
        g.App.Key(Macka.Platform.Input.Key.R);
        g.App.Frames(2);
        Assert.Equal(SceneIds.Room, g.App.Scene);
    }
}
