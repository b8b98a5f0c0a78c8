using Codebase.Stickman;
using System.Numerics;
using Codebase.Bow;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// The one entry point through which the game modes and the input sources reach the screen
/// interface. Every reference is set in the scene and any of them may be absent; an absent element
/// is skipped. The screens themselves are built by their presenters (<see cref="HomeScreen"/>,
/// <see cref="PlayHud"/>, <see cref="ShopScreen"/>, the popups' screens); this class only turns game
/// events into their display.
/// </summary>
public sealed class UIAggregator : Behaviour, Codebase.Inputs.IGameplayOverlay
{
    public const string LeadersText = "Leaders";
    public const string CloseText = "Close";

    /// <summary>The ad buttons appear at or below this much health or stamina.</summary>
    public const float AdButtonThreshold = 20f;

    public GameObject? Guide;

    /// <summary>The home screen's "Draw the bow to start" plate; a scene with an archer sets it over him.</summary>
    public UiRect? StartHint;
    public InputPanel? InputPanelLeft, InputPanelRight;
    public Stats? Stats;
    public Leaderboard? Leaderboard;
    public UiText? LeaderboardButtonText;

    /// <summary>Skulls the next rewarded ad pays, "+reward", on the reward button.</summary>
    public UiText? RewardSkulls;

    /// <summary>The reward button's wait for an ad that has not loaded yet.</summary>
    public RewardAdButton? RewardButton;

    public SettingButton? SettingButton;

    /// <summary>The arrow pickers of player 1 and (in versus) player 2.</summary>
    public IArrowPick? ArrowPick1, ArrowPick2;

    /// <summary>The single-player slot bar: the mode subscribes its switches and sets it up with the bought slot count.</summary>
    public ArrowSlots? ArrowSlots;

    public GameObject? MenuButton, ContinueButton;
    public GameObject? AdLifeButton, AdStaminaButton;
    /// <summary>"Wave N" as each wave starts (single player; the two-player modes show their wave themselves).</summary>
    public WaveBanner? WaveBanner;

    /// <summary>Skull balance.</summary>
    public UiText? SkullsText;

    /// <summary>Score and high score, "score/best".</summary>
    public UiText? ScoreText;

    public UiText? AdStateText, ShownStateText;
    public UiRect? LivesWidget_PvE;

    /// <summary>The last run's result on the home screen, shown once after a run ends.</summary>
    public RunResultPanel? ResultPanel;
    /// <summary>
    /// The play screen's fixed parts that stay over the field (the top bar's texts and buttons, the
    /// slot bar's slots): the camera fit keeps the bots out from under each one that shows.
    /// </summary>
    public List<UiRect> PlayOverlay = new();

    /// <summary>Home-only elements, destroyed when play begins.</summary>
    public List<GameObject> MenuObjects = new();

    public PopupAggregator? PopupAggregator;
    public LoadingScreen? LoadingScreen;

    /// <summary>
    /// Where Escape leaves to when no popup is open (or the match is over): a scene without a home
    /// menu of its own sets it to go home; unset, Escape opens the settings.
    /// </summary>
    public Action? EscapeAction;
    public ScreenNotices? Notices;

    private bool isLeaderboardShowed;
    private readonly List<int> newIds = new();
    private IDisposable? shopSubscription;

    /// <summary>Whether the settings may offer the square switch; decided by the game frame at init.</summary>
    public bool SquareCanBeEnabled { get; private set; }

    public bool IsInited { get; private set; }

    public bool IsLeaderboardShowed => isLeaderboardShowed;

    public bool IsGameplayOverlayed => PopupAggregator is { IsShowed: true };

    public Observable<int>? ArrowPickSubject => ArrowPick1?.ArrowPickSubject;

    public Observable<int>? ArrowPick2Subject => ArrowPick2?.ArrowPickSubject;

    public void Init(bool squareCanBeEnabled) => Init(Array.Empty<BowString>(), squareCanBeEnabled);

    /// <summary>Once per scene, after the SDK facade reports ready.</summary>
    public void Init(IReadOnlyList<BowString> bowStrings, bool squareCanBeEnabled)
    {
        SquareCanBeEnabled = squareCanBeEnabled;
        PopupAggregator?.Init(bowStrings, squareCanBeEnabled);
        Leaderboard?.GameObject.SetActive(false);
        MenuButton?.SetActive(false);
        ContinueButton?.SetActive(false);
        AdLifeButton?.SetActive(false);
        AdStaminaButton?.SetActive(false);
        AdStateText?.GameObject.SetActive(false);
        ShownStateText?.GameObject.SetActive(false);
        shopSubscription?.Dispose();
        shopSubscription = Stats?.NotEnoughSkullsSubject.Subscribe(this, static (reward, ui) => ui.ShowSkullOfferPopup(reward));
        IsInited = true;
    }

