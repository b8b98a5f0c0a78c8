/*
 * Checks the arrow that carries two weights on a chain, from release through flight and strike to
 * its next use. In flight a force pushes the weights apart and the links ignore collisions with
 * the arrow; a strike ends the push and widens the hinge limits. The second test goes on until the
 * pool returns the same arrow, which must have its tight limits and its push again.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Bow.Hold;

public sealed class ChainArrowTests : RangeFixture
{
    private static float Spread(ChainArrow arrow) => Vector2.Distance(arrow.Balls[0].Position, arrow.Balls[1].Position);

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, -3f)]
    public void In_flight_the_weights_are_pushed_apart_across_the_flight_line_and_the_chain_never_catches_on_its_own_arrow(bool isLeft, float push)
    {
        var holder = new GameObject("Holder").Transform;
        var arrow = (ChainArrow)ArrowPool.Take(ChainArrowTemplate.Default, holder);
        arrow.Transform.Position = new Vector3(isLeft ? -4f : 4f, 4f, 0f);
        arrow.Transform.Rotation = isLeft ? 0f : 180f;
        arrow.Init(isLeft);
        // Measured between Init and Fire, before any push, as the baseline for the spread in
        // flight.
        var built = Spread(arrow);
        arrow.Fire(20f, 14f);
        Assert.Equal(new Vector2(0f, push), arrow.Force);
        // Links that started slower than the arrow would jerk at its joints, so they must share
        // its velocity from the release.
        Assert.All(arrow.Chains, c => Assert.Equal(arrow.Velocity, c.Velocity));
        // Every collider of the arrow ignores every link and weight (not just its own first collider).
        Assert.NotEmpty(arrow.LinkColliders);
        foreach (var own in arrow.Colliders)
            foreach (var link in arrow.LinkColliders)
                Assert.True(Physics.GetIgnoreCollision(own, link), $"{own} ignores {link}");
        // The list holds one half of the chain and then the other, so index 0 and index
        // LinksPerSide + 1 lie in different halves.
        Assert.True(Physics.GetIgnoreCollision(arrow.LinkColliders[0], arrow.LinkColliders[ChainArrowTemplate.LinksPerSide + 1]), "the halves ignore each other");

        range.World.Step(8);
        Assert.True(arrow.ForceBalls);
        var across = arrow.Balls[0].Position.Y - arrow.Balls[1].Position.Y;
        // Multiplying by the sign of the push lets one check serve both sides: with a push of -3
        // the first weight must be lower, and a negative gap times -1 is positive.
        Assert.True(across * MathF.Sign(push) > 0f, "the first weight goes the way of the push");
        Assert.True(Spread(arrow) > built * 0.95f, $"the chain stays spread: {built} -> {Spread(arrow)}");
        Assert.Equal(arrow.Velocity.X, arrow.Balls[0].Velocity.X, 0);
    }

    [Fact]
    public void A_chain_arrow_that_strikes_a_stickman_loosens_its_hinges_stops_spreading_and_comes_back_as_built()
    {
        var target = range.Target(health: 1000f);
        var arrow = (ChainArrow)range.Loose(ChainArrowTemplate.Default, target.Torso4.Position + new Vector2(0f, -0.3f));
        var builtLocal = arrow.Balls[0].Transform.LocalPosition;
        range.UntilStuck(arrow);
        Assert.False(arrow.ForceBalls);
        Assert.True(target.Health < 1000f);
        // The strike may break some hinges, and only the unbroken ones are checked for the loose
        // limits.
        Assert.All(arrow.Joints.Where(j => !j.IsBroken), j =>
        {
            Assert.Equal(ChainArrow.LooseLowerAngle, j.LowerAngle);
            Assert.Equal(ChainArrow.LooseUpperAngle, j.UpperAngle);
        });
        // The weights hang with the arrow in the target, not left behind.
        range.World.Step(20);
        Assert.All(arrow.Balls, b => Assert.True(Vector2.Distance(b.Position, arrow.Rigidbody.Position) < 3f));

        range.RunUntil(range.Now, Arrow.AutoDestroyTime);
        var again = (ChainArrow)range.Loose(ChainArrowTemplate.Default, new Vector2(0f, 30f));
        Assert.Same(arrow, again);
        Assert.True(again.ForceBalls);
        // No filter for broken joints this time: after reuse each hinge must have its tight limit,
        // those broken in the last flight included.
        Assert.All(again.Joints, j => Assert.Equal(-ChainArrowTemplate.TightLimit, j.LowerAngle));
        Assert.True(Vector3.Distance(builtLocal, again.Balls[0].Transform.LocalPosition) < 0.6f);
    }
}
