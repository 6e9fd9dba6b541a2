/*
 * Tests the character's contacts and the rules that hang on them: bounces, points, monsters,
 * power-ups, pausing, death and stored statistics. The usual path is to hold the character with
 * Drzi, give it a vertical speed with Brzina and pass a bare named object to Dodir, which decides
 * by that name. The effect is then read from the speed, the static Pudla.PoeniBroj and the flags
 * on the character. Timed effects are checked by running the game clock past their end, and
 * settings that must exist before the scene starts go in through presets.
 */
using Macka.Games.Jump;
using Macka.Platform.Animation;

namespace Macka.Tests.Jump;

public class PudlaTests
{
    /// <summary>
    /// dy and dx place the platform relative to a character held at (0, 10). The two sideways rows
    /// differ only in 0.7 against 0.3, so one of them lies beyond the limit.
    /// </summary>
    [Theory]
    [InlineData(5f, -1f, 0f, false)]   // moving up through it
    [InlineData(-5f, -0.1f, 0f, false)] // from below: not 0.2 under the character
    [InlineData(-5f, -1f, 0.7f, false)] // to the side
    [InlineData(-5f, -1f, 0.3f, true)]
    public void Platform_contacts_bounce_only_a_real_landing(float vy, float dy, float dx, bool odskok)
    {
        using var g = new JumpIgra();
        g.Drzi(0, 10);
        g.Brzina(vy);
        g.P.Dodir(g.Nesto("PlatformaDete", dx, 10 + dy));
        // A real landing replaces the speed with 13.7, whatever the fall was. In the other cases
        // the old speed must come through untouched, and no points are given.
        Assert.Equal(odskok ? 13.7f : vy, g.Telo.Velocity.Y, 3);
        Assert.Equal(odskok ? 20 : 0, Pudla.PoeniBroj);
    }

