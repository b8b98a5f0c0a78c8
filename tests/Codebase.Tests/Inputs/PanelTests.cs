/*
 * Drives two input panels by calling their pointer handlers directly, without running a frame, and
 * checks what they publish or flag. Each case starts from a reset loop whose input holds the
 * screen size, and that size decides both the swipe threshold and where the halves of the screen
 * meet.
 */
using System.Numerics;
using Codebase.UI;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using R3;

namespace Codebase.Tests.Inputs;

public sealed class PanelTests
{
    private readonly GameLoop loop = GameLoop.Reset();

    private static PointerEvent At(float x, float y, PointerButton button = PointerButton.Left) =>
        new(new Vector2(x, y), Vector2.Zero, button, 0f);

    /// <summary>
    /// The rows fit a threshold of 1/36 of the screen height, with the exact distance counting:
    /// 1080 / 36 = 30 pixels and 720 / 36 = 20.
    /// </summary>
    [Theory]
    // screen height, pointer moves (pixels, down positive), swipes published (true = down)
    [InlineData(1080f, new[] { 29f }, new bool[0])]
    [InlineData(1080f, new[] { 30f }, new[] { true })]
    [InlineData(1080f, new[] { -30f }, new[] { false })]
    [InlineData(1080f, new[] { 20f, 60f, 200f, -200f }, new[] { true })]
    [InlineData(720f, new[] { 19f }, new bool[0])]
    [InlineData(720f, new[] { -20f }, new[] { false })]
    public void A_swipe_publishes_once_per_touch_once_it_covers_the_threshold(float screenHeight, float[] moves, bool[] expected)
    {
        loop.Input.ScreenSize = new Vector2(1920f, screenHeight);
        SwipeInputPanel panel;
        using (ConstructionScope.Open()) panel = new GameObject("Swipe").AddComponent<SwipeInputPanel>();
        var published = new List<bool>();
        panel.SwipeSubject.Subscribe(published.Add);

        panel.OnPointerDown(At(500f, 500f));
        // Offsets count from the press point, not from the previous move. In the fourth row 20 is
        // too short, 60 publishes true, and 200 and -200 add nothing because the touch has already
        // swiped.
        foreach (var dy in moves) panel.OnPointerMove(At(500f, 500f + dy));
        panel.OnPointerUp(At(500f, 500f));
        // Moves after the touch ended are no swipe.
        panel.OnPointerMove(At(500f, 900f));

        Assert.Equal(expected, published);
    }

    [Theory]
    // left panel, x, button, accepted
    [InlineData(true, 400f, PointerButton.Left, true)]
    [InlineData(true, 400f, PointerButton.Right, true)]
    [InlineData(true, 1500f, PointerButton.Left, false)]
    [InlineData(false, 1500f, PointerButton.Right, true)]
    [InlineData(false, 400f, PointerButton.Left, false)]
    public void A_versus_panel_takes_any_button_on_its_own_half_and_publishes_no_release(bool isLeft, float x, PointerButton button, bool accepted)
    {
        // At this width the halves meet at x = 960, so 400 lies on the left and 1500 on the right.
        loop.Input.ScreenSize = new Vector2(1920f, 1080f);
        InputPanelPvP panel;
        using (ConstructionScope.Open())
        {
            panel = new GameObject("Versus panel").AddComponent<InputPanelPvP>();
            panel.IsLeft = isLeft;
        }
        var releases = 0;
        panel.PointerUpSubject.Subscribe(_ => releases++);

        panel.OnPointerDown(At(x, 300f, button));
        Assert.Equal(accepted, panel.PointerDown);
        panel.OnPointerUp(At(x, 300f, button));
        // An accepted release shows only in the PointerUp flag, and one whose press was refused
        // leaves even that unset.
        Assert.Equal(accepted, panel.PointerUp);
        Assert.Equal(0, releases);
    }
}
