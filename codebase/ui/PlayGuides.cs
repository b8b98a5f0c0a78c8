using System.Numerics;
using Codebase.Data;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The two helps a new player meets in the single-player scene: the touch-area highlight (a square
/// round the archer, the pressing half of the screen and its text, lit green while the bow is
/// pressed) and the jump tip, which shows once, the first time the archer lies knocked down.
/// </summary>
public static class PlayGuides
{
    /// <summary>Lights the area while the input panel holds a press; it rides on the panel's own object, which receives the presses.</summary>
    public static NotGuidePanel BuildTouchArea(UIAggregator ui, InputPanel panel, Transform archerChest)
    {
        var square = new GameObject("Touch square");
        var at = archerChest.Position;
        square.Transform.Position = new Vector3(at.X + GuideData.TouchSquareOffset.X, at.Y + GuideData.TouchSquareOffset.Y, 0f);
        var art = square.AddComponent<SpriteRenderer>();
        art.Sprite = new VectorSprite("touch square", Vector2.Zero,
            Shape.RoundedRect(Vector2.Zero, GuideData.TouchSquareSize, GuideData.TouchSquareCorner, Color.White));
        art.Color = GuideData.TouchSquareRest;
        art.SortingOrder = GuideData.TouchSquareOrder;

        // The pressing half of the screen, under every other element and taking no presses itself.
        var area = new GameObject("Touch area");
        area.Transform.SetParent(ui.Transform, keepWorld: false);
        area.Transform.SetSiblingIndex(panel.Transform.GetSiblingIndex() + 1);
        var rect = area.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        var image = UiBuild.Image(rect, GuideData.TouchPanelRest);
        image.RaycastTarget = false;
        var text = UiKit.Label(rect, "Touch text", Place.BottomCentre(GuideData.TouchTextPosition, GuideData.TouchTextBox),
            GuideData.TouchText, GuideData.TouchTextSize, GuideData.TouchTextRest);
        text.RaycastTarget = false;

        var highlight = panel.GameObject.AddComponent<NotGuidePanel>();
        highlight.Panel = panel;
        highlight.SquareControl = art;
        highlight.GuidePanel = image;
        highlight.ControlHereText = text;
        highlight.Green = GuideData.TouchGreen;
        return highlight;
    }

    /// <summary>The tip waits hidden; its component watches the player from the scene's start.</summary>
    public static JumpTip BuildJumpTip(UIAggregator ui, IPlayerView player)
    {
        var holder = new GameObject("Jump tip");
        holder.Transform.SetParent(ui.Transform, keepWorld: false);
        holder.AddComponent<UiRect>().Stretch();
        var root = holder.GetComponent<UiRect>()!;
        var tip = UiKit.Panel(root, "Tip", Place.Centre(GuideData.JumpTipPosition, GuideData.JumpTipSize), blocksPointer: false);
        var label = UiKit.Label(tip, "Text", Place.Fill(12f), 
            string.Format(System.Globalization.CultureInfo.InvariantCulture, GuideData.JumpTipFormat, Inputs.KeyBindings.NameOf(ControlsData.SingleJump)),
            GuideData.JumpTipTextSize);
        label.RaycastTarget = false;
        tip.GameObject.SetActive(false);
        var jumpTip = holder.AddComponent<JumpTip>();
        jumpTip.Player = player;
        jumpTip.Tip = tip.GameObject;
        return jumpTip;
    }
}
