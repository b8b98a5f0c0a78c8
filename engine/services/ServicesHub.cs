using Engine.Core;

namespace Engine.Services;

/// <summary>
/// The outside services of one frame loop: their configuration, their log, their state and the
/// queue that hands their callbacks to the main loop.
/// </summary>
/// <remarks>
/// The real SDKs are process-wide singletons that call back "later, on the main thread". The
/// stand-ins keep that promise by running every callback from this system's pump, after the
/// frame's updates and routines, never inside the call that caused it. Their state belongs to the
/// loop, so a fresh loop (a test's <see cref="GameLoop.Reset"/>) starts with fresh services that
/// read <c>services.json</c> again.
/// </remarks>
public sealed class ServicesHub : EngineSystem
{
    private readonly List<Scheduled> scheduled = new();
    private readonly List<Action> running = new();

    private ServicesHub(GameLoop loop)
    {
        Loop = loop;
        // A data folder the process cannot use leaves the services without files, never without services.
        Folder = Storage.DataPaths.TryGetDataFolder(out var folder) ? folder : "";
        Config = ServicesConfig.Load(Folder);
        Log = new ServiceLog(Folder.Length == 0 ? null : Path.Combine(Folder, ServiceLog.FileName), () => loop.Clock.RealTimeD);
        Ads = new AdMediationService(this);
        Analytics = new AnalyticsService(this);
        Attribution = new AttributionService(this);
        AppServices = new AppServicesService(this);
        Social = new SocialService(this);
    }

    /// <summary>The services of the current loop, created on first use.</summary>
    public static ServicesHub Current
    {
        get
        {
            var loop = GameLoop.Current;
            var hub = loop.GetSystem<ServicesHub>();
            if (hub is not null) return hub;
            hub = new ServicesHub(loop);
            loop.AddSystem(hub);
            return hub;
        }
    }

    /// <summary>The services of the current loop if any service was used yet; never creates one.</summary>
    public static ServicesHub? Existing => GameLoop.Current.GetSystem<ServicesHub>();

    public GameLoop Loop { get; }

    /// <summary>The data folder the services read their files from and write their logs into; "" when it cannot be used.</summary>
    public string Folder { get; }

    /// <summary>The switches in force. Changes take effect from the next call that reads them.</summary>
    public ServicesConfig Config { get; }

    public ServiceLog Log { get; }

    internal AdMediationService Ads { get; }
    internal AnalyticsService Analytics { get; }
    internal AttributionService Attribution { get; }
    internal AppServicesService AppServices { get; }
    internal SocialService Social { get; }

    internal double RealTime => Loop.Clock.RealTimeD;

    /// <summary>Runs <paramref name="action"/> from the pump once <paramref name="realSeconds"/> of real time have passed.</summary>
    internal void After(double realSeconds, Action action)
    {
        var due = RealTime + Math.Max(0.0, realSeconds);
        // Kept in due order; equal times keep the order they were scheduled in.
        var at = scheduled.Count;
        while (at > 0 && scheduled[at - 1].Due > due) at--;
        scheduled.Insert(at, new Scheduled(due, action));
    }

    /// <summary>Runs <paramref name="action"/> from the next pump: a callback "later, on the main loop".</summary>
    internal void Post(Action action) => After(0.0, action);

    public override void OnAfterUpdate(float gameDelta, float realDelta)
    {
        Ads.Tick(realDelta);
        if (scheduled.Count == 0) return;

        var now = RealTime;
        var due = 0;
        while (due < scheduled.Count && scheduled[due].Due <= now) due++;
        if (due == 0) return;
        // Work scheduled by a callback waits for the next pump, so a chain of zero-delay callbacks
        // cannot spin inside one frame.
        for (var i = 0; i < due; i++) running.Add(scheduled[i].Action);
        scheduled.RemoveRange(0, due);
        for (var i = 0; i < running.Count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e)
            {
                Core.Log.Error($"A service callback failed: {e}");
            }
        }
        running.Clear();
    }

    private readonly record struct Scheduled(double Due, Action Action);
}
