/*
 * Fires single bullets from the scene's pool and checks what they do on meeting a body, a plate, a
 * block, a TNT arrow or nothing. Each test sets up its target, calls Loose to place and arm a
 * bullet, then steps the world by hand, since bullets move only as it steps. Results are read from
 * the bullet itself, from damage summed over the body parts, or from the spark copies left active.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Bow.Explosive;
using Engine.Core;
using static Codebase.Tests.Bow.Gun.GunRange;

namespace Codebase.Tests.Bow.Gun;

public sealed class BulletTests : RangeFixture
{
    [Fact]
    public void A_bullet_goes_through_a_stickman_hurting_more_than_one_part()
    {
        var target = range.Target(health: 10000f);
        var taken = DamageTaken(target);
        // At 1 damage a hit, a total of 2 or more needs at least two hits, so the bullet can't
        // have stopped at the first part.
        Loose(new Vector2(1f, target.Torso2.Position.Y), 0f, damage: 1f);
        range.World.Step(10);
        Assert.True(taken() >= 2f, $"the bullet dealt {taken()}");
    }

    [Fact]
    public void A_bullet_that_meets_nothing_parks_where_it_was_fired_from_after_its_flight()
    {
        var from = new Vector2(0f, 20f);
        var bullet = Loose(from, 30f);
        range.World.Step(5);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(from, bullet.Transform.Position2D) > 2f);
        range.World.RunFor(Bullet.LifeTime + 0.05f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(from, bullet.Transform.Position2D);
    }

    [Theory]
    [InlineData(Tags.Armor)]
    [InlineData(Tags.Arrow)]
    public void A_bullet_glances_off_armour_and_arrows_with_sparks(string tag)
    {
        Plate(new Vector2(3f, 20f), tag);
        var bullet = Loose(new Vector2(0f, 20f), 0f);
        range.World.Step(8);
        Assert.True(bullet.GameObject.ActiveSelf);
        // Fired at angle 0 the bullet has no vertical speed, so a non-zero Y shows the deflection,
        // while the unchanged length shows that it turns without slowing.
        Assert.NotEqual(0f, bullet.Speed.Y);
        Assert.Equal(Bullet.StepLength, bullet.Speed.Length(), 4);
        // The plate is 0.3 wide and centred on x = 3, so its near face, where the sparks belong,
        // is at 3 - 0.15 = 2.85.
        Assert.Contains(Codebase.Tests.Stickman.StickmanWorld.ActiveCopies<SparksParticlesPool>(), p => Vector2.Distance(p.Transform.Position2D, new Vector2(2.85f, 20f)) < 0.1f);
    }

    [Fact]
    public void A_bullet_stops_in_a_block()
    {
        Plate(new Vector2(3f, 20f), Tags.Block);
        var bullet = Loose(new Vector2(0f, 20f), 0f);
        range.World.Step(8);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.True(bullet.Transform.Position.X < 3f);
    }

    [Fact]
    public void A_bullet_sets_off_a_TNT_arrow_though_it_carries_the_arrow_tag()
    {
        var tnt = (TNTArrow)ExplosiveShots.Shoot(TNTArrowTemplate.Default, new Vector2(3f, 20f), new Vector2(3f, 25f), force: 0.01f);
        Assert.True(tnt.GameObject.CompareTag(Tags.Arrow));
        Loose(new Vector2(1.5f, tnt.Transform.Position.Y - 0.6f), 0f);
        range.World.Step(6);
        Assert.True(tnt.Exploded);
    }
}
