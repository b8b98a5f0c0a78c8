using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Stickman;

/// <summary>The hand on a ballista's reel handle: a target joint keeps it there.</summary>
public sealed class BallistaReelHand : Behaviour
{
    public TargetJoint? Joint;
    public Transform? ReelHandler;

    protected override void OnPhysicsStep()
    {
        if (Joint is null || ReelHandler is null) return;
        Joint.Target = ReelHandler.Position2D;
    }

    protected override void OnDestroyed()
    {
        if (Joint is null || Joint.IsDestroyed) return;
        Joint.Enabled = false;
        Component.Destroy(Joint);
    }
}
