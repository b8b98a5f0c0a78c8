using System.Numerics;
using Codebase.AutoPlay;
using Codebase.Balance;
using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Engine.Core;

namespace Codebase.Tests.Versus;

/// <summary>
/// A whole versus match played by the auto-player's two hands, the left on the pointer and the right
/// on its keys, from the versus scene started directly (as `--scene 3` does) to the result popup, headless
/// at 1/60 s frames.
/// </summary>
public sealed class WholeMatchTests : SdkTest
{
    private const int MaxFrames = 60 * 60 * 15;

    [Fact]
    public void A_seeded_match_of_five_rounds_reaches_its_result_popup_without_an_exception()
    {
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = 3, Scene = GameBase.VersusSceneIndex });
        Assert.True(started.Ok, started.Error);
        Codebase.Prefs.IsAppleInfoPopupShowed = true;
        var hands = AutoPlayer.ForVersus(left: true, right: true);
        Loop.Input.ScreenSize = new Vector2(1280f, 720f);
        Loop.SceneManager.LoadNow(started.Scene);
        var rounds = new List<int>();
        var frames = 0;
        for (; frames < MaxFrames; frames++)
        {
            hands.Feed(Loop.Input);
            Loop.RunFrame(1f / 60f);
            if (Loop.FindObjectOfType<Game_PvP>() is { IsBooted: true } game)
            {
                if (rounds.Count == 0 || rounds[^1] != VersusTally.Rounds) rounds.Add(VersusTally.Rounds);
                if (game.UI.PopupAggregator?.MatchResult is { ActiveInHierarchy: true }) break;
            }
        }

        Assert.True(frames < MaxFrames, $"no result after {MaxFrames} frames; rounds begun: {VersusTally.Rounds}");
        Assert.Equal([1, 2, 3, 4, 5], rounds);
        Assert.Equal(1, VersusTally.Matches);
        Assert.Equal(5, VersusTally.LeftScore + VersusTally.RightScore);
        Assert.Equal(VersusTally.LeftKills, VersusTally.LeftScore);
        Assert.Equal(VersusTally.RightKills, VersusTally.RightScore);
        // Every round ends in a death; both may fall in one.
        Assert.InRange(VersusTally.LeftDeaths + VersusTally.RightDeaths, 5, 10);
        Assert.Equal(0, Log.ErrorCount);
        var winner = Loop.FindObjectOfType<Game_PvP>()!.WinnerText!.Text;
        Assert.Equal(VersusTally.LeftScore > VersusTally.RightScore ? Data.VersusData.LeftWon : Data.VersusData.RightWon, winner);
    }
}
