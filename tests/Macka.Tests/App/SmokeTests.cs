/*
 * Drives each scene with a seeded random mix of input and fails if any launch along the way
 * reported an error. Errors are gathered from every launch into one list, because a random back
 * key or tap can quit the app and a new launch then takes over.
 */
using Macka.Tests.Support;

namespace Macka.Tests.App;

/// <summary>Every scene survives 600 frames of random taps, drags and back keys.</summary>
public class SmokeTests
{
    public static IEnumerable<object[]> Scenes() => Enumerable.Range(0, 10).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SceneSurvivesRandomPlay(int scene)
    {
        // The seed depends only on the scene, so a failing run can be repeated with the same
        // input.
        var rng = new Random(1234 + scene);
        var dir = TestApp.NewDataDir();
        var app = TestApp.Launch(scene, dir, seed: scene);
        var errors = new List<string>();
        int frames = 0;
        try
        {
            while (frames < 600)
            {
                if (app.Quit)
                {
                    // Quitting is a way to end; go on in a new launch.
                    errors.AddRange(app.Errors);
                    // Each launch has its own error list, so it is copied before the old engine
                    // goes. The new launch keeps the directory, and with it the settings reached
                    // so far, but gets a different seed.
                    app.Engine.Dispose();
                    app = TestApp.Launch(scene, dir, seed: scene + frames);
                }
                // Out of 100: 40 taps, 10 drags, 4 back keys and 46 waits of 1 to 29 frames.
                int roll = rng.Next(100);
                var p = app.At((float)rng.NextDouble(), (float)rng.NextDouble());
                if (roll < 40) { app.Tap(p); frames += 2; }
                else if (roll < 50) { app.Drag(p, app.At((float)rng.NextDouble(), (float)rng.NextDouble()), 0.2f); frames += 14; }
                else if (roll < 54) { app.Back(); frames += 1; }
                else { int n = rng.Next(1, 30); app.Frames(n); frames += n; }
            }
            errors.AddRange(app.Errors);
        }
        finally
        {
            app.Dispose();
            // A directory that cannot be deleted must not fail the test or hide its real result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Assert.Empty(errors);
    }
}
