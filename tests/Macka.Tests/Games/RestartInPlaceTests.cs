using System.Numerics;
using Macka.Tests.Support;

namespace Macka.Tests.Games;

/// <summary>
/// A round restarted in place plays on exactly as a round of a newly built scene: the same seeded bot plays each game
/// twice, once with restarts that rebuild the scene and once in place, and everything the scene holds is compared
/// at the restart and at several frames after it (a restart from the end screen, a second one, and one from the pause
/// screen in mid-round).
/// </summary>
public class RestartInPlaceTests
{
    /// <param name="PauseAfterRestart">the pause comes two seconds into the round after the first restart, not four
    /// seconds into the first round (whose first seconds in some games are instructions, or already over)</param>
    public sealed record Game(string Name, int Scene, int Seed, string[] Namespaces, bool PauseAfterRestart = false)
    {
        public override string ToString() => Name;
    }

    public static readonly TheoryData<Game> Games = new()
    {
        // A game that still rebuilds its scene on a restart compares two rebuilt runs: its dump is the same each run.
        new Game("Food drop", 3, 7, new[] { "Macka.Games.FoodDrop" }),
        new Game("Watch Out", 4, 7, new[] { "Macka.Games.WatchOut" }, PauseAfterRestart: true),
        new Game("Spikes", 5, 7, new[] { "Macka.Games.Spikes" }),
        new Game("Jump", 6, 7, new[] { "Macka.Games.Jump" }, PauseAfterRestart: true),
        new Game("Flappy", 9, 7, new[] { "Macka.Games.Flappy" }),
    };

    /// <summary>The frames after a restart at which both runs are compared.</summary>
    private static readonly int[] Checks = { 0, 1, 2, 30, 120, 600 };

    private sealed class Run : IDisposable
    {
        public readonly TestApp App;
        private readonly Random _bot;
        private long _frame;

        public Run(Game g, bool rebuild, Action<Macka.Platform.Engine>? created = null)
        {
            if (created != null) TestApp.Created += created;
            try { App = TestApp.Launch(g.Scene, seed: g.Seed); }
            finally { if (created != null) TestApp.Created -= created; }
            App.Engine.Scenes.RebuildOnRestart = rebuild;
            _bot = new Random(g.Seed);
        }

        public int Restarts => App.LogCount("scene: ");

        /// <summary>One frame of the bot: a tap somewhere every quarter second (Restart when it shows), a tilt now and then.</summary>
        public void Step()
        {
            var e = App.Engine;
            if (_frame % 15 == 0)
            {
                var at = App.Driver.PointOf("Restart") ?? App.At(0.15f + 0.7f * _bot.NextSingle(), 0.2f + 0.55f * _bot.NextSingle());
                e.Input.SetTouch(true, at);
            }
            else if (_frame % 15 == 1) e.Input.SetTouch(false, e.Input.TouchPosition);
            if (_frame % 90 == 0) App.Driver.Tilt(_bot.NextSingle() * 2 - 1);
            App.Driver.Step();
            _frame++;
        }

        public void Dispose() => App.Dispose();
    }

    private static List<List<string>> Play(Game g, bool rebuild, Action<Run> toRestart, Action<Macka.Platform.Engine>? created = null)
    {
        using var r = new Run(g, rebuild, created);
        var dumps = new List<List<string>>();
        int before = r.Restarts;
        toRestart(r);
        Assert.True(r.Restarts > before, $"{g.Name}: no restart happened");
        int at = 0;
        foreach (int c in Checks)
        {
            for (; at < c; at++) r.Step();
            var d = SceneDump.Of(r.App.Engine, g.Namespaces);
            d.AddRange(r.App.Log.Select(l => "log " + l));
            dumps.Add(d);
        }
        return dumps;
    }

    private static string Compare(Game g, Action<Run> toRestart, Action<Macka.Platform.Engine>? created = null)
    {
        var rebuilt = Play(g, rebuild: true, toRestart, created);
        var inPlace = Play(g, rebuild: false, toRestart, created);
        for (int i = 0; i < Checks.Length; i++)
        {
            string diff = SceneDump.Difference(rebuilt[i], inPlace[i]);
            if (diff.Length > 0) return $"{g.Name}, {Checks[i]} frames after the restart: {diff}";
        }
        return "";
    }

    private static void Same(Game g, Action<Run> toRestart)
    {
        string diff = Compare(g, toRestart);
        Assert.True(diff.Length == 0, diff);
    }

    /// <summary>Plays until the bot's restarts reach <paramref name="n"/>, at most ten minutes of game time.</summary>
    private static void UntilRestarts(Run r, int n)
    {
        int start = r.Restarts;
        for (int f = 0; f < 36000 && r.Restarts - start < n; f++) r.Step();
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void RestartsFromTheEndScreen(Game g)
    {
        Same(g, r => UntilRestarts(r, 1));
        Same(g, r => UntilRestarts(r, 2));
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void RestartFromThePauseScreenInMidRound(Game g)
    {
        Same(g, r =>
        {
            if (g.PauseAfterRestart) UntilRestarts(r, 1);
            for (int f = 0; f < (g.PauseAfterRestart ? 120 : 240); f++) r.Step();
            r.App.Back().Frames(20);
            Assert.True(r.App.IsOnScreen("Restart"), $"{g.Name}: no Restart on the pause screen");
            r.App.Tap("Restart").Frames(3);
        });
    }

    /// <summary>The comparison sees a restart that only puts the objects back and forgets the game's own state.</summary>
    [Fact]
    public void ARestartThatForgetsTheGamesStateIsSeen()
    {
        var g = new Game("Flappy, objects only", 9, 7, new[] { "Macka.Games.Flappy" });
        // Every scene the engine loads restarts by the engine's part alone.
        void Naive(Macka.Platform.Engine e) => e.Scenes.SceneBuilding += s => s.RestartInPlace = s2 => { s2.RestoreLoadedState(); s2.ReplayStart(); };
        string diff = Compare(g, r => UntilRestarts(r, 1), Naive);
        Assert.Contains("frames after the restart", diff);
    }
}
