using System.Collections;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Spawn;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Core;
using Engine.Routines;
using R3;

namespace Codebase;

/// <summary>
/// The single-player mode, which is also the home scene: one archer on the left against endless
/// waves. Until the first nock or jump the scene is the menu (shop, arrow pick and slots); each
/// kill scores one and pays skulls; a death ends the run, offers a revive (a reload of the scene
/// that resumes from <see cref="Statics"/>) or goes home.
/// </summary>
public sealed class Game : GameBase
{
    public const string RevivePlacement = "revive";
    public const string ResetHealthPlacement = "reset_health";
    public const string ResetStaminaPlacement = "reset_stamina";

    /// <summary>Delays, in game seconds, before the follow-ups of a death.</summary>
    public const float HomeDelay = 2f;
    public const float RevivePopupDelay = 1f;

    /// <summary>Within this much game time after start-up the arrow-slots info counts as seen without being shown.</summary>
    public const float SlotsPopupGraceSeconds = 1f;

    private static readonly WaitSeconds WaitHome = Wait.Seconds(HomeDelay);
    private static readonly WaitSeconds WaitRevivePopup = Wait.Seconds(RevivePopupDelay);

    public PlayerStickman Player = null!;
    public ArrowSlots? ArrowSlots;
    public BotSpawner BotSpawner = null!;
    public Guide? Guide;

    private Inputs.Input? input;
    // The ad buttons follow the player's health and stamina for as long as the scene lives.
    private readonly CompositeDisposable lifetimeSubs = new();
    private BowString[]? playerStrings;
    // Set by the death that ended play; what home then shows of the run.
    private bool finished;
    private int waveAtDeath;
    private readonly Action onLifeRewarded;
    private readonly Action onStaminaRewarded;
    private readonly Action onReviveRewarded;

    public Game()
    {
        onLifeRewarded = OnLifeRewarded;
        onStaminaRewarded = OnStaminaRewarded;
        onReviveRewarded = OnReviveRewarded;
    }

    /// <summary>The current input source of the player; none until an arrow is picked.</summary>
    public Inputs.Input? CurrentInput => input;

    public int Score => score;

    public override IReadOnlyList<BowString> BowStrings =>
        Player.Bow?.String is { } s ? playerStrings ??= [s] : Array.Empty<BowString>();

    protected override void Init()
    {
        Statics.ResetMatchData();
        PlayerStats.Init();
        UI.InitArrows(highScore, subs);
        UI.SetRewardSkulls(RewardSkulls());
        UI.SetSkulls(skulls);
        UI.SetScore(0, highScore);
        UI.InitStats(PlayerStats)?.BoughtSubject.Subscribe(this, static (price, game) => game.BoughtStat(price)).AddTo(subs);
        if (Statics.Score == 0) UI.CheckUnlockedArrows();
        if (RunResult.TakePending()) UI.ShowRunResult(RunResult.Score, RunResult.Best, RunResult.Skulls, RunResult.Wave);
        Player.Init(PlayerStats);
        PlayerStats.ArrowSlots.ObserveChange().Subscribe(this, static (slots, game) => game.InitEquippedArrows((int)slots)).AddTo(subs);
        Player.ActionSubject.Take(1).Subscribe(this, static (_, game) => game.Play()).AddTo(subs);
        Player.ObserveHealth().Subscribe(this, static (_, game) => game.ShowAdButton()).AddTo(lifetimeSubs);
        Player.ObserveStamina().Subscribe(this, static (_, game) => game.ShowAdButton()).AddTo(lifetimeSubs);
        CheckReviving();
        BotSpawner.Init([Player.Head.Transform]);
        if (Player.Bow is { } bow) Guide?.Init(bow.Transform);
    }

    private void CheckReviving()
    {
        if (Statics.Score > 0)
        {
            RunTally.AddRevive();
            score = Statics.Score;
            Statics.Score = 0;
            UI.SetScore(score, highScore);
            PlayerStats.Lives.SetValue(Statics.Lives);
            BotSpawner.SetWave(Statics.SpawnWaveCount);
            Statics.SpawnWaveCount = 0;
            Play();
        }
        else
        {
            Statics.Lives = PlayerStats.Lives.IntValue;
            RunResult.BeginRun();
        }
    }

    private void InitEquippedArrows(int slots)
    {
        pickArrowSubs.Clear();
        if (ArrowSlots is null)
        {
            // A scene without a slot bar plays the starting arrow, or the one the command line lends.
            PickArrow(LaunchArrow.Id ?? 0);
            return;
        }
        ArrowSlots.ArrowSwitchSubject.Subscribe(this, static (id, game) => game.PickArrow(id)).AddTo(pickArrowSubs);
        ArrowSlots.Init(slots, pickArrowSubs);
        if (slots == 1)
        {
            UI.EquipLentArrow();
            return;
        }
        if (Time.GameTime < SlotsPopupGraceSeconds) Prefs.IsArrowSlotsPopupShowed = true;
        if (!Prefs.IsArrowSlotsPopupShowed)
        {
            UI.ShowArrowSlotsPopup();
            Prefs.IsArrowSlotsPopupShowed = true;
        }
        UI.InitPick(slots);
        // After the stored picks are marked, so the lent arrow takes the selected slot's place.
        UI.EquipLentArrow();
    }

