/*
 * Checks the hook arrow together with the WavingRope on the archer's bow. The rope is connected to
 * the arrow before the release and follows its fletching in flight. On a catch it pulls the struck
 * part toward the bow for a short time and lets go; on a miss it lets go once the arrow leaves the
 * field. Some tests run the real flight, while others call PullBodyBack directly to fix the
 * distance or the moment of the catch. The last test goes through the bow itself, to cover the
 * wiring that Launch otherwise does by hand.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Tests.Bow.Hold;

public sealed class HookArrowTests : RangeFixture
{
    private const float Dt = Codebase.Tests.Stickman.StickmanWorld.Dt;

    /// <summary>An archer on the left whose bow carries the rope, as every stickman's does.</summary>
    private (DummyStickman Shooter, WavingRope Rope) Archer(float x = -6f)
    {
        var shooter = range.World.Dummy(x);
        // The cast is also a check: the tests need the waving kind of rope, and another kind fails
        // here with a clear message.
        var rope = Assert.IsType<WavingRope>(shooter.Bow!.Rope);
        return (shooter, rope);
    }

    /// <summary>A hook arrow from its pool, its fletching at <paramref name="fetch"/>, nose along +x or -x.</summary>
    private static HookArrow Hook(Vector2 fetch, bool facingRight = true)
    {
        var arrow = (HookArrow)ArrowPool.Take(HookArrowTemplate.Default, new GameObject("Holder").Transform);
        arrow.Transform.Rotation = facingRight ? 0f : 180f;
        // The offset from arrow to fletching is measured after the turn, because turning swings
        // the fletching to the other side. Taking it off the wanted point puts the fletching,
        // where the rope ties on, exactly at that point.
        var back = arrow.Fletching!.Transform.Position - arrow.Transform.Position;
        arrow.Transform.Position = new Vector3(fetch.X - back.X, fetch.Y - back.Y, 0f);
        arrow.Init(isLeft: true);
        return arrow;
    }

    /// <summary>What the bow's release does in hook mode, then the release itself.</summary>
    private static void Launch(WavingRope rope, HookArrow arrow, float force = 14f)
    {
        // The order matters: the rope is made active and freed of any earlier arrow, then tied to
        // this one, and only then does the arrow fly, so it is roped from its first step.
        rope.GameObject.SetActive(true);
        rope.Disconnect();
        rope.Connect(arrow);
        arrow.Fire(20f, force);
    }

    private static Vector2 Position(Transform t) => new(t.Position.X, t.Position.Y);

    [Fact]
    public void A_hook_stuck_in_a_stickman_yanks_the_part_back_toward_the_bow_for_0_4_seconds_then_lets_go()
    {
        var (_, rope) = Archer();
        var target = range.Target(x: 2f, health: 1000f);
        var arrow = Hook(Position(target.Torso4.Transform) + new Vector2(-3f, -0.3f));
        Launch(rope, arrow);
        Assert.True(rope.IsConnected);
        Assert.True(arrow.IsRoped);
        range.UntilStuck(arrow);
        Assert.True(rope.IsPulling);
        var part = ElementalRange.StuckPart(arrow, target);
        // Noted at the moment of the catch, so the final check measures only how far the pull
        // moved the part.
        var stuckAt = part.Rigidbody!.Position.X;
        // Far to the right of the bow, the yank is stronger than its base pull, and points at the bow.
        Assert.True(rope.PullForce.Length() > HookArrowTemplate.PullBackForce);
        Assert.True(rope.PullForce.X < 0f);

        var from = range.Now;
        // 0.36 and 0.44 seconds lie on either side of the 0.4 second pull, which leaves room for
        // whole world steps.
        range.RunUntil(from, 0.36);
        Assert.True(rope.IsPulling);
        Assert.True(part.Rigidbody!.Velocity.X < 0f, "the part is dragged toward the bow");
        range.RunUntil(from, 0.44);
        Assert.False(rope.IsPulling);
        Assert.False(rope.IsConnected);
        Assert.False(arrow.IsRoped);
        Assert.True(part.Rigidbody!.Position.X < stuckAt - 0.3f, $"the part came back toward the bow: {stuckAt} -> {part.Rigidbody!.Position.X}");
    }

    /// <summary>
    /// With the hook 8 units right of the bow the pull is 280 on an attached limb and a third of
    /// that, 280 / 3 = 93.333, on a torn-off one. With the hook 8 units to the left it is 40.
    /// </summary>
    [Theory]
    [InlineData(8f, false, 280f)]
    [InlineData(8f, true, 93.333f)]
    [InlineData(-8f, false, 40f)]
    public void The_yank_grows_with_how_far_right_of_the_bow_the_hook_caught(float right, bool tornOff, float expected)
    {
        var (_, rope) = Archer();
        var victim = range.Target(x: 6f);
        var part = victim.LeftLeg2;
        // The limb must be off before PullBodyBack, since the force is read straight after that
        // call.
        if (tornOff) part.Detach();
        var ropeAt = Position(rope.Transform);
        var arrow = Hook(ropeAt + new Vector2(right, 0f));
        rope.GameObject.SetActive(true);
        rope.Connect(arrow);
        // Called without a flight or a world step, so the hook is still exactly the given distance
        // from the rope and level with it. That makes the force exact and leaves it no vertical
        // part.
        rope.PullBodyBack(part);
        Assert.Equal(expected, rope.PullForce.Length(), 2);
        // Always toward the bow.
        Assert.Equal(-MathF.Sign(right), MathF.Sign(rope.PullForce.X));
        Assert.Equal(0f, rope.PullForce.Y, 3);
    }

    [Theory]
    [InlineData(7f, 2f, 14f, 0f, true)]
    [InlineData(-7f, 2f, -14f, 0f, true)]
    [InlineData(0f, 3f, 0f, 14f, false)]
    public void A_hook_that_misses_and_leaves_the_field_disconnects_the_rope(float x, float y, float vx, float vy, bool alongX)
    {
        var (_, rope) = Archer();
        var arrow = Hook(new Vector2(x, y), facingRight: vx >= 0f);
        Launch(rope, arrow, force: 0f);
        // Arrow and fletching are separate bodies, so both lose their gravity and both get the
        // same velocity. Changing only one would let the other drag the arrow off its straight
        // line.
        arrow.Rigidbody.GravityScale = 0f;
        arrow.Fletching!.Rigidbody!.GravityScale = 0f;
        arrow.Rigidbody.Velocity = new Vector2(vx, vy);
        arrow.Fletching!.Rigidbody!.Velocity = new Vector2(vx, vy);
        var limit = alongX ? WavingRope.FieldHalfWidth : WavingRope.FieldHalfHeight;
        // The limit of 100 steps ends the loop if the rope never lets go, and the check after it
        // then fails instead of the test hanging.
        for (var i = 0; i < 100 && rope.IsConnected; i++)
        {
            var p = arrow.Rigidbody.Position;
            // The half unit of slack allows for the distance covered in the step that crosses the
            // edge, before the rope has reacted.
            Assert.True(MathF.Abs(alongX ? p.X : p.Y) <= limit + 0.5f, "still roped only inside the field");
            range.World.Step();
        }
        Assert.False(rope.IsConnected);
        Assert.False(arrow.IsRoped);
        var end = arrow.Rigidbody.Position;
        Assert.True(MathF.Abs(alongX ? end.X : end.Y) > limit);
    }

    [Fact]
    public void The_rope_waves_at_full_size_for_0_3_seconds_then_straightens_slowly_in_flight_and_fast_after_a_catch()
    {
        var (_, rope) = Archer(x: -2f);
        var arrow = Hook(Position(rope.Transform) + new Vector2(1f, 3f));
        Launch(rope, arrow, force: 0f);
        arrow.Rigidbody.GravityScale = 0f;
        arrow.Fletching!.Rigidbody!.GravityScale = 0f;
        // The wave size may lie anywhere from half to the whole of WaveSize, so the test reads it
        // here and compares later values with this one.
        var full = rope.CurrentWaveSize;
        Assert.InRange(full, HookArrowTemplate.WaveSize * 0.5f, HookArrowTemplate.WaveSize);

        range.World.Step();
        // A quarter of the way along, the first wave's crest stands off the straight line by the full size.
        var line = rope.Line!;
        Assert.Equal(HookArrowTemplate.RopePrecision, line.PositionCount);
        var a = Position(rope.Transform);
        var b = Position(arrow.Fletching.Transform);
        var crest = new Vector2(line.GetPosition(6).X, line.GetPosition(6).Y);
        var chord = Vector2.Normalize(b - a);
        // The cross product of the unit chord and the offset to the crest is the crest's distance
        // from the straight line, whichever side it is on.
        var off = MathF.Abs(chord.X * (crest - a).Y - chord.Y * (crest - a).X);
        Assert.True(off > 0.5f * full, $"the rope waves: {off}");

        // The small tolerance keeps float error in the summed step times from running the loop one
        // step too far.
        while (rope.MoveTime < HookArrowTemplate.WavesTime - 1e-4f)
        {
            Assert.Equal(full, rope.CurrentWaveSize);
            range.World.Step();
        }
        range.World.Step();
        Assert.True(rope.StraightLine);
        var before = rope.CurrentWaveSize;
        range.World.Step(5);
        // Five steps each take Dt x StraightenSpeed off the wave size.
        Assert.Equal(before - 5 * Dt * HookArrowTemplate.StraightenSpeed, rope.CurrentWaveSize, 4);

        var victim = range.Target(x: 6f);
        // The catch is made by hand on a stickman the hook never touched, so the change of speed
        // comes while some wave is still left to measure.
        rope.PullBodyBack(victim.Torso3);
        Assert.Equal(HookArrowTemplate.FastStraightenSpeed, rope.CurrentStraightenSpeed);
        before = rope.CurrentWaveSize;
        Assert.True(before > 0f);
        // A single step, so that exactly one Dt at the fast speed comes off the size read just
        // before.
        range.World.Step();
        Assert.Equal(before - Dt * HookArrowTemplate.FastStraightenSpeed, rope.CurrentWaveSize, 4);
        range.World.Step(10);
        // Once the waves are gone the rope is one straight span from the fletching to the bow.
        if (rope.IsConnected) Assert.Equal(2, rope.Line!.PositionCount);
    }

    [Fact]
    public void A_bow_in_hook_mode_ropes_every_hook_it_looses_and_lets_the_last_one_go_first()
    {
        var (shooter, rope) = Archer();
        var bow = shooter.Bow!;
        bow.InitArrow(HookArrowTemplate.Default);
        Assert.True(bow.IsHookMode);
        // One full nock and release through the bow. Fire must give back the very arrow that was
        // set, or the rope checks below would be looking at another one.
        HookArrow Loose()
        {
            var arrow = (HookArrow)ArrowPool.Take(HookArrowTemplate.Default, bow.String.Middle);
            bow.SetArrow(arrow, isLeft: true);
            Assert.Same(arrow, bow.Fire(20f, 14f));
            return arrow;
        }
        var first = Loose();
        Assert.True(rope.GameObject.ActiveSelf);
        Assert.True(first.IsRoped);
        Assert.Same(first, rope.Arrow);
        var second = Loose();
        // The rope holds one arrow at a time, so roping the second has to free the first, even
        // though that one is still in flight.
        Assert.False(first.IsRoped);
        Assert.True(second.IsRoped);
        Assert.Same(second, rope.Arrow);

        // The hook retires below the field: the rope lets go, and the hook comes back unroped.
        range.RunUntil(range.Now, Arrow.AutoDestroyTime + 0.1);
        // Nothing was caught here, yet by the end of the arrow's life both sides of the link must
        // be cleared, or the pool would hand out a hook that still counts as roped.
        Assert.False(rope.IsConnected);
        Assert.False(second.IsRoped);
    }
}
