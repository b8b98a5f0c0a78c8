using AnalyticsSdk = Engine.Services.Analytics;
using Engine.Core;
using Tovix.CoreModule;
using TestSupport;

namespace Tovix.Tests;

/// <summary>
/// A fresh process, data folder and services for each test, with the engine log captured.
/// The publisher SDK boots in a scene named "Demo Scene", so it never loads another scene.
/// </summary>
public abstract class ServicesTest : ServicesFixture
{
    private const int DemoSceneIndex = 90;

    protected ServicesTest() : base("longdraw-tovix-tests-") => MainThread = Environment.CurrentManagedThreadId;

    protected int MainThread { get; }

    /// <summary>Quick, predictable services: ads load at once and fill, the check completes at once.</summary>
    protected void QuickServices()
    {
        Config.AdLoadSeconds = 0;
        Config.MediationInitSeconds = 0;
        Config.RemoteConfigDelaySeconds = 0.5;
        Config.DependencyCheckSeconds = 0;
        Config.AdWatchSeconds = 2;
    }

    /// <summary>Remote values; the first loads wait the given game seconds.</summary>
    protected void RemoteConfig(int firstInterLoad, int firstRewardedLoad, string extra = "") =>
        WriteFile(AnalyticsSdk.RemoteConfigFileName,
            $$"""{"cdFirstInterLoad": "{{firstInterLoad}}", "cdFirstRwLoad": "{{firstRewardedLoad}}"{{extra}}}""");

    /// <summary>Creates the SDK object in a demo scene and runs until its ads manager exists.</summary>
    protected TovixSDK BootSdk(GameData? data = null)
    {
        TovixSDK? sdk = null;
        SceneManager.Register(DemoSceneIndex, TovixSDK.DemoSceneName, _ =>
        {
            sdk = new GameObject("TovixSDK").AddComponent<TovixSDK>();
            sdk.gameData = data;
        });
        Loop.SceneManager.LoadNow(DemoSceneIndex);
        RunUntil(() => sdk!.AdsManager is not null, 70f);
        return sdk!;
    }

    /// <summary>
    /// As <see cref="ServicesFixture.RunUntil"/>, for work finished by another thread: frames are
    /// interleaved with short sleeps, for at most ten seconds of wall time.
    /// </summary>
    protected void RunUntilWorkerDone(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Loop.RunFrame(Frame);
            if (!condition()) Thread.Sleep(2);
        }
        Assert.True(condition(), "Worker-thread work did not come back to the loop within ten seconds.");
    }

    protected IReadOnlyList<(LogLevel Level, string Message, int Thread)> LogLines => CapturedLog.Lines;

    protected bool Logged(string fragment) => LogLines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Every line of analytics.jsonl, parsed.</summary>
    protected List<ServiceLine> ServiceLines() => ParsedServiceLines();

    protected List<ServiceLine> Lines(string service, string call) =>
        ServiceLines().Where(l => l.Service == service && l.Call == call).ToList();

    /// <summary>The analytics ad events as "action type placement".</summary>
    protected List<string> AdEvents() =>
        Lines("analytics", "ad_event").Select(l => $"{l["action"]} {l["adType"]} {l["placement"]}").ToList();
}
