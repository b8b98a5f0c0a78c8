/*
 * Checks the base that all game modes share, through a test mode that counts its hooks and opens
 * the protected operations. Tests store values, load a scene, act on the mode, then compare three
 * places: the mode's own fields, the settings in memory and the file on disk. The mode works on
 * its own copy of skulls and high score, so much here is about when that copy is written and which
 * value wins. Scene switches are checked for what they must clean up and what they must carry
 * over.
 */
using Codebase.Adaptation;
using Codebase.UI;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.Tests.Frame;

using Prefs = Codebase.Prefs;

public class GameFrameTests : FrameTest
{
    /// <summary>What a fresh launch would read now: the game saves off the frame, so its last save lands first.</summary>
    private SettingsStore OnDisk()
    {
        SettingsStore.FinishBackgroundSaves();
        return SettingsStore.Open(Folder);
    }

    [Theory]
    [InlineData(GameBase.HomeSceneIndex, true)]
    [InlineData(GameBase.CoopSceneIndex, false)]
    public void A_scene_boots_through_the_frame_into_the_modes_init(int scene, bool squareCanBeEnabled)
    {
        // Stored before the load, because the mode copies both values before its Init runs.
        Prefs.Skulls = 120;
        Prefs.Highscore = 7;
        Time.PlaySpeed = 1f;
        var shown = new List<bool>();
        Loop.SceneManager.SceneLoaded += s =>
        {
            // The probe is added as the scene loads, before its first frame, so that it sees the
            // loading cover come up as well as go away.
            if (Loop.FindObjectOfType<LoadingScreen>()?.Panel is { } cover)
                cover.AddComponent<ActivityProbe>().Changes = shown;
        };

        var mode = LoadGame(scene);

        Assert.Equal(SDK.TimeScale, Time.TimeScale);
        // The cover is shown once and hidden once, in that order, with no flicker between.
        Assert.Equal([true, false], shown);
        Assert.Equal(1, mode.InitCalls);
        Assert.Equal((120, 7), (mode.SkullsAtInit, mode.HighScoreAtInit));
        Assert.True(mode.UI.IsInited);
        // Only the home row expects true: co-op is a two-player mode.
        Assert.Equal(squareCanBeEnabled, mode.UI.SquareCanBeEnabled);
    }

    [Fact]
    public void A_second_play_or_a_finish_while_not_playing_reports_nothing_to_the_sdk()
    {
        var mode = LoadGame();

        mode.EndPlay();
        mode.StartPlay();
        mode.StartPlay();
        mode.EndPlay();
        mode.EndPlay();

        // Of five calls only the second and the fourth count: the first finish comes before play,
        // the second start during it, and the last finish after it.
        Assert.Equal((1, 1), (mode.PlayCalls, mode.FinishCalls));
        Assert.Equal((1, 1), (ProgressionEvents("start"), ProgressionEvents("complete")));
        Assert.True(mode.PrePlaySubscriptionDisposed);
    }

    [Fact]
    public void A_kill_level_with_the_high_score_leaves_it_and_the_next_raises_both()
    {
        Prefs.Highscore = 2;
        var mode = LoadGame();
        var scoreText = mode.UI.ScoreText!;

        mode.Kill();
        mode.Kill();
        // Two kills reach the stored 2 without passing it; only the third moves both numbers of
        // the text.
        Assert.Equal("2/2", scoreText.Text);
        Assert.Equal(2, Prefs.Highscore);

        mode.Kill();
        Assert.Equal("3/3", scoreText.Text);
        // A new high score lives in the mode alone until a save, so the stored one is still 2
        // here.
        Assert.Equal(2, Prefs.Highscore);
        mode.EndPlay();
        mode.StartPlay();
        mode.EndPlay();
        // The finish of a round that was really played has saved the 3 by now.
        Assert.Equal(3, OnDisk().GetInt("highscore"));
    }

