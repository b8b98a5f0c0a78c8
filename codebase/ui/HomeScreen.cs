/*
 * Creates the home menu's widgets under the interface root and leaves their references on the
 * aggregator, which shows and hides them later. Build runs once per interface and adds each
 * top-level piece it makes, the leaderboard button included, to MenuObjects, so a new menu widget
 * has to be added there too. The result panel comes from BuildResult, which calls Figure once per
 * number and keeps the returned labels. Clicks go two ways: the leaderboard button calls back into
 * the aggregator, while the mode buttons ask the game to change scene.
 */
using System.Numerics;
using Codebase.UI.Kit;
using Codebase.UI.Popup;
using Engine.Core;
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
    public const string ResultHeading = "Run over";
    public const string ScoreCaption = "Score";
    public const string BestCaption = "Best";
    public const string SkullsCaption = "Skulls";
    public const string WaveCaption = "Wave";
    public const string CoopText = "Co-op";
    public const string VersusText = "Versus";

    public static void Build(UIAggregator ui, UiRect root, GameBase game)
    {
        var title = UiKit.Label(root, "Title", Place.TopCentre(new Vector2(0f, L.TitleY), L.TitleBox), Title, 120f, L.Ink);
        title.CharacterSpacing = 10f;
        ui.MenuObjects.Add(title.GameObject);
        // The title must exist first, because the panel keeps a reference to it; both are placed
        // top centre at the same height.
        ui.ResultPanel = BuildResult(root, title.GameObject);
        ui.MenuObjects.Add(ui.ResultPanel.GameObject);

        // The plate lets the pointer through, so a draw that begins on top of the hint still
        // reaches the input area behind it.
        var hintPlate = UiKit.Panel(root, "Hint", Place.BottomCentre(L.HintPlace, L.HintBox), L.Plate, blocksPointer: false);
        UiKit.Label(hintPlate, "Text", Place.Fill(), Hint, L.HintSize, L.Ink);
        ui.MenuObjects.Add(hintPlate.GameObject);
        ui.StartHint = hintPlate;

        var leaders = UiKit.Button(root, "Leaders", Place.BottomRight(new Vector2(-L.Margin, L.GroundBand), L.ButtonSize),
            UIAggregator.LeadersText, L.Neutral, KitIcon.Trophy);
        ui.LeaderboardButtonText = leaders.GameObject.GetComponentInChildren<UiText>();
        // The high score is read at click time, not when the menu is built. The tuple carries what
        // the static handler needs, so it captures nothing.
        leaders.OnClick.Subscribe((ui, game), static (_, s) =>
        {
            SoundPlayer.Instance?.PlayClick();
            s.ui.ShowHideLeaderboard(Prefs.Highscore);
        });
        ui.MenuObjects.Add(leaders.GameObject);

        // The two-player modes, each in its own scene, beside the settings button.
        var coop = UiKit.Button(root, "Co-op", Place.TopRight(L.CoopButtonPlace, L.ModeButtonSize), CoopText, L.Primary, KitIcon.Heart);
        coop.OnClick.Subscribe(game, static (_, g) =>
        {
            SoundPlayer.Instance?.PlayClick();
            g.PvEScene();
        });
        ui.MenuObjects.Add(coop.GameObject);
        var versus = UiKit.Button(root, "Versus", Place.TopRight(L.VersusButtonPlace, L.ModeButtonSize), VersusText, L.Danger, KitIcon.Star);
        versus.OnClick.Subscribe(game, static (_, g) =>
        {
            SoundPlayer.Instance?.PlayClick();
            g.PvPScene();
        });
        ui.MenuObjects.Add(versus.GameObject);
    }

    /// <summary>The last run's figures in the title's place: a heading and four captioned numbers.</summary>
    private static RunResultPanel BuildResult(UiRect root, GameObject title)
    {
        var plate = UiKit.Panel(root, "Run result", Place.TopCentre(new Vector2(0f, L.TitleY), L.ResultBox), L.Plate, blocksPointer: false);
        var result = plate.GameObject.AddComponent<RunResultPanel>();
        result.Title = title;
        // With the pivot on the left edge, the heading runs from 10 to 10 short of the first
        // column.
        UiKit.Label(plate, "Heading", Place.Left(new Vector2(10f, 0f), new Vector2(L.ResultHeadingWidth - 20f, 120f)), ResultHeading, L.HeadingSize)
            .Rect.Pivot = new Vector2(0f, 0.5f);
        // The divisor must match the number of Figure calls below, or the columns leave a gap or
        // overrun the plate.
        var column = (L.ResultBox.X - L.ResultHeadingWidth) / 4f;
        result.ScoreText = Figure(plate, ScoreCaption, 0, column, L.Ink);
        result.BestText = Figure(plate, BestCaption, 1, column, L.ResultBest);
        result.SkullsText = Figure(plate, SkullsCaption, 2, column, L.SkullColor);
        result.WaveText = Figure(plate, WaveCaption, 3, column, L.Ink);
        plate.GameObject.SetActive(false);
        return result;
    }

    /// <summary>
    /// Returns just the value label, whose "0" stands until the panel writes a figure; the caption
    /// never changes and also names the group.
    /// </summary>
    private static UiText Figure(UiRect plate, string caption, int index, float width, Engine.Core.Color color)
    {
        // With a heading 200 wide and columns of 150, index 2 starts at 200 + 2 * 150 = 500.
        var x = L.ResultHeadingWidth + index * width;
        var box = UiKit.Group(plate, caption, Place.Left(new Vector2(x, 0f), new Vector2(width, L.ResultBox.Y - 20f)));
        // Makes x the column's left edge; a centred pivot would shift it left by half a column,
        // over its neighbour.
        box.Pivot = new Vector2(0f, 0.5f);
        UiKit.Label(box, "Caption", Place.TopCentre(Vector2.Zero, new Vector2(width - 10f, 40f)), caption, L.SmallSize, L.InkDim);
        return UiKit.Label(box, "Value", Place.BottomCentre(Vector2.Zero, new Vector2(width - 10f, 80f)), "0", L.ResultValueSize, color);
    }
}
