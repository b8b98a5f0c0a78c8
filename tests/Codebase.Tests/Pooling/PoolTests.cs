/*
 * Exercises the scene's object pools: the order in which copies are handed out, what happens with
 * no pool, a second pool or a missing template, and the rules for blood, colour, scale and
 * rotation. The constructor resets the process state and keeps the game loop, which tests step by
 * hand when a result needs a frame. Effect supplies a particle template and Pool builds a pool
 * from it inside a construction scope. Calls then go through the static methods of the pool type,
 * and the checks look at the copies in its static _Pool list, so a pool must be built before its
 * copies are read.
 */
using System.Numerics;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Tests.Pooling;

public class PoolTests : IDisposable
{
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;

    public PoolTests() => loop = ProcessState.ResetAll();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Looping, emission over time and play on awake are off, so a copy found playing was started
    /// by the pool and not by its own settings. The single burst gives it five particles to show.
    /// </summary>
    private static Template<ParticleSystem> Effect(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new Burst(0f, 5));
        return go;
    });

    /// <summary>
    /// TPool is constrained to derive from a Pool closed over itself, which gives each pool type
    /// its own static _Pool. The scope closes on return, so callers receive a pool whose
    /// construction is finished.
    /// </summary>
    private static TPool Pool<TPool>(int length) where TPool : Pool<ParticleSystem, TPool>, new()
    {
        using var scope = ConstructionScope.Open();
        return ScenePools.Add<ParticleSystem, TPool>(new GameObject("Pools"), Effect(typeof(TPool).Name), length);
    }

    [Fact]
    public void A_pool_makes_its_copies_parked_and_hands_them_out_in_a_ring_from_slot_one()
    {
        Pool<LaserHitPool>(3);
        var copies = Pool<ParticleSystem, LaserHitPool>._Pool;
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.False(c.GameObject.ActiveSelf));

        var handed = new List<ParticleSystem?>();
        // With three copies the four requests take slots 1, 2, 0 and 1 again. X is the request's
        // index, so the copy's position tells which request placed it last.
        for (var i = 0; i < 4; i++) handed.Add(LaserHitPool.Get(new Vector2(i, 0f)));

        Assert.Same(copies[1], handed[0]);
        Assert.Same(copies[2], handed[1]);
        Assert.Same(copies[0], handed[2]);
        Assert.Same(copies[1], handed[3]);
        // The fourth request moved the copy handed out first.
        Assert.Equal(3f, copies[1].Transform.Position.X);
        Assert.All(copies, c => Assert.True(c.GameObject.ActiveSelf && c.IsPlaying));
    }

    [Fact]
    public void A_one_copy_pool_hands_out_slot_zero_every_time()
    {
        // With a length of one, the step to the next slot wraps straight back to 0.
        Pool<LaserHitPool>(1);
        var first = LaserHitPool.Get(Vector2.One);
        var second = LaserHitPool.Get(Vector2.Zero);
        Assert.Same(Pool<ParticleSystem, LaserHitPool>._Pool[0], first);
        Assert.Same(first, second);
    }

    [Fact]
    public void A_second_pool_of_a_kind_removes_itself_and_the_first_keeps_serving()
    {
        var first = Pool<SparksParticlesPool>(2);
        var second = Pool<SparksParticlesPool>(5);
        // Destruction is checked only after a frame has run, so the removal need not be complete
        // when the second pool is built.
        loop.RunFrame(0.02f);
        Assert.Same(first, SparksParticlesPool.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // A count of 2, not 5 or 7, shows that the rejected pool neither replaced nor extended the
        // shared list.
        Assert.Equal(2, Pool<ParticleSystem, SparksParticlesPool>._Pool.Count);
    }

    [Fact]
    public void Without_a_pool_in_the_scene_requests_do_nothing()
    {
        SparksParticlesPool.Play(Vector2.Zero);
        HitBodyParticlesPool.PlayForce(Vector2.Zero);
        Assert.Null(LaserHitPool.Get(Vector2.Zero));
        Assert.Null(BombPool.Get(Vector2.Zero));
        // The callback throws, so the test fails if Play calls it with no fountain to give.
        FountainParticlesPool.Play(_ => throw new InvalidOperationException("no fountain to place"));
    }

    [Fact]
    public void A_pool_without_a_template_says_so_and_hands_out_nothing()
    {
        var errors = new List<string>();
        // The log sink is shared by the whole process, hence the finally block that puts the
        // default back even when an assertion fails.
        Log.SetSink((level, message) => { if (level == LogLevel.Error) errors.Add(message); });
        try
        {
            using (ConstructionScope.Open()) new GameObject("Sparks").AddComponent<SparksParticlesPool>();
            SparksParticlesPool.Play(Vector2.Zero);
            Assert.Empty(Pool<ParticleSystem, SparksParticlesPool>._Pool);
            Assert.Contains(errors, e => e.Contains("no template"));
        }
        finally
        {
            Log.SetSink(null);
        }
    }

    [Fact]
    public void With_blood_off_body_hits_and_fountains_show_nothing_but_a_forced_splash_still_plays()
    {
        // The name is qualified because plain Prefs would resolve to the Codebase.Tests.Prefs
        // namespace here.
        Codebase.Prefs.IsBloodEnabled = false;
        Pool<HitBodyParticlesPool>(3);
        Pool<FountainParticlesPool>(3);
        var placed = 0;

        HitBodyParticlesPool.Play(Vector2.One);
        FountainParticlesPool.Play(_ => placed++);
        Assert.All(Pool<ParticleSystem, HitBodyParticlesPool>._Pool, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(Pool<ParticleSystem, FountainParticlesPool>._Pool, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(0, placed);

        HitBodyParticlesPool.PlayForce(new Vector2(2f, 3f));
        // The refused Play did not advance the ring, so the forced splash is the first request
        // served and comes from slot 1, not 2.
        var splash = Pool<ParticleSystem, HitBodyParticlesPool>._Pool[1];
        Assert.True(splash.GameObject.ActiveSelf);
        Assert.True(splash.IsPlaying);
        Assert.Equal(new Vector3(2f, 3f, 0f), splash.Transform.Position);
    }

    [Fact]
    public void A_fountain_is_placed_by_its_caller_then_set_to_scale_one_and_played()
    {
        Pool<FountainParticlesPool>(2);
        GameObject? stump = null;
        using (ConstructionScope.Open()) stump = new GameObject("Stump");
        stump.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ParticleSystem? got = null;
        FountainParticlesPool.Play(f =>
        {
            got = f;
            f.Transform.SetParent(stump.Transform, keepWorld: false);
            // This scale is there to be overwritten: ending at one proves that Play sets the scale
            // after the callback, while the parent chosen in the callback stays.
            f.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        });
        Assert.NotNull(got);
        Assert.Same(stump.Transform, got!.Transform.Parent);
        Assert.Equal(Vector3.One, got.Transform.LocalScale);
        Assert.True(got.IsPlaying);
    }

    [Fact]
    public void Blood_colour_reaches_every_fountain_and_splash()
    {
        Pool<HitBodyParticlesPool>(2);
        Pool<FountainParticlesPool>(2);
        var green = new Color(0.1f, 0.8f, 0.1f);
        FountainParticlesPool.SetColor(green);
        HitBodyParticlesPool.SetColor(green);
        Assert.All(Pool<ParticleSystem, FountainParticlesPool>._Pool, c => Assert.Equal(green, c.StartColor.Min));
        Assert.All(Pool<ParticleSystem, HitBodyParticlesPool>._Pool, c => Assert.Equal(green, c.StartColor.Max));
    }

    [Fact]
    public void Block_hit_chips_are_turned_to_the_arrow_and_prop_pools_move_their_bodies()
    {
        Pool<HitBlockParticlesPool>(2);
        HitBlockParticlesPool.Play(new Vector2(1f, 2f), 35f);
        var chips = Pool<ParticleSystem, HitBlockParticlesPool>._Pool[1];
        Assert.Equal(35f, chips.Transform.Rotation);
        Assert.Equal(new Vector3(1f, 2f, 0f), chips.Transform.Position);

        using (ConstructionScope.Open())
        {
            // The length and template are assigned while the scope is still open, so they are in
            // place before the first Get.
            var pool = new GameObject("Blocks").AddComponent<BlockPool>();
            pool.InitLength = 2;
            pool.Prefab = new Template<Rigidbody>("block", () =>
            {
                var go = new GameObject("Block");
                go.AddComponent<Rigidbody>();
                go.AddComponent<BoxCollider>();
                return go;
            });
        }
        var block = BlockPool.Get(new Vector2(-4f, 6f))!;
        Assert.True(block.GameObject.ActiveSelf);
        loop.RunFrame(0.02f);
        Assert.True(block.IsInWorld);
        // The range leaves room for the body to fall a little during the one simulated frame,
        // while X must stay put.
        Assert.InRange(block.Position.Y, 5.9f, 6f);
        Assert.Equal(-4f, block.Position.X, 3);
    }
}