    [Fact]
    public void A_purchase_lowers_the_stored_balance_and_no_later_save_writes_the_old_one_back()
    {
        Prefs.Skulls = 500;
        Prefs.Save();
        var mode = LoadGame();
        mode.Earn(100);

        mode.Buy(400);
        // 500 + 100 earned - 400 = 200. The purchase saves by itself and takes the unsaved 100
        // along.
        Assert.Equal(200, OnDisk().GetInt("skulls"));
        Assert.Equal("200", mode.UI.SkullsText!.Text);
        Assert.Equal($"+{mode.Reward}", mode.UI.RewardSkulls!.Text);

        // A save keeps the greater of the stored and the mode's own balance, so if the mode still
        // held the old 600 it would come back here.
        mode.Save();
        mode.StartPlay();
        mode.EndPlay();
        Assert.Equal(200, OnDisk().GetInt("skulls"));

        // Skulls earned after the purchase leave with the scene, through the switch and the destruction.
        mode.Earn(30);
        mode.HomeScene();
        // The switch, the new interface, then the new mode's boot.
        Loop.RunFrames(3, Frame);
        // The 200 left by the purchase and the 30 earned since; the new mode starts from the same
        // sum.
        Assert.Equal(230, OnDisk().GetInt("skulls"));
        Assert.Equal(230, CurrentMode.SkullsAtInit);
    }

    [Fact]
    public void The_skulls_reward_pays_the_reward_worked_out_after_a_purchase_and_stores_it()
    {
        Prefs.Skulls = 1000;
        var mode = LoadGame();
        RunUntil(SDK.IsRewardLoaded);
        var stats = mode.PlayerStats;
        stats.Init();
        var before = mode.Reward;
        // Level up the cheapest stats, as purchases do, until the reward has moved on.
        Stat[] all = [stats.Armor, stats.Health, stats.Lives, stats.Stamina, stats.StaminaRefresh, stats.Damage, stats.PullingSpeed, stats.ArrowSlots];
        // Stops at the first upgrade that changes the reward. The cap of 60 keeps the loop finite,
        // and the NotEqual check below reports a reward that never moved.
        for (var i = 0; i < 60 && mode.Reward == before; i++)
        {
            Stat? cheapest = null;
            // Stats at their top level are passed over, and on equal prices the earlier one in the
            // list is taken.
            foreach (var stat in all)
                if (!stat.IsMax && (cheapest is null || stat.NextPrice < cheapest.NextPrice)) cheapest = stat;
            cheapest!.Upgrade();
        }
        // Leaves 1000 - 400 = 600, and makes the mode work out its reward again at the raised
        // levels.
        mode.Buy(400);
        var after = mode.Reward;
        Assert.NotEqual(before, after);

        mode.ShowRewardAd();
        // The ad pays some frames later, so the wait ends when the balance leaves 600, whatever
        // the amount; the checks below judge the amount.
        RunUntil(() => mode.Skulls != 600);

        Assert.Equal(600 + after, mode.Skulls);
        Assert.Equal(600 + after, OnDisk().GetInt("skulls"));
        Assert.Equal((600 + after).ToString(System.Globalization.CultureInfo.InvariantCulture), mode.UI.SkullsText!.Text);
    }

    [Fact]
    public void A_save_leaves_stored_values_above_the_scenes_own_in_place_and_writes_nothing()
    {
        var mode = LoadGame();
        mode.Earn(50);
        mode.Kill();
        Prefs.Skulls = 800;
        Prefs.Highscore = 9;
        // Saved here so that nothing is pending: a change found after the mode's save could only
        // be its own. The mode holds 50 and 1, both below the stored 800 and 9.
        Prefs.Save();

        mode.Save();

        Assert.Equal((800, 9), (Prefs.Skulls, Prefs.Highscore));
        Assert.False(SettingsStore.Current.HasUnsavedChanges);
    }

