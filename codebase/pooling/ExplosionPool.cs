using System.Numerics;
using Codebase.Misc;
using Engine.Core;

namespace Codebase.Pooling;

/// <summary>Shock waves for bombs, explosive arrows and chain reactions.</summary>
public sealed class ExplosionPool : Pool<Explosion, ExplosionPool>
{
    /// <summary>Copies sit at a quarter scale, the size of the explosion's drawing.</summary>
    public static readonly Vector3 CopyScale = new(0.25f, 0.25f, 0f);

    /// <summary>A shock wave with sound where <paramref name="bomb"/> is; the bomb is then deactivated.</summary>
    public static void Explode(GameObject bomb, float radius, float force)
    {
        Explode(bomb.Transform.Position2D, radius, force);
        bomb.SetActive(false);
    }

    /// <summary>A shock wave with sound at <paramref name="position"/>; nothing when the scene has no pool.</summary>
    public static void Explode(Vector2 position, float radius, float force)
    {
        var explosion = Next;
        if (explosion is null) return;
        PoolPlacement.MoveTo(explosion, position);
        explosion.Enabled = true;
        explosion.Explode(radius, force, sound: true);
    }

    protected override void ResetCopy(Explosion copy)
    {
        base.ResetCopy(copy);
        copy.Transform.LocalScale = CopyScale;
    }

    protected override Explosion Instantiate()
    {
        var copy = base.Instantiate();
        copy.Transform.LocalScale = CopyScale;
        return copy;
    }
}
