/*
 * Checks that warming up the pool leaves no ignored collisions between the parked arrows'
 * colliders and stickmen already in the world, which would let later shots pass through them. The
 * stickmen must therefore be created before Warmup.Run.
 */
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Bow.Multishot;

public sealed class MultishotWarmupTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_warm_up_leaves_no_stickman_ignoring_the_stars_orbs_or_shells_of_the_parked_arrows()
    {
        var a = world.Dummy(x: -3f);
        var b = world.Dummy(x: 3f, facingLeft: true);
        Template<Codebase.Bow.Arrows.Arrow>[] kinds = [ShurikenArrowTemplate.Default, SixPathsArrowTemplate.Default, FractionArrowTemplate.Default];
        Warmup.Run(3, kinds);
        world.Step();

        var bodies = new List<Collider>();
        foreach (var s in new[] { a, b })
            foreach (var part in s.BodyParts)
                if (part.GetComponent<Collider>() is { } c) bodies.Add(c);
        // With no colliders gathered, the search below would succeed without testing anything.
        Assert.NotEmpty(bodies);
        foreach (var kind in kinds)
        {
            // Also makes sure that there are parked arrows for the inner loops to examine.
            Assert.Equal(3, ArrowPool.ParkedCount(kind));
            foreach (var arrow in ArrowPool.Parked(kind))
                foreach (var part in arrow.CollidersToPlayerIgnore)
                    Assert.DoesNotContain(bodies, body => Physics.GetIgnoreCollision(part, body));
        }
    }
}
