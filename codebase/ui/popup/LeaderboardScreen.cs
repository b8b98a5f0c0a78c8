/*
 * Builds the leaderboard panel and hands back the Leaderboard component that fills it. Build lays
 * out the frame, icon, title and scrolling list, then gives the component the list's content and
 * two templates. No rows exist until Leaderboard.Show runs: it creates them from BuildRow and
 * BuildGap, and sets each one's vertical position itself.
 */
using System.Numerics;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>The leaderboard panel on the home screen, opened and closed by its button: a scrolling list of ranks.</summary>
public static class LeaderboardScreen
{
    public const string Title = "Leaders";

    public static Leaderboard Build(UiRect root)
    {
        var panel = UiKit.Panel(root, "Leaderboard", Place.Right(new Vector2(L.LeaderboardRight, L.LeaderboardY), L.LeaderboardSize));
        panel.Pivot = new Vector2(1f, 0.5f);
        UiKit.Icon(panel, "Trophy", Place.TopCentre(new Vector2(-150f, -22f), new Vector2(70f, 70f)), KitIcon.Trophy, L.TrophyColor);
        UiKit.Label(panel, "Title", Place.Row(-14f, 86f), Title, L.HeadingSize);
        // Stretched over the panel, the list is inset 20 at the left, right and bottom, and 108
        // (64 + 44) at the top, below the title.
        UiKit.List(panel, "List", new Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -44f), new Vector2(-40f, -128f)), out var content);
        var board = panel.GameObject.AddComponent<Leaderboard>();
        board.List = content;
        board.RowHeight = L.LeaderboardRowHeight;
        board.RowPrefab = new Template("Leaderboard row", BuildRow);
        board.EmptyRowPrefab = new Template("Leaderboard gap", BuildGap);
        return board;
    }

    /// <summary>
    /// Leaderboard looks up UiRect and LeaderboardRow on the returned object itself, so both must
    /// stay on this root.
    /// </summary>
    private static GameObject BuildRow()
    {
        var go = new GameObject("Row");
        var r = go.AddComponent<UiRect>();
        PlaceRow(r);
        UiBuild.Image(r, L.RowFill, UiShape.RoundedRect, 12f).RaycastTarget = false;
        var row = go.AddComponent<LeaderboardRow>();
        row.PlayerColor = L.PlayerRow;
        row.Rank = Text(r, "Rank", L.LeaderboardRankX, L.LeaderboardRankWidth, UiTextAlignment.MiddleLeft);
        row.Name = Text(r, "Name", L.LeaderboardNameX, L.LeaderboardNameWidth, UiTextAlignment.MiddleLeft);
        // The score keeps to the row's right end, whatever the panel's width.
        row.Score = Text(r, "Score", 0f, 130f, UiTextAlignment.MiddleRight);
        // Text anchors its label at the left, so anchors, pivot and position are all replaced; the
        // negative offset mirrors the rank's inset.
        row.Score.Rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        row.Score.Rect.Pivot = new Vector2(1f, 0.5f);
        row.Score.Rect.AnchoredPosition = new Vector2(-L.LeaderboardRankX, 0f);
        return go;
    }

    private static GameObject BuildGap()
    {
        var go = new GameObject("Gap");
        var r = go.AddComponent<UiRect>();
        PlaceRow(r);
        UiBuild.Text(Kit.Place.Fill().Create(r, "Dots"), "...", L.BodySize, L.InkDim);
        return go;
    }

    private static void PlaceRow(UiRect r)
    {
        // Anchored and pivoted at the top, a row at -n * RowHeight has its top edge exactly there;
        // the 6 taken off its height is the gap between rows.
        r.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(0f, L.LeaderboardRowHeight - 6f);
    }

    private static UiText Text(UiRect row, string name, float x, float width, UiTextAlignment alignment)
    {
        var t = UiKit.Label(row, name, Kit.Place.Left(new Vector2(x, 0f), new Vector2(width, 50f)), "", L.SmallSize, L.Ink, alignment);
        t.Rect.Pivot = new Vector2(0f, 0.5f);
        return t;
    }
}
