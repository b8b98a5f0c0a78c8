/*
 * Runs a simulated ad lifecycle, in which loads succeed or fail by chance after a delay and a
 * shown ad becomes a timed card. Load marks a unit ready, Show spends that readiness to open the
 * single current card, and Tick or a button ends the card, which comes back through
 * OnCardFinished. Outcomes go out through the hub's Post and After callbacks, so game handlers run
 * outside the call that caused them. The current card and its details are set and cleared as a
 * pair, and the clock hold lasts just as long. Banners follow a separate path with one current
 * banner, paid for once it is both loaded and visible.
 */
using Engine.Core;

namespace Engine.Services;

/// <summary>The ad-mediation stand-in of one loop; reached through <see cref="AdMediation"/>.</summary>
internal sealed class AdMediationService
{
    private const string Service = "ads";

    private readonly ServicesHub hub;
    /// <summary>
    /// Keyed by ad unit id alone, compared by case. The format lives in the state, so an id holds
    /// one format at a time.
    /// </summary>
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);
    // Ads stop the game, as a phone does when an ad takes the screen.
    private readonly TimeHold adHold = new("ad");
    /// <summary>
    /// True from the first Initialize until its delayed callback runs, so a repeated call in
    /// between can't schedule a second start.
    /// </summary>
    private bool initializing;

    public AdMediationService(ServicesHub hub)
    {
        this.hub = hub;
        Interstitial = new AdEvents(AdFormat.Interstitial);
        Rewarded = new AdEvents(AdFormat.Rewarded);
        Banner = new AdEvents(AdFormat.Banner);
    }

    public event Action? SdkInitialized;

    public AdEvents Interstitial { get; }
    public AdEvents Rewarded { get; }
    public AdEvents Banner { get; }
    public bool IsInitialized { get; private set; }
    public string SdkKey { get; private set; } = "";
    public AdCard? CurrentCard { get; private set; }
    public BannerView? CurrentBanner { get; private set; }
    /// <summary>
    /// An AdCard doesn't carry its ad unit id, so the card callbacks take it from here. Non-null
    /// exactly while CurrentCard is.
    /// </summary>
    public AdDetails? CurrentCardDetails { get; private set; }

    private ServicesConfig Config => hub.Config;

    public AdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => Banner,
    };

    public void SetSdkKey(string key)
    {
        // Registration comes before the log write below, because that entry carries the key as a
        // field.
        ServiceSecrets.Register(key);
        SdkKey = key ?? "";
        hub.Log.Write(Service, "set_sdk_key", ("sdkKey", SdkKey));
    }

    public void Initialize()
    {
        hub.Log.Write(Service, "initialize");
        if (IsInitialized || initializing) return;
        if (string.IsNullOrWhiteSpace(SdkKey)) Log.Warning("[ads] The mediation SDK was initialised without an SDK key.");
        initializing = true;
        hub.After(Config.MediationInitSeconds, () =>
        {
            // Both flags change before the event is raised, so a handler can call Load straight
            // away and get past its initialisation check.
            initializing = false;
            IsInitialized = true;
            hub.Log.Write(Service, "sdk_initialized");
            SdkInitialized?.Invoke();
        });
    }

    // ---- interstitial and rewarded ------------------------------------------------------------

    public void Load(AdFormat format, string adUnitId)
    {
        ServiceSecrets.Register(adUnitId);
        hub.Log.Write(Service, "load", ("format", format), ("adUnit", adUnitId));
        var unit = Unit(format, adUnitId);
        if (!IsInitialized)
        {
            // Posted so that the failure arrives after Load has returned. Loading stays false and
            // nothing is queued for later, so the game has to call Load again once the SDK is up.
            hub.Post(() => Fail(unit, new AdError(AdErrorCode.NotInitialized, "The mediation SDK is not initialised yet.")));
            return;
        }
        // A second load while one is in flight or an ad is waiting changes nothing, as with the real SDK.
        if (unit.Loading || unit.Ready) return;
        unit.Loading = true;
        hub.After(Config.AdLoadSeconds, () =>
        {
            // Cleared before either outcome is raised: a handler that loads again on failure would
            // otherwise be turned away by the in-flight check. Ready is likewise set before
            // RaiseLoaded, so that handler can show the ad at once.
            unit.Loading = false;
            if (Rng.Services.Chance((float)Config.AdFillRate))
            {
                unit.Ready = true;
                var details = Details(unit, "");
                hub.Log.Write(Service, "loaded", ("format", format), ("adUnit", adUnitId), ("network", details.NetworkName));
                EventsOf(format).RaiseLoaded(details);
            }
            else Fail(unit, new AdError(AdErrorCode.NoFill, "No fill."));
        });
    }

    /// <summary>
    /// Raises the event immediately and leaves the unit's flags alone. Callers inside a game call
    /// must therefore wrap it in hub.Post, while delayed callbacks may call it directly.
    /// </summary>
    private void Fail(UnitState unit, AdError error)
    {
        hub.Log.Write(Service, "load_failed", ("format", unit.Format), ("adUnit", unit.AdUnitId), ("code", (int)error.Code), ("message", error.Message));
        EventsOf(unit.Format).RaiseLoadFailed(unit.AdUnitId, error);
    }

    /// <summary>
    /// Only looks the unit up, without creating one; an unknown id or another format gives false.
    /// It ignores the card on screen, so a ready unit can still be refused with AlreadyShowing.
    /// </summary>
    public bool IsReady(AdFormat format, string adUnitId) =>
        units.TryGetValue(adUnitId, out var unit) && unit.Format == format && unit.Ready;

    public void Show(AdFormat format, string adUnitId, string placement)
    {
        placement ??= "";
        hub.Log.Write(Service, "show", ("format", format), ("adUnit", adUnitId), ("placement", placement));
        var unit = Unit(format, adUnitId);
        var details = Details(unit, placement);
        AdError? error = null;
        // The order matters: a show refused because another card is up leaves this unit's ad ready
        // for later. Past both checks the ad is spent, even if display then fails, so the unit
        // needs a new Load.
        if (CurrentCard is not null) error = new AdError(AdErrorCode.AlreadyShowing, "Another ad is showing.");
        else if (!unit.Ready) error = new AdError(AdErrorCode.NotReady, "No ad is ready for this unit.");
        else
        {
            unit.Ready = false;
            if (Rng.Services.Chance((float)Config.AdShowFailChance)) error = new AdError(AdErrorCode.DisplayFailed, "The ad failed to display.");
        }
        if (error is not null)
        {
            hub.Post(() =>
            {
                hub.Log.Write(Service, "display_failed", ("format", format), ("adUnit", adUnitId), ("placement", placement), ("code", (int)error.Code), ("message", error.Message));
                EventsOf(format).RaiseDisplayFailed(error, details);
            });
            return;
        }

        var card = new AdCard(format, placement, details.NetworkName, Config.AdWatchSeconds, OnCardClicked, OnCardFinished);
        // The card, its details and the pause are in place before Present, because a presenter may
        // read CurrentCard, and the card's callbacks depend on the details.
        CurrentCard = card;
        CurrentCardDetails = details;
        // Real time keeps running, which is what the card counts.
        hub.Loop.Clock.Pause(adHold);
        AdMediation.Presenter.Present(card);
        hub.Post(() =>
        {
            hub.Log.Write(Service, "displayed", ("format", format), ("adUnit", adUnitId), ("placement", placement));
            EventsOf(format).RaiseDisplayed(details);
            hub.Log.Write(Service, "revenue_paid", ("format", format), ("adUnit", adUnitId), ("placement", placement), ("revenue", details.Revenue), ("currency", "USD"));
            EventsOf(format).RaiseRevenuePaid(details);
        });
    }

    private void OnCardClicked(AdCard card)
    {
        // Read now and not inside the posted callback, since the card may finish and clear the
        // field before that runs. A closed card ignores clicks, so the details are still set here.
        var details = CurrentCardDetails!;
        hub.Post(() =>
        {
            hub.Log.Write(Service, "clicked", ("format", details.Format), ("adUnit", details.AdUnitId), ("placement", details.Placement));
            EventsOf(details.Format).RaiseClicked(details);
        });
    }

    private void OnCardFinished(AdCard card)
    {
        // Runs once per card, as AdCard ignores a second finish. The details are kept in a local
        // because the fields are cleared first, which lets a handler of the hidden event show
        // another ad.
        var details = CurrentCardDetails!;
        CurrentCard = null;
        CurrentCardDetails = null;
        // The ad's pause ends before the game hears about the ad; a popup or reload that paused the
        // game meanwhile keeps it paused.
        hub.Loop.Clock.Resume(adHold);
        AdMediation.Presenter.Dismiss(card);
        hub.Log.Write(Service, "card_closed", ("format", details.Format), ("placement", details.Placement), ("result", card.Result), ("clicks", card.Clicks));
        // With a 5 s card, closing at 2 s left gives ClosedEarly and earns the reward only if
        // RewardOnEarlyClose is set; running to 0 gives Watched and earns it. Interstitials never
        // do.
        var rewarded = card.IsRewarded && (card.Result == AdCardResult.Watched || Config.RewardOnEarlyClose);
        hub.Post(() =>
        {
            var events = EventsOf(details.Format);
            // The reward goes out before hidden, so a game that resumes on hidden already knows
            // whether it was earned.
            if (rewarded)
            {
                var reward = new AdReward("reward", 1);
                hub.Log.Write(Service, "reward_received", ("adUnit", details.AdUnitId), ("placement", details.Placement), ("label", reward.Label), ("amount", reward.Amount));
                events.RaiseRewardReceived(reward, details);
            }
            hub.Log.Write(Service, "hidden", ("format", details.Format), ("adUnit", details.AdUnitId), ("placement", details.Placement));
            events.RaiseHidden(details);
        });
    }

    /// <summary>
    /// Must be fed real time: the card's own hold pauses the game clock, so game time would leave
    /// the countdown standing still.
    /// </summary>
    public void Tick(double realDelta) => CurrentCard?.Tick(realDelta);

    // ---- banners ------------------------------------------------------------------------------

    public void CreateBanner(string adUnitId, BannerAnchor anchor)
    {
        ServiceSecrets.Register(adUnitId);
        hub.Log.Write(Service, "create_banner", ("adUnit", adUnitId), ("anchor", anchor));
        var banner = new BannerView(adUnitId, anchor);
        CurrentBanner = banner;
        // The banner stays current but unloaded, and no load is scheduled for it; a new
        // CreateBanner after initialisation starts one.
        if (!IsInitialized)
        {
            hub.Post(() => Fail(Unit(AdFormat.Banner, adUnitId), new AdError(AdErrorCode.NotInitialized, "The mediation SDK is not initialised yet.")));
            return;
        }
        hub.After(Config.AdLoadSeconds, () =>
        {
            // Compares instances, not ids: once a newer banner has replaced this one, even for the
            // same unit, its load ends without an event.
            if (CurrentBanner != banner) return;
            if (!Rng.Services.Chance((float)Config.AdFillRate))
            {
                Fail(Unit(AdFormat.Banner, adUnitId), new AdError(AdErrorCode.NoFill, "No fill."));
                return;
            }
            banner.IsLoaded = true;
            var details = new AdDetails(adUnitId, AdFormat.Banner, AdMediation.NetworkName, "", Config.AdRevenue);
            hub.Log.Write(Service, "loaded", ("format", AdFormat.Banner), ("adUnit", adUnitId), ("network", details.NetworkName));
            Banner.RaiseLoaded(details);
            PayBannerImpression(banner);
        });
    }

    /// <summary>
    /// Null unless the id is that of the current banner, in which case the setters below log the
    /// call and change nothing.
    /// </summary>
    public BannerView? FindBanner(string adUnitId) => CurrentBanner is { } b && b.AdUnitId == adUnitId ? b : null;

    public void SetBannerWidth(string adUnitId, float width)
    {
        hub.Log.Write(Service, "set_banner_width", ("adUnit", adUnitId), ("width", width));
        if (FindBanner(adUnitId) is { } b) b.Width = width;
    }

    public void SetBannerBackground(string adUnitId, Color color)
    {
        hub.Log.Write(Service, "set_banner_background", ("adUnit", adUnitId), ("color", $"{color.R:0.##},{color.G:0.##},{color.B:0.##},{color.A:0.##}"));
        if (FindBanner(adUnitId) is { } b) b.Background = color;
    }

    public void SetBannerVisible(string adUnitId, bool visible)
    {
        hub.Log.Write(Service, visible ? "show_banner" : "hide_banner", ("adUnit", adUnitId));
        if (FindBanner(adUnitId) is not { } b) return;
        b.IsVisible = visible;
        if (visible) PayBannerImpression(b);
    }

    /// <summary>
    /// Called both when the load ends and when the banner is shown; whichever comes second pays.
    /// Shown at 0 s and loaded at 1 s, the first call returns on IsLoaded and the second pays.
    /// </summary>
    private void PayBannerImpression(BannerView banner)
    {
        // One impression per loaded banner, once it is both loaded and on screen.
        if (!banner.IsLoaded || !banner.IsVisible || banner.ImpressionPaid) return;
        // Set before posting, so hiding and showing again before the callback runs can't queue a
        // second payment.
        banner.ImpressionPaid = true;
        var details = new AdDetails(banner.AdUnitId, AdFormat.Banner, AdMediation.NetworkName, "", Config.AdRevenue);
        hub.Post(() =>
        {
            hub.Log.Write(Service, "revenue_paid", ("format", AdFormat.Banner), ("adUnit", banner.AdUnitId), ("revenue", details.Revenue), ("currency", "USD"));
            Banner.RaiseRevenuePaid(details);
        });
    }

    // ---- the rest -----------------------------------------------------------------------------

    public void ShowDebugger()
    {
        hub.Log.Write(Service, "show_debugger");
        var lines = new List<string> { $"[ads] Mediation debugger: initialised {IsInitialized}, network '{AdMediation.NetworkName}'." };
        // Ids are printed as the mask, so the lines tell units apart only by format and state.
        foreach (var u in units.Values)
            lines.Add($"[ads]   {u.Format} unit {ServiceSecrets.Mask}: {(u.Ready ? "ready" : u.Loading ? "loading" : "idle")}");
        if (CurrentBanner is { } b) lines.Add($"[ads]   banner {b.Anchor}: {(b.IsLoaded ? "loaded" : "loading")}, {(b.IsVisible ? "visible" : "hidden")}");
        lines.Add($"[ads]   fill rate {Config.AdFillRate:0.##}, load {Config.AdLoadSeconds:0.##} s, watch {Config.AdWatchSeconds:0.##} s, display failures {Config.AdShowFailChance:0.##}.");
        foreach (var line in lines) Log.Info(line);
    }

    /// <summary>
    /// Creates the state on first use. Asking for a known id in another format replaces its state
    /// with a fresh idle one.
    /// </summary>
    private UnitState Unit(AdFormat format, string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit) || unit.Format != format)
        {
            unit = new UnitState(format, adUnitId);
            units[adUnitId] = unit;
        }
        return unit;
    }

    private AdDetails Details(UnitState unit, string placement) =>
        new(unit.AdUnitId, unit.Format, AdMediation.NetworkName, placement, Config.AdRevenue);

    /// <summary>
    /// Goes from idle to Loading, then to Ready or back to idle, and Show returns Ready to idle.
    /// Loading and Ready are never true together.
    /// </summary>
    private sealed class UnitState(AdFormat format, string adUnitId)
    {
        public readonly AdFormat Format = format;
        public readonly string AdUnitId = adUnitId;
        public bool Loading;
        public bool Ready;
    }
}

/// <summary>The banner as the window should draw it.</summary>
public sealed class BannerView
{
    internal BannerView(string adUnitId, BannerAnchor anchor)
    {
        AdUnitId = adUnitId;
        Anchor = anchor;
    }

    internal string AdUnitId { get; }
    public BannerAnchor Anchor { get; }
    /// <summary>Width in the 1920x1080 reference layout's units; 50 high (90 on tablets).</summary>
    public float Width { get; internal set; } = 320f;
    public Color Background { get; internal set; } = Color.Black;
    public bool IsLoaded { get; internal set; }
    public bool IsVisible { get; internal set; }
    /// <summary>
    /// Belongs to this instance and is not reset, so a banner created anew for the same unit pays
    /// again.
    /// </summary>
    internal bool ImpressionPaid { get; set; }

    /// <summary>Draw only what is loaded and shown.</summary>
    public bool ShouldDraw => IsLoaded && IsVisible;
}
