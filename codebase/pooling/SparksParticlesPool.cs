/*
 * Moves the ring's next copy to a point and plays it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Codebase.Pooling;

/// <summary>Sparks where a projectile glances off armour.</summary>
public sealed class SparksParticlesPool : Pool<ParticleSystem, SparksParticlesPool>
{
    public static void Play(Vector2 position)
    {
        var sparks = Next;
        // Null without a pool or when this slot's copy was destroyed; the hit then shows nothing.
        if (sparks is null) return;
        PoolPlacement.MoveTo(sparks, position);
        sparks.Play();
    }
}
