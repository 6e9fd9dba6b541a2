using Macka.Scenes.Room;
using System.Numerics;
using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Tests.Support;
using Macka.Tests.Voice;

namespace Macka.Tests.App;

/// <summary>An open screen of the room owns the touch: nothing reaches the cat behind it, and the cat does not listen.</summary>
public class ScreenTouchTests
{
    private static readonly string[] Zones = { "Stomak", "Noge", "Rep", "Levo", "Desno", "Sredina" };
    private static readonly string[] CatLines = { "klik na", "Swipe", "SvajpNa", "pocinje snimanje", "Cuo je nesto" };

    // Made once: the microphone only reads it. Someone talking on, with the pauses of speech (a voice that never
    // pauses is heard as a TV).
    private static readonly Lazy<float[]> Talk = new(() => VoiceFixtures.AtPeak(
        Enumerable.Range(0, 8).SelectMany(_ => VoiceFixtures.Sentence(0, 1.2, tail: 1.3)).ToArray(), -12, VoiceFixtures.Noise(20, -55)));

    /// <summary>The room with someone talking all the time, so a cat that listens would record.</summary>
    private static TestApp Room(bool childMode = true) => TestApp.Launch(2, mic: new WavMicrophone(Talk.Value, VoiceFixtures.Rate), microphonePermission: true,
        // Child mode is on from the first launch; off, "Yes" goes straight to the store instead of the grown-up check.
        presets: childMode ? null : s => s.SetString("PokrenuoIkada", "aaa"));

    private static void Open(TestApp app, string screen)
    {
        switch (screen)
        {
            case "rate2": app.HostAnswer("KontrolaSve", "UkljuciEkran", "6").Run(0.2).Tap("Happy"); break;
            case "dressup": app.Tap("DugmeDressUp"); break;
            case "gate": app.Component<OdraslaProvera>().Pitaj("Test", () => { }); break;
            default: app.HostAnswer("KontrolaSve", "UkljuciEkran", screen); break;
        }
        app.Run(0.3);
        Assert.True(app.Component<KontrolaSve>().EkranOtvoren, screen);
    }

    /// <summary>Buttons that leave the room (a mini-game, the tutorial): the one kind of touch not made here.</summary>
    private static bool Leaves(string hit) => hit.EndsWith("Igra", StringComparison.Ordinal) || hit == "TutorialDugme";

    private static int MackaZvuci(TestApp app) =>
        app.Messages.Count(m => m.StartsWith("ZvuciSve.PustiZvuk(", StringComparison.Ordinal) && m != "ZvuciSve.PustiZvuk(0)");

    [Theory]
    [InlineData("1")]       // settings
    [InlineData("2")]       // contact
    [InlineData("3")]       // how to play
    [InlineData("4")]       // privacy page
    [InlineData("5")]       // mini-games
    [InlineData("6")]       // rating prompt
    [InlineData("rate2")]   // its second step
    [InlineData("7")]       // sound-off notice
    [InlineData("dressup")]
    [InlineData("gate")]    // the grown-up check over the main screen
    public void Taps_and_swipes_under_an_open_screen_never_reach_the_cat_and_it_listens_again_after(string screen)
    {
        using var app = Room();
        app.Run(0.3);
        Open(app, screen);
        var hud = app.Object("HudCamera").GetComponent<Camera>();
        int lines = app.Log.Count, sounds = MackaZvuci(app);
        Assert.False(app.Object("Slushanje").ActiveSelf);

        int touched = 0;
        foreach (var zone in Zones)
        {
            var p = app.PointOf(zone);
            // A touch on the screen's own button does that button's work, and still must not reach the cat.
            if (Leaves(Dugmici.RaycastFunct(hud, p))) continue;
            app.Tap(p).Run(0.2);
            // A button may have closed the screen (the sound-off notice goes at any release): open it again.
            if (!app.Component<KontrolaSve>().EkranOtvoren) Open(app, screen);
            touched++;
        }
        var c = app.At(0.5f, 0.45f);
        foreach (var d in new[] { new Vector2(-0.45f, 0), new Vector2(0.45f, 0), new Vector2(0, -0.3f), new Vector2(0, 0.3f) })
        {
            var to = app.At(0.5f + d.X, 0.45f + d.Y);
            if (Leaves(Dugmici.RaycastFunct(hud, c)) || Leaves(Dugmici.RaycastFunct(hud, to))) continue;
            app.Drag(c, to, 0.12f).Run(0.2);
            if (!app.Component<KontrolaSve>().EkranOtvoren) Open(app, screen);
            touched++;
        }
        app.Run(3);
        Assert.True(touched >= 7, $"{screen}: only {touched} touches made");
        Assert.True(app.Component<KontrolaSve>().EkranOtvoren, $"{screen} closed by a touch meant for the cat");
        var after = app.Log.Skip(lines).ToList();
        foreach (var l in CatLines) Assert.DoesNotContain(after, x => x.Contains(l, StringComparison.Ordinal));
        Assert.Equal(sounds, MackaZvuci(app));
        Assert.False(app.Object("Slushanje").ActiveSelf);

        // Closed as a player closes it: the back key (contact and how-to go back to the settings first).
        for (int i = 0; i < 3 && app.Component<KontrolaSve>().EkranOtvoren; i++) app.Back().Frames(2);
        Assert.False(app.Component<KontrolaSve>().EkranOtvoren);
        Assert.True(app.RunUntilLogged("pocinje snimanje", 4), $"{screen}: the cat does not listen after the screen closed");
    }

    [Theory]
    [InlineData("7", "Sredina")]   // the notice closes on any release, here on the cat's face
    [InlineData("rate2", "Yes")]   // the button sits over the cat
    [InlineData("rate2", "No")]
    [InlineData("6", "Sad")]
    public void The_touch_that_closes_a_screen_does_not_reach_the_cat(string screen, string target)
    {
        using var app = Room(childMode: false);
        app.Run(0.3);
        Open(app, screen);
        int lines = app.Log.Count, sounds = MackaZvuci(app);
        app.Tap(target).Run(0.6);
        Assert.False(app.Component<KontrolaSve>().EkranOtvoren, $"{target} did not close {screen}");
        var after = app.Log.Skip(lines).ToList();
        foreach (var l in new[] { "klik na", "Swipe", "SvajpNa" }) Assert.DoesNotContain(after, x => x.Contains(l, StringComparison.Ordinal));
        Assert.Equal(sounds, MackaZvuci(app));
        Assert.True(app.Component<Macka.Cat.KontrolaMacke>().mozeanimacija);
    }
}
