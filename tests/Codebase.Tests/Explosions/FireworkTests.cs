/*
 * Checks the explosive effects that pools hand out: fireworks, flares and firecrackers. Each test
 * starts on the game loop returned by a full reset, builds its pool inside a ConstructionScope,
 * calls the pool's static entry point and then inspects the pooled object. FireworkTemplate
 * supplies the prefab for fireworks and flares, and Part supplies targets that log their damage.
 * Tests that need physics move time forward with Step.
 */
using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Tests.Explosions;

public class FireworkTests : IDisposable
{
    /// <summary>
    /// At 0.02 seconds a step, 50 steps make one second and 10 steps make 0.2 seconds.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;

    public FireworkTests() => loop = ProcessState.ResetAll();

    public void Dispose() => store.Dispose();

    private void Step(int n = 1)
    {
        for (var i = 0; i < n; i++) loop.RunFrame(Dt);
    }

    private static readonly ColorPair Red = new(new Color(1f, 0.2f, 0.2f), new Color(1f, 0.9f, 0.9f));
    private static readonly ColorPair Blue = new(new Color(0.2f, 0.3f, 1f), new Color(0.8f, 0.9f, 1f));

    /// <summary>
    /// The lambda builds a new object tree at each creation, so instances share no components.
    /// Without a body the Rigidbody reference stays null, which is the shape the burst test uses;
    /// the flare tests read velocity and so ask for one.
    /// </summary>
    private static Template<Firework> FireworkTemplate(bool withBody) => new("Firework", () =>
    {
        var go = new GameObject("Firework");
        Rigidbody? rb = null;
        if (withBody)
        {
            rb = go.AddComponent<Rigidbody>();
            rb.GravityScale = 0f;
            rb.Fast = true;
        }
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = 0.1f;
        // Captures go, so each particle system hangs under the firework being built, and
        // keepWorld: false keeps it at its local offset from that parent.
        ParticleSystem Child(string name)
        {
            var c = new GameObject(name);
            c.Transform.SetParent(go.Transform, keepWorld: false);
            var ps = c.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            return ps;
        }
        var explosionObject = new GameObject("Blast");
        explosionObject.Transform.SetParent(go.Transform, keepWorld: false);
        var explosion = explosionObject.AddComponent<Explosion>();
        // Starts disabled so that the burst test can tell that the burst itself switched the wave
        // on.
        explosion.Enabled = false;
        var firework = go.AddComponent<Firework>();
        firework.Rigidbody = rb;
        firework.Collider = collider;
        firework.Explosion = explosion;
        firework.Main = Child("Main");
        firework.Sparkles = Child("Sparkles");
        firework.Flash = Child("Flash");
        // Order matters: the flare tests ask for colours by index, 0 for Red and 1 for Blue.
        firework.Colors = [Red, Blue];
        return go;
    });

    [Fact]
    public void A_firework_bursts_in_one_of_its_colours_with_a_radius_four_wave_and_takes_the_bomb_away()
    {
        using (ConstructionScope.Open())
        {
            var pool = new GameObject("Fireworks").AddComponent<FireworkPool>();
            // Prefab and length are set after AddComponent but before the scope closes, so the
            // pool is fully configured by the time construction ends.
            pool.Prefab = FireworkTemplate(withBody: false);
            pool.InitLength = 2;
        }
        GameObject bomb;
        using (ConstructionScope.Open()) bomb = BombTemplate.Default.Create(new Vector2(3f, 4f)).GameObject;

        FireworkPool.Explode(bomb);

        // With two instances in the pool, the one expected to be handed out is the last, at index
        // 1.
        var firework = Pool<Firework, FireworkPool>._Pool[1];
        Assert.False(bomb.ActiveSelf);
        Assert.Equal(new Vector3(3f, 4f, 0f), firework.Transform.Position);
        Assert.True(firework.Explosion!.Enabled);
        Assert.Equal(4f, firework.Explosion.Radius);
        Assert.Equal(1.4f, firework.Explosion.DamagePerStep, 4);
        var main = firework.Main!.StartColor.Min;
        // Either pair may be picked, so the test first accepts both, then requires sparkles and
        // flash to come from the same pair as the main colour.
        Assert.True(main == Red.Main || main == Blue.Main);
        Assert.Equal(main, firework.Sparkles!.StartColor.Min);
        Assert.Equal(main == Red.Main ? Red.Flash : Blue.Flash, firework.Flash!.StartColor.Min);
    }

