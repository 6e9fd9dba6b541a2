/*
 * Tests how the cat answers touches and keys in the room. A gesture or key leads KontrolaMacke to
 * start an animation, play a numbered sound and, for most reactions, clear mozeanimacija until the
 * length of that trigger in MackaAnimacije.Duzine has passed; while it is false new input is
 * ignored. Tests read the sounds from the recorded messages and the pose from the animator's
 * state. Where a reaction is drawn at random, the generator is reseeded just before the gesture so
 * that the expected outcome can be worked out.
 */
using System.Numerics;
using Macka.Bridge;
using Macka.Cat;
using Macka.Platform.Input;
using Macka.Platform.Rendering;
using Macka.Tests.Support;

namespace Macka.Tests.Cat;

public class CatControllerTests
{
    private static TestApp Room(bool mic = false) => TestApp.Launch(2, microphonePermission: mic).Run(0.3);
    private static KontrolaMacke Cat(TestApp app) => app.Component<KontrolaMacke>();
    private static string State(TestApp app) => Cat(app).MackaAnim!.CurrentState;
    /// <summary>
    /// Searches the messages of the whole launch, so it cannot tell a new sound from an earlier one
    /// with the same number. Tests that need the difference use a fresh room or compare counts.
    /// </summary>
    private static bool Played(TestApp app, int sound) => app.Messages.Contains($"ZvuciSve.PustiZvuk({sound})");
    private static int SoundsPlayed(TestApp app) => app.Messages.Count(m => m.StartsWith("ZvuciSve.PustiZvuk(", StringComparison.Ordinal));
    private static float Length(int trigger) => MackaAnimacije.Duzine[trigger];

    /// <summary>Fixes the next random draw, whatever else drew before it.</summary>
    private static int NextDraw(TestApp app, int seed, int range)
    {
        // The prediction holds only while the reaction makes the next draw and uses the same
        // range; another draw between this call and the gesture would shift it.
        app.Engine.Random.Reseed(seed);
        return new Random(seed).Next(0, range);
    }

    /// <summary>
    /// The middle zone needs a long move to count as a sideways slap: 50 is straight, 320 either
    /// way is not. A sound of -1 means that no reaction is expected.
    /// </summary>
    [Theory]
    [InlineData("Levo", 250, 19, "SamarSLeva")]
    [InlineData("Desno", -250, 20, "SamarSDesna")]
    [InlineData("Sredina", 50, 8, "SamarPravo")]     // moved, but released on the middle: straight
    [InlineData("Sredina", 320, 19, "SamarSLeva")]
    [InlineData("Sredina", -320, 20, "SamarSDesna")]
    [InlineData("Levo", -150, -1, "")]               // wrong way: nothing
    [InlineData("Desno", 150, -1, "")]
    public void SlapsTurnTheHeadTheWayTheFingerWent(string zone, float dx, int sound, string state)
    {
        using var app = Room();
        app.Drag(zone, new Vector2(dx, 0), 0.15f).Frames(2);
        if (sound < 0)
        {
            Assert.Equal(0, SoundsPlayed(app));
            // An ignored gesture must not leave the cat blocked either.
            Assert.True(Cat(app).mozeanimacija);
            return;
        }
        Assert.True(Played(app, sound));
        Assert.Equal(state, State(app));
        Assert.False(Cat(app).mozeanimacija);
    }

