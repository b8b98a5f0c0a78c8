/*
 * Loads the start scene and follows it through the start-up of the services to the hand-over to
 * build index 1, for which each of these tests registers a small scene of its own. They check the
 * order of the service calls, the wait before the load, and the cover that hides a stepwise build
 * while game time is held. Long waits go through RunUntil, and frames are run one by one where
 * their number matters. The last test checks the arithmetic of the cover's bar alone.
 */
using Codebase.Scenes;
using Codebase.UI;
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
        // IndexOf gives the first occurrence, or -1 for a missing key, which is ruled out first
        // because it would sort like a real position. Comparing with a sorted copy checks the
        // order and still lets other calls come in between.
        var positions = startUp.Select(k => keys.IndexOf(k)).ToList();
        Assert.DoesNotContain(-1, positions);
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
        // Holds -1 until the SceneLoaded handler records the time scene 1 came up.
        var loadedAt = -1.0;
        Loop.SceneManager.SceneLoaded += scene => { if (scene.BuildIndex == 1) loadedAt = Loop.Clock.RealTimeD; };

        Loop.SceneManager.LoadNow(StartScene.BuildIndex);
        RunUntil(() => loadedAt >= 0, 20f);

        var ready = ServiceLines().First(l => l.Key == "analytics.remote_config_ready").Line.GetProperty("time").GetDouble();
        // Measured from the logged time of the ready call, so the 1 s config delay is not part of
        // it. The spare 0.2 s is four frames of 0.05 s.
        Assert.InRange(loadedAt - ready, 2.0, 2.2);
    }

    [Fact]
    public void The_next_scene_is_built_a_step_a_frame_behind_the_start_cover_with_game_time_held()
    {
        StartScene.Register();
        const int Steps = 5;
        SceneManager.Register(1, "Stepped", scene =>
        {
            for (var i = 0; i < Steps; i++)
            {
                // Gives each step its own copy: a captured i would be 5 in every step that runs
                // after the loop.
                var n = i;
                scene.BuildSteps.Add(() => new GameObject("piece " + n));
            }
        });
        Config.DependencyCheckSeconds = 0;

        Loop.SceneManager.LoadNow(StartScene.BuildIndex);
        RunUntil(() => Loop.SceneManager.ActiveScene.BuildIndex == 1, 20f);

        // The load ran the first step; the cover stands over the rest and game time waits.
        var cover = Loop.FindObjectOfType<StartCover>();
        Assert.NotNull(cover);
        Assert.True(cover!.IsCoveringBuild);
        Assert.True(Loop.SceneManager.IsBuilding);
        Assert.NotNull(Loop.FindByName("piece 0"));
        Assert.Null(Loop.FindByName("piece 1"));
        var gameTime = Loop.Clock.GameTimeD;
        var frames = 0;
        // The cap of 20 frames turns a build that never ends into a failed count instead of a
        // hang.
        while (Loop.SceneManager.IsBuilding && frames < 20)
        {
            Loop.RunFrame(1f / 60f);
            frames++;
            Assert.Equal(gameTime, Loop.Clock.GameTimeD);
        }
        // One of the five steps ran with the load, which leaves four frames of one step each.
        Assert.Equal(Steps - 1, frames);

        Loop.RunFrame(1f / 60f);
        Loop.RunFrame(1f / 60f);
        Assert.Null(Loop.FindObjectOfType<StartCover>());
        Assert.Null(Loop.FindByName("Start cover"));
        Assert.True(Loop.Clock.GameTimeD > gameTime, "game time runs once the cover is gone");
    }

    [Theory]
    [InlineData(0.5f, 0, 10, 0.5f)]
    [InlineData(0.5f, 5, 10, 0.75f)]
    [InlineData(0.5f, 10, 10, 1f)]
    [InlineData(0.8f, 3, 0, 1f)]
    [InlineData(0.2f, 12, 10, 1f)]
    public void The_bar_fills_from_where_the_wait_left_it_to_full_with_the_build(float from, int done, int total, float expected)
    {
        // The rows fit from + (1 - from) * done / total: 0.5 + 0.5 * 5 / 10 is 0.75. A total of 0
        // counts as full, and 12 of 10 is held at 1.
        Assert.Equal(expected, StartCover.BuildProgress(from, done, total), 4);
    }
}
