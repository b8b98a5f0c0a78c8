using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>In the emitter's local space: they move, turn and scale with it.</summary>
    Local,
    /// <summary>In the world: they stay where they were emitted when the emitter moves.</summary>
    World,
}

/// <summary>The area particles start from and the directions they leave in.</summary>
public enum EmitterShape
{
    /// <summary>Along the emitter's up direction, spread by up to the shape angle on either side, from a base
    /// line of the shape radius on either side of the emitter along its right direction.</summary>
    Cone,
    /// <summary>Outwards in every direction from random points inside a circle of the shape radius.</summary>
    Circle,
}

/// <summary>
/// A batch of particles emitted at <see cref="Time"/> seconds into each cycle, then again every
/// <see cref="RepeatInterval"/> seconds until <see cref="CycleCount"/> batches have gone out
/// (0: for the rest of the cycle).
/// </summary>
public record struct Burst(float Time, int Count, int CycleCount = 1, float RepeatInterval = 0.01f);

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Diameter at emission.</summary>
    public float Size;
    public Color Color;
    /// <summary>Degrees.</summary>
    public float Rotation;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
