using Macka.App;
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
        XMLParser.jezik = "Vietnamski";
        e.Input.SetKey(Key.S, true); e.Step(1 / 60f);
        e.Input.SetKey(Key.S, false); e.Step(1 / 60f);
        var (path, size) = Assert.Single(asked);
        Assert.Equal(2, size);
        Assert.Equal(dir, Path.GetDirectoryName(path));
        Assert.Matches(@"^\d\d-\d\d-\d\dVietnamski\.png$", Path.GetFileName(path));
        Assert.Contains(path, e.Log.Lines);

        e.Scenes.LoadScene(1); e.Step(1 / 60f);                       // kept across loads, and only one of it
        e.Input.SetKey(Key.S, true); e.Step(1 / 60f);
        e.Input.SetKey(Key.S, false); e.Step(1 / 60f);
        Assert.Equal(2, asked.Count);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("../../x", "12-30-05Engleski.png")]
    [InlineData("Tajlandski", "12-30-05Tajlandski.png")]
    [InlineData(null, "12-30-05Engleski.png")]
    public void Screenshot_names_are_made_of_safe_characters(string? language, string expected) =>
        Assert.Equal(expected, Slikanje.FileName(new DateTime(2026, 1, 2, 12, 30, 5), language));
}
