using Engine.Core;
using Engine.Physics;

namespace Codebase.Misc;

/// <summary>
/// Keeps a body upright: every physics step it turns the body back towards angle 0 by the part
/// <c>Speed</c> × step length of its tilt (all of it from 1 on). The snowman bot stands on these.
/// </summary>
public sealed class Balance : Behaviour
{
    public float Speed = 10f;

    private Rigidbody? rb;

    protected override void OnStarted() => rb = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (rb is null) return;
        var r = rb.Rotation;
        // The tilt is read as the nearest way back to upright: a body that has spun round once is
        // upright at 360 and must not be wound back a whole turn.
        var tilt = r - 360f * MathF.Round(r / 360f);
        var s = Math.Clamp(Speed * Time.FixedStep, 0f, 1f);
        rb.MoveRotation(r - tilt * s);
    }
}
