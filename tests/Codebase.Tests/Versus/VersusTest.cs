using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Codebase.Tests.Versus;

/// <summary>
/// The versus scene with its real mode, interface, archers and arenas (and the home scene it
/// leaves for), over a publisher SDK booted in a demo scene with ads that load at once. Play is
/// seeded, and the apples' info popup counts as seen, so only what a test does opens a popup.
/// </summary>
public abstract class VersusTest : SdkTest
{
    private bool booted;

    protected VersusTest()
    {
        Config.RemoteConfigDelaySeconds = 0;
        Config.AdLoadSeconds = 0;
        Config.AdWatchSeconds = 1;
        WriteFile(Analytics.RemoteConfigFileName, """{"cdFirstInterLoad": "1", "cdFirstRwLoad": "1"}""");
        GameScene.Register();
        VersusScene.Register();
        Rng.Seed(5);
        Codebase.Prefs.IsAppleInfoPopupShowed = true;
        Codebase.Prefs.IsStaminaInfoPopupShowed = true;
    }

    protected Game_PvP Game => Loop.FindObjectOfType<Game_PvP>()!;

    /// <summary>Loads the versus scene and runs frames until its mode has started up.</summary>
    protected Game_PvP LoadVersus()
    {
        if (!booted)
        {
            booted = true;
            Boot();
            RunFor(2f);
        }
        Loop.SceneManager.LoadNow(VersusScene.BuildIndex);
        RunUntil(() => Game is { IsBooted: true });
        return Game;
    }

    /// <summary>Either player's first nock starts the round.</summary>
    protected void StartRound()
    {
        Assert.True(Game.Player1.TrySetArrow());
        Assert.True(Game.IsPlaying);
    }

    /// <summary>Runs until the scene has been replaced by a new one that has started up.</summary>
    protected Game_PvP RunUntilReloaded(Game_PvP old, float maxSeconds = 15f)
    {
        RunUntil(() => old.IsDestroyed && Game is { IsBooted: true }, maxSeconds);
        Assert.True(old.IsDestroyed, "the round did not reload");
        return Game;
    }

    protected void RunForGameSeconds(float seconds)
    {
        var until = Time.GameTime + seconds;
        RunUntil(() => Time.GameTime >= until, seconds * 4f + 1f);
    }

    protected static string Shown(UiText? text)
    {
        Assert.NotNull(text);
        return text.Text;
    }
}
