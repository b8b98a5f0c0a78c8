using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class RagdollTests : PhysicsTest
{
    /// <summary>An 11-segment stickman: head, four torso pieces, two two-piece legs, shoulder and arm.</summary>
    internal static List<HingeJoint> BuildRagdoll(Vector2 at, List<Rigidbody> segments)
    {
        var joints = new List<HingeJoint>();
        using var scope = ConstructionScope.Open();
        var root = GameObject.Create("stickman", new Vector3(at, 0f));

        Rigidbody Segment(string name, Vector2 local, Vector2 size, Rigidbody? parent, Vector2 pivot, float lower, float upper)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, keepWorld: false);
            go.Transform.LocalPosition = new Vector3(local, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Size = size;
            segments.Add(rb);
            if (parent is not null)
            {
                var hinge = go.AddComponent<HingeJoint>();
                hinge.ConnectedBody = parent;
                hinge.Anchor = pivot - local;
                hinge.UseLimits = true;
                hinge.LowerAngle = lower;
                hinge.UpperAngle = upper;
                joints.Add(hinge);
            }
            return rb;
        }

        var torso1 = Segment("torso1", new Vector2(0f, 1.35f), new Vector2(0.2f, 0.3f), null, default, 0, 0);
        Segment("head", new Vector2(0f, 1.75f), new Vector2(0.36f, 0.36f), torso1, new Vector2(0f, 1.55f), -30f, 30f);
        var torso2 = Segment("torso2", new Vector2(0f, 1.1f), new Vector2(0.2f, 0.3f), torso1, new Vector2(0f, 1.22f), -15f, 15f);
        var torso3 = Segment("torso3", new Vector2(0f, 0.85f), new Vector2(0.2f, 0.3f), torso2, new Vector2(0f, 0.97f), -15f, 15f);
        var pelvis = Segment("pelvis", new Vector2(0f, 0.6f), new Vector2(0.2f, 0.3f), torso3, new Vector2(0f, 0.72f), -15f, 15f);
        var leftUpper = Segment("legL1", new Vector2(-0.05f, 0.3f), new Vector2(0.12f, 0.4f), pelvis, new Vector2(-0.05f, 0.48f), -60f, 45f);
        Segment("legL2", new Vector2(-0.05f, -0.08f), new Vector2(0.12f, 0.4f), leftUpper, new Vector2(-0.05f, 0.1f), 0f, 90f);
        var rightUpper = Segment("legR1", new Vector2(0.05f, 0.3f), new Vector2(0.12f, 0.4f), pelvis, new Vector2(0.05f, 0.48f), -45f, 60f);
        Segment("legR2", new Vector2(0.05f, -0.08f), new Vector2(0.12f, 0.4f), rightUpper, new Vector2(0.05f, 0.1f), -90f, 0f);
        var shoulder = Segment("shoulder", new Vector2(0.18f, 1.35f), new Vector2(0.3f, 0.1f), torso1, new Vector2(0.05f, 1.4f), -80f, 80f);
        Segment("arm", new Vector2(0.48f, 1.35f), new Vector2(0.3f, 0.1f), shoulder, new Vector2(0.33f, 1.35f), -45f, 45f);
        // Limbs overlap at the joints; a stickman does not collide with itself.
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        for (var i = 0; i < colliders.Length; i++)
            for (var k = i + 1; k < colliders.Length; k++)
                Physics.IgnoreCollision(colliders[i], colliders[k]);
        return joints;
    }

    private static float WorstOvershoot(List<HingeJoint> joints)
    {
        var worst = float.NegativeInfinity;
        foreach (var j in joints) worst = MathF.Max(worst, MathF.Max(j.LowerAngle - j.JointAngle, j.JointAngle - j.UpperAngle));
        return worst;
    }

    /// <summary>How far past a limit a joint may be while tumbling in the air: Aether's 2° slop plus
    /// what the speculative limit leaves of a fast turn.</summary>
    private const float FlightMargin = 4f;

    /// <summary>How far past a limit a joint may be at any step, landing included. An impact that
    /// swings a joint past its limit is put back after the step; smaller, slower overshoots are left
    /// to Aether's own limit solver (a few degrees a step), which is what keeps a loaded joint from
    /// creeping. Without the correction a 3 m landing went 49° past, a 6 m one 85°.</summary>
    private const float LimitMargin = 12f;

    [Theory]
    [InlineData(3f, 4f, 0.2f)]
    [InlineData(6f, -6f, -0.4f)]
    public void An_eleven_segment_ragdoll_falls_lands_and_keeps_its_limbs_within_their_limits(float height, float kick, float spin)
    {
        Ground(top: 0f);
        var segments = new List<Rigidbody>();
        var joints = BuildRagdoll(new Vector2(0f, height), segments);
        Assert.Equal(11, segments.Count);
        Assert.Equal(10, joints.Count);
        // A kick so the body tumbles and the limits have work to do.
        segments[0].AddForce(new Vector2(kick, 0f), ForceMode.Impulse);
        segments[6].AddTorque(spin, ForceMode.Impulse);

        // Tumbling in the air the limits hold. The landing makes its joint speeds inside a step, where
        // the speculative limit cannot see them, so the layer puts joints back after the step: the
        // impact steps stay within the margin too, and at rest the limits hold within Aether's slop.
        var flightOvershoot = 0f;
        var worstOvershoot = float.NegativeInfinity;
        var worstStep = -1;
        for (var step = 0; step < 250; step++)
        {
            Step();
            var overshoot = WorstOvershoot(joints);
            if (step < 30) flightOvershoot = MathF.Max(flightOvershoot, overshoot);
            if (overshoot > worstOvershoot) (worstOvershoot, worstStep) = (overshoot, step);
        }

        Assert.InRange(flightOvershoot, float.NegativeInfinity, FlightMargin);
        Assert.True(worstOvershoot <= LimitMargin, $"a joint went {worstOvershoot:F1}° past its limit at step {worstStep}");
        Assert.InRange(WorstOvershoot(joints), float.NegativeInfinity, 2.5f);
        foreach (var rb in segments)
        {
            Assert.True(rb.Position.Y > -0.05f, $"{rb.Name} went through the ground");
            Assert.True(rb.Position.Y < 1f, $"{rb.Name} did not come down");
            Assert.InRange(rb.Velocity.Length(), 0f, 0.5f);
            var p = rb.Transform.Position;
            Assert.Equal(rb.Position.X, p.X, 3);
            Assert.Equal(rb.Position.Y, p.Y, 3);
        }
        Assert.All(joints, j => Assert.True(j.IsInWorld));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_landed_ragdoll_goes_to_sleep_without_the_limit_correction_shaking_it()
    {
        Ground(top: 0f);
        var segments = new List<Rigidbody>();
        BuildRagdoll(new Vector2(0f, 3f), segments);
        segments[0].AddForce(new Vector2(4f, 0f), ForceMode.Impulse);
        Step(400);
        foreach (var rb in segments)
        {
            Assert.True(rb.IsSleeping, $"{rb.Name} is still awake");
            Assert.Equal(0f, rb.AngularVelocity, 2);
        }
    }
}
