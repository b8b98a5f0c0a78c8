using Engine.Core;

namespace Engine.Physics;

/// <summary>A shape attached to the nearest rigid body up the hierarchy, or to the world when there is none.</summary>
public abstract class Collider : Component
{
}
