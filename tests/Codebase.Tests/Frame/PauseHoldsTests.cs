using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Services;

namespace Codebase.Tests.Frame;

/// <summary>
/// The four things that stop the game (an open popup, the window out of focus, a scene reload and
/// an ad) each hold the clock on their own: whichever ends first, the game stays still until the
/// last lets go, and then runs at the mode's play speed again.
/// </summary>
public sealed class PauseHoldsTests : SdkTest
{
    private const int ReloadTarget = 57;
    private const string AdUnit = "unit-i";

    private readonly PopupAggregator popups;

    public PauseHoldsTests()
    {
        Config.MediationInitSeconds = 0;
        Config.AdLoadSeconds = 0;
        Config.AdFillRate = 1;
        Config.AdShowFailChance = 0;
        // The card only ends when the test closes it.
        Config.AdWatchSeconds = 600;
        AdMediation.Initialize();
        RunFor(0.1f);
        SceneManager.Register(ReloadTarget, "Reload target", _ => new GameObject("Ground"));
        // The layer outlives the reload here, so a reload ending cannot close the popup for it.
        var layer = new GameObject("Popups");
        layer.KeepAcrossSceneLoads();
        popups = layer.AddComponent<PopupAggregator>();
        Time.PlaySpeed = GameBase.PlaySpeed;
    }

    private void Step(string step)
    {
        switch (step)
        {
            case "+popup": popups.ShowWithStopTime(); break;
            case "-popup": popups.Hide(); break;
            case "+focus": WindowPause.Pause(); break;
            case "-focus": WindowPause.Resume(); break;
            case "+reload": SceneReload.Begin(ReloadTarget); break;
            case "-reload": RunUntil(() => SceneReload.Find() is null, 5f); break;
            case "+ad":
                AdMediation.LoadInterstitial(AdUnit);
                RunUntil(() => AdMediation.IsInterstitialReady(AdUnit), 5f);
                AdMediation.ShowInterstitial(AdUnit, "test");
                Assert.NotNull(AdMediation.CurrentCard);
                break;
            case "-ad": AdMediation.CurrentCard!.Close(); break;
            default: throw new ArgumentException($"No step '{step}'.", nameof(step));
        }
    }

    [Theory]
    // A popup closing during a focus pause, and the other way round.
    [InlineData("+focus +popup -popup", true)]
    [InlineData("+popup +focus -popup", true)]
    [InlineData("+popup +focus -focus", true)]
    // An ad ending during a popup, and a popup closed over an ad.
    [InlineData("+popup +ad -ad", true)]
    [InlineData("+ad +popup -popup", true)]
    // A reload holds through a popup closing and an ad ending, and ending itself leaves theirs.
    [InlineData("+popup +reload -popup", true)]
    [InlineData("+reload +ad -ad", true)]
    [InlineData("+ad +reload -reload", true)]
    [InlineData("+focus +reload -reload", true)]
    // One holder pausing twice counts once: a popup opened over another, the host's pause every frame.
    [InlineData("+popup +popup -popup", false)]
    [InlineData("+focus +focus -focus", false)]
    [InlineData("+popup +focus +ad +reload -popup -reload -ad -focus", false)]
    public void The_game_stays_still_until_the_last_holder_lets_go(string steps, bool pausedAtEnd)
    {
        var holding = new HashSet<string>();
        foreach (var step in steps.Split(' '))
        {
            Step(step);
            var who = step[1..];
            if (step[0] == '+') holding.Add(who);
            else holding.Remove(who);
            Assert.True(Time.IsPaused == holding.Count > 0, $"after {step}: paused {Time.IsPaused}, held by [{string.Join(", ", holding)}]");
        }
        Assert.Equal(pausedAtEnd, Time.IsPaused);
        Assert.Equal(pausedAtEnd ? 0f : GameBase.PlaySpeed, Time.TimeScale);

        // Setting the normal speed again only sets the speed: whoever holds the clock keeps it.
        SDK.ResetTimeScale();
        Assert.Equal(pausedAtEnd, Time.IsPaused);

        foreach (var who in holding.ToArray()) Step("-" + who);
        Assert.Equal(GameBase.PlaySpeed, Time.TimeScale);
        var before = Time.GameTime;
        Loop.RunFrame(Frame);
        Assert.Equal(before + Frame * GameBase.PlaySpeed, Time.GameTime, 5);
    }

    [Fact]
    public void A_popup_left_open_when_its_scene_goes_lets_go_of_the_clock()
    {
        var scenePopups = new GameObject("Scene popups").AddComponent<PopupAggregator>();
        scenePopups.ShowWithStopTime();
        WindowPause.Pause();
        Loop.SceneManager.Load(ReloadTarget);
        Loop.RunFrame(Frame);

        Assert.True(scenePopups.GameObject.IsDestroyed);
        Assert.True(Time.IsPaused);
        WindowPause.Resume();
        Assert.Equal(GameBase.PlaySpeed, Time.TimeScale);
    }
}
