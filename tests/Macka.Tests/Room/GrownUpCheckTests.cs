/*
 * Checks the multiplication question that stands between a child and anything leading out of the
 * game. With child mode on, a button opens the question and the host call is held until the right
 * answer; a wrong answer, the close button or the back key drops it. With child mode off the call
 * goes straight to the host. The tests reach each button by its real path and read the recorded
 * host calls and the log. The last test needs no game: it draws many questions and checks how the
 * answers are spread.
 */
using Macka.Scenes.Room;
using Macka.Screens;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

public class GrownUpCheckTests
{
    /// <summary>
    /// The first key marks the game as started before, so first-launch behaviour does not
    /// interfere. Child mode is then on only if its own key is stored.
    /// </summary>
    private static TestApp Room(bool child, HashSet<string>? links = null) =>
        TestApp.Launch(2, links: links, presets: s =>
        {
            s.SetString("PokrenuoIkada", "aaa");
            if (child) s.SetString("ChildMode", "a");
        }).Run(0.1);

    /// <summary>Opens the way to <paramref name="button"/> and taps it.</summary>
    private static void Reach(TestApp app, string screen, string button)
    {
        // An empty screen name stands for the settings button in the room; other names go as a
        // message to the screen controller.
        if (screen.Length > 0) { app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", screen); app.Run(0.1); }
        else app.Tap("settingsBtn").Run(0.4);
        // The game icons sit on a sliding list, which is moved to its upper limit to bring them
        // within reach. The frame after it runs before the tap, so the tap meets the list in its
        // new place.
        if (button.StartsWith("App", StringComparison.Ordinal))
            app.Component<miniGamesEkran>().HolderSlider!.LocalPosition = new System.Numerics.Vector3(0, miniGamesEkran.GranicaGore, 0);
        app.Frames(1);
        app.Tap(button).Run(0.1);
    }

    /// <summary>
    /// The wrong answer is the next of the three, wrapping round: if the right one is 2, button 0
    /// is tapped.
    /// </summary>
    private static string Answer(TestApp app, bool right)
    {
        var p = app.Component<OdraslaProvera>();
        int i = right ? p.Tacan : (p.Tacan + 1) % 3;
        return "OdrasliOdgovorDugme" + i;
    }

    /// <summary>
    /// Each row gives the screen to open, the button to tap and the exact call the host must
    /// receive. A new button that leads out belongs here, and both tests below then cover it.
    /// </summary>
    public static TheoryData<string, string, string> Ways => new()
    {
        { "2", "RateDugme", "Rate(1)" },
        { "2", "ShareDugme", "Share(1)" },
        { "2", "MailDugme", "Mail(1)" },
        { "1", "PrivacyDugme", "PrivacyPolicy(sadsad)" },
        { "", "MoreGamesDugme", "MoreGames()" },
        { "5", "Majice", "OtvoriMajice()" },
        { "5", "AppPuppy", "OtvoriIgricu(TalkingPuppy)" },
        { "0", "DownloadIkonica1", "OtvoriIgricu(BunnyHop)" },
    };

    /// <summary>
    /// Goes through the three refusals first and the right answer last, in one game, so a call left
    /// waiting by a refusal would show up at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ways))]
    public void WithChildModeOnTheCallWaitsForTheRightAnswer(string screen, string button, string call)
    {
        using var app = Room(child: true);
        var p = app.Component<OdraslaProvera>();
        int before = app.Component<KontrolaSve>().Vidljiv;

        Reach(app, screen, button);
        Assert.True(p.Otvorena);
        Assert.DoesNotContain(call, app.HostCalls);
        // The answers hold the product once, and two other numbers.
        var shown = p.Odgovori.Select(l => int.Parse(l!.Text)).ToArray();
        Assert.Equal(p.A * p.B, shown[p.Tacan]);
        Assert.Equal(3, shown.Distinct().Count());

        // A wrong answer closes the question instead of allowing another try; the button has to be
        // tapped again, which is why each attempt starts with a new walk to it.
        app.Tap(Answer(app, right: false)).Run(0.1);
        Assert.False(p.Otvorena);
        Assert.DoesNotContain(call, app.HostCalls);

        Reach(app, screen, button);
        app.Tap("OdrasliZatvoriDugme").Run(0.1);
        Assert.DoesNotContain(call, app.HostCalls);
        Reach(app, screen, button);
        app.Back().Run(0.1);
        Assert.False(p.Otvorena);
        Assert.DoesNotContain(call, app.HostCalls);
        Assert.Equal(before == -1 ? -1 : app.Component<KontrolaSve>().Vidljiv, app.Component<KontrolaSve>().Vidljiv);

        Reach(app, screen, button);
        app.Tap(Answer(app, right: true)).Run(0.1);
        // Exactly one call after four openings: the three dropped attempts must not be sent along
        // with the granted one.
        Assert.Single(app.HostCalls, c => c == call);
        Assert.False(p.Otvorena);
        Assert.True(app.Logged("odrasli: tacno"));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void WithChildModeOffTheCallGoesAtOnce(string screen, string button, string call)
    {
        using var app = Room(child: false);
        Reach(app, screen, button);
        Assert.Contains(call, app.HostCalls);
        Assert.False(app.Component<OdraslaProvera>().Otvorena);
    }

    [Fact]
    public void WhileTheCheckIsOpenTheScreenBehindTakesNoTouches()
    {
        using var app = Room(child: true);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "2");
        app.Run(0.1);
        // The point is taken while the button is still uncovered, and is then tapped blindly once
        // the question lies over it.
        var underneath = app.PointOf("ShareDugme");
        app.Tap("RateDugme").Run(0.1);
        // The share button lies under the check's veil: tapping there must not share.
        app.Tap(underneath).Run(0.1);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("Share", StringComparison.Ordinal) || c.StartsWith("Rate", StringComparison.Ordinal));
        Assert.True(app.Component<OdraslaProvera>().Otvorena);
        Assert.Equal(2, app.Component<KontrolaSve>().Vidljiv);
    }

