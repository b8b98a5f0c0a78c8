using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>
/// An arrow that steers itself: released hard enough (force above 5), it turns its own velocity by a
/// growing amount every physics step, down and away from its shooter's side, until the turn passes
/// the force (at most 8 degrees a step), then turns back twice as fast until straight, and from then
/// on falls as an ordinary arrow under half gravity. A softer shot flies ordinary from the start.
/// </summary>
/// <remarks>
/// While it steers it has no gravity and its feathers are out of the simulation, so the turn is the
/// arrow's own; any contact or stick ends the steering at once.
/// </remarks>
public class CurvedArrow : Arrow
{
    /// <summary>Forces at or below this fly ordinary; above it the turn grows to the force, up to <see cref="MaxTurn"/>.</summary>
    public const float MinCurveForce = 5f, MaxTurn = 8f;
    /// <summary>The gravity of an arrow done steering.</summary>
    public const float OrdinaryGravityScale = 0.5f;
    /// <summary>How fast the drawing turns to the flight: t = squared speed × this.</summary>
    public const float AngleCorrectionRate = 0.005f;

    /// <summary>How fast the turn changes, degrees per second; its sign is set at the release.</summary>
    public float Factor;
    /// <summary>Speed kept per steered step.</summary>
    public float Demping = 1f;

    protected bool curving = true;
    protected bool normalizing;
    protected bool angleCorrection;
    protected float angle;
    protected float threshold;
    protected float sign;

    private float builtFactor;
    private float builtScaleY;
    private bool mirrored;

    public bool Curving => curving;
    public bool Normalizing => normalizing;
    /// <summary>The turn applied at the next steered step, degrees.</summary>
    public float Turn => angle;
    /// <summary>Steering is over (or never began): half gravity, feathers simulated.</summary>
    public bool IsOrdinary => !curving && !normalizing && !angleCorrection;

    protected override void OnCreated()
    {
        base.OnCreated();
        builtFactor = Factor;
        builtScaleY = Transform.LocalScale.Y;
    }

    /// <summary>Each nock: an arrow on the right half of the field is drawn mirrored.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!mirrored && Transform.Position.X > 0f)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X, -s.Y, s.Z);
            mirrored = true;
        }
    }

    public override void Fire(float damage, float force)
    {
        angle = IsLeft ? -1f : 1f;
        sign = IsLeft ? 1f : -1f;
        Factor = builtFactor * sign;
        angleCorrection = true;
        base.Fire(damage, force);
        curving = force > MinCurveForce;
        if (curving)
        {
            threshold = -MathF.Min(force, MaxTurn) * sign;
            // The feathers stay out of the simulation while the arrow steers.
            if (Fletching?.Rigidbody is { } feathers) feathers.Simulated = false;
        }
        else MakeOrdinary();
    }

    protected override void OnPhysicsStep()
    {
        if (!IsFired || IsOrdinary) return;
        var dt = Time.FixedStep;
        var velocity = Rigidbody.Velocity;
        if (angleCorrection)
        {
            var target = Transform.Angle(velocity);
            var t = Math.Clamp(velocity.LengthSquared() * AngleCorrectionRate, 0f, 1f);
            var from = Rigidbody.Rotation;
            Rigidbody.Rotation = from + DeltaAngle(from, target) * t;
            if (curving)
            {
                Rigidbody.Velocity = Transform.Rotate(velocity, angle) * Demping;
                angle -= Factor * dt;
                if ((sign > 0f && angle < threshold) || (sign < 0f && angle > threshold))
                {
                    curving = false;
                    normalizing = true;
                }
                return;
            }
        }
        if (normalizing)
        {
            Rigidbody.Velocity = Transform.Rotate(velocity, angle) * Demping;
            angle += 2f * Factor * dt;
            if ((sign > 0f && angle > 0f) || (sign < 0f && angle < 0f))
            {
                normalizing = false;
                angleCorrection = false;
                MakeOrdinary();
            }
        }
    }

    protected override void OnContactEnter(Collision collision)
    {
        base.OnContactEnter(collision);
        if (IsFired) MakeOrdinary();
    }

    protected override void StuckTo(Rigidbody? rb)
    {
        base.StuckTo(rb);
        MakeOrdinary();
    }

    private void MakeOrdinary()
    {
        curving = false;
        normalizing = false;
        angleCorrection = false;
        Rigidbody.GravityScale = OrdinaryGravityScale;
        if (Fletching?.Rigidbody is { } feathers)
        {
            feathers.GravityScale = OrdinaryGravityScale;
            feathers.Simulated = true;
        }
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        curving = true;
        normalizing = false;
        angleCorrection = false;
        angle = 0f;
        threshold = 0f;
        sign = 0f;
        Factor = builtFactor;
        Rigidbody.GravityScale = Kind.GravityScale;
        if (Fletching?.Rigidbody is { } feathers) feathers.GravityScale = Kind.GravityScale;
        if (mirrored)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X, builtScaleY, s.Z);
            mirrored = false;
        }
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d >= 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
