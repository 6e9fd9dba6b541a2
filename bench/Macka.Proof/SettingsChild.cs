using System.Globalization;
using System.Text.Json;
using Macka.Platform.Diagnostics;
using Macka.Platform.Storage;

namespace Macka.Proof;

/// <summary>
/// The writer that the kill run starts and kills: the game's own settings store over a data folder, changing a
/// few values and saving, forever. Every change is reported on standard output before its save starts, and
/// every save that returned without a logged failure is reported after it, so the parent knows what must be on disk.
/// </summary>
public static class SettingsChild
{
    public const string Command = "settings-child";
    public const int KeysPerKind = 16;
    public const string End = " $";

    /// <summary>How to start this assembly as the writer (the dotnet host and this dll).</summary>
    public static (string File, string[] Prefix) SelfCommand()
    {
        string dll = typeof(SettingsChild).Assembly.Location;
        string? host = Environment.ProcessPath;
        if (host == null || !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        return (host, new[] { dll });
    }

    public static int Run(string dir, int seed)
    {
        // Every line ends with the mark, so a line the kill cut short is known as such (a cut "int i3 12" could be 123).
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = End + "\n" };
        var log = new Log();
        log.Written += l => output.WriteLine("log " + l);
        // As the game does: the folder's lock for the process's life.
        var store = new Settings(log, dir, lockFolder: true);
        output.WriteLine("ready");
        var r = new Random(seed);
        for (long save = 1; ; save++)
        {
            for (int n = r.Next(1, 6); n > 0; n--)
            {
                int kind = r.Next(10), slot = r.Next(KeysPerKind);
                if (kind == 0)
                {
                    string key = "i" + slot;
                    store.DeleteKey(key);
                    output.WriteLine("del " + key);
                }
                else if (kind < 4)
                {
                    int v = r.Next(8) == 0 ? (r.Next(2) == 0 ? int.MinValue : int.MaxValue) : r.Next(-1_000_000, 1_000_000);
                    store.SetInt("i" + slot, v);
                    output.WriteLine($"int i{slot} {v.ToString(CultureInfo.InvariantCulture)}");
                }
                else if (kind < 7)
                {
                    float v = (float)((r.NextDouble() - 0.5) * Math.Pow(10, r.Next(-8, 12)));
                    store.SetFloat("f" + slot, v);
                    output.WriteLine($"float f{slot} {v.ToString("R", CultureInfo.InvariantCulture)}");
                }
                else
                {
                    string v = Text(r);
                    store.SetString("s" + slot, v);
                    output.WriteLine($"string s{slot} {JsonSerializer.Serialize(v)}");
                }
            }
            long before = log.Count;
            store.Save();
            // A save that logged a failure promised nothing.
            output.WriteLine(log.Count == before ? $"saved {save}" : $"unsaved {save}");
        }
    }

    private static readonly string[] Pieces = { "mačka", "\"", "\\", "\n", "Ž", "猫", "😺", " ", "{}", "]", "\u0001", "ab", "ﻚ" };

    private static string Text(Random r)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = r.Next(0, 8); i > 0; i--) sb.Append(Pieces[r.Next(Pieces.Length)]);
        if (r.Next(20) == 0) sb.Append('x', r.Next(1000, 20000));
        return sb.ToString();
    }
}
