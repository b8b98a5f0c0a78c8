/*
 * Tests several small props, each by putting it on a simple object in a fresh stickman world and
 * stepping that world. Props that read their references on waking get them inside a construction
 * scope, which delays waking until it closes. Effects on shared physics state, such as the
 * iteration count and ignored collider pairs, are read straight from Physics, while the hat and
 * the crown are judged by what happens to them over time.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Tests.Props;

/// <summary>The physics-precision switch, the two collision-ignoring props, the hat and the crown.</summary>
public sealed class SmallPropTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Makes a one-unit box, static unless told otherwise, that serves as wall, post, head or
    /// struck object; its faces lie 0.5 from the given point.
    /// </summary>
    private static GameObject Box(Vector2 at, string tag = "Untagged", BodyKind kind = BodyKind.Static)
    {
        using var scope = ConstructionScope.Open();
        var go = new GameObject("Box") { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody>().Kind = kind;
        go.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        return go;
    }

    [Fact]
    public void The_precision_switch_runs_six_position_iterations_while_it_lives_and_three_after()
    {
        var go = Box(new Vector2(0f, 5f));
        // The starting value is checked first, so that the later 3 proves a return and not a
        // setting that never changed.
        Assert.Equal(3, Physics.PositionIterations);
        using (ConstructionScope.Open()) go.AddComponent<HighPhysics>();
        world.Step();
        Assert.Equal(6, Physics.PositionIterations);
        GameObject.Destroy(go);
        // The step lets the destruction run its course before the count is read again.
        world.Step();
        Assert.Equal(3, Physics.PositionIterations);
    }

    [Fact]
    public void Listed_arrows_pass_through_the_collider_and_others_do_not()
    {
        Arrow a, b, other;
        using (ConstructionScope.Open())
        {
            a = ArrowTemplate.Default.Create(new Vector2(-3f, 5f));
            b = ArrowTemplate.Default.Create(new Vector2(-3f, 6f));
            // The third arrow is left off the list, so a prop that ignored collisions with every
            // arrow would fail.
            other = ArrowTemplate.Default.Create(new Vector2(-3f, 7f));
        }
        var wall = Box(new Vector2(0f, 6f));
        var wallCollider = wall.GetComponent<Collider>()!;
        // The list is filled before the scope closes, so the prop finds both arrows when it wakes.
        // No arrow is fired: the test reads the pair flags instead.
        using (ConstructionScope.Open()) wall.AddComponent<IgnoreCollisionArrows>().Arrows.AddRange([a, b]);
        world.Step();

        Assert.All(a.Colliders, c => Assert.True(Physics.GetIgnoreCollision(c, wallCollider)));
        Assert.All(b.Colliders, c => Assert.True(Physics.GetIgnoreCollision(c, wallCollider)));
        Assert.All(other.Colliders, c => Assert.False(Physics.GetIgnoreCollision(c, wallCollider)));
    }

    [Fact]
    public void The_stickman_passes_through_the_collider_with_every_part_of_its_body()
    {
        var s = world.Dummy(x: 0f);
        // Stands apart and is not given to the prop, to show that only the named stickman is let
        // through.
        var bystander = world.Dummy(x: 5f);
        var post = Box(new Vector2(0f, 1f));
        var postCollider = post.GetComponent<Collider>()!;
        using (ConstructionScope.Open()) post.AddComponent<IgnoreCollisionStickman>().Stickman = s;
        world.Step();

        Assert.All(s.Colliders(), c => Assert.True(Physics.GetIgnoreCollision(c, postCollider)));
        Assert.All(bystander.Colliders(), c => Assert.False(Physics.GetIgnoreCollision(c, postCollider)));
    }

    [Fact]
    public void A_hat_whose_joint_breaks_is_put_away_three_seconds_later_and_not_before()
    {
        // Kinematic, so the head stays put under the hat and does not drag it down.
        var head = Box(new Vector2(0f, 4f), kind: BodyKind.Kinematic);
        FixedJoint joint;
        GameObject hat;
        using (ConstructionScope.Open())
        {
            hat = new GameObject("Hat");
            // The hat's underside, 4.7 − 0.2 = 4.5, rests exactly on the top of the head box at 4
            // + 0.5.
            hat.Transform.Position = new Vector3(0f, 4.7f, 0f);
            hat.AddComponent<Rigidbody>();
            hat.AddComponent<CircleCollider>().Radius = 0.2f;
            joint = hat.AddComponent<FixedJoint>();
            joint.ConnectedBody = head.GetComponent<Rigidbody>();
            joint.BreakForce = 1e6f;
            hat.AddComponent<ChristmasHat>();
        }
        world.RunFor(1f);
        Assert.True(hat.ActiveSelf);

        // A negative limit is exceeded even by a joint under no load, so the next step breaks it
        // without having to shove the hat.
        joint.BreakForce = -1f;
        world.Step();
        Assert.True(joint.IsBroken);
        // The two checks bracket the delay: still active 2.9 s after the break, put away by 3.1 s.
        world.RunFor(2.9f);
        Assert.True(hat.ActiveSelf);
        world.RunFor(0.2f);
        Assert.False(hat.ActiveSelf);
    }

    /// <summary>
    /// The limit lies near speed 3.16: 3.5 squared is 12.25 and sparks, 2.8 squared is 7.84 and
    /// does not. At 6 the speed is ample, so only the tag or the winner decides.
    /// </summary>
    [Theory]
    [InlineData("Armor", 3.5f, true)]
    [InlineData("Armor", 2.8f, false)]
    [InlineData("Block", 6f, false)]
    // The winner it was dropped onto counts as armour: a winner at base stats wears no helmet.
    [InlineData("Block", 6f, true, true)]
    [InlineData("Block", 2.8f, false, true)]
    public void The_crown_sparks_only_on_armour_struck_above_squared_speed_10(string tag, float speed, bool sparks, bool isWinner = false)
    {
        // Without gravity the crown hangs still until it is thrown and gains no speed on the way,
        // so the chosen speed is close to the speed of impact.
        Physics.Gravity = Vector2.Zero;
        var struck = Box(new Vector2(0f, 3f), tag);
        Crown crown;
        Rigidbody body;
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Crown");
            go.Transform.Position = new Vector3(0f, 4f, 0f);
            body = go.AddComponent<Rigidbody>();
            go.AddComponent<CircleCollider>().Radius = 0.2f;
            var ps = go.AddComponent<ParticleSystem>();
            // With this off, the system plays only if something starts it, so IsPlaying can stand
            // for a spark.
            ps.PlayOnAwake = false;
            crown = go.AddComponent<Crown>();
            crown.Sparks = ps;
            if (isWinner) crown.Winner = struck;
        }
        world.Step();
        body.Velocity = new Vector2(0f, -speed);
        world.RunFor(0.4f);
        // The crown must cross a gap of 0.3, about 0.11 s at speed 2.8. Having lost half its
        // downward speed shows that it struck, so a missing spark cannot be due to a miss.
        Assert.True(body.Velocity.Y > -speed * 0.5f, "the crown has landed");
        Assert.Equal(sparks, crown.Sparks!.IsPlaying);
    }
}
