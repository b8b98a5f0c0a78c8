/*
 * Lets the auto-player play the seeded range scene and judges it by its results. RangeRun feeds
 * the input, runs a frame and then measures the arrows, so a test reads shots, closest approaches
 * and button states after each frame. Clicks queued on the auto-player share the pointer with its
 * shooting, and several tests check that the two do not mix.
 */
using System.Numerics;
using Codebase.AutoPlay;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using R3;

namespace Codebase.Tests.AutoPlay;

public sealed class AutoPlayerTests
{
    // 20 s of game time at the play time scale of 0.75, in 1/60-second frames.
    private const int TwentyGameSeconds = (int)(20f / 0.75f * 60f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_the_range_it_shoots_several_arrows_and_one_passes_close_by_a_head(int seed)
    {
        using var run = new RangeRun(seed);
        // About 1600 frames: 20 / 0.75 gives 26.7 real seconds, at 60 frames each.
        run.Frames(TwentyGameSeconds);

        Assert.True(run.Auto.Shots >= 4, $"shots: {run.Auto.Shots}");
        // Arrows loosed after every target is down have no mark to measure against.
        Assert.True(run.Closest.Count >= 4, $"arrows measured: {run.Closest.Count}");
        // One good arrow is enough, so only the smallest of the per-flight distances counts; the
        // others may miss.
        var best = float.MaxValue;
        foreach (var d in run.Closest.Values) best = MathF.Min(best, d);
        Assert.True(best < 0.25f, $"closest approach to the aimed-at head: {best}");
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        static ulong Play(int seed)
        {
            using var run = new RangeRun(seed);
            run.Frames(900);
            // Without a shot, two runs could match merely because nothing happened in them.
            Assert.True(run.Auto.Shots > 0);
            // The hash is taken before the using declaration disposes the run, which also unseeds
            // Rng, so each call starts afresh from its own seed.
            return PoseHash.Compute();
        }

        var first = Play(5);
        Assert.Equal(first, Play(5));
        Assert.NotEqual(first, Play(6));
    }

    [Fact]
    public void With_too_little_stamina_it_waits_instead_of_pressing_and_every_shot_is_a_full_draw()
    {
        using var run = new RangeRun(4);
        run.Frames(5);
        var player = run.Auto.Player!;
        while (player.Stamina > 10f) player.DebugDecreaseStamina();
        var pressesWithoutNock = 0;
        // The minus makes the expected speed positive, as it is compared with a velocity's length.
        var fullDrawSpeed = PlayerStatsData.ShotForce * -player.Bow!.String.PullDistance;
        // Keyed by arrow and flight because a pooled arrow is shot again. Add returns true only
        // once per flight, so the speed is read when that flight is first seen, before drag and
        // gravity have long worked on it.
        var seen = new HashSet<(Arrow, int)>();
        var arrows = new List<Arrow>();

        for (var i = 0; i < TwentyGameSeconds; i++)
        {
            // Read before the frame, because a press that nocks changes HasArrow within it. A
            // press counts as wasted only if there was no arrow either before or after.
            var hadArrow = player.HasArrow;
            run.Frames(1);
            if (run.Loop.Input.GetButtonDown(PointerButton.Left) && !hadArrow && !player.HasArrow) pressesWithoutNock++;
            arrows.Clear();
            run.Loop.FindObjectsOfType(arrows);
            foreach (var a in arrows)
                if (a.IsFired && seen.Add((a, a.Flight))) Assert.Equal(fullDrawSpeed, a.Velocity.Length(), 2);
        }

        Assert.Equal(0, pressesWithoutNock);
        // Guards the speed check in the loop, which would pass untested if no arrow flew.
        Assert.True(seen.Count >= 2, $"arrows: {seen.Count}");
    }

    [Fact]
    public void A_queued_click_is_made_like_a_person_before_the_shooting_resumes()
    {
        using var run = new RangeRun(8);
        // A button on the right half, where the archer's panel does not listen, drawn over it.
        UiButton button;
        using (ConstructionScope.Open())
        {
            var canvas = new GameObject("Popup").AddComponent<Canvas>();
            canvas.SortOrder = 10;
            var go = new GameObject("Button");
            go.Transform.SetParent(canvas.Transform, keepWorld: false);
            var rect = go.AddComponent<UiRect>();
            // With no extra size the button fills its anchors: x from 896 to 1024 in the 1280-wide
            // window.
            rect.SetAnchors(new Vector2(0.7f, 0.4f), new Vector2(0.8f, 0.5f));
            rect.SizeDelta = Vector2.Zero;
            go.AddComponent<UiImage>();
            button = go.AddComponent<UiButton>();
        }
        var clicks = 0;
        // Stays null until the first click, then keeps the shot count of that moment; the later
        // comparison with 0 therefore also fails if no click came.
        int? shotsAtClick = null;
        using var sub = button.OnClick.Subscribe(_ => { clicks++; shotsAtClick ??= run.Auto.Shots; });
        run.Frames(2);
        var point = button.GetComponent<UiRect>()!.GetScreenRect().Center;

        Assert.True(run.Auto.QueueClick(point));
        var downs = 0;
        // Gives the click at most 120 frames, two real seconds, and stops as soon as it lands so
        // that later presses for shooting are not counted.
        for (var i = 0; i < 120 && clicks == 0; i++)
        {
            run.Frames(1);
            var input = run.Loop.Input;
            if (input.GetButtonDown(PointerButton.Left))
            {
                downs++;
                Assert.Equal(point, input.PointerPosition);
            }
        }
        Assert.Equal(1, clicks);
        Assert.Equal(1, downs);
        Assert.Equal(point, run.Loop.Input.PointerPosition);
        Assert.False(run.Loop.Input.GetButton(PointerButton.Left));
        Assert.Equal(0, shotsAtClick);

        run.Frames(TwentyGameSeconds / 2);
        Assert.Equal(1, clicks);
        Assert.True(run.Auto.Shots > 0);
    }

    [Fact]
    public void The_click_queue_refuses_more_than_it_holds()
    {
        var auto = new AutoPlayer();
        // Feed is not called here, so nothing drains the queue and the next request meets it full.
        for (var i = 0; i < AutoPlayData.ClickQueueCapacity; i++) Assert.True(auto.QueueClick(new Vector2(i, i)));
        Assert.False(auto.QueueClick(Vector2.One));
        Assert.Equal(AutoPlayData.ClickQueueCapacity, auto.PendingClicks);
    }

    [Fact]
    public void Feeding_a_frame_allocates_nothing_once_running()
    {
        using var run = new RangeRun(9);
        // A warm-up, so that one-time costs such as compiling and growing lists are paid before
        // the measuring starts.
        run.Frames(600);
        long allocated = 0;
        for (var i = 0; i < 900; i++)
        {
            // Only Feed is measured. RunFrame stays outside the two readings, and run.Frames is
            // avoided because it would hide the split.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Auto.Feed(run.Loop.Input);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            run.Loop.RunFrame(RangeRun.Dt);
        }
        Assert.True(run.Auto.Shots > 1);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void While_a_popup_covers_the_game_it_presses_nothing_but_its_clicks()
    {
        using var run = new RangeRun(10);
        var overlay = new Codebase.Tests.Inputs.FakeOverlay { IsGameplayOverlayed = true };
        run.Auto.Overlay = overlay;
        var click = new Vector2(1000f, 300f);
        run.Auto.QueueClick(click);
        var downs = new List<Vector2>();
        for (var i = 0; i < 600; i++)
        {
            run.Frames(1);
            if (run.Loop.Input.GetButtonDown(PointerButton.Left)) downs.Add(run.Loop.Input.PointerPosition);
        }
        // Compares the whole list, so a second press or one at another point during the ten
        // seconds fails.
        Assert.Equal([click], downs);
        Assert.Equal(0, run.Auto.Shots);

        overlay.IsGameplayOverlayed = false;
        run.Frames(TwentyGameSeconds / 2);
        Assert.True(run.Auto.Shots > 0);
    }
}
