/*
 * Turns an icon value into filled shapes inside an image, working in a unit box so one set of
 * coordinates serves every size. Draw builds a Pen holding the layout, centre, half size and
 * colour, then one switch case issues its strokes, discs, arcs and polygons. The Pen maps unit
 * coordinates through local space to the screen and hands the result to UiPainter, which either
 * batches it or draws it at once. Later shapes cover earlier ones, so each cut-out must come after
 * the body it pierces.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Longdraw.Ui;

/// <summary>
/// The UI's icons, drawn from strokes, discs and convex polygons in a unit box (-1..1, y up)
/// centred on the image. Cut-outs (eyes, the gear's hole) take the image's own fill colour.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// Scratch shared by all pens: Polygon fills it and DrawClosedFan copies the points out before
    /// returning, so it is free again for the next shape. Two threads must not draw icons at once.
    /// </summary>
    private static readonly Vector2[] poly = new Vector2[16];

    /// <summary>
    /// The centre and half are in the layout's local units, not pixels. PaintImage passes the fill
    /// as hole only when its alpha is above 0.5, otherwise black with the icon's alpha. An icon
    /// without a case draws nothing.
    /// </summary>
    public static void Draw(UiIcon icon, in UiLayout layout, Vector2 centre, float half, Color color, Color hole)
    {
        var pen = new Pen(layout, centre, half, color);
        switch (icon)
        {
            case UiIcon.Cross:
                pen.Stroke(-0.7f, -0.7f, 0.7f, 0.7f, 0.28f);
                pen.Stroke(-0.7f, 0.7f, 0.7f, -0.7f, 0.28f);
                break;
            case UiIcon.Check:
                pen.Stroke(-0.75f, 0f, -0.25f, -0.5f, 0.28f);
                pen.Stroke(-0.25f, -0.5f, 0.75f, 0.55f, 0.28f);
                break;
            case UiIcon.Plus:
                pen.Stroke(-0.75f, 0f, 0.75f, 0f, 0.28f);
                pen.Stroke(0f, -0.75f, 0f, 0.75f, 0.28f);
                break;
            case UiIcon.Minus:
                pen.Stroke(-0.75f, 0f, 0.75f, 0f, 0.28f);
                break;
            case UiIcon.Play:
                pen.Polygon(stackalloc Vector2[] { new(-0.55f, -0.8f), new(0.8f, 0f), new(-0.55f, 0.8f) });
                break;
            case UiIcon.Pause:
                pen.Box(-0.6f, -0.75f, -0.15f, 0.75f);
                pen.Box(0.15f, -0.75f, 0.6f, 0.75f);
                break;
            case UiIcon.Menu:
                pen.Stroke(-0.7f, 0.55f, 0.7f, 0.55f, 0.22f);
                pen.Stroke(-0.7f, 0f, 0.7f, 0f, 0.22f);
                pen.Stroke(-0.7f, -0.55f, 0.7f, -0.55f, 0.22f);
                break;
            case UiIcon.ChevronLeft:
                pen.Stroke(0.3f, 0.7f, -0.35f, 0f, 0.26f);
                pen.Stroke(-0.35f, 0f, 0.3f, -0.7f, 0.26f);
                break;
            case UiIcon.ChevronRight:
                pen.Stroke(-0.3f, 0.7f, 0.35f, 0f, 0.26f);
                pen.Stroke(0.35f, 0f, -0.3f, -0.7f, 0.26f);
                break;
            case UiIcon.ChevronUp:
                pen.Stroke(-0.7f, -0.3f, 0f, 0.35f, 0.26f);
                pen.Stroke(0f, 0.35f, 0.7f, -0.3f, 0.26f);
                break;
            case UiIcon.ChevronDown:
                pen.Stroke(-0.7f, 0.3f, 0f, -0.35f, 0.26f);
                pen.Stroke(0f, -0.35f, 0.7f, 0.3f, 0.26f);
                break;
            case UiIcon.Lock:
                pen.Box(-0.65f, -0.85f, 0.65f, 0.12f);
                // The half circle ends at (0.38, 0.42) and (-0.38, 0.42), where the two legs
                // start; they run down to 0.1, just under the body's top edge at 0.12, so no gap
                // shows.
                pen.Arc(0f, 0.42f, 0.38f, 0f, 180f, 0.18f);
                pen.Stroke(-0.38f, 0.1f, -0.38f, 0.42f, 0.18f);
                pen.Stroke(0.38f, 0.1f, 0.38f, 0.42f, 0.18f);
                pen.With(hole).Disc(0f, -0.3f, 0.14f);
                break;
            case UiIcon.Heart:
                pen.Disc(-0.38f, 0.3f, 0.42f);
                pen.Disc(0.38f, 0.3f, 0.42f);
                // The side corners lie 0.433 from the lobe centres, close to the lobes' 0.42
                // radius, so the straight sides carry on from the curves.
                pen.Polygon(stackalloc Vector2[] { new(-0.79f, 0.16f), new(0f, -0.82f), new(0.79f, 0.16f), new(0f, 0.3f) });
                break;
            case UiIcon.Star:
            {
                Span<Vector2> centrePart = stackalloc Vector2[5];
                Span<Vector2> spike = stackalloc Vector2[3];
                for (var k = 0; k < 5; k++)
                {
                    // Inner corners sit 36 degrees either side of the tip. For k = 0 they are at
                    // 54 and 126 degrees, and k = 1 starts at 126, so keeping only the first
                    // corner of each spike gives the whole middle pentagon.
                    spike[0] = Point(90f + 72f * k - 36f, 0.4f);
                    spike[1] = Point(90f + 72f * k, 0.95f);
                    spike[2] = Point(90f + 72f * k + 36f, 0.4f);
                    pen.Polygon(spike);
                    centrePart[k] = spike[0];
                }
                pen.Polygon(centrePart);
                break;
            }
            case UiIcon.Skull:
                pen.Disc(0f, 0.15f, 0.72f);
                pen.Box(-0.4f, -0.8f, 0.4f, -0.3f);
                var eyes = pen.With(hole);
                eyes.Disc(-0.3f, 0.12f, 0.2f);
                eyes.Disc(0.3f, 0.12f, 0.2f);
                eyes.Stroke(-0.13f, -0.8f, -0.13f, -0.55f, 0.08f);
                eyes.Stroke(0.13f, -0.8f, 0.13f, -0.55f, 0.08f);
                break;
            case UiIcon.Speaker:
                pen.Box(-0.8f, -0.3f, -0.35f, 0.3f);
                pen.Polygon(stackalloc Vector2[] { new(-0.35f, -0.3f), new(0.15f, -0.75f), new(0.15f, 0.75f), new(-0.35f, 0.3f) });
                pen.Arc(0.15f, 0f, 0.4f, -45f, 45f, 0.14f);
                pen.Arc(0.15f, 0f, 0.7f, -45f, 45f, 0.14f);
                break;
            case UiIcon.Gear:
            {
                // Allocated once outside the loop, because stackalloc memory is released only when
                // the method returns.
                Span<Vector2> tooth = stackalloc Vector2[4];
                for (var k = 0; k < 8; k++)
                {
                    var a = 45f * k;
                    tooth[0] = Point(a - 11f, 0.55f);
                    tooth[1] = Point(a + 11f, 0.55f);
                    tooth[2] = Point(a + 8f, 0.95f);
                    tooth[3] = Point(a - 8f, 0.95f);
                    pen.Polygon(tooth);
                }
                // Covers the tooth roots, which start at radius 0.55, inside this 0.68 disc.
                pen.Disc(0f, 0f, 0.68f);
                pen.With(hole).Disc(0f, 0f, 0.27f);
                break;
            }
        }
    }

    /// <summary>
    /// Angles run counter-clockwise from the right with y up: 90 degrees at radius 0.95 gives (0,
    /// 0.95), the top.
    /// </summary>
    private static Vector2 Point(float degrees, float radius)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>Draws in the icon's unit box.</summary>
    private readonly struct Pen(UiLayout layout, Vector2 centre, float half, Color color)
    {
        /// <summary>
        /// Pixels per unit, for widths and radii, which need one number even if the axes scale
        /// differently. With half 12 and a scale of 2 it is 24, so a 0.28 stroke is 6.72 pixels
        /// wide.
        /// </summary>
        private readonly float pixels = half * MathF.Max(layout.PixelScale.X, layout.PixelScale.Y);

        public Pen With(Color other) => new(layout, centre, half, other);

        private Vector2 Local(float x, float y) => centre + new Vector2(x, y) * half;
        private Vector2 Screen(float x, float y) => layout.ToScreen(Local(x, y));

        /// <summary>
        /// The end discs carry the stroke half its width past both points, so coordinates must
        /// leave that room within the unit box.
        /// </summary>
        public void Stroke(float x0, float y0, float x1, float y1, float width)
        {
            var a = Screen(x0, y0);
            var b = Screen(x1, y1);
            var w = width * pixels;
            UiPainter.Line(a, b, w, color);
            UiPainter.Disc(a, w * 0.5f, color);
            UiPainter.Disc(b, w * 0.5f, color);
        }

        public void Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float width)
        {
            const int segments = 10;
            Span<Vector2> points = stackalloc Vector2[segments + 1];
            for (var i = 0; i <= segments; i++)
            {
                // The last step lands exactly on toDegrees; a 180 degree arc advances 18 degrees a
                // piece.
                var p = Point(fromDegrees + (toDegrees - fromDegrees) * i / segments, r);
                points[i] = Screen(cx + p.X, cy + p.Y);
            }
            UiPainter.Polyline(points, width * pixels, color);
        }

        public void Disc(float x, float y, float r) => UiPainter.Disc(Screen(x, y), r * pixels, color);

        public void Box(float x0, float y0, float x1, float y1) =>
            Polygon(stackalloc Vector2[] { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) });

        /// <summary>
        /// Points must go round a convex outline in order; beyond 16 they are dropped.
        /// </summary>
        public void Polygon(ReadOnlySpan<Vector2> unitPoints)
        {
            var n = Math.Min(unitPoints.Length, poly.Length);
            var centroid = Vector2.Zero;
            for (var i = 0; i < n; i++)
            {
                // Kept in local space, since DrawClosedFan does the conversion to screen itself.
                poly[i] = Local(unitPoints[i].X, unitPoints[i].Y);
                centroid += poly[i];
            }
            UiPainter.DrawClosedFan(layout, centroid / n, poly.AsSpan(0, n), color);
        }
    }
}
