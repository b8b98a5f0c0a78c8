/*
 * Places and starts the ring's next glow and hands it to the caller, though a later call can reuse
 * the same copy.
 */
using System.Numerics;
using Engine.Rendering;

namespace Codebase.Pooling;

/// <summary>The glow where a laser hits.</summary>
public sealed class LaserHitPool : Pool<ParticleSystem, LaserHitPool>
{
    public static ParticleSystem? Get(Vector2 position)
    {
        var glow = Next;
        if (glow is null) return null;
        PoolPlacement.MoveTo(glow, position);
        glow.Play();
        return glow;
    }
}
