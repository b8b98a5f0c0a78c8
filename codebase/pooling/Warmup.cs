using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Extensions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;

namespace Codebase.Pooling;

/// <summary>
/// First use of the pools and the code paths a fight runs, done while a scene is being built (the
/// loading cover is up then), so the first volley and the first blast cost what later ones do. It
/// changes nothing that plays: it draws nothing from the play stream and puts no body into the world.
/// </summary>
public static class Warmup
{
    /// <summary>
    /// Parks <see cref="PoolData.ArrowsPerTemplate"/> arrows of each template, runs one through a nock
    /// and its retirement, sets off one silent blast far off-screen (the camera shake it
    /// starts is finished at once), plays the hit particles once there, and makes the fight's sounds.
    /// Call it after the scene's pools exist.
    /// </summary>
    public static void Run(params Template<Arrow>[] arrows) => Run(PoolData.ArrowsPerTemplate, arrows);

    /// <summary>As <see cref="Run(Template{Arrow}[])"/>, parking <paramref name="arrowsPerTemplate"/> arrows of each template.</summary>
    public static Pass Run(int arrowsPerTemplate, params Template<Arrow>[] arrows)
    {
        // A scene's build holds back created callbacks until it is done; the work waits with them,
        // so the pools, the camera and the sound player built before it are set up when it runs.
        Runner runner;
        using (ConstructionScope.Open())
        {
            runner = new GameObject("Warm-up").AddComponent<Runner>();
            runner.Arrows = arrows;
            runner.Count = arrowsPerTemplate;
        }
        return new Pass(runner);
    }

    /// <summary>
    /// A warm-up asked for, to park more arrows with: while it still waits for its build's scope the
    /// arrows are parked by it, each kind's with that kind's warming as a warm-up of that size does;
    /// once it has run they are parked at once. So a build run at once parks them all in the warm-up,
    /// and one spread over frames parks a few a step after it, with the same steps.
    /// </summary>
    public readonly struct Pass
    {
        private readonly Runner runner;

        internal Pass(Runner runner) => this.runner = runner;

        /// <summary>Arrows of each of the warm-up's templates parked, up to <paramref name="count"/>.</summary>
        public void ParkUpTo(int count)
        {
            if (!runner.Ran)
            {
                runner.Count = Math.Max(runner.Count, count);
                return;
            }
            for (var k = 0; k < runner.Arrows.Length; k++) ArrowPool.Prewarm(runner.Arrows[k], count);
        }
    }

    private static void RunNow(Template<Arrow>[] arrows, int count)
    {
        // The game's and the engine's code compiled now, not method by method in the first volley.
        CodeWarmup.PrepareEngine();
        CodeWarmup.Prepare(typeof(Warmup).Assembly);
        var point = PoolData.WarmupPoint;
        for (var i = 0; i < arrows.Length; i++) WarmArrows(arrows[i], count, point);
        WarmBlast(point);
        WarmParticles(point);
        WarmSounds();
        SettleHeap();
    }

    /// <summary>
    /// One full collection while the loading cover is up. A scene's build allocates megabytes and no
    /// collection has run yet, so the first one would come in play, be a full one, and have the whole
    /// build to promote: the first volley's growth of the physics broad phase (a large array) tipped
    /// it, and it cost that frame half of its time. Run here, later collections find the built scene
    /// already in the oldest generation. Nothing that plays reads the heap, so play is unchanged.
    /// Once a process: later warm-ups come with a revive's reload, which is built a piece a frame,
    /// and a full collection there would be the longest of those frames; the heap is settled by then.
    /// </summary>
    private static bool heapSettled;

