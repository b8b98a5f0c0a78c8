/*
 * Runs the SDK through its whole life: start-up order, a duplicate object, late remote
 * configuration, destruction, and the handling of settings and secrets. BootSdk brings up one
 * TovixSDK, reachable through TovixSDK.Instance, and the tests then read the order and time of the
 * recorded service calls. Settings and remote files are written before the boot.
 */
using Engine.Core;
using Engine.Services;
using Tovix.AnalyticsModule;
using Tovix.CoreModule;

namespace Tovix.Tests.Core;

public class StartUpTests : ServicesTest
{
    [Fact]
    public void Start_up_brings_the_services_up_in_order_and_a_demo_scene_loads_no_other_scene()
    {
        QuickServices();
        var sdk = BootSdk();
        RunFor(5f);

        Assert.Same(sdk, TovixSDK.Instance);
        Assert.Equal(TovixSDK.DemoSceneName, Loop.SceneManager.ActiveScene.Name);
        var order = ServiceLines().Select(l => l.Key).ToList();
        string[] expected =
        [
            "social.initialize",
            "analytics.add_platform",
            "analytics.update_game_key",
            "analytics.update_secret_key",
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
        // IndexOf gives the first place of each call, so other calls may stand in between and
        // later repeats do not matter.
        var positions = expected.Select(e => order.IndexOf(e)).ToList();
        // Has to be checked apart from the order: a missing first entry gives -1, which would
        // still sort to the front and pass the next assert.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Single(Lines("social", "set_data_processing_options"), l => l["options"] == """["LDU"]""" && l["country"] == "0" && l["state"] == "0");
    }

    [Fact]
    public void A_second_sdk_object_removes_itself_and_leaves_the_first_in_charge()
    {
        QuickServices();
        var first = BootSdk();
        // Added while the first SDK is running; the frames that follow let it notice and remove
        // itself.
        var second = new GameObject("TovixSDK again").AddComponent<TovixSDK>();
        RunFor(0.2f);

        Assert.Same(first, TovixSDK.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // One initialize call shows that the second object left before it started any service.
        Assert.Single(Lines("analytics", "initialize"));
    }

    [Fact]
    public void Remote_configuration_that_never_arrives_costs_one_minute_and_a_warning_then_start_up_goes_on()
    {
        QuickServices();
        Config.RemoteConfigNeverReady = true;
        var sdk = BootSdk();

        Assert.True(Logged("Remote config was not ready in time"));
        var adsInit = Assert.Single(Lines("ads", "initialize"));
        // The recorded time proves both halves: ads do not start before the minute is over, and
        // start within a second after it.
        Assert.InRange(adsInit.Time, 60.0, 61.0);
        Assert.NotNull(sdk.AdsManager);
    }

    [Fact]
    public void Destroying_the_sdk_object_unhooks_the_ads_and_frees_the_instance()
    {
        QuickServices();
        RemoteConfig(firstInterLoad: 0, firstRewardedLoad: 0);
        var sdk = BootSdk();
        // An ad must be loaded before the SDK goes, as there would be nothing to show afterwards.
        RunUntil(() => sdk.IsAdTypeReady(TovixAdType.Interstitial));
        sdk.GameObject.Destroy();
        RunFor(0.1f);
        var loadsBefore = Lines("ads", "load").Count;

        // Shown straight through AdMediation, since the SDK is gone. If its handlers were still
        // attached, the closing of this ad would start another load and raise the count.
        AdMediation.ShowInterstitial(sdk.gameData!.advertisementData.androidInterstitialAdUnitId, "restart");
        RunFor((float)Config.AdWatchSeconds + 1f);

        Assert.Null(TovixSDK.Instance);
        Assert.Equal(loadsBefore, Lines("ads", "load").Count);
    }

    [Fact]
    public void No_key_token_or_id_of_the_settings_reaches_the_service_log_or_the_engine_log()
    {
        QuickServices();
        RemoteConfig(firstInterLoad: 0, firstRewardedLoad: 0);
        // Gives three settings distinctive values; the others keep their built-in ones and are
        // searched for as well.
        WriteFile(TovixSettings.FileName, """{"mediationSdkKey": "k3y-for-mediation-0001", "androidRewardedAdUnitId": "unit-rw-7777", "attributionAppToken": "tok-attr-4242"}""");
        var sdk = BootSdk();
        RunUntil(() => sdk.IsAdTypeReady(TovixAdType.RewardedVideo));
        sdk.ShowRewardedAd("revive", null, null);
        // The ad is watched to its end and the session started, so that the calls of a full run
        // are in the logs before these are searched.
        RunFor((float)Config.AdWatchSeconds + 1f);
        RunUntilWorkerDone(() => Lines("app_services", "log_event").Any(l => l["name"] == "session_start"));

        var settings = TovixSettings.Load(Folder);
        // Proves that the file was really read; otherwise the search would look for the built-in
        // values only.
        Assert.Equal("k3y-for-mediation-0001", settings.MediationSdkKey);
        var serviceLog = File.ReadAllText(LogFilePath);
        var engineLog = string.Join("\n", LogLines.Select(l => l.Message));
        foreach (var secret in settings.Secrets())
        {
            Assert.DoesNotContain(secret, serviceLog, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, engineLog, StringComparison.Ordinal);
        }
        // The mask must appear, which shows that calls carrying secrets were logged and the search
        // did not pass on a log without them.
        Assert.Contains(ServiceSecrets.Mask, serviceLog, StringComparison.Ordinal);
        Assert.DoesNotContain("k3y-for-mediation", settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_settings_file_gets_a_warning_without_its_text_and_the_built_in_settings()
    {
        // The JSON breaks off inside the string, so parsing fails after part of the value has been
        // seen.
        WriteFile(TovixSettings.FileName, """{"mediationSdkKey": "half-a-secret""");
        var settings = TovixSettings.Load(Folder);

        Assert.Equal(new TovixSettings().MediationSdkKey, settings.MediationSdkKey);
        var warning = Assert.Single(LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains(TovixSettings.FileName, warning.Message, StringComparison.Ordinal);
        // The warning names the file but must not quote from it, as a piece of the text may be a
        // key.
        Assert.DoesNotContain("half-a-secret", warning.Message, StringComparison.Ordinal);
    }
}
