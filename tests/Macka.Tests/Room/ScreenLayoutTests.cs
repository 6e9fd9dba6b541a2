/*
 * Checks the layout of the room's screens by geometry and by taps. FocusTargets.Collect lists what
 * can be tapped on the top screen, with centres and sizes in pixels, and NoOverlap and InsidePanel
 * measure that list for each language and link setup. The remaining tests use the language list,
 * the Arabic mirroring and the violence note as a player would. They read shared static state such
 * as XMLParser.jezik and SettingsMenu.ViolenceMode, which belongs to the app launched last.
 */
using System.Numerics;
using Macka.App.Focus;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Screens;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

/// <summary>
/// Every room screen in every language, with no links, with the rating and mail links, and with all links: no two
/// buttons of the screen on top overlap, and a tap at each one's centre reaches it. The settings rows lie whole
/// inside the panel, the language list too.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Feeds one test case per language, in the order the settings button steps through them.
    /// </summary>
    public static TheoryData<string> EveryLanguage => new(Languages.SettingsOrder);

    /// <summary>
    /// An empty set means no link exists, while null means that all of them do; code reading Links
    /// has to keep the two apart.
    /// </summary>
    private static readonly (string Name, HashSet<string>? Links)[] Configs =
    {
        ("no links", new HashSet<string>()),
        ("rate and mail", new HashSet<string> { "Rate", "Mail" }),
        ("every link", null),
    };

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void NoTwoButtonsOfAnyRoomScreenOverlap(string jezik)
    {
        foreach (var (config, links) in Configs)
        {
            using var app = TestApp.Launch(2, links: links, presets: s => { s.SetString("PokrenuoIkada", "aaa"); s.SetString("jezik", jezik); }).Run(0.2);
            // One list serves all screens: Collect replaces its contents, which the exact count of
            // the language list further down depends on.
            var targets = new List<FocusTarget>();
            foreach (int ekran in new[] { 0, 1, 2, 3, 4, 5, 6, 7 })
            {
                app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", ekran.ToString());
                // Gives the newly shown screen time to settle before its buttons are measured.
                app.Run(0.6);
                FocusTargets.Collect(app.Engine, targets, jezik == Languages.Arabic);
                string where = $"{jezik}, {config}, screen {ekran}";
                NoOverlap(targets, where);
                // Only the settings screen, number 1, has the further checks on reachable names
                // and panel bounds.
                if (ekran != 1) continue;

                var names = targets.Select(t => t.Name).ToHashSet();
                var expected = new List<string> { "xDugme", "JezikDugme", "JezikListaDugme", "ChildSliderHolder", "ViolenceSliderHolder", "HowToDugme", "TutorialDugme", "PrivacyDugme", "MikrofonManje", "MikrofonVise" };
                // The contact button needs a link, so it is expected with the mail link or with
                // all links, but not with the empty set.
                if (links == null || links.Count > 0) expected.Add("ContactDugme");
                foreach (var n in expected) Assert.True(names.Contains(n), $"{where}: {n} cannot be reached by a tap at its centre");
                // The close button is exempt from the panel check; the rows must lie inside it.
                InsidePanel(app, targets.Where(t => t.Name != "xDugme"), "SettingsTabla", where);

                app.Tap("JezikListaDugme").Run(0.2);
                FocusTargets.Collect(app.Engine, targets, jezik == Languages.Arabic);
                // 27 languages plus JezikListaZatvori, which closes the list and is therefore left
                // out of the panel check below.
                Assert.Equal(28, targets.Count);
                NoOverlap(targets, where + ", language list");
                InsidePanel(app, targets.Where(t => t.Name != "JezikListaZatvori"), "JezikListaTabla", where + ", language list");
                app.Back().Run(0.1);
                Assert.False(app.Object("JezikLista").ActiveSelf);
            }
        }
    }

    /// <summary>
    /// Compares each pair once. On each axis the overlap is the smaller right edge minus the larger
    /// left edge, negative when there is a gap. Two buttons 60 px wide, centred at 100 and 150,
    /// give 130 - 120 = 10. Only an overlap above half a pixel on both axes fails, so touching
    /// edges and rounding pass.
    /// </summary>
    private static void NoOverlap(List<FocusTarget> targets, string where)
    {
        for (int i = 0; i < targets.Count; i++)
            for (int j = i + 1; j < targets.Count; j++)
            {
                var a = targets[i]; var b = targets[j];
                float ox = MathF.Min(a.Center.X + a.Size.X / 2, b.Center.X + b.Size.X / 2) - MathF.Max(a.Center.X - a.Size.X / 2, b.Center.X - b.Size.X / 2);
                float oy = MathF.Min(a.Center.Y + a.Size.Y / 2, b.Center.Y + b.Size.Y / 2) - MathF.Max(a.Center.Y - a.Size.Y / 2, b.Center.Y - b.Size.Y / 2);
                Assert.False(ox > 0.5f && oy > 0.5f, $"{where}: {a.Name} and {b.Name} overlap by {ox:0.#}×{oy:0.#} px");
            }
    }

    /// <summary>
    /// Projects the panel's world bounds to pixels, the unit of the targets, and allows half a
    /// pixel of rounding on each side. The camera is the one that sees HowToDugme, also when the
    /// language list's panel is measured. The corners keep their roles only while screen Y grows in
    /// the same direction as world Y.
    /// </summary>
    private static void InsidePanel(TestApp app, IEnumerable<FocusTarget> targets, string panel, string where)
    {
        var p = app.Object(panel).GetComponent<SpriteRenderer>()!;
        var cam = FocusTargets.CameraFor(app.Engine, app.Object("HowToDugme").GetComponent<Macka.Platform.Physics.Collider>()!)!;
        var (min, max) = p.Bounds;
        Vector2 lo = cam.WorldToScreen(new Vector2(min.X, min.Y)), hi = cam.WorldToScreen(new Vector2(max.X, max.Y));
        foreach (var t in targets)
        {
            Assert.True(t.Center.X - t.Size.X / 2 >= lo.X - 0.5f && t.Center.X + t.Size.X / 2 <= hi.X + 0.5f
                && t.Center.Y - t.Size.Y / 2 >= lo.Y - 0.5f && t.Center.Y + t.Size.Y / 2 <= hi.Y + 0.5f,
                $"{where}: {t.Name} reaches out of the panel");
        }
    }

    /// <summary>
    /// Opens the settings screen in the given language; the caller disposes the app.
    /// </summary>
    private static TestApp Settings(string jezik)
    {
        var app = TestApp.Launch(2, presets: s => { s.SetString("PokrenuoIkada", "aaa"); s.SetString("jezik", jezik); }).Run(0.1);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        return app.Run(0.2);
    }

    [Fact]
    public void TheLanguageListChoosesAnyLanguageInOneTapAndSteppingGoesOnFromIt()
    {
        using var app = Settings("Engleski");
        var m = app.Component<SettingsMenu>();
        app.Tap("JezikListaDugme").Run(0.1);
        Assert.True(app.Object("JezikLista").ActiveSelf);
        // The mark sits on the language in force.
        Assert.Equal(app.Object("JezikIzbor0").Transform.Position.X, app.Object("JezikListaOznaka").Transform.Position.X, 3);
        // Entry 26 is the last of the 27, which makes the wrap to English testable further down.
        app.Tap("JezikIzbor26").Run(0.1);
        Assert.False(app.Object("JezikLista").ActiveSelf);
        Assert.Equal("Svedski", app.Settings.GetString("jezik"));
        // The stored value and the static language in force must change together, since texts are
        // looked up by the latter.
        Assert.Equal("Svedski", XMLParser.jezik);
        Assert.Equal("Svenska", m.ImeJezika!.Text);
        Assert.Equal("Inställningar", app.Object("SettingsNaslov").GetComponent<TextLabel>()!.Text);
        // The room's later labels, on screens not shown yet, follow too (the quit question stayed English).
        Assert.Equal("Avsluta spelet?", app.Object("IzlazNaslov").GetComponent<TextLabel>()!.Text);
        Assert.Equal(1, app.Engine.FindComponent<Macka.Scenes.Room.KontrolaSve>()!.Vidljiv);

        // Stepping goes on from the chosen one (Svenska is last: back to English); the back key closes the list only.
        app.Tap("JezikDugme").Run(0.1);
        Assert.Equal("Engleski", app.Settings.GetString("jezik"));
        app.Tap("JezikListaDugme").Run(0.1).Back().Run(0.1);
        Assert.False(app.Object("JezikLista").ActiveSelf);
        // The settings screen is still open beneath, so the back key closed one layer only.
        Assert.True(app.Object("JezikDugme").ActiveInHierarchy);
        // A tap on the panel's title, not on a name, keeps it open; one beside the panel closes it.
        var cam = FocusTargets.CameraFor(app.Engine, app.Object("JezikListaTabla").GetComponent<Macka.Platform.Physics.Collider>()!)!;
        // The title's height at X 0 is a point inside the panel where no language name lies.
        app.Tap("JezikListaDugme").Run(0.1).Tap(cam.WorldToScreen(new Vector2(0, app.Object("JezikListaNaslov").Transform.Position.Y))).Run(0.1);
        Assert.True(app.Object("JezikLista").ActiveSelf);
        // A point 2% in from the screen's corner falls outside the panel.
        app.Tap(app.At(0.02f, 0.02f)).Run(0.1);
        Assert.False(app.Object("JezikLista").ActiveSelf);
        // Neither way of dismissing the list may change the language.
        Assert.Equal("Engleski", app.Settings.GetString("jezik"));
    }

    [Fact]
    public void ArabicMirrorsTheSettingsAndHowToScreensAndAnotherLanguageTurnsThemBack()
    {
        using var app = Settings("Engleski");
        var naslov = app.Object("ChildNaslov");
        var savet = app.Object("Savet0").GetComponent<TextLabel>()!;
        float x = naslov.Transform.Position.X, knob = app.Object("ChildSliderHolder").Transform.Position.X;
        // The starting sides are fixed first: title on the left, switch on the right. Without this
        // a layout centred on 0 would pass the mirror checks below.
        Assert.True(x < 0 && knob > 0);
        Assert.Equal(TextAlign.Left, naslov.GetComponent<TextLabel>()!.Align);

        // Entry 6 is Arabic. Mirroring negates X, so the title and the switch trade sides while
        // the labels turn to right alignment.
        app.Tap("JezikListaDugme").Run(0.1).Tap("JezikIzbor6").Run(0.1);
        Assert.Equal(-x, naslov.Transform.Position.X, 3);
        Assert.Equal(-knob, app.Object("ChildSliderHolder").Transform.Position.X, 3);
        Assert.Equal(TextAlign.Right, naslov.GetComponent<TextLabel>()!.Align);
        Assert.True(app.Object("JezikStrelica").GetComponent<SpriteRenderer>()!.FlipX);
        // The switch itself still reads on at its own right end.
        Assert.True(app.Object("SliderChild").Transform.LocalPosition.X is 0.2f or -0.2f);
        // Screen 3 is opened only after the change, so its labels must have been mirrored while
        // hidden or on showing.
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "3");
        app.Run(0.2);
        Assert.Equal(TextAlign.Right, savet.Align);
        Assert.True(savet.Transform.Position.X > 0);

        // J steps to the next language while screen 3 is open, so the visible labels must turn
        // back at once.
        app.Key(Macka.Platform.Input.Key.J).Run(0.1);
        Assert.Equal(TextAlign.Left, savet.Align);
        Assert.True(savet.Transform.Position.X < 0);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        app.Run(0.2);
        // The title returns to its first X, which shows that mirroring does not add up over
        // repeated changes.
        Assert.Equal(x, naslov.Transform.Position.X, 3);
        Assert.False(app.Object("JezikStrelica").GetComponent<SpriteRenderer>()!.FlipX);
    }

    [Theory]
    [InlineData("Engleski", "Slaps and punches allowed", "Slaps and punches not allowed")]
    [InlineData("Nemacki", "Klapse und Boxhiebe erlaubt", "Keine Klapse und Boxhiebe")]
    public void TheViolenceNoteSaysWhatTheSwitchSays(string jezik, string on, string off)
    {
        using var app = Settings(jezik);
        var naOn = app.Object("ViolenceNapomena");
        var naOff = app.Object("ViolenceNapomenaOff");
        // No violence setting is stored here, so the switch starts on.
        Assert.True(SettingsMenu.ViolenceMode);
        Assert.True(naOn.ActiveInHierarchy && !naOff.ActiveInHierarchy);
        Assert.Equal(on, naOn.GetComponent<TextLabel>()!.Text);
        app.Tap("ViolenceSliderHolder").Run(0.3);
        Assert.False(SettingsMenu.ViolenceMode);
        // Two separate labels carry the two texts, and exactly one may be visible at a time.
        Assert.True(naOff.ActiveInHierarchy && !naOn.ActiveInHierarchy);
        Assert.Equal(off, naOff.GetComponent<TextLabel>()!.Text);
        // Leaving and coming back keeps the note with the switch.
        app.Tap("xDugme").Run(0.1);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        app.Run(0.2);
        // Closing and reopening must choose the label from the current mode, not fall back to the
        // first one.
        Assert.True(naOff.ActiveInHierarchy && !naOn.ActiveInHierarchy);
    }
}
