/*
 * Takes the next pooled explosion, then places, scales and enables it before starting its wave.
 * The bomb is deactivated afterwards, even when the pool had no copy to give.
 */
using System.Numerics;
using Codebase.Misc;
using Engine.Core;

namespace Codebase.Pooling;

/// <summary>Small pops of firecrackers: a light shake and only the firecracker sound.</summary>
public sealed class FirecrackerPool : Pool<Explosion, FirecrackerPool>
{
    /// <summary>
    /// Force 5 gives 5 / 10 = 0.5 base damage, and radius 1 is reached in two steps of 0.5.
    /// </summary>
    public static void Explode(GameObject bomb)
    {
        Explode(PositionOf(bomb), 0.25f, 1f, 5f);
        bomb.SetActive(false);
    }

    public static void ExplodeMini(GameObject bomb)
    {
        Explode(PositionOf(bomb), 0.1f, 1f, 1f);
        bomb.SetActive(false);
    }

    private static void Explode(Vector2 position, float scale, float radius, float force)
    {
        var explosion = Next;
        if (explosion is null) return;
        PoolPlacement.MoveTo(explosion, position);
        // Set on every use, since both pop sizes draw from the same copies.
        explosion.Transform.LocalScale = new Vector3(scale, scale, scale);
        explosion.Enabled = true;
        SoundPlayer.Instance?.PlayPetard();
        explosion.Explode(radius, force, sound: false);
    }

    private static Vector2 PositionOf(GameObject obj) => obj.Transform.Position2D;
}
