/*
 * Sets an interface percent, runs one frame for it to take effect, and reads the scale the nodes
 * ended up with. Screen parts share one scale, worked out by the scaler on the root, while a popup
 * carries its own ScaledToInterface and is limited by the window.
 */
using System.Numerics;
using Codebase.UI;
using Engine.Core;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>How far the interface size lets screen parts and popups grow.</summary>
public sealed class InterfaceScaleTests : UiTest
{
    private UiRect TopLeftPart(string name, float x, Vector2 size)
    {
        // Anchors and pivot are all the top left corner, so x is the part's left edge and growth
        // goes right and down.
        var corner = new Vector2(0f, 1f);
        return UiBuild.Node(Root, name, corner, corner, corner, new Vector2(x, 0f), size);
    }

    [Theory]
    // the wanted size, then the size the two parts take: A's right edge (400) meets B's left (500) at 1.25
    [InlineData(200, 1.25f)]
    [InlineData(125, 1.25f)]
    [InlineData(100, 1f)]
    [InlineData(75, 0.75f)]
    public void Screen_parts_grow_together_until_two_that_stood_apart_would_meet(int percent, float expected)
    {
        var a = TopLeftPart("A", 0f, new Vector2(400f, 100f));
        var b = TopLeftPart("B", 500f, new Vector2(400f, 100f));
        var scaler = InterfaceScale.ScaleScreenParts(Root);
        InterfaceScale.SetPercent(percent);
        Loop.RunFrame(Frame);

        Assert.Equal(expected, scaler.Current, 3);
        Assert.All(new[] { a, b }, p => Assert.Equal(expected, p.Transform.LocalScale.X, 3));
        var ra = a.GetScreenRect();
        var rb = b.GetScreenRect();
        // At 1.25 A's right edge lands exactly on B's left edge, so a hundredth is allowed for
        // rounding.
        Assert.True(ra.XMax <= rb.X + 0.01f, $"{ra} runs into {rb}");
    }

    [Fact]
    public void A_popup_grows_to_the_wanted_size_only_as_far_as_the_window_holds_it()
    {
        var popup = UiBuild.Node(Root, "Popup", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 600f));
        var scaled = popup.GameObject.AddComponent<ScaledToInterface>();
        // 125 percent makes the popup 750 high, which fits in 1080; 200 percent would need 1200,
        // so height limits it.
        InterfaceScale.SetPercent(125);
        Loop.RunFrame(Frame);
        Assert.Equal(1.25f, popup.Transform.LocalScale.X, 3);

        // 1080 high less a margin each side, over 600.
        InterfaceScale.SetPercent(200);
        Loop.RunFrame(Frame);
        Assert.Equal((1080f - 2f * scaled.Margin) / 600f, popup.Transform.LocalScale.X, 3);
    }
}
