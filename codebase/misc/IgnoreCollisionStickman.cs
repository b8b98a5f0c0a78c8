using Engine.Core;
using Engine.Physics;

namespace Codebase.Misc;

/// <summary>When it starts, the stickman's body passes through the collider on this object.</summary>
public sealed class IgnoreCollisionStickman : Behaviour
{
    public Stickman.Stickman? Stickman;

    protected override void OnStarted()
    {
        var own = GetComponent<Collider>();
        if (own is not null) Stickman?.IgnoreCollision(own);
    }
}
