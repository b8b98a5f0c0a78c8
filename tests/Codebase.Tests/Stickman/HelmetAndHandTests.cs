/*
 * Tests what a stickman wears and holds: the helmet, the hand on the string, the hand on the bow
 * and the ballista reel. Some tests build a bare rig inside a ConstructionScope, so that one
 * component acts alone with known numbers; others use a whole dummy from StickmanWorld. The
 * components do their work as the world advances, so a test changes a position or an angle, steps
 * the world and then reads the result. As state is process-wide, the constructor resets it before
 * it creates the world.
 */
using System.Numerics;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Tests.Stickman;

public class HelmetAndHandTests : IDisposable
{
    private readonly StickmanWorld world;

    public HelmetAndHandTests()
    {
        ProcessState.ResetAll();
        world = new StickmanWorld();
    }

    public void Dispose() => world.Dispose();

    /// <summary>A held head (kinematic) wearing a helmet that nothing else moves.</summary>
    private static (BodyPart Head, Helmet Helmet) HeldHelmet()
    {
        // The scope stays open until the method returns, by which time the body, the head and the
        // helmet have been joined up. Callers step the world only after that.
        using var scope = ConstructionScope.Open();
        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = head.AddComponent<Rigidbody>();
        rb.Kind = BodyKind.Kinematic;
        head.AddComponent<CircleCollider>().Radius = 0.22f;
        var part = head.AddComponent<BodyPart>();
        part.Rigidbody = rb;
        var helmet = HelmetTemplate.Steel.CreateUnder(head.Transform);
        helmet.SetHead(part, null);
        // Kinematic like the head, so gravity and contacts leave it alone and it stays at the
        // offset a test gives it.
        helmet.HelmetRigidbody!.Kind = BodyKind.Kinematic;
        return (part, helmet);
    }

    /// <summary>
    /// Distance from the head gives three zones: up to 0.095 the helmet guards, at 0.3 and 0.5 it
    /// no longer guards but still counts as worn, and at 0.6 it is dropped for good.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "Armor", false)]
    [InlineData(0.095f, "Armor", false)]
    [InlineData(0.3f, "Untagged", false)]
    [InlineData(0.5f, "Untagged", false)]
    [InlineData(0.6f, "Untagged", true)]
    public void The_helmet_guards_the_head_when_seated_and_drops_once_when_knocked_far(float offset, string headTag, bool dropped)
    {
        var (head, helmet) = HeldHelmet();
        var drops = 0;
        helmet.ObserveDrop().Subscribe(_ => drops++);
        world.Step();
        // Shows that the seated helmet had tagged the head, so a later "Untagged" is a real
        // change.
        Assert.Equal("Armor", head.Tag);

        helmet.HelmetRigidbody!.Position = head.Position + new Vector2(offset, 0f);
        world.Step(3);

        Assert.Equal(headTag, head.Tag);
        Assert.Equal(dropped, helmet.IsDropped);
        Assert.Equal(dropped ? 1 : 0, drops);

        // Back on the head: a dropped helmet stays dropped and says so no more.
        helmet.HelmetRigidbody.Position = head.Position;
        world.Step(3);
        Assert.Equal(dropped ? 1 : 0, drops);
        // A helmet that had only slipped guards again once it is back in place; a dropped one does
        // not, even at distance zero.
        Assert.Equal(dropped ? "Untagged" : "Armor", head.Tag);
    }

    [Fact]
    public void Deactivating_a_helmet_counts_as_its_drop()
    {
        var (_, helmet) = HeldHelmet();
        var drops = 0;
        helmet.ObserveDrop().Subscribe(_ => drops++);
        world.Step();
        // Switched off twice with a switch-on between, because the drop must be reported once, not
        // once per deactivation.
        helmet.GameObject.SetActive(false);
        helmet.GameObject.SetActive(true);
        helmet.GameObject.SetActive(false);
        Assert.Equal(1, drops);
    }

    [Fact]
    public void A_worn_helmet_rides_on_the_head_and_ignores_its_wearer()
    {
        var s = world.Dummy(helmet: true);
        world.RunFor(2f);
        var helmet = s.CurrentHelmet!;
        Assert.False(helmet.IsDropped);
        Assert.Equal("Armor", s.Head.Tag);
        Assert.InRange(Vector2.Distance(helmet.HelmetRigidbody!.Position, s.Head.Position), 0f, 0.1f);
        // The shell overlaps its wearer's head, so without these ignored pairs their contacts
        // would push the helmet away.
        foreach (var own in s.Colliders())
            Assert.True(Engine.Physics.Physics.GetIgnoreCollision(helmet.ArmorCollider!, own));
        Assert.Equal(Helmet.WornCenterOfMass, helmet.HelmetRigidbody.CenterOfMass);
        // The shell is a half disc of radius 0.28 (plus the solver's skin).
        Assert.InRange(helmet.Height, 0.27f, 0.31f);
    }

