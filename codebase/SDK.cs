using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.Services;
using Tovix.AnalyticsModule;
using Tovix.CoreModule;

namespace Codebase;

/// <summary>
/// The game's only door to ads, progression analytics and the remotely set interstitial cooldown.
/// Process-wide: its state outlives every scene load.
/// </summary>
public static class SDK
{
    /// <summary>The game's normal speed, under the facade's name for it; the modes own the value.</summary>
    public static float TimeScale => GameBase.PlaySpeed;
    public const string Red = "FF5A51";
    public const string Green = "83D957";
    public const string InterCooldownKey = "inter_cd";
    public const float DefaultInterCooldown = 120f;

    private const float RemoteConfigPollSeconds = 0.1f;
    private const float RemoteConfigTimeout = 60f;

    public static bool IsInited { get; private set; }

    /// <summary>Real seconds since program start when the last interstitial closed or a rewarded ad paid out.</summary>
    private static float interLastTime;

    private static float interCooldown = DefaultInterCooldown;

    // The polls yield the same wait each time; a wait holds no running state.
    private static readonly WaitRealSeconds Poll = Wait.RealSeconds(RemoteConfigPollSeconds);

    /// <summary>Real seconds since the last interstitial closed or rewarded ad paid out.</summary>
    public static float IterTimer => Time.RealTime - interLastTime;

    public static float InterCooldown => interCooldown;

    /// <summary>True in the phone build; this is the desktop build.</summary>
    public static bool IsMobile => false;

    /// <summary>
    /// Sets the SDK up on the first call (frame rate, remote cooldown fetched by a routine on
    /// <paramref name="caller"/>, the interstitial-closed hook); every call then invokes
    /// <paramref name="onInited"/> at once.
    /// </summary>
    public static void Init(Behaviour caller, Action? onInited)
    {
        if (!IsInited)
        {
            IsInited = true;
            Time.TargetFrameRate = 60;
            caller.StartRoutine(FetchRemoteConfig());
            AdMediation.Interstitial.Hidden += static (_, _) => interLastTime = Time.RealTime;
        }
        onInited?.Invoke();
    }

    private static IEnumerator FetchRemoteConfig()
    {
        var timer = RemoteConfigTimeout;
        while (!Analytics.IsRemoteConfigsReady() && timer > 0f)
        {
            yield return Poll;
            timer -= RemoteConfigPollSeconds;
        }
        if (!Analytics.IsRemoteConfigsReady())
        {
            Log.Info("Remote Config NOT Received.");
            yield break;
        }
        var text = Analytics.GetRemoteConfigsValueAsString(InterCooldownKey, "120");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            Log.Warning($"Remote {InterCooldownKey} '{text}' is not a whole number of seconds; the interstitial cooldown stays {interCooldown:0} s.");
            yield break;
        }
        interCooldown = seconds;
        Log.Info("Remote Config Received.");
    }

    /// <summary>
    /// Back to the game's normal speed, for a scene that plays without a mode (the modes set their
    /// own). Only the play speed: a popup, the focus pause, a reload or an ad that holds the clock
    /// keeps it still until it lets go.
    /// </summary>
    public static void ResetTimeScale() => Time.PlaySpeed = TimeScale;

    /// <summary>Shows an interstitial if the cooldown is over and one is loaded; otherwise nothing happens.</summary>
    public static void ShowInter(string placement)
    {
        // The cooldown restarts when the ad SDK reports the interstitial closed, not here.
        if (IsInterReady()) TovixSDK.Instance?.ShowInterstitialAd(placement);
    }

    public static bool IsInterReady() => IterTimer >= interCooldown && IsInterLoaded();

    public static bool IsInterLoaded() => TovixSDK.Instance?.IsAdTypeReady(TovixAdType.Interstitial) ?? false;

    public static bool IsRewardLoaded() => TovixSDK.Instance?.IsAdTypeReady(TovixAdType.RewardedVideo) ?? false;

    /// <summary>
    /// A rewarded ad is about to be offered while none is loaded: the publisher SDK's first load,
    /// otherwise held back for a while after start-up, is asked for now. Later loads follow each ad
    /// by themselves, so this changes nothing once the first was requested.
    /// </summary>
    public static void PrepareReward() => TovixSDK.Instance?.PrepareRewardedAd();

    /// <summary>
    /// Shows a rewarded ad. <paramref name="onRewarded"/> runs when it pays out (and restarts the
    /// interstitial cooldown); <paramref name="onFail"/> only when the ad cannot be shown. With no ad
    /// ready, or an ad closed before its reward, neither runs.
    /// </summary>
    public static void ShowReward(string placement, Action? onRewarded, Action? onFail = null)
    {
        if (!IsRewardLoaded() || TovixSDK.Instance is not { } sdk)
        {
            Log.Info("Rewarded Video is not ready");
            return;
        }
        sdk.ShowRewardedAd(placement,
            () =>
            {
                onRewarded?.Invoke();
                interLastTime = Time.RealTime;
            },
            () =>
            {
                Log.Info("The ad is skipped or failed to show.");
                onFail?.Invoke();
            });
    }

    public static void OnGameplayStart(string mode) => TovixSDK.Instance?.SendProgressionEvent(TovixProgressionStatus.Start, [mode]);

    public static void OnGameplayStop(string mode) => TovixSDK.Instance?.SendProgressionEvent(TovixProgressionStatus.Complete, [mode]);

    public static string GetAdStateString()
    {
        var inter = IsInterLoaded();
        var reward = IsRewardLoaded();
        return string.Format(CultureInfo.InvariantCulture,
            "Inter cooldown <color=#FFFFFF>{0:F0}/{1}</color>. Inter is loaded: <color=#{2}>{3}</color>. Reward is loaded: <color=#{4}>{5}</color>.",
            IterTimer, interCooldown, inter ? Green : Red, inter, reward ? Green : Red, reward);
    }

    /// <summary>Which once-per-run ad offers are used up: red when used, green when still open.</summary>
    public static string GetShownStateString() =>
        "<color=#" + FlagColor(Statics.InterPerRunShown) + ">#1</color>  <color=#" + FlagColor(Statics.RewardHealedPerRun)
        + ">#2</color>  <color=#" + FlagColor(Statics.RewardStaminedPerRun) + ">#3</color>";

    private static string FlagColor(bool set) => set ? Red : Green;

    /// <summary>Back to the values at program start. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ResetToStart()
    {
        IsInited = false;
        interLastTime = 0f;
        interCooldown = DefaultInterCooldown;
    }
}
