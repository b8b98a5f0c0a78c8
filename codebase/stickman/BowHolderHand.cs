using Engine.Core;
using Engine.Physics;

namespace Codebase.Stickman;

/// <summary>
/// The hand on the bow's grip: every physics step it eases its angle towards the bow's by the
/// fraction <see cref="Speed"/>, plus <see cref="RotationOffset"/>.
/// </summary>
public sealed class BowHolderHand : Behaviour
{
    public Rigidbody? Rigidbody;
    /// <summary>The bow's body.</summary>
    public Rigidbody? Bow;
    /// <summary>Fraction of the angle left to the bow's covered per physics step (0 to 1).</summary>
    public float Speed = 1f;
    public float RotationOffset;
    /// <summary>The joint that holds the hand on the grip, if the template has one; the hand lets go with this component.</summary>
    public Joint? Grip;

    protected override void OnPhysicsStep()
    {
        if (Rigidbody is null || Bow is null) return;
        var r = Rigidbody.Rotation;
        var s = Math.Clamp(Speed, 0f, 1f);
        Rigidbody.MoveRotation(r + (Bow.Rotation - r) * s + RotationOffset);
    }

    protected override void OnDestroyed()
    {
        if (Grip is null || Grip.IsDestroyed) return;
        Grip.Enabled = false;
        Component.Destroy(Grip);
        Grip = null;
    }
}
