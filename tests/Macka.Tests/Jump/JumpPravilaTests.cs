/*
 * Checks the Jump game's pure rules in JumpPravila with plain numbers: landing, height bonus,
 * switch cycle, tilt step, item draws and gravity. No scene is started here, so each test passes
 * values straight in and compares what comes back. Draws that need chance take a seeded Rng, which
 * makes a run repeatable, and the other draws are checked by feeding the drawn number in directly.
 * The last test joins several rules, using gravity, jump speeds, tilt step and the platform
 * columns to show that the level can be climbed.
 */
using Macka.Games.Jump;
using Macka.Platform.Timing;

namespace Macka.Tests.Jump;

public class JumpPravilaTests
{
    /// <summary>
    /// The character stands at (3, 10) and dx and dy are the platform's offset from it, so the row
    /// with dy -0.15 puts the platform at 9.85. The rows with 0.59 and 0.61 close in on the
    /// sideways limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, -1f, true)]    // falling onto it from above
    [InlineData(2f, 0f, -1f, false)]    // moving up
    [InlineData(0f, 0f, -1f, false)]    // at the top of the arc
    [InlineData(-1f, 0f, -0.15f, false)] // not 0.2 under the character
    [InlineData(-1f, 0.59f, -1f, true)]
    [InlineData(-1f, 0.61f, -1f, false)] // too far to the side
    [InlineData(-1f, -0.61f, -1f, false)]
    public void Landing_needs_a_fall_onto_a_platform_below_and_close(float vy, float dx, float dy, bool lands)
        => Assert.Equal(lands, JumpPravila.Doskok(vy, 3 + dx, 10 + dy, 3, 10));

    /// <summary>
    /// The limit is strict: from 10, a landing at exactly 12 earns nothing and 12.01 does.
    /// </summary>
    [Fact]
    public void New_height_bonus_only_more_than_two_units_above_the_last()
    {
        Assert.True(JumpPravila.NovaVisina(5, -10));
        Assert.False(JumpPravila.NovaVisina(12, 10));
        Assert.True(JumpPravila.NovaVisina(12.01f, 10));
    }

