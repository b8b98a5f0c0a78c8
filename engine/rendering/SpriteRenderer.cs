using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Shows a <see cref="VectorSprite"/> at its object's placement, tinted and optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The drawing; nothing is drawn while it is null.</summary>
    public VectorSprite? Sprite { get; set; }

    /// <summary>Multiplied into every shape's own colour (white leaves them as drawn).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the drawing left to right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the drawing top to bottom about its pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>The drawing's box in the object's local space (pivot at the origin, flips applied); empty without a sprite.</summary>
    public Aabb LocalBounds => Sprite?.GetBounds(FlipX, FlipY) ?? Aabb.Empty;

    /// <summary>The world box around the drawing's local box as placed by the transform.</summary>
    public Aabb WorldBounds => LocalBounds.Transform(RenderMath.LocalToWorld(Transform));

    /// <summary>From sprite units to world space: pivot, flips, then the object's placement.</summary>
    public Matrix3x2 SpriteToWorld =>
        (Sprite?.GetSpriteToLocal(FlipX, FlipY) ?? Matrix3x2.Identity) * RenderMath.LocalToWorld(Transform);
}
