/*
 * Checks when the home screen shows the result of a finished run in place of its title. Each test
 * plays a short run through the base class helpers, ends it by death or by the menu, and waits for
 * the reload before looking at the panel. A death that leads home brings the result up, while a
 * revive reload or leaving by the menu does not. The panel's figures are compared with values read
 * from the stored prefs and the spawner before the death.
 */
using Codebase.UI;
using Engine.Core;
using Engine.Input;

namespace Codebase.Tests.Game;

/// <summary>The home screen opens on what the finished run came to, until the player's first press.</summary>
public sealed class RunResultTests : SinglePlayerTest
{
    /// <summary>
    /// Looked up through the current scene on each access, so after a reload it is the new scene's
    /// panel and not the destroyed one's.
    /// </summary>
    private RunResultPanel Result => Game.UI.ResultPanel!;

    private void AssertResult(int score, int best, int skulls, int wave)
    {
        Assert.True(Result.IsShown);
        Assert.False(Result.Title!.ActiveSelf);
        var shown = (Result.ScoreText!.Text, Result.BestText!.Text, Result.SkullsText!.Text, Result.WaveText!.Text);
        Assert.Equal(($"{score}", $"{best}", $"+{skulls}", $"{wave}"), shown);
    }

    [Fact]
    public void A_death_in_wave_one_goes_home_to_the_result_and_the_first_press_takes_it_away()
    {
        Codebase.Prefs.Highscore = 7;
        var game = LoadGame();
        Assert.False(Result.IsShown);
        StartPlay();
        KillABot();
        var paid = Codebase.Prefs.Skulls;
        Assert.True(paid > 0);
        KillThePlayer();

        var home = RunUntilReloaded(game);
        AssertResult(score: 1, best: 7, skulls: paid, wave: 1);
        Assert.False(IsPlaying);
        // A second without input leaves the result up, so it is the press below that removes it,
        // not a timer.
        RunFor(1f);
        Assert.True(Result.IsShown);

        // A right click on empty sky is a press like any other.
        Loop.Input.SetButton(PointerButton.Right, true);
        RunFor(Frame);
        Loop.Input.SetButton(PointerButton.Right, false);
        RunFor(Frame);
        Assert.False(Result.IsShown);
        Assert.True(Result.Title!.ActiveSelf);

        // Shown once: the next home load of the same process opens on the title.
        home.HomeScene();
        RunUntilReloaded(home);
        Assert.False(Result.IsShown);
    }

    [Fact]
    public void The_result_counts_the_whole_run_across_a_revive_and_shows_after_the_offer_is_declined()
    {
        Codebase.Prefs.LivesUpgrade = 1;
        var game = LoadGame();
        StartPlay();
        KillABot();
        game.BotSpawner.SetWave(3);
        RunUntil(SDK.IsRewardLoaded);
        KillThePlayer();
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        Press(RevivePopup.InterButton);
        var revived = RunUntilReloaded(game);
        // A revive reload resumes the run: no result yet.
        Assert.False(Result.IsShown);
        KillABot();
        // Read after the second kill with no frame run before the death, so neither figure can
        // move on. The score expected below is 2: one kill before the revive and one after it.
        var paid = Codebase.Prefs.Skulls;
        var wave = revived.BotSpawner.SpawnWaveCount;

        KillThePlayer();
        // The decline button stays hidden while the offer counts down from 3, so the wait must
        // outlast both the popup's arrival and the countdown.
        RunUntil(() => RevivePopup.NoThanksButton!.GameObject.ActiveInHierarchy, 6f);
        Press(RevivePopup.NoThanksButton!.GameObject);
        RunUntilReloaded(revived);

        AssertResult(score: 2, best: 2, skulls: paid, wave: wave);
    }

    [Fact]
    public void Leaving_a_run_through_the_menu_opens_home_on_the_title()
    {
        var game = LoadGame();
        StartPlay();
        KillABot();
        Press(game.UI.MenuButton);
        RunUntilReloaded(game);
        Assert.False(Result.IsShown);
        Assert.True(Result.Title!.ActiveSelf);
    }
}
