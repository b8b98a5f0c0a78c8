using Codebase.Scenes;
using Codebase.Stickman;
using Codebase.Tests.Game;

namespace Codebase.Tests.Coop;

/// <summary>
/// The co-op scene 2 with its real mode, interface, two archers and spawner, over the booted SDK of
/// the single-player fixture (ads that load at once and watch in a second, seeded play, the info
/// popups already seen, the co-op keys popup too).
/// </summary>
public abstract class CoopTest : SinglePlayerTest
{
    protected CoopTest()
    {
        CoopScene.Register();
        Codebase.Prefs.IsArrowPickPvEPopupShowed = true;
    }

    protected Game_PvE Coop => Loop.FindObjectOfType<Game_PvE>()!;

    /// <summary>The popup layer of whichever mode's scene is loaded.</summary>
    protected new Codebase.UI.Popup.PopupAggregator Popups => Loop.FindObjectOfType<GameBase>()!.UI.PopupAggregator!;

    protected new Codebase.UI.Popup.Revive RevivePopup => Popups.Revive!;

    /// <summary>Loads scene 2 and runs frames until its mode has started up.</summary>
    protected Game_PvE LoadCoop()
    {
        LoadScene(CoopScene.BuildIndex, () => Coop is { IsBooted: true });
        return Coop;
    }

    /// <summary>Player 1's first nock starts play, as the first key press does.</summary>
    protected void StartCoopPlay()
    {
        Assert.True(Coop.Player1!.TrySetArrow());
        Assert.True(Coop.IsPlaying);
    }

    protected static void Kill(PlayerStickman? player)
    {
        Assert.NotNull(player);
        player.DamageFullHealth(player.Head);
        Assert.True(player.IsDead);
    }

    /// <summary>Kills a bot of the current wave once one stands; the score goes up by one.</summary>
    protected void KillACoopBot()
    {
        RunUntil(() => LiveBot() is not null, 10f);
        var score = Coop.Score;
        LiveBot()!.DamageFullHealth(LiveBot()!.Head);
        RunUntil(() => Coop.Score == score + 1, 2f);
    }

    protected BotStickman? LiveBot()
    {
        foreach (var bot in Coop.BotSpawner.Bots)
            if (bot is { IsDestroyed: false, IsDead: false }) return bot;
        return null;
    }

    protected Game_PvE RunUntilCoopReloaded(Game_PvE old, float maxSeconds = 10f)
    {
        RunUntil(() => old.IsDestroyed && Coop is { IsBooted: true }, maxSeconds);
        return Coop;
    }
}
