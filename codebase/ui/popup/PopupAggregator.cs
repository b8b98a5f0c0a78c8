using System.Collections;
using System.Numerics;
using Codebase.Bow;
using Codebase.Data;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>
/// The popup layer: it dims the game behind a popup, keeps the pointer off the game, stops game
/// time for the popups that need it and restores all of that when a popup closes. Input comes
/// back the moment <see cref="Hide"/> is called; the layer's fade-out only finishes the look.
/// </summary>
public sealed class PopupAggregator : Behaviour, Codebase.Spawn.IApplesInfoPopup
{
    public const float FadeSeconds = 0.2f;
    public const float LowStaminaDelaySeconds = 3f;
    public const float LowStaminaStepSeconds = 0.07f;

    public UiGroup? CanvasGroup;
    public UiImage? Background;
    public GameObject? ApplesInfo, MatchResult, ResetProgress, ArrowSlots, ArrowPickPvE, LowStamina, SwipeFinger;
    public Settings? Settings;
    /// <summary>The controls screen, opened over the settings.</summary>
    public ControlsPopup? Controls;
    public Revive? Revive;
    public SkullOffer? SkullOffer;
    public UnlockedArrowsPopup? UnlockedArrows;
    public StatWidget? LowStaminaWidget;

    /// <summary>The loading spinner; its parent is the loading cover.</summary>
    public UiRect? Spinner;

    private bool isLowStaminaShowed;
    private readonly TimeHold stopHold = new("popup");
    // The clock this layer paused, released from there even when the layer goes with its loop.
    private Clock? stoppedClock;
    private Routine? spinnerRoutine;
    private Tween? fadeTween;
    private Action? hideAll;
    private Action<float, float>? lowStaminaUpdate;

    public bool IsShowed { get; private set; }

    public bool IsLoadingShown => Spinner?.Transform.Parent is { } p && p.GameObject.ActiveSelf;

    public void Init(IReadOnlyList<BowString> bowStrings, bool isSquareControl)
    {
        Settings?.Init(bowStrings, isSquareControl);
        isLowStaminaShowed = Prefs.IsStaminaInfoPopupShowed;
    }

    public void Show()
    {
        KillFade();
        Background?.GameObject.SetActive(true);
        SetLayer(1f, true);
        IsShowed = true;
    }

    /// <summary>For popups opened from the scene's own buttons.</summary>
    public void ShowWithStopTime() => StopAndShow();

