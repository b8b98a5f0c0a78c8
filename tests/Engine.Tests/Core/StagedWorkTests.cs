/*
 * Checks work cut into steps, both as lists given to the loop's staged work and as the build of a
 * scene. Steps note the frame count or a name when they run, and the tests compare those traces
 * with exact expected lists. A list scheduled between frames starts on the next frame, while one
 * scheduled by a running step waits for the frame after. Each test also looks at the remaining
 * count or the building flag, so leftover work would show.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Work split into steps: which frame each step runs on, and a scene build run at once or spread.</summary>
public sealed class StagedWorkTests : LoopTest
{
    /// <summary>The frame each of <paramref name="count"/> steps ran on, scheduled before frame 1.</summary>
    private List<long> FramesOfSteps(int count, int perFrame, GameObject? owner = null, Action<int>? atFrame = null)
    {
        var ran = new List<long>();
        var steps = new StagedSteps(perFrame);
        for (var i = 0; i < count; i++) steps.Add(() => ran.Add(Time.FrameCount));
        // Frame 1 passes before scheduling, which is why the first step is expected on frame 2.
        Loop.RunFrame(Frame);
        Loop.StagedWork.Schedule(steps, owner);
        // One frame per step is enough even at one step a frame; the three extra frames would
        // expose a step that ran twice or too late.
        for (var f = 0; f < count + 3; f++)
        {
            // Called before the frame it belongs to: index f comes just ahead of frame f + 2.
            atFrame?.Invoke(f);
            Loop.RunFrame(Frame);
        }
        return ran;
    }

    [Theory]
    [InlineData(5, 1, new long[] { 2, 3, 4, 5, 6 })]
    [InlineData(5, 2, new long[] { 2, 2, 3, 3, 4 })]
    [InlineData(3, 10, new long[] { 2, 2, 2 })]
    public void Steps_run_their_count_a_frame_in_order_from_the_frame_after_scheduling(int count, int perFrame, long[] frames)
    {
        // With 5 steps at 2 a frame, frames 2 and 3 take two each and frame 4 takes the last one.
        Assert.Equal(frames, FramesOfSteps(count, perFrame));
        Assert.Equal(0, Loop.StagedWork.Count);
    }

    [Fact]
    public void A_list_whose_owner_is_destroyed_drops_its_remaining_steps()
    {
        var owner = new GameObject("owner");
        var ran = FramesOfSteps(5, 1, owner, f => { if (f == 2) owner.Destroy(); });
        // The owner is destroyed just before frame 4, and that frame's step still runs. The steps
        // due on frames 5 and 6 are dropped.
        Assert.Equal(new long[] { 2, 3, 4 }, ran);
        Assert.Equal(0, Loop.StagedWork.Count);
    }

    [Fact]
    public void A_repeating_list_runs_every_frame_until_cancelled_and_a_list_scheduled_by_a_step_waits_a_frame()
    {
        var upkeep = 0;
        var late = new List<long>();
        var lateSteps = new StagedSteps().Add(() => late.Add(Time.FrameCount));
        var repeating = new StagedSteps { Repeat = true }.Add(() =>
        {
            // The second run falls on frame 2, so the list scheduled from inside it runs on frame
            // 3, as the later check expects.
            if (++upkeep == 2) Loop.StagedWork.Schedule(lateSteps);
        });
        Loop.StagedWork.Schedule(repeating);
        Loop.RunFrames(4, Frame);
        Assert.Equal(4, upkeep);
        Assert.Equal(new long[] { 3 }, late);
        repeating.Cancel();
        Loop.RunFrames(3, Frame);
        Assert.Equal(4, upkeep);
        Assert.Equal(0, Loop.StagedWork.Count);
    }

    [Fact]
    public void A_scene_build_runs_at_once_on_a_plain_load_and_a_step_a_frame_when_spread_with_the_first_in_the_load()
    {
        var built = new List<string>();
        SceneManager.Register(92, "Stepped", s =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A fresh variable for each pass. A step capturing i itself would read it after
                // the loop ended, and all three pieces would be named "piece 3".
                var name = "piece " + i;
                s.BuildSteps.Add(() => { new GameObject(name); built.Add(name); });
            }
        });

        Loop.SceneManager.Load(92);
        Loop.RunFrame(Frame);
        Assert.Equal(3, built.Count);
        Assert.False(Loop.SceneManager.IsBuilding);

        built.Clear();
        // The frame that performs the load also runs the first step, so three pieces at one a
        // frame finish on the third frame.
        Loop.SceneManager.Load(92, stepsPerFrame: 1);
        Loop.RunFrame(Frame);
        Assert.Equal(["piece 0"], built);
        Assert.True(Loop.SceneManager.IsBuilding);
        Loop.RunFrame(Frame);
        Assert.Equal(2, built.Count);
        Loop.RunFrame(Frame);
        Assert.Equal(3, built.Count);
        Assert.False(Loop.SceneManager.IsBuilding);
        Assert.NotNull(Loop.FindByName("piece 2"));

        // A load that replaces a half-built scene drops the rest of its build.
        built.Clear();
        Loop.SceneManager.Load(92, stepsPerFrame: 1);
        Loop.RunFrame(Frame);
        Loop.SceneManager.LoadNow(92);
        // These frames give steps left over from the replaced build a chance to run; any that
        // survived would add a second "piece 1" and "piece 2" to the list.
        Loop.RunFrames(3, Frame);
        Assert.Equal(["piece 0", "piece 0", "piece 1", "piece 2"], built);
    }
}
