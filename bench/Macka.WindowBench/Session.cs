using System.Globalization;

namespace Macka.WindowBench;

/// <summary>One stop of the session: how to get there, a settling time, then the frames that are measured.</summary>
internal sealed record Segment(string Label, string[] Setup, double Settle, string[] Measure);

/// <summary>
/// The scripted walk through every scene and screen. Only commands with a known frame count are used, so the
/// frame range of each stop follows from the script alone and can be matched to the rows of --stats.
/// </summary>
internal static class Session
{
    private static string[] Wait(double s) => new[] { "wait " + s.ToString(CultureInfo.InvariantCulture) };

    private static string[] Taps(string point, int count, double gap)
    {
        var l = new List<string>();
        for (int i = 0; i < count; i++) { l.Add("tap " + point); l.Add("wait " + gap.ToString(CultureInfo.InvariantCulture)); }
        return l.ToArray();
    }

    private static readonly string[] Leave = { "back", "wait 0.5", "tap Quit" };
    private static readonly string[] Scroll = { "drag 0.5,0.3 0.5,0.55 0.3", "wait 0.1" };

    private static string[] Cat(params string[][] parts) => parts.SelectMany(p => p).ToArray();

    public static readonly Segment[] Plan =
    {
        new("loader", Array.Empty<string>(), 1.1, Wait(3.5)),
        new("tutorial", Cat(Wait(2.4), new[] { "tap ContinueButton" }), 1.5, Wait(2.5)),
        new("cat room", new[] { "tap SkipDugme" }, 2.5, Wait(4)),
        new("settings", new[] { "tap settingsBtn", "wait 0.5", "tap SettingsDugme" }, 1, Wait(2)),
        new("how-to", new[] { "tap HowToDugme" }, 1, Wait(2)),
        // Settings shows no contact button when no contact link is configured: the screen is opened directly.
        new("contact", new[] { "back", "wait 0.5", "back", "wait 0.5", "host KontrolaSve UkljuciEkran 2" }, 1, Wait(2)),
        new("rating", new[] { "back", "wait 0.5", "host KontrolaSve UkljuciEkran 6" }, 1, Wait(2)),
        new("sound-off", new[] { "back", "wait 0.5", "host KontrolaSve UkljuciEkran 7" }, 1, Wait(2)),
        new("dress-up", new[] { "back", "wait 0.5", "tap DugmeDressUp" }, 1, Wait(2)),
        new("dress-up hats", new[] { "tap KapeDugme" }, 1, Wait(2)),
        new("mini-games menu", new[] { "back", "wait 0.5", "tap DugmeMiniGames" }, 1, Wait(2)),
        new("Jump", new[] { "tap JumpIgra" }, 2, Wait(4)),
        new("mini-games menu again", Leave, 1, Wait(1)),
        new("Flappy", Cat(new[] { "tap FlappyIgra" }, Wait(2), Taps("0.5,0.45", 3, 0.3)), 0, Taps("0.5,0.45", 10, 0.3)),
        // Flappy ends by itself once the taps stop; the back key leaves its game-over screen.
        new("Food drop", Cat(Wait(4), new[] { "back" }, Wait(1), new[] { "tap FoodIgra" }, Wait(1.5), Taps("0.5,0.5", 3, 0.5)), 2, Wait(4)),
        new("Watch Out", Cat(Leave, Wait(1), Scroll, new[] { "tap WatchIgra" }, Wait(1.5), Taps("0.5,0.5", 3, 0.5)), 1.5, Wait(2)),
        // Watch Out and Spikes too are left from their game-over screens.
        new("Spikes", Cat(Wait(8), new[] { "back" }, Wait(1), Scroll, new[] { "tap SpikesIgra" }, Wait(1.5)), 0.5, Taps("0.5,0.5", 12, 0.3)),
        new("Tic-tac-toe", Cat(Wait(3), new[] { "back" }, Wait(1), Scroll, Scroll, new[] { "tap XOIgra" }, Wait(1.5), new[] { "tap Polje4" }), 1.5, Wait(2)),
        // Last: the session ends in Mastermind's first page.
        new("Mastermind", Cat(new[] { "back" }, Wait(1), Scroll, Scroll, new[] { "tap MasterMindIgra" }), 1.5, Wait(2)),
    };

    /// <summary>Frames the engine runs for one script line (the driver's own counts).</summary>
    public static int Frames(string line)
    {
        var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double S(string s) => double.Parse(s, CultureInfo.InvariantCulture);
        return w[0] switch
        {
            "wait" => (int)Math.Round(S(w[1]) * 60),
            "tap" => 2,
            "back" or "host" or "press" or "release" => 1,
            "key" => w.Length > 2 ? 0 : 2,
            "drag" => 2 + Math.Max(1, (int)Math.Round(S(w[3]) * 60)),
            _ => 0,
        };
    }

    /// <summary>The script, and for each stop its measured frames [first, last] as the engine numbers them.</summary>
    public static (List<string> Script, List<(Segment Seg, int First, int Last)> Ranges) Build()
    {
        var script = new List<string>();
        var ranges = new List<(Segment, int, int)>();
        int frame = 0;
        void Add(string l) { script.Add(l); frame += Frames(l); }
        foreach (var s in Plan)
        {
            script.Add("# " + s.Label);
            foreach (var l in s.Setup) Add(l);
            Add("wait " + s.Settle.ToString(CultureInfo.InvariantCulture));
            int first = frame + 1;
            foreach (var l in s.Measure) Add(l);
            ranges.Add((s, first, frame));
        }
        script.Add("quit");
        return (script, ranges);
    }
}
