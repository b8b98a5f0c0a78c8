using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.UI;
using SinglePlayer = Codebase.Game;

namespace Codebase.Tests.Game;

/// <summary>
/// The game's scene 1 with its real mode, interface, archer and spawner (see <see cref="GameSceneTest"/>).
/// A test sets the stored values and the ad switches it wants, then loads the scene.
/// </summary>
public abstract class SinglePlayerTest : GameSceneTest
{

    protected SinglePlayer Game => Loop.FindObjectOfType<SinglePlayer>()!;

    protected PopupAggregator Popups => Game.UI.PopupAggregator!;

    protected Revive RevivePopup => Popups.Revive!;

    protected bool IsPlaying => Game.BotSpawner.IsRunning;

    /// <summary>Loads scene 1 and runs frames until its mode has started up.</summary>
    protected SinglePlayer LoadGame()
    {
        LoadScene(GameScene.BuildIndex, () => Game.IsBooted);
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

    protected static void Press(GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        button.GetComponent<UiButton>()!.Click();
    }
}
