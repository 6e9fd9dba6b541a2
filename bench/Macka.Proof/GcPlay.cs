using Macka.App;
using Macka.Platform;
using Macka.Platform.Automation;
using Macka.Platform.Host;

namespace Macka.Proof;

/// <summary>
/// Each game played by <see cref="Bot"/> for a stretch of game time (headless, as fast as it runs), and back into the
/// game if a tap ever left it.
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
        var bot = new Bot(engine, d, seed);
        int builds = 0, inPlace = 0;
        engine.Scenes.SceneLoaded += _ => builds++;
        engine.Scenes.SceneRestarted += _ => inPlace++;
        // Settle: the scene's first frames, then the counting starts.
        d.Frames(120);
        builds = inPlace = 0;
        long turns = (long)(minutes * 60 * 4);
        int start = GC.CollectionCount(0), steady = 0;
        long lastBuild = -1000, frame = 0;
        for (long t = 0; t < turns; t++, frame += 15)
        {
            int before = GC.CollectionCount(0), b = builds;
            if (engine.Scenes.Active.BuildIndex != scene) engine.Scenes.LoadScene(scene);
            bot.Turn();
            if (builds != b) lastBuild = frame;
            if (GC.CollectionCount(0) != before && frame - lastBuild > 60) steady++;
        }
        long frames = frame;
        return (frames, inPlace, builds, GC.CollectionCount(0) - start, steady);
    }
}