    private static void SettleHeap()
    {
        if (heapSettled) return;
        heapSettled = true;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    internal sealed class Runner : Behaviour
    {
        public Template<Arrow>[] Arrows = [];
        public int Count;
        public bool Ran;

        protected override void OnCreated()
        {
            Ran = true;
            RunNow(Arrows, Count);
            GameObject.Destroy();
        }
    }

    private static void WarmArrows(Template<Arrow> template, int count, System.Numerics.Vector2 point)
    {
        // Built with their shapes made and their fire's particles stored (see ArrowPool.Prewarm).
        ArrowPool.Prewarm(template, count);
        WarmIgnoredPairs(template);
        var holder = new GameObject("Warm-up string");
        holder.Transform.Position = new System.Numerics.Vector3(point, 0f);
        var arrow = ArrowPool.Take(template, holder.Transform);
        arrow.Init(isLeft: true);
        arrow.IgnoreCollision(arrow.Colliders);
        // Not released: a body joining the world even for no step changes the broad phase's
        // bookkeeping, and with it the order contacts are solved in, so the game would play
        // differently with the warm-up than without. The nock and the retirement are what cost.
        arrow.Retire();
        holder.Destroy();
    }

    /// <summary>
    /// Each stickman in the scene ignores the parked arrows it would nock (and the next one the shafts
    /// stuck in it) as play does, and each arrow then forgets them as its reset does: the table of
    /// ignored pairs and the colliders' lists grow now to a full battle's size instead of in the
    /// middle volleys. Nothing plays differently: a parked arrow's shapes are out of the broad phase,
    /// so there is no contact to filter again, and the lists are only looked up, never walked in order.
    /// </summary>
    private static void WarmIgnoredPairs(Template<Arrow> template)
    {
        var stickmen = new List<Codebase.Stickman.Stickman>();
        // Inactive ones too: the stickmen built with the scene are switched on after this runs.
        GameLoop.Current.FindObjectsOfType(stickmen, includeInactive: true);
        var parked = ArrowPool.Parked(template);
        if (stickmen.Count == 0 || parked.Count == 0) return;
        for (var i = 0; i < parked.Count; i++)
        {
            var arrow = parked[i];
            var shooter = stickmen[i % stickmen.Count];
            shooter.IgnoreCollision(arrow.CollidersToPlayerIgnore);
            if (stickmen.Count > 1 && arrow.ShaftCollider is { } shaft)
                stickmen[(i + 1) % stickmen.Count].IgnoreCollision(shaft);
        }
        for (var i = 0; i < parked.Count; i++)
        {
            // All of them, the parts the kind carries too (stars, orbs, shells): a pair left behind
            // would let that stickman's body pass through those parts for good.
            var colliders = parked[i].CollidersToPlayerIgnore;
            for (var k = 0; k < colliders.Count; k++)
                if (colliders[k] is { } c) Engine.Physics.Physics.ClearIgnoreCollision(c);
        }
    }

    private static void WarmBlast(System.Numerics.Vector2 point)
    {
        var explosion = ExplosionPool.Next;
        if (explosion is null) return;
        PoolPlacement.MoveTo(explosion, point);
        explosion.Enabled = true;
        explosion.Explode(Misc.Explosion.BombRadius, Misc.Explosion.BombForce, sound: false);
        explosion.Particle?.Stop(clear: true);
        // The shake ran its setup; the camera goes straight back to rest.
        if (CameraFit.Instance?.Camera is { } camera) Tweens.Kill(camera.GameObject, complete: true);
    }

    private static void WarmParticles(System.Numerics.Vector2 point)
    {
        HitBodyParticlesPool.Play(point);
        HitBlockParticlesPool.Play(point, 0f);
        SparksParticlesPool.Play(point);
        StopAll(HitBodyParticlesPool._Pool);
        StopAll(HitBlockParticlesPool._Pool);
        StopAll(SparksParticlesPool._Pool);
    }

    private static void StopAll(IReadOnlyList<Engine.Rendering.ParticleSystem> copies)
    {
        for (var i = 0; i < copies.Count; i++) copies[i]?.Stop(clear: true);
    }

    private static void WarmSounds()
    {
        if (SoundPlayer.Instance is not { } sounds) return;
        // Made on first use otherwise (the start-up warms them in the background, maybe not yet these).
        _ = sounds.Explosion;
        _ = sounds.BowShot;
        _ = sounds.FallHit;
        _ = sounds.MarketHit;
        _ = sounds.BlockHit;
        _ = sounds.ArmorHit;
        _ = sounds.Fireball;
    }
}
