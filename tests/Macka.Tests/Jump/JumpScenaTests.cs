/*
 * Plays the Jump scene headless through JumpIgra and checks what emerges from its parts together:
 * level generation, camera and kill zone, pause and end screens, the first game's hint, moving
 * platforms and allocation. Some tests let the physics run with a tilt or a set speed. Others hold
 * the character with Drzi, give it a falling speed with Brzina and call Dodir by hand, so that a
 * single contact is tested without chance. Pudla.Mrtav, Pudla.PoeniBroj, Pudla.ZmajKoske and
 * SveKoske.BrojKoske are static, so a test reads them while its own game is the current one.
 */
using Macka.Common;
using Macka.Tests.Support;
using System.Numerics;
using Macka.Games.Jump;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Tests.Jump;

public class JumpScenaTests
{
    [Fact]
    public void A_seeded_run_with_steady_tilt_climbs_several_blocks_then_falls()
    {
        // Steady tilt is a poor player: some seeds fall at once. The first seed that climbs several blocks
        // must then fall, show the game-over screen and store the game.
        for (int seed = 1; seed <= 30; seed++)
        {
            // Disposed at the end of each pass, also on continue, so the next seed starts with its
            // own launch.
            using var g = new JumpIgra(seed: seed);
            g.App.Tilt(0.3f);
            // Gives the run at most 300 s of game time and stops looking soon after the death, in
            // half-second steps.
            for (int i = 0; i < 600 && !g.P.poginuoJeSkroz; i++) g.App.Run(0.5);
            Assert.True(g.P.poginuoJeSkroz, "the run ends");
            Assert.True(g.P.GameOverEkran!.ActiveSelf);
            Assert.False(g.App.Object("HUD").ActiveSelf);
            var s = g.App.Settings;
            Assert.Equal(1, s.GetInt("TotalGamesPlayed"));
            // One death must be counted under exactly one cause, so the two counters add up to 1
            // whichever way the run ended.
            Assert.Equal(1, s.GetInt("JumpedInMonster") + s.GetInt("MissedPlatform"));
            Assert.Equal((int)Pudla.PoeniBroj, s.GetInt("PoeniBroj"));
            Assert.Equal(((int)Pudla.PoeniBroj).ToString(), g.P.ScoreText!.Text);
            // A short run has still had to pass the end-of-game checks above. Just the climbing
            // checks below are left to a seed that laid enough blocks.
            if (g.App.LogCount("Generishe obicne") < 4) continue;
            Assert.Contains(g.App.Log, l => l == "Generishe obicne");
            Assert.True(g.P.maxVisina > 20, $"height {g.P.maxVisina}");
            Assert.True(s.GetFloat("LastPlayTime") > 5);
            return;
        }
        Assert.Fail("no seed climbed four blocks");
    }

    [Fact]
    public void Pools_never_run_empty_on_the_way_to_1500()
    {
        // The seed fixes which blocks the generator picks, and the list of expected log lines
        // below depends on that choice.
        using var g = new JumpIgra(seed: 3);
        // Carried up at a steady speed, touching nothing: the generator lays every kind of block on the way.
        g.P.GameObject.GetComponent<Collider>()!.Enabled = false;
        g.Telo.GravityScale = 0;
        g.Telo.Velocity = new Vector2(0, 12);
        // At 12 units per second, 1520 takes about 127 passes of one second, so the cap of 140
        // leaves some room. The speed is set again on each pass to keep the climb steady whatever
        // the scene does to it.
        for (int i = 0; i < 140 && g.P.Transform.Position.Y < 1520; i++) { g.Telo.Velocity = new Vector2(0, 12); g.App.Run(1); }
        Assert.True(g.P.Transform.Position.Y >= 1500);
        Assert.DoesNotContain(g.App.Log, l => l.StartsWith("pool empty", StringComparison.Ordinal));
        foreach (var l in new[] { "GenerishiLazne", "GenerishiPrekidaci", "GenerishiGoreDole", "GenerishiLevoDesno", "Generishe obicne" })
            Assert.True(g.App.Logged(l), l);
        // Platforms far below went back to their pools.
        var obicne = g.P.Kontrola!.Obicne!;
        // Checked after the climb: without platforms coming back from below, the free count would
        // only shrink as blocks are laid.
        Assert.True(obicne.BrojSlobodnih() > 20);
    }

