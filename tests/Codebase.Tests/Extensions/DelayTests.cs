/*
 * Checks the delayed and repeated calls of the game by stepping a fresh loop at 60 frames a second
 * and counting how often each callback ran. Time is checked a little before and a little after
 * each due moment, so that frame rounding does not decide the result. The probe at the end asks
 * for its delay from inside an update, which a test body cannot do.
 */
using Codebase.Extensions;
using Engine.Core;

namespace Codebase.Tests.Extensions;

public sealed class DelayTests
{
    private const float Frame = 1f / 60f;
    private readonly GameLoop loop;

    public DelayTests()
    {
        loop = ProcessState.ResetAll();
        // At normal speed the seconds passed to RunFor are also game seconds, so tests can count
        // them directly.
        Time.PlaySpeed = 1f;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_no_time_runs_before_it_returns(float seconds)
    {
        var ran = 0;
        var handle = Delay.For(seconds, () => ran++);
        Assert.Equal(1, ran);

        // The handle of a delay that has already run must still be disposable, and later frames
        // must not run it again.
        handle.Dispose();
        loop.RunFor(1f, Frame);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_delay_of_no_frames_runs_before_it_returns(int frames)
    {
        var ran = 0;
        Delay.ForFrames(frames, () => ran++);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_delay_runs_once_after_its_game_time()
    {
        Time.PlaySpeed = 0.75f;
        var ran = 0;
        Delay.For(2f, () => ran++);

        // Two seconds of game time at 0.75 take 2.67 seconds of real time.
        loop.RunFor(2.5f, Frame);
        Assert.Equal(0, ran);
        // Now 2.75 s of real time have passed, which is 2.75 * 0.75 = 2.06 s of game time, just
        // over the 2 s asked for.
        loop.RunFor(0.25f, Frame);
        Assert.Equal(1, ran);
        loop.RunFor(5f, Frame);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_disposed_delay_never_runs_and_disposing_after_it_ran_changes_nothing()
    {
        var cancelled = false;
        var handle = Delay.For(1f, () => cancelled = true);
        loop.RunFor(0.5f, Frame);
        handle.Dispose();
        loop.RunFor(2f, Frame);
        Assert.False(cancelled);

        var frameDelayRan = false;
        // Disposed before any frame has run, then given five frames, more than the three it waited
        // for.
        Delay.ForFrames(3, () => frameDelayRan = true).Dispose();
        loop.RunFrames(5, Frame);
        Assert.False(frameDelayRan);

        var ran = 0;
        var late = Delay.For(0.1f, () => ran++);
        loop.RunFor(0.5f, Frame);
        late.Dispose();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_delay_holds_while_the_time_scale_is_0_and_fires_once_it_is_raised()
    {
        var ran = false;
        Delay.For(2f, () => ran = true);
        // The pause belongs to this hold, so the same object has to be passed to Resume.
        var hold = new TimeHold("test");
        Time.Pause(hold);

        // Ten seconds of frames add nothing to the delay at a time scale of 0, so the full 2 s are
        // still to come after the resume.
        loop.RunFor(10f, Frame);
        Assert.False(ran);

        Time.Resume(hold);
        loop.RunFor(2.1f, Frame);
        Assert.True(ran);
    }

    [Fact]
    public void A_one_frame_delay_asked_for_during_an_update_runs_in_the_next_frame()
    {
        var probe = new GameObject("probe").AddComponent<OneFrameProbe>();

        loop.RunFrame(Frame);
        // The probe has asked during this frame, but its callback must not run in the frame that
        // asked.
        Assert.Equal(-1, probe.RanInFrame);

        loop.RunFrame(Frame);
        Assert.Equal(probe.AskedInFrame + 1, probe.RanInFrame);
    }

    [Fact]
    public void An_interval_repeats_every_period_starting_one_period_from_now_until_disposed()
    {
        var count = 0;
        var handle = Interval.Repeat(0.5f, () => count++);

        loop.RunFor(0.4f, Frame);
        Assert.Equal(0, count);
        // 1.6 s in all, which takes in the calls at 0.5, 1.0 and 1.5 s.
        loop.RunFor(1.2f, Frame);
        Assert.Equal(3, count);

        handle.Dispose();
        loop.RunFor(2f, Frame);
        Assert.Equal(3, count);
    }

    [Fact]
    public void The_timer_stream_publishes_one_value_after_its_game_time()
    {
        var values = 0;
        var completed = false;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(Delay.For(1f), _ => values++, _ => completed = true);

        loop.RunFor(0.9f, Frame);
        Assert.Equal(0, values);
        loop.RunFor(0.2f, Frame);
        Assert.Equal(1, values);
        // The stream ends after its one value, so a subscriber need not cut it off.
        Assert.True(completed);
    }

    private sealed class OneFrameProbe : Behaviour
    {
        /// <summary>
        /// -1 stands for not yet, since frame counts are not negative.
        /// </summary>
        public long AskedInFrame = -1;
        public long RanInFrame = -1;

        protected override void OnUpdate()
        {
            // Asks only once; otherwise each update would move AskedInFrame on and the two frames
            // could not be compared.
            if (AskedInFrame >= 0)
                return;
            AskedInFrame = Time.FrameCount;
            Delay.OneFrame(() => RanInFrame = Time.FrameCount);
        }
    }
}
