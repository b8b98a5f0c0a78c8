/*
 * Exercises the bow in the hands of a dummy stickman: drawing and releasing the string, burst and
 * hook modes, the draw indicator, and the drop on death. HeldBow supplies a bow with an arrow
 * already nocked; a test then pulls, fires and nocks again through SetArrow. Pull works in units
 * per second, so pulls alternate with world steps, and full draw shows up a frame late. InitArrow
 * switches the bow's mode according to the template it is given, while SetArrow nocks one
 * particular arrow.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Bow;

using Physics = Engine.Physics.Physics;

public class BowTests : IDisposable
{
    private readonly StickmanWorld world;

    public BowTests()
    {
        GameLoop.Reset();
        world = new StickmanWorld();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The type is written in full because plain Bow would mean this namespace. The step gives the
    /// new stickman a first frame before the test touches its bow.
    /// </summary>
    private Codebase.Bow.Bow HeldBow(out DummyStickman s)
    {
        s = world.Dummy(nock: true);
        world.Step();
        return s.Bow!;
    }

    [Fact]
    public void Releasing_a_straight_string_lets_the_arrow_drop_from_the_bow_and_a_full_draw_sends_it_at_full_force()
    {
        var bow = HeldBow(out _);
        // Fired without a pull. Speed is draw times shot force, so a draw of 0 gives 0 whatever
        // the force.
        var limp = bow.Fire(20f, 14f)!;
        Assert.Equal(0f, limp.Velocity.Length(), 4);
        world.Step(5);
        Assert.True(limp.Velocity.Y < 0f);

        var tight = ArrowTemplate.Default.CreateUnder(bow.String.Middle);
        bow.SetArrow(tight, isLeft: true);
        // The cap turns a string that fails to reach full draw into a failed check, not an endless
        // loop.
        for (var i = 0; i < 200 && !bow.IsMaxPulled; i++)
        {
            bow.Pull(10f);
            world.Step();
        }
        bow.Fire(20f, 14f);
        // PullDistance is negative, so the sign is flipped to get the length of the draw. A full
        // draw of 1 gives a speed of 14.
        Assert.Equal(-RagdollData.PullDistance * 14f, tight.Velocity.Length(), 3);
        // Firing also resets the string: its middle is back at rest and the full draw flag is
        // cleared, ready for the next arrow.
        Assert.Equal(Vector3.Zero, bow.String.Middle.LocalPosition);
        Assert.False(bow.IsMaxPulled);
    }

    [Fact]
    public void Full_draw_is_reported_the_frame_after_the_string_reaches_it_and_a_release_then_uses_the_longer_draw()
    {
        var bow = HeldBow(out _);
        var str = bow.String;
        // 0.3 units a frame: 0.3, 0.6, 0.9, then 1.2 passes the full draw of 1.
        const float speed = 0.3f / StickmanWorld.Dt;
        for (var i = 0; i < 4; i++)
        {
            world.Step();
            bow.Pull(speed);
            Assert.False(bow.IsMaxPulled);
        }
        // The overshoot is kept for this frame, because the limit is applied by the next pull and
        // not by the one that passed it.
        Assert.Equal(1.2f, str.Force, 3);

        // Released in the frame that overshot: faster than a full draw allows.
        var arrow = bow.Arrow!;
        bow.Fire(20f, 10f);
        // The draw of 1.2 times the force of 10.
        Assert.Equal(12f, arrow.Velocity.Length(), 2);

        bow.SetArrow(ArrowTemplate.Default.CreateUnder(str.Middle), isLeft: true);
        for (var i = 0; i < 4; i++) { world.Step(); bow.Pull(speed); }
        world.Step();
        // The fifth pull finds the string past its limit, so it sets the flag and brings the draw
        // back to 1.
        bow.Pull(speed);
        Assert.True(bow.IsMaxPulled);
        Assert.Equal(-RagdollData.PullDistance, str.Force, 4);
    }

    /// <summary>
    /// CanSetArrow is not a plain question: in burst mode each true answer uses up one arrow of the
    /// magazine, so how often it is called matters here.
    /// </summary>
    [Fact]
    public void A_burst_magazine_of_five_allows_five_nocks_then_refuses_for_three_seconds()
    {
        var bow = HeldBow(out _);
        var shop = bow.BurstShop!;
        Assert.Equal(5, shop.Arrows.Length);
        // This call comes before burst mode and takes nothing, as five more are still granted
        // below.
        Assert.True(bow.CanSetArrow(), "a bow out of burst mode always nocks");

        bow.InitArrow(BurstArrowTemplate.Default);
        Assert.True(shop.GameObject.ActiveSelf);
        world.Step();
        for (var i = 0; i < 5; i++) Assert.True(bow.CanSetArrow());
        Assert.All(shop.Arrows, icon => Assert.False(icon.ActiveSelf));
        Assert.False(bow.CanSetArrow());

        world.RunFor(2.9f);
        // A refusal does not restart the wait, or the magazine would not be full 0.2 seconds
        // later.
        Assert.False(bow.CanSetArrow());
        world.RunFor(0.2f);
        Assert.All(shop.Arrows, icon => Assert.True(icon.ActiveSelf));
        Assert.True(bow.CanSetArrow());
        // The check just above took the first arrow of the refilled five.
        Assert.Equal(4, shop.Count);
    }

    [Fact]
    public void A_plain_arrow_hides_the_magazine_and_a_magazine_never_shown_is_full_when_it_first_shows()
    {
        var bow = HeldBow(out _);
        var shop = bow.BurstShop!;
        Assert.False(shop.GameObject.ActiveSelf);
        // Time passes with the magazine hidden, to show that this neither empties it nor delays
        // its first use.
        world.RunFor(1f);

        bow.InitArrow(BurstArrowTemplate.Default);
        world.Step();
        Assert.Equal(5, shop.Count);
        Assert.True(bow.IsBurstMode);

        bow.InitArrow(ArrowTemplate.Default);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(bow.IsBurstMode);
    }

    [Fact]
    public void Arrows_of_one_burst_ignore_each_other_and_sit_closer_to_the_string()
    {
        var bow = HeldBow(out var s);
        bow.InitArrow(BurstArrowTemplate.Default);
        var first = BurstArrowTemplate.Default.CreateUnder(bow.String.Middle);
        bow.SetArrow(first, isLeft: true);
        // The first arrow has left the string before the second is nocked, so the bow must
        // remember released arrows of the burst for the two to ignore each other.
        bow.Fire(20f, 14f);
        var second = BurstArrowTemplate.Default.CreateUnder(bow.String.Middle);
        bow.SetArrow(second, isLeft: true);

        // The position is relative to the middle of the string, under which the arrow was created.
        Assert.Equal(new Vector3(1.75f, 0f, 0f), second.Transform.LocalPosition);
        foreach (var a in first.Colliders)
            foreach (var b in second.Colliders)
                Assert.True(Physics.GetIgnoreCollision(a, b));
    }

    /// <summary>
    /// Adds nothing to Arrow but the interface that marks it as a hook.
    /// </summary>
    private sealed class HookArrow : Arrow, IHookArrow;

    /// <summary>
    /// Writes down the calls in order, since letting go must come before tying on.
    /// </summary>
    private sealed class Rope : Behaviour, IHookRope
    {
        public readonly List<string> Calls = new();
        public void Disconnect() => Calls.Add("disconnect");
        public void Connect(Arrow hookArrow) => Calls.Add("connect " + hookArrow.GameObject.Name);
    }

    [Fact]
    public void In_hook_mode_every_release_lets_go_of_the_last_hook_and_ties_the_rope_to_the_new_one()
    {
        var bow = HeldBow(out _);
        var hook = ArrowBuilder.Template<HookArrow>(ArrowData.Starting with { ID = 50, Name = "Hook" });
        Rope rope;
        using (ConstructionScope.Open())
        {
            rope = new GameObject("Rope").AddComponent<Rope>();
            // Starts inactive so that the check after the shots proves the bow switched it on.
            rope.GameObject.SetActive(false);
        }
        bow.Rope = rope;
        bow.InitArrow(hook);
        Assert.True(bow.IsHookMode);

        // Two rounds are needed to see a hook replaced. The first release also disconnects,
        // although nothing is tied yet.
        for (var i = 0; i < 2; i++)
        {
            var arrow = hook.CreateUnder(bow.String.Middle);
            // Named before the shot, because the rope logs the name at the moment it is connected.
            arrow.GameObject.Name = "hook " + i;
            bow.SetArrow(arrow, isLeft: true);
            bow.Fire(20f, 14f);
        }

        Assert.True(rope.GameObject.ActiveSelf);
        Assert.Equal(["disconnect", "connect hook 0", "disconnect", "connect hook 1"], rope.Calls);

        bow.InitArrow(ArrowTemplate.Default);
        Assert.False(bow.IsHookMode);
        bow.SetArrow(ArrowTemplate.Default.CreateUnder(bow.String.Middle), isLeft: true);
        bow.Fire(20f, 14f);
        // Still the four calls from before: a plain arrow leaves the rope alone.
        Assert.Equal(4, rope.Calls.Count);
    }

    [Fact]
    public void The_draw_indicator_fills_with_the_draw_and_a_string_without_one_never_shows_it()
    {
        var bow = HeldBow(out _);
        var str = bow.String;
        var fill = str.SquareFill!;
        var indicator = fill.Parent!.GameObject;
        Assert.True(indicator.ActiveSelf);

        // Three pulls of 0.25 make a draw of 0.75, short of the full 1, so the fill's height must
        // lie around 0.75.
        for (var i = 0; i < 3; i++) { world.Step(); bow.Pull(0.25f / StickmanWorld.Dt); }
        Assert.Equal(str.Force / str.SquareFillScale, fill.LocalScale.X, 4);
        Assert.InRange(fill.LocalScale.Y, 0.7f, 0.8f);
        bow.Fire(20f, 14f);
        Assert.Equal(0f, fill.LocalScale.X);

        str.EnableSquare(false);
        Assert.False(indicator.ActiveSelf);
        str.SetArrow(ArrowTemplate.Default.CreateUnder(str.Middle));
        world.Step();
        bow.Pull(10f);
        // With the square switched off, a pull must leave the fill at the zero the last shot set.
        Assert.Equal(0f, fill.LocalScale.X);

        // With no fill to scale, asking for the square is ignored and the indicator stays hidden.
        str.SquareFill = null;
        str.EnableSquare(true);
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void A_dropped_bow_falls_and_its_last_arrow_ignores_it()
    {
        var bow = HeldBow(out var s);
        // Taken before the death, so that the arrow can be checked whatever the bow does with it
        // when dropped.
        var arrow = bow.Arrow!;
        // Killing the holder is what drops the bow: its body turns dynamic, its collider comes on
        // and the indicator goes away.
        s.Torso1.Damage(1000f);
        Assert.Equal(BodyKind.Dynamic, bow.Rigidbody.Kind);
        Assert.True(bow.Collider!.Enabled);
        Assert.False(bow.String.SquareFill!.Parent!.GameObject.ActiveSelf);
        foreach (var c in arrow.Colliders) Assert.True(Physics.GetIgnoreCollision(c, bow.Collider));
        var y = bow.Transform.Position.Y;
        // Long enough for the highest toss (an upward impulse of 5) to come back down.
        world.RunFor(3f);
        Assert.True(bow.Transform.Position.Y < y);
    }
}
