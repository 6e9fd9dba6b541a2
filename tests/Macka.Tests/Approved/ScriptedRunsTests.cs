/*
 * Drives the whole app from a table of small scripts and compares each run with an approved log. A
 * table entry gives the starting scene, the settings stored beforehand, the script, the seed and
 * the host's links; its key is both the name of the test case and the name of the log file. The
 * test method begins a recording, launches the app from the entry, adds the watches, plays the
 * script to its end, then adds the stored settings and compares. Preset turns the settings text
 * into stored values and also serves the listening run.
 */
using Macka.Platform.Automation;
using Macka.Tests.Support;

namespace Macka.Tests.Approved;

/// <summary>
/// Seeded scripted runs through every scene and room screen, each compared whole with its approved log (and
/// the settings stored after it). A change in what the game does shows up as a diff of that file.
/// </summary>
[Trait("Category", "Approved")]
public class ScriptedRunsTests
{
    /// <summary>A run: where the app starts, what is stored before, and the script a player follows.
    /// <paramref name="Links"/>: the host's links as "Method" words; null, as on a phone, every call has one.</summary>
    public sealed record Run(int Scene, string Presets, string Script, int Seed = 1, string? Links = null);

    /// <summary>
    /// The settings shared by the runs that start in the cat room. Neither value is a whole number,
    /// so Preset stores both as text. A run that needs more appends them after a space, as in Room
    /// + " Sesija=3", because Preset splits on spaces.
    /// </summary>
    private const string Room = "PokrenuoIkada=aaa tutorijal=aaaa";

    /// <summary>
    /// Renaming a key means renaming its .approved.txt file too: without that file Verify compares
    /// with an empty text and fails, as it does for a new entry until its log is approved. The
    /// waits are part of what is compared, since each log line carries its time; making one longer
    /// shifts the stamps of everything after it. Script text is data, so its "#" lines tell what a
    /// run is meant to show. An entry that leaves out Seed runs with 1, and one that leaves out
    /// Links runs with null, which is not the same as an empty text.
    /// </summary>
    public static readonly Dictionary<string, Run> Runs = new()
    {
        ["loader-tutorial"] = new(0, "", """
            # First launch: the loader, continue, every gesture the tutorial asks for, the cat room.
            wait 5.6
            tap ContinueButton
            wait 1.2
            drag 0.12,0.2 0.12,0.55 0.3
            wait 0.5
            drag 0.9,0.55 0.45,0.55 0.3
            wait 0.8
            press Desno
            release -0.12,+0
            wait 0.5
            tap Stomak
            wait 0.5
            tap Noge
            until 4 scene: 2 glavna
            wait 1
            """),
        ["loader-skip-tutorial"] = new(0, "", """
            # First launch, the tutorial skipped at once.
            wait 5.6
            tap ContinueButton
            wait 1
            tap SkipDugme
            wait 2
            """),
        ["cat-room-touches"] = new(2, Room, """
            # Belly, feet, tail, a slap on each cheek, swipes each way and down.
            wait 1
            tap Stomak
            wait 2.5
            tap Noge
            wait 2.5
            tap Rep
            wait 2.5
            press Desno
            release -0.12,+0
            wait 2.5
            press Levo
            release +0.12,+0
            wait 2.5
            drag 0.9,0.55 0.45,0.55 0.3
            wait 2.5
            drag 0.1,0.55 0.55,0.55 0.3
            wait 2.5
            drag 0.12,0.2 0.12,0.55 0.3
            wait 2.5
            drag 0.5,0.85 0.5,0.35 0.3
            wait 3
            """, Seed: 3),
        ["cat-room-actions"] = new(2, Room, """
            # The five action buttons, each left to finish.
            wait 1
            tap DugmeMleko
            wait 5
            tap DugmeTruba
            wait 5
            tap DugmeGrebe
            wait 5
            tap DugmeAplauz
            wait 5
            tap DugmeNamig
            wait 5
            """),
        ["settings"] = new(2, Room, """
            # Settings: child mode and gentle mode switched, the language cycled, back to the room.
            wait 1
            tap settingsBtn
            wait 0.5
            tap SettingsDugme
            wait 0.5
            tap ChildSliderHolder
            wait 0.3
            tap ViolenceSliderHolder
            wait 0.3
            tap JezikDugme
            wait 0.5
            back
            wait 0.5
            back
            wait 0.5
            """),
        ["how-to-and-contact"] = new(2, Room, """
            # How-to: a drag on the text, share; contact: rate, mail; closed by back and by the cross.
            wait 1
            tap settingsBtn
            wait 0.5
            tap SettingsDugme
            wait 0.5
            tap HowToDugme
            wait 0.5
            drag 0.5,0.5 0.5,0.7 0.3
            wait 0.3
            tap ShareDugme
            wait 0.3
            back
            wait 0.5
            tap ContactDugme
            wait 0.5
            tap RateDugme
            wait 0.3
            tap MailDugme
            wait 0.3
            tap xDugme
            wait 0.5
            back
            wait 0.5
            """),
        ["rating-happy"] = new(2, Room + " Sesija=3", """
            # Fourth launch: the rating prompt, Happy, then Yes.
            wait 1
            tap Happy
            wait 0.5
            tap Yes
            wait 1
            """),
        ["rating-sad-and-grown-up-check"] = new(2, Room + " Sesija=3 ChildMode=a", """
            # Fourth launch in child mode: Happy, Yes opens the grown-up check, back closes only the check.
            wait 1
            tap Happy
            wait 0.5
            tap Yes
            wait 0.5
            back
            wait 1
            """),
        ["sound-off"] = new(0, "tutorijal=aaaa", """
            # The host reports the sound off before the room opens: the notice, closed by a touch anywhere.
            host Komunikacija NemaZvuk x
            wait 5.6
            tap ContinueButton
            wait 1
            tap 0.5,0.3
            wait 1
            """),
        ["privacy-page"] = new(2, Room, """
            # No privacy link: the settings' privacy button opens the page inside the game; back returns.
            wait 1
            tap settingsBtn
            wait 0.5
            tap SettingsDugme
            wait 0.5
            tap PrivacyDugme
            wait 0.5
            drag 0.5,0.3 0.5,0.6 0.3
            wait 0.3
            back
            wait 0.5
            back
            wait 0.5
            """, Links: ""),
        ["rewarded-video"] = new(2, Room, """
            # The host has a rewarded video: the chest shows, is tapped, the video is watched to the end.
            wait 1
            host Komunikacija ProverioReklame ima
            wait 0.5
            tap KovcegDuggme
            wait 0.5
            host Komunikacija PustioVideoReklame x
            host Komunikacija ZavrsioVideoReklame x
            host Komunikacija OdgledaoCeoVideo x
            wait 1
            """),
        ["dress-up"] = new(2, Room, """
            # Dress-up: hats, glasses, outfits and rooms browsed and chosen, closed by its cross.
            wait 1
            tap DugmeDressUp
            wait 0.8
            tap KapeDugme
            wait 0.3
            tap StrelicaDesnoDugme
            wait 0.3
            tap StrelicaDesnoDugme
            wait 0.3
            tap NaocareDugme
            wait 0.3
            tap StrelicaLevoDugme
            wait 0.3
            tap SkinDugme
            wait 0.3
            tap PozadineDugme
            wait 0.3
            tap StrelicaDesnoDugme
            wait 0.3
            tap xDressDugme
            wait 1
            """),
        ["mini-games-menu"] = new(2, Room, """
            # The mini-games menu: a game started and left by back, which opens the menu again; a drag through
            # the list, closed by its cross.
            wait 1
            tap DugmeMiniGames
            wait 0.5
            tap WatchIgra
            wait 1.5
            back
            wait 1.5
            drag 0.5,0.3 0.5,0.7 0.4
            wait 0.5
            tap MiniDuugmmeClose
            wait 0.5
            """),
    };