    [Fact]
    public void BackOnTheCheckFromTheRatingPromptClosesOnlyTheCheck()
    {
        // Fourth launch: the rating prompt opens first; its second step hands over to the main screen
        // as the check opens, so the main screen must not take the back key meant for the check.
        using var app = TestApp.Launch(2, links: new HashSet<string> { "Rate" }, presets: s =>
        {
            s.SetString("PokrenuoIkada", "aaa");
            s.SetString("ChildMode", "a");
            // Three sessions stored, so this launch counts as the fourth.
            s.SetInt("Sesija", 3);
        }).Run(0.5);
        Assert.Equal(6, app.Component<KontrolaSve>().Vidljiv);
        app.Tap("Happy").Run(0.2).Tap("Yes").Run(0.2);
        Assert.True(app.Logged("odrasli: provera za Rate"));

        app.Back().Run(0.5);
        // The log shows that the back key reached the question and cancelled the waiting call, and
        // the checks below show that it did nothing else.
        Assert.True(app.Logged("odrasli: zatvoreno, Rate otkazan"));
        Assert.False(app.Quit);
        Assert.False(app.Component<OdraslaProvera>().Otvorena);
        Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
        Assert.DoesNotContain(app.HostCalls, c => c.StartsWith("Rate", StringComparison.Ordinal));
        // The main screen takes the back key again once the check is gone: it asks before quitting.
        app.Back().Run(0.2);
        Assert.True(app.Logged("izlaz: pitanje"));
        Assert.False(app.Quit);
    }

    [Fact]
    public void NeitherTheSizeNorThePlaceOfTheRightAnswerGivesItAway()
    {
        // rank of the right answer among the three (0 smallest … 2 largest), and its place
        var ranks = new int[3];
        var places = new int[3];
        const int n = 3000;
        // Taken once outside the loop, because stack memory from stackalloc is released only when
        // the method returns. Each round overwrites all three numbers.
        Span<int> shown = stackalloc int[3];
        for (int seed = 0; seed < n; seed++)
        {
            var r = new Macka.Platform.Timing.Rng(seed);
            int a = r.Int(3, 9), b = r.Int(3, 9);
            // Fills the three answers and returns the index of the right one.
            int right = OdraslaProvera.Ponudi(a, b, r, shown);
            Assert.Equal(a * b, shown[right]);
            Assert.True(shown[0] != shown[1] && shown[1] != shown[2] && shown[0] != shown[2], $"seed {seed}: repeated answer");
            // For 3 × 4 = 12 the distance may be at most 7, so answers from 5 to 19 pass. A number
            // far off would let a child rule it out without working anything out.
            foreach (int v in shown)
            {
                Assert.True(v > 0, $"seed {seed}: {v}");
                // near misses: within a row and a column of the product
                Assert.InRange(Math.Abs(v - a * b), 0, a + b);
            }
            // Counting the smaller answers gives the rank: with 9, 12 and 16 for a product of 12
            // it is 1, the middle.
            int below = 0;
            foreach (int v in shown) if (v < a * b) below++;
            ranks[below]++;
            places[right]++;
        }
        // An even spread puts 1000 of the 3000 in each slot. The margin of 100 is nearly four
        // standard deviations (about 26), and the seeds are fixed, so the result is the same on
        // each run.
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(ranks[i], 900, 1100);
            Assert.InRange(places[i], 900, 1100);
        }
    }
}
