/*
 * Follows a flare arrow over a target: its flares leave one interval apart, carry the colours of
 * the template's points and go on burning the target. The test samples the shared flare pool just
 * before each drop is due, then checks colours, then watches health alone. The world comes from
 * the seeded base fixture.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Explosive;

public sealed class DropFlaresTests() : SeededWorldFixture(seed: 17)
{
    private static List<Firework> FlaresOut()
    {
        var list = new List<Firework>();
        foreach (var f in FlarePool._Pool)
            if (f.GameObject.ActiveSelf) list.Add(f);
        return list;
    }

    [Fact]
    public void A_flare_arrow_lets_its_flares_go_in_turn_in_their_colours_and_they_burn_the_target_they_settle_on()
    {
        var target = world.Dummy(x: 3f, health: 1000f);
        world.Step();
        var head = target.BodyParts[0].Position;
        // Lobbed short, so it drops its flares just before and over him.
        var arrow = Shoot(DropFlaresArrowTemplate.Default, head + new Vector2(-2.5f, 1.2f), head + new Vector2(2.5f, 1.2f), 6f);
        var drop = arrow.GetComponent<DropFlares>()!;
        var points = new List<Vector2>();
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Stopping 0.02 s short and then stepping puts each sample right before a drop, hence
            // the counts 0, 1, 2 and a third flare only after the loop.
            world.RunFor(DropFlaresArrowTemplate.Interval - 0.02f);
            counts.Add(FlaresOut().Count);
            points.Add(drop.Points[i].Position);
            world.Step();
        }
        Assert.Equal([0, 1, 2], counts);
        var flares = FlaresOut();
        Assert.Equal(3, flares.Count);
        for (var i = 0; i < 3; i++)
        {
            // Flares are matched by colour because their order in the pool need not be the order
            // they dropped in.
            var pair = FireworkTemplate.Colors[DropFlaresArrowTemplate.Points[i].Color];
            Assert.Contains(flares, f => f.Main!.StartColor == pair.Main);
        }

        // Whatever the arrow itself did is done by now; what he loses later is the flares' burning.
        world.RunFor(0.5f);
        var before = target.Health;
        world.RunFor(3f);
        Assert.True(target.Health < before - 0.5f, $"health {before} -> {target.Health}");
    }
}
