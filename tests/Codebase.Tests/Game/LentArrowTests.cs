using System.Text.Json;
using Codebase.Inputs;
using Codebase.UI;

namespace Codebase.Tests.Game;

/// <summary>The arrow lent by the command line in scene 1: equipped from the start, played, and never stored.</summary>
public sealed class LentArrowTests : SinglePlayerTest
{
    private const int Burst = 1;

    protected override void Dispose(bool disposing)
    {
        LaunchArrow.TrySet(null);
        base.Dispose(disposing);
    }

    /// <summary>Every stored entry about arrows (picks, unlocks, slots), as the settings file holds them after a save.</summary>
    private string ArrowEntries()
    {
        Codebase.Prefs.Save();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "settings.json")));
        var entries = new List<string>();
        foreach (var section in doc.RootElement.EnumerateObject())
            if (section.Value.ValueKind == JsonValueKind.Object)
                foreach (var entry in section.Value.EnumerateObject())
                    if (entry.Name.Contains("arrow", StringComparison.Ordinal))
                        entries.Add(entry.Name + "=" + entry.Value.GetRawText());
        entries.Sort(StringComparer.Ordinal);
        return string.Join("; ", entries);
    }

    [Theory]
    // Locked by the high score (the burst arrow opens at 15) in one and in two slots, and already unlocked.
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 20)]
    public void The_lent_arrow_takes_the_selected_slot_and_plays_while_the_stored_arrow_entries_stay_as_they_were(int slots, int highscore)
    {
        Codebase.Prefs.ArrowSlotsUpgrade = slots - 1;
        Codebase.Prefs.Highscore = highscore;
        LoadGame();
        RunFor(1f);
        var before = ArrowEntries();

        Assert.True(LaunchArrow.TrySet(Burst));
        var game = LoadGame();
        Assert.Equal(Burst, game.Player.ArrowPrefab!.Prototype.ID);
        Assert.IsType<ClickBurstInput>(game.CurrentInput);
        Assert.Equal(Burst, game.ArrowSlots!.ArrowIn(game.ArrowSlots.SelectedIndex));
        if (slots == 2) Assert.Equal(0, game.ArrowSlots.ArrowIn(1));

        var button = ((ArrowPick)game.UI.ArrowPick1!).Buttons.Find(b => b.ID == Burst)!;
        Assert.True(button.Selected);
        // Locked stays locked (so no unlock is recorded) yet it can be clicked back to.
        Assert.Equal(highscore >= 15, button.Unlocked);
        Assert.Equal(highscore < 15, button.IsLent);
        Assert.True(button.Button!.Interactable);
        Assert.DoesNotContain(button, ((ArrowPick)game.UI.ArrowPick1).Offered);

        // The burst magazine loads before its first nock.
        RunUntil(() => game.Player.TrySetArrow(), 5f);
        Assert.True(IsPlaying);
        Assert.Equal(Burst, game.Player.Bow!.Arrow!.ID);
        RunFor(2f);
        Assert.Equal(before, ArrowEntries());
    }

    [Fact]
    public void Without_a_lent_arrow_the_stored_pick_is_equipped()
    {
        Codebase.Prefs.Highscore = 20;
        Codebase.Prefs.PickedArrowID = Burst;
        var game = LoadGame();
        Assert.Equal(Burst, game.Player.ArrowPrefab!.Prototype.ID);

        Codebase.Prefs.PickedArrowID = 0;
        game = LoadGame();
        Assert.Equal(0, game.Player.ArrowPrefab!.Prototype.ID);
        Assert.All(((ArrowPick)game.UI.ArrowPick1!).Buttons, b => Assert.False(b.IsLent));
    }
}
