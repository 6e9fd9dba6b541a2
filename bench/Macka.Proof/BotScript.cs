using Macka.App;
using Macka.Platform;
using Macka.Platform.Automation;
using Macka.Platform.Host;

namespace Macka.Proof;

/// <summary>
/// Writes a script that plays one game as <see cref="GcPlay"/>'s bot does, for the real process (`--script`, with
/// `--stats`, the same `--seed` and a new data folder). The game is played headless alongside to choose the points.
/// </summary>
public static class BotScript
{
    public const string Command = "bot-script";

    public static int Run(int scene, double minutes, int seed, TextWriter output, TextWriter errors)
    {
        var dir = Directory.CreateTempSubdirectory("macka-bot-").FullName;
        try
        {
            using var engine = MackaApp.Create(new EngineOptions { DataFolder = dir, Seed = seed, Host = new RecordingHost(), LogToFile = false });
            engine.Boot(scene);
            var bot = new Bot(engine, new Driver(engine), seed);
            long turns = (long)(minutes * 60 * 4);
            output.WriteLine($"# {minutes} minutes of scene {scene} played by a bot, seed {seed}");
            for (long t = 0; t < turns; t++)
            {
                bot.Turn(output);
                if (engine.Scenes.Active.BuildIndex != scene)
                {
                    errors.WriteLine($"bot-script: a tap (on \"{bot.LastHit}\") left scene {scene} for {engine.Scenes.Active.BuildIndex} after {t} turns");
                    return 1;
                }
            }
            output.WriteLine("quit");
            return 0;
        }
        finally { Directory.Delete(dir, true); }
    }
}
