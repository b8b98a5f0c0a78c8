/*
 * Lays out the whole demo canvas in one pass and then leaves it running on event handlers. Build
 * creates each rectangle, puts its component on it and subscribes a lambda where it reacts to
 * input. The status text is the shared outlet: counting, resetting, an ad result and a picked row
 * all overwrite it, so it shows whichever came last. One AudioSource on the root plays the sounds.
 * DemoPulse is the part that works per frame, moving two fills that Build hands to it.
 */
using System.Numerics;
using Codebase.Sounds;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using R3;
using static Engine.UI.UiBuild;

namespace Codebase.Scenes.Showcase;

/// <summary>
/// A small panel in the top-left corner of the showcase scene that exercises the screen UI: texts
/// with colour tags, two buttons, a radio pair, fills, icons and a scrolling list of twenty rows.
/// </summary>
public static class DemoUi
{
    /// <summary>
    /// The panel is built with the day colour, and the radio handlers swap in one or the other. An
    /// alpha below 1 lets the scene show through.
    /// </summary>
    private static readonly Color PanelDay = new(0.12f, 0.2f, 0.32f, 0.86f);
    private static readonly Color PanelNight = new(0.05f, 0.05f, 0.08f, 0.9f);
    private static readonly Color Accent = new(0.22f, 0.55f, 0.95f);
    private static readonly Color Ink = new(0.93f, 0.95f, 1f);

    /// <summary>
    /// Positions in the panel are offsets from its top-left corner, so y grows more negative going
    /// down; the list alone hangs from the bottom edge. Everything is placed by hand, so a taller
    /// element means moving what lies below it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = new GameObject("Demo UI");
        var canvas = root.AddComponent<Canvas>();
        var sound = root.AddComponent<AudioSource>();

        var panel = Node(canvas.Rect, "Panel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(520, 790));
        var background = Image(panel, PanelDay, UiShape.RoundedRect, 22f);
        background.OutlineWidth = 3f;
        background.OutlineColor = new Color(1f, 1f, 1f, 0.25f);

        Text(Row(panel, "Title", -18, 54), "<color=#FFD24A>Longdraw</color> interface", 40f, Ink);
        var status = Text(Row(panel, "Status", -78, 40), "Clicks: <color=#7CFC00>0</color>", 28f, Ink);

        // Two buttons: one counts, one resets; both click.
        var clicks = 0;
        // The pair fills the 520 wide panel evenly: 16 to 252, a gap of 16, then 268 to 504 with
        // 16 left over.
        var count = Button(panel, "Count", new Vector2(16, -132), new Vector2(236, 64), "Click me", UiIcon.Plus);
        var reset = Button(panel, "Reset", new Vector2(268, -132), new Vector2(236, 64), "Reset", UiIcon.Cross);
        // Both handlers capture the same clicks variable, which is how a reset in one is seen by
        // the next count in the other.
        count.OnClick.Subscribe(_ =>
        {
            clicks++;
            ShowClicks(status, clicks);
            sound.PlayOneShot(GameSounds.Click);
        });
        reset.OnClick.Subscribe(_ =>
        {
            clicks = 0;
            ShowClicks(status, clicks);
            sound.PlayOneShot(GameSounds.Click);
        });

        // A radio pair that switches the panel between a day and a night look.
        var group = panel.GameObject.AddComponent<UiToggleGroup>();
        var day = Radio(panel, group, "Day", new Vector2(16, -216));
        var night = Radio(panel, group, "Night", new Vector2(268, -216));
        // Day is switched on before any handler is attached and matches the PanelDay colour the
        // background already has.
        day.IsOn = true;
        day.OnValueChanged.Where(on => on).Subscribe(_ => background.Color = PanelDay);
        night.OnValueChanged.Where(on => on).Subscribe(_ => background.Color = PanelNight);
        // Skip(1) drops the first value this subscription receives, so that one is silent. The
        // sound hangs on day alone; subscribing night as well would double it whenever one switch
        // changes both.
        day.OnValueChanged.Skip(1).Subscribe(_ => sound.PlayOneShot(GameSounds.Click, 0.6f));

        // Fills: a bar and a ring that run by themselves.
        var barBack = Image(Node(panel, "Bar", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -300), new Vector2(380, 36)), new Color(0, 0, 0, 0.45f), UiShape.RoundedRect, 18f);
        // Anchors from corner to corner with zero extra size make the fill cover its backing
        // exactly, so resizing the bar needs a change to the backing only.
        var bar = Image(Node(barBack.Rect, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), new Color(0.95f, 0.3f, 0.25f), UiShape.RoundedRect, 18f);
        var ring = Image(Node(panel, "Ring", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(428, -286), new Vector2(64, 64)), new Color(1f, 0.82f, 0.29f), UiShape.Circle, 0f);
        ring.FillMethod = UiFillMethod.Radial;
        var pulse = panel.GameObject.AddComponent<DemoPulse>();
        pulse.Bar = bar;
        pulse.Ring = ring;

