using Codebase.Inputs;

namespace Codebase.Tests.Game;

/// <summary>The equipped arrows of scene 1: the slot bar switches the archer's arrow and input, and the slots popup.</summary>
public sealed class ArrowSlotsInPlayTests : SinglePlayerTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_to_the_burst_slot_changes_arrow_and_input_only_while_the_archer_lives(bool dead)
    {
        // Two slots bought, the burst arrow (unlocked at 15) in the second.
        Codebase.Prefs.ArrowSlotsUpgrade = 1;
        Codebase.Prefs.Highscore = 20;
        Codebase.Prefs.PickedArrowID_2 = 1;
        var game = LoadGame();
        StartPlay();
        var input = game.CurrentInput;
        Assert.IsType<ClickInput>(input);
        if (dead) KillThePlayer();

        game.ArrowSlots!.Select(1);
        RunFor(Frame);

        if (dead)
        {
            Assert.Same(input, game.CurrentInput);
            Assert.Equal(0, game.Player.ArrowPrefab!.Prototype.ID);
        }
        else
        {
            Assert.IsType<ClickBurstInput>(game.CurrentInput);
            Assert.True(input!.IsDestroyed);
            Assert.Equal(1, game.Player.ArrowPrefab!.Prototype.ID);
        }
    }

    [Fact]
    public void One_slot_never_shows_the_slots_popup_and_buying_the_second_shows_it_once()
    {
        Codebase.Prefs.Skulls = 100_000;
        var game = LoadGame();
        var popup = Popups.ArrowSlots!;
        Assert.False(popup.ActiveInHierarchy);
        Assert.False(Codebase.Prefs.IsArrowSlotsPopupShowed);

        Press(game.UI.Stats!.ArrowSlotsButton!.Button!.GameObject);

        Assert.Equal(2, game.ArrowSlots!.Count);
        Assert.True(popup.ActiveInHierarchy);
        Assert.True(Codebase.Prefs.IsArrowSlotsPopupShowed);
        Popups.Hide();
        RunFor(1f);
        Assert.False(popup.ActiveInHierarchy);

        // The next load, and the third slot, keep it closed.
        Press(game.UI.Stats!.ArrowSlotsButton!.Button!.GameObject);
        Assert.False(popup.ActiveInHierarchy);
        LoadGame();
        Assert.False(Popups.ArrowSlots!.ActiveInHierarchy);
    }
}
