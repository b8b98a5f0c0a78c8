/*
 * Checks the arrow that is followed in flight by orbs, and the ball that deals their blow. On
 * release the orbs leave the arrow's transform and chase their targets, each further behind than
 * the last; on retirement they are parented to the arrow again with physics and colliders off. The
 * last test builds a bare ball and calls Strike on it directly, to fix the speed limit and the
 * treatment of armour. The shared random generator is seeded before each test and unseeded after
 * it.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;
using R3;
using static Codebase.Tests.Bow.ArrowTestProps;
using static Codebase.Tests.Bow.Multishot.MultishotWorld;

namespace Codebase.Tests.Bow.Multishot;

public sealed class SixPathsArrowTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public SixPathsArrowTests() => Rng.Seed(15);

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }

    /// <summary>
    /// How far an orb's body lags behind the point it chases, measured in the plane with depth left
    /// out.
    /// </summary>
    private static float Gap(SixPathSphere s)
    {
        var t = s.Target.Position;
        return Vector2.Distance(s.Rigidbody.Position, new Vector2(t.X, t.Y));
    }

    [Fact]
    public void The_orbs_trail_the_arrow_each_lagging_more_than_the_last_and_strike_the_target_it_passes()
    {
        var target = world.Dummy(x: 6f, facingLeft: true);
        world.Step(10);
        var aim = target.Torso2.Position;
        var from = new Vector2(aim.X - 5f, aim.Y + 0.3f);
        // Orb hits are told from the arrow's own hit by the amount of damage alone, so the count
        // is meaningful only while the two amounts differ.
        var orbHits = 0;
        var subs = new CompositeDisposable();
        foreach (var part in target.BodyParts)
            subs.Add(part.ObserveDamage().Subscribe(d => { if (d == SixPathsArrowTemplate.OrbDamage) orbHits++; }));
        var arrow = Release<SixPathsArrow>(SixPathsArrowTemplate.Default, from, AimAt(from, aim), 14f);
        Assert.All(arrow.Spheres, s => Assert.Null(s.Rigidbody.Transform.Parent));

        world.Step(6);
        // The gaps have to be measured in flight; once the arrow has stopped, the orbs would close
        // up on it.
        Assert.False(arrow.IsStuck);
        var gaps = arrow.Spheres.Select(Gap).ToArray();
        for (var i = 1; i < gaps.Length; i++) Assert.True(gaps[i] > gaps[i - 1], $"orb {i} lags {gaps[i]}, orb {i - 1} {gaps[i - 1]}");
        // The loop has shown the last gap to be the largest, so this one limit holds for all the
        // orbs.
        Assert.True(gaps[^1] < 1f, "the orbs keep up with the arrow");

        world.RunFor(1f);
        subs.Dispose();
        Assert.True(arrow.IsStuck);
        Assert.True(orbHits > 0, "no orb struck the target");
    }

    [Fact]
    public void A_retired_six_paths_arrow_takes_its_orbs_back_inert_and_releases_them_again()
    {
        var arrow = Release<SixPathsArrow>(SixPathsArrowTemplate.Default, new Vector2(0f, 3f), 30f, 12f);
        world.RunFor(0.5f);
        world.RunFor(Arrow.AutoDestroyTime);
        Assert.False(arrow.SpheresOut);
        Assert.All(arrow.Spheres, s =>
        {
            Assert.Same(arrow.Transform, s.Rigidbody.Transform.Parent);
            Assert.False(s.Rigidbody.Simulated);
        });
        Assert.All(arrow.SphereColliders, c => Assert.False(c.Enabled));

        var again = Release<SixPathsArrow>(SixPathsArrowTemplate.Default, new Vector2(0f, 3f), 0f, 12f);
        Assert.Same(arrow, again);
        // Five steps after the second release each orb must be near its target again, and not left
        // behind where the first flight ended.
        world.Step(5);
        Assert.All(arrow.Spheres, s => Assert.True(Gap(s) < 1f));
    }

    /// <summary>
    /// The limit on the squared speed is inclusive: 30, a speed of about 5.48, hurts and 29.9 does
    /// not.
    /// </summary>
    [Theory]
    // squared speed, the part tagged as armour, whether it is hurt (armour sparks half of the time)
    [InlineData(29.9f, false, false)]
    [InlineData(30f, false, true)]
    [InlineData(30f, true, true)]
    public void A_ball_slower_than_root_30_does_nothing_and_an_armoured_part_gets_both_blows(float speedSqr, bool armoured, bool hurts)
    {
        var part = Target(new Vector2(3f, 2f));
        if (armoured) part.GameObject.Tag = Tags.Armor;
        Core ball;
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Ball");
            go.Transform.Position = new Vector3(0f, 8f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.GravityScale = 0f;
            ball = go.AddComponent<Core>();
            ball.Rigidbody = rb;
        }
        world.Step();
        // The world is not stepped after this, so all twelve strikes below are made at the same
        // speed.
        ball.Rigidbody.Velocity = new Vector2(SpeedFor(speedSqr), 0f);
        var damage = new List<float>();
        using var _ = part.ObserveDamage().Subscribe(damage.Add);
        var sparksSeen = 0;
        for (var i = 0; i < 12; i++)
        {
            // Cleared before each strike, so that sparks left from the one before are not counted
            // again.
            ResetSparks();
            ball.Strike(part.GameObject);
            sparksSeen += SparksPlaying();
        }

        // Armour does not soften the blow: each of the twelve strikes deals its 5, whether it
        // sparks or not.
        Assert.Equal(hurts ? 12 : 0, damage.Count);
        Assert.All(damage, d => Assert.Equal(5f, d));
        // From 1 to 11 means that some strikes sparked and some did not. Twelve fair draws would
        // all agree about once in 2048 runs, and the fixed seed makes the outcome repeatable.
        if (armoured) Assert.InRange(sparksSeen, 1, 11);
        else Assert.Equal(0, sparksSeen);
    }
}
