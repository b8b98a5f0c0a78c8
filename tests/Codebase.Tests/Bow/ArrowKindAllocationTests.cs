using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Pooling;
using Engine.Physics;

namespace Codebase.Tests.Bow;

/// <summary>
/// A pooled arrow of a special kind, once warm, flies, does what it does and retires without
/// allocating: what a flight needs (listeners, clocks, joints, shapes) is kept and reset for reuse.
/// </summary>
public sealed class ArrowKindAllocationTests : RangeFixture
{
    private const int WarmFlights = 3, MeasuredFlights = 3;

    [Theory]
    [InlineData(1)]  // burst
    [InlineData(2)]  // TNT
    [InlineData(3)]  // rocket
    [InlineData(4)]  // firework
    [InlineData(5)]  // bomber
    [InlineData(6)]  // firecrackers
    [InlineData(7)]  // flares
    [InlineData(8)]  // fire
    [InlineData(9)]  // electric
    [InlineData(10)] // poison
    [InlineData(11)] // frost
    [InlineData(12)] // vampire
    [InlineData(13)] // arrow rain
    [InlineData(14)] // shuriken
    [InlineData(15)] // six paths
    [InlineData(16)] // triple
    [InlineData(17)] // telescopic
    [InlineData(18)] // curved
    public void A_warm_pooled_arrow_flies_into_a_stickman_and_retires_allocating_nothing(int id)
    {
        var template = ArrowCatalogue.Template(id)!;
        Assert.NotNull(template);
        var target = range.Target(health: 1e9f);
        // Pinned where it stands: a dummy knocked over dies by its fall, and later shots would miss.
        foreach (var part in target.BodyParts) part.Rigidbody!.Kind = BodyKind.Kinematic;
        // As a scene warms what its pick can loose (the rain's small arrows among them).
        Warmup.Run([.. ArrowCatalogue.Warmed]);
        var holder = new Engine.Core.GameObject("Holder").Transform;
        var aim = target.Torso2.Position;
        var stuck = 0;

        for (var i = 0; i < WarmFlights; i++) Flight();
        stuck = 0;
        var allocated = TestSupport.Allocations.Fewest(() =>
        {
            for (var i = 0; i < MeasuredFlights; i++) Flight();
        });

        // A rocket's motor may tear a shot loose again; every kind reached the stickman in the flights measured.
        Assert.NotEqual(0, stuck);
        Assert.False(target.IsDead);
        Assert.Equal(0, allocated);

        void Flight()
        {
            var arrow = range.Loose(template, aim, holder);
            var hit = false;
            var steps = (int)MathF.Ceiling((Arrow.AutoDestroyTime + 0.2f) / Stickman.StickmanWorld.Dt);
            for (var k = 0; k < steps; k++)
            {
                range.World.Step();
                hit |= arrow.IsStuck;
            }
            Assert.False(arrow.IsFired);
            if (hit) stuck++;
        }
    }
}
