using Codebase.Data;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Misc;

/// <summary>While it lives, the physics solver runs more position iterations a step, for scenes whose
/// stacks must settle without creeping.</summary>
public sealed class HighPhysics : Behaviour
{
    protected override void OnStarted() => Physics.PositionIterations = PropData.HighPositionIterations;

    protected override void OnDestroyed() => Physics.PositionIterations = PropData.NormalPositionIterations;
}
