using System.Numerics;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Kit;

/// <summary>
/// The small set of widgets every screen is built from: panel, label, button, icon button,
/// counter, switch and list. Each takes its parent and a <see cref="Place"/> and returns what the
/// screen needs to wire; the look (colours, corners, tints) comes from <see cref="L"/>.
/// </summary>
public static class UiKit
{
    /// <summary>A rounded plate with a faint edge.</summary>
    public static UiRect Panel(UiRect parent, string name, Place place, Color? fill = null, bool blocksPointer = true)
    {
        var r = place.Create(parent, name);
        var image = UiBuild.Image(r, fill ?? L.PanelFill, UiShape.RoundedRect, L.Corner);
        image.OutlineWidth = L.Edge;
        image.OutlineColor = L.PanelEdge;
        image.RaycastTarget = blocksPointer;
        return r;
    }

    /// <summary>A plain screen element with nothing drawn, to group others.</summary>
    public static UiRect Group(UiRect parent, string name, Place place) => place.Create(parent, name);

    public static UiText Label(UiRect parent, string name, Place place, string text, float size, Color? color = null,
        UiTextAlignment alignment = UiTextAlignment.MiddleCenter)
    {
        var t = UiBuild.Text(place.Create(parent, name), text, size, color ?? L.Ink);
        t.Alignment = alignment;
        return t;
    }

    /// <summary>An icon alone, drawn in the element's box.</summary>
    public static UiRect Icon(UiRect parent, string name, Place place, KitIcon icon, Color color, float scale = 0.85f)
    {
        var r = place.Create(parent, name);
        KitIcons.Add(r, icon, color, scale);
        return r;
    }

    /// <summary>
    /// A raised button: coloured face, light edge, hover and press tints, a caption and an optional
    /// icon at its left. Its caption is the first <see cref="UiText"/> below it.
    /// </summary>
    public static UiButton Button(UiRect parent, string name, Place place, string caption, Color face,
        KitIcon icon = KitIcon.None, float textSize = L.BodySize)
    {
        var r = place.Create(parent, name);
        var button = Face(r, face);
        var hasIcon = icon != KitIcon.None;
        if (hasIcon)
        {
            var glyphSize = MathF.Min(place.Size.Y, 90f) * 0.7f;
            var glyph = Icon(r, "Icon", Place.Left(new Vector2(22f, 0f), new Vector2(glyphSize, glyphSize)), icon, L.Ink);
            glyph.Pivot = new Vector2(0f, 0.5f);
        }
        var text = UiBuild.Text(Place.Fill().Create(r, "Caption"), caption, textSize, L.Ink);
        if (hasIcon)
        {
            text.Rect.OffsetMin = new Vector2(place.Size.Y * 0.7f + 10f, 0f);
            text.Rect.OffsetMax = new Vector2(-14f, 0f);
        }
        return button;
    }

    /// <summary>A square (or round) button that shows only an icon.</summary>
    public static UiButton IconButton(UiRect parent, string name, Place place, KitIcon icon, Color face, bool round = false)
    {
        var r = place.Create(parent, name);
        var button = Face(r, face);
        if (round)
            button.GameObject.GetComponent<UiImage>()!.Shape = UiShape.Circle;
        Icon(r, "Icon", Place.Fill(), icon, L.Ink, 0.6f);
        return button;
    }

    /// <summary>A dark plate with an icon at its left and a number beside it; returns the number's text.</summary>
    public static UiText Counter(UiRect parent, string name, Place place, KitIcon icon, Color iconColor, string text)
    {
        var plate = Panel(parent, name, place, L.Plate, blocksPointer: false);
        var glyphSize = place.Size.Y * 0.72f;
        Icon(plate, "Icon", Place.Left(new Vector2(14f, 0f), new Vector2(glyphSize, glyphSize)), icon, iconColor).Pivot = new Vector2(0f, 0.5f);
        var t = Label(plate, "Value", Place.Fill(), text, place.Size.Y * 0.55f, L.Ink, UiTextAlignment.MiddleLeft);
        t.Rect.OffsetMin = new Vector2(glyphSize + 28f, 0f);
        t.Rect.OffsetMax = new Vector2(-12f, 0f);
        return t;
    }

