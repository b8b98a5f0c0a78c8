using System.Numerics;
using Engine.Physics;

namespace Codebase.Pooling;

/// <summary>A firework bomb: the next one in the ring, moved where it is wanted.</summary>
public sealed class FireworkBombPool : Pool<Rigidbody, FireworkBombPool>
{
    public static Rigidbody? Get(Vector2 position)
    {
        var body = Next;
        if (body is null) return null;
        PoolPlacement.MoveTo(body, position);
        return body;
    }
}
