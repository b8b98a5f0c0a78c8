/*
 * Checks the leaderboard table, the blood colour row, the sliding switch and the announcement of
 * unlocked arrows on components put together by hand. Each test adds its components and assigns
 * their references inside a ConstructionScope, and calls the code under test only once that scope
 * has closed. The stored choices live in the static Codebase.Prefs, so the tests set them up and
 * read them back there. Two tests pause time before they act, so what they watch has to move on
 * while game time stands still.
 */
using System.Numerics;
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.UI;

namespace Codebase.Tests.UI;

public sealed class SettingsAndLeaderboardTests : UiTest
{
    /// <summary>
    /// Shows a fresh board for the score and reads the result back from the children of its list,
    /// in child order. The gap is reported apart and is not counted among the rows.
    /// </summary>
    private (int Rank, string Name, int Score)[] Rows(int score, out bool gap)
    {
        Leaderboard board;
        using (ConstructionScope.Open())
        {
            board = Add<Leaderboard>("Board");
            board.List = Node("List");
            // Score and Name sit on objects of their own that are not parented to the row. That is
            // enough here, because the texts are read through the fields of LeaderboardRow and not
            // through the hierarchy.
            board.RowPrefab = new Template("Row", () =>
            {
                var go = new GameObject("Row");
                go.AddComponent<UiRect>();
                var row = go.AddComponent<LeaderboardRow>();
                row.Rank = go.AddComponent<UiText>();
                row.Score = new GameObject("Score").AddComponent<UiText>();
                row.Name = new GameObject("Name").AddComponent<UiText>();
                return go;
            });
            // It carries no LeaderboardRow, which is how the loop below tells the gap from a
            // ranked row.
            board.EmptyRowPrefab = new Template("Gap", () => new GameObject("Gap"));
        }
        board.Show(score);
        var list = board.List.Transform;
        gap = false;
        var rows = new List<(int, string, int)>();
        for (var i = 0; i < list.ChildCount; i++)
        {
            var row = list.GetChild(i).GameObject.GetComponent<LeaderboardRow>();
            if (row is null)
            {
                gap = true;
                continue;
            }
            // The rank text has one character before its number, which the slice drops. int.Parse
            // throws on anything else that is not a number, so a changed text format fails here.
            rows.Add((int.Parse(row.Rank!.Text[1..]), row.Name!.Text, int.Parse(row.Score!.Text)));
        }
        return rows.ToArray();
    }

    /// <summary>
    /// A score of 2505 is ranked 25th and still fits in the 25 rows. A score of 2000 is ranked
    /// 27th, so the player's row comes on top of those 25, which makes 26 rows and a gap.
    /// </summary>
    [Theory]
    [InlineData(0, 52736, 26, true)]
    [InlineData(2505, 25, 25, false)]
    [InlineData(3000, 17, 25, false)]
    [InlineData(2000, 27, 26, true)]
    [InlineData(7000, 1, 25, false)]
    public void The_player_is_ranked_in_the_table_or_below_it_after_a_gap(int score, int rank, int rows, bool gap)
    {
        var table = Rows(score, out var hasGap);

        Assert.Equal(rows, table.Length);
        Assert.Equal(gap, hasGap);
        // Without a player row the index is -1 and the next line throws, so a missing player fails
        // the test as well.
        var you = Array.FindIndex(table, r => r.Name == Leaderboard.PlayerName);
        Assert.Equal(rank, table[you].Rank);
        Assert.Equal(score, table[you].Score);
        // Strictly rising ranks rule out duplicates but allow a jump, such as the one to 52736 for
        // a score of 0.
        for (var i = 1; i < table.Length; i++)
            Assert.True(table[i].Rank > table[i - 1].Rank);
    }

    [Fact]
    public void Ranks_run_on_without_holes_and_the_last_entry_drops_out_when_the_player_enters()
    {
        // A score of 7000 puts the player first, so the best of the other entries stands at rank 2
        // and the table still ends at rank 25.
        var table = Rows(7000, out _);
        Assert.Equal(("Moon Turtle", 2), (table[1].Name, table[1].Rank));
        Assert.Equal(("Scary Cheese", 25), (table[^1].Name, table[^1].Rank));
        Assert.DoesNotContain(table, r => r.Name == "Gentle Pirate");
    }

