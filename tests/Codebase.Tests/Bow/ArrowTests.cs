/*
 * Covers a plain arrow's life: its release, what it does on touching bodies, armour, apples, bombs
 * and other arrows, how its hold wears out, and how it retires into its pool. Many tests place an
 * arrow with Flying, which fires it and then overwrites its velocity, and call TryStuck directly,
 * so the touch happens at an exact speed with no physics step in between. Tests about time or
 * joints then step the shared world, because clocks and joint breaks advance there. Random choices
 * draw from the stream seeded in the constructor.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;
using R3;
using static Codebase.Tests.Bow.ArrowTestProps;

namespace Codebase.Tests.Bow;

public class ArrowTests : IDisposable
{
    private readonly StickmanWorld world;

    public ArrowTests()
    {
        GameLoop.Reset();
        world = new StickmanWorld();
        // Seeding comes last because building the world resets the process and unseeds the
        // streams; seeded earlier, the spark counts would vary from run to run.
        Rng.Seed(7);
    }

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }

    /// <summary>
    /// The rows tell truncation from rounding: 7 × 0.5 = 3.5 gives 3, and 19.9 × 1 gives 19, where
    /// rounding would give 4 and 20.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(10f, 1.25f, 12)]
    [InlineData(7f, 0.5f, 3)]
    [InlineData(19.9f, 1f, 19)]
    public void Release_damage_is_the_shooters_damage_times_the_factor_truncated(float damage, float factor, int expected)
    {
        Arrow arrow;
        var kind = ArrowBuilder.Template<Arrow>(ArrowData.Starting with { DamageFactor = factor });
        using (ConstructionScope.Open()) arrow = kind.Create(new Vector2(0f, 5f));
        arrow.Fire(damage, 10f);
        Assert.Equal(expected, arrow.Damage);
    }

    /// <summary>
    /// The left-side shooter looses towards +x, so its nose dips with a clockwise, negative spin;
    /// the other side mirrors it. The release also reports its force once on FireSubject, and the
    /// speed equals that force.
    /// </summary>
    [Theory]
    [InlineData(true, -15f)]
    [InlineData(false, 15f)]
    public void A_released_arrow_spins_so_its_nose_dips_for_either_side(bool isLeft, float spin)
    {
        Arrow arrow;
        using (ConstructionScope.Open()) arrow = ArrowTemplate.Default.Create(new Vector2(0f, 5f));
        arrow.Init(isLeft);
        var forces = new List<float>();
        arrow.FireSubject.Subscribe(forces.Add);
        arrow.Fire(10f, 12f);
        Assert.Equal(spin, arrow.Rigidbody.AngularVelocity, 3);
        Assert.Equal(12f, arrow.Velocity.Length(), 3);
        Assert.Equal([12f], forces);
    }

    /// <summary>
    /// The threshold is inclusive. SpeedFor picks the smallest float whose square reaches the row's
    /// value, so 35 cannot slip below the limit through a rounded square root, while 34.999 stays
    /// under it.
    /// </summary>
    [Theory]
    [InlineData(34.9f, false)]
    [InlineData(34.999f, false)]
    [InlineData(35f, true)]
    [InlineData(200f, true)]
    public void A_touch_below_squared_speed_35_does_nothing(float speedSqr, bool acts)
    {
        var target = Target(new Vector2(0f, 5f));
        var hits = 0;
        target.ObserveByArrowDamage().Subscribe(_ => hits++);
        var arrow = Flying(new Vector2(-0.2f, 5f), new Vector2(SpeedFor(speedSqr), 0f));

        Assert.Equal(acts, arrow.TryStuck(target.GameObject));
        Assert.Equal(acts, arrow.IsStuck);
        Assert.Equal(acts ? 1 : 0, hits);
        // The joint is enabled by sticking, so after a touch that is too slow it must still be
        // off.
        Assert.Equal(acts, arrow.Joint!.Enabled);
    }

    [Fact]
    public void Armour_glances_with_sparks_and_the_same_arrow_sticks_into_a_body_part_afterwards()
    {
        var s = world.Dummy();
        world.Step();
        s.Torso1.GameObject.Tag = Tags.Armor;
        var arrow = Flying(new Vector2(-1f, 1.5f), new Vector2(15f, 0f));
        var bodies = new List<BodyPart>();
        arrow.StuckBodySubject.Subscribe(bodies.Add);

        // The squared speed is 15² = 225, far above 35, so it is the armour tag and not a lack of
        // speed that refuses the hit. A refused touch must leave the arrow unstuck, or the next
        // TryStuck could not succeed.
        Assert.False(arrow.TryStuck(s.Torso1.GameObject));
        Assert.False(arrow.IsStuck);
        Assert.Equal(100f, s.Health);
        Assert.Equal(1, SparksPlaying());

        Assert.True(arrow.TryStuck(s.Torso2.GameObject));
        Assert.True(arrow.IsStuck);
        Assert.Equal([s.Torso2], bodies);
        Assert.Equal(100f - arrow.Damage * s.Torso2.DamageFactor, s.Health, 3);
        Assert.Same(s.Torso2.Rigidbody, arrow.Joint!.ConnectedBody);
    }

    /// <summary>
    /// Threading does not count as sticking: the arrow flies on at 12 × 0.85 = 10.2, whose square
    /// of about 104 is still enough to stick in the body. The apple's type is reported once on
    /// threading and once more on that final hit.
    /// </summary>
    [Fact]
    public void An_apple_keeps_85_percent_of_the_speed_rides_the_shaft_and_counts_again_when_the_arrow_sticks_in_a_body()
    {
        TestApple apple;
        using (ConstructionScope.Open()) apple = new GameObject("Apple") { Tag = Tags.Apple }.AddComponent<TestApple>();
        var target = Target(new Vector2(3f, 5f));
        var arrow = Flying(new Vector2(0f, 5f), new Vector2(12f, 0f));
        var types = new List<Apples>();
        arrow.ObserveStuckToApple().Subscribe(types.Add);

        Assert.True(arrow.TryStuck(apple.GameObject));
        Assert.False(arrow.IsStuck);
        Assert.Equal(12f * 0.85f, arrow.Velocity.X, 3);
        Assert.Same(apple, arrow.Apple);
        Assert.Same(arrow.Transform, apple.Transform.Parent);
        Assert.Equal([Apples.Green], types);

        // Threaded once: the same apple touched again is used and passed over.
        Assert.False(arrow.TryStuck(apple.GameObject));
        Assert.Equal(1, apple.Threads);

        Assert.True(arrow.TryStuck(target.GameObject));
        Assert.Equal([Apples.Green, Apples.Green], types);
    }

    /// <summary>
    /// An apple already used is neither threaded nor reported and costs the arrow no speed. Both
    /// rows carry a balloon, so the bomb row also shows that the bomb check comes first and keeps
    /// the balloon from popping.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_used_apple_falls_through_to_the_bomb_and_balloon_checks(bool bomb)
    {
        GameObject go;
        TestApple apple;
        TestBalloon balloon;
        using (ConstructionScope.Open())
        {
            go = new GameObject("Used apple") { Tag = bomb ? Tags.Bomb : Tags.Apple };
            apple = go.AddComponent<TestApple>();
            apple.IsUsed = true;
            balloon = go.AddComponent<TestBalloon>();
        }
        var arrow = Flying(new Vector2(0f, 5f), new Vector2(12f, 0f));
        var types = 0;
        arrow.ObserveStuckToApple().Subscribe(_ => types++);

        Assert.False(arrow.TryStuck(go));
        Assert.Equal(0, apple.Threads);
        Assert.Equal(0, types);
        Assert.Equal(12f, arrow.Velocity.X, 3);
        // A bomb goes off (and leaves the scene); anything else that pops, pops.
        Assert.Equal(!bomb, go.ActiveSelf);
        Assert.Equal(bomb ? 0 : 1, balloon.Pops);
    }

    /// <summary>
    /// The squared speeds add up to 10² + 50 = 150, where sparks are a matter of chance but the
    /// knock loose is not. Over 200 trials the accepted range is 70 to 130, about four standard
    /// deviations either side of an even chance.
    /// </summary>
    [Fact]
    public void Two_arrows_meeting_at_summed_squared_speed_150_knock_loose_and_spark_about_half_of_the_time()
    {
        var other = Flying(new Vector2(0f, 8f), Vector2.Zero);
        var sparked = 0;
        const int trials = 200;
        for (var i = 0; i < trials; i++)
        {
            ResetSparks();
            // Speed and break force are set afresh so that the sum is 150 in each trial and the -1
            // read below comes from this meeting, not an earlier one.
            other.Rigidbody.Velocity = new Vector2(0f, MathF.Sqrt(50f));
            other.Joint!.BreakForce = 1000f;
            var arrow = Flying(new Vector2(0f, 5f), new Vector2(10f, 0f));
            Assert.False(arrow.TryStuck(other.GameObject));
            Assert.Equal(-1f, other.Joint.BreakForce);
            var n = SparksPlaying();
            Assert.InRange(n, 0, 1);
            sparked += n;
            Assert.False(arrow.Fletching!.IsFiring);
            arrow.GameObject.Destroy();
        }
        Assert.False(other.Fletching!.IsFiring);
        Assert.InRange(sparked, trials * 0.35, trials * 0.65);
    }

    /// <summary>
    /// Here the sum is 200 + 50 = 250, which takes chance out of it: two sparks and both fletchings
    /// alight. If the striking arrow cannot spark, neither fletching burns, though the struck one
    /// is a default arrow; its joint is knocked loose all the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_summed_squared_speed_250_sparks_always_fly_and_both_fletchings_burn_unless_the_arrow_cannot_spark(bool canSpark)
    {
        var other = Flying(new Vector2(0f, 8f), new Vector2(0f, MathF.Sqrt(50f)));
        var kind = ArrowBuilder.Template<Arrow>(ArrowData.Starting with { CanSpark = canSpark });
        var arrow = Flying(new Vector2(0f, 5f), new Vector2(SpeedFor(200f), 0f), kind);

        Assert.False(arrow.TryStuck(other.GameObject));

        Assert.Equal(-1f, other.Joint!.BreakForce);
        Assert.Equal(canSpark ? 2 : 0, SparksPlaying());
        Assert.Equal(canSpark, arrow.Fletching!.IsFiring);
        Assert.Equal(canSpark, other.Fletching!.IsFiring);
    }

    [Fact]
    public void An_arrow_knocked_by_another_drops_out_of_the_block_it_was_stuck_in()
    {
        var block = BlockTemplate.Default.Create(new Vector2(3f, 0.5f));
        world.Step(20);
        var stuck = Flying(new Vector2(2.75f, 0.5f), new Vector2(12f, 0f));
        Assert.True(stuck.TryStuck(block.GameObject));
        Assert.Same(block, stuck.Joint!.ConnectedBody);
        world.Step(5);
        Assert.True(stuck.Joint.IsInWorld);

        var striker = Flying(new Vector2(1f, 3f), new Vector2(12f, 0f));
        striker.TryStuck(stuck.GameObject);
        // The meeting sets the break force to -1, but the joint breaks when the physics next
        // solves it, so a step is needed before looking.
        world.Step();

        Assert.True(stuck.Joint.IsBroken);
        // IsStuck records that the arrow struck home in this flight, not that something still
        // holds it; ask the joint for that.
        Assert.True(stuck.IsStuck);
        // The spring went with the hinge, so nothing holds the arrow.
        Assert.Null(stuck.Spring);
    }

    [Fact]
    public void A_stuck_joint_loses_200_every_half_second_until_it_has_nothing_left()
    {
        var target = Target(new Vector2(0f, 5f));
        var arrow = Flying(new Vector2(-0.15f, 5f), new Vector2(12f, 0f));
        // Set before the stick, because the first 200 is taken off at once: 1000 is already 800 at
        // the first sample.
        arrow.Joint!.BreakForce = 1000f;

        Assert.True(arrow.TryStuck(target.GameObject));
        var joint = arrow.Joint;
        // Sampled between the routine's steps at 0, 0.5, 1, 1.5 and 2 seconds.
        float[] expected = [800f, 600f, 400f, 200f, 0f, 0f];
        var seen = new List<float>();
        // The first sample falls at 0.24 s and the rest half a second apart, at 0.74, 1.24 and so
        // on, so a step of rounding in the clock cannot move a sample across a weakening.
        world.RunFor(0.24f);
        seen.Add(joint.BreakForce);
        for (var i = 1; i < expected.Length; i++)
        {
            world.RunFor(0.5f);
            seen.Add(joint.BreakForce);
        }
        Assert.Equal(expected, seen);
        // With nothing left, the first pull broke it.
        Assert.True(joint.IsBroken);
    }

    /// <summary>
    /// The hold is far larger than any wear here, so the joint survives and the loss can be read
    /// off as a difference.
    /// </summary>
    [Fact]
    public void A_blow_on_a_stuck_arrow_wears_its_hold_by_twice_the_squared_speed_of_the_contact()
    {
        var target = Target(new Vector2(0f, 5f));
        var arrow = Flying(new Vector2(-0.15f, 5f), new Vector2(12f, 0f));
        const float hold = 100000f;
        arrow.Joint!.BreakForce = hold;
        Assert.True(arrow.TryStuck(target.GameObject));
        var weakened = hold - ArrowHold.WeakeningStep;
        Assert.Equal(weakened, arrow.Joint.BreakForce);

        // A stone dropped on the shaft, well inside the first half second.
        Rigidbody stone;
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Stone");
            go.Transform.Position = new Vector3(-1.5f, 5.6f, 0f);
            stone = go.AddComponent<Rigidbody>();
            stone.GravityScale = 0f;
            go.AddComponent<CircleCollider>().Radius = 0.1f;
        }
        // With gravity off the stone arrives at about 6, for a wear near 2 × 6² = 72. The range
        // below, 32 to 128, allows contact speeds from 4 to 8, since the solver settles the exact
        // figure.
        stone.Velocity = new Vector2(0f, -6f);
        world.Step(12);

        var worn = weakened - arrow.Joint.BreakForce;
        Assert.InRange(worn, 2f * 4f * 4f, 2f * 8f * 8f);
    }

    public enum ArrowState { Flying, Stuck, Loose }

    /// <summary>
    /// The two runs bracket the seven seconds: still in play at 6.9, retired at 7.1. The clock
    /// starts at release, so sticking or coming loose must not shift it.
    /// </summary>
    [Theory]
    [InlineData(ArrowState.Flying)]
    [InlineData(ArrowState.Stuck)]
    [InlineData(ArrowState.Loose)]
    public void Every_arrow_retires_below_the_clean_up_line_into_its_pool_seven_seconds_after_release(ArrowState state)
    {
        var target = Target(new Vector2(0f, 5f));
        var arrow = Flying(new Vector2(-0.15f, 5f), new Vector2(12f, 0f));
        if (state == ArrowState.Flying)
        {
            // A slow drift that stays in the air for the whole seven seconds.
            arrow.Rigidbody.GravityScale = 0f;
            // The fletching has a body of its own, and its weight would pull the arrow down if
            // gravity stayed on for it.
            arrow.Fletching!.Rigidbody!.GravityScale = 0f;
            arrow.Transform.Position = new Vector3(-8f, 6f, 0f);
            // At 0.3 the arrow drifts about 2 units in 6.9 seconds, from x = -8 to about -6, well
            // short of the target at 0.
            arrow.Rigidbody.Velocity = new Vector2(0.3f, 0f);
        }
        else
        {
            // A hold that outlasts the weakening, so the arrow is still stuck when it retires.
            arrow.Joint!.BreakForce = float.PositiveInfinity;
            arrow.TryStuck(target.GameObject);
            // A negative break force gives way at the next solve, which turns a stuck arrow into a
            // loose one.
            if (state == ArrowState.Loose) arrow.Joint.BreakForce = -1f;
        }

        world.RunFor(6.9f);
        Assert.True(arrow.Transform.Position.Y > 0f);
        Assert.Equal(state != ArrowState.Loose, arrow.Joint is { IsBroken: false, IsDestroyed: false });

        world.RunFor(0.2f);
        Assert.Equal(Arrow.RetiredPosition, arrow.Transform.Position);
        Assert.False(arrow.Rigidbody.Simulated);
        Assert.All(arrow.Colliders, c => Assert.False(c.Enabled));

        // Whatever made it, a retired arrow is parked in its template's pool for the next nock, out
        // of play, and the garbage pass leaves it there.
        Assert.False(arrow.GameObject.ActiveInHierarchy);
        Assert.Contains(arrow, Codebase.Pooling.ArrowPool.Parked(ArrowTemplate.Default));
        Assert.Equal(0, Codebase.Pooling.ArrowPool.ReleasedCount);
        Codebase.Pooling.GarbageProcessor.Process();
        world.Step();
        Assert.True(arrow.GameObject.IsAlive);
        // Taking it back shows that the garbage pass left the pool entry usable, not merely the
        // object alive.
        Assert.Same(arrow, Codebase.Pooling.ArrowPool.Take(ArrowTemplate.Default, target.Transform));
    }

    [Fact]
    public void A_fired_arrow_flies_an_arc_into_a_standing_stickman_sticks_hangs_on_and_sinks_its_tip()
    {
        var s = world.Dummy(x: 4f);
        world.Step(10);
        var aim = s.Torso2.Position;
        Arrow arrow;
        // Starts 4 units to the left and a little above the torso, leaving room for gravity to
        // bend the path before the hit.
        using (ConstructionScope.Open()) arrow = ArrowTemplate.Default.Create(new Vector2(aim.X - 4f, aim.Y + 0.3f));
        arrow.Init(isLeft: true);
        var head = arrow.GetComponentInChildren<Arrowhead>()!;
        var order = head.SpriteRenderers[0].SortingOrder;
        arrow.Fire(20f, 14f);

        var lowest = float.MaxValue;
        for (var i = 0; i < 30 && !arrow.IsStuck; i++)
        {
            world.Step();
            lowest = MathF.Min(lowest, arrow.Velocity.Y);
        }

        Assert.True(arrow.IsStuck);
        Assert.True(lowest < 0f, "gravity bends the flight down");
        Assert.True(s.Health < 100f);
        // Sinking is a drawing matter: the head's sorting order drops by SinkOrders, so it is
        // compared with the order noted before release.
        Assert.Equal(order - Arrowhead.SinkOrders, head.SpriteRenderers[0].SortingOrder);
        var holder = arrow.Joint!.ConnectedBody!;
        Assert.Contains(s.BodyParts, p => p.Rigidbody == holder);

        world.RunFor(1f);
        Assert.True(arrow.Joint.IsInWorld);
        Assert.True(Vector2.Distance(arrow.HeadPosition, holder.Position) < 0.8f);
    }

    [Fact]
    public void Lit_feathers_char_to_the_burnt_colour_over_five_seconds_and_their_fire_then_stops()
    {
        var arrow = Flying(new Vector2(0f, 50f), Vector2.Zero);
        // Taken out of the simulation so the arrow hangs still, with no fall or hit to disturb the
        // charring, which runs on time alone.
        arrow.Rigidbody.Simulated = false;
        var feathers = arrow.Fletching!;
        var start = feathers.Sprite1!.Color;
        feathers.Fire();
        world.RunFor(Codebase.Bow.Arrows.Fletching.CharTime / 2f);
        var halfway = feathers.Sprite1.Color;
        Assert.NotEqual(start, halfway);
        Assert.NotEqual(feathers.BurnedColor, halfway);
        Assert.True(feathers.FireParticle!.IsPlaying);
        world.RunFor(Codebase.Bow.Arrows.Fletching.CharTime / 2f + 0.1f);
        Assert.Equal(feathers.BurnedColor, feathers.Sprite1.Color);
        Assert.False(feathers.FireParticle.IsPlaying);
        // Lit once: a second light neither restarts nor undoes the charring.
        feathers.Fire();
        world.Step();
        Assert.Equal(feathers.BurnedColor, feathers.Sprite1.Color);
    }
}
