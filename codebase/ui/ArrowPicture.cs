using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// A small drawing of one arrow kind for the interface: a shaft, a barbed head and two pairs of
/// feathers in the kind's own colours, slanted up to the right across its box, and over them the
/// kind's own parts (<see cref="ArrowPictureParts"/>: its charge, element or extra heads). Built from
/// plain screen shapes, so it scales and fades with its parent; it never takes the pointer.
/// </summary>
public static class ArrowPicture
{
    /// <summary>The slant of the drawing, degrees counter-clockwise.</summary>
    public const float Slant = 35f;

    /// <summary>Builds the drawing of <paramref name="kind"/> in a new element at <paramref name="place"/>.</summary>
    public static UiRect Build(UiRect parent, string name, Place place, ArrowKind kind)
    {
        var box = place.Create(parent, name);
        Draw(box, kind);
        return box;
    }

    /// <summary>Draws <paramref name="kind"/> into <paramref name="box"/>, sized by the box's shorter side.</summary>
    public static void Draw(UiRect box, ArrowKind kind)
    {
        var s = MathF.Min(box.SizeDelta.X, box.SizeDelta.Y);
        var frame = Place.Centre(Vector2.Zero, new Vector2(s, s)).Create(box, "Arrow");
        frame.Transform.LocalRotation = Slant;
        // Along the slant the square's diagonal is room for a shaft of 1.2 sides.
        var half = 0.6f * s;
        var outline = Darker(kind.ShaftColor);
        Bar(frame, "Shaft", new Vector2(-0.05f * s, 0f), new Vector2(2f * half - 0.2f * s, 0.075f * s), 0f, kind.ShaftColor, outline);

        var feather = kind.FletchingColor;
        var shade = Darker(feather);
        for (var k = 0; k < 2; k++)
        {
            var x = -half + (0.1f + 0.11f * k) * s;
            Bar(frame, "Vane", new Vector2(x, 0.07f * s), new Vector2(0.2f * s, 0.07f * s), -35f, feather, shade);
            Bar(frame, "Vane", new Vector2(x, -0.07f * s), new Vector2(0.2f * s, 0.07f * s), 35f, shade, shade);
        }

        // The head: two barbs swept back from the tip, over a steel socket on the shaft.
        var head = kind.HeadColor;
        var edge = Darker(head);
        Bar(frame, "Socket", new Vector2(half - 0.2f * s, 0f), new Vector2(0.16f * s, 0.1f * s), 0f, head, edge);
        Bar(frame, "Barb", new Vector2(half - 0.09f * s, 0.045f * s), new Vector2(0.2f * s, 0.08f * s), -28f, head, edge, sharp: true);
        Bar(frame, "Barb", new Vector2(half - 0.09f * s, -0.045f * s), new Vector2(0.2f * s, 0.08f * s), 28f, head, edge, sharp: true);

        foreach (var part in ArrowPictureParts.For(kind.ID))
            Part(frame, part, s);
    }

    private static void Part(UiRect frame, in PicturePart part, float s)
    {
        var at = part.At * s;
        var size = part.Size * s;
        if (part.Shape == PictureShape.Bar)
        {
            Bar(frame, "Part", at, size, part.Degrees, part.Fill, part.Edge);
            return;
        }
        var r = Place.Centre(at, size).Create(frame, "Part");
        r.Transform.LocalRotation = part.Degrees;
        var image = part.Shape == PictureShape.Disc
            ? UiBuild.Image(r, part.Fill, UiShape.Circle)
            : UiBuild.Image(r, part.Fill, UiShape.RoundedRect, size.X * 0.08f);
        image.OutlineWidth = MathF.Max(1.5f, size.Y * 0.1f);
        image.OutlineColor = part.Edge;
        image.RaycastTarget = false;
    }

    private static void Bar(UiRect frame, string name, Vector2 at, Vector2 size, float degrees, Color fill, Color edge, bool sharp = false)
    {
        var r = Place.Centre(at, size).Create(frame, name);
        r.Transform.LocalRotation = degrees;
        var image = UiBuild.Image(r, fill, UiShape.RoundedRect, MathF.Min(size.X, size.Y) * (sharp ? 0.06f : 0.3f));
        image.OutlineWidth = MathF.Max(1.5f, size.Y * 0.12f);
        image.OutlineColor = edge;
        image.RaycastTarget = false;
    }

    private static Color Darker(Color c) => new(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A);
}
