/*
 * Fills one leaderboard line from the values Leaderboard passes to SetData, skipping any text that
 * is not set.
 */
using Engine.Core;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>One line of the leaderboard: "#rank", name and score; the player's own line in its colour.</summary>
public sealed class LeaderboardRow : Component
{
    public UiText? Rank;
    public new UiText? Name;
    public UiText? Score;
    public Color PlayerColor = Color.Yellow;

    /// <summary>
    /// The player's colour is only ever applied, never taken back, so a row must not be reused for
    /// another entry.
    /// </summary>
    public void SetData(int rank, string name, int score, bool isPlayer)
    {
        if (Rank is not null)
        {
            // An int needs at most 11 characters, so it fits behind the '#'; rank 52736 writes 5
            // and the slice takes 6.
            Span<char> buffer = stackalloc char[16];
            buffer[0] = '#';
            rank.TryFormat(buffer[1..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
            Rank.SetText(buffer[..(written + 1)]);
        }
        if (Name is not null)
            Name.Text = name;
        Score?.SetText(score);
        if (isPlayer)
        {
            if (Rank is not null) Rank.Color = PlayerColor;
            if (Name is not null) Name.Color = PlayerColor;
            if (Score is not null) Score.Color = PlayerColor;
        }
    }
}
