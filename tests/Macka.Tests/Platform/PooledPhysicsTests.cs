using Macka.Tests.Support;
using System.Numerics;
using Macka.Platform;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Tests.Platform;

/// <summary>Pieces shown and hidden again and again (pools), shapes that change size, delayed calls: all without allocating.</summary>
public class PooledPhysicsTests
{
    private sealed class Hits : Behaviour
    {
        public int Collisions, Calls;
        protected internal override void OnCollisionEnter(Collision collision) => Collisions++;
        public void Zovi() => Calls++;
        public void Drugi() => Calls += 100;
    }

    private static Engine Make(Action<Scene> build)
    {
        var e = new Engine(new EngineOptions { LogToFile = false });
        e.Scenes.Register(0, "test", s => build(s));
        e.Boot(0);
        return e;
    }

    private static void Steps(Engine e, int n) { for (int i = 0; i < n; i++) e.Step(1 / 60f); }

    private static GameObject Ball(float x, float y, out Hits hits)
    {
        var ball = new GameObject("Lopta");
        ball.Transform.LocalPosition = new Vector3(x, y, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.25f;
        hits = ball.AddComponent<Hits>();
        return ball;
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void The_first_touches_of_a_world_take_contacts_from_its_pool()
    {
        // Two balls that are not bullets: no time of impact, so a step allocates only for a new contact.
        GameObject a = null!, b = null!;
        Hits hits = null!;
        long Touch()
        {
            using var e = Make(s => { s.Gravity = Vector2.Zero; a = Ball(-2, 0, out hits); b = Ball(0, 0, out _); b.Name = "B"; });
            a.GetComponent<Rigidbody>()!.Velocity = new Vector2(3, 0);
            Steps(e, 5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Steps(e, 40);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(1, hits.Collisions);
            return bytes;
        }
        Touch();
        Assert.True(Math.Min(Touch(), Touch()) == 0, "with the pool filled");
        PhysicsWorld.PoolContacts = false;
        try { Assert.True(Touch() > 0, "a world that makes its first contact in play (the fault this guards)"); }
        finally { PhysicsWorld.PoolContacts = true; }
    }

    [Fact]
    public void A_platform_hidden_and_shown_again_still_holds_what_falls_on_it()
    {
        GameObject floor = null!, ball = null!;
        Hits hits = null!;
        using var e = Make(s =>
        {
            s.Gravity = new Vector2(0, -10);
            ball = Ball(0, 2, out hits);
            floor = new GameObject("Pod");
            floor.AddComponent<BoxCollider>().Size = new Vector2(3, 0.5f);
            floor.SetActive(false);          // a pool's piece: hidden from the start
        });
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        floor.SetActive(true);
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        Steps(e, 90);
        Assert.Equal(1, hits.Collisions);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.56f);

        floor.SetActive(false);
        Steps(e, 30);
        Assert.True(ball.Transform.Position.Y < -0.5f, "a hidden platform holds nothing");

        // Laid again lower down, as a pool lays a piece: it holds the ball again.
        floor.Transform.Position = new Vector3(0, ball.Transform.Position.Y - 2, 0);
        floor.SetActive(true);
        Steps(e, 90);
        Assert.Equal(2, hits.Collisions);
        Assert.InRange(ball.Transform.Position.Y - floor.Transform.Position.Y, 0.45f, 0.56f);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Hiding_and_showing_pieces_with_and_without_bodies_allocates_nothing()
    {
        GameObject platform = null!, piece = null!;
        using var e = Make(s =>
        {
            s.Gravity = new Vector2(0, -10);
            platform = new GameObject("Platforma");
            platform.Transform.LocalPosition = new Vector3(20, 0, 0);
            platform.AddComponent<BoxCollider>().Size = new Vector2(1, 0.2f);
            platform.SetActive(false);
            piece = Ball(-20, 0, out _);
            piece.GetComponent<Rigidbody>()!.GravityScale = 0;
            piece.SetActive(false);
        });
        var body = piece.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 3; i++) { platform.SetActive(true); piece.SetActive(true); Steps(e, 2); platform.SetActive(false); piece.SetActive(false); Steps(e, 2); }
        // The runtime may allocate once on this thread while it recompiles hot code; a cost of the pieces
        // themselves shows in every round, so the best of three rounds must be nothing.
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
            {
                platform.Transform.Position = new Vector3(20, i, 0);
                platform.SetActive(true);
                piece.SetActive(true);
                body.Velocity = new Vector2(1, 0);
                Steps(e, 2);
                platform.SetActive(false);
                piece.SetActive(false);
                Steps(e, 1);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // A piece shown again starts from where it is put, with the velocity last given.
        piece.Transform.Position = new Vector3(-20, 5, 0);
        body.Velocity = new Vector2(0, 3);
        piece.SetActive(true);
        Steps(e, 6);
        Assert.InRange(piece.Transform.Position.Y, 5.2f, 5.4f);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void A_body_that_starts_falling_in_play_beside_a_trigger_allocates_nothing()
    {
        // As the bird of Flappy at its first flap: held by code until then, the first moving body of its world.
        long Fall()
        {
            GameObject ball = null!;
            using var e = Make(s =>
            {
                var pickup = new GameObject("Bombona");
                pickup.Transform.LocalPosition = new Vector3(5, 0, 0);
                pickup.AddComponent<CircleCollider>().IsTrigger = true;
                ball = Ball(0, 0, out _);
                ball.GetComponent<Rigidbody>()!.IsKinematic = true;
            });
            Steps(e, 3);
            long before = GC.GetAllocatedBytesForCurrentThread();
            ball.GetComponent<Rigidbody>()!.IsKinematic = false;
            Steps(e, 30);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(ball.Transform.Position.Y < -0.5f, "fell");
            return bytes;
        }
        // A cost of the first movement shows in every world; the runtime recompiling hot code may cost once.
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++) least = Math.Min(least, Fall());
        Assert.Equal(0, least);
    }

    [Theory]
    [Trait("Category", Alloc.Category)]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_shape_that_grows_is_resized_where_it_stands(bool circle)
    {
        GameObject floor = null!, ball = null!;
        Hits hits = null!;
        using var e = Make(s =>
        {
            s.Gravity = new Vector2(0, -10);
            ball = Ball(1.4f, 3, out hits);
            floor = new GameObject("Pod");
            if (circle) floor.AddComponent<CircleCollider>().Radius = 0.5f;
            else floor.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        });
        var body = ball.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        Steps(e, 2);
        // Twice as big it still misses the ball; three times as big it reaches under it.
        floor.Transform.LocalScale = new Vector3(2, 2, 1);
        Steps(e, 2);
        // Grown and shrunk again and again: a resize that allocates costs in every run.
        Assert.Equal(0, Alloc.Least(() => { floor.Transform.LocalScale = new Vector3(3, 3, 1); Steps(e, 2); floor.Transform.LocalScale = new Vector3(2, 2, 1); Steps(e, 2); }));
        floor.Transform.LocalScale = new Vector3(3, 3, 1);
        Steps(e, 2);
        body.IsKinematic = false;
        Steps(e, 120);
        Assert.True(hits.Collisions >= 1, "the ball never touched the grown shape");
        // On the box it rests; off the round top it slides.
        if (!circle) Assert.InRange(ball.Transform.Position.Y, 1.7f, 1.8f);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void Delayed_calls_made_again_and_again_allocate_nothing_and_never_mix_up()
    {
        Hits h = null!;
        using var e = Make(_ => h = new GameObject("h").AddComponent<Hits>());
        for (int i = 0; i < 5; i++) { h.Invoke(nameof(Hits.Zovi), 0.01f); Steps(e, 2); }
        int runs = 0;
        bool pending = true;
        Assert.Equal(0, Alloc.Least(() =>
        {
            runs++;
            for (int i = 0; i < 50; i++)
            {
                h.Invoke(nameof(Hits.Zovi), 0.01f);
                pending &= h.IsInvoking(nameof(Hits.Zovi));
                Steps(e, 2);
            }
        }));
        Assert.True(pending);
        Assert.Equal(5 + 50 * runs, h.Calls);

        // A cancelled call never comes, and the next one made in its place calls only what it names.
        h.Invoke(nameof(Hits.Zovi), 0.1f);
        h.CancelInvoke(nameof(Hits.Zovi));
        Assert.False(h.IsInvoking(nameof(Hits.Zovi)));
        Steps(e, 2);
        h.Invoke(nameof(Hits.Drugi), 0.05f);
        Steps(e, 12);
        Assert.Equal(155, h.Calls);
        Assert.False(h.IsInvoking(nameof(Hits.Drugi)));
    }
}
