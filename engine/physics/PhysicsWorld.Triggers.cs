using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Triggers are kept out of Aether's contacts: its sensor test builds vertex arrays for every
/// overlap every step. Instead each trigger piece asks the broad phase for what is near it and the
/// layer tests the overlap itself from the shapes' own arrays, keeping the touching pieces in a
/// table; a touch that starts or ends becomes the same begin or end report Aether's contacts give.
/// Like Aether, pairs where neither body is awake are not tested again (they keep their state), pairs
/// need one dynamic body, and layers, ignored pairs and joints filter them.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly record struct PiecePair(Fixture Trigger, Fixture Other);

    private struct TriggerTouch
    {
        public Fixture Trigger, Other;
        public Collider TriggerCollider, OtherCollider;
        public long Seen;
    }

    private readonly List<Collider> triggerColliders = new();
    private readonly List<TriggerTouch> touches = new();
    private readonly Dictionary<PiecePair, int> touchIndex = new();
    private QueryReportFixtureDelegate? triggerQuery;
    private Fixture? queryTrigger;
    private Collider? queryTriggerCollider;
    private AetherTransform queryTriggerTransform;

    /// <summary>Trigger pieces touching another piece now (for diagnostics and tests).</summary>
    public int TriggerTouchCount => touches.Count;

    private void RegisterTrigger(Collider c)
    {
        if (!c.IsTrigger || c.TriggerIndex >= 0) return;
        c.TriggerIndex = triggerColliders.Count;
        triggerColliders.Add(c);
    }

    private void UnregisterTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) RemoveAt(triggerColliders, ref c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
    }

    /// <summary>A collider's pieces left their body: its touches end now, as Aether's contacts would.</summary>
    private void EndTouchesOf(Collider c)
    {
        if (c.TriggerTouches == 0) return;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.TriggerCollider == c || t.OtherCollider == c) EndTouch(i);
        }
    }

    /// <summary>Tests every trigger piece against what the broad phase finds near it, before the step
    /// (where Aether tests its contacts), and reports the touches that began and ended.</summary>
    private void UpdateTriggers()
    {
        if (triggerColliders.Count == 0 && touches.Count == 0) return;
        triggerQuery ??= OnTriggerCandidate;
        for (var i = 0; i < triggerColliders.Count; i++)
        {
            var c = triggerColliders[i];
            if (c.Host is not { Enabled: true } host) continue;
            host.GetTransform(out queryTriggerTransform);
            queryTriggerCollider = c;
            for (var f = 0; f < c.Fixtures.Count; f++)
            {
                var fixture = c.Fixtures[f];
                if (fixture.Body != host) continue;
                queryTrigger = fixture;
                fixture.Shape.ComputeAABB(out AABB aabb, ref queryTriggerTransform, 0);
                aether.QueryAABB(triggerQuery, ref aabb);
            }
        }
        queryTrigger = null;
        queryTriggerCollider = null;
        for (var i = touches.Count - 1; i >= 0; i--)
            if (touches[i].Seen != stepIndex) EndTouch(i);
    }

    private bool OnTriggerCandidate(Fixture other)
    {
        var trigger = queryTrigger!;
        var self = queryTriggerCollider!;
        if (other.Tag is not Collider oc || other == trigger) return true;
        var selfBody = trigger.Body;
        var otherBody = other.Body;
        if (otherBody == selfBody || !otherBody.Enabled) return true;
        // Two triggers meet once, from the one with the lower id.
        if (other.IsSensor && oc.IsTrigger && oc.TriggerIndex >= 0 && oc.Id < self.Id) return true;
        if (selfBody.BodyType != BodyType.Dynamic && otherBody.BodyType != BodyType.Dynamic) return true;
        if ((trigger.CollidesWith & other.CollisionCategories) == 0 || (trigger.CollisionCategories & other.CollidesWith) == 0) return true;
        for (var je = selfBody.JointList; je is not null; je = je.Next)
            if (je.Other == otherBody && !je.Joint.CollideConnected) return true;

        // The shapes are tested before the table and the ignored pairs are looked up: most pieces the
        // broad phase offers do not touch.
        var awake = selfBody.Awake || otherBody.Awake;
        if (awake)
        {
            otherBody.GetTransform(out var otherTransform);
            if (!ShapeOverlap.Test(trigger.Shape, queryTriggerTransform, other.Shape, otherTransform)) return true;
        }
        if (IsIgnored(self, oc)) return true;
        var key = new PiecePair(trigger, other);
        if (touchIndex.TryGetValue(key, out var index))
        {
            MarkSeen(index);
            return true;
        }
        // Neither moved: an untouching pair stays untouching.
        if (!awake) return true;
        touchIndex.Add(key, touches.Count);
        touches.Add(new TriggerTouch { Trigger = trigger, Other = other, TriggerCollider = self, OtherCollider = oc, Seen = stepIndex });
        self.TriggerTouches++;
        oc.TriggerTouches++;
        rawContacts.Add(new RawContact
        {
            A = self, B = oc, Begin = true,
            RelativeVelocity = (otherBody.LinearVelocity - selfBody.LinearVelocity).ToNumerics(),
            Point = otherBody.Position.ToNumerics(), Normal = Vector2.Zero,
        });
        return true;
    }

    private void MarkSeen(int index)
    {
        var t = touches[index];
        t.Seen = stepIndex;
        touches[index] = t;
    }

    private void EndTouch(int index)
    {
        var t = touches[index];
        touchIndex.Remove(new PiecePair(t.Trigger, t.Other));
        var last = touches.Count - 1;
        if (index != last)
        {
            var moved = touches[last];
            touches[index] = moved;
            touchIndex[new PiecePair(moved.Trigger, moved.Other)] = index;
        }
        touches.RemoveAt(last);
        t.TriggerCollider.TriggerTouches--;
        t.OtherCollider.TriggerTouches--;
        rawContacts.Add(new RawContact { A = t.TriggerCollider, B = t.OtherCollider, Begin = false });
    }
}
