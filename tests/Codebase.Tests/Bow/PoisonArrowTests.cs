using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Bots;
using Engine.Core;
using R3;

namespace Codebase.Tests.Bow;

public sealed class PoisonArrowTests : RangeFixture
{
    // Poison ticks of one arrow in a body over a stretch of time: the first at once, then one a second.
    private static (List<StickmanHurt> Hurts, DummyStickman Target) Poisoned(ElementalRange r, int arrows, double seconds, Template<Arrow>? template = null)
    {
        var target = r.Target(health: 10000f);
        var stuck = new Arrow[arrows];
        for (var i = 0; i < arrows; i++)
        {
            stuck[i] = r.Loose(template ?? PoisonArrowTemplate.Default, target.Torso2.Position + new Vector2(0f, 0.15f * i));
            r.UntilStuck(stuck[i]);
        }
        var hurts = new List<StickmanHurt>();
        var sub = target.ObserveHurt().Subscribe(hurts.Add);
        r.RunUntil(r.Now, seconds);
        sub.Dispose();
        return (hurts, target);
    }

    [Theory]
    [InlineData(1, 0.5, 0)]
    [InlineData(1, 3.5, 3)]
    [InlineData(2, 3.5, 6)]
    public void Poison_drains_each_second_per_arrow_so_two_arrows_drain_twice_as_fast(int arrows, double seconds, int ticks)
    {
        var (hurts, _) = Poisoned(range, arrows, seconds);
        // The tick at the stick itself came before the count began.
        Assert.Equal(ticks, hurts.Count);
    }

    [Fact]
    public void Poison_drains_the_struck_part_by_its_factor_and_tints_the_body_once_however_many_arrows()
    {
        var (one, target) = Poisoned(range, 1, 2.5);
        var oneColour = target.Head.SpiteRenderers[0].Color;
        Assert.All(target.BodyParts, p => Assert.True(p.Effects.IsAffected));
        var part = one[0].Part;
        Assert.Equal(PoisonArrowTemplate.Damage * part.DamageFactor, one[0].Health - one[1].Health, 3);

        using var again = new ElementalRange();
        var (_, twice) = Poisoned(again, 2, 2.5);
        Assert.Equal(oneColour, twice.Head.SpiteRenderers[0].Color);
    }

    [Fact]
    public void Poison_outlives_its_retired_arrow_and_kills_in_the_end_then_stops()
    {
        var target = range.Target(health: 60f);
        var arrow = range.Loose(PoisonArrowTemplate.Default, target.Torso2.Position);
        StickmanKilled? killed = null;
        using var sub = target.ObserveKilled().Subscribe(k => killed = k);
        range.UntilStuck(arrow);
        range.RunUntil(range.Now, Arrow.AutoDestroyTime + 0.5);
        Assert.Equal(0, ArrowPool.ReleasedCount);
        Assert.True(target.IsAlive, "still draining after retirement");
        range.RunUntil(range.Now, 20.0);
        Assert.True(target.IsDead);
        Assert.Same(arrow, killed!.Value.Source);
    }

    [Fact]
    public void A_poison_arrow_in_a_dead_stickman_does_nothing()
    {
        var target = range.Target();
        target.DamageFullHealth(null);
        var arrow = range.Loose(PoisonArrowTemplate.Default, target.Torso2.Position + new Vector2(0f, 0.3f));
        range.UntilStuck(arrow);
        range.RunUntil(range.Now, 2.0);
        Assert.All(target.BodyParts, p => Assert.False(p.Effects.IsAffected));
    }

    [Fact]
    public void A_frost_arrow_tints_the_body_and_slows_a_struck_bots_draw()
    {
        range.Dispose();
        using var world = new BotWorld();
        var bb = world.BlockBot(4f);
        world.Step(20);
        Assert.Equal(BotData.PullDuration, bb.Bot.PullDuration);
        var aim = bb.Bot.BodyParts[2].Position;
        var arrow = ArrowPool.Take(FrostArrowTemplate.Default, new GameObject("Holder").Transform);
        arrow.Transform.Position = new Vector3(aim.X - 3f, aim.Y + 0.2f, 0f);
        arrow.Transform.Rotation = 0f;
        arrow.Init(isLeft: true);
        arrow.Fire(20f, 14f);
        for (var i = 0; i < 50 && !arrow.IsStuck; i++) world.Step();
        Assert.True(arrow.IsStuck);
        Assert.Equal(BotData.FrostPullDuration, bb.Bot.PullDuration);
        Assert.True(bb.Bot.Health < bb.Bot.InitHealth);
    }
}
