/*
 * Tests how KontrolaPlatformi.Rasporedi chooses the platforms of the next block for a given supply
 * height. Sklop joins the dispatcher to a seeded Rng and to Snimac, which records every platform
 * and log line it is handed; Zahtev makes one request and leaves only that request's results in
 * the record. The dispatcher carries state from one request to the next, so some tests set fields
 * such as PrethodnaPlatforma or FederSkela to force a branch, while the random choices are checked
 * by counting over thousands of requests.
 */
using Macka.Games.Jump;
using Macka.Platform.Timing;

namespace Macka.Tests.Jump;

/// <summary>The dispatcher without a scene: its choices land in a recorder.</summary>
public class RasporedTests
{
    private sealed class Snimac : IPostavljacPlatformi
    {
        public readonly List<(VrstaPlatforme Vrsta, float X, float Y, int P)> Platforme = new();
        public readonly List<string> Linije = new();
        public void Postavi(VrstaPlatforme vrsta, float x, float y, int pomoc) => Platforme.Add((vrsta, x, y, pomoc));
        public void Zapisi(string linija) => Linije.Add(linija);
        public void Ocisti() { Platforme.Clear(); Linije.Clear(); }
    }

    private sealed class Sklop
    {
        public readonly KontrolaPlatformi K = new() { PudlicaSkripta = new Pudla() };
        public readonly Snimac S = new();
        public readonly Rng R;
        private float _t = 1;
        public Sklop(int seed) { R = new Rng(seed); }
        public Pudla P => K.PudlicaSkripta!;
        /// <summary>
        /// Time moves on by a full second because requests less than a tenth of a second apart are
        /// ignored. Clearing first keeps earlier platforms out of the counts.
        /// </summary>
        public void Zahtev(float h) { S.Ocisti(); _t += 1; K.Rasporedi(h, _t, R, S); }
    }

    /// <summary>
    /// Reads a column's x from the dispatcher's own table, so the tests follow it if the columns
    /// move.
    /// </summary>
    private static float C(int i) => new KontrolaPlatformi().Pozicije16_9[i];

    [Fact]
    public void A_second_request_within_a_tenth_of_a_second_lays_nothing()
    {
        var s = new Sklop(1);
        s.K.Rasporedi(10, 5.0f, s.R, s.S);
        int prvi = s.S.Platforme.Count;
        // Called directly, because Zahtev would clear the record and move the clock past the limit
        // being tested.
        s.K.Rasporedi(15, 5.09f, s.R, s.S);
        Assert.True(prvi > 0);
        Assert.Equal(prvi, s.S.Platforme.Count);
    }

    [Fact]
    public void Below_75_every_block_is_ordinary()
    {
        var s = new Sklop(3);
        for (float h = 0; h < 75; h += 5)
        {
            s.Zahtev(h);
            Assert.Equal(new[] { "Generishe obicne" }, s.S.Linije);
            Assert.All(s.S.Platforme, p => Assert.Equal(VrstaPlatforme.Obicna, p.Vrsta));
            // A block lies 15 to 20 above the height asked for: a request at 10 fills 25 to 30.
            Assert.All(s.S.Platforme, p => Assert.InRange(p.Y, h + 15, h + 20));
        }
    }

    /// <summary>Which kinds a band of supply heights lays, over many requests.</summary>
    private static (HashSet<VrstaPlatforme> Vrste, bool Feder) Vrste(float od, float doH, int seed)
    {
        var vrste = new HashSet<VrstaPlatforme>();
        bool feder = false;
        var s = new Sklop(seed);
        for (int i = 0; i < 3000; i++)
        {
            // The remainder sweeps the band evenly and stays below its top, as the fraction is
            // 96/97 at most. For 75 to 124, i = 48 asks at about 99.2.
            s.Zahtev(od + (doH - od) * (i % 97) / 97f);
            // The spring block has no log line of its own here; it is recognised as a lone
            // platform with pomoc -2 at column 0.
            foreach (var p in s.S.Platforme) { vrste.Add(p.Vrsta); if (p.P == -2 && p.X == C(0) && s.S.Platforme.Count == 1) feder = true; }
        }
        return (vrste, feder);
    }

