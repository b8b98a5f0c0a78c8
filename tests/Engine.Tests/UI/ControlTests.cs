/*
 * Exercises toggles, scroll views and text through the fixture's canvas and simulated pointer. Box
 * and Element place controls at known positions, and Tap and Frame feed pointer input at points
 * worked out from that layout. Results are read from the controls' properties and from their
 * subscriptions. ScrollList builds the list shared by the two scrolling tests, while the text
 * tests need no input and inspect the parsed runs. The pointer's y grows downwards, so the top of
 * a viewport has the smaller value.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using R3;

namespace Engine.Tests.UI;

public class ControlTests : UiFixture
{
    [Fact]
    public void Radio_toggles_keep_one_on_and_report_their_state_first_on_subscription()
    {
        var group = new GameObject("group").AddComponent<UiToggleGroup>();
        var toggles = new UiToggle[3];
        for (var i = 0; i < 3; i++)
        {
            // The centres lie at x = 200, 400 and 600, so a tap at 400 hits toggle 1.
            toggles[i] = Box<UiImage>($"t{i}", Canvas, 200 + 200 * i, 500, 100, 100).GameObject.AddComponent<UiToggle>();
            toggles[i].Group = group;
        }
        toggles[0].IsOn = true;
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: it would otherwise share the loop variable, which is
            // 3 by the time later changes arrive.
            var index = i;
            toggles[i].OnValueChanged.Subscribe(v => seen.Add($"{index}:{v}"));
        }
        Assert.Equal(new[] { "0:True", "1:False", "2:False" }, seen);

        seen.Clear();
        Tap(new Vector2(400, 500)); // toggle 1
        // The toggle that goes off reports before the one that goes on, and the third stays silent
        // because its state did not change.
        Assert.Equal(new[] { "0:False", "1:True" }, seen);
        Assert.Same(toggles[1], group.ActiveToggle);

        seen.Clear();
        Tap(new Vector2(400, 500)); // clicking the one that is on changes nothing
        Assert.Empty(seen);

        // With this set, tapping the active toggle may turn it off and leave the group with none
        // on; without it, the same tap did nothing.
        group.AllowSwitchOff = true;
        Tap(new Vector2(400, 500));
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void A_toggle_shows_its_checkmark_only_while_on()
    {
        var toggle = Box<UiImage>("t", Canvas, 500, 500, 100, 100).GameObject.AddComponent<UiToggle>();
        var mark = Box<UiImage>("mark", toggle, 0, 0, 50, 50);
        toggle.Checkmark = mark;
        // The mark is hidden as soon as it is assigned, before any change of state, because the
        // toggle starts off.
        Assert.False(mark.Enabled);
        Tap(new Vector2(500, 500));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
    }

    /// <summary>
    /// Content of 2000 in a viewport of 500 leaves 1500 to scroll. The first row is 100 high and
    /// covers pointer y from 250 to 350 while the list is at its top.
    /// </summary>
    private UiScrollView ScrollList(out UiRect content, out UiButton firstRow)
    {
        // A 400 x 500 viewport centred at (500, 500) with 2000 reference pixels of rows anchored to its top.
        var view = Box<UiImage>("view", Canvas, 500, 500, 400, 500);
        var scroll = view.GameObject.AddComponent<UiScrollView>();
        content = Element("content", view, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2000));
        scroll.Content = content;
        firstRow = Element("row0", content, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100))
            .GameObject.AddComponent<UiImage>().GameObject.AddComponent<UiButton>();
        return scroll;
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom, so the offset is (1 - position) * 1500: 0.25 gives
    /// 0.75 * 1500 = 1125. Values outside 0 to 1 are clamped, and reading the property back gives
    /// the clamped value.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1500f)]
    [InlineData(0.25f, 1125f)]
    [InlineData(-3f, 1500f)]
    [InlineData(7f, 0f)]
    public void The_normalised_scroll_position_is_clamped_and_maps_to_the_content_offset(float position, float offset)
    {
        var scroll = ScrollList(out var content, out _);
        scroll.VerticalNormalizedPosition = position;
        Assert.Equal(offset, content.AnchoredPosition.Y, 3);
        Assert.Equal(Math.Clamp(position, 0f, 1f), scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(1500f, scroll.ScrollRange, 3);
    }

    [Fact]
    public void Wheel_and_drag_scroll_the_list_and_a_drag_cancels_the_click_of_the_row_it_started_on()
    {
        var scroll = ScrollList(out var content, out var row);
        var clicks = 0;
        row.OnClick.Subscribe(_ => clicks++);
        var onRow = new Vector2(500, 300); // the first row, at the top of the viewport

        Frame(onRow, wheel: 1f); // up at the top already: stays
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        Frame(onRow, wheel: -2f);
        // Two wheel steps down move the list by 180, that is 90 a step.
        Assert.Equal(180f, scroll.ContentOffset, 3);

        scroll.ContentOffset = 0;
        // A frame with the button up comes first, so that the next one counts as a new press on
        // the row.
        Frame(onRow);
        Frame(onRow, held: true);
        Frame(onRow - new Vector2(0, 100), held: true); // drag up by 100 pixels
        Frame(onRow - new Vector2(0, 150), held: true);
        Frame(onRow - new Vector2(0, 150));
        // The offset equals the whole pointer travel of 150, so no distance is lost to recognising
        // the drag.
        Assert.Equal(150f, scroll.ContentOffset, 3);
        Assert.Equal(0, clicks);

        Assert.Equal(150f, content.AnchoredPosition.Y, 3);

        // The first row now lies above the viewport (its top edge at 250): drawn clipped, and not hit there.
        Tap(new Vector2(500, 150));
        Assert.Null(UiSystem.Current!.PointerTarget);
        Assert.Equal(0, clicks);

        scroll.VerticalNormalizedPosition = 1f;
        Tap(onRow);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Six hex digits get full alpha, so FF0000 becomes FF0000FF, and eight are taken as written. A
    /// closing tag returns to the enclosing colour, as z shows. A line break ends a run but not its
    /// colour, and a colour left open lasts to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain" }, new[] { "" })]
    [InlineData("a<color=#FF0000>b</color>c", new[] { "a", "b", "c" }, new[] { "", "FF0000FF", "" })]
    [InlineData("<color=#00FF0080>x<color=#0000FF>y</color>z</color>", new[] { "x", "y", "z" }, new[] { "00FF0080", "0000FFFF", "00FF0080" })]
    [InlineData("a<color=#GG0000>b</color>", new[] { "a<color=#GG0000>b</color>" }, new[] { "" })]
    [InlineData("a</color>b<color=#FF0000", new[] { "a</color>b<color=#FF0000" }, new[] { "" })]
    [InlineData("<color=#FFFFFF>one\ntwo", new[] { "one", "two" }, new[] { "FFFFFFFF", "FFFFFFFF" })]
    public void Colour_tags_are_parsed_into_runs_and_malformed_tags_stay_as_text(string source, string[] texts, string[] colours)
    {
        var text = Box<UiText>("t", Canvas, 100, 100, 100, 100);
        text.Text = source;
        Assert.Equal(texts.Length, text.RunCount);
        for (var i = 0; i < texts.Length; i++)
        {
            var run = text.GetRun(i);
            Assert.Equal(texts[i], run.Text);
            // Each run also holds its text as UTF-8, and the two forms must agree.
            Assert.Equal(texts[i], System.Text.Encoding.UTF8.GetString(run.Utf8));
            Assert.Equal(colours[i], run.HasColor ? run.Color.ToRgba32().ToString("X8") : "");
        }
        Assert.Equal(source.Contains('\n') ? 2 : 1, text.LineCount);
    }

    [Fact]
    public void Numbers_set_on_a_text_rebuild_its_runs_only_when_they_change()
    {
        var text = Box<UiText>("t", Canvas, 100, 100, 100, 100);
        text.SetText(42);
        var version = text.Version;
        text.SetText(42);
        // An equal number must leave the version alone, so that setting the same value again
        // causes no rebuild.
        Assert.Equal(version, text.Version);
        text.SetText(-7);
        Assert.Equal("-7", text.Text);
        Assert.Equal("-7", text.GetRun(0).Text);
        text.Text = "<color=#FF0000>off</color>";
        // Switching rich text off must rebuild the runs of the text already set, so the tags now
        // come out as plain characters.
        text.RichText = false;
        Assert.Equal("<color=#FF0000>off</color>", text.GetRun(0).Text);
    }
}
