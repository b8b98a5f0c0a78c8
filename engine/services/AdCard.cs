using System.Globalization;

namespace Engine.Services;

/// <summary>
/// One full-window ad on screen: what a presenter draws and where its buttons lead. The card counts
/// its watch time down in real time by itself (the game is stopped while it is up) and closes
/// itself as <see cref="AdCardResult.Watched"/> when the time is over.
/// </summary>
/// <remarks>Main loop only. The texts are rebuilt once per whole second, not per frame.</remarks>
public sealed class AdCard
{
    private readonly Action<AdCard> finished;
    private readonly Action<AdCard> clicked;
    private int shownSeconds = -1;
    private string status = "";

    internal AdCard(AdFormat format, string placement, string networkName, double watchSeconds, Action<AdCard> clicked, Action<AdCard> finished)
    {
        Format = format;
        Placement = placement;
        NetworkName = networkName;
        WatchSeconds = watchSeconds;
        SecondsLeft = watchSeconds;
        this.clicked = clicked;
        this.finished = finished;
        Title = format == AdFormat.Rewarded ? "Rewarded video" : "Advertisement";
    }

    public AdFormat Format { get; }
    public bool IsRewarded => Format == AdFormat.Rewarded;
    public string Placement { get; }
    public string NetworkName { get; }
    public double WatchSeconds { get; }
    public double SecondsLeft { get; private set; }

    /// <summary>0 when the card opens, 1 when its watch time is over.</summary>
    public float Progress => WatchSeconds <= 0 ? 1f : (float)Math.Clamp(1.0 - SecondsLeft / WatchSeconds, 0.0, 1.0);

    public bool IsOpen { get; private set; } = true;
    public AdCardResult? Result { get; private set; }
    public int Clicks { get; private set; }

    /// <summary>The card's heading, "Rewarded video" or "Advertisement".</summary>
    public string Title { get; }

    /// <summary>"Reward in 3 s" / "Closes in 3 s", for the line under the heading.</summary>
    public string StatusText
    {
        get
        {
            var whole = (int)Math.Ceiling(Math.Max(0.0, SecondsLeft));
            if (whole != shownSeconds)
            {
                shownSeconds = whole;
                status = string.Create(CultureInfo.InvariantCulture, $"{(IsRewarded ? "Reward in" : "Closes in")} {whole} s");
            }
            return status;
        }
    }

    /// <summary>The label of the close button: closing a rewarded card before its time skips the reward.</summary>
    public string CloseLabel => IsRewarded && SecondsLeft > 0 ? "Skip" : "Close";

    /// <summary>The close button: ends the card now, early unless its watch time is already over.</summary>
    public void Close() => Finish(SecondsLeft > 0 ? AdCardResult.ClosedEarly : AdCardResult.Watched);

    /// <summary>A click on the ad itself: reported to the game as a click; the card stays up.</summary>
    public void Click()
    {
        if (!IsOpen) return;
        Clicks++;
        clicked(this);
    }

    internal void Tick(double realDelta)
    {
        if (!IsOpen) return;
        SecondsLeft = Math.Max(0.0, SecondsLeft - realDelta);
        if (SecondsLeft <= 0) Finish(AdCardResult.Watched);
    }

    private void Finish(AdCardResult result)
    {
        if (!IsOpen) return;
        IsOpen = false;
        Result = result;
        finished(this);
    }

    public override string ToString() => $"{Title} at '{Placement}' ({StatusText})";
}

/// <summary>
/// Puts ad cards on the screen. The window host installs one that draws
/// <see cref="AdMediation.CurrentCard"/>; without one, cards run headless and end by themselves.
/// </summary>
public interface IAdPresenter
{
    /// <summary>A card went up. It stays <see cref="AdCard.IsOpen"/> until it times out or is closed.</summary>
    void Present(AdCard card);

    /// <summary>The card is down (timed out or closed); its <see cref="AdCard.Result"/> is set.</summary>
    void Dismiss(AdCard card);
}

/// <summary>No window: a card is only a log line, and it ends after its watch time in real time.</summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    public void Present(AdCard card) =>
        Core.Log.Info(string.Create(CultureInfo.InvariantCulture, $"[ads] {card.Title} at '{card.Placement}' is showing for {card.WatchSeconds:0.#} s."));

    public void Dismiss(AdCard card) { }
}
