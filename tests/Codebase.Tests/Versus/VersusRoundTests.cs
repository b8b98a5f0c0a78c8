/*
 * Takes versus rounds through their course: a death scores for the other side, the crown appears
 * after a delay, and then either the next round's scene loads or, after round five, the result
 * popup opens. Score and round number live in Statics, which outlives the scene, so tests can set
 * them before a load and read them after one. A reload replaces the Game_PvP object, so checks on
 * the new round must use the new one. Further tests cover the arena order, the untouched
 * preferences and the ways home.
 */
using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Tests.Versus;

public sealed class VersusRoundTests : VersusTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_death_decides_the_round_the_crown_falls_on_the_winner_and_the_next_round_loads(bool rightDiesFirst)
    {
        var game = LoadVersus();
        Assert.Equal("0:0", Shown(game.ScoreText));
        Assert.Equal("Round 1/5", Shown(game.RoundText));
        StartRound();

        var (first, second) = rightDiesFirst ? (game.Player2, game.Player1) : (game.Player1, game.Player2);
        first.DamageFullHealth(first.Head);
        // A second death, even in the same moment, changes nothing.
        second.DamageFullHealth(second.Head);
        // The survivor scores: the right player dying first gives (1, 0), and the second death
        // must not turn that into (1, 1).
        Assert.Equal(rightDiesFirst ? (1, 0) : (0, 1), (Statics.LeftPlayerScore, Statics.RightPlayerScore));
        Assert.Equal(rightDiesFirst ? "1:0" : "0:1", Shown(game.ScoreText));
        Assert.Same(second.Head.Transform, game.WinnerHead);

        var crown = game.Crown!;
        Assert.False(crown.GameObject.ActiveSelf);
        // The extra tenth of a second keeps the check off the very frame on which the crown is
        // due.
        RunForGameSeconds(VersusData.CrownDelay + 0.1f);
        Assert.True(crown.GameObject.ActiveSelf);
        Assert.Equal(second.Head.Transform.Position.X, crown.Position.X, 0.5f);

        var next = RunUntilReloaded(game);
        Assert.Equal(2, Statics.MatchRound);
        Assert.Equal("Round 2/5", Shown(next.RoundText));
        Assert.Equal(rightDiesFirst ? "1:0" : "0:1", Shown(next.ScoreText));
    }

    [Theory]
    // Scores before the fifth round, whether the left player wins it, and the line the popup shows.
    [InlineData(2, 2, true, "3:2", VersusData.LeftWon)]
    [InlineData(2, 2, false, "2:3", VersusData.RightWon)]
    [InlineData(4, 0, false, "4:1", VersusData.LeftWon)]
    [InlineData(0, 4, true, "1:4", VersusData.RightWon)]
    public void After_the_fifth_round_the_result_popup_names_the_winner_and_the_match_starts_over(int left, int right, bool leftWins, string score, string line)
    {
        LoadVersus();
        Statics.MatchRound = 5;
        Statics.LeftPlayerScore = left;
        Statics.RightPlayerScore = right;
        // This second load builds a scene that starts from the round and scores just set.
        var game = LoadVersus();
        StartRound();
        var loser = leftWins ? game.Player2 : game.Player1;
        loser.DamageFullHealth(loser.Head);
        RunForGameSeconds(VersusData.CrownDelay + VersusData.FinishDelay + 0.2f);

        var popup = game.UI.PopupAggregator!.MatchResult!;
        Assert.True(popup.ActiveInHierarchy);
        // The line goes by the totals, not by who took the last round: 4:0 followed by a right win
        // is 4:1, which is still LeftWon.
        Assert.Equal(line, Shown(game.WinnerText));
        Assert.Equal(score, Shown(game.ResultScoreText));
        // Statics are already back at the start of a match while the popup still shows the
        // finished score, so its texts must not follow them.
        Assert.Equal((1, 0, 0), (Statics.MatchRound, Statics.LeftPlayerScore, Statics.RightPlayerScore));
        // The popup ends the match: no round loads behind it.
        RunForGameSeconds(VersusData.NextRoundDelay + 1f);
        Assert.False(game.IsDestroyed);
    }

    [Fact]
    public void Equal_scores_are_the_right_players()
    {
        // Five rounds at one point each cannot end level, so the tie is set by hand.
        // WinnerYellowText is static and needs no loaded scene here.
        Statics.LeftPlayerScore = Statics.RightPlayerScore = 2;
        Assert.Equal(VersusData.RightWon, Game_PvP.WinnerYellowText());
    }

    [Fact]
    public void The_arenas_are_used_in_turn_across_rounds_and_matches()
    {
        var names = new List<string>();
        // There are four loads for three arenas, so the last one shows the turn wrapping round to
        // the first.
        for (var load = 0; load < 4; load++)
        {
            // The third load starts a new match: the arenas go on in turn regardless.
            if (load == 2) Statics.ResetMatchData();
            names.Add(LoadVersus().Arena!.GameObject.Name);
        }
        Assert.Equal(["Apples arena", "Bosses arena", "Blocks arena", "Apples arena"], names);
        Assert.IsType<Codebase.Spawn.TwoBosses>(Codebase.Scenes.Templates.PvPArenaTemplate.Bosses.Prototype);
    }

    [Fact]
    public void Versus_plays_at_base_stats_and_pays_no_score_and_no_skulls()
    {
        // Set before the load, so that an upgrade leaking into versus would show in the health
        // compared below, and a payout in the totals at the end.
        Codebase.Prefs.HealthUpgrade = 4;
        Codebase.Prefs.Skulls = 50;
        Codebase.Prefs.Highscore = 3;
        var game = LoadVersus();
        Assert.Equal(PlayerStatsData.Create().Health.Upgrades[0].Value, game.Player1.Health);
        Assert.Equal(game.Player1.Health, game.Player2.Health);
        StartRound();
        game.Player2.DamageFullHealth(game.Player2.Head);
        RunUntilReloaded(game);
        Assert.Equal((50, 3, 4), (Codebase.Prefs.Skulls, Codebase.Prefs.Highscore, Codebase.Prefs.HealthUpgrade));
    }

    [Fact]
    public void Escape_and_the_menu_button_go_home()
    {
        var game = LoadVersus();
        Assert.True(game.UI.MenuButton!.ActiveInHierarchy);
        Loop.Input.BeginFrame();
        Loop.Input.SetKey(Engine.Input.Key.Escape, true);
        Loop.Input.EndUpdate();
        RunUntil(() => Loop.FindObjectOfType<Codebase.Game>() is { IsBooted: true }, 5f);
        Assert.NotNull(Loop.FindObjectOfType<Codebase.Game>());
        // Escape is let go before the second visit, which is to leave by the button alone.
        Loop.Input.BeginFrame();
        Loop.Input.SetKey(Engine.Input.Key.Escape, false);
        Loop.Input.EndUpdate();

        game = LoadVersus();
        game.UI.MenuButton!.GetComponent<Engine.UI.UiButton>()!.Click();
        RunUntil(() => Loop.FindObjectOfType<Codebase.Game>() is { IsBooted: true }, 5f);
        Assert.NotNull(Loop.FindObjectOfType<Codebase.Game>());
    }
}
