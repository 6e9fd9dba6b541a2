/*
 * Tests the settings screen's language button, its two switches and the moments at which their
 * state is saved. Settings opens the screen in a launched room; the tests then tap, drag or press
 * keys and compare the static modes in SettingsMenu with the knobs and the stored keys. A mode is
 * stored as the presence of its key, so a mode that is off has no key after a save. Relaunch
 * starts the app again on the kept settings to show what survives.
 */
using Macka.Scenes.Room;
using System.Numerics;
using Macka.Localisation;
using Macka.Screens;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

public class SettingsScreenTests
{
    /// <summary>
    /// The preset ChildMode key makes child mode start on. The caller's presets come last and can
    /// override it, and the caller disposes the app.
    /// </summary>
    private static TestApp Settings(Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        var app = TestApp.Launch(2, presets: s => { s.SetString("PokrenuoIkada", "aaa"); s.SetString("ChildMode", "aaaa"); presets?.Invoke(s); });
        app.Run(0.1);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        app.Run(0.1);
        return app;
    }

    /// <summary>
    /// The knob's X inside its holder: 0.2 is the on end, -0.2 the off end, and 0 the middle.
    /// </summary>
    private static float Knob(TestApp app, string ime) => app.Object("Slider" + ime).Transform.LocalPosition.X;

    public static TheoryData<string> EveryLanguage => new(Languages.SettingsOrder);

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void SteppingTheLanguageButton27TimesVisitsEveryLanguageAndComesBack(string start)
    {
        using var app = Settings(s => s.SetString("jezik", start));
        var m = app.Component<SettingsMenu>();
        // The flags in IkoniceJezici follow the order of SettingsOrder, so one index serves both.
        int i0 = Array.IndexOf(Languages.SettingsOrder, start);
        Assert.Equal(Shown(start), m.ImeJezika!.Text);
        Assert.True(m.IkoniceJezici[i0]!.ActiveSelf);
        var seen = new HashSet<string>();
        for (int k = 0; k < 27; k++)
        {
            app.Tap("JezikDugme").Run(0.05);
            string id = app.Settings.GetString("jezik");
            seen.Add(id);
            Assert.Equal(id, XMLParser.jezik);
            Assert.Equal(Shown(id), m.ImeJezika!.Text);
            Assert.Equal(Languages.FontFamily(id), m.ImeJezika!.Font);
            // Exactly one flag may be lit; the previous one has to be switched off at each step.
            Assert.Single(m.IkoniceJezici, f => f!.ActiveSelf);
        }
        // 27 different names in 27 taps, ending at the start, prove that the cycle skips and
        // repeats nothing.
        Assert.Equal(27, seen.Count);
        Assert.Equal(start, app.Settings.GetString("jezik"));
    }

    /// <summary>
    /// The Arabic name is stored unshaped but shown shaped, so the expected text has to pass
    /// through the same shaper.
    /// </summary>
    private static string Shown(string id) =>
        id == Languages.Arabic ? ArabicShaper.Shape(Languages.DisplayName(id)) : Languages.DisplayName(id);

    [Fact]
    public void AnUnknownStoredValueShowsEnglishTheLanguageInForce()
    {
        using var app = Settings(s => s.SetString("jezik", "../Klingonski"));
        var m = app.Component<SettingsMenu>();
        Assert.Equal("English", m.ImeJezika!.Text);
        Assert.True(m.IkoniceJezici[0]!.ActiveSelf);
        // Stepping counts from English at index 0, the language shown, so the unknown value is
        // replaced by French at index 1.
        app.Tap("JezikDugme").Run(0.1);
        Assert.Equal("Francuski", app.Settings.GetString("jezik"));
    }

    [Fact]
    public void WithTheDesktopLanguageJapaneseAndNothingStoredTheButtonShowsJapanese()
    {
        // Starts at scene 0 with no stored language, so the host's answer is what selects Japanese
        // before the room is entered.
        using var app = TestApp.Launch(0, presets: s => s.SetString("tutorijal", "aaaa"));
        app.Engine.PostHostAnswer("PrvoSve", "PromeniJezik", "Japanski");
        app.Run(5.3).Tap("ContinueButton").Run(0.2);
        Assert.Equal(2, app.Scene);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        app.Run(0.1);
        var m = app.Component<SettingsMenu>();
        Assert.Equal("日本語", m.ImeJezika!.Text);
        Assert.True(m.IkoniceJezici[Array.IndexOf(Languages.SettingsOrder, "Japanski")]!.ActiveSelf);
    }

    [Fact]
    public void TheJKeyChangesTheLanguageUnderAnOpenSettingsScreen()
    {
        using var app = Settings(s => s.SetString("jezik", "Svedski"));
        // Swedish is last in the order, so the step wraps to English.
        app.Key(Macka.Platform.Input.Key.J).Run(0.05);
        Assert.Equal("Engleski", app.Settings.GetString("jezik"));
        Assert.Equal("English", app.Component<SettingsMenu>().ImeJezika!.Text);
    }

