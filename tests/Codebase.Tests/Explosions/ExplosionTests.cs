/*
 * Checks how an explosion spreads and what it does to body parts, arrows, bombs, apples and a
 * whole stickman. NewExplosion makes a wave that is switched off, Start sets it going, and Step
 * advances the loop by fixed frames, so results can be counted in steps. The wave grows by half a
 * unit a step, which fixes when something at a known distance is first hit. Gravity is off so that
 * bodies stay where they are put, except in the stickman test. Chained and bomb blasts take their
 * waves from a pool, which those tests must build first.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Tests.Explosions;

public class ExplosionTests : IDisposable
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Created by its initializer, so it is in place before the constructor resets the process, and
    /// kept until Dispose.
    /// </summary>
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;

    public ExplosionTests()
    {
        loop = ProcessState.ResetAll();
        // Set after the reset. With no gravity, a velocity measured after a blast comes from the
        // blast alone.
        Physics.Gravity = Vector2.Zero;
    }

    public void Dispose() => store.Dispose();

    private void Step(int n = 1)
    {
        for (var i = 0; i < n; i++) loop.RunFrame(Dt);
    }

    private static Explosion NewExplosion(Vector2 at)
    {
        using var scope = ConstructionScope.Open();
        var go = new GameObject("Explosion");
        go.Transform.Position = new Vector3(at, 0f);
        var e = go.AddComponent<Explosion>();
        // Kept off so that bodies can be added and frames run before the blast begins.
        e.Enabled = false;
        return e;
    }

    private static void Start(Explosion e, float radius, float force)
    {
        // A wave switches itself off when it is done, so it has to be enabled for each blast.
        e.Enabled = true;
        e.Explode(radius, force, sound: true);
    }

    /// <summary>A body part on a small collider whose centre is <paramref name="at"/>; it counts the damage it is dealt.</summary>
    private static (BodyPart Part, List<float> Hits) Part(Vector2 at, float mass = 1f, BodyKind kind = BodyKind.Kinematic, float gravityScale = 1f)
    {
        using var scope = ConstructionScope.Open();
        var go = new GameObject("Part");
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Kind = kind;
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        // Almost a point, so the wave reaches the part when its radius equals the distance to the
        // centre.
        go.AddComponent<CircleCollider>().Radius = 0.01f;
        var part = go.AddComponent<BodyPart>();
        part.Rigidbody = rb;
        var hits = new List<float>();
        // The list fills as later frames deal damage, so a test reads it after stepping.
        part.ObserveDamage().Subscribe(hits.Add);
        return (part, hits);
    }

    /// <summary>
    /// A radius of 4 at 0.5 a step takes eight steps. Each step keeps 70 percent of the push, so 14
    /// ends at 14 x 0.7^8, about 0.807.
    /// </summary>
    [Fact]
    public void A_radius_four_blast_grows_for_eight_steps_and_its_push_decays_by_seventy_percent_a_step()
    {
        var e = NewExplosion(Vector2.Zero);
        Start(e, 4f, 14f);
        Assert.Equal(1.4f, e.DamagePerStep, 5);
        var radii = new List<float>();
        var forces = new List<float>();
        for (var i = 0; i < 12 && e.Enabled; i++)
        {
            Step();
            // The frame after the eighth step switches the wave off. Its values are left out, so
            // that the lists hold just the steps of growth.
            if (!e.Enabled) break;
            radii.Add(e.CurrentRadius);
            forces.Add(e.CurrentForce);
        }
        Assert.Equal(8, radii.Count);
        Assert.Equal(4f, radii[^1], 4);
        Assert.Equal(14f * MathF.Pow(0.7f, 8), forces[^1], 3);
        Assert.InRange(forces[^1], 0.8f, 0.82f);
        Assert.False(e.Enabled);
    }

    /// <summary>
    /// After step 1 the radius is 0.5 and the part at 1 is untouched. It is hit from step 2 (radius
    /// 1) to step 8, seven times, for 1.4 / 1 each. Unlike the push, the damage does not fade from
    /// step to step.
    /// </summary>
    [Fact]
    public void A_part_one_unit_away_is_hit_in_steps_two_to_eight_with_damage_over_distance()
    {
        var (_, near) = Part(new Vector2(1f, 0f));
        var (_, heavy) = Part(new Vector2(0f, 2f), mass: 6f);
        var e = NewExplosion(Vector2.Zero);
        Start(e, 4f, 14f);

        Step();
        Assert.Empty(near);
        // Runs past the end of the blast, so the counts also show that a finished wave deals no
        // more damage.
        Step(12);

        Assert.Equal(7, near.Count);
        Assert.All(near, d => Assert.Equal(1.4f, d, 4));
        // Heavier than 5: a fifth of the damage, over a distance of 2, from step 4 on.
        Assert.Equal(5, heavy.Count);
        Assert.All(heavy, d => Assert.Equal(0.14f, d, 4));
    }

    [Fact]
    public void The_push_follows_the_direction_from_the_centre_and_the_gravity_scale()
    {
        var (part, _) = Part(new Vector2(0f, 1f), kind: BodyKind.Dynamic);
        var (floating, floatingHits) = Part(new Vector2(-1f, 0f), kind: BodyKind.Dynamic, gravityScale: 0f);
        var e = NewExplosion(Vector2.Zero);
        // A radius of 1 lasts two steps, and parts at distance 1 are reached in the second, so
        // each is hit once.
        Start(e, 1f, 10f);
        Step(3);
        // One hit at step 2 (radius 1): impulse 10 x 0.7 x 0.7 on a 1 kg body, straight up.
        Assert.Equal(0f, part.Rigidbody!.Velocity.X, 3);
        Assert.Equal(4.9f, part.Rigidbody.Velocity.Y, 2);
        // Gravity scale 0: not pushed, still damaged.
        Assert.Equal(Vector2.Zero, floating.Rigidbody!.Velocity);
        Assert.Single(floatingHits);
    }

    /// <summary>
    /// Forty parts stand 9 degrees apart on a ring of radius 0.3, all inside a blast of 0.5 that
    /// lasts a single step. Ten must go unhurt; which ten depends on the search order, so it is not
    /// checked.
    /// </summary>
    [Fact]
    public void Only_the_first_thirty_colliders_found_are_affected_in_a_step()
    {
        var all = new List<List<float>>();
        for (var i = 0; i < 40; i++)
            all.Add(Part(Transform.Direction(i * 9f) * 0.3f).Hits);
        var e = NewExplosion(Vector2.Zero);
        Start(e, 0.5f, 10f);
        Step(3);
        var hit = all.Count(h => h.Count > 0);
        Assert.Equal(30, hit);
        // No part may use up two of the thirty places.
        Assert.All(all, h => Assert.InRange(h.Count, 0, 1));
    }

    [Fact]
    public void An_arrow_in_the_wave_is_pushed_without_the_gravity_scale_and_its_feathers_catch_fire()
    {
        Arrow arrow;
        using (ConstructionScope.Open()) arrow = ArrowTemplate.Default.Create(new Vector2(0.45f, 0f));
        // A shot force of 0 releases the arrow without moving it, so the speed measured later
        // comes from the blast.
        arrow.Fire(10f, 0f);
        Step();
        Assert.Equal(0.4f, arrow.Rigidbody.GravityScale, 3);
        var e = NewExplosion(Vector2.Zero);
        Start(e, 0.5f, 10f);
        // A single step already takes the wave to its full radius of 0.5, just past the arrow at
        // 0.45.
        Step();
        Assert.True(arrow.Velocity.X > 0.5f);
        Assert.True(arrow.Fletching!.IsFiring);
    }

    [Fact]
    public void Bombs_caught_in_a_blast_go_off_in_turn_and_their_waves_reach_further_bombs()
    {
        // The pool must exist before the first bomb goes off, because the chained waves are taken
        // from it.
        using (ConstructionScope.Open())
            ScenePools.Add<Explosion, ExplosionPool>(new GameObject("Pools"), ExplosionTemplate.Default, 4);
        var near = Bomb(new Vector2(2f, 0f));
        // At 5.5 it lies outside the first wave's radius of 4 but only 3.5 from the near bomb, so
        // its going off proves the chain. The last bomb is 6.5 further on and must survive.
        var far = Bomb(new Vector2(5.5f, 0f));
        var beyond = Bomb(new Vector2(12f, 0f));
        var e = NewExplosion(Vector2.Zero);
        Start(e, 4f, 14f);

        // After three steps the radius is 1.5, short of the bomb at 2; after five it is 2.5. This
        // shows that bombs wait for the wave to arrive.
        Step(3);
        Assert.True(near.ActiveSelf);
        Step(2);
        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Step(10);
        Assert.False(far.ActiveSelf);
        Assert.True(beyond.ActiveSelf);
        // The chained waves came from the pool, at the bombs, at a quarter scale.
        var used = Pool<Explosion, ExplosionPool>._Pool.Where(x => x.GameObject.ActiveSelf).ToList();
        // One wave for each bomb that went off. The first explosion was made by hand and is not in
        // the pool.
        Assert.Equal(2, used.Count);
        Assert.Contains(used, x => Vector2.Distance(new Vector2(x.Transform.Position.X, x.Transform.Position.Y), new Vector2(2f, 0f)) < 0.01f);
        Assert.All(used, x => Assert.Equal(ExplosionPool.CopyScale, x.Transform.LocalScale));
    }

    private static GameObject Bomb(Vector2 at)
    {
        using var scope = ConstructionScope.Open();
        return BombTemplate.Default.Create(at).GameObject;
    }

    [Fact]
    public void A_burnable_apple_in_the_wave_catches_fire()
    {
        Apple apple;
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Apple") { Tag = Tags.Apple };
            go.Transform.Position = new Vector3(0.3f, 0f, 0f);
            go.AddComponent<Rigidbody>();
            go.AddComponent<CircleCollider>().Radius = 0.2f;
            apple = go.AddComponent<Apple>();
        }
        var e = NewExplosion(Vector2.Zero);
        Start(e, 0.5f, 5f);
        // The second step goes beyond the single step of growth, so the count of 1 also shows that
        // the apple is not lit again.
        Step(2);
        Assert.Equal(1, apple.Fires);
    }

    /// <summary>
    /// Counts how often it is lit; what lets the wave set it alight is the IBurnable interface.
    /// </summary>
    private sealed class Apple : Behaviour, IBurnable
    {
        public int Fires;
        public void Fire() => Fires++;
    }

    [Fact]
    public void A_bomb_blast_next_to_a_stickman_kills_it_and_flings_its_body()
    {
        using (ConstructionScope.Open())
            ScenePools.Build();
        // Gravity is needed again here, as the stickman has to stand on the ground.
        Physics.Gravity = new Vector2(0f, -9.81f);
        DummyStickman s;
        using (ConstructionScope.Open())
        {
            var ground = new GameObject("Ground");
            // The box is 2 high and centred at -1, so its top is at y = 0, where the stickman is
            // placed.
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector2(100f, 2f);
            s = StickmanTemplate.Create(StickmanTemplate.Dummy, Vector2.Zero, facingLeft: false);
            // Lowered so that one blast is enough to kill.
            s.FullHealth = 40f;
        }
        Step(20);
        var bomb = Bomb(new Vector2(0.9f, 0.3f));
        // Read after the stickman has settled and before the blast, as the start for measuring the
        // throw.
        var pelvis = s.Torso4.Position;
        ExplosionPool.Explode(bomb, 4f, 14f);
        // The bomb disappears in the call itself, before the wave takes its first step.
        Assert.False(bomb.ActiveSelf);
        Step(15);
        Assert.True(s.IsDead);
        // The bomb lies to the right at x = 0.9, so the push is towards negative x.
        Assert.True(s.Torso4.Position.X < pelvis.X - 0.2f);
    }
}