    [Fact]
    public void Kinds_join_by_height()
    {
        var (v100, f100) = Vrste(75, 124, 1);
        Assert.Contains(VrstaPlatforme.Lazna, v100);
        Assert.Contains(VrstaPlatforme.LevoDesno, v100);
        Assert.DoesNotContain(VrstaPlatforme.Prekidac, v100);
        Assert.DoesNotContain(VrstaPlatforme.GoreDole, v100);
        Assert.False(f100);

        var (v150, _) = Vrste(125, 165, 2);
        Assert.Contains(VrstaPlatforme.Prekidac, v150);
        Assert.DoesNotContain(VrstaPlatforme.GoreDole, v150);

        var (v180, f180) = Vrste(166, 199, 3);
        Assert.Contains(VrstaPlatforme.GoreDole, v180);
        Assert.False(f180);

        // The spring block comes from 300 on only through the re-draw of choice 0.
        var (_, f320) = Vrste(301, 349, 4);
        Assert.True(f320);
    }

    [Fact]
    public void Choice_1_turns_into_ordinary_left_right_or_fake_by_thirds()
    {
        var s = new Sklop(9);
        int obicne = 0, levo = 0, lazne = 0, n = 0;
        for (int i = 0; i < 6000; i++)
        {
            // Resetting the previous choice keeps the draws independent; a 5 left over would force
            // its follow-up block.
            s.K.PrethodnaPlatforma = 0;
            s.Zahtev(100);
            if (s.S.Linije.Contains("GenerishiLazne")) lazne++;
            else if (s.S.Linije.Contains("GenerishiLevoDesno")) levo++;
            else obicne++;
            n++;
        }
        // Choice 0 and 1 are drawn half and half; a choice 1 splits 33 / 33 / 34.
        Assert.InRange(lazne / (double)n, 0.5 * 0.34 - 0.025, 0.5 * 0.34 + 0.025);
        // Half of a third is 0.165, so between 0.14 and 0.19 of the 6000 requests must be
        // left-right blocks.
        Assert.InRange(levo / (double)n, 0.5 * 0.33 - 0.025, 0.5 * 0.33 + 0.025);
        Assert.InRange(obicne / (double)n, 0.5 + 0.5 * 0.33 - 0.03, 0.5 + 0.5 * 0.33 + 0.03);
    }

