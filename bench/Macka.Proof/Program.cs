using System.Globalization;

namespace Macka.Proof;

/// <summary>
/// The robustness runs: <c>monkey [--events N] [--seed S]</c>, <c>kills [--kills N] [--seed S]</c>, or both with
/// no command. Exit 0 when clean, 1 on a fault (the seed to replay is printed).
/// <c>--trace N</c> prints every monkey event from the Nth on with its log lines.
/// <c>settings-child DIR SEED</c> is the writer the kill run starts. <c>gc-play [--minutes M] [--seed S]</c> counts the
/// garbage collections in M minutes of each game played by a bot. <c>restart-alloc</c> measures what a restart of each
/// game allocates, in place and rebuilt. <c>bot-script --scene N [--minutes M] [--seed S]</c> prints a script that plays
/// that game as the bot does, for the real process.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string cmd = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "all";
        if (cmd == BotScript.Command)
            return BotScript.Run((int)Option(args, "--scene", 3), Option(args, "--minutes", 10), (int)Option(args, "--seed", 7), Console.Out, Console.Error);
        if (cmd == RestartAlloc.Command) return RestartAlloc.Run(Console.WriteLine);
        if (cmd == GcPlay.Command)
            return GcPlay.Run(Option(args, "--minutes", 10), (int)Option(args, "--seed", 7), Console.WriteLine);
        if (cmd == SettingsChild.Command)
            return args.Length == 3 && int.TryParse(args[2], CultureInfo.InvariantCulture, out int cs) ? SettingsChild.Run(args[1], cs) : 2;
        if (cmd == InstancesRun.Command)
            return args.Length == 5 && int.TryParse(args[2], CultureInfo.InvariantCulture, out int ss) && int.TryParse(args[4], CultureInfo.InvariantCulture, out int id)
                ? InstancesRun.Child(args[1], ss, args[3] == "lock", id) : 2;
        long events = Option(args, "--events", 1_000_000);
        int kills = (int)Option(args, "--kills", 200);
        int seed = (int)Option(args, "--seed", Environment.TickCount & 0xFFFF);
        bool ok = true;
        if (cmd is "monkey" or "all")
        {
            Console.WriteLine($"monkey: {events} events from seed {seed}");
            var r = Monkey.Run(seed, events, p => Console.WriteLine("  " + p), Option(args, "--trace", long.MaxValue));
            Console.WriteLine(r.Summary());
            if (r.Fault != null) { Console.WriteLine(r.Fault); ok = false; }
        }
        if (cmd is "kills" or "all")
        {
            Console.WriteLine($"kills: {kills} SIGKILLs of a settings writer from seed {seed}");
            var k = KillRun.Run(seed, kills, SettingsChild.SelfCommand(), p => Console.WriteLine("  " + p));
            Console.WriteLine(k.Summary());
            foreach (var f in k.Faults) Console.WriteLine(f);
            if (k.Faults.Count > 0) ok = false;
        }
        if (cmd == "instances")
        {
            int rounds = (int)Option(args, "--rounds", 100);
            double seconds = Option(args, "--seconds", 0);
            foreach (bool useLock in args.Contains("--no-lock") ? new[] { false } : args.Contains("--lock") ? new[] { true } : new[] { true, false })
            {
                Console.WriteLine($"instances: {rounds} rounds of 2 and 3 store processes on one folder ({(useLock ? "with" : "without")} the folder lock, " +
                    (seconds > 0 ? $"{seconds} s each" : "killed at a random moment") + $") from seed {seed}");
                var ir = InstancesRun.Run(seed, rounds, seconds, useLock, SettingsChild.SelfCommand(), p => Console.WriteLine("  " + p));
                Console.WriteLine(ir.Summary());
                foreach (var f in ir.Faults) Console.WriteLine(f);
                if (ir.Faults.Count > 0) ok = false;
            }
        }
        if (cmd is not ("monkey" or "kills" or "all" or "instances")) { Console.Error.WriteLine("usage: monkey|kills|instances [--events N] [--kills N] [--rounds N] [--seconds S] [--lock|--no-lock] [--seed S]"); return 2; }
        return ok ? 0 : 1;
    }

    private static long Option(string[] args, string name, long def)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && long.TryParse(args[i + 1], CultureInfo.InvariantCulture, out long v) ? v : def;
    }
}
