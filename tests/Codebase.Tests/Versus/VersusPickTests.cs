/*
 * Checks that an arrow picked in the versus scene goes to the player on the picking side, and that
 * only an unlocked pick is written to that side's preference. Preferences a test depends on are
 * set before LoadVersus, so that the players and their inputs come up from them. The outcome is
 * read from each player's ArrowPrefab and from the two stored IDs.
 */
using Codebase.Data;
using Codebase.UI;

namespace Codebase.Tests.Versus;

public sealed class VersusPickTests : VersusTest
{
    [Theory]
    // Which side picks, and whether the arrow is still locked at the stored high score.
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_pick_is_played_at_once_and_stored_for_its_side_only_while_unlocked(bool left, bool locked)
    {
        var arrow = ArrowCatalogue.Pickable.First(a => a.Prototype.RecordThreshold > 0);
        var threshold = arrow.Prototype.RecordThreshold;
        // The threshold itself unlocks: if it were 10, a high score of 9 would be locked and 10
        // would not.
        Codebase.Prefs.Highscore = locked ? threshold - 1 : threshold;
        var game = LoadVersus();
        var (pick, player) = left ? (game.UI.ArrowPick1!, game.Player1) : (game.UI.ArrowPick2!, game.Player2);
        var other = left ? game.Player2 : game.Player1;
        var otherArrow = other.ArrowPrefab;

        pick.Pick(arrow.Prototype.ID);

        // A locked arrow is still played; the lock only keeps it out of the preference, which
        // stays at 0.
        Assert.Same(arrow, player.ArrowPrefab);
        Assert.Same(otherArrow, other.ArrowPrefab);
        var stored = left ? Codebase.Prefs.PickedArrowID_PvP_1 : Codebase.Prefs.PickedArrowID_PvP_2;
        Assert.Equal(locked ? 0 : arrow.Prototype.ID, stored);
        Assert.Equal(0, left ? Codebase.Prefs.PickedArrowID_PvP_2 : Codebase.Prefs.PickedArrowID_PvP_1);
    }

    [Fact]
    public void The_right_players_pick_is_looked_up_in_the_right_players_list()
    {
        var game = LoadVersus();
        var left = (ArrowPick)game.UI.ArrowPick1!;
        var arrow = ArrowCatalogue.Pickable[1];
        // A kind only the right list offers: a lookup in the left list would find nothing.
        var button = left.Buttons.First(b => b.ID == arrow.Prototype.ID);
        left.Buttons.Remove(button);

        game.UI.ArrowPick2!.Pick(arrow.Prototype.ID);

        Assert.Same(arrow, game.Player2.ArrowPrefab);
    }

    [Fact]
    public void Each_side_plays_its_stored_pick_from_the_start()
    {
        var burst = ArrowCatalogue.Pickable.First(a => a.Prototype.BurstFiringMode);
        Codebase.Prefs.Highscore = 10_000;
        Codebase.Prefs.PickedArrowID_PvP_2 = burst.Prototype.ID;
        var game = LoadVersus();
        // Nothing is stored for the left side, so it starts with arrow 0.
        Assert.Equal(0, game.Player1.ArrowPrefab!.Prototype.ID);
        Assert.Same(burst, game.Player2.ArrowPrefab);
        // The input class follows the arrow, so only the side with the burst arrow gets this one.
        Assert.IsType<Codebase.Inputs.VersusBurstInput>(game.Input2);
        Assert.IsNotType<Codebase.Inputs.VersusBurstInput>(game.Input1);
    }
}
