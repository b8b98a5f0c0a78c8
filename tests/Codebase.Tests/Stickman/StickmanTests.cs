/*
 * Exercises the stickman as a whole: damage and healing, death, nocking and firing arrows, ignored
 * collisions, and how the ragdoll stands or falls. Each test builds a dummy in its own
 * StickmanWorld and steps it at least once before acting. Health and arrow tests mostly assert
 * straight after the call, while tints and body motion need simulated time to pass first. Random
 * or swaying values are checked as ranges over several samples, not as single numbers.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Tests.Stickman;

using Physics = Engine.Physics.Physics;

public class StickmanTests : IDisposable
{
    private readonly StickmanWorld world;

    public StickmanTests()
    {
        ProcessState.ResetAll();
        world = new StickmanWorld();
    }

    public void Dispose() => world.Dispose();

    private static HealthBar Bar(DummyStickman s) => (HealthBar)s.HealthWidget!;

    /// <summary>
    /// Fired at zero force, so the arrow carries its damage without being shot at anything; the
    /// tests hand it to a part themselves.
    /// </summary>
    private static Arrow FiredArrow(float damage)
    {
        var arrow = ArrowTemplate.Default.Create(new Vector2(0f, 5f));
        arrow.Fire(damage, 0f);
        return arrow;
    }

    [Fact]
    public void A_hit_on_a_part_with_a_negative_damage_factor_kills_at_once_and_empties_the_bar()
    {
        var s = world.Dummy();
        world.Step();
        var deaths = 0;
        var published = new List<float>();
        s.ObserveDeath().Subscribe(_ => deaths++);
        s.ObserveHealth().Subscribe(published.Add);
        s.Head.DamageFactor = -1f;

        // This passes the arrow itself, not an amount. With a negative factor the arrow's damage
        // of 1 does not matter: the hit kills outright.
        s.Head.Damage(FiredArrow(1f));

        Assert.True(s.IsDead);
        Assert.Equal(0f, s.Health);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, Bar(s).Ratio);
        // A kill outright does not publish health.
        Assert.Empty(published);
    }

    /// <summary>
    /// The loss is factor x damage: 2 x 50 takes all 100 and kills at exactly zero, while 0.5 x 60
    /// takes 30 and leaves 70.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 100f, 0f, true)]
    [InlineData(2f, 50f, 100f, 0f, true)]
    [InlineData(1f, 60f, 100f, 40f, false)]
    [InlineData(0.5f, 60f, 100f, 70f, false)]
    public void Damage_takes_the_part_factor_times_the_amount_and_exactly_zero_kills(float factor, float damage, float health, float left, bool dead)
    {
        var s = world.Dummy(health: health);
        world.Step();
        s.Torso2.DamageFactor = factor;
        var published = new List<float>();
        s.ObserveHealth().Subscribe(published.Add);

        s.Torso2.Damage(damage);

        Assert.Equal(left, s.Health, 4);
        Assert.Equal(dead, s.IsDead);
        // Health is published once per hit, and a killing hit of this kind publishes its 0 too,
        // unlike an outright kill by an arrow.
        Assert.Equal([left], published);
        Assert.Equal(left / health, Bar(s).Ratio, 4);
    }

    [Fact]
    public void A_part_with_factor_zero_loses_no_health_but_shows_the_tint_of_the_current_health()
    {
        var s = world.Dummy();
        world.Step();
        s.Torso1.Damage(40f);
        s.Torso3.DamageFactor = 0f;
        s.Torso3.Damage(1000f);
        world.RunFor(1f);
        Assert.Equal(60f, s.Health, 4);
        // Health is 60 of 100, so the red rises by about 0.4 above the ink. The 1000 damage plays
        // no part in the shade.
        Assert.InRange(s.Torso3.SpiteRenderers[0].Color.R - Sprites.Ink.R, 0.35f, 0.45f);
    }

    [Fact]
    public void Dead_stickmen_ignore_damage_and_healing()
    {
        var s = world.Dummy();
        world.Step();
        s.Torso1.Damage(500f);
        // Subscribed after the kill, so a count above zero would mean a second death was
        // announced.
        var deaths = 0;
        s.ObserveDeath().Subscribe(_ => deaths++);
        s.Torso1.Damage(10f);
        s.Heal(50f, playParticles: true);
        Assert.Equal(0f, s.Health);
        Assert.Equal(0, deaths);
        Assert.False(s.RedParticle!.IsPlaying);
    }

    [Fact]
    public void Healing_at_full_health_neither_resets_colours_nor_goes_past_full()
    {
        var s = world.Dummy();
        world.Step();
        // A factor of zero lets the hit tint the part while health stays at 100, which is the
        // state this test needs before healing.
        s.Torso1.DamageFactor = 0f;
        s.Torso1.Damage(1f);
        world.Step(5);
        var tinted = s.Torso1.SpiteRenderers[0].Color;

        s.Heal(30f, playParticles: true);
        Assert.True(s.RedParticle!.IsPlaying);
        world.RunFor(1.2f);

        Assert.Equal(100f, s.Health);
        // No reset started: the tint of that hit stays.
        Assert.True(s.Torso1.SpiteRenderers[0].Color.R >= tinted.R);
    }

    [Fact]
    public void Healing_below_full_adds_up_to_full_and_publishes()
    {
        var s = world.Dummy();
        world.Step();
        s.Torso1.Damage(30f);
        var published = new List<float>();
        s.ObserveHealth().Subscribe(published.Add);
        s.Heal(10f, playParticles: false);
        s.Heal(100f, playParticles: false);
        // 100 - 30 + 10 gives 80, then 80 + 100 is capped at 100.
        Assert.Equal([80f, 100f], published);
        Assert.Equal(1f, Bar(s).Ratio);
    }

    [Fact]
    public void A_head_below_the_death_line_kills_without_any_tint()
    {
        var s = world.Dummy();
        world.Step();
        s.Head.Rigidbody!.Position = new Vector2(s.Head.Position.X, s.Head.Position.Y - 1.5f);
        // Called by hand right after the head is moved, with no step between, so the joints get no
        // chance to pull it back up.
        s.CheckForYDeath();
        Assert.True(s.IsDead);
        world.RunFor(1f);
        Assert.All(s.BodyParts, p => Assert.Equal(Sprites.Ink, p.SpiteRenderers[0].Color));
    }

    [Fact]
    public void A_nocked_arrow_sits_on_the_string_without_physics_and_ignores_its_shooter()
    {
        var s = world.Dummy(nock: true);
        world.Step();
        Assert.True(s.HasArrow);
        var arrow = s.Bow!.Arrow!;
        Assert.Same(s.BowString!.Middle, arrow.Transform.Parent);
        Assert.False(arrow.Rigidbody.Simulated);
        Assert.All(arrow.Colliders, c => Assert.False(c.Enabled));
        Assert.True(s.ArrowHoldingHand!.IsPulling);
        foreach (var own in s.Colliders())
            Assert.True(Physics.GetIgnoreCollision(arrow.ShaftCollider!, own));
    }

    [Fact]
    public void Fire_without_a_nocked_arrow_returns_nothing_and_leaves_the_hand_alone()
    {
        var s = world.Dummy();
        world.Step();
        // The hand is set pulling first; otherwise a wrong release could not be seen.
        s.ArrowHoldingHand!.Pull();
        Assert.Null(s.Fire());
        Assert.True(s.ArrowHoldingHand.IsPulling);
    }

    [Fact]
    public void Fire_releases_the_arrow_along_its_nose_at_the_shot_force_times_the_draw()
    {
        var s = world.Dummy(nock: true, facingLeft: true);
        world.Step();
        var middle = s.BowString!.Middle;
        // The string is put at half its pull distance, which is where the 0.5 in the expected
        // speed comes from.
        middle.LocalPosition = new Vector3(s.BowString.PullDistance * 0.5f, 0f, 0f);

        var arrow = s.Fire()!;

        Assert.NotNull(arrow);
        Assert.False(s.HasArrow);
        Assert.False(s.ArrowHoldingHand!.IsPulling);
        Assert.Null(arrow.Transform.Parent);
        Assert.True(arrow.Rigidbody.Simulated);
        Assert.True(arrow.Rigidbody.Fast);
        // Facing left: the arrow flies towards -x at 0.5 x the shot force, and spins the right-side way.
        Assert.Equal(-s.ShotForce * 0.5f, arrow.Velocity.X, 2);
        Assert.Equal(15f, arrow.Rigidbody.AngularVelocity, 2);
        Assert.Equal((int)s.ArrowDamage, arrow.Damage);
        Assert.Equal(0f, s.BowString.Force);
    }

    /// <summary>
    /// The product loses its fraction and is not rounded: 10 x 1.25 = 12.5 gives 12, and 7 x 0.5 =
    /// 3.5 gives 3, where rounding would give 4.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.25f, 12)]
    [InlineData(20f, 1f, 20)]
    [InlineData(7f, 0.5f, 3)]
    public void An_arrow_deals_its_factor_times_the_shooter_damage_truncated(float damage, float factor, int expected)
    {
        world.Step();
        var arrow = ArrowBuilder.Template<Arrow>(Codebase.Data.ArrowData.Starting with { DamageFactor = factor }).Create(new Vector2(0f, 5f));
        arrow.Fire(damage, 5f);
        Assert.Equal(expected, arrow.Damage);
    }

    [Fact]
    public void Dying_with_a_nocked_arrow_shoots_it_off_at_half_to_full_force_and_drops_the_bow()
    {
        var speeds = new List<float>();
        // The force of the shot at death varies, so twelve archers are killed in turn, 3 units
        // apart. One sample could not show a spread.
        for (var i = 0; i < 12; i++)
        {
            var s = world.Dummy(x: i * 3f, nock: true);
            world.Step();
            // Set just before the kill with no step between, so the string is at full draw when
            // the arrow leaves.
            s.BowString!.Middle.LocalPosition = new Vector3(s.BowString.PullDistance, 0f, 0f);
            var arrow = s.Bow!.Arrow!;

            s.Torso1.Damage(1000f);

            Assert.False(s.HasArrow);
            Assert.True(arrow.IsFired);
            speeds.Add(arrow.Velocity.Length());
            Assert.True(s.Bow.Rigidbody.IsDynamic);
            Assert.True(s.Bow.Collider!.Enabled);
            Assert.Null(s.ArrowHoldingHand);
        }
        var full = -StickmanTemplateFullDraw() * 14f;
        Assert.All(speeds, v => Assert.InRange(v, full * 0.5f - 0.01f, full + 0.01f));
        Assert.True(speeds.Max() - speeds.Min() > 0.1f);
        // Nothing is asserted after this; the fallen bodies, bows and arrows only have to simulate
        // for a second without throwing.
        world.RunFor(1f);
    }

    /// <summary>
    /// The pull distance is negative, so the caller negates it to get a positive speed.
    /// </summary>
    private static float StickmanTemplateFullDraw() => Codebase.Data.RagdollData.PullDistance;

    [Fact]
    public void Init_arrow_fires_the_nocked_arrow_and_switches_kind_only_when_allowed()
    {
        var s = world.Dummy(nock: true);
        world.Step();
        var nocked = s.Bow!.Arrow!;
        var burst = ArrowBuilder.Template<Arrow>(Codebase.Data.ArrowData.Starting with
        {
            ID = 5, Name = "burst", RecordThreshold = 10, FletchingColor = Sprites.FletchingBlue, BurstFiringMode = true,
        });

        // Even while changing is not allowed, the call shoots off the nocked arrow and puts the
        // bow in the new kind's burst mode. Only ArrowPrefab keeps the old kind.
        s.InitArrow(burst);
        Assert.True(nocked.IsFired);
        Assert.False(s.HasArrow);
        Assert.True(s.Bow.IsBurstMode);
        Assert.Same(ArrowTemplate.Default, s.ArrowPrefab);

        s.CanChangeArrow = true;
        s.InitArrow(burst);
        Assert.Same(burst, s.ArrowPrefab);
    }

    [Fact]
    public void A_stuck_arrow_that_did_not_kill_stops_touching_the_body_and_one_that_killed_keeps_colliding()
    {
        var s = world.Dummy();
        world.Step();
        var wound = FiredArrow(10f);
        s.Torso2.Damage(wound);
        foreach (var own in s.Colliders()) Assert.True(Physics.GetIgnoreCollision(wound.ShaftCollider!, own));

        var kill = FiredArrow(1000f);
        s.Torso2.Damage(kill);
        Assert.True(s.IsDead);
        // The collision must still be on after the kill, so the ignoring seen above has to depend
        // on the victim surviving.
        Assert.False(Physics.GetIgnoreCollision(kill.ShaftCollider!, s.Torso1.Collider!));
    }

    [Fact]
    public void Ignore_collision_covers_the_worn_helmet_too()
    {
        var s = world.Dummy(helmet: true);
        world.Step(2);
        var helmet = s.CurrentHelmet!;
        var other = FiredArrow(1f).ShaftCollider!;
        s.IgnoreCollision(other);
        // The helmet has two colliders of its own besides the head's, and both must be covered.
        Assert.True(Physics.GetIgnoreCollision(other, helmet.HatCollider!));
        Assert.True(Physics.GetIgnoreCollision(other, helmet.ArmorCollider!));
        Assert.True(Physics.GetIgnoreCollision(other, s.Head.Collider!));
    }

    [Fact]
    public void The_burst_input_loosens_the_drawing_hand()
    {
        var s = world.Dummy();
        world.Step();
        s.SwitchFireMode(true);
        // Burst mode limits the hand's joint to a force of 3, against 20 in normal mode, so the
        // hand is held less firmly.
        Assert.Equal(3f, s.ArrowHoldingHand!.Joint!.MaxForce);
        s.SwitchFireMode(false);
        Assert.Equal(20f, s.ArrowHoldingHand.Joint.MaxForce);
    }

    [Fact]
    public void A_living_stickman_stands_still_on_the_ground()
    {
        var s = world.Dummy(nock: true);
        // Three seconds let the body settle. The next 50 steps, one second, then record the
        // fastest any part moves, so a brief twitch counts as well.
        world.RunFor(3f);
        var worst = 0f;
        for (var i = 0; i < 50; i++)
        {
            world.Step();
            foreach (var p in s.BodyParts) worst = MathF.Max(worst, p.Rigidbody!.Velocity.Length());
        }
        Assert.True(s.IsAlive);
        Assert.InRange(worst, 0f, 0.05f);
        // Low speed alone would also pass for a body lying still, so the height of head over hips
        // is checked too.
        Assert.True(s.Head.Position.Y - s.Torso4.Position.Y > 0.95f, "the stickman slumped");
        Assert.InRange(s.Torso4.Position.Y, 0.85f, 1f);
    }

    [Fact]
    public void A_drawing_archer_knocked_on_the_head_recovers_instead_of_its_neck_creeping_past_its_limit()
    {
        var s = world.Dummy(helmet: true, nock: true, facingLeft: true);
        s.DrawTime = 1.6f;
        world.RunFor(2f);
        // The archer faces left, so this impulse towards +x knocks the head backwards.
        s.Head.Rigidbody!.AddForce(new Vector2(1.5f, 0f), ForceMode.Impulse);
        world.RunFor(4f);

        var worst = 0f;
        foreach (var hinge in s.GetComponentsInChildren<HingeJoint>())
            if (hinge.UseLimits) worst = MathF.Max(worst, MathF.Max(hinge.LowerAngle - hinge.JointAngle, hinge.JointAngle - hinge.UpperAngle));
        Assert.True(s.IsAlive);
        Assert.InRange(worst, float.NegativeInfinity, 4f);
    }

    [Fact]
    public void A_dead_stickman_goes_limp_and_comes_to_rest_without_flying_apart()
    {
        var s = world.Dummy();
        world.Step();
        var start = s.Torso4.Position;
        // Kills without naming a part, so no blow pushes the body and only the fall moves it.
        s.DamageFullHealth(null);
        world.RunFor(6f);
        foreach (var p in s.BodyParts)
        {
            var rb = p.Rigidbody!;
            // Checked before the ranges so that a broken simulation fails with the name of the
            // part.
            Assert.True(float.IsFinite(rb.Position.X) && float.IsFinite(rb.Position.Y), $"{p.Name} exploded");
            Assert.InRange(rb.Velocity.Length(), 0f, 0.2f);
            // The ground's top is at y = 0; the small negative bound allows a part to sink in
            // slightly.
            Assert.InRange(rb.Position.Y, -0.05f, 1.2f);
            Assert.InRange(Vector2.Distance(rb.Position, start), 0f, 3f);
        }
        // Limp: it no longer stands.
        Assert.True(s.Head.Position.Y < 0.8f);
    }
}