    [Fact]
    public void A_hard_blow_knocks_the_helmet_off()
    {
        var s = world.Dummy(helmet: true);
        world.Step(5);
        var helmet = s.CurrentHelmet!;
        var dropped = false;
        helmet.ObserveDrop().Subscribe(_ => dropped = true);
        // An impulse up and to one side, applied to the helmet itself and not to the head, so that
        // it leaves while the stickman lives.
        helmet.HelmetRigidbody!.AddForce(new Vector2(-8f, 4f), ForceMode.Impulse);
        world.RunFor(1.5f);
        Assert.True(dropped);
        Assert.NotEqual("Armor", s.Head.Tag);
    }

    [Fact]
    public void The_drawing_hand_follows_the_string_while_pulling_and_lets_go_on_release()
    {
        var s = world.Dummy(nock: true);
        world.RunFor(0.5f);
        var hand = s.ArrowHoldingHand!;
        var middle = s.BowString!.Middle;
        // Sets the string to full draw by hand. Its middle moves along the bow's local x, and
        // PullDistance is the far end.
        middle.LocalPosition = new Vector3(s.BowString.PullDistance, 0f, 0f);
        world.RunFor(1f);
        var target = new Vector2(middle.Position.X, middle.Position.Y);
        // The joint target is in world space, so it is compared with the middle's world position,
        // and exactly: the hand copies it without easing.
        Assert.Equal(target, hand.Joint!.Target);
        Assert.True(hand.Joint.IsInWorld);

        s.Fire();
        // The joint is checked after a step, when the release has reached the physics world.
        world.Step();
        Assert.False(hand.Joint.IsInWorld);
    }

    /// <summary>
    /// One step turns the hand by speed * (bow angle - hand angle) + offset. From 0 that gives 1 *
    /// 30 + 10 = 40, 0.5 * 20 + 0 = 10 and 0 * 20 + 5 = 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 30f, 40f)]
    [InlineData(0.5f, 0f, 20f, 10f)]
    [InlineData(0f, 5f, 20f, 5f)]
    public void The_bow_hand_eases_towards_the_bow_angle(float speed, float offset, float bowAngle, float expectedAfterOneStep)
    {
        world.Step();
        // Without gravity or angular drag, nothing but the hand component should turn the body, so
        // the angle after one step can be worked out exactly.
        Rigidbody Body(float rotation)
        {
            using var scope = ConstructionScope.Open();
            var go = new GameObject("Body");
            go.Transform.Position = new Vector3(0f, 20f, 0f);
            go.Transform.Rotation = rotation;
            var rb = go.AddComponent<Rigidbody>();
            rb.GravityScale = 0f;
            rb.AngularDrag = 0f;
            go.AddComponent<CircleCollider>().Radius = 0.1f;
            return rb;
        }
        var bow = Body(bowAngle);
        bow.Kind = BodyKind.Kinematic;
        var handBody = Body(0f);
        BowHolderHand hand;
        using (ConstructionScope.Open())
        {
            hand = handBody.GameObject.AddComponent<BowHolderHand>();
            hand.Rigidbody = handBody;
            hand.Bow = bow;
            hand.Speed = speed;
            hand.RotationOffset = offset;
        }
        world.Step();
        Assert.Equal(expectedAfterOneStep, handBody.Rotation, 1);
    }

    [Fact]
    public void A_slow_bow_hand_settles_at_the_bow_angle_plus_the_offset_over_its_speed()
    {
        world.Step();
        Rigidbody bow, handBody;
        using (ConstructionScope.Open())
        {
            var b = new GameObject("Bow");
            b.Transform.Position = new Vector3(3f, 20f, 0f);
            b.Transform.Rotation = 30f;
            bow = b.AddComponent<Rigidbody>();
            bow.Kind = BodyKind.Kinematic;
            var h = new GameObject("Hand");
            h.Transform.Position = new Vector3(0f, 20f, 0f);
            handBody = h.AddComponent<Rigidbody>();
            handBody.GravityScale = 0f;
            h.AddComponent<CircleCollider>().Radius = 0.1f;
            var hand = h.AddComponent<BowHolderHand>();
            hand.Rigidbody = handBody;
            hand.Bow = bow;
            hand.Speed = 0.25f;
            hand.RotationOffset = 2f;
        }
        world.Step(200);
        // The hand rests where 0.25 * (30 - angle) + 2 is zero, at 30 + 8 = 38. Each step closes a
        // quarter of the remaining gap, so 200 steps are ample.
        Assert.Equal(30f + 2f / 0.25f, handBody.Rotation, 1);
    }

    [Fact]
    public void The_ballista_reel_winds_with_the_draw()
    {
        var s = world.Dummy();
        world.Step();
        BallistaReel reel;
        using (ConstructionScope.Open())
        {
            reel = new GameObject("Reel").AddComponent<BallistaReel>();
            reel.BowString = s.BowString;
        }
        s.BowString!.Middle.LocalPosition = new Vector3(-0.4f, 0f, 0f);
        world.Step();
        // The reel turns 200 degrees per unit of draw, with the sign of the string's local x: -0.4
        // * 200 = -80.
        Assert.Equal(-80f, reel.Transform.LocalRotation, 3);
    }
}
