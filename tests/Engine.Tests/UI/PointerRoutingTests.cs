/*
 * Checks which element the UI gives the pointer to and what follows from it: enter, exit, press
 * and click events, button clicks, and the opacity that groups pass down. Tests lay out elements
 * in window pixels with the fixture's Box and Element, then feed pointer positions through Frame
 * or Tap. Results are read from UiSystem.Current, from the ordered event lists of PointerLog, or
 * from a click counter. Routing is worked out as frames run, so a changed setting needs another
 * Frame or Tap before it is checked.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// The centre of the stacked boxes, so a pointer placed here lies over each of them at once.
    /// </summary>
    private readonly Vector2 overlap = new(500, 500);

    [Fact]
    public void The_pointer_goes_to_the_topmost_target_by_canvas_order_then_tree_order()
    {
        var back = Box<UiImage>("back", Canvas, 500, 500, 300, 300);
        var front = Box<UiImage>("front", Canvas, 520, 520, 300, 300);
        var child = Box<UiImage>("child", back, 0, 0, 10, 10); // under front, since front comes later
        var text = Box<UiText>("label", Canvas, 500, 500, 300, 300); // on top, but texts do not stop the pointer

        Frame(overlap);
        Assert.Equal(front.GameObject, UiSystem.Current!.PointerTarget);

        // A canvas enabled later but sorted lower stays underneath; one sorted higher wins.
        var lower = new GameObject("lower").AddComponent<Canvas>();
        lower.SortOrder = -1;
        Box<UiImage>("low", lower, 500, 500, 300, 300);
        var upper = new GameObject("upper").AddComponent<Canvas>();
        upper.SortOrder = 5;
        var top = Box<UiImage>("top", upper, 500, 500, 50, 50);
        Frame(overlap);
        Assert.Equal(top.GameObject, UiSystem.Current.PointerTarget);

        // With this flag off the highest canvas offers no target, so the search falls back to the
        // fixture's canvas, still ahead of the one sorted at -1.
        top.RaycastTarget = false;
        Frame(overlap);
        Assert.Equal(front.GameObject, UiSystem.Current.PointerTarget);
        Assert.NotNull(child);
        Assert.NotNull(text);
    }

    [Fact]
    public void A_backdrop_over_a_button_takes_only_the_presses_that_miss_every_other_target()
    {
        var button = Box<UiImage>("button", Canvas, 500, 500, 100, 100);
        var buttonLog = button.GameObject.AddComponent<PointerLog>();
        var area = Box<UiImage>("swipe area", Canvas, 500, 500, 800, 800); // later in the tree: on top
        // Tree order alone would give this area the press; as a backdrop it yields to the button
        // beneath it.
        area.Backdrop = true;
        var areaLog = area.GameObject.AddComponent<PointerLog>();

        Tap(overlap);
        Assert.Contains("button:click", buttonLog.Events);
        Assert.DoesNotContain("swipe area:down", areaLog.Events);

        // This point is outside the button, which spans 450 to 550, but inside the area, which
        // spans 100 to 900.
        Tap(new Vector2(800, 800));
        Assert.Contains("swipe area:down", areaLog.Events);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_reach_what_lies_beneath()
    {
        var back = Box<UiImage>("back", Canvas, 500, 500, 300, 300);
        var backLog = back.GameObject.AddComponent<PointerLog>();
        // Anchors from zero to one with zero size stretch the overlay over the whole canvas, so
        // boxes inside it keep their window coordinates.
        var overlay = Element("overlay", Canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var group = overlay.GameObject.AddComponent<UiGroup>();
        var cover = Box<UiImage>("cover", overlay, 500, 500, 600, 600);
        var coverLog = cover.GameObject.AddComponent<PointerLog>();

        Tap(overlap);
        // Tap runs four frames, two of them with the button held, yet each event arrives once and
        // in this order.
        Assert.Equal(new[] { "cover:enter", "cover:down", "cover:up", "cover:click" }, coverLog.Events);
        Assert.Empty(backLog.Events);

        // The pointer still rests on the cover after the first tap, so the second tap starts with
        // its exit even though the list was cleared.
        coverLog.Events.Clear();
        // The setting on the group takes the cover below it out of routing, without touching the
        // cover itself.
        group.BlocksPointer = false;
        Tap(overlap);
        Assert.Equal(new[] { "cover:exit" }, coverLog.Events);
        Assert.Equal(new[] { "back:enter", "back:down", "back:up", "back:click" }, backLog.Events);
    }

    [Fact]
    public void Enter_and_exit_reach_a_parent_only_when_the_pointer_leaves_its_whole_subtree()
    {
        var panel = Box<UiImage>("panel", Canvas, 500, 500, 300, 300);
        var log = panel.GameObject.AddComponent<PointerLog>();
        Box<UiImage>("icon", panel, 0, 0, 50, 50);

        Frame(new Vector2(450, 450)); // over the panel
        Frame(new Vector2(500, 500)); // over the icon, still inside the panel's subtree
        Frame(new Vector2(900, 900)); // away
        // The first two positions both lie within the panel's span of 350 to 650, so one enter is
        // expected, and the exit comes only with the move to (900, 900).
        Assert.Equal(new[] { "panel:enter", "panel:exit" }, log.Events);
    }

    /// <summary>
    /// The button spans 400 to 600 across and 450 to 550 down. A click needs both the press and the
    /// release inside that area.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 510, 505, 1)] // down and up inside
    [InlineData(500, 500, 900, 900, 0)] // released outside
    [InlineData(900, 900, 500, 500, 0)] // pressed outside
    public void A_button_clicks_once_for_a_press_and_release_inside_it(float downX, float downY, float upX, float upY, int clicks)
    {
        var button = Box<UiImage>("button", Canvas, 500, 500, 200, 100).GameObject.AddComponent<UiButton>();
        var count = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(button.OnClick, _ => count++);

        Tap(new Vector2(downX, downY), new Vector2(upX, upY));
        // One more frame with the button up would reveal a repeated click or a pressed state that
        // was never cleared.
        Frame(new Vector2(upX, upY));

        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_cannot_be_used_stops_the_pointer_but_does_not_click()
    {
        var panel = Element("panel", Canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var group = panel.GameObject.AddComponent<UiGroup>();
        var image = Box<UiImage>("button", panel, 500, 500, 200, 100);
        var button = image.GameObject.AddComponent<UiButton>();
        var count = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(button.OnClick, _ => count++);

        // Unlike BlocksPointer, turning Interactable off leaves the button as the pointer target,
        // so the press does not fall through to something behind it.
        group.Interactable = false;
        Tap(overlap);
        Assert.Equal(image.GameObject, UiSystem.Current!.PointerTarget);
        Assert.Equal(button.DisabledColor, image.StateTint);

        // The group is usable again and only the button's own switch is off. The zero count below
        // covers both taps, so either switch alone must prevent the click.
        group.Interactable = true;
        button.Interactable = false;
        Tap(overlap);
        Assert.Equal(0, count);

        // With both switches on the count goes to exactly 1, so the refused presses were dropped
        // rather than kept for later.
        button.Interactable = true;
        Tap(overlap);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_into_the_drawn_colour()
    {
        var outer = Element("outer", Canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        outer.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = Element("inner", outer, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        inner.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var image = Box<UiImage>("image", inner, 100, 100, 10, 10);
        image.Color = new Color(1, 0, 0, 0.8f);

        var ui = UiSystem.Current!;
        // Refresh fills the draw list without running a frame.
        ui.Refresh();
        // The groups add no entries of their own, so the image is the single item drawn.
        Assert.Equal(1, ui.DrawList.Count);
        // The image's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, ui.DrawList[0].Tinted(image.Color).A, 4);
    }
}