    public void Hide()
    {
        ResumeTime();
        if (Background is not null)
        {
            var r = Background.Rect;
            r.OffsetMax = Vector2.Zero;
        }
        // Off the frame: popups close in the middle of play, and a disk write there is a hitch.
        Prefs.SaveInBackground();
        SoundPlayer.Instance?.PlayClick();
        KillFade();
        if (CanvasGroup is { } group)
        {
            hideAll ??= HideAllPopups;
            fadeTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds)
                .SetRealTime().SetTarget(group).OnComplete(hideAll);
            group.BlocksPointer = false;
        }
        else
        {
            HideAllPopups();
        }
        IsShowed = false;
    }

    public void HideAllPopups()
    {
        fadeTween = null;
        Background?.GameObject.SetActive(false);
        LowStamina?.SetActive(false);
        ApplesInfo?.SetActive(false);
        MatchResult?.SetActive(false);
        ArrowSlots?.SetActive(false);
        ArrowPickPvE?.SetActive(false);
        SwipeFinger?.SetActive(false);
        Settings?.GameObject.SetActive(false);
        Revive?.GameObject.SetActive(false);
        ResetProgress?.SetActive(false);
        Controls?.GameObject.SetActive(false);
        UnlockedArrows?.GameObject.SetActive(false);
        SkullOffer?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The button a player presses to get on with the game from the open popup: the revive on
    /// offer, else the popup's "OK", else its close button; null when no popup is open. The
    /// auto-player asks for it.
    /// </summary>
    public UiButton? CarryOnButton()
    {
        if (!IsShowed) return null;
        if (Revive is { } revive && revive.GameObject.ActiveInHierarchy)
            // A reward button still waiting for its ad cannot get the game going; the decline can, once shown.
            return ActiveButton(revive.InterButton)
                ?? (revive.RewardWait is { IsWaitingForAd: true } ? null : ActiveButton(revive.RewardButton))
                ?? ActiveButton(revive.NoThanksButton?.GameObject);
        // Never the confirm: pressing on would wipe the player's progress.
        if (ResetProgress is { ActiveInHierarchy: true } reset)
            return reset.GetComponent<ResetProgressPopup>()?.CancelButton;
        if (Controls is { GameObject.ActiveInHierarchy: true } controls)
            return controls.BackButton;
        return CarryOnIn(ApplesInfo) ?? CarryOnIn(ArrowSlots) ?? CarryOnIn(LowStamina) ?? CarryOnIn(UnlockedArrows?.GameObject)
            ?? CarryOnIn(SkullOffer?.GameObject) ?? CarryOnIn(ArrowPickPvE) ?? CarryOnIn(MatchResult)
            ?? CarryOnIn(Settings?.GameObject);
    }

    private readonly List<UiButton> buttonScratch = new();

    private UiButton? CarryOnIn(GameObject? popup)
    {
        if (popup is null || !popup.ActiveInHierarchy) return null;
        buttonScratch.Clear();
        popup.GetComponentsInChildren(buttonScratch);
        UiButton? close = null;
        foreach (var b in buttonScratch)
        {
            if (!b.GameObject.ActiveInHierarchy) continue;
            if (b.Name == "OK") return b;
            if (b.Name == "Close") close = b;
        }
        return close;
    }

    private static UiButton? ActiveButton(GameObject? button) =>
        button is { ActiveInHierarchy: true } ? button.GetComponent<UiButton>() : null;

    public void ShowSettings() => Open(Settings?.GameObject, stopTime: true);

    /// <summary>
    /// The reset question, over the settings it is asked from: the layer is already up and time
    /// already stopped. Opened on its own, it stops the game as the settings do.
    /// </summary>
    public void ShowResetProgress()
    {
        if (ResetProgress is null)
            return;
        ResetProgress.SetActive(true);
        if (!IsShowed)
            StopAndShow();
    }

    /// <summary>The controls screen over the settings it is opened from; the layer is already up and time already stopped.</summary>
    public void ShowControls()
    {
        if (Controls is null)
            return;
        Controls.Open();
        if (!IsShowed)
            StopAndShow();
    }

    /// <summary>
    /// Leaves everything as it was: back to the settings when they are open under the question,
    /// else the layer closes as any popup does.
    /// </summary>
    public void CancelResetProgress()
    {
        if (ResetProgress is not { ActiveSelf: true } reset)
            return;
        if (IsShowed && Settings is { GameObject.ActiveSelf: true })
        {
            reset.SetActive(false);
            SoundPlayer.Instance?.PlayClick();
            return;
        }
        Hide();
    }

    public void ShowSkullOffer(int rewardSkulls)
    {
        SkullOffer?.Show(rewardSkulls);
        StopAndShow();
    }

    public void ShowRevive(int lives)
    {
        Revive?.Show(lives);
        StopAndShow();
    }

    public void ShowReviveBoth(int lives)
    {
        Revive?.ShowBoth(lives);
        StopAndShow();
    }

    public void ShowApplesInfo() => Open(ApplesInfo, stopTime: true);

    public void ShowArrowSlots()
    {
        SwipeFinger?.SetActive(true);
        Open(ArrowSlots, stopTime: true);
    }

    /// <summary>Time keeps running: the popup only tells the news.</summary>
    public void ShowUnlockedArrows(IReadOnlyList<int> ids)
    {
        if (UnlockedArrows is { } popup)
        {
            popup.GameObject.SetActive(true);
            popup.ShowArrows(ids);
        }
        Show();
    }

    public void ShowPvPMatchResultPopup() => Open(MatchResult, stopTime: false);

    /// <summary>The co-op pick stands at the right edge, so the dimming stops short of it.</summary>
    public void ShowArrowPickPvE()
    {
        Open(ArrowPickPvE, stopTime: false);
        if (Background is not null)
        {
            var r = Background.Rect;
            r.OffsetMax = new Vector2(UiLayoutData.ArrowPickPvEBackgroundCut, r.OffsetMax.Y);
        }
    }

    /// <summary>Once per install, three game seconds after the player first runs short of stamina.</summary>
    public void ShowLowStamina(IPlayerView player)
    {
        if (isLowStaminaShowed)
            return;
        isLowStaminaShowed = true;
        Prefs.IsStaminaInfoPopupShowed = true;
        StartRoutine(LowStaminaRoutine(player));
    }

    private IEnumerator LowStaminaRoutine(IPlayerView player)
    {
        yield return Wait.Seconds(LowStaminaDelaySeconds);
        // Never over another popup: the news that does not stop the game (unlocked arrows) may be up,
        // or fading out, which a popup opened now would stop with the old one still showing.
        while (IsShowed || fadeTween is not null)
            yield return null;
        yield return LowStaminaShown(player);
    }

    /// <summary>The low-stamina popup at once, with its refill, whatever the once-per-install flag says.</summary>
    public void OpenLowStamina(IPlayerView player) => StartRoutine(LowStaminaShown(player));

    private IEnumerator LowStaminaShown(IPlayerView player)
    {
        LowStamina?.SetActive(true);
        StopAndShow();
        lowStaminaUpdate ??= (value, ratio) => LowStaminaWidget?.Set(value, ratio);
        // Real time: the popup stops the game, and the bar fills while the player reads it.
        while (IsShowed)
        {
            yield return Wait.RealSeconds(LowStaminaStepSeconds);
            if (!IsShowed)
                break;
            player.RefreshStaminaWhenPopup(1f, lowStaminaUpdate);
        }
        player.PlayBlueParticle();
    }

    public void ShowLoading()
    {
        HideAllPopups();
        KillFade();
        SetLayer(1f, true);
        if (Spinner?.Transform.Parent is { } cover)
            cover.GameObject.SetActive(true);
        StopRoutine(spinnerRoutine);
        spinnerRoutine = StartRoutine(Spin());
    }

    public void HideLoading()
    {
        SetLayer(0f, false);
        StopRoutine(spinnerRoutine);
        spinnerRoutine = null;
        if (Spinner?.Transform.Parent is { } cover)
            cover.GameObject.SetActive(false);
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            // Real frame time: the cover also shows while a popup has stopped the game.
            if (Spinner is { } spinner)
                spinner.Transform.LocalRotation += UiLayoutData.SpinnerSpeed * Time.RealDeltaTime;
            yield return null;
        }
    }

    private void Open(GameObject? popup, bool stopTime)
    {
        // A scene without this popup shows nothing: dimming and stopping the game for an empty
        // layer would leave it stuck with nothing to close.
        if (popup is null) return;
        popup.SetActive(true);
        if (stopTime)
            StopAndShow();
        else
            Show();
    }

    private void StopAndShow()
    {
        stoppedClock = GameLoop.Current.Clock;
        stoppedClock.Pause(stopHold);
        Show();
    }

    /// <summary>Lifts this layer's pause only: the window's focus pause, a reload or an ad keep theirs.</summary>
    private void ResumeTime()
    {
        stoppedClock?.Resume(stopHold);
        stoppedClock = null;
    }

    // A popup left open when its scene goes cannot hold the next scene still.
    protected override void OnDestroyed() => ResumeTime();

    private void SetLayer(float alpha, bool blocks)
    {
        if (CanvasGroup is null)
            return;
        CanvasGroup.Alpha = alpha;
        CanvasGroup.BlocksPointer = blocks;
    }

    private void KillFade()
    {
        fadeTween?.Kill();
        fadeTween = null;
    }
}
