/*
 * Builds triangles into a VertexBatch and checks them without a window. The geometry tests state
 * the ideal outline as a signed distance in pixels, positive inside, and compare it with the
 * opacity and number of triangles that CoverageProbe finds at chosen points; AssertFade does this
 * for soft edges, while hard strokes are scanned over a grid. Other tests cover the reuse of a
 * sprite's cut meshes and the colours given to vertices. The last ones set up a scene in the loop
 * and have a WorldBatchBuilder turn it into a batch, then check what was culled, what was
 * allocated and whether the window needs clearing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class BatchDrawingTests : LoopTest
{
    /// <summary>
    /// The circle lies one unit off the sprite's origin, so a wrong mirror, turn or order of the
    /// two moves it instead of going unseen.
    /// </summary>
    private static readonly VectorSprite disc = new("disc", Vector2.Zero, Shape.Circle(new Vector2(1f, 0f), 0.5f, Color.White));

    [Fact]
    public void A_sprite_is_cut_once_per_level_of_detail_and_small_drawings_share_the_coarsest_cut()
    {
        var sprite = new VectorSprite("s", Vector2.Zero, Shape.Circle(Vector2.Zero, 1f, Color.White), Shape.Line(Vector2.Zero, Vector2.One, 0.1f, Color.White));
        var near = sprite.GetMesh(100f);
        Assert.Same(near, sprite.GetMesh(100f));
        // Scales 100 and 101 fall in the same level of detail, so the mesh is shared and not
        // merely equal.
        Assert.Same(near, sprite.GetMesh(101f));
        var far = sprite.GetMesh(400f);
        Assert.NotSame(near, far);
        Assert.True(far.VertexCount > near.VertexCount, "a larger drawing gets finer curves");
        // Below a few pixels across every curve is already as coarse as it gets.
        Assert.Same(sprite.GetMesh(0.5f), sprite.GetMesh(0.01f));
        // Many levels in turn: the cache keeps the recent ones and still answers every one.
        for (var s = 1f; s < 5000f; s *= 1.3f) Assert.True(sprite.GetMesh(s).IndexCount > 0);
        // The loop above asks for 33 scales, the last about 4,400. The first call here may have to
        // cut again, but the second must find that cut in the cache.
        Assert.Same(sprite.GetMesh(4000f), sprite.GetMesh(4000f));
    }

    /// <summary>
    /// Name, turn in degrees, pixels per unit, and whether x is mirrored. The disc's radius is half
    /// the scale, so the rows give radii of 20, 20, 125 and 3 pixels.
    /// </summary>
    public static TheoryData<string, float, float, bool> Placements => new()
    {
        { "plain", 0f, 40f, false },
        { "mirrored", 0f, 40f, true },
        { "turned and large", 33f, 250f, false },
        { "turned, mirrored and small", -70f, 6f, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_cut_disc_lands_where_the_transform_puts_it_with_its_fringe_one_pixel_outside(string placement, float degrees, float scale, bool mirror)
    {
        // System.Numerics applies the leftmost matrix first: mirror and scale, then turn, then
        // move. In the plain row the centre (1, 0) goes to (340, 200), in the mirrored row to
        // (260, 200).
        var m = Matrix3x2.CreateScale(mirror ? -scale : scale, scale) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(300f, 200f);
        var batch = new VertexBatch();
        // The scale is passed as a positive size even when mirrored; only the matrix carries the
        // mirror, which also reverses the winding of the triangles.
        disc.GetMesh(scale).Emit(batch, disc.Shapes, m, scale, Color.White);
        Assert.True(batch.VertexCount > 0 && batch.IndexCount > 0 && batch.IndexCount % 3 == 0, placement);

        var centre = Vector2.Transform(new Vector2(1f, 0f), m);
        var radius = 0.5f * scale;
        // Opacity falls by one over a pixel, so an outline that is off by a quarter pixel is off
        // by 0.25 in opacity; the tolerance leaves room for that.
        AssertFade(batch, placement, Probes(centre, radius), p => radius - Vector2.Distance(p, centre), tolerance: 0.3f);
    }

    public static TheoryData<string> SoftPieces => new() { "square fan", "stroke", "arc band", "rect rounded into a disc", "narrow spike", "square ring", "bent polyline" };

    /// <summary>
    /// Each case fills the batch with one piece, sets inside to the distance from the ideal outline
    /// (positive inside, in pixels) and adds points to probe; the comparison at the end is common
    /// to them. A new case must set inside, and must widen the tolerance if its curves are cut from
    /// chords.
    /// </summary>
    [Theory]
    [MemberData(nameof(SoftPieces))]
    public void Soft_edges_fade_over_the_pixel_outside_the_outline_without_seams_or_overlaps(string piece)
    {
        var batch = new VertexBatch();
        var white = new Rgba8(255, 255, 255, 255);
        var c = new Vector2(100.37f, 100.21f);
        List<Vector2> points = new();
        Func<Vector2, float> inside;
        // Straight outlines are exact; curves are cut to within a quarter pixel.
        var tolerance = 0.12f;
        switch (piece)
        {
            case "square fan":
            {
                // Wound clockwise on screen; corners fade mitred, like the sides they join.
                var h = 20f;
                BatchGeometry.Fan(batch, c, [c + new Vector2(-h, -h), c + new Vector2(-h, h), c + new Vector2(h, h), c + new Vector2(h, -h)], white);
                // The larger of the two axis distances has square contours, so the fade is
                // expected to keep its sharp corners. The probe at (20.2, 20.35) is 0.35 outside
                // and should have opacity 0.65, where a rounded corner would give a little less.
                inside = p => h - MathF.Max(MathF.Abs(p.X - c.X), MathF.Abs(p.Y - c.Y));
                foreach (var x in (ReadOnlySpan<float>)[-22.3f, -20.7f, -20.4f, -19.6f, -7.1f, 0.3f, 13.3f, 20.2f, 20.55f, 20.9f, 21.4f])
                    foreach (var y in (ReadOnlySpan<float>)[-21.3f, -20.6f, -3.3f, 11.9f, 20.35f, 20.8f])
                        points.Add(c + new Vector2(x, y));
                break;
            }
            case "stroke":
            {
                // Two pieces along x, three pixels either side of the middle; the ends are left hard.
                BatchGeometry.StrokePiece(batch, c + new Vector2(-50f, -3f), c + new Vector2(-50f, 3f), white, c + new Vector2(0f, -3f), c + new Vector2(0f, 3f), white);
                BatchGeometry.StrokePiece(batch, c + new Vector2(0f, -3f), c + new Vector2(0f, 3f), white, c + new Vector2(50f, -3f), c + new Vector2(50f, 3f), white);
                inside = p => 3f - MathF.Abs(p.Y - c.Y);
                // The columns at -0.41 and 0.37 lie on both sides of the seam between the two
                // pieces, where a gap or a double cover would show. All columns stay well inside
                // the hard ends at -50 and 50.
                foreach (var x in (ReadOnlySpan<float>)[-31.3f, -0.41f, 0.37f, 27.7f])
                    foreach (var y in (ReadOnlySpan<float>)[-4.6f, -3.8f, -3.3f, -2.7f, 0.13f, 2.9f, 3.45f, 3.9f, 4.3f])
                        points.Add(c + new Vector2(x, y));
                break;
            }
            case "arc band":
            {
                // Forty points make 39 chords of about 2.3 degrees, which stray from the outer
                // circle of radius 30 by less than a hundredth of a pixel.
                const int n = 40;
                var inner = new Vector2[n];
                var outer = new Vector2[n];
                for (var i = 0; i < n; i++)
                {
                    var d = new Vector2(MathF.Cos(i * MathF.PI / 2f / (n - 1)), MathF.Sin(i * MathF.PI / 2f / (n - 1)));
                    inner[i] = c + d * 20f;
                    outer[i] = c + d * 30f;
                }
                BatchGeometry.Band(batch, inner, outer, white);
                tolerance = 0.2f;
                // The band runs from radius 20 to 30, so this is its half width of 5 less the
                // distance from its middle. At radius 19.3 that is 5 - 5.7 = -0.7, for an opacity
                // of 0.3.
                inside = p => 5f - MathF.Abs(Vector2.Distance(p, c) - 25f);
                // The angles keep away from the band's two ends at 0 and 90 degrees, which this
                // distance knows nothing of.
                foreach (var deg in (ReadOnlySpan<float>)[7.3f, 33.1f, 61.7f, 83.9f])
                    foreach (var r in (ReadOnlySpan<float>)[18.6f, 19.3f, 19.75f, 20.3f, 24.9f, 29.6f, 30.3f, 30.7f, 31.4f])
                        points.Add(c + r * new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f)));
                break;
            }
            case "square ring":
            {
                // Three pixels either side of a square's outline, mitred at the corners; the ring is
                // opened half-way up its closing (left) side, where the probes at y 0.13 sit.
                var h = 20f;
                var r = 3f;
                BatchGeometry.SoftRing(batch, [c + new Vector2(-h, -h), c + new Vector2(h, -h), c + new Vector2(h, h), c + new Vector2(-h, h)], r, white);
                inside = p =>
                {
                    var cheb = MathF.Max(MathF.Abs(p.X - c.X), MathF.Abs(p.Y - c.Y));
                    // The nearer of the ring's two edges decides, the outer square at 23 or the
                    // inner one at 17. At 23.6 the outer gives -0.6, at 16.6 the inner gives -0.4,
                    // for opacities of 0.4 and 0.6.
                    return MathF.Min(h + r - cheb, cheb - (h - r));
                };
                foreach (var x in (ReadOnlySpan<float>)[-24.4f, -23.6f, -23.3f, -22.7f, -20.1f, -17.3f, -16.6f, -16.2f, -15.7f, 16.4f, 22.9f, 23.55f])
                    foreach (var y in (ReadOnlySpan<float>)[0.13f, -0.4f, 7.7f, -11.3f])
                        points.Add(c + new Vector2(x, y));
                foreach (var d in (ReadOnlySpan<float>)[-23.6f, -22.6f, -17.4f, -16.7f, 16.6f, 17.3f, 22.7f, 23.4f])
                {
                    // The corners are probed along both diagonals. The 0.07 moves a point off the
                    // mitre line itself, where two pieces share an edge and could both be counted.
                    points.Add(c + new Vector2(d, d + 0.07f));
                    points.Add(c + new Vector2(d, -d + 0.07f));
                }
                break;
            }
            case "bent polyline":
            {
                // Along x and then straight up, two pixels either side: the bend is mitred and the
                // open ends are rounded by discs (probed only along the straight sides here).
                var r = 2f;
                BatchGeometry.SoftPolyline(batch, [c + new Vector2(-30f, 0f), c, c + new Vector2(0f, 30f)], r, white);
                tolerance = 0.2f;
                // The larger value wins because a point is covered if either arm covers it. Beyond
                // the bend an arm falls back to the distance from the bend point, which describes
                // a round corner and not the mitre, so the probes stay more than nine pixels from
                // it.
                inside = p =>
                {
                    var q = p - c;
                    var alongX = q.X <= 0f ? r - MathF.Abs(q.Y) : r - q.Length();
                    var alongY = q.Y >= 0f ? r - MathF.Abs(q.X) : r - q.Length();
                    return MathF.Max(alongX, alongY);
                };
                foreach (var x in (ReadOnlySpan<float>)[-21.3f, -9.7f])
                    foreach (var y in (ReadOnlySpan<float>)[-3.4f, -2.6f, -2.2f, -1.7f, 0.3f, 1.8f, 2.35f, 2.9f, 3.3f])
                        points.Add(c + new Vector2(x, y));
                foreach (var y in (ReadOnlySpan<float>)[11.3f, 19.6f])
                    foreach (var x in (ReadOnlySpan<float>)[-3.4f, -2.6f, -1.7f, 0.3f, 1.8f, 2.35f, 3.3f])
                        points.Add(c + new Vector2(x, y));
                break;
            }
            case "narrow spike":
            {
                // A tip of 20 degrees at the right: the sides fade as any edge does, and the tip fades
                // out a pixel along its bisector instead of trailing a mitre five pixels long.
                var tip = c + new Vector2(40f, 0f);
                // Half the tip's angle is 10 degrees and the spike is 40 long, so its back reaches
                // about 7.05 to either side.
                var back = MathF.Tan(10f * MathF.PI / 180f) * 40f;
                // Wound the opposite way to the square fan above, so fans of both windings are
                // covered. The distance below relies on this order: reversed, its sign would flip.
                Vector2[] spike = [c + new Vector2(0f, -back), tip, c + new Vector2(0f, back)];
                BatchGeometry.Fan(batch, c + new Vector2(13f, 0f), spike, white);
                inside = p =>
                {
                    var d = float.MaxValue;
                    for (var i = 0; i < 3; i++)
                    {
                        var a = spike[i];
                        var e = Vector2.Normalize(spike[(i + 1) % 3] - a);
                        // The cross product with an edge of length one is the distance from that
                        // edge, positive on the inner side. The smallest of the three is the
                        // distance into the triangle.
                        d = MathF.Min(d, e.X * (p.Y - a.Y) - e.Y * (p.X - a.X));
                    }
                    return d;
                };
                // Across both long sides and the short back.
                foreach (var x in (ReadOnlySpan<float>)[3.1f, 17.3f, 29.9f, 36.1f])
                    foreach (var y in (ReadOnlySpan<float>)[-0.8f, -0.3f, 0.4f, 0.9f, 1.6f])
                    {
                        // The side is back * (1 - x / 40) from the axis at this x. The offset y is
                        // measured upright and not square to the side, so an offset of 0.9 is
                        // about 0.89 pixels outside.
                        points.Add(c + new Vector2(x, back * (1f - x / 40f) + y));
                        points.Add(c + new Vector2(x, -back * (1f - x / 40f) - y));
                    }
                // Along the back the distance is simply x: -0.7 should be at opacity 0.3, and at
                // -1.6 no triangle may remain.
                foreach (var x in (ReadOnlySpan<float>)[-1.6f, -0.7f, -0.2f, 0.3f])
                    foreach (var y in (ReadOnlySpan<float>)[-2.9f, 0.1f, 2.3f])
                        points.Add(c + new Vector2(x, y));
                Assert.True(CoverageProbe.Alpha(batch, tip - new Vector2(0.4f, 0.013f), out _) > 0.9f, "the tip itself is solid");
                // Half a pixel past the tip the fade should be near a half; the range is wide
                // because the distance used above would still expect a mitre here. Such a mitre
                // would run 1 / sin(10°), about 5.8 pixels, so the probe at 1.3 tells the two
                // apart.
                var beyond = CoverageProbe.Alpha(batch, tip + new Vector2(0.5f, 0.013f), out _);
                Assert.InRange(beyond, 0.2f, 0.8f);
                CoverageProbe.Alpha(batch, tip + new Vector2(1.3f, 0.013f), out var past);
                Assert.Equal(0, past);
                break;
            }
            default:
            {
                // Its straight sides have no length: corners that meet must not leave notches in the fade.
                var round = new VectorSprite("round", Vector2.Zero, Shape.RoundedRect(Vector2.Zero, new Vector2(2f, 2f), 1f, Color.White, rotation: 10f));
                // Corners of radius 1 on a 2 by 2 rectangle leave a disc, 40 pixels in radius at
                // this scale.
                round.GetMesh(40f).Emit(batch, round.Shapes, Matrix3x2.CreateScale(40f) * Matrix3x2.CreateTranslation(c), 40f, Color.White);
                inside = p => 40f - Vector2.Distance(p, c);
                points.AddRange(Probes(c, 40f));
                // Where the corner arcs meet, at 10 degrees and every quarter turn on.
                for (var k = 0; k < 4; k++)
                {
                    // The extra 0.2 degrees puts the probe about 0.14 pixels beside the joint,
                    // near enough to meet a notch without lying on the shared edge.
                    var dir = new Vector2(MathF.Cos((10.2f + 90f * k) * MathF.PI / 180f), MathF.Sin((10.2f + 90f * k) * MathF.PI / 180f));
                    foreach (var off in (ReadOnlySpan<float>)[-0.6f, -0.3f, 0.4f]) points.Add(c + dir * (40f + off));
                }
                tolerance = 0.3f;
                break;
            }
        }
        // Runs for all the cases, with the outline, points and tolerance they set.
        AssertFade(batch, piece, points, inside, tolerance);
    }

    [Theory]
    [InlineData("square with round corners", 4, 3f, true)]
    [InlineData("circle of many points", 48, 2f, true)]
    [InlineData("open quarter circle with round ends", 11, 2.5f, false)]
    public void A_hard_stroke_covers_what_lies_within_its_half_width_of_the_line_once(string name, int points, float radius, bool closed)
    {
        var c = new Vector2(60.3f, 50.1f);
        var line = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            // A closed line is spread over the full turn, and the square is turned by half a step
            // so that its corners lie at 45 degrees; with a radius of 28.28 they are at 20 from
            // the centre along both axes. The open line puts its last point exactly at 90 degrees,
            // hence points - 1.
            var a = closed ? MathF.Tau * (i + (points == 4 ? 0.5f : 0f)) / points : MathF.PI / 2f * i / (points - 1);
            line[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (points == 4 ? 28.28f : 20f);
        }
        var batch = new VertexBatch();
        var white = new Rgba8(255, 255, 255, 255);
        if (closed) BatchGeometry.HardRing(batch, line, radius, white, roundCorners: true);
        else BatchGeometry.HardPolyline(batch, line, radius, white, round: true);

        // The scan reaches 26 pixels from the centre, past the widest stroke's edge at 20 + 3, so
        // stray triangles around it are seen too.
        for (var y = c.Y - 26.13f; y < c.Y + 26f; y += 0.71f)
        {
            for (var x = c.X - 26.07f; x < c.X + 26f; x += 0.73f)
            {
                var p = new Vector2(x, y);
                var d = DistanceToLine(line, closed, p);
                // Discs are cut to within a quarter pixel of their circle.
                if (MathF.Abs(d - radius) < 0.26f) continue;
                var alpha = CoverageProbe.Alpha(batch, p, out var layers);
                // A hard stroke has no fade: a point is either opaque or under no triangle at all.
                Assert.True(d < radius ? alpha > 0.999f : layers == 0, $"{name}: {p} at {d:F2} from the line has alpha {alpha}");
                // Only at a sharp corner or a round end do the pieces' square ends and a disc lie over each other.
                var overlapped = closed
                    ? points == 4 && ChebyshevToNearest(line, p) < radius + 0.01f
                    : ChebyshevToNearest([line[0], line[^1]], p) < radius + 0.01f;
                // Near a corner or an end the overlap allowed is a square of the stroke's half
                // width. The circle of 48 points gets no such allowance, so its slight bends must
                // be joined without covering anything twice.
                if (!overlapped) Assert.True(layers <= 1, $"{name}: {layers} triangles over {p}");
            }
        }
    }

    /// <summary>
    /// Shortest distance from p to the line's segments. A closed line also has the segment from the
    /// last point back to the first, an open one stops before it. Neighbouring points must differ,
    /// as a segment of no length would divide by zero.
    /// </summary>
    private static float DistanceToLine(Vector2[] line, bool closed, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < (closed ? line.Length : line.Length - 1); i++)
        {
            var a = line[i];
            var ab = line[(i + 1) % line.Length] - a;
            // Clamping keeps the nearest point on the segment; past an end it is the end point
            // itself, which is what makes round ends and corners the expected shape.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// Distance measured as the larger of the x and y differences, so that points within r of a
    /// given point form a square. With no points it is float.MaxValue.
    /// </summary>
    private static float ChebyshevToNearest(Vector2[] points, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var q in points) best = MathF.Min(best, MathF.Max(MathF.Abs(p.X - q.X), MathF.Abs(p.Y - q.Y)));
        return best;
    }

    // Points on rays out of a centre, from inside the outline to beyond its fringe, off any symmetry.
    private static List<Vector2> Probes(Vector2 centre, float radius)
    {
        var points = new List<Vector2>();
        // The 23 rays are 0.2731 radians apart and cover about 6 radians, just short of a full
        // turn, so none repeats another.
        for (var k = 0; k < 23; k++)
        {
            var a = 0.31f + k * 0.2731f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Negative offsets lie inside the outline. The check below drops those that would
            // reach or cross the centre of a very small disc.
            foreach (var off in (ReadOnlySpan<float>)[-1.7f, -0.35f, 0.2f, 0.45f, 0.7f, 0.9f, 1.35f])
                if (radius + off > 0.1f) points.Add(centre + dir * (radius + off));
        }
        return points;
    }

    // Covered once and opaque inside, fading to nothing over the pixel outside, nothing beyond.
    private static void AssertFade(VertexBatch batch, string name, IEnumerable<Vector2> points, Func<Vector2, float> inside, float tolerance)
    {
        foreach (var p in points)
        {
            var d = inside(p);
            var alpha = CoverageProbe.Alpha(batch, p, out var layers);
            Assert.True(layers <= 1, $"{name}: {layers} triangles over {p}");
            // Fully opaque up to the outline and then falling evenly to nothing one pixel out:
            // 0.35 outside gives 0.65.
            var expected = Math.Clamp(1f + d, 0f, 1f);
            Assert.True(MathF.Abs(alpha - expected) <= tolerance, $"{name}: alpha {alpha:F3} at {p} ({d:F2} px inside), not {expected:F3}");
            // The exact number of triangles is only asked for away from the outline, since a curve
            // cut from chords may pass on either side of a probe that is close to it.
            if (d > 0.5f) Assert.Equal(1, layers);
            if (d < -1.3f) Assert.Equal(0, layers);
        }
    }

    [Fact]
    public void Each_shape_takes_its_colour_times_the_tint_and_a_clear_shape_adds_nothing()
    {
        var sprite = new VectorSprite("two", Vector2.Zero,
            Shape.RoundedRect(Vector2.Zero, new Vector2(2f, 1f), 0.2f, new Color(1f, 0.5f, 0f)),
            Shape.Arc(Vector2.Zero, 1f, 0.2f, 0f, 90f, new Color(0f, 0f, 1f, 0f)));
        var batch = new VertexBatch();
        // The tint halves only the alpha: (1, 0.5, 0, 1) becomes 255, 128, 0, 128 in bytes. The
        // arc has no alpha of its own, and any blue vertex from it would fail the loop below.
        sprite.GetMesh(50f).Emit(batch, sprite.Shapes, Matrix3x2.CreateScale(50f), 50f, new Color(1f, 1f, 1f, 0.5f));
        Assert.True(batch.VertexCount > 0);
        foreach (var c in batch.Colors)
            Assert.Equal((255, 128, 0, 128), (c.R, c.G, c.B, c.A));
    }

    private void Show(VectorSprite sprite, Vector2 at)
    {
        var go = GameObject.Create("sprite", new Vector3(at, 0f));
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    [Fact]
    public void The_world_batch_skips_what_lies_outside_the_window_and_allocates_nothing_once_warm()
    {
        Loop.Input.ScreenSize = new Vector2(640, 360);
        var cam = GameObject.Create("camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        // Five units above and below the centre fill 360 pixels, so a unit is 36 pixels and the
        // view reaches about 8.89 units to each side. The disc shown at 7.5 has its circle from 8
        // to 9, across that edge.
        cam.OrthographicSize = 5f;
        Show(disc, Vector2.Zero);
        Show(disc, new Vector2(7.5f, 0f));   // half out of the view, still drawn
        Show(disc, new Vector2(40f, 0f));    // far beyond the right edge
        Show(disc, new Vector2(0f, -30f));   // far below
        Loop.RunFrame(Frame);

        var builder = new WorldBatchBuilder();
        var batch = new VertexBatch();
        builder.Build(Loop, 640, 360, batch);
        Assert.Equal(2, builder.Culled);
        var one = new VertexBatch();
        // One disc at the camera's scale, as the measure for the two that are drawn. It needs no
        // placing, because only the counts are compared.
        disc.GetMesh(cam.PixelsPerUnit).Emit(one, disc.Shapes, Matrix3x2.CreateScale(cam.PixelsPerUnit), cam.PixelsPerUnit, Color.White);
        Assert.Equal(2 * one.VertexCount, batch.VertexCount);
        Assert.Equal(2 * one.IndexCount, batch.IndexCount);
        Assert.Equal(cam.BackgroundColor, builder.ClearColor);

        // The first Build has made the buffers grow and the disc's mesh be cut. The second draws
        // the same scene, so it allocates nothing as long as Clear keeps those buffers.
        batch.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        builder.Build(Loop, 640, 360, batch);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Without_a_camera_the_world_batch_is_empty_and_the_window_is_cleared_dark()
    {
        var builder = new WorldBatchBuilder();
        var batch = new VertexBatch();
        builder.Build(Loop, 640, 360, batch);
        Assert.Equal(0, batch.VertexCount);
        Assert.Equal(WorldBatchBuilder.NoCameraColor, builder.ClearColor);
        // With nothing drawn over it, the window would otherwise go on showing what was there
        // before.
        Assert.True(builder.NeedsClear);
    }

    [Theory]
    [InlineData("no background", 0f, 0f, true)]
    [InlineData("opaque sky", 1f, 1f, false)]
    [InlineData("see-through top", 0.5f, 1f, true)]
    [InlineData("see-through bottom", 1f, 0.9f, true)]
    public void The_window_is_cleared_only_where_no_opaque_sky_covers_it_whole(string sky, float topAlpha, float bottomAlpha, bool cleared)
    {
        Loop.Input.ScreenSize = new Vector2(640, 360);
        GameObject.Create("camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        if (sky != "no background")
        {
            var background = GameObject.Create("background", Vector3.Zero).AddComponent<Background>();
            // Only the alpha is replaced and the sky keeps its own colours. Both ends have to be
            // opaque: 0.9 at the bottom alone is enough to need a clear.
            background.SkyTop = background.SkyTop with { A = topAlpha };
            background.SkyBottom = background.SkyBottom with { A = bottomAlpha };
        }
        Loop.RunFrame(Frame);

        var builder = new WorldBatchBuilder();
        var batch = new VertexBatch();
        builder.Build(Loop, 640, 360, batch);
        Assert.Equal(cleared, builder.NeedsClear);
        // Without a background there is no sky quad whose corners could be checked.
        if (sky == "no background") return;
        // The sky is the batch's first quad and spans the window exactly, so nothing older shows.
        var corners = batch.Positions[..4];
        // Corners 0 and 2 are opposite each other, so these two fix the quad's whole extent.
        Assert.Equal(new Vector2(0f, 0f), new Vector2(corners[0].X, corners[0].Y));
        Assert.Equal(new Vector2(640f, 360f), new Vector2(corners[2].X, corners[2].Y));
    }
}
