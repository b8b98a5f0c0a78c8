/*
 * Checks the camera's conversions between world, screen and viewport, and the choice of the main
 * camera. CameraAt sets the window size on the loop's input and creates a camera there; the tests
 * then compare converted points with positions worked out by hand. Screen y grows downwards from
 * the top left, while viewport y grows upwards from the bottom left.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class CameraTests : LoopTest
{
    private Camera CameraAt(Vector2 position, float size, float width, float height)
    {
        Loop.Input.ScreenSize = new Vector2(width, height);
        var cam = GameObject.Create("camera", new Vector3(position, -10f)).AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 800f)]
    [InlineData(1000f, 2000f)]
    public void Screen_corners_and_centre_map_to_the_view_edges_and_back(float width, float height)
    {
        var cam = CameraAt(new Vector2(2f, 1f), 5f, width, height);
        // OrthographicSize is half the view's height, and the width follows from the aspect. At
        // 1280 by 720 the half width is 8.89, so the view spans x from -6.89 to 10.89 and y from
        // -4 to 6.
        var halfWidth = 5f * width / height;

        Assert.Equal(width / height, cam.Aspect, 5);
        AssertClose(new Vector2(2f - halfWidth, 6f), cam.ScreenToWorld(Vector2.Zero));
        AssertClose(new Vector2(2f + halfWidth, -4f), cam.ScreenToWorld(new Vector2(width, height)));
        AssertClose(new Vector2(width / 2f, height / 2f), cam.WorldToScreen(new Vector3(2f, 1f, 0f)));
        AssertClose(new Vector2(2f - halfWidth, -4f), cam.ViewportToWorld(Vector2.Zero));
        AssertClose(Vector2.One, cam.WorldToViewport(new Vector3(2f + halfWidth, 6f, 0f)));

        var somewhere = new Vector2(width * 0.3f, height * 0.85f);
        // The round trip has a wider tolerance because its result is in pixels, up to 1700 here,
        // where float rounding is coarser.
        AssertClose(somewhere, cam.WorldToScreen(cam.ScreenToWorld(somewhere)), 1e-2f);
        Assert.Equal(height / 10f, cam.PixelsPerUnit, 3);
    }

    [Fact]
    public void A_turned_camera_turns_the_view_and_a_resized_window_changes_the_aspect()
    {
        var cam = CameraAt(Vector2.Zero, 5f, 1000f, 1000f);
        cam.Transform.Rotation = 90f;
        // The camera's up is now the world's -x: a point to the left shows above the centre.
        AssertClose(new Vector2(500f, 400f), cam.WorldToScreen(new Vector3(-1f, 0f, 0f)));

        // Only the width changes, so the scale stays at 100 pixels per unit: the point remains 100
        // pixels above the centre, which moves to x = 1000.
        Loop.Input.ScreenSize = new Vector2(2000f, 1000f);
        Assert.Equal(2f, cam.Aspect, 5);
        AssertClose(new Vector2(1000f, 400f), cam.WorldToScreen(new Vector3(-1f, 0f, 0f)));
    }

    [Fact]
    public void A_size_of_zero_or_less_keeps_the_last_good_size()
    {
        var cam = CameraAt(Vector2.Zero, 4f, 100f, 100f);
        cam.OrthographicSize = 0f;
        cam.OrthographicSize = -3f;
        // NaN needs its own case, since a comparison such as value <= 0 is false for it.
        cam.OrthographicSize = float.NaN;
        Assert.Equal(4f, cam.OrthographicSize);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_by_creation()
    {
        Assert.Null(Camera.Main);
        var first = CameraAt(Vector2.Zero, 5f, 100f, 100f);
        var second = CameraAt(Vector2.Zero, 5f, 100f, 100f);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Enabling the first camera again returns the role to it, so creation order decides and
        // not the order of enabling.
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
        first.GameObject.Destroy();
        // Destroy is followed by a frame before Main is read again.
        Loop.RunFrame(Frame);
        Assert.Same(second, Camera.Main);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
