/*
 * Checks the two-beam laser arrow: how long its sweep lasts, what it burns, how it returns from
 * the pool, and what a single beam picks as its target. The beams light on the first world step
 * after the release, so each test steps once before it looks at them. The sweep test then follows
 * the clock, while the reach test aims one laser and calls Cast itself.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using static Codebase.Tests.Bow.Gun.GunRange;

namespace Codebase.Tests.Bow.Gun;

public sealed class LasersTests : RangeFixture
{
    [Fact]
    public void Released_at_a_stickman_the_beams_sweep_through_it_for_their_time_then_go_out_and_come_back_next_flight()
    {
        var target = range.Target(health: 10000f);
        var burnt = DamageTaken(target);
        var arrow = range.Loose(LasersArrowTemplate.Default, target.Torso2.Position, force: 4f);
        var lasers = arrow.GetComponent<Lasers>()!;
        Assert.False(lasers.IsCasting);
        range.World.Step();
        Assert.True(lasers.IsCasting);
        Assert.True(lasers.Laser1.Line!.Enabled);

        var released = range.Now;
        // The two checks stand 0.05 seconds either side of SweepTime, so they pin the moment the
        // beams go out.
        range.RunUntil(released, Lasers.SweepTime - 0.05);
        Assert.True(lasers.IsCasting);
        Assert.True(burnt() >= 2f * LasersArrowTemplate.BeamDamage, $"the beams burnt {burnt()}");
        range.RunUntil(released, Lasers.SweepTime + 0.05);
        Assert.False(lasers.IsCasting);
        Assert.False(lasers.Laser1.GameObject.ActiveSelf);
        Assert.False(lasers.Laser2.GameObject.ActiveSelf);
        // Taken once the beams are dark; ten more steps must add nothing to it.
        var after = burnt();
        range.World.Step(10);
        Assert.Equal(after, burnt());

        range.RunUntil(released, Arrow.AutoDestroyTime + 0.1);
        var again = range.Loose(LasersArrowTemplate.Default, new Vector2(0f, 40f));
        Assert.Same(arrow, again);
        // The laser objects were switched off at the end of the sweep, so reuse has to switch them
        // on again, though casting still waits for the next step.
        Assert.True(lasers.Laser1.GameObject.ActiveSelf);
        Assert.False(lasers.IsCasting);
        range.World.Step();
        Assert.True(lasers.IsCasting);
    }

    [Theory]
    // Straight up from inside the shaft; back along the shaft through the feathers; nothing within reach.
    [InlineData(0f, 6f, true)]
    [InlineData(90f, 6f, true)]
    [InlineData(90f, 35f, false)]
    public void A_beam_looks_through_its_own_arrow_to_the_first_other_collider_within_30_units(float turn, float plateAt, bool reached)
    {
        var arrow = range.Loose(LasersArrowTemplate.Default, new Vector2(3f, 20f), force: 0.01f);
        // The first step after the release lights the beams.
        range.World.Step();
        var laser = arrow.GetComponent<Lasers>()!.Laser1;
        laser.Transform.LocalRotation = turn;
        var muzzle = laser.Mazzle.Position2D;
        var direction = laser.Transform.Up;
        var plate = Plate(muzzle + direction * plateAt, Tags.Block, new Vector2(1f, 1f));

        // Cast by hand so that the new angle and the new plate are used at once, without a step
        // that could move the arrow.
        laser.Cast(Lasers.Reach);
        var end = Vector2.Distance(muzzle, laser.Dot.Position2D);
        if (reached)
        {
            Assert.Same(plate.GetComponent<Engine.Physics.Collider>(), laser.Target);
            // The plate is 1 unit deep, so its near face is half a unit closer than its centre: 6
            // gives 5.5. At 35 the face is 34.5 away, out of reach, and the dot ends at MaxReach.
            Assert.Equal(plateAt - 0.5f, end, 1);
        }
        else
        {
            Assert.Null(laser.Target);
            Assert.Equal(Laser.MaxReach, end, 2);
        }
    }
}
