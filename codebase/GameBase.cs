using Codebase.Adaptation;
using Codebase.Data;
using Codebase.UI;
using Engine.Core;
using Engine.Tweening;
using R3;

namespace Codebase;

/// <summary>
/// The one game component of a playable scene, base of the three modes. It boots the scene, runs
/// the life cycle initialise, play, finish (calling the mode's hooks), keeps the run's score, the
/// high score and the skull balance and writes them to the store, pays the "skulls" reward and
/// switches scenes.
/// </summary>
/// <remarks>
/// The stored balance only ever goes up through <see cref="TrySave"/>; spending reaches the store
/// through <see cref="BoughtStat"/> alone, so no later save can write an old, higher balance back.
/// The public operations are the targets of interface buttons and of delayed calls by name.
/// </remarks>
public abstract class GameBase : Behaviour
{
    public const int HomeSceneIndex = 1;
    public const int CoopSceneIndex = 2;
    public const int VersusSceneIndex = 3;

    /// <summary>
    /// How fast game time runs in a mode's scene, its menu state and play alike. The mode sets it
    /// when its scene starts; popups, the focus pause, reloads and ads pause the clock on top of it.
    /// </summary>
    public const float PlaySpeed = 0.75f;

    private const string RestartPlacement = "restart";
    private const string SkullsPlacement = "skulls";

    /// <summary>The interface root; every display call goes through it. Set by the scene.</summary>
    public UIAggregator UI = null!;

    /// <summary>The upgrade stats and the source of the skull reward. The shared asset unless the scene sets another.</summary>
    public PlayerStats PlayerStats = PlayerStatsData.Asset;

    /// <summary>Skull balance of this scene, loaded from the store once the SDK facade is ready.</summary>
    protected int skulls;

    /// <summary>Kills in the current run.</summary>
    protected int score;

    /// <summary>Best score: loaded from the store, raised live by <see cref="AddScore"/>.</summary>
    protected int highScore;

    /// <summary>Between <see cref="Play"/> and <see cref="Finish"/>.</summary>
    protected bool isPlaying;

    /// <summary>Subscriptions of the current phase: the pre-play ones end the moment play begins.</summary>
    protected readonly CompositeDisposable subs = new();

    /// <summary>Subscriptions of the arrow-slot switch.</summary>
    protected readonly CompositeDisposable pickArrowSubs = new();

    private Action? onSkullsRewarded;

    private IReadOnlyList<Bow.BowString> bowStrings = Array.Empty<Bow.BowString>();

    /// <summary>The bow strings the settings popup switches the draw square on; the modes with players override the getter.</summary>
    public virtual IReadOnlyList<Bow.BowString> BowStrings
    {
        get => bowStrings;
        set => bowStrings = value;
    }

    /// <summary>Whether one player plays this mode.</summary>
    public virtual bool IsOnePlayer => true;

    /// <summary>The analytics progression name of the mode.</summary>
    public virtual string Mode => "Single";

    /// <summary>The mode's initialisation, once the frame has booted the scene.</summary>
    protected abstract void Init();

    /// <summary>The mode's play hook; what it subscribes goes into <see cref="subs"/> and lives with the object.</summary>
    protected abstract void OnPlay();

    /// <summary>The mode's finish hook; it schedules what follows (revive offer, reload, home).</summary>
    protected abstract void OnFinish();

    /// <summary>The run is left for home, a new one to begin there; before the run record is cleared.</summary>
    protected virtual void OnRunLeft()
    {
    }

    /// <summary>Size of the skull reward; the interface shows it on the reward button.</summary>
    protected virtual int RewardSkulls() => PlayerStats.MinPrice();

    protected override void OnStarted()
    {
        if (UI is null)
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no UI; the scene must set it.");
        Time.PlaySpeed = PlaySpeed;
        UI.ShowLoading();
        SDK.Init(this, OnInited);
    }

    private void OnInited()
    {
        skulls = Prefs.Skulls;
        highScore = Prefs.Highscore;
        var strings = BowStrings;
        UI.Init(strings, Adapt());
        // The mode boots the frame after the interface does, behind the loading screen: both in one
        // frame were a (re)loaded game's longest.
        GameLoop.Current.StagedWork.Schedule(new StagedSteps().Add(this, static g => g.Boot()), GameObject);
    }

    private void Boot()
    {
        UI.HideLoading();
        Init();
        IsBooted = true;
    }

    /// <summary>The mode has booted: its interface set up and its own start run, the loading screen gone.</summary>
    public bool IsBooted { get; private set; }

    /// <summary>Whether the square setting may be switched on: always on a phone (after adapting the layout), else in one-player modes.</summary>
    private bool Adapt()
    {
        if (!SDK.IsMobile)
            return IsOnePlayer;
        MobileAdaptationContainer.Adapt();
        return true;
    }

    protected void Play()
    {
        if (isPlaying)
            return;
        isPlaying = true;
        subs.Clear();
        SDK.OnGameplayStart(Mode);
        OnPlay();
    }

