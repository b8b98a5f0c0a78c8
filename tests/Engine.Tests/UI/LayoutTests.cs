/*
 * Checks how UI rectangles turn anchors, pivot, position and size into window pixels. The tests
 * build elements under the fixture's canvas, then compare the screen rectangle or the offsets with
 * values worked out by hand. Element positions count upward from the anchor while screen
 * rectangles count downward from the top of the window, so expected y values are flipped. The
 * follower test also runs a frame before each check, so that the marker can catch up with its
 * target.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests : UiFixture
{
    // A stretched panel with insets, a box anchored to its top-right corner, and a box centred on the
    // canvas with its pivot at its lower left; at 16:9 (scale 1) and on a 5:4 window, where the
    // smaller ratio (width) sets the scale and the canvas grows taller than 1080.
    [Theory]
    [InlineData(1920, 1080, "panel", 10, 40, 1880, 1020)]
    [InlineData(1920, 1080, "corner", 1670, 70, 200, 100)]
    [InlineData(1920, 1080, "centre", 970, 480, 100, 50)]
    [InlineData(1280, 1024, "panel", 6.667, 26.667, 1253.333, 984)]
    [InlineData(1280, 1024, "corner", 1113.333, 46.667, 133.333, 66.667)]
    [InlineData(1280, 1024, "centre", 646.667, 472, 66.667, 33.333)]
    public void Elements_are_laid_out_in_their_parents_and_scaled_to_the_window(int width, int height, string name, double x, double y, double w, double h)
    {
        Loop.Input.ScreenSize = new Vector2(width, height);
        var panel = Element("panel", Canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        panel.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // At 1920x1080 the panel's top-right corner is at (1890, 40) on screen; 20 left and 30
        // down gives (1870, 70), and with the pivot there the left edge lands at 1670.
        var corner = Element("corner", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100));
        // At 1280x1024 the scale is 2/3 and the canvas is 1536 high, so the box's top is 768 + 10
        // + 50 = 828 up, or 708 down, which makes 472 pixels.
        var centre = Element("centre", Canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), new Vector2(100, 50));

        var rect = (name switch { "panel" => panel, "corner" => corner, _ => centre }).GetScreenRect();

        Assert.Equal(x, rect.X, 0.01);
        Assert.Equal(y, rect.Y, 0.01);
        Assert.Equal(w, rect.Width, 0.01);
        Assert.Equal(h, rect.Height, 0.01);
    }

    [Fact]
    public void Offsets_and_size_describe_the_same_rectangle()
    {
        var r = Element("r", Canvas, new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), new Vector2(0.25f, 1f), new Vector2(5, 7), new Vector2(-40, 60));
        // OffsetMin is position minus size times pivot, here 5 - (-40 * 0.25) = 15 and 7 - 60 * 1
        // = -53; OffsetMax adds size times (1 - pivot) instead.
        Assert.Equal(new Vector2(5 + 10, 7 - 60), r.OffsetMin);
        Assert.Equal(new Vector2(5 - 30, 7), r.OffsetMax);

        // Moving one corner must leave the other in place, so the size becomes max minus min: 0 -
        // 15 = -15 and 20 - (-53) = 73.
        r.OffsetMax = new Vector2(0, 20);
        Assert.Equal(new Vector2(15, -53), r.OffsetMin);
        Assert.Equal(new Vector2(-15, 73), r.SizeDelta);
    }

    [Fact]
    public void Scale_and_rotation_of_an_element_apply_about_its_pivot_and_carry_to_its_children()
    {
        var parent = Element("p", Canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        // Centred on the parent's top-right corner, so its centre shows where that corner goes.
        var child = Element("c", parent, Vector2.One, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Pivot at the parent's lower left (100, 980 on screen); its top-right corner is now 400 x 200 away.
        Assert.Equal(new ScreenRect(100, 780, 400, 200), parent.GetScreenRect());
        Assert.Equal(new ScreenRect(480, 760, 40, 40), child.GetScreenRect());

        // With the scale back at one the corner is again (200, 100) from the pivot, and a quarter
        // turn takes that offset to (-100, 200).
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalRotation = 90; // counter-clockwise on screen: the top-right corner swings to the upper left
        var c = child.GetScreenRect().Center;
        Assert.Equal(100 - 100, c.X, 0.01);
        Assert.Equal(980 - 200, c.Y, 0.01);
    }

    [Fact]
    public void A_follower_puts_its_pivot_on_the_screen_point_of_its_target_and_respects_its_lowest_y()
    {
        var target = new GameObject("target").Transform;
        // This hook is static and would outlive the test, hence the finally block that clears it.
        UiFollow.WorldToScreen = p => new Vector2(p.X * 100 + 960, 540 - p.Y * 100);
        try
        {
            var marker = Element("marker", Canvas, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
            var follow = marker.GameObject.AddComponent<UiFollow>();
            follow.Target = target;

            target.Position = new Vector3(2, 1, 0);
            Loop.RunFrame(0.02f);
            Assert.Equal(new Vector2(1160, 440), marker.GetScreenRect().Center);

            // The target now projects to y 840, only 240 above the bottom edge; MinY counts up
            // from the bottom, so the marker's pivot is held at 600 while x still follows.
            follow.MinY = 600;
            target.Position = new Vector3(2, -3, 0);
            Loop.RunFrame(0.02f);
            Assert.Equal(new Vector2(1160, 1080 - 600), marker.GetScreenRect().Center);
        }
        finally
        {
            UiFollow.WorldToScreen = null;
        }
    }
}
