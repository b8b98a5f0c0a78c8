using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Engine.UI;

namespace Codebase.Tests.Versus;

/// <summary>
/// The versus scene with its real mode, interface, archers and arenas, and the home scene it leaves
/// for (see <see cref="GameSceneTest"/>).
/// </summary>
public abstract class VersusTest : GameSceneTest
{
    protected VersusTest() => VersusScene.Register();

    protected Game_PvP Game => Loop.FindObjectOfType<Game_PvP>()!;

    /// <summary>Loads the versus scene and runs frames until its mode has started up.</summary>
    protected Game_PvP LoadVersus()
    {
        LoadScene(VersusScene.BuildIndex, () => Game is { IsBooted: true });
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

    protected static string Shown(UiText? text)
    {
        Assert.NotNull(text);
        return text.Text;
    }
}
