using System.Numerics;
using Codebase.Tests.UI;
using Engine.UI;

namespace Codebase.Tests.Versus;

/// <summary>
/// The versus screens as the players see them at a window size: before play with both pickers, in
/// play, and the match result, with the longest texts each can show. No text crosses another or
/// leaves its plate, and every visible button takes the presses on its face.
/// </summary>
public sealed class VersusScreenTests : VersusTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void Every_versus_screen_is_legible_and_every_button_takes_its_press(int width, int height)
    {
        var size = new Vector2(width, height);
        Loop.Input.ScreenSize = size;
        Codebase.Prefs.Highscore = 20;
        Statics.MatchRound = 5;
        Statics.LeftPlayerScore = 2;
        Statics.RightPlayerScore = 2;
        var game = LoadVersus();
        var faults = new List<string>();

        void Check(string screen, Engine.Core.GameObject? onTop = null)
        {
            RunFor(0.6f);
            faults.AddRange(ScreenLayoutTests.Faults(screen, size));
            EveryButtonTests.AssertEveryButtonTakesItsPress(Loop, screen, onTop);
        }

        Check("versus menu");
        StartRound();
        Check("versus play");
        game.Player1.DamageFullHealth(game.Player1.Head);
        RunForGameSeconds(Data.VersusData.CrownDelay + Data.VersusData.FinishDelay + 0.2f);
        var popups = game.UI.PopupAggregator!;
        Assert.True(popups.MatchResult!.ActiveInHierarchy);
        Check("match result", popups.GameObject);
        Assert.Equal(Data.VersusData.RightWon, game.WinnerText!.Text);
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults.Distinct()));

        // The rematch starts a fresh match in the versus scene.
        var rematch = EveryButtonTests.VisibleButtons(Loop).First(b => b.GameObject.Name == "Rematch");
        ((UiButton)rematch).Click();
        var next = RunUntilReloaded(game);
        Assert.Equal("Round 1/5", next.RoundText!.Text);
        Assert.Equal("0:0", next.ScoreText!.Text);
    }
}