        // A row of icons.
        UiIcon[] icons = [UiIcon.Heart, UiIcon.Star, UiIcon.Skull, UiIcon.Gear, UiIcon.Speaker, UiIcon.Lock, UiIcon.Check];
        for (var i = 0; i < icons.Length; i++)
        {
            // Slots are 58 wide at a step of 70. The seventh starts at 436 and ends at 494, inside
            // the 520 wide panel; an eighth would run over the edge.
            var slot = Image(Node(panel, icons[i].ToString(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(16 + i * 70, -372), new Vector2(58, 58)), new Color(1, 1, 1, 0.12f), UiShape.RoundedRect, 12f);
            slot.Icon = icons[i];
            slot.IconScale = 0.75f;
            slot.IconColor = i == 0 ? new Color(0.95f, 0.3f, 0.35f) : Ink;
        }

        // A rewarded ad on demand, so the ad card and its paths can be tried by hand.
        var adRoot = Node(canvas.Rect, "Ad", Vector2.One, Vector2.One, Vector2.One, new Vector2(-24, -24), new Vector2(330, 64));
        var adButton = ButtonOn(adRoot, "Watch an ad", UiIcon.Star);
        adButton.OnClick.Subscribe(_ =>
        {
            sound.PlayOneShot(GameSounds.Click);
            // Either outcome replaces the status text but leaves clicks alone, so the next press
            // of the count button brings the running count back.
            Codebase.SDK.ShowReward("skulls", () => status.Text = "Ad watched: <color=#FFD24A>reward paid</color>", () => status.Text = "No ad could be shown");
        });

        // A list of twenty rows in a clipped, scrolling viewport.
        var view = Node(panel, "List", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(-32, 330));
        Image(view, new Color(0, 0, 0, 0.35f), UiShape.Rect, 0f);
        var scroll = view.GameObject.AddComponent<UiScrollView>();
        const float rowHeight = 56f, gap = 6f;
        const int rows = 20;
        // One gap above each row and one after the last: 20 * 62 + 6 = 1246 units, far more than
        // the 330 high viewport, so there is something to scroll.
        var content = Node(view, "Content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, rows * (rowHeight + gap) + gap));
        scroll.Content = content;
        for (var i = 0; i < rows; i++)
        {
            // Row i starts 6 + i * 62 below the content's top. The last one, i = 19, spans 1184 to
            // 1240 and leaves the closing gap of 6.
            var row = Node(content, $"Row {i + 1}", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -gap - i * (rowHeight + gap)), new Vector2(-16, rowHeight));
            Image(row, i % 2 == 0 ? new Color(1, 1, 1, 0.1f) : new Color(1, 1, 1, 0.05f), UiShape.RoundedRect, 10f);
            var label = Text(Node(row, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-32, 0)),
                i % 5 == 4 ? $"Row {i + 1}  <color=#FFD24A>every fifth</color>" : $"Row {i + 1}", 26f, Ink);
            label.Alignment = UiTextAlignment.MiddleLeft;
            var button = row.GameObject.AddComponent<UiButton>();
            // Built here, not in the handler, because the lambdas would share the loop's single i
            // and read 20 after the loop, making each row report itself as row 21.
            var picked = $"Picked <color=#FFD24A>row {i + 1}</color>";
            button.OnClick.Subscribe(_ =>
            {
                status.Text = picked;
                sound.PlayOneShot(GameSounds.Click);
            });
        }
    }

    private static void ShowClicks(UiText status, int clicks)
    {
        // Formats on the stack instead of building a string per click. The fixed text takes 31
        // characters and an int at most 11, so 48 is enough; if the text outgrew the buffer, the
        // status would keep its old content.
        Span<char> buffer = stackalloc char[48];
        if (buffer.TryWrite($"Clicks: <color=#7CFC00>{clicks}</color>", out var written)) status.SetText(buffer[..written]);
    }

    private static UiButton Button(UiRect parent, string name, Vector2 position, Vector2 size, string caption, UiIcon icon) =>
        ButtonOn(Node(parent, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), position, size), caption, icon);

    /// <summary>
    /// Turns an existing rectangle into a button, whatever its anchors and size; the caption and
    /// icon place themselves relative to it.
    /// </summary>
    private static UiButton ButtonOn(UiRect r, string caption, UiIcon icon)
    {
        var image = Image(r, Accent, UiShape.RoundedRect, 16f);
        image.OutlineWidth = 2f;
        image.OutlineColor = new Color(1, 1, 1, 0.35f);
        // The image's own colour is clear, so only the icon set on it shows.
        var glyph = Image(Node(r, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(36, 36)), Color.Clear, UiShape.Rect, 0f);
        glyph.Icon = icon;
        glyph.IconScale = 0.8f;
        // Keeps the icon out of hit testing, so a press on it reaches the button's background.
        glyph.RaycastTarget = false;
        // Narrowed by 40 and shifted right by 20, the label of a 236 wide button spans 40 to 236,
        // which centres the caption in the space beside the icon.
        var label = Text(Node(r, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(20, 0), new Vector2(-40, 0)), caption, 28f, Color.White);
        label.Alignment = UiTextAlignment.MiddleCenter;
        return r.GameObject.AddComponent<UiButton>();
    }

    private static UiToggle Radio(UiRect parent, UiToggleGroup group, string caption, Vector2 position)
    {
        var r = Node(parent, caption, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), position, new Vector2(236, 56));
        Image(r, new Color(1, 1, 1, 0.08f), UiShape.RoundedRect, 28f);
        var dot = Image(Node(r, "Dot", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(36, 36)), new Color(1, 1, 1, 0.9f), UiShape.Circle, 0f);
        dot.RaycastTarget = false;
        var mark = Image(Node(dot.Rect, "Mark", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20)), Accent, UiShape.Circle, 0f);
        mark.RaycastTarget = false;
        // The same trick with 60 and 30: the label spans 60 to 236, clear of the dot that ends at
        // 48.
        var label = Text(Node(r, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(30, 0), new Vector2(-60, 0)), caption, 28f, Ink);
        label.Alignment = UiTextAlignment.MiddleLeft;
        var toggle = r.GameObject.AddComponent<UiToggle>();
        // Both radios must get the same group to act as a pair; the mark is handed over as the
        // part that shows the on state.
        toggle.Group = group;
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>Runs the demo's bar and ring so that the fills are seen moving.</summary>
    private sealed class DemoPulse : Component
    {
        public UiImage? Bar;
        public UiImage? Ring;

        protected override void OnUpdate()
        {
            var t = Time.RealTime;
            // The sine's -1 to 1 is mapped to 0 to 1, so the bar swells and shrinks smoothly.
            if (Bar is not null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
            // Evaluated as (t * 0.4) % 1: the ring fills over 2.5 units of time, then drops to
            // empty. At t = 3 it stands at 0.2.
            if (Ring is not null) Ring.FillAmount = t * 0.4f % 1f;
        }
    }
}
