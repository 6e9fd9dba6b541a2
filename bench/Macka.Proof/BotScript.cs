using System.Globalization;
using System.Numerics;
using Macka.App;
using Macka.Platform;
using Macka.Platform.Automation;
using Macka.Platform.Host;
using Macka.Platform.Rendering;

namespace Macka.Proof;

/// <summary>
/// Writes a script that plays one game as <see cref="GcPlay"/>'s bot does, for the real process (`--script`, with
/// `--stats`): a tap every quarter second at a random point of the play area, Restart's place when the end screen shows,
/// a tilt every second and a half. The game is played headless alongside to choose the points: a tap that would land
/// on a button leaving the game (Quit, pause, leaderboard) is drawn again. Same seed, same scene: the same run.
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
            var d = new Driver(engine);
            var r = new Random(seed);
            var inv = CultureInfo.InvariantCulture;
            float w = engine.Screen.Width, h = engine.Screen.Height;
            long cycles = (long)(minutes * 60 * 4);
            output.WriteLine($"# {minutes} minutes of scene {scene} played by a bot, seed {seed}");
            for (long c = 0; c < cycles; c++)
            {
                if (c % 6 == 0)
                {
                    // Played as written: the script's numbers, not the unrounded ones.
                    string tilt = (r.NextSingle() * 2 - 1).ToString("0.###", inv);
                    d.Tilt(float.Parse(tilt, inv));
                    output.WriteLine("tilt " + tilt);
                }
                Vector2 at = d.PointOf("Restart") ?? default;
                if (at == default)
                    for (int tries = 0; tries < 50; tries++)
                    {
                        at = new Vector2(w * (0.15f + 0.7f * r.NextSingle()), h * (0.2f + 0.55f * r.NextSingle()));
                        if (!Leaves(HitAt(engine, at, Camera.DefaultReach)) && !Leaves(HitAt(engine, at, 90f))) break;
                    }
                string fx = (at.X / w).ToString("0.####", inv), fy = (at.Y / h).ToString("0.####", inv);
                at = d.Fraction(new Vector2(float.Parse(fx, inv), float.Parse(fy, inv)));
                d.Down(at);
                // A screen that came up with the press (the end screen) may have put a leaving button under it: the
                // release then goes elsewhere, and a button counts only when pressed and released on it.
                string hit = HitAt(engine, at, 90f);
                var up = at;
                string ux = fx, uy = fy;
                if (Leaves(hit) || Leaves(HitAt(engine, at, Camera.DefaultReach)))
                {
                    ux = at.X < w / 2 ? "0.97" : "0.03"; uy = "0.5";
                    up = d.Fraction(new Vector2(float.Parse(ux, inv), 0.5f));
                }
                d.Up(up);
                output.WriteLine($"press {fx},{fy}");
                output.WriteLine($"release {ux},{uy}");
                output.WriteLine("wait 0.2167");
                d.Frames(13);
                if (engine.Scenes.Active.BuildIndex != scene)
                {
                    errors.WriteLine($"bot-script: a tap at {at} (on \"{hit}\") left scene {scene} for {engine.Scenes.Active.BuildIndex} after {c} taps");
                    return 1;
                }
            }
            output.WriteLine("quit");
            return 0;
        }
        finally { Directory.Delete(dir, true); }
    }

    private static bool Leaves(string name) =>
        name.Contains("Quit", StringComparison.OrdinalIgnoreCase) || name.Contains("Pau", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("Leader", StringComparison.OrdinalIgnoreCase) || name.Contains("Back", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("Nazad", StringComparison.OrdinalIgnoreCase) || name.Contains("Menu", StringComparison.OrdinalIgnoreCase);

    private static string HitAt(Engine engine, Vector2 px, float reach)
    {
        string best = "";
        float depth = float.NegativeInfinity;
        foreach (var cam in engine.Cameras)
        {
            if (!cam.IsActiveAndEnabled || cam.Depth < depth) continue;
            string n = cam.HitName(px, reach);
            if (n.Length > 0) { best = n; depth = cam.Depth; }
        }
        return best;
    }
}