    [Fact]
    public void AShortTapFlipsTheSwitchAndTheKnobGlidesToTheEnd()
    {
        using var app = Settings();
        Assert.True(SettingsMenu.ChildMode);
        // The mode flips on the tap, while the knob needs the 0.3 s to glide to its end.
        app.Tap("ChildSliderHolder").Run(0.3);
        Assert.False(SettingsMenu.ChildMode);
        Assert.Equal(-0.2f, Knob(app, "Child"), 4);
        Assert.False(app.Object("ZelenoChild").ActiveSelf);
        Assert.True(app.Object("CrvenoChild").ActiveSelf);
        app.Tap("ViolenceSliderHolder").Run(0.3);
        Assert.False(SettingsMenu.ViolenceMode);
        app.Tap("ViolenceSliderHolder").Run(0.3);
        Assert.True(SettingsMenu.ViolenceMode);
        Assert.Equal(0.2f, Knob(app, "Violence"), 4);
    }

    [Theory]
    [InlineData(-0.30f, false)]   // dragged to the off end
    [InlineData(-0.10f, true)]    // still on the on side
    [InlineData(-0.20f, true)]    // exactly at 0 counts as on
    [InlineData(-0.25f, false)]   // just past the middle
    public void ADragSetsTheSwitchByTheKnobsSide(float worldDx, bool on)
    {
        using var app = Settings();
        var holder = app.PointOf("ChildSliderHolder");
        // Turns world units into pixels at 100 per unit on a 1920 high screen, scaled to the real
        // height: on a height of 960, -0.20 becomes -10 px.
        float px = worldDx * 100f * app.Engine.Screen.Height / 1920f;
        app.Press(holder);
        // Held for longer than a tap, moving slowly.
        for (int i = 1; i <= 30; i++) { app.Engine.Input.SetTouchPosition(holder + new Vector2(px * i / 30f, 0)); app.Frames(1); }
        app.Release(holder + new Vector2(px, 0)).Run(0.3);
        Assert.Equal(on, SettingsMenu.ChildMode);
        // Wherever it is dropped, the knob settles at the end that belongs to its side.
        Assert.Equal(on ? 0.2f : -0.2f, Knob(app, "Child"), 4);
    }

    [Fact]
    public void LeavingByContactOrTutorialDoesNotSaveButCloseAndHowToDo()
    {
        using var app = Settings();
        app.Tap("ViolenceSliderHolder").Run(0.3);
        app.Tap("ContactDugme").Run(0.1);
        Assert.Equal(2, app.Component<KontrolaSve>().Vidljiv);
        // SnimioPodesavanja is the mark of a save made from this screen; its absence shows that
        // leaving for the contact screen wrote nothing.
        Assert.False(app.Settings.HasKey("SnimioPodesavanja"));
        app.Back().Run(0.1);
        Assert.Equal(1, app.Component<KontrolaSve>().Vidljiv);
        app.Tap("TutorialDugme").Run(0.2);
        // The tutorial is scene 1, so this way out leaves the room itself and still saves nothing.
        Assert.Equal(1, app.Scene);
        Assert.False(app.Settings.HasKey("SnimioPodesavanja"));
        Assert.True(app.Settings.HasKey("Violence") == false);
    }

    [Fact]
    public void SavedViolenceComesBackAtTheNextLaunchOnlyAfterAFirstSave()
    {
        using var app = Settings(s => s.SetString("Violence", "a"));
        app.Tap("ViolenceSliderHolder").Run(0.3);
        Assert.False(SettingsMenu.ViolenceMode);
        // Relaunched with the settings screen still open, so the flipped switch was never saved.
        var next = app.Relaunch(2);
        next.Run(0.1);
        // Never saved from the screen: violence starts on, whatever the key says.
        Assert.True(SettingsMenu.ViolenceMode);
        next.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        // This time the close button saves, with violence off.
        next.Run(0.1).Tap("ViolenceSliderHolder").Run(0.3).Tap("xDugme").Run(0.1);
        Assert.Equal(0, next.Component<KontrolaSve>().Vidljiv);
        // Off is stored by removing the key, including the one preset at the start.
        Assert.False(next.Settings.HasKey("Violence"));
        var third = next.Relaunch(2);
        third.Run(0.1);
        // The same missing key now means off, because a save has been made; before the first save
        // the stored value was not consulted.
        Assert.False(SettingsMenu.ViolenceMode);
        third.Dispose();
    }

    [Fact]
    public void BackKeySavesBothModesAndReturnsToTheMainScreen()
    {
        using var app = Settings();
        app.Tap("ChildSliderHolder").Run(0.3);
        app.Back().Run(0.1);
        Assert.Equal(0, app.Component<KontrolaSve>().Vidljiv);
        // Child mode was switched off, so its preset key is gone, while violence stayed on and
        // gained one.
        Assert.False(app.Settings.HasKey("ChildMode"));
        Assert.True(app.Settings.HasKey("Violence"));
        // The back key is used up by leaving the settings screen and must not close the app as
        // well.
        Assert.False(app.Quit);
    }

    [Theory]
    [InlineData("logovan")]
    [InlineData("nije")]
    public void SignInStaysHiddenWhileNoGameServiceExists(string answer)
    {
        using var app = Settings();
        // The service's answer is delivered by a direct call; whichever it is, it is logged and
        // both buttons stay hidden.
        app.Component<SettingsMenu>().ProverioGoogle(answer);
        Assert.False(app.Object("SignOutDugme").ActiveSelf);
        Assert.False(app.Object("SignInDugme").ActiveSelf);
        Assert.True(app.Logged("proverio google: " + answer));
    }
}
