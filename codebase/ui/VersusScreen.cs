using System.Numerics;
using Codebase.Data;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// The versus screen: the play screen's top bar with the match score and the round under it, each
/// player's bars in their own top corner, and before play the two arrow pickers, one on each side,
/// with a line on how each side plays. Skulls and their reward are left out: versus pays none.
/// </summary>
public static class VersusScreen
{

    /// <summary>The versus interface's screens; the players' bars go to <paramref name="left"/> and <paramref name="right"/>.</summary>
    public static UIAggregator Build(GameBase game, out HUD left, out HUD right, out UiText round)
    {
        using var scope = ConstructionScope.Open();
        var (ui, root) = FrameInterface.NewRoot();

        left = PlayHud.Build(ui, root, game);
        // No skulls in versus: the counter and its reward go before anything shows them.
        if (ui.SkullsText?.Rect.ParentRect() is { } skulls) Drop(ui, skulls.GameObject);
        if (ui.RewardButton is { } reward) Drop(ui, reward.GameObject);
        ui.SkullsText = null;
        ui.RewardSkulls = null;
        ui.RewardButton = null;
        var leftRect = left.GameObject.GetComponent<UiRect>()!;
        leftRect.AnchoredPosition = VersusLayout.LeftHud;

        right = PlayHud.BuildPlayerHud(root);
        var rightRect = right.GameObject.GetComponent<UiRect>()!;
        rightRect.SetAnchors(Vector2.One, Vector2.One);
        rightRect.Pivot = Vector2.One;
        rightRect.AnchoredPosition = VersusLayout.RightHud;
        ui.PlayOverlay.Add(rightRect);

        ui.ScoreText!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, VersusData.ScoreFormat, 0, 0);
        round = UiKit.Label(root, "Round", Place.TopCentre(VersusLayout.Round, VersusLayout.RoundBox), "", L.BodySize, L.InkDim);
        ui.PlayOverlay.Add(round.Rect);
        ui.MenuObjects.Add(UiKit.Label(root, "Left hint", Place.BottomLeft(VersusLayout.HintLeft, VersusLayout.HintBox), KeyHints.Versus(left: true), VersusLayout.HintSize, L.Ink, UiTextAlignment.MiddleLeft).GameObject);
        ui.MenuObjects.Add(UiKit.Label(root, "Right hint", Place.BottomRight(VersusLayout.HintRight, VersusLayout.HintBox), KeyHints.Versus(left: false), VersusLayout.HintSize, L.Ink, UiTextAlignment.MiddleRight).GameObject);
        return ui;
    }

    /// <summary>The two pickers: the right one where the single player's stands, the left one mirrored onto the left.</summary>
    public static void BuildPicks(UIAggregator ui)
    {
        using var scope = ConstructionScope.Open();
        var root = ui.GameObject.GetComponent<UiRect>()!;
        var leftPick = ArrowPickScreen.BuildPick<ArrowPickPvP>(root, ArrowCatalogue.Pickable, out var leftPanel);
        // Set before the scope closes: the list's created callback mirrors a left-side list's buttons.
        leftPick.ArrowList.IsLeftSide = true;
        // Both towards the middle, clear of the archers at the screen's sides.
        Centre(leftPanel, -1f);
        var rightPick = ArrowPickScreen.BuildPick<ArrowPickPvP>(root, ArrowCatalogue.Pickable, out var rightPanel);
        Centre(rightPanel, 1f);
        ui.ArrowPick1 = leftPick;
        ui.ArrowPick2 = rightPick;
        ui.MenuObjects.Add(leftPick.GameObject);
        ui.MenuObjects.Add(rightPick.GameObject);
    }

    private static void Centre(UiRect panel, float side)
    {
        var half = new Vector2(0.5f, 0.5f);
        panel.SetAnchors(half, half);
        panel.Pivot = half;
        panel.AnchoredPosition = new Vector2(side * VersusLayout.PickX, VersusLayout.PickY);
    }

    private static void Drop(UIAggregator ui, GameObject element)
    {
        if (element.GetComponent<UiRect>() is { } rect) ui.PlayOverlay.Remove(rect);
        element.SetActive(false);
        element.Destroy();
    }
}
