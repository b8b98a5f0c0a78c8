using Codebase.UI.Popup;
using Engine.Core;
using Engine.Input;

namespace Codebase.Tests.Game;

/// <summary>The revive offer spends or loses something whichever way it is answered, so only its buttons answer it.</summary>
public sealed class ReviveOfferTests : SinglePlayerTest
{
    private void Escape()
    {
        Loop.Input.SetKey(Key.Escape, true);
        RunFor(Frame);
        Loop.Input.SetKey(Key.Escape, false);
        RunFor(Frame);
    }

    [Fact]
    public void Escape_keeps_the_offer_and_the_life_before_and_after_the_decline_shows_while_the_decline_counts_down()
    {
        Codebase.Prefs.LivesUpgrade = 2;
        var game = LoadGame();
        StartPlay();
        KillABot();
        game.BotSpawner.SetWave(3);
        KillThePlayer();
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        var countdown = RevivePopup.Countdown!;

        // The decline's place counts the whole seconds down, and Escape meanwhile does nothing.
        var seen = new List<string>();
        Escape();
        while (!RevivePopup.NoThanksButton!.GameObject.ActiveSelf)
        {
            Assert.True(countdown.GameObject.ActiveSelf);
            if (seen.Count == 0 || seen[^1] != countdown.Text) seen.Add(countdown.Text);
            RunFor(Frame);
        }
        Assert.Equal([Revive.CountdownPrefix + "3", Revive.CountdownPrefix + "2", Revive.CountdownPrefix + "1"], seen);
        Assert.False(countdown.GameObject.ActiveSelf);
        Assert.Equal(RevivePopup.NoThanksButton.AnchoredPosition, countdown.Rect.AnchoredPosition);

        Escape();
        RunFor(3f);
        Assert.False(game.IsDestroyed);
        Assert.True(RevivePopup.GameObject.ActiveInHierarchy);
        Assert.True(Popups.IsShowed);
        Assert.Equal((2, 0f), (game.Player.Lives, Time.TimeScale));

        // The offer still takes its own answer: the life is spent on the revive.
        Press(RevivePopup.InterButton);
        var revived = RunUntilReloaded(game);
        Assert.Equal(1, revived.Player.Lives);
    }

    [Theory]
    [InlineData(-0.1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.01f, 2)]
    [InlineData(2.5f, 3)]
    public void The_countdown_rounds_the_seconds_left_up(float remaining, int shown) =>
        Assert.Equal(shown, Revive.SecondsLeft(remaining));
}
