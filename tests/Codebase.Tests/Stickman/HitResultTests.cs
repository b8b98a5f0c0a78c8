/*
 * Checks that what a body part's hit returns agrees with what the stickman publishes about it.
 * Each case runs in a new StickmanWorld, as xUnit builds the class anew for it, and takes one step
 * before anything is hit. Subscriptions are made before the blow, since the lists they fill are
 * compared with the returned result. Further blows then show that a finished event is not told
 * again.
 */
using Codebase.Stickman;
using R3;

namespace Codebase.Tests.Stickman;

/// <summary>What a stickman answers to a hit, and what it tells its listeners.</summary>
public sealed class HitResultTests : IDisposable
{
    private readonly StickmanWorld world;

    public HitResultTests()
    {
        ProcessState.ResetAll();
        world = new StickmanWorld();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With full health 100 and factor 1, health left is 100 minus the damage, held at zero: 99.5
    /// leaves 0.5 and only hurts, while 500 gives 0, not -400.
    /// </summary>
    [Theory]
    [InlineData(30f, HitOutcome.Hurt, 70f)]
    [InlineData(99.5f, HitOutcome.Hurt, 0.5f)]
    [InlineData(100f, HitOutcome.Killed, 0f)]
    [InlineData(500f, HitOutcome.Killed, 0f)]
    public void A_hit_answers_what_it_came_to_and_publishes_the_hurt_once(float damage, HitOutcome outcome, float left)
    {
        var s = world.Dummy();
        world.Step();
        s.Torso2.DamageFactor = 1f;
        var hurts = new List<StickmanHurt>();
        var kills = new List<StickmanKilled>();
        s.ObserveHurt().Subscribe(hurts.Add);
        s.ObserveKilled().Subscribe(kills.Add);

        var result = s.Torso2.Damage(damage);

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(left, result.HealthLeft, 3);
        var hurt = Assert.Single(hurts);
        Assert.Same(s.Torso2, hurt.Part);
        Assert.Equal(left / 100f, hurt.Ratio, 4);
        Assert.Equal(outcome == HitOutcome.Killed ? 1 : 0, kills.Count);
        // Whatever came before, a dead body takes nothing more and says so.
        s.DamageFullHealth(null);
        Assert.Equal(HitResult.Missed, s.Head.Damage(10f));
        Assert.Single(hurts);
        // In the Hurt rows this one kill comes from DamageFullHealth, which publishes no hurt.
        Assert.Single(kills);
    }

    [Fact]
    public void A_tear_off_is_told_once_and_its_fountain_hangs_at_the_stump()
    {
        var s = world.Dummy();
        world.Step();
        // A chance of 1 takes luck out of the tear-off.
        s.Arm.TearOffChance = 1f;
        var torn = new List<PartTornOff>();
        s.ObserveTornOff().Subscribe(torn.Add);

        var result = s.Arm.Damage(1000f);
        s.Arm.Damage(1000f);
        s.DamageFullHealth(s.Arm);

        Assert.True(result.Killed);
        Assert.True(result.TornOff);
        Assert.Same(s.Arm, Assert.Single(torn).Part);
        Assert.Equal(1, StickmanWorld.FountainsOut());
        Assert.NotSame(s.Arm.Transform, s.Arm.BloodFountain!.Transform.Parent);
    }
}
