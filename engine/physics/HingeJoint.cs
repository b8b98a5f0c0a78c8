using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>
/// Pins this body to the connected one at the anchor, letting it turn. The joint angle is this body's
/// rotation relative to the connected body, 0 when the joint joined the world; limits and motor act on it.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;
    private float limitLow, limitHigh, appliedLow, appliedHigh;
    private float angleBeforeStep;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplySettings(); }
    }

    /// <summary>Degrees.</summary>
    public float LowerAngle
    {
        get => lowerAngle;
        set { lowerAngle = value; ApplySettings(); }
    }

    /// <summary>Degrees.</summary>
    public float UpperAngle
    {
        get => upperAngle;
        set { upperAngle = value; ApplySettings(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplySettings(); }
    }

    /// <summary>Degrees per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; ApplySettings(); }
    }

    /// <summary>N·m.</summary>
    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set { maxMotorTorque = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Current joint angle in degrees (0 while out of the world).</summary>
    public float JointAngle => Native is RevoluteJoint r && IsActiveInWorld ? Mirror * r.JointAngle * PhysicsMath.Rad2Deg : 0f;

    /// <summary>Current joint speed in degrees per second.</summary>
    public float JointSpeed => Native is RevoluteJoint r && IsActiveInWorld ? Mirror * r.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override AetherJoint Build(Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor, Vector2 worldAnchor)
    {
        // The connected body is Aether's body A, so Aether's angle (B - A) is ours.
        var j = new RevoluteJoint(other, own, otherLocalAnchor.ToAether(), ownLocalAnchor.ToAether(), false)
        {
            ReferenceAngle = own.Rotation - other.Rotation,
        };
        return j;
    }

    /// <summary>
    /// Puts the solver's joint back as its constructor left it, on new bodies and anchors, so a
    /// hinge switched on again (an arrow sticking into its next target) reuses it instead of
    /// building one. Aether has no reset of its own: the impulses it warm-starts from and the limit
    /// and motor it compares new settings against would otherwise carry over from the last use, and
    /// the joint would neither push nor wake the bodies as a new one does.
    /// </summary>
    internal override bool Rebind(AetherJoint native, Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor)
    {
        if (native is not RevoluteJoint j || j.World is not null) return false;
        PutOnBodies(j, own, other);
        j.LocalAnchorA = otherLocalAnchor.ToAether();
        j.LocalAnchorB = ownLocalAnchor.ToAether();
        j.ReferenceAngle = own.Rotation - other.Rotation;
        Impulse(j) = default;
        MotorImpulse(j) = 0f;
        LimitStateOf(j) = LimitState.Inactive;
        EnableMotor(j) = false;
        MaxMotorTorqueOf(j) = 0f;
        MotorSpeedOf(j) = 0f;
        EnableLimit(j) = false;
        LowerLimitOf(j) = 0f;
        UpperLimitOf(j) = 0f;
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref nkast.Aether.Physics2D.Common.Vector3 Impulse(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_motorImpulse")]
    private static extern ref float MotorImpulse(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_limitState")]
    private static extern ref LimitState LimitStateOf(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_enableMotor")]
    private static extern ref bool EnableMotor(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_maxMotorTorque")]
    private static extern ref float MaxMotorTorqueOf(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_motorSpeed")]
    private static extern ref float MotorSpeedOf(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_enableLimit")]
    private static extern ref bool EnableLimit(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_lowerAngle")]
    private static extern ref float LowerLimitOf(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_upperAngle")]
    private static extern ref float UpperLimitOf(RevoluteJoint joint);

    internal override void ApplySettings()
    {
        if (Native is not RevoluteJoint j) return;
        var lo = MathF.Min(lowerAngle, upperAngle) * PhysicsMath.Deg2Rad;
        var hi = MathF.Max(lowerAngle, upperAngle) * PhysicsMath.Deg2Rad;
        if (Mirror < 0f) (lo, hi) = (-hi, -lo);
        limitLow = appliedLow = lo;
        limitHigh = appliedHigh = hi;
        j.SetLimits(lo, hi);
        j.LimitEnabled = useLimits;
        j.MotorSpeed = Mirror * motorSpeed * PhysicsMath.Deg2Rad;
        j.MaxMotorTorque = maxMotorTorque;
        j.MotorEnabled = useMotor;
        if (useMotor) { j.BodyA.Awake = true; j.BodyB.Awake = true; }
    }

    /// <summary>
    /// Aether's limit (Box2D 2.3's) acts only once the angle is past it, so a limb turning fast
    /// overshoots by a whole step of rotation. Before each step, a limit the joint would cross
    /// during the step is moved to the current angle, which stops the turn there; the real limit
    /// is back for the next step.
    /// </summary>
    internal void SpeculateLimits(float dt)
    {
        if (!useLimits || Native is not RevoluteJoint j) return;
        angleBeforeStep = j.JointAngle;
        if (!j.BodyB.Awake) return;
        var angle = j.JointAngle;
        var predicted = angle + j.JointSpeed * dt;
        var lo = predicted < limitLow && angle > limitLow ? angle : limitLow;
        var hi = predicted > limitHigh && angle < limitHigh ? angle : limitHigh;
        if (lo == appliedLow && hi == appliedHigh) return;
        appliedLow = lo;
        appliedHigh = hi;
        j.SetLimits(lo, hi);
    }

    /// <summary>
    /// Pulls a joint that the step left past a limit (by more than Aether's angular slop) back onto
    /// it, and takes away the relative turn that would carry it further. The speculative limit only
    /// sees the speed before the step; a landing makes its speed inside the step (contacts stop the
    /// feet, the torso goes on), and Aether only switches a limit on at the start of a step, so the
    /// whole impact turn went past unchecked and its own correction (8° a step against the
    /// contacts) took many steps to undo it. The turn is shared by inverse inertia as equal and
    /// opposite rotations about each body's centre, like Aether's own limit correction, so momentum is
    /// kept; the small anchor gap this opens is closed by the next step's joint solve.
    /// </summary>
    /// <returns>Whether the joint was corrected.</returns>
    internal bool EnforceLimits()
    {
        if (!useLimits || Native is not RevoluteJoint j) return false;
        var a = j.BodyA;
        var b = j.BodyB;
        if (!a.Awake && !b.Awake) return false;
        var angle = j.JointAngle;
        float excess;
        if (angle > limitHigh + Settings.AngularSlop) excess = angle - limitHigh;
        else if (angle < limitLow - Settings.AngularSlop) excess = angle - limitLow;
        else return false;
        // Only a joint that this step swung past its limit (an impact) is put back here. Under a
        // steady load (a drawn bow, a helmet) Aether's limit solver holds a joint a little past and
        // settles it; correcting that every step by turning the bodies about their centres opens
        // anchor gaps whose closing ratchets the joint further each step.
        if (MathF.Abs(angle - angleBeforeStep) <= Settings.AngularSlop) return false;
        var invA = InverseInertia(a);
        var invB = InverseInertia(b);
        var sum = invA + invB;
        if (sum <= 0f) return false;
        // Equal and opposite angular impulses: A turns with the excess, B against it.
        var lambda = excess / sum;
        TurnAboutCentre(a, lambda * invA);
        TurnAboutCentre(b, -lambda * invB);
        var relative = b.AngularVelocity - a.AngularVelocity;
        if (relative * excess > 0f)
        {
            var impulse = relative / sum;
            a.AngularVelocity += impulse * invA;
            b.AngularVelocity -= impulse * invB;
        }
        return true;
    }

    private static float InverseInertia(Body body)
    {
        // A sleeping body holds still like a static one: moving it would leave its object behind,
        // since only awake bodies write their poses back.
        if (body.BodyType != BodyType.Dynamic || body.FixedRotation || !body.Awake) return 0f;
        var c = body.LocalCenter;
        var central = body.Inertia - body.Mass * (c.X * c.X + c.Y * c.Y);
        return central > 0f ? 1f / central : 0f;
    }

    private static void TurnAboutCentre(Body body, float radians)
    {
        if (radians == 0f) return;
        var centre = body.WorldCenter;
        var angle = body.Rotation + radians;
        var origin = centre.ToNumerics() - PhysicsMath.Rotate(body.LocalCenter.ToNumerics(), angle);
        var position = origin.ToAether();
        // Contacts are not searched for here; the next step's broad phase finds any new pair.
        body.SetTransformIgnoreContacts(ref position, angle);
    }
}
