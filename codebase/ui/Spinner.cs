using Engine.Core;

namespace Codebase.UI;

/// <summary>
/// An image that turns on its own, at <see cref="Speed"/> degrees per second of game time, or of
/// real time with <see cref="RealTime"/> (a wait sign that must keep turning while time stands still).
/// </summary>
public sealed class Spinner : Behaviour
{
    public float Speed = 360f;
    public bool RealTime;

    protected override void OnUpdate()
    {
        if (RealTime)
            Transform.LocalRotation += Speed * Time.RealDeltaTime;
    }

    protected override void OnPhysicsStep()
    {
        if (!RealTime)
            Transform.LocalRotation += Speed * Time.DeltaTime;
    }
}