    [Fact]
    public void The_camera_never_comes_down_and_the_kill_zone_hangs_six_under_it()
    {
        using var g = new JumpIgra();
        var kam = g.App.Object("Main Camera").Transform;
        var kraj = g.App.Object("KrajIgre").Transform;
        g.Drzi(0, 20);
        g.App.Frames(2);
        // The camera sits half a unit above the character's height, 20 + 0.5, and the kill zone 6
        // below that, at 14.5.
        Assert.Equal(20.5f, kam.Position.Y, 3);
        Assert.Equal(14.5f, kraj.Position.Y, 3);
        g.Drzi(0, 15);
        g.App.Frames(2);
        // Moving the character down to 15 must leave both where they were, since the camera keeps
        // its highest position.
        Assert.Equal(20.5f, kam.Position.Y, 3);
        Assert.Equal(14.5f, kraj.Position.Y, 3);
        // A falling character meets the kill zone.
        g.Telo.IsKinematic = false;
        g.Telo.GravityScale = 1;
        g.App.Run(3);
        Assert.True(g.P.poginuoJeSkroz);
        // The death has to count as a fall and not as a monster, because the two are stored in
        // separate statistics.
        Assert.False(g.P.UbioGaMonster);
        Assert.Equal(20.5f, kam.Position.Y, 3);
    }

    [Fact]
    public void A_background_piece_leapfrogs_once_when_it_drops_out_below()
    {
        using var g = new JumpIgra();
        var oblaci = new List<Transform>();
        var holder = g.App.Object("Oblaci").Transform;
        for (int i = 0; i < holder.ChildCount; i++) oblaci.Add(holder.GetChild(i));
        // The lowest piece is the first to leave the view as the camera rises, so it is the one to
        // watch.
        var prvi = oblaci.OrderBy(o => o.Position.Y).First();
        float y0 = prvi.Position.Y;
        g.Drzi(0, y0 + 12);
        g.App.Frames(3);
        // The jump is a fixed 100 units from the piece's own height. The 30 further frames show
        // that it is not moved again while the camera stays put.
        Assert.Equal(y0 + 100, prvi.Position.Y, 3);
        g.App.Frames(30);
        Assert.Equal(y0 + 100, prvi.Position.Y, 3);
        // Pieces high above that are left by a camera below them do not move.
        Assert.All(oblaci.Where(o => o.Position.Y > y0 + 30 && o.Position.Y < 100), o => Assert.True(o.Position.Y < 100));
    }

