using Codebase.AutoPlay;
using Codebase.Balance;
using Codebase.UI;
using Engine.Core;

namespace Codebase.Tests.Coop;

/// <summary>The auto-player on the co-op keys: either archer or both, through a revive, seeded.</summary>
public sealed class CoopAutoPlayTests : CoopTest
{
    private const float FrameTime = 1f / 60f;
    private readonly AutoPlayer auto = new();

    private void Play(float seconds, Func<bool>? until = null)
    {
        for (var t = 0f; t < seconds && until?.Invoke() != true; t += FrameTime)
        {
            auto.Feed(Loop.Input);
            Loop.RunFrame(FrameTime);
        }
    }

    [Theory]
    [InlineData(Players._1)]
    [InlineData(Players._2)]
    [InlineData(Players._1 | Players._2)]
    public void The_auto_player_shoots_for_the_archers_it_is_given_and_leaves_the_other_alone(Players driven)
    {
        Codebase.Prefs.LivesUpgrade = 1;
        auto.CoopPlayers = driven;
        var game = LoadCoop();

        Play(60f, () => game.Score > 0 && auto.KeyboardHands[0].Shots + auto.KeyboardHands[1].Shots >= 6);

        Assert.True(game.IsPlaying, "a key press of a driven archer started play");
        Assert.Equal((driven & Players._1) != 0, auto.KeyboardHands[0].Shots > 0);
        Assert.Equal((driven & Players._2) != 0, auto.KeyboardHands[1].Shots > 0);
        Assert.True(game.Score > 0, "the shots killed bots");
    }

    [Fact]
    public void A_seeded_match_plays_through_a_revive_to_its_end_with_no_exception()
    {
        Codebase.Prefs.LivesUpgrade = 2;
        var game = LoadCoop();
        Play(60f, () => game.Score >= 2);
        Assert.True(game.Score >= 2, "the two archers scored");

        // Player 1 falls; the hand presses his revive, the ad pays, the scene reloads with both.
        Kill(game.Player1);
        Play(20f, () => game.IsDestroyed && Coop is { IsBooted: true });
        var revived = Coop;
        Assert.NotSame(game, revived);
        Assert.Equal((1, AlivePlayer.Both), (Statics.Lives, Statics.AlivePlayer));
        Assert.True(revived.IsPlaying);
        Assert.True(revived.Score >= 2);

        // Both fall: the last life brings one back from the offer, and the match goes on.
        var score = revived.Score;
        Play(30f, () => revived.Score > score);
        Kill(revived.Player2);
        Kill(revived.Player1);
        Play(20f, () => revived.IsDestroyed && Coop is { IsBooted: true });
        Assert.Equal((0, AlivePlayer.P1), (Statics.Lives, Statics.AlivePlayer));
        Assert.True(Coop.IsPlaying);
        Play(10f);

        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal((2, 1), (PlayerTally.Deaths(1), PlayerTally.Deaths(2)));
        // Kills by an arrow count for its shooter; bots knocked off their blocks fall for nobody.
        Assert.InRange(PlayerTally.Kills(1) + PlayerTally.Kills(2), 0, RunTally.Kills);
    }
}
