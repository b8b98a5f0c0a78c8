/*
 * Checks the catapult's motor speed formula and then its timed launch on a hand-built rig. Build
 * makes a static post, a hinged arm and a ball welded near the arm's tip, and RunFor advances the
 * shared loop by game time between the checks. The launch test reads the joints before the
 * one-second wait ends, while the motor runs and after the weld is gone, so its stages must run in
 * that order.
 */
using System.Numerics;
using Codebase.Misc;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Props;

public sealed class CatapultTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;

    public CatapultTests()
    {
        loop = ProcessState.ResetAll();
        // A fixed seed makes random draws repeat from run to run; Dispose lifts it so that it does
        // not carry over into later tests.
        Rng.Seed(3);
    }

    public void Dispose()
    {
        Rng.Unseed();
        store.Dispose();
    }

    private void RunFor(float seconds)
    {
        // In game seconds, whatever the play speed.
        var end = Time.GameTime + seconds - 1e-4f;
        while (Time.GameTime < end) loop.RunFrame(Dt);
    }

    /// <summary>A post, an arm hinged on it lying along +x, and a ball welded to the arm's far end.</summary>
    private static (Catapult Catapult, Rigidbody Load) Build(float x)
    {
        using var scope = ConstructionScope.Open();
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(x, 1f, 0f);
        var postBody = post.AddComponent<Rigidbody>();
        postBody.Kind = BodyKind.Static;

        var arm = new GameObject("Arm");
        arm.Transform.Position = new Vector3(x, 1f, 0f);
        arm.AddComponent<Rigidbody>().Mass = 1f;
        var stick = arm.AddComponent<BoxCollider>();
        stick.Size = new Vector2(2f, 0.1f);
        // The box reaches from x − 2 to x, so the arm's origin, where it is hinged, lies at its
        // end rather than its middle.
        stick.Offset = new Vector2(-1f, 0f);
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = postBody;
        hinge.MaxMotorTorque = 10000f;

        var ball = new GameObject("Load");
        // The ball's lowest point, 1.2 − 0.15 = 1.05, just meets the stick's top at 1 + 0.05,
        // hence the ignored collision checked during the swing.
        ball.Transform.Position = new Vector3(x - 1.9f, 1.2f, 0f);
        var load = ball.AddComponent<Rigidbody>();
        load.Mass = 0.5f;
        var core = ball.AddComponent<CircleCollider>();
        core.Radius = 0.15f;
        var weld = ball.AddComponent<FixedJoint>();
        weld.ConnectedBody = arm.GetComponent<Rigidbody>();

        var catapult = arm.AddComponent<Catapult>();
        // The joints and colliders are handed over before the scope closes, so the catapult has
        // them when it wakes.
        catapult.HingeJoint = hinge;
        catapult.CoreJoint = weld;
        catapult.Core = core;
        catapult.Srick = stick;
        return (catapult, load);
    }

    /// <summary>
    /// The values follow −850 − 20 × |x|: 12.5 gives −1100, and both sides of the middle give the
    /// same speed.
    /// </summary>
    [Theory]
    [InlineData(0f, -850f)]
    [InlineData(5f, -950f)]
    [InlineData(-5f, -950f)]
    [InlineData(12.5f, -1100f)]
    public void The_arm_swings_harder_the_further_the_catapult_stands_from_the_middle(float x, float motorSpeed) =>
        Assert.Equal(motorSpeed, Catapult.MotorSpeedAt(x), 3);

    [Fact]
    public void It_waits_a_second_then_swings_its_arm_by_motor_and_lets_go_of_the_load_a_moment_later()
    {
        var (catapult, load) = Build(-8f);
        var hinge = catapult.HingeJoint!;
        var weld = catapult.CoreJoint!;
        RunFor(0.9f);
        Assert.False(hinge.UseMotor);
        Assert.False(Physics.GetIgnoreCollision(catapult.Core!, catapult.Srick!));
        Assert.True(weld.IsInWorld);

        RunFor(0.15f);
        Assert.True(hinge.UseMotor);
        // At x = −8 the formula gives −850 − 160 = −1010.
        Assert.Equal(-1010f, hinge.MotorSpeed, 3);
        Assert.Equal(10000f, hinge.MaxMotorTorque);
        Assert.True(Physics.GetIgnoreCollision(catapult.Core!, catapult.Srick!));
        Assert.True(weld.IsInWorld);

        RunFor(0.15f);
        Assert.False(hinge.UseMotor);
        Assert.True(weld.IsDestroyed);
        // The load leaves on its own, flung well faster than it could fall in that time.
        var speed = load.Velocity.Length();
        RunFor(0.1f);
        Assert.True(speed > 5f, $"flung at {speed}");
        // The weld held the ball about 1.91 from the pivot, so a distance over 2.2 means it has
        // truly left the arm.
        Assert.True(Vector2.Distance(load.Position, catapult.Transform.Position2D) > 2.2f);
    }
}
