/*
 * Follows arrows round their loop: nocked, loosed, stuck, retired after Arrow.AutoDestroyTime,
 * parked in ArrowPool and taken again. StuckArrow sets up an arrow stuck in a target; a test then
 * runs the world past the retirement and checks the parked arrow or the next one taken.
 * Assert.Same is the proof of reuse, since a newly built arrow could pass the value checks too.
 * The last tests cover the warm-up that fills the pool and a scene load that parked arrows
 * outlive.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;
using R3;
using static Codebase.Tests.Bow.ArrowTestProps;

namespace Codebase.Tests.Pooling;

/// <summary>
/// xUnit builds a new instance for each case, and exact counts such as one parked arrow need a pool
/// that holds nothing from another test. Waits add 0.1 s to AutoDestroyTime so the checks run
/// clearly after the retirement.
/// </summary>
public class ArrowPoolTests() : SeededWorldFixture(seed: 3)
{
    /// <summary>A dummy's arrow, released and stuck into a target beside it (hinge and spring in use,
    /// feathers burning, an ignored pair with the target), with a subscriber on every subject.</summary>
    private (Arrow Arrow, Codebase.Stickman.DummyStickman Shooter, List<string> Heard) StuckArrow()
    {
        var shooter = world.Dummy(nock: true);
        world.Step();
        var arrow = shooter.Bow!.Arrow!;
        var heard = new List<string>();
        // Each subject logs its values and its completion under different words, so a test can
        // check the order of both.
        arrow.StuckSubject.Subscribe(_ => heard.Add("stuck"), _ => heard.Add("stuck done"));
        arrow.StuckBodySubject.Subscribe(_ => heard.Add("body"), _ => heard.Add("body done"));
        arrow.FireSubject.Subscribe(_ => heard.Add("fire"), _ => heard.Add("fire done"));
        shooter.Fire();
        // The target is placed 0.3 to the right, on the side the arrow is sent to below. Sticking
        // is then forced by calling TryStuck, so it does not hang on a contact turning up in some
        // step.
        var target = Target(arrow.Rigidbody.Position + new Vector2(0.3f, 0f));
        Physics.IgnoreCollision(arrow.ShaftCollider!, target.GetComponent<Collider>()!);
        arrow.Rigidbody.Velocity = new Vector2(10f, 0f);
        arrow.Fletching!.Fire();
        Assert.True(arrow.TryStuck(target.GameObject));
        return (arrow, shooter, heard);
    }

    /// <summary>
    /// Both ways to get an arrow must give the same timing: one nocked and loosed by a dummy, one
    /// made directly by Flying.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stuck_joint_weakens_every_half_second_alike_whether_the_pool_or_a_routine_keeps_the_clock(bool pooled)
    {
        Arrow arrow;
        if (pooled)
        {
            var shooter = world.Dummy(nock: true);
            world.Step();
            arrow = shooter.Bow!.Arrow!;
            shooter.Fire();
            arrow.Rigidbody.Velocity = new Vector2(10f, 0f);
        }
        else
        {
            world.Step();
            arrow = Flying(new Vector2(0f, 1f), new Vector2(10f, 0f));
        }
        var target = Target(arrow.Rigidbody.Position + new Vector2(0.3f, 0f));
        Physics.IgnoreCollision(arrow.ShaftCollider!, target.GetComponent<Collider>()!);
        // A round start value makes the steps easy to read: sticking itself takes the first 200,
        // and each half second after that takes 200 more.
        arrow.Joint!.BreakForce = 1000f;

        Assert.True(arrow.TryStuck(target.GameObject));
        // The joint is kept in a local so that the last check reads the very joint that broke,
        // whatever arrow.Joint holds by then.
        var joint = arrow.Joint;
        var seen = new List<float> { joint.BreakForce };
        // Shifts the samples to about midway between two weakenings. They fall at 0.74, 1.24,
        // 1.74, 2.24 and 2.74 s and read 600, 400, 200, 0 and 0, so a frame of rounding cannot
        // move one across a step.
        world.RunFor(0.24f);
        for (var i = 0; i < 5; i++)
        {
            world.RunFor(0.5f);
            seen.Add(joint.BreakForce);
        }
        Assert.Equal([800f, 600f, 400f, 200f, 0f, 0f], seen);
        Assert.True(joint.IsBroken);
    }

    [Fact]
    public void A_retired_arrow_stops_weakening_and_its_next_flight_keeps_its_full_hold_until_it_sticks()
    {
        var (arrow, shooter, _) = StuckArrow();
        // Enough hold that the weakening still runs when the arrow retires.
        arrow.Joint!.BreakForce = 1e6f;
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);
        // The expected hold is read from the template's prototype, not from the arrow, whose own
        // joint was set to 1e6 above.
        var hold = ArrowTemplate.Default.Prototype.Joint!.BreakForce;

        var next = ArrowPool.Take(ArrowTemplate.Default, shooter.Bow!.String.Middle);
        Assert.Same(arrow, next);
        next.Fire(10f, 5f);
        // Two seconds would hold about four weakenings, so a clock left running from the last
        // flight would show as a lower break force.
        world.RunFor(2f);

        Assert.Equal(hold, next.Joint!.BreakForce);
    }

    [Fact]
    public void A_retired_arrow_is_parked_as_its_template_built_it_and_the_next_nock_takes_that_same_arrow()
    {
        var (arrow, shooter, heard) = StuckArrow();
        var prototype = ArrowTemplate.Default.Prototype;
        var featherColor = prototype.Fletching!.Sprite1!.Color;
        // Taken before the retirement, because parking clears ConnectedBody and the target could
        // not be reached through the joint afterwards.
        var target = arrow.Joint!.ConnectedBody!.GetComponent<Collider>()!;

        world.RunFor(Arrow.AutoDestroyTime + 0.1f);

        Assert.Equal(Arrow.RetiredPosition, arrow.Transform.Position);
        Assert.False(arrow.GameObject.ActiveInHierarchy);
        Assert.Equal(1, ArrowPool.ParkedCount(ArrowTemplate.Default));
        // Three values from the flight, then three completions from the retirement. Completing the
        // subjects is what cuts the old subscribers off before the arrow is used again.
        Assert.Equal(["fire", "body", "stuck", "stuck done", "body done", "fire done"], heard);
        Assert.False(arrow.IsFired || arrow.IsStuck);
        Assert.Equal(0, arrow.Damage);
        Assert.Null(arrow.Joint.ConnectedBody);
        Assert.False(arrow.Joint.Enabled);
        Assert.Equal(prototype.Joint!.BreakForce, arrow.Joint.BreakForce);
        // The pattern also passes when there is no spring at all; only an enabled one fails.
        Assert.False(arrow.Spring is { Enabled: true });
        // StuckArrow made this pair ignore each other. Left in place, it would let the arrow's
        // next flight pass through the same target.
        Assert.False(Physics.GetIgnoreCollision(arrow.ShaftCollider!, target));
        Assert.False(arrow.Fletching!.IsFiring);
        Assert.Equal(featherColor, arrow.Fletching.Sprite1!.Color);

        // The garbage pass leaves a parked arrow alone.
        GarbageProcessor.Process();
        world.Step();
        Assert.True(arrow.GameObject.IsAlive);

        var next = ArrowPool.Take(ArrowTemplate.Default, shooter.Bow!.String.Middle);
        Assert.Same(arrow, next);
        Assert.True(next.GameObject.ActiveInHierarchy);
        // A taken arrow is active but still inert: its body is not simulated and its colliders are
        // off while it waits on the string.
        Assert.False(next.Rigidbody.Simulated);
        Assert.All(next.Colliders, c => Assert.False(c.Enabled));
        // Old subscribers heard their last; a new one hears the new flight only.
        var forces = new List<float>();
        next.FireSubject.Subscribe(forces.Add);
        next.Fire(10f, 5f);
        Assert.Equal([5f], forces);
        // Still the three values and three completions from the first flight, so the second one
        // added nothing.
        Assert.Equal(6, heard.Count);
    }

    [Fact]
    public void An_arrow_whose_hinge_broke_gets_a_whole_idle_one_back_with_the_templates_break_force()
    {
        var (arrow, _, _) = StuckArrow();
        // A limit below zero is under any load, so the hinge gives way within the next two steps.
        arrow.Joint!.BreakForce = -1f;
        world.Step(2);
        // False for a joint that is missing, broken or destroyed, so the test does not depend on
        // which of these a break leaves behind.
        Assert.False(arrow.Joint is { IsBroken: false, IsDestroyed: false });

        // No margin is needed here: the two steps above already count towards the arrow's time.
        world.RunFor(Arrow.AutoDestroyTime);

        Assert.NotNull(arrow.Joint);
        Assert.False(arrow.Joint!.IsBroken || arrow.Joint.IsDestroyed || arrow.Joint.Enabled);
        Assert.Equal(ArrowTemplate.Default.Prototype.Joint!.BreakForce, arrow.Joint.BreakForce);
    }

    [Fact]
    public void Nocking_again_and_again_reuses_the_parked_arrows_instead_of_building_more()
    {
        var shooter = world.Dummy(nock: true);
        world.Step();
        var seen = new HashSet<Arrow>();
        for (var shot = 0; shot < 6; shot++)
        {
            var arrow = shooter.Bow!.Arrow!;
            seen.Add(arrow);
            shooter.Fire();
            // Half a lifetime per shot puts the third nocking right at the first arrow's
            // retirement. If that arrow is back in time two are enough, otherwise a third is
            // built, hence the range of 2 to 3.
            world.RunFor(Arrow.AutoDestroyTime * 0.5f);
            shooter.InitArrow(ArrowTemplate.Default);
            typeof(Codebase.Stickman.Stickman).GetMethod("SetArrow", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(shooter, null);
        }
        // An arrow lives seven seconds after release and one goes every three and a half: three in turn.
        Assert.InRange(seen.Count, 2, 3);
    }

    [Fact]
    public void A_bow_lets_go_of_its_last_arrow_once_that_arrow_retires_and_is_nocked_on_another_bow()
    {
        var first = world.Dummy(nock: true);
        var second = world.Dummy(x: 4f);
        world.Step();
        var arrow = first.Bow!.Arrow!;
        first.Fire();
        // Loosing alone does not clear the bow's reference. It has to go once the arrow is retired
        // and handed to another bow, or two bows would hold the same arrow.
        Assert.Same(arrow, first.Bow.Arrow);
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);

        Nock(second);
        Assert.Same(arrow, second.Bow!.Arrow);
        Assert.Null(first.Bow.Arrow);

        // The first bow neither looses the other's arrow nor, falling, makes it pass through itself.
        Assert.Null(first.Bow.Fire(10f, 5f));
        Assert.False(arrow.IsFired);
        first.Bow.EnablePhysics();
        // EnablePhysics on the first bow must not set up ignored pairs with an arrow that now
        // belongs to the second.
        Assert.All(arrow.Colliders, c => Assert.False(Physics.GetIgnoreCollision(c, first.Bow.Collider!)));
        Assert.Same(arrow, second.Fire());
        Assert.True(arrow.IsFired);
    }

    [Fact]
    public void A_reused_arrow_on_a_bow_facing_the_other_way_flies_at_its_built_size_with_its_feathers_behind()
    {
        var first = world.Dummy(nock: true);
        var second = world.Dummy(x: 6f, facingLeft: true);
        world.Step();
        var arrow = first.Bow!.Arrow!;
        // Measured in the arrow's own space while first nocked, so neither its place in the world
        // nor the later mirroring affects the comparison.
        var feathersAt = arrow.Transform.InverseTransformPoint(arrow.Fletching!.Transform.Position);
        var scale = MathF.Abs(arrow.Transform.LossyScale.Y);
        first.Fire();
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);

        Nock(second);
        Assert.Same(arrow, second.Bow!.Arrow);
        second.Fire();
        world.Step(10);

        // Only the size is compared, because mirroring may change a sign; the next check covers
        // the direction through X.
        Assert.Equal(scale, MathF.Abs(arrow.Transform.LossyScale.Y), 4);
        Assert.True(arrow.Transform.LossyScale.X < 0f, "mirrored on a bow facing left");
        var now = arrow.Transform.InverseTransformPoint(arrow.Fletching.Transform.Position);
        Assert.True(Vector3.Distance(feathersAt, now) < 0.05f, $"feathers at {now} on the shaft, built at {feathersAt}");
    }

    [Fact]
    public void Nocking_and_loosing_a_reused_arrow_allocates_nothing_and_its_apples_still_reach_the_shooter()
    {
        var shooter = world.Dummy(nock: true);
        world.Step();
        // Two rounds first: the arrow's and the shooter's lists have grown to what a shot needs.
        for (var round = 0; round < 2; round++)
        {
            shooter.Fire();
            world.RunFor(Arrow.AutoDestroyTime + 0.1f);
            Nock(shooter);
        }
        // One more shot and retirement, so the measured Nock finds a parked arrow and has nothing
        // to build.
        shooter.Fire();
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Nock(shooter);
        var arrow = shooter.Bow!.Arrow!;
        shooter.Fire();
        // The counter is read before Assert.Equal runs, so the assertion's own allocations are not
        // counted. The span covers Nock with its reflection call, and Fire.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var heard = new List<Codebase.Misc.Apples>();
        arrow.ObserveStuckToApple().Subscribe(heard.Add);
        var shooterHeard = 0;
        var handler = arrow.AppleHandler;
        Assert.NotNull(handler);
        // Wraps the shooter's handler: it counts the call and passes it on, so the shooter still
        // gets its apple.
        arrow.AppleHandler = a => { shooterHeard++; handler!(a); };
        arrow.RaiseStuckToApple(default);
        Assert.Equal(1, shooterHeard);
        Assert.Single(heard);
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);
        // Retirement drops the handler, so a later shooter's apples cannot be reported to this
        // one.
        Assert.Null(arrow.AppleHandler);
    }

    /// <summary>
    /// SetArrow is not public, so it is found by name. Renaming it still compiles and fails only
    /// when the tests run.
    /// </summary>
    private static void Nock(Codebase.Stickman.Stickman s) =>
        typeof(Codebase.Stickman.Stickman).GetMethod("SetArrow", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(s, null);

    [Fact]
    public void The_warm_up_parks_arrows_and_leaves_the_world_the_camera_and_the_play_stream_as_they_were()
    {
        var camera = new GameObject("Main Camera");
        var fit = camera.AddComponent<CameraFit>();
        fit.Camera = camera.AddComponent<Engine.Rendering.Camera>();
        world.Dummy(x: 3f);
        world.Step();
        // Hash and camera position are taken with no world step before the warm-up, so a
        // difference right after it can only come from the warm-up.
        var hash = PoseHash.Compute();
        var cameraAt = camera.Transform.Position;

        Rng.Play.Seed(11);
        var expected = new Rng11().First;

        Warmup.Run(ArrowTemplate.Default);

        Assert.Equal(PoolData.ArrowsPerTemplate, ArrowPool.ParkedCount(ArrowTemplate.Default));
        Assert.Equal(hash, PoseHash.Compute());
        // Nothing was drawn from the play stream.
        Assert.Equal(expected, Rng.Play.Value);
        Assert.Equal(cameraAt, camera.Transform.Position);
        // The camera is checked again after a step, in case the warm-up left something that moves
        // it only on the next frame.
        world.Step();
        Assert.Equal(cameraAt, camera.Transform.Position);
    }

    [Fact]
    public void Parked_arrows_outlive_a_scene_load_and_a_loose_one_goes_with_its_scene()
    {
        Warmup.Run(ArrowTemplate.Default);
        var loose = ArrowPool.TakeLoose(ArrowTemplate.Default, new Vector3(5f, 5f, 0f), 0f, 1f);
        // Copied into a list before the scene load, so that the later comparison is with the old
        // contents and not with a live view.
        var parked = ArrowPool.Parked(ArrowTemplate.Default).ToList();
        Assert.Equal(PoolData.ArrowsPerTemplate - 1, parked.Count);
        Assert.Same(world.Loop.SceneManager.ActiveScene, loose.GameObject.Scene);

        SceneManager.Register(181, "Next", _ => new GameObject("next scene marker"));
        world.Loop.SceneManager.LoadNow(181);
        world.Step();

        Assert.True(loose.GameObject.IsDestroyed, "a taken arrow belongs to the scene it was taken in");
        Assert.NotNull(ArrowPool.Instance);
        Assert.Equal(parked, ArrowPool.Parked(ArrowTemplate.Default));
        Assert.All(parked, a => Assert.True(a.GameObject.IsAlive && !a.GameObject.ActiveSelf));
        // The next take hands out a kept copy: nothing is built again.
        var next = ArrowPool.TakeLoose(ArrowTemplate.Default, Vector3.Zero, 0f, 1f);
        Assert.Contains(next, parked);
        Assert.Same(world.Loop.SceneManager.ActiveScene, next.GameObject.Scene);
    }

    /// <summary>The first play draw after seeding 11, taken from a stream of its own.</summary>
    private sealed class Rng11
    {
        public float First { get; }

        public Rng11()
        {
            // Peeking at Rng.Play itself would use up the draw under test. This relies on the
            // first value depending on the seed and not on the stream's name.
            var stream = new RandomStream("probe");
            stream.Seed(11);
            First = stream.Value;
        }
    }
}
