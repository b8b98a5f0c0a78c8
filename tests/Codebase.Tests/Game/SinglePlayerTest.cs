using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using SinglePlayer = Codebase.Game;

namespace Codebase.Tests.Game;

/// <summary>
/// The game's scene 1 with its real mode, interface, archer and spawner, over a publisher SDK booted
/// in a demo scene with ads that load at once and watch in a second. A test sets the stored values
/// and the ad switches it wants, then loads the scene; the SDK boots on the first load. Play is
/// seeded, and the two info popups that stop the game by themselves (apples, low stamina) count as
/// seen, so only what a test does opens a popup.
/// </summary>
public abstract class SinglePlayerTest : SdkTest
{
    private bool booted;

    protected SinglePlayerTest()
    {
        Config.RemoteConfigDelaySeconds = 0;
        Config.AdLoadSeconds = 0;
        Config.AdWatchSeconds = 1;
        WriteFile(Analytics.RemoteConfigFileName, """{"cdFirstInterLoad": "1", "cdFirstRwLoad": "1"}""");
        GameScene.Register();
        Rng.Seed(5);
        Codebase.Prefs.IsAppleInfoPopupShowed = true;
        Codebase.Prefs.IsStaminaInfoPopupShowed = true;
    }

    protected SinglePlayer Game => Loop.FindObjectOfType<SinglePlayer>()!;

    protected PopupAggregator Popups => Game.UI.PopupAggregator!;

    protected Revive RevivePopup => Popups.Revive!;

    protected bool IsPlaying => Game.BotSpawner.IsRunning;

    /// <summary>Loads scene 1 and runs frames until its mode has started up.</summary>
    protected SinglePlayer LoadGame()
    {
        if (!booted)
        {
            booted = true;
            Boot();
            // Past the start-up, as a real launch is by the time scene 1 shows.
            RunFor(2f);
        }
        Loop.SceneManager.LoadNow(GameScene.BuildIndex);
        RunUntil(() => Game.IsBooted);
        return Game;
    }

    /// <summary>The first nock starts play, as the player's first touch does.</summary>
    protected void StartPlay()
    {
        Assert.True(Game.Player.TrySetArrow());
        Assert.True(IsPlaying);
    }

    /// <summary>Kills one bot of the current wave, once one stands, and runs until the kill has scored.</summary>
    protected void KillABot()
    {
        RunUntil(() => FirstLiveBot() is not null, 10f);
        var bot = FirstLiveBot()!;
        var score = Game.Score;
        bot.DamageFullHealth(bot.Head);
        RunUntil(() => Game.Score == score + 1, 2f);
    }

    private Codebase.Stickman.BotStickman? FirstLiveBot()
    {
        foreach (var bot in Game.BotSpawner.Bots)
            if (bot is { IsDestroyed: false, IsDead: false }) return bot;
        return null;
    }

    protected void KillThePlayer()
    {
        Game.Player.DamageFullHealth(Game.Player.Head);
        Assert.True(Game.Player.IsDead);
    }

    /// <summary>Runs until the scene has been replaced by a new one that has started up.</summary>
    protected SinglePlayer RunUntilReloaded(SinglePlayer old, float maxSeconds = 10f)
    {
        RunUntil(() => old.IsDestroyed && Game is { } fresh && fresh.IsBooted, maxSeconds);
        return Game;
    }

    protected void RunForGameSeconds(float seconds)
    {
        var until = Time.GameTime + seconds;
        RunUntil(() => Time.GameTime >= until, seconds * 4f + 1f);
    }

    protected static void Press(GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        button.GetComponent<UiButton>()!.Click();
    }
}
