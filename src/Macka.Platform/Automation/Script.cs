/*
 * Turns the text of an automation script into a list of steps, stopping at the first bad line with
 * a ScriptException that carries its number. Script.Parse strips comments and blank lines and
 * hands the rest to ParseLine, which checks each command's arguments and fills the step fields
 * that command uses. Points go through ScriptPoint.TryParse, which returns its error as text so
 * that ParseLine can add the line number. Hit names, files and offsets are resolved only when
 * ScriptRunner carries out a step, so a script that parses can still fail while running.
 */
using System.Globalization;
using System.Numerics;

namespace Macka.Platform.Automation;

/// <summary>A point of a script: a hit name, a fraction of the screen (0..1, y up) or an offset from a start.</summary>
public readonly record struct ScriptPoint(string? HitName, Vector2 Value, bool IsOffset)
{
    public static bool TryParse(string s, bool allowOffset, out ScriptPoint p, out string error)
    {
        p = default; error = "";
        if (s.Length == 0) { error = "missing point"; return false; }
        // Hit names never hold a comma, so anything with one is a point and must read as two numbers.
        int comma = s.IndexOf(',');
        // The name is not looked up here, and a lone number is a name too: "0.5" becomes the hit
        // name "0.5".
        if (comma < 0) { p = new ScriptPoint(s, default, false); return true; }
        var a = s[..comma]; var b = s[(comma + 1)..];
        // LooksNumeric goes first: it keeps out words such as "NaN" and blank halves, so a[0] and
        // b[0] below exist. In "1,2,3" the second half is "2,3", which float.TryParse refuses
        // because NumberStyles.Float allows no thousands separator.
        if (!LooksNumeric(a) || !LooksNumeric(b) ||
            !float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(x) || !float.IsFinite(y))
        { error = $"bad point \"{s}\" (two numbers, X,Y)"; return false; }
        // An offset needs a sign on both numbers: "+0.1,-0.2" is one, while "+0.1,0.2" is a plain
        // point and "-0.1,0.2" fails the 0..1 check.
        bool signed = (a[0] == '+' || a[0] == '-') && (b[0] == '+' || b[0] == '-');
        if (signed && allowOffset)
        {
            if (x < -1 || x > 1 || y < -1 || y > 1) { error = $"offset \"{s}\" is outside -1..1"; return false; }
            p = new ScriptPoint(null, new Vector2(x, y), true);
            return true;
        }
        if (x < 0 || x > 1 || y < 0 || y > 1) { error = $"point \"{s}\" is outside 0..1"; return false; }
        p = new ScriptPoint(null, new Vector2(x, y), false);
        return true;
    }

    private static bool LooksNumeric(string s)
    {
        if (s.Length == 0) return false;
        foreach (var c in s) if (!(char.IsDigit(c) || c is '.' or ',' or '+' or '-' or 'e' or 'E')) return false;
        return true;
    }
}

/// <summary>
/// A new value needs a case in ParseLine and in ScriptRunner.Advance, which treats an operation it
/// has no case for as done at once.
/// </summary>
public enum ScriptOp { Wait, Until, Tap, Press, Release, Drag, Back, Key, Tilt, Mic, Pause, Resume, Host, Screenshot, Quit, Record }

/// <summary>
/// Fields are shared between commands: Seconds also holds the tilt amount, and Text a log text, key
/// name, file, host object or start/stop. KeyMode is 0 for press and release, 1 for down, 2 for up.
/// </summary>
public sealed record ScriptStep(int Line, ScriptOp Op, float Seconds = 0, string Text = "", ScriptPoint A = default, ScriptPoint B = default,
    string Arg2 = "", string Arg3 = "", int KeyMode = 0);

/// <summary>Parses an automation script: one command a line, '#' starts a comment.</summary>
public static class Script
{
    public static List<ScriptStep> Parse(IEnumerable<string> lines)
    {
        var steps = new List<ScriptStep>();
        int n = 0;
        foreach (var raw in lines)
        {
            // Counted before blank lines are skipped, so error numbers match the script as
            // written.
            n++;
            var line = raw;
            // The cut is made at the first '#' anywhere, even inside a text or file name: "until 5
            // a#b" waits for "a".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            steps.Add(ParseLine(n, line));
        }
        return steps;
    }