    [Fact]
    public void A_flare_is_handed_out_at_rest_in_the_asked_colour_and_drifts_right_as_it_falls()
    {
        using (ConstructionScope.Open())
        {
            var pool = new GameObject("Flares").AddComponent<FlarePool>();
            pool.Prefab = FireworkTemplate(withBody: true);
            pool.InitLength = 2;
        }
        var flare = FlarePool.Get(new Vector2(0f, 5f), 1)!;
        Assert.Equal(Blue.Main, flare.Main!.StartColor.Min);
        Assert.Equal(Vector2.Zero, flare.Rigidbody!.Velocity);
        // Fifty steps of 0.02 make the one second; 1/15 is about 0.067, so both sides must round
        // to 0.07.
        Step(50);
        // A force of 1/15 on a 1 kg body for one second.
        Assert.Equal(1f / 15f, flare.Rigidbody.Velocity.X, 2);
    }

    [Fact]
    public void A_flare_resting_on_a_body_part_burns_it_every_step_but_not_through_armour()
    {
        Firework flare;
        using (ConstructionScope.Open())
        {
            var pool = new GameObject("Flares").AddComponent<FlarePool>();
            pool.Prefab = FireworkTemplate(withBody: true);
            pool.InitLength = 1;
        }
        var (bare, bareHits) = Part(new Vector2(0f, 0f), armoured: false);
        var (plated, platedHits) = Part(new Vector2(10f, 0f), armoured: true);
        // The box reaches 0.15 above its centre and the flare's radius is 0.1, so they touch at
        // 0.25; starting at 0.26 leaves a gap of 0.01 to fall through.
        flare = FlarePool.Get(new Vector2(0f, 0.26f), 0)!;
        flare.Rigidbody!.GravityScale = 1f;
        Step(3);
        // Burns from the landing steps are dropped, so the next ten steps must give exactly ten
        // hits.
        bareHits.Clear();
        Step(10);
        // Resting on it: a burn at every physics step of the contact.
        Assert.Equal(10, bareHits.Count);
        Assert.All(bareHits, d => Assert.Equal(0.1f, d, 5));

        // The same flare is moved over the plated part, and its speed is zeroed so that earlier
        // motion can't carry it off the target.
        flare.Rigidbody.Position = new Vector2(10f, 0.26f);
        flare.Rigidbody.Velocity = Vector2.Zero;
        Step(10);
        Assert.Empty(platedHits);
        Assert.NotNull(bare);
        Assert.NotNull(plated);
    }

    /// <summary>
    /// Builds a static target, so it stays put under the flare, and returns it with a live list
    /// that grows whenever the part reports damage. The scope closes as the method returns, after
    /// tag, size and body are set.
    /// </summary>
    private static (BodyPart, List<float>) Part(Vector2 at, bool armoured)
    {
        using var scope = ConstructionScope.Open();
        var go = new GameObject("Part") { Tag = armoured ? Tags.Armor : GameObject.Untagged };
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Kind = BodyKind.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.3f);
        var part = go.AddComponent<BodyPart>();
        part.Rigidbody = rb;
        var hits = new List<float>();
        part.ObserveDamage().Subscribe(hits.Add);
        return (part, hits);
    }

    /// <summary>
    /// The force shows up as damage per step at a tenth of its value: 5 gives 0.5 and 1 gives 0.1.
    /// Scale differs between the two kinds, while the radius stays 1 for both.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 5f)]
    [InlineData(true, 0.1f, 1f)]
    public void A_firecracker_pops_small_at_its_scale_and_force(bool mini, float scale, float force)
    {
        using (ConstructionScope.Open())
            ScenePools.Add<Explosion, FirecrackerPool>(new GameObject("Pools"), ExplosionTemplate.Default, 2);
        GameObject bomb;
        using (ConstructionScope.Open()) bomb = BombTemplate.Default.Create(new Vector2(1f, 1f)).GameObject;

        if (mini) FirecrackerPool.ExplodeMini(bomb);
        else FirecrackerPool.Explode(bomb);

        var pop = Pool<Explosion, FirecrackerPool>._Pool[1];
        Assert.False(bomb.ActiveSelf);
        Assert.True(pop.Enabled);
        Assert.Equal(new Vector3(scale, scale, scale), pop.Transform.LocalScale);
        Assert.Equal(1f, pop.Radius);
        Assert.Equal(force / 10f, pop.DamagePerStep, 5);
    }
}
