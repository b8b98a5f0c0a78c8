using System.Numerics;
using Engine.Core;

namespace Codebase.Art;

/// <summary>The shapes the interface can draw a kind's parts with: a rounded bar, a disc, a square turned on its corner.</summary>
public enum PictureShape { Bar, Disc, Diamond }

/// <summary>
/// One piece of an arrow kind's interface picture: the charge, the element or the extra heads that
/// set the kind apart, drawn over the plain arrow. Places and sizes are fractions of the picture's
/// side, in the arrow's frame: x along the shaft (the tip at +0.6, the nock at -0.6), y across it.
/// The pieces are kept with the kind's family, in the colours its world art uses.
/// </summary>
public readonly record struct PicturePart(PictureShape Shape, Vector2 At, Vector2 Size, float Degrees, Color Fill, Color Edge)
{
    public static PicturePart Bar(float x, float y, float length, float thickness, Color fill, Color edge, float degrees = 0f) =>
        new(PictureShape.Bar, new Vector2(x, y), new Vector2(length, thickness), degrees, fill, edge);

    public static PicturePart Disc(float x, float y, float diameter, Color fill, Color edge) =>
        new(PictureShape.Disc, new Vector2(x, y), new Vector2(diameter, diameter), 0f, fill, edge);

    /// <summary>A square of <paramref name="side"/> standing on a corner (turned 45 degrees more by <paramref name="degrees"/>).</summary>
    public static PicturePart Diamond(float x, float y, float side, Color fill, Color edge, float degrees = 0f) =>
        new(PictureShape.Diamond, new Vector2(x, y), new Vector2(side, side), 45f + degrees, fill, edge);

    /// <summary>A drop hanging point up: a disc with a corner of a square above it.</summary>
    public static void Drop(List<PicturePart> into, float x, float y, float size, Color fill, Color edge)
    {
        into.Add(Diamond(x, y + 0.28f * size, 0.66f * size, fill, edge));
        into.Add(Disc(x, y, size, fill, edge));
    }
}
