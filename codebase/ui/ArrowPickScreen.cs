using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// Builds the arrow pick of the home menu (a titled panel with one button per pickable arrow) and the
/// slot bar beside it, which stays through play. The pick goes with the menu when play begins; the
/// slot bar shows only once more than one slot is bought.
/// </summary>
public static class ArrowPickScreen
{
    public const string Title = "Arrows";
    public const string AdCaption = "Watch an ad to try";
    public const string DamageCaption = "Damage", StaminaCaption = "Stamina", WeightCaption = "Weight";

    /// <summary>Builds the pick and the slot bar under <paramref name="root"/> and hands them to <paramref name="ui"/>.</summary>
    public static ArrowPick Build(UIAggregator ui, UiRect root) => Build(ui, root, ArrowCatalogue.Pickable);

    public static ArrowPick Build(UIAggregator ui, UiRect root, IReadOnlyList<Template<Arrow>> arrows)
    {
        var slots = BuildSlotBar(root);
        var pick = BuildPick(root, arrows, out _);
        pick.ArrowSlots = slots;
        ui.ArrowPick1 = pick;
        ui.ArrowSlots = slots;
        slots.Overlay = ui;
        // Each slot counts only while it shows: with one slot bought the bar is hidden.
        for (var i = 0; i < slots.Slots.Length; i++)
            if (slots.Slots[i]?.GameObject.GetComponent<UiRect>() is { } slot) ui.PlayOverlay.Add(slot);
        ui.MenuObjects.Add(pick.GameObject);
        return pick;
    }

