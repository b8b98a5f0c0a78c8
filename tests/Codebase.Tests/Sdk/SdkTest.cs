using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Tovix.CoreModule;
using TestSupport;

namespace Codebase.Tests.Sdk;

/// <summary>
/// A fresh process (game, publisher SDK, facade, services) and data folder for each test, with the
/// engine log captured. Frames are 0.05 s of real time, so minutes of cooldown run in a moment.
/// </summary>
public abstract class SdkTest : ServicesFixture
{
    private const int DemoSceneIndex = 91;

    protected SdkTest() : base("longdraw-sdk-tests-")
    {
    }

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

    /// <summary>Remote config and ads with no wait: the config comes at once, an ad loads at once and is watched in a second.</summary>
    protected void AdsAtOnce()
    {
        Config.RemoteConfigDelaySeconds = 0;
        Config.AdLoadSeconds = 0;
        Config.AdWatchSeconds = 1;
        WriteFile(Analytics.RemoteConfigFileName, """{"cdFirstInterLoad": "1", "cdFirstRwLoad": "1"}""");
    }

    /// <summary>Runs frames until real time reaches <paramref name="realTime"/> seconds since the loop started.</summary>
    protected void RunUntilRealTime(double realTime)
    {
        while (Loop.Clock.RealTimeD < realTime) Loop.RunFrame(Frame);
    }

    protected bool Logged(string message) => CapturedLog.Lines.Any(l => l.Message == message);

    protected IReadOnlyList<(LogLevel Level, string Message)> LogLines =>
        CapturedLog.Lines.Select(l => (l.Level, l.Message)).ToArray();

    /// <summary>analytics.jsonl as "service.call" keys with their lines, in order.</summary>
    protected List<(string Key, JsonElement Line)> ServiceLines() =>
        ParsedServiceLines().Select(l => (l.Key, l.Root)).ToList();
}

/// <summary>The scene component that hands the facade its routine owner, as a game frame does.</summary>
public sealed class SceneHost : Behaviour;
