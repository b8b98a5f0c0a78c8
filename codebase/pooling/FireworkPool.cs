using Codebase.Misc;
using Engine.Core;

namespace Codebase.Pooling;

/// <summary>Coloured firework bursts.</summary>
public sealed class FireworkPool : Pool<Firework, FireworkPool>
{
    /// <summary>A burst where <paramref name="bomb"/> is; the bomb is then deactivated.</summary>
    public static void Explode(GameObject bomb)
    {
        var firework = Next;
        if (firework is not null)
        {
            var p = bomb.Transform.Position;
            PoolPlacement.MoveTo(firework, new System.Numerics.Vector2(p.X, p.Y));
            firework.Explode();
        }
        bomb.SetActive(false);
    }
}
