/*
 * Checks the arrow that throws six stars, in three pairs, when it hits. The tests go from the
 * whole throw in a stepped world, through armour and repeated triggers, to a single star struck
 * against a part or an apple by hand, and end with the return to the pool. A star rides inert on
 * the shaft until it is thrown, or until a test calls EnablePhysics on it; only then are its
 * velocity and TryStuck put to use. The shared random generator is seeded for each test and
 * released in Dispose.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using R3;
using static Codebase.Tests.Bow.ArrowTestProps;
using static Codebase.Tests.Bow.Multishot.MultishotWorld;

namespace Codebase.Tests.Bow.Multishot;

public sealed class ShurikenArrowTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public ShurikenArrowTests() => Rng.Seed(14);

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }

    /// <summary>
    /// Pairs in the order in which they are thrown; the timing and spread checks rely on that
    /// order.
    /// </summary>
    private static Shuriken[][] Pairs(ShurikenArrow a) => [a.ShurikenPair1, a.ShurikenPair2, a.ShurikenPair3];

    [Fact]
    public void A_hit_throws_three_pairs_a_frame_apart_each_fanned_wider_and_the_stars_bite_the_target()
    {
        var target = world.Dummy(x: 6f, facingLeft: true);
        world.Step(10);
        var aim = target.Torso2.Position;
        var from = new Vector2(aim.X - 4f, aim.Y + 0.3f);
        var arrow = Release<ShurikenArrow>(ShurikenArrowTemplate.Default, from, AimAt(from, aim), 14f);
        Assert.All(arrow.Stars, s => Assert.False(s.IsThrown));
        // The shooter is kept off the stars as well as the shaft.
        Assert.Equal(arrow.Colliders.Length + 6, arrow.CollidersToPlayerIgnore.Count);

        // Zero stands for not thrown yet, which is why the frames below are counted from 1.
        var thrownAt = new int[3];
        var velocities = new Vector2[3][];
        var forward = Vector2.Zero;
        var up = Vector2.Zero;
        var afterArrow = 0f;
        for (var frame = 1; frame <= 40 && thrownAt[2] == 0; frame++)
        {
            world.Step();
            for (var p = 0; p < 3; p++)
                if (thrownAt[p] == 0 && Pairs(arrow)[p][0].IsThrown)
                {
                    thrownAt[p] = frame;
                    // Both velocities are copied in the frame the pair is first seen thrown,
                    // before gravity or a hit can change them much.
                    velocities[p] = [Pairs(arrow)[p][0].Velocity, Pairs(arrow)[p][1].Velocity];
                    if (p == 0) (forward, up, afterArrow) = (arrow.Forward, arrow.Up, target.Health);
                }
        }
        Assert.True(arrow.IsStuck);
        // Consecutive frames, for example 12, 13 and 14. If nothing was thrown the array is 0, 0,
        // 0 and the expected 0, 1, 2 fails the test.
        Assert.Equal([thrownAt[0], thrownAt[0] + 1, thrownAt[0] + 2], thrownAt);

        // The first pair as it left (the later ones have had the arrow turn a little under them).
        var k = ShurikenArrowTemplate.VelocityY;
        var x = ShurikenArrowTemplate.VelocityX;
        // The two stars mirror each other about the shaft: the same forward part, with the
        // sideways part added for one and subtracted for the other. The tolerance of 1 allows for
        // what the step itself changed.
        Assert.True(Vector2.Distance(forward * x + up * k, velocities[0][0]) < 1f);
        Assert.True(Vector2.Distance(forward * x - up * k, velocities[0][1]) < 1f);
        // Each pair wider than the one before: the angle between its two stars grows.
        static float Spread(Vector2[] v) => MathF.Abs(Transform.Angle(v[0]) - Transform.Angle(v[1]));
        // Spread is a plain difference without any wrap at the half circle, which works because
        // the arrow flies to the right and almost level.
        Assert.True(Spread(velocities[0]) < Spread(velocities[1]) && Spread(velocities[1]) < Spread(velocities[2]),
            $"{Spread(velocities[0])}, {Spread(velocities[1])}, {Spread(velocities[2])}");

        Assert.True(afterArrow < 100f, "the arrow itself struck");
        world.RunFor(1f);
        var bitten = 0;
        // A star may also end in the ground, so it counts only if its weld leads to one of the
        // target's body parts.
        foreach (var s in arrow.Stars)
            if (s.IsStuck && s.Weld!.ConnectedBody is { } held && target.BodyParts.Exists(p => p.Rigidbody == held)) bitten++;
        Assert.True(bitten > 0, "no star bit the target");
        Assert.True(target.Health < afterArrow, $"the stars hurt the target ({target.Health} after {afterArrow})");
    }

    [Fact]
    public void Armour_throws_nothing_and_the_throw_never_runs_twice()
    {
        var s = world.Dummy();
        world.Step();
        s.Torso1.GameObject.Tag = Tags.Armor;
        var arrow = Release<ShurikenArrow>(ShurikenArrowTemplate.Default, new Vector2(-1f, 1.5f), 0f, 15f);

        Assert.False(arrow.TryStuck(s.Torso1.GameObject));
        // A throw takes three frames, one for each pair, so three steps would reveal even a late
        // one.
        world.Step(3);
        Assert.False(arrow.Thrown);
        Assert.All(arrow.Stars, star => Assert.False(star.IsThrown));

        // The same arrow still throws on a bare part, so being turned away by armour does not use
        // up its single throw.
        Assert.True(arrow.TryStuck(s.Torso2.GameObject));
        world.Step(3);
        Assert.All(arrow.Stars, star => Assert.True(star.IsThrown));
        var first = arrow.ShurikenPair1[0];
        // Slowed almost to rest, so that a second launch would stand out against the limit of 3
        // below. The throw is then asked for in two ways, directly and through a bomb's impact.
        first.Rigidbody.Velocity = new Vector2(0.5f, 0f);
        arrow.Throw();
        arrow.BombImpact(new Vector2(1f, 0f));
        world.Step(3);
        Assert.True(first.Velocity.Length() < 3f, "a second throw sent the star off again");
    }

    /// <summary>
    /// The limit is on the squared speed and is inclusive: 5, a speed of about 2.24, bites and 4.99
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5f, true)]
    public void A_star_slower_than_root_5_does_nothing(float speedSqr, bool bites)
    {
        var part = Target(new Vector2(3f, 2f));
        var s = world.Dummy(x: -4f);
        world.Step();
        var arrow = Release<ShurikenArrow>(ShurikenArrowTemplate.Default, new Vector2(0f, 5f), 0f, 1f);
        var star = arrow.ShurikenPair2[1];
        // Brings one star to life without a throw, so its speed is exactly the one set on the next
        // line.
        star.EnablePhysics();
        star.Rigidbody.Velocity = new Vector2(SpeedFor(speedSqr), 0f);
        var damage = new List<float>();
        using var _ = part.ObserveDamage().Subscribe(damage.Add);
        var headHealth = s.Health;

        star.TryStuck(part.GameObject);

        Assert.Equal(bites, star.IsStuck);
        Assert.Equal(bites ? [ShurikenArrowTemplate.StarDamage] : [], damage);
        // The weld exists in both cases and is merely switched on by a bite, so a test for null
        // would not tell them apart.
        Assert.Equal(bites, star.Weld!.Enabled);
        if (bites) Assert.Same(part.Rigidbody, star.Weld.ConnectedBody);
        // The stickman stands away from the struck part and must lose nothing.
        Assert.Equal(headHealth, s.Health);
    }

    [Fact]
    public void A_star_bites_an_apple_and_leaves_it_free_for_arrows_and_the_shooter_hears_it()
    {
        GameObject go;
        TestApple apple;
        using (ConstructionScope.Open())
        {
            go = new GameObject("Apple");
            go.Transform.Position = new Vector3(3f, 3f, 0f);
            go.AddComponent<Engine.Physics.Rigidbody>();
            apple = go.AddComponent<TestApple>();
        }
        var arrow = Release<ShurikenArrow>(ShurikenArrowTemplate.Default, new Vector2(0f, 5f), 0f, 1f);
        var heard = new List<Apples>();
        arrow.AppleHandler = heard.Add;
        var merged = new List<Apples>();
        // The apple is reported in two ways, by the handler and by the observable, and both have
        // to be connected before the touch.
        using var sub = arrow.ObserveStuckToApple().Subscribe(merged.Add);
        var star = arrow.ShurikenPair3[0];
        star.EnablePhysics();
        star.Rigidbody.Velocity = new Vector2(6f, 0f);

        star.TryStuck(go);

        Assert.True(star.IsStuck);
        // The bite is reported but does not use the apple up or count as a thread, so a later
        // arrow can still score with it.
        Assert.False(apple.IsUsed);
        Assert.Equal(0, apple.Threads);
        Assert.Equal([Apples.Green], heard);
        Assert.Equal([Apples.Green], merged);
    }

    [Fact]
    public void A_retired_shuriken_arrow_comes_back_with_its_stars_inert_on_the_shaft()
    {
        var part = Target(new Vector2(3f, 1.5f));
        var arrow = Release<ShurikenArrow>(ShurikenArrowTemplate.Default, new Vector2(0f, 1.5f), 0f, 15f);
        // Taken before the hit, while the stars still sit on the shaft; these are the places they
        // have to return to.
        var places = arrow.Stars.Select(s => s.Transform.LocalPosition).ToArray();
        Assert.True(arrow.TryStuck(part.GameObject));
        world.RunFor(1f);
        Assert.All(arrow.Stars, s => Assert.True(s.IsThrown));

        world.RunFor(Arrow.AutoDestroyTime);
        // Nocked but not fired, so what is checked is the state the pool hands out and not the
        // effect of a new release.
        var again = Nock(ShurikenArrowTemplate.Default, new Vector2(-5f, 1f), 0f);
        Assert.Same(arrow, again);
        Assert.False(arrow.Thrown);
        Assert.Equal(places, arrow.Stars.Select(s => s.Transform.LocalPosition).ToArray());
        Assert.All(arrow.Stars, s =>
        {
            Assert.True(s.GameObject.ActiveSelf);
            Assert.False(s.IsThrown || s.IsStuck || s.Collider.Enabled || s.Weld!.Enabled);
        });
    }
}
