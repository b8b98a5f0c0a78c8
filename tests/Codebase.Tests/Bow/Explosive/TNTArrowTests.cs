/*
 * Tests the wick on its own and then the TNT arrow that relies on it, whether held too long, shot
 * into a target or caught in another blast. The wick moves and turns over its set time and signals
 * its end through a subject. The arrow's stick must go off once, whichever trigger comes first,
 * and be armed again when the pool gives the arrow back. The seeded base fixture supplies the
 * world.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using R3;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Explosive;

public sealed class TNTArrowTests() : SeededWorldFixture(seed: 11)
{
    [Fact]
    public void A_wick_of_two_seconds_creeps_and_turns_evenly_then_publishes_its_end_once()
    {
        Wick wick;
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Wick");
            go.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            go.Transform.LocalRotation = 10f;
            wick = go.AddComponent<Wick>();
            wick.Time = 2f;
        }
        var ends = 0;
        wick.FinishSubject.Subscribe(_ => ends++);

        world.RunFor(1f);
        // Half the time gives half the way: 0.175 of 0.35 units and 20 of 40 degrees, added to the
        // wick's starting pose and not measured from zero.
        Assert.Equal(1f + 0.175f, wick.Transform.LocalPosition.X, 2);
        Assert.Equal(10f + 20f, wick.Transform.LocalRotation, 0);
        Assert.Equal(0, ends);

        world.RunFor(1.1f);
        Assert.Equal(1.35f, wick.Transform.LocalPosition.X, 4);
        Assert.Equal(2f, wick.Transform.LocalPosition.Y, 4);
        Assert.Equal(50f, wick.Transform.LocalRotation, 3);
        Assert.Equal(1, ends);
        Assert.False(wick.IsBurning);

        // Running well past the end shows that the signal is not sent again.
        world.RunFor(3f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_TNT_arrow_held_past_its_wick_explodes_at_the_bow_and_hurts_its_archer()
    {
        var archer = world.Dummy(x: 0f, nock: true);
        archer.CanChangeArrow = true;
        archer.InitArrow(TNTArrowTemplate.Default);
        world.Step();
        var arrow = Assert.IsType<TNTArrow>(archer.Bow!.Arrow);
        // Noted while the stick is still on the bow, to be compared later with the place of the
        // blast.
        var stick = arrow.TNT.Transform.Position2D;

        world.RunFor(TNTArrowTemplate.WickTime - 0.2f);
        Assert.False(arrow.Exploded);
        Assert.Equal(archer.InitHealth, archer.Health);

        // Moves from 0.2 s before the wick's end to 0.1 s after it.
        world.RunFor(0.3f);
        Assert.True(arrow.Exploded);
        // The arrow was never released, so the blast happened on the string, close enough to hurt
        // the archer.
        Assert.False(arrow.IsFired);
        Assert.False(arrow.TNT.ActiveSelf);
        Assert.NotNull(BlastNear(stick, 0.5f));
        world.RunFor(0.3f);
        Assert.True(archer.Health < archer.InitHealth - 5f, $"health {archer.Health}");
    }

    [Fact]
    public void A_TNT_arrow_shot_into_a_target_blows_up_there_once_and_comes_back_armed()
    {
        var target = world.Dummy(x: 4f, health: 500f);
        world.Step();
        var chest = target.BodyParts[2].Position;
        var arrow = (TNTArrow)Shoot(TNTArrowTemplate.Default, chest - new Vector2(3f, 0f), chest, 20f);

        world.RunFor(0.5f);
        Assert.True(arrow.IsStuck);
        var afterHit = target.Health;
        Assert.True(afterHit < target.InitHealth);
        Assert.False(arrow.Exploded);

        // The wick has been burning since the nock, so this wait ends about 0.5 s after the
        // explosion and leaves time for its shock wave to finish.
        world.RunFor(TNTArrowTemplate.WickTime);
        Assert.True(arrow.Exploded);
        // The blast hurts far more than the hit, and only one blast went off for the one stick.
        Assert.True(target.Health < afterHit - 10f, $"health {afterHit} -> {target.Health}");
        // Repeats what a blast does to the arrow. With the first wave over, a second explosion
        // would show up as a running blast.
        arrow.BombImpact(Vector2.Zero);
        world.Step();
        Assert.Equal(0, BlastsRunning());

        world.RunFor(Codebase.Bow.Arrows.Arrow.AutoDestroyTime);
        var again = (TNTArrow)Nock(TNTArrowTemplate.Default, new Vector2(0f, 5f), new Vector2(5f, 5f));
        Assert.Same(arrow, again);
        Assert.False(again.Exploded);
        Assert.True(again.TNT.ActiveSelf);
        // The wick is lit by nocking, not by firing.
        Assert.True(again.Wick.IsBurning);
    }

    [Fact]
    public void A_nearby_blast_sets_a_TNT_arrow_off_before_its_wick_ends()
    {
        // A weak shot and a single step leave nearly the whole wick unburnt, so an explosion
        // within the next 0.2 s must come from the blast.
        var arrow = (TNTArrow)Shoot(TNTArrowTemplate.Default, new Vector2(0f, 3f), new Vector2(5f, 3f), 1f);
        world.Step();
        ExplosionPool.Explode(arrow.TNT.Transform.Position2D + new Vector2(1f, 0f), 4f, 14f);
        world.RunFor(0.2f);
        Assert.True(arrow.Exploded);
        Assert.False(arrow.TNT.ActiveSelf);
        Assert.True(arrow.Fletching!.IsFiring);
    }
}
