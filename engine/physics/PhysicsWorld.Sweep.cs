using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How far into a solid a swept body is put back, so Aether's next step sees the contact
    /// and resolves it; about two linear slops.</summary>
    private const float SweepPenetration = 0.01f;

    private struct SweepHit
    {
        public Collider Self, Other;
        public float Fraction;
        public Vector2 Point, Normal;
    }

    private readonly record struct SweepRay(Collider Self, AVec From, AVec To);

    private readonly List<SweepHit> sweepHits = new(ReservedScratch);
    private readonly List<SweepRay> sweepRays = new(ReservedScratch);
    // One fast body's pieces nearby: an arrow flung through a heap by a blast has over 500.
    private readonly List<Fixture> sweepCandidates = new(2 * ReservedPairs);

    /// <summary>
    /// For each fast body, casts a ray per shape from where its centre was before the step to where it
    /// is now. Thin colliders it passed through get their enter (and, a step later, exit) reports; a
    /// solid hit puts the body back at the first one, just inside it, so the next step answers it.
    /// </summary>
    private void SweepFastBodies()
    {
        if (fastBodies.Count == 0) return;
        GatherSweptTriggerPairs();
        for (var i = 0; i < fastBodies.Count; i++)
        {
            var rb = fastBodies[i];
            if (!rb.SweepArmed || !rb.InWorld || rb.Body is not { } body) continue;
            rb.SweepArmed = false;
            if (!body.Enabled || body.BodyType == BodyType.Static) continue;
            body.GetTransform(out var to);
            var from = rb.SweepFrom;
            sweepHits.Clear();
            if (!GatherSweepCandidates(rb, body, from, to)) continue;
            for (var r = 0; r < sweepRays.Count; r++)
            {
                var ray = sweepRays[r];
                CastAgainstCandidates(ray.Self, body, ray.From, ray.To);
            }
            if (sweepHits.Count == 0) continue;

            var stop = float.MaxValue;
            for (var h = 0; h < sweepHits.Count; h++)
            {
                var hit = sweepHits[h];
                if (!hit.Self.IsTrigger && !hit.Other.IsTrigger && hit.Fraction < stop) stop = hit.Fraction;
            }
            SortSweepHits();
            for (var h = 0; h < sweepHits.Count; h++)
            {
                var hit = sweepHits[h];
                if (hit.Fraction > stop) break;
                AddSweptContact(hit.Self, hit.Other, hit.Point, -hit.Normal);
            }
            if (stop <= 1f && body.BodyType == BodyType.Dynamic) PutBack(body, rb, from, to, stop);
        }
        sweepHits.Clear();
        sweepRays.Clear();
    }

    /// <summary>The trigger table's pairs with a piece on a fast body, handed to that body: Aether
    /// keeps no contact for them, so its contact list alone would not show the sweep those pieces.
    /// So are the pairs of pieces moved since Aether last paired (a hinge put back on its limit
    /// after the step turns its bodies without a pair search), found by asking the broad phase.</summary>
    private void GatherSweptTriggerPairs()
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var t = candidates[i];
            if (t.Trigger.ProxyCount == 0 || t.Other.ProxyCount == 0) continue;
            HandToSweep(t.Trigger, t.Other);
        }
        if (freshColliders.Count == 0)
        {
            GroupSweepPieces();
            return;
        }
        var broadPhase = aether.ContactManager.BroadPhase;
        sweepFreshQuery ??= OnSweepFreshCandidate;
        for (var i = 0; i < freshColliders.Count; i++)
        {
            var c = freshColliders[i];
            for (var f = 0; f < c.Fixtures.Count; f++)
            {
                var fixture = c.Fixtures[f];
                if (fixture.Body is null || fixture.ProxyCount == 0) continue;
                freshFixture = fixture;
                broadPhase.GetFatAABB(fixture.Proxies[0].ProxyId, out var box);
                broadPhase.Query(sweepFreshQuery, ref box);
            }
        }
        freshFixture = null;
        GroupSweepPieces();
    }

    private BroadPhaseQueryCallback? sweepFreshQuery;

    private bool OnSweepFreshCandidate(int proxyId)
    {
        var other = aether.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (other != freshFixture && other.Body != freshFixture!.Body && other.Tag is Collider) HandToSweep(freshFixture, other);
        return true;
    }

    /// <summary>Each side's piece goes to the other side's body when that body is swept this step.</summary>
    private void HandToSweep(Fixture a, Fixture b)
    {
        if (a.Body?.Tag is Rigidbody { SweepArmed: true } ra) sweepPieceSlots.Add(new SweepPiece(ra.SweepSlot, b));
        if (b.Body?.Tag is Rigidbody { SweepArmed: true } rb) sweepPieceSlots.Add(new SweepPiece(rb.SweepSlot, a));
    }

    private readonly record struct SweepPiece(int Slot, Fixture Fixture);

    /// <summary>The pieces handed to the fast bodies, in one shared array grouped by body (a counting
    /// sort on each body's place in the step's fast list): one list per body would grow again for
    /// each arrow the first time it flies into a crowd.</summary>
    /// <remarks>Sized for the world's pieces from the start: a battle's volley flying into stickmen
    /// bristling with arrows hands its arrows several thousand pieces in one step, and the two
    /// arrays growing to them (200 KB) was most of what a volley allocated once warm.</remarks>
    private readonly List<SweepPiece> sweepPieceSlots = new(SweepPiecesAhead);
    private Fixture[] sweepPieces = new Fixture[SweepPiecesAhead];

    /// <summary>About four pieces handed per piece in the world at a battle's busiest.</summary>
    private static int SweepPiecesAhead => 4 * Math.Max(ProxyReserve, ReservedProxies);
    private int[] sweepPieceStart = new int[64];

    private void GroupSweepPieces()
    {
        var slots = fastBodies.Count;
        if (sweepPieceStart.Length < slots + 1) sweepPieceStart = new int[Math.Max(slots + 1, 2 * sweepPieceStart.Length)];
        if (sweepPieces.Length < sweepPieceSlots.Count) sweepPieces = new Fixture[Math.Max(sweepPieceSlots.Count, 2 * sweepPieces.Length)];
        Array.Clear(sweepPieceStart, 0, slots + 1);
        for (var i = 0; i < sweepPieceSlots.Count; i++) sweepPieceStart[sweepPieceSlots[i].Slot + 1]++;
        for (var s = 0; s < slots; s++) sweepPieceStart[s + 1] += sweepPieceStart[s];
        // Filled from each slot's start; afterwards each start has moved to the next slot's, so the
        // starts are shifted back one place.
        for (var i = 0; i < sweepPieceSlots.Count; i++)
        {
            var p = sweepPieceSlots[i];
            sweepPieces[sweepPieceStart[p.Slot]++] = p.Fixture;
        }
        for (var s = slots; s > 0; s--) sweepPieceStart[s] = sweepPieceStart[s - 1];
        sweepPieceStart[0] = 0;
        sweepPieceSlots.Clear();
    }

    /// <summary>
    /// The pieces of other bodies the body may have passed: Aether pairs every piece whose broad-phase
    /// box overlaps one of the body's (and a moved piece's box spans the whole step), so its contacts
    /// with the body, the trigger pairs it turned away and the pieces not paired yet (fresh) hold every
    /// piece a shape's centre can have crossed, with no tree walk. Each shape's ray is then tested
    /// against those alone. False when nothing is near.
    /// </summary>
    private bool GatherSweepCandidates(Rigidbody rb, Body body, nkast.Aether.Physics2D.Common.Transform from, nkast.Aether.Physics2D.Common.Transform to)
    {
        sweepCandidates.Clear();
        sweepRays.Clear();
        for (var c = 0; c < rb.Colliders.Count; c++)
        {
            var self = rb.Colliders[c];
            var center = self.HostLocalCenter.ToAether();
            var p0 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref center, ref from);
            var p1 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref center, ref to);
            // A centre that moved less than the disc it carries inside its shape cannot have passed
            // anything without overlapping it at the start or the end of the step, where Aether's own
            // contacts and the trigger pass see it (an arrow lying on the floor, a slow limb).
            var travel = (p1 - p0).LengthSquared();
            if (travel < 1e-8f || travel < self.InnerRadius * self.InnerRadius) continue;
            sweepRays.Add(new SweepRay(self, p0, p1));
        }
        if (sweepRays.Count == 0) return false;
        for (var ce = body.ContactList; ce is not null; ce = ce.Next)
        {
            var contact = ce.Contact;
            var other = contact.FixtureA.Body == body ? contact.FixtureB : contact.FixtureA;
            if (other.Tag is Collider) sweepCandidates.Add(other);
        }
        for (var k = sweepPieceStart[rb.SweepSlot]; k < sweepPieceStart[rb.SweepSlot + 1]; k++) sweepCandidates.Add(sweepPieces[k]);
        return sweepCandidates.Count > 0;
    }

    private void CastAgainstCandidates(Collider self, Body body, AVec p0, AVec p1)
    {
        var input = new RayCastInput { Point1 = p0, Point2 = p1, MaxFraction = 1f };
        for (var i = 0; i < sweepCandidates.Count; i++)
        {
            var fixture = sweepCandidates[i];
            var other = (Collider)fixture.Tag!;
            if (!SegmentMeetsBox(p0, p1, fixture.Proxies[0].AABB)) continue;
            if (!fixture.RayCast(out var output, ref input, 0)) continue;
            if (!SweepAccepts(self, body, other, fixture.Body)) continue;
            var fraction = output.Fraction;
            sweepHits.Add(new SweepHit
            {
                Self = self, Other = other, Fraction = fraction,
                Point = (p0 + (p1 - p0) * fraction).ToNumerics(), Normal = output.Normal.ToNumerics(),
            });
        }
    }

    /// <summary>Whether the segment meets the box (slabs), a cheap test before a piece's own ray test:
    /// the candidates come from the box around all of a body's rays, and most miss any one ray.</summary>
    private static bool SegmentMeetsBox(AVec p0, AVec p1, in AABB box)
    {
        var lo = 0f;
        var hi = 1f;
        return Slab(p0.X, p1.X - p0.X, box.LowerBound.X, box.UpperBound.X, ref lo, ref hi)
            && Slab(p0.Y, p1.Y - p0.Y, box.LowerBound.Y, box.UpperBound.Y, ref lo, ref hi);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(delta) < 1e-12f) return start >= min && start <= max;
        var inverse = 1f / delta;
        var t0 = (min - start) * inverse;
        var t1 = (max - start) * inverse;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > lo) lo = t0;
        if (t1 < hi) hi = t1;
        return lo <= hi;
    }

    private static void PutBack(Body body, Rigidbody rb, nkast.Aether.Physics2D.Common.Transform from, nkast.Aether.Physics2D.Common.Transform to, float fraction)
    {
        var travel = to.p - from.p;
        var length = travel.Length();
        if (length < 1e-6f) return;
        var t = MathF.Min(1f, fraction + SweepPenetration / length);
        var angle = rb.SweepFromAngle + (body.Rotation - rb.SweepFromAngle) * t;
        var position = from.p + travel * t;
        body.SetTransform(ref position, angle);
    }

    private void SortSweepHits()
    {
        for (var i = 1; i < sweepHits.Count; i++)
        {
            var item = sweepHits[i];
            var j = i - 1;
            while (j >= 0 && sweepHits[j].Fraction > item.Fraction)
            {
                sweepHits[j + 1] = sweepHits[j];
                j--;
            }
            sweepHits[j + 1] = item;
        }
    }

    /// <summary>The same filter Aether applies to contacts, for a swept pair.</summary>
    private bool SweepAccepts(Collider self, Body selfBody, Collider other, Body otherBody)
    {
        if (otherBody == selfBody || !otherBody.Enabled) return false;
        if (selfBody.BodyType != BodyType.Dynamic && otherBody.BodyType != BodyType.Dynamic) return false;
        if (!LayersCollide(self, other) || IsIgnored(self, other)) return false;
        for (var je = selfBody.JointList; je is not null; je = je.Next)
            if (je.Other == otherBody && !je.Joint.CollideConnected) return false;
        return true;
    }
}
