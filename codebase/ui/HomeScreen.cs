using System.Numerics;
using Codebase.UI.Kit;
using Codebase.UI.Popup;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// The home menu over the scene: the title, the hint that play starts with the first draw, and the
/// leaderboard button. Everything but the leaderboard button goes with the menu when play begins.
/// </summary>
public static class HomeScreen
{
    public const string Title = "LONGDRAW";
    public const string Hint = "Draw the bow to start";

    public static void Build(UIAggregator ui, UiRect root, GameBase game)
    {
        var title = UiKit.Label(root, "Title", Place.TopCentre(new Vector2(0f, L.TitleY), L.TitleBox), Title, 120f, L.Ink);
        title.CharacterSpacing = 10f;
        ui.MenuObjects.Add(title.GameObject);

        var hintPlate = UiKit.Panel(root, "Hint", Place.BottomCentre(L.HintPlace, L.HintBox), L.Plate, blocksPointer: false);
        UiKit.Label(hintPlate, "Text", Place.Fill(), Hint, L.HintSize, L.InkDim);
        ui.MenuObjects.Add(hintPlate.GameObject);

        var leaders = UiKit.Button(root, "Leaders", Place.BottomRight(new Vector2(-L.Margin, L.GroundBand), L.ButtonSize),
            UIAggregator.LeadersText, L.Neutral, KitIcon.Trophy);
        ui.LeaderboardButtonText = leaders.GameObject.GetComponentInChildren<UiText>();
        leaders.OnClick.Subscribe((ui, game), static (_, s) =>
        {
            SoundPlayer.Instance?.PlayClick();
            s.ui.ShowHideLeaderboard(Prefs.Highscore);
        });
        ui.MenuObjects.Add(leaders.GameObject);
    }
}
