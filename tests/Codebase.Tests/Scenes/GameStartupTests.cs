/*
 * Starts the game through GameStartup.Start with different options, then checks both the result it
 * returns and the process-wide state it leaves behind: the ad presenter, the world-to-screen hook,
 * the registered scenes, the seeded random stream and the lent arrow. The fixture's Folder serves
 * as the data folder throughout. Since that state is static, Dispose puts it back before the base
 * fixture is torn down.
 */
using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Codebase.Tests.Scenes;

public sealed class GameStartupTests : SdkTest, IDisposable
{
    /// <summary>
    /// Hides the base Dispose, and because the class names IDisposable again, a call through the
    /// interface lands here too. The base runs last, once the statics are back.
    /// </summary>
    public new void Dispose()
    {
        UiFollow.WorldToScreen = null;
        AdMediation.Presenter = null!;
        ServicesConfig.ClearOverrides();
        LaunchArrow.TrySet(null);
        Rng.Unseed();
        base.Dispose();
    }

    [Fact]
    public void A_start_sets_up_the_game_for_its_host_and_returns_the_first_scene()
    {
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = 42 });

        Assert.True(started.Ok, started.Error);
        Assert.Equal(0, started.Scene);
        Assert.Equal(Path.GetFullPath(Folder), started.DataFolder);
        Assert.IsType<UiAdPresenter>(AdMediation.Presenter);
        Assert.NotNull(UiFollow.WorldToScreen);
        foreach (var index in new[] { 0, 1, 8, 9 }) Assert.True(SceneManager.IsRegistered(index), $"scene {index} is not registered");

        // The same seed deals the same play again, so a run can be repeated.
        var first = Rng.Play.Range(0f, 1f);
        GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = 42 });
        Assert.Equal(first, Rng.Play.Range(0f, 1f));
    }

    [Theory]
    [InlineData("no scene has build index 77", 77, null)]
    [InlineData("--services: unknown switch 'kazoo'", null, "kazoo=1")]
    public void A_bad_option_fails_the_start_with_its_reason(string reason, int? scene, string? services)
    {
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Scene = scene, Services = services });
        Assert.False(started.Ok);
        // Matches the beginning alone, so the message may go on after the reason.
        Assert.StartsWith(reason, started.Error);
    }

    [Fact]
    public void A_start_lends_a_built_arrow_kind_and_refuses_an_unbuilt_one_lending_nothing()
    {
        Assert.True(GameStartup.Start(new StartupOptions { DataDir = Folder, Arrow = 1 }).Ok);
        Assert.Equal(1, LaunchArrow.Id);
        Assert.Same(Codebase.Data.ArrowCatalogue.Template(1), LaunchArrow.Template);

        // A kind catalogued but not built yet, or past the catalogue's end once every kind is built.
        var unbuilt = Codebase.Data.ArrowData.All.Count;
        // Walking down from the highest ID leaves the lowest unbuilt one in the variable; with
        // every kind built it keeps Count, one past the last ID.
        for (var id = Codebase.Data.ArrowData.All.Count - 1; id >= 0; id--)
            if (!Codebase.Data.ArrowCatalogue.IsBuilt(id)) unbuilt = id;
        var refused = GameStartup.Start(new StartupOptions { DataDir = Folder, Arrow = unbuilt });
        Assert.False(refused.Ok);
        Assert.StartsWith($"--arrow: no built arrow kind has ID {unbuilt}", refused.Error);
        // The refused start must leave the arrow lent by the earlier start in place.
        Assert.Equal(1, LaunchArrow.Id);

        // A start without the switch lends nothing, whatever an earlier start lent.
        Assert.True(GameStartup.Start(new StartupOptions { DataDir = Folder }).Ok);
        Assert.Null(LaunchArrow.Id);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_scene_of_the_game_loads_and_runs_two_seconds_without_an_error(int index)
    {
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = 1, Scene = index });
        Assert.True(started.Ok, started.Error);

        Loop.SceneManager.LoadNow(started.Scene);
        // 120 frames of 1/60 s make the two seconds. Errors are read from the captured log, so one
        // that was logged and not thrown fails the test as well.
        for (var i = 0; i < 120; i++) Loop.RunFrame(1f / 60f);

        Assert.DoesNotContain(LogLines, l => l.Level == LogLevel.Error);
    }
}
