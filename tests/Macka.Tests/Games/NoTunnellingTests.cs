using System.Numerics;
using Macka.Common;
using Macka.Games.Spikes;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;
using Macka.Tests.Spikes;
using Macka.Tests.Support;

namespace Macka.Tests.Games;

/// <summary>
/// Bodies take no swept collision (it allocates in play), so a body must never move further in one 0.02 s step
/// than the walls it meets can hold: shown here with each game's own walls at its highest speed.
/// </summary>
public class NoTunnellingTests
{
    public static TheoryData<int, string> Scenes => new()
    {
        { SceneIds.Jump, "" },
        { SceneIds.Flappy, "Ptica" },
        { SceneIds.FoodDrop, "" },
        { SceneIds.WatchOut, "" },
        { SceneIds.Spikes, "Riba" },
        { SceneIds.Mastermind, "" },
        { SceneIds.TicTacToe, "" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_moving_solid_shapes_of_each_game_are_these(int scene, string shapes)
    {
        using var app = TestApp.Launch(scene, presets: s => { s.SetString("Tutorijal", "aaa"); s.SetString("tutWatch", "aa"); });
        app.Frames(3);
        // Triggers are overlap-tested by the game's physics, never swept: only solid shapes on bodies count.
        var moving = app.Engine.Colliders.Where(c => !c.IsTrigger && Moves(c)).Select(c => c.GameObject.Name);
        Assert.Equal(shapes, string.Join(", ", moving));
    }

    [Fact]
    public void The_swimmer_of_Spikes_moves_at_most_15_units_a_second()
    {
        // Two players: one kicks whenever it sinks under the middle (wall to wall), one kicks up to the ceiling
        // and falls from there to the floor, the longest fall the box has.
        float fastest = 0;
        foreach (float kickUnder in new[] { 0.3f, 9f })
        {
            using var g = new SpikesIgra(seed: 3);
            g.Tapni();
            var collider = g.K.GameObject.GetComponent<Collider>()!;
            for (int i = 0; i < 60 * 60 && collider.Enabled; i++)
            {
                fastest = MathF.Max(fastest, g.Telo.Velocity.Length());
                if (!KontrolaRibe.KrajIgre && g.K.Transform.Position.Y < kickUnder && g.Telo.Velocity.Y < 0) g.Tapni();
                else g.App.Frames(1);
            }
        }
        Assert.InRange(fastest, 10f, 15f);
    }

    [Theory]
    [InlineData(-1, 0, 15f, false)]
    [InlineData(1, 0, 15f, false)]
    [InlineData(0, 1, 15f, false)]
    [InlineData(0, -1, 15f, false)]
    // Fast enough to pass a side wall in one step (Aether moves a body at most 2 units a step, so nothing passes
    // the floor or the ceiling): shows that the check sees a body go through.
    [InlineData(1, 0, 400f, true)]
    public void The_swimmer_at_its_highest_speed_stays_inside_the_box(int dx, int dy, float speed, bool through)
    {
        using var g = new SpikesIgra();
        g.PocniIDrzi();
        g.Telo.MovePosition(Vector2.Zero);
        g.Telo.Velocity = new Vector2(dx, dy) * speed;
        // The far faces of the walls (2.45 + 1.2) and of the ceiling and floor (4.25 + 1.8).
        float farFace = dx != 0 ? 3.65f : 6.05f, furthest = 0;
        for (int i = 0; i < 30; i++)
        {
            g.App.Frames(1);
            var p = g.K.Transform.Position;
            furthest = MathF.Max(furthest, dx != 0 ? p.X * dx : p.Y * dy);
        }
        Assert.True(through == furthest > farFace, $"at {speed} a second the swimmer reached {furthest}");
    }

    private static bool Moves(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent) if (t.GameObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }
}
