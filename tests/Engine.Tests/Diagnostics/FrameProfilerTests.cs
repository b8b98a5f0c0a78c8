/*
 * Checks the frame profiler's accounting of time and allocations. A test brackets work with
 * BeginFrame and EndFrame, opens and closes phases in between, and then reads the figures of the
 * last frame or of the window gathered since the last reset. Time is tested by burning a known
 * minimum in Spin, and memory by comparing the thread's allocation counter before and after.
 */
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class FrameProfilerTests
{
    /// <summary>
    /// Busy-waits on the stopwatch, which guarantees at least the given time but sets no upper
    /// limit, so callers test lower bounds. At 10,000,000 ticks a second, 20 ms is 200,000 ticks.
    /// </summary>
    private static void Spin(double ms)
    {
        var until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000.0);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }

    [Fact]
    public void A_nested_phase_pauses_the_outer_one_so_no_time_is_counted_twice()
    {
        var p = new FrameProfiler { Enabled = true };
        p.BeginFrame();
        p.Begin(ProfilePhase.Logic);
        p.Begin(ProfilePhase.Physics);
        Spin(20);
        p.End(ProfilePhase.Physics);
        p.End(ProfilePhase.Logic);
        // Present is left open on purpose; EndFrame has to close it and count its time within the
        // frame.
        p.Begin(ProfilePhase.Present);
        p.EndFrame(3, 2, 1);

        var logic = p.LastPhaseMs(ProfilePhase.Logic);
        var physics = p.LastPhaseMs(ProfilePhase.Physics);
        Assert.True(physics >= 20, $"physics {physics}");
        // The phases may add up to less than the frame, as time outside them belongs to none. The
        // 1e-9 absorbs rounding in the sum.
        Assert.True(logic + physics + p.LastPhaseMs(ProfilePhase.Present) <= p.LastFrameMs + 1e-9, $"{logic} + {physics} > {p.LastFrameMs}");
        // Were the nested time charged to both, logic would be at least as large as physics.
        Assert.True(logic < physics, $"logic {logic} kept the physics time");
        Assert.Equal((3, 2, 1), (p.Bodies, p.Contacts, p.Joints));
        Assert.Equal(1, p.WindowFrames);
    }

    [Fact]
    public void A_frame_counts_what_it_allocated_and_the_window_keeps_mean_and_worst()
    {
        var p = new FrameProfiler { Enabled = true };
        p.BeginFrame();
        // KeepAlive stops the otherwise unused array from being optimised away.
        GC.KeepAlive(new byte[10_000]);
        p.EndFrame(0, 0, 0);
        Assert.InRange(p.LastFrameAllocatedBytes, 10_000, 11_000);

        p.BeginFrame();
        p.EndFrame(0, 0, 0);
        Assert.InRange(p.LastFrameAllocatedBytes, 0, 64);
        Assert.Equal(2, p.WindowFrames);
        Assert.InRange(p.WindowMaxAllocatedBytes, 10_000, 11_000);
        // The mean covers both frames: at most (11,000 + 64) / 2 = 5,532, which is under the 5,600
        // limit.
        Assert.InRange(p.WindowMeanAllocatedBytes, 5_000, 5_600);

        p.ResetWindow();
        Assert.Equal(0, p.WindowFrames);
        Assert.Equal(0, p.WindowMaxAllocatedBytes);
    }

    [Fact]
    public void Switched_off_it_records_nothing_and_allocates_nothing()
    {
        var p = new FrameProfiler();
        // One round before measuring keeps one-off costs of the first calls out of the count.
        p.BeginFrame(); p.EndFrame(0, 0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            p.BeginFrame();
            p.Begin(ProfilePhase.WorldDrawing);
            p.End(ProfilePhase.WorldDrawing);
            p.EndFrame(1, 1, 1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, p.WindowFrames);
        // EndFrame was given 1 body each time, so 0 shows that the counts are dropped too while
        // the profiler is off.
        Assert.Equal(0, p.Bodies);
    }

    [Fact]
    public void Mismatched_ends_are_ignored_and_an_open_phase_closes_with_the_frame()
    {
        var p = new FrameProfiler { Enabled = true };
        p.BeginFrame();
        p.End(ProfilePhase.Logic);                 // nothing open: ignored
        p.Begin(ProfilePhase.UiDrawing);
        p.End(ProfilePhase.WorldDrawing);          // not the open phase: ignored
        Spin(5);
        p.EndFrame(0, 0, 0);                       // a painter threw: the UI phase ends here
        Assert.True(p.LastPhaseMs(ProfilePhase.UiDrawing) >= 5);
        Assert.Equal(0, p.LastPhaseMs(ProfilePhase.WorldDrawing));
        // An ignored End must not book time either, so both phases that were never opened stay at
        // exactly 0.
        Assert.Equal(0, p.LastPhaseMs(ProfilePhase.Logic));
    }

    [Fact]
    public void The_overlay_text_is_written_without_allocating_and_the_summary_names_every_phase()
    {
        var p = new FrameProfiler { Enabled = true };
        p.BeginFrame();
        p.Begin(ProfilePhase.Input);
        p.End(ProfilePhase.Input);
        p.EndFrame(120, 45, 60);
        var buffer = new char[1024];
        // A first call for warm-up; only the second one is measured.
        p.FormatOverlay(buffer);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var n = p.FormatOverlay(buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The return value is the number of characters written, and the buffer beyond n is not
        // part of the text.
        var text = new string(buffer, 0, n);
        Assert.Contains("bodies 120  contacts 45  joints 60", text);
        Assert.Equal(9, text.Split('\n').Length);

        // A buffer too small is filled and not overrun.
        Assert.Equal(16, p.FormatOverlay(new char[16]));

        var summary = p.FormatSummary("test");
        // The space after the name keeps it from matching as the beginning of a longer word.
        foreach (var phase in Enum.GetValues<ProfilePhase>()) Assert.Contains(FrameProfiler.PhaseName(phase) + " ", summary);
        Assert.StartsWith("profile test: 1 frames", summary);
    }
}
