using System.Numerics;
using Codebase.Bow;
using Codebase.Stickman;
using Codebase.Tests.Player;
using Engine.Core;

namespace Codebase.Tests.Bow;

using Prefs = global::Codebase.Prefs;

public sealed class AimGuideTests : IDisposable
{
    /// <summary>How far a guide point may lie from where the released arrow's tip really is at that step.</summary>
    private const float Tolerance = 0.01f;

    private readonly PlayerWorld w = new();

    public void Dispose() => w.Dispose();

    internal static AimGuide GuideOf(PlayerStickman p) => p.GetComponentInChildren<AimGuide>(includeInactive: true)!;

    /// <summary>Nocks, aims <paramref name="degrees"/> above the horizontal towards the far side and draws to <paramref name="draw"/> of the full draw, a frame at a time.</summary>
    internal static void Draw(PlayerStickman p, float degrees, float draw, Action step)
    {
        Assert.True(p.TrySetArrow());
        var bow = p.Bow!;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var target = -bow.String.PullDistance * draw;
        for (var i = 0; i < 600 && bow.String.Force < target; i++)
        {
            var at = bow.Transform.Position;
            // The pointer sits behind the bow, as a hand pulling the string back.
            p.RotateBow(p.IsOnLeftSide ? at - new Vector3(cos, sin, 0f) : at + new Vector3(cos, -sin, 0f));
            p.PullBow();
            step();
        }
        Assert.True(bow.String.Force >= target);
    }

    [Theory]
    // side (-1 left, +1 right), aim degrees, share of the full draw
    [InlineData(-1f, 20f, 1f)]
    [InlineData(-1f, 45f, 0.45f)]
    [InlineData(1f, 30f, 0.75f)]
    public void The_guide_dots_the_path_the_released_arrow_then_flies(float side, float degrees, float draw)
    {
        var p = w.Player(x: 5f * side);
        Draw(p, degrees, draw, () => w.World.Step());
        var guide = GuideOf(p);
        Assert.True(guide.IsShown);
        var path = guide.Path.ToArray();
        // The dots sit on the path, one every few steps.
        for (var i = 0; i < guide.Dots.Length; i++)
            Assert.True(Vector2.Distance(path[(i + 1) * guide.StepsPerDot], guide.Dots[i].Position2D) < 1e-4f);

        var arrow = p.Fire()!;
        var flown = new Vector2[path.Length];
        flown[0] = arrow.HeadPosition;
        for (var i = 1; i < path.Length; i++)
        {
            w.World.Step();
            flown[i] = arrow.HeadPosition;
        }

        // It flew up and away as aimed, far enough that a wrong pull, drag or turn would show.
        Assert.Equal(-side, MathF.Sign(flown[^1].X - flown[0].X));
        Assert.True(flown[path.Length / 2].Y > flown[0].Y);
        Assert.True(Vector2.Distance(flown[0], flown[^1]) > 2f);
        var worst = 0f;
        for (var i = 0; i < path.Length; i++) worst = MathF.Max(worst, Vector2.Distance(path[i], flown[i]));
        Assert.True(worst < Tolerance, $"the guide strays {worst:F3} from the flight");
    }

    [Fact]
    public void The_guide_shows_only_while_an_arrow_is_drawn_and_the_setting_is_on()
    {
        var p = w.Player();
        var guide = GuideOf(p);
        var dots = guide.DotsRoot!;
        Assert.False(dots.ActiveSelf);

        Assert.True(p.TrySetArrow());
        w.World.Step();
        Assert.False(dots.ActiveSelf); // nocked, string straight: nothing would fly

        Draw(p, 30f, 0.5f, () => w.World.Step());
        Assert.True(dots.ActiveSelf);

        Prefs.IsAimGuideEnabled = false;
        p.PullBow();
        w.World.Step();
        Assert.False(dots.ActiveSelf);

        Prefs.IsAimGuideEnabled = true;
        w.World.Step();
        Assert.True(dots.ActiveSelf);

        p.Fire();
        w.World.Step();
        Assert.False(dots.ActiveSelf);
        Assert.True(guide.Path.IsEmpty);
    }
}
