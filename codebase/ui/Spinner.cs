using Engine.Core;

namespace Codebase.UI;

/// <summary>An image that turns on its own, at <see cref="Speed"/> degrees per second of game time.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed = 360f;

    protected override void OnPhysicsStep() => Transform.LocalRotation += Speed * Time.DeltaTime;
}
