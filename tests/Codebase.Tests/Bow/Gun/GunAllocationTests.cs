using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Tests.Bow.Gun;

/// <summary>
/// The weapons fired from a still hand at a row of lone body parts, so what is counted is their own
/// work (bullets, beams, hits, effects) and not an arrow's flight or a ragdoll's tumble and tint.
/// </summary>
public sealed class GunAllocationTests
{
    // One burst or sweep at the parts from a hand 3 units short of them; the bytes of every step of it.
    private static long Burst(ElementalRange range, Template<Arrow> kind, Vector2 aim, Transform hand)
    {
        var arrow = ArrowPool.Take(kind, hand);
        arrow.Init(isLeft: true);
        arrow.Transform.Position = new Vector3(aim.X - 3f, aim.Y, 0f);
        arrow.Transform.Rotation = 0f;
        if (arrow is GunArrow gun) gun.Shooting();
        else arrow.GetComponent<Lasers>()!.Sweep();
        long allocated = 0;
        for (var i = 0; i < 150; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            range.World.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        arrow.Retire();
        return allocated;
    }

    [Theory]
    [InlineData(nameof(MachineGunArrowTemplate))]
    [InlineData(nameof(LasersArrowTemplate))]
    public void Once_the_pools_are_warm_bullets_and_laser_hits_allocate_nothing_per_frame(string kind)
    {
        var template = kind == nameof(MachineGunArrowTemplate) ? MachineGunArrowTemplate.Default : LasersArrowTemplate.Default;
        using var range = new ElementalRange();
        var aim = new Vector2(4f, 20f);
        var burnt = 0f;
        for (var i = 0; i < 3; i++)
            R3.ObservableSubscribeExtensions.Subscribe(ArrowTestProps.Target(aim + new Vector2(i, 0f)).ObserveDamage(), d => burnt += d);
        // One hand for every burst: a new object's first frame has its own cost.
        var hand = new GameObject("Hand").Transform;
        // The first burst makes the pools and runs every path once.
        Burst(range, template, aim, hand);
        var warm = burnt;
        Assert.True(warm > 0f, "the first burst hit the parts");
        // Two bursts in each of two windows: a leak shows in both, the runtime's one-off costs in one at most.
        var fewest = Math.Min(Burst(range, template, aim, hand) + Burst(range, template, aim, hand),
            Burst(range, template, aim, hand) + Burst(range, template, aim, hand));
        Assert.Equal(0, fewest);
        Assert.True(burnt >= 4.5f * warm, "the later bursts hit as the first did");
    }
}
