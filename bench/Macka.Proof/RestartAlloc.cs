using Macka.App;
using Macka.Platform;
using Macka.Platform.Automation;
using Macka.Platform.Host;

namespace Macka.Proof;

/// <summary>
/// What a restart of each game allocates on the frame thread: the frame of the restart and the second after it,
/// averaged over 30 restarts after 3 to settle, once restarting in place (where the game can) and once building the
/// scene anew.
/// </summary>
public static class RestartAlloc
{
    public const string Command = "restart-alloc";

    private static readonly (string Name, int Scene)[] Games = { ("Food drop", 3), ("Watch Out", 4), ("Spikes", 5), ("Jump", 6), ("Flappy", 9) };

    public static int Run(Action<string> print)
    {
        print("| game | in place: restart frame | second after | rebuilt: restart frame | second after |");
        print("|---|---|---|---|---|");
        foreach (var (name, scene) in Games)
        {
            var a = Measure(scene, rebuild: false);
            var b = Measure(scene, rebuild: true);
            print($"| {name} | {a.Frame:N0} B | {a.After:N0} B | {b.Frame:N0} B | {b.After:N0} B |");
        }
        return 0;
    }

    private static (long Frame, long After) Measure(int scene, bool rebuild)
    {
        var dir = Directory.CreateTempSubdirectory("macka-restart-").FullName;
        try
        {
            using var engine = MackaApp.Create(new EngineOptions { DataFolder = dir, Seed = 1, Host = new RecordingHost(), LogToFile = false });
            engine.Boot(scene);
            engine.Scenes.RebuildOnRestart = rebuild;
            var d = new Driver(engine);
            d.Frames(200);
            long frame = 0, after = 0;
            for (int k = 0; k < 33; k++)
            {
                engine.Scenes.ReloadScene();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                d.Step();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                d.Frames(60);
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                if (k < 3) continue;
                frame += a1 - a0;
                after += a2 - a1;
            }
            return (frame / 30, after / 30);
        }
        finally { Directory.Delete(dir, true); }
    }
}
