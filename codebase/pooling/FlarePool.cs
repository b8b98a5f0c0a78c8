using System.Numerics;
using Codebase.Misc;

namespace Codebase.Pooling;

/// <summary>Falling flares that burn what they touch.</summary>
public sealed class FlarePool : Pool<Firework, FlarePool>
{
    /// <summary>The next flare at <paramref name="position"/>, at rest, in colour entry <paramref name="color"/>.</summary>
    public static Firework? Get(Vector2 position, int color)
    {
        var flare = Next;
        if (flare is null) return null;
        PoolPlacement.MoveTo(flare, position);
        if (flare.Rigidbody is not null) flare.Rigidbody.Velocity = Vector2.Zero;
        flare.SetColor(color);
        return flare;
    }
}