    protected void Finish()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        SDK.OnGameplayStop(Mode);
        TrySave();
        OnFinish();
    }

    /// <summary>The arrow template with that identifier, as the interface's arrow pick lists it.</summary>
    protected Template ArrowPrefab(int id) => UI.ArrowPrefab(id);

    /// <summary>A new pointer source on this object, of the kind the arrow fires with.</summary>
    protected Inputs.Input GetClickInput(Template<Bow.Arrows.Arrow> arrow) =>
        arrow.Prototype.BurstFiringMode ? GameObject.AddComponent<Inputs.ClickBurstInput>() : GameObject.AddComponent<Inputs.ClickInput>();

    /// <summary>A new keyboard source on this object, of the kind the arrow fires with.</summary>
    protected Inputs.Input GetKeyboardInput(Template<Bow.Arrows.Arrow> arrow) =>
        arrow.Prototype.BurstFiringMode ? GameObject.AddComponent<Inputs.KeyboardBurstInput>() : GameObject.AddComponent<Inputs.KeyboardInput>();

    public void ShowSettings() => UI.ShowSettings();

    public void HideSettings() => UI.HidePopup();

    public void ShowLeaderboard() => UI.ShowHideLeaderboard(highScore);

    /// <summary>One kill. The store is written later, by <see cref="TrySave"/>.</summary>
    protected void AddScore()
    {
        score++;
        if (score > highScore)
            highScore = score;
        UI.SetScore(score, highScore);
    }

    /// <summary>A bot killed in wave <paramref name="wave"/>: the run's tally, the score and the skulls it paid.</summary>
    protected void CountBotKill(int skullsPaid, int wave)
    {
        RunTally.AddKill();
        RunTally.ReachWave(wave);
        AddScore();
        RunTally.SetScore(score);
        AddSkulls(skullsPaid);
    }

    /// <summary>Adds to the balance (negative to spend) and shows it.</summary>
    protected void AddSkulls(int amount)
    {
        skulls += amount;
        UI.SetSkulls(skulls);
    }

    /// <summary>Raises the stored balance and high score to this scene's values; never lowers them.</summary>
    protected void TrySave()
    {
        var changed = false;
        if (Prefs.Skulls < skulls)
        {
            Prefs.Skulls = skulls;
            changed = true;
        }
        if (Prefs.Highscore < highScore)
        {
            Prefs.Highscore = highScore;
            changed = true;
        }
        // Off the frame: this runs on every kill, and a disk write there was the run's longest frame.
        if (changed)
            Prefs.SaveInBackground();
    }

    /// <summary>A stat was bought for <paramref name="price"/> skulls: the lower balance is stored at once.</summary>
    protected void BoughtStat(int price)
    {
        AddSkulls(-price);
        Prefs.Skulls = skulls;
        // Off the frame like a kill's save; the host still waits for it before the game exits.
        Prefs.SaveInBackground();
        UI.SetRewardSkulls(RewardSkulls());
    }

    /// <summary>The rewarded "skulls" ad. Nothing happens without a loaded ad or when it is closed early.</summary>
    public void ShowRewardAd() => SDK.ShowReward(SkullsPlacement, onSkullsRewarded ??= OnSkullsRewarded);

    private void OnSkullsRewarded()
    {
        // Worked out at payout: a purchase made since the button was drawn has moved the prices on.
        AddSkulls(RewardSkulls());
        TrySave();
        SoundPlayer.Instance?.PlayCoins();
        UI.HideLoading();
    }

    public void HomeScene() => LoadScene(HomeSceneIndex);

    /// <summary>Ends the run: the next home load starts a new one.</summary>
    public void HomeSceneWithAdAndResetStatics()
    {
        OnRunLeft();
        RunEvents.RunEnded(isPlaying ? RunEndReason.Home : RunEndReason.Died);
        Statics.Reset();
        LoadSceneWithAd(HomeSceneIndex);
    }

    /// <summary>The revive offer's "No, thanks": the run ends and home begins a new one; a mode whose match restarts in its own scene says so.</summary>
    public virtual void DeclineRevive() => HomeSceneWithAdAndResetStatics();

    /// <summary>Reloads the co-op scene; the co-op mode left its resume data in <see cref="Statics"/>.</summary>
    public void PvEScene() => LoadScene(CoopSceneIndex);

    public void PvESceneWithAd() => LoadSceneWithAd(CoopSceneIndex);

    /// <summary>Reloads the versus scene for the next round; the match carries over in <see cref="Statics"/>.</summary>
    public void PvPScene() => LoadScene(VersusSceneIndex);

    public void PvPSceneWithAd() => LoadSceneWithAd(VersusSceneIndex);

    /// <summary>Forgets all progress and every setting, and goes home.</summary>
    public void ResetProgress()
    {
        skulls = 0;
        highScore = 0;
        PlayerStats.Reset();
        Prefs.ResetProgress();
        // Written at once: left for a later save, a reset followed by quitting the game would
        // bring every skull and upgrade back on the next launch.
        Prefs.Save();
        LoadScene(HomeSceneIndex);
    }

    private void LoadScene(int index)
    {
        // A build without that scene stays where it is, guide and tweens running.
        if (!SceneManager.IsRegistered(index))
        {
            Log.Warning($"No scene has build index {index}; staying in this one.");
            return;
        }
        UI.StopGuide();
        TrySave();
        Tweens.KillAll(complete: false);
        // Nothing to set back: a popup's pause ends with its layer, and the next mode sets its speed.
        GameLoop.Current.SceneManager.Load(index);
    }

    /// <summary>
    /// As a scene switch, but spread over frames behind a cover (<see cref="Scenes.SceneReload"/>):
    /// for the reload in the middle of a run, where taking the whole scene down and building it
    /// again in one frame would be the longest frame of the run. Game time stands still until the
    /// new scene's mode starts.
    /// </summary>
    protected void ReloadSceneInPieces(int index)
    {
        UI.StopGuide();
        TrySave();
        Tweens.KillAll(complete: false);
        Scenes.SceneReload.Begin(index);
    }

    private void LoadSceneWithAd(int index)
    {
        LoadScene(index);
        SDK.ShowInter(RestartPlacement);
    }

    protected override void OnDestroyed()
    {
        MobileAdaptationContainer.Clear();
        TrySave();
        subs.Dispose();
        pickArrowSubs.Dispose();
    }
}
