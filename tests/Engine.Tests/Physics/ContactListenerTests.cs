/*
 * Proves that the world builds a contact event only when an object in the contact overrides the
 * callback for that phase. Each small behaviour counts a single phase, and the tests attach one
 * with Listen, step the world and compare its count with the events built.
 * World.LastStepEventCount covers a single step, so it has to be added up after every Step rather
 * than read at the end. Bounce runs a full contact life of enter, stays and exit for the theory,
 * while the other tests set up their own scenes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Contact events are built only for objects with a handler for them.</summary>
public class ContactListenerTests : PhysicsTest
{
    private sealed class EnterOnly : Behaviour
    {
        public int Heard;
        protected internal override void OnContactEnter(Collision c) => Heard++;
    }

    private sealed class StayOnly : Behaviour
    {
        public int Heard;
        protected internal override void OnContactStay(Collision c) => Heard++;
    }

    private sealed class ExitOnly : Behaviour
    {
        public int Heard;
        protected internal override void OnContactExit(Collision c) => Heard++;
    }

    /// <summary>A handler that only hides the callback is never called, so it is no listener.</summary>
    private sealed class Hider : Behaviour
    {
        public new void OnContactStay(Collision c) { }
    }

    /// <summary>Drops a ball on the ground, lets it rest, then lifts it off: every phase once.</summary>
    private (int Events, int Pairs) Bounce(CircleCollider ball, int restSteps = 30)
    {
        var events = 0;
        var pairs = 0;
        for (var i = 0; i < restSteps; i++)
        {
            Step();
            events += World.LastStepEventCount;
            // The peak is kept, not the last value, so a step in which the ball briefly loses
            // touch does not lower it.
            pairs = Math.Max(pairs, World.TouchingPairCount);
        }
        // The upward speed ends the contact, and the ten steps after it give the exit event time
        // to be built and counted.
        ball.AttachedBody!.Velocity = new Vector2(0f, 6f);
        for (var i = 0; i < 10; i++)
        {
            Step();
            events += World.LastStepEventCount;
        }
        return (events, pairs);
    }

    [Fact]
    public void A_resting_pile_nobody_listens_to_builds_no_events()
    {
        Ground();
        // Four columns and three rows, since i / 4 is an integer division: box 5 lands at x = 1 *
        // 0.55 - 0.8 = -0.25 and y = 0.3 + 1 * 0.55 = 0.85. The 0.55 pitch leaves gaps of 0.05
        // that close as the pile settles.
        for (var i = 0; i < 12; i++) Box("box" + i, new Vector2(i % 4 * 0.55f - 0.8f, 0.3f + i / 4 * 0.55f), new Vector2(0.5f, 0.5f));
        var hider = Box("hider", new Vector2(3f, 0.3f), new Vector2(0.5f, 0.5f));
        Listen<Hider>(hider);

        var events = 0;
        for (var i = 0; i < 60; i++)
        {
            Step();
            events += World.LastStepEventCount;
        }

        // Without this check a pile that never touched would also give zero events and pass.
        Assert.True(World.TouchingPairCount >= 12, $"the pile touches ({World.TouchingPairCount} pairs)");
        Assert.Equal(0, events);
        Assert.Empty(Errors);
    }

    public static TheoryData<string, bool, bool, bool> Listeners => new()
    {
        // listener, hears enter, hears stays, hears exit
        { nameof(EnterOnly), true, false, false },
        { nameof(StayOnly), false, true, false },
        { nameof(ExitOnly), false, false, true },
        { nameof(PhysicsLog), true, true, true },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void Only_the_phases_a_handler_exists_for_are_built(string listener, bool enter, bool stays, bool exit)
    {
        Ground();
        var ball = Ball("ball", new Vector2(0f, 0.5f), 0.2f);
        Component added = listener switch
        {
            nameof(EnterOnly) => Listen<EnterOnly>(ball),
            nameof(StayOnly) => Listen<StayOnly>(ball),
            nameof(ExitOnly) => Listen<ExitOnly>(ball),
            _ => Listen<PhysicsLog>(ball),
        };

        var (events, _) = Bounce(ball);

        // Each event reaches both sides; only the ball's side has a handler, so each counts once.
        var heard = added switch
        {
            EnterOnly e => e.Heard,
            StayOnly s => s.Heard,
            ExitOnly x => x.Heard,
            PhysicsLog log => log.Entries.Count,
            _ => -1,
        };
        // The -1 fallback can never equal an event count, so an unmatched listener fails here.
        Assert.Equal(events, heard);
        // Enter and exit come once each, so PhysicsLog expects 2 plus its stays and must exceed
        // 12, while EnterOnly must give exactly 1.
        var expected = (enter ? 1 : 0) + (exit ? 1 : 0);
        if (stays) Assert.True(events > expected + 10, $"stays are built ({events} events)");
        else Assert.Equal(expected, events);
    }

    [Fact]
    public void A_handler_on_the_body_object_hears_a_child_collider_and_one_added_later_hears_at_once()
    {
        Ground();
        var body = Body("body", new Vector2(0f, 0.5f));
        using (ConstructionScope.Open())
        {
            var child = new GameObject("foot");
            child.Transform.SetParent(body.Transform, keepWorld: false);
            child.AddComponent<CircleCollider>().Radius = 0.2f;
        }
        // The handler sits on the body's object and the collider on its child, so the event has to
        // be passed up to the body.
        var stays = body.GameObject.AddComponent<StayOnly>();
        Step(30);
        Assert.True(stays.Heard > 10, $"the body's object hears its child's stays ({stays.Heard})");

        // The foot is a circle, so the box found is the ground's.
        var ground = Loop.FindObjectOfType<BoxCollider>()!;
        // Added while the contact is already under way, and on its other side: the exit must still
        // arrive although this handler was absent at the enter.
        var late = Listen<ExitOnly>(ground);
        body.Velocity = new Vector2(0f, 6f);
        Step(10);
        Assert.Equal(1, late.Heard);
        Assert.Empty(Errors);
    }
}