    [Fact]
    public void Switch_state_runs_0_1_2_1_0()
    {
        int s = 0;
        bool gore = true;
        var seen = new List<int> { s };
        // Each result is fed back in, and the ref flag carries the direction between calls. State
        // 1 alone does not say whether 2 or 0 comes next, so a caller must keep both values. Eight
        // calls cover two full cycles.
        for (int i = 0; i < 8; i++) seen.Add(s = JumpPravila.SledeceStanje(s, ref gore));
        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1, 2, 1, 0 }, seen);
    }

    /// <summary>
    /// The limit applies before the division: 0.6 gives 0.1, while 3 is first cut to 1 and gives a
    /// sixth. The sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0.1f)]
    [InlineData(3f, 1f / 6f)]
    [InlineData(-3f, -1f / 6f)]
    public void Tilt_is_limited_to_one_and_divided_by_six(float a, float step)
        => Assert.Equal(step, JumpPravila.Pomak(a), 5);

    /// <summary>
    /// Both ends of the item range count: 30 to 60 is 31 winning numbers, the same 31 that the
    /// placement rates in the next test are built on.
    /// </summary>
    [Theory]
    [InlineData(29, KodPomoci.Nista)]
    [InlineData(30, KodPomoci.Feder)]
    [InlineData(39, KodPomoci.Feder)]
    [InlineData(40, KodPomoci.Elisa)]
    [InlineData(48, KodPomoci.Trampolina)]
    [InlineData(52, KodPomoci.Raketa)]
    [InlineData(58, KodPomoci.Dupli)]
    [InlineData(60, KodPomoci.Dupli)]
    [InlineData(61, KodPomoci.Nista)]
    public void Chance_draw_maps_to_items(int r, int kod) => Assert.Equal(kod, JumpPravila.NestoZaBroj(r));

    [Fact]
    public void Chance_placement_falls_with_height()
    {
        // One generator serves the three Rate calls in turn, so adding or reordering calls changes
        // the numbers that the later ones draw.
        var rng = new Rng(5);
        double Rate(float y)
        {
            int n = 0;
            for (int i = 0; i < 40000; i++) if (JumpPravila.IzaberiNesto(y, rng) != KodPomoci.Nista) n++;
            return n / 40000.0;
        }
        // 31 winning numbers out of 200 is 0.155. With 40000 draws the chance error is about
        // 0.002, well inside the 0.01 allowed. The tolerances shrink higher up because the rates
        // do too, to about 0.034 and 0.024.
        Assert.InRange(Rate(50), 31 / 200.0 - 0.01, 31 / 200.0 + 0.01);
        Assert.InRange(Rate(1200), 31 / 900.0 - 0.004, 31 / 900.0 + 0.004);
        Assert.InRange(Rate(1600), 31 / 1300.0 - 0.003, 31 / 1300.0 + 0.003);
    }

    [Fact]
    public void Coded_placement_rates_below_100_and_from_1100()
    {
        // Tries every number from 0 to range - 1 once, so the result is an exact count of winning
        // draws and not an estimate.
        int Count(int kod, float y)
        {
            int n = 0, range = JumpPravila.OpsegTacno(y);
            for (int r = 0; r < range; r++) if (JumpPravila.TacnoZaBroj(kod, r)) n++;
            return n;
        }
        Assert.Equal(10, JumpPravila.OpsegTacno(99));
        Assert.Equal(80, JumpPravila.OpsegTacno(1100));
        // With a range of 10 at low height, 10 winning draws mean the item is certain. At 1100 it
        // is 25 out of 80, a little under a third.
        foreach (var always in new[] { KodPomoci.Feder, KodPomoci.Stit, KodPomoci.Monster })
        {
            Assert.Equal(10, Count(always, 50));
            Assert.Equal(25, Count(always, 1100));
        }
        Assert.Equal(5, Count(KodPomoci.Trampolina, 50));
        Assert.Equal(3, Count(KodPomoci.Elisa, 50));
        Assert.Equal(5, Count(KodPomoci.Raketa, 2000));
        Assert.Equal(2, Count(KodPomoci.Dupli, 50));
        foreach (var never in new[] { 0, 4, 6 }) Assert.Equal(0, Count(never, 50));
    }

    [Fact]
    public void Platform_values_decode_to_item_codes()
    {
        var rng = new Rng(1);
        // The value 7 draws its code from rng, so it is repeated to see many draws stay within 0
        // to 6. The fixed values take part in the same loop to show that the generator does not
        // sway them.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(KodPomoci.Nista, JumpPravila.KodIzPomoci(1, rng));
            Assert.Equal(KodPomoci.Nista, JumpPravila.KodIzPomoci(21, rng));
            Assert.Equal(KodPomoci.Nista, JumpPravila.KodIzPomoci(-1, rng));
            Assert.InRange(JumpPravila.KodIzPomoci(7, rng), 0, 6);
        }
        Assert.Equal(KodPomoci.Stit, JumpPravila.KodIzPomoci(29, rng));
        Assert.Equal(KodPomoci.Monster, JumpPravila.KodIzPomoci(30, rng));
        Assert.Equal(-101, JumpPravila.KodIzPomoci(-2, rng));
        Assert.Equal(-100, JumpPravila.KodIzPomoci(0, rng));
    }

    /// <summary>Height reached after n physics steps the way the engine integrates (velocity first, then position).</summary>
    private static float Visina(float v0, int koraka)
    {
        float v = v0, y = 0, dt = 0.02f;
        // The order matters: speed drops before it moves the body, so the first step already
        // covers less than v0 * dt. Swapping the two would give slightly higher arcs than the game
        // has.
        for (int i = 0; i < koraka; i++) { v -= JumpPravila.Gravitacija * dt; y += v * dt; }
        return y;
    }

    [Fact]
    public void Gravity_fits_the_platform_spacing()
    {
        var c = new KontrolaPlatformi().Pozicije16_9;
        // Full tilt crosses from the first column to the third in this many physics steps.
        int koraka = (int)MathF.Ceiling((c[2] - c[0]) / JumpPravila.Pomak(1));
        Assert.True(Visina(JumpPravila.SkokObican, koraka) > 2, "a plain bounce clears the largest regular gap while crossing");
        float vrh = 0;
        // Takes the highest point over the first 99 steps, just under 2 s of flight, so the exact
        // step of the peak need not be known.
        for (int n = 1; n < 100; n++) vrh = MathF.Max(vrh, Visina(JumpPravila.SkokFeder, n));
        Assert.True(vrh > 7, "the spring clears the gap of the spring block");
    }
}