    [Fact]
    public void BellyTapsDrawOneOfThreeReactionsAndFeetAndTailReact()
    {
        var seen = new HashSet<int>();
        // Tries seeds until all three reactions have been seen, each in a fresh room so that the
        // single-sound check holds.
        for (int seed = 1; seed <= 12 && seen.Count < 3; seed++)
        {
            using var app = Room();
            int r = NextDraw(app, seed, 150);
            app.Tap("Stomak").Frames(2);
            // The draw from 0 to 149 is cut at 50 and 100, giving three equal chances; a draw of
            // 70, for example, plays sound 25 and "Prede".
            var (sound, state) = r < 50 ? (24, "Kikot") : r < 100 ? (25, "Prede") : (12, "Golica");
            Assert.True(Played(app, sound), $"seed {seed}: r={r}");
            Assert.Equal(state, State(app));
            Assert.Equal(1, SoundsPlayed(app));
            seen.Add(sound);
        }
        Assert.Equal(3, seen.Count);

        using (var app = Room())
        {
            app.Tap("Noge").Frames(2);
            Assert.True(Played(app, 4));
            Assert.Equal("Noge", State(app));
        }
        using (var app = Room())
        {
            app.Tap("Rep").Frames(2);
            Assert.True(Played(app, 10));
            Assert.Equal("RepDesno", State(app));     // the tail is right of the middle
        }
        using (var app = Room())
        {
            // Moves the cat left so that its tail lies left of the middle, and gives it a frame to
            // take effect before the tap looks for the tail.
            app.Object("Macka").Transform.LocalPosition = new Vector3(-4f, -2.2f, 0);
            app.Frames(1).Tap("Rep").Frames(2);
            Assert.Equal("RepLevo", State(app));
        }
        using (var app = Room())
        {
            // Press and release in different zones, with no slap between them, count as no
            // reaction.
            app.Press("Noge").Release("Rep").Frames(2);
            Assert.Equal(0, SoundsPlayed(app));
        }
    }

    [Fact]
    public void HoldingTheBellyLaughsWithoutBlockingAndTheReleaseStopsIt()
    {
        using var app = Room();
        // The laugh starts between 0.4 and 0.7 seconds of holding, so a short tap does not set it
        // off.
        app.Press("Stomak").Run(0.4);
        Assert.False(Played(app, 6));
        app.Run(0.3);
        Assert.True(Played(app, 6));
        Assert.True(Cat(app).SmejeSe);
        Assert.True(Cat(app).mozeanimacija);
        Assert.StartsWith("Smeh", State(app));
        // The finger is lifted well away from the belly: any release ends the laugh. Unlike the
        // laugh, the closing reaction blocks the cat.
        app.Release(app.At(0.1f, 0.9f)).Frames(2);
        Assert.True(Played(app, 7));
        Assert.Equal("PrestaniSmeh", State(app));
        Assert.False(Cat(app).SmejeSe);
        Assert.False(Cat(app).mozeanimacija);
    }

    [Fact]
    public void TouchesWhileBlockedAreIgnoredUntilTheReactionsLengthHasPassed()
    {
        using var app = Room();
        app.Tap("Noge").Frames(1);
        int before = SoundsPlayed(app);
        // Trigger 8 is the feet reaction. The touches come about 0.2 seconds before its end, and
        // the 0.3 seconds run after them carry the clock past it.
        app.Run(Length(8) - 0.2f);
        app.Tap("Stomak").Drag("Levo", new Vector2(250, 0), 0.1f).Frames(2);
        Assert.Equal(before, SoundsPlayed(app));
        app.Run(0.3);
        Assert.Equal("Idle", State(app));
        Assert.True(Cat(app).mozeanimacija);
        app.Drag("Levo", new Vector2(250, 0), 0.1f).Frames(2);
        Assert.True(Played(app, 19));
    }