    private static ScriptStep ParseLine(int n, string line)
    {
        // Tabs and other blanks separate words as spaces do.
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string cmd = parts[0];
        // Words are rejoined with single spaces, so a run of blanks inside a text or file name
        // shrinks to one.
        string Rest(int from) => string.Join(' ', parts.Skip(from));
        float Seconds(int i)
        {
            if (parts.Length <= i) throw Fail(n, $"{cmd} needs seconds");
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0 || s > 86400)
                throw Fail(n, $"bad seconds \"{parts[i]}\"");
            return s;
        }
        ScriptPoint Point(int i, bool offset)
        {
            if (parts.Length <= i) throw Fail(n, $"{cmd} needs a point");
            if (!ScriptPoint.TryParse(parts[i], offset, out var p, out var err)) throw Fail(n, err);
            return p;
        }
        void Count(int min, int max)
        {
            if (parts.Length - 1 < min || parts.Length - 1 > max) throw Fail(n, $"{cmd} takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : min + " to " + max)} argument(s)");
        }
        switch (cmd)
        {
            case "wait": Count(1, 1); return new ScriptStep(n, ScriptOp.Wait, Seconds(1));
            case "until":
                if (parts.Length < 3) throw Fail(n, "until needs seconds and a text");
                return new ScriptStep(n, ScriptOp.Until, Seconds(1), Rest(2));
            case "tap": Count(1, 1); return new ScriptStep(n, ScriptOp.Tap, A: Point(1, false));
            case "press": Count(1, 1); return new ScriptStep(n, ScriptOp.Press, A: Point(1, false));
            case "release": Count(1, 1); return new ScriptStep(n, ScriptOp.Release, A: Point(1, true));
            // Arguments are evaluated as written, so bad seconds are reported before a bad point.
            // The end may be an offset, which the runner adds to the drag's start.
            case "drag": Count(3, 3); return new ScriptStep(n, ScriptOp.Drag, Seconds(3), A: Point(1, false), B: Point(2, true));
            case "back": Count(0, 0); return new ScriptStep(n, ScriptOp.Back);
            case "key":
                Count(1, 2);
                int mode = 0;
                if (parts.Length == 3) mode = parts[2] switch { "down" => 1, "up" => 2, _ => throw Fail(n, $"key mode \"{parts[2]}\" is not down or up") };
                // A key is a name (or one digit): a number such as 300 is not a key, whatever its enum value.
                string kn = parts[1].Length == 1 && char.IsAsciiDigit(parts[1][0]) ? "D" + parts[1] : parts[1];
                // Enum.TryParse also takes numbers and comma-joined names; the letter test stops
                // the first, and IsDefined stops a combination that matches no key.
                if (!char.IsAsciiLetter(kn[0]) || !Enum.TryParse<Input.Key>(kn, true, out var key) || !Enum.IsDefined(key) || key == Input.Key.None)
                    throw Fail(n, $"unknown key \"{parts[1]}\"");
                // Stores the enum's own spelling, because the runner's Enum.Parse is
                // case-sensitive while scripts may use any case.
                return new ScriptStep(n, ScriptOp.Key, Text: key.ToString(), KeyMode: mode);
            case "tilt":
                Count(1, 1);
                if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var a) || !float.IsFinite(a) || a < -1 || a > 1)
                    throw Fail(n, $"tilt \"{parts[1]}\" is not between -1 and 1");
                return new ScriptStep(n, ScriptOp.Tilt, a);
            case "mic": if (parts.Length < 2) throw Fail(n, "mic needs a file"); return new ScriptStep(n, ScriptOp.Mic, Text: Rest(1));
            case "pause": Count(0, 0); return new ScriptStep(n, ScriptOp.Pause);
            case "resume": Count(0, 0); return new ScriptStep(n, ScriptOp.Resume);
            case "host":
                if (parts.Length < 3) throw Fail(n, "host needs OBJECT MESSAGE [ARG]");
                return new ScriptStep(n, ScriptOp.Host, Text: parts[1], Arg2: parts[2], Arg3: parts.Length > 3 ? Rest(3) : "");
            case "screenshot": if (parts.Length < 2) throw Fail(n, "screenshot needs a file"); return new ScriptStep(n, ScriptOp.Screenshot, Text: Rest(1));
            case "quit": Count(0, 0); return new ScriptStep(n, ScriptOp.Quit);
            case "record":
                Count(1, 1);
                // Checked here because the runner takes any text other than "start" as stop.
                if (parts[1] is not ("start" or "stop")) throw Fail(n, $"record \"{parts[1]}\" is not start or stop");
                return new ScriptStep(n, ScriptOp.Record, Text: parts[1]);
            default: throw Fail(n, $"unknown command \"{cmd}\"");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside expressions
    /// and the compiler sees that the path ends.
    /// </summary>
    private static ScriptException Fail(int line, string msg) => new(line, msg);
}

public sealed class ScriptException : Exception
{
    /// <summary>
    /// The message may quote script text, so Log.Clean escapes control characters and clips it to
    /// keep it on one line.
    /// </summary>
    public ScriptException(int line, string message) : base(Diagnostics.Log.Clean($"script line {line}: {message}")) { Line = line; }
    public int Line { get; }
}
