using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A vector sprite cut into triangles once, in the sprite's own units, for one level of detail (how
/// many pixels a sprite unit covers decides how finely its curves are cut). Each shape keeps its own
/// vertices, so a frame only transforms them and applies the shape's colour. The soft edge rides on
/// the vertices (see <see cref="VertexBatch.Edges"/>): rim vertices carry their outward push in pixels,
/// put a fringe out at whatever scale the sprite is drawn, and every vertex its edge ramps as a part
/// that grows with the drawn size and a constant part.
/// </summary>
public sealed class SpriteMesh
{
    /// <summary>Levels of detail per doubling of the drawn size.</summary>
    public const int LevelsPerOctave = 4;

    private readonly Vector2[] points;
    private readonly Vector2[] pushes;
    private readonly Vector2[] scaledRamps;
    private readonly Vector2[] ramps;
    // Triangle corners, each counted from the first vertex of its shape.
    private readonly ushort[] indices;
    private readonly ShapeRange[] ranges;

    private readonly record struct ShapeRange(int Shape, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

    private SpriteMesh(int level, float scale, Builder b)
    {
        Level = level;
        Scale = scale;
        points = b.Points.ToArray();
        pushes = b.Pushes.ToArray();
        scaledRamps = b.ScaledRamps.ToArray();
        ramps = b.Ramps.ToArray();
        indices = b.Indices.ToArray();
        ranges = b.Ranges.ToArray();
    }

    /// <summary>The level of detail this mesh was cut for.</summary>
    public int Level { get; }

    /// <summary>The pixels per sprite unit its curves were cut for.</summary>
    public float Scale { get; }

    /// <summary>Distinct vertices, before the triangles' corners are spelled out.</summary>
    public int VertexCount => points.Length;

    /// <summary>Triangle corners, three a triangle.</summary>
    public int IndexCount => indices.Length;

    /// <summary>The level of detail for a drawing at <paramref name="pixelsPerUnit"/>.</summary>
    public static int LevelOf(float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 1e-4f)) pixelsPerUnit = 1e-4f;
        if (pixelsPerUnit > 1e5f) pixelsPerUnit = 1e5f;
        return (int)MathF.Round(MathF.Log2(pixelsPerUnit) * LevelsPerOctave);
    }

    public static float ScaleOf(int level) => MathF.Pow(2f, level / (float)LevelsPerOctave);

    /// <summary>
    /// Writes the sprite into <paramref name="batch"/> through <paramref name="toScreen"/> (sprite units to
    /// window pixels, a similarity, possibly mirrored), each shape in its colour times <paramref name="tint"/>.
    /// </summary>
    public void Emit(VertexBatch batch, ReadOnlySpan<Shape> shapes, in Matrix3x2 toScreen, float screenScale, Color tint)
    {
        // Pushes are kept in pixels: divided by the scale they land the fringe's width out on screen.
        var pixel = screenScale > 1e-6f ? 1f / screenScale : 0f;
        var m = toScreen;
        for (var r = 0; r < ranges.Length; r++)
        {
            var range = ranges[r];
            var color = Rgba8.From(shapes[range.Shape].Color * tint);
            if (color.A == 0) continue;
            var first = batch.Reserve(range.VertexCount, range.IndexCount);
            var end = range.FirstVertex + range.VertexCount;
            for (var v = range.FirstVertex; v < end; v++)
                batch.PutSoft(Vector2.Transform(points[v] + pushes[v] * pixel, m), color, scaledRamps[v] * screenScale + ramps[v]);
            batch.Corners(indices.AsSpan(range.FirstIndex, range.IndexCount), first);
        }
    }

    /// <summary>Cuts <paramref name="sprite"/> for the level of detail <paramref name="level"/>.</summary>
    public static SpriteMesh Build(VectorSprite sprite, int level)
    {
        var scale = ScaleOf(level);
        var b = new Builder();
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Length; i++)
        {
            var firstVertex = b.Points.Count;
            var firstIndex = b.Indices.Count;
            b.BeginShape();
            AddShape(b, in shapes[i], scale);
            if (b.Indices.Count > firstIndex)
                b.Ranges.Add(new ShapeRange(i, firstVertex, b.Points.Count - firstVertex, firstIndex, b.Indices.Count - firstIndex));
        }
        return new SpriteMesh(level, scale, b);
    }

    private static void AddShape(Builder b, in Shape shape, float scale)
    {
        var outline = b.Outline;
        outline.Clear();
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
            {
                var n = BatchGeometry.Segments(shape.Radius * scale, 360f);
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    outline.Add(shape.A + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shape.Radius);
                }
                b.Fan(shape.A);
                break;
            }
            case ShapeKind.Capsule:
            {
                var d = shape.B - shape.A;
                var heading = d.LengthSquared() > 1e-12f ? MathF.Atan2(d.Y, d.X) : 0f;
                var half = BatchGeometry.Segments(shape.Radius * scale, 180f);
                for (var i = 0; i <= half; i++)
                {
                    var a = heading - MathF.PI / 2f + i * MathF.PI / half;
                    outline.Add(shape.B + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shape.Radius);
                }
                for (var i = 0; i <= half; i++)
                {
                    var a = heading + MathF.PI / 2f + i * MathF.PI / half;
                    outline.Add(shape.A + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shape.Radius);
                }
                b.Fan((shape.A + shape.B) * 0.5f);
                break;
            }
            case ShapeKind.RoundedRect:
            {
                var r = shape.Radius;
                var hx = MathF.Max(0f, shape.B.X * 0.5f - r);
                var hy = MathF.Max(0f, shape.B.Y * 0.5f - r);
                var perCorner = r * scale < 0.5f ? 0 : Math.Max(1, BatchGeometry.Segments(r * scale, 90f));
                for (var corner = 0; corner < 4; corner++)
                {
                    var cx = corner is 0 or 3 ? hx : -hx;
                    var cy = corner < 2 ? hy : -hy;
                    for (var i = 0; i <= perCorner; i++)
                    {
                        var a = corner * MathF.PI / 2f + (perCorner == 0 ? MathF.PI / 4f : i * (MathF.PI / 2f) / perCorner);
                        // Without a visible radius the corner point itself is the outline.
                        var reach = perCorner == 0 ? r * MathF.Sqrt(2f) : r;
                        var local = new Vector2(cx + MathF.Cos(a) * reach, cy + MathF.Sin(a) * reach);
                        outline.Add(shape.A + Core.Transform.Rotate(local, shape.Rotation));
                    }
                }
                b.Fan(shape.A);
                break;
            }
            case ShapeKind.Polygon:
            {
                var src = shape.Points;
                var n = Math.Min(src.Length, 512);
                var center = Vector2.Zero;
                for (var i = 0; i < n; i++)
                {
                    center += src[i];
                    outline.Add(src[i]);
                }
                b.Fan(center / n);
                break;
            }
            case ShapeKind.Line:
            {
                var d = shape.B - shape.A;
                var len = d.Length();
                if (len <= 0f) break;
                var offset = new Vector2(-d.Y, d.X) / len * (shape.Thickness * 0.5f);
                outline.Add(shape.A + offset);
                outline.Add(shape.B + offset);
                outline.Add(shape.B - offset);
                outline.Add(shape.A - offset);
                b.Fan((shape.A + shape.B) * 0.5f);
                break;
            }
            case ShapeKind.Arc:
            {
                var sweep = shape.EndAngle - shape.StartAngle;
                var outerRadius = shape.Radius + shape.Thickness * 0.5f;
                var innerRadius = MathF.Max(0f, shape.Radius - shape.Thickness * 0.5f);
                var n = Math.Min(BatchGeometry.Segments(outerRadius * scale, sweep), 255);
                var inner = b.Inner;
                inner.Clear();
                for (var i = 0; i <= n; i++)
                {
                    var dir = Core.Transform.Direction(shape.StartAngle + sweep * i / n);
                    outline.Add(shape.A + dir * outerRadius);
                    inner.Add(shape.A + dir * innerRadius);
                }
                b.Band();
                break;
            }
        }
    }

    /// <summary>Collects vertices and triangles while a sprite is cut; thrown away afterwards.</summary>
    private sealed class Builder : ISoftSink
    {
        public readonly List<Vector2> Points = new();
        public readonly List<Vector2> Pushes = new();
        public readonly List<Vector2> ScaledRamps = new();
        public readonly List<Vector2> Ramps = new();
        public readonly List<ushort> Indices = new();
        private int shapeStart;
        public readonly List<ShapeRange> Ranges = new();
        public readonly List<Vector2> Outline = new();
        public readonly List<Vector2> Inner = new();

        public int Vertex(Vector2 point, Vector2 push, Vector2 scaledRamp, Vector2 ramp)
        {
            Points.Add(point);
            Pushes.Add(push);
            ScaledRamps.Add(scaledRamp);
            Ramps.Add(ramp);
            return Points.Count - 1;
        }

        /// <summary>Starts a shape: its corners count from the next vertex.</summary>
        public void BeginShape() => shapeStart = Points.Count;

        public void Tri(int a, int b, int c)
        {
            Indices.Add((ushort)(a - shapeStart)); Indices.Add((ushort)(b - shapeStart)); Indices.Add((ushort)(c - shapeStart));
        }

        /// <summary>A fan over <see cref="Outline"/> around <paramref name="center"/>, soft along the rim.</summary>
        public void Fan(Vector2 center)
        {
            DropRepeats(Outline);
            var self = this;
            SoftEdges.Fan(ref self, center, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Outline));
        }

        /// <summary>A band between <see cref="Inner"/> and <see cref="Outline"/>, soft along both long edges.</summary>
        public void Band()
        {
            var self = this;
            SoftEdges.Band(ref self,
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Inner),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Outline));
        }

        // Corners that meet (a rectangle's straight side of no length, a closing point) would leave an
        // edge of no direction, and a mitre across it would not meet its neighbour.
        private static void DropRepeats(List<Vector2> outline)
        {
            var kept = 0;
            for (var i = 0; i < outline.Count; i++)
            {
                if (kept > 0 && Vector2.DistanceSquared(outline[i], outline[kept - 1]) < 1e-12f) continue;
                outline[kept++] = outline[i];
            }
            while (kept > 1 && Vector2.DistanceSquared(outline[kept - 1], outline[0]) < 1e-12f) kept--;
            outline.RemoveRange(kept, outline.Count - kept);
        }
    }
}
