using Engine.Core;

namespace Engine.Physics;

/// <summary>A constraint between this object's body and a connected body (or the world).</summary>
public abstract class Joint : Component
{
}
