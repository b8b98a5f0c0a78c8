using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The "+skulls" reward button. Pressed while no rewarded ad is ready, it says so instead of doing
/// nothing: its play icon gives way to a spinner and the face greys until an ad has loaded, and
/// then it is a plain button again, ready for the next press.
/// </summary>
public sealed class RewardAdButton : Behaviour
{
    public UiImage? Face;
    public GameObject? Icon;
    public GameObject? Spinner;

    /// <summary>Pays out when an ad is ready; set by the play screen.</summary>
    public Action? ShowAd;

    private bool waiting;

    /// <summary>A press came while no ad was ready, and none has loaded since.</summary>
    public bool IsWaitingForAd => waiting;

    public void Press()
    {
        if (SDK.IsRewardLoaded())
        {
            SetWaiting(false);
            ShowAd?.Invoke();
        }
        else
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
            Face.Color = wait ? Data.UiLayoutData.Waiting : Data.UiLayoutData.Accept;
    }
}
