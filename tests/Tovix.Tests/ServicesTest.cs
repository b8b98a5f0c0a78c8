using AnalyticsSdk = Engine.Services.Analytics;
using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Tovix.CoreModule;

namespace Tovix.Tests;

/// <summary>
/// A fresh loop, a fresh data folder and fresh services for each test, with the engine log captured.
/// The publisher SDK boots in a scene named "Demo Scene", so it never loads another scene.
/// </summary>
public abstract class ServicesTest : IDisposable
{
    protected const float Frame = 0.05f;
    private const int DemoSceneIndex = 90;

    private readonly List<(LogLevel Level, string Message, int Thread)> logLines = new();

    protected ServicesTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "longdraw-tovix-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataPaths.SetOverride(Folder);
        SettingsStore.UseFolder(Folder);
        ServicesConfig.ClearOverrides();
        TovixSDK.ResetForTests();
        Log.SetSink((level, message) =>
        {
            lock (logLines) logLines.Add((level, message, Environment.CurrentManagedThreadId));
        });
        Loop = GameLoop.Reset();
        MainThread = Environment.CurrentManagedThreadId;
    }

    protected GameLoop Loop { get; }
    protected string Folder { get; }
    protected int MainThread { get; }

    /// <summary>The stand-ins' switches; a test changes them before it boots the SDK.</summary>
    protected ServicesConfig Config => ServicesHub.Current.Config;

    /// <summary>Quick, predictable services: ads load at once and fill, the check completes at once.</summary>
    protected void QuickServices()
    {
        Config.AdLoadSeconds = 0;
        Config.MediationInitSeconds = 0;
        Config.RemoteConfigDelaySeconds = 0.5;
        Config.DependencyCheckSeconds = 0;
        Config.AdWatchSeconds = 2;
    }

    protected void WriteFile(string name, string text) => File.WriteAllText(Path.Combine(Folder, name), text);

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

    protected void RunFor(float seconds) => Loop.RunFor(seconds, Frame);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of loop time.</summary>
    protected void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames && !condition(); i++) Loop.RunFrame(Frame);
        Assert.True(condition(), $"Condition not met within {maxSeconds} s of loop time.");
    }

    /// <summary>
    /// As <see cref="RunUntil"/>, for work finished by another thread: frames are interleaved with
    /// short sleeps, for at most ten seconds of wall time.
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

    protected IReadOnlyList<(LogLevel Level, string Message, int Thread)> LogLines
    {
        get
        {
            lock (logLines) return logLines.ToArray();
        }
    }

    protected bool Logged(string fragment) => LogLines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    protected string LogFilePath => Path.Combine(Folder, ServiceLog.FileName);

    /// <summary>Every line of analytics.jsonl, parsed.</summary>
    protected List<ServiceLine> ServiceLines()
    {
        var lines = new List<ServiceLine>();
        if (!File.Exists(LogFilePath)) return lines;
        foreach (var text in File.ReadAllLines(LogFilePath))
        {
            using var doc = JsonDocument.Parse(text);
            lines.Add(new ServiceLine(doc.RootElement.Clone()));
        }
        return lines;
    }

    protected List<ServiceLine> Lines(string service, string call) =>
        ServiceLines().Where(l => l.Service == service && l.Call == call).ToList();

    /// <summary>The analytics ad events as "action type placement".</summary>
    protected List<string> AdEvents() =>
        Lines("analytics", "ad_event").Select(l => $"{l["action"]} {l["adType"]} {l["placement"]}").ToList();

    public void Dispose()
    {
        Log.SetSink(null);
        ServicesConfig.ClearOverrides();
        DataPaths.SetOverride(null);
        SettingsStore.ResetForTests();
        TovixSDK.ResetForTests();
        GameLoop.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A worker thread of the services may still hold the log open; a leftover temp folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>One line of analytics.jsonl.</summary>
public sealed class ServiceLine(JsonElement root)
{
    public JsonElement Root { get; } = root;
    public string Service => Root.GetProperty("service").GetString()!;
    public string Call => Root.GetProperty("call").GetString()!;
    public double Time => Root.GetProperty("time").GetDouble();
    public string Key => Service + "." + Call;

    /// <summary>A field as text ("" when absent): strings as they are, anything else as its JSON.</summary>
    public string this[string field] =>
        !Root.TryGetProperty(field, out var v) ? "" : v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();

    public override string ToString() => Root.GetRawText();
}
