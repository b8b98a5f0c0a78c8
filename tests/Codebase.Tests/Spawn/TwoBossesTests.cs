/*
 * Checks the two-boss arena from set-up to play. Init gives both bots their target, the arena's
 * BossStats and a helmet but leaves them unable to shoot, and Play then grants that permission.
 */
using Codebase.Spawn;
using Codebase.Tests.Bots;
using Engine.Core;

namespace Codebase.Tests.Spawn;

public class TwoBossesTests : IDisposable
{
    private readonly BotWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_boss_takes_the_boss_class_with_a_helmet_aims_at_its_own_player_and_shoots_only_from_play()
    {
        var p1 = world.World.Dummy(-8f);
        var p2 = world.World.Dummy(8f, facingLeft: true);
        // Each boss stands on the far side of the centre from its own player, so a boss that
        // simply took the nearer player would fail the target checks.
        var b1 = world.BlockBot(2f).Bot;
        var b2 = world.BlockBot(-2f).Bot;
        var arena = new GameObject("Arena").AddComponent<TwoBosses>();
        arena.Boss1 = b1;
        arena.Boss2 = b2;

        arena.Init(p1.Head.Transform, p2.Head.Transform);
        Assert.Same(p1.Head.Transform, b1.Target);
        Assert.Same(p2.Head.Transform, b2.Target);
        Assert.All(new[] { b1, b2 }, b =>
        {
            Assert.Same(arena.BossStats, b.Stats);
            Assert.NotNull(b.CurrentHelmet);
            Assert.False(b.CanShoot);
        });

        arena.Play();
        Assert.True(b1.CanShoot && b2.CanShoot);
    }
}
