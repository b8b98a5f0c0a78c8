using Engine.Core;
using Engine.Physics;

namespace Codebase.Misc;

/// <summary>Spins its object by <see cref="Speed"/> degrees every physics step, relative to its current turn.</summary>
public sealed class Rotor : Behaviour
{
    /// <summary>Degrees per physics step.</summary>
    public float Speed = 5f;

    private Rigidbody? rb;

    protected override void OnStarted() => rb = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        // A simulated body is turned as a physics move, so what it spins into is pushed, not passed through.
        if (rb is { Simulated: true, Kind: not BodyKind.Static }) rb.MoveRotation(rb.Rotation + Speed);
        else Transform.Rotate(Speed);
    }
}
