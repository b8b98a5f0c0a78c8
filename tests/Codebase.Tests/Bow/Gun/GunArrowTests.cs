/*
 * Drives pistol, machine gun and shotgun arrows through nocking, release, firing and reuse. Most
 * tests loose an arrow through the range, advance the world to a chosen moment and compare the
 * magazine, the flags and the bullets returned by Flying with the template's constants. Where the
 * nock timer or an empty magazine matters, the arrow is taken from ArrowPool and run by hand, with
 * Init before Fire. Pooled arrows come back as the same object, so state left from one flight
 * would show in the next.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using static Codebase.Tests.Bow.Gun.GunRange;

namespace Codebase.Tests.Bow.Gun;

public sealed class GunArrowTests : RangeFixture
{
    [Fact]
    public void A_pistol_stuck_in_a_stickman_empties_its_magazine_into_it_and_comes_back_loaded_next_flight()
    {
        var target = range.Target(health: 10000f);
        var arrow = (GunArrow)range.Loose(PistolArrowTemplate.Default, target.Torso2.Position, damage: 30f);
        range.UntilStuck(arrow);
        // Read after the arrow has stuck, so the arrow's own hit is left out of the bullets'
        // total.
        var afterArrow = target.Health;
        Assert.True(arrow.Triggered);

        // The longest the magazine can take: each bullet waits its gap plus the full jitter, and
        // the last one then has its whole life to land.
        range.RunUntil(range.Now, PistolArrowTemplate.Bullets * (PistolArrowTemplate.Gap + GunArrow.ShotJitter) + Bullet.LifeTime);
        Assert.Equal(0, arrow.BuletCount);
        Assert.False(arrow.IsFiring);
        // Each bullet is 30 / 15 x the factor; the shots went through the body it is stuck in.
        var bullet = 30f / GunArrow.DamageDivisor * PistolArrowTemplate.BulletDamageFactor;
        // Two bullets' worth is enough to prove repeated hits without requiring that all of them
        // find the body.
        Assert.True(afterArrow - target.Health >= 2f * bullet, $"the bullets took {afterArrow - target.Health}");

        // The arrow must outlive its auto-destroy time to return to the pool; only then can the
        // next Loose hand out the same object.
        range.RunUntil(range.Now, Arrow.AutoDestroyTime);
        var again = (GunArrow)range.Loose(PistolArrowTemplate.Default, new Vector2(0f, 40f));
        Assert.Same(arrow, again);
        Assert.Equal(PistolArrowTemplate.Bullets, again.BuletCount);
        Assert.False(again.Triggered);
    }

    [Fact]
    public void A_machine_gun_opens_fire_at_the_release_and_its_bullets_reach_the_stickman_ahead_of_the_arrow()
    {
        var target = range.Target(health: 10000f);
        var taken = DamageTaken(target);
        var arrow = (GunArrow)range.Loose(MachineGunArrowTemplate.Default, target.Torso2.Position + new Vector2(0f, 0.3f), damage: 30f);
        Assert.True(arrow.IsAutomatic);
        Assert.True(arrow.Triggered);
        // No step has run since the release, so the missing bullet is the one fired by the release
        // itself, and it is the single one flying.
        Assert.Equal(MachineGunArrowTemplate.Bullets - 1, arrow.BuletCount);
        Assert.Single(Flying());
        Assert.True(arrow.Particles!.IsPlaying);

        // Bullets fly 25 units a second, the arrow about 17: the first ones land before it does.
        while (!arrow.IsStuck && range.Now < 1.0) range.World.Step();
        Assert.True(taken() > 0f, "bullets landed before the arrow");

        // Time for the whole magazine at one gap a shot, with 0.3 seconds over for the last
        // bullets to land.
        range.RunUntil(range.Now, MachineGunArrowTemplate.Bullets * MachineGunArrowTemplate.Gap + 0.3);
        Assert.Equal(0, arrow.BuletCount);
        Assert.False(arrow.IsFiring);
        Assert.False(arrow.Particles.IsPlaying);
        var bullet = 30f / GunArrow.DamageDivisor * MachineGunArrowTemplate.BulletDamageFactor;
        // Bullets only: the arrow's own hit is not counted here.
        Assert.True(taken() >= 5f * bullet, $"the bullets took {taken()}");
    }

    [Theory]
    // Stuck, the kick is twice the recoil and the blast tears the arrow loose; in flight it is the recoil once.
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void A_shotgun_blast_fans_five_pellets_and_kicks_the_arrow_back(bool stuck, float kick)
    {
        var target = range.Target(health: 10000f);
        var arrow = (GunArrow)range.Loose(ShotgunArrowTemplate.Default, stuck ? target.Torso2.Position : new Vector2(0f, 40f));
        if (stuck) range.UntilStuck(arrow);
        else range.World.Step(3);
        Assert.Equal(stuck, arrow.IsStuck);
        if (stuck) Assert.True(ArrowHold.IsPresent(arrow.Joint));
        // Direction and velocity are taken just before the shot with no world step between, so the
        // change measured below comes from the blast and not from gravity or contacts.
        var forward = arrow.Forward;
        var before = arrow.Velocity;

        arrow.Shoot();
        // Velocity change along the nose times mass gives the impulse. It is negative because the
        // kick goes against Forward: 2 x Recoil in flight and 4 x Recoil when stuck.
        var recoil = Vector2.Dot(arrow.Velocity - before, forward) * arrow.Rigidbody.Mass;
        Assert.Equal(-2f * kick * ShotgunArrowTemplate.Recoil, recoil, 2);
        var pellets = Flying();
        Assert.Equal(GunArrow.ShotgunPellets, pellets.Count);
        var angles = pellets.Select(b => MathF.Atan2(b.Speed.Y, b.Speed.X) * 180f / MathF.PI).Order().ToArray();
        // Sorted angles put the outer pellets at the two ends, so their difference is the whole
        // fan, 20 degrees. This holds only while the fan doesn't cross 180 degrees, where Atan2
        // jumps.
        Assert.Equal(20f, angles[^1] - angles[0], 1);

        range.World.Step(2);
        if (stuck) Assert.False(ArrowHold.IsPresent(arrow.Joint), "the blast tore the arrow loose");
    }

    [Theory]
    // Released with 30 at a factor of 2: 30 / 15 x 2. Held on the string past the timer: the unreleased 1.5.
    [InlineData(true, 4f)]
    [InlineData(false, 1.5f)]
    public void Bullet_damage_is_set_at_the_release(bool released, float expected)
    {
        var holder = new GameObject("Holder").Transform;
        holder.Position = new Vector3(0f, 30f, 0f);
        var arrow = (GunArrow)ArrowPool.Take(PistolArrowTemplate.Default, holder);
        arrow.BulletDamageFactor = 2f;
        arrow.Init(isLeft: true);
        arrow.Transform.Rotation = 90f;
        // The shot timer runs from the nock, so both waits below are counted from here and not
        // from the release.
        var nocked = range.Now;
        if (released) arrow.Fire(30f, 5f);

        range.RunUntil(nocked, GunArrow.ShootAfterNock - 0.05);
        Assert.False(arrow.Triggered);
        Assert.Empty(Flying());
        // Long enough for the first shot even with the full gap and jitter. The 0.05 margins on
        // either side of the timer keep step rounding from deciding the result.
        range.RunUntil(nocked, GunArrow.ShootAfterNock + PistolArrowTemplate.Gap + GunArrow.ShotJitter + 0.05);
        Assert.True(arrow.Triggered);
        var flying = Flying();
        // Assert.All passes on an empty list, so the damage check means nothing unless a bullet is
        // known to be flying.
        Assert.NotEmpty(flying);
        Assert.All(flying, b => Assert.Equal(expected, b.Damage, 4));
    }

    [Theory]
    [InlineData(nameof(PistolArrowTemplate))]
    [InlineData(nameof(MachineGunArrowTemplate))]
    [InlineData(nameof(ShotgunArrowTemplate))]
    public void A_gun_with_no_bullets_fires_no_shot(string kind)
    {
        var template = Template(kind);
        var arrow = (GunArrow)ArrowPool.Take(template, new GameObject("Holder").Transform);
        // Emptied after Take and before Init, so the test also relies on Init leaving the count
        // alone.
        arrow.BuletCount = 0;
        arrow.Transform.Position = new Vector3(0f, 30f, 0f);
        arrow.Init(isLeft: true);
        arrow.Fire(30f, 5f);
        // Firing is asked for directly as well as through the release, so the empty magazine is
        // tried both ways. Triggered still turns true; only the shots, the firing state and the
        // particles stay off.
        arrow.Shooting();
        range.World.RunFor(1f);
        Assert.True(arrow.Triggered);
        Assert.False(arrow.IsFiring);
        Assert.Empty(Flying());
        Assert.False(arrow.Particles!.IsPlaying);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes template names and this turns
    /// them into templates. An unknown name throws instead of testing the wrong gun.
    /// </summary>
    private static Template<Arrow> Template(string kind) => kind switch
    {
        nameof(PistolArrowTemplate) => PistolArrowTemplate.Default,
        nameof(MachineGunArrowTemplate) => MachineGunArrowTemplate.Default,
        nameof(ShotgunArrowTemplate) => ShotgunArrowTemplate.Default,
        _ => throw new ArgumentException(kind),
    };
}
