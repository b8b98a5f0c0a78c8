using Codebase.Data;
using Codebase.UI.Kit;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// The versus match result: the winner's line in gold over the final score, a rematch (a fresh
/// match in the versus scene) and the way home. Time keeps running behind it.
/// </summary>
public static class MatchResultScreen
{
    public static UiRect Build(UiRect layer, GameBase game, out UiText winner, out UiText score)
    {
        var panel = PopupKit.Frame(layer, "Match result", VersusLayout.ResultPopupSize, VersusData.ResultTitle);
        winner = UiKit.Label(panel, "Winner", Place.Centre(0f, 110f, VersusLayout.ResultPopupSize.X - 60f, 90f), VersusData.RightWon, VersusLayout.WinnerSize, VersusLayout.WinnerColor);
        score = UiKit.Label(panel, "Score", Place.Centre(0f, -20f, 400f, 140f), "0:0", VersusLayout.ResultScoreSize, L.Ink);
        var rematch = UiKit.Button(panel, "Rematch", Place.BottomCentre(new System.Numerics.Vector2(VersusLayout.ResultButtonsX, VersusLayout.ResultButtonsY), L.ButtonSize), VersusData.RematchText, L.Accept, KitIcon.Play);
        rematch.OnClick.Subscribe(game, static (_, g) => g.PvPScene());
        var home = UiKit.Button(panel, "Home", Place.BottomCentre(new System.Numerics.Vector2(-VersusLayout.ResultButtonsX, VersusLayout.ResultButtonsY), L.ButtonSize), VersusData.HomeText, L.Neutral, KitIcon.Menu);
        home.OnClick.Subscribe(game, static (_, g) => g.HomeScene());
        return panel;
    }
}
