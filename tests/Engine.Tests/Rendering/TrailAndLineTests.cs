/*
 * Checks how trails gather, age and drop points, how lines turn their positions into draw points,
 * and how curves and gradients interpolate. Trail tests build a renderer with Trail and drive it
 * with MoveFrames, which gives one position per frame, so point counts follow from frame counts
 * and the trail's time. Line tests read GetDrawPoints through buffers they supply, and the curve
 * and gradient tests need no loop at all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class TrailAndLineTests : LoopTest
{
    private TrailRenderer Trail(float time, int capacity = TrailRenderer.DefaultCapacity)
    {
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.Capacity = capacity;
        // Far below the one-unit steps the tests take, so a move is never too short to leave a
        // point.
        trail.MinVertexDistance = 0.01f;
        return trail;
    }

    /// <summary>
    /// Both ends are included: 1 to 50 runs 50 frames, and 100 to 100 runs one.
    /// </summary>
    private void MoveFrames(TrailRenderer trail, int from, int to)
    {
        for (var x = from; x <= to; x++)
        {
            trail.Transform.Position = new Vector3(x, 0f, 0f);
            Loop.RunFrame(Frame);
        }
    }

    [Fact]
    public void A_full_trail_keeps_only_its_newest_points()
    {
        var trail = Trail(time: 100f, capacity: 8);
        MoveFrames(trail, 1, 50);

        Assert.Equal(8, trail.PointCount);
        // Fifty points went in at x = 1 to 50 and eight fit, so 43 to 50 remain, with index 0 the
        // oldest. The 100 s trail time rules out ageing as the cause.
        Assert.Equal(43f, trail.GetPoint(0).X);
        Assert.Equal(50f, trail.GetPoint(7).X);

        Span<Vector2> points = stackalloc Vector2[16];
        Span<float> widths = stackalloc float[16];
        var colours = new Color[16];
        Assert.Equal(8, trail.GetDrawPoints(points, widths, colours));
        Assert.Equal(new Vector2(50f, 0f), points[7]);
    }

    [Fact]
    public void Points_fall_away_after_the_trail_time_and_stop_coming_while_not_emitting()
    {
        var trail = Trail(time: 0.1f);
        MoveFrames(trail, 1, 10);
        // 0.1 s is five frames of 0.02 s; the range allows for points right on the age limit.
        Assert.InRange(trail.PointCount, 5, 7);

        trail.Emitting = false;
        // The object keeps moving, so an empty trail after these 0.2 s shows that old points
        // expired and no new ones were added.
        MoveFrames(trail, 11, 20);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Points_age_in_game_time_so_a_stopped_game_holds_the_trail()
    {
        var trail = Trail(time: 0.1f);
        MoveFrames(trail, 1, 3);
        Loop.Clock.Pause(new TimeHold("test"));
        // 0.6 s of frames would outlast the 0.1 s trail six times over if points aged in real
        // time.
        Loop.RunFrames(30, Frame);
        Assert.Equal(3, trail.PointCount);
    }

    [Fact]
    public void Clear_drops_every_point_so_a_teleport_leaves_no_streak()
    {
        var trail = Trail(time: 1f);
        MoveFrames(trail, 1, 5);
        trail.Clear();
        MoveFrames(trail, 100, 100);
        // The five earlier points are at most 0.12 s old against a trail time of 1 s, so only
        // Clear can have removed them.
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(100f, trail.GetPoint(0).X);
    }

    [Fact]
    public void Sampling_allocates_nothing()
    {
        var trail = Trail(time: 0.2f, capacity: 16);
        // Fills the 16 places and goes well past them, so the measured calls run on a full trail.
        for (var i = 0; i < 100; i++) { trail.Transform.Position = new Vector3(i, 0f, 0f); trail.Sample(); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 100; i < 1100; i++) { trail.Transform.Position = new Vector3(i, 0f, 0f); trail.Sample(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_local_line_follows_its_object_and_blends_width_and_colour_along_its_length()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 0f)]);
        line.UseWorldSpace = false;
        line.StartWidth = 0.3f;
        line.EndWidth = 0f;
        line.StartColor = Color.White;
        line.EndColor = Color.Black;
        line.Transform.Position = new Vector3(10f, 5f, 0f);
        line.Transform.Rotation = 90f;

        var points = new Vector2[4];
        var widths = new float[4];
        var colours = new Color[4];
        Assert.Equal(3, line.GetDrawPoints(points, widths, colours));
        Assert.Equal(10f, points[2].X, 4);
        // The 90 degree turn takes the local point (3, 0) to (0, 3), and the offset (10, 5) makes
        // it (10, 8).
        Assert.Equal(8f, points[2].Y, 4);
        // Blending goes by distance, not by index: the middle point is 1 of 3 units along, so the
        // width is 0.3 * (1 - 1/3) = 0.2. Going by index would give 0.15.
        Assert.Equal(0.2f, widths[1], 4);
        Assert.Equal(2f / 3f, colours[1].R, 4);

        line.UseWorldSpace = true;
        line.Loop = true;
        // A loop returns one point more than the line holds, repeating the first to close it, so
        // buffers need room for it. In world space the object's position and turn no longer apply,
        // and the point is back at the origin.
        Assert.Equal(4, line.GetDrawPoints(points, widths, colours));
        Assert.Equal(Vector2.Zero, points[3]);
    }

    [Fact]
    public void Setting_a_point_outside_the_line_is_refused()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        // Three positions have indices 0 to 2, so 3 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]
    public void A_linear_curve_goes_straight_between_its_keys_and_holds_outside_them(float time, float value)
    {
        var curve = Curve.Linear((0f, 0f), (1f, 10f), (2f, 0f));
        Assert.Equal(value, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_curve_passes_through_its_keys_and_a_gradient_blends_between_colours()
    {
        var curve = Curve.Smooth((0f, 0f), (0.5f, -1f), (1f, 0f));
        Assert.Equal(-1f, curve.Evaluate(0.5f), 4);
        // The curve must not overshoot its neighbouring keys on the way between them.
        Assert.InRange(curve.Evaluate(0.25f), -1f, 0f);

        var gradient = new Gradient(new GradientKey(0f, Color.Black), new GradientKey(0.5f, Color.White), new GradientKey(1f, Color.Red));
        // 0.25 lies halfway between black at 0 and white at 0.5; past the last key the gradient
        // holds its colour.
        Assert.Equal(0.5f, gradient.Evaluate(0.25f).G, 4);
        Assert.Equal(Color.Red, gradient.Evaluate(2f));
    }
}
