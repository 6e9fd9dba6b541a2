using System.Globalization;
using System.Numerics;
using Macka.Platform;
using Macka.Platform.Automation;
using Macka.Platform.Rendering;

namespace Macka.Proof;

/// <summary>
/// The bot that plays a game for the long runs, a quarter second a turn: a press and release at a random point of the
/// play area (Restart's place when the end screen shows), a tilt every sixth turn. A point on a button that leaves the
/// game (Quit, Exit, pause, leaderboard) is drawn again, and a press that a new screen put on such a button is released
/// elsewhere (a button counts only when pressed and released on it). Each turn can be written as script lines, with
/// the numbers as written, so the real process plays the same game.
/// </summary>
internal sealed class Bot
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly Engine _engine;
    private readonly Driver _d;
    private readonly Random _r;
    private long _turn;

    public Bot(Engine engine, Driver driver, int seed) { _engine = engine; _d = driver; _r = new Random(seed); }

    /// <summary>The hit name under the last press, for a report.</summary>
    public string LastHit { get; private set; } = "";

    /// <summary>One turn: 15 frames.</summary>
    public void Turn(TextWriter? script = null)
    {
        float w = _engine.Screen.Width, h = _engine.Screen.Height;
        if (_turn++ % 6 == 0)
        {
            string tilt = (_r.NextSingle() * 2 - 1).ToString("0.###", Inv);
            _d.Tilt(float.Parse(tilt, Inv));
            script?.WriteLine("tilt " + tilt);
        }
        Vector2 at = _d.PointOf("Restart") ?? default;
        if (at == default)
            for (int tries = 0; tries < 50; tries++)
            {
                at = new Vector2(w * (0.15f + 0.7f * _r.NextSingle()), h * (0.2f + 0.55f * _r.NextSingle()));
                if (!OnLeavingButton(at)) break;
            }
        string fx = (at.X / w).ToString("0.####", Inv), fy = (at.Y / h).ToString("0.####", Inv);
        at = _d.Fraction(new Vector2(float.Parse(fx, Inv), float.Parse(fy, Inv)));
        _d.Down(at);
        LastHit = HitAt(at, 90f);
        string ux = fx, uy = fy;
        var up = at;
        if (OnLeavingButton(at))
        {
            ux = at.X < w / 2 ? "0.97" : "0.03"; uy = "0.5";
            up = _d.Fraction(new Vector2(float.Parse(ux, Inv), 0.5f));
        }
        _d.Up(up);
        script?.WriteLine($"press {fx},{fy}");
        script?.WriteLine($"release {ux},{uy}");
        script?.WriteLine("wait 0.2167");
        _d.Frames(13);
    }

    private bool OnLeavingButton(Vector2 at) => Leaves(HitAt(at, Camera.DefaultReach)) || Leaves(HitAt(at, 90f));

    private static bool Leaves(string name) =>
        name.Contains("Quit", StringComparison.OrdinalIgnoreCase) || name.Contains("Pau", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("Leader", StringComparison.OrdinalIgnoreCase) || name.Contains("Back", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("Nazad", StringComparison.OrdinalIgnoreCase) || name.Contains("Menu", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("Exit", StringComparison.OrdinalIgnoreCase) || name.Contains("Home", StringComparison.OrdinalIgnoreCase);

    private string HitAt(Vector2 px, float reach)
    {
        string best = "";
        float depth = float.NegativeInfinity;
        foreach (var cam in _engine.Cameras)
        {
            if (!cam.IsActiveAndEnabled || cam.Depth < depth) continue;
            string n = cam.HitName(px, reach);
            if (n.Length > 0) { best = n; depth = cam.Depth; }
        }
        return best;
    }
}
