using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>
/// The leaderboard: a fixed table of 25 made-up players with the player's best score put in its
/// place, or, below the table, after a gap, at a rank worked out from the score.
/// </summary>
public sealed class Leaderboard : Component
{
    public const int TopCount = 25;
    public const string PlayerName = "You";

    /// <summary>The score the rank of a player below the table is worked out from.</summary>
    public const int RankScale = 52735;

    public readonly record struct Entry(string Name, int Score);

    public static readonly Entry[] FakeTop =
    [
        new("Moon Turtle", 6905), new("Thunder Star", 6820), new("Nerdy Mouse", 6383), new("Happy Sloth", 6081),
        new("Hot Blade", 5877), new("Strange Banana", 4644), new("Sky Waffle", 4639), new("Dramatic Duck", 4553),
        new("Red Storm", 4416), new("Lovely Thunder", 4411), new("Cute Monster", 4387), new("Green Hulk", 3706),
        new("Amazing Voodoo", 3515), new("Power Joker", 3427), new("Ugly Poop", 3272), new("Sleepy Hulk", 3009),
        new("Dreamy Goat", 2879), new("Cheesy Coconut", 2845), new("Nerdy Pumpkin", 2648), new("Hungry Princess", 2609),
        new("Thunder Sushi", 2590), new("Wobbly Snail", 2577), new("Shiny Cow", 2562), new("Scary Cheese", 2549),
        new("Gentle Pirate", 2505),
    ];

    public Template? RowPrefab;
    public Template? EmptyRowPrefab;
    public UiRect? List;

    /// <summary>Height of one row in the list, reference pixels; rows stack down from the top.</summary>
    public float RowHeight = 58f;

    private int rowCount;

    public int RowCount => rowCount;

    public void Show(int score)
    {
        Clear();
        var inserted = false;
        for (var i = 0; i < TopCount; i++)
        {
            var entry = FakeTop[i];
            if (inserted)
            {
                if (i != TopCount - 1)
                    AddRow(i + 2, entry.Name, entry.Score, false);
                continue;
            }
            if (entry.Score > score)
            {
                AddRow(i + 1, entry.Name, entry.Score, false);
                continue;
            }
            AddRow(i + 1, PlayerName, score, true);
            inserted = true;
            if (i != TopCount - 1)
                AddRow(i + 2, entry.Name, entry.Score, false);
        }
        if (!inserted)
        {
            AddEmptyRow();
            AddRow(RankBelowTable(score), PlayerName, score, true);
        }
        if (List is not null)
            List.SizeDelta = new Vector2(List.SizeDelta.X, rowCount * RowHeight);
    }

    /// <summary>The rank of a score below the table: never inside it, and 52736 for a score of 0.</summary>
    public static int RankBelowTable(int score)
    {
        var s = score == 0 ? 1 : score;
        return Math.Max(RankScale / s, TopCount) + 1;
    }

    private void Clear()
    {
        rowCount = 0;
        if (List is null)
            return;
        // Destruction waits for the end of the frame; taken out of the list now, old rows never
        // show beside the new ones.
        for (var i = List.Transform.ChildCount - 1; i >= 0; i--)
        {
            var row = List.Transform.GetChild(i).GameObject;
            row.SetActive(false);
            row.Transform.SetParent(null, keepWorld: false);
            row.Destroy();
        }
    }

    private void AddRow(int rank, string name, int score, bool isPlayer)
    {
        var row = Place(RowPrefab);
        row?.GetComponent<LeaderboardRow>()?.SetData(rank, name, score, isPlayer);
    }

    private void AddEmptyRow() => Place(EmptyRowPrefab);

    private GameObject? Place(Template? template)
    {
        if (template is null || List is null)
        {
            rowCount++;
            return null;
        }
        var row = template.CreateUnder(List.Transform);
        if (row.GetComponent<UiRect>() is { } rect)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -rowCount * RowHeight);
        rowCount++;
        return row;
    }
}
