/*
 * Steps a camera fit through a game loop at 60 frames a second and checks what the camera, the HUD
 * and the pointer do. A test builds its fit with CreateFit, runs the loop so that the first fit
 * takes place, then resizes, zooms, shakes or adds a box to keep in view, and runs further frames
 * before it measures. Sizes follow from one base: half the view's width is 10 units, so a 16:9
 * window has an orthographic size of 10 / (16 / 9) = 5.625. The loop, the screen size and the
 * preferences are renewed for each test case.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Tests.Prefs;
using Codebase.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.Tests.Presentation;

using Prefs = Codebase.Prefs;

public sealed class CameraFitTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Field initializers run from top to bottom, so the process is reset before the temporary
    /// store below is installed.
    /// </summary>
    private readonly GameLoop loop = ProcessState.ResetAll();
    private readonly TempSettingsStore store = new();

    public CameraFitTests()
    {
        loop.Input.ScreenSize = new Vector2(1920, 1080);
        Time.PlaySpeed = 1f;
    }

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Sets the numbers the tests count on: UnitsSize 10 is half the view's width, and UnitDelta
    /// 0.5 is what one zoom step adds to it. The fields are filled in while the construction scope
    /// is open; it closes as the method returns.
    /// </summary>
    private static CameraFit CreateFit(AnchoredPositionFormWorldSpace[]? huds = null, InputPanel[]? panels = null)
    {
        using var scope = ConstructionScope.Open();
        var go = GameObject.Create("Camera", new Vector3(0f, 0f, -10f));
        go.AddComponent<Camera>();
        var fit = go.AddComponent<CameraFit>();
        fit.UnitsSize = 10f;
        fit.UnitDelta = 0.5f;
        fit.HUDs = huds;
        fit.InputPanels = panels;
        return fit;
    }

    /// <summary>
    /// Builds a HUD element that follows a new object at the given world point. Both anchors are at
    /// zero, so its anchored position counts from the parent's corner. The default minY of negative
    /// infinity sets no lower limit.
    /// </summary>
    private static AnchoredPositionFormWorldSpace Hud(Canvas canvas, Vector3 followed, float minY = float.NegativeInfinity)
    {
        using var scope = ConstructionScope.Open();
        var go = new GameObject("HUD");
        go.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = go.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = new Vector2(200, 40);
        var hud = go.AddComponent<AnchoredPositionFormWorldSpace>();
        hud.WorldPosition = GameObject.Create("Followed", followed).Transform;
        hud.minY = minY;
        return hud;
    }

    [Theory]
    [InlineData(1920, 1080, 5.625f, 20f)]
    [InlineData(2000, 500, 3f, 24f)]
    public void The_view_keeps_twice_units_size_in_width_unless_that_leaves_it_under_six_units_high(int width, int height, float size, float visibleWidth)
    {
        // At 1920 by 1080 the size is 10 / 1.778 = 5.625, and the width stays 20. At 2000 by 500
        // the aspect is 4 and 10 / 4 = 2.5 would show only 5 units of height, so the size is held
        // at 3 and the width grows to 2 * 3 * 4 = 24.
        loop.Input.ScreenSize = new Vector2(width, height);
        var fit = CreateFit();

        loop.RunFrame(Frame);

        Assert.Equal(size, fit.Camera.OrthographicSize, 4);
        Assert.Equal(visibleWidth, 2f * fit.Camera.OrthographicSize * fit.Camera.Aspect, 3);
    }

    [Fact]
    public void After_a_fit_the_huds_sit_over_their_world_points_and_the_panels_know_the_screen_middle()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var high = Hud(canvas, new Vector3(3f, 2f, 0f));
        // The point at y -5 lies 0.625 units above the view's bottom edge, which is 60 of the 1080
        // pixels, so the limit of 200 has to take over.
        var low = Hud(canvas, new Vector3(-4f, -5f, 0f), minY: 200f);
        var panel = new GameObject("Panel").AddComponent<InputPanel>();
        var fit = CreateFit([high, low], [panel]);
        loop.RunFrame(Frame);

        var expected = fit.Camera.WorldToScreen(new Vector3(3f, 2f, 0f));
        var placed = high.Rect.ComputeLayout().ToScreen(Vector2.Zero);
        Assert.Equal(expected.X, placed.X, 2);
        Assert.Equal(expected.Y, placed.Y, 2);
        Assert.Equal(200f, low.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(960f, panel.screenMiddle);
    }

    [Fact]
    public void A_resized_window_is_refitted_within_a_quarter_second_of_real_time_while_the_game_is_stopped()
    {
        var panel = new GameObject("Panel").AddComponent<InputPanel>();
        var fit = CreateFit(panels: [panel]);
        loop.RunFor(1.2f, Frame);
        // With game time paused, only a check that runs on real time can notice the new window
        // size.
        Time.Pause(new TimeHold("test"));

        loop.Input.ScreenSize = new Vector2(1000, 1000);
        loop.RunFor(0.3f, Frame);

        // A square window has an aspect of 1, so the size equals UnitsSize, and the middle of 1000
        // pixels is 500.
        Assert.Equal(10f, fit.Camera.OrthographicSize, 4);
        Assert.Equal(500f, panel.screenMiddle);
    }

    [Fact]
    public void Five_zoom_steps_slide_the_camera_widen_the_view_and_shrink_the_huds_at_once()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var hud = Hud(canvas, Vector3.Zero);
        var fit = CreateFit([hud]);
        loop.RunFrame(Frame);

        fit.ZoomOut(5, 2f);

        // Checked before another frame runs: the HUD takes its new scale inside the ZoomOut call,
        // while the camera needs the two seconds.
        Assert.Equal(0.975f, hud.Transform.LocalScale.X, 3);
        // Slightly more than the zoom's two seconds, so it has ended. Five steps move the camera 5
        // * 0.4 = 2 units and widen the view to 10 + 5 * 0.5 = 12.5.
        loop.RunFor(2.05f, Frame);
        Assert.Equal(2f, fit.Camera.Transform.Position.X, 4);
        Assert.Equal(12.5f, fit.UnitsSize, 4);
        Assert.Equal(12.5f / fit.Camera.Aspect, fit.Camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_moves_the_camera_only_when_shaking_is_on_and_never_cuts_the_widening_short(bool shaking)
    {
        Prefs.IsShakingEnabled = shaking;
        var fit = CreateFit();
        var camera = fit.Camera.Transform;
        loop.RunFrame(Frame);
        // One step spread over four seconds, so the shake a quarter second later lands in the
        // middle of it.
        fit.ZoomOut(4f);
        loop.RunFor(0.25f, Frame);
        var xBefore = camera.Position.X;

        fit.StrongShake();
        loop.RunFrame(Frame);

        // A shake first sends the zoom's slide to its end (0.4); with shaking off the slide goes on.
        if (shaking)
            Assert.InRange(camera.Position.X, 0.4f - 0.05f, 0.4f + 0.05f);
        else
            Assert.InRange(camera.Position.X, xBefore, 0.2f);
        var moved = false;
        for (var i = 0; i < 15; i++)
        {
            // The zoom slides along x only, so any y or roll is the shake's.
            moved |= MathF.Abs(camera.Position.Y) > 1e-4f || camera.Rotation != 0f;
            loop.RunFrame(Frame);
        }
        Assert.Equal(shaking, moved);
        // About half a second into the four, the width must lie strictly between its start of 10
        // and its end of 10.5: the shake has neither stopped the widening nor sent it to its end.
        Assert.InRange(fit.UnitsSize, 10.01f, 10.49f);

        // Lets both the shake and the rest of the zoom run out, so that leftover offset or roll
        // would show.
        loop.RunFor(4f, Frame);
        Assert.Equal(0.4f, camera.Position.X, 4);
        Assert.Equal((0f, 0f), (camera.Position.Y, camera.Rotation));
        Assert.Equal(10.5f, fit.UnitsSize, 4);
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_from_shaking_and_eases_a_zoom_in_and_out_over_longer()
    {
        Prefs.IsReduceMotion = true;
        var fit = CreateFit();
        var camera = fit.Camera.Transform;
        loop.RunFrame(Frame);
        fit.StrongShake();
        for (var i = 0; i < 15; i++)
        {
            loop.RunFrame(Frame);
            Assert.Equal((0f, 0f, 0f), (camera.Position.X, camera.Position.Y, camera.Rotation));
        }

        // One step over a second: the calm zoom takes three, starting and ending gently.
        fit.ZoomOut(1f);
        var sizes = new List<float>();
        for (var t = 0f; t < 3.05f; t += Frame)
        {
            loop.RunFrame(Frame);
            sizes.Add(fit.UnitsSize);
        }
        var steps = sizes.Zip(sizes.Skip(1), (a, b) => b - a).ToArray();
        // About one second in, when a zoom at the requested speed would already have reached 10.5,
        // the calm one must have covered only a small part.
        Assert.InRange(sizes[(int)(1f / Frame)], 10.05f, 10.2f);
        Assert.Equal(10.5f, sizes[^1], 4);
        // The growth per frame near both ends must stay under a fifth of the fastest, which a zoom
        // at constant speed would fail.
        var fastest = steps.Max();
        Assert.True(steps[0] < fastest * 0.2f && steps[^3] < fastest * 0.2f, "the zoom starts or ends abruptly");
    }

    [Fact]
    public void A_later_shake_allocates_nothing_and_still_shakes_at_its_own_strength()
    {
        Prefs.IsShakingEnabled = true;
        var fit = CreateFit();
        var camera = fit.Camera.Transform;
        loop.RunFrame(Frame);
        fit.StrongShake();
        loop.RunFor(0.1f, Frame);
        // A second one while the first runs, then a weaker one after it is over.
        fit.StrongShake();
        loop.RunFor(1f, Frame);

        // The earlier shakes have already created whatever is made on first use, so the count
        // covers the LiteShake call alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        fit.LiteShake();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var reach = 0f;
        for (var i = 0; i < 30; i++)
        {
            loop.RunFrame(Frame);
            reach = MathF.Max(reach, MathF.Abs(camera.Position.Y));
        }
        Assert.Equal(0, allocated);
        // The lower bound proves that the camera moved, and the upper one that the weak shake did
        // not keep the strong one's reach.
        Assert.InRange(reach, 0.002f, fit.LiteForceShake.Y + 1e-5f);
        Assert.Equal((0f, 0f, 0f), (camera.Position.X, camera.Position.Y, camera.Rotation));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(960f, 540f)]
    [InlineData(1800f, 100f)]
    public void Aiming_through_the_fit_sees_the_resting_view_while_a_shake_throws_the_camera_about(float x, float y)
    {
        Prefs.IsShakingEnabled = true;
        var fit = CreateFit();
        // The roll is set before the first frame, so the resting view the fit remembers has to
        // include it.
        fit.Camera.Transform.LocalRotation = 5f;
        loop.RunFrame(Frame);
        var pixel = new Vector3(x, y, 0f);
        var resting = fit.ScreenToWorldPoint(pixel);
        var viaCamera = fit.Camera.ScreenToWorld(new Vector2(x, y));
        Assert.Equal(viaCamera.X, resting.X, 3);
        Assert.Equal(viaCamera.Y, resting.Y, 3);

        fit.StrongShake();
        // Records that the camera really left its place; without that, an unchanged aim would
        // prove nothing.
        var shook = false;
        for (var i = 0; i < 10; i++)
        {
            loop.RunFrame(Frame);
            shook |= fit.Camera.Transform.Position.Y != 0f;
            // Shaking is for show: turning it off must not change where the pointer aims.
            Assert.Equal(resting, fit.ScreenToWorldPoint(pixel));
        }
        Assert.True(shook);
    }

    /// <summary>Boxes kept in view, moved about by the test the way bots come and go.</summary>
    private sealed class Kept : IKeptInView
    {
        public readonly List<Aabb> Boxes = new();

        /// <summary>
        /// Copies no more boxes than the span holds and returns the number written; boxes beyond
        /// its length are left out.
        /// </summary>
        public int CollectViewBounds(Span<Aabb> into)
        {
            var n = Math.Min(Boxes.Count, into.Length);
            for (var i = 0; i < n; i++) into[i] = Boxes[i];
            return n;
        }
    }

    /// <summary>
    /// Anchors and pivot at one pin the button's own top right corner to the canvas's, so it covers
    /// the corner the kept box is placed under.
    /// </summary>
    private static UiRect TopRightButton(Canvas canvas)
    {
        using var scope = ConstructionScope.Open();
        var go = new GameObject("Button");
        go.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = go.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(200, 200);
        return rect;
    }

    [Fact]
    public void The_view_widens_smoothly_from_its_bottom_left_corner_until_a_kept_box_clears_the_interface_and_holds_between_waves()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = TopRightButton(canvas);
        var kept = new Kept();
        var fit = CreateFit();
        fit.KeptInView = kept;
        fit.KeepClear = [button];
        loop.RunFrame(Frame);
        var camera = fit.Camera;
        // Screen y grows downwards, so pixel (0, 1080) is the bottom left corner of the view.
        var corner = camera.ScreenToWorld(new Vector2(0f, 1080f));
        // Under the button and over the top edge (the view shows y up to 5.625 and x up to 10).
        var box = new Aabb(new Vector2(8.6f, 5.2f), new Vector2(9.4f, 6.2f));
        kept.Boxes.Add(box);
        // The zoom runs while the fit is still widening. Alone it would raise the top edge to 11 /
        // 1.778 = 6.1875, still short of the box's top at 6.2.
        fit.ZoomOut(2, 1f);

        var biggestStep = 0f;
        var last = camera.OrthographicSize;
        for (var i = 0; i < 150; i++)
        {
            loop.RunFrame(Frame);
            biggestStep = MathF.Max(biggestStep, camera.OrthographicSize - last);
            last = camera.OrthographicSize;
        }

        // World y points up and screen y down, so the box's highest world y gives the rectangle's
        // top.
        var r = ScreenRect.FromMinMax(camera.WorldToScreen(new Vector2(box.Min.X, box.Max.Y)), camera.WorldToScreen(new Vector2(box.Max.X, box.Min.Y)));
        Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= 1920f && r.YMax <= 1080f, $"{r} leaves the window");
        Assert.True(r.Intersect(button.GetScreenRect()).Width <= 0f || r.Intersect(button.GetScreenRect()).Height <= 0f, $"{r} lies under {button.GetScreenRect()}");
        Assert.InRange(fit.FitExtra, 0.1f, CameraFitData.MaxExtra);
        // Bounds the growth of a single frame, so a view that jumps to its final size fails.
        Assert.InRange(biggestStep, 0f, 0.1f);
        // The zoom's own widening and move still come through whole, under the fit's.
        Assert.Equal(11f, fit.UnitsSize, 4);
        Assert.Equal(11f / camera.Aspect + fit.FitExtra, camera.OrthographicSize, 3);
        // Two steps of 0.5: the left edge goes 0.2 left (0.8 moved, 1 widened), the bottom down by 1 / aspect.
        var zoomCorner = corner + new Vector2(-0.2f, -1f / camera.Aspect);
        // The fit's extra size must leave this corner where the zoom alone would put it, which
        // means the camera also moves up and right as the view widens.
        var nowCorner = camera.ScreenToWorld(new Vector2(0f, 1080f));
        Assert.Equal(zoomCorner.X, nowCorner.X, 3);
        Assert.Equal(zoomCorner.Y, nowCorner.Y, 3);

        // Nothing kept (between waves): the view holds.
        var widened = fit.FitExtra;
        kept.Boxes.Clear();
        loop.RunFor(1f, Frame);
        Assert.Equal(widened, fit.FitExtra);

        // A bot in the open, and the view narrows back to the zoom's, without allocating as it follows.
        kept.Boxes.Add(new Aabb(new Vector2(2f, -1f), new Vector2(3f, 1f)));
        // Gives the fit half a second to start following the new box, so the allocation count
        // covers steady frames only.
        loop.RunFor(0.5f, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        loop.RunFor(2f, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0f, fit.FitExtra);
        Assert.Equal(11f / camera.Aspect, camera.OrthographicSize, 4);
        Assert.Equal(0.8f, camera.Transform.Position.X, 4);
        // The extra is gone, and with it the camera's upward move; only the zoom's two steps of
        // 0.4 along x remain.
        Assert.Equal(0f, camera.Transform.Position.Y, 4);
    }
}
