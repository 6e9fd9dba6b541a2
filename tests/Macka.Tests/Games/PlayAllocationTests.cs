using System.Numerics;
using Macka.Common;
using Macka.Games.Flappy;
using Macka.Games.FoodDrop;
using Macka.Games.Jump;
using Macka.Games.Mastermind;
using Macka.Games.Spikes;
using Macka.Games.TicTacToe;
using Macka.Games.WatchOut;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Tests.Support;

namespace Macka.Tests.Games;

/// <summary>
/// Each game played for a stretch with its ordinary events (kicks, catches, scores, new platforms, switches,
/// moves, guesses, the game-over screen), three rounds on one engine, the scene loaded anew before each. A cost
/// paid once per process shows in the first round only; a cost of play shows in every round, so the best round
/// must allocate nothing on the main thread.
/// </summary>
public class PlayAllocationTests
{
    public static TheoryData<string> Games => new() { "Jump", "Flappy", "Food drop", "Watch Out", "Spikes", "Mastermind", "Tic-tac-toe" };

    [Theory]
    [MemberData(nameof(Games))]
    [Trait("Category", Alloc.Category)]
    public void A_round_of_play_allocates_nothing_once_the_game_has_run_before(string game)
    {
        var (scene, presets, play) = Plays[game];
        using var app = TestApp.Launch(scene, seed: 7, presets: presets);
        // Tests trace every message as a string; the game does not.
        app.Engine.Messages.Trace = null;
        var rounds = new List<long[]>();
        for (int r = 0; r < 3; r++)
        {
            if (r > 0) { app.Engine.Scenes.LoadScene(scene); app.Frames(2); }
            Assert.Equal(scene, app.Scene);
            var p = new Play(app);
            try { play(p); }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException) { throw new InvalidOperationException($"round {r + 1}: {e.Message}", e); }
            rounds.Add(p.Bytes.ToArray());
            Assert.Empty(app.Errors);
        }
        string all = string.Join(" | ", rounds.Select(b => string.Join(", ", b)));
        for (int s = 0; s < rounds[0].Length; s++)
            Assert.True(rounds.Min(b => b[s]) == 0, $"{game}, stretch {s + 1}: bytes per round {all}");
    }

    /// <summary>One round: settling is not measured, each <see cref="Measure"/> stretch is.</summary>
    private sealed class Play
    {
        public readonly TestApp App;
        public readonly List<long> Bytes = new();
        public Play(TestApp app) { App = app; }

        /// <summary>Runs frames until the condition holds, at most <paramref name="seconds"/>.</summary>
        public void Until(Func<bool> done, double seconds, string what)
        {
            for (int i = 0; i < seconds * 60 && !done(); i++) App.Frames(1);
            Assert.True(done(), what);
        }

        public void Measure(Action stretch)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            Bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    private static readonly Dictionary<string, (int Scene, Action<Macka.Platform.Storage.Settings>? Presets, Action<Play> Play)> Plays = new()
    {
        ["Jump"] = (SceneIds.Jump, s => s.SetString("Tutorijal", "aaa"), Jump),
        ["Flappy"] = (SceneIds.Flappy, null, Flappy),
        ["Food drop"] = (SceneIds.FoodDrop, null, Food),
        ["Watch Out"] = (SceneIds.WatchOut, s => s.SetString("tutWatch", "aa"), Watch),
        ["Spikes"] = (SceneIds.Spikes, null, Spikes),
        ["Mastermind"] = (SceneIds.Mastermind, s => { s.SetString("MasterPrvi", "aa"); s.SetString(Galavana.KljucObjasnjenja, "aa"); }, Master),
        ["Tic-tac-toe"] = (SceneIds.TicTacToe, null, IksOks),
    };

    // Launched straight into Jump, then carried up step by step to the same heights every round: the camera
    // climbs, platforms are laid anew, the height and score labels change; at last it falls to the game-over screen.
    private static void Jump(Play p)
    {
        var app = p.App;
        var pudla = app.Component<Pudla>();
        var telo = pudla.GameObject.GetComponent<Rigidbody>()!;
        app.Tilt(0.3f);
        app.Run(1.5);
        app.Tilt(0);
        const float y0 = 2;
        telo.GravityScale = 0;
        p.Measure(() =>
        {
            for (int i = 1; i <= 8; i++)
            {
                telo.Velocity = Vector2.Zero;
                telo.MovePosition(new Vector2(0, y0 + 4 * i));
                app.Run(0.7);
            }
        });
        Assert.True(pudla.Transform.Position.Y > y0 + 20, "climbed");
        telo.GravityScale = 1;
        // Down onto the line below the view that ends the game.
        var kraj = app.Object("KrajIgre").Transform.Position;
        telo.MovePosition(new Vector2(kraj.X, kraj.Y + 0.5f));
        telo.Velocity = new Vector2(0, -10);
        p.Until(() => pudla.poginuoJeSkroz, 5, "fell");
        app.Run(3);
        p.Measure(() => app.Run(1));
    }

    // Flown by a careful autopilot through poles and candies; then it stops and falls to the game-over screen.
    private static void Flappy(Play p)
    {
        var app = p.App;
        var k = app.Component<Kontrola>();
        var telo = k.Ptica!.GetComponent<Rigidbody>()!;
        var nebo = app.At(0.5f, 0.45f);
        void Leti(double sekunde)
        {
            for (int i = 0; i < sekunde * 60 && !k.Kraj; i++)
            {
                float x = k.Ptica.Transform.Position.X, best = float.MaxValue, y = FlappyScena.KameraY;
                for (int b = 0; b < k.Bandere.Length; b++)
                {
                    var bp = k.Bandere[b].Transform.Position;
                    if (bp.X + 0.7f > x && bp.X < best) { best = bp.X; y = bp.Y; }
                }
                if (k.Ptica.Transform.Position.Y < y - 0.45f && telo.Velocity.Y < 0.5f) app.Tap(nebo);
                else app.Frames(1);
            }
        }
        app.Run(0.3);
        app.Tap(nebo);
        Leti(1.5);
        p.Measure(() => Leti(4));
        Assert.False(k.Kraj);
        p.Until(() => k.Kraj, 20, "the end");
        app.Run(3);
        p.Measure(() => app.Run(1));
    }

    // The bowl follows the lowest good food: catches, misses, new drops, the score.
    private static void Food(Play p)
    {
        var app = p.App;
        app.Tap(app.At(0.5f, 0.5f));
        app.Run(4 * UputstvoDrop.KorakOdbrojavanja + 0.05);
        var kontrola = app.Object("Kontrola");
        var macka = app.Object("Majmun").Transform;
        Macka.Platform.Scenes.Transform dobre = app.Object("OkVocke2").Transform, lose = app.Object("PokvareneVocke2").Transform;
        var kamera = app.Object("Main Camera").GetComponent<Camera>()!;
        static Macka.Platform.Scenes.Transform? Najniza(Macka.Platform.Scenes.Transform padaju, float granica)
        {
            Macka.Platform.Scenes.Transform? best = null;
            for (int c = 0; c < padaju.ChildCount; c++)
            {
                var v = padaju.GetChild(c);
                if (!v.GameObject.ActiveSelf) continue;
                var t = v.GetChild(0);
                if (t.Position.Y >= granica && (best == null || t.Position.Y < best.Position.Y)) best = t;
            }
            return best;
        }
        // As a careful player: under the lowest good food, away from spoiled food on its way down.
        void Juri(double sekunde)
        {
            float x = macka.Position.X, obod = macka.Position.Y + FoodScena.ObodY;
            for (int i = 0; i < sekunde * 60 && kontrola.ActiveSelf; i++)
            {
                var cilj = Najniza(dobre, obod - 0.6f);
                if (cilj != null) x = cilj.Position.X;
                var losa = Najniza(lose, obod - 1.3f);
                if (losa != null && MathF.Abs(losa.Position.X - x) < 2.2f && (cilj == null || losa.Position.Y < cilj.Position.Y + 1f))
                    x = Math.Clamp(losa.Position.X + (x >= losa.Position.X ? 2.4f : -2.4f), -4.8f, 4.8f);
                app.Engine.Input.SetTouch(true, kamera.WorldToScreen(new Vector2(x, FoodScena.MackaY)));
                app.Driver.Step();
            }
        }
        Juri(12);
        int skor = ImpactVocke.Score;
        p.Measure(() => Juri(8));
        Assert.True(ImpactVocke.Score > skor, $"food was caught: {skor} then {ImpactVocke.Score}, playing {kontrola.ActiveSelf}");
    }

    // Each pass the big runner jumps the small one in time and the sides switch; then a pass is missed.
    private static void Watch(Play p)
    {
        var app = p.App;
        var k = app.Component<KontrolaWatchOut>();
        Vector2 levo = app.At(0.25f, 0.3f), desno = app.At(0.75f, 0.3f);
        bool Cekaj(float razmak)
        {
            for (int i = 0; i < 180; i++)
            {
                if (k.Kraj) return false;
                var l = k.Delovi[k.LevoVeliki ? 0 : 1]!.Transform.Position.X;
                var d = k.Delovi[k.LevoVeliki ? 3 : 2]!.Transform.Position.X;
                if (k.BrojKlikaLevo + k.BrojKlikaDesno == 0 && d - l <= razmak && d - l > 0) return true;
                app.Frames(1);
            }
            return false;
        }
        app.Tap(app.At(0.5f, 0.5f)).Frames(2);
        Assert.True(Cekaj(2.0f));
        app.Tap(k.LevoVeliki ? levo : desno);
        app.Run(1.1);
        bool prosao = true;
        p.Measure(() =>
        {
            for (int i = 0; i < 3 && prosao; i++)
            {
                prosao = Cekaj(2.0f);
                if (prosao) { app.Tap(k.LevoVeliki ? levo : desno); app.Run(1.1); }
            }
        });
        Assert.True(prosao, "three passes jumped");
        p.Until(() => k.Kraj, 20, "the end");
        app.Run(3);
        p.Measure(() => app.Run(1));
    }

    // Kicks with their bubble trails, wall touches with splashes, new spikes and candies, candies taken with their
    // "+1", the score and the colour cycle; the swimmer is held in the middle so the walls are touched by hand.
    private static void Spikes(Play p)
    {
        var app = p.App;
        var k = app.Component<KontrolaRibe>();
        var telo = k.GameObject.GetComponent<Rigidbody>()!;
        var sredina = app.At(0.5f, 0.5f);
        var levo = app.Object(KontrolaRibe.Levo);
        var desno = app.Object(KontrolaRibe.Desno);
        void Drzi() { telo.GravityScale = 0; telo.Velocity = Vector2.Zero; telo.MovePosition(new Vector2(0, 0.5f)); }
        app.Tap(sredina);
        Drzi();
        app.Run(1.5);
        p.Measure(() =>
        {
            for (int i = 0; i < 12; i++)
            {
                app.Tap(sredina);
                Drzi();
                app.Run(0.3);
                k.Dodir(i % 2 == 0 ? levo : desno);
                Drzi();
                app.Run(0.4);
                // The candy the wall touch laid is brought to the swimmer (the spikes by the wall would end the round).
                var bombona = app.Find(KontrolaRibe.ImeBombone);
                if (bombona != null && k.uzmiNovcic) bombona.Transform.Position = k.Transform.Position;
                app.Run(1.3);
            }
        });
        Assert.True(k.progress >= 20, $"scored {k.progress}");
        // Swimming free, kicked whenever it sinks under the middle: real wall touches, where a swept collision
        // would allocate. The spikes are switched off, so that the round goes on.
        var siljci = app.Engine.Colliders.Where(c => c.GameObject.Tag == KontrolaRibe.TagPrepreka).ToList();
        foreach (var c in siljci) c.Enabled = false;
        int before = k.progress;
        telo.GravityScale = 1;
        app.Tap(sredina);
        p.Measure(() =>
        {
            for (int i = 0; i < 60 * 4 && !KontrolaRibe.KrajIgre; i++)
            {
                if (k.Transform.Position.Y < 0.3f && telo.Velocity.Y < 0) app.Tap(sredina);
                else app.Frames(1);
            }
        });
        Assert.True(k.progress >= before + 2 && !KontrolaRibe.KrajIgre, $"walls touched {k.progress - before}, over {KontrolaRibe.KrajIgre}");
        foreach (var c in siljci) c.Enabled = true;
        // The game over's own frame: its score line and its settings write.
        p.Measure(k.KrajIgrice);
        app.Run(3);
        p.Measure(() => app.Run(1));
    }

    private static readonly string[] Boje = { "BojaDugme0", "BojaDugme1", "BojaDugme2", "BojaDugme3", "BojaDugme4", "BojaDugme5" };

    // Rows guessed and judged, pegs and the timer; then the code itself is played.
    private static void Master(Play p)
    {
        var app = p.App;
        // A reload from inside the game (as Restart) opens on the board, without the start menu.
        if (app.IsOnScreen("PlayDugme")) app.Tap("PlayDugme").Frames(2);
        var g = app.Component<Galavana>();
        app.Run(0.5);
        p.Measure(() =>
        {
            for (int red = 0; red < 3; red++)
            {
                for (int i = 0; i < 4; i++) app.Tap(Boje[(g.kombinacija[i] + 1 + red) % 6]);
                app.Tap("DugmeOK");
                app.Run(1);
            }
        });
        for (int i = 0; i < 4; i++) app.Tap(Boje[g.kombinacija[i]]);
        app.Tap("DugmeOK");
        app.Run(4);
        p.Measure(() => app.Run(1));
    }

    private static readonly string[] Polja = { "Polje0", "Polje1", "Polje2", "Polje3", "Polje4", "Polje5", "Polje6", "Polje7", "Polje8" };

    // Moves against the computer, each answered (a game cannot end before the third), then to the result
    // (its counters are written to disk) and the result panel.
    private static void IksOks(Play p)
    {
        var app = p.App;
        app.Run(0.5);
        var m = app.Object("Singleplayer").GetComponent<Manager>()!;
        void Potez(double cekaj)
        {
            int polje = Array.IndexOf(m.Stanje, IksOksPravila.Empty);
            if (polje >= 0) app.Tap(Polja[polje]);
            app.Run(cekaj);
        }
        // The computer may have opened; then the board is the user's after its move.
        app.Run(0.6);
        p.Measure(() => { Potez(0.7); Potez(0.7); Potez(0.2); });
        for (int i = 0; i < 6; i++) Potez(0.7);
        app.Run(3);
        p.Measure(() => app.Run(1));
    }
}