    /// <summary>
    /// Only the keys are handed to the test framework, so each run is a case of its own that can be
    /// told apart by name, and a new entry in Runs becomes a test without further code.
    /// </summary>
    public static TheoryData<string> Names => new(Runs.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_run_matches_its_approved_log(string name)
    {
        var run = Runs[name];
        // Must come before the launch: the recording hooks itself to apps as they are created. The
        // two are disposed in reverse order, the app first and the recording after it.
        using var rec = Recording.Begin();
        // A null is passed on as null, while "" becomes an empty set, a host with no links, as the
        // privacy page run needs. RemoveEmptyEntries matters there: without it, splitting "" would
        // give a set holding one empty word.
        using var app = TestApp.Launch(run.Scene, seed: run.Seed, presets: s => Preset(s, run.Presets),
            links: run.Links == null ? null : new HashSet<string>(run.Links.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        // Components are searched for on each read because a script can change scenes; one that is
        // absent is logged as "-". The cat's pose comes from the room's cat if it has one to give,
        // otherwise from the tutorial's, so the same watch follows a run from the tutorial into
        // the room.
        rec.Watch("screen", e => e.FindComponent<Macka.Scenes.Room.KontrolaSve>()?.Vidljiv)
           .Watch("cat free", e => e.FindComponent<Macka.Cat.KontrolaMacke>()?.mozeanimacija)
           .Watch("cat pose", e => (e.FindComponent<Macka.Cat.KontrolaMacke>()?.MackaAnim ?? e.FindComponent<Macka.Cat.Tutorial.TutorijalScript>()?.MackaAnim)?.CurrentState);
        // Only runs from scene 0 get this watch, which spares the other logs a line about a button
        // they don't wait for. The log tells a missing button, "-", from a hidden one, "no".
        if (run.Scene == 0) rec.Watch("continue shown", e => e.FindAny("ContinueButton")?.ActiveInHierarchy);
        // A note is stamped with the app's frame, so it can only be written after the launch;
        // before that the recording has no engine and throws.
        rec.Note("script " + name);
        new ScriptRunner(app.Driver, Script.Parse(run.Script.Split('\n'))).RunAll();
        // Settings goes first because Verify compares the text gathered so far; in the other order
        // the stored values would never be checked.
        rec.Settings().Verify(name);
    }

    /// <summary>"key=value …": a whole number is stored as an int, anything else as text.</summary>
    internal static void Preset(Macka.Platform.Storage.Settings s, string presets)
    {
        // An empty text gives no words, so nothing is stored. Spaces separate the entries, so a
        // value can't contain one.
        foreach (var kv in presets.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first "=", so "a=b=c" gives the key "a" and the value "b=c". Each word
            // must have an "=": without one IndexOf gives -1 and the slice throws.
            var (k, v) = (kv[..kv.IndexOf('=')], kv[(kv.IndexOf('=') + 1)..]);
            // "Sesija=3" is stored as the int 3 and "ChildMode=a" as text. A number too large for
            // an int also fails to parse and is kept as text. The kind shows in the log, where
            // ints stand bare and texts in quotes.
            if (int.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out int i)) s.SetInt(k, i);
            else s.SetString(k, v);
        }
    }
}
