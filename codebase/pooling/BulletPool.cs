using System.Numerics;
using Codebase.Bow.Arrows;

namespace Codebase.Pooling;

/// <summary>The bullets gun arrows fire: each request takes the next one in the ring, placed and turned.</summary>
public sealed class BulletPool : Pool<Bullet, BulletPool>
{
    /// <summary>The next bullet moved to <paramref name="position"/> and turned to <paramref name="rotation"/> degrees; null without a pool.</summary>
    public static Bullet? Get(Vector2 position, float rotation)
    {
        var bullet = Next;
        if (bullet is null) return null;
        PoolPlacement.MoveTo(bullet, position);
        bullet.Transform.Rotation = rotation;
        return bullet;
    }
}
