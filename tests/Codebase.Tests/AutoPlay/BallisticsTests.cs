using System.Numerics;
using Codebase.AutoPlay;

namespace Codebase.Tests.AutoPlay;

public sealed class BallisticsTests
{
    [Theory]
    [InlineData(12f, 3.924f, 10f, 0f)]
    [InlineData(12f, 3.924f, 15f, 2f)]
    [InlineData(12f, 3.924f, 8f, -3f)]
    [InlineData(20f, 9.81f, 30f, 5f)]
    [InlineData(12f, 3.924f, -10f, 1f)]
    [InlineData(5f, 9.81f, 2f, 0.3f)]
    public void The_returned_angle_carries_a_launch_from_the_origin_through_the_target_on_the_flatter_arc(float v, float g, float x, float y)
    {
        var angle = Ballistics.LaunchAngle(new Vector2(x, y), v, g);

        Assert.NotNull(angle);
        var rad = angle.Value * MathF.PI / 180f;
        var t = x / (v * MathF.Cos(rad));
        var at = Ballistics.PositionAt(angle.Value, v, g, t);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        // The steep arc through the same point climbs above v²/(g·|x|) in slope; the flat one stays under it.
        Assert.True(MathF.Abs(MathF.Tan(rad)) <= v * v / (g * MathF.Abs(x)) + 1e-4f);
    }

    [Theory]
    [InlineData(12f, 3.924f, 40f, 0f)]   // beyond the farthest throw, v²/g
    [InlineData(12f, 3.924f, 10f, 18f)]  // above the arc's ceiling over that distance
    [InlineData(12f, 3.924f, 0f, 20f)]   // straight up, higher than v²/2g
    [InlineData(0f, 3.924f, 5f, 0f)]     // no speed
    public void Out_of_reach_gives_no_angle(float v, float g, float x, float y)
    {
        Assert.Null(Ballistics.LaunchAngle(new Vector2(x, y), v, g));
        Assert.Null(Ballistics.LaunchAngle(new Vector2(x, y), v, g, drag: 0.2f));
    }

    /// <summary>A body under gravity whose speed decays at <paramref name="drag"/> per second, stepped finely, through x.</summary>
    private static float SimulatedHeightAt(float degrees, float v, float g, float drag, float x)
    {
        const float dt = 1e-4f;
        var rad = degrees * MathF.PI / 180f;
        double px = 0, py = 0, vx = v * MathF.Cos(rad), vy = v * MathF.Sin(rad);
        while (px < x)
        {
            vx -= drag * vx * dt;
            vy -= (g + drag * vy) * dt;
            px += vx * dt;
            py += vy * dt;
            if (vx <= 0) return float.NegativeInfinity;
        }
        return (float)py;
    }

    [Theory]
    [InlineData(10.9f, 3.924f, 0.18f, 12f, 0.3f)]
    [InlineData(10.9f, 3.924f, 0.18f, 15f, 2.2f)]
    [InlineData(10.9f, 3.924f, 0.18f, 9f, -1f)]
    [InlineData(20f, 9.81f, 0.5f, 15f, 2f)]
    public void With_drag_the_angle_reaches_the_target_where_the_drag_free_one_falls_short(float v, float g, float drag, float x, float y)
    {
        var free = Ballistics.LaunchAngle(new Vector2(x, y), v, g)!.Value;
        var dragged = Ballistics.LaunchAngle(new Vector2(x, y), v, g, drag);

        Assert.NotNull(dragged);
        Assert.Equal(y, SimulatedHeightAt(dragged.Value, v, g, drag, x), 1);
        Assert.True(SimulatedHeightAt(free, v, g, drag, x) < y - 0.05f);
        Assert.True(dragged.Value > free);
        Assert.Equal(free, Ballistics.LaunchAngle(new Vector2(x, y), v, g, drag: 0f)!.Value, 4);
    }

    [Fact]
    public void Drag_shortens_the_reach()
    {
        // 30 m is within a 12 m/s throw's 36.7 m without drag, but not with a strong one.
        Assert.NotNull(Ballistics.LaunchAngle(new Vector2(30f, 0f), 12f, 3.924f));
        Assert.Null(Ballistics.LaunchAngle(new Vector2(30f, 0f), 12f, 3.924f, drag: 0.5f));
    }
}
