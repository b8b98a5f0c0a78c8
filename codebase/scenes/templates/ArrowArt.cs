using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The drawings of one arrow kind, in the arrow's own frame and bow units: the tip at the origin,
/// the shaft running back along -x for the kind's length. The feathers are drawn white and take
/// their colour from their renderer, so they can char when the fletching burns.
/// </summary>
public sealed class ArrowArt
{
    /// <summary>Length of the steel head, back from the tip.</summary>
    public const float HeadLength = 0.5f;
    public const float HeadHalfWidth = 0.16f;
    /// <summary>Length of the feathers along the shaft and how far they stand off it.</summary>
    public const float FeatherLength = 0.6f;
    public const float FeatherHeight = 0.22f;
    public const float ShaftRadius = 0.045f;

    public ArrowArt(ArrowKind kind)
    {
        var tail = -kind.Length;
        var outline = Darker(kind.ShaftColor, 0.6f);
        Shaft = new VectorSprite(kind.Name + " shaft", Vector2.Zero,
            Shape.Capsule(new Vector2(tail + 0.04f, 0f), new Vector2(-HeadLength * 0.6f, 0f), ShaftRadius + 0.02f, outline),
            Shape.Capsule(new Vector2(tail + 0.05f, 0f), new Vector2(-HeadLength * 0.6f, 0f), ShaftRadius, kind.ShaftColor),
            // The nock: a notch of darker wood at the tail.
            Shape.Capsule(new Vector2(tail, 0f), new Vector2(tail + 0.1f, 0f), ShaftRadius + 0.02f, outline));

        var dark = Darker(kind.HeadColor, 0.6f);
        Head = new VectorSprite(kind.Name + " head", Vector2.Zero,
            Shape.Polygon(dark, new Vector2(-HeadLength, HeadHalfWidth), new Vector2(0f, 0f), new Vector2(-HeadLength, -HeadHalfWidth), new Vector2(-HeadLength * 0.8f, 0f)),
            Shape.Polygon(kind.HeadColor, new Vector2(-HeadLength + 0.05f, HeadHalfWidth * 0.7f), new Vector2(-0.06f, 0f), new Vector2(-HeadLength + 0.05f, -HeadHalfWidth * 0.7f), new Vector2(-HeadLength * 0.78f, 0f)));

        // Two vanes, swept back, the lower one in shade.
        var back = tail + 0.08f;
        var front = back + FeatherLength;
        Feathers = new VectorSprite(kind.Name + " fletching", Vector2.Zero,
            Shape.Polygon(Color.White, new Vector2(back, 0.03f), new Vector2(front, 0.03f), new Vector2(front - 0.2f, FeatherHeight), new Vector2(back - 0.06f, FeatherHeight)),
            Shape.Polygon(new Color(0.78f, 0.78f, 0.78f), new Vector2(back, -0.03f), new Vector2(front, -0.03f), new Vector2(front - 0.2f, -FeatherHeight), new Vector2(back - 0.06f, -FeatherHeight)));
    }

    public VectorSprite Shaft { get; }
    public VectorSprite Head { get; }
    public VectorSprite Feathers { get; }

    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
