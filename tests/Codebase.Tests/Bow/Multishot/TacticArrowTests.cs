using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Multishot.MultishotWorld;

namespace Codebase.Tests.Bow.Multishot;

public sealed class TacticArrowTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public TacticArrowTests() => Rng.Seed(17);

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }

    [Theory]
    // seconds after release, collider length, collider offset x (0 = as built)
    [InlineData(0.06f, 0f, 0f)]
    [InlineData(0.1f, 5f, -1.4f)]
    [InlineData(0.18f, 5f, -1.4f)]
    [InlineData(0.2f, 6.8f, -0.5f)]
    [InlineData(1f, 6.8f, -0.5f)]
    public void The_shaft_grows_in_two_stages_a_tenth_of_a_second_each(float seconds, float length, float offsetX)
    {
        var arrow = Release<TacticArrow>(TacticArrowTemplate.Default, new Vector2(0f, 30f), 80f, 12f);
        var built = (TacticArrowTemplate.Kind.ShaftSize, TacticArrowTemplate.Kind.ShaftOffset);
        var stick2 = arrow.Stick2.LocalPosition.X;
        world.RunFor(seconds);

        var size = arrow.StickCollider.Size;
        var offset = arrow.StickCollider.Offset;
        if (length == 0f)
        {
            Assert.Equal(built, (size, offset));
            Assert.True(arrow.Stick2.LocalPosition.X > stick2 && arrow.Stick2.LocalPosition.X < stick2 + TacticArrow.SegmentTravel, "the second segment is on its way");
            return;
        }
        Assert.Equal(new Vector2(length, 0.1f), size);
        Assert.Equal(new Vector2(offsetX, 0f), offset);
        Assert.Equal(stick2 + TacticArrow.SegmentTravel, arrow.Stick2.LocalPosition.X, 4);
    }

    [Fact]
    public void Hits_show_half_a_unit_ahead_and_a_reused_arrow_starts_short_again()
    {
        var arrow = Release<TacticArrow>(TacticArrowTemplate.Default, new Vector2(0f, 30f), 0f, 12f);
        Assert.Equal(arrow.Rigidbody.Position + 0.5f * arrow.Forward, arrow.HeadPosition);
        var stick3 = arrow.Stick3.LocalPosition;
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);

        var again = Nock(TacticArrowTemplate.Default, new Vector2(0f, 30f), 0f);
        Assert.Same(arrow, again);
        Assert.Equal(TacticArrowTemplate.Kind.ShaftSize, arrow.StickCollider.Size);
        Assert.Equal(stick3, arrow.Stick3.LocalPosition);
        Assert.Same(arrow.StickCollider, arrow.ShaftCollider);
    }

    [Fact]
    public void Fired_at_a_target_stickman_the_pike_strikes_it_at_full_length()
    {
        var target = world.Dummy(x: 6f, facingLeft: true);
        world.Step(10);
        var aim = target.Torso2.Position;
        var from = new Vector2(aim.X - 5f, aim.Y + 0.3f);
        var arrow = Release<TacticArrow>(TacticArrowTemplate.Default, from, AimAt(from, aim), 14f);
        for (var i = 0; i < 40 && !arrow.IsStuck; i++) world.Step();

        Assert.True(arrow.IsStuck);
        Assert.Equal(TacticArrow.SecondStageSize, arrow.StickCollider.Size);
        Assert.Equal(28, arrow.Damage);
        Assert.True(target.Health < 100f);
    }
}