    /// <summary>An on/off switch: a track with a handle that slides between its ends.</summary>
    public static ToggleSwitch Switch(UiRect parent, string name, Place place)
    {
        var r = place.Create(parent, name);
        var track = UiBuild.Image(r, L.SwitchTrack, UiShape.RoundedRect, place.Size.Y * 0.5f);
        track.OutlineWidth = L.Edge;
        track.OutlineColor = L.PanelEdge;
        var button = r.GameObject.AddComponent<UiButton>();
        button.HighlightedColor = L.Hover;
        button.PressedColor = L.Pressed;
        var travel = (place.Size.X - L.SwitchHandle) * 0.5f - 6f;
        var handle = UiBuild.Image(Place.Centre(travel, 0f, L.SwitchHandle, L.SwitchHandle).Create(r, "Handle"), L.SwitchOn, UiShape.Circle);
        handle.RaycastTarget = false;
        var toggle = r.GameObject.AddComponent<ToggleSwitch>();
        toggle.Handle = handle;
        toggle.Button = button;
        toggle.OnColor = L.SwitchOn;
        toggle.OffColor = L.SwitchOff;
        toggle.TakeHandlePosition();
        return toggle;
    }

    /// <summary>A clipped vertical list; rows go under the returned content, which grows with them.</summary>
    public static UiScrollView List(UiRect parent, string name, Place place, out UiRect content)
    {
        var r = place.Create(parent, name);
        var hit = UiBuild.Image(r, Color.Clear);
        hit.RaycastTarget = true;
        var view = r.GameObject.AddComponent<UiScrollView>();
        content = Place.Row(0f, 0f).Create(r, "Content");
        view.Content = content;
        return view;
    }

    /// <summary>
    /// Makes a button built by <see cref="Button"/> with an icon wait for a rewarded ad: a turning
    /// ring stands in the icon's place while none is ready. It turns in real time, as the popups that
    /// offer ads stop the game's.
    /// </summary>
    public static RewardAdButton RewardWait(UiButton button, Color readyColor)
    {
        var wait = button.GameObject.AddComponent<RewardAdButton>();
        wait.Face = button.GameObject.GetComponent<UiImage>();
        wait.ReadyColor = readyColor;
        var icon = button.GameObject.Transform.Find("Icon")?.GameObject;
        wait.Icon = icon;
        var rect = button.GameObject.GetComponent<UiRect>()!;
        var place = icon?.GetComponent<UiRect>() is { } glyph
            ? Place.Left(glyph.AnchoredPosition, glyph.SizeDelta)
            : Place.Left(new Vector2(22f, 0f), new Vector2(56f, 56f));
        var spinner = place.Create(rect, "Wait");
        // Turned about its middle, where the icon's middle is.
        spinner.Pivot = new Vector2(0.5f, 0.5f);
        spinner.AnchoredPosition += new Vector2(spinner.SizeDelta.X * 0.5f, 0f);
        var ring = UiBuild.Image(spinner, L.Ink, UiShape.Circle);
        ring.FillMethod = UiFillMethod.Radial;
        ring.FillAmount = 0.75f;
        ring.RaycastTarget = false;
        // The hole takes the waiting face's colour, so the ring reads as a ring on it.
        var hole = UiBuild.Image(Place.Fill(8f).Create(spinner, "Hole"), L.Waiting, UiShape.Circle);
        hole.RaycastTarget = false;
        var turn = spinner.GameObject.AddComponent<Spinner>();
        turn.Speed = L.SpinnerSpeed;
        turn.RealTime = true;
        spinner.GameObject.SetActive(false);
        wait.Spinner = spinner.GameObject;
        return wait;
    }

    /// <summary>The face of a button: a rounded plate with the kit's tints.</summary>
    private static UiButton Face(UiRect r, Color face)
    {
        var image = UiBuild.Image(r, face, UiShape.RoundedRect, L.Corner);
        image.OutlineWidth = L.Edge;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        var button = r.GameObject.AddComponent<UiButton>();
        button.HighlightedColor = L.Hover;
        button.PressedColor = L.Pressed;
        return button;
    }
}
