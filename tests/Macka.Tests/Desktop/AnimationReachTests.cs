using System.Numerics;
using Macka.Desktop;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Tests.Desktop;

public class AnimationReachTests
{
    private static Engine Make(Action<Scene> build)
    {
        var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.Register(0, "test", s => build(s));
        e.Boot(0);
        return e;
    }

    [Fact]
    public void AHiddenPopInIsReadWithItsPeakAndEndThroughEveryLevel()
    {
        TextLabel title = null!, plain = null!;
        SpriteRenderer badge = null!;
        GameObject screen = null!;
        using var e = Make(_ =>
        {
            // A game-over screen: hidden, at half size, popping in from nothing past 1.3× its size; its badge has a
            // pop of its own (path to a child), and a label elsewhere is not animated at all.
            screen = new GameObject("Screen");
            screen.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var t = new GameObject("Title");
            t.Transform.SetParent(screen.Transform);
            title = t.AddComponent<TextLabel>();
            var b = new GameObject("Badge");
            b.Transform.SetParent(screen.Transform);
            badge = b.AddComponent<SpriteRenderer>();
            screen.AddComponent<LegacyAnimation>()
                .AddClip(new AnimationClip("in", 0.3f)
                    .Add("", AnimProperty.ScaleX, 0f, 0f, 0.2f, 0.65f, 0.3f, 0.5f)
                    .Add("", AnimProperty.ScaleY, 0f, 0f, 0.2f, 0.65f, 0.3f, 0.5f)
                    .Add("Badge", AnimProperty.ScaleY, 0f, 1f, 0.1f, 2f, 0.3f, 1f));
            screen.SetActive(false);
            plain = new GameObject("Plain").AddComponent<TextLabel>();
        });
        var reach = new AnimationReach();
        reach.Build(e.Scenes.Active!);

        Assert.Contains(title, reach.Renderers);
        Assert.Contains(badge, reach.Renderers);
        Assert.True(reach.Animated(title));
        Assert.False(reach.Animated(plain));
        Assert.Equal(1f, reach.Factor(plain));
        Assert.Equal(0.65f, reach.ScaleAt(title, peak: true).Y, 4);
        Assert.Equal(0.5f, reach.ScaleAt(title, peak: false).Y, 4);
        // Both levels peak together: the screen's 0.65 and the badge's own 2.
        Assert.Equal(1.3f, reach.ScaleAt(badge, peak: true).Y, 4);

        // Mid-animation the factor is how much larger it still gets; at its peak, nothing more.
        screen.Transform.LocalScale = new Vector3(0.13f, 0.13f, 1);
        Assert.Equal(5f, reach.Factor(title), 3);
        screen.Transform.LocalScale = new Vector3(0.65f, 0.65f, 1);
        Assert.Equal(1f, reach.Factor(title), 4);

        reach.Clear();
        Assert.False(reach.Animated(title));
        Assert.Empty(reach.Renderers);
    }

    /// <summary>Distinct sizes a label is laid out at over a run of exact pixel sizes, one a frame.</summary>
    private static List<int> Sizes(SceneRenderer.TextLayout lay, IEnumerable<int> exact, float peakPx, int[] ready)
    {
        foreach (var r in ready) lay.Ready(r);
        var sizes = new List<int>();
        foreach (var x in exact)
        {
            float reach = peakPx <= 0 ? 0 : peakPx / x;
            int s = lay.SizeFor(x, reach);
            if (sizes.Count == 0 || sizes[^1] != s) sizes.Add(s);
            lay.LineCount = 1;
        }
        return sizes;
    }

    public static TheoryData<int[], int[], int[]> PopIns => new()
    {
        // A pop-in to 52 px that rests at 40, which was prepared: the peak's class, then the exact size.
        { new[] { 4, 10, 25, 45, 52, 48, 44, 41 }.Concat(Enumerable.Repeat(40, 12)).ToArray(), new[] { 40 }, new[] { 54, 40 } },
        // The same pop-in stopping short of its end (time frozen) at a size not prepared: it stays at the peak's class.
        { new[] { 4, 10, 25, 45, 52, 48, 44 }.Concat(Enumerable.Repeat(42, 30)).ToArray(), new[] { 40 }, new[] { 54 } },
    };

    [Theory]
    [MemberData(nameof(PopIns))]
    public void APopInIsLaidOutAtItsPeakClassOnce(int[] exact, int[] ready, int[] expected)
    {
        Assert.Equal(expected, Sizes(new SceneRenderer.TextLayout(), exact, 52, ready));
    }

    [Fact]
    public void ALabelWithoutAnimationTakesItsExactSizeOnceStill()
    {
        // Growing by code (no clip): the next class up while it changes, the exact size two frames after.
        var sizes = Sizes(new SceneRenderer.TextLayout(), new[] { 30, 31, 33, 35, 35, 35, 35 }, 0, Array.Empty<int>());
        Assert.Equal(new[] { 30, 32, 38, 35 }, sizes);
        // First shown holding still (a score that appears): its exact size from the first frame on, one layout.
        Assert.Equal(new[] { 144 }, Sizes(new SceneRenderer.TextLayout(), new[] { 144, 144, 144, 144 }, 0, Array.Empty<int>()));
    }
}
