using System.Numerics;
using Codebase.Stickman;
using Codebase.Tests.Bow;
using Engine.Core;
using R3;

namespace Codebase.Tests.Game;

/// <summary>A real arrow in a bot's head, through the stickman's killed event to the mode's skulls and the store.</summary>
public sealed class HeadShotTests : SinglePlayerTest
{
    [Fact]
    public void A_head_shot_kills_the_bot_once_and_pays_and_saves_its_skulls_the_frame_after()
    {
        LoadGame();
        StartPlay();
        RunUntil(() => Game.BotSpawner.Bots.Count > 0 && Game.BotSpawner.Bots[0] is { IsDead: false }, 10f);
        var bot = Game.BotSpawner.Bots[0]!;
        var kills = new List<StickmanKilled>();
        bot.ObserveKilled().Subscribe(kills.Add);
        var stored = Codebase.Prefs.Skulls;
        var score = Game.Score;
        var owed = Game.BotSpawner.SkullsPerKill;
        var arrow = ArrowTestProps.Flying(bot.Head.Position - new Vector2(0.4f, 0f), new Vector2(20f, 0f));
        arrow.Fire(1000f, 0f);
        arrow.Rigidbody.Velocity = new Vector2(20f, 0f);

        Assert.True(arrow.TryStuck(bot.Head.GameObject));

        // No frame has run: the death is told by the hit itself, not found later by looking.
        var kill = Assert.Single(kills);
        Assert.Same(bot, kill.Stickman);
        Assert.Same(bot.Head, kill.Part);
        Assert.Same(arrow, kill.Source);
        // The skulls fly the frame after the fall, which is that frame's work already.
        Assert.Equal(score, Game.Score);
        Loop.RunFrame(Frame);
        Assert.Equal(score + 1, Game.Score);
        Assert.Equal(stored + owed, Codebase.Prefs.Skulls);
        Assert.Equal(owed, bot.SkullParticle!.Bursts[0].CycleCount);

        RunForGameSeconds(1f);
        Assert.Single(kills);
        Assert.Equal(stored + owed, Codebase.Prefs.Skulls);
    }
}