    /// <summary>A picker of <typeparamref name="TPick"/> with its list and buttons, but no slot bar.</summary>
    public static TPick BuildPick<TPick>(UiRect root, IReadOnlyList<Template<Arrow>> arrows, out UiRect panel) where TPick : ArrowPick, new()
    {
        panel = UiKit.Panel(root, "Arrow pick", Place.Right(L.PickPlace, L.PickSize));
        UiKit.Label(panel, "Title", Place.Row(-10f, L.PickHeaderHeight - 10f), Title, L.HeadingSize);
        // The list stretches with the panel: its top edge lies one header height below the panel's
        // top, its bottom edge 20 above the panel's bottom, and 12 stay free on either side.
        var view = UiKit.List(panel, "List",
            new Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -L.PickHeaderHeight / 2f + 10f), new Vector2(-24f, -L.PickHeaderHeight - 20f)),
            out var content);
        var go = panel.GameObject;
        // The list's buttons are in place before its created callback mirrors them (left-side lists).
        var list = go.AddComponent<ArrowList>();
        // ArrowList.Scroll returns without moving anything while this is null.
        list.ScrollRect = view;
        var step = L.ArrowButtonSize.Y + L.ArrowButtonGap;
        for (var i = 0; i < arrows.Count; i++)
            list.Buttons.Add(BuildButton(content, arrows[i], -i * step));
        // Buttons hang from the content's top at multiples of the step, so three arrows sit at 0,
        // -step and -2 steps in a height of 3 steps, which includes one gap below the last. The
        // width is left as the list made it.
        content.SizeDelta = new Vector2(content.SizeDelta.X, arrows.Count * step);
        var pick = go.AddComponent<TPick>();
        // The picker reaches its buttons through this list, so it must be set before Init or any
        // pick.
        pick.ArrowList = list;
        return pick;
    }

    /// <summary>
    /// A call without a type argument binds here, as TPick cannot be inferred from the parameters.
    /// </summary>
    private static ArrowPick BuildPick(UiRect root, IReadOnlyList<Template<Arrow>> arrows, out UiRect panel) =>
        BuildPick<ArrowPick>(root, arrows, out panel);

    /// <summary>One arrow's button: picture, name, slot tag, lock, ad badge and the stats shown under the pointer.</summary>
    public static ArrowButton BuildButton(UiRect content, Template<Arrow> template, float top)
    {
        var arrow = template.Prototype;
        var kind = ArrowData.Kind(arrow.ID);
        var r = new Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), L.ArrowButtonSize)
            .Create(content, "Arrow " + arrow.ID);
        var face = UiBuild.Image(r, L.ArrowUnselected, UiShape.RoundedRect, L.Corner);
        face.OutlineWidth = L.Edge;
        face.OutlineColor = L.PanelEdge;
        var uiButton = r.GameObject.AddComponent<UiButton>();
        uiButton.HighlightedColor = L.Hover;
        uiButton.PressedColor = L.Pressed;
        var button = r.GameObject.AddComponent<ArrowButton>();
        button.ArrowPrefab = template;
        button.Button = uiButton;
        button.Image = face;
        button.SelectedColor = L.ArrowSelected;
        button.UnselectedColor = L.ArrowUnselected;
        button.LockedColor = L.ArrowLocked;
        button.AdColor = L.ArrowAd;

        // The picture on the left with the lock or ad badge in its free lower corner and the slot tag
        // in its free upper one (the arrow lies across it from upper left to lower right); to its
        // right the name above one line that shows the stats under the pointer and otherwise what
        // it takes to get the arrow.
        var half = L.ArrowButtonSize.X / 2f;
        var pictureLeft = -half + L.ArrowButtonPad;
        var pictureX = pictureLeft + L.ArrowButtonPicture.X / 2f;
        var picture = Place.Centre(new Vector2(pictureX, 0f), L.ArrowButtonPicture).Create(r, "Picture");
        if (kind is not null)
            ArrowPicture.Draw(picture, kind);
        // A right-side list points its arrows into the field, to the left.
        picture.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        button.ArrowImage = picture;

        var textLeft = pictureLeft + L.ArrowButtonPicture.X + L.ArrowButtonPad;
        var textWidth = half - L.ArrowButtonPad - textLeft;
        var textX = textLeft + textWidth / 2f;
        button.NameText = Place.Centre(new Vector2(textX, L.ArrowNameY), new Vector2(textWidth, L.ArrowNameHeight)).Create(r, "Name");
        UiBuild.Text(button.NameText, kind?.Name ?? template.Name, L.ArrowNameSize, L.Ink).Alignment = UiTextAlignment.MiddleLeft;

        var corner = L.ArrowBadgeSize / 2f + 4f;
        var tagBox = new Vector2(L.ArrowButtonPicture.X, L.ArrowTagSize + 8f);
        button.TagText = UiKit.Label(r, "Tag", Place.Centre(new Vector2(pictureX, L.ArrowButtonSize.Y / 2f - tagBox.Y / 2f - 4f), tagBox), "", L.ArrowTagSize, L.InkDark, UiTextAlignment.MiddleRight);

        var badgePlace = Place.Centre(new Vector2(pictureLeft + corner, -L.ArrowButtonSize.Y / 2f + corner), new Vector2(L.ArrowBadgeSize, L.ArrowBadgeSize));
        button.Lock = UiKit.Icon(r, "Lock", badgePlace, KitIcon.Lock, L.InkDim);
        // Until the mode gives the list its high score, nothing is shown as locked.
        button.Lock.GameObject.SetActive(false);
        button.Ad = UiKit.Icon(r, "Ad", badgePlace, KitIcon.Play, L.Ink);
        button.Ad.GameObject.SetActive(false);

        var infoPlace = Place.Centre(new Vector2(textX, L.ArrowInfoY), new Vector2(textWidth, L.ArrowInfoHeight));
        button.UnlockScore = infoPlace.Create(r, "Score");
        UiBuild.Text(button.UnlockScore, ScoreToUnlock(arrow.RecordThreshold), L.ArrowInfoSize, L.InkDim).Alignment = UiTextAlignment.MiddleLeft;
        button.UnlockScore.GameObject.SetActive(false);
        button.AdText = infoPlace.Create(r, "Ad caption");
        UiBuild.Text(button.AdText, AdCaption, L.ArrowInfoSize, L.Ink).Alignment = UiTextAlignment.MiddleLeft;
        button.AdText.GameObject.SetActive(false);

        button.StatsHolder = Place.Centre(new Vector2(textX, L.ArrowInfoY), new Vector2(textWidth, 3f * L.StatRowHeight)).Create(r, "Stats");
        button.StatsGroup = button.StatsHolder.GameObject.AddComponent<UiGroup>();
        button.StatsGroup.BlocksPointer = false;
        button.StatsGroup.Alpha = 0f;
        button.DamageStat = Stat(button.StatsHolder, DamageCaption, 0);
        button.StaminaStat = Stat(button.StatsHolder, StaminaCaption, 1);
        button.WeightStat = Stat(button.StatsHolder, WeightCaption, 2);
        return button;
    }

    /// <summary>"Score 40": what unlocks a locked arrow, beside its lock.</summary>
    public static string ScoreToUnlock(int threshold) => "Score " + threshold;

    private static ArrowStat Stat(UiRect holder, string caption, int row)
    {
        var r = Place.Row(-row * L.StatRowHeight, L.StatRowHeight).Create(holder, caption);
        var stat = r.GameObject.AddComponent<ArrowStat>();
        stat.Rect = r;
        var right = new Vector2(1f, 0.5f);
        var dot = UiBuild.Node(r, "Dot", right, right, new Vector2(0.5f, 0.5f), new Vector2(-L.StatDotSpacing, 0f), new Vector2(L.StatDotSize, L.StatDotSize));
        stat.DotPrefab = UiBuild.Image(dot, L.StatDot, UiShape.Circle);
        stat.DotPrefab.RaycastTarget = false;
        // A dark rim keeps the yellow dots readable on the orange of the picked arrow.
        stat.DotPrefab.OutlineWidth = L.StatDotRim;
        stat.DotPrefab.OutlineColor = L.StatDotRimColor;
        stat.RectInfo = UiBuild.Node(r, "Caption", right, right, right, Vector2.Zero, new Vector2(L.StatCaptionWidth, L.StatRowHeight));
        stat.Info = UiBuild.Text(stat.RectInfo, caption, L.ArrowInfoSize, L.InkDim);
        stat.Info.Alignment = UiTextAlignment.MiddleRight;
        return stat;
    }

    /// <summary>The slot bar: three radio slots in a column at the right edge, each showing its arrow, and the swipe area.</summary>
    public static ArrowSlots BuildSlotBar(UiRect root)
    {
        var swipeArea = Place.Fill().Create(root, "Slot swipe");
        // Moving the left anchor to the middle leaves the swipe area covering the right half of
        // the root.
        swipeArea.AnchorMin = new Vector2(0.5f, 0f);
        // The image is invisible and exists to give the swipe something to hit. ArrowSlots.Init
        // activates the area only when there is more than one slot.
        var swipeHit = UiBuild.Image(swipeArea, Color.Clear);
        swipeHit.RaycastTarget = true;
        var swipe = swipeArea.GameObject.AddComponent<SwipeInputPanel>();
        swipeArea.GameObject.SetActive(false);

        // Three slots and two gaps, written out as numbers: a change of ArrowSlots.MaxSlots needs
        // a change here too.
        var height = 3f * L.SlotSize.Y + 2f * L.SlotGap;
        var bar = UiKit.Group(root, "Arrow slots", Place.Right(L.SlotBarPlace, new Vector2(L.SlotSize.X, height)));
        var slots = bar.GameObject.AddComponent<ArrowSlots>();
        slots.SwipeInputPanel = swipe;
        var group = bar.GameObject.AddComponent<UiToggleGroup>();
        for (var i = 0; i < ArrowSlots.MaxSlots; i++)
        {
            // Slot 0 touches the bar's top, slot 1 falls at y = 0 and slot 2 lies one slot and one
            // gap below it.
            var y = height / 2f - L.SlotSize.Y / 2f - i * (L.SlotSize.Y + L.SlotGap);
            var r = Place.Centre(new Vector2(0f, y), L.SlotSize).Create(bar, "Slot " + (i + 1));
            var face = UiBuild.Image(r, L.Plate, UiShape.RoundedRect, L.Corner);
            face.OutlineWidth = L.Edge;
            face.OutlineColor = L.PanelEdge;
            var ring = UiBuild.Image(Place.Fill(-4f).Create(r, "Selected"), Color.Clear, UiShape.RoundedRect, L.Corner + 4f);
            ring.OutlineWidth = 6f;
            ring.OutlineColor = L.ArrowSelected;
            ring.RaycastTarget = false;
            var toggle = r.GameObject.AddComponent<UiToggle>();
            toggle.HighlightedColor = L.Hover;
            toggle.PressedColor = L.Pressed;
            toggle.Checkmark = ring;
            toggle.Group = group;
            // The slot count is never below one, so the first slot is always in range;
            // ArrowSlots.Init finds it on and need not switch one on itself.
            toggle.IsOn = i == 0;
            // ArrowSlots removes all children of this element when the slot's arrow changes, so
            // anything lasting, such as the key number, must hang from the slot instead.
            var icon = Place.Centre(Vector2.Zero, L.SlotSize - new Vector2(24f, 24f)).Create(r, "Arrow");
            slots.Slots[i] = toggle;
            slots.ArrowImages[i] = icon;
            // The number matches the digit key that ArrowSlots reads for this slot.
            UiKit.Label(r, "Key", Place.TopLeft(new Vector2(8f, -4f), new Vector2(40f, 40f)), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28f, L.InkDim);
            r.GameObject.SetActive(false);
        }
        return slots;
    }
}