    [Fact]
    public void After_a_code_5_block_the_next_request_lays_three_at_the_right_column()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var s = new Sklop(seed);
            s.K.PrethodnaPlatforma = 5;
            s.Zahtev(400);
            Assert.Equal(3, s.S.Platforme.Count);
            for (int i = 0; i < 3; i++)
            {
                // For a request at 400 the three platforms lie at 415, 416.5 and 418.
                Assert.Equal((VrstaPlatforme.Obicna, C(5), 415 + 1.5f * i, 7), s.S.Platforme[i]);
            }
            // The code is used up by the follow-up, so the block is not laid a second time.
            Assert.Equal(0, s.K.PrethodnaPlatforma);
        }
    }

    [Fact]
    public void Code_5_follow_up_happens_one_time_in_ten()
    {
        var s = new Sklop(11);
        int peti = 0, n = 0;
        for (int i = 0; i < 20000; i++)
        {
            s.K.PrethodnaPlatforma = 0;
            s.Zahtev(200);
            // About 20000 / 70 = 286 hits are expected, enough for the narrow tolerance below.
            if (s.K.PrethodnaPlatforma == 5) peti++;
            n++;
        }
        // At 200–269 choice 5 is one of seven; one in ten of those keeps the follow-up.
        Assert.InRange(peti / (double)n, 1 / 70.0 - 0.004, 1 / 70.0 + 0.004);
    }

    [Fact]
    public void While_flying_every_request_is_a_flight_block()
    {
        var s = new Sklop(4);
        for (int f = 0; f < 2; f++)
        {
            // The first pass flies by rocket and the second by propeller, never both, so each flag
            // has to be enough by itself.
            s.P.RaketaAktivna = f == 0;
            s.P.ElisaUkljucena = f == 1;
            for (float h = 100; h < 1500; h += 5)
            {
                s.Zahtev(h);
                // A flight block writes no log line, which sets it apart from an ordinary block.
                Assert.Empty(s.S.Linije);
                Assert.Equal(3, s.S.Platforme.Count);
                for (int i = 0; i < 3; i++)
                {
                    Assert.Equal(VrstaPlatforme.Obicna, s.S.Platforme[i].Vrsta);
                    Assert.Equal(h + 15 + 1.5f * i, s.S.Platforme[i].Y, 3);
                    Assert.Equal(1, s.S.Platforme[i].P);
                }
            }
        }
    }

    [Fact]
    public void The_spring_block_is_always_two_requests()
    {
        int nadjeno = 0;
        // The spring block is drawn at random, so seeds are tried until five have shown one; the
        // count at the end fails the test if too few did.
        for (int seed = 0; seed < 40 && nadjeno < 5; seed++)
        {
            var s = new Sklop(seed);
            for (int i = 0; i < 200; i++)
            {
                float h = 460 + 5 * i;
                s.Zahtev(h);
                if (s.S.Platforme.Count != 1 || s.S.Platforme[0].P != -2) continue;
                Assert.Equal((VrstaPlatforme.Obicna, C(0), h + 15, -2), s.S.Platforme[0]);
                // The second half must come with the very next request. Asked for at h + 5, it
                // lies 17 and 19 above that, which is h + 22 and h + 24.
                s.Zahtev(h + 5);
                Assert.Equal(2, s.S.Platforme.Count);
                Assert.Equal((VrstaPlatforme.Obicna, C(5), h + 22, -1), s.S.Platforme[0]);
                Assert.Equal((VrstaPlatforme.Obicna, 0f, h + 24, -1), s.S.Platforme[1]);
                nadjeno++;
                break;
            }
        }
        Assert.True(nadjeno >= 5);
    }

    [Fact]
    public void Spring_part_two_becomes_a_flight_block_when_a_flight_started()
    {
        var s = new Sklop(1);
        // A value of 1 means the first half of the spring block is laid and the second is due.
        s.K.FederSkela = 1;
        s.P.RaketaAktivna = true;
        s.Zahtev(600);
        Assert.Equal(3, s.S.Platforme.Count);
        // The pending half is dropped, not postponed, so it can't appear after the flight.
        Assert.Equal(0, s.K.FederSkela);
    }

    [Fact]
    public void Letters_and_draggable_counters_are_served_first()
    {
        var s = new Sklop(2);
        // The counter makes two requests in a row lay one letter each, ahead of any random choice.
        s.K.SlovaBrojka = 2;
        s.Zahtev(100);
        Assert.Equal(8, s.S.Platforme.Count); // letter O
        s.Zahtev(105);
        Assert.Equal(5, s.S.Platforme.Count); // letter L
        s.K.PomeranjeBrojka = 2;
        s.Zahtev(110);
        Assert.Empty(s.S.Platforme);
        // The first of the two requests lays nothing and only counts down; the second lays
        // platforms and brings the counter to 0.
        Assert.Equal(1, s.K.PomeranjeBrojka);
        s.P.FederAktivan = true;
        s.Zahtev(115);
        Assert.Equal(4, s.S.Platforme.Count); // a flight block and one at the middle-left column
        // The extra platform comes after the three of the flight block and lies only 2 above the
        // requested 115.
        Assert.Equal((VrstaPlatforme.Obicna, C(2), 117f, 0), s.S.Platforme[3]);
        Assert.Equal(0, s.K.PomeranjeBrojka);
    }
}