    /// <summary>
    /// Points are fractions of the screen with y growing upwards, so going from 0.85 to 0.45 is a
    /// downward swipe.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Swipes => new()
    {
        { "SvajpNaLevo", new(0.9f, 0.62f), new(0.1f, 0.62f) },
        { "SvajpNaDesno", new(0.1f, 0.62f), new(0.9f, 0.62f) },
        { "SvajpNaDole", new(0.15f, 0.85f), new(0.15f, 0.45f) },
        { "SvajpNaGore", new(0.15f, 0.45f), new(0.15f, 0.85f) },
        { "SvajpNaDesno", new(0.1f, 0.45f), new(0.9f, 0.85f) },    // long both ways: horizontal wins
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void FastSwipesFromEmptySpacePlayTheirVariant(string name, Vector2 from, Vector2 to)
    {
        foreach (int seed in new[] { 3, 4, 5, 6, 7, 8 })
        {
            using var app = Room();
            // A draw below 50 picks the full animation, which blocks the cat; the rest pick a
            // squash clip, which does not. Several seeds vary the draw for each direction.
            int r = NextDraw(app, seed, 100);
            app.Drag(app.At(from.X, from.Y), app.At(to.X, to.Y), 0.2f).Frames(2);
            Assert.True(app.Logged(name));
            var cat = Cat(app);
            bool first = r < 50;
            switch (name)
            {
                case "SvajpNaLevo" or "SvajpNaDesno" when first:
                    // Each way spins its own way.
                    Assert.True(Played(app, 3)); Assert.Equal(name == "SvajpNaLevo" ? "Okret" : "OkretDesno", State(app)); Assert.False(cat.mozeanimacija); break;
                case "SvajpNaDole" when first:
                    Assert.True(Played(app, 15)); Assert.Equal("Munja", State(app));
                    Assert.True(app.Object("MunjaEfekat").ActiveSelf);
                    // The flash tints the whole scene with Boje[0] and the cat with Boje[1]. By
                    // 0.4 seconds the scene is white again and the cat has moved on to Boje[2].
                    Assert.Equal(cat.Boje[0], app.Engine.Screen.Ambient);
                    Assert.Equal(cat.Boje[1], cat.MacakMat!.Color);
                    app.Run(0.4);
                    Assert.Equal(Color.White, app.Engine.Screen.Ambient);
                    // Charred through the shocked pose, back to normal before the cat is free again.
                    Assert.Equal(cat.Boje[2], cat.MacakMat.Color);
                    Assert.All(cat.GetComponent<ZivaMacka>()!.Krzno, r => Assert.Equal(cat.MacakMat.Color, r.Color));
                    // Waits out the rest of the charred hold and its fade, less the 0.4 seconds
                    // already run, plus a small margin.
                    app.Run(cat.DrziUgljen + cat.GasiUgljen - 0.4f + 0.05f);
                    Assert.Equal(Color.White, cat.MacakMat.Color);
                    Assert.False(cat.mozeanimacija);
                    break;
                case "SvajpNaGore" when first:
                    Assert.True(Played(app, 13)); Assert.Equal("Skok", State(app)); break;
                default:
                    string clip = name switch { "SvajpNaLevo" => "ScaleLeft", "SvajpNaDesno" => "ScaleRight", "SvajpNaDole" => "ScaleDown", _ => "ScaleUp" };
                    Assert.True(Played(app, name == "SvajpNaGore" ? 21 : 22));
                    Assert.True(cat.Skaliranje!.IsPlayingClip(clip));
                    Assert.True(cat.mozeanimacija);    // squash clips do not block
                    break;
            }
        }
    }

    [Fact]
    public void SlowSwipesFromEmptySpaceDoNothingButFromTheBellyTheyWork()
    {
        using var app = Room();
        // The same path succeeds at 0.2 seconds in the test above, so here only the time of 0.7
        // seconds rules it out. The belly swipe below takes even longer and still counts.
        app.Drag(app.At(0.1f, 0.62f), app.At(0.9f, 0.62f), 0.7f).Frames(2);
        Assert.False(app.Logged("SvajpNaDesno"));
        Assert.Equal(0, SoundsPlayed(app));

        var belly = app.PointOf("Stomak");
        app.Drag(belly, belly + new Vector2(0, 520), 0.9f).Frames(2);
        Assert.True(app.Logged("SvajpNaGore"));
        Assert.False(Played(app, 6));    // the finger had left the belly before the laugh was due
    }

    [Fact]
    public void ActionsShowTheirPropsAndBlockForTheirTriggersLength()
    {
        using var app = Room();
        var cat = Cat(app);
        app.Key(Key.Q).Frames(1);
        Assert.True(cat.Mleko!.ActiveSelf);
        Assert.Equal("PijeMleko", State(app));
        app.Key(Key.W).Frames(1);                         // busy: the trumpet does not come
        Assert.False(cat.Truba!.ActiveSelf);
        app.Run(1.3);
        Assert.Contains("ZvuciSve.PustiMleko()", app.Messages);
        // Together with the 1.3 seconds above this stops about 0.2 seconds short of the milk
        // action's length, so the cat must still be blocked; 0.4 more passes the end.
        app.Run(Length(16) - 1.5f);
        Assert.False(cat.mozeanimacija);
        app.Run(0.4);
        Assert.True(cat.mozeanimacija);
        Assert.False(cat.Mleko.ActiveSelf);
        // One milk action plays sound 1 twice, and the refused trumpet must not add to it.
        Assert.Equal(2, app.Messages.Count(m => m == "ZvuciSve.PustiZvuk(1)"));

        // The trumpet is started from its screen button this time, not by key.
        app.Run(0.6).Tap("DugmeTruba").Frames(1);
        Assert.True(cat.Truba.ActiveSelf);
        app.Run(1.5);
        Assert.Contains("ZvuciSve.PustiTrubu()", app.Messages);
        app.Run(Length(19) - 1.5f);
        Assert.False(cat.Truba.ActiveSelf);
        Assert.True(cat.mozeanimacija);
    }

    [Fact]
    public void ScratchMarksAppearOneByOneAndGoWithTheReaction()
    {
        using var app = Room();
        app.Key(Key.E).Frames(1);
        Assert.True(Played(app, 2));
        Assert.Equal("Grebe", State(app));
        var marks = app.Object("Grebanje").GetComponent<grebanje>()!.Grebovi;
        // Fewer than four marks would make the count of 4 below impossible to reach.
        Assert.True(marks.Length >= 4);
        int Shown() => marks.Count(m => m!.ActiveSelf);
        // The first mark comes between 0.7 and 0.9 seconds after the key, and four are showing by
        // 1.5.
        app.Run(0.7);
        Assert.Equal(0, Shown());
        app.Run(0.2);
        Assert.Equal(1, Shown());
        app.Run(0.6);
        Assert.Equal(4, Shown());
        // 1.5 seconds have run, so this ends 0.2 seconds after the reaction's length, when marks
        // and their parent must both be gone.
        app.Run(Length(14) - 1.3f);
        Assert.Equal(0, Shown());
        Assert.False(app.Object("Grebanje").ActiveSelf);
    }

    [Fact]
    public void ApplauseAndWinkPlayTheirSounds()
    {
        using var app = Room();
        app.Key(Key.R).Frames(1);
        Assert.True(Played(app, 23));
        Assert.Equal("Aplauz", State(app));
        // The wink key would be ignored while the applause still blocks, so its full length is
        // waited out first.
        app.Run(Length(17) + 0.1f).Key(Key.T).Frames(1);
        Assert.Equal("Namig", State(app));
        app.Run(0.6);
        Assert.Contains("ZvuciSve.PustiNamig()", app.Messages);
    }

    [Fact]
    public void ATouchWhoseReleaseCameWhileBlockedLeavesTheNextSlapWorking()
    {
        using var app = Room();
        app.Press(app.At(0.1f, 0.62f)).Key(Key.R);       // the applause blocks the cat under the finger
        // The release falls inside the applause and is not acted on. If the old press were kept,
        // the next gesture would be measured from it and the slap would fail.
        app.Release(app.At(0.1f, 0.62f)).Run(Length(17) + 0.2f);
        Assert.True(Cat(app).mozeanimacija);
        app.Drag("Levo", new Vector2(250, 0), 0.1f).Frames(2);
        Assert.True(Played(app, 19));
    }

    [Fact]
    public void EveryTouchStopsListeningAndTheCatListensAgainAfterTheReaction()
    {
        using var app = Room(mic: true);
        Assert.True(Komunikacija.imaPermisijuMic);
        var cat = Cat(app);
        app.Run(0.2);
        Assert.NotNull(cat.SlushanjeObjekat);
        Assert.True(cat.SlushanjeObjekat!.ActiveSelf);
        app.Tap("Noge");
        Assert.False(cat.SlushanjeObjekat.ActiveSelf);
        // Listening does not resume together with the end of the reaction: it is still off 0.3
        // seconds later and on again by 0.7.
        app.Run(Length(8) + 0.3f);
        Assert.False(cat.SlushanjeObjekat.ActiveSelf);
        app.Run(0.4);
        Assert.True(cat.SlushanjeObjekat.ActiveSelf);
    }

    [Fact]
    public void TheMouthFollowsTheTalkingFloatOnlyWhileTalking()
    {
        using var app = Room(mic: true);
        var anim = Cat(app).MackaAnim!;
        var mouth = app.Object("UstaOtvor").Transform;
        anim.SetTrigger(MackaAnimacije.Pricanje);
        anim.SetFloat(MackaAnimacije.PricanjeFloat, 0.8f);
        app.Run(0.3);
        Assert.True(mouth.LocalScale.Y > 0.8f);
        anim.SetFloat(MackaAnimacije.PricanjeFloat, 0.1f);
        app.Run(0.3);
        Assert.InRange(mouth.LocalScale.Y, 0.05f, 0.3f);
        // Opens the mouth wide again first, so that the zero below can only come from leaving the
        // talking state and not from a low float.
        anim.SetFloat(MackaAnimacije.PricanjeFloat, 0.8f);
        app.Run(0.2);
        anim.SetTrigger("Idle");
        app.Frames(3);
        Assert.Equal(0, mouth.LocalScale.Y);
    }

    [Fact]
    public void HidingTheCatMidLightningRestoresTheColours()
    {
        using var app = Room();
        var cat = Cat(app);
        var go = cat.GameObject;
        for (int seed = 1; seed < 40; seed++)
        {
            // Looks for a seed whose draw falls in the lightning half. NextDraw has reseeded the
            // engine with it by then, so the swipe that follows gets that same draw.
            if (NextDraw(app, seed, 100) >= 50) continue;
            app.Drag(app.At(0.15f, 0.85f), app.At(0.15f, 0.45f), 0.2f);
            break;
        }
        // Makes sure the cat is really tinted; without this the checks for white below would pass
        // even if no lightning had come.
        Assert.NotEqual(Color.White, cat.MacakMat!.Color);
        // Hiding the cat cuts the reaction short, so the colours must be put back at that moment
        // rather than at its normal end.
        go.SetActive(false);
        app.Frames(1);
        Assert.Equal(Color.White, app.Engine.Screen.Ambient);
        Assert.Equal(Color.White, cat.MacakMat.Color);
        go.SetActive(true);
        app.Frames(1);
        Assert.False(cat.Mleko!.ActiveSelf);
    }

    [Fact]
    public void BadIndicesAreIgnored()
    {
        using var app = Room();
        var cat = Cat(app);
        // Both indices are out of range and must leave the cat free at once. For the unknown
        // trigger 99 the check comes after 0.2 seconds, so it must not block the cat for longer
        // than that.
        cat.PremiumAnimacije(7);
        cat.PremiumAnimacije(-1);
        Assert.True(cat.mozeanimacija);
        cat.PustiAnimaciju(99);
        app.Frames(2);
        Assert.Empty(app.Errors);
        app.Run(0.2);
        Assert.True(cat.mozeanimacija);
    }
}
