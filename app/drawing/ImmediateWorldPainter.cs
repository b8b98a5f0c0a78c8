/*
 * Turns a loop's registered renderers into screen-space triangles in a single pass per frame.
 * Paint takes the main camera's matrix, lays down the sky, then walks the registry in index order,
 * slipping the ground in at its sorting order and sending each renderer to a sprite, strip or
 * particle routine. Sprites, and particles that carry a sprite, meet in DrawShape, which cuts an
 * outline per shape in pixels; Mesh emits the triangles. Point buffers are instance fields that
 * each shape or strip overwrites, so a buffer must be drawn before the next one is filled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Longdraw.Drawing;

/// <summary>
/// The earlier way of drawing the world, kept for comparison (<c>--draw-path=old</c>): every shape is
/// cut anew each frame and sent to Raylib one vertex call at a time. Draws the same picture as
/// <see cref="WorldPainter"/>.
/// </summary>
internal sealed class ImmediateWorldPainter : IWorldPainter
{
    /// <summary>
    /// The three strip arrays share this length because one index reads a point's position, width
    /// and colour.
    /// </summary>
    private const int MaxStrip = 1024;
    private static readonly RColor NoCamera = new(24, 26, 32, 255);

    /// <summary>
    /// Scratch for the shape being cut, in pixels; its contents mean nothing once Mesh has been
    /// called. Segment counts stop at 96 for a full turn, so curved shapes fit easily and just
    /// polygons can reach the 512 limit.
    /// </summary>
    private readonly Vector2[] outline = new Vector2[512];
    private readonly Vector2[] inner = new Vector2[256];
    private readonly Vector2[] stripPoints = new Vector2[MaxStrip];
    private readonly float[] stripWidths = new float[MaxStrip];
    private readonly EColor[] stripColors = new EColor[MaxStrip];

    public void Paint(GameLoop loop)
    {
        var registry = loop.GetSystem<RenderRegistry>();
        var camera = registry?.MainCamera;
        if (registry is null || camera is null)
        {
            // Without a registry or camera there is no view to draw through, so the window gets a
            // flat colour instead of keeping old pixels.
            Raylib.ClearBackground(NoCamera);
            return;
        }

        var view = camera.WorldToScreenMatrix;
        var pixelsPerUnit = camera.PixelsPerUnit;
        var background = registry.Background;
        DrawSky(background, camera);
        // Starts true when there is no background or its ground is hidden, which turns off both
        // later ground draws; that is also why background can be taken as non-null there.
        var groundDrawn = background is not { ShowGround: true };

        for (var i = 0; i < registry.RendererCount; i++)
        {
            var renderer = registry.GetRenderer(i);
            // The ground goes in just before the first renderer at or above its order, which
            // relies on the registry listing renderers by ascending order. With ground at 0 and
            // renderers at -5, 0 and 3, it lands between the first and second.
            if (!groundDrawn && renderer.SortingOrder >= background!.GroundSortingOrder)
            {
                DrawGround(background, camera, view);
                groundDrawn = true;
            }
            switch (renderer)
            {
                case SpriteRenderer s:
                    // Matrices apply left to right: sprite to world, then world to screen. A
                    // renderer without a sprite draws nothing.
                    if (s.Sprite is { } sprite) DrawSprite(sprite, s.SpriteToWorld * view, s.Color);
                    break;
                case LineRenderer l:
                    // GetDrawPoints fills the shared strip buffers and returns the count before
                    // DrawStrip runs, so the strip is used up before another renderer refills
                    // them.
                    DrawStrip(l.GetDrawPoints(stripPoints, stripWidths, stripColors), view, pixelsPerUnit);
                    break;
                case TrailRenderer t:
                    DrawStrip(t.GetDrawPoints(stripPoints, stripWidths, stripColors), view, pixelsPerUnit);
                    break;
                case ParticleSystem p:
                    DrawParticles(p, view);
                    break;
            }
        }
        // Reached with the ground still pending when every renderer sorts below it, or when there
        // are none.
        if (!groundDrawn) DrawGround(background!, camera, view);
    }

    private static void DrawSky(Background? background, Camera camera)
    {
        if (background is null)
        {
            Raylib.ClearBackground(Palette.ToRaylib(camera.BackgroundColor));
            return;
        }
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // The gradient spans the window in pixels, so it ignores camera movement and takes the
        // place of a clear.
        Raylib.DrawRectangleGradientV(0, 0, w, h, Palette.ToRaylib(background.SkyTop), Palette.ToRaylib(background.SkyBottom));
    }

    private void DrawGround(Background background, Camera camera, Matrix3x2 view)
    {
        var seen = camera.ViewBounds.Expand(1f);
        var top = background.GroundLevel;
        // World y points up, so a surface this far under the widened view leaves nothing of the
        // ground to see.
        if (top < seen.Min.Y - 1f) return;
        var grass = top - MathF.Max(0f, background.GrassThickness);
        // The minimum depth keeps deep strictly below grass, so the soil gradient has some height.
        // Level 0, thickness 0.2 and depth 3 give grass -0.2 and deep -3.2.
        var deep = grass - MathF.Max(0.01f, background.GroundDepth);
        // Ends a unit below both the view and the gradient, so the flat deep soil fills the
        // window's lower part however far down the camera looks.
        var bottom = MathF.Min(seen.Min.Y, deep) - 1f;
        var soil = Palette.ToRaylib(background.GroundColor);
        var deepSoil = Palette.ToRaylib(background.GroundDeepColor);
        WorldGradient(seen.Min.X, grass, seen.Max.X, deep, view, soil, deepSoil);
        WorldGradient(seen.Min.X, deep, seen.Max.X, bottom, view, deepSoil, deepSoil);
        if (grass >= top) return;
        // The darker rim takes 30% of the grass height, capped at 0.06 units: 0.1 thick gives
        // 0.03, 0.5 thick gives 0.06.
        var edge = MathF.Min((top - grass) * 0.3f, 0.06f);
        WorldGradient(seen.Min.X, top, seen.Max.X, grass + edge, view, Palette.ToRaylib(background.GrassColor), Palette.ToRaylib(background.GrassColor));
        WorldGradient(seen.Min.X, grass + edge, seen.Max.X, grass, view, Palette.ToRaylib(background.GrassEdgeColor), Palette.ToRaylib(background.GrassEdgeColor));
    }

    /// <summary>A world-space band across the view from <paramref name="top"/> in <paramref name="upper"/> to <paramref name="bottom"/> in <paramref name="lower"/>.</summary>
    private static void WorldGradient(float left, float top, float right, float bottom, Matrix3x2 view, RColor upper, RColor lower) =>
        Mesh.GradientQuad(
            Vector2.Transform(new Vector2(left, top), view), Vector2.Transform(new Vector2(right, top), view), upper,
            Vector2.Transform(new Vector2(left, bottom), view), Vector2.Transform(new Vector2(right, bottom), view), lower);

    // ---- sprites ------------------------------------------------------------------------------

    private void DrawSprite(VectorSprite sprite, Matrix3x2 toScreen, EColor tint)
    {
        if (tint.A <= 0f) return;
        // One scale serves to choose segment counts; the points themselves go through the full
        // matrix, so stretching and mirroring still show.
        var scale = RenderMath.UniformScale(toScreen);
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Length; i++) DrawShape(in shapes[i], toScreen, scale, tint);
    }

    private void DrawShape(in Shape shape, Matrix3x2 m, float scale, EColor tint)
    {
        var color = Palette.ToRaylib(shape.Color * tint);
        // Tested after rounding to a byte, so an alpha below about 0.002 also skips the shape.
        if (color.A == 0) return;
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
            {
                // Segments wants the radius in pixels, so detail follows zoom: 100 pixels gives 45
                // sides, one pixel or less gives 8.
                var n = Mesh.Segments(shape.Radius * scale, 360f);
                var pts = outline.AsSpan(0, n);
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    pts[i] = Vector2.Transform(shape.A + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shape.Radius, m);
                }
                Mesh.Fan(Vector2.Transform(shape.A, m), pts, color);
                break;
            }
            case ShapeKind.Capsule:
            {
                var d = shape.B - shape.A;
                // Coincident ends have no direction; heading 0 then lets the two half circles
                // close into a full one.
                var heading = d.LengthSquared() > 1e-12f ? MathF.Atan2(d.Y, d.X) : 0f;
                var half = Mesh.Segments(shape.Radius * scale, 180f);
                var pts = outline.AsSpan(0, (half + 1) * 2);
                var k = 0;
                // Half a turn around B, then the opposite half around A. Both loops include their
                // end angle, giving (half + 1) * 2 points, and the jumps between the caps form the
                // straight sides.
                for (var i = 0; i <= half; i++)
                {
                    var a = heading - MathF.PI / 2f + i * MathF.PI / half;
                    pts[k++] = Vector2.Transform(shape.B + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shape.Radius, m);
                }
                for (var i = 0; i <= half; i++)
                {
                    var a = heading + MathF.PI / 2f + i * MathF.PI / half;
                    pts[k++] = Vector2.Transform(shape.A + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shape.Radius, m);
                }
                Mesh.Fan(Vector2.Transform((shape.A + shape.B) * 0.5f, m), pts, color);
                break;
            }
            case ShapeKind.RoundedRect:
            {
                var r = shape.Radius;
                // B holds the full size, so hx and hy locate the corner arcs' centres: size 4 by 2
                // with radius 0.5 gives 1.5 and 0.5. A radius beyond half the size puts them on
                // the middle line.
                var hx = MathF.Max(0f, shape.B.X * 0.5f - r);
                var hy = MathF.Max(0f, shape.B.Y * 0.5f - r);
                // Under half a pixel of radius each corner becomes one point at 45 degrees; its
                // reach of r times root two lands exactly on the square corner.
                var perCorner = r * scale < 0.5f ? 0 : Math.Max(1, Mesh.Segments(r * scale, 90f));
                var pts = outline.AsSpan(0, (perCorner + 1) * 4);
                var k = 0;
                for (var corner = 0; corner < 4; corner++)
                {
                    // Corners run upper right, upper left, lower left, lower right, matching the
                    // quarter turn at which each arc starts, so the outline never crosses itself.
                    var cx = corner is 0 or 3 ? hx : -hx;
                    var cy = corner < 2 ? hy : -hy;
                    for (var i = 0; i <= perCorner; i++)
                    {
                        var a = corner * MathF.PI / 2f + (perCorner == 0 ? MathF.PI / 4f : i * (MathF.PI / 2f) / perCorner);
                        // Without a visible radius the corner point itself is the outline.
                        var reach = perCorner == 0 ? r * MathF.Sqrt(2f) : r;
                        var local = new Vector2(cx + MathF.Cos(a) * reach, cy + MathF.Sin(a) * reach);
                        pts[k++] = Vector2.Transform(shape.A + Engine.Core.Transform.Rotate(local, shape.Rotation), m);
                    }
                }
                Mesh.Fan(Vector2.Transform(shape.A, m), pts[..k], color);
                break;
            }
            case ShapeKind.Polygon:
            {
                var src = shape.Points;
                // Points past the buffer's length are left out. The corners' average lies inside a
                // convex polygon, which the fan needs.
                var n = Math.Min(src.Length, outline.Length);
                var center = Vector2.Zero;
                for (var i = 0; i < n; i++) center += src[i];
                center /= n;
                var pts = outline.AsSpan(0, n);
                for (var i = 0; i < n; i++) pts[i] = Vector2.Transform(src[i], m);
                Mesh.Fan(Vector2.Transform(center, m), pts, color);
                break;
            }
            case ShapeKind.Line:
            {
                var d = shape.B - shape.A;
                var len = d.Length();
                if (len <= 0f) break;
                // A perpendicular half the thickness long: from (0,0) to (3,4) at thickness 2 it
                // is (-0.8, 0.6). The length check above avoids dividing by zero, and the ends
                // stay flat.
                var offset = new Vector2(-d.Y, d.X) / len * (shape.Thickness * 0.5f);
                var pts = outline.AsSpan(0, 4);
                pts[0] = Vector2.Transform(shape.A + offset, m);
                pts[1] = Vector2.Transform(shape.B + offset, m);
                pts[2] = Vector2.Transform(shape.B - offset, m);
                pts[3] = Vector2.Transform(shape.A - offset, m);
                Mesh.Fan(Vector2.Transform((shape.A + shape.B) * 0.5f, m), pts, color);
                break;
            }
            case ShapeKind.Arc:
            {
                var sweep = shape.EndAngle - shape.StartAngle;
                var outerRadius = shape.Radius + shape.Thickness * 0.5f;
                // Radius marks the middle of the stroke: radius 2 and thickness 1 span 1.5 to 2.5.
                // Thickness over twice the radius stops at the centre, giving a filled wedge.
                var innerRadius = MathF.Max(0f, shape.Radius - shape.Thickness * 0.5f);
                // Leaves room for n + 1 points in the smaller buffer. Both rows use the same
                // angles, since Band joins them index by index.
                var n = Math.Min(Mesh.Segments(outerRadius * scale, sweep), inner.Length - 1);
                var outerPts = outline.AsSpan(0, n + 1);
                var innerPts = inner.AsSpan(0, n + 1);
                for (var i = 0; i <= n; i++)
                {
                    var dir = Engine.Core.Transform.Direction(shape.StartAngle + sweep * i / n);
                    outerPts[i] = Vector2.Transform(shape.A + dir * outerRadius, m);
                    innerPts[i] = Vector2.Transform(shape.A + dir * innerRadius, m);
                }
                Mesh.Band(innerPts, outerPts, color);
                break;
            }
        }
    }

    // ---- lines and trails ---------------------------------------------------------------------

    /// <summary>A stroke through the strip buffers' first <paramref name="count"/> world points, mitred at the joins.</summary>
    private void DrawStrip(int count, Matrix3x2 view, float pixelsPerUnit)
    {
        if (count < 2) return;
        var pts = stripPoints.AsSpan(0, count);
        // Overwrites the world points with pixels in a pass of its own, because the join at a
        // point is worked out from the whole span.
        for (var i = 0; i < count; i++) pts[i] = Vector2.Transform(pts[i], view);

        Vector2 prevLeft = default, prevRight = default;
        var prevColor = default(RColor);
        for (var i = 0; i < count; i++)
        {
            // The soft fringe adds half a pixel a side; hairlines keep a visible core.
            var half = MathF.Max(0.25f, stripWidths[i] * 0.5f * pixelsPerUnit - Mesh.Fringe * 0.5f);
            var offset = StrokeJoin.Offset(pts, i, half);
            var left = pts[i] + offset;
            var right = pts[i] - offset;
            var color = Palette.ToRaylib(stripColors[i]);
            // A piece needs two points, so the first one just primes the previous edge and colour.
            if (i > 0) Mesh.StrokePiece(prevLeft, prevRight, prevColor, left, right, color);
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
    }

    // ---- particles ----------------------------------------------------------------------------

    private void DrawParticles(ParticleSystem system, Matrix3x2 view)
    {
        var count = system.ParticleCount;
        if (count == 0) return;
        var simToWorld = system.SimulationToWorld;
        var simScale = RenderMath.UniformScale(simToWorld);
        var toScreen = simToWorld * view;
        var screenScale = RenderMath.UniformScale(toScreen);
        var sprite = system.Sprite;
        var local = system.SimulationSpace == SimulationSpace.Local;
        // World-space particles ignore the system's own rotation; local ones turn with it, in
        // degrees.
        var turn = local ? system.Transform.Rotation : 0f;

        for (var i = 0; i < count; i++)
        {
            system.GetVisual(i, out var position, out var size, out var color, out var rotation);
            if (color.A <= 0f || size <= 0f) continue;
            if (sprite is null)
            {
                var radius = size * 0.5f * screenScale;
                // Discs under 0.35 pixels in radius are dropped.
                if (radius < 0.35f) continue;
                // Caps the cost of large particles: a 100-pixel radius asks for 45 sides and gets
                // 24.
                var n = Math.Clamp(Mesh.Segments(radius, 360f), 6, 24);
                var center = Vector2.Transform(position, toScreen);
                var pts = outline.AsSpan(0, n);
                for (var k = 0; k < n; k++)
                {
                    var a = k * MathF.Tau / n;
                    // The circle is cut in pixels around the transformed centre, so it stays round
                    // even under a stretching transform.
                    pts[k] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                }
                Mesh.Fan(center, pts, Palette.ToRaylib(color));
            }
            else
            {
                var world = Vector2.Transform(position, simToWorld);
                var s = size * simScale;
                // Order matters: scale and turn happen about the sprite's origin before the move
                // to the particle's world position, and the view comes last.
                var m = sprite.GetSpriteToLocal(false, false)
                    * Matrix3x2.CreateScale(s)
                    * Matrix3x2.CreateRotation((rotation + turn) * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(world)
                    * view;
                DrawSprite(sprite, m, color);
            }
        }
    }
}
