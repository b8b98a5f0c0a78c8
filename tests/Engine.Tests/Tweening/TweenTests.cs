/*
 * Exercises tweens by stepping a fresh game loop in frames of 0.0625 s and checking the values
 * written, the callbacks fired and the number of tweens still active. A typical test builds tweens
 * through the fluent calls on Tweens or a transform, advances time with Run, then reads a Box, a
 * transform or counters captured by the callbacks. Tweens.ActiveCount is shared engine state, so
 * its exact counts rely on the base class resetting the engine for each test. Expected midpoints
 * are worked out for linear easing, so tests that check one set it explicitly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests : TweenTest
{
    [Fact]
    public void A_move_reaches_its_end_on_time_completes_once_and_leaves_the_runner()
    {
        var go = new GameObject("mover");
        go.Transform.Position = new Vector3(1f, 2f, 0f);
        var completions = 0;
        var tween = go.Transform.MoveTo(new Vector3(5f, 2f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Assert.Equal(1, Tweens.ActiveCount);

        // Eight whole frames make exactly 0.5 s, so X is half way from 1 to 5, which is 3.
        Run(0.5f);
        Assert.Equal(3f, go.Transform.Position.X, 4);
        Assert.True(tween.IsPlaying);

        Run(0.5f);
        Assert.Equal(new Vector3(5f, 2f, 0f), go.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Running on past the end shows that a finished tween neither fires its callback again nor
        // lingers in the active count.
        Run(1f);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart runs 0 to 10 again and gives 2.5, Yoyo
    /// runs 10 to 0 and gives 7.5, Incremental runs 10 to 20 and gives 12.5. The last argument is
    /// where that second loop ends.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 12.5f, 20f)]
    public void Two_loops_play_by_their_loop_type_and_complete_only_after_the_last(LoopType type, float inSecondLoop, float final)
    {
        var box = new Box();
        var completions = 0;
        Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);

        Run(1.25f);
        Assert.Equal(inSecondLoop, box.Value, 4);
        Assert.Equal(0, completions);

        // This brings the total to 2.25 s, past the 2 s end, so the value must rest exactly at the
        // end of the last loop with no overshoot.
        Run(1f);
        Assert.Equal(final, box.Value, 4);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void An_endless_back_and_forth_never_completes_until_asked_to()
    {
        var box = new Box();
        var completions = 0;
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        Run(10.25f);
        Assert.Equal(2.5f, box.Value, 3); // the eleventh pass runs forwards
        Assert.True(tween.IsActive);
        // At 11.25 s the twelfth pass is running backwards from 10, so a quarter of it leaves 7.5.
        Run(1f);
        Assert.Equal(7.5f, box.Value, 3);
        Assert.Equal(0, completions);

        tween.Complete(); // finishes the pass it is in: the backward one ends at the start
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// After 0.25 s a linear run from 0 to 8 stands at 2. A plain kill leaves it there without
    /// completing, while a completing kill writes 8 and fires OnComplete; OnKill fires once either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete)
    {
        var box = new Box();
        int completions = 0, kills = 0;
        var tween = Tweens.To(box.Get, box.Set, 8f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completions++).OnKill(() => kills++);
        Run(0.25f);

        tween.Kill(complete);
        // Read before more frames run, so the later comparison proves that the killed tween does
        // not move the value again.
        var afterKill = box.Value;
        Run(1f);

        Assert.Equal(complete ? 8f : 2f, afterKill, 4);
        Assert.Equal(afterKill, box.Value);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_objects_tweens_and_KillAll_stops_the_rest()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var aMove = a.Transform.MoveXTo(4f, 1f);
        var aScale = a.Transform.ScaleTo(2f, 1f);
        var bMove = b.Transform.MoveXTo(4f, 1f);
        // This tween is given no target, so the kill by target passes it over and only KillAll
        // reaches it.
        var loose = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        Run(0.25f);

        Assert.Equal(2, Tweens.Kill(a.Transform, complete: true));
        Assert.Equal(4f, a.Transform.Position.X);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.False(aMove.IsActive || aScale.IsActive);
        Assert.True(bMove.IsActive && loose.IsActive);

        // The two left are bMove and loose. KillAll is called without completing, which is why b
        // stays short of 4.
        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.True(b.Transform.Position.X < 4f);
    }

    [Fact]
    public void A_real_time_tween_runs_at_time_scale_0_while_a_game_time_one_holds()
    {
        var game = new Box();
        var real = new Box();
        Tweens.To(game.Get, game.Set, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(real.Get, real.Set, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        // The hold object identifies this pause, and the same instance is handed back to Resume
        // below.
        var hold = new TimeHold("test");
        Loop.Clock.Pause(hold);

        Run(0.5f);
        Assert.Equal(0f, game.Value);
        Assert.Equal(0.5f, real.Value, 4);

        // 1.5 s have now passed in real time, so the real-time tween has finished and the one
        // still counted is the held game-time tween.
        Run(1f);
        Assert.Equal(0f, game.Value);
        Assert.Equal(1f, real.Value);
        Assert.Equal(1, Tweens.ActiveCount);

        Loop.Clock.Resume(hold);
        // The paused time must not count towards the game tween, so it needs its full 1 s from
        // here.
        Run(1f);
        Assert.Equal(1f, game.Value);
    }

    public enum TargetKind { GameObject, Component, Transform }

    public class Marker : Behaviour { }

    [Theory]
    [InlineData(TargetKind.GameObject)]
    [InlineData(TargetKind.Component)]
    [InlineData(TargetKind.Transform)]
    public void A_tween_of_a_destroyed_target_ends_quietly(TargetKind kind)
    {
        var go = new GameObject("doomed");
        var marker = go.AddComponent<Marker>();
        // The three arms have unrelated types, so the variable is declared as object to give the
        // switch a common type.
        object target = kind switch { TargetKind.GameObject => go, TargetKind.Component => marker, _ => go.Transform };
        var box = new Box();
        int completions = 0, kills = 0;
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetTarget(target).OnComplete(() => completions++).OnKill(() => kills++);
        Run(0.25f);

        // For the component case only the marker is destroyed and its object lives on, so the
        // tween has to follow the component itself rather than the object that owns it.
        if (kind == TargetKind.Component) Component.Destroy(marker);
        else go.Destroy();
        Loop.RunFrame(Frame); // destruction happens at the end of this frame
        // Taken after the destroying frame, because the tween may still write during that frame;
        // from here on the count must not change.
        var writes = box.Writes;
        Run(1f);

        Assert.Equal(writes, box.Writes);
        Assert.False(tween.IsActive);
        // Losing the target counts as a kill, not a completion, so OnKill fires once and
        // OnComplete not at all.
        Assert.Equal(0, completions);
        Assert.Equal(1, kills);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_object_waiting_for_destruction_gets_no_more_writes_even_from_a_completing_kill()
    {
        var go = new GameObject("doomed");
        var left = new Box();
        var completed = new Box();
        var completions = 0;
        // Two tweens share the doomed target: one is left for the runner to meet, the other is
        // killed by hand with complete set. Both must end without writing or completing.
        var leftAlone = Tweens.To(left.Get, left.Set, 1f, 1f).SetTarget(go).OnComplete(() => completions++);
        var killed = Tweens.To(completed.Get, completed.Set, 1f, 1f).SetTarget(go).OnComplete(() => completions++);
        Run(0.25f);
        var leftWrites = left.Writes;
        var killedWrites = completed.Writes;

        // Destroy only marks the object until the end of the frame. The completing kill falls in
        // that gap, where it would normally jump to the end value.
        go.Destroy();
        killed.Kill(complete: true);
        Loop.RunFrame(Frame);

        Assert.Equal(leftWrites, left.Writes);
        Assert.Equal(killedWrites, completed.Writes);
        Assert.False(leftAlone.IsActive || killed.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var box = new Box();
        var delayed = 0;
        Tweens.Delay(0.5f, () => delayed++);
        Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // Six frames stop short of the 0.5 s delay, so the setter must not have been called at
        // all.
        Run(0.375f);
        Assert.Equal(0, box.Writes);
        Assert.Equal(0, delayed);
        box.Value = 6f; // moved by someone else before the tween begins

        // The total is now 1 s, which is 0.5 s into the tween itself. A start value read at
        // creation would give 5 instead of 8.
        Run(0.625f);
        Assert.Equal(1, delayed);
        Assert.Equal(8f, box.Value, 4); // half way from 6 to 10
    }

    [Fact]
    public void Pause_holds_play_resumes_and_restart_rewinds()
    {
        var box = new Box();
        var tween = Tweens.To(box.Get, box.Set, 4f, 1f).SetEase(Ease.Linear);
        Run(0.25f);

        tween.Pause();
        Run(1f);
        Assert.Equal(1f, box.Value, 4);
        Assert.False(tween.IsPlaying);

        // Play continues from the held value: 1 plus another 0.25 s at 4 per second is 2.
        tween.Play();
        Run(0.25f);
        Assert.Equal(2f, box.Value, 4);

        // The start value is written at once, without waiting for a frame, and the tween goes on
        // playing, so 0.75 s later it stands at 3.
        tween.Restart();
        Assert.Equal(0f, box.Value);
        Run(0.75f);
        Assert.Equal(3f, box.Value, 4);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_and_a_throwing_one_only_stops_its_own_tween()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        Tween? other = null;
        Tween? followUp = null;
        var selfKilling = Tweens.To(a.Get, a.Set, 1f, 1f);
        // The callback is attached in a second statement because it captures selfKilling, which
        // must be assigned first.
        selfKilling.OnUpdate(() =>
        {
            // The victim was created later than this tween, and b.Writes staying at 0 shows that
            // it is skipped even in the pass that kills it.
            other!.Kill();
            selfKilling.Kill();
        });
        other = Tweens.To(b.Get, b.Set, 1f, 1f);
        var completing = Tweens.To(c.Get, c.Set, 1f, 0.125f).SetEase(Ease.Linear);
        completing.OnComplete(() =>
        {
            completing.Complete(); // completing from its own completion must not recurse
            // Starts a tween on the same box while the runner is still in its pass, so adding
            // during a pass must not disturb it.
            followUp = Tweens.To(c.Get, c.Set, 5f, 0.5f);
        });
        var thrower = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var survivor = Tweens.To(() => 0f, _ => { }, 1f, 1f);

        Run(0.25f);

        Assert.False(selfKilling.IsActive || other.IsActive || thrower.IsActive);
        Assert.Equal(0, b.Writes);
        Assert.False(completing.IsActive);
        Assert.True(followUp!.IsActive && survivor.IsActive);
        // Four frames ran but one error was logged, so the throwing tween was stopped after its
        // first throw.
        Assert.Single(Errors);
        Assert.Contains("boom", Errors[0]);

        // At 0.75 s the 0.5 s follow-up has ended, and the 1 s survivor is the single tween left.
        Run(0.5f);
        Assert.Equal(5f, c.Value);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_its_tween_killed()
    {
        var tween = Tweens.To(() => 0f, _ => throw new InvalidOperationException("renderer gone"), 1f, 1f);
        // Several frames run, so a single logged error shows that the setter is not tried again.
        Run(0.25f);
        Assert.False(tween.IsActive);
        Assert.Single(Errors);
    }

    [Fact]
    public void Colour_and_fade_tweens_reach_their_end_and_a_fade_keeps_the_tint()
    {
        var colour = Color.White;
        var tint = new Color(1f, 0f, 0f, 1f);
        Tweens.ColorTo(() => colour, c => colour = c, Color.Black, 1f);
        Tweens.FadeTo(() => tint, c => tint = c, 0f, 1f).SetEase(Ease.Linear);

        Run(0.5f);
        Assert.Equal(0.5f, tint.A, 4);
        // The new green survives only if the fade reads the current colour each time and replaces
        // just its alpha; writing back a colour stored at the start would lose it.
        tint = tint with { G = 1f }; // retinted half way
        Run(0.5f);

        Assert.Equal(Color.Black, colour);
        Assert.Equal(new Color(1f, 1f, 0f, 0f), tint);
    }

    [Fact]
    public void A_steady_tween_pass_allocates_nothing()
    {
        var go = new GameObject("busy");
        var box = new Box();
        go.Transform.MoveTo(new Vector3(3f, 0f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        go.Transform.ShakePosition(1f, 0.5f).SetLoops(-1);
        Tweens.To(box.Get, box.Set, 1f, 0.5f).SetLoops(-1, LoopType.Incremental);
        // The sequence counts as one active tween although it holds two tweens and a callback,
        // which gives the total of 4 below.
        Tweens.Sequence()
            .Append(Tweens.To(box.Get, box.Set, 2f, 0.25f))
            .AppendCallback(() => box.Writes++)
            .Join(go.Transform.LocalRotateTo(90f, 0.25f))
            .SetLoops(-1, LoopType.Yoyo);
        // The runner is called directly so that allocations by other systems in the loop are not
        // measured.
        var runner = Loop.GetSystem<TweenRunner>()!;
        // 120 frames are 7.5 s, enough for each of these endless tweens to loop several times, so
        // first-use costs fall before the measurement.
        for (var i = 0; i < 120; i++) runner.OnAfterUpdate(Frame, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) runner.OnAfterUpdate(Frame, Frame);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Confirms that the measured passes had live tweens to work on, since an empty runner
        // would allocate nothing either.
        Assert.Equal(4, Tweens.ActiveCount);
    }
}
