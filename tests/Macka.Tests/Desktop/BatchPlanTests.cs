/*
 * Feeds rectangles with texture keys to BatchPlan and checks that grouping them into fewer batches
 * keeps the picture the same. Plan adds the draws in painting order, collects the batch number
 * given to each, then asks for the regrouped order. One test checks the rules on random draws, the
 * other pins the exact result for a small screen.
 */
using Macka.Desktop;

namespace Macka.Tests.Desktop;

public class BatchPlanTests
{
    /// <summary>
    /// A null Key marks a plain white quad, which may join a batch of any key that has a white
    /// patch.
    /// </summary>
    private readonly record struct Draw(object? Key, bool HasWhite, float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// Edges are inclusive, so rectangles that only touch count as overlapping and must keep
        /// their order.
        /// </summary>
        public bool Overlaps(Draw o) => X1 >= o.X0 && X0 <= o.X1 && Y1 >= o.Y0 && Y0 <= o.Y1;
    }

    private static (int[] Order, int[] Batch, BatchPlan Plan) Plan(Draw[] draws)
    {
        var plan = new BatchPlan();
        var batch = new int[draws.Length];
        for (int i = 0; i < draws.Length; i++)
        {
            var d = draws[i];
            batch[i] = plan.Add(d.Key, d.HasWhite, d.X0, d.Y0, d.X1, d.Y1);
        }
        // Filled with draw indices: order[p] is the draw painted at position p.
        var order = new int[draws.Length];
        plan.Order(batch, batch.Length, static (in int b) => b, order);
        return (order, batch, plan);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void RegroupingNeverChangesWhatIsDrawnOverWhatNorWhichTextureDraws(int seed)
    {
        var rnd = new Random(seed);
        object[] pages = { "page A", "page B", "glyphs", "own picture" };
        var draws = new Draw[300];
        for (int i = 0; i < draws.Length; i++)
        {
            int k = rnd.Next(5);
            float x = rnd.Next(100), y = rnd.Next(160), w = 2 + rnd.Next(30), h = 2 + rnd.Next(30);
            // Of the five values, 3 is the one texture without a white patch and 4 is a keyless
            // quad.
            draws[i] = k == 4 ? new Draw(null, true, x, y, x + w, y + h) : new Draw(pages[k], k != 3, x, y, x + w, y + h);
        }
        var (order, batch, plan) = Plan(draws);
        var at = new int[draws.Length];
        // Inverts the order, so at[i] is the position at which draw i is painted.
        for (int p = 0; p < order.Length; p++) at[order[p]] = p;
        Assert.Equal(Enumerable.Range(0, draws.Length), order.OrderBy(i => i));
        for (int i = 0; i < draws.Length; i++)
        {
            var key = plan.KeyOf(batch[i]);
            if (draws[i].Key != null) Assert.Same(draws[i].Key, key);
            else Assert.True(key == null || !ReferenceEquals(key, pages[3]), $"white quad {i} in a batch without a white patch");
            for (int j = i + 1; j < draws.Length; j++)
                if (draws[i].Overlaps(draws[j])) Assert.True(at[i] < at[j], $"draw {j} moved under draw {i} (seed {seed})");
        }
        // A plan with one batch per draw would pass the checks above; with 300 draws this demands
        // fewer than 150 batches.
        Assert.True(plan.Count < draws.Length / 2, $"{plan.Count} batches for {draws.Length} draws");
    }

    [Fact]
    public void ButtonsWithLabelsDrawInOneBatchOfArtAndOneOfText()
    {
        object art = "art", text = "glyphs";
        var draws = new[]
        {
            new Draw(null, true, 0, 0, 100, 160),      // the camera's clear colour
            new Draw(art, true, 10, 10, 40, 30),       // button 1
            new Draw(text, true, 12, 15, 38, 25),      // its label
            new Draw(art, true, 60, 10, 90, 30),       // button 2
            new Draw(text, true, 62, 15, 88, 25),      // its label
            new Draw(art, true, 20, 20, 30, 40),       // a badge over label 1: must stay above it
        };
        var (order, _, plan) = Plan(draws);
        Assert.Equal(3, plan.Count);
        // Button 2 (3) starts at x 60, clear of label 1 ending at 38, so it moves ahead of that
        // label into the art batch. The badge (5) overlaps label 1 and needs a third batch.
        Assert.Equal(new[] { 0, 1, 3, 2, 4, 5 }, order);
    }
}
