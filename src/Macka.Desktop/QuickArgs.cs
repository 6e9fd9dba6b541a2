using System.Globalization;

namespace Macka.Desktop;

/// <summary>
/// Reads a plain command line (known options, each at most once, as "--name value") without the full parser,
/// whose first use costs tens of milliseconds before the window can open. Anything else, help and errors
/// included, is left to the full parser, which then answers exactly as it always has.
/// </summary>
internal static class QuickArgs
{
    public static bool TryParse(string[] args, out RunOptions o, out string? windowed)
    {
        o = new RunOptions();
        windowed = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (!seen.Add(a)) return false;
            bool flag = true;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--push-to-talk": o.PushToTalk = true; break;
                default: flag = false; break;
            }
            if (flag)
            {
                // "--headless false" gives the switch a value: the full parser's business.
                if (i + 1 < args.Length && bool.TryParse(args[i + 1], out _)) return false;
                continue;
            }
            if (i + 1 >= args.Length || !PlainValue(args[i + 1])) return false;
            string v = args[++i];
            switch (a)
            {
                case "--data-dir": o.DataDir = v; break;
                case "--script": o.Script = v; break;
                case "--log": o.Log = v; break;
                case "--mic-file": o.MicFile = v; break;
                case "--audio-out": o.AudioOut = v; break;
                case "--remote-config": o.RemoteConfig = v; break;
                case "--stats": o.Stats = v; break;
                case "--record": o.Record = v; break;
                case "--windowed": windowed = v; break;
                case "--seed" when WholeNumber(v, out int seed): o.Seed = seed; break;
                case "--scene" when WholeNumber(v, out int scene): o.Scene = scene; break;
                default: return false;
            }
        }
        return true;
    }

    /// <summary>A value no parser could read as an option, a response file or a directive.</summary>
    private static bool PlainValue(string v) => v == "-" || (v.Length > 0 && v[0] is not ('-' or '@' or '['));

    private static bool WholeNumber(string v, out int n) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);
}