    [Fact]
    public void Reset_progress_empties_the_store_on_disk_and_goes_home()
    {
        Prefs.Skulls = 900;
        Prefs.Highscore = 40;
        Prefs.ArmorUpgrade = 2;
        Prefs.IsSoundEnabled = false;
        Prefs.IsShakingEnabled = false;
        Prefs.IsArrowSlotsPopupShowed = true;
        Prefs.Save();
        // Starts in co-op, so that ending up at home proves a scene switch.
        var mode = LoadGame(GameBase.CoopSceneIndex);
        mode.PlayerStats.Init();
        mode.PlayerStats.Armor.Upgrade();

        mode.ResetProgress();
        Loop.RunFrames(3, Frame);

        var disk = OnDisk();
        // The keys themselves must be gone, which is stricter than reading back default values.
        foreach (var key in new[] { "skulls", "highscore", "armor_upgrade", "is_sound_enabled", "is_shaking_enabled", "arrow_slots_popup" })
            Assert.False(disk.HasKey(key), key);
        Assert.Equal(0, mode.PlayerStats.Armor.UpgradedIndex);
        Assert.Equal(GameBase.HomeSceneIndex, Loop.SceneManager.ActiveScene.BuildIndex);
        // The old scene held 900 and 40 when it was left, and must not write them back over the
        // emptied store.
        Assert.Equal((0, 0), (CurrentMode.SkullsAtInit, CurrentMode.HighScoreAtInit));
    }

    [Theory]
    [InlineData(nameof(GameBase.PvEScene), GameBase.CoopSceneIndex, true)]
    [InlineData(nameof(GameBase.PvESceneWithAd), GameBase.CoopSceneIndex, true)]
    [InlineData(nameof(GameBase.PvPScene), GameBase.VersusSceneIndex, true)]
    [InlineData(nameof(GameBase.PvPSceneWithAd), GameBase.VersusSceneIndex, true)]
    [InlineData(nameof(GameBase.HomeScene), GameBase.HomeSceneIndex, true)]
    [InlineData(nameof(GameBase.HomeSceneWithAdAndResetStatics), GameBase.HomeSceneIndex, false)]
    public void A_scene_switch_loads_its_scene_with_tweens_killed_short_and_normal_speed(string operation, int index, bool runKept)
    {
        var mode = LoadGame(GameBase.VersusSceneIndex);
        // Both values are static and survive a scene load unless cleared. The last row alone
        // clears the per-run flag, and the co-op score stays in every row.
        Statics.RewardHealedPerRun = true;
        Statics.Score_PvE = 12;
        var guide = new GameObject("Guide");
        mode.UI.Guide = guide;
        var value = 0f;
        // Runs from 0 to 10 over 5 s, so after a frame or two it is still below 1. A switch that
        // completed tweens instead of killing them would leave 10.
        Tweens.To(() => value, v => value = v, 10f, 5f);
        Loop.RunFrame(Frame);
        // A popup left open stops the old scene; it must not hold the new one.
        new GameObject("Popups").AddComponent<Codebase.UI.Popup.PopupAggregator>().ShowWithStopTime();
        Assert.Equal(0f, Time.TimeScale);

        // Called by name so that one test covers every switch; each takes no arguments.
        typeof(GameBase).GetMethod(operation)!.Invoke(mode, null);
        Loop.RunFrame(Frame);

        Assert.Equal(index, Loop.SceneManager.ActiveScene.BuildIndex);
        Assert.False(guide.ActiveSelf);
        Assert.Equal(SDK.TimeScale, Time.TimeScale);
        Assert.InRange(value, 0f, 1f);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(runKept, Statics.RewardHealedPerRun);
        Assert.Equal(12, Statics.Score_PvE);
    }

    [Fact]
    public void The_frame_empties_the_adaptation_container_and_ends_its_subscriptions_when_destroyed()
    {
        var mode = LoadGame();
        new GameObject("Adapter").AddComponent<MobileEnable>();
        // Shows that the container was filled first, or finding it empty at the end would prove
        // nothing.
        Assert.NotEqual(0, MobileAdaptationContainer.Count);

        mode.GameObject.Destroy();
        Loop.RunFrame(Frame);

        Assert.Equal(0, MobileAdaptationContainer.Count);
        // Play was never started here, so it is the destruction that ended the subscription.
        Assert.True(mode.PrePlaySubscriptionDisposed);
    }

    /// <summary>Records each time its object is shown or hidden.</summary>
    private sealed class ActivityProbe : Component
    {
        /// <summary>
        /// Null until the test hands over its list, so an enable raised while the component is
        /// being added goes unrecorded.
        /// </summary>
        public List<bool>? Changes;

        protected override void OnEnabled() => Changes?.Add(true);

        protected override void OnDisabled() => Changes?.Add(false);
    }
}
