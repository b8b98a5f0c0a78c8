using System.Numerics;
using Codebase.Stickman;
using Codebase.Tests.Bow;
using R3;

namespace Codebase.Tests.Spawn;

/// <summary>Hits that reach a bot after the one that killed it, before any physics step has run.</summary>
public sealed class DeadBodyHitTests : IDisposable
{
    private readonly SpawnerWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hits_on_a_body_killed_earlier_in_the_same_step_miss_and_pay_nothing_more()
    {
        world.Init();
        world.Spawner.Run();
        world.RunFor(1.2f);
        var bot = world.Spawner.Bots[0]!;
        var deaths = 0;
        bot.ObserveKilled().Subscribe(_ => deaths++);
        var hits = new List<RunEvent>();
        using var heard = RunEvents.Observe().Subscribe(e => { if (e.Kind == RunEventKind.Hit) hits.Add(e); });
        // Both shot by the archer on the left.
        var fatal = ArrowTestProps.Flying(bot.Torso1.Position + new Vector2(-0.4f, 0f), new Vector2(20f, 0f));
        fatal.Init(true);
        fatal.Fire(1e4f, 0f);
        fatal.Rigidbody.Velocity = new Vector2(20f, 0f);
        var late = ArrowTestProps.Flying(bot.Torso3.Position + new Vector2(-0.4f, 0f), new Vector2(20f, 0f));
        late.Init(true);

        Assert.True(fatal.TryStuck(bot.Torso1.GameObject));
        // The second arrow still sticks in the body, a blast still reaches it: neither lands.
        Assert.True(late.TryStuck(bot.Torso3.GameObject));
        Assert.Equal(HitResult.Missed, bot.Torso2.Damage(50f));
        Assert.Equal(HitResult.Missed, bot.Head.Damage(late));
        world.RunFor(0.5f);

        Assert.Equal(1, deaths);
        Assert.Equal([world.Spawner.SkullsPerKill], world.Kills);
        // Only the hit on the living bot counts as a hit.
        Assert.Single(hits);
    }
}
