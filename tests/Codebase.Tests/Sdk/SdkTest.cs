using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Tovix.CoreModule;

namespace Codebase.Tests.Sdk;

/// <summary>
/// A fresh loop, data folder, services, publisher SDK and facade for each test, with the engine log
/// captured. Frames are 0.05 s of real time, so minutes of cooldown run in a moment.
/// </summary>
public abstract class SdkTest : IDisposable
{
    protected const float Frame = 0.05f;
    private const int DemoSceneIndex = 91;

    private readonly List<(LogLevel Level, string Message)> logLines = new();

    protected SdkTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "longdraw-sdk-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataPaths.SetOverride(Folder);
        SettingsStore.UseFolder(Folder);
        ServicesConfig.ClearOverrides();
        TovixSDK.ResetForTests();
        SDK.ResetForTests();
        Statics.ResetAllForTests();
        Log.SetSink((level, message) =>
        {
            lock (logLines) logLines.Add((level, message));
        });
        Loop = GameLoop.Reset();
    }

    protected GameLoop Loop { get; }
    protected string Folder { get; }
    protected ServicesConfig Config => ServicesHub.Current.Config;

    protected void WriteFile(string name, string text) => File.WriteAllText(Path.Combine(Folder, name), text);

    /// <summary>Boots the publisher SDK in a demo scene (no scene load follows) and inits the facade from a scene component.</summary>
    protected SceneHost Boot()
    {
        Config.DependencyCheckSeconds = 0;
        SceneHost? host = null;
        SceneManager.Register(DemoSceneIndex, TovixSDK.DemoSceneName, _ =>
        {
            new GameObject("TovixSDK").AddComponent<TovixSDK>();
            host = new GameObject("Game").AddComponent<SceneHost>();
        });
        Loop.SceneManager.LoadNow(DemoSceneIndex);
        SDK.Init(host!, null);
        return host!;
    }

    protected void RunFor(float seconds) => Loop.RunFor(seconds, Frame);

    /// <summary>Runs frames until real time reaches <paramref name="realTime"/> seconds since the loop started.</summary>
    protected void RunUntilRealTime(double realTime)
    {
        while (Loop.Clock.RealTimeD < realTime) Loop.RunFrame(Frame);
    }

    protected void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames && !condition(); i++) Loop.RunFrame(Frame);
        Assert.True(condition(), $"Condition not met within {maxSeconds} s of loop time.");
    }

    protected bool Logged(string message)
    {
        lock (logLines) return logLines.Any(l => l.Message == message);
    }

    protected IReadOnlyList<(LogLevel Level, string Message)> LogLines
    {
        get
        {
            lock (logLines) return logLines.ToArray();
        }
    }

    /// <summary>analytics.jsonl as "service.call" keys with their lines, in order.</summary>
    protected List<(string Key, JsonElement Line)> ServiceLines()
    {
        var path = Path.Combine(Folder, ServiceLog.FileName);
        var result = new List<(string, JsonElement)>();
        if (!File.Exists(path)) return result;
        foreach (var text in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement.Clone();
            result.Add((root.GetProperty("service").GetString() + "." + root.GetProperty("call").GetString(), root));
        }
        return result;
    }

    public void Dispose()
    {
        Log.SetSink(null);
        DataPaths.SetOverride(null);
        SettingsStore.ResetForTests();
        TovixSDK.ResetForTests();
        SDK.ResetForTests();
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

/// <summary>The scene component that hands the facade its routine owner, as a game frame does.</summary>
public sealed class SceneHost : Behaviour;
