using Codebase.AutoPlay;
using Codebase.Data;
using Engine.Core;
using R3;

namespace Codebase.Balance;

/// <summary>
/// One player's series for the balance report: the auto-player plays <see cref="Runs"/> runs in a
/// row with one data folder, each written down by a <see cref="RunRecorder"/>; with shopping on,
/// it buys upgrades at home before every run. A stuck or overlong run is closed as such and the
/// game sent home, so the series goes on. The host calls <see cref="AfterFrame"/> after each frame.
/// </summary>
public sealed class BalanceSeries : IDisposable
{
    private readonly RunRecorder recorder;
    private readonly AutoShopper? shopper;
    private readonly IDisposable purchases;
    private bool wasInRun;
    private bool shoppedThisVisit;
    private int framesAtHome;

    public BalanceSeries(AutoPlayer hand, int player, int seed, int runs, bool shop)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        Runs = runs;
        recorder = new RunRecorder(player, seed);
        shopper = shop ? new AutoShopper(hand) : null;
        purchases = RunEvents.Observe().Subscribe(this, static (e, s) =>
        {
            if (e.Kind == RunEventKind.Purchase) s.shopper?.NotePurchase();
        });
    }

    public int Runs { get; }

    public IReadOnlyList<RunRow> Rows => recorder.Rows;

    /// <summary>The series ended early: it waited at home longer than <see cref="BalanceData.FramesAtHomeCap"/> frames.</summary>
    public bool GaveUpAtHome { get; private set; }

    /// <summary>Frames one whole series may take at most.</summary>
    public long FrameBudget => (long)Runs * (BalanceData.FramesPerRunCap + BalanceData.FramesAtHomeCap);

    /// <summary>After a frame: false once every run has ended (the last one's way home has begun).</summary>
    public bool AfterFrame()
    {
        if (recorder.Step(Time.GameTime) is not null)
        {
            // Cut short by us: take the game home as its menu button would.
            Game()?.HomeSceneWithAdAndResetStatics();
        }
        if (recorder.Rows.Count >= Runs) return false;
        if (recorder.InRun)
        {
            // Play has begun (a popup's button, a stray press): the shopping is over for now.
            if (shopper is { IsShopping: true }) shopper.End();
            wasInRun = true;
            return true;
        }
        if (wasInRun)
        {
            wasInRun = false;
            shoppedThisVisit = false;
            framesAtHome = 0;
        }
        if (++framesAtHome > BalanceData.FramesAtHomeCap)
        {
            GaveUpAtHome = true;
            return false;
        }
        if (shopper is null) return true;
        if (!shoppedThisVisit)
        {
            shoppedThisVisit = true;
            shopper.Begin();
        }
        // The menu is looked up only while shopping; in play nothing is searched for.
        if (shopper.IsShopping) shopper.Step(Game());
        return true;
    }

    /// <summary>The frames ran out: a run still in progress is written down as cut.</summary>
    public void Finish(float gameTime) => recorder.CloseOpen(gameTime);

    private static Game? Game() => GameLoop.Current.FindObjectOfType<Game>();

    public void Dispose()
    {
        purchases.Dispose();
        recorder.Dispose();
    }
}
