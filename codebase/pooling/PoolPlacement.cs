using System.Numerics;
using Engine.Core;

namespace Codebase.Pooling;

internal static class PoolPlacement
{
    /// <summary>Moves a pooled copy to a world point, keeping its depth.</summary>
    public static void MoveTo(Component item, Vector2 position)
    {
        item.Transform.Position2D = position;
    }
}
