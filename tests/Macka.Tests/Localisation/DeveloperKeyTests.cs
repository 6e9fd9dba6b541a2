/*
 * Checks the two developer keys: S, which asks for a screenshot, and J, which changes the
 * language. The first class builds a bare engine with two scenes that each add a Slikanje, then
 * presses S by stepping frames by hand. The second launches the game itself and presses both keys
 * in several scenes. In both, ScreenshotRequested is replaced by a recorder, so the tests judge
 * the path and scale asked for rather than a picture.
 */
using Macka.Common;
using Macka.Localisation;
using Macka.Platform;
using Macka.Platform.Input;
using Macka.Platform.Scenes;

namespace Macka.Tests.Localisation;

public class DeveloperKeyTests
{
    [Fact]
    public void S_asks_for_a_double_size_screenshot_named_by_time_and_language_in_the_data_folder()
    {
        AppStatics.ResetForNewProcess();
        var dir = Path.Combine(Path.GetTempPath(), "macka-shot-" + Guid.NewGuid().ToString("N")[..8]);
        using var e = new Engine(new EngineOptions { DataFolder = dir, LogToFile = false, ResourcesRoot = LocScene.GameResources });
        var asked = new List<(string, int)>();
        e.Screen.ScreenshotRequested = (p, k) => asked.Add((p, k));
        e.Scenes.Register(0, "a", _ => new GameObject("Slikanje").AddComponent<Slikanje>());
        e.Scenes.Register(1, "b", _ => new GameObject("Slikanje").AddComponent<Slikanje>());
        e.Boot(0);
        e.Settings.SetString("jezik", "Vietnamski");
        // The key is down for one step and up for the next, so the press after the scene change
        // counts as a new one.
        e.Input.SetKey(Key.S, true); e.Step(1 / 60f);
        e.Input.SetKey(Key.S, false); e.Step(1 / 60f);
        var (path, size) = Assert.Single(asked);
        Assert.Equal(2, size);
        Assert.Equal(dir, Path.GetDirectoryName(path));
        // Three pairs of digits joined by hyphens, then the language from the "jezik" setting
        // stored above.
        Assert.Matches(@"^\d\d-\d\d-\d\dVietnamski\.png$", Path.GetFileName(path));
        Assert.Contains(path, e.Log.Lines);

        // Scene 1 adds a Slikanje of its own. One request before the load and one after make two;
        // if two of them answered the key, the count would be three.
        e.Scenes.LoadScene(1); e.Step(1 / 60f);                       // kept across loads, and only one of it
        e.Input.SetKey(Key.S, true); e.Step(1 / 60f);
        e.Input.SetKey(Key.S, false); e.Step(1 / 60f);
        Assert.Equal(2, asked.Count);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A name that is not a plain language falls back to Engleski, as null does, so path characters
    /// in the setting never reach the file name. The time 12:30:05 becomes 12-30-05.
    /// </summary>
    [Theory]
    [InlineData("../../x", "12-30-05Engleski.png")]
    [InlineData("Tajlandski", "12-30-05Tajlandski.png")]
    [InlineData(null, "12-30-05Engleski.png")]
    public void Screenshot_names_are_made_of_safe_characters(string? language, string expected) =>
        Assert.Equal(expected, Slikanje.FileName(new DateTime(2026, 1, 2, 12, 30, 5), language));
}

public class DeveloperKeysInTheGameTests
{
    [Theory]
    [InlineData(2)]   // the cat room
    [InlineData(1)]   // the tutorial
    [InlineData(5)]   // a mini-game
    public void J_and_S_work_in_every_scene(int scene)
    {
        using var app = Macka.Tests.Support.TestApp.Launch(scene, presets: s => s.SetString("jezik", "Grcki"));
        app.Run(0.2);
        var asked = new List<string>();
        app.Engine.Screen.ScreenshotRequested = (p, k) => asked.Add(p + "@" + k);
        app.Key(Key.S).Run(0.05);
        var shot = Assert.Single(asked);
        Assert.StartsWith(Path.Combine(app.DataDir, ""), shot);
        Assert.EndsWith("Grcki.png@2", shot);
        app.Key(Key.J).Run(0.05);
        // Starting from Grcki, one press of J must arrive in three places: the stored setting, the
        // static XMLParser.jezik and the log.
        Assert.Equal("Danski", app.Settings.GetString("jezik"));
        Assert.Equal("Danski", XMLParser.jezik);
        Assert.True(app.Logged("jezik: Danski"));
    }

    [Fact]
    public void J_reloads_the_open_room_s_labels()
    {
        using var app = Macka.Tests.Support.TestApp.Launch(2, presets: s => s.SetString("jezik", "Grcki"));
        app.Run(0.2);
        var settingsTitle = app.Object("SettingsNaslov").GetComponent<Macka.Platform.Rendering.TextLabel>()!;
        app.Key(Key.J).Run(0.05);
        // The expected text is read from the Danish table, so the test holds when the wording
        // changes. The label was filled in Greek at launch and can match only if J refreshed the
        // room already open.
        Assert.Equal(TextFiles.Load(app.Engine.Resources, app.Engine.Log, TextFamily.Interface, "Danski").Text(5), settingsTitle.Text);
        var privacy = app.Object("PrivacyNaslov").GetComponent<Macka.Platform.Rendering.TextLabel>()!;
        // This label draws on the Scaled family and the one above on Interface, so both tables
        // must have been reloaded.
        Assert.Equal(TextFiles.Load(app.Engine.Resources, app.Engine.Log, TextFamily.Scaled, "Danski").Text(SobaPozicije.PrivatnostNaslov), privacy.Text);
    }
}