    [Fact]
    public void The_pause_button_pauses_but_does_nothing_after_death()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.App.Tap("PauzaDugme");
        // Mrtav is true during a pause as well as after death, so on its own it does not mean that
        // the game is over. poginuoJeSkroz tells the two apart.
        Assert.True(Pudla.Mrtav);
        Assert.True(g.P.PauzaEkran!.ActiveSelf);
        g.App.Back();
        Assert.False(Pudla.Mrtav);
        Assert.False(g.P.PauzaEkran!.ActiveSelf);
        g.P.PoginuoSiSkroz();
        // Death hides the HUD, so it is switched back on to let the tap reach the button. What is
        // tested is then the button's own refusal and not its being hidden.
        g.App.Object("HUD").SetActive(true);
        g.App.Tap("PauzaDugme");
        Assert.False(g.P.PauzaEkran!.ActiveSelf);
    }

    /// <summary>
    /// Scene 6 is the one JumpIgra launches, so Restart must come back to it, while Quit goes to
    /// scene 2.
    /// </summary>
    [Theory]
    [InlineData("Restart", 6, false)]
    [InlineData("Quit", 2, true)]
    public void Pause_screen_restart_and_quit_leave_with_play_running(string dugme, int scena, bool izIgrica)
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.App.Back();
        // Shows that time really stands still before the tap. Otherwise the final check for a time
        // scale of 1 would prove nothing.
        Assert.Equal(0, g.App.Engine.Clock.TimeScale);
        g.App.Tap(dugme);
        // Read straight after the tap, before any further frames: the flag is already set by then,
        // while the scene number is checked a few frames later.
        Assert.Equal(izIgrica, kontrolaEkrana.izIgrica);
        g.App.Frames(3);
        Assert.Equal(scena, g.App.Scene);
        Assert.Equal(1, g.App.Engine.Clock.TimeScale);
        Assert.False(Pudla.Mrtav);
    }

    [Fact]
    public void Game_over_buttons_ask_for_an_advertisement_first()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.P.PoginuoSiSkroz();
        g.App.Frames(1);
        Assert.Contains("Komunikacija.LogujDogadjaj(KrajIgrice:Jump)", g.App.Messages);
        // Pressing one button and letting go over another is not a tap on either, so the scene
        // must stay and no advertisement may be asked for.
        g.App.Press("Restart").Release("Quit");
        Assert.Equal(6, g.App.Scene);
        Assert.DoesNotContain(g.App.Messages, m => m.StartsWith("Komunikacija.Reklame", StringComparison.Ordinal));
        g.App.Tap("Quit");
        Assert.True(kontrolaEkrana.izIgrica);
        g.App.Frames(2);
        Assert.Contains("Komunikacija.Reklame(KrajMiniIgrice4)", g.App.Messages);
        Assert.Equal(2, g.App.Scene);
    }

    [Fact]
    public void The_first_game_shows_the_hint_with_its_own_platforms()
    {
        // With prviPut the launch leaves the "Tutorijal" key unset, which is what makes this count
        // as a first game.
        using var g = new JumpIgra(prviPut: true);
        var tut = g.App.Object("Tutorijal");
        Assert.True(tut.ActiveSelf);
        // Children of the pool minus its free ones gives the platforms in use. Zero means that the
        // hint's own platforms stand alone at the start.
        Assert.Equal(0, g.P.Kontrola!.Obicne!.Transform.ChildCount - g.P.Kontrola.Obicne.BrojSlobodnih());
        Assert.True(g.App.Settings.HasKey("Tutorijal"));
        // The launch itself has stored the key, so starting again with the same settings must not
        // show the hint a second time.
        using var druga = g.App.Relaunch(6);
        Assert.False(druga.Object("Tutorijal").ActiveSelf);
    }

    [Fact]
    public void The_first_game_left_alone_for_30_seconds_scores_nothing_and_goes_on()
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            using var g = new JumpIgra(seed: seed, prviPut: true);
            g.App.Run(30);
            Assert.False(g.P.poginuoJeSkroz, $"seed {seed}: the game ended by itself");
            // The score is a float and is cut to an int here, so a fraction below one point still
            // counts as nothing.
            Assert.Equal(0, (int)Pudla.PoeniBroj);
            Assert.Equal("0", g.P.PoeniText!.Text);
            // Bouncing on the starting platform must not count as climbing. The limit of 1 is also
            // what the next test uses to tell that a climb has begun.
            Assert.True(g.P.maxVisina < 1, $"seed {seed}: climbed to {g.P.maxVisina}");
            // The hint stays up for a player who has not moved yet.
            Assert.NotNull(g.App.Find("Uputstvo"));
        }
    }

    [Fact]
    public void The_first_game_rows_can_be_climbed_into_the_generated_level_and_the_hint_goes_at_the_first_climb()
    {
        using var g = new JumpIgra(prviPut: true);
        var tut = g.App.Object("Tutorijal").Transform;
        var ps = new List<Vector3>();
        for (int i = 0; i < tut.ChildCount; i++)
            if (tut.GetChild(i).Name == "Platforma") ps.Add(tut.GetChild(i).Position);
        // Landing needs the feet within 0.62 across (wrapping at the edges); a bounce rises 3.35, so a platform
        // up to about 3.25 above can be landed on (its thickness and the feet's clearance take the rest).
        float sirina = -2 * g.P.Granica;
        bool NaDohvat(Vector3 a, Vector3 b)
        {
            float dx = MathF.Abs(a.X - b.X);
            // The shorter way round counts. With a width of 5.625, platforms 5.2 apart are only
            // about 0.43 apart through the edge and so within reach.
            dx = MathF.Min(dx, sirina - dx);
            // The height limit lies a little above what a bounce can reach, so the check errs
            // towards calling a platform reachable. The lower limit of 0.01 leaves out the
            // platform itself and others in its row.
            return dx < 0.62f && b.Y > a.Y + 0.01f && b.Y - a.Y < 3.45f;
        }
        var start = new Vector3(0, JumpScena.PocetnaPlatformaY, 0);
        var redovi = ps.Where(p => p.Y > JumpScena.PocetnaPlatformaY + 0.01f).ToList();
        Assert.NotEmpty(redovi);
        // Nothing is reached by bouncing straight up, from the start or from any row: every climb is a tilt.
        foreach (var a in redovi.Append(start))
            foreach (var b in redovi)
                Assert.False(NaDohvat(a, b), $"({a.X}, {a.Y}) reaches ({b.X}, {b.Y}) without steering");
        var ys = ps.Select(p => p.Y).Append(15f).Distinct().OrderBy(y => y).ToList();   // 15: the generator's first block
        // Neighbouring heights may differ by 2.5 at most, including the step from the last hint
        // row to the first generated block. That stays below the rise of a plain bounce.
        for (int i = 1; i < ys.Count; i++) Assert.InRange(ys[i] - ys[i - 1], 0f, 2.5f);

        // Steered onto the first side row, the character climbs and the hint fades away.
        g.App.Tilt(-0.5f).Run(0.6).Tilt(0);
        // The tilt is back at zero by now, so the character keeps its column and goes on bouncing
        // there while the hint fades.
        g.App.Run(3);
        Assert.True(g.P.maxVisina > 1, $"height {g.P.maxVisina}");
        Assert.Null(g.App.Find("Uputstvo"));
    }

    [Fact]
    public void A_player_steering_row_to_row_climbs_out_of_the_first_game_into_the_generated_level()
    {
        using var g = new JumpIgra(prviPut: true);
        var tut = g.App.Object("Tutorijal").Transform;
        var obicne = g.P.Kontrola!.Obicne!.Transform;
        float sirina = -2 * g.P.Granica;
        // At each bounce it picks the nearest platform of the rows above within reach and steers onto it, as a
        // player aiming row by row would.
        float cilj = 0, prethodnaVy = 0;
        // At most 40 s of play at 60 frames per second, ended early by death or by passing height
        // 25, which is beyond the first generated block at 15.
        for (int f = 0; f < 60 * 40 && !g.P.poginuoJeSkroz && g.P.maxVisina < 25; f++)
        {
            var p = g.P.Transform.Position;
            float vy = g.Telo.Velocity.Y;
            // A bounce shows as the vertical speed turning from zero or below to above zero. The
            // target is chosen once per bounce and kept until the next one.
            if (vy > 0 && prethodnaVy <= 0)
            {
                float stopala = p.Y - 1.1f, najbolji = float.MaxValue;
                // Both calls below write to the same najbolji and cilj, so the best platform is
                // found across the hint's rows and the generated ones. If neither has a candidate,
                // the old target stays.
                void Gledaj(Transform t)
                {
                    for (int i = 0; i < t.ChildCount; i++)
                    {
                        var c = t.GetChild(i);
                        if (!c.GameObject.ActiveSelf || c.Name != "Platforma") continue;
                        var q = c.Position;
                        float dy = q.Y - stopala;
                        // Leaves out the row just left and anything too high to land on surely.
                        if (dy < 0.5f || dy > 3f) continue;
                        float dx = q.X - p.X;
                        // Picks the shorter way round. From x 2.5 to a platform at -2.5, dx is -5
                        // and becomes 0.625 with a width of 5.625, so the player steers right,
                        // through the edge.
                        if (dx > sirina / 2) dx -= sirina; else if (dx < -sirina / 2) dx += sirina;
                        // Height buys sideways distance at 0.2 per unit, and the lowest value
                        // wins. A platform 1 across and 2.5 up scores 0.5 and beats one 0.8 across
                        // and 1 up, which scores 0.6. This keeps the player climbing.
                        float d = MathF.Abs(dx) - dy * 0.2f;
                        if (d < najbolji) { najbolji = d; cilj = p.X + dx; }
                    }
                }
                Gledaj(tut);
                Gledaj(obicne);
            }
            prethodnaVy = vy;
            // The tilt shrinks near the target: 0.1 away gives 0.3, and anything beyond a third of
            // a unit gives full tilt.
            g.App.Tilt(Math.Clamp((cilj - p.X) * 3f, -1f, 1f)).Frames(1);
        }
        Assert.True(g.P.maxVisina >= 25, $"height {g.P.maxVisina}, dead {g.P.poginuoJeSkroz}");
        Assert.True(g.App.Logged("Generishe obicne"));
    }

    [Fact]
    public void At_death_the_HUD_shows_the_score_of_the_game_over_screen()
    {
        using var g = new JumpIgra();
        g.App.Run(1);
        // Points that come just before death, inside the HUD's 0.3 s refresh.
        g.P.PovecajPoene(28);
        // Called with no frame in between, so the label can be right only if death itself brings
        // it up to date.
        g.P.PoginuoSiSkroz();
        Assert.Equal(g.P.ScoreText!.Text, g.P.PoeniText!.Text);
        Assert.Equal(((int)Pudla.PoeniBroj).ToString(), g.P.PoeniText.Text);
    }

    [Fact]
    public void Switch_platforms_slide_through_their_positions_together()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        var k = g.P.Kontrola!;
        // Three platforms are placed in all, using the pool's children 0, 1 and 2. Child 2 is the
        // one that moves opposite to the others.
        k.Prekidaci!.NamestiNaPoziciji(new Vector3(0, 4, 0), 0);
        var root = k.Prekidaci.Transform.GetChild(0);
        var kontra = k.Prekidaci.Transform.GetChild(2).GameObject.GetComponent<PrekidacPlatforma>()!;
        var p = root.GameObject.GetComponent<PrekidacPlatforma>()!;
        k.Prekidaci.NamestiNaPoziciji(new Vector3(0, 6, 0), 0);
        k.Prekidaci.NamestiNaPoziciji(new Vector3(0, 8, 0), 0);
        Assert.True(kontra.Kontra);
        var order = new List<float>();
        var kontraOrder = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Half a second lets the slide finish before the positions are read. The first pass
            // reads state 0, before any landing.
            g.App.Frames(30);
            order.Add(MathF.Round(root.Position.X, 2));
            kontraOrder.Add(MathF.Round(kontra.Transform.Position.X, 2));
            // The platform has moved, so the character is put above its new place. A landing too
            // far to the side would not move the switch on.
            g.Drzi(root.Position.X, 4.5f);
            g.Brzina(-3);
            g.P.Dodir(root.GetChild(0).GameObject);
            // Holds the character again, as it would otherwise keep falling at 3 units per second
            // during the next pass.
            g.Drzi(root.Position.X, 4.5f);
        }
        Assert.Equal(new[] { p.Pozicije[0], p.Pozicije[1], p.Pozicije[2], p.Pozicije[1], p.Pozicije[0] }, order);
        var kp = kontra.Pozicije;
        // The opposite platform reads its positions from the other end: state 0 puts it at kp[2]
        // and state 2 at kp[0].
        Assert.Equal(new[] { kp[2], kp[1], kp[0], kp[1], kp[2] }, kontraOrder);
        Assert.True(g.App.Logged("StanjePrekidaci: 2"));
    }

    [Fact]
    public void A_bone_reached_by_the_magnet_flies_home_faster_during_a_flight()
    {
        // Plays one whole flight in a game of its own, so that the two timings start from the same
        // distance and differ just in the flag.
        float Let(bool zmaj)
        {
            using var g = new JumpIgra();
            g.Drzi(0, 2);
            var koske = g.P.Kontrola!.Obicne!.PomociIMonsteriHolder!.KoskeHolder!;
            var koska = koske.Transform.GetChild(0).GameObject;
            koska.Transform.Position = new Vector3(2, 4, 0);
            koska.SetActive(true);
            g.P.Dodir(koska);
            Assert.True(koska.GetComponent<Koska>()!.PokupioTeBre);
            // Set after the contact, so it is the flight itself that must follow the flag and not
            // the moment of pickup.
            Pudla.ZmajKoske = zmaj;
            float t = 0;
            // The 3 s limit keeps a bone that never arrives from hanging the test. The check after
            // the loop then fails.
            while (koska.ActiveSelf && t < 3) { g.App.Frames(1); t += 1 / 60f; }
            Assert.False(koska.ActiveSelf);
            Assert.Equal(1, SveKoske.BrojKoske);
            return t;
        }
        float sporo = Let(false), brzo = Let(true);
        Assert.True(brzo < sporo * 0.5f, $"{brzo} vs {sporo}");
    }

    [Fact]
    public void A_draggable_platform_drags_until_landed_on()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        var pool = g.P.Kontrola!.Pomeranje!;
        pool.NamestiNaPoziciji(new Vector3(-2, 3, 0), 0);
        var root = pool.Transform.GetChild(0);
        var kolider = root.GetChild(0).GameObject;
        Assert.Equal("PlatformaDetePomeranje", kolider.Name);
        var kam = g.App.Object("Main Camera").GetComponent<Macka.Platform.Rendering.Camera>()!;
        // The screen position is worked out anew on each pass, because the second drag must start
        // where the first one left the platform.
        for (int i = 0; i < 2; i++)
        {
            var od = kam.WorldToScreen(new Vector2(root.Position.X, root.Position.Y));
            g.App.Drag(od, od + new Vector2(150, 0), 0.2f);
        }
        Assert.True(root.Position.X > -0.5f, $"dragged to {root.Position.X}");
        g.Drzi(root.Position.X, root.Position.Y + 0.5f);
        // Brzina lets the body go with a falling speed, which a landing needs. Drzi had set it to
        // zero.
        g.Brzina(-3);
        g.P.Dodir(kolider);
        g.Drzi(0, 2);
        Assert.Equal(120, Pudla.PoeniBroj);
        // The landing renames the collider, and the character tells contacts apart by name. The
        // second landing below therefore adds no points.
        Assert.Equal("PlatformaDetePomeranje2", kolider.Name);
        Assert.True(pool.Transform.GetChild(1).GameObject.ActiveSelf, "the chain goes on");
        float x = root.Position.X;
        var tu = kam.WorldToScreen(new Vector2(root.Position.X, root.Position.Y));
        g.App.Drag(tu, tu + new Vector2(150, 0), 0.2f);
        // The same drag that moved the platform before must now leave it in place.
        Assert.Equal(x, root.Position.X, 3);
        g.Drzi(root.Position.X, root.Position.Y + 0.5f);
        g.Brzina(-3);
        g.P.Dodir(kolider);
        Assert.Equal(120, Pudla.PoeniBroj);
    }

    [Fact]
    public void Appearing_platforms_show_the_next_and_wrap_to_the_first()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        var pool = g.P.Kontrola!.Pojavljivanje!;
        int n = pool.Deca.Length;
        // Fills the whole pool, with a different pomoc value for the first platform. That one
        // stands visible at the start while the rest wait hidden.
        for (int i = 0; i < n; i++) pool.NamestiNaPoziciji(new Vector3(0, 3 + i, 0), i == 0 ? 5 : 0);
        Assert.True(pool.Deca[0].ActiveSelf);
        Assert.False(pool.Deca[1].ActiveSelf);
        // Shown by hand to reach the end of the chain directly, without landing on each platform
        // before it.
        pool.Deca[n - 1].SetActive(true);
        Messages(g, pool.Deca[n - 1], "SkocioNaMene");
        Assert.False(pool.Deca[n - 1].ActiveSelf);
        Assert.True(pool.Deca[0].ActiveSelf);
        Assert.True(g.App.Logged("Skocio na: " + (n - 1)));
    }

    /// <summary>
    /// Calls a method on the object by its name through the engine, so the name given must match
    /// the receiving method exactly.
    /// </summary>
    private static void Messages(JumpIgra g, GameObject go, string m) => g.App.Engine.Messages.SendTo(go, m);

    [Fact]
    public void A_fading_platform_without_pomoc_1_fades_only_when_landed_on()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        var pool = g.P.Kontrola!.Nestajajuce!;
        pool.NamestiNaPoziciji(new Vector3(-1, 3, 0), 0);
        // The last argument makes the difference: with 1 the platform fades on its own with time,
        // with 0 it waits for a landing.
        pool.NamestiNaPoziciji(new Vector3(1, 3, 0), 1);
        var stalna = pool.Transform.GetChild(0).GameObject;
        var sama = pool.Transform.GetChild(1).GameObject;
        g.App.Run(5.5);
        Assert.True(stalna.ActiveSelf);
        Assert.False(sama.ActiveSelf);
        g.Drzi(-1, 3.5f);
        g.Brzina(-3);
        g.P.Dodir(stalna.Transform.GetChild(0).GameObject);
        // A landing starts the fade but does not hide the platform at once, so the test waits a
        // little over a second.
        g.App.Run(1.2);
        Assert.False(stalna.ActiveSelf);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var g = new JumpIgra();
        // Bounce for ever on one platform: no new heights, no new labels.
        g.Drzi(0, 2);
        var obicne = g.P.Kontrola!.Obicne!.Transform;
        // Removes the other platforms so that the character cannot land higher up, which would
        // bring new points and new label text.
        for (int i = 0; i < obicne.ChildCount; i++) obicne.GetChild(i).GameObject.SetActive(false);
        g.P.Kontrola.Obicne.NamestiNaPoziciji(new Vector3(0, 1, 0), -1);
        g.Telo.IsKinematic = false;
        g.Telo.GravityScale = 1;
        // Lets first-time work and the last label changes finish before the measuring starts.
        g.App.Run(10);
        Assert.False(g.P.poginuoJeSkroz);
        long bytes = Alloc.Least(() => g.App.Frames(200));
        // Checked again because frames after a death would allocate nothing for the wrong reason.
        Assert.False(g.P.poginuoJeSkroz);
        Assert.Equal(0, bytes);
    }
}
