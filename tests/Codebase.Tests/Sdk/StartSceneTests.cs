/*
 * Runs the real start scene against the simulated services, with a placeholder registered as scene
 * 1. One test checks the order of the service calls, the ad count file written on a first start
 * and the arrival in scene 1; the other measures the pause between the remote config being ready
 * and the scene load. Scenes and Config are set before LoadNow, and frames then run until scene 1
 * is reached.
 */
using Codebase.Scenes;
using Engine.Core;
using Engine.Storage;
using Tovix.AdvertisementModule;
using Tovix.CoreModule;

namespace Codebase.Tests.Sdk;

public class StartSceneTests : SdkTest
{
    [Fact]
    public void A_first_start_boots_the_sdk_in_order_writes_zero_ad_counts_and_reaches_scene_1()
    {
        StartScene.Register();
        SceneManager.Register(1, "Placeholder", _ => new GameObject("Scene 1 marker"));
        Config.DependencyCheckSeconds = 0;

        Loop.SceneManager.LoadNow(StartScene.BuildIndex);
        RunUntil(() => Loop.SceneManager.ActiveScene.BuildIndex == 1, 20f);

        Assert.NotNull(Loop.FindByName("Scene 1 marker"));
        Assert.NotNull(TovixSDK.Instance);
        Assert.True(TovixSDK.Instance.IsAlive);

        var keys = ServiceLines().Select(l => l.Key).ToList();
        string[] startUp =
        [
            "social.initialize",
            "analytics.initialize",
            "analytics.subscribe_impressions",
            "analytics.session_begin",
            "analytics.remote_config_ready",
            "ads.set_sdk_key",
            "ads.initialize",
            "attribution.initialize",
            "app_services.check_dependencies",
            "attribution.session_begin",
        ];
        // IndexOf gives the first position of each call, or -1 for one that was not made. That is
        // ruled out first, because a leading -1 would still pass as sorted.
        var positions = startUp.Select(k => keys.IndexOf(k)).ToList();
        Assert.DoesNotContain(-1, positions);
        // Positions equal to their sorted copy are in the listed order; other calls may lie
        // between them.
        Assert.Equal(positions.Order(), positions);

        var counts = File.ReadAllText(Path.Combine(DataPaths.PersistentDataPath + "/Saves/", AdsCountSaveSystem.FileName)).ReplaceLineEndings("\n");
        Assert.Equal("{\n  \"interstitialCount\": 0,\n  \"rewardedCount\": 0\n}", counts);
    }

    [Fact]
    public void The_next_scene_loads_two_seconds_of_game_time_after_the_services_are_up()
    {
        StartScene.Register();
        SceneManager.Register(1, "Placeholder", _ => new GameObject("Scene 1 marker"));
        Config.RemoteConfigDelaySeconds = 1;
        var loadedAt = -1.0;
        // Subscribed before the start scene loads. The negative start value of loadedAt marks "not
        // loaded yet" for the wait below.
        Loop.SceneManager.SceneLoaded += scene => { if (scene.BuildIndex == 1) loadedAt = Loop.Clock.RealTimeD; };

        Loop.SceneManager.LoadNow(StartScene.BuildIndex);
        RunUntil(() => loadedAt >= 0, 20f);

        var ready = ServiceLines().First(l => l.Key == "analytics.remote_config_ready").Line.GetProperty("time").GetDouble();
        // The upper bound leaves 0.2 s, four frames of 0.05 s, for the steps between the services
        // being ready and the load.
        Assert.InRange(loadedAt - ready, 2.0, 2.2);
    }
}