    /// <summary>
    /// Escape never leaves the game (a scene may make it lead home, <see cref="EscapeAction"/>): it closes the open popup (the reset question and the
    /// controls screen back to the settings, a wait for a key on the controls screen cancelled first), or opens the settings (which stop time) when none is open. On the revive offer
    /// it does nothing: that popup's answers spend or lose something.
    /// </summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape))
            OnEscape();
    }

    public void OnEscape()
    {
        if (!IsInited || LoadingScreen is { IsShown: true } || PopupAggregator is not { } popups || popups.IsLoadingShown)
            return;
        if (EscapeAction is { } leave && (!popups.IsShowed || popups.MatchResult is { ActiveSelf: true }))
        {
            leave();
            return;
        }
        if (!popups.IsShowed)
        {
            ShowSettings();
            return;
        }
        // Escape answers the reset question with "no", back to the settings it was asked from.
        if (popups.ResetProgress is { ActiveSelf: true })
        {
            popups.CancelResetProgress();
            return;
        }
        // On the controls screen Escape cancels a wait for a key, else goes back to the settings.
        if (popups.Controls is { GameObject.ActiveSelf: true } controls)
        {
            controls.OnEscape();
            return;
        }
        // The revive offer is never answered by Escape: declining loses the run (and an owned
        // life with it), which only the "No, thanks" button may do.
        if (popups.Revive is { GameObject.ActiveSelf: true })
            return;
        HidePopup();
    }

    public Template ArrowPrefab(int id) =>
        ArrowPick1?.ArrowPrefab(id) ?? throw new InvalidOperationException("This scene has no arrow pick to take arrow templates from.");

    /// <summary>Before a scene load, so the guide's tweens and line do not outlive their scene's last frame.</summary>
    public void StopGuide()
    {
        if (Guide is { IsDestroyed: false } guide)
            guide.SetActive(false);
    }

    public void SetSkulls(int skulls)
    {
        SkullsText?.SetText(skulls);
        Stats?.SetSkulls(skulls);
    }

    public void SetScore(int value, int highscore)
    {
        if (ScoreText is null)
            return;
        // Formatted into a stack buffer: kills come in bursts and a text change costs no string.
        Span<char> buffer = stackalloc char[24];
        if (buffer.TryWrite($"{value}/{highscore}", out var written))
            ScoreText.SetText(buffer[..written]);
    }

    public void SetRewardSkulls(int reward)
    {
        if (RewardSkulls is null)
            return;
        Span<char> buffer = stackalloc char[16];
        if (buffer.TryWrite($"+{reward}", out var written))
            RewardSkulls.SetText(buffer[..written]);
    }

    /// <summary>Announces the arrows unlocked since the last check; the first check announces every unlocked arrow.</summary>
    public void CheckUnlockedArrows()
    {
        if (ArrowPick1 is null)
            return;
        var stored = Prefs.UnlockedArrows;
        var current = ArrowPick1.UnlockedArrows;
        newIds.Clear();
        for (var i = 0; i < current.Count; i++)
            if (stored is null || Array.IndexOf(stored, current[i]) < 0)
                newIds.Add(current[i]);
        if (newIds.Count == 0)
            return;
        PopupAggregator?.ShowUnlockedArrows(current);
        var record = new int[current.Count];
        for (var i = 0; i < record.Length; i++)
            record[i] = current[i];
        Prefs.UnlockedArrows = record;
        // Off the frame: the check runs while the home scene is built, which a reload spreads over frames.
        Prefs.SaveInBackground();
    }

    /// <summary>The home screen opens on the figures of the run that just ended, until the first press.</summary>
    public void ShowRunResult(int score, int best, int skulls, int wave) => ResultPanel?.Show(score, best, skulls, wave);

    public void InitArrows(int highscore, CompositeDisposable subs) => ArrowPick1?.Init(highscore, subs);

    /// <summary>Equips the arrow lent by the command line, if any (<see cref="LaunchArrow"/>), without storing it.</summary>
    public void EquipLentArrow() => ArrowPick1?.EquipLent();

    public void InitArrowsPvP(int highscore, CompositeDisposable subs)
    {
        ArrowPick1?.Init(highscore, subs);
        ArrowPick2?.Init(highscore, subs);
    }

    public void InitPick(int slots) => ArrowPick1?.InitPick(slots);

    public Stats? InitStats(PlayerStats playerStats) => Stats?.Init(playerStats);

    /// <summary>Single player, and the first step of co-op: the menu goes for good.</summary>
    public void PlayMode()
    {
        DestroyMenu();
        if (WaveBanner is { } banner) banner.InPlay = true;
        // Skulls for an ad are a choice between runs: in play one ad would outweigh a run of kills.
        RewardButton?.GameObject.SetActive(false);
        if (SettingButton is { } button)
        {
            button.MoveToPlayPosition();
            button.ChangeIcon();
        }
    }

    public void PlayModePvE()
    {
        PlayMode();
        if (LivesWidget_PvE is { } lives)
            TweenY(lives, -50f);
    }

    public void PlayModePvP()
    {
        DestroyMenu();
        SettingButton?.ChangeIcon();
        if (ScoreText is { } score)
            TweenY(score.Rect, -35f);
    }

    /// <summary>
    /// At most one ad button, and the life one wins: it shows on the last life at low health, the
    /// stamina one at low stamina, each once per run and only with a rewarded ad ready.
    /// </summary>
    public void ShowHeathOrStaminaAdButton(IPlayerView man)
    {
        var (life, stamina) = AdButtons(man.Lives, man.Health, man.Stamina, Statics.RewardHealedPerRun, Statics.RewardStaminedPerRun, SDK.IsRewardLoaded());
        AdLifeButton?.SetActive(life);
        AdStaminaButton?.SetActive(stamina && AdLifeButton is not { ActiveSelf: true });
    }

    /// <summary>Which ad button shows: never both, and the life one wins.</summary>
    public static (bool Life, bool Stamina) AdButtons(int lives, float health, float stamina, bool healedThisRun, bool staminedThisRun, bool adReady)
    {
        var life = lives == 0 && health <= AdButtonThreshold && !healedThisRun && adReady;
        var refill = !life && stamina <= AdButtonThreshold && !staminedThisRun && adReady;
        return (life, refill);
    }

    public void ShowHideLeaderboard(int score)
    {
        isLeaderboardShowed = !isLeaderboardShowed;
        Leaderboard?.GameObject.SetActive(isLeaderboardShowed);
        if (LeaderboardButtonText is not null)
            LeaderboardButtonText.Text = isLeaderboardShowed ? CloseText : LeadersText;
        ArrowPick1?.GameObject.SetActive(!isLeaderboardShowed);
        if (isLeaderboardShowed)
            Leaderboard?.Show(score);
    }

    /// <summary>A refused purchase: the skull offer where an ad can pay, else the shop says why.</summary>
    public void ShowSkullOfferPopup(int rewardSkulls)
    {
        if (SDK.IsRewardLoaded() && PopupAggregator is { } popups)
            popups.ShowSkullOffer(rewardSkulls);
        else
            Stats?.ShowNotEnoughSkulls();
    }

    public void ShowLowStaminaPopup(IPlayerView player) => PopupAggregator?.ShowLowStamina(player);

    void Codebase.Inputs.IGameplayOverlay.ShowLowStaminaPopup(PlayerStickman player) => ShowLowStaminaPopup(player);

    public void ShowLoading()
    {
        if (PopupAggregator is not null)
            PopupAggregator.ShowLoading();
        else
            LoadingScreen?.Show();
    }

    public void HideLoading()
    {
        if (PopupAggregator is not null)
            PopupAggregator.HideLoading();
        else
            LoadingScreen?.Hide();
    }

    public void ShowPvPMatchResultPopup() => PopupAggregator?.ShowPvPMatchResultPopup();

    public void ShowSettings() => PopupAggregator?.ShowSettings();

    public void ShowRevivePopup(int lives)
    {
        HideAdOffers();
        PopupAggregator?.ShowRevive(lives);
    }

    public void ShowReviveBothPopup(int lives)
    {
        HideAdOffers();
        PopupAggregator?.ShowReviveBoth(lives);
    }

    /// <summary>The offers are for a living player: the last death leaves "+Health" up, which would stand out over the revive.</summary>
    private void HideAdOffers()
    {
        AdLifeButton?.SetActive(false);
        AdStaminaButton?.SetActive(false);
    }

    public void ShowArrowSlotsPopup() => PopupAggregator?.ShowArrowSlots();

    public void ShowArrowPickPvEPopup() => PopupAggregator?.ShowArrowPickPvE();

    public void HidePopup() => PopupAggregator?.Hide();

    private void DestroyMenu()
    {
        for (var i = 0; i < MenuObjects.Count; i++)
            if (MenuObjects[i] is { IsDestroyed: false } menu)
            {
                menu.SetActive(false);
                menu.Destroy();
            }
        MenuObjects.Clear();
        MenuButton?.SetActive(true);
        ContinueButton?.SetActive(true);
    }

    protected override void OnDestroyed() => shopSubscription?.Dispose();

    private static void TweenY(UiRect rect, float y) =>
        Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, v), y, 0.5f).SetTarget(rect);
}
