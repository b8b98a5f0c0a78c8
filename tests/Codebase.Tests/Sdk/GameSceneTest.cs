using Codebase.Scenes;
using Engine.Core;

namespace Codebase.Tests.Sdk;

/// <summary>
/// A game scene with its real mode, interface and archers, over a publisher SDK booted in a demo
/// scene with ads that load at once and watch in a second; the SDK boots on the first load. Play is
/// seeded, and the two info popups that stop the game by themselves (apples, low stamina) count as
/// seen, so only what a test does opens a popup.
/// </summary>
public abstract class GameSceneTest : SdkTest
{
    private bool booted;

    protected GameSceneTest()
    {
        AdsAtOnce();
        GameScene.Register();
        Rng.Seed(5);
        Codebase.Prefs.IsAppleInfoPopupShowed = true;
        Codebase.Prefs.IsStaminaInfoPopupShowed = true;
    }

    /// <summary>Loads scene <paramref name="buildIndex"/> and runs frames until <paramref name="started"/> says its mode has started up.</summary>
    protected void LoadScene(int buildIndex, Func<bool> started)
    {
        if (!booted)
        {
            booted = true;
            Boot();
            // Past the start-up, as a real launch is by the time a game scene shows.
            RunFor(2f);
        }
        Loop.SceneManager.LoadNow(buildIndex);
        RunUntil(started);
    }

    protected void RunForGameSeconds(float seconds)
    {
        var until = Time.GameTime + seconds;
        RunUntil(() => Time.GameTime >= until, seconds * 4f + 1f);
    }
}
