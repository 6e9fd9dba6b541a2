using System.Numerics;
using Macka.App;
using Macka.Platform;
using Macka.Platform.Automation;
using Macka.Platform.Host;

namespace Macka.Proof;

/// <summary>
/// Each game played by a bot for a stretch of game time (headless, as fast as it runs): taps about the screen a few
/// times a second, a tilt now and then, Restart on the game-over screen, and back into the game if a tap left it.
/// Reports the restarts (in place, or by building the scene anew), the garbage collections of generation 0 during the
/// stretch, and how many of them fell in play: not in a frame that built a scene nor in the second after it.
/// </summary>
public static class GcPlay
{
    public const string Command = "gc-play";

    private static readonly (string Name, int Scene)[] Games =
    {
        ("Food drop", 3), ("Watch Out", 4), ("Spikes", 5), ("Jump", 6), ("Mastermind", 7), ("Tic-tac-toe", 8), ("Flappy", 9),
    };

    public static int Run(double minutes, int seed, Action<string> print)
    {
        print($"gc-play: {minutes} minutes of each game, seed {seed}");
        print("| game | frames | restarts in place | scene builds | collections (gen 0) | of them in play |");
        print("|---|---|---|---|---|---|");
        foreach (var (name, scene) in Games)
        {
            var dir = Directory.CreateTempSubdirectory("macka-gcplay-").FullName;
            try
            {
                var r = Play(dir, scene, minutes, seed);
                print($"| {name} | {r.Frames} | {r.InPlace} | {r.Builds} | {r.All} | {r.Steady} |");
            }
            finally { Directory.Delete(dir, true); }
        }
        return 0;
    }

    private static (long Frames, int InPlace, int Builds, int All, int Steady) Play(string dir, int scene, double minutes, int seed)
    {
        using var engine = MackaApp.Create(new EngineOptions { DataFolder = dir, Seed = seed, Host = new RecordingHost(), LogToFile = false });
        engine.Boot(scene);
        var d = new Driver(engine);
        var r = new Random(seed);
        int builds = 0, inPlace = 0;
        engine.Scenes.SceneLoaded += _ => builds++;
        engine.Scenes.SceneRestarted += _ => inPlace++;
        // Settle: the scene's first frames, then the counting starts.
        d.Frames(120);
        builds = inPlace = 0;
        long frames = (long)(minutes * 60 * 60);
        int start = GC.CollectionCount(0), steady = 0;
        long lastBuild = -1000;
        float w = engine.Screen.Width, h = engine.Screen.Height;
        for (long f = 0; f < frames; f++)
        {
            int before = GC.CollectionCount(0), b = builds;
            if (engine.Scenes.Active.BuildIndex != scene) engine.Scenes.LoadScene(scene);
            if (f % 15 == 0)
            {
                var at = d.PointOf("Restart") ?? new Vector2(w * (0.15f + 0.7f * r.NextSingle()), h * (0.2f + 0.55f * r.NextSingle()));
                engine.Input.SetTouch(true, at);
            }
            else if (f % 15 == 1) engine.Input.SetTouch(false, engine.Input.TouchPosition);
            if (f % 90 == 0) d.Tilt(r.NextSingle() * 2 - 1);
            d.Step();
            if (builds != b) lastBuild = f;
            if (GC.CollectionCount(0) != before && f - lastBuild > 60) steady++;
        }
        return (frames, inPlace, builds, GC.CollectionCount(0) - start, steady);
    }
}
