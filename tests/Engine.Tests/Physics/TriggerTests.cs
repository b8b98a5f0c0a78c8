/*
 * Lays out a few colliders in a world, steps it, and reads back which trigger messages a listener
 * heard and how many touches the world holds. Most tests go the same way: Box and Ball make the
 * pieces, Listen puts a log on one of them before the first step, Step runs the world, and the log
 * is counted or compared entry by entry. A log adds up over a whole test, so a later count
 * includes the earlier messages. Several tests change the pair between two runs of Step to see a
 * touch begin or end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Triggers are tested by the layer itself, not by Aether's contacts: shapes, filters and ends.</summary>
public sealed class TriggerTests : PhysicsTest
{
    /// <summary>
    /// Without gravity the bodies stay where they are placed, so the gap between them changes only
    /// when a test changes it.
    /// </summary>
    private static void Float(Rigidbody rb) => rb.GravityScale = 0f;

    [Theory]
    // trigger shape, other shape, gap between their near sides (negative: overlapping)
    [InlineData("box", "box", -0.05f, true)]
    [InlineData("box", "box", 0.05f, false)]
    [InlineData("box", "ball", -0.05f, true)]
    [InlineData("box", "ball", 0.05f, false)]
    [InlineData("ball", "box", -0.05f, true)]
    [InlineData("ball", "ball", -0.05f, true)]
    [InlineData("ball", "ball", 0.05f, false)]
    public void A_trigger_enters_only_when_the_shapes_overlap(string triggerShape, string otherShape, float gap, bool enters)
    {
        // Both half a unit wide, side by side along x.
        Collider Make(string shape, string name, float x, bool trigger) => shape == "box"
            ? Box(name, new Vector2(x, 0f), Vector2.One, trigger: trigger, setup: Float)
            : Ball(name, new Vector2(x, 0f), 0.5f, trigger: trigger, setup: Float);
        var trigger = Make(triggerShape, "trigger", 0f, true);
        // The trigger's near side is at 0.5 and the other's at 0.5 + gap: a gap of -0.05 puts the
        // other's centre at 0.95 and its side at 0.45, inside the trigger.
        Make(otherShape, "other", 1f + gap, false);
        var log = Listen<PhysicsLog>(trigger);
        Step(3);
        // Three steps of overlap still give one enter, as the later steps report stays.
        Assert.Equal(enters ? 1 : 0, log.Count("trigger-enter"));
    }

    [Fact]
    public void A_box_trigger_turned_clear_of_a_corner_does_not_enter()
    {
        // Two unit boxes 1.15 apart overlap only when one is turned 45° (its corner reaches 0.707 out).
        var trigger = Box("trigger", Vector2.Zero, Vector2.One, trigger: true, setup: Float);
        // Unturned, the sides lie at 0.5 and 0.65 and miss by 0.15. Turned, the corner reaches
        // back to 1.15 - 0.707 = 0.443, which is inside the trigger.
        var other = Box("other", new Vector2(1.15f, 0f), Vector2.One, setup: Float);
        var log = Listen<PhysicsLog>(trigger);
        Step(2);
        Assert.Equal(0, log.Count("trigger-enter"));
        other.Transform.Rotation = 45f;
        Step(2);
        Assert.Equal(1, log.Count("trigger-enter"));
    }

    [Fact]
    public void Two_triggers_meet_once_and_each_hears_it_once()
    {
        var a = Box("a", Vector2.Zero, Vector2.One, trigger: true, setup: Float);
        var b = Box("b", new Vector2(0.5f, 0f), Vector2.One, trigger: true, setup: Float);
        var logA = Listen<PhysicsLog>(a);
        var logB = Listen<PhysicsLog>(b);
        Step(3);
        // The step that sends the enter sends no stay, so three steps give one enter and two
        // stays.
        Assert.Equal(["trigger-enter:b", "trigger-stay:b", "trigger-stay:b"], logA.Entries);
        Assert.Equal(["trigger-enter:a", "trigger-stay:a", "trigger-stay:a"], logB.Entries);
        // Both sides report, but the world holds the pair as a single touch.
        Assert.Equal(1, World.TriggerTouchCount);
    }

    [Theory]
    [InlineData("ignore")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("unsimulate")]
    public void A_touch_ends_when_the_pair_is_ignored_or_the_other_side_leaves(string how)
    {
        var trigger = Box("trigger", Vector2.Zero, Vector2.One, trigger: true, setup: Float);
        var other = Box("other", new Vector2(0.5f, 0f), Vector2.One, setup: Float);
        var log = Listen<PhysicsLog>(trigger);
        Step(2);
        Assert.Equal(1, log.Count("trigger-enter"));
        switch (how)
        {
            case "ignore": Physics.IgnoreCollision(trigger, other); break;
            case "deactivate": other.GameObject.SetActive(false); break;
            case "destroy": other.GameObject.Destroy(); break;
            case "unsimulate": other.GetComponent<Rigidbody>()!.Simulated = false; break;
        }
        // Two steps, so that an exit sent again in the second would show in the count.
        Step(2);
        Assert.Equal(1, log.Count("trigger-exit"));
        Assert.Equal(0, World.TriggerTouchCount);
        if (how != "ignore") return;
        // Ignoring again switched off lets them meet again.
        Physics.IgnoreCollision(trigger, other, false);
        Step(2);
        // The count covers the whole test: the first enter and the one after the pair was allowed
        // again.
        Assert.Equal(2, log.Count("trigger-enter"));
    }

    [Theory]
    [InlineData("placed")]
    [InlineData("switched on")]
    [InlineData("made dynamic")]
    [InlineData("layer")]
    [InlineData("joint gone")]
    public void A_touch_begins_at_the_first_step_the_pair_may_meet(string how)
    {
        // Each pair overlaps from the start but may not meet until the change; the broad phase has
        // not paired such pieces yet when the next step begins, and the touch must not wait a step.
        Physics.SetLayerCollision(0, 5, false);
        // Two kinematic bodies do not meet, so in that case both sides start kinematic and turning
        // one dynamic is what lets the touch begin.
        var trigger = Box("trigger", Vector2.Zero, Vector2.One, kind: how == "made dynamic" ? BodyKind.Kinematic : BodyKind.Dynamic, trigger: true, setup: Float);
        var log = Listen<PhysicsLog>(trigger);
        Collider? other = how == "placed" ? null : Box("other", new Vector2(0.5f, 0f), Vector2.One,
            kind: how == "made dynamic" ? BodyKind.Kinematic : BodyKind.Dynamic, layer: how == "layer" ? 5 : 0, setup: Float);
        HingeJoint? hinge = null;
        if (how == "joint gone")
        {
            // Bodies joined by an enabled hinge do not meet, although these two overlap.
            hinge = other!.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = trigger.AttachedBody;
        }
        if (how == "switched on") other!.AttachedBody!.Simulated = false;
        Step(3);
        // Shows that the obstacle held for three steps; without this an early enter could pass for
        // the one expected below.
        Assert.Equal(0, log.Count("trigger-enter"));
        switch (how)
        {
            case "placed": Box("other", new Vector2(0.5f, 0f), Vector2.One, setup: Float); break;
            case "switched on": other!.AttachedBody!.Simulated = true; break;
            case "made dynamic": other!.AttachedBody!.Kind = BodyKind.Dynamic; break;
            case "layer": other!.GameObject.Layer = 0; break;
            case "joint gone": hinge!.Enabled = false; break;
        }
        // One step only: the exact list below fails if the enter comes a step late, and also if
        // anything else is sent with it.
        Step(1);
        Assert.Equal(["trigger-enter:other"], log.Entries);
    }

    [Fact]
    public void A_trigger_passing_along_the_pieces_of_a_capsule_touches_it_once()
    {
        // A horizontal capsule is a box and two circles; a small trigger sliding from one end to the
        // other leaves one piece as it reaches the next, and still touches the same collider.
        using (ConstructionScope.Open())
        {
            var go = GameObject.Create("capsule", Vector3.Zero);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.Horizontal;
            capsule.Size = new Vector2(3f, 0.6f);
        }
        // The probe starts inside the left cap and is clear of the capsule at x = 1.6, its radius
        // of 0.1 past the end at 1.5. That is 2.9 units on, or 1.45 seconds at this speed: the
        // first 70 steps stop short of it and the next 30 go past it.
        var probe = Ball("probe", new Vector2(-1.3f, 0f), 0.1f, trigger: true, setup: rb => { Float(rb); rb.Velocity = new Vector2(2f, 0f); });
        var log = Listen<PhysicsLog>(probe);
        Step(70);
        Assert.Equal(1, log.Count("trigger-enter"));
        Assert.Equal(0, log.Count("trigger-exit"));
        Step(30);
        Assert.Equal(1, log.Count("trigger-exit"));
    }

    [Fact]
    public void A_resting_trigger_touch_carries_on_while_both_sleep()
    {
        Ground();
        // The pad fills y 0 to 0.2 and the crate y 0 to 1, so the resting crate stands in the pad.
        var pad = Box("pad", new Vector2(0f, 0.1f), new Vector2(1f, 0.2f), kind: null, trigger: true);
        var crate = Box("crate", new Vector2(0f, 0.5f), Vector2.One);
        var log = Listen<PhysicsLog>(pad);
        Step(150);
        // Checked first, because the counts below say nothing about sleeping bodies if the crate
        // is still awake.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(1, log.Count("trigger-enter"));
        Assert.Equal(0, log.Count("trigger-exit"));
        Assert.Equal(1, World.TriggerTouchCount);
    }

    [Fact]
    public void Overlapping_triggers_allocate_nothing_per_step_and_make_no_solver_contacts()
    {
        for (var i = 0; i < 20; i++)
        {
            Box($"sensor{i}", new Vector2(i - 10f, 0.5f), new Vector2(0.8f, 0.8f), kind: BodyKind.Kinematic, trigger: true);
            // Each ball overlaps its own sensor only: it reaches 0.3 to the side and the next
            // sensor begins at 0.6. The balls are 0.4 apart, so no two solid shapes touch and the
            // contact count can be zero.
            Ball($"ball{i}", new Vector2(i - 10f, 0.6f), 0.3f, setup: Float);
        }
        // Gets the enters over with, so that the steps measured below only carry on touches that
        // already exist.
        Step(30);
        Assert.True(World.TriggerTouchCount >= 20);
        Assert.Equal(0, World.ContactCount);
        Assert.Equal(0, TestSupport.Allocations.Fewest(() =>
        {
            for (var i = 0; i < 50; i++) World.Step(Clock.DefaultFixedStep);
        }));
    }
}