    private void PickArrow(int id)
    {
        if (Player.IsDead) return;
        if (ArrowPrefab(id) is not Template<Arrow> template) return;
        if (input is not null) Destroy(input);
        input = GetClickInput(template);
        if (UI.InputPanelLeft is { } panel) input.Construct(UI, Player, panel);
        Player.InitArrow(template);
    }

    protected override void OnPlay()
    {
        UI.PlayMode();
        // A revived scene resumes with the run's score; only a fresh run starts at none.
        if (score == 0) RunEvents.RunStarted(skulls, PlayerStats.CheapestNextPrice());
        Player.ObserveDeath().Subscribe(this, static (_, game) => game.Finish()).AddTo(subs);
        BotSpawner.ObserveBotKilled().Subscribe(this, static (skullsPaid, game) => game.OnBotKilled(skullsPaid)).AddTo(subs);
        BotSpawner.Run();
    }

    private void OnBotKilled(int skullsPaid)
    {
        CountBotKill(skullsPaid, BotSpawner.SpawnWaveCount);
        RunResult.AddSkulls(skullsPaid);
        TrySave();
    }

    /// <summary>The rewarded extra life: one more life and a heal.</summary>
    public void AddLife() => SDK.ShowReward(ResetHealthPlacement, onLifeRewarded);

    /// <summary>The rewarded stamina refill.</summary>
    public void ResetStamina() => SDK.ShowReward(ResetStaminaPlacement, onStaminaRewarded);

    private void OnLifeRewarded()
    {
        Player.AddLife();
        Statics.RewardHealedPerRun = true;
    }

    private void OnStaminaRewarded()
    {
        Player.ResetStamina();
        Statics.RewardStaminedPerRun = true;
    }

    private void ShowAdButton() => UI.ShowHeathOrStaminaAdButton(Player);

    protected override void OnFinish()
    {
        RunTally.AddDeath();
        RunEvents.Died(BotSpawner.SpawnWaveCount, Player.Lives);
        RunTally.ReachWave(BotSpawner.SpawnWaveCount);
        finished = true;
        waveAtDeath = BotSpawner.SpawnWaveCount;
        BotSpawner.Pause();
        // Routines, not delayed calls by name: a call by name goes through reflection, and its
        // first calls (the second builds an invoker) made the popup's frame the run's longest.
        if (BotSpawner.SpawnWaveCount == 1)
            StartRoutine(HomeLater());
        else if (Player.Lives > 0)
            StartRoutine(RevivePopupLater());
        else if (Statics.RewardHealedPerRun)
            StartRoutine(HomeLater());
        else
        {
            // The offer must not hang on when the first ad happens to load: the load starts now,
            // and the popup's reward button waits for it while the decline stays on its clock.
            if (!SDK.IsRewardLoaded()) SDK.PrepareReward();
            StartRoutine(RevivePopupLater());
        }
    }

    /// <summary>Home after the last death (or a declined revive): the home screen shows what the run came to.
    /// Leaving mid-run through the menu shows nothing.</summary>
    protected override void OnRunLeft()
    {
        if (finished && !isPlaying)
            RunResult.Publish(score, highScore, waveAtDeath);
    }

    private IEnumerator HomeLater()
    {
        yield return WaitHome;
        HomeSceneWithAdAndResetStatics();
    }

    private IEnumerator RevivePopupLater()
    {
        yield return WaitRevivePopup;
        RevivePopup();
    }

    public void RevivePopup() => UI.ShowRevivePopup(Player.Lives);

    /// <summary>Revive paid with a life: the run is saved and the scene reloads, behind an interstitial when one may show.</summary>
    public void ReviveWithInterAd()
    {
        SaveGameState();
        RunEvents.Revived(ReviveKind.Life);
        SDK.ShowInter(RevivePlacement);
        ReloadSceneInPieces(HomeSceneIndex);
    }

    /// <summary>Revive paid with a rewarded ad when no life is left. Closing the ad early changes nothing.</summary>
    public void ReviveForRewardAd()
    {
        SaveGameState();
        SDK.ShowReward(RevivePlacement, onReviveRewarded, onReviveRewarded);
    }

    private void OnReviveRewarded()
    {
        Statics.RewardHealedPerRun = true;
        RunEvents.Revived(ReviveKind.Ad);
        ReloadSceneInPieces(HomeSceneIndex);
    }

    private void SaveGameState()
    {
        Statics.Score = score;
        Statics.SpawnWaveCount = BotSpawner.SpawnWaveCount - 1;
        Statics.Lives = Player.Lives > 0 ? Player.Lives - 1 : 0;
    }

    protected override void OnDestroyed()
    {
        lifetimeSubs.Dispose();
        base.OnDestroyed();
    }
}
