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

    private readonly List<SweepHit> sweepHits = new();
    private readonly List<Fixture> sweepCandidates = new();
    private QueryReportFixtureDelegate? sweepQuery;
    private Body? sweepBody;

    /// <summary>
    /// For each fast body, casts a ray per shape from where its centre was before the step to where it
    /// is now. Thin colliders it passed through get their enter (and, a step later, exit) reports; a
    /// solid hit puts the body back at the first one, just inside it, so the next step answers it.
    /// </summary>
    private void SweepFastBodies()
    {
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
            for (var c = 0; c < rb.Colliders.Count; c++)
            {
                var self = rb.Colliders[c];
                var center = self.HostLocalCenter.ToAether();
                var p0 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref center, ref from);
                var p1 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref center, ref to);
                if ((p1 - p0).LengthSquared() < 1e-8f) continue;
                CastAgainstCandidates(self, body, p0, p1);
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
    }

    /// <summary>
    /// One broad-phase query over the box the body's shapes swept, for the pieces of other bodies
    /// it may have passed; each shape's ray is then tested against those alone (one tree walk per
    /// body rather than per shape, and none of Aether's per-ray bookkeeping). False when nothing is near.
    /// </summary>
    private bool GatherSweepCandidates(Rigidbody rb, Body body, nkast.Aether.Physics2D.Common.Transform from, nkast.Aether.Physics2D.Common.Transform to)
    {
        sweepCandidates.Clear();
        var lower = new Vector2(float.MaxValue);
        var upper = new Vector2(float.MinValue);
        var any = false;
        for (var c = 0; c < rb.Colliders.Count; c++)
        {
            var center = rb.Colliders[c].HostLocalCenter.ToAether();
            var p0 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref center, ref from);
            var p1 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref center, ref to);
            if ((p1 - p0).LengthSquared() < 1e-8f) continue;
            any = true;
            var a = p0.ToNumerics();
            var b = p1.ToNumerics();
            lower = Vector2.Min(lower, Vector2.Min(a, b));
            upper = Vector2.Max(upper, Vector2.Max(a, b));
        }
        if (!any) return false;
        sweepBody = body;
        var box = new AABB(lower.ToAether(), upper.ToAether());
        aether.QueryAABB(sweepQuery ??= OnSweepCandidate, ref box);
        sweepBody = null;
        return sweepCandidates.Count > 0;
    }

    private bool OnSweepCandidate(Fixture fixture)
    {
        if (fixture.Body != sweepBody && fixture.Tag is Collider) sweepCandidates.Add(fixture);
        return true;
    }

    private void CastAgainstCandidates(Collider self, Body body, AVec p0, AVec p1)
    {
        var input = new RayCastInput { Point1 = p0, Point2 = p1, MaxFraction = 1f };
        for (var i = 0; i < sweepCandidates.Count; i++)
        {
            var fixture = sweepCandidates[i];
            var other = (Collider)fixture.Tag!;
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
