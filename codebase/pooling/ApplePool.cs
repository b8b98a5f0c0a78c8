using System.Numerics;
using Codebase.Misc;

namespace Codebase.Pooling;

/// <summary>Thrown apples: the next one in the ring, off any arrow it rode, moved and set up afresh.</summary>
public sealed class ApplePool : Pool<Apple, ApplePool>
{
    /// <summary>A random ordinary apple at <paramref name="position"/>.</summary>
    public static Apple? Get(Vector2 position)
    {
        var apple = Take(position);
        apple?.Init();
        return apple;
    }

    /// <summary>An angel apple at <paramref name="position"/>.</summary>
    public static Apple? GetAngel(Vector2 position)
    {
        var apple = Take(position);
        apple?.InitAngel();
        return apple;
    }

    private static Apple? Take(Vector2 position)
    {
        var apple = Next;
        if (apple is null) return null;
        apple.Transform.SetParent(null, keepWorld: true);
        PoolPlacement.MoveTo(apple, position);
        return apple;
    }
}
