/*
 * Tests how waits, routines, frame tasks and reactive streams follow the loop's clocks. Each test
 * starts its waits, then drives the loop by a number of frames or a span of time and checks what
 * has fired. Game-time waits stop while a hold pauses the clock, and real-time waits carry on.
 * Work that needs the loop's own context is posted to it, so it begins when the loop next runs and
 * its task variable is null until then.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using R3;

namespace Engine.Tests.Core;

public class TimingTests : LoopTest
{
    public class Waiter : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Counts calls instead of setting a flag, so a wait that fired twice would fail the check
        /// for exactly 1.
        /// </summary>
        public void Ping() => Calls++;
    }

    /// <summary>
    /// Yields the inner enumerator as a nested routine, so done runs after that routine has reached
    /// its end.
    /// </summary>
    private static IEnumerator WaitThen(IEnumerator wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Wraps a single wait instruction in an enumerator so that WaitThen can nest it.
    /// </summary>
    private static IEnumerator Yield(object? instruction)
    {
        yield return instruction;
    }

    [Fact]
    public void Game_time_waits_hold_at_time_scale_0_and_fire_once_time_resumes()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        var routineDone = false;
        var timerFired = false;
        Task? delay = null;
        w.StartRoutine(WaitThen(Yield(Wait.Seconds(2f)), () => routineDone = true));
        w.StartRoutine(WaitThen(Yield(Wait.Seconds(2f)), w.Ping));
        using var sub = Observable.Timer(TimeSpan.FromSeconds(2)).Subscribe(_ => timerFired = true);
        // The delay is created when the loop runs posted work, which is after the pause below, so
        // it starts with game time already stopped.
        Loop.Context.Post(_ => delay = FrameAsync.Delay(2f), null);

        var hold = new TimeHold("test");
        Loop.Clock.Pause(hold);
        Loop.RunFor(5f);
        Assert.False(routineDone);
        Assert.Equal(0, w.Calls);
        Assert.False(timerFired);
        Assert.False(delay!.IsCompleted);

        Loop.Clock.Resume(hold);
        // 1.9 s of game time falls short of the 2 s waits, and the next 0.2 s takes it to 2.1. The
        // 5 s spent paused must count for nothing, or the waits would already have fired here.
        Loop.RunFor(1.9f);
        Assert.False(routineDone || timerFired || delay.IsCompleted || w.Calls > 0);
        Loop.RunFor(0.2f);
        Assert.True(routineDone);
        Assert.Equal(1, w.Calls);
        Assert.True(timerFired);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Real_time_waits_fire_while_the_game_is_stopped()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        var routineDone = false;
        var timerFired = false;
        Task? delay = null;
        w.StartRoutine(WaitThen(Yield(Wait.RealSeconds(1f)), () => routineDone = true));
        // Passing the loop's real-time provider is what frees this timer from the pause; the timer
        // without a provider in the test above stops with game time.
        using var sub = Observable.Timer(TimeSpan.FromSeconds(1), Loop.RealTimeProvider).Subscribe(_ => timerFired = true);
        Loop.Context.Post(_ => delay = FrameAsync.DelayRealtime(1f), null);
        Loop.Clock.Pause(new TimeHold("test"));
        Loop.RunFor(1.1f);
        Assert.True(routineDone);
        Assert.True(timerFired);
        Assert.True(delay!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_speed_set_during_a_pause_is_the_one_the_last_resume_brings_back()
    {
        var clock = Loop.Clock;
        var ad = new TimeHold("ad");
        clock.Pause(ad);
        // A scene starting under the ad sets its speed; the ad still holds the game.
        clock.PlaySpeed = 0.75f;
        // Resuming a hold that never paused the clock leaves the other hold in force, so the game
        // stays stopped.
        clock.Resume(new TimeHold("never paused"));
        Loop.RunFrame(0.1f);
        Assert.Equal((0f, 0.0), (clock.TimeScale, clock.GameTimeD));

        clock.Resume(ad);
        Loop.RunFrame(0.1f);
        // 0.1 s at the speed set during the pause gives 0.1 * 0.75 = 0.075 s of game time.
        Assert.Equal(0.075, clock.GameTimeD, 6);

        clock.PlaySpeed = float.NaN;
        // NaN and negative speeds both read back as a time scale of 0, so game time cannot turn
        // into NaN or run backwards.
        Assert.Equal(0f, clock.TimeScale);
        clock.PlaySpeed = -1f;
        Assert.Equal(0f, clock.TimeScale);
    }

    [Fact]
    public void Deactivation_stops_routines_and_destruction_drops_a_waiting_one()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        var ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var routine = w.StartRoutine(Count());
        Loop.RunFrames(3);
        // StartRoutine runs the body up to its first yield at once, giving one tick, and the three
        // frames add three more.
        Assert.Equal(4, ticks);

        w.GameObject.SetActive(false);
        Assert.False(routine.IsRunning);
        Loop.RunFrames(3);
        w.GameObject.SetActive(true);
        Loop.RunFrames(3);
        // Deactivation ends the routine for good: switching the object back on does not resume it,
        // so the count stays at 4.
        Assert.Equal(4, ticks);

        var later = w.StartRoutine(WaitThen(Yield(Wait.Seconds(0.1f)), w.Ping));
        Assert.True(later.IsRunning);
        // Destroyed while the routine is still waiting; the 0.5 s that follows is well past the
        // 0.1 s wait, so a surviving routine would have called Ping.
        w.GameObject.Destroy();
        Loop.RunFor(0.5f);
        Assert.Equal(0, w.Calls);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_and_a_handle_stops_a_routine()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        var trace = new List<string>();
        IEnumerator Inner() { trace.Add("inner-1"); yield return null; trace.Add("inner-2"); }
        IEnumerator Outer() { trace.Add("outer-1"); yield return Inner(); trace.Add("outer-2"); yield return Wait.PhysicsStep; trace.Add("after-step"); }
        w.StartRoutine(Outer());
        // The nested routine also starts within the StartRoutine call, before any frame has run.
        Assert.Equal(new[] { "outer-1", "inner-1" }, trace);
        // A frame of zero length is enough to pass a null yield. The outer routine continues in
        // the same frame in which the inner one ends.
        Loop.RunFrame(0f);
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2", "outer-2" }, trace);
        // No time passes in this frame, so no physics step happens and the routine stays at its
        // wait. The longer frame below brings the step.
        Loop.RunFrame(0f);
        Assert.Equal(4, trace.Count);
        Loop.RunFrame(Frame);
        Assert.Equal("after-step", trace[^1]);

        var stopped = w.StartRoutine(WaitThen(Yield(Wait.Seconds(0.1f)), () => trace.Add("never")));
        stopped.Stop();
        Loop.RunFor(0.5f);
        Assert.DoesNotContain("never", trace);
    }

    [Fact]
    public void A_frame_loop_task_resumes_on_the_main_loop_inside_a_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedThread = -1;
        var resumedInFrame = false;
        async Task Body()
        {
            await FrameAsync.Delay(0.1f);
            // Task.Yield resumes through the current synchronization context. If the loop's
            // context were not in place after the first wait, the rest would move to a pool thread
            // and the thread check would fail.
            await Task.Yield();
            await FrameAsync.NextFrame();
            resumedThread = Environment.CurrentManagedThreadId;
            resumedInFrame = Loop.IsRunningFrame;
        }
        Task? task = null;
        Loop.Context.Post(_ => task = Body(), null);
        Loop.RunFor(0.5f);
        Assert.True(task!.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedThread);
        Assert.True(resumedInFrame);
    }

    [Fact]
    public void A_cancelled_frame_wait_faults_with_cancellation()
    {
        using var cts = new CancellationTokenSource();
        Task? task = null;
        Loop.Context.Post(_ => task = FrameAsync.Delay(1f, cts.Token), null);
        // The first frame starts the wait and the second lets it notice the cancellation. The task
        // ends as cancelled, not as failed with an ordinary exception.
        Loop.RunFrame(Frame);
        cts.Cancel();
        Loop.RunFrame(Frame);
        Assert.True(task!.IsCanceled);
    }
}

/// <summary>
/// Checks that R3 streams created without a provider take their frames from the running loop: one
/// value per loop frame, a frame timer counted in loop frames, and a default provider reporting the
/// same frame count as the loop's clock.
/// </summary>
public class ReactiveProviderTests : LoopTest
{
    [Fact]
    public void Frame_based_streams_advance_once_per_loop_frame_and_follow_its_frame_count()
    {
        var frames = new List<long>();
        using var every = Observable.EveryUpdate().Subscribe(_ => frames.Add(Loop.Clock.FrameCount));
        var delayedFired = false;
        using var later = Observable.TimerFrame(3).Subscribe(_ => delayedFired = true);

        // Two frames are too few for a three-frame timer; by the fourth it must have fired.
        Loop.RunFrames(2);
        Assert.False(delayedFired);
        Loop.RunFrames(2);

        Assert.True(delayedFired);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, frames);
        Assert.Equal(Loop.Clock.FrameCount, ObservableSystem.DefaultFrameProvider.GetFrameCount());
    }
}
