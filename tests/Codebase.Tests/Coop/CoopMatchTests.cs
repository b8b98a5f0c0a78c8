/*
 * Plays the co-op scene through the engine loop and checks what a match does from its load to its
 * end. A test sets the stored upgrades first, loads the scene, starts play with player 1's nock,
 * then makes bots or players fall and runs time forward. A revive or a restart shows as a reload:
 * the old mode is destroyed and a new one boots, so tests go on with the mode returned by
 * RunUntilCoopReloaded. What must outlive the reload, such as the lives and who is alive, is read
 * from Statics. A last class checks the home menu's buttons into the two-player scenes.
 */
using Codebase.Data;
using Codebase.UI;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using R3;

namespace Codebase.Tests.Coop;

/// <summary>The co-op match: its start, the picks, one player's fall, the end by lives, and the revives by reload.</summary>
public sealed class CoopMatchTests : CoopTest
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_fresh_match_fights_wave_10_with_both_players_and_shows_the_lives_only_when_there_are_some(int livesUpgrade, bool livesShown)
    {
        // Stored before the load, because the lives of a match are taken from the player's stats
        // as the scene starts.
        Codebase.Prefs.LivesUpgrade = livesUpgrade;
        var game = LoadCoop();

        Assert.Equal(AlivePlayer.Both, Statics.AlivePlayer);
        Assert.False(game.Player1!.IsDead || game.Player2!.IsDead);
        // The first wave begins at once, behind the menu: the one fought and the one shown agree.
        Assert.Equal(CoopData.FirstWave, game.BotSpawner.SpawnWaveCount);
        Assert.Equal("Wave " + CoopData.FirstWave, game.WaveText!.Text);
        // The shared pool starts full, at the level's own value, whatever that level is.
        Assert.Equal(game.PlayerStats.Lives.IntValue, Statics.Lives);
        Assert.Equal(livesShown, game.LifeWidget!.GameObject.ActiveSelf);
        if (livesShown) Assert.Equal(Statics.Lives.ToString(), game.LifeWidget.Text!.Text);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void An_arrow_picked_in_the_menu_goes_to_the_player_the_switch_names(bool switchOn, int player)
    {
        Codebase.Prefs.Highscore = 20; // the burst arrow unlocked
        var game = LoadCoop();
        var pick = (ArrowPickPvE)game.UI.ArrowPick1!;
        // The switch starts on, which names player 1, so only the player 2 row needs a click.
        if (!switchOn) Click(pick.PlayerToggle!.Button!);
        Assert.Equal(switchOn, pick.PlayerToggle!.IsOn);
        // Both inputs are kept from before the pick, so the check by reference below can show that
        // the other player's input was not rebuilt.
        var (before1, before2) = (game.Input1, game.Input2);
        var burst = BurstButton(pick);

        pick.Pick(burst);

        var (picked, other) = player == 1 ? (game.Player1!, game.Player2!) : (game.Player2!, game.Player1!);
        // The prefab in hand is a copy of the button's arrow, so the two are matched by prototype
        // ID and not by reference.
        Assert.Equal(burst.ID, picked.ArrowPrefab!.Prototype.ID);
        Assert.NotEqual(burst.ID, other.ArrowPrefab!.Prototype.ID);
        var input = player == 1 ? game.Input1 : game.Input2;
        // A burst arrow needs its own kind of input, so the pick swaps the input object too and
        // ties the new one to the same archer.
        Assert.IsType<Codebase.Inputs.KeyboardBurstInput>(input);
        Assert.Same(picked, input!.Player);
        Assert.Same(player == 1 ? before2 : before1, player == 1 ? game.Input2 : game.Input1);
        // The pick is also stored under that player's own key, separate from the other's.
        Assert.Equal(burst.ID, player == 1 ? Codebase.Prefs.PickedArrowID_PvE_1 : Codebase.Prefs.PickedArrowID_PvE_2);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Player_1_falling_turns_the_bots_on_player_2_clears_his_body_after_5_s_and_offers_a_revive_only_with_a_life(int lives, bool offered)
    {
        Codebase.Prefs.LivesUpgrade = lives;
        var game = LoadCoop();
        StartCoopPlay();
        // With no bot standing, the loop over targets below would pass without checking anything.
        RunUntil(() => LiveBot() is not null, 10f);
        var player1 = game.Player1!;

        Kill(player1);
        RunFor(0.1f);

        Assert.Equal(AlivePlayer.P2, Statics.AlivePlayer);
        Assert.True(game.IsPlaying);
        // Dead and destroyed bots may still be in the list, and their targets no longer matter.
        foreach (var bot in game.BotSpawner.Bots)
            if (bot is { IsDestroyed: false, IsDead: false }) Assert.Same(game.Player2!.Head.Transform, bot.Target);
        Assert.Equal(offered, game.HUD1!.ReviveButton!.ActiveSelf);
        Assert.False(game.HUD1.HealthWidget!.ActiveSelf);
        Assert.True(game.HUD2!.HealthWidget!.ActiveSelf);

        // The removal is bracketed by half a second on each side: with 5 s, the body is still
        // there at about 4.6 s and gone by about 5.6 s.
        RunForGameSeconds(CoopData.BodyRemovalSeconds - 0.5f);
        Assert.False(player1.IsDestroyed);
        RunForGameSeconds(1f);
        Assert.True(player1.IsDestroyed);
    }

    [Fact]
    public void An_angel_apple_shot_by_the_survivor_adds_a_life_and_offers_the_fallen_player_his_revive()
    {
        // With no lives at the start, the life and the offer seen below can only come from the
        // apple.
        Codebase.Prefs.LivesUpgrade = 0;
        var game = LoadCoop();
        StartCoopPlay();
        Kill(game.Player1);
        RunFor(0.1f);
        Assert.False(game.HUD1!.ReviveButton!.ActiveSelf);

        // Raises the archer's apple event directly, so no aim or flight is involved. No frame runs
        // before the checks, so the life, the widget and the button must all change within this
        // call.
        game.Player2!.StuckAngelApple.OnNext(Unit.Default);

        Assert.Equal(1, Statics.Lives);
        Assert.True(game.LifeWidget!.GameObject.ActiveSelf);
        Assert.True(game.HUD1.ReviveButton.ActiveSelf);
    }

    [Fact]
    public void Both_falling_with_no_score_starts_a_fresh_match_2_s_later_with_no_offer()
    {
        // Two lives are in the pool, so a missing offer is due to the score of 0 and not to a lack
        // of lives.
        Codebase.Prefs.LivesUpgrade = 2;
        var game = LoadCoop();
        StartCoopPlay();
        Kill(game.Player1);
        Kill(game.Player2);
        RunFor(0.1f);
        Assert.Equal(AlivePlayer.Nobody, Statics.AlivePlayer);
        Assert.False(game.IsPlaying);

        // Stops just short of the reload: with a delay of 2 s, about 1.8 s have passed since the
        // falls.
        RunForGameSeconds(CoopData.ReloadDelay - 0.3f);
        Assert.False(game.IsDestroyed);
        Assert.False(RevivePopup.GameObject.ActiveInHierarchy);
        var fresh = RunUntilCoopReloaded(game);

        Assert.False(fresh.IsPlaying);
        Assert.Equal(AlivePlayer.Both, Statics.AlivePlayer);
        // The pool is filled again from the stored level, as for any new match.
        Assert.Equal(2, Statics.Lives);
        Assert.Equal(CoopData.FirstWave, fresh.BotSpawner.SpawnWaveCount);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Both_falling_with_a_score_offers_both_players_back_from_2_lives_and_one_player_with_1(int lives, bool both)
    {
        Codebase.Prefs.LivesUpgrade = lives;
        var game = LoadCoop();
        StartCoopPlay();
        // One kill gives the match a score, without which both falling leads to a restart and no
        // popup.
        KillACoopBot();
        // Player 2 falls first and player 1 last, which decides whose name the one-life offer
        // shows.
        Kill(game.Player2);
        Kill(game.Player1);

        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);

        // Bringing both back costs a life each, so 2 and 3 lives offer the pair, while 1 life can
        // pay for a single player only.
        Assert.Equal(both, RevivePopup.PlayerBoth!.ActiveSelf);
        // The one-player offer names the one who fell last.
        Assert.Equal(!both, RevivePopup.Player1!.ActiveSelf);
        Assert.False(RevivePopup.Player2!.ActiveSelf);
        Assert.Equal(lives.ToString(), RevivePopup.Lives!.Text);
    }

    [Fact]
    public void Reviving_both_with_2_lives_empties_the_pool_and_resumes_the_match_at_once()
    {
        Codebase.Prefs.LivesUpgrade = 2;
        var game = LoadCoop();
        StartCoopPlay();
        KillACoopBot();
        // Kept to show that the revived match goes on from this wave.
        var wave = game.BotSpawner.SpawnWaveCount;
        Kill(game.Player1);
        Kill(game.Player2);
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        // The revive is paid for by an ad, so the button is pressed only once one is ready.
        RunUntil(SDK.IsRewardLoaded);

        Press(RevivePopup.InterButton);
        var revived = RunUntilCoopReloaded(game);

        // Two players at a life each: 2 - 2 = 0, which is also why the lives widget is hidden
        // below.
        Assert.Equal(0, Statics.Lives);
        Assert.Equal(AlivePlayer.Both, Statics.AlivePlayer);
        Assert.True(revived.IsPlaying);
        Assert.False(revived.Player1!.IsDead || revived.Player2!.IsDead);
        // The score of 1 is the bot killed before the falls, carried across the reload.
        Assert.Equal((1, wave), (revived.Score, revived.BotSpawner.SpawnWaveCount));
        Assert.False(revived.LifeWidget!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_player_revive_whose_ad_does_not_pay_costs_nothing_and_the_survivors_death_still_ends_the_match(bool noAdLoaded)
    {
        Codebase.Prefs.LivesUpgrade = 1;
        // A load time far longer than the test, so that no ad is ready when the button is pressed.
        if (noAdLoaded) Config.AdLoadSeconds = 10_000;
        var game = LoadCoop();
        StartCoopPlay();
        KillACoopBot();
        Kill(game.Player1);
        RunFor(0.1f);
        if (!noAdLoaded) RunUntil(SDK.IsRewardLoaded);

        // The ad can fail to pay in two ways: none is loaded and nothing opens, or one opens and
        // is closed before it has been watched.
        Press(game.HUD1!.ReviveButton);
        if (!noAdLoaded)
        {
            // Lets the ad card open, yet closes it well within the second it takes to watch.
            RunFor(0.1f);
            AdMediation.CurrentCard!.Close();
        }
        RunFor(2f);

        Assert.False(game.IsDestroyed);
        // The life is spent only when the ad pays, so the pool still holds 1 and player 1 stays
        // down.
        Assert.Equal((1, AlivePlayer.P2), (Statics.Lives, Statics.AlivePlayer));
        Assert.True(game.IsPlaying);
        // The failed revive must not leave the match waiting for player 1: the survivor's fall has
        // to stop play and pause the spawner even with a life left.
        Kill(game.Player2);
        RunFor(0.1f);
        Assert.False(game.IsPlaying);
        Assert.True(game.BotSpawner.IsPaused);
    }

    [Fact]
    public void A_one_player_revive_before_any_kill_resumes_the_match_rather_than_starting_afresh()
    {
        Codebase.Prefs.LivesUpgrade = 2;
        var game = LoadCoop();
        StartCoopPlay();
        RunUntil(() => LiveBot() is not null, 10f);
        var wave = game.BotSpawner.SpawnWaveCount;
        Kill(game.Player2);
        RunFor(0.1f);
        RunUntil(SDK.IsRewardLoaded);

        Press(game.HUD2!.ReviveButton);
        var revived = RunUntilCoopReloaded(game);

        // A score of 0 restarts the match only when both have fallen. Here player 1 still stood,
        // so the revive resumes play on the same wave, for one of the two lives.
        Assert.True(revived.IsPlaying);
        Assert.Equal(1, Statics.Lives);
        Assert.Equal(wave, revived.BotSpawner.SpawnWaveCount);
        Assert.Equal(0, revived.Score);
        Assert.False(revived.Player2!.IsDead);
    }

    [Fact]
    public void A_revive_of_one_player_while_the_other_is_gone_brings_back_only_him()
    {
        Codebase.Prefs.LivesUpgrade = 1;
        var game = LoadCoop();
        StartCoopPlay();
        KillACoopBot();
        Kill(game.Player1);
        // Waits until player 1's body has been removed, so the reload happens with him truly gone
        // from the scene.
        RunForGameSeconds(CoopData.BodyRemovalSeconds + 0.5f);
        Kill(game.Player2);
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        RunUntil(SDK.IsRewardLoaded);

        // The last to fall was player 2: the one-life offer brings him back, alone.
        Press(RevivePopup.InterButton);
        var revived = RunUntilCoopReloaded(game);

        Assert.Equal((0, AlivePlayer.P2), (Statics.Lives, Statics.AlivePlayer));
        // Either form of absence will do: never built in the new scene, or built and then
        // destroyed.
        Assert.True(revived.Player1 is null or { IsDestroyed: true });
        Assert.False(revived.Player2!.IsDead);
        // The new mode must also know that he is out, or his health bar would show and bots could
        // aim at him.
        Assert.True(revived.IsPlayer1Dead);
        Assert.False(revived.HUD1!.HealthWidget!.ActiveSelf);
        foreach (var bot in revived.BotSpawner.Bots)
            if (bot is { IsDestroyed: false, IsDead: false }) Assert.Same(revived.Player2.Head.Transform, bot.Target);
    }

    [Fact]
    public void The_reward_for_an_ad_is_worked_out_at_the_stored_levels()
    {
        // Read before the levels are raised, so the check below can tell a reward at stored levels
        // from one at base levels.
        var atBase = Codebase.Data.PlayerStatsData.Asset.MinPriceWithoutSlots();
        // Every stat but the slots at its top: the reward is then the dearest top price, rounded up.
        Codebase.Prefs.ArmorUpgrade = 6;
        Codebase.Prefs.HealthUpgrade = 6;
        Codebase.Prefs.LivesUpgrade = 3;
        Codebase.Prefs.StaminaUpgrade = 5;
        Codebase.Prefs.StaminaRefreshUpgrade = 5;
        Codebase.Prefs.DamageUpgrade = 5;
        Codebase.Prefs.PullingSpeedUpgrade = 5;

        var game = LoadCoop();

        var stored = game.PlayerStats.MinPriceWithoutSlots();
        // Guards the text check: if both rewards were equal, a reward worked out at base levels
        // would pass too.
        Assert.NotEqual(atBase, stored);
        Assert.Equal("+" + stored, game.UI.RewardSkulls!.Text);
    }

    [Fact]
    public void Escape_and_the_home_button_lead_home()
    {
        var game = LoadCoop();
        // The switch goes by scene index, so the home scene has to be registered before the button
        // is pressed.
        GameScene_Register();
        Press(game.UI.MenuObjects.Find(o => o.Name == "Home"));
        RunUntil(() => Loop.SceneManager.ActiveScene.BuildIndex == GameBase.HomeSceneIndex && Game is { IsBooted: true });

        LoadCoop();
        // Puts the key press straight into the input state, and the frame run after it lets the
        // scene see it.
        Loop.Input.BeginFrame();
        Loop.Input.SetKey(Engine.Input.Key.Escape, true);
        Loop.Input.EndUpdate();
        Loop.RunFrame(Frame);
        RunUntil(() => Loop.SceneManager.ActiveScene.BuildIndex == GameBase.HomeSceneIndex && Game is { IsBooted: true });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bot_killed_by_a_players_arrow_counts_for_that_player(int player)
    {
        var game = LoadCoop();
        StartCoopPlay();
        RunUntil(() => LiveBot() is not null, 10f);
        var archer = player == 1 ? game.Player1! : game.Player2!;
        var bot = LiveBot()!;
        // Player 1 already nocked when play was started, so usually only player 2 needs an arrow
        // here.
        if (!archer.HasArrow) Assert.True(archer.TrySetArrow());
        // Released, the arrow carries its shooter's damage.
        var arrow = archer.Fire()!;

        // Hits the head directly with the same arrow until the bot dies. The cap of 50 ends the
        // loop if the damage is too low, and the check for death then fails.
        for (var i = 0; i < 50 && !bot.IsDead; i++) bot.Head.Damage(arrow);
        RunFor(0.2f);

        Assert.True(bot.IsDead);
        Assert.Equal(1, Codebase.Balance.PlayerTally.Kills(player));
        // 3 - player names the other archer: 3 - 1 = 2 and 3 - 2 = 1.
        Assert.Equal(0, Codebase.Balance.PlayerTally.Kills(3 - player));
    }

    private static void GameScene_Register() => Codebase.Scenes.GameScene.Register();

    /// <summary>
    /// Returns the first unlocked burst arrow, passing over buttons with ID 0. It throws when there
    /// is none, so a caller must first store a high score that unlocks one.
    /// </summary>
    private static ArrowButton BurstButton(ArrowPickPvE pick)
    {
        foreach (var button in pick.Buttons)
            if (button.ID != 0 && button.Unlocked && button.ArrowPrefab!.Prototype.BurstFiringMode) return button;
        throw new Xunit.Sdk.XunitException("no unlocked burst arrow in the pick");
    }

    private static void Click(UiButton button) => button.Click();
}

/// <summary>The home menu's way into the two-player modes.</summary>
public sealed class HomeModeButtonTests : CoopTest
{
    [Theory]
    [InlineData("Co-op", GameBase.CoopSceneIndex)]
    [InlineData("Versus", GameBase.VersusSceneIndex)]
    public void Each_mode_button_of_the_home_menu_loads_its_scene(string button, int scene)
    {
        // The versus scene is another part's; a stand-in is enough to see the request reach the scene manager.
        if (!Engine.Core.SceneManager.IsRegistered(GameBase.VersusSceneIndex))
            Engine.Core.SceneManager.Register(GameBase.VersusSceneIndex, "Versus stand-in", static _ => { });
        var home = LoadGame();

        Press(home.UI.MenuObjects.Find(o => o.Name == button));
        // Waits for both signs of a finished switch: the home mode destroyed and the wanted scene
        // active.
        RunUntil(() => home.IsDestroyed && Loop.SceneManager.ActiveScene.BuildIndex == scene, 5f);
    }
}
