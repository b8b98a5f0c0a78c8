using System.Numerics;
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
        if (!useLimits || Native is not RevoluteJoint j || !j.BodyB.Awake) return;
        var angle = j.JointAngle;
        var predicted = angle + j.JointSpeed * dt;
        var lo = predicted < limitLow && angle > limitLow ? angle : limitLow;
        var hi = predicted > limitHigh && angle < limitHigh ? angle : limitHigh;
        if (lo == appliedLow && hi == appliedHigh) return;
        appliedLow = lo;
        appliedHigh = hi;
        j.SetLimits(lo, hi);
    }
}
