using System.Numerics;
using Codebase.AutoPlay;
using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Codebase.Tests.UI;
using Engine.Core;
using Engine.Input;
using SinglePlayer = Codebase.Game;

namespace Codebase.Tests.Walk;

/// <summary>
/// A new player's first session, through the ordinary input feed only: from the start scene to
/// home, an ad for skulls and a first upgrade, an arrow picked, play started by drawing the bow,
/// a kill, a knock-down and a jump back up, a death in wave 2, the revive taken, the last death,
/// the run's result on the home screen and a fresh home after it, with no error logged.
/// </summary>
public sealed class NewPlayerWalkTests : SdkTest
{
    private const float FrameTime = 1f / 60f;
    private const int Seed = 11;

    private PointerDriver pointer = null!;

    private SinglePlayer Game => Loop.FindObjectOfType<SinglePlayer>()!;

    [Fact]
    public void A_new_player_walks_from_the_start_scene_through_a_run_and_back_home_without_an_error()
    {
        int runScore, runWave;
        Config.AdLoadSeconds = 0;
        Config.AdWatchSeconds = 1;
        WriteFile(Engine.Services.Analytics.RemoteConfigFileName, """{"cdFirstInterLoad": "1", "cdFirstRwLoad": "1"}""");
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = Seed });
        Assert.True(started.Ok, started.Error);
        pointer = new PointerDriver(Loop, FrameTime);
        Loop.SceneManager.LoadNow(started.Scene);

        // Home, with the first rewarded ad ready.
        Until(() => Loop.FindObjectOfType<SinglePlayer>() is { IsBooted: true }, 30f, "home never showed");
        var game = Game;
        Until(() => SDK.IsRewardLoaded(), 10f, "no rewarded ad became ready");

        // The reward button: an ad for skulls, then the first upgrade the skulls buy.
        var balance = Codebase.Prefs.Skulls;
        pointer.Click(Named(game, "Reward skulls"));
        Until(() => Codebase.Prefs.Skulls > balance, 10f, "the ad for skulls paid nothing");
        var stats = game.UI.Stats!;
        var buy = FirstAffordable(stats);
        var skulls = Codebase.Prefs.Skulls;
        pointer.Click(buy.Button!.GameObject);
        Assert.True(Codebase.Prefs.Skulls < skulls, "the first affordable upgrade was not bought");

        // Pick the starting arrow in the arrow pick.
        var card = game.UI.ArrowPick1 is Codebase.UI.ArrowPick pick ? pick.Buttons[0] : null;
        Assert.NotNull(card);
        // A new player's list glides from the bottom to the top once; with more kinds than fit, the
        // first card shows only when the glide is over, so a player waits for it as this does.
        var list = ((Codebase.UI.ArrowPick)game.UI.ArrowPick1!).ArrowList;
        Until(() => list.ScrollRect is not { } view || view.VerticalNormalizedPosition >= 1f, 5f, "the arrow list never came to rest at the top");
        pointer.Click(card.GameObject);
        Assert.True(card.Selected);

        // Start by drawing the bow: press on the archer's half, pull back, let go.
        var bow = Screen(game.Player.Bow!.Transform.Position);
        pointer.Drag(bow, bow + new Vector2(-120f, 60f), frames: 10, holdFrames: 40);
        Assert.True(game.BotSpawner.IsRunning, "drawing the bow did not start play");

        // A kill, aimed and shot by the auto-player through the same feed.
        var auto = new AutoPlayer();
        AutoUntil(auto, () => game.Score >= 1, 60f, "no bot was killed");

        // Knocked down by a push on the head and chest for 0.7 s, as a volley does (a single blow felled
        // him or not by the pose of the frame it landed in), then one jump stands him up.
        pointer.Idle(2);
        var player = game.Player;
        var push = new Vector2(-500f, -500f);
        for (var i = 0; i < 40; i++)
        {
            player.Head.Rigidbody!.AddForce(push);
            player.Torso1.Rigidbody!.AddForce(push);
            pointer.Idle(1);
        }
        Until(() => player.IsFallen, 3f, "the blow did not knock him down");
        pointer.Idle(60);
        Assert.True(player.IsFallen, "he got up by himself");
        pointer.Tap(Key.Space);
        Until(() => !player.IsFallen, 2f, "one jump did not stand him up");

        // Wave 2, then a death there: the revive for an ad is offered and taken.
        AutoUntil(auto, () => game.BotSpawner.SpawnWaveCount >= 2 || game.Player.IsDead, 120f, "wave 2 never came");
        pointer.Idle(2);
        if (!game.Player.IsDead) game.Player.DamageFullHealth(game.Player.Head);
        // The offer is for a life where one is left (an angel apple may have brought one), else for an ad.
        var revive = game.UI.PopupAggregator!.Revive!;
        Until(() => OfferedRevive(revive) is not null, 5f, "no revive offer after the death in wave 2");
        pointer.Click(OfferedRevive(revive)!);
        Until(() => game.IsDestroyed && Loop.FindObjectOfType<SinglePlayer>() is { IsBooted: true }, 15f, "the revive did not reload the run");
        var revived = Game;
        Assert.True(revived.BotSpawner.IsRunning, "the revived run did not play on at once");

        // The last death: whatever is still offered is declined, and home shows the run's result
        // until the first press.
        var dying = revived;
        for (var deaths = 0; ; deaths++)
        {
            Assert.True(deaths < 4, "the run never ended");
            pointer.Idle(30);
            var (score, wave) = (dying.Score, dying.BotSpawner.SpawnWaveCount);
            dying.Player.DamageFullHealth(dying.Player.Head);
            var offer = dying.UI.PopupAggregator!.Revive!;
            Until(() => dying.IsDestroyed || offer.NoThanksButton is { GameObject.ActiveInHierarchy: true } || OfferedRevive(offer) is not null, 15f, "the death led nowhere");
            if (!dying.IsDestroyed && OfferedRevive(offer) is not null)
            {
                Until(() => offer.NoThanksButton is { GameObject.ActiveInHierarchy: true }, 5f, "the offer has no way to decline it");
                pointer.Click(offer.NoThanksButton!.GameObject);
            }
            Until(() => dying.IsDestroyed && Loop.FindObjectOfType<SinglePlayer>() is { IsBooted: true }, 15f, "the death did not go on to a scene");
            if (!Game.BotSpawner.IsRunning)
            {
                (runScore, runWave) = (score, wave);
                break;
            }
            dying = Game;
        }
        var home = Game;
        Assert.False(home.BotSpawner.IsRunning);
        var result = home.UI.ResultPanel;
        Assert.NotNull(result);
        Assert.True(result.IsShown, "home does not show the run's result");
        Assert.Contains(runScore.ToString(System.Globalization.CultureInfo.InvariantCulture), result.ScoreText!.Text);
        Assert.Contains(runWave.ToString(System.Globalization.CultureInfo.InvariantCulture), result.WaveText!.Text);
        pointer.Click(new Vector2(Loop.Input.ScreenSize.X * 0.9f, Loop.Input.ScreenSize.Y * 0.5f));
        Assert.False(result.IsShown, "the first press did not put the result away");

        Assert.DoesNotContain(CapturedLog.Lines, l => l.Level == LogLevel.Error);
    }

    private static GameObject? OfferedRevive(Codebase.UI.Popup.Revive revive) =>
        !revive.GameObject.ActiveInHierarchy ? null
        : revive.InterButton is { ActiveInHierarchy: true } inter ? inter
        : revive.RewardButton is { ActiveInHierarchy: true } reward ? reward
        : null;

    private Codebase.UI.StatButton FirstAffordable(Codebase.UI.Stats stats)
    {
        Codebase.UI.StatButton?[] rows = [stats.ArmorButton, stats.HealthButton, stats.LivesButton, stats.StaminaButton,
            stats.StaminaRefreshButton, stats.DamageButton, stats.PullingSpeedButton, stats.ArrowSlotsButton];
        foreach (var row in rows)
            if (row is { Button: { } b } && b.IsInteractable() && int.TryParse(row.PriceText?.Text, out var price) && price <= Codebase.Prefs.Skulls) return row;
        throw new Xunit.Sdk.XunitException("no upgrade is affordable after the ad");
    }

    private static GameObject Named(SinglePlayer game, string name) =>
        game.UI.Transform.Find(name)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no '{name}' in the interface");

    private static Vector2 Screen(Vector3 world)
    {
        var s = CameraFit.Instance!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private void Until(Func<bool> condition, float seconds, string why)
    {
        var frames = (int)(seconds / FrameTime);
        for (var i = 0; i < frames && !condition(); i++) pointer.Frame(pointer.Position, held: false);
        Assert.True(condition(), why);
    }

    private void AutoUntil(AutoPlayer auto, Func<bool> condition, float seconds, string why)
    {
        var frames = (int)(seconds / FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
        {
            auto.Feed(Loop.Input);
            Loop.RunFrame(FrameTime);
        }
        Assert.True(condition(), why);
    }
}