    [Fact]
    public void New_height_bonus_needs_two_units_and_never_goes_down()
    {
        using var g = new JumpIgra();
        // Puts the character half a unit above the platform and falling, so each call is a valid
        // landing and just the height decides about the bonus.
        void Doskok(float y)
        {
            g.Drzi(0, y + 0.5f);
            g.Brzina(-3);
            g.P.Dodir(g.Nesto("PlatformaDete", 0, y));
        }
        Doskok(10);
        Assert.Equal(20, Pudla.PoeniBroj);
        Doskok(11.9f);
        Assert.Equal(20, Pudla.PoeniBroj);
        // Still measured from 10, because the landing at 11.9 earned nothing and was not recorded:
        // 2.5 is enough. Measured from 11.9 it would be 0.6 and fail.
        Doskok(12.5f);
        Assert.Equal(40, Pudla.PoeniBroj);
        Doskok(3);
        Assert.Equal(40, Pudla.PoeniBroj);
        // The landing at 3 must not lower the recorded height, or the same climb could be scored
        // twice.
        Assert.Equal(12.5f, g.P.PozicijaPrethodnaPlatforma);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Fake_platform_by_variant(int varijanta, bool nosi)
    {
        using var g = new JumpIgra();
        g.P.BrojkaPudlica = varijanta;
        g.Drzi(0, 10);
        g.Brzina(-4);
        // The animator sits on the parent of the touched object, so the trigger is looked up
        // there.
        var lazna = g.NestoSaAnimatorom("PlatformaLazna", 0, 9.5f);
        g.P.Dodir(lazna);
        var anim = lazna.Transform.Parent!.GameObject.GetComponent<Animator>()!;
        // Variant 1 bounces off the platform and gets no points. The others break it for 8 points
        // and keep falling at the same speed.
        Assert.Equal(nosi ? 13.7f : -4f, g.Telo.Velocity.Y, 3);
        Assert.Equal(nosi ? 0 : 8, Pudla.PoeniBroj);
        Assert.Equal(!nosi, anim.IsTriggerSet("Pukni"));

        // With double points the break is worth 16.
        if (nosi) return;
        // Cleared so that the 16 below is the doubled break alone. A fresh platform is used
        // because the first is already broken.
        Pudla.PoeniBroj = 0;
        g.P.Dupli = true;
        g.P.Dodir(g.NestoSaAnimatorom("PlatformaLazna", 0, 9.5f));
        Assert.Equal(16, Pudla.PoeniBroj);
    }

    [Fact]
    public void A_flight_pickup_during_the_other_flight_stays_in_place()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 10);
        var raketa = g.Nesto("Raketa", 0, 10);
        g.P.Dodir(raketa);
        Assert.True(g.P.RaketaAktivna);
        Assert.False(raketa.ActiveSelf);
        var elisa = g.Nesto("Elisa", 0, 10);
        g.P.Dodir(elisa);
        // A refused pickup must stay visible. Hiding it would use it up without any effect.
        Assert.True(elisa.ActiveSelf);
        Assert.False(g.P.ElisaUkljucena);
        Assert.True(Pudla.ZmajKoske);
    }

    [Fact]
    public void Monster_against_shield_boost_and_stomp()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 10);
        // From below with the shield: +11 and play goes on.
        g.P.PokupljenStit = true;
        // Moving up with the monster above rules out a stomp, so it is the shield that decides
        // here.
        g.Brzina(5);
        g.P.Dodir(g.Nesto("Monster", 0, 10.5f));
        Assert.Equal(11, Pudla.PoeniBroj);
        Assert.False(g.P.poginuoJeSkroz);
        // During a spring boost nothing at all, even without the shield.
        g.P.PokupljenStit = false;
        g.P.FederAktivan = true;
        g.P.Dodir(g.Nesto("Monster", 0, 10.5f));
        Assert.Equal(11, Pudla.PoeniBroj);
        Assert.False(g.P.poginuoJeSkroz);
        g.P.FederAktivan = false;
        // Falling onto it: a stomp hides the monster's parent.
        g.Brzina(-5);
        var root = new Macka.Platform.Scenes.GameObject("MonsterRoot");
        g.P.Dodir(g.Nesto("Monster", 0.3f, 9.5f, root));
        Assert.False(root.ActiveSelf);
        // The stomp adds 24 to the 11 from before. It also bounces the character at the same 13.7
        // as a platform.
        Assert.Equal(35, Pudla.PoeniBroj);
        Assert.Equal(13.7f, g.Telo.Velocity.Y, 3);
        // Into it without the shield: the end, counted as a monster.
        g.Brzina(5);
        // The same upward contact as at the start, now without shield or boost, so this time it
        // ends the game.
        g.P.Dodir(g.Nesto("Monster", 0, 10.5f));
        Assert.True(g.P.poginuoJeSkroz);
        Assert.Equal(1, g.App.Settings.GetInt("JumpedInMonster"));
        Assert.Equal(0, g.App.Settings.GetInt("MissedPlatform"));
    }

    [Fact]
    public void Monsters_cannot_kill_variant_2()
    {
        using var g = new JumpIgra();
        g.P.BrojkaPudlica = 2;
        g.Drzi(0, 10);
        g.Brzina(5);
        g.P.Dodir(g.Nesto("Monster", 0, 10.5f));
        Assert.False(g.P.poginuoJeSkroz);
        // The variant gets the same 11 points as a shielded hit, though no shield was picked up.
        Assert.Equal(11, Pudla.PoeniBroj);
    }

    [Theory]
    [InlineData("Feder", 34)]
    [InlineData("Odskocna", 60)]
    [InlineData("MegaSize", 15)]
    [InlineData("Stit", 15)]
    [InlineData("Magnet", 15)]
    public void Each_spring_and_pickup_scores_its_own_points(string ime, int poeni)
    {
        using var g = new JumpIgra();
        g.Drzi(0, 10);
        // Springs need a fall onto them, so the character moves down with the object half a unit
        // below.
        g.Brzina(-4);
        g.P.Dodir(g.NestoSaAnimatorom(ime, 0, 9.5f));
        Assert.Equal(poeni, Pudla.PoeniBroj);
    }

    [Fact]
    public void A_second_shield_restarts_the_full_duration()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.P.Dodir(g.Nesto("Stit", 0, 2));
        g.App.Run(4);
        g.P.Dodir(g.Nesto("Stit", 0, 2));
        // The first shield, with its 5 s, would have ended by now. The second was taken at 4 s and
        // lasts until 9 s. At 9.2 s it must be off, which also rules out that the two durations
        // are added up to 10 s.
        g.App.Run(4.5);
        Assert.True(g.P.PokupljenStit, "still on 8.5 s after the first pickup");
        Assert.True(g.P.Stit!.ActiveSelf);
        g.App.Run(0.7);
        Assert.False(g.P.PokupljenStit);
        Assert.False(g.P.Stit.ActiveSelf);
        Assert.Equal(30, Pudla.PoeniBroj);
    }

    [Fact]
    public void Double_points_double_the_height_bonus_and_do_not_extend()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.P.Dodir(g.Nesto("DupliPoeni", 0, 2));
        Assert.Equal(15, Pudla.PoeniBroj);
        g.App.Run(3);
        g.P.Dodir(g.Nesto("DupliPoeni", 0, 2));
        // The first pickup gives 15 because doubling starts with it. The second falls inside the
        // doubled time and gives 30.
        Assert.Equal(45, Pudla.PoeniBroj);
        // Climbing 5 units while doubled is worth 16.
        g.P.PozicijaZaPravljenje = 0;
        g.Drzi(0, 5.5f);
        g.App.Frames(2);
        Assert.Equal(61, Pudla.PoeniBroj);
        // The first pickup's end switches it off; the second did not push it back.
        g.App.Run(2.2);
        Assert.False(g.P.Dupli);
    }

    [Fact]
    public void Best_score_is_compared_as_an_int()
    {
        using var g = new JumpIgra(presets: s => s.SetInt("PoeniBroj", 120));
        g.Drzi(0, 2);
        // Cut to an int this is 120, which equals the stored best and does not beat it. Compared
        // as a float it would wrongly count as a new best.
        Pudla.PoeniBroj = 120.7f;
        g.P.PoginuoSiSkroz();
        Assert.Equal(120, g.App.Settings.GetInt("PoeniBroj"));
        Assert.Equal("120", g.P.HighScoreText!.Text);
        Assert.Equal("120", g.P.ScoreText!.Text);
        // The score is sent even when it is not a new best.
        Assert.Contains("Komunikacija.ScorezaJump(120)", g.App.Messages);
        Assert.True(g.P.GameOverEkran!.ActiveSelf);
    }

    [Fact]
    public void A_new_best_is_stored_and_sent()
    {
        using var g = new JumpIgra(presets: s => s.SetInt("PoeniBroj", 120));
        g.Drzi(0, 2);
        Pudla.PoeniBroj = 121;
        g.P.PoginuoSiSkroz();
        Assert.Equal(121, g.App.Settings.GetInt("PoeniBroj"));
        Assert.Contains("Komunikacija.ScorezaJump(121)", g.App.Messages);
    }

    [Fact]
    public void Pausing_during_a_rocket_stops_its_loop_and_its_clock()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.P.Dodir(g.Nesto("Raketa", 0, 2));
        var petlja = g.P.Zvuci[2]!;
        Assert.True(petlja.IsPlaying);
        g.App.Run(2);
        // Kept because the fade lowers the volume, and resuming needs the old value back.
        float jacina = petlja.Volume;
        g.App.Back();
        Assert.True(Pudla.Mrtav);
        Assert.Equal(0, g.App.Engine.Clock.TimeScale);
        Assert.True(g.P.PauzaEkran!.ActiveSelf);
        // The loop fades out over a few frames of real time (a cut mid-wave clicks), then stops at its own volume.
        g.App.Frames(1);
        Assert.True(petlja.IsPlaying && petlja.Volume < jacina);
        g.App.Frames(4);
        Assert.False(petlja.IsPlaying);
        Assert.Equal(jacina, petlja.Volume);
        // Ten seconds is longer than the rocket lasts, so it can only still be active if its time
        // follows the stopped game clock.
        g.App.Run(10);
        Assert.True(g.P.RaketaAktivna, "the rocket's time does not run while paused");
        Assert.True(g.P.PauzaEkran.ActiveSelf, "the back key that paused did not resume");
        g.App.Tap("Resume");
        Assert.False(Pudla.Mrtav);
        Assert.Equal(1, g.App.Engine.Clock.TimeScale);
        Assert.True(petlja.IsPlaying);
        Assert.False(g.P.PauzaEkran.ActiveSelf);
        Assert.True(g.P.HUD!.ActiveSelf);
        // With the 2 s before the pause this makes 5.5 s of running time, enough for the rocket to
        // end.
        g.App.Run(3.5);
        Assert.False(g.P.RaketaAktivna);
        Assert.False(petlja.IsPlaying);
    }

    [Fact]
    public void Falling_into_the_kill_zone_ends_the_game_and_stores_statistics()
    {
        // Three earlier games averaging 100 and a fourth with 200 give (300 + 200) / 4 = 125.
        using var g = new JumpIgra(presets: s => { s.SetInt("TotalGamesPlayed", 3); s.SetFloat("AverageScore", 100); });
        g.Drzi(0, 2);
        g.App.Run(2);
        Pudla.PoeniBroj = 200;
        var kraj = g.App.Object("KrajIgre");
        float y = kraj.Transform.Position.Y;
        g.P.Dodir(kraj);
        Assert.True(g.P.poginuoJeSkroz && Pudla.Mrtav);
        // The zone drops 5 units below its place when the character touches it.
        Assert.Equal(y - 5, kraj.Transform.Position.Y, 3);
        var s = g.App.Settings;
        Assert.Equal(4, s.GetInt("TotalGamesPlayed"));
        Assert.Equal(125f, s.GetFloat("AverageScore"), 3);
        Assert.Equal(1, s.GetInt("MissedPlatform"));
        // The range leaves room for the frames around the 2 s of play, since the launch adds a
        // little time.
        Assert.InRange(s.GetFloat("LastPlayTime"), 1.95f, 2.2f);
        // No earlier play times were stored, so the last, the longest and the total must be the
        // same number.
        Assert.Equal(s.GetFloat("LastPlayTime"), s.GetFloat("LongestPlayTime"));
        Assert.Equal(s.GetFloat("LastPlayTime"), s.GetFloat("TotalPlayTime"));
        // Nothing reaches the character once it is dead.
        g.P.Dodir(g.Nesto("Stit", 0, 2));
        Assert.Equal(200, Pudla.PoeniBroj);
    }

    [Fact]
    public void Bad_level_keys_fall_back_to_the_first_duration()
    {
        // One key is out of range and the other is valid, which shows that a bad key changes its
        // own duration only.
        using var g = new JumpIgra(presets: s => { s.SetInt("NivoStit", 9); s.SetInt("NivoRaketa", 2); });
        Assert.Equal(5, g.P.DuzinaStit);
        Assert.Equal(7, g.P.DuzinaRaketa);
        Assert.True(g.App.Logged("NivoStit: level 9 out of range"));
    }

    [Fact]
    public void Steering_moves_by_a_sixth_per_step_and_wraps()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        g.App.Tilt(1);
        g.App.Frames(3); // 0.05 s: two or three physics steps
        float x = g.P.Transform.Position.X;
        // Two steps of a sixth give 0.33 and three give 0.5, and the range takes in both.
        Assert.True(x > 0.3f && x < 0.55f, $"x = {x}");
        Assert.False(g.P.Levo);
        Assert.True(g.P.Transform.GetChild(0).LocalScale.X < 0, "the drawing turned to face right");
        // 25 more steps cover over 4 units, more than the distance to the edge at 2.8125, so the
        // character must have wrapped to stay within the limits.
        g.App.Run(0.5);
        Assert.InRange(g.P.Transform.Position.X, g.P.Granica, -g.P.Granica);
        // Granica is negative, the left edge, which is why it stands first in the range above and
        // its negation second.
        Assert.Equal(-2.8125f, g.P.Granica, 3);
    }
}
