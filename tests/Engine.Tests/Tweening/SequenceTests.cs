/*
 * Checks sequences, which play several tweens, pauses and callbacks on one timeline and count as a
 * single active tween. The tests build a sequence, advance the inherited loop in fixed frames, and
 * compare values and callback logs at times worked out from the step lengths. Later cases cover
 * looping, completing early, a target destroyed half way, and the tweens a sequence refuses. The
 * Run calls in a test add up, so each expected value depends on the ones before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenTest
{
    [Fact]
    public void Appended_joined_interval_and_callback_steps_run_on_one_timeline()
    {
        var go = new GameObject("walker");
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(go.Transform.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Join(go.Transform.MoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback at x={go.Transform.Position.X}"))
            .Append(go.Transform.MoveXTo(3f, 1f).SetEase(Ease.Linear)) // chains on from x = 1
            .OnComplete(() => log.Add("done"));
        // The joined move runs beside the first one and adds no time, so the length is 1 + 0.5 + 1
        // = 2.5.
        Assert.Equal(2.5f, sequence.Duration);
        Assert.Equal(1, Tweens.ActiveCount);

        Run(0.5f);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), go.Transform.Position);

        // The clock is now at 1.375 s, inside the interval: the first move is done, but the
        // callback is not due until 1.5 s.
        Run(0.875f);
        Assert.Equal(1f, go.Transform.Position.X);
        Assert.Empty(log);

        Run(0.125f);
        Assert.Equal(new[] { "callback at x=1" }, log);

        // At 2 s the last move is half way from 1 to 3. Had it taken its start when it was
        // created, it would be half way from 0.
        Run(0.5f);
        Assert.Equal(2f, go.Transform.Position.X, 4);

        Run(0.5f);
        Assert.Equal(3f, go.Transform.Position.X);
        Assert.Equal(new[] { "callback at x=1", "done" }, log);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Insert_places_at_an_absolute_time_and_prepend_pushes_everything_later()
    {
        var x = new Box();
        var y = new Box();
        var z = new Box();
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(x.Get, x.Set, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tweens.To(y.Get, y.Set, 1f, 1f).SetEase(Ease.Linear))
            .Prepend(Tweens.To(z.Get, z.Set, 1f, 0.5f).SetEase(Ease.Linear));
        // After the prepend, z runs from 0 to 0.5, x from 0.5 to 1.5 and y from 1 to 2.
        Assert.Equal(2f, sequence.Duration);

        Run(0.75f);
        // At 0.75 s y has not begun, and a step that has not begun must not write to its target.
        Assert.Equal((1f, 0.25f, 0), (z.Value, x.Value, y.Writes));

        Run(0.5f);
        Assert.Equal(0.75f, x.Value, 4);
        Assert.Equal(0.25f, y.Value, 4);
    }

    /// <summary>
    /// At 1.25 s the second loop is 0.35 s old, a fraction of 0.35 / 0.9 of the way, counted down
    /// from 1 for Yoyo. Restart plays forwards twice and fires each callback twice; Yoyo comes back
    /// over them without firing, so each fires once.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.35f / 0.9f, 2, 1f)]
    [InlineData(LoopType.Yoyo, 1f - 0.35f / 0.9f, 1, 0f)]
    public void A_looping_sequence_rewinds_or_plays_backwards_and_fires_callbacks_going_forwards(LoopType type, float inSecondLoop, int callbacksEach, float final)
    {
        var box = new Box();
        int starts = 0, ends = 0;
        // 0.9 s does not fall on a frame, so the turn at the end of the first loop happens mid-frame.
        Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Tweens.To(box.Get, box.Set, 1f, 0.9f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetLoops(2, type);

        Run(1.25f);
        Assert.Equal(inSecondLoop, box.Value, 4);
        Assert.Equal(1, ends);

        Run(1f);
        Assert.Equal(final, box.Value);
        Assert.Equal((callbacksEach, callbacksEach), (starts, ends));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_finishes_every_step_and_fires_its_callbacks()
    {
        var box = new Box();
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(box.Get, box.Set, 1f, 1f))
            .AppendCallback(() => log.Add("halfway"))
            .Append(Tweens.To(box.Get, box.Set, 5f, 1f))
            .OnComplete(() => log.Add("done"));
        Run(0.25f);

        // The kill comes at 0.25 s, in the first step. The remaining steps must still be carried
        // out in order, which is why the callback between them fires before the completion.
        sequence.Kill(complete: true);

        Assert.Equal(5f, box.Value);
        Assert.Equal(new[] { "halfway", "done" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_tween_in_a_sequence_is_driven_only_by_it_and_a_destroyed_target_drops_out_quietly()
    {
        var wing = new GameObject("wing");
        var halo = new GameObject("halo");
        var sequence = Tweens.Sequence()
            .Append(wing.Transform.LocalRotateTo(-65f, 0.5f).SetEase(Ease.Linear))
            .Join(halo.Transform.LocalMoveYTo(0.5f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        Assert.Equal(1, Tweens.ActiveCount);

        // Pausing the sequence has to hold its steps too, because they no longer run on their own.
        sequence.Pause();
        Run(0.25f);
        Assert.Equal(0f, wing.Transform.LocalRotation);

        sequence.Play();
        Run(0.25f);
        Assert.Equal(-32.5f, wing.Transform.LocalRotation, 3);

        wing.Destroy();
        Run(0.5f);
        // By now 0.75 s have played: one pass of 0.5 s up, then half of the way back. The missing
        // wing must neither end the sequence nor log an error.
        Assert.Equal(0.25f, halo.Transform.LocalPosition.Y, 4); // on its way back
        Assert.True(sequence.IsActive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_sequence_refuses_tweens_it_cannot_own()
    {
        var running = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var owned = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var sequence = Tweens.Sequence().Append(owned);
        // One frame is enough to start both the loose tween and the sequence, which the refusals
        // below rely on.
        Run(0.0625f);

        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(running)); // already playing on its own
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(owned)); // already in a sequence
        var outer = Tweens.Sequence();
        var inner = Tweens.Sequence();
        outer.Append(inner);
        // Accepting this would make each sequence contain the other.
        Assert.Throws<ArgumentException>(() => inner.Append(outer));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f)); // started
    }
}
