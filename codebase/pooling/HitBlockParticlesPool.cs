using System.Numerics;
using Engine.Rendering;

namespace Codebase.Pooling;

/// <summary>Wood chips where an arrow or bullet hits a block.</summary>
public sealed class HitBlockParticlesPool : Pool<ParticleSystem, HitBlockParticlesPool>
{
    /// <summary>Chips at <paramref name="position"/>, turned to <paramref name="rotation"/> degrees.</summary>
    public static void Play(Vector2 position, float rotation)
    {
        var chips = Next;
        if (chips is null) return;
        PoolPlacement.MoveTo(chips, position);
        chips.Transform.Rotation = rotation;
        chips.Play();
    }
}
