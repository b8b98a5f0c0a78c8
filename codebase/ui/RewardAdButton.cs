using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// A button that pays through a rewarded ad. Pressed while no rewarded ad is ready, it says so
/// instead of doing nothing: its play icon gives way to a spinner and the face greys until an ad
/// has loaded, and then it is a plain button again, ready for the next press. An offer that is put
/// up before any press (the revive) waits the same way from the start.
/// </summary>
public sealed class RewardAdButton : Behaviour
{
    public UiImage? Face;
    public GameObject? Icon;
    public GameObject? Spinner;

    /// <summary>The face once an ad is ready; the waiting face is <see cref="Data.UiLayoutData.Waiting"/>.</summary>
    public Color ReadyColor = Data.UiLayoutData.Accept;

    /// <summary>Pays out when an ad is ready; set by the screen that wires the button.</summary>
    public Action? ShowAd;

    private bool waiting;

    /// <summary>The button is waiting for an ad to load, and none has loaded since.</summary>
    public bool IsWaitingForAd => waiting;

    public void Press()
    {
        if (SDK.IsRewardLoaded())
        {
            SetWaiting(false);
            ShowAd?.Invoke();
        }
        else
            WaitForAd();
    }

    /// <summary>The button is put on offer: ready at once when an ad is, else spinning until one loads.</summary>
    public void Offer()
    {
        if (SDK.IsRewardLoaded())
            SetWaiting(false);
        else
            WaitForAd();
    }

    private void WaitForAd()
    {
        // The wait is a want: the first load, still held back after start-up, need not wait longer.
        SDK.PrepareReward();
        SetWaiting(true);
    }

    protected override void OnUpdate()
    {
        if (waiting && SDK.IsRewardLoaded())
            SetWaiting(false);
    }

    private void SetWaiting(bool wait)
    {
        waiting = wait;
        Spinner?.SetActive(wait);
        Icon?.SetActive(!wait);
        if (Face is not null)
            Face.Color = wait ? Data.UiLayoutData.Waiting : ReadyColor;
    }
}
