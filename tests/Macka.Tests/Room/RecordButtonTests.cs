/*
 * Runs the room's record button against a fake encoder and a fake picture source, so no real
 * FFmpeg is needed. Room launches the app, plugs both fakes into the engine's Clips and returns
 * the app with the encoder, whose Opened property tells which folder was asked for. The tests
 * press the button, step app time and compare Clips' state with the mark, message and folder
 * button on screen. Clips are written to a temporary folder that Dispose removes.
 */
using Macka.Platform.Rendering;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

/// <summary>The room's record button: start and stop, the red mark and its time, the message and its folder button.</summary>
public class RecordButtonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each its own folder.
    /// </summary>
    private readonly string _videos = Path.Combine(Path.GetTempPath(), "macka-videos-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that record nothing may never create the folder, so its absence is accepted here.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_videos, true); } catch (DirectoryNotFoundException) { } }

    /// <summary>
    /// A non-null missing plays the part of an absent FFmpeg and carries the install command. The
    /// caller must dispose the returned app.
    /// </summary>
    private (TestApp, FakeEncoder) Room(bool child = false, string? missing = null, string language = "Engleski")
    {
        var app = TestApp.Launch(2, presets: s =>
        {
            s.SetString("PokrenuoIkada", "aaa");
            s.SetString("jezik", language);
            if (child) s.SetString("ChildMode", "a");
        });
        var enc = new FakeEncoder { Folder = _videos, Missing = missing };
        // Both fakes are in place before the first frames run and before any press can start a
        // clip.
        app.Engine.Clips.Encoder = enc;
        app.Engine.Clips.Picture = new FakePicture { Clips = app.Engine.Clips };
        app.Run(0.2);
        return (app, enc);
    }

    private static string Text(TestApp app, string name) => app.Object(name).GetComponent<TextLabel>()!.Text;

    [Fact]
    public void APressRecordsWithARedMarkAndItsTimeAndTheNextSavesAndNamesTheFile()
    {
        var (app, enc) = Room();
        // The app comes out of a tuple, so a second variable takes it over for disposal at the end
        // of the test.
        using var _ = app;
        Assert.False(app.Object("SnimakOznaka").ActiveSelf);
        app.Tap("DugmeSnimak").Run(1.6);
        Assert.True(app.Engine.Clips.Recording);
        Assert.True(app.Object("SnimakOznaka").ActiveInHierarchy);
        // The time shows whole seconds rounded down: 1.6 s reads 0:01.
        Assert.Equal("0:01", Text(app, "SnimakVreme"));

        app.Tap("DugmeSnimak").Run(0.1);
        Assert.False(app.Engine.Clips.Recording);
        Assert.False(app.Object("SnimakOznaka").ActiveSelf);
        string file = app.Engine.Clips.LastFile!;
        Assert.True(File.Exists(file));
        Assert.StartsWith(Path.Combine(_videos, "Macka "), file);
        Assert.True(app.Object("SnimakPoruka").ActiveInHierarchy);
        Assert.Equal("Video saved:\n" + Path.GetFileName(file), Text(app, "SnimakPorukaTekst"));

        // The message sits under the top-right buttons' captions (it covered "Dress up").
        var panel = app.Object("SnimakPorukaPozadina").GetComponent<SpriteRenderer>()!.Bounds;
        foreach (var caption in new[] { "SnimakTekst", "MiniGamesTekst", "DressUpTekst" })
        {
            var l = app.Object(caption);
            // World Y grows upwards, so the panel's top edge must lie below each caption's lower
            // edge, its centre minus half its height.
            Assert.True(panel.Max.Y < l.Transform.Position.Y - l.GetComponent<TextLabel>()!.Height / 2, caption + " is covered");
        }
        app.Tap("DugmeSnimakFolder").Run(0.1);
        // The button opens the folder, not the clip itself.
        Assert.Equal(_videos, enc.Opened);
        // The message goes by itself.
        app.Run(8.5);
        Assert.False(app.Object("SnimakPoruka").ActiveSelf);
    }

    [Fact]
    public void InChildModeTheFolderWaitsForTheGrownUpCheck()
    {
        var (app, enc) = Room(child: true);
        using var _ = app;
        app.Tap("DugmeSnimak").Run(0.5).Tap("DugmeSnimak").Run(0.1);
        app.Tap("DugmeSnimakFolder").Run(0.1);
        // The press only raises the question; the folder opens after the answer button numbered by
        // Tacan is tapped.
        Assert.Null(enc.Opened);
        Assert.True(app.Logged("odrasli: provera za OtvoriFolder"));
        var p = app.Component<Macka.Scenes.Room.OdraslaProvera>();
        app.Tap("OdrasliOdgovorDugme" + p.Tacan).Run(0.1);
        Assert.Equal(_videos, enc.Opened);
    }

    [Fact]
    public void WithoutFfmpegThePressSaysInOneLineHowToInstallItAndTheRoomGoesOn()
    {
        var (app, _) = Room(missing: "sudo apt install ffmpeg");
        using var __ = app;
        app.Tap("DugmeSnimak").Run(0.2);
        Assert.False(app.Engine.Clips.Recording);
        Assert.Equal("To record, install FFmpeg: sudo apt install ffmpeg", Text(app, "SnimakPorukaTekst"));
        // Nothing was saved, so there is no folder to offer.
        Assert.False(app.Object("DugmeSnimakFolder").ActiveSelf);
        // The count is exact: one press must log the hint once, not on each frame.
        Assert.Equal(1, app.LogCount("clip: FFmpeg is missing; install it with: sudo apt install ffmpeg"));
        // Another button is pressed to show that the room still runs after the refusal.
        app.Tap("DugmeMleko").Run(0.5);
        Assert.Equal(2, app.Scene);
    }

    [Theory]
    [InlineData("Francuski", "Filmer")]
    [InlineData("Japanski", "録画")]
    [InlineData("Nemacki", "Aufnehmen")]
    public void TheCaptionSpeaksTheLanguage(string language, string caption)
    {
        var (app, _) = Room(language: language);
        using var __ = app;
        Assert.Equal(caption, Text(app, "SnimakTekst"));
    }

    [Fact]
    public void LeavingTheRoomEndsTheClipItsButtonStarted()
    {
        var (app, _) = Room();
        using var __ = app;
        app.Tap("DugmeSnimak").Run(0.5);
        // The scene changes without a second press, so the room itself has to finish the clip;
        // LastFile being set shows it was saved rather than dropped.
        app.Engine.Scenes.LoadScene(3);
        app.Run(0.3);
        Assert.False(app.Engine.Clips.Recording);
        Assert.NotNull(app.Engine.Clips.LastFile);
    }
}
