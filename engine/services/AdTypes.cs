namespace Engine.Services;

/// <summary>The ad formats the mediation stand-in serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerAnchor
{
    BottomCenter,
    BottomLeft,
    BottomRight,
    TopCenter,
}

/// <summary>What the mediation SDK tells about one ad: its unit, format, network, placement and revenue.</summary>
public sealed record AdDetails(string AdUnitId, AdFormat Format, string NetworkName, string Placement, double Revenue)
{
    /// <summary>The format as the ad SDK spells it in revenue reports.</summary>
    public string FormatLabel => Format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    // Ad unit ids are settings; a record's generated text would print them.
    public override string ToString() => $"{FormatLabel} ad from {NetworkName} at '{Placement}'";
}

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

public enum AdErrorCode
{
    NoFill = 204,
    NotInitialized = -5,
    NotReady = -24,
    AlreadyShowing = -23,
    DisplayFailed = -4205,
}

/// <summary>The reward a rewarded ad grants.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>How an ad card ended.</summary>
public enum AdCardResult
{
    /// <summary>Stayed up for its whole watch time.</summary>
    Watched,
    /// <summary>The player closed it before the watch time was over.</summary>
    ClosedEarly,
}

/// <summary>
/// The ad events of one format. Handlers run on the main loop, from the services' pump, never inside
/// the call that caused them.
/// </summary>
public sealed class AdEvents
{
    internal AdEvents(AdFormat format) => Format = format;

    public AdFormat Format { get; }

    public event Action<string, AdDetails>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdError, AdDetails>? DisplayFailed;
    public event Action<string, AdDetails>? Displayed;
    public event Action<string, AdDetails>? Clicked;
    public event Action<string, AdDetails>? Hidden;
    public event Action<string, AdReward, AdDetails>? RewardReceived;
    public event Action<string, AdDetails>? RevenuePaid;

    internal void RaiseLoaded(AdDetails d) => Loaded?.Invoke(d.AdUnitId, d);
    internal void RaiseLoadFailed(string unit, AdError e) => LoadFailed?.Invoke(unit, e);
    internal void RaiseDisplayFailed(AdError e, AdDetails d) => DisplayFailed?.Invoke(d.AdUnitId, e, d);
    internal void RaiseDisplayed(AdDetails d) => Displayed?.Invoke(d.AdUnitId, d);
    internal void RaiseClicked(AdDetails d) => Clicked?.Invoke(d.AdUnitId, d);
    internal void RaiseHidden(AdDetails d) => Hidden?.Invoke(d.AdUnitId, d);
    internal void RaiseRewardReceived(AdReward r, AdDetails d) => RewardReceived?.Invoke(d.AdUnitId, r, d);
    internal void RaiseRevenuePaid(AdDetails d) => RevenuePaid?.Invoke(d.AdUnitId, d);
}
