using System.Numerics;
using Engine.Core;

namespace Codebase.Bow.Arrows;

/// <summary>Where on an arrow a flare is dropped from, and in which of the flare pool's colour pairs.</summary>
public sealed class Point
{
    public int Color;
    public Transform Anchor = null!;

    public Vector2 Position => Anchor.Position2D;
}
