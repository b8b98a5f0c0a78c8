/*
 * Checks when a snowball bursts, both thrown on its own body and carried as a child of an arrow.
 * Ball builds either form, and the tests then look at the burst flag, the particles and the
 * sprite. A thrown ball is judged by impact speed and the damage it does; a carried one follows
 * its arrow's hits and has to be whole again when the pooled arrow is taken for another flight.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Tests.Props;

public sealed class SnowBallTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With a parent the ball sits at the parent's origin and the given point is ignored; without
    /// one it is placed at that point. Only a ball with a body can strike things by itself.
    /// </summary>
    private static SnowBall Ball(Transform? parent, Vector2 at, bool withBody)
    {
        using var scope = ConstructionScope.Open();
        var go = new GameObject("Snowball");
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        else go.Transform.Position = new Vector3(at, 0f);
        if (withBody)
        {
            var rb = go.AddComponent<Rigidbody>();
            // The ball flies level, so it keeps its aim at the torso and gains no speed from
            // falling.
            rb.GravityScale = 0f;
            go.AddComponent<CircleCollider>().Radius = 0.15f;
        }
        go.AddComponent<SpriteRenderer>().Sprite = Sprites.Dot;
        var burst = go.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        var ball = go.AddComponent<SnowBall>();
        ball.Particle = burst;
        ball.HideBall = true;
        return ball;
    }

    /// <summary>
    /// 5.4 squared is 29.16, just under the limit, while 8 squared is 64.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(5.4f, false)]
    [InlineData(8f, true)]
    public void A_ball_thrown_at_a_stickman_bursts_and_hurts_only_above_squared_speed_30(float speed, bool bursts)
    {
        var s = world.Dummy(x: 2f);
        world.Step(10);
        var damage = new List<float>();
        s.Torso2.ObserveDamage().Subscribe(damage.Add);
        var ball = Ball(null, s.Torso2.Position - new Vector2(1f, 0f), withBody: true);
        // The ball is stepped once at rest, so it has started before it is given its speed.
        world.Step();
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector2(speed, 0f);

        world.RunFor(0.5f);

        Assert.Equal(bursts, ball.IsBurst);
        Assert.Equal(bursts, ball.Particle!.IsPlaying);
        // Exactly one hit of 10 is expected, so a ball that hurt twice, or touched two parts and
        // reported both here, would fail.
        Assert.Equal(bursts ? [10f] : [], damage);
        // The observed damage is the raw 10; health loses that amount times the torso's own
        // factor.
        Assert.Equal(bursts ? 100f - 10f * s.Torso2.DamageFactor : 100f, s.Health, 3);
        // A burst ball is gone from sight and from the world.
        Assert.Equal(!bursts, ball.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(!bursts, ball.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_ball_on_an_arrow_bursts_when_the_arrow_sticks_and_rides_the_next_flight_whole()
    {
        var s = world.Dummy(x: 4f);
        var second = world.Dummy(x: -6f);
        world.Step(10);
        var aim = s.Torso2.Position;
        var arrow = ArrowPool.Take(ArrowTemplate.Default, null!);
        arrow.Transform.Position = new Vector3(aim.X - 4f, aim.Y + 0.3f, 0f);
        var ball = Ball(arrow.Transform, Vector2.Zero, withBody: false);
        ball.Arrow = arrow;
        // A template sets the arrow before the ball first wakes; here it comes after, so the ball is woken again.
        ball.Enabled = false;
        ball.Enabled = true;
        arrow.Init(isLeft: true);
        world.Step();
        Assert.False(ball.IsBurst);

        arrow.Fire(20f, 14f);
        // The cap of 30 steps turns a miss into a failed assertion below instead of an endless
        // loop.
        for (var i = 0; i < 30 && !arrow.IsStuck; i++) world.Step();
        Assert.True(arrow.IsStuck);
        Assert.True(ball.IsBurst);
        Assert.True(ball.Particle!.IsPlaying);
        Assert.False(ball.GetComponent<SpriteRenderer>()!.Enabled);

        // Waits just past the arrow's lifetime, so that it has gone back to the pool with the ball
        // still attached.
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);
        // Getting the same arrow back proves that the second flight reuses this very ball rather
        // than a new one.
        Assert.Same(arrow, ArrowPool.Take(ArrowTemplate.Default, null!));
        // The step comes after the arrow is taken and before the checks, giving the ball time to
        // become whole and visible again.
        world.Step();
        Assert.False(ball.IsBurst);
        Assert.True(ball.GetComponent<SpriteRenderer>()!.Enabled);
        // The first dummy has been hit; the second flight goes to a fresh one.
        aim = second.Torso2.Position;
        arrow.Transform.Position = new Vector3(aim.X - 4f, aim.Y + 0.3f, 0f);
        arrow.Init(isLeft: true);
        arrow.Fire(20f, 14f);
        for (var i = 0; i < 30 && !arrow.IsStuck; i++) world.Step();
        Assert.True(arrow.IsStuck, $"second flight at {arrow.Transform.Position}, {arrow.Velocity}");
        Assert.True(ball.IsBurst);
    }

    [Fact]
    public void A_ball_on_an_arrow_bursts_when_the_arrow_threads_an_apple_though_it_flies_on()
    {
        var arrow = Codebase.Tests.Bow.ArrowTestProps.Flying(new Vector2(0f, 5f), new Vector2(12f, 0f));
        var ball = Ball(arrow.Transform, Vector2.Zero, withBody: false);
        ball.Arrow = arrow;
        ball.Enabled = false;
        ball.Enabled = true;
        Codebase.Tests.Bow.TestApple apple;
        using (ConstructionScope.Open()) apple = new GameObject("Apple") { Tag = Tags.Apple }.AddComponent<Codebase.Tests.Bow.TestApple>();
        world.Step();
        Assert.False(ball.IsBurst);

        // The hit is made by a direct call, so no flight path has to be aimed at the apple.
        Assert.True(arrow.TryStuck(apple.GameObject));
        // TryStuck reports success although the arrow is not stuck, so a ball that only watched
        // IsStuck would miss this hit.
        Assert.False(arrow.IsStuck);
        Assert.True(ball.IsBurst);
        Assert.True(ball.Particle!.IsPlaying);
    }
}