    [Fact]
    public void Blood_off_fades_the_colour_row_and_locks_it_but_keeps_the_stored_colour()
    {
        // Stored before Init, so the checks after it show that the stored 3 selects green.
        Codebase.Prefs.BloodColor = 3;
        BloodColorSettings colours;
        using (ConstructionScope.Open())
        {
            colours = Add<BloodColorSettings>("Colours");
            colours.CanvasGroup = colours.GameObject.AddComponent<UiGroup>();
            var group = colours.GameObject.AddComponent<UiToggleGroup>();
            UiToggle Swatch(string name)
            {
                var t = Node(name).GameObject.AddComponent<UiToggle>();
                t.Group = group;
                return t;
            }
            colours.RedToggle = Swatch("Red");
            colours.YellowToggle = Swatch("Yellow");
            colours.GreenToggle = Swatch("Green");
            colours.BlueToggle = Swatch("Blue");
            colours.WhiteToggle = Swatch("White");
        }
        var subs = new R3.CompositeDisposable();
        colours.Init(subs, enabled: true);
        Assert.Equal(colours.GreenColor, colours.Color);
        Assert.True(colours.GreenToggle!.IsOn);

        // The fade has to finish within the 0.4 seconds below although time is paused; one that
        // ran on paused time would leave the alpha where it was.
        Time.Pause(new TimeHold("test"));
        colours.Available(false);
        RunFor(0.4f);

        Assert.Equal(BloodColorSettings.DisabledAlpha, colours.CanvasGroup!.Alpha, 3);
        Assert.False(colours.CanvasGroup.Interactable);
        // Locking the row changes only how it looks and reacts, so the colour is still there when
        // blood is turned on again.
        Assert.Equal(3, Codebase.Prefs.BloodColor);
    }

    [Fact]
    public void A_switch_flips_once_per_click_and_slides_while_time_stands_still()
    {
        ToggleSwitch toggle;
        using (ConstructionScope.Open())
        {
            toggle = Add<ToggleSwitch>("Switch");
            toggle.Button = toggle.GameObject.AddComponent<UiButton>();
            // The handle is built at x = 40, its place when on; the place for off is the mirrored
            // -40 checked at the end.
            toggle.Handle = UiBuild.Node(toggle.GameObject.GetComponent<UiRect>()!, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40f, 0f), new Vector2(20f, 20f))
                .GameObject.AddComponent<UiImage>();
        }
        var states = new List<bool>();
        // Subscribed before Init, so a value sent out by Init itself would land in the list and
        // break the check for a single false.
        R3.ObservableSubscribeExtensions.Subscribe(toggle.ObserveSwitch(), states.Add);
        toggle.Init(true);

        Time.Pause(new TimeHold("test"));
        toggle.Button.Click();
        RunFor(0.3f);

        Assert.Equal([false], states);
        Assert.False(toggle.IsOn);
        Assert.Equal(-40f, toggle.Handle.Rect.AnchoredPosition.X, 3);
        Assert.Equal(toggle.OffColor, toggle.Handle.Color);
    }

    [Fact]
    public void Unlocked_arrows_are_announced_once_per_new_set()
    {
        UIAggregator ui;
        FakePick pick;
        UnlockedArrowsPopup popup;
        using (ConstructionScope.Open())
        {
            ui = Add<UIAggregator>("UI");
            pick = Add<FakePick>("Pick");
            pick.Unlocked = [2, 5];
            ui.ArrowPick1 = pick;
            ui.PopupAggregator = Add<PopupAggregator>("Popups");
            popup = Add<UnlockedArrowsPopup>("Unlocked");
            // Starts hidden, so finding it active later proves that the check opened it.
            popup.GameObject.SetActive(false);
            ui.PopupAggregator.UnlockedArrows = popup;
        }

        ui.CheckUnlockedArrows();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal([2, 5], Codebase.Prefs.UnlockedArrows!);

        // Hidden by hand, so the second check with the same ids would show itself by opening it
        // again.
        popup.GameObject.SetActive(false);
        ui.CheckUnlockedArrows();
        Assert.False(popup.GameObject.ActiveSelf);

        // The stored set now holds 8, which the pick does not offer. An id missing from the pick
        // is no news, so the popup stays closed.
        Codebase.Prefs.UnlockedArrows = [2, 5, 8];
        ui.CheckUnlockedArrows();
        Assert.False(popup.GameObject.ActiveSelf);

        // Only 6 is new against what was stored, and one new id is enough to open the popup.
        pick.Unlocked = [2, 5, 6];
        ui.CheckUnlockedArrows();
        Assert.True(popup.GameObject.ActiveSelf);
        // The whole current list goes to the popup, not only the new id.
        Assert.Equal([2, 5, 6], popup.ShownIds.ToArray());
        // The stored set is replaced and not merged: the 8 from before is gone.
        Assert.Equal([2, 5, 6], Codebase.Prefs.UnlockedArrows!);
    }
}
