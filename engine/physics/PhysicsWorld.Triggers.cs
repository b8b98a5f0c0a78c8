using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Triggers are kept out of Aether's contacts: its sensor test builds vertex arrays for every
/// overlap every step. Instead the layer keeps the pairs of pieces with a trigger whose broad-phase
/// boxes overlap, as Aether's own pair search offers them to the contact filter (which turns them
/// away), and before each step tests those pairs' shapes itself, from the shapes' own arrays. A touch
/// that starts or ends becomes the same begin or end report Aether's contacts give. Like Aether, pairs
/// where neither body is awake are not tested again (they keep their state), pairs need one dynamic
/// body, and layers, ignored pairs and joints filter them.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly record struct PiecePair(Fixture Trigger, Fixture Other);

    /// <summary>A trigger piece and a piece whose broad-phase box overlaps its own.</summary>
    private struct TriggerCandidate
    {
        public Fixture Trigger, Other;
        public Collider TriggerCollider, OtherCollider;
        public bool Touching;
    }

    private readonly List<Collider> triggerColliders = new(ReservedScratch);
    private readonly List<TriggerCandidate> candidates = new(ReservedTriggerPairs);
    private readonly Dictionary<PiecePair, int> candidateIndex = new(ReservedTriggerPairs);
    private readonly List<RawContact> endedTouches = new(ReservedPairs);
    /// <summary>Colliders whose pieces may overlap something Aether has not offered yet.</summary>
    private readonly List<Collider> freshColliders = new(ReservedScratch);
    private BroadPhaseQueryCallback? freshQuery;
    private Fixture? freshFixture;
    private int touchCount;

    /// <summary>Trigger pieces touching another piece now (for diagnostics and tests).</summary>
    public int TriggerTouchCount => touchCount;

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

    /// <summary>
    /// The collider's pieces may overlap pieces that Aether's pair search offers only at its next
    /// step (pieces just put on a body, a body switched on or turned dynamic, a layer changed, a joint
    /// gone, a body turned without a contact search): the next trigger pass asks the broad phase for
    /// what is near them, so a touch begins in the same step as before.
    /// </summary>
    private void MarkFresh(Collider c)
    {
        if (c.TriggerFresh) return;
        c.TriggerFresh = true;
        freshColliders.Add(c);
    }

    internal void MarkFresh(Rigidbody rb)
    {
        for (var i = 0; i < rb.Colliders.Count; i++) MarkFresh(rb.Colliders[i]);
    }

    private void MarkFresh(Body body)
    {
        if (body.Tag is Rigidbody rb) MarkFresh(rb);
    }

    /// <summary>From the contact filter: a pair of pieces with a trigger whose boxes overlap.</summary>
    private void OfferTriggerPair(Fixture a, Fixture b)
    {
        if (a.Body == b.Body || a.Tag is not Collider ca || b.Tag is not Collider cb) return;
        // Two triggers meet once, from the one with the lower id.
        if (!a.IsSensor || (b.IsSensor && cb.Id < ca.Id))
        {
            (a, b) = (b, a);
            (ca, cb) = (cb, ca);
        }
        if (candidateIndex.TryAdd(new PiecePair(a, b), candidates.Count))
            candidates.Add(new TriggerCandidate { Trigger = a, Other = b, TriggerCollider = ca, OtherCollider = cb });
    }

    /// <summary>A collider's pieces left their body: its touches end now, as Aether's contacts would.</summary>
    private void EndTouchesOf(Collider c)
    {
        if (c.TriggerTouches == 0) return;
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var t = candidates[i];
            if (t.Touching && (t.TriggerCollider == c || t.OtherCollider == c)) EndTouch(i, rawContacts);
        }
    }

    /// <summary>Tests the candidate pairs before the step (where Aether tests its contacts) and
    /// reports the touches that began and ended.</summary>
    private void UpdateTriggers()
    {
        if (freshColliders.Count > 0) QueryFresh();
        if (candidates.Count == 0) return;
        var broadPhase = aether.ContactManager.BroadPhase;
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var t = candidates[i];
            var trigger = t.Trigger;
            var other = t.Other;
            // A piece taken off its body, or boxes apart: Aether offers the pair again if they meet.
            // (A piece rebuilt as another kind is offered again the other way round.)
            if (trigger.ProxyCount == 0 || other.ProxyCount == 0 || trigger.Body is null || other.Body is null
                || !trigger.IsSensor || (other.IsSensor && t.OtherCollider.Id < t.TriggerCollider.Id)
                || !broadPhase.TestOverlap(trigger.Proxies[0].ProxyId, other.Proxies[0].ProxyId))
            {
                if (t.Touching) EndTouch(i, endedTouches);
                RemoveCandidate(i);
                continue;
            }
            var touching = Touches(trigger, other, t.TriggerCollider, t.OtherCollider, t.Touching);
            if (touching == t.Touching) continue;
            if (touching) BeginTouch(i);
            else EndTouch(i, endedTouches);
        }
        // Ends after begins, as one step's reports always came: a trigger passing from one piece of a
        // capsule to the next keeps touching the collider.
        rawContacts.AddRange(endedTouches);
        endedTouches.Clear();
    }

    /// <summary>Whether the pair touches after this step's test; a pair where neither body is awake
    /// keeps <paramref name="wasTouching"/>.</summary>
    private bool Touches(Fixture trigger, Fixture other, Collider self, Collider oc, bool wasTouching)
    {
        var selfBody = trigger.Body;
        var otherBody = other.Body;
        if (selfBody == otherBody || !selfBody.Enabled || !otherBody.Enabled) return false;
        if (selfBody.BodyType != BodyType.Dynamic && otherBody.BodyType != BodyType.Dynamic) return false;
        if ((trigger.CollidesWith & other.CollisionCategories) == 0 || (trigger.CollisionCategories & other.CollidesWith) == 0) return false;
        for (var je = selfBody.JointList; je is not null; je = je.Next)
            if (je.Other == otherBody && !je.Joint.CollideConnected) return false;
        // The shapes are tested before the ignored pairs are looked up: most candidates do not touch.
        if (selfBody.Awake || otherBody.Awake)
        {
            selfBody.GetTransform(out AetherTransform selfTransform);
            otherBody.GetTransform(out AetherTransform otherTransform);
            if (!ShapeOverlap.Test(trigger.Shape, selfTransform, other.Shape, otherTransform)) return false;
        }
        else if (!wasTouching) return false;
        return !IsIgnored(self, oc);
    }

    /// <summary>Asks the broad phase for what is near the fresh colliders' pieces.</summary>
    private void QueryFresh()
    {
        var broadPhase = aether.ContactManager.BroadPhase;
        freshQuery ??= OnFreshCandidate;
        for (var i = 0; i < freshColliders.Count; i++)
        {
            var c = freshColliders[i];
            c.TriggerFresh = false;
            if (c.Host is not { Enabled: true } host) continue;
            for (var f = 0; f < c.Fixtures.Count; f++)
            {
                var fixture = c.Fixtures[f];
                if (fixture.Body != host || fixture.ProxyCount == 0) continue;
                freshFixture = fixture;
                broadPhase.GetFatAABB(fixture.Proxies[0].ProxyId, out var box);
                broadPhase.Query(freshQuery, ref box);
            }
        }
        freshFixture = null;
        freshColliders.Clear();
    }

    private bool OnFreshCandidate(int proxyId)
    {
        var self = freshFixture!;
        var other = aether.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (other != self && (self.IsSensor || other.IsSensor)) OfferTriggerPair(self, other);
        return true;
    }

    private void BeginTouch(int index)
    {
        var t = candidates[index];
        t.Touching = true;
        candidates[index] = t;
        touchCount++;
        t.TriggerCollider.TriggerTouches++;
        t.OtherCollider.TriggerTouches++;
        var selfBody = t.Trigger.Body;
        var otherBody = t.Other.Body;
        rawContacts.Add(new RawContact
        {
            A = t.TriggerCollider, B = t.OtherCollider, Begin = true,
            RelativeVelocity = (otherBody.LinearVelocity - selfBody.LinearVelocity).ToNumerics(),
            Point = otherBody.Position.ToNumerics(), Normal = Vector2.Zero,
        });
    }

    private void EndTouch(int index, List<RawContact> reports)
    {
        var t = candidates[index];
        t.Touching = false;
        candidates[index] = t;
        touchCount--;
        t.TriggerCollider.TriggerTouches--;
        t.OtherCollider.TriggerTouches--;
        reports.Add(new RawContact { A = t.TriggerCollider, B = t.OtherCollider, Begin = false });
    }

    private void RemoveCandidate(int index)
    {
        var t = candidates[index];
        candidateIndex.Remove(new PiecePair(t.Trigger, t.Other));
        var last = candidates.Count - 1;
        if (index != last)
        {
            var moved = candidates[last];
            candidates[index] = moved;
            candidateIndex[new PiecePair(moved.Trigger, moved.Other)] = index;
        }
        candidates.RemoveAt(last);
    }
}
